using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // A cast of unbounded length still needs a finite one for Jitter.
    private const float UnboundedDistance = 1e7f;

    private readonly List<IDynamicTreeProxy> _queryHits = new(64);
    private readonly List<Collider> _overlapScratch = new();
    private int _queryMask;
    private Transform? _queryIgnore;
    private JVector _sweepDirection;

    // Filters are created once: a lambda per call would allocate.
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private DynamicTree.SweepCastFilterPost _controllerSweepPost = null!;

    private void InitQueries()
    {
        _rayPre = AcceptsProxy;
        _rayPost = StartsOutside;
        _sweepPre = AcceptsProxy;
        _controllerSweepPost = BlocksController;
    }

    private bool AcceptsProxy(IDynamicTreeProxy proxy)
    {
        var c = ColliderOf(proxy);
        if (c == null || c.IsTrigger || !Layers.InMask(c.Owner.Layer, _queryMask)) return false;
        return _queryIgnore == null || !c.Pose.IsChildOf(_queryIgnore);
    }

    // Jitter reports a ray that starts inside a shape as a hit at 0 with no normal.
    private static bool StartsOutside(DynamicTree.RayCastResult result) =>
        result.Lambda > 0f || result.Normal.LengthSquared() > 0f;

    private bool BlocksController(DynamicTree.SweepCastResult result)
    {
        // An overlap left after depenetration must not freeze the controller, and a surface it only
        // grazes (moving along or away from it) is not in its way.
        if (result.Lambda <= 0f && result.Normal.LengthSquared() == 0f) return false;
        return JVector.Dot(result.Normal, _sweepDirection) > 1e-4f;
    }

    private static bool PrepareCast(Vector3 origin, Vector3 direction, ref float maxDistance, out Vector3 unitDirection)
    {
        unitDirection = Vector3.Zero;
        if (!JitterConversions.IsFinite(origin) || !JitterConversions.IsFinite(direction)) return false;
        if (float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        if (maxDistance > UnboundedDistance) maxDistance = UnboundedDistance;
        float length = direction.Length();
        if (length < 1e-12f) return false;
        unitDirection = direction / length;
        return true;
    }

    /// <summary>The first solid collider along a ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!PrepareCast(origin, direction, ref maxDistance, out var dir)) return false;
        SyncPoses();
        return RayCore(origin, dir, maxDistance, layerMask, null, out hit);
    }

    private bool RayCore(Vector3 origin, Vector3 unitDirection, float maxDistance, int layerMask, Transform? ignore, out RaycastHit hit)
    {
        hit = default;
        _queryMask = layerMask;
        _queryIgnore = ignore;
        bool found = _jitter.DynamicTree.RayCast(origin.ToJitter(), unitDirection.ToJitter(), maxDistance, _rayPre, _rayPost,
            out var proxy, out var normal, out float lambda);
        _queryIgnore = null;
        if (!found || proxy == null || ColliderOf(proxy) is not Collider c) return false;
        hit = new RaycastHit(origin + unitDirection * lambda, normal.ToNumerics(), lambda, c);
        return true;
    }

    /// <summary>The first solid collider on the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool Linecast(Vector3 from, Vector3 to, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!JitterConversions.IsFinite(from) || !JitterConversions.IsFinite(to)) return false;
        Vector3 delta = to - from;
        float length = delta.Length();
        if (length < 1e-7f) return false;
        return Raycast(from, delta / length, length, layerMask, out hit);
    }

    /// <summary>
    /// The first solid collider a sphere meets moving along <paramref name="direction"/>; one it starts
    /// overlapping counts, at distance 0. A radius of 0 or less casts a ray.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!(radius > 0f) || !float.IsFinite(radius)) return Raycast(origin, direction, maxDistance, layerMask, out hit);
        if (!PrepareCast(origin, direction, ref maxDistance, out var dir)) return false;
        SyncPoses();
        _queryMask = layerMask;
        var position = origin.ToJitter();
        var jdir = dir.ToJitter();
        bool found = _jitter.DynamicTree.SweepCastSphere(radius, position, jdir, maxDistance, _sweepPre, null,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        if (!found || proxy == null || ColliderOf(proxy) is not Collider c) return false;
        Vector3 n = normal.ToNumerics();
        // The sweep's normal points at the obstacle; an initial overlap has none.
        n = n.LengthSquared() > 0f ? -Vector3.Normalize(n) : -dir;
        hit = new RaycastHit(pointB.ToNumerics(), n, MathF.Max(0f, lambda), c);
        return true;
    }

    /// <summary>Adds the solid colliders overlapping a sphere to <paramref name="results"/>; returns how many it added.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int before = results.Count;
        CollectOverlaps(center, radius, layerMask, results);
        return results.Count - before;
    }

    /// <summary>Whether any solid collider overlaps a sphere.</summary>
    public bool AnyOverlap(Vector3 center, float radius, int layerMask)
    {
        _overlapScratch.Clear();
        CollectOverlaps(center, radius, layerMask, _overlapScratch);
        bool any = _overlapScratch.Count > 0;
        _overlapScratch.Clear();
        return any;
    }

    private void CollectOverlaps(Vector3 center, float radius, int layerMask, List<Collider> results)
    {
        if (!JitterConversions.IsFinite(center) || !(radius > 0f) || !float.IsFinite(radius)) return;
        SyncPoses();
        int first = results.Count;
        var box = new JBoundingBox((center - new Vector3(radius)).ToJitter(), (center + new Vector3(radius)).ToJitter());
        _queryHits.Clear();
        _jitter.DynamicTree.Query(_queryHits, box);
        _queryMask = layerMask;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var position = center.ToJitter();
        var identity = JQuaternion.Identity;
        for (int i = 0; i < _queryHits.Count; i++)
        {
            var proxy = _queryHits[i];
            if (!AcceptsProxy(proxy) || proxy is not RigidBodyShape shape) continue;
            var owner = ColliderOf(proxy)!;
            if (IndexFrom(results, first, owner) >= 0) continue;
            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var bodyPosition = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, position, bodyPosition)) results.Add(owner);
        }
        _queryHits.Clear();
    }

    private static int IndexFrom(List<Collider> list, int start, Collider c)
    {
        for (int i = start; i < list.Count; i++)
            if (list[i] == c) return i;
        return -1;
    }

    // ---- the character controller's own queries (solid colliders in its mask, never its own) ----

    internal bool SweepController(CharacterController controller, float radius, float halfLength, Vector3 position, Vector3 unitDirection,
        float distance, out ControllerSweep hit)
    {
        hit = default;
        _queryMask = controller.CollisionMask;
        _queryIgnore = controller.Transform;
        _sweepDirection = unitDirection.ToJitter();
        var orientation = JQuaternion.Identity;
        var start = position.ToJitter();
        var dir = _sweepDirection;
        bool found = _jitter.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, start, dir, distance, _sweepPre, _controllerSweepPost,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        _queryIgnore = null;
        if (!found || proxy == null || ColliderOf(proxy) is not Collider c) return false;
        Vector3 n = normal.ToNumerics();
        n = n.LengthSquared() > 0f ? -Vector3.Normalize(n) : -unitDirection;
        hit = new ControllerSweep(c, pointB.ToNumerics(), n, MathF.Max(0f, lambda));
        return true;
    }

    internal bool RaycastForController(CharacterController controller, Vector3 origin, Vector3 unitDirection, float distance, out RaycastHit hit) =>
        RayCore(origin, unitDirection, distance, controller.CollisionMask, controller.Transform, out hit);

    /// <summary>Pushes a controller's capsule out of the solid colliders it overlaps (something moved into it).</summary>
    internal Vector3 DepenetrateController(CharacterController controller, Vector3 position, float radius, float halfLength, float skin)
    {
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var identity = JQuaternion.Identity;
        for (int iteration = 0; iteration < 4; iteration++)
        {
            Vector3 extent = new(radius + skin, halfLength + radius + skin, radius + skin);
            var box = new JBoundingBox((position - extent).ToJitter(), (position + extent).ToJitter());
            _queryHits.Clear();
            _jitter.DynamicTree.Query(_queryHits, box);
            _queryMask = controller.CollisionMask;
            _queryIgnore = controller.Transform;
            bool pushed = false;
            for (int i = 0; i < _queryHits.Count; i++)
            {
                var proxy = _queryHits[i];
                if (!AcceptsProxy(proxy) || proxy is not RigidBodyShape shape) continue;
                var body = shape.RigidBody;
                var orientation = body.Orientation;
                var bodyPosition = body.Position;
                var at = position.ToJitter();
                if (!NarrowPhase.Collision(capsule, shape, identity, orientation, at, bodyPosition,
                        out _, out _, out var normal, out float penetration)) continue;
                // Closer than half the skin counts too: from touching, a sweep would start overlapping
                // and could not stop the capsule. (Separated shapes report a negative penetration.)
                if (!(penetration > -0.5f * skin) || !float.IsFinite(penetration)) continue;
                Vector3 n = normal.ToNumerics();
                if (!(n.LengthSquared() > 0.5f)) continue;
                // The normal points from the capsule toward the obstacle; come back out to the skin's distance.
                position -= n * (penetration + skin);
                pushed = true;
            }
            _queryIgnore = null;
            _queryHits.Clear();
            if (!pushed) break;
        }
        return position;
    }
}
