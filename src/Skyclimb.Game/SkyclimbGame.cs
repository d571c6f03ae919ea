using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Services;
using Skyclimb.Engine.Tweening;
using Skyclimb.Game.Content;
using Skyclimb.Game.Menu;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game;

/// <summary>The game as a host sees it: its scenes, its first scene and its process-wide state.</summary>
public sealed class SkyclimbGame : IGameDefinition
{
    public const string MainMenuScene = "MainMenu";

    public string FirstScene => MainMenuScene;

    public void RegisterScenes(SceneRegistry scenes) => SceneList.RegisterAll(scenes);

    public void ResetProcessState() => GameState.ResetAll();

    public void Configure(World world)
    {
        LocalizationService.Install(world, UiText.Table);
        Tweens.Get(world);
        world.Services.Set<IAdCardTexts>(new AdCardWords(world));
        // A save the disk refuses is told on screen in every scene.
        world.SceneLoaded += _ => Notices.SaveFailureNotice.Ensure(world);
    }

    /// <summary>A level opened directly skips the menu, so the store gets the defaults the menu's first run would give.</summary>
    public void PrepareFirstScene(World world, string scene)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (scene != FirstScene) FirstRunDefaults.Apply(world.Store);
    }

    public IEnumerable<string> ShownTexts => UiText.TextsForFontAtlas;
}
