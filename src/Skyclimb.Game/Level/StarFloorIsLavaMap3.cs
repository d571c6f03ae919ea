using Skyclimb.Game.Maps;

namespace Skyclimb.Game.Level;

/// <summary>A star of the floor-is-lava map, counted by <see cref="FloorIsLava3Manager1"/>.</summary>
public sealed class StarFloorIsLavaMap3 : LevelStar
{
    protected override MapManager? Manager => FloorIsLava3Manager1.Instance;
}
