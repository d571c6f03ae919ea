/*
 * Boots the menu on stores in different states and checks what its wake-up writes, which panels it
 * opens and what it shows. An empty store gives the first run, MenuRig.LaterRun gives a store past
 * it, and a seed callback puts in the value under test. The first class covers defaults,
 * invitations, the character, the volume and the start sound; the others cover the language and
 * the ad and quality services. Most checks read the store directly, since it is the only thing
 * that links one boot to the next.
 */
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.Services;
using Skyclimb.Engine.Storage;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;
using Skyclimb.Game.Menu;
using Skyclimb.Game.OutsideServices;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Menu;

public class FirstRunDefaultsTests
{
    /// <summary>
    /// The boxed values must have the exact type of their kind, because 0 and 0f are not equal as
    /// objects. SelectedLevel starts as a Float here, although pressing play later writes it as an
    /// Int.
    /// </summary>
    public static TheoryData<string, StoreValueKind, object> Defaults() => new()
    {
        { "Level", StoreValueKind.Int, 0 },
        { "Character0", StoreValueKind.Int, 1 },
        { "Character1", StoreValueKind.Int, 0 },
        { "Character5", StoreValueKind.Int, 0 },
        { "SelectedCharacter", StoreValueKind.Int, 0 },
        { "Gold", StoreValueKind.Int, 0 },
        { "Rubby", StoreValueKind.Int, 0 },
        { "Energy", StoreValueKind.Int, 0 },
        { "Elixir", StoreValueKind.Int, 0 },
        { "HealthUp", StoreValueKind.Int, 0 },
        { "PowerUp", StoreValueKind.Int, 0 },
        { "WatchedAd", StoreValueKind.Int, 0 },
        { "SceneToLoad", StoreValueKind.String, "BetweenScenes" },
        { "GameVolume", StoreValueKind.Float, 1f },
        { "Camerasensitivity", StoreValueKind.Float, 0.5f },
        { "SelectedLevel", StoreValueKind.Float, 0f },
        { "PassedTuto", StoreValueKind.Float, 0f },
        { "SelectedLanguage", StoreValueKind.Int, 0 },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void TheFirstRunCreatesEachDefaultWithItsType(string key, StoreValueKind kind, object value)
    {
        using var host = MenuRig.Boot();

        Assert.Equal(kind, host.Store.KindOf(key));
        // The arms have no common type, so each is boxed as its own type; an int is not widened to
        // float, and the comparison below stays strict about types.
        object stored = kind switch
        {
            StoreValueKind.Int => host.Store.GetInt(key),
            StoreValueKind.Float => host.Store.GetFloat(key),
            _ => host.Store.GetString(key),
        };
        Assert.Equal(value, stored);
    }

    [Fact]
    public void TheFirstRunOpensTheChannelInvitationAndTheLanguagePanelTogetherAndEndsTheFirstTime()
    {
        // Without an argument the rig boots on an empty store, which is what makes this a first
        // run.
        using var host = MenuRig.Boot();

        Assert.True(host.IsOpen(MainMenuScene.TelegramPanelName));
        Assert.True(host.IsOpen(MainMenuScene.LanguagePanelName));
        // A missing AppReviewShow key does open the review on a later run, so the first run has to
        // hold it back by itself.
        Assert.False(host.IsOpen(MainMenuScene.AppReviewPanelName));
        Assert.Equal(0, host.Store.GetInt("FirstTime"));
        // The invitations' keys are the invitations' to write.
        Assert.False(host.Store.HasKey("AppReviewShow"));
        Assert.False(host.Store.HasKey("TelegramShow"));
    }

    [Fact]
    public void ALaterRunOverwritesNothingAndTheSlidersTakeTheStoredSettings()
    {
        // The seed runs after the defaults are created, so these values replace them.
        // SelectedLevel changes from Float to Int on purpose, to show that the wake-up restores
        // neither the value nor the kind.
        var store = MenuRig.LaterRun(s =>
        {
            s.SetInt("Gold", 250);
            s.SetInt("Level", 3);
            s.SetInt("SelectedLevel", 2);
            s.SetFloat("GameVolume", 0.3f);
            s.SetFloat("Camerasensitivity", 0.8f);
            s.SetString("SceneToLoad", "Map1");
            s.SetInt("Character2", 1);
        });
        using var host = MenuRig.Boot(store);
        // Several frames run so that a slider writing its own starting value back to the store
        // would be caught by the checks below.
        host.Frame(3);

        Assert.Equal(250, store.GetInt("Gold"));
        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal(StoreValueKind.Int, store.KindOf("SelectedLevel"));
        Assert.Equal(2, store.GetInt("SelectedLevel"));
        Assert.Equal("Map1", store.GetString("SceneToLoad"));
        Assert.Equal(1, store.GetInt("Character2"));
        Assert.Equal(0.3f, store.GetFloat("GameVolume"));
        Assert.Equal(0.8f, store.GetFloat("Camerasensitivity"));
        Assert.Equal(0.3f, host.Get<Slider>("Volume Slider").Value);
        Assert.Equal("250", host.Text("Gold Text"));
        Assert.False(host.IsOpen(MainMenuScene.LanguagePanelName));
    }

    [Fact]
    public void AStoreWithTheFirstCharacterKeyGetsNoOtherCharacterKeysAndTheFirstIsOwnedAgainAtEveryWake()
    {
        // FirstTime is absent, so this counts as a first run, yet the presence of Character0 alone
        // stops the other character keys from being created. Its value does not matter for that:
        // here it is 0.
        var store = KeyValueStore.InMemory();
        store.SetInt("Character0", 0);
        store.SetInt("Character1", 1);
        using var host = MenuRig.Boot(store);

        Assert.False(store.HasKey("Character3"));
        // A missing key reads as 0, so a character without a key counts as not owned.
        Assert.Equal(0, store.GetInt("Character3"));
        Assert.Equal(1, store.GetInt("Character0"));
    }

    [Theory]
    // AppReviewShow, TelegramShow (null: missing) -> review, channel
    [InlineData(null, null, true, false)]
    [InlineData(0, 1, true, false)]
    [InlineData(0, 0, true, false)] // the review wins over the channel
    [InlineData(1, 0, false, true)]
    [InlineData(1, 1, false, false)]
    public void ALaterRunOpensAtMostOneInvitation(int? review, int? channel, bool reviewOpen, bool channelOpen)
    {
        var store = MenuRig.LaterRun(s =>
        {
            // LaterRun marks both invitations as answered, so the keys are deleted first; a null
            // in the row then really means a missing key.
            s.DeleteKey("AppReviewShow");
            s.DeleteKey("TelegramShow");
            if (review is int r) s.SetInt("AppReviewShow", r);
            if (channel is int c) s.SetInt("TelegramShow", c);
        });
        using var host = MenuRig.Boot(store);

        Assert.Equal(reviewOpen, host.IsOpen(MainMenuScene.AppReviewPanelName));
        Assert.Equal(channelOpen, host.IsOpen(MainMenuScene.TelegramPanelName));
        Assert.False(host.IsOpen(MainMenuScene.LanguagePanelName));
    }

    [Theory]
    [InlineData(MainMenuScene.AppReviewPanelName, "AppReviewShow", 1, 0)]
    [InlineData(MainMenuScene.TelegramPanelName, "TelegramShow", 1, 1)]
    public void ClosingAnInvitationMarksItDoneSoTheNextVisitDoesNotOfferItAgain(string panel, string key, int review, int channel)
    {
        var store = MenuRig.LaterRun(s =>
        {
            // The row's two numbers only choose which panel opens. With 1 and 0 both keys are 0
            // and the review wins; with 1 and 1 the review is already answered, so the channel
            // opens.
            s.SetInt("AppReviewShow", review == 1 && channel == 1 ? 1 : 0);
            s.SetInt("TelegramShow", 0);
        });
        // The block disposes the first host before the second boot, as a real restart would.
        using (var host = MenuRig.Boot(store))
        {
            Assert.True(host.IsOpen(panel));
            host.Click(panel + " Close");
            Assert.False(host.IsOpen(panel));
            Assert.Equal(1, store.GetInt(key));
            // Closing the panel marks it done but pays no gold.
            Assert.Equal(0, store.GetInt("Gold"));
        }
        using var again = MenuRig.Boot(store);
        // Only this panel is checked, because after the review is closed the channel invitation is
        // still unanswered and takes its turn.
        Assert.False(again.IsOpen(panel));
    }

    [Fact]
    public void TheFirstRunWithTheChannelAnsweredOpensOnlyTheLanguagePanel()
    {
        // FirstTime is still missing, so the language panel opens as on any first run, while the
        // answered channel stays shut.
        var store = KeyValueStore.InMemory();
        store.SetInt("TelegramShow", 1);
        using var host = MenuRig.Boot(store);

        Assert.False(host.IsOpen(MainMenuScene.AppReviewPanelName));
        Assert.False(host.IsOpen(MainMenuScene.TelegramPanelName));
        Assert.True(host.IsOpen(MainMenuScene.LanguagePanelName));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-2)]
    public void AStoredCharacterOutsideTheRosterShowsTheFirstAndStoresIt(int stored)
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetInt("SelectedCharacter", stored)));

        var roster = Character.Instance!;
        Assert.True(roster.Characters[0]!.ActiveSelf);
        Assert.All(roster.Characters.Skip(1), m => Assert.False(m!.ActiveSelf));
        // Unlike a language outside the list, which stays in the store, a character outside the
        // roster is overwritten with 0.
        Assert.Equal(0, host.Store.GetInt("SelectedCharacter"));
        Assert.Equal("Skye", host.Text("Character Name"));
        Assert.Empty(host.World.Faults.Records);
    }

    [Fact]
    public void TheStoredCharacterStandsOnTheStage()
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun(s =>
        {
            // The character is seeded as owned as well as selected, which is why
            // LastOwnedCharacter is expected to be 3 too.
            s.SetInt("Character3", 1);
            s.SetInt("SelectedCharacter", 3);
        }));
        host.Frame(2);

        Assert.True(Character.Instance!.Characters[3]!.ActiveSelf);
        Assert.Equal(1, Character.Instance.Characters.Count(m => m!.ActiveSelf));
        Assert.Equal(Skyclimb.Game.Scenes.Templates.PlayerCharacters.All[3].Name, host.Text("Character Name"));
        Assert.Equal(3, host.Menu().LastOwnedCharacter);
        Assert.Equal(0, host.Store.GetInt("Character_watched_ads_3"));
    }

    [Fact]
    public void TheVolumeSliderIsStoredInTheSameFrameAndTheListenerFollowsInTheNext()
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun());
        var listener = AudioListener.Get(host.World);
        // This frame lets the listener take the stored default of 1 before the slider moves.
        host.Frame();
        Assert.Equal(1f, listener.Volume);

        host.Get<Slider>("Volume Slider").Value = 0.25f;
        host.Frame();
        Assert.Equal(0.25f, host.Store.GetFloat("GameVolume"));
        // The listener trails the store by one frame: after the first frame the store holds 0.25
        // and the listener still 1, and after the second both hold 0.25.
        Assert.Equal(1f, listener.Volume);
        host.Frame();
        Assert.Equal(0.25f, listener.Volume);
    }

    [Fact]
    public void ADamagedStoredVolumeNeverReachesTheListenerOrTheSlider()
    {
        // NaN fails every ordered comparison, so a plain range check can let it through; the
        // expected result is 0 in the slider, the store and the listener.
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetFloat("GameVolume", float.NaN)));
        // Two frames are needed because the listener follows the stored volume one frame late.
        host.Frame(2);

        Assert.Equal(0f, host.Get<Slider>("Volume Slider").Value);
        Assert.Equal(0f, host.Store.GetFloat("GameVolume"));
        Assert.Equal(0f, AudioListener.Get(host.World).Volume);
    }

    [Fact]
    public void TheStartJinglePlaysAfterAFractionOfASecondAndTheFrameRateIsSixty()
    {
        var store = MenuRig.LaterRun();
        // Boots by hand instead of through MenuRig.Boot, because the recorder has to be installed
        // before the menu scene loads.
        using var host = Engine.Hosting.HeadlessHost.Boot(new SkyclimbGame(), new Engine.Hosting.HeadlessOptions { Store = store });
        var sounds = AudioRecorder.Install(host.World);
        host.LoadScene(MainMenuScene.Name);
        // Brackets the delay: no jingle after 0.1 s, exactly one after 0.2 s.
        host.Seconds(0.1);
        Assert.Equal(0, sounds.Count(GameSounds.StartJingle.Name, AudioEventKind.OneShot));
        host.Seconds(0.1);
        Assert.Equal(1, sounds.Count(GameSounds.StartJingle.Name, AudioEventKind.OneShot));
        Assert.Equal(60, host.Clock.TargetFrameRate);
    }
}

public class MenuLanguageTests
{
    [Fact]
    public void EachLanguageRelabelsTheMenuAndIsKeptForTheNextRun()
    {
        // One store serves the whole loop, so each pass starts in the language the previous pass
        // chose and has to replace it.
        var store = MenuRig.LaterRun();
        for (int i = 0; i < Locales.All.Count; i++)
        {
            string expectedPlay = UiText.Table.Get("menu_play", Locales.All[i].Identifier)!;
            ChooseLanguage(store, i, expectedPlay);
            // The next run starts in the stored language.
            using var again = MenuRig.Boot(store);
            Assert.Equal(Locales.All[i], LocalizationService.Get(again.World)!.SelectedLocale);
            Assert.Equal(expectedPlay, again.Text("Play Button Caption"));
            // Tile 14 shows that the level names are translated as well as the buttons; its key
            // ends in 15 because keys count from one.
            Assert.Equal(UiText.Table.Get("level_name_15", Locales.All[i].Identifier), again.TileChild(14, 4).Get<TextLabel>()!.Text);
        }
    }

    private static void ChooseLanguage(KeyValueStore store, int index, string expectedPlay)
    {
        using var host = MenuRig.Boot(store);
        host.Click("Languages Button");
        host.Click($"Language {Locales.All[index].Identifier}");
        // The store holds the position in Locales.All, not the identifier, so reordering that list
        // would change what a stored number means.
        Assert.Equal(index, store.GetInt("SelectedLanguage"));
        Assert.Equal(expectedPlay, host.Text("Play Button Caption"));
        // MainMenu.LanguageLabels is read with the same index, so it must keep the order of
        // Locales.All.
        Assert.Equal(MainMenu.LanguageLabels[index], host.Text("Chosen Language"));
        Assert.Equal(MainMenu.LanguageLabels[index], host.Text("Language Button Caption"));
    }

    [Theory]
    [InlineData(5, 6)]
    [InlineData(6, 0)]
    [InlineData(0, 1)]
    [InlineData(-1, 0)] // a damaged value steps up toward the list
    public void TheSettingsLanguageButtonGoesToTheNextLanguage(int stored, int expected)
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetInt("SelectedLanguage", stored)));
        // Calls the menu's method directly. The step is the stored index plus one, returning to 0
        // after 6: 5 gives 6, 6 gives 0, and -1 gives 0.
        host.Menu().changeLanguage();

        Assert.Equal(expected, host.Store.GetInt("SelectedLanguage"));
        Assert.Equal(expected, LocalizationService.Get(host.World)!.SelectedIndex);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    [InlineData(7)]
    public void AStoredLanguageOutsideTheListKeepsEnglishAndTheRestOfTheWakeUpRuns(int stored)
    {
        // With valid indices 0 to 6, the rows try the nearest value on each side, -1 and 7, and
        // one far out, 99.
        using var host = MenuRig.Boot(MenuRig.LaterRun(s =>
        {
            s.SetInt("SelectedLanguage", stored);
            s.SetInt("Level", 2);
        }));

        Assert.Equal("en", LocalizationService.Get(host.World)!.SelectedLocale.Identifier);
        // The rejected number is neither corrected nor erased, and the caption below stays empty
        // because no label matches it.
        Assert.Equal(stored, host.Store.GetInt("SelectedLanguage"));
        Assert.Equal("", host.Text("Language Button Caption"));
        Assert.Equal(2, host.MarkedTile());
        Assert.Equal(2, host.Menu().SelectedLevelIndex);
        Assert.Empty(host.World.Faults.Records);
    }
}

public class MenuServicesTests
{
    /// <summary>
    /// Counts "Show" calls in the simulation's log over both ad networks, so a test need not know
    /// which one was picked.
    /// </summary>
    private static int InterstitialsShown(Engine.Hosting.HeadlessHost host)
    {
        var calls = AdSimulation.Get(host.World).Calls;
        return calls.Count(LumoraAds.NetworkName, "Show") + calls.Count(HolvaneAds.NetworkName, "Show");
    }

    [Fact]
    public void TheMenuShowsAnInterstitialAt200SecondsAndThenEvery201()
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun());
        AdSimulation.Get(host.World).Reachability.Forced = true;
        double start = host.Clock.TimePrecise;
        // Stops just short of the first ad; the 0.2 s that follow cross the 200 s mark.
        host.Seconds(199.9 - (host.Clock.TimePrecise - start));
        Assert.Equal(0, InterstitialsShown(host));
        host.Seconds(0.2);
        Assert.Equal(1, InterstitialsShown(host));
        // Later rounds take 201 s, so the second ad falls at 401 s, between the checks at 400.8 s
        // and 401.1 s.
        host.Seconds(200.7); // 400.8 s
        Assert.Equal(1, InterstitialsShown(host));
        host.Seconds(0.3); // 401.1 s
        Assert.Equal(2, InterstitialsShown(host));
    }

    [Fact]
    public void EachVisitOfTheMenuCountsTheLoopFromZero()
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun(), "Map1");
        AdSimulation.Get(host.World).Reachability.Forced = true;
        host.Seconds(150);
        // Loading the menu again has to restart the wait: 150 s later no ad is due, and 51 s more
        // reach 201 s of this visit.
        host.LoadScene(MainMenuScene.Name);
        host.Seconds(150);
        Assert.Equal(0, InterstitialsShown(host));
        host.Seconds(51);
        Assert.Equal(1, InterstitialsShown(host));
    }

    [Fact]
    public void OneAdServiceOutlivesTheMenuAndTheMenuRemovesTheBannerALevelLeft()
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun());
        AdSimulation.Get(host.World).Reachability.Forced = true;
        host.Frame(3);
        var first = Ads.Instance;
        Assert.NotNull(first);

        host.LoadScene("Map1");
        host.Frame(3);
        // Puts up a banner from inside the level; the menu's next load must take it down.
        first!.InitBannerAd();
        host.Frame(3);
        var presenter = (HeadlessAdPresenter)AdSimulation.Get(host.World).Presenter;
        Assert.Single(presenter.Banners);

        host.LoadScene(MainMenuScene.Name);
        host.Frame(3);
        // The same instance, and just one in the world, shows that a second visit reuses the
        // service instead of adding another.
        Assert.Same(first, Ads.Instance);
        Assert.Single(host.World.FindAll<Ads>());
        Assert.Empty(presenter.Banners);
    }

    [Theory]
    [InlineData("Low Quality Button", 0)]
    [InlineData("Medium Quality Button", 2)]
    [InlineData("High Quality Button", 3)]
    [InlineData("Ultra Quality Button", 5)]
    public void TheQualityButtonsSetTheLevelAndStoreNothing(string button, int level)
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun());
        // Taken before the clicks, so that a key added by the quality buttons shows up as a
        // difference.
        var keys = host.Store.Keys.ToHashSet();
        host.Click("Settings Button");
        host.Click(button);

        Assert.Equal(level, QualitySettings.Get(host.World).Level);
        Assert.Equal(keys, host.Store.Keys.ToHashSet());
        // The highlight on the chosen button is read after a frame has run.
        host.Frame();
        Assert.Equal(new Color(0.95f, 0.62f, 0.15f), host.Get<Image>(button).Color);
    }
}
