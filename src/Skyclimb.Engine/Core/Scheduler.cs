namespace Skyclimb.Engine.Core;

/// <summary>What a timed routine waits for before its next step. A value type, so waiting allocates nothing.</summary>
public readonly struct Wait
{
    internal enum WaitKind : byte { Frame, ScaledSeconds, UnscaledSeconds }

    internal readonly WaitKind Kind;
    internal readonly double Seconds;

    private Wait(WaitKind kind, double seconds)
    {
        Kind = kind;
        Seconds = seconds;
    }

    /// <summary>Resume in the next frame, also at time scale 0.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume once this many seconds of scaled time have passed (stands still at time scale 0).</summary>
    public static Wait ForSeconds(double seconds) => new(WaitKind.ScaledSeconds, seconds);

    public static Wait ForSeconds(float seconds) => new(WaitKind.ScaledSeconds, GameClock.ToSeconds(seconds));

    /// <summary>Resume once this many real seconds have passed, whatever the time scale.</summary>
    public static Wait ForRealSeconds(double seconds) => new(WaitKind.UnscaledSeconds, seconds);

    public static Wait ForRealSeconds(float seconds) => new(WaitKind.UnscaledSeconds, GameClock.ToSeconds(seconds));
}

/// <summary>A running timed routine. It ends when its steps finish, when stopped, or with its object.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> steps, long order)
    {
        Owner = owner;
        Steps = steps;
        Order = order;
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;
    internal IEnumerator<Wait> Steps { get; }
    internal long Order { get; }
    internal Wait.WaitKind Kind;
    internal double Due;
    internal long RequestFrame;

    public void Stop() => End();

    internal void End()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Steps.Dispose();
    }
}

/// <summary>A pending delayed call, as tests and tools see it.</summary>
public readonly record struct PendingCall(Component Owner, string MethodName, double Due);

/// <summary>
/// Delayed calls and timed routines. Delayed calls fire by due time, then request order;
/// routines resume in start order. Both belong to a component and die with its object.
/// </summary>
public sealed class Scheduler
{
    private readonly World _world;
    private readonly PriorityQueue<DelayedCall, (double Due, long Seq)> _calls = new();
    private readonly List<DelayedCall> _deferred = new();
    private readonly List<Routine> _routines = new();
    private long _callSeq;
    private long _routineSeq;

    internal Scheduler(World world) => _world = world;

    // A value type, so requesting a call allocates nothing beyond the caller's delegate.
    private readonly record struct DelayedCall(Component Owner, Action Method, double Due, long Seq, int Incarnation)
    {
        // Dropped with its object, and with the use of a recycled copy that asked for it.
        public bool IsDropped => Owner.IsDestroyed || Owner.Owner.IsDestroyed || Owner.Owner.Incarnation != Incarnation;
    }

    public int PendingCallCount
    {
        get
        {
            int n = 0;
            foreach (var (call, _) in _calls.UnorderedItems)
                if (!call.IsDropped) n++;
            return n;
        }
    }

    public int RunningRoutineCount
    {
        get
        {
            int n = 0;
            foreach (var r in _routines)
                if (r.IsRunning && !r.Owner.Owner.IsDestroyed) n++;
            return n;
        }
    }

    /// <summary>The pending delayed calls in firing order (allocates; for tests and tools).</summary>
    public IReadOnlyList<PendingCall> PendingCalls()
    {
        var list = new List<(double, long, PendingCall)>();
        foreach (var (call, _) in _calls.UnorderedItems)
            if (!call.IsDropped)
                list.Add((call.Due, call.Seq, new PendingCall(call.Owner, call.Method.Method.Name, call.Due)));
        list.Sort((a, b) => a.Item1 != b.Item1 ? a.Item1.CompareTo(b.Item1) : a.Item2.CompareTo(b.Item2));
        return list.ConvertAll(x => x.Item3);
    }

    internal void CallLater(Component owner, Action method, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (owner.IsDestroyed || owner.Owner.IsDestroyed) return;
        double delay = GameClock.ToSeconds(delaySeconds);
        var call = new DelayedCall(owner, method, _world.Clock.TimePrecise + delay, _callSeq++, owner.Owner.Incarnation);
        _calls.Enqueue(call, (call.Due, call.Seq));
    }

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var routine = new Routine(owner, steps, _routineSeq++);
        if (owner.Owner.IsDestroyed)
        {
            routine.End();
            return routine;
        }
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.End();
    }

    /// <summary>Fires the delayed calls that are due. Calls requested meanwhile wait for the next frame.</summary>
    internal void RunDueCalls()
    {
        var clock = _world.Clock;
        if (clock.TimeScale == 0f) return;
        long passStart = _callSeq;
        while (_calls.TryPeek(out var call, out var key) && clock.Reached(key.Due))
        {
            _calls.Dequeue();
            if (call.Seq >= passStart)
            {
                _deferred.Add(call);
                continue;
            }
            if (call.IsDropped) continue;
            _world.Guard(call.Method, call.Owner);
        }
        foreach (var call in _deferred) _calls.Enqueue(call, (call.Due, call.Seq));
        _deferred.Clear();
    }

    /// <summary>Resumes the routines whose wait is over, in start order.</summary>
    internal void RunDueRoutines()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            var obj = r.Owner.Owner;
            if (obj.IsDestroyed || r.Owner.IsDestroyed)
            {
                r.End();
                continue;
            }
            // Suspended while the object is inactive; a wait that fell due meanwhile resumes later.
            if (!obj.ActiveInHierarchy) continue;
            if (!IsDue(r)) continue;
            Advance(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    internal void DropAllOf(SceneObject obj)
    {
        foreach (var r in _routines)
            if (r.Owner.Owner == obj) r.End();
        // Delayed calls of destroyed objects, and of recycled copies given up, are skipped when they come due.
    }

    private bool IsDue(Routine r)
    {
        var clock = _world.Clock;
        if (clock.FrameCount <= r.RequestFrame) return false;
        return r.Kind switch
        {
            Wait.WaitKind.Frame => true,
            Wait.WaitKind.ScaledSeconds => clock.Reached(r.Due),
            _ => clock.ReachedUnscaled(r.Due),
        };
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Steps.MoveNext();
        }
        catch (Exception e)
        {
            _world.Faults.Report(e, r.Owner.ToString());
            more = false;
        }
        if (!more)
        {
            r.End();
            return;
        }
        var wait = r.Steps.Current;
        var clock = _world.Clock;
        r.Kind = wait.Kind;
        r.RequestFrame = clock.FrameCount;
        r.Due = wait.Kind switch
        {
            Wait.WaitKind.ScaledSeconds => clock.TimePrecise + Math.Max(0, wait.Seconds),
            Wait.WaitKind.UnscaledSeconds => clock.UnscaledTimePrecise + Math.Max(0, wait.Seconds),
            _ => 0,
        };
    }
}
