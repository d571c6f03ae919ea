using Skyclimb.Engine.Core;
using Skyclimb.Engine.Input;
using Skyclimb.Game.Maps;

namespace Skyclimb.Game.Dev;

/// <summary>
/// A level's way out until its manager brings the pause, restart and exit panels: Escape goes back
/// to the menu and R starts the level again, both through the loading scene like every switch.
/// </summary>
public sealed class DevLevelKeys : Component
{
    private Action? _loadScene;
    private bool _requested;

    protected override void OnWake() => _loadScene = loadScene;

    protected override void OnFrame()
    {
        if (_requested) return;
        string? target = Input.KeyDown(Key.Escape) ? SkyclimbGame.MainMenuScene
            : Input.KeyDown(Key.R) ? World.ActiveSceneName
            : null;
        if (target == null) return;
        _requested = true;
        SceneSwitch.Request(this, target, _loadScene!, SceneSwitch.LevelDelay);
    }

    public void loadScene() => SceneSwitch.LoadLoadingScene(this, flushStore: true);
}
