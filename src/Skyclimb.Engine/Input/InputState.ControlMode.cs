using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Input;

public sealed partial class InputState
{
    private ControlMode _controlMode = ControlMode.Desktop;

    /// <summary>Where handler failures go; the world sets it.</summary>
    internal Faults? FaultSink { get; init; }

    /// <summary>The current way of steering; the player and the on-screen controls follow it.</summary>
    public ControlMode ControlMode => _controlMode;

    /// <summary>Raised after the control mode changed, with the new mode.</summary>
    public event Action<ControlMode>? ControlModeChanged;

    public void SetControlMode(ControlMode mode)
    {
        if (!Enum.IsDefined(mode) || mode == _controlMode) return;
        _controlMode = mode;
        var handlers = ControlModeChanged;
        if (handlers == null) return;
        // Each listener on its own, so one failing control does not keep the others in the old mode.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<ControlMode>)handler)(mode);
            }
            catch (Exception e)
            {
                if (FaultSink == null) throw;
                FaultSink.Report(e, "control mode change");
            }
        }
    }

    /// <summary>Switches between desktop and touch mode (the window's F2).</summary>
    public void ToggleControlMode() => SetControlMode(_controlMode == ControlMode.Desktop ? ControlMode.Touch : ControlMode.Desktop);
}
