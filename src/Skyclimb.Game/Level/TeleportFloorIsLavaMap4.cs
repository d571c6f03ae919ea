using Skyclimb.Game.Maps;

namespace Skyclimb.Game.Level;

/// <summary>The floor-is-lava map's end teleport: it never changes the stored level.</summary>
public sealed class TeleportFloorIsLavaMap4 : EndTeleport
{
    protected override MapManager? Manager => FloorIsLava3Manager1.Instance;

    protected override bool RaisesLevel(int level, int time) => false;

    protected override string TitleKey(int time) => "win_title";
}
