using Skyclimb.Game.Maps;

namespace Skyclimb.Game.Level;

/// <summary>A star of the sample scene, counted by <see cref="UIManager"/>.</summary>
public sealed class Star : LevelStar
{
    protected override MapManager? Manager => UIManager.Instance;
}
