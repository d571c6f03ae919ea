using System.Numerics;

namespace Skyclimb.Engine.Core;

/// <summary>
/// Where a scene object stands: local position, rotation and scale under its parent,
/// with the world pose derived on demand and cached until something above or here changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    // The Euler triple last written, so reading it back gives the same angles
    // (a quaternion cannot recover the yaw at gimbal lock).
    private Vector3 _eulerHint;
    private EulerHint _hintKind;
    private Quaternion _hintParentRotation;

    private enum EulerHint { None, Local, World }

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Raised up by one every time the world pose of this transform may have changed.</summary>
    public long Version { get; private set; }

    /// <summary>
    /// Told every time <see cref="Version"/> goes up: the physics world keeps the transforms of its colliders
    /// here, so a query syncs only what moved instead of walking every collider.
    /// </summary>
    internal Action<Transform>? PoseChanged;

    /// <summary>Kept by the listener: whether this transform already waits in its list of changed poses.</summary>
    internal bool PoseChangeQueued;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? Owner.World.RootIndexOf(Owner);

    // ---- local pose ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = Sanitize(value);
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Angles.SafeNormalize(value);
            _hintKind = EulerHint.None;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = Sanitize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get
        {
            if (_hintKind == EulerHint.Local) return _eulerHint;
            if (_hintKind == EulerHint.World && ParentRotation() == _hintParentRotation && ParentRotation() == Quaternion.Identity)
                return _eulerHint;
            return Angles.ToEuler(_localRotation);
        }
        set
        {
            Vector3 e = Angles.Normalize360(Sanitize(value));
            _localRotation = Angles.FromEuler(e);
            _eulerHint = e;
            _hintKind = EulerHint.Local;
            MarkDirty();
        }
    }

    // ---- world pose ----

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set
        {
            value = Sanitize(value);
            if (Parent == null) _localPosition = value;
            else _localPosition = Parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            value = Angles.SafeNormalize(value);
            _localRotation = Parent == null
                ? value
                : Angles.SafeNormalize(Quaternion.Inverse(Parent.Rotation) * value);
            _hintKind = EulerHint.None;
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get
        {
            Quaternion parentRotation = ParentRotation();
            if (_hintKind == EulerHint.World && parentRotation == _hintParentRotation) return _eulerHint;
            if (_hintKind == EulerHint.Local && parentRotation == Quaternion.Identity) return _eulerHint;
            return Angles.ToEuler(Rotation);
        }
        set
        {
            Vector3 e = Angles.Normalize360(Sanitize(value));
            Rotation = Angles.FromEuler(e);
            _eulerHint = e;
            _hintKind = EulerHint.World;
            _hintParentRotation = ParentRotation();
        }
    }

    /// <summary>The world scale, ignoring any skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var m = LocalToWorld;
        if (Matrix4x4.Invert(m, out var inverse)) return Vector3.Transform(world, inverse);
        // Squashed flat (interface elements scaled to zero depth): the x-y plane still inverts.
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) > 1e-12f && m.M31 == 0f && m.M32 == 0f)
        {
            float dx = world.X - m.M41, dy = world.Y - m.M42;
            return new Vector3((dx * m.M22 - dy * m.M21) / det, (dy * m.M11 - dx * m.M12) / det, 0f);
        }
        return Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves along the object's own axes.</summary>
    public void Translate(Vector3 localDelta) => Position += TransformDirection(localDelta);

    public void TranslateWorld(Vector3 delta) => Position += delta;

    /// <summary>Turns about the object's own axes by Euler degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Angles.FromEuler(eulerDegrees);

    /// <summary>Turns about a world axis through the object's origin.</summary>
    public void RotateAround(Vector3 worldAxis, float degrees)
    {
        if (worldAxis.LengthSquared() < 1e-12f) return;
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), degrees * Angles.Deg2Rad) * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        Vector3 dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Angles.LookRotation(dir, up);
    }

    // ---- hierarchy ----

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (or to the top level).
    /// With <paramref name="keepWorldPose"/> the object stays where it is in the world.
    /// Re-parenting to the same parent keeps the sibling order.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Owner.Name}' cannot become a child of its own descendant.");

        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        Vector3 worldEuler = EulerAngles;
        bool hadWorldHint = _hintKind != EulerHint.None;

        if (Parent != null) Parent._children.Remove(this);
        else Owner.World.RemoveRoot(Owner);
        Parent = parent;
        if (parent != null) parent._children.Add(this);
        else Owner.World.AddRoot(Owner);

        if (keepWorldPose)
        {
            if (parent == null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPos);
                _localRotation = Angles.SafeNormalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                Vector3 ps = parent.LossyScale;
                _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
            if (hadWorldHint)
            {
                _eulerHint = worldEuler;
                _hintKind = EulerHint.World;
                _hintParentRotation = ParentRotation();
            }
        }
        else
        {
            _hintKind = _hintKind == EulerHint.Local ? EulerHint.Local : EulerHint.None;
        }
        MarkDirty();
        Owner.OnParentChanged();
    }

    /// <summary>The first direct or indirect child with this name, by a depth-first search ("A/B" walks a path).</summary>
    public Transform? Find(string name)
    {
        if (name.Contains('/', StringComparison.Ordinal))
        {
            Transform? t = this;
            foreach (var part in name.Split('/'))
            {
                t = t?.FindChild(part);
                if (t == null) return null;
            }
            return t;
        }
        foreach (var child in _children)
        {
            if (child.Owner.Name == name) return child;
            var deeper = child.Find(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    private Transform? FindChild(string name)
    {
        foreach (var child in _children)
            if (child.Owner.Name == name) return child;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    internal void DetachForDestroy()
    {
        if (Parent != null) Parent._children.Remove(this);
        Parent = null;
    }

    // ---- internals ----

    private Quaternion ParentRotation() => Parent?.Rotation ?? Quaternion.Identity;

    private void MarkDirty()
    {
        Version++;
        PoseChanged?.Invoke(this);
        // Children were marked when this first went dirty, and stay so until read through this one.
        if (_worldDirty) return;
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            _worldRotation = Angles.SafeNormalize(Parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private static Vector3 Sanitize(Vector3 v) => Angles.IsFinite(v) ? v : Vector3.Zero;
}
