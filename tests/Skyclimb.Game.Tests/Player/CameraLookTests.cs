/*
 * Checks how mouse and touch input turn the player's view and how the camera hook follows.
 * WithSensitivity builds a rig whose store holds the look sensitivity before the player reads it,
 * and the tests then set axes or drag on the pad and step frames. The player keeps yaw and pitch
 * as plain numbers in MouseX and MouseY, and the hook and direction transforms take their angles
 * from them.
 */
using System.Numerics;
using Skyclimb.Engine.Input;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Tests.Player;

public class CameraLookTests
{
    /// <summary>
    /// A null sensitivity leaves the key out of the store, which is a different case from a stored
    /// zero.
    /// </summary>
    private static PlayerRig WithSensitivity(float? sensitivity, Action<PlayerController>? setUp = null) =>
        PlayerRig.Create(store: s =>
        {
            if (sensitivity is float v) s.SetFloat(PlayerController.CameraSensitivityKey, v);
        }, setUp: setUp);

    /// <summary>
    /// For example 0.5 times 8 is 4. NaN and infinity are stored values that would spoil the
    /// angles, and they must give a speed of 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 4f)]
    [InlineData(1.25f, 10f)]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void TheLookSpeedIsTheStoredSensitivityTimesEight(float stored, float expected)
    {
        using var rig = WithSensitivity(stored);

        Assert.Equal(expected, rig.Player.MouseSpeed);
    }

    [Fact]
    public void WithoutAStoredSensitivityTheMouseDoesNotLook()
    {
        using var rig = WithSensitivity(null);
        float yaw = rig.Player.MouseX, pitch = rig.Player.MouseY;

        rig.Host.SetAxis("Mouse X", 5f);
        rig.Host.SetAxis("Mouse Y", 5f);
        rig.Frame(10);

        Assert.Equal(0f, rig.Player.MouseSpeed);
        Assert.Equal(yaw, rig.Player.MouseX);
        Assert.Equal(pitch, rig.Player.MouseY);
    }

    [Fact]
    public void ThePitchStopsAtItsLimitsAndTheYawGrowsWithoutBound()
    {
        using var rig = WithSensitivity(1f, p =>
        {
            p.CameraMinClamp = -90f;
            p.CameraMaxClamp = 90f;
        });
        float yaw = rig.Player.MouseX;

        rig.Host.SetAxis("Mouse X", 10f);
        rig.Host.SetAxis("Mouse Y", 10f);
        rig.Frame(20);
        Assert.Equal(90f, rig.Player.MouseY);
        // Twenty frames of axis 10 at speed 8 add 1600 degrees. Mouse input is not multiplied by
        // the frame time.
        Assert.Equal(yaw + 20 * 10f * 8f, rig.Player.MouseX, 2);

        rig.Host.SetAxis("Mouse Y", -10f);
        // The pitch falls by 80 a frame, so it goes from 90 to 10 to -70 and then stops at -90.
        // The yaw keeps growing by another 1600 meanwhile.
        rig.Frame(20);
        Assert.Equal(-90f, rig.Player.MouseY);
        Assert.True(rig.Player.MouseX > 360f * 4);
    }

    [Fact]
    public void TheHookTakesPitchAndYawAndDirectionTheYawOnly()
    {
        using var rig = WithSensitivity(0.5f);

        rig.Host.SetAxis("Mouse X", 2.5f);
        rig.Host.SetAxis("Mouse Y", -1f);
        rig.Frame();

        // The transforms report angles from 0 to 360 while the player's numbers may be negative or
        // larger, so a pitch of -4 has to be compared as 356.
        float yaw = Engine.Core.Angles.Normalize360(rig.Player.MouseX);
        float pitch = Engine.Core.Angles.Normalize360(rig.Player.MouseY);
        Assert.Equal(new Vector3(pitch, yaw, 0f), rig.Hook.EulerAngles);
        Assert.Equal(new Vector3(0f, yaw, 0f), rig.Direction.EulerAngles);
    }

    [Fact]
    public void TheMainCameraLooksBackAlongDirectionsForward()
    {
        using var rig = WithSensitivity(0.5f);

        Vector3 view = rig.Camera.Transform.Forward;
        Vector3 back = -rig.Direction.Forward;

        // The view is flattened first so that the camera's tilt does not count. A dot product
        // above 0.999 allows less than three degrees between the two directions.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(view.X, 0f, view.Z)), back) > 0.999f);
    }

    [Fact]
    public void TheCameraHookFollowsThePlayerWithALag()
    {
        using var rig = WithSensitivity(0.5f);
        Vector3 settle = new(rig.Player.SettleX, rig.Player.SettleY, rig.Player.SettleZ);
        rig.Frame(60);
        // At rest the hook has to sit on the feet plus the settle offset, or the lag measured next
        // would include an old error.
        Assert.True(Vector3.Distance(rig.Feet + settle, rig.Hook.Position) < 1e-3f);

        rig.Hold(0f, 1f, 30);
        float lag = rig.Feet.Z + settle.Z - rig.Hook.Position.Z;
        Assert.InRange(lag, 0.1f, 1.5f);

        // With the input over, a second is enough for the hook to catch up.
        rig.Frame(60);
        Assert.Equal((rig.Feet + settle).Z, rig.Hook.Position.Z, 2);
    }

    [Fact]
    public void InTouchModeThePadTurnsTheCameraAndTheMouseDoesNot()
    {
        using var rig = WithSensitivity(0.5f);
        rig.Host.Input.SetControlMode(ControlMode.Touch);
        float yaw = rig.Player.MouseX;
        rig.Host.SetAxis("Mouse X", 5f);
        rig.Frame();
        Assert.Equal(yaw, rig.Player.MouseX);

        var pad = rig.Player.TouchPad!;
        // The finger goes down and moves 30 pixels before the next frame, so that one frame
        // receives the whole drag.
        pad.Press(7, new Vector2(900f, 300f));
        pad.Drag(7, new Vector2(930f, 300f));
        rig.Frame();

        // 30 pixels × 1/60 s × 3 × the look speed of 4.
        Assert.Equal(yaw + 30f / 60f * 3f * 4f, rig.Player.MouseX, 3);
        Assert.Contains("MouseX---4", rig.Host.Log.Lines());
    }
}
