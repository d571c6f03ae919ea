/*
 * Runs lifts, ferries and self-moving objects in a skill-test level and checks where they are
 * after a given time. The player is placed on or off a platform directly, and the host then runs
 * so that the contact is noticed. A LiftMovement takes its rider as a child, travels while canMove
 * is set and clears it on arrival; a Lift rises when boarded and comes down later by itself.
 * Expected positions follow from speed and time, with ranges where frame timing leaves some play.
 */
using System.Numerics;
using Skyclimb.Engine.Physics;
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes.Templates;
using Skyclimb.Game.Tests.Maps;

namespace Skyclimb.Game.Tests.Level;

/// <summary>Lifts, moving platforms and the objects that move by themselves.</summary>
public class MovingPlatformTests
{
    /// <summary>
    /// The stops are 10 units apart along z, so at the default speed of 2 a full crossing takes
    /// about five seconds.
    /// </summary>
    private static readonly Vector3 PlatformStart = new(0f, 0.5f, 6f);
    private static readonly Vector3 PlatformEnd = new(0f, 0.5f, 16f);

    private static LevelFixture WithPlatform(float speed = 2f) =>
        LevelFixture.Boot(MapFamily.SkillTest, (frame, _) =>
            frame.MovingPlatform("Ferry", PlatformStart, PlatformEnd, new Vector2(3f, 3f), speed));

    private static Vector3 At(LevelFixture level, string name) => level.Host.Find(name).Transform.Position;

    [Fact]
    public void ARiderIsCarriedToTheEndAndAPlatformLeftHalfWayTurnsBackAtOnce()
    {
        using var level = WithPlatform();
        var ferry = level.Host.Get<LiftMovement>("Ferry");
        // A second with nobody on board shows that the ferry waits for a rider.
        level.Host.Seconds(1);
        Assert.Equal(PlatformStart, At(level, "Ferry"));

        // On board: the player rides as the platform's child and the platform sets off.
        level.Player.Owner.Transform.Position = PlatformStart;
        level.Host.Seconds(2.5);
        Assert.Same(level.Host.Find("Ferry").Transform, level.Player.Owner.Transform.Parent);
        float z = At(level, "Ferry").Z;
        // About 2.5 seconds at speed 2 bring the ferry from z = 6 to near 11, clearly short of its
        // end at 16.
        Assert.InRange(z, 9f, 12f);
        Assert.InRange(level.Player.Owner.Transform.Position.Z, z - 0.3f, z + 0.3f);
        Assert.True(level.Player.Owner.Transform.Position.Y > 0.4f);

        // Off the side half-way: detached, and the platform heads back at once.
        level.Player.Owner.Transform.SetParent(null);
        // The player keeps the ferry's z and moves 8 units sideways, beyond the 3 unit wide deck,
        // so contact ends in mid-crossing.
        level.Player.Owner.Transform.Position = new Vector3(8f, 0f, z);
        level.Host.Seconds(0.5);
        Assert.Null(level.Player.Owner.Transform.Parent);
        Assert.True(At(level, "Ferry").Z < z);
        Assert.Equal(0, ferry.TargetPoint);
        // The way back is under 10 units, less than five seconds at speed 2, so eight seconds are
        // enough to arrive and come to rest.
        level.Host.Seconds(8);
        Assert.True(Vector3.Distance(PlatformStart, At(level, "Ferry")) < 0.01f);
        Assert.False(ferry.canMove);
        Assert.Empty(level.Host.World.Faults.Records);
    }

    [Fact]
    public void APlatformOfSpeedZeroNeverMovesButKeepsTryingAndOneSetMovingTravelsToStopZero()
    {
        using var level = WithPlatform(speed: 0f);
        var ferry = level.Host.Get<LiftMovement>("Ferry");
        ferry.startToEnd();
        level.Host.Seconds(2);
        Assert.Equal(PlatformStart, At(level, "Ferry"));
        // canMove is cleared on arrival. At speed 0 the ferry does not arrive, so the flag stays
        // set.
        Assert.True(ferry.canMove);

        // Before any call the target is stop 0, whatever the start stop is.
        using var other = LevelFixture.Boot(MapFamily.SkillTest, (frame, _) =>
        {
            var m = frame.MovingPlatform("Back", PlatformEnd, PlatformStart, new Vector2(3f, 3f), 4f);
            // The flag is set without calling startToEnd, so the ferry heads for whatever
            // TargetPoint holds from the start.
            m.canMove = true;
        });
        other.Host.Seconds(4);
        // Four seconds at speed 4 would cover 16 units, more than the 10 between the stops. Still
        // being at PlatformEnd means it did not set out for the other stop.
        Assert.True(Vector3.Distance(PlatformEnd, At(other, "Back")) < 0.01f);
        var back = other.Host.Get<LiftMovement>("Back");
        // Its stops are (start, end) = (0, 1) here, with stop 0 at its own start: it rests there.
        Assert.False(back.canMove);
    }

    [Fact]
    public void APlatformThatRemovesItselfLetsItsRiderGoFirst()
    {
        using var level = WithPlatform();
        level.Host.Find("Ferry").Add<DestroyAfterDElay>().time = 1;
        level.Player.Owner.Transform.Position = PlatformStart;
        level.Host.Seconds(0.5);
        Assert.NotNull(level.Player.Owner.Transform.Parent);

        level.Host.Seconds(1);
        Assert.Null(level.Host.World.FindObject("Ferry"));
        // The player was a child of the ferry shortly before it was removed, so it has to be
        // detached first to outlive its parent.
        Assert.False(level.Player.Owner.IsDestroyed);
        Assert.NotNull(Skyclimb.Game.Player.PlayerController.Instance);
    }

    [Fact]
    public void ALiftRisesOnceARideAndComesDownEightSecondsLater()
    {
        using var level = LevelFixture.Boot(MapFamily.SkillTest, (frame, _) =>
            frame.Lift("Lift", new Vector3(0f, 0.3f, 6f), new Vector2(3f, 3f), rise: 4f, seconds: 2f));
        var lift = level.Host.Get<Lift>("Lift");
        level.Host.Seconds(1);
        Assert.False(lift.On);

        level.Player.Owner.Transform.Position = new Vector3(0f, 0.3f, 6f);
        level.Host.Seconds(3);
        Assert.True(lift.On);
        // The lift starts at 0.3 and rises 4 in two seconds, so it should rest at 4.3. The third
        // second is margin.
        Assert.InRange(At(level, "Lift").Y, 4.2f, 4.4f);
        // The player stood on it all the way up.
        Assert.True(level.Player.Owner.Transform.Position.Y > 4f, $"{level.Player.Owner.Transform.Position}");

        // Off and on again during the ride: nothing restarts; at 8 s it comes down.
        level.Player.Owner.Transform.Position = new Vector3(6f, 0f, 0f);
        level.Host.Seconds(1);
        level.Player.Owner.Transform.Position = At(level, "Lift");
        level.Host.Seconds(0.5);
        // The second boarding must not queue another LiftUp beside the one already pending.
        Assert.Equal(1, level.Host.World.Scheduler.PendingCalls().Count(c => c.MethodName == "LiftUp"));
        level.Player.Owner.Transform.Position = new Vector3(6f, 0f, 0f);
        // This brings the time since boarding to 10.5 seconds. The descent starts at 8 and takes
        // two, so the lift is back at 0.3 by about 10.
        level.Host.Seconds(6);
        Assert.False(lift.On);
        Assert.InRange(At(level, "Lift").Y, 0.29f, 0.31f);

        // Stepped on after it came down: it rises again.
        level.Player.Owner.Transform.Position = new Vector3(0f, 0.3f, 6f);
        level.Host.Seconds(1);
        Assert.True(lift.On);
    }

    [Fact]
    public void MoveUpStopsForGoodOnlyWhenThePlayerTouchesIt()
    {
        using var level = LevelFixture.Boot(MapFamily.SkillTest, (_, world) =>
        {
            // Two equal risers at x = 0 and x = 6: the first will meet the player, the second has
            // a crate in its path. The difference between them shows what stops one.
            foreach (var name in new[] { "Riser", "Other Riser" })
            {
                var riser = world.CreateObject(name);
                riser.Transform.Position = new Vector3(name == "Riser" ? 0f : 6f, 0f, 6f);
                riser.Add<BoxCollider>().IsTrigger = true;
                riser.Add<MoveUp>().upSpeed = 0.5f;
            }
            var crate = world.CreateObject("Crate");
            crate.Transform.Position = new Vector3(6f, 0.5f, 6f);
            crate.Add<BoxCollider>();
        });
        level.Host.Seconds(1);
        Assert.InRange(At(level, "Riser").Y, 0.45f, 0.55f);

        // The riser is about 0.5 up by now, so taking 0.5 off puts the player on the floor with
        // its body in the trigger.
        level.Player.Owner.Transform.Position = At(level, "Riser") - new Vector3(0f, 0.5f, 0f);
        level.Host.Frame(3);
        float stopped = At(level, "Riser").Y;
        level.Player.Owner.Transform.Position = new Vector3(-6f, 0f, 0f);
        level.Host.Seconds(2);
        // The player left two seconds ago and the height is exactly the same, so the riser does
        // not start again once the contact ends.
        Assert.Equal(stopped, At(level, "Riser").Y);
        // A crate in its way does not stop the other one.
        Assert.True(At(level, "Other Riser").Y > 1.4f);
    }

    /// <summary>
    /// The first two cases start without delay and differ in TimeStamp, zero included. In the
    /// third, minimum and maximum are both 1, which fixes the delay at one second.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.01f, 1f, 1f)]
    public void RotationTurnsAtHalfTheRateAtMostAfterItsDelay(float timeStamp, float minStart, float maxStart)
    {
        using var level = LevelFixture.Boot(MapFamily.SkillTest, (_, world) =>
        {
            var wheel = world.CreateObject("Wheel");
            var turn = wheel.Add<RotationOverTime>();
            turn.SpeedX = turn.SpeedZ = 0f;
            turn.SpeedY = 6f;
            turn.RotationSpeed = 5f;
            turn.TimeStamp = timeStamp;
            turn.MinTimeToStart = minStart;
            turn.MaxTimeToStart = maxStart;
        });
        // Thirty frames are half a second, so with the one-second delay the wheel must not have
        // turned yet.
        level.Host.Frame(30);
        float yaw = level.Host.Find("Wheel").Transform.LocalEulerAngles.Y;
        if (maxStart > 0f)
        {
            Assert.Equal(0f, yaw, 3);
            level.Host.Seconds(1);
            level.Host.Frame(30);
        }
        else
        {
            // 30 degrees a second configured; over half a second at most half of it is turned.
            Assert.InRange(yaw, 5f, 7.6f);
        }
    }

    [Fact]
    public void LineAutoMoveTravelsAlongItsOwnForwardAxis()
    {
        using var level = LevelFixture.Boot(MapFamily.SkillTest, (_, world) =>
        {
            var cloud = world.CreateObject("Cloud");
            // A yaw of 90 degrees turns the cloud's forward axis onto world X. One second at speed
            // 2 should then give about 2 on X and nothing on Z, while movement along world Z would
            // fail both checks.
            cloud.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            cloud.Add<LineAutoMove>().Speed = 2f;
        });
        level.Host.Seconds(1);
        var p = At(level, "Cloud");
        Assert.InRange(p.X, 1.9f, 2.1f);
        Assert.InRange(p.Z, -0.05f, 0.05f);
    }
}
