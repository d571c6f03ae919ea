using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Skyclimb.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Steps a contact may go untouched before it counts as ended: Jitter drops and remakes the contacts of a
    /// body that a kinematic one pushes every few steps, which is not the end of a touch.
    /// </summary>
    public const int ContactEndSteps = 6;

    private enum EventKind : byte
    {
        TriggerEntered,
        TriggerExited,
        ContactBegan,
        ContactEnded,
    }

    private readonly record struct PendingEvent(EventKind Kind, Collider A, Collider B);

    private sealed class ColliderPair
    {
        public Collider A = null!;
        public Collider B = null!;
        public long Key;
        public long Stamp;
    }

    // Room made ahead for the pairs a busy scene touches at once, so more touching than ever before
    // (a crowd of monsters, a row of sensors) allocates nothing.
    private const int PairsAhead = 128;

    private readonly Dictionary<long, ColliderPair> _triggerIndex = new(PairsAhead);
    private readonly List<ColliderPair> _triggerPairs = new(PairsAhead);
    private readonly Dictionary<long, ColliderPair> _contactIndex = new(PairsAhead);
    private readonly List<ColliderPair> _contactPairs = new(PairsAhead);
    private readonly Stack<ColliderPair> _pairPool = PairPool(PairsAhead);
    private readonly List<IDynamicTreeProxy> _triggerHits = new(PairsAhead);
    private readonly List<PendingEvent> _events = new(PairsAhead);
    private long _triggerStamp;
    private long _contactStamp;

    /// <summary>Trigger pairs now overlapping, or kept while one side is out of the world.</summary>
    public int TriggerPairCount => _triggerPairs.Count;

    /// <summary>Whether these two colliders are a trigger pair now (kept pairs included).</summary>
    public bool IsTriggerPair(Collider a, Collider b) => a != null && b != null && _triggerIndex.ContainsKey(PairKey(a, b));

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static Stack<ColliderPair> PairPool(int count)
    {
        var pool = new Stack<ColliderPair>(count);
        for (int i = 0; i < count; i++) pool.Push(new ColliderPair());
        return pool;
    }

    private ColliderPair RentPair(Collider a, Collider b, long key)
    {
        var pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ColliderPair();
        if (a.Id < b.Id)
        {
            pair.A = a;
            pair.B = b;
        }
        else
        {
            pair.A = b;
            pair.B = a;
        }
        pair.Key = key;
        return pair;
    }

    private void ReturnPair(ColliderPair pair)
    {
        pair.A = null!;
        pair.B = null!;
        _pairPool.Push(pair);
    }

    // ---- triggers ----

    /// <summary>
    /// Our own overlap test between every trigger and every other collider (Jitter never tests a kinematic
    /// body against a static one). A pair that loses a collider to deactivation is kept without a callback;
    /// once both are back, the first step gives exit if they are apart and nothing if they still overlap.
    /// A destroyed collider's pairs end without a callback.
    /// </summary>
    private void UpdateTriggers()
    {
        long stamp = ++_triggerStamp;
        var tree = _jitter.DynamicTree;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var shapes = trigger.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                var box = shape.WorldBoundingBox;
                _triggerHits.Clear();
                tree.Query(_triggerHits, box);
                for (int h = 0; h < _triggerHits.Count; h++)
                {
                    if (_triggerHits[h] is not RigidBodyShape otherShape) continue;
                    if (!_shapeOwners.TryGetValue(otherShape.ShapeId, out var other) || other == trigger) continue;
                    long key = PairKey(trigger, other);
                    _triggerIndex.TryGetValue(key, out var pair);
                    if (pair != null && pair.Stamp == stamp) continue;
                    if (!Overlap(shape, otherShape)) continue;
                    if (pair == null)
                    {
                        pair = RentPair(trigger, other, key);
                        _triggerIndex.Add(key, pair);
                        _triggerPairs.Add(pair);
                        _events.Add(new PendingEvent(EventKind.TriggerEntered, pair.A, pair.B));
                    }
                    pair.Stamp = stamp;
                }
            }
        }
        _triggerHits.Clear();

        int kept = 0;
        for (int i = 0; i < _triggerPairs.Count; i++)
        {
            var pair = _triggerPairs[i];
            bool keep = pair.Stamp == stamp;
            if (!keep)
            {
                bool destroyed = pair.A.IsComponentDestroyed || pair.B.IsComponentDestroyed;
                if (!destroyed && (!pair.A.IsInWorld || !pair.B.IsInWorld)) keep = true;
                else if (!destroyed) _events.Add(new PendingEvent(EventKind.TriggerExited, pair.A, pair.B));
            }
            if (keep)
            {
                _triggerPairs[kept++] = pair;
            }
            else
            {
                _triggerIndex.Remove(pair.Key);
                ReturnPair(pair);
            }
        }
        _triggerPairs.RemoveRange(kept, _triggerPairs.Count - kept);
        DeliverEvents();
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }

    // ---- contacts of dynamic bodies ----

    private void UpdateContacts()
    {
        long stamp = ++_contactStamp;
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            var body = rb.Body!;
            if (body.MotionType != MotionType.Dynamic) continue;
            foreach (var arbiter in body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                // Low bits: contacts valid now; high bits: contacts the solver used in this step. A body
                // sliding fast breaks its contacts after the solve each step, so either counts as touching.
                if (data.UsageMask == 0) continue;
                if (!_shapeOwners.TryGetValue(data.Key.Key1, out var a) || !_shapeOwners.TryGetValue(data.Key.Key2, out var b) || a == b) continue;
                long key = PairKey(a, b);
                if (!_contactIndex.TryGetValue(key, out var pair))
                {
                    pair = RentPair(a, b, key);
                    _contactIndex.Add(key, pair);
                    _contactPairs.Add(pair);
                    _events.Add(new PendingEvent(EventKind.ContactBegan, pair.A, pair.B));
                }
                pair.Stamp = stamp;
            }
        }

        int kept = 0;
        for (int i = 0; i < _contactPairs.Count; i++)
        {
            var pair = _contactPairs[i];
            bool gone = !pair.A.IsInWorld || !pair.B.IsInWorld;
            bool ended = !gone && stamp - pair.Stamp >= ContactEndSteps;
            if (!gone && !ended)
            {
                _contactPairs[kept++] = pair;
                continue;
            }
            // Leaving the world or being destroyed ends a touch without a callback.
            if (ended) _events.Add(new PendingEvent(EventKind.ContactEnded, pair.A, pair.B));
            _contactIndex.Remove(pair.Key);
            ReturnPair(pair);
        }
        _contactPairs.RemoveRange(kept, _contactPairs.Count - kept);
        DeliverEvents();
    }

    // ---- delivery ----

    private void DeliverEvents()
    {
        // Callbacks may deactivate or destroy objects: each delivery checks its receivers afresh.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Deliver(e.Kind, e.A, e.B);
            Deliver(e.Kind, e.B, e.A);
        }
        _events.Clear();
    }

    private void Deliver(EventKind kind, Collider self, Collider other)
    {
        if (self.IsComponentDestroyed) return;
        var obj = self.Owner;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var components = obj.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEntered: c.OnTriggerEntered(other); break;
                    case EventKind.TriggerExited: c.OnTriggerExited(other); break;
                    case EventKind.ContactBegan: c.OnContactBegan(other); break;
                    case EventKind.ContactEnded: c.OnContactEnded(other); break;
                }
            }
            catch (Exception e)
            {
                _world.Faults.Report(e, c.ToString());
            }
        }
    }
}
