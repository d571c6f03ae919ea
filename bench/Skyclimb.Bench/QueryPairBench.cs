/*
 * Builds one field of boxes twice, in the engine's physics world and in a plain Jitter2 world,
 * then fires the same table of casts at both. Measure does this for one collider count: fill and
 * step both worlds, count hits over one pass of the table, warm up, time the runs, and hand the
 * samples to Print. The four cast loops have the same shape and differ only in the call they make,
 * so radius, reach and table order must stay equal within each ours/bare pair or the ratio
 * compares different work.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Physics;
using JitterWorld = Jitter2.World;

namespace Skyclimb.Bench;

/// <summary>
/// Our ray and sphere casts against the same casts on a bare Jitter2 world holding the same static boxes,
/// at 100, 500 and 2,000 colliders: the cost of our layer (pose sync, filters, hit record) over Jitter's tree.
/// Each figure is our time over Jitter's, with min / median / max over repeated runs, interleaved so both
/// see the same machine.
/// </summary>
public static class QueryPairBench
{
    private const int Runs = 15;
    /// <summary>
    /// Not a multiple of Directions: 20,000 casts are 78 full passes of the table plus 32, so the
    /// first 32 entries are cast once more than the others, equally on both sides.
    /// </summary>
    private const int CastsPerRun = 20000;
    private const int Directions = 256;

    public static void Run()
    {
        foreach (int count in new[] { 100, 500, 2000 }) Measure(count);
    }

    private static void Measure(int count)
    {
        var host = HeadlessHost.Bare();
        var physics = PhysicsWorld.Get(host.World);
        var bare = new JitterWorld { SubstepCount = 1 };
        // A square field of boxes of mixed sizes, the size of a level of that many pieces.
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        // The side is rounded up so that every box gets a cell: 500 boxes give a side of 23, with
        // the last row only partly filled.
        for (int i = 0; i < count; i++)
        {
            // Integer division picks the row and the remainder the column, roughly centred on
            // zero: with 100 boxes the side is 10 and x runs from -15 to 12. Boxes are at most 2
            // wide on a spacing of 3, so neighbours never touch.
            var position = new Vector3((i % side - side / 2) * 3f, (i % 5) * 0.6f, (i / side - side / 2) * 3f);
            var size = new Vector3(1.2f + (i % 3) * 0.4f, 0.8f + (i % 4) * 0.5f, 1.2f + (i % 2) * 0.6f);
            var obj = host.World.CreateObject("Box");
            obj.Transform.Position = position;
            obj.Add<BoxCollider>().Size = size;
            var body = bare.CreateRigidBody();
            body.AddShape(new BoxShape(size.X, size.Y, size.Z));
            body.Position = new JVector(position.X, position.Y, position.Z);
            body.MotionType = MotionType.Static;
        }
        physics.Step(0.02f);
        bare.Step(0.02f, false);

        // Casts from a player's height across the field, as the game's ground tests, rays and edge checks go.
        var origins = new Vector3[Directions];
        var directions = new Vector3[Directions];
        for (int i = 0; i < Directions; i++)
        {
            float a = i * 2.399963f; // the golden angle: directions spread evenly
            // The highest box top is 2.4 + 2.3 / 2 = 3.55, so a sphere of radius 0.4 starting at
            // height 4 also begins clear of it, by 0.05.
            origins[i] = new Vector3(MathF.Sin(a * 0.37f) * side, 4f, MathF.Cos(a * 0.53f) * side); // above the tallest box
            // Before normalising, y stays between -0.65 and -0.05, so every cast slopes downwards.
            // Unit length lets the reach passed to both engines mean the same distance.
            directions[i] = Vector3.Normalize(new Vector3(MathF.Sin(a), -0.35f - 0.3f * MathF.Sin(a * 0.7f), MathF.Cos(a)));
        }

        // Exactly one pass of the table, so each cast counts once towards the hit totals that
        // Print compares.
        int ourRayHits = OurRays(physics, origins, directions, Directions);
        int bareRayHits = BareRays(bare, origins, directions, Directions);
        int ourSphereHits = OurSpheres(physics, origins, directions, Directions);
        int bareSphereHits = BareSpheres(bare, origins, directions, Directions);

        // Warm-up: both sides' loops run optimised before anything is timed.
        for (int i = 0; i < 3; i++)
        {
            OurRays(physics, origins, directions, CastsPerRun);
            BareRays(bare, origins, directions, CastsPerRun);
            OurSpheres(physics, origins, directions, CastsPerRun);
            BareSpheres(bare, origins, directions, CastsPerRun);
        }

        var rays = new List<(double Ours, double Bare)>();
        var spheres = new List<(double Ours, double Bare)>();
        long allocated = 0;
        for (int run = 0; run < Runs; run++)
        {
            // The delegate for the lambda is created inside this window, but spread over 20,000
            // casts it disappears in the one decimal printed. Adding to the sample lists happens
            // after the second reading and is not counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            double ours = Time(() => OurRays(physics, origins, directions, CastsPerRun));
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            double jitter = Time(() => BareRays(bare, origins, directions, CastsPerRun));
            rays.Add((ours, jitter));
            before = GC.GetAllocatedBytesForCurrentThread();
            ours = Time(() => OurSpheres(physics, origins, directions, CastsPerRun));
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            jitter = Time(() => BareSpheres(bare, origins, directions, CastsPerRun));
            spheres.Add((ours, jitter));
        }

        Print($"{count,5} colliders, ray cast   ", rays, ourRayHits, bareRayHits);
        Print($"{count,5} colliders, sphere cast", spheres, ourSphereHits, bareSphereHits);
        // Rays and spheres are pooled, hence the factor 2: the divisor is 2 * 15 * 20,000 =
        // 600,000 casts.
        Console.WriteLine($"query pair: {count,5} colliders, {allocated / (2.0 * Runs * CastsPerRun):F1} bytes per cast of ours");
    }

    private static void Print(string what, List<(double Ours, double Bare)> runs, int ourHits, int bareHits)
    {
        // Ratios are taken run by run before sorting, so the median ratio need not equal the ratio
        // of the two median times printed beside it.
        var ratios = runs.Select(r => r.Ours / r.Bare).Order().ToArray();
        // With 15 runs, index 7 is the true middle. Seconds for a whole run become microseconds
        // per cast: 0.01 s gives 0.5 us.
        double ours = runs.Select(r => r.Ours).Order().ElementAt(runs.Count / 2) * 1e6 / CastsPerRun;
        double bare = runs.Select(r => r.Bare).Order().ElementAt(runs.Count / 2) * 1e6 / CastsPerRun;
        // Only totals are compared, so equal counts do not show that the same casts hit.
        string agree = ourHits == bareHits ? "same hits" : $"HITS DIFFER: ours {ourHits}, Jitter's {bareHits} of {Directions}";
        Console.WriteLine($"query pair: {what}: ours {ours:F2} us, bare Jitter2 {bare:F2} us; ratio min {ratios[0]:F2} / median {ratios[ratios.Length / 2]:F2} / max {ratios[^1]:F2} ({agree})");
    }

    private static double Time(Func<int> casts)
    {
        long start = Stopwatch.GetTimestamp();
        casts();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    private static int OurRays(PhysicsWorld physics, Vector3[] origins, Vector3[] directions, int n)
    {
        int hits = 0;
        for (int i = 0; i < n; i++)
        {
            int k = i % Directions;
            if (physics.Raycast(origins[k], directions[k], 100f, Layers.DefaultMask, out _)) hits++;
        }
        return hits;
    }

    private static int BareRays(JitterWorld world, Vector3[] origins, Vector3[] directions, int n)
    {
        int hits = 0;
        var tree = world.DynamicTree;
        for (int i = 0; i < n; i++)
        {
            int k = i % Directions;
            var o = new JVector(origins[k].X, origins[k].Y, origins[k].Z);
            var d = new JVector(directions[k].X, directions[k].Y, directions[k].Z);
            // The nulls pass no filter callbacks, and the conversion to JVector above is part of
            // Jitter's measured time.
            if (tree.RayCast(o, d, 100f, null, null, out _, out _, out _)) hits++;
        }
        return hits;
    }

    private static int OurSpheres(PhysicsWorld physics, Vector3[] origins, Vector3[] directions, int n)
    {
        int hits = 0;
        for (int i = 0; i < n; i++)
        {
            int k = i % Directions;
            if (physics.SphereCast(origins[k], 0.4f, directions[k], 20f, Layers.DefaultMask, out _)) hits++;
        }
        return hits;
    }

    private static int BareSpheres(JitterWorld world, Vector3[] origins, Vector3[] directions, int n)
    {
        int hits = 0;
        var tree = world.DynamicTree;
        for (int i = 0; i < n; i++)
        {
            int k = i % Directions;
            var o = new JVector(origins[k].X, origins[k].Y, origins[k].Z);
            var d = new JVector(directions[k].X, directions[k].Y, directions[k].Z);
            if (tree.SweepCastSphere(0.4f, o, d, 20f, null, null, out _, out _, out _, out _, out _)) hits++;
        }
        return hits;
    }
}
