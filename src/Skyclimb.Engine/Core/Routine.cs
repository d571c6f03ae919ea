namespace Skyclimb.Engine.Core;

/// <summary>
/// A started timed routine, as its starter holds it. It ends when its steps finish, when stopped,
/// or with its object; a handle of an ended routine stays ended (the engine reuses what it held).
/// </summary>
public readonly struct Routine
{
    private readonly RoutineRun? _run;
    private readonly int _generation;

    internal Routine(RoutineRun run)
    {
        _run = run;
        _generation = run.Generation;
    }

    private RoutineRun? Live => _run != null && _run.Generation == _generation ? _run : null;

    /// <summary>The component that started it, while it runs.</summary>
    public Component? Owner => Live?.Owner;

    public bool IsRunning => Live?.IsRunning ?? false;

    public void Stop() => Live?.End();
}
