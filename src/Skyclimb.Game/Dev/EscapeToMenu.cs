using Skyclimb.Engine.Core;
using Skyclimb.Engine.Input;
using Skyclimb.Game.Maps;

namespace Skyclimb.Game.Dev;

/// <summary>
/// The way back from a scene that is not a level (the development and fixture scenes): Escape goes
/// to the menu through the loading scene, like every switch.
/// </summary>
public sealed class EscapeToMenu : Component
{
    private bool _requested;

    protected override void OnFrame()
    {
        if (_requested || !Input.KeyDown(Key.Escape)) return;
        _requested = true;
        // Like a level's exit: a paused fixture runs again, or the delayed switch would never come.
        Clock.TimeScale = 1f;
        SceneSwitch.Request(this, SkyclimbGame.MainMenuScene, static (EscapeToMenu e) => e.loadScene(), SceneSwitch.LevelDelay);
    }

    public void loadScene() => SceneSwitch.LoadLoadingScene(this, flushStore: true);
}
