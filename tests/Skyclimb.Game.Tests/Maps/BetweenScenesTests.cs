/*
 * Checks how one scene hands over to another through the loading scene. The leaving scene stores
 * its target under SceneSwitch.SceneToLoadKey and requests a delayed call, which loads the loading
 * scene; that scene reads the key, fills its bar and loads the target half a second later, or the
 * menu when the target cannot be loaded. Boot prepares the host with a small level whose LevelExit
 * does a manager's part, and RunUntilScene steps frames until a scene is active. Times are read
 * from the host's clock.
 */
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Maps;

public class BetweenScenesTests
{
    /// <summary>
    /// Boot registers this scene with nothing but a LevelExit in it, so a test can leave or enter a
    /// level without playing one.
    /// </summary>
    private const string Level = "Test Level";

    /// <summary>A map manager's side of the protocol, as the managers will use it.</summary>
    private sealed class LevelExit : Component
    {
        /// <summary>
        /// The delayed call gets the component as its argument, so the lambda captures nothing.
        /// </summary>
        public void Exit(string target) => SceneSwitch.Request(this, target, static (LevelExit l) => l.loadScene(), SceneSwitch.LevelDelay);
        public void loadScene() => SceneSwitch.LoadLoadingScene(this, flushStore: true);
    }

    /// <summary>
    /// Scenes are registered and the listener attached before the first load; the frame at the end
    /// lets the start scene begin before a test acts on it.
    /// </summary>
    private static HeadlessHost Boot(string start = SkyclimbGame.MainMenuScene, List<string>? loads = null)
    {
        // A later run with two levels unlocked: no start-up panel lies over the tiles and the play button.
        var store = Menu.MenuRig.LaterRun(s => s.SetInt("Level", 1));
        var host = HeadlessHost.Boot(new SkyclimbGame(), new HeadlessOptions { Store = store });
        host.WithScene(Level, world => world.CreateObject("Manager").Add<LevelExit>());
        if (!host.World.Scenes.Contains("Map2")) host.WithScene("Map2", world => world.CreateObject("Level Stand-in"));
        // Listening before LoadScene puts the start scene first in the list, as the expected
        // sequences require.
        if (loads != null) host.World.SceneLoaded += loads.Add;
        host.LoadScene(start);
        host.Frame();
        return host;
    }

    /// <summary>
    /// Returns the clock's time once the scene is active, and fails the test if that takes more
    /// than 5 seconds.
    /// </summary>
    private static double RunUntilScene(HeadlessHost host, string scene)
    {
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == scene, maxSeconds: 5), $"{scene} was never loaded");
        return host.Clock.TimePrecise;
    }

    [Fact]
    public void FromTheMenuTheLoadingSceneComes1point5SecondsAfterThePressAndTheTarget0point5SecondsAfterThat()
    {
        using var host = Boot();
        host.Click(MainMenuScene.PlayButtonName);
        double pressed = host.Clock.TimePrecise;

        double loading = RunUntilScene(host, SceneSwitch.LoadingScene);
        // The switch happens at the end of the frame whose time reached the due time.
        Assert.InRange(loading - pressed, 1.5 - 1e-6, 1.5 + 1 / 60.0 + 1e-6);
        Assert.Equal("Map2", host.Store.GetString(SceneSwitch.SceneToLoadKey));
        host.Frame(); // the loading scene's start: its delayed load is requested now
        double started = host.Clock.TimePrecise;

        double target = RunUntilScene(host, "Map2");
        Assert.InRange(target - started, 0.5 - 1e-6, 0.5 + 1 / 60.0 + 1e-6);
        Assert.Empty(host.World.Faults.Records);
    }

    [Fact]
    public void TwoPressesWithinTheDelayMakeOneSwitchToTheSceneWrittenLast()
    {
        var loads = new List<string>();
        using var host = Boot(loads: loads);
        host.Click(MainMenuScene.PlayButtonName);
        host.Seconds(0.5);
        // This comes 0.5 s into the 1.5 s delay. The tile changes the target and the second press
        // writes Map1 over Map2, so the loading scene finds Map1 when the first request falls due.
        host.Click(MainMenuScene.TileName(0));
        host.Click(MainMenuScene.PlayButtonName);

        RunUntilScene(host, "Map1");
        // Longer than the 1.5 s delay, so a second switch left over from the later press would
        // show up in the list.
        host.Seconds(3);

        Assert.Equal([SkyclimbGame.MainMenuScene, SceneSwitch.LoadingScene, "Map1"], loads);
    }

    [Fact]
    public void AStaleDelayedCallOfTheOldSceneNeverFires()
    {
        var loads = new List<string>();
        using var host = Boot(start: Level, loads: loads);
        var exit = host.Get<LevelExit>();
        exit.Exit(SkyclimbGame.MainMenuScene);
        host.Seconds(0.1);
        exit.Exit(Level); // due 0.1 s after the first: dies with its scene

        RunUntilScene(host, SceneSwitch.LoadingScene);
        // The second request still had about 0.1 s to run when its scene went away, so it must be
        // gone from the scheduler by now.
        Assert.DoesNotContain(host.World.Scheduler.PendingCalls(), c => c.MethodName == nameof(LevelExit.loadScene));
        RunUntilScene(host, Level);
        host.Seconds(2);

        // The menu is missing because the second Exit overwrote the stored target before the
        // loading scene read it.
        Assert.Equal([Level, SceneSwitch.LoadingScene, Level], loads);
    }

    [Fact]
    public void TheRequestWaitsWhileTheGameIsPaused()
    {
        using var host = Boot(start: Level);
        host.Get<LevelExit>().Exit(SkyclimbGame.MainMenuScene);
        // With the time scale at 0 the delay does not run down, however many frames pass. The same
        // request, not a new one, completes once the scale is back at 1.
        host.Clock.TimeScale = 0;
        host.Seconds(2);
        Assert.Equal(Level, host.World.ActiveSceneName);

        host.Clock.TimeScale = 1;
        RunUntilScene(host, SceneSwitch.LoadingScene);
    }

    [Fact]
    public void AMapManagersLoadSceneFlushesTheStoreWithTheTargetAndTheMenusDoesNot()
    {
        using var host = Boot(start: Level);
        host.Get<LevelExit>().Exit(SkyclimbGame.MainMenuScene);
        RunUntilScene(host, SceneSwitch.LoadingScene);
        Assert.Equal(1, host.Store.FlushCount);
        // The flushed copy already holds the target, so the key is written before loadScene
        // flushes.
        Assert.Equal(SkyclimbGame.MainMenuScene, host.LastFlushed[SceneSwitch.SceneToLoadKey].StringValue);

        RunUntilScene(host, SkyclimbGame.MainMenuScene);
        host.Click(MainMenuScene.PlayButtonName);
        RunUntilScene(host, "Map2");
        // The menu's play button flushes once, before it writes the target; its loadScene does not flush.
        Assert.Equal(2, host.Store.FlushCount);
        // Map2 was loaded, yet the last flushed copy still names the menu.
        Assert.Equal(SkyclimbGame.MainMenuScene, host.LastFlushed[SceneSwitch.SceneToLoadKey].StringValue);
    }

    [Fact]
    public void TheBarStartsEmptyOnEveryVisitAndGrowsByOneHundredthEachStep()
    {
        using var host = Boot(start: Level);
        host.Get<LevelExit>().Exit(Level);
        RunUntilScene(host, SceneSwitch.LoadingScene);
        var bar = host.Get<Image>("Loading Bar");
        Assert.Same(bar, host.Get<BetweenScenes>().LoadingImage);

        var seen = new List<float>();
        // Twenty frames are a third of a second, less than the 0.5 s before the target loads, so
        // the bar is still there to read.
        for (int i = 0; i < 20; i++)
        {
            host.Frame();
            seen.Add(bar.FillAmount);
        }
        Assert.Equal(0f, seen[0]);
        // At 60 frames a second a step is two frames: the 0.01 s wait, then the one-frame wait.
        Assert.Equal(0.01f, seen[1], 4);
        Assert.Equal(0.01f, seen[2], 4);
        Assert.Equal(0.02f, seen[3], 4);
        // Frame i shows (i + 1) / 2 steps, rounded down: for i = 9 that is 5 steps, or 0.05.
        Assert.Equal(0.05f, seen[9], 4);

        RunUntilScene(host, Level);
        host.Get<LevelExit>().Exit(Level);
        RunUntilScene(host, SceneSwitch.LoadingScene);
        // The first visit had filled its bar to at least 0.05, so an empty bar here shows that
        // nothing carries over. The image is fetched again because the scene was loaded anew.
        host.Frame();
        Assert.Equal(0f, host.Get<Image>("Loading Bar").FillAmount);
    }

    [Fact]
    public void TheBarStopsAfter91StepsAtAbout0point91()
    {
        using var host = HeadlessHost.Bare().WithScene("Bar", world =>
        {
            var bar = world.CreateObject("Bar").Add<Image>();
            var loader = world.CreateObject("Loader").Add<BetweenScenes>();
            loader.LoadingImage = bar;
            loader.Enabled = false; // only the routine: no load of another scene
        });
        host.LoadScene("Bar");
        var loader = host.Get<BetweenScenes>();
        loader.LoadingImage!.FillAmount = 0;
        var routine = loader.StartRoutine(loader.load());
        // A set keeps one entry for each distinct fill, so the two frames of a step count once.
        var values = new HashSet<float>();
        int frames = 0;
        // The frame limit makes a routine that never ends fail the assertion below instead of
        // hanging the test.
        while (routine.IsRunning && frames < 1000)
        {
            host.Frame();
            frames++;
            values.Add(loader.LoadingImage.FillAmount);
        }

        Assert.False(routine.IsRunning);
        Assert.Equal(91, values.Count);
        Assert.Equal(0.91f, loader.LoadingImage.FillAmount, 3);
        // Two frames for each of the 91 steps and one in which the routine ends make 183 frames,
        // about 3 s. A visit that loads its target after 0.5 s is over long before that.
        Assert.Equal(91 * 2 + 1, frames);
    }

    /// <summary>
    /// The loading scene does exist, but it is refused as a target just like an unknown name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("NoSuchMap")]
    [InlineData(SceneSwitch.LoadingScene)]
    public void ATargetThatCannotBeLoadedIsLoggedAndTheMenuLoadsInstead(string stored)
    {
        using var host = Boot(start: Level);
        host.Store.SetString(SceneSwitch.SceneToLoadKey, stored);
        // Loaded directly, because going through Exit would overwrite the stored value under test.
        host.LoadScene(SceneSwitch.LoadingScene);

        RunUntilScene(host, SkyclimbGame.MainMenuScene);

        Assert.Contains(host.Log.Snapshot(), e => e.Level == Engine.Core.LogLevel.Error && e.Text.Contains("is not a scene to load", StringComparison.Ordinal));
        // Waits well past the loading scene's 0.5 s delay to show that the menu stays and no
        // further load follows.
        host.Seconds(2);
        Assert.Equal(SkyclimbGame.MainMenuScene, host.World.ActiveSceneName);
    }

    [Fact]
    public void ATargetStoredAsANumberAlsoFallsBackToTheMenu()
    {
        using var host = Boot(start: Level);
        // The key is read as a scene name, so a number under it yields nothing that can be loaded.
        host.Store.SetInt(SceneSwitch.SceneToLoadKey, 3);
        host.LoadScene(SceneSwitch.LoadingScene);

        RunUntilScene(host, SkyclimbGame.MainMenuScene);
    }

    [Fact]
    public void TheLoadingSceneWritesNothingToTheStoreAndShowsTheLocalisedCaption()
    {
        using var host = Boot(start: Level);
        host.Store.SetString(SceneSwitch.SceneToLoadKey, Level);
        host.LoadScene(SceneSwitch.LoadingScene);
        host.Frame();
        var before = host.Store.Keys.ToDictionary(k => k, k => host.Store.GetString(k));

        Assert.Equal("Loading…", host.Get<TextLabel>("Loading Caption").Text);
        Engine.Localization.LocalizationService.Get(host.World).Select("ru");
        host.Frame();
        Assert.NotEqual("Loading…", host.Get<TextLabel>("Loading Caption").Text);
        RunUntilScene(host, Level);

        // Keys and values are both compared, so an added entry would fail the test as surely as a
        // changed one.
        Assert.Equal(before, host.Store.Keys.ToDictionary(k => k, k => host.Store.GetString(k)));
    }
}
