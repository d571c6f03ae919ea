using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.Storage;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.Scenes.Kit;

namespace Skyclimb.Game.Tests.Scenes;

/// <summary>
/// Every registered scene boots clean, and every level holds what its family of maps needs. A
/// family's list of needs grows as its parts are built: add them in <see cref="FamilyNeeds"/>.
/// </summary>
public class SceneStructureTests
{
    public static TheoryData<string> Scenes()
    {
        var scenes = new SceneRegistry();
        new SkyclimbGame().RegisterScenes(scenes);
        return new TheoryData<string>(scenes.Names);
    }

    public static TheoryData<string, LevelFamily> Levels()
    {
        var levels = new TheoryData<string, LevelFamily>();
        foreach (var (scene, family) in SceneList.Levels) levels.Add(scene, family);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void ASceneBootsWithoutAnErrorLineOrAFault(string scene)
    {
        // As every switch does, a target is stored first (the loading scene goes on to it).
        var store = KeyValueStore.InMemory();
        store.SetString(SceneSwitch.SceneToLoadKey, SkyclimbGame.MainMenuScene);
        using var host = HeadlessHost.Boot(new SkyclimbGame(), new HeadlessOptions { StartScene = scene, Store = store });
        host.Seconds(2);

        // A missing scene reference is only logged (and the step skipped), so the log is read too.
        var errors = host.Log.Snapshot().Where(e => e.Level == LogLevel.Error).Select(e => e.Text);
        Assert.Empty(errors);
        Assert.Empty(host.World.Faults.Records);
    }

    [Fact]
    public void EveryLevelIsARegisteredSceneListedOnce()
    {
        var scenes = new SceneRegistry();
        new SkyclimbGame().RegisterScenes(scenes);
        var levels = SceneList.Levels.Select(l => l.Scene).ToList();

        Assert.Equal(levels.Distinct().Count(), levels.Count);
        Assert.All(levels, l => Assert.Contains(l, scenes.Names));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void ALevelHoldsWhatItsFamilyNeeds(string scene, LevelFamily family)
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame(), new HeadlessOptions { StartScene = scene });
        host.Frame();

        foreach (var (need, holds) in FamilyNeeds(family))
            Assert.True(holds(host.World), $"{scene} ({family}) lacks: {need}");
    }

    /// <summary>What a level of the family must hold once booted, each with the words a failure gives.</summary>
    private static IEnumerable<(string Need, Func<World, bool> Holds)> FamilyNeeds(LevelFamily family)
    {
        // Every level.
        yield return ("exactly one player", w => w.FindAll<PlayerController>().Count == 1 && PlayerController.Instance != null);
        yield return ("a main camera", w => Camera.Main(w) != null);
        yield return ("a sun", w => w.FindFirst<DirectionalLight>() != null);
        yield return ("a course built from a table", w => CourseMap.Of(w) != null);
        yield return ("one start piece and a goal", w => CourseMap.Of(w) is { } c && c.WithRole(PieceRole.Start).Count() == 1 && c.WithRole(PieceRole.Goal).Any());
        yield return ("the player on the start piece", PlayerStandsOnStart);
        yield return ("a sky of its own", w => w.Render.Sky != SkySettings.Default);

        switch (family)
        {
            case LevelFamily.SkillTest:
                yield return ("a light haze", w => w.Render.FogEnabled);
                break;
            case LevelFamily.Sample:
            case LevelFamily.Winter:
            case LevelFamily.FloorIsLava:
                yield return ("fog of its family", w => w.Render.FogEnabled);
                break;
        }
    }

    private static bool PlayerStandsOnStart(World world)
    {
        if (CourseMap.Of(world) is not { } course || PlayerController.Instance is not { } player) return false;
        var start = course.WithRole(PieceRole.Start).First().Bounds;
        Vector3 feet = player.Transform.Position;
        return feet.X >= start.Min.X && feet.X <= start.Max.X && feet.Z >= start.Min.Z && feet.Z <= start.Max.Z
            && MathF.Abs(feet.Y - start.Top) < 0.5f;
    }
}
