/*
 * Leaves the player without one reference, or a health bar without a direction to face, and checks
 * that play goes on without bad rotations or faults. The first test clears the reference in setUp
 * and then drives look, walk and jump, so that the step needing it is reached many times.
 */
using System.Numerics;
using Skyclimb.Engine.Input;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Tests.Player;

/// <summary>Scene data with a reference left out: the step that needs it is skipped and said once, the rest plays on.</summary>
public class SceneDataGuardTests
{
    public enum Missing
    {
        Direction,
        CameraHook,
        Joystick,
        TouchPad,
    }

    [Theory]
    [InlineData(Missing.Direction, "Direction")]
    [InlineData(Missing.CameraHook, "CameraHook")]
    [InlineData(Missing.Joystick, "joyStick")]
    [InlineData(Missing.TouchPad, "TouchPad")]
    public void AMissingReferenceIsReportedOnceAndThePlayerCarriesOn(Missing missing, string name)
    {
        using var rig = PlayerRig.Create(
            store: s => s.SetFloat(PlayerController.CameraSensitivityKey, 0.5f),
            setUp: p =>
            {
                switch (missing)
                {
                    case Missing.Direction: p.Direction = null; break;
                    case Missing.CameraHook: p.CameraHook = null; break;
                    case Missing.Joystick: p.joyStick = null; break;
                    case Missing.TouchPad: p.TouchPad = null; break;
                }
            });
        // The stick and the pad steer in touch mode, so these two cases need it to reach the
        // missing reference.
        if (missing is Missing.Joystick or Missing.TouchPad) rig.Host.Input.SetControlMode(ControlMode.Touch);
        var rotation = rig.Player.Transform.Rotation;

        // Hold resets only its own two axes, so this one stays pushed through the 60 + 1 + 60
        // frames below.
        rig.Host.SetAxis("Mouse X", 1f);
        rig.Hold(1f, 1f, 60);
        rig.PressJump();
        rig.Frame(60);

        Assert.Empty(rig.World.Faults.Records);
        // Single fails on no match as well as on two, so the report must come, and must not repeat
        // with each skipped frame.
        Assert.Single(rig.Host.Log.Lines(), line => line.EndsWith(name + " is not set", StringComparison.Ordinal));
        // One NaN or infinite coordinate is enough to make the sum non-finite.
        Assert.True(float.IsFinite(rig.Feet.X + rig.Feet.Y + rig.Feet.Z), $"the player is at {rig.Feet}");
        Assert.Contains("Nomral Jump", rig.Host.Log.Lines());
        // Without a direction to move in, the player neither moves nor turns toward nothing.
        if (missing == Missing.Direction) Assert.Equal(rotation, rig.Player.Transform.Rotation);
    }

    [Fact]
    public void ABarAtTheCamerasOwnPositionKeepsItsRotation()
    {
        using var host = Engine.Hosting.HeadlessHost.Bare();
        HealthBar? bar = null;
        host.WithScene("Bar", world =>
        {
            var camera = world.CreateObject("Camera");
            camera.Tag = Engine.Rendering.Camera.MainTag;
            camera.Transform.Position = new Vector3(0f, 1f, 0f);
            camera.Add<Engine.Rendering.Camera>();
            var obj = world.CreateObject("Bar");
            obj.Transform.Position = new Vector3(3f, 1f, 4f);
            bar = obj.Add<HealthBar>();
        });
        host.LoadScene("Bar");
        host.Frame();
        var turned = bar!.Transform.Rotation;
        // The bar is (3, 0, 4) away from the camera, a length of 5, so it faces (0.6, 0, 0.8),
        // away from the camera.
        Assert.Equal(Vector3.Normalize(new Vector3(3f, 0f, 4f)), bar.Transform.Forward, new Vector3Comparer(1e-5f));

        // The offset is now zero and has no direction; normalizing it would give NaN.
        bar.Transform.Position = new Vector3(0f, 1f, 0f);
        host.Frame();

        Assert.Equal(turned, bar.Transform.Rotation);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash, which a hash of their
        /// coordinates could not promise.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
