/*
 * Checks what the end panel pays, shows and says when a level is finished at a chosen second. Boot
 * starts a headless level with its teleport away from the player; End then sets the timer and
 * moves the teleport onto the player, so gold, star images and the guide's verdict follow from a
 * known time. The tests press the panel's buttons, or call the manager's methods behind them, run
 * frames so the ad service can answer, and read the result from the key-value store, the ad
 * presenter and the recorded sounds. End has to come before any press, because it is what opens
 * the panel.
 */
using System.Numerics;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Services;
using Skyclimb.Engine.Storage;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.OutsideServices;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Maps;

public class EndPanelScoringTests
{
    /// <summary>
    /// Far enough from the player's start that the frames run by Boot can't end the level before a
    /// test has set its time.
    /// </summary>
    private static readonly Vector3 Aside = new(12f, 0f, 30f);

    /// <summary>A level of the family with its teleport aside, the ad networks online and sounds recorded.</summary>
    private static LevelFixture Boot(MapFamily family, int? selected = null, int? language = null, HeadlessOptions? options = null)
    {
        // The keys are written in the store callback, before the level starts, so the manager
        // finds them there; a null argument leaves its key unset.
        var level = LevelFixture.Boot(family, (frame, _) => frame.Teleport(Aside), store =>
        {
            if (selected is int s) store.SetInt(UIManager.SelectedLevelKey, s);
            if (language is int l) store.SetInt(VoiceLanguage.SelectedLanguageKey, l);
        }, options);
        AdSimulation.Get(level.Host.World).Reachability.Forced = true;
        AudioRecorder.Install(level.Host.World);
        level.Host.Frame(3);
        return level;
    }

    /// <summary>Ends the level at <paramref name="time"/>: the player stands in the teleport.</summary>
    private static void End(LevelFixture level, int time)
    {
        // The time is set before the teleport moves, since the level ends within the next two
        // frames and takes its gold and verdict from the timer as it stands then.
        level.Manager.Time = time;
        level.Host.Find(LevelFrame.TeleportName).Transform.Position = level.Player.Transform.Position;
        level.Host.Frame(2);
        Assert.True(level.Host.Find(LevelFrame.EndPanelName).ActiveInHierarchy);
    }

    /// <summary>
    /// A missing key reads as 0, so a level that has paid nothing yet compares equal to zero gold.
    /// </summary>
    private static int Gold(LevelFixture level) => level.Store.GetInt(MapManager.GoldKey, 0);

    /// <summary>
    /// The headless presenter stands in for the screen: Cards grows with the ads shown, Banners
    /// holds those on display, and WatchToEnd decides whether an ad earns its reward.
    /// </summary>
    private static HeadlessAdPresenter Presenter(LevelFixture level) => (HeadlessAdPresenter)AdSimulation.Get(level.Host.World).Presenter;

    /// <summary>
    /// Install is called a second time here to reach the recorder from Boot; the counts rely on it
    /// handing back the sounds recorded since then.
    /// </summary>
    private static AudioRecorder Sounds(LevelFixture level) => AudioRecorder.Install(level.Host.World);

    [Theory]
    // The timed run (tile 4): its gold falls with the time at each boundary.
    [InlineData(4, 1, 5000)]
    [InlineData(4, 250, 5000)]
    [InlineData(4, 251, 2500)]
    [InlineData(4, 260, 2500)]
    [InlineData(4, 261, 2000)]
    [InlineData(4, 270, 2000)]
    [InlineData(4, 271, 1500)]
    [InlineData(4, 280, 1500)]
    [InlineData(4, 281, 1000)]
    [InlineData(4, 300, 1000)]
    [InlineData(4, 301, 700)]
    [InlineData(4, 320, 700)]
    [InlineData(4, 321, 500)]
    [InlineData(4, 5000, 500)]
    // The tour (tile 9) and anything else: 3000 at any time.
    [InlineData(9, 10, 3000)]
    [InlineData(9, 900, 3000)]
    [InlineData(0, 251, 3000)]
    public void TheSampleScenesGoldFollowsItsTableAtEveryBoundary(int selected, int time, int gold)
    {
        using var level = Boot(MapFamily.Sample, selected);
        // The gold is asked for without ending the level. Upper bounds are inclusive: on tile 4,
        // 250 still gives 5000 and 251 drops to 2500, while tile 9 gives 3000 at 10 and at 900.
        level.Manager.Time = time;
        Assert.Equal(gold, level.Manager.CalculateGold());
    }

    [Theory]
    [InlineData(MapFamily.SkillTest, 500, 1000, 1f)]
    [InlineData(MapFamily.Winter, 120, 2500, 0.5f)]
    [InlineData(MapFamily.Winter, 121, 500, 0.5f)]
    [InlineData(MapFamily.FloorIsLava, 999, 2500, 0.5f)]
    [InlineData(MapFamily.Sample, 30, 3000, 0.5f)]
    public void EachFamilyLightsEveryStarImageWithItsAlphaAndDoublesItsGoldOnceForAWatchedAd(MapFamily family, int time, int gold, float alpha)
    {
        using var level = Boot(family, selected: 9);
        // ToList reads the colours now. A lazy query would read them after End and compare the
        // changed colours with themselves.
        var colours = level.Manager.StarsImages.Select(i => i.Color).ToList();
        End(level, time);

        Assert.Equal(3, level.Manager.StarsImages.Count);
        for (int i = 0; i < colours.Count; i++)
        {
            var now = level.Manager.StarsImages[i].Color;
            Assert.Equal(alpha, now.A);
            // Only the alpha changes.
            Assert.Equal((colours[i].R, colours[i].G, colours[i].B), (now.R, now.G, now.B));
        }
        // The star count is separate from the lit images: only the skill-test family reports 3,
        // the others report 0 although their three images are lit at half alpha.
        Assert.Equal(family == MapFamily.SkillTest ? 3 : 0, level.Manager.EndPanelStars);
        Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), level.Manager.GoldPlayerWon!.Text);

        level.Host.Click(LevelFrame.DoubleGoldButtonName);
        level.Host.Frame(3);
        // The ad pays one base amount at once, while the label already shows both. For Winter at
        // 120 s the store holds 2500 and the label says 5000; the other 2500 is paid by Continue.
        Assert.Equal(gold, Gold(level));
        Assert.Equal((2 * gold).ToString(System.Globalization.CultureInfo.InvariantCulture), level.Manager.GoldPlayerWon.Text);
        Assert.False(level.Manager.DoubleGoldAvailable);

        // Once paid, the button is greyed out, asks for no ad and pays nothing more.
        Assert.False(level.Host.Find(LevelFrame.DoubleGoldButtonName).Get<Button>()!.IsInteractable);
        // The count is taken before the second click, so an equal count afterwards shows that no
        // further ad was opened.
        int cards = Presenter(level).Cards.Count;
        level.Host.Click(LevelFrame.DoubleGoldButtonName);
        level.Host.Frame(3);
        Assert.Equal(cards, Presenter(level).Cards.Count);
        Assert.Equal(gold, Gold(level));
    }

    [Fact]
    public void TwoPressesBeforeTheRewardRegisterOneHandlerAndOneRewardPaysOnce()
    {
        using var level = Boot(MapFamily.SkillTest);
        End(level, 40);
        // Both presses in one frame, before the ad service answers either.
        level.Manager.DoubleGold();
        level.Manager.DoubleGold();
        level.Host.Frame(3);
        Assert.Equal(SkillTestMapManager.BaseGold, Gold(level));

        // Continue adds the level's own gold to the ad's share, which makes two base amounts; a
        // handler registered twice would have given three.
        level.Manager.Continue();
        Assert.Equal(2 * SkillTestMapManager.BaseGold, Gold(level));
    }

    [Fact]
    public void ASkippedAdPaysNothingAndTheButtonStaysForALaterWatchedOne()
    {
        using var level = Boot(MapFamily.FloorIsLava);
        End(level, 40);
        // Set before the click, because the ad runs in the frames that follow and its outcome is
        // decided there.
        Presenter(level).WatchToEnd = false;
        level.Host.Click(LevelFrame.DoubleGoldButtonName);
        level.Host.Frame(5);
        // An ad must really have been shown, or the zero gold below would prove nothing about
        // skipping it.
        Assert.True(Presenter(level).Cards.Count > 0);
        Assert.Equal(0, Gold(level));
        Assert.Equal("2500", level.Manager.GoldPlayerWon!.Text);
        Assert.True(level.Manager.DoubleGoldAvailable);

        level.Host.Seconds(1);
        Presenter(level).WatchToEnd = true;
        level.Host.Click(LevelFrame.DoubleGoldButtonName);
        level.Host.Seconds(1);
        Assert.Equal(2500, Gold(level));
        Assert.Equal("5000", level.Manager.GoldPlayerWon.Text);
    }

    [Fact]
    public void ARewardEarnedAfterTheLevelHasGoneNeverPaysIntoIt()
    {
        using var level = Boot(MapFamily.Winter);
        End(level, 40);
        // The skipped ad earns nothing, so the handler registered by DoubleGold is still waiting
        // for a reward when the level is left.
        Presenter(level).WatchToEnd = false;
        level.Manager.DoubleGold();
        level.Host.Frame(3);
        level.Manager.ExitToMainMenu();
        level.RunUntilScene(SkyclimbGame.MainMenuScene);
        int before = Gold(level);
        // A rewarded ad watched to its end in the menu: the level's handler went with the level.
        Presenter(level).WatchToEnd = true;
        var ads = Assert.IsType<Ads>(Ads.Instance);
        int cards = Presenter(level).Cards.Count;
        ads.ShowRewardAd();
        level.Host.Seconds(1);
        // One more card proves that the menu's ad ran, so unchanged gold means that nobody from
        // the old level was listening.
        Assert.True(Presenter(level).Cards.Count > cards);
        Assert.Equal(before, Gold(level));
    }

    [Theory]
    [InlineData(MapFamily.Sample, true)]
    [InlineData(MapFamily.SkillTest, false)]
    [InlineData(MapFamily.Winter, false)]
    [InlineData(MapFamily.FloorIsLava, false)]
    public void ContinuePaysOnceHoweverOftenItIsPressedAndGoesToTheMenuThroughTheLoadingScene(MapFamily family, bool keepsBanner)
    {
        // This test needs a real store file to read back; the Guid gives each family's run a
        // folder of its own.
        string folder = Path.Combine(Path.GetTempPath(), "skyclimb-continue-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var level = Boot(family, selected: 9, options: new HeadlessOptions { StoreFolder = folder });
            // Starting from 100 shows that the payment is added to the player's gold and doesn't
            // replace it.
            level.Store.SetInt(MapManager.GoldKey, 100);
            End(level, 40);
            int gold = level.Manager.CalculateGold();
            Assert.NotEmpty(Presenter(level).Banners);

            level.Host.Click(LevelFrame.ContinueButtonName);
            double pressed = level.Host.Clock.TimePrecise;
            // Only the sample family leaves its banner up after Continue; the others have taken it
            // down by the end of the click.
            Assert.Equal(keepsBanner, Presenter(level).Banners.Count > 0);
            level.Host.Click(LevelFrame.ContinueButtonName);
            level.Manager.Continue();
            Assert.Equal(100 + gold, Gold(level));
            Assert.Equal(SkyclimbGame.MainMenuScene, level.Store.GetString(SceneSwitch.SceneToLoadKey));
            Assert.Equal(1f, level.Host.Clock.TimeScale);

            level.RunUntilScene(SceneSwitch.LoadingScene);
            // The loading scene opens 0.2 s after the press, with up to two frames of 1/60 s
            // allowed on top, so at most about 0.233 s. The 1e-6 absorbs rounding.
            Assert.InRange(level.Host.Clock.TimePrecise - pressed, 0.2 - 1e-6, 0.2 + 2 / 60.0 + 1e-6);
            // The gold is on disk once the loading scene opens.
            var onDisk = KeyValueStore.Open(Path.Combine(folder, "store.dat"));
            // A second store opened on the same file sees only what was written out, not what the
            // running level holds in memory.
            Assert.Equal(100 + gold, onDisk.GetInt(MapManager.GoldKey));
            level.RunUntilScene(SkyclimbGame.MainMenuScene);
            Assert.Equal(100 + gold, Gold(level));
        }
        finally
        {
            // The level is declared inside the try block, so it is disposed before this runs and
            // no longer uses the folder being deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The verdict turns at 250 s on both tiles, even on tile 9 where the gold doesn't depend on
    /// time. Languages 0 and 4 use the English clips, 1 and 6 the Russian ones.
    /// </summary>
    [Theory]
    [InlineData(4, 250, 0, "guide-victory-en")]
    [InlineData(4, 251, 0, "guide-fail-en")]
    [InlineData(9, 251, 1, "guide-fail-ru")]
    [InlineData(9, 30, 6, "guide-victory-ru")]
    [InlineData(9, 30, 4, "guide-victory-en")]
    public void TheGuideSpeaksHisVerdictByTheTimeInTheVoiceLanguage(int selected, int time, int language, string clip)
    {
        using var level = Boot(MapFamily.Sample, selected, language);
        End(level, time);
        Assert.Equal(1, Sounds(level).Count(clip, AudioEventKind.OneShot));
        // The count above looks at one clip only; this also rules out a second verdict, such as
        // the opposite one or the same one in the other language.
        Assert.Single(Sounds(level).Records, r => r.Clip.StartsWith("guide-victory", StringComparison.Ordinal) || r.Clip.StartsWith("guide-fail", StringComparison.Ordinal));
    }

    [Fact]
    public void TheGuidesStaggerEndsInHisKnockDownCry()
    {
        using var level = Boot(MapFamily.Sample, selected: 4);
        End(level, 300);
        // The cry and the animator's trigger come some time after the end, so both are looked for
        // once 1.5 s have passed.
        level.Host.Seconds(1.5);
        Assert.Equal(1, Sounds(level).Count("guide-knock-down", AudioEventKind.OneShot));
        var animator = level.Host.Find(VoiceCast.GuideName).Get<Engine.Animation.Animator>()!;
        Assert.Contains(animator.TriggerHistory, t => t.Name == TovanDeath.KnockDownTrigger);
    }
}
