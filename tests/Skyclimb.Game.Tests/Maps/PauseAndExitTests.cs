/*
 * Checks pausing, leaving and restarting a level, and what reaches the store on the way. Exit,
 * restart and replay store the name of the target scene at once and switch to the loading scene a
 * moment later, which then opens the target. That delay runs on scaled time, so leaving the paused
 * screen has to set the time scale back to 1 first. The tests drive the real buttons or call the
 * manager, then read the clock, the active scene and the store.
 */
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.Storage;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Maps;

public class PauseAndExitTests
{
    /// <summary>
    /// Runs two more frames after the tap, so that the checks that follow see the panels and the
    /// time scale as the key left them.
    /// </summary>
    private static void Escape(LevelFixture level)
    {
        level.Host.Tap(Key.Escape);
        level.Host.Frame(2);
    }

    private static bool Shown(LevelFixture level, string panel) => level.Host.Find(panel).ActiveInHierarchy;

    [Fact]
    public void ThePauseButtonAndEscapeBothPauseAndContinue()
    {
        using var level = LevelFixture.Boot(MapFamily.SkillTest);
        level.Host.Click(LevelFrame.PauseButtonName);
        Assert.Equal(0f, level.Host.Clock.TimeScale);
        Assert.True(Shown(level, LevelFrame.PausePanelName));

        Escape(level);
        Assert.Equal(1f, level.Host.Clock.TimeScale);
        Assert.False(Shown(level, LevelFrame.PausePanelName));

        Escape(level);
        Assert.Equal(0f, level.Host.Clock.TimeScale);
        Assert.True(Shown(level, LevelFrame.PausePanelName));
        // From the settings panel Escape steps back to the paused screen, still paused.
        level.Host.Click(LevelFrame.SettingsButtonName);
        Assert.True(Shown(level, LevelFrame.SettingsPanelName));
        Escape(level);
        Assert.True(Shown(level, LevelFrame.PausePanelName));
        Assert.Equal(0f, level.Host.Clock.TimeScale);

        level.Host.Click(LevelFrame.ResumeButtonName);
        Assert.Equal(1f, level.Host.Clock.TimeScale);
        Assert.False(Shown(level, LevelFrame.PausePanelName));
    }

    [Fact]
    public void ThePausedScreenOffersNoReplay()
    {
        using var level = LevelFixture.Boot(MapFamily.Sample);
        var pause = level.Host.Find(LevelFrame.PausePanelName);
        var buttons = new List<Button>();
        // Hidden buttons are included, so a replay button that was merely switched off would still
        // be found and would also break the count of four.
        pause.GetAllInChildren(buttons, includeInactive: true);
        Assert.DoesNotContain(buttons, b => b.Owner.Name.Contains("Replay", StringComparison.Ordinal));
        Assert.Equal(4, buttons.Count);
    }

    [Theory]
    [InlineData(LevelFrame.PauseExitButtonName, SkyclimbGame.MainMenuScene)]
    [InlineData(LevelFrame.PauseRestartButtonName, LevelFixture.SceneName)]
    public void ExitAndRestartFromThePausedScreenRunTimeAtOnceAndSwitchAFifthOfASecondLater(string button, string target)
    {
        // A skill-test map reloads the scene its level name names: the fixture.
        using var level = LevelFixture.Boot(MapFamily.SkillTest);
        level.Host.Click(LevelFrame.PauseButtonName);
        // The count so far is kept because the level may have asked for an ad before the button is
        // pressed; just the increase matters.
        int asked = level.InterstitialRequests;

        // Press and release are sent apart, with a single frame after them, so that the time read
        // next belongs to the frame that handles the release. The delay can then be measured to
        // within one frame.
        level.Host.PointerDownOn(button);
        level.Host.PointerUp(0, level.Host.ScreenPointOf(button));
        level.Host.Frame();
        double pressed = level.Host.Clock.TimePrecise;
        Assert.Equal(1f, level.Host.Clock.TimeScale);
        Assert.True(level.InterstitialRequests > asked);
        Assert.Equal(target, level.Store.GetString(SceneSwitch.SceneToLoadKey));

        level.RunUntilScene(SceneSwitch.LoadingScene);
        // A wait of 0.2 seconds ends on the first frame at or after it, so up to one frame of 1/60
        // may be added: 0.2 to about 0.2167, with 1e-6 each way for rounding.
        Assert.InRange(level.Host.Clock.TimePrecise - pressed, 0.2 - 1e-6, 0.2 + 1 / 60.0 + 1e-6);
        level.RunUntilScene(target);
    }

    [Fact]
    public void ReplayWhileTimeStandsStillAsksForItsAdAndStoresItsTargetAtOnceButWaitsToSwitch()
    {
        using var level = LevelFixture.Boot(MapFamily.SkillTest);
        // Resets the key, so the value read below must come from Replay.
        level.Store.SetString(SceneSwitch.SceneToLoadKey, "");
        level.Host.Clock.TimeScale = 0f;
        level.Manager.Replay();
        Assert.Equal(LevelFixture.SceneName, level.Store.GetString(SceneSwitch.SceneToLoadKey));
        Assert.True(level.InterstitialRequests > 0);

        // The host keeps stepping frames for two seconds, but scaled time stands still, so the 0.2
        // second delay makes no progress. Replay also leaves the time scale as it found it, unlike
        // the buttons of the paused screen.
        level.Host.Seconds(2);
        Assert.Equal(LevelFixture.SceneName, level.Host.World.ActiveSceneName);
        Assert.Equal(0f, level.Host.Clock.TimeScale);

        level.Host.Clock.TimeScale = 1f;
        level.RunUntilScene(SceneSwitch.LoadingScene);
    }

    [Fact]
    public void ARestartKeepsTheStoreAndStartsTheLevelsCountersAgain()
    {
        using var level = LevelFixture.Boot(MapFamily.SkillTest, (frame, _) => frame.Star("Star", new System.Numerics.Vector3(0f, 1f, 3f)));
        level.Walk(1.5);
        // The old manager is held in a variable because the fixture's Manager property follows the
        // frame, and that is set again when the scene is rebuilt.
        var before = level.Manager;
        Assert.Equal(1, before.CollectedStars);
        level.Store.SetInt(MapManager.GoldKey, 123);
        // Lets the timer move well past 1, so that finding 1 after the restart proves a new count.
        level.Host.Seconds(3);

        before.Restart();
        level.RunUntilScene(SceneSwitch.LoadingScene);
        level.RunUntilScene(LevelFixture.SceneName);
        level.Host.Frame();
        var manager = SkillTestMapManager.Instance!;
        Assert.NotSame(before, manager);
        Assert.Equal(1, manager.Time);
        Assert.Equal(0, manager.CollectedStars);
        // The scene is built again with its star in place, so the total is 1 and not the sum of
        // both visits.
        Assert.Equal(1, manager.MaxStars);
        Assert.Equal(123, level.Store.GetInt(MapManager.GoldKey));
    }

    [Fact]
    public void WhatTheLevelStoredBeforeItsExitIsOnDiskOnceTheLoadingSceneOpens()
    {
        // A folder name of its own keeps runs at the same time from sharing a store file.
        string folder = Path.Combine(Path.GetTempPath(), "skyclimb-exit-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var level = LevelFixture.Boot(MapFamily.SkillTest, options: new HeadlessOptions { StoreFolder = folder });
            level.Store.SetInt(MapManager.GoldKey, 4242);
            // A slider moved on the settings panel is in the store in the same frame.
            level.Manager.GameVolumeSlider!.Value = 0.25f;
            level.Host.Frame();
            level.Manager.ExitToMainMenu();
            level.RunUntilScene(SceneSwitch.LoadingScene);

            // A second store opened from the file sees just what has been written to disk, not
            // what the level's own store holds in memory. It is opened while the loading scene is
            // active, before the main menu could write anything.
            var onDisk = KeyValueStore.Open(Path.Combine(folder, "store.dat"));
            Assert.Equal(4242, onDisk.GetInt(MapManager.GoldKey));
            Assert.Equal(0.25f, onDisk.GetFloat(MapManager.GameVolumeKey));
            Assert.Equal(SkyclimbGame.MainMenuScene, onDisk.GetString(SceneSwitch.SceneToLoadKey));
        }
        finally
        {
            // The level is declared inside the try block, so it is disposed before this runs and
            // the folder is deleted after the host has shut down.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(MapFamily.Sample, "SampleScene")]
    [InlineData(MapFamily.Winter, "WinterMap3")]
    [InlineData(MapFamily.FloorIsLava, "FloorisLavaMap4")]
    public void TheOtherFamiliesReplayTheirOwnScene(MapFamily family, string expected)
    {
        using var level = LevelFixture.Boot(family);
        level.Manager.Restart();
        // These families name a fixed scene, although the level runs here under the fixture's
        // name. Just the stored target is checked, so the scene need not be loaded.
        Assert.Equal(expected, level.Store.GetString(SceneSwitch.SceneToLoadKey));
    }

    /// <summary>
    /// The level name is used when it names a known scene, even the main menu. An unknown or empty
    /// name falls back to the scene that is running, so a replay has a scene to go to.
    /// </summary>
    [Theory]
    [InlineData(LevelFixture.SceneName, LevelFixture.SceneName)]
    [InlineData("NoSuchMap", LevelFixture.SceneName)]
    [InlineData("", LevelFixture.SceneName)]
    [InlineData(SkyclimbGame.MainMenuScene, SkyclimbGame.MainMenuScene)]
    public void ASkillTestMapReplaysTheSceneItsLevelNameNamesOrItselfWhenThatIsNoScene(string levelName, string expected)
    {
        using var level = LevelFixture.Boot(MapFamily.SkillTest);
        ((SkillTestMapManager)level.Manager).levelName = levelName;
        level.Manager.Replay();
        Assert.Equal(expected, level.Store.GetString(SceneSwitch.SceneToLoadKey));
    }

    [Fact]
    public void TheSettingsSlidersStartFromTheStoreAndWriteToItEveryFrame()
    {
        using var level = LevelFixture.Boot(MapFamily.Sample, store: store =>
        {
            store.SetFloat(MapManager.GameVolumeKey, 0.6f);
            store.SetFloat(Skyclimb.Game.Player.PlayerController.CameraSensitivityKey, 0.3f);
        });
        Assert.Equal(0.6f, level.Manager.GameVolumeSlider!.Value);
        Assert.Equal(0.3f, level.Manager.CameraSensitivitySlider!.Value);
        level.Host.Click(LevelFrame.PauseButtonName);
        level.Host.Click(LevelFrame.SettingsButtonName);
        level.Manager.CameraSensitivitySlider.Value = 0.9f;
        level.Host.Frame();
        Assert.Equal(0.9f, level.Store.GetFloat(Skyclimb.Game.Player.PlayerController.CameraSensitivityKey));
        Assert.Equal(0.6f, Engine.Audio.AudioListener.Get(level.Host.World).Volume, 4);
        // The sliders write to the store in memory each frame; a flush count of 0 shows that this
        // does not touch the disk each time.
        Assert.Equal(0, level.Store.FlushCount);
    }
}
