using Skyclimb.Game.Maps;

namespace Skyclimb.Game.Level;

/// <summary>A star of the skill-test maps, counted by <see cref="SkillTestMapManager"/>.</summary>
public sealed class StarSkillTest : LevelStar
{
    protected override MapManager? Manager => SkillTestMapManager.Instance;
}
