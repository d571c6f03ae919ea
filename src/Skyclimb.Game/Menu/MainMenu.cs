using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.Storage;
using Skyclimb.Engine.UI;
using Skyclimb.Game.OutsideServices;

namespace Skyclimb.Game.Menu;

/// <summary>
/// The controller of the menu scene, where the game starts and where every level returns. At
/// wake-up it creates the keys the whole game relies on (the first-run defaults), applies the
/// stored language, shows the stored character, marks the level tiles and opens the start-up
/// panels; at start it makes sure the run's one ad service exists, plays the start jingle, starts
/// the menu's interstitial loop and removes a banner a level left; every frame it shows the
/// balances and writes the two settings sliders to the store. Level selection and play are in
/// MainMenu.Levels.cs, the character on the stage in MainMenu.Characters.cs.
/// </summary>
public sealed partial class MainMenu : Component
{
    static MainMenu() => GameState.RegisterReset(() => Instance = null);

    public const int CharacterCount = 6;

    /// <summary>The live menu; set at wake-up, cleared when the menu is destroyed.</summary>
    public static MainMenu? Instance;

    public AudioSource? audioSource;
    public AudioClip? PlaySoundEffect;
    public AudioClip? ClickAudioClip;
    public AudioClip? BuyAudioClip;
    public AudioClip? BuyErrorAudioClip;
    public AudioClip? GameStartAudioClip;

    /// <summary>The ad service's template: one copy is made when the run has none yet.</summary>
    public ObjectTemplate? ADS;

    /// <summary>A copy of the stored "Level", taken at wake-up.</summary>
    public int Level;

    public TextLabel? CharacterName;
    public InputField? Promo;
    public Image? SpeedAbilityImage, JumpAbilityImage;
    public Image? GoldRubbyImage;
    public Sprite? GoldSprite, RubbySprite;
    public TextLabel? GoldText;
    public Slider? GameVolumeSlider, CameraSensitivitySlider;
    public TextLabel? CharacterGoldPriceText, CharacterAdPriceText, CharacterWatchedAdText;
    public SceneObject? Pricing;

    /// <summary>The fade shown while the play button waits for the loading scene (its animator's "Execute").</summary>
    public SceneObject? FadInPanel;

    public UiRect? CharactersSelect;

    /// <summary>The level tiles, entry i for level index i: children 0 and 1 are the lock marks, child 5 the selection mark.</summary>
    public Transform?[] LevelsImages = [];

    /// <summary>The character cards, entry i for character i, each with its <see cref="BuyCharacterSettings"/>.</summary>
    public Transform?[] CharactersImages = [];

    public Image?[] ButtonsBackgrounds = [];
    public SceneObject?[] Panels = [];
    public TextLabel? EnergyText, ElixirText, HealthText, PowerText;

    /// <summary>The language's name on the settings' language button and on the first-run language panel.</summary>
    public TextLabel? LanguageBtn, FirstLanguageBtn;

    public SceneObject? FirstLanguagePanel, DailyRewardPanel, AppReviewPanel, TelegramPanel;
    public BuyCharacterSettings? DefaultCharacter;

    private BuyCharacterSettings? SelectedCharacterSettings;
    private int CurrentSelectedCharacter;
    private int LastSelectedCharacter;
    private int SelectedLevel;

    /// <summary>The label of each language, in the locale list's order.</summary>
    public static readonly IReadOnlyList<string> LanguageLabels = ["ENGLISH", "Русский", "FRENCH", "GERMAN", "KOREAN", "TURKISH", "UKRAINIAN"];

    public const string FadeParameter = "Execute";

    /// <summary>The card whose prices the shop shows and charges.</summary>
    public BuyCharacterSettings? SelectedCharacterCard => SelectedCharacterSettings;

    public int CurrentCharacter => CurrentSelectedCharacter;

    public int LastOwnedCharacter => LastSelectedCharacter;

    protected override void OnWake()
    {
        Instance = this;
        SelectedCharacterSettings = DefaultCharacter;
        if (ButtonsBackgrounds.Length > 0 && ButtonsBackgrounds[0] is Image firstTab) firstTab.Color = firstTab.Color.WithAlpha(1f);
        InitializeVariables();
        LocaleSelected(Store.GetInt("SelectedLanguage"));
        SelectStoredCharacter();
        Store.SetInt("Character0", 1);
        // A damaged "Character0" left the first character's pricing up; it is owned again now.
        if (CurrentSelectedCharacter == 0 && Pricing is { ActiveSelf: true }) SelectCharacter(0);
        MarkLevelTiles();

        bool firstTime = Store.GetInt("FirstTime") == 1;
        if (Store.GetInt("AppReviewShow") == 0 && !firstTime) openAppReviewPanel();
        else if (Store.GetInt("TelegramShow") == 0) openTelegramPanel();
        if (firstTime)
        {
            FirstLanguagePanel?.SetActive(true);
            Store.SetInt("FirstTime", 0);
        }
    }

    protected override void OnStart()
    {
        Clock.TargetFrameRate = 60;
        if (Ads.Instance == null)
        {
            if (ADS != null) Instantiate(ADS);
            else Log.Warning("MainMenu: no ad service template is set");
        }
        CallLater(FadSound, 0.15f);
        CallLater(LoadAdLoop, 200f);
        Ads.Instance?.DestroyBannerAd();
    }

    protected override void OnFrame()
    {
        AudioListener.Get(World).Volume = Store.GetFloat("GameVolume");
        GoldText?.SetNumber(Store.GetInt("Gold"));
        EnergyText?.SetNumber(Store.GetInt("Energy"));
        ElixirText?.SetNumber(Store.GetInt("Elixir"));
        HealthText?.SetNumber(Store.GetInt("HealthUp"));
        PowerText?.SetNumber(Store.GetInt("PowerUp"));
        if (GameVolumeSlider != null) Store.SetFloat("GameVolume", Unit(GameVolumeSlider.Value));
        if (CameraSensitivitySlider != null) Store.SetFloat("Camerasensitivity", Unit(CameraSensitivitySlider.Value));
    }

    protected override void OnDestroyed()
    {
        // A reward earned after the menu has gone reaches no shop.
        Ads.onRewardAdSuccess -= BuyCharacterAfterAd;
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// The first-run defaults: each key is created with its value only when the store does not hold
    /// it yet. Where the volume and sensitivity keys exist, their sliders take the stored values.
    /// </summary>
    public void InitializeVariables()
    {
        CreateDefaults(Store);
        Level = Store.GetInt("Level");
        if (Store.HasKey("GameVolume")) GameVolumeSlider?.SetValueWithoutNotify(Unit(Store.GetFloat("GameVolume")));
        if (Store.HasKey("Camerasensitivity")) CameraSensitivitySlider?.SetValueWithoutNotify(Unit(Store.GetFloat("Camerasensitivity")));
    }

    /// <summary>
    /// The keys of the first-run defaults, in their order and with their types ("SelectedLevel" and
    /// "PassedTuto" as floats). Also what the boot path gives the store when a level opens without the menu.
    /// </summary>
    public static void CreateDefaults(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        Int(store, "FirstTime", 1);
        Int(store, "Level", 0);
        // All six ownership keys are written together, and only when the first is missing.
        if (!store.HasKey("Character0"))
            for (int i = 0; i < CharacterCount; i++) store.SetInt($"Character{i}", i == 0 ? 1 : 0);
        Int(store, "SelectedCharacter", 0);
        Int(store, "Gold", 0);
        Int(store, "Rubby", 0);
        Int(store, "Energy", 0);
        Int(store, "Elixir", 0);
        Int(store, "HealthUp", 0);
        Int(store, "PowerUp", 0);
        Int(store, "WatchedAd", 0);
        if (!store.HasKey("SceneToLoad")) store.SetString("SceneToLoad", "BetweenScenes");
        Float(store, "GameVolume", 1f);
        Float(store, "Camerasensitivity", 0.5f);
        Float(store, "SelectedLevel", 0f);
        Float(store, "PassedTuto", 0f);
        Int(store, "SelectedLanguage", 0);
    }

    private static void Int(KeyValueStore store, string key, int value)
    {
        if (!store.HasKey(key)) store.SetInt(key, value);
    }

    private static void Float(KeyValueStore store, string key, float value)
    {
        if (!store.HasKey(key)) store.SetFloat(key, value);
    }

    // A damaged store or a slider outside its range must not reach the listener or the player's camera.
    private static float Unit(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    // ---- languages ----

    /// <summary>The next language: from the stored index i, i + 1 when i is below 6, else 0.</summary>
    public void changeLanguage()
    {
        int i = Store.GetInt("SelectedLanguage");
        LocaleSelected(i < 6 ? i + 1 : 0);
    }

    /// <summary>A language by its index in the locale list (the language panel's buttons).</summary>
    public void SelectLanguage(int index) => LocaleSelected(index);

    /// <summary>Hides the first-run language panel.</summary>
    public void closeLanguagePanel() => FirstLanguagePanel?.SetActive(false);

    private void LocaleSelected(int index)
    {
        // An index outside the list (a damaged store) changes neither the language nor the labels.
        var localization = LocalizationService.Get(World);
        if (localization != null && (uint)index < (uint)localization.AvailableLocales.Count) localization.SelectLocale(index);
        if ((uint)index < (uint)LanguageLabels.Count)
        {
            if (LanguageBtn != null) LanguageBtn.Text = LanguageLabels[index];
            if (FirstLanguageBtn != null) FirstLanguageBtn.Text = LanguageLabels[index];
        }
        Store.SetInt("SelectedLanguage", index);
    }

    // ---- panels and sounds ----

    public void openDailyRewardPanel() => DailyRewardPanel?.SetActive(true);

    private void openAppReviewPanel() => AppReviewPanel?.SetActive(true);

    private void openTelegramPanel() => TelegramPanel?.SetActive(true);

    public void LowQuality() => QualitySettings.Get(World).Level = 0;

    public void MediumQuality() => QualitySettings.Get(World).Level = 2;

    public void HighQuality() => QualitySettings.Get(World).Level = 3;

    public void UltraQuality() => QualitySettings.Get(World).Level = 5;

    public void PlayClickSound() => audioSource?.PlayOneShot(ClickAudioClip);

    public void PlayBuySound() => audioSource?.PlayOneShot(BuyAudioClip);

    public void PlayErrorBuySound() => audioSource?.PlayOneShot(BuyErrorAudioClip);

    public void OpenSinglePlayer()
    {
    }

    private void FadSound() => audioSource?.PlayOneShot(GameStartAudioClip);

    // ---- the menu's interstitial loop: at 200 s, then every 201 s ----

    private void LoadAdLoop()
    {
        Ads.Instance?.ShowInterstitialExec();
        CallLater(RepeatAdLoop, 200f);
    }

    private void RepeatAdLoop() => CallLater(LoadAdLoop, 1f);

    private Animator? FadeAnimator => FadInPanel?.Get<Animator>();
}
