namespace Skyclimb.Game.Scenes;

/// <summary>The families of maps: each has its own manager, sky, scoring and unlock rule.</summary>
public enum LevelFamily
{
    /// <summary>The skill-test maps ("Map1" and its like): one idea each, clear sky.</summary>
    SkillTest,

    /// <summary>The sample scene's two sub-levels: a timed run and a longer tour with the guide.</summary>
    Sample,

    /// <summary>The winter map, against the clock.</summary>
    Winter,

    /// <summary>The floor-is-lava map: islands over lava.</summary>
    FloorIsLava,
}
