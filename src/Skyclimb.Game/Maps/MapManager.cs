using System.Numerics;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;
using Skyclimb.Game.OutsideServices;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Maps;

/// <summary>
/// What the four map managers share: a level's start-up, its timer, the settings sliders and the
/// on-screen counters written every frame, the button-layout editor, pause and the ways out
/// through the loading scene, and the end panel's scoring. Each family's class adds its own static
/// <c>Instance</c> and says where it differs (the sub-levels, the replay target, the ad order,
/// the gold and star rules).
/// </summary>
public abstract partial class MapManager : Component
{
    public const string PassedTutoKey = "PassedTuto";
    public const string GameVolumeKey = "GameVolume";
    public const string GoldKey = "Gold";
    public const string EnergyKey = "Energy";
    public const string ElixirKey = "Elixir";

    /// <summary>The tag of the interface elements the layout editor may move.</summary>
    public const string UIRaycastTag = "UIRaycast";

    // ---- the playing screen, the panels and their counters (scene data) ----

    public TextLabel? GoldPlayerWon;
    public SceneObject? SpeedPowerUpImage;
    public SceneObject? JumpPowerUpImage;
    public TextLabel? TimeInEndPanel;
    public TextLabel? TimerText;
    public Slider? GameVolumeSlider;
    public Slider? CameraSensitivitySlider;
    public TextLabel? CollectedStarsText;
    public TextLabel? MaxStarsText;
    public List<Image> StarsImages = new();
    public SceneObject? CoinPrefab;
    public TextLabel? SpeedEnergyText;
    public Image? SpeedEnergyImage;
    public TextLabel? JumpElixirText;
    public Image? JumpElixirImage;
    public TextLabel? PowerLimitText;
    public TextLabel? subText;

    /// <summary>The jump and crouch buttons of the playing screen, and their movable copies in the layout editor.</summary>
    public UiRect? DefaultJumpBtn;
    public UiRect? DefaultCrouchBtn;
    public UiRect? UISetJumpBtn;
    public UiRect? UISetCrouchBtn;

    /// <summary>The element the layout editor is dragging, or none.</summary>
    public SceneObject? DragingObject;

    /// <summary>The interface's event system and ray caster, used by the layout editor's hit test.</summary>
    public UiSystem? m_EventSystem;
    public GraphicRayCaster? m_Raycaster;

    public SceneObject? SpeedParticle;
    public SceneObject? JumpParticle;

    public int PowerUpTime = 10;
    public float SpeedOnPowerUp = 3f;
    public float JumpOnPowerUp = 4f;

    // ---- the level's state ----

    /// <summary>Set when start-up has laid out the level; stars register only after it.</summary>
    public bool LocalGameSettingsInit;
    public int CollectedStars;
    public int MaxStars;

    /// <summary>Level time in ticks of a little over a second; 1 from start-up on.</summary>
    public int Time;

    /// <summary>End-panel star images lit (raised only by the skill-test scoring).</summary>
    public int EndPanelStars;

    /// <summary>The level is finished (set by the end teleport); stops the timer.</summary>
    public bool End;

    public AudioSource? audioSource;
    public AudioClip? CastSpeedAudioClip;
    public AudioClip? UISoundEffect;

    public SceneObject? EndPanel;
    public TextLabel? WinText;

    private bool isDoubleAvailable = true;

    private readonly List<UiHit> _hits = new(8);
    private readonly Action _setCoinsActiveFalse;
    private readonly Action _clearSubTitle;
    private readonly Action<bool> _doubleMoneyAfterAd;
    private bool _continued;
    private bool _warnedNoRaycaster;

    protected MapManager()
    {
        _setCoinsActiveFalse = SetCoinsActiveFalse;
        _clearSubTitle = clearSubTitle;
        _doubleMoneyAfterAd = DoubleMoneyAfterAd;
        InitPowerUpDelegates();
    }

    // ---- what each family says for itself ----

    /// <summary>Sets or clears the family's static instance (only when it still refers to this manager).</summary>
    protected abstract void Register(bool live);

    /// <summary>The scene that replay and restart reload.</summary>
    protected abstract string ReplayTarget { get; }

    /// <summary>The sample scene asks for the interstitial before removing the banner; the others the other way round.</summary>
    protected virtual bool InterstitialBeforeBanner => false;

    /// <summary>The sample scene's continue keeps its banner.</summary>
    protected virtual bool ContinueKeepsBanner => false;

    /// <summary>The alpha the end panel's star images get.</summary>
    protected virtual float StarAlpha => 0.5f;

    /// <summary>Start-up steps 4 to 7: which part of the scene plays, its sky and fog, where the player starts.</summary>
    protected abstract void LayOutLevel(PlayerController? player);

    /// <summary>After the power-up buttons are shown, before the banner.</summary>
    protected virtual void AfterSetUp() { }

    /// <summary>Right after each increase of <see cref="Time"/>.</summary>
    protected virtual void OnTimerTick() { }

    /// <summary>Writes the end panel's star counters.</summary>
    protected abstract void ShowEndStarCounters();

    /// <summary>The gold one level end pays on continue (and once more for double gold).</summary>
    public abstract int CalculateGold();

    /// <summary>What the family does after the end panel's stars and gold are set.</summary>
    protected virtual void FinishScoring() { }

    /// <summary>The skill-test scoring counts its lit star images.</summary>
    protected virtual bool CountsEndPanelStars => false;

    // ---- lifecycle ----

    protected override void OnWake() => Register(true);

    protected override void OnDestroyed()
    {
        Register(false);
        // A reward earned after the level has gone must not pay into it.
        Ads.onRewardAdSuccess -= _doubleMoneyAfterAd;
        LeavePowerUpEvents();
    }

    protected override void OnStart()
    {
        Store.SetInt(PassedTutoKey, 1);
        CameraSensitivitySlider?.SetValueWithoutNotify(Store.GetFloat(PlayerController.CameraSensitivityKey, 0f));
        GameVolumeSlider?.SetValueWithoutNotify(Store.GetFloat(GameVolumeKey, 0f));
        StartRoutine(Timer());
        m_EventSystem ??= UiSystem.Get(World);

        var player = PlayerController.Instance;
        if (player == null) Log.Error($"{GetType().Name}: no player in the scene; it is not placed");
        LayOutLevel(player);
        LocalGameSettingsInit = true;
        InitPowerUpUI();
        AfterSetUp();
        Ads.Instance?.InitBannerAd();
    }

    /// <summary>Switches the player off, optionally moves it while it is off, and on again.</summary>
    protected static void RestartPlayer(PlayerController? player, Vector3? position)
    {
        if (player == null) return;
        var obj = player.Owner;
        obj.SetActive(false);
        if (position is { } p) obj.Transform.Position = p;
        obj.SetActive(true);
    }

    /// <summary>The level timer: 1 at once, then one more after every further second of scaled time and a frame, until the level ends.</summary>
    private IEnumerator<Wait> Timer()
    {
        while (true)
        {
            if (End) yield break;
            Time++;
            OnTimerTick();
            yield return Wait.ForSeconds(1f);
            yield return Wait.NextFrame;
        }
    }

    protected override void OnFrame()
    {
        if (CameraSensitivitySlider != null) Store.SetFloat(PlayerController.CameraSensitivityKey, CameraSensitivitySlider.Value);
        if (GameVolumeSlider != null) Store.SetFloat(GameVolumeKey, GameVolumeSlider.Value);

        string seconds = SecondsText.For(Time);
        if (TimeInEndPanel != null) TimeInEndPanel.Text = seconds;
        if (TimerText != null) TimerText.Text = seconds;

        DragStep();

        if (GameVolumeSlider != null) AudioListener.Get(World).Volume = GameVolumeSlider.Value;

        CollectedStarsText?.SetNumber(CollectedStars);
        MaxStarsText?.SetNumber(MaxStars);
        ShowEndStarCounters();
    }

    // ---- the layout editor ----

    /// <summary>
    /// Moves the front-most "UIRaycast" element under the first finger with it. An element once
    /// taken stays taken until every finger lifts; untagged elements never move.
    /// </summary>
    private void DragStep()
    {
        if (Input.TouchCount == 0)
        {
            DragingObject = null;
            return;
        }
        Vector2 p = Input.GetTouch(0).Position;
        _hits.Clear();
        if (m_Raycaster != null) m_Raycaster.CastAll(p, _hits);
        else if (m_EventSystem != null) m_EventSystem.RayCastAll(p, _hits);
        else if (!_warnedNoRaycaster)
        {
            _warnedNoRaycaster = true;
            Log.Warning($"{GetType().Name}: no interface ray caster; the layout editor cannot move buttons");
        }
        for (int i = 0; i < _hits.Count; i++)
        {
            var obj = _hits[i].Object;
            if (!obj.CompareTag(UIRaycastTag) || (DragingObject != null && DragingObject != obj)) continue;
            DragingObject = obj;
            var position = new Vector3(p.X, p.Y, 0f);
            if (obj.Get<UiRect>() is { } rect) rect.WorldPosition = position;
            else obj.Transform.Position = position;
        }
    }

    /// <summary>Applies the edited layout to the real jump and crouch buttons and resumes time; nothing is stored.</summary>
    public void SaveUI()
    {
        Clock.TimeScale = 1f;
        if (UISetJumpBtn != null && DefaultJumpBtn != null) DefaultJumpBtn.AnchoredPosition = UISetJumpBtn.AnchoredPosition;
        if (UISetCrouchBtn != null && DefaultCrouchBtn != null) DefaultCrouchBtn.AnchoredPosition = UISetCrouchBtn.AnchoredPosition;
    }

    // ---- sounds, popups, subtitles ----

    public void PlayUISound() => audioSource?.PlayOneShot(UISoundEffect);

    /// <summary>Hides the gold popup 1 s from now; each call schedules its own hide.</summary>
    public void SetCoinsNoActive() => CallLater(_setCoinsActiveFalse, 1f);

    private void SetCoinsActiveFalse() => CoinPrefab?.SetActive(false);

    /// <summary>Shows a subtitle from the string table and empties the line <paramref name="seconds"/> later.</summary>
    protected void ShowSubtitle(string key, float seconds)
    {
        if (subText != null) subText.Text = LocalizationService.Lookup(World, UiText.TableName, key);
        CallLater(_clearSubTitle, seconds);
    }

    protected void ShowSubtitleText(string text, float seconds)
    {
        if (subText != null) subText.Text = text;
        CallLater(_clearSubTitle, seconds);
    }

    private void clearSubTitle()
    {
        if (subText != null) subText.Text = "";
    }

    /// <summary>Shows the stored speed and jump charges on the power-up buttons (an image stands in when none is left).</summary>
    private void InitPowerUpUI()
    {
        PowerUpCharges.ShowCharges(Store.GetInt(EnergyKey, 0), SpeedEnergyText, SpeedEnergyImage);
        PowerUpCharges.ShowCharges(Store.GetInt(ElixirKey, 0), JumpElixirText, JumpElixirImage);
    }

    // ---- pause and the ways out ----

    public void PauseGame() => Clock.TimeScale = 0f;

    public void ContinueGame() => Clock.TimeScale = 1f;

    /// <summary>Back to the menu (time runs again, so this also serves the paused screen and the game-over panel).</summary>
    public void ExitToMainMenu()
    {
        Clock.TimeScale = 1f;
        AdSteps();
        SceneSwitch.Request(this, SkyclimbGame.MainMenuScene, static (MapManager m) => m.loadScene(), SceneSwitch.LevelDelay);
    }

    /// <summary>The level again, leaving the time scale as it is: while paused, the switch waits (no paused screen offers it).</summary>
    public void Replay()
    {
        AdSteps();
        SceneSwitch.Request(this, CheckedReplayTarget(), static (MapManager m) => m.loadScene(), SceneSwitch.LevelDelay);
    }

    /// <summary>The level again, with time running.</summary>
    public void Restart()
    {
        Clock.TimeScale = 1f;
        AdSteps();
        SceneSwitch.Request(this, CheckedReplayTarget(), static (MapManager m) => m.loadScene(), SceneSwitch.LevelDelay);
    }

    private string CheckedReplayTarget()
    {
        string target = ReplayTarget;
        if (!string.IsNullOrEmpty(target) && World.Scenes.Contains(target)) return target;
        Log.Error($"{GetType().Name}: \"{target}\" is no scene of the game; reloading {World.ActiveSceneName}");
        return World.ActiveSceneName;
    }

    private void AdSteps()
    {
        var ads = Ads.Instance;
        if (ads == null) return;
        if (InterstitialBeforeBanner)
        {
            ads.ShowInterstitialExec();
            ads.DestroyBannerAd();
        }
        else
        {
            ads.DestroyBannerAd();
            ads.ShowInterstitialExec();
        }
    }

    /// <summary>Loads the loading scene, then writes out everything the level stored.</summary>
    private void loadScene() => SceneSwitch.LoadLoadingScene(this, flushStore: true);

    // ---- the end panel ----

    /// <summary>Lights the end panel's star images and shows the gold won; called once by the end teleport.</summary>
    public void CalculateStars()
    {
        for (int i = 0; i < StarsImages.Count; i++)
        {
            var image = StarsImages[i];
            if (image == null) continue;
            image.Color = image.Color.WithAlpha(StarAlpha);
            if (CountsEndPanelStars) EndPanelStars++;
        }
        GoldPlayerWon?.SetNumber(CalculateGold());
        FinishScoring();
    }

    /// <summary>Asks for a rewarded ad that pays the gold once more; one handler however often it is pressed.</summary>
    public void DoubleGold()
    {
        if (!isDoubleAvailable) return;
        Ads.onRewardAdSuccess -= _doubleMoneyAfterAd;
        Ads.onRewardAdSuccess += _doubleMoneyAfterAd;
        var ads = Ads.Instance;
        if (ads == null)
        {
            Log.Warning($"{GetType().Name}: no ad service; double gold waits for one");
            return;
        }
        if (ads.RewardedAdIsReady()) ads.ShowRewardedExec();
        else ads.ShowRewardAd();
    }

    private void DoubleMoneyAfterAd(bool isReward)
    {
        int gold = CalculateGold();
        Store.SetInt(GoldKey, Store.GetInt(GoldKey, 0) + gold);
        GoldPlayerWon?.SetNumber(gold * 2L);
        isDoubleAvailable = false;
        Ads.onRewardAdSuccess -= _doubleMoneyAfterAd;
    }

    /// <summary>
    /// Pays the gold and goes back to the menu. It acts once per level: a second press before the
    /// switch would pay the gold again.
    /// </summary>
    public void Continue()
    {
        if (_continued) return;
        _continued = true;
        var ads = Ads.Instance;
        if (!ContinueKeepsBanner) ads?.DestroyBannerAd();
        ads?.ShowInterstitialExec();
        Store.SetInt(GoldKey, Store.GetInt(GoldKey, 0) + CalculateGold());
        SceneSwitch.Request(this, SkyclimbGame.MainMenuScene, static (MapManager m) => m.loadScene(), SceneSwitch.LevelDelay);
    }

    /// <summary>Whether double gold may still be asked for.</summary>
    public bool DoubleGoldAvailable => isDoubleAvailable;

    /// <summary>The voice recording for the stored language: 1 and 6 take the first (Russian) one.</summary>
    protected bool UsesFirstRecording => Level.VoiceLanguage.UsesRussian(Store);
}
