using System.Diagnostics;
using System.Numerics;
using Skyclimb.Desktop;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Navigation;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game;
using Skyclimb.Game.Content;
using Skyclimb.Game.Level;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Bench;

/// <summary>
/// The fighting fixture with its ten monsters chasing the player while it runs circles (it cannot die
/// here, so the chase, the strikes and the replanning go on), headless and in a hidden window; and the
/// walk grid alone: its bake and paths across "Map1" and across a large arena with walls.
/// </summary>
public static class FightBench
{
    // Long enough for the first blows to land: their first-time set-up is not the steady state.
    private const int WarmUpFrames = 1200;
    private const int Frames = 3600;

    public static void Run()
    {
        Paths();
        Headless();
        Window();
    }

    private static void Paths()
    {
        // Every level: from the player's start to the walkable floor farthest from it.
        foreach (var (scene, _) in SceneList.Levels)
        {
            using var host = HeadlessHost.Boot(new SkyclimbGame());
            host.LoadScene(scene);
            host.Frame();
            var surface = host.World.FindFirst<NavSurface>() ?? host.World.CreateObject("Walk Grid").Add<NavSurface>();
            host.Frame();
            var grid = surface.Grid;
            Vector3 from = PlayerController.Instance?.Transform.Position ?? Vector3.Zero;
            int far = -1;
            float farthest = -1f;
            for (int i = 0; i < grid.NodeCount; i++)
            {
                if (!grid.IsWalkable(i)) continue;
                float d = Vector3.DistanceSquared(grid.NodePosition(i), from);
                if (d > farthest)
                {
                    farthest = d;
                    far = i;
                }
            }
            if (far < 0) continue;
            Measure(scene, surface, from, grid.NodePosition(far));
        }

        using (var host = HeadlessHost.Boot(new SkyclimbGame()))
        {
            host.LoadScene(FightTestScene.Name);
            host.Frame();
            // From the player's start round the middle wall to the far corner under the terrace.
            Measure("fight arena", host.World.FindFirst<NavSurface>()!, FightTestScene.PlayerStart, new Vector3(12f, 0f, 18f));
        }
        using (var host = HeadlessHost.Boot(new SkyclimbGame()))
        {
            host.WithScene("Large Arena", world =>
            {
                // 120 x 120, larger than any course, with walls across it to walk round.
                CourseKit.Platform(world, "Floor", 0f, -60f, 60f, -60f, 60f, Color.Gray);
                for (int i = 0; i < 5; i++)
                {
                    float z = -40f + i * 20f;
                    float from = i % 2 == 0 ? -60f : -30f, to = i % 2 == 0 ? 30f : 60f;
                    CourseKit.Block(world, "Wall " + i, new Vector3(from, 0f, z), new Vector3(to, 3f, z + 1f), Color.Gray);
                }
                for (int i = 0; i < 40; i++)
                    CourseKit.Block(world, "Pillar " + i, new Vector3(-50f + (i * 37 % 100), 0f, -55f + (i * 53 % 110)),
                        new Vector3(-48.5f + (i * 37 % 100), 3f, -53.5f + (i * 53 % 110)), Color.Gray);
                world.CreateObject("Walk Grid").Add<NavSurface>();
            });
            host.LoadScene("Large Arena");
            host.Frame();
            Measure("arena 120 x 120", host.World.FindFirst<NavSurface>()!, new Vector3(-55f, 0f, -58f), new Vector3(55f, 0f, 58f));
        }
    }

    private static void Measure(string name, NavSurface surface, Vector3 from, Vector3 to)
    {
        var grid = surface.Grid;
        int start = grid.FindNearest(from, 3f), goal = grid.FindNearest(to, 6f);
        Span<Vector3> corners = stackalloc Vector3[NavAgent.MaxWaypoints];
        int n = 0;
        bool reached = false;
        // Long enough for the search to be compiled at full speed.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 400) n = grid.FindPath(start, goal, to, corners, out reached);
        const int runs = 200;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < runs; i++) n = grid.FindPath(start, goal, to, corners, out reached);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        float length = 0f;
        for (int i = 1; i < n; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        Console.WriteLine($"nav {name}: grid {grid.Width} x {grid.Depth} ({grid.WalkableCount} walkable) baked in {surface.BakeMilliseconds:F0} ms; "
            + $"path {(reached ? "to the goal" : "to the nearest reachable point")}, {n} corners, {length:F0} long, {grid.LastSearchExpanded} nodes searched: "
            + $"{watch.Elapsed.TotalMilliseconds * 1000 / runs:F0} us a path, {bytes / (double)runs:F1} bytes a path");
    }

    private static void Headless()
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame());
        host.Store.SetFloat(PlayerController.CameraSensitivityKey, 0.5f);
        host.LoadScene(FightTestScene.Name);
        host.Frame();
        var driver = new Driver(host.World);
        var timing = HeadlessTiming.Measure(host, driver.Step, WarmUpFrames, Frames);
        Console.WriteLine($"fight: headless, {Frames} frames, {driver.Chasing} of {driver.Monsters} monsters chasing: {timing.MicrosecondsPerFrame:F1} us a frame ({1e6 / timing.MicrosecondsPerFrame:F0} frames a second), "
            + $"{timing.BytesPerFrame:F1} bytes allocated a frame, {driver.Strikes} blows taken, faults {host.World.Faults.Total}");
    }

    private static void Window()
    {
        if (!DisplayCheck.IsAvailable(out string reason))
        {
            Console.WriteLine($"fight: window skipped, {reason}");
            return;
        }
        using var host = HiddenWindow.Open(FightTestScene.Name);
        var world = host.World;
        host.RunFrame(1 / 60.0);
        var driver = new Driver(world);
        // Long enough for the window's meshes of every size and detail the monsters show up close to be made.
        var timing = WindowTiming.Measure(host, driver.Step, warmUp: 1200, frames: 600);
        Console.WriteLine($"fight: window {world.Screen.Width} x {world.Screen.Height}, LP_NUM_THREADS={HiddenWindow.Threads}, "
            + $"{driver.Chasing} of {driver.Monsters} monsters chasing: mean {timing.MeanMs:F2} ms, p95 {timing.P95Ms:F2} ms a frame, "
            + $"{timing.BytesPerFrame:F1} bytes allocated a frame, faults {world.Faults.Total}");
    }

    /// <summary>Runs the player in wide circles round the arena and keeps it alive, so the chase never ends.</summary>
    private sealed class Driver
    {
        private readonly World _world;
        private readonly List<Enemy> _enemies = new();
        private int _frame;
        private float _lastHealth = float.NaN;

        public Driver(World world)
        {
            _world = world;
            world.FindAll(_enemies);
            // The whole arena in range: all ten chase from the first frame.
            foreach (var e in _enemies) e.range = 40;
        }

        public int Monsters => _enemies.Count;
        public int Strikes { get; private set; }

        public int Chasing
        {
            get
            {
                int n = 0;
                foreach (var e in _enemies)
                    if (e.isAlive && e.Target != null) n++;
                return n;
            }
        }

        public void Step()
        {
            _frame++;
            float t = _frame / 60f;
            // Four seconds running round, three standing to be caught and struck.
            bool runs = t % 7f < 4f;
            _world.Input.SetAxis("Horizontal", runs ? MathF.Cos(0.5f * t) : 0f);
            _world.Input.SetAxis("Vertical", runs ? MathF.Sin(0.5f * t) : 0f);
            var player = PlayerController.Instance;
            if (player == null) return;
            if (player.Health < _lastHealth) Strikes++;
            // Small enough that a blow still shows in a float.
            if (player.Health < 1e5f) player.Health = 1e6f;
            _lastHealth = player.Health;
        }
    }
}
