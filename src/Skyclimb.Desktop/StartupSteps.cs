using System.Diagnostics;

namespace Skyclimb.Desktop;

/// <summary>
/// How long each step of the window's start took, in the order they ran: the window itself, the
/// shaders, the glyphs, the sound device, then the parts of the first frame. Recording stops after
/// the first frame, so the running game pays nothing for it.
/// </summary>
public sealed class StartupSteps
{
    private readonly List<(string Name, double Milliseconds)> _steps = new();
    private long _last = Stopwatch.GetTimestamp();

    /// <summary>False once the first frame is shown.</summary>
    public bool Recording { get; private set; } = true;

    public IReadOnlyList<(string Name, double Milliseconds)> Steps => _steps;

    /// <summary>Starts the next step's time now, without recording what went before.</summary>
    public void Restart() => _last = Stopwatch.GetTimestamp();

    /// <summary>Ends a step: the time since the last mark (or restart) goes down under this name.</summary>
    public void Mark(string name)
    {
        if (!Recording) return;
        long now = Stopwatch.GetTimestamp();
        _steps.Add((name, Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds));
        _last = now;
    }

    /// <summary>Adds a time measured elsewhere (on a worker) without moving this clock.</summary>
    public void Add(string name, double milliseconds)
    {
        if (Recording) _steps.Add((name, milliseconds));
    }

    internal void Stop() => Recording = false;
}
