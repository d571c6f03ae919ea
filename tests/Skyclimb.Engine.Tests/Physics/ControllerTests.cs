/*
 * Drives a CharacterController through small scenes and checks where the capsule ends up, what
 * Move returns and which hits it reports. xUnit makes a new instance of the class for each test
 * case, so each case starts with its own host and world. Many tests begin with OnFloor, which lays
 * the floor and makes a first downward move, then add obstacles and call Move or the Walk helper.
 * Positions are read straight after Move without running a frame; the host runs frames only where
 * trigger events or physics steps are part of the test.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Physics;

namespace Skyclimb.Engine.Tests.Physics;

public class ControllerTests
{
    /// <summary>
    /// Gap expected between the capsule and a surface it rests on or stops at: feet on the floor at
    /// y = 0 settle at y = 0.02. The value is written out here, not read from the controller, so
    /// the two have to agree.
    /// </summary>
    private const float Skin = 0.02f;

    private readonly HeadlessHost _host = PhysicsFixtures.Host();
    private World World => _host.World;

    /// <summary>
    /// The floor must exist before the small downward move, which lets a player placed at y = 0
    /// touch it and start grounded. A higher start stays in the air: feet at y = 3 only come down
    /// to 2.9.
    /// </summary>
    private CharacterController OnFloor(Vector3 feet)
    {
        PhysicsFixtures.Floor(World);
        var controller = PhysicsFixtures.Player(World, feet);
        controller.Move(new Vector3(0f, -0.1f, 0f));
        return controller;
    }

    /// <summary>A wall whose face toward the player stands at x = 2.</summary>
    private SceneObject Wall() => PhysicsFixtures.Box(World, "Wall", new Vector3(2.5f, 2f, 0f), new Vector3(1f, 4f, 20f));

    [Fact]
    public void AMoveIntoAWallStopsASkinWidthShortOfIt()
    {
        var controller = OnFloor(Vector3.Zero);
        Wall();

        var flags = controller.Move(new Vector3(5f, 0f, 0f));

        Vector3 p = controller.Transform.Position;
        // The wall face at 2, less the radius 0.5 and the gap 0.02, leaves the origin at x = 1.48.
        Assert.Equal(2f - PhysicsFixtures.PlayerRadius - Skin, p.X, 0.01f);
        Assert.Equal(0f, p.Z, 0.001f);
        Assert.True(flags.HasFlag(MoveContact.Side));
    }

    [Fact]
    public void ADiagonalMoveIntoAWallSlidesAlongIt()
    {
        var controller = OnFloor(Vector3.Zero);
        Wall();

        // Each of the 20 moves asks for 0.2 in x and 0.2 in z, so the wall is met during the
        // eighth. From there the x part is blocked while z must go on towards 4; the wall reaches
        // to z = 10, so its end plays no part.
        PhysicsFixtures.Walk(controller, new Vector3(4f, 0f, 4f), 20);

        Vector3 p = controller.Transform.Position;
        Assert.Equal(2f - PhysicsFixtures.PlayerRadius - Skin, p.X, 0.01f);
        Assert.True(p.Z > 3f, $"slid to z = {p.Z}");
        Assert.Equal(0f, p.Y, 0.05f);
    }

    [Fact]
    public void AFallLandsOnTheFloorAndReportsGrounded()
    {
        var controller = OnFloor(new Vector3(0f, 3f, 0f));
        float velocity = 0f;
        bool groundedInTheAir = false;
        // Two seconds of frames, while the fall of 2.9 m takes about 0.8 s. The velocity is not
        // reset on landing, so later moves press into the floor harder and harder, up to about
        // 0.33 m in the last one, and must not sink through.
        for (int frame = 0; frame < 120; frame++)
        {
            velocity -= 9.8f / 60f;
            controller.Move(new Vector3(0f, velocity / 60f, 0f));
            // Collected with |= so that a single grounded report above y = 0.5 fails the test,
            // even if later frames are right.
            if (controller.Transform.Position.Y > 0.5f) groundedInTheAir |= controller.IsGrounded;
        }

        Assert.False(groundedInTheAir);
        Assert.True(controller.IsGrounded);
        Assert.Equal(Skin, controller.Transform.Position.Y, 0.01f);

        // A level move has no downward part, yet the grounded state must survive it. The upward
        // move has to come last because it leaves the floor.
        controller.Move(new Vector3(0.1f, 0f, 0f));
        Assert.True(controller.IsGrounded, "standing still on the floor stays grounded through a level move");
        controller.Move(new Vector3(0f, 0.2f, 0f));
        Assert.False(controller.IsGrounded, "moving up is never grounded");
    }

    /// <summary>
    /// The player fixture sets no step offset, so the controller's default decides: it has to let
    /// 0.28 through and stop 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.5f, false)]
    public void AWalkClimbsAStepNoHigherThanTheStepOffset(float stepHeight, bool climbs)
    {
        var controller = OnFloor(Vector3.Zero);
        // Centred at half its height, the step stands on y = 0. Its front face is at x = 4 - 2 =
        // 2, so a walk to x = 3 ends on top of it.
        PhysicsFixtures.Box(World, "Step", new Vector3(4f, stepHeight / 2f, 0f), new Vector3(4f, stepHeight, 4f));

        PhysicsFixtures.Walk(controller, new Vector3(3f, 0f, 0f), 60);

        Vector3 p = controller.Transform.Position;
        if (climbs)
        {
            Assert.Equal(stepHeight + Skin, p.Y, 0.02f);
            Assert.True(p.X > 2.9f, $"reached x = {p.X}");
            Assert.True(controller.IsGrounded);
        }
        else
        {
            Assert.Equal(0f, p.Y, 0.05f);
            // A blocked capsule cannot have its origin beyond 2 - 0.5 = 1.5; the extra 0.01 is
            // tolerance.
            Assert.True(p.X < 2f - PhysicsFixtures.PlayerRadius + 0.01f, $"reached x = {p.X}");
        }
    }

    [Fact]
    public void NoStepIsClimbedInTheAir()
    {
        var controller = PhysicsFixtures.Player(World, new Vector3(0f, 5f, 0f));
        // The ledge spans y = 5 to 5.2 with its face at x = 2, a height of 0.2 that is climbed
        // from the ground. There is no floor here, so only the lack of footing can keep y at 5.
        PhysicsFixtures.Box(World, "Ledge", new Vector3(3f, 5.1f, 0f), new Vector3(2f, 0.2f, 4f));

        controller.Move(new Vector3(3f, 0f, 0f));

        Assert.Equal(5f, controller.Transform.Position.Y, 0.001f);
    }

    /// <summary>
    /// The slope limit is also the controller's default, which these cases place between 40 and 55
    /// degrees.
    /// </summary>
    [Theory]
    [InlineData(25f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    [InlineData(70f, false)]
    public void AWalkGoesUpASlopeOnlyWithinTheSlopeLimit(float degrees, bool climbs)
    {
        var controller = OnFloor(Vector3.Zero);
        // A long slab turned about z so its top face rises toward +x from the floor at x = 1.
        var ramp = World.CreateObject("Ramp");
        float a = degrees * Angles.Deg2Rad;
        Vector3 up = new(-MathF.Sin(a), MathF.Cos(a), 0f);
        Vector3 along = new(MathF.Cos(a), MathF.Sin(a), 0f);
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        // Starts at the foot of the slope (1, 0, 0), goes half the slab's length up the slope and
        // half its thickness back from the face, which puts the lower edge of the top face at the
        // foot. At 25 degrees the centre is about (5.74, 1.66, 0).
        ramp.Transform.Position = new Vector3(1f, 0f, 0f) + along * 5f - up * 0.5f;
        ramp.Add<BoxCollider>().Size = new Vector3(10f, 1f, 6f);

        // Each step of 0.05 forward is followed by a fall of 0.1, twice the helper's default, so a
        // climb has to hold its height against falls larger than the steps.
        PhysicsFixtures.Walk(controller, new Vector3(4f, 0f, 0f), 80, fall: -0.1f);

        float height = controller.Transform.Position.Y;
        // The bounds 0.8 and 0.35 lie well apart, so the outcome does not hang on exactly where
        // the round capsule touches the slope.
        if (climbs) Assert.True(height > 0.8f, $"climbed to {height}");
        else Assert.True(height < 0.35f, $"climbed to {height}");
    }

    [Fact]
    public void TheHitCallbackComesOncePerColliderPerMove()
    {
        var controller = OnFloor(Vector3.Zero);
        var wall = Wall();
        // The log sits on the controller's own object, which is where the hit callback arrives.
        var log = controller.Owner.Add<EventLog>();

        // Into the wall at a slant and down onto the floor: several sweeps meet each of them.
        controller.Move(new Vector3(3f, -0.5f, 1f));

        // Sorted by name, so the test fixes which colliders are reported and how often, but not
        // their order.
        var hitNames = log.Hits.Select(h => h.Object.Name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "Floor", "Wall" }, hitNames);
        var wallHit = log.Hits.Single(h => h.Collider.Owner == wall);
        // The normal points from the wall back towards the player, and the hit point lies on the
        // wall's face at x = 2.
        Assert.Equal(-1f, wallHit.Normal.X, 0.01f);
        Assert.Equal(2f, wallHit.Point.X, 0.01f);
        // The move (3, -0.5, 1) is about 3.2 long, so its direction has an x part of about 0.94.
        Assert.True(wallHit.MoveDirection.X > 0.9f);
        Assert.Null(wallHit.Rigidbody);
        Assert.Same(controller, wallHit.Controller);

        // Cleared so that the second move is counted alone. The wall is reported again although
        // the previous move hit it too, and a level move does not report the floor.
        log.Hits.Clear();
        controller.Move(new Vector3(1f, 0f, 0f));
        Assert.Equal(new[] { "Wall" }, log.Hits.Select(h => h.Object.Name).ToArray());
    }

    [Fact]
    public void TheHitCarriesTheRigidBodyOfTheColliderHit()
    {
        var controller = OnFloor(Vector3.Zero);
        // The crate's near face is at x = 1.5, within reach of a move of 2. Single below also
        // demands that nothing else, such as the floor, is reported.
        var crate = PhysicsFixtures.Box(World, "Crate", new Vector3(2f, 0.5f, 0f), Vector3.One);
        var body = crate.Add<Rigidbody>();
        var log = controller.Owner.Add<EventLog>();

        controller.Move(new Vector3(2f, 0f, 0f));

        Assert.Same(body, log.Hits.Single().Rigidbody);
    }

    [Fact]
    public void AMoveMadeInsideAHitCallbackTakesEffectToo()
    {
        var controller = OnFloor(Vector3.Zero);
        Wall();
        var bouncer = controller.Owner.Add<Bouncer>();

        controller.Move(new Vector3(2f, 0f, 0f));

        Assert.Equal(1, bouncer.Bounces);
        // The outer move stops at 1.48 and the callback then takes the player back by 1, to 0.48.
        // Were either move to overwrite the other's result, the sum would not come out.
        Assert.Equal(2f - PhysicsFixtures.PlayerRadius - Skin - 1f, controller.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void ABoxMovedIntoTheCapsuleIsPushedOutOfAtTheNextMove()
    {
        var controller = OnFloor(Vector3.Zero);
        var block = PhysicsFixtures.Box(World, "Block", new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 1f));

        // The block's face lands 0.2 m inside the capsule's side.
        block.Transform.Position = new Vector3(0.5f + 0.5f - 0.2f, 1f, 0f);
        // Even a zero move resolves overlaps. The block's near face is at 0.8 - 0.5 = 0.3, so the
        // origin must go to 0.3 - 0.5 - 0.02 = -0.22, sideways only.
        controller.Move(Vector3.Zero);

        Assert.Equal(0.3f - PhysicsFixtures.PlayerRadius - Skin, controller.Transform.Position.X, 0.01f);
        Assert.Equal(Skin, controller.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void ALiftRisingUnderTheFeetLiftsTheController()
    {
        var controller = PhysicsFixtures.Player(World, new Vector3(0f, 0.02f, 0f));
        var lift = PhysicsFixtures.Box(World, "Lift", new Vector3(0f, -0.5f, 0f), new Vector3(3f, 1f, 3f));
        controller.Move(new Vector3(0f, -0.1f, 0f));

        for (int frame = 0; frame < 30; frame++)
        {
            // The lift rises by more than the 0.02 gap, so it overlaps the feet before each Move.
            // The controller has to come up although the move itself asks to go down.
            lift.Transform.Position += new Vector3(0f, 0.05f, 0f);
            controller.Move(new Vector3(0f, -0.05f, 0f));
        }

        float liftTop = lift.Transform.Position.Y + 0.5f;
        Assert.Equal(1.5f, liftTop, 0.001f);
        Assert.True(controller.Transform.Position.Y >= liftTop - 0.005f, $"feet at {controller.Transform.Position.Y}");
        Assert.True(controller.IsGrounded);
    }

    [Fact]
    public void WritingThePositionTeleportsTheControllerPastWalls()
    {
        var controller = OnFloor(Vector3.Zero);
        Wall();
        // The zone spans x = 5 to 7, behind the wall at 2 to 3, so it can only be reached by
        // passing the wall.
        var zone = PhysicsFixtures.Box(World, "Zone", new Vector3(6f, 1.2f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.Add<EventLog>();

        controller.Transform.Position = new Vector3(6f, 0.02f, 0f);

        // Queries in the same frame already see the capsule where it was put.
        Assert.True(World.Raycast(new Vector3(6f, 1f, -5f), Vector3.UnitZ, 10f, out var hit));
        // The ray crosses the zone's face at z = -1 before the capsule, so this also shows that
        // the raycast passes over the trigger.
        Assert.Same(controller, hit.Collider);
        controller.Move(new Vector3(0.1f, -0.1f, 0f));
        Assert.Equal(6.1f, controller.Transform.Position.X, 0.001f);
        // The trigger event needs the host to run; Move alone does not deliver it within this
        // test.
        _host.Frame(2);
        Assert.Equal(new[] { "enter Player" }, zoneLog.Events);
    }

    [Fact]
    public void AControllerOutOfTheWorldDoesNotMove()
    {
        var controller = OnFloor(Vector3.Zero);
        controller.Owner.SetActive(false);
        // With its object inactive the controller reports no contact and keeps its place, without
        // throwing.
        Assert.Equal(MoveContact.None, controller.Move(new Vector3(1f, 0f, 0f)));
        Assert.Equal(0f, controller.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void AControllerPlacedExactlyOnTheFloorDoesNotSinkThroughIt()
    {
        PhysicsFixtures.Floor(World);
        // Made without OnFloor, so the first move starts with the capsule touching the floor and
        // no gap. It must end 0.02 higher, not 0.2 lower.
        var controller = PhysicsFixtures.Player(World, Vector3.Zero);

        controller.Move(new Vector3(0f, -0.2f, 0f));

        Assert.Equal(Skin, controller.Transform.Position.Y, 0.005f);
        Assert.True(controller.IsGrounded);
    }

    [Fact]
    public void ANonFiniteMoveIsIgnored()
    {
        var controller = OnFloor(Vector3.Zero);
        Vector3 before = controller.Transform.Position;
        controller.Move(new Vector3(float.NaN, float.PositiveInfinity, 0f));
        // Compared exactly, because a rejected move must leave the position untouched rather than
        // nearly so.
        Assert.Equal(before, controller.Transform.Position);
    }

    [Fact]
    public void TheControllerNeverCollidesWithItsOwnCollidersOrWithTriggers()
    {
        var controller = OnFloor(Vector3.Zero);
        var shield = World.CreateObject("Shield", controller.Owner);
        // The child box spans x = 0.7 to 0.9, just ahead of the capsule's side at 0.5, and the
        // trigger stands further along. Colliding with either would cut the move short of 4.
        shield.Transform.LocalPosition = new Vector3(0.8f, 1f, 0f);
        shield.Add<BoxCollider>().Size = new Vector3(0.2f, 1f, 1f);
        PhysicsFixtures.Box(World, "Zone", new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 4f), trigger: true);

        controller.Move(new Vector3(4f, 0f, 0f));

        Assert.Equal(4f, controller.Transform.Position.X, 0.001f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AControllerParentedToAMovingPlatformRidesIt(bool parented)
    {
        var platform = PhysicsFixtures.Box(World, "Platform", new Vector3(0f, -0.5f, 0f), new Vector3(6f, 1f, 6f));
        var body = platform.Add<Rigidbody>();
        body.IsKinematic = true;
        var controller = PhysicsFixtures.Player(World, new Vector3(0f, 0.02f, 0f));
        if (parented) controller.Transform.SetParent(platform.Transform);
        var driver = World.CreateObject("Driver").Add<Hooks>();
        // Moves 0.02 per physics step, which at 50 steps a second makes about 1 m in the second
        // that is run.
        driver.PhysicsStep = () => body.MovePosition(platform.Transform.Position + new Vector3(0.02f, 0f, 0f));
        // The player's own frame: gravity through the controller, which must not fight the ride.
        driver.Frame = () => controller.Move(new Vector3(0f, -0.05f, 0f));

        _host.Seconds(1);

        float travelled = platform.Transform.Position.X;
        Assert.Equal(1f, travelled, 0.05f);
        // Only the parented player is carried. The other one stays at x = 0 while the platform
        // slides beneath it, so standing on a moving body is not enough to ride it.
        Assert.Equal(parented ? travelled : 0f, controller.Transform.Position.X, 0.01f);
        Assert.True(controller.IsGrounded);
        Assert.Equal(Skin, controller.Transform.Position.Y, 0.01f);
    }

    private sealed class Bouncer : Component
    {
        public int Bounces;

        /// <summary>
        /// Calls Move again while the outer Move is still running. Hits on other objects are
        /// ignored, and the nested move leads away from the wall, so it does not set off another
        /// bounce.
        /// </summary>
        protected internal override void OnControllerHit(ControllerHit hit)
        {
            if (hit.Object.Name != "Wall") return;
            Bounces++;
            hit.Controller.Move(new Vector3(-1f, 0f, 0f));
        }
    }
}
