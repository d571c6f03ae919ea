/*
 * Drives the simulated player with stick axes and keys and measures how far it goes, which way it
 * turns, and what the animator, the sounds, the camera and the log record. Time runs at 60 frames
 * a second, so holding the stick for 30 frames should cover half the speed in distance and 60
 * frames all of it. The speed is rewritten while the sprint loop runs, which is why tests read it
 * after a frame has passed. Further tests cover the ground check, flight along the camera's axes
 * and the split between desktop and touch input.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.Physics;
using Skyclimb.Game.Content;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Player;

public class MovementTests
{
    /// <summary>
    /// The sound records hold clip names, so steps are told from other sounds by name.
    /// </summary>
    private static readonly HashSet<string> FootstepNames = GameSounds.Footsteps().Select(c => c.Name).ToHashSet();

    private static bool IsFootstep(Engine.Audio.AudioRecord record) => FootstepNames.Contains(record.Clip);

    /// <summary>Notes what the player's controller ran into.</summary>
    private sealed class HitProbe : Component
    {
        /// <summary>
        /// Hits pile up over the whole test and are not cleared each frame, so one contact is
        /// enough to be found later.
        /// </summary>
        public readonly List<string> Hits = new();

        protected override void OnControllerHit(ControllerHit hit) => Hits.Add(hit.Object.Name);
    }

    /// <summary>
    /// The threshold of 0.2 is inclusive. Below it the player still moves in proportion to the
    /// stick, so 0.19 shifts it by 0.19 * Speed * 0.5 s with no running animation, steps or
    /// turning.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.19f, false)]
    [InlineData(0.2f, true)]
    [InlineData(1f, true)]
    public void ASmallDeflectionMovesThePlayerButNeitherAnimatesStepsNorTurnsIt(float h, bool animates)
    {
        using var rig = PlayerRig.Create();
        var before = rig.Player.Transform.Rotation;
        float x0 = rig.Feet.X;

        rig.Host.SetAxis("Horizontal", h);
        rig.Frame(30);

        // The camera looks back along Direction's -forward (yaw 180): the stick's right is world +x.
        Assert.Equal(h * rig.Player.Speed * 0.5f, rig.Feet.X - x0, 2);
        Assert.Equal(animates, rig.Player.isMoving);
        Assert.Equal(animates ? h : 0f, rig.Animator.GetFloat(PlayerAnimator.Horizontal));
        Assert.Equal(animates, rig.Animator.GetBool(PlayerAnimator.IsRunning));
        Assert.Equal(animates, rig.Player.Transform.Rotation != before);
        Assert.Equal(animates, rig.Sounds.Records.Any(IsFootstep));
        // The number is formatted with the invariant culture, as a comma for the decimal point on
        // some machines would break the match.
        Assert.Equal(animates, rig.Host.Log.Lines().Contains("X : " + h.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void AFullDiagonalMovesRootTwoTimesFaster()
    {
        using var rig = PlayerRig.Create();
        var start = rig.Feet;

        rig.Hold(1f, 1f, 60);

        Vector3 moved = rig.Feet - start;
        // The stick's (1, 1) is not normalised, so its length of √2 carries into the speed; after
        // one second the distance equals that speed.
        Assert.Equal(MathF.Sqrt(2f) * rig.Player.Speed, new Vector2(moved.X, moved.Z).Length(), 1);
    }

    [Fact]
    public void TheStickTurnsThePlayerTowardWhereItGoes()
    {
        using var rig = PlayerRig.Create();

        // After 60 frames a gap of 90 degrees has shrunk by 0.8 to the power of 60, to far below
        // the tolerance.
        rig.Hold(1f, 0f, 60);

        // Facing +x: the yaw approaches 90 by a fifth of the rest every frame.
        Assert.Equal(90f, rig.Player.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void OnTheGroundTheFallIsHeldAtTwoPlusOneFrameOfGravity()
    {
        using var rig = PlayerRig.Create();

        rig.Frame();

        Assert.True(rig.Player.isGrounded);
        // The speed is held at -2 and one frame of gravity is added: -2 - 0.1633 = -2.1633. It
        // does not build up while the player stands.
        Assert.Equal(-2f - 9.8f / 60f, rig.Player.playerVelocity.Y, 4);
    }

    [Fact]
    public void AWallTouchedInMidAirIsNoGround()
    {
        // A wall whose face is a hand's breadth in front of the player.
        using var rig = PlayerRig.Create(scene: world => PlayerRig.Box(world, "Wall", new Vector3(-5f, 0f, 0.45f), new Vector3(5f, 6f, 1.45f)));
        var probe = rig.Player.Owner.Add<HitProbe>();

        // Pushing forward before the jump keeps the player pressed against the wall on the way up
        // and down.
        rig.Host.SetAxis("Vertical", 1f);
        rig.PressJump();
        bool touchedWall = false;
        bool groundedHigh = false;
        // Over the whole jump (about 0.8 s) and a little after.
        for (int i = 0; i < 70; i++)
        {
            rig.Frame();
            touchedWall |= probe.Hits.Contains("Wall");
            // The ground test reaches radius plus length below the feet, so being grounded near
            // the floor is normal. Only above that height, with 0.05 to spare, would it mean the
            // wall was taken for ground.
            if (rig.Feet.Y > rig.Player.SphereCastRadius + rig.Player.Raydistance + 0.05f) groundedHigh |= rig.Player.isGrounded;
        }

        Assert.True(touchedWall, "the jump never reached the wall");
        Assert.False(groundedHigh);
        Assert.True(rig.Player.isGrounded);
    }

    [Fact]
    public void SprintingNeedsTheStickToMove()
    {
        using var rig = PlayerRig.Create();

        rig.Player.StartRun();

        Assert.False(rig.Player.isSprinting);
    }

    [Fact]
    public void LeftShiftSprintsAtTheRunningSpeedAndWidensTheView()
    {
        using var rig = PlayerRig.Create();
        rig.Host.SetAxis("Vertical", 1f);
        // Sprinting is refused while the player stands, so one frame has to register the movement
        // before the key goes down.
        rig.Frame();

        rig.Host.Press(Key.LeftShift);
        rig.Frame(30);

        Assert.True(rig.Player.isSprinting);
        Assert.True(rig.Player.isRunning);
        Assert.Equal(rig.Player.RunningSpeed, rig.Player.Speed);
        Assert.Equal(rig.Player.RunningSpeed, rig.Player.FlyingSpeed);
        Assert.True(rig.Animator.GetBool(PlayerAnimator.IsSprinting));
        // Compared in whole degrees, so the view may still be a fraction away from its goal after
        // half a second.
        Assert.Equal(rig.Player.RunningCameraFov, rig.Camera.FieldOfView, 0);

        rig.Host.Release(Key.LeftShift);
        rig.Frame(30);

        Assert.False(rig.Player.isSprinting);
        Assert.Equal(rig.Player.NormalSpeed, rig.Player.Speed);
        Assert.False(rig.Animator.GetBool(PlayerAnimator.IsSprinting));
        Assert.Equal(rig.Player.DefaultCameraFov, rig.Camera.FieldOfView, 0);
    }

    [Fact]
    public void TheCrouchSpeedLastsOneFrameWhileTheSprintLoopRuns()
    {
        using var rig = PlayerRig.Create();
        Assert.True(rig.Player.IsSprintLoopRunning);

        rig.Player.Crouch();
        Assert.Equal(rig.Player.CrouchSpeed, rig.Player.Speed);
        // Crouch sets the speed at once, but the sprint loop writes the normal speed again in the
        // next frame.
        rig.Frame();

        Assert.Equal(rig.Player.NormalSpeed, rig.Player.Speed);
    }

    [Fact]
    public void ThePlayerTakesTheWalkingSpeedAndJumpOfItsCharacter()
    {
        // The choice is stored before the player is built, so that it starts with this character's
        // values; index 5 selects Merlo.
        using var rig = PlayerRig.Create(store: s => s.SetInt(Character.SelectedCharacterKey, 5));

        Assert.Equal(PlayerCharacters.Merlo.Speed, rig.Player.NormalSpeed);
        Assert.Equal(PlayerCharacters.Merlo.Speed, rig.Player.Speed);
        Assert.Equal(PlayerCharacters.Merlo.JumpHeight, rig.Player.JumpHeight);
    }

    [Fact]
    public void StepsPlayOneClipPerIntervalAndTheIndexMovesOnWhileItSounds()
    {
        using var rig = PlayerRig.Create();
        var clips = rig.Player.FootStepAudioClips;

        // The first frame plays clip 0, the second finds it sounding and moves the index to 1. The
        // modulo below covers an array of a single clip, where the index wraps to 0.
        rig.Hold(0f, 1f, 2);

        Assert.Equal(clips[0]!.Name, rig.Sounds.Records.First(IsFootstep).Clip);
        // The step still sounds in the next frame: the index moves on once per such frame.
        Assert.Equal(1 % clips.Length, rig.Player.FootStepClipIndex);
    }

    [Fact]
    public void WithoutFootstepClipsThePlayerWalksSilentlyAndSaysSoOnce()
    {
        using var rig = PlayerRig.Create(setUp: p => p.FootStepAudioClips = []);

        rig.Hold(0f, 1f, 60);

        Assert.DoesNotContain(rig.Sounds.Records, IsFootstep);
        // Single fails on a second message, so the 60 frames of walking must not repeat it.
        Assert.Single(rig.Host.Log.Lines(), line => line.Contains("FootStepAudioClips", StringComparison.Ordinal));
        Assert.Empty(rig.World.Faults.Records);
        Assert.True(rig.Feet.Z > 3f);
    }

    [Fact]
    public void WhileMovingIsBlockedTheStickStillNeitherMovesNorTurns()
    {
        using var rig = PlayerRig.Create();
        rig.Player.CanMove = false;
        var start = rig.Feet;

        rig.Hold(1f, 1f, 30);

        Assert.Equal(start.X, rig.Feet.X, 3);
        Assert.Equal(start.Z, rig.Feet.Z, 3);
        Assert.False(rig.Player.isMoving);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 1f)]
    public void InFlightTheStickMovesAlongTheCamerasOwnAxesAtTheFlyingSpeed(float h, float v)
    {
        // High in the air with nothing below; the camera pitched well down.
        using var rig = PlayerRig.Create(floor: false, start: new Vector3(0f, 20f, 0f), settle: false, setUp: p =>
        {
            p.isFlying = true;
            // Turns gravity off, so the distance covered comes from the stick alone.
            p.CanFall = false;
            p.MouseY = -40f;
        });
        // One frame lets the camera take up the pitch before its axes are read for the expected
        // path.
        rig.Frame();
        var camera = rig.Camera.Transform;
        Vector3 forward = camera.Forward, right = camera.Right;
        Assert.True(forward.Y < -0.5f, $"the camera looks along {forward}");
        var start = rig.Feet;

        rig.Hold(h, v, 30);

        // The sprint loop keeps the flying speed at the walking speed.
        Assert.Equal(rig.Player.NormalSpeed, rig.Player.FlyingSpeed);
        // The axes are the camera's own, pitch included, and the sum is not normalised: (-1, 1)
        // flies √2 times as far as (0, 1) in the same half second.
        Vector3 expected = (forward * v + right * h) * rig.Player.FlyingSpeed * 0.5f;
        Vector3 moved = rig.Feet - start;
        Assert.True(Vector3.Distance(expected, moved) < 0.02f, $"moved {moved}, expected {expected}");
        // Pushing forward with the camera pitched down descends.
        if (v > 0f) Assert.True(moved.Y < -1f);
    }

    [Fact]
    public void OnTheDesktopAFingerOnTheStickDoesNotMoveThePlayer()
    {
        using var rig = PlayerRig.Create();
        Assert.True(rig.Player.isComputer);
        var start = rig.Feet;

        var stick = rig.Player.joyStick!;
        stick.Press(1, new Vector2(200f, 200f));
        stick.Drag(1, new Vector2(200f, 400f));
        // Proves the stick itself reads full forward, so a player who stays put is ignoring it
        // rather than getting no input.
        Assert.Equal(1f, stick.Vertical);
        rig.Frame(30);

        Assert.Equal(start.Z, rig.Feet.Z, 3);
        Assert.False(rig.Player.isMoving);
    }
}
