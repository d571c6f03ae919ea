using Skyclimb.Engine.Hosting;
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>What every level's route test shares: the boot with a stored level and tile, and the walk into the teleport that ends it.</summary>
internal static class LevelRoute
{
    public static HeadlessHost Boot(string scene, int character = 0, int? level = null, int? selectedLevel = null)
    {
        var host = HeadlessHost.Boot(new SkyclimbGame());
        host.Store.SetFloat(PlayerController.CameraSensitivityKey, 0.5f);
        host.Store.SetInt(Character.SelectedCharacterKey, character);
        if (level is int l) host.Store.SetInt(EndTeleport.LevelKey, l);
        if (selectedLevel is int s) host.Store.SetInt(UIManager.SelectedLevelKey, s);
        host.LoadScene(scene);
        // The manager's start-up: the sample scene then shows only the chosen sub-level's course.
        host.Frame();
        return host;
    }

    /// <summary>Walks into the active sub-level's teleport until the level ends, then checks the end panel and that every star was taken.</summary>
    public static MapManager Finish(HeadlessHost host, RouteDriver driver, MapManager manager, int stars, string title)
    {
        var left = host.World.FindAll<LevelStar>().Select(s => $"{s.Owner.Name} at {s.Transform.Position}");
        Assert.True(manager.CollectedStars == stars, $"stars left: {string.Join(", ", left)}; route: {driver.Trace}");
        var teleport = host.World.FindObject(LevelFrame.TeleportName)!.Transform.Position;
        driver.WalkUntil(teleport.X, teleport.Z, () => manager.End, "ended the level in the teleport");
        Assert.Equal(stars, manager.MaxStars);
        Assert.Equal(stars, manager.CollectedStars);
        Assert.True(host.Find(LevelFrame.EndPanelName).ActiveInHierarchy);
        Assert.Equal(title, manager.WinText!.Text);
        Assert.False(driver.Player.CanMove);
        Assert.True(driver.Player.isAlive, driver.Trace);
        Assert.Empty(host.World.Faults.Records);
        return manager;
    }
}
