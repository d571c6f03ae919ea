using Skyclimb.Engine.Core;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Scenes;

/// <summary>Every scene of the game, by the name the game loads it with.</summary>
public static class SceneList
{
    public static void RegisterAll(SceneRegistry scenes)
    {
        scenes.Add(SkyclimbGame.MainMenuScene, MainMenuScene.Build);
        scenes.Add(BetweenScenesScene.Name, BetweenScenesScene.Build);
        scenes.Add(AdsTestScene.Name, AdsTestScene.Build);
        scenes.Add(ModelViewerScene.Name, ModelViewerScene.Build);
        scenes.Add(Map1Scene.Name, Map1Scene.Build);
        // The skill-test maps after the first, one idea each.
        scenes.Add(Map2Scene.Name, Map2Scene.Build);
        scenes.Add(Map3Scene.Name, Map3Scene.Build);
        scenes.Add(Map4Scene.Name, Map4Scene.Build);
        scenes.Add(Map6Scene.Name, Map6Scene.Build);
        scenes.Add(Map7Scene.Name, Map7Scene.Build);
        scenes.Add(Map8Scene.Name, Map8Scene.Build);
        // Monsters that chase, punched and smashed down.
        scenes.Add(Map9Scene.Name, Map9Scene.Build);
        // Flight over gaps too wide to jump.
        scenes.Add(Map11Scene.Name, Map11Scene.Build);
        // The late skill-test maps: weapons, timing, and the mix of everything.
        scenes.Add(Map12Scene.Name, Map12Scene.Build);
        scenes.Add(Map13Scene.Name, Map13Scene.Build);
        scenes.Add(Map14Scene.Name, Map14Scene.Build);
        // The levels of the other families.
        scenes.Add(SampleScene.Name, SampleScene.Build);
        scenes.Add(WinterMap3Scene.Name, WinterMap3Scene.Build);
        scenes.Add(FloorisLavaMap4Scene.Name, FloorisLavaMap4Scene.Build);

        // Fighting fixture: monsters of every kind against the player.
        scenes.Add(FightTestScene.Name, FightTestScene.Build);
        // The selection wheel's fixture.
        scenes.Add(WheelTestScene.Name, WheelTestScene.Build);
    }

    /// <summary>The level scenes, each with the family of maps whose rules it plays by.</summary>
    public static IReadOnlyList<(string Scene, MapFamily Family)> Levels { get; } =
    [
        (Map1Scene.Name, MapFamily.SkillTest),
        (Map2Scene.Name, MapFamily.SkillTest),
        (Map3Scene.Name, MapFamily.SkillTest),
        (Map4Scene.Name, MapFamily.SkillTest),
        (Map6Scene.Name, MapFamily.SkillTest),
        (Map7Scene.Name, MapFamily.SkillTest),
        (Map8Scene.Name, MapFamily.SkillTest),
        (Map9Scene.Name, MapFamily.SkillTest),
        (Map11Scene.Name, MapFamily.SkillTest),
        (Map12Scene.Name, MapFamily.SkillTest),
        (Map13Scene.Name, MapFamily.SkillTest),
        (Map14Scene.Name, MapFamily.SkillTest),
        (SampleScene.Name, MapFamily.Sample),
        (WinterMap3Scene.Name, MapFamily.Winter),
        (FloorisLavaMap4Scene.Name, MapFamily.FloorIsLava),
    ];
}
