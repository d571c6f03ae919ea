using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Maps;

/// <summary>
/// The loading scene's component: it empties the progress bar, fills it a little at a time for
/// show, and 0.5 s after its start loads the scene stored under "SceneToLoad". A stored name that
/// is empty, not in the build, or the loading scene itself would leave the player here for good;
/// it is logged and the menu is loaded instead.
/// </summary>
public sealed class BetweenScenes : Component
{
    public const float LoadDelay = 0.5f;
    public const string FallbackScene = SkyclimbGame.MainMenuScene;

    /// <summary>The progress bar: its fill amount goes from 0 up.</summary>
    public Image? LoadingImage;

    protected override void OnStart()
    {
        if (LoadingImage != null) LoadingImage.FillAmount = 0f;
        else LogMissing(nameof(LoadingImage));
        CallLater(static (BetweenScenes b) => b.StartLoadingScene(), LoadDelay);
        StartRoutine(load());
    }

    public void StartLoadingScene()
    {
        string target = Store.GetString(SceneSwitch.SceneToLoadKey);
        if (string.IsNullOrEmpty(target) || target == SceneSwitch.LoadingScene || !World.Scenes.Contains(target))
        {
            Log.Error($"BetweenScenes: \"{target}\" is not a scene to load; loading {FallbackScene} instead");
            target = FallbackScene;
        }
        World.LoadScene(target);
    }

    public IEnumerator<Wait> load()
    {
        var image = LoadingImage;
        if (image == null) yield break;
        while (image.FillAmount <= 0.9f)
        {
            yield return Wait.ForSeconds(0.01f);
            image.FillAmount += 0.01f;
            yield return Wait.NextFrame;
        }
        yield return Wait.NextFrame;
    }
}
