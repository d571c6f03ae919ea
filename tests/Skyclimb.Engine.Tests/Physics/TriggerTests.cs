/*
 * Checks when trigger pairs begin and end and who is told, by reading EventLog components on the
 * objects involved. Many scenes come from ZoneAndPlayer, and Place teleports the player and runs
 * frames so that the events can arrive. An overlap gives one enter and its end one exit.
 * Destroying a side drops the pair without an exit, while switching one off keeps the pair silent
 * until that side returns and is compared with the new positions.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Physics;

namespace Skyclimb.Engine.Tests.Physics;

public class TriggerTests
{
    private readonly HeadlessHost _host = PhysicsFixtures.Host();
    private World World => _host.World;

    /// <summary>A trigger box "Zone" of 2 m centred at (0, 1, 0), and a player 4 m to its left, both logging.</summary>
    private (EventLog Zone, EventLog Player, CharacterController Controller) ZoneAndPlayer()
    {
        // The zone reaches from x = -1 to 1 and the capsule has radius 0.5, so they overlap while
        // the player's x is within 1.5 of zero. The start at -4 is well clear.
        var zone = PhysicsFixtures.Box(World, "Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var controller = PhysicsFixtures.Player(World, new Vector3(-4f, 0f, 0f));
        return (zone.Add<EventLog>(), controller.Owner.Add<EventLog>(), controller);
    }

    /// <summary>
    /// Writing the position jumps there without sweeping the space between. The two frames give
    /// physics the chance to step and raise the events before the caller looks.
    /// </summary>
    private void Place(CharacterController controller, float x)
    {
        controller.Transform.Position = new Vector3(x, 0f, 0f);
        _host.Frame(2);
    }

    [Fact]
    public void AKinematicControllerWalkingThroughAStaticTriggerEntersOnceAndExitsOnce()
    {
        var (zone, player, controller) = ZoneAndPlayer();

        for (int i = 0; i < 80; i++)
        {
            controller.Move(new Vector3(0.1f, 0f, 0f));
            _host.Frame();
            // After the fortieth move of 0.1 the player is at x = 0, in the middle of the zone.
            // Many frames of overlap have passed by then, and still only one enter may be logged.
            if (i == 39) Assert.Equal(new[] { "enter Player" }, zone.Events);
        }

        Assert.Equal(new[] { "enter Player", "exit Player" }, zone.Events);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, player.Events);
    }

    [Fact]
    public void TwoTriggersMeetingEachOtherBothGetTheCallback()
    {
        var a = PhysicsFixtures.Box(World, "A", new Vector3(0f, 0f, 0f), Vector3.One, trigger: true);
        var b = World.CreateObject("B");
        b.Transform.Position = new Vector3(5f, 0f, 0f);
        var sphere = b.Add<SphereCollider>();
        sphere.IsTrigger = true;
        var logA = a.Add<EventLog>();
        var logB = b.Add<EventLog>();
        _host.Frame(3);
        // Running frames while the two are apart shows that the later events come from the meeting
        // and not from being created.
        Assert.Empty(logA.Events);

        // A's face is at x = 0.5, so the sphere centred at 0.8 reaches into it.
        b.Transform.Position = new Vector3(0.8f, 0f, 0f);
        _host.Frame(3);

        Assert.Equal(new[] { "enter B" }, logA.Events);
        Assert.Equal(new[] { "enter A" }, logB.Events);
        Assert.Same(sphere, logA.Entered[0]);
    }

    [Fact]
    public void TwoSolidCollidersMakeNoTriggerPair()
    {
        var a = PhysicsFixtures.Box(World, "A", Vector3.Zero, Vector3.One);
        PhysicsFixtures.Box(World, "B", new Vector3(0.5f, 0f, 0f), Vector3.One);
        var log = a.Add<EventLog>();
        _host.Frame(3);
        // EventLog records contacts as well as triggers, so the empty list shows that two
        // overlapping solids without a rigid body raise neither.
        Assert.Empty(log.Events);
    }

    [Fact]
    public void TheControllersOwnCapsuleEntersItsOwnSensor()
    {
        var controller = PhysicsFixtures.Player(World, Vector3.Zero);
        var sensor = World.CreateObject("Sensor", controller.Owner);
        // The sensor is a child of the player and overlaps its capsule. Belonging to the same
        // object tree does not keep the pair from forming.
        sensor.Transform.LocalPosition = new Vector3(0f, 1f, 0.6f);
        sensor.Add<BoxCollider>().IsTrigger = true;
        var sensorLog = sensor.Add<EventLog>();
        var playerLog = controller.Owner.Add<EventLog>();

        _host.Frame(2);

        Assert.Equal(new[] { "enter Player" }, sensorLog.Events);
        Assert.Equal(new[] { "enter Sensor" }, playerLog.Events);
        Assert.Equal("Player", sensorLog.Entered[0].Tag);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADestroyedColliderRaisesNoExit(bool destroyThePlayer)
    {
        var (zone, player, controller) = ZoneAndPlayer();
        Place(controller, 0f);
        Assert.Equal(new[] { "enter Player" }, zone.Events);
        // Kept from before the destruction, so that IsDestroyed can be read on a reference held by
        // other code.
        Collider stored = zone.Entered[0];

        World.Destroy(destroyThePlayer ? controller.Owner : zone.Owner);
        _host.Frame(3);

        Assert.Equal(new[] { "enter Player" }, zone.Events);
        Assert.Equal(new[] { "enter Zone" }, player.Events);
        Assert.Equal(destroyThePlayer, stored.IsDestroyed);
        // The pair itself must be gone too, not merely silent, or it would stay behind with a dead
        // collider.
        Assert.Equal(0, World.GetPhysics().TriggerPairCount);
    }

    [Theory]
    [InlineData(true, new[] { "enter Player", "exit Player" })]
    [InlineData(false, new[] { "enter Player" })]
    public void APairKeptThroughDeactivationReconcilesAfterReactivation(bool movedAwayWhileHidden, string[] expected)
    {
        var (zone, player, controller) = ZoneAndPlayer();
        Place(controller, 0f);
        Collider stored = zone.Entered[0];

        controller.Owner.SetActive(false);
        _host.Frame(5);
        Assert.Equal(new[] { "enter Player" }, zone.Events);
        Assert.True(stored.IsDestroyed, "a collider out of the world reads as destroyed to stored references");

        // Written while inactive: the capsule goes there when it is back.
        controller.Transform.Position = new Vector3(movedAwayWhileHidden ? 6f : 0.3f, 0f, 0f);
        _host.Frame(5);
        // The stored reference reads as alive again directly after this call, before any frame has
        // run.
        controller.Owner.SetActive(true);
        Assert.False(stored.IsDestroyed);
        _host.Frame(5);

        // At x = 6 the overlap is over, so the delayed exit arrives. At 0.3 it still holds, so the
        // old pair goes on without a second enter.
        Assert.Equal(expected, zone.Events);
        Assert.Equal(expected.Length, player.Events.Count);
    }

    [Fact]
    public void DeactivatingTheTriggerItselfKeepsThePairSilentToo()
    {
        var (zone, player, controller) = ZoneAndPlayer();
        Place(controller, 0f);

        zone.Owner.SetActive(false);
        // The player leaves while the zone is out of the world, and no exit is raised yet. It
        // comes only once the zone is back and frames have run.
        Place(controller, 6f);
        Assert.Equal(new[] { "enter Zone" }, player.Events);

        zone.Owner.SetActive(true);
        _host.Frame(2);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, player.Events);
    }

    [Fact]
    public void InactiveObjectsAndSwitchedOffComponentsGetNoTriggerEvents()
    {
        var (zone, player, controller) = ZoneAndPlayer();
        zone.Owner.SetActive(false);
        var listening = controller.Owner.Add<EventLog>();
        // Switches off one log while a second one on the same object stays on, which separates a
        // silent component from a silent object.
        player.Enabled = false;

        Place(controller, 0f);
        // The player enters and leaves while the zone is inactive. No pair forms, so nothing is
        // left to report when the zone returns.
        Place(controller, -4f);
        Assert.Empty(zone.Events);
        Assert.Empty(listening.Events);

        zone.Owner.SetActive(true);
        Place(controller, 0f);
        Assert.Equal(new[] { "enter Zone" }, listening.Events);
        Assert.Empty(player.Events);
    }

    [Fact]
    public void ASwitchedOffColliderLeavesTheWorldAndKeepsItsPairs()
    {
        var (zone, _, controller) = ZoneAndPlayer();
        Place(controller, 0f);

        var box = zone.Owner.Get<BoxCollider>()!;
        // Only the collider is switched off; its object and log stay active. The exit expected at
        // the end shows that the pair was kept.
        box.Enabled = false;
        Assert.False(box.IsInWorld);
        Place(controller, 6f);
        box.Enabled = true;
        _host.Frame(2);

        Assert.Equal(new[] { "enter Player", "exit Player" }, zone.Events);
    }

    [Fact]
    public void AThrowingReceiverIsReportedAndTheOthersStillHearTheEvent()
    {
        var (zone, _, controller) = ZoneAndPlayer();
        var thrower = zone.Owner.Add<Thrower>();
        // Added after the thrower, so it shows that a receiver later in line is still called once
        // an earlier one has thrown.
        var after = zone.Owner.Add<EventLog>();

        Place(controller, 0f);

        Assert.Equal(1, thrower.Calls);
        Assert.Equal(new[] { "enter Player" }, after.Events);
        // The exception does not escape from the frame; it is recorded among the world's faults.
        Assert.Contains(World.Faults.Records, r => r.Message.Contains("sensor broke", StringComparison.Ordinal));
    }

    [Fact]
    public void AFallingDynamicBodyEntersAStaticTrigger()
    {
        PhysicsFixtures.Floor(World);
        var pad = PhysicsFixtures.Box(World, "Pad", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), trigger: true);
        var padLog = pad.Add<EventLog>();
        var crate = PhysicsFixtures.Box(World, "Crate", new Vector3(0f, 4f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        crate.Add<Rigidbody>();

        _host.Seconds(2);

        // The crate comes to rest on the floor with its centre near y = 0.25, still inside the
        // pad, so no exit follows.
        Assert.Equal(new[] { "enter Crate" }, padLog.Events);
    }

    [Fact]
    public void MorePairsAtOnceThanEverBeforeAllocateNothing()
    {
        // Built without ZoneAndPlayer because its logs would allocate strings and spoil the
        // measurement.
        PhysicsFixtures.Box(World, "Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var controller = PhysicsFixtures.Player(World, new Vector3(-4f, 0f, 0f));
        // Thirty thin sensors stacked up the player's height, apart from each other and from the first zone.
        for (int i = 0; i < 30; i++) PhysicsFixtures.Box(World, "Sensor", new Vector3(10f, 0.2f + i * 0.05f, 0f), new Vector3(0.2f, 0.03f, 0.2f), trigger: true);
        // A first enter and exit before measuring, so that one-time costs of that path are not
        // counted.
        Place(controller, 0f);
        Place(controller, -4f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Goes from one pair at most to thirty at once. The sensors sit at heights from 0.2 to
        // 1.65, within the capsule's 2 m.
        Place(controller, 10f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(30, PhysicsWorld.Get(World).TriggerPairCount);
        Assert.Equal(0, bytes);
    }

    private sealed class Thrower : Component
    {
        public int Calls;

        protected internal override void OnTriggerEntered(Collider other)
        {
            // Counted before throwing, so the call is on record although the method never returns
            // normally.
            Calls++;
            throw new InvalidOperationException("sensor broke");
        }
    }
}
