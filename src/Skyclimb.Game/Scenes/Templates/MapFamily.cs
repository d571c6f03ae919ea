namespace Skyclimb.Game.Scenes.Templates;

/// <summary>The four families of maps, each with its manager, star, teleport and looks.</summary>
public enum MapFamily
{
    Sample,
    SkillTest,
    Winter,
    FloorIsLava,
}
