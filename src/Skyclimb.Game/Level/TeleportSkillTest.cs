using Skyclimb.Game.Maps;

namespace Skyclimb.Game.Level;

/// <summary>The skill-test maps' end teleport: every end unlocks one more level.</summary>
public sealed class TeleportSkillTest : EndTeleport
{
    protected override MapManager? Manager => SkillTestMapManager.Instance;

    protected override bool RaisesLevel(int level, int time) => true;

    protected override string TitleKey(int time) => "win_title";
}
