using Skyclimb.Desktop;
using Skyclimb.Engine.Core;
using Skyclimb.Game;
using Skyclimb.Game.Content;
using Skyclimb.Game.Player;

namespace Skyclimb.Bench;

/// <summary>The game in a hidden 1280 x 720 window without sound, uncapped, on a scene: how the window benches measure it.</summary>
internal static class HiddenWindow
{
    /// <summary>Opens the window on <paramref name="scene"/>; the caller disposes the host.</summary>
    public static DesktopHost Open(string scene)
    {
        var game = new SkyclimbGame();
        game.ResetProcessState();
        var world = new World(randomSeed: 1);
        game.RegisterScenes(world.Scenes);
        game.Configure(world);
        world.Store.SetFloat(PlayerController.CameraSensitivityKey, 0.5f);
        world.Clock.TargetFrameRate = 0; // uncapped: we measure, not pace
        var host = new DesktopHost(world, new DesktopOptions { Hidden = true, Audio = false, Resizable = false });
        try
        {
            host.Fonts.Require(UiText.TextsForFontAtlas);
            host.Open();
            host.LoadScene(scene);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    public static string Threads => Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset";
}
