/*
 * Checks the switch between desktop and touch controls: the starting mode, the change event and
 * the refusal of an undefined value.
 */
using Skyclimb.Engine.Input;

namespace Skyclimb.Engine.Tests.Core;

public class ControlModeTests
{
    [Fact]
    public void TheGameStartsInDesktopModeAndTheSwitchTellsEveryListenerEvenWhenOneFails()
    {
        using var host = Fixture.With(_ => { });
        var input = host.Input;
        var heard = new List<ControlMode>();
        // The failing listener subscribes first, so the entries in heard prove that its exception
        // does not cut off those after it.
        input.ControlModeChanged += _ => throw new InvalidOperationException("joystick broke");
        input.ControlModeChanged += heard.Add;

        Assert.Equal(ControlMode.Desktop, input.ControlMode);
        input.ToggleControlMode();
        input.SetControlMode(ControlMode.Touch); // no change, no news
        input.ToggleControlMode();

        Assert.Equal([ControlMode.Touch, ControlMode.Desktop], heard);
        Assert.Equal(ControlMode.Desktop, input.ControlMode);
        var fault = Assert.Single(host.World.Faults.Records);
        // Both real changes made the listener throw; the equal failures share one record whose
        // count is 2.
        Assert.Equal(2, fault.Count);
    }

    [Fact]
    public void AnUnknownModeIsIgnored()
    {
        using var host = Fixture.With(_ => { });
        host.Input.SetControlMode((ControlMode)42);
        Assert.Equal(ControlMode.Desktop, host.Input.ControlMode);
    }
}
