/*
 * Builds a level by hand on a bare headless host, then times controller moves, lone physics steps,
 * casts and whole frames, in that order. The stages share one world and one player, so each either
 * places the player or starts from where the last one left it. Walk drives the controller from
 * outside the frame loop; the Walker component does so from within it and is added only for the
 * final stage, so it cannot disturb the earlier ones. Allocation is counted on the current thread
 * alone.
 */
using System.Diagnostics;
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Physics;

namespace Skyclimb.Bench;

/// <summary>
/// A level of 500 static boxes with 20 star triggers, five crates and a player controller:
/// the cost of a controller move, of a physics step, of a ray and a ground sphere cast, and what each allocates.
/// </summary>
public static class PhysicsBench
{
    public static void Run()
    {
        var host = HeadlessHost.Bare();
        var world = host.World;
        var physics = PhysicsWorld.Get(world);
        // Centred half a unit down with a height of 1, so the floor's top lies at y = 0.
        Box(world, new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), false);
        for (int i = 0; i < 500; i++)
        {
            // Integer division makes 20 rows of 25, four units apart: x runs from -48 to 48 and z
            // from -40 to 36.
            float x = (i % 25 - 12) * 4f, z = (i / 25 - 10) * 4f;
            // The centre rises by half of what the height gains, so each box stands on the floor:
            // for i % 3 = 2 the height is 2 and the centre 1.
            Box(world, new Vector3(x, 0.5f + (i % 3) * 0.25f, z), new Vector3(1.5f, 1f + (i % 3) * 0.5f, 1.5f), false);
        }
        for (int i = 0; i < 20; i++) Box(world, new Vector3(i * 2f - 19f, 1f, 2f), new Vector3(0.5f, 0.5f, 0.5f), true);
        // At z = -2 the crates fall between two rows of boxes, which stand at z = -4 and 0.
        for (int i = 0; i < 5; i++) Box(world, new Vector3(i * 4f - 8f, 3f, -2f), Vector3.One, false).Add<Rigidbody>();

        var player = world.CreateObject("Player");
        player.Tag = "Player";
        player.Transform.Position = new Vector3(2f, 0.1f, 2f);
        var controller = player.Add<CharacterController>();
        controller.Center = new Vector3(0f, 1f, 0f);
        // As a child of the player the sensor moves along with it, so trigger overlaps change as
        // the player walks.
        var sensor = world.CreateObject("Sensor", player);
        sensor.Transform.LocalPosition = new Vector3(0f, 1f, 0.6f);
        sensor.Add<SphereCollider>().IsTrigger = true;

        host.Seconds(3); // the crates land and sleep

        // Controller moves: a walk in a circle, a horizontal and a vertical move per frame as the player makes them,
        // first on open floor, then through the field of boxes (blocked, sliding and trying steps).
        Console.WriteLine($"physics: {physics.ColliderCount} colliders, {world.Objects.Count} objects");
        var watch = new Stopwatch();
        long allocated;
        // The first place is beyond the boxes, which end near x = 49, yet well inside the floor's
        // edge at 100. The second is midway between four boxes.
        var places = new[] { ("open floor", new Vector3(80f, 0.1f, 80f)), ("among boxes", new Vector3(2f, 0.1f, 2f)) };
        foreach (var (_, start) in places)
        {
            // Warm up both walks first, so neither is timed on code the JIT has not optimised yet.
            float angle = 0f;
            player.Transform.Position = start;
            Walk(controller, ref angle, 20000);
        }
        foreach (var (place, start) in places)
        {
            const int moves = 20000;
            float angle = 0f;
            player.Transform.Position = start;
            // A short untimed walk lets the controller settle after being moved, and leaves the
            // angle where the timed walk continues.
            Walk(controller, ref angle, 200);
            allocated = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            // Walk makes two moves a frame, so half as many frames give the 20000 moves that the
            // results are divided by.
            Walk(controller, ref angle, moves / 2);
            watch.Stop();
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            Console.WriteLine($"controller move, {place}: {watch.Elapsed.TotalMilliseconds * 1000 / moves:F2} us per move, {(double)allocated / moves:F1} bytes per move");
        }

        // Physics steps with the player standing among the boxes and triggers.
        const int steps = 5000;
        player.Transform.Position = new Vector3(2f, 0.1f, 2f);
        // Untimed steps let contacts and trigger pairs adjust to the player's new place before the
        // counters start.
        for (int i = 0; i < 2000; i++) physics.Step(0.02f);
        allocated = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        for (int i = 0; i < steps; i++) physics.Step(0.02f);
        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"physics step: {watch.Elapsed.TotalMilliseconds * 1000 / steps:F1} us per step, {(double)allocated / steps:F1} bytes per step ({physics.TriggerPairCount} trigger pairs)");

        // Queries the player makes every frame.
        const int casts = 20000;
        // Taken once: the casts start from one fixed point, a unit above the player's position.
        Vector3 origin = player.Transform.Position + new Vector3(0f, 1f, 0f);
        allocated = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        int hits = 0;
        for (int i = 0; i < casts; i++)
        {
            float a = i * 0.01f;
            // The direction turns by 0.01 radians a cast and dips slightly, so from about 1.1
            // units up a ray that misses the boxes meets the floor some 11 units out.
            if (world.Raycast(origin, new Vector3(MathF.Sin(a), -0.1f, MathF.Cos(a)), 100f, out _)) hits++;
        }
        watch.Stop();
        // The ray figures are stored now because the watch and the counter are reused for the
        // sphere casts. The hit count is not reset, so the printed total covers both kinds.
        long rayBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        double rayUs = watch.Elapsed.TotalMilliseconds * 1000 / casts;
        allocated = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        for (int i = 0; i < casts; i++)
            if (world.SphereCast(origin, 0.4f, -Vector3.UnitY, 1.2f, Layers.DefaultMask, out _)) hits++;
        watch.Stop();
        long sphereBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"ray cast: {rayUs:F2} us, sphere cast: {watch.Elapsed.TotalMilliseconds * 1000 / casts:F2} us; {(double)(rayBytes + sphereBytes) / (2 * casts):F1} bytes per cast ({hits} hits)");

        // Whole frames with the player walking.
        var walker = player.Add<Walker>();
        walker.Controller = controller;
        host.Frame(600);
        const int frames = 6000;
        allocated = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        host.Frame(frames);
        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"frame with physics: {watch.Elapsed.TotalMilliseconds * 1000 / frames:F1} us per frame, {(double)allocated / frames:F1} bytes per frame");
    }

    /// <summary>
    /// Returns the object so that a caller can add to it, as the crates do with their Rigidbody. A
    /// trigger reports overlaps without blocking.
    /// </summary>
    private static SceneObject Box(World world, Vector3 position, Vector3 size, bool trigger)
    {
        var obj = world.CreateObject(trigger ? "Star" : "Box");
        obj.Transform.Position = position;
        var box = obj.Add<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    /// <summary>
    /// The angle is passed by reference so that successive calls continue one circle. Steps of 0.08
    /// turning by 0.02 radians give a radius of about 4 when nothing blocks, and the downward move
    /// keeps the controller against the floor.
    /// </summary>
    private static void Walk(CharacterController controller, ref float angle, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            angle += 0.02f;
            controller.Move(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 0.08f);
            controller.Move(new Vector3(0f, -0.04f, 0f));
        }
    }

    private sealed class Walker : Component
    {
        public CharacterController? Controller;
        private float _angle;

        protected override void OnFrame()
        {
            // Add returns before the field is assigned, so a frame without a controller does
            // nothing.
            if (Controller == null) return;
            // Turning one radian a second at 5 units a second gives a circle of radius 5 at any
            // frame length, unless boxes block it.
            _angle += Clock.Delta;
            Controller.Move(new Vector3(MathF.Cos(_angle), 0f, MathF.Sin(_angle)) * (5f * Clock.Delta));
            Controller.Move(new Vector3(0f, -2f * Clock.Delta, 0f));
            // The result is dropped; the cast is here so that the frame figure includes a ground
            // query.
            World.SphereCast(Transform.Position + new Vector3(0f, 1f, 0f), 0.4f, -Vector3.UnitY, 1.2f, Layers.DefaultMask, out _);
        }
    }
}
