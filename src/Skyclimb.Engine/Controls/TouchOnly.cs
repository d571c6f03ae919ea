using Skyclimb.Engine.Core;
using Skyclimb.Engine.Input;

namespace Skyclimb.Engine.Controls;

/// <summary>
/// Shows the on-screen controls in its list only while the input is in touch mode (the window's F2
/// switches it). It stays active itself, so it hears every switch.
/// </summary>
public sealed class TouchOnly : Component
{
    public SceneObject?[] Controls = [];

    private readonly Action<ControlMode> _apply;

    public TouchOnly() => _apply = Apply;

    protected internal override void OnEnabled()
    {
        Input.ControlModeChanged += _apply;
        Apply(Input.ControlMode);
    }

    protected internal override void OnDisabled() => Input.ControlModeChanged -= _apply;

    private void Apply(ControlMode mode)
    {
        bool show = mode == ControlMode.Touch;
        foreach (var control in Controls) control?.SetActive(show);
    }
}
