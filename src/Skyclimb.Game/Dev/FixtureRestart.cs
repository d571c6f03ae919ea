using Skyclimb.Engine.Core;
using Skyclimb.Game.Maps;

namespace Skyclimb.Game.Dev;

/// <summary>
/// The game-over panel's way on in a fixture scene, which has no map manager: start the scene again,
/// or go back to the menu, each through the loading scene with time running again.
/// </summary>
public sealed class FixtureRestart : Component
{
    private bool _requested;

    public void Restart() => Leave(World.ActiveSceneName);

    public void ExitToMainMenu() => Leave(SkyclimbGame.MainMenuScene);

    private void Leave(string target)
    {
        if (_requested) return;
        _requested = true;
        Clock.TimeScale = 1f;
        SceneSwitch.Request(this, target, static (FixtureRestart f) => f.loadScene(), SceneSwitch.LevelDelay);
    }

    public void loadScene() => SceneSwitch.LoadLoadingScene(this, flushStore: true);
}
