using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Notices;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Notices;

/// <summary>A save the disk refuses is told on screen, in the player's language, and the game goes on.</summary>
public sealed class SaveFailureNoticeTests : IDisposable
{
    // A folder that cannot be made: its parent is a file (as refused as a full or read-only disk, also for root).
    private readonly string _blocker = Path.Combine(Path.GetTempPath(), "skyclimb-blocked-" + Guid.NewGuid().ToString("N"));

    public SaveFailureNoticeTests() => File.WriteAllText(_blocker, "not a folder");

    public void Dispose() => File.Delete(_blocker);

    [Fact]
    public void ARefusedFlushAtASceneSwitchShowsTheNoticeForAFewSecondsAndTheSwitchGoesOn()
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame(), new HeadlessOptions { StoreFolder = Path.Combine(_blocker, "skyclimb") });
        host.LoadScene(Map1Scene.Name);
        LocalizationService.Get(host.World)!.Select("de");
        host.Frame(5);
        var panel = host.Find(SaveFailureNotice.PanelName);
        Assert.False(panel.ActiveSelf);

        // Pause, then leave for the menu.
        host.Tap(Key.Escape);
        host.Frame();
        host.Click(LevelFrame.PauseExitButtonName);
        host.Seconds(0.3);
        Assert.Equal(SceneSwitch.LoadingScene, host.World.ActiveSceneName);
        Assert.True(panel.ActiveSelf);
        Assert.StartsWith("Dein Fortschritt konnte nicht gespeichert werden.",
            host.Find(SaveFailureNotice.PanelName + " Text").Get<TextLabel>()!.Text, StringComparison.Ordinal);
        Assert.Single(host.Log.Lines(), l => l == "The progress could not be saved; the player was told");

        // The game goes on: the menu opens, the notice with it, and the settings are still in memory.
        host.Seconds(1);
        Assert.Equal(SkyclimbGame.MainMenuScene, host.World.ActiveSceneName);
        Assert.Same(panel, host.Find(SaveFailureNotice.PanelName));
        Assert.True(panel.ActiveSelf);
        Assert.Equal(SkyclimbGame.MainMenuScene, host.Store.GetString(SceneSwitch.SceneToLoadKey));
        host.Seconds(5);
        Assert.False(panel.ActiveSelf);
        Assert.Single(host.World.FindAll<SaveFailureNotice>());
        Assert.Empty(host.World.Faults.Records);
    }

    [Fact]
    public void AFlushThatWorksShowsNothing()
    {
        string folder = Path.Combine(Path.GetTempPath(), "skyclimb-saves-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = HeadlessHost.Boot(new SkyclimbGame(), new HeadlessOptions { StoreFolder = folder });
            host.LoadScene(Map1Scene.Name);
            host.Tap(Key.Escape);
            host.Frame();
            host.Click(LevelFrame.PauseExitButtonName);
            host.Seconds(0.3);
            Assert.Equal(1, host.Store.FlushCount);
            Assert.False(host.Find(SaveFailureNotice.PanelName).ActiveSelf);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
