using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Services;

/// <summary>
/// The simulated crash-reporting SDK. Once <see cref="ReportUncaughtExceptionsAsFatal"/> is on it
/// writes local crash records: a non-fatal one for each distinct exception the engine isolated
/// (the world's fault records, counted), and a fatal one for each exception that escaped the whole
/// process. A failed task that nobody awaited takes the game down nowhere, so it is a non-fatal record
/// too. With the switch off nothing is written.
/// </summary>
public sealed class TolvixSdk
{
    private readonly World _world;
    private readonly object _gate = new();
    private readonly List<TaskCompletionSource<TolvixDependencyStatus>> _held = new();
    private readonly List<(FaultRecord Record, string Path, int WrittenCount)> _written = new();
    private readonly Dictionary<(string, string), (string Path, int Count, CrashReport Report)> _fatal = new();
    private readonly Func<DateTime> _now;
    private TolvixApp? _app;
    private int _handlersPending;
    private volatile bool _reportFatal;

    public TolvixSdk(World world, CrashReportWriter writer, Func<DateTime>? utcNow = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(writer);
        _world = world;
        Writer = writer;
        _now = utcNow ?? (() => DateTime.UtcNow);
        world.Faults.Recorded += OnFaultRecorded;
    }

    /// <summary>The world's SDK, made on first use to write to the player's crash folder.</summary>
    public static TolvixSdk Get(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Get<TolvixSdk>() ?? Install(world, new CrashReportWriter(CrashReportWriter.DefaultFolder()));
    }

    /// <summary>Puts an SDK that writes through <paramref name="writer"/> into the world, unless it has one already (which it returns).</summary>
    public static TolvixSdk Install(World world, CrashReportWriter writer)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.Services.Get<TolvixSdk>();
        if (existing != null) return existing;
        var sdk = new TolvixSdk(world, writer);
        world.Services.Set(sdk);
        return sdk;
    }

    public TolvixScript Script { get; } = new();
    public CrashReportWriter Writer { get; }

    public bool HasDefaultApp
    {
        get { lock (_gate) return _app != null; }
    }

    /// <summary>Creates the default app on first use and returns the same one after.</summary>
    public TolvixApp DefaultApp
    {
        get { lock (_gate) return _app ??= new TolvixApp(); }
    }

    /// <summary>From the moment this is on, uncaught exceptions are recorded as fatal crashes.</summary>
    public bool ReportUncaughtExceptionsAsFatal
    {
        get => _reportFatal;
        set
        {
            _reportFatal = value;
            if (value) ProcessCrashHooks.Attach(this);
            else ProcessCrashHooks.Detach(this);
        }
    }

    /// <summary>Checks (and would fix) the SDK's dependencies; the result completes on a worker thread.</summary>
    public TolvixCheck CheckAndFixDependenciesAsync()
    {
        var source = new TaskCompletionSource<TolvixDependencyStatus>(TaskCreationOptions.RunContinuationsAsynchronously);
        bool hold;
        lock (_gate)
        {
            hold = Script.HoldChecks;
            if (hold) _held.Add(source);
        }
        if (!hold)
        {
            var (status, fault, cancel) = (Script.Status, Script.Fault, Script.Cancel);
            ThreadPool.QueueUserWorkItem(_ => Finish(source, status, fault, cancel), null);
        }
        return new TolvixCheck(this, source.Task);
    }

    public void CompleteHeldChecks(TolvixDependencyStatus status) => FinishHeld(status, null, false);

    public void FaultHeldChecks(Exception fault) => FinishHeld(default, fault ?? throw new ArgumentNullException(nameof(fault)), false);

    public void CancelHeldChecks() => FinishHeld(default, null, true);

    /// <summary>Waits until every completion handler attached so far has run; false if the time ran out.</summary>
    public bool WaitForHandlers(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            while (_handlersPending > 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_gate, TimeSpan.FromMilliseconds(left));
            }
            return true;
        }
    }

    /// <summary>
    /// Records an exception that escaped the process (the process hooks call this). Repeats of the
    /// same exception are counted in the first record. Nothing happens while the switch is off.
    /// </summary>
    public void ReportFatal(Exception exception, string source)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (!_reportFatal) return;
        var report = CrashReport.From(exception, fatal: true, source, _now());
        lock (_gate)
        {
            var key = (report.Message, report.StackTrace);
            if (_fatal.TryGetValue(key, out var seen))
            {
                var counted = seen.Report with { Count = seen.Count + 1 };
                _fatal[key] = (seen.Path, seen.Count + 1, counted);
                Writer.Rewrite(seen.Path, counted);
                return;
            }
            string? path = Writer.Write(report);
            if (path != null) _fatal[key] = (path, 1, report);
        }
    }

    /// <summary>
    /// Records an exception that nothing caught but that did not stop the game (a failed task nobody
    /// awaited): logged and counted with the world's faults, and written as a non-fatal record.
    /// </summary>
    public void ReportNonFatal(Exception exception, string source)
    {
        ArgumentNullException.ThrowIfNull(exception);
        _world.Faults.Report(exception, source);
    }

    /// <summary>Brings the counts of the non-fatal records on disk up to date (at exit, and after a fatal crash).</summary>
    public void FlushCounts()
    {
        lock (_gate)
        {
            for (int i = 0; i < _written.Count; i++)
            {
                var (record, path, writtenCount) = _written[i];
                int count = record.Count;
                if (count == writtenCount) continue;
                Writer.Rewrite(path, ReportOf(record, count));
                _written[i] = (record, path, count);
            }
        }
    }

    private void OnFaultRecorded(FaultRecord record)
    {
        if (!_reportFatal) return;
        lock (_gate)
        {
            int count = record.Count;
            string? path = Writer.Write(ReportOf(record, count));
            if (path != null) _written.Add((record, path, count));
        }
    }

    private CrashReport ReportOf(FaultRecord record, int count) =>
        new(record.Fatal, _now(), record.Where, record.Message, record.Stack, count);

    private void FinishHeld(TolvixDependencyStatus status, Exception? fault, bool cancel)
    {
        TaskCompletionSource<TolvixDependencyStatus>[] held;
        lock (_gate)
        {
            held = _held.ToArray();
            _held.Clear();
        }
        foreach (var source in held) Finish(source, status, fault, cancel);
    }

    private static void Finish(TaskCompletionSource<TolvixDependencyStatus> source, TolvixDependencyStatus status, Exception? fault, bool cancel)
    {
        if (fault != null) source.TrySetException(fault);
        else if (cancel) source.TrySetCanceled();
        else source.TrySetResult(status);
    }

    internal void HandlerScheduled()
    {
        lock (_gate) _handlersPending++;
    }

    internal void RunHandler(TolvixCheck check, Action<TolvixCheck> handler)
    {
        try
        {
            handler(check);
        }
        catch (Exception e)
        {
            // A throwing handler would otherwise vanish as an unobserved task failure.
            _world.Faults.Report(e, "Tolvix dependency handler");
        }
        finally
        {
            lock (_gate)
            {
                _handlersPending--;
                Monitor.PulseAll(_gate);
            }
        }
    }
}

/// <summary>
/// The process-wide hooks for exceptions nothing caught. They are installed once, the first time
/// a crash-reporting SDK switches fatal reporting on, and report to the SDK that did so last.
/// </summary>
internal static class ProcessCrashHooks
{
    private static readonly object Gate = new();
    private static WeakReference<TolvixSdk>? s_target;
    private static bool s_installed;

    public static void Attach(TolvixSdk sdk)
    {
        lock (Gate)
        {
            s_target = new WeakReference<TolvixSdk>(sdk);
            if (s_installed) return;
            s_installed = true;
            AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
            TaskScheduler.UnobservedTaskException += OnUnobserved;
            AppDomain.CurrentDomain.ProcessExit += OnExit;
        }
    }

    public static void Detach(TolvixSdk sdk)
    {
        lock (Gate)
            if (s_target != null && s_target.TryGetTarget(out var current) && current == sdk) s_target = null;
    }

    private static TolvixSdk? Target
    {
        get
        {
            lock (Gate) return s_target != null && s_target.TryGetTarget(out var sdk) ? sdk : null;
        }
    }

    private static void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        var sdk = Target;
        if (sdk == null) return;
        if (e.ExceptionObject is Exception exception) sdk.ReportFatal(exception, "unhandled exception");
        sdk.FlushCounts();
    }

    private static void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e) => ReportUnobserved(Target, e);

    internal static void ReportUnobserved(TolvixSdk? sdk, UnobservedTaskExceptionEventArgs e)
    {
        if (sdk == null) return;
        // The task's failure wrapped once by the task system; the record names the failure itself.
        var failure = e.Exception.InnerExceptions.Count == 1 ? e.Exception.InnerExceptions[0] : e.Exception;
        sdk.ReportNonFatal(failure, "unobserved task exception");
        e.SetObserved();
    }

    private static void OnExit(object? sender, EventArgs e) => Target?.FlushCounts();
}
