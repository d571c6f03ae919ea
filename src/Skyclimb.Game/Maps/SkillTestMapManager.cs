namespace Skyclimb.Game.Maps;

/// <summary>The manager of the numbered skill-test maps: replays the scene its <see cref="levelName"/> names.</summary>
public sealed class SkillTestMapManager : CourseMapManager
{
    static SkillTestMapManager() => GameState.RegisterReset(() => Instance = null);

    public const int BaseGold = 1000;

    public static SkillTestMapManager? Instance;

    /// <summary>This map's scene name: the replay and restart target.</summary>
    public string levelName = "";

    protected override void Register(bool live)
    {
        if (live) Instance = this;
        else if (Instance == this) Instance = null;
    }

    protected override string ReplayTarget => levelName;

    protected override float StarAlpha => 1f;

    protected override bool CountsEndPanelStars => true;

    public override int CalculateGold() => BaseGold;
}
