/*
 * Plays one run from the start to the low island, stopping first at the coin and then at the
 * spikes. Gold, the coin's stored flag, the analytics event and the player's health are read along
 * the way, so each check depends on the steps before it.
 */
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Services;
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>What "Map1" holds beside its route, found by playing with the axes: the coin pays, the spikes and their guard strike.</summary>
public class Map1HazardTests
{
    [Fact]
    public void TheCoinOnTheThirdIslandPaysOnceAndTheSpikesOnTheLowIslandStrikeOnEveryEntry()
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame());
        host.Store.SetFloat(PlayerController.CameraSensitivityKey, 0.5f);
        AdSimulation.Get(host.World).Reachability.Forced = true;
        host.LoadScene(Map1Scene.Name);
        var driver = new RouteDriver(host);
        driver.Settle();
        // Read before the coin is touched, so the later check measures the gain and doesn't depend
        // on the starting amount.
        int gold = host.Store.GetInt(MapManager.GoldKey, 0);

        driver.Jump("Start", "Island 2");
        driver.Jump("Island 2", "Island 3");
        driver.WalkTo(-1.3f, 15.4f);
        host.Seconds(1);
        Assert.Equal(gold + Collectable.Gold, host.Store.GetInt(MapManager.GoldKey, 0));
        Assert.Equal(1, host.Store.GetInt("map1_gold_1", 0));
        // Single fails on a second event of any kind, so this also shows that the coin reported
        // just once.
        var paid = Assert.Single(host.Analytics);
        Assert.Equal(("collectable", "map1_gold_1"), (paid.Name, paid.Properties["name"]));
        Assert.Null(host.World.FindObject("Gold Coin 1"));

        driver.Jump("Island 3", "Terrace");
        driver.CrouchThrough("Tunnel Roof");
        driver.WalkThrough("Gate Lintel");
        driver.EdgeJump("Terrace", "Low Island");
        // Health is still full on arrival, which lets the next two values be put down to the
        // spikes: 100 - 20 = 80, then 80 - 20 = 60.
        Assert.Equal(100f, driver.Player.Health);

        driver.WalkTo(-1.9f, 38.4f);
        host.Seconds(0.5);
        Assert.Equal(80f, driver.Player.Health);
        // Stepping aside to x 0 and back makes a second entry, which costs the second 20.
        driver.WalkTo(0f, 38.4f);
        driver.WalkTo(-1.9f, 38.4f);
        host.Seconds(0.5);
        Assert.Equal(60f, driver.Player.Health);
        Assert.Empty(host.World.Faults.Records);
    }
}
