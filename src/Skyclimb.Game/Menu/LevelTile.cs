using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Menu;

/// <summary>
/// One level tile's "coming soon" badge: shown when the build does not hold the tile's scene yet,
/// so a player sees which levels are still being made before pressing play.
/// </summary>
public sealed class LevelTile : Component
{
    /// <summary>The tile's level index in the level table.</summary>
    public int Index;

    public SceneObject? ComingSoonBadge;

    public bool IsComingSoon => !LevelTable.TryScene(Index, out string scene) || !World.Scenes.Contains(scene);

    protected override void OnWake() => ComingSoonBadge?.SetActive(IsComingSoon);
}
