using System.Runtime.CompilerServices;
using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Maps;

/// <summary>
/// The callers' side of a scene switch, shared by the menu and the map managers: every switch
/// goes through the loading scene. The caller writes its target under "SceneToLoad" and asks for
/// its own named delayed call `loadScene`, which loads "BetweenScenes" (and, in a map manager,
/// then flushes the store). The loading scene reads the key afresh when it loads the target.
/// </summary>
public static class SceneSwitch
{
    public const string LoadingScene = "BetweenScenes";
    public const string SceneToLoadKey = "SceneToLoad";

    /// <summary>From the menu's play button to the loading scene.</summary>
    public const float MenuDelay = 1.5f;

    /// <summary>From a level's continue, exit, replay and restart to the loading scene.</summary>
    public const float LevelDelay = 0.2f;

    /// <summary>
    /// Writes the target and asks for the caller's <paramref name="loadScene"/> after the delay (scaled
    /// time, so never while paused). Requests are never cancelled: a second one rewrites the key, and
    /// the first call to fire switches to what was written last.
    /// </summary>
    /// <remarks><paramref name="loadScene"/> is a static lambda calling the method, <c>static (SceneMenu m) => m.loadScene()</c>, so a request allocates nothing.</remarks>
    public static void Request<T>(T caller, string target, Action<T> loadScene, float delay,
        [CallerArgumentExpression(nameof(loadScene))] string name = "") where T : Component
    {
        ArgumentNullException.ThrowIfNull(caller);
        ArgumentNullException.ThrowIfNull(loadScene);
        caller.Store.SetString(SceneToLoadKey, target ?? "");
        caller.CallLater(loadScene, delay, name);
    }

    /// <summary>What `loadScene` does: load the loading scene, then flush the store when the caller is a map manager.</summary>
    public static void LoadLoadingScene(Component caller, bool flushStore)
    {
        ArgumentNullException.ThrowIfNull(caller);
        caller.World.LoadScene(LoadingScene);
        if (flushStore) caller.Store.Flush();
    }
}
