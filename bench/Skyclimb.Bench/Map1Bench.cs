using System.Diagnostics;
using Skyclimb.Desktop;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Game;
using Skyclimb.Game.Content;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Bench;

/// <summary>
/// The frame of "Map1" with the player moving: it runs circles on the start island with the stick,
/// and jumps every second and a half, so movement, jumps, landings, footsteps,
/// the sprint loop, the sensors, the camera's pull-in and the model's pose all run. Headless always;
/// in a hidden window too when a display is reachable (run under xvfb-run for the window figure).
/// </summary>
public static class Map1Bench
{
    public static void Run()
    {
        LevelsBench.Headless(Map1Scene.Name, "map1");
        LevelsBench.Window(Map1Scene.Name, "map1");
    }
}
