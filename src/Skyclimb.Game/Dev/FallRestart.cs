using Skyclimb.Engine.Core;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Dev;

/// <summary>
/// Ends a fall off a course that has nothing below it yet: once the player's feet drop under
/// <see cref="RestartBelow"/>, the level starts again through the loading scene, as a restart does.
/// Lava or a game-over volume under the course takes its place.
/// </summary>
public sealed class FallRestart : Component
{
    /// <summary>The height under every platform of the course; a player below it cannot get back.</summary>
    public float RestartBelow = -10f;

    private Action? _loadScene;
    private bool _requested;

    /// <summary>True once the fall was seen and the restart asked for.</summary>
    public bool Requested => _requested;

    protected override void OnWake() => _loadScene = loadScene;

    protected override void OnFrame()
    {
        if (_requested) return;
        var player = PlayerController.Instance;
        if (player == null || player.IsDestroyed) return;
        if (!(player.Transform.Position.Y < RestartBelow)) return;
        _requested = true;
        Log.Info("Fell off the course: the level starts again");
        SceneSwitch.Request(this, World.ActiveSceneName, _loadScene!, SceneSwitch.LevelDelay);
    }

    public void loadScene() => SceneSwitch.LoadLoadingScene(this, flushStore: true);
}
