using Skyclimb.Game.Maps;

namespace Skyclimb.Game.Level;

/// <summary>The winter map's end teleport: past 120 s the level still ends, as a defeat.</summary>
public sealed class TeleportWinterMap3 : EndTeleport
{
    protected override MapManager? Manager => WinterMap2Manager.Instance;

    protected override bool RaisesLevel(int level, int time) => level == 2 && time <= WinterMap2Manager.TimeLimit;

    protected override string TitleKey(int time) => time <= WinterMap2Manager.TimeLimit ? "win_title" : "defeat_title";
}
