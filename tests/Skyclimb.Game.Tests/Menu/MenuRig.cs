using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Services;
using Skyclimb.Engine.Storage;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Menu;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Menu;

/// <summary>The game booted headless on its menu, on a store the test seeds (a later run) or leaves empty (the first run).</summary>
internal static class MenuRig
{
    /// <summary>A later run: the store already went through a first run and its invitations were answered.</summary>
    public static KeyValueStore LaterRun(Action<KeyValueStore>? seed = null)
    {
        var store = KeyValueStore.InMemory();
        MainMenu.CreateDefaults(store);
        store.SetInt("FirstTime", 0);
        store.SetInt("AppReviewShow", 1);
        store.SetInt("TelegramShow", 1);
        seed?.Invoke(store);
        return store;
    }

    /// <summary>Boots on the menu; <paramref name="scenes"/> are extra level scenes the build holds (empty ones).</summary>
    public static HeadlessHost Boot(KeyValueStore? store = null, params string[] scenes)
    {
        var host = HeadlessHost.Boot(new SkyclimbGame(), new HeadlessOptions { Store = store ?? KeyValueStore.InMemory() });
        // Stand-ins only for levels the build does not hold yet.
        foreach (var scene in scenes)
            if (!host.World.Scenes.Contains(scene)) host.WithScene(scene, world => world.CreateObject("Level Stand-in"));
        host.World.Screen.SetSize(1280, 720);
        host.LoadScene(MainMenuScene.Name);
        host.Frame();
        return host;
    }

    /// <summary>The menu on a later run with the shop open, the network up (the ad service loads its ads) or down from the start.</summary>
    public static HeadlessHost Shop(Action<KeyValueStore>? seed = null, bool online = true)
    {
        // The network is set before the menu starts the ad service, so an offline service never loads an ad.
        var host = HeadlessHost.Boot(new SkyclimbGame(), new HeadlessOptions { Store = LaterRun(seed) });
        AdSimulation.Get(host.World).Reachability.Forced = online;
        host.World.Screen.SetSize(1280, 720);
        host.LoadScene(MainMenuScene.Name);
        host.Frame(4);
        host.Click("Shop Button");
        host.Frame();
        Assert.True(host.IsOpen(MenuShop.PanelName));
        return host;
    }

    public static MainMenu Menu(this HeadlessHost host) => host.World.FindFirst<MainMenu>() ?? throw new InvalidOperationException("no menu");

    public static bool IsOpen(this HeadlessHost host, string name) => host.Find(name).ActiveInHierarchy;

    public static SceneObject TileChild(this HeadlessHost host, int tile, int child) =>
        host.Find(MainMenuScene.TileName(tile)).Transform.GetChild(child).Owner;

    public static int MarkedTile(this HeadlessHost host)
    {
        int marked = -1;
        for (int i = 0; i < LevelTable.Count; i++)
        {
            if (!host.TileChild(i, MainMenu.SelectionMark).ActiveSelf) continue;
            Assert.Equal(-1, marked); // one mark at most
            marked = i;
        }
        return marked;
    }

    public static string Text(this HeadlessHost host, string name) => host.Get<TextLabel>(name).Text;
}
