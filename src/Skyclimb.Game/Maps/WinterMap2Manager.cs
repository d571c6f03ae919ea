namespace Skyclimb.Game.Maps;

/// <summary>The winter map's manager: its gold follows the 120 s time rule, and it closes with a voice line.</summary>
public sealed class WinterMap2Manager : CourseMapManager
{
    static WinterMap2Manager() => GameState.RegisterReset(() => Instance = null);

    public const string SceneName = "WinterMap3";
    public const int TimeLimit = 120;

    public static WinterMap2Manager? Instance;

    protected override void Register(bool live)
    {
        if (live) Instance = this;
        else if (Instance == this) Instance = null;
    }

    protected override string ReplayTarget => SceneName;

    public override int CalculateGold() => Time <= TimeLimit ? 2500 : 500;

    /// <summary>The closing line with its subtitle, emptied 7 s later.</summary>
    protected override void FinishScoring()
    {
        ShowSubtitle("winter_map_3_finish", 7f);
        audioSource?.PlayOneShot(UsesFirstRecording ? SantaVoice : SantaVoiceEng);
    }
}
