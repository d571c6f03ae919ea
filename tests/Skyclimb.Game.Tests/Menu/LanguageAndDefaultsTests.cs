/*
 * Covers the first-run defaults as a plain operation on a store, the menu's language choice, and
 * the lifetime of the ad service. The defaults are applied to an in-memory store with no scene, so
 * their own effect is seen apart from what the menu does on waking. The language and service tests
 * boot a headless host and load the menu, then read the result from the store, the localization
 * service or the world.
 */
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Storage;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Menu;

namespace Skyclimb.Game.Tests.Menu;

public class FirstRunDefaultsTests
{
    [Fact]
    public void AFreshStoreGetsEveryDefaultWithItsType()
    {
        var store = KeyValueStore.InMemory();
        FirstRunDefaults.Apply(store);

        // Apply leaves the flag at 1; lowering it is not part of this step.
        Assert.Equal(1, store.GetInt("FirstTime"));
        Assert.Equal(1, store.GetInt("Character0"));
        // The fallback of -1 separates a stored 0 from a missing key, which would return -1.
        Assert.Equal(0, store.GetInt("Character5", -1));
        Assert.Equal("BetweenScenes", store.GetString("SceneToLoad"));
        Assert.Equal(0.5f, store.GetFloat("Camerasensitivity"));
        Assert.Equal(1f, store.GetFloat("GameVolume"));
        Assert.Equal(StoreValueKind.Float, store.KindOf("SelectedLevel"));
        Assert.Equal(StoreValueKind.Float, store.KindOf("PassedTuto"));
    }

    [Fact]
    public void KeysThatExistKeepTheirValuesAndTypes()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("Gold", 250);
        store.SetInt("SelectedLevel", 3);
        store.SetFloat("Camerasensitivity", 0.9f);
        // This key alone stops the whole ownership group from being created, so Character3 keeps
        // its 1 and Character1 stays missing.
        store.SetInt("Character0", 1);
        store.SetInt("Character3", 1);

        FirstRunDefaults.Apply(store);

        Assert.Equal(250, store.GetInt("Gold"));
        Assert.Equal(3, store.GetInt("SelectedLevel"));
        Assert.Equal(0.9f, store.GetFloat("Camerasensitivity"));
        Assert.Equal(1, store.GetInt("Character3"));
        // The ownership keys are written together only when the first is missing.
        Assert.False(store.HasKey("Character1"));
    }
}

public class MenuLanguageTests
{
    /// <summary>
    /// Sets the screen size before loading the scene, so the menu is laid out for it, and runs one
    /// frame before returning. The caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost Menu(KeyValueStore store)
    {
        var host = HeadlessHost.Boot(new SkyclimbGame(), new HeadlessOptions { Store = store });
        host.World.Screen.SetSize(1280, 720);
        host.LoadScene(SkyclimbGame.MainMenuScene);
        host.Frame();
        return host;
    }

    [Fact]
    public void EachLanguageButtonSwitchesTheCaptionsAndIsStored()
    {
        using var host = Menu(KeyValueStore.InMemory());
        var heading = host.Get<TextLabel>("Language Heading");
        // Collects the heading in each language. Two languages with the same heading would
        // collapse into one entry and make the final count too small, as would a caption that did
        // not change.
        var seen = new HashSet<string>();

        for (int i = 0; i < Locales.All.Count; i++)
        {
            host.Click($"Language {Locales.All[i].Identifier}");
            // The captions are read only after a frame has passed since the click.
            host.Frame();
            Assert.Equal(i, host.Store.GetInt("SelectedLanguage"));
            Assert.Equal(Locales.All[i], LocalizationService.Get(host.World).SelectedLocale);
            seen.Add(heading.Text);
        }

        Assert.Equal(Locales.All.Count, seen.Count);
    }

    /// <summary>
    /// The stored number is an index into Locales.All, so reordering that list changes what saved
    /// choices mean: 4 has to remain "ko".
    /// </summary>
    [Theory]
    [InlineData(4, "ko")]
    [InlineData(99, "en")] // an index outside the list keeps the current language
    [InlineData(-1, "en")]
    public void TheStoredLanguageIsAppliedWhenTheMenuWakes(int stored, string expected)
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("SelectedLanguage", stored);
        using var host = Menu(store);

        Assert.Equal(expected, LocalizationService.Get(host.World).SelectedLocale.Identifier);
    }
}

public class MenuServicesTests
{
    [Fact]
    public void TheMenuStartsOneAdServiceThatOutlivesItAndNoSecondOneOnReturn()
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame(), new HeadlessOptions { StartScene = SkyclimbGame.MainMenuScene });
        host.Frame(2);
        var first = Skyclimb.Game.OutsideServices.Ads.Instance;
        Assert.NotNull(first);

        host.LoadScene("Map1");
        host.Frame(2);
        Assert.Same(first, Skyclimb.Game.OutsideServices.Ads.Instance);

        host.LoadScene(SkyclimbGame.MainMenuScene);
        host.Frame(2);
        Assert.Same(first, Skyclimb.Game.OutsideServices.Ads.Instance);
        // The same static instance could still hide a duplicate object in the scene, so the world
        // is searched as well.
        Assert.Single(host.World.FindAll<Skyclimb.Game.OutsideServices.Ads>());
    }
}
