/*
 * Checks how the main menu fills, reads and repairs the key-value store when it wakes, and which
 * panels, character, slider values and sounds follow from that. A test prepares a store, either
 * empty or through MenuRig.LaterRun, boots the menu over it with MenuRig.Boot, and then compares
 * the store with what the scene shows. The store has to be filled before the boot, because
 * defaults, invitations and the stage are settled while the menu wakes. Changes made afterwards
 * need frames to pass: the slider reaches the store in one frame and the listener in the next.
 */
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Storage;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Menu;

public class FirstRunDefaultsTests
{
    /// <summary>
    /// The values are boxed, so the number type counts as well as the number: 0 and 0f are
    /// different expectations. SelectedLevel and PassedTuto are floats here even though they hold
    /// whole numbers.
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

        // The kind is checked before the value because it picks the getter below; a key stored
        // under another type fails here with a clear message.
        Assert.Equal(kind, host.Store.KindOf(key));
        // The string arm keeps int and float from sharing a common type, so each arm is boxed as
        // it is. With only the two number arms, C# would widen the int to float and the int rows
        // would fail to match.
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
        using var host = MenuRig.Boot();

        Assert.True(host.IsOpen(MainMenuScene.TelegramPanelName));
        Assert.True(host.IsOpen(MainMenuScene.LanguagePanelName));
        Assert.False(host.IsOpen(MainMenuScene.AppReviewPanelName));
        // The defaults set FirstTime to 1, so a 0 here shows that the menu lowered the flag during
        // the same boot. The next boot over this store then counts as a later run.
        Assert.Equal(0, host.Store.GetInt("FirstTime"));
        // The invitations' keys are the invitations' to write.
        Assert.False(host.Store.HasKey("AppReviewShow"));
        Assert.False(host.Store.HasKey("TelegramShow"));
    }

    [Fact]
    public void ALaterRunOverwritesNothingAndTheSlidersTakeTheStoredSettings()
    {
        var store = MenuRig.LaterRun(s =>
        {
            s.SetInt("Gold", 250);
            s.SetInt("Level", 3);
            // Stored as an int, while the first-run default for this key is a float. If the
            // defaults were applied again, the kind check below would notice even where the number
            // alone might not.
            s.SetInt("SelectedLevel", 2);
            s.SetFloat("GameVolume", 0.3f);
            s.SetFloat("Camerasensitivity", 0.8f);
            s.SetString("SceneToLoad", "Map1");
            s.SetInt("Character2", 1);
        });
        using var host = MenuRig.Boot(store);
        // The frames give the sliders time to write their values back. A slider that started from
        // its own value instead of the stored one would have overwritten 0.3 and 0.8 by now.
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
        var store = KeyValueStore.InMemory();
        // The presence of Character0 decides whether the ownership keys are created, not its
        // value. With 0 stored the group is skipped, yet the wake still raises this one key to 1.
        store.SetInt("Character0", 0);
        store.SetInt("Character1", 1);
        using var host = MenuRig.Boot(store);

        Assert.False(store.HasKey("Character3"));
        // A missing key also reads as 0, so only the HasKey check above can tell "never written"
        // from "written as not owned".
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
            // Both keys are removed first, so a null in a row really means a missing key, whatever
            // LaterRun has put in the store.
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

    /// <summary>
    /// Review and channel only choose the starting state. Row one (1, 0) stores AppReviewShow 0, so
    /// the review opens first; row two (1, 1) stores 1, which marks the review as answered and lets
    /// the channel open.
    /// </summary>
    [Theory]
    [InlineData(MainMenuScene.AppReviewPanelName, "AppReviewShow", 1, 0)]
    [InlineData(MainMenuScene.TelegramPanelName, "TelegramShow", 1, 1)]
    public void ClosingAnInvitationMarksItDoneSoTheNextVisitDoesNotOfferItAgain(string panel, string key, int review, int channel)
    {
        var store = MenuRig.LaterRun(s =>
        {
            s.SetInt("AppReviewShow", review == 1 && channel == 1 ? 1 : 0);
            s.SetInt("TelegramShow", 0);
        });
        // The first host is disposed before the second boot, so only the store carries the answer
        // from one visit to the next.
        using (var host = MenuRig.Boot(store))
        {
            Assert.True(host.IsOpen(panel));
            host.Click(panel + " Close");
            Assert.False(host.IsOpen(panel));
            Assert.Equal(1, store.GetInt(key));
            // Closing the panel marks it done but pays nothing.
            Assert.Equal(0, store.GetInt("Gold"));
        }
        using var again = MenuRig.Boot(store);
        // Only the closed panel is checked. After the review is answered, TelegramShow is still 0,
        // so the channel invitation may take its turn on this visit.
        Assert.False(again.IsOpen(panel));
    }

    [Fact]
    public void TheFirstRunWithTheChannelAnsweredOpensOnlyTheLanguagePanel()
    {
        var store = KeyValueStore.InMemory();
        // One answered invitation does not make the store a later run: FirstTime is still missing,
        // so the language panel opens.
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

        // The roster is reached through a static instance, so it has to be read after the boot
        // that builds this scene.
        var roster = Character.Instance!;
        Assert.True(roster.Characters[0]!.ActiveSelf);
        Assert.All(roster.Characters.Skip(1), m => Assert.False(m!.ActiveSelf));
        // The fallback is written back, so 7 or -2 does not survive in the store for later
        // readers.
        Assert.Equal(0, host.Store.GetInt("SelectedCharacter"));
        Assert.Equal("Skye", host.Text("Character Name"));
        Assert.Empty(host.World.Faults.Records);
    }

    [Fact]
    public void TheStoredCharacterStandsOnTheStage()
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun(s =>
        {
            s.SetInt("Character3", 1);
            s.SetInt("SelectedCharacter", 3);
        }));
        host.Frame(2);

        Assert.True(Character.Instance!.Characters[3]!.ActiveSelf);
        // The count catches a second model left active beside the chosen one, which the check on
        // index 3 alone would miss.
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
        // This frame lets the listener settle at the default volume of 1, the known start for the
        // one-frame delay measured below.
        host.Frame();
        Assert.Equal(1f, listener.Volume);

        host.Get<Slider>("Volume Slider").Value = 0.25f;
        host.Frame();
        Assert.Equal(0.25f, host.Store.GetFloat("GameVolume"));
        // The listener still has the old volume in the frame that stores the new one. Changing the
        // update order of the two would break this check or the one after the next frame.
        Assert.Equal(1f, listener.Volume);
        host.Frame();
        Assert.Equal(0.25f, listener.Volume);
    }

    [Fact]
    public void ADamagedStoredVolumeNeverReachesTheListenerOrTheSlider()
    {
        // NaN makes ordinary range comparisons false, so it can slip past a check written as
        // "below 0 or above 1". Here it has to end as 0 in the slider, the store and the listener.
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetFloat("GameVolume", float.NaN)));
        host.Frame(2);

        Assert.Equal(0f, host.Get<Slider>("Volume Slider").Value);
        Assert.Equal(0f, host.Store.GetFloat("GameVolume"));
        Assert.Equal(0f, AudioListener.Get(host.World).Volume);
    }

    [Fact]
    public void TheStartJinglePlaysAfterAFractionOfASecondAndTheFrameRateIsSixty()
    {
        var store = MenuRig.LaterRun();
        // The host is booted by hand instead of through MenuRig, so that the recorder is installed
        // before the menu scene loads and no early sound is missed.
        using var host = Engine.Hosting.HeadlessHost.Boot(new SkyclimbGame(), new Engine.Hosting.HeadlessOptions { Store = store });
        var sounds = AudioRecorder.Install(host.World);
        host.LoadScene(MainMenuScene.Name);
        // Two steps of 0.1 seconds bracket the delay: nothing has played after the first, and
        // exactly one jingle after the second. A much shorter or longer delay fails one of the two
        // counts.
        host.Seconds(0.1);
        Assert.Equal(0, sounds.Count(GameSounds.StartJingle.Name, AudioEventKind.OneShot));
        host.Seconds(0.1);
        Assert.Equal(1, sounds.Count(GameSounds.StartJingle.Name, AudioEventKind.OneShot));
        Assert.Equal(60, host.Clock.TargetFrameRate);
    }
}
