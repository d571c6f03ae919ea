using System.Numerics;

namespace Skyclimb.Engine.Core;

/// <summary>
/// A named object of a scene: a transform in a hierarchy, a tag, a layer,
/// an own active flag and the components that give it behaviour.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    internal SceneObject(World world, string name, long sequence)
    {
        World = world;
        Name = name;
        Sequence = sequence;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }

    /// <summary>The tag other components test ("Player", "Enemy", ...). Empty when untagged.</summary>
    public string Tag { get; set; } = "";

    /// <summary>One of the 32 layers (0 Default, 2 NoQueries, 5 Interface, the game's own from 8).</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < Layers.Count ? value : 0;
    }

    public Transform Transform { get; }

    /// <summary>Creation order: updates and look-ups across the scene follow it.</summary>
    internal long Sequence { get; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    /// <summary>Marked to survive scene loads (applies to the whole top-level tree).</summary>
    public bool KeepAcrossLoads { get; internal set; }

    internal bool MarkedForDestroy { get; set; }

    /// <summary>The recycled template this object is a copy of (its root only), with the pose the factory gave it.</summary>
    internal ObjectTemplate? RecycledFrom;
    internal bool OnShelf;
    internal Vector3 BuiltPosition;
    internal Quaternion BuiltRotation;
    internal Vector3 BuiltScale;

    /// <summary>Goes up each time a recycled copy is given up, so what was pending for it before is dropped.</summary>
    internal int Incarnation { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    private void RefreshActiveInHierarchy()
    {
        // Settle the whole subtree's flags first, so a component woken by this change already
        // sees its children active; then deliver the callbacks in hierarchy order.
        var changed = World.RentObjectList();
        CollectActivityChanges(changed);
        for (int i = 0; i < changed.Count; i++)
        {
            var obj = changed[i];
            if (!obj.IsDestroyed) World.OnActiveChanged(obj, obj.ActiveInHierarchy);
        }
        World.ReturnObjectList(changed);
    }

    private void CollectActivityChanges(List<SceneObject> changed)
    {
        bool parentActive = Transform.Parent?.Owner.ActiveInHierarchy ?? true;
        bool now = _activeSelf && parentActive;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        changed.Add(this);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Owner.CollectActivityChanges(changed);
    }

    // ---- components ----

    /// <summary>
    /// Adds a component. On an active object outside scene building its wake-up runs inside this call;
    /// while a scene or template is being built, wake-ups wait until the build is complete.
    /// </summary>
    public T Add<T>() where T : Component, new() => Add(new T());

    public T Add<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (component.IsAttached) throw new InvalidOperationException("The component already belongs to an object.");
        component.Attach(this, _components.Count);
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of the type on this object, in add order (also on inactive objects).</summary>
    public T? Get<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component != null;
    }

    public void GetAll<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>
    /// The first component of the type on this object or its descendants, depth-first.
    /// Inactive descendants are searched only with <paramref name="includeInactive"/>;
    /// components that are switched off are found either way.
    /// </summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = Get<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].Owner.GetInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetAllInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetAll(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Owner.GetAllInChildren(results, includeInactive);
    }

    /// <summary>
    /// The first component of the type on this object or its nearest ancestor. Without
    /// <paramref name="includeInactive"/> only objects active in the hierarchy are looked at,
    /// so an inactive object still finds what its active ancestors carry.
    /// </summary>
    public T? GetInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.Owner.ActiveInHierarchy) continue;
            var found = t.Owner.Get<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void MarkDestroyed() => IsDestroyed = true;

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
