namespace Skyclimb.Engine.Core;

/// <summary>The scheduler's record of a running routine, reused once it has ended.</summary>
internal sealed class RoutineRun
{
    public Component Owner = null!;
    public IEnumerator<Wait>? Steps;
    public long Order;
    public bool IsRunning;
    public int Generation;
    public Wait.WaitKind Kind;
    public double Due;
    public long RequestFrame;

    public void End()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Steps?.Dispose();
    }
}

/// <summary>
/// Delayed calls and timed routines. Delayed calls fire by due time, then request order;
/// routines resume in start order. Both belong to a component and die with its object.
/// </summary>
public sealed class Scheduler
{
    private readonly World _world;
    // Room made ahead for the calls a busy scene keeps pending (every monster's blow and every
    // health bar's hiding), so a fight growing busier allocates nothing.
    private const int PendingCallsAhead = 128;

    private readonly PriorityQueue<DelayedCall, (double Due, long Seq)> _calls = new(PendingCallsAhead);
    private readonly List<DelayedCall> _deferred = new(PendingCallsAhead);
    private readonly List<RoutineRun> _routines = new();
    private readonly Stack<RoutineRun> _spareRoutines = new();
    private long _callSeq;
    private long _routineSeq;

    internal Scheduler(World world) => _world = world;

    // A value type, so requesting a call allocates nothing. A call is either a plain delegate of
    // the component's (Invoker null) or a static call taking the component, with its invoker.
    private readonly record struct DelayedCall(Component Owner, Delegate Method, Action<Component, Delegate>? Invoker, string? Text, double Due, long Seq, int Incarnation)
    {
        public string MethodName => Invoker == null ? Method.Method.Name : MethodNameIn(Text ?? "");

        // Dropped with its object, and with the use of a recycled copy that asked for it.
        public bool IsDropped => Owner.IsDestroyed || Owner.Owner.IsDestroyed || Owner.Owner.Incarnation != Incarnation;
    }

    // One invoker per component type, made once: it hands the call its component, typed.
    private static class Invoker<T> where T : Component
    {
        public static readonly Action<Component, Delegate> Instance = static (owner, call) => ((Action<T>)call)((T)owner);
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
                list.Add((call.Due, call.Seq, new PendingCall(call.Owner, call.MethodName, call.Due)));
        list.Sort((a, b) => a.Item1 != b.Item1 ? a.Item1.CompareTo(b.Item1) : a.Item2.CompareTo(b.Item2));
        return list.ConvertAll(x => x.Item3);
    }

    internal void CallLater(Component owner, Action method, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(method);
        Enqueue(owner, method, null, null, delaySeconds);
    }

    internal void CallLater<T>(T owner, Action<T> call, string text, float delaySeconds) where T : Component
    {
        ArgumentNullException.ThrowIfNull(call);
        Enqueue(owner, call, Invoker<T>.Instance, text, delaySeconds);
    }

    private void Enqueue(Component owner, Delegate method, Action<Component, Delegate>? invoker, string? text, float delaySeconds)
    {
        if (owner.IsDestroyed || owner.Owner.IsDestroyed) return;
        double delay = GameClock.ToSeconds(delaySeconds);
        var call = new DelayedCall(owner, method, invoker, text, _world.Clock.TimePrecise + delay, _callSeq++, owner.Owner.Incarnation);
        _calls.Enqueue(call, (call.Due, call.Seq));
    }

    /// <summary>The name of the method a call's text ends by calling ("static (Ads a) => a.ShowAd()" gives "ShowAd").</summary>
    internal static string MethodNameIn(string text)
    {
        ReadOnlySpan<char> t = text.AsSpan().TrimEnd();
        int open = t.LastIndexOf('(');
        if (open < 0) return text;
        int end = open;
        while (end > 0 && char.IsWhiteSpace(t[end - 1])) end--;
        int start = end;
        while (start > 0 && (char.IsLetterOrDigit(t[start - 1]) || t[start - 1] == '_')) start--;
        return start < end ? t[start..end].ToString() : text;
    }

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var run = _spareRoutines.Count > 0 ? _spareRoutines.Pop() : new RoutineRun();
        run.Owner = owner;
        run.Steps = steps;
        run.Order = _routineSeq++;
        run.IsRunning = true;
        var handle = new Routine(run);
        if (owner.Owner.IsDestroyed)
        {
            run.End();
            Recycle(run);
            return handle;
        }
        _routines.Add(run);
        Advance(run);
        return handle;
    }

    private void Recycle(RoutineRun run)
    {
        // Old handles see a new generation and read as ended.
        run.Generation++;
        run.Steps = null;
        run.Owner = null!;
        _spareRoutines.Push(run);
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
            if (call.Invoker == null) _world.Guard((Action)call.Method, call.Owner);
            else _world.Guard(call.Invoker, call.Method, call.Owner);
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
        // Ended routines leave the list in place, and their records are kept for the next start.
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning) _routines[kept++] = r;
            else Recycle(r);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    internal void DropAllOf(SceneObject obj)
    {
        foreach (var r in _routines)
            if (r.Owner.Owner == obj) r.End();
        // Delayed calls of destroyed objects, and of recycled copies given up, are skipped when they come due.
    }

    private bool IsDue(RoutineRun r)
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

    private void Advance(RoutineRun r)
    {
        bool more;
        try
        {
            more = r.Steps!.MoveNext();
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
        var wait = r.Steps!.Current;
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
