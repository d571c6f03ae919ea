using Skyclimb.Game.Maps;

namespace Skyclimb.Game.Level;

/// <summary>A star of the winter map, counted by <see cref="WinterMap2Manager"/>.</summary>
public sealed class StarWinterMap2 : LevelStar
{
    protected override MapManager? Manager => WinterMap2Manager.Instance;
}
