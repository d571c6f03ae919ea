/*
 * Checks how rigid bodies fall, take forces and impulses, follow MovePosition, raise contacts and
 * react to teleports and to being switched off. Crate supplies the usual subject, a cube of 1 m.
 * Physics advances as the host runs frames: OneStep serves where a single step counts, Seconds
 * where a longer run does. Tests that must act in every step hang a delegate on a Hooks component.
 * The expected numbers rest on a step of 0.02 s.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Physics;

namespace Skyclimb.Engine.Tests.Physics;

public class RigidbodyTests
{
    private readonly HeadlessHost _host = PhysicsFixtures.Host();
    private World World => _host.World;

    /// <summary>
    /// Tests without a floor turn gravity off, so that the velocity comes only from what they
    /// apply. The mass is left at its default, which the expected results take to be 1 kg.
    /// </summary>
    private Rigidbody Crate(Vector3 position, bool gravity = true)
    {
        var crate = PhysicsFixtures.Box(World, "Crate", position, Vector3.One);
        var body = crate.Add<Rigidbody>();
        body.UseGravity = gravity;
        return body;
    }

    /// <summary>Runs frames until exactly one more physics step has run.</summary>
    private void OneStep()
    {
        // A frame need not run a step, so the count is compared instead of assuming one per frame.
        // This relies on a frame not running two steps, and the loop would not end if physics
        // stopped stepping.
        long steps = World.GetPhysics().StepCount;
        while (World.GetPhysics().StepCount == steps) _host.Frame();
    }

    [Fact]
    public void ADynamicBoxFallsOntoTheFloorAndComesToRest()
    {
        PhysicsFixtures.Floor(World);
        var body = Crate(new Vector3(0f, 5f, 0f));
        var sensor = World.CreateObject("Sensor", body.Owner);
        // As a trigger the child sphere must neither hold the crate off the floor nor stay behind;
        // the middle of its bounds is compared with the crate's resting height at the end.
        sensor.Add<SphereCollider>().IsTrigger = true;

        _host.Seconds(0.5);
        Assert.True(body.Transform.Position.Y < 4f, "it falls under gravity");
        _host.Seconds(3);

        Assert.Equal(0.5f, body.Transform.Position.Y, 0.02f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        Assert.True(sensor.Get<SphereCollider>()!.TryGetBounds(out var min, out var max));
        Assert.Equal(0.5f, (min.Y + max.Y) / 2f, 0.02f);
    }

    [Fact]
    public void AForceActsWithinTheNextStep()
    {
        var body = Crate(Vector3.Zero, gravity: false);
        var hooks = body.Owner.Add<Hooks>();
        bool pushed = false;
        // The hook runs in every step, so the flag limits the force to one of them.
        hooks.PhysicsStep = () =>
        {
            if (pushed) return;
            pushed = true;
            body.AddForce(new Vector3(0f, 0f, 100f));
        };

        OneStep();

        // 100 N on 1 kg for 0.02 s gives 2 m/s. The second step must leave that unchanged, which
        // shows that the force is not carried over.
        Assert.Equal(100f * 0.02f, body.Velocity.Z, 0.01f);
        OneStep();
        Assert.Equal(2f, body.Velocity.Z, 0.01f);
    }

    [Theory]
    [InlineData(0.5f, -30f)]
    [InlineData(0f, 0f)]
    public void AnImpulseAtAPointPushesAndTurns(float offsetX, float expectedSpinY)
    {
        var body = Crate(Vector3.Zero, gravity: false);

        // The velocities are checked before any step runs, so the impulse must act at once. The
        // arm (0.5, 0, 0) crossed with (0, 0, 10) gives (0, -5, 0), hence the negative spin about
        // y.
        body.ApplyImpulse(new Vector3(0f, 0f, 10f), body.Transform.Position + new Vector3(offsetX, 0f, 0f));

        Assert.Equal(10f, body.Velocity.Z, 0.01f);
        // A unit cube of 1 kg: inertia 1/6, so 0.5 m x 10 N s turns it at 30 rad/s.
        Assert.Equal(expectedSpinY, body.AngularVelocity.Y, 0.1f);
        OneStep();
        Assert.Equal(0.2f, body.Transform.Position.Z, 0.01f);
    }

    [Fact]
    public void ForcesAndImpulsesDoNotMoveKinematicBodies()
    {
        var body = Crate(Vector3.Zero, gravity: false);
        body.IsKinematic = true;

        body.ApplyImpulse(new Vector3(0f, 0f, 10f));
        body.ApplyImpulse(new Vector3(0f, 0f, 10f), new Vector3(1f, 0f, 0f));
        body.AddForce(new Vector3(0f, 0f, 1000f));
        _host.Seconds(0.5);

        // Exact zeros: a kinematic body takes up none of the impulses or the force, not even for a
        // moment that later fades.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    [Fact]
    public void MovePositionCarriesAKinematicBodyExactlyThereAndPushesADynamicOne()
    {
        PhysicsFixtures.Floor(World);
        var crate = Crate(new Vector3(0f, 0.5f, 0f));
        var pusher = PhysicsFixtures.Box(World, "Pusher", new Vector3(-1.5f, 0.5f, 0f), Vector3.One).Add<Rigidbody>();
        pusher.IsKinematic = true;
        var hooks = pusher.Owner.Add<Hooks>();
        // The target is taken afresh from the current position in each step, so 100 steps of 0.02
        // carry the pusher 2 m, closing the gap of 0.5 m to the crate on the way. The tolerance of
        // 0.03 allows for a step more or less.
        hooks.PhysicsStep = () => pusher.MovePosition(pusher.Transform.Position + new Vector3(0.02f, 0f, 0f));

        _host.Seconds(2);

        Assert.Equal(-1.5f + 2f, pusher.Transform.Position.X, 0.03f);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 1e-4f);
        // Two half widths make 1 m between the centres; 0.9 leaves room for slight overlap while
        // pushing.
        Assert.True(crate.Transform.Position.X > pusher.Transform.Position.X + 0.9f, $"crate at {crate.Transform.Position}, pusher at {pusher.Transform.Position}");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void ContactsBeginOnceAndEndOnceWithoutFlickerWhileAKinematicBodyPushes(float metresPerSecond)
    {
        PhysicsFixtures.Floor(World);
        var crate = Crate(new Vector3(0f, 0.5f, 0f));
        var log = crate.Owner.Add<EventLog>();
        var pusher = PhysicsFixtures.Box(World, "Pusher", new Vector3(-1.5f, 0.5f, 0f), Vector3.One).Add<Rigidbody>();
        pusher.IsKinematic = true;
        var pusherLog = pusher.Owner.Add<EventLog>();
        // Metres per step, not per second: 1.5 m/s becomes 0.03. The lambda captures the variable
        // itself, so assigning it later turns the pusher round.
        float speed = metresPerSecond * 0.02f;
        pusher.Owner.Add<Hooks>().PhysicsStep = () => pusher.MovePosition(pusher.Transform.Position + new Vector3(speed, 0f, 0f));

        _host.Seconds(3);
        Assert.Equal(1, log.Count("began Floor"));
        Assert.Equal(1, log.Count("began Pusher"));
        Assert.Equal(0, log.Count("ended Pusher"));
        Assert.Equal(1, pusherLog.Count("began Crate"));

        speed = -4f * 0.02f;
        _host.Seconds(1);

        // Backing away ends the contact once on both sides, and the crate's contact with the floor
        // must outlast it.
        Assert.Equal(1, log.Count("began Pusher"));
        Assert.Equal(1, log.Count("ended Pusher"));
        Assert.Equal(0, log.Count("ended Floor"));
        Assert.Equal(1, pusherLog.Count("ended Crate"));
    }

    [Fact]
    public void WritingTheTransformTeleportsABodyAndLeavingTheWorldStopsIt()
    {
        var body = Crate(Vector3.Zero, gravity: false);
        body.Velocity = new Vector3(1f, 0f, 0f);
        OneStep();
        Assert.Equal(0.02f, body.Transform.Position.X, 0.002f);

        body.Transform.Position = new Vector3(10f, 0f, 0f);
        OneStep();
        // The teleport keeps the velocity: 10 plus 1 m/s for 0.02 s.
        Assert.Equal(10.02f, body.Transform.Position.X, 0.002f);

        body.Owner.SetActive(false);
        body.Transform.Position = new Vector3(20f, 0f, 0f);
        _host.Seconds(0.2);
        body.Owner.SetActive(true);
        _host.Seconds(0.2);
        // Unlike the teleport, leaving the world clears the velocity. The position written
        // meanwhile is where the body returns, and without gravity it stays there.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(20f, body.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void CollidersOfTheBodysOwnObjectMoveWithItAndChildCollidersDoNotPushIt()
    {
        var body = Crate(new Vector3(0f, 5f, 0f));
        var child = World.CreateObject("Bumper", body.Owner);
        // The child box spans x = 0.35 to 0.85 and so overlaps the crate's side at 0.5. If the two
        // collided, the crate would be pushed sideways.
        child.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
        child.Add<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);

        _host.Seconds(0.5);

        // A free fall: 4.9 t^2 after 0.5 s, nothing sideways.
        Assert.Equal(5f - 0.5f * 9.81f * 0.25f, body.Transform.Position.Y, 0.1f);
        Assert.Equal(0f, body.Transform.Position.X, 0.01f);
        // The child has no Rigidbody of its own, so its collider belongs to the one on its parent.
        Assert.Same(body, child.Get<BoxCollider>()!.AttachedRigidbody);
        Assert.Same(body, body.Owner.Get<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void SwitchingTheBodyOffLeavesItsCollidersStaticAndSwitchingItOnLetsThemMoveAgain()
    {
        var body = Crate(new Vector3(0f, 5f, 0f));
        body.Enabled = false;
        _host.Seconds(0.5);
        Assert.Equal(5f, body.Transform.Position.Y, 1e-4f);
        Assert.True(World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Equal(5.5f, hit.Point.Y, 0.01f);
        // The ray still finds the top face at 5 + 0.5, so the collider stays in the world, but it
        // no longer names a body.
        Assert.Null(hit.Rigidbody);

        body.Enabled = true;
        _host.Seconds(0.5);
        Assert.True(body.Transform.Position.Y < 4f);
        Assert.True(World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out hit));
        Assert.Same(body, hit.Rigidbody);
        Assert.Equal(body.Transform.Position.Y + 0.5f, hit.Point.Y, 0.01f);
    }
}
