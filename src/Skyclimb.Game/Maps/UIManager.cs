using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Maps;

/// <summary>
/// The sample scene's manager: two sub-levels in one scene, chosen by the stored "SelectedLevel"
/// (tile 4 opens the timed run, sub-level 0; anything else the tour, sub-level 1), each with its
/// root, sky, fog colour and start point; the guide's help lines at set times.
/// </summary>
public sealed class UIManager : MapManager
{
    static UIManager() => GameState.RegisterReset(() => Instance = null);

    public const string SceneName = "SampleScene";
    public const string SelectedLevelKey = "SelectedLevel";

    /// <summary>The menu tile that opens sub-level 0.</summary>
    public const int TimedRunTile = 4;

    /// <summary>The timed run's limit for full gold and the guide's victory line.</summary>
    public const int TimeLimit = 250;

    /// <summary>Level times at which the guide's help lines play, in order.</summary>
    public static readonly int[] HelpTimes = [50, 90, 140, 200, 260, 300];

    public static UIManager? Instance;

    /// <summary>The vehicle's get-in and get-out buttons.</summary>
    public SceneObject? MountIn;
    public SceneObject? MountOut;

    public List<TextLabel> CollectedStarsTextEnd = new();
    public List<TextLabel> MaxStarsTextEnd = new();

    /// <summary>Per sub-level (0 and 1): its root object, sky, fog colour and the player's start point.</summary>
    public List<SceneObject> Levels = new();
    public List<SkySettings> LevelsMaterial = new();
    public List<Color> FogsColor = new();
    public List<SceneObject> StartPoints = new();

    /// <summary>The guide character.</summary>
    public SceneObject? TovanKel;

    /// <summary>The six help lines in the first (Russian) and the English recording.</summary>
    public List<AudioClip> tovanKelClips = new();
    public List<AudioClip> tovanKelClipsEng = new();

    private List<string>? tovanHelpSubtitle;

    protected override void Register(bool live)
    {
        if (live) Instance = this;
        else if (Instance == this) Instance = null;
    }

    protected override string ReplayTarget => SceneName;

    protected override bool InterstitialBeforeBanner => true;

    protected override bool ContinueKeepsBanner => true;

    /// <summary>The sub-level: 0 when the stored "SelectedLevel" is 4, otherwise (also when missing) 1.</summary>
    public int GetSelectedLevel() => Store.GetInt(SelectedLevelKey, -1) == TimedRunTile ? 0 : 1;

    protected override void LayOutLevel(PlayerController? player)
    {
        int s = GetSelectedLevel();
        for (int i = 0; i < Levels.Count; i++) Levels[i]?.SetActive(false);
        if (s < Levels.Count && Levels[s] != null) Levels[s].SetActive(true);
        else Log.Error($"UIManager: no root object for sub-level {s}");
        if (s < LevelsMaterial.Count && LevelsMaterial[s] != null) World.Render.Sky = LevelsMaterial[s];
        else Log.Error($"UIManager: no sky for sub-level {s}");
        if (s < FogsColor.Count) World.Render.FogColor = FogsColor[s];
        else Log.Error($"UIManager: no fog colour for sub-level {s}");
        if (s < StartPoints.Count && StartPoints[s] != null) RestartPlayer(player, StartPoints[s].Transform.Position);
        else
        {
            Log.Error($"UIManager: no start point for sub-level {s}; the player starts where it stands");
            RestartPlayer(player, null);
        }
    }

    /// <summary>The help subtitles, in the language selected now.</summary>
    protected override void AfterSetUp()
    {
        tovanHelpSubtitle = new List<string>(HelpTimes.Length);
        for (int i = 1; i <= HelpTimes.Length; i++)
            tovanHelpSubtitle.Add(LocalizationService.Lookup(World, UiText.TableName, $"tovan_help_0{i}"));
        // Laid out now, so a help line later shows without a new string.
        var strip = subText?.Owner.GetInParent<SubtitleStrip>(includeInactive: true);
        for (int i = 0; i < tovanHelpSubtitle.Count; i++) strip?.Prepare(tovanHelpSubtitle[i]);
    }

    protected override void OnTimerTick() => playTovanHelp();

    /// <summary>At the help times, the guide's line in the voice language with its subtitle for 4 s.</summary>
    private void playTovanHelp()
    {
        int k = Array.IndexOf(HelpTimes, Time);
        if (k < 0) return;
        var clips = UsesFirstRecording ? tovanKelClips : tovanKelClipsEng;
        if (k < clips.Count) audioSource?.PlayOneShot(clips[k]);
        ShowSubtitleText(tovanHelpSubtitle != null && k < tovanHelpSubtitle.Count ? tovanHelpSubtitle[k] : "", 4f);
    }

    /// <summary>The help subtitles fetched at start (empty before).</summary>
    public IReadOnlyList<string> HelpSubtitles => tovanHelpSubtitle ?? (IReadOnlyList<string>)Array.Empty<string>();

    /// <summary>The guide's verdict: victory within the time limit, else the fail line (on both sub-levels).</summary>
    protected override void FinishScoring()
    {
        var guide = TovanKel?.Get<Level.Tovan>();
        if (guide == null)
        {
            LogMissing(nameof(TovanKel));
            return;
        }
        if (Time <= TimeLimit) guide.PlayVictory();
        else guide.PlayFail();
    }

    protected override void ShowEndStarCounters()
    {
        for (int i = 0; i < MaxStarsTextEnd.Count; i++) MaxStarsTextEnd[i]?.SetNumber(MaxStars);
        for (int i = 0; i < CollectedStarsTextEnd.Count; i++) CollectedStarsTextEnd[i]?.SetNumber(CollectedStars);
    }

    /// <summary>3000, or on the timed run (tile 4) by the time taken.</summary>
    public override int CalculateGold()
    {
        if (Store.GetInt(SelectedLevelKey, -1) != TimedRunTile) return 3000;
        return Time switch
        {
            <= 250 => 5000,
            <= 260 => 2500,
            <= 270 => 2000,
            <= 280 => 1500,
            <= 300 => 1000,
            <= 320 => 700,
            _ => 500,
        };
    }
}
