using Skyclimb.Desktop;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Storage;
using Skyclimb.Game;
using Skyclimb.Game.Content;
using Skyclimb.Game.Menu;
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

    /// <summary>
    /// Opens the window, with no scene loaded yet, on the store of a later run: the menu's defaults,
    /// no start-up panel over the menu and no invitations. The caller disposes the host.
    /// </summary>
    public static DesktopHost OpenLaterRun()
    {
        var game = new SkyclimbGame();
        game.ResetProcessState();
        var store = KeyValueStore.InMemory();
        MainMenu.CreateDefaults(store);
        store.SetInt("FirstTime", 0);
        store.SetInt("AppReviewShow", 1);
        store.SetInt("TelegramShow", 1);
        var world = new World(randomSeed: 1, store: store);
        game.RegisterScenes(world.Scenes);
        game.Configure(world);
        var host = new DesktopHost(world, new DesktopOptions { Hidden = true, Audio = false, Resizable = false });
        try
        {
            host.Fonts.Require(UiText.TextsForFontAtlas);
            host.Open();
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
