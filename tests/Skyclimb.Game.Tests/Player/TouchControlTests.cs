/*
 * Checks that the control mode decides which input drives the player, and that the on-screen
 * stick, look pad and buttons work through simulated pointers. Tests that need touch mode switch
 * it on the host's input, then press, move or drag a pointer on a named control and step frames.
 * They read the result from the control, the player's position or MouseX, mostly against a value
 * taken before the gesture.
 */
using System.Numerics;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Player;

/// <summary>F2's control mode on the live player, and the on-screen stick and look pad driven by pointers.</summary>
public class TouchControlTests
{
    [Fact]
    public void TheControlModeSwitchesTheLivePlayerAndShowsTheOnScreenControlsOnlyInTouchMode()
    {
        using var rig = PlayerRig.Create();
        var stick = rig.Host.Find(PlayerTemplate.JoystickName);
        var pad = rig.Host.Find(PlayerTemplate.TouchPadName);
        Assert.True(rig.Player.isComputer);
        Assert.False(stick.ActiveSelf);
        Assert.False(pad.ActiveSelf);

        rig.Host.Input.ToggleControlMode();
        // No frame is stepped after the toggle, so the player and the controls must follow the
        // mode at once.
        Assert.False(rig.Player.isComputer);
        Assert.True(stick.ActiveSelf);
        Assert.True(pad.ActiveSelf);

        rig.Host.Input.ToggleControlMode();
        Assert.True(rig.Player.isComputer);
        Assert.False(stick.ActiveSelf);
    }

    [Theory]
    [InlineData(ControlMode.Touch, false)]
    [InlineData(ControlMode.Desktop, true)]
    public void ALevelOpenedInEitherModeTakesTheControlsThatAreShown(ControlMode mode, bool computer)
    {
        // Boots the game without the rig, because the rig would load its scene before the mode
        // could be set.
        using var host = Engine.Hosting.HeadlessHost.Boot(new SkyclimbGame());
        // The mode outlives scenes: switched in one level, it holds in the next.
        host.Input.SetControlMode(mode);

        host.LoadScene(Game.Scenes.Map1Scene.Name);
        host.Frame();

        Assert.Equal(computer, Game.Player.PlayerController.Instance!.isComputer);
        Assert.Equal(!computer, host.Find(PlayerTemplate.JoystickName).ActiveSelf);
    }

    [Fact]
    public void InTouchModeAFingerOnTheStickWalksThePlayerAndTheKeysDoNot()
    {
        using var rig = PlayerRig.Create();
        rig.Host.Input.SetControlMode(ControlMode.Touch);
        rig.Frame();
        var start = rig.Feet;

        // This axis is not reset, so it stays pushed to the end; isMoving turning false after the
        // release shows again that it is ignored.
        rig.Host.SetAxis("Vertical", 1f);
        rig.Frame(10);
        Assert.Equal(start.Z, rig.Feet.Z, 3);

        // Down anywhere on the stick's area, then up by a full deflection and a bit more.
        var down = rig.Host.PointerDownOn(PlayerTemplate.JoystickName);
        var baseRect = rig.Host.Find(PlayerTemplate.JoystickBaseName).Rect();
        // The stick's base lies exactly under the finger, so the drag below is measured from its
        // centre.
        Assert.Equal(down, new Vector2(baseRect.WorldPosition.X, baseRect.WorldPosition.Y));
        rig.Host.PointerMove(0, down + new Vector2(0f, 200f));
        rig.Frame(30);

        // The 200 pixel drag goes beyond the stick's reach, so the value is held at exactly 1.
        Assert.Equal(1f, rig.Player.joyStick!.Vertical);
        Assert.True(rig.Feet.Z - start.Z > 1.5f, $"walked to {rig.Feet}");
        Assert.True(rig.Player.isMoving);

        rig.Host.ReleasePointer();
        // Read without another frame: letting go centres the stick and stops the player at once.
        Assert.Equal(0f, rig.Player.joyStick.Vertical);
        Assert.False(rig.Player.isMoving);
    }

    [Fact]
    public void InTouchModeADragOnTheLookPadTurnsTheCamera()
    {
        using var rig = PlayerRig.Create(store: s => s.SetFloat(Game.Player.PlayerController.CameraSensitivityKey, 0.5f));
        rig.Host.Input.SetControlMode(ControlMode.Touch);
        rig.Frame();
        float yaw = rig.Player.MouseX;

        // The drag is split over four frames but must add up to one turn: 1 × 3 × 4 = 12 on top of
        // the old yaw. Pointer 3 shows that the pad is not tied to the first finger.
        rig.Host.DragOn(PlayerTemplate.TouchPadName, new Vector2(60f, 0f), frames: 4, pointerId: 3);

        // 60 pixels in all × 1/60 s × 3 × the look speed of 4.
        Assert.Equal(yaw + 60f / 60f * 3f * 4f, rig.Player.MouseX, 3);
    }

    [Fact]
    public void TheStickAndThePadTakeTwoFingersAtOnce()
    {
        using var rig = PlayerRig.Create(store: s => s.SetFloat(Game.Player.PlayerController.CameraSensitivityKey, 0.5f));
        rig.Host.Input.SetControlMode(ControlMode.Touch);
        rig.Frame();
        float yaw = rig.Player.MouseX;
        var start = rig.Feet;

        var stickAt = rig.Host.PointerDownOn(PlayerTemplate.JoystickName, pointerId: 1);
        var padAt = rig.Host.PointerDownOn(PlayerTemplate.TouchPadName, pointerId: 2);
        for (int i = 1; i <= 20; i++)
        {
            rig.Host.PointerMove(1, stickAt + new Vector2(0f, 120f));
            // Positions count from where each finger went down: the stick's finger rests at 120
            // pixels while this one gains 3 a frame, reaching 60.
            rig.Host.PointerMove(2, padAt + new Vector2(i * 3f, 0f));
            rig.Frame();
        }

        Assert.True(rig.Player.MouseX > yaw);
        // Distance is used rather than Z, so the check holds whichever way the turning view bends
        // the walk.
        Assert.True(Vector3.Distance(rig.Feet, start) > 1f);
    }

    [Fact]
    public void TheCrouchButtonCrouchesAndTheStandButtonStandsUp()
    {
        using var rig = PlayerRig.Create();

        // The rig starts in desktop mode and is not switched, so both buttons must answer there
        // too.
        rig.Host.Click(PlayerTemplate.CrouchButtonName);
        Assert.True(rig.Player.isCrouching);

        rig.Host.Click(PlayerTemplate.StandButtonName);
        Assert.False(rig.Player.isCrouching);
    }
}
