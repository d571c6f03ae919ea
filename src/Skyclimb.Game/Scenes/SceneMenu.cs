using Skyclimb.Engine.Core;
using Skyclimb.Game.Maps;

namespace Skyclimb.Game.Scenes;

/// <summary>The placeholder menu's scene buttons: each writes its scene as the target and goes through the loading scene.</summary>
public sealed class SceneMenu : Component
{
    /// <summary>Bound to a scene's button by the menu's scene file.</summary>
    public void Open(string scene) => SceneSwitch.Request(this, scene, static (SceneMenu m) => m.loadScene(), SceneSwitch.MenuDelay);

    /// <summary>The menu's own `loadScene`: it loads the loading scene and, unlike a map manager's, does not flush.</summary>
    public void loadScene() => SceneSwitch.LoadLoadingScene(this, flushStore: false);
}
