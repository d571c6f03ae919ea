/*
 * Boots the game's scenes headless and checks what stands in them. The boot test takes its cases
 * from the names the game registers and looks for logged errors and recorded faults after two
 * seconds. The level test takes scene and family pairs from SceneList.Levels, runs one frame and
 * then works through the needs that FamilyNeeds yields, the common ones first and the family's own
 * last. The needs about position go to helpers that compare an object's place with the bounds of
 * the course pieces.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Physics;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.Storage;
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.Scenes.Kit;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Scenes;

/// <summary>
/// Every registered scene boots clean, and every level holds what its family of maps needs. A
/// family's list of needs grows as its parts are built: add them in <see cref="FamilyNeeds"/>.
/// </summary>
public class SceneStructureTests
{
    /// <summary>
    /// The names come from the game's own registration on an empty registry, so a newly registered
    /// scene gets a test case without an edit here.
    /// </summary>
    public static TheoryData<string> Scenes()
    {
        var scenes = new SceneRegistry();
        new SkyclimbGame().RegisterScenes(scenes);
        return new TheoryData<string>(scenes.Names);
    }

    public static TheoryData<string, MapFamily> Levels()
    {
        var levels = new TheoryData<string, MapFamily>();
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
        // Running on for two seconds brings in errors from the updates after the boot, not just
        // those from building the scene.
        host.Seconds(2);

        // A missing scene reference is only logged (and the step skipped), so the log is read too.
        var errors = host.Log.Snapshot().Where(e => e.Level == LogLevel.Error).Select(e => e.Text);
        // The texts themselves are compared with nothing, so a failure prints the messages that
        // were logged.
        Assert.Empty(errors);
        Assert.Empty(host.World.Faults.Records);
    }

    [Fact]
    public void EveryLevelIsARegisteredSceneListedOnce()
    {
        var scenes = new SceneRegistry();
        new SkyclimbGame().RegisterScenes(scenes);
        var levels = SceneList.Levels.Select(l => l.Scene).ToList();

        // A scene listed twice leaves the distinct count one short of the list's count.
        Assert.Equal(levels.Distinct().Count(), levels.Count);
        // The check runs one way: a level has to be registered, but a registered scene need not be
        // a level.
        Assert.All(levels, l => Assert.Contains(l, scenes.Names));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void ALevelHoldsWhatItsFamilyNeeds(string scene, MapFamily family)
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame(), new HeadlessOptions { StartScene = scene });
        host.Frame();

        // The needs are yielded and tested one at a time, so the first that fails ends the test
        // and a later one may rely on those before it.
        foreach (var (need, holds) in FamilyNeeds(family))
            Assert.True(holds(host.World), $"{scene} ({family}) lacks: {need}");
    }

    /// <summary>What a level of the family must hold once booted, each with the words a failure gives.</summary>
    private static IEnumerable<(string Need, Func<World, bool> Holds)> FamilyNeeds(MapFamily family)
    {
        // Every level.
        yield return ("exactly one player", w => w.FindAll<PlayerController>().Count == 1 && PlayerController.Instance != null);
        yield return ("a main camera", w => Camera.Main(w) != null);
        yield return ("a sun", w => w.FindFirst<DirectionalLight>() != null);
        yield return ("a course built from a table", w => CourseMap.Of(w) != null);
        // The start must be single because the player's place is judged against it, while a course
        // may have several goals.
        yield return ("one start piece and a goal", w => CourseMap.Of(w) is { } c && c.WithRole(PieceRole.Start).Count() == 1 && c.WithRole(PieceRole.Goal).Any());
        // Has to follow the start-piece need: PlayerStandsOnStart takes the first start piece,
        // which throws when there is none.
        yield return ("the player on the start piece", PlayerStandsOnStart);
        yield return ("a sky of its own", w => w.Render.Sky != SkySettings.Default);
        yield return ("fog", w => w.Render.FogEnabled);
        yield return ("exactly one map manager", w => w.FindAll<MapManager>().Count == 1);
        // The pattern asks for at least one star and binds the count to n. With no manager
        // MaxStars comes out null, which equals no count, so the need fails instead of throwing.
        yield return ("stars, each counted by the manager", w => w.FindAll<LevelStar>().Count is > 0 and var n && w.FindFirst<MapManager>()?.MaxStars == n);
        yield return ("one end teleport, on a goal piece", TeleportStandsOnAGoal);
        yield return ("lava below every walkable piece", LavaLiesBelowTheCourse);

        // The family's own manager, star and teleport.
        switch (family)
        {
            // A family without a case here is held to the common needs alone, so a new MapFamily
            // value needs its own case.
            case MapFamily.SkillTest:
                yield return ("the skill-test manager, stars and teleport", w => Only<SkillTestMapManager, StarSkillTest, TeleportSkillTest>(w));
                break;
            case MapFamily.Sample:
                yield return ("the sample scene's manager, stars and teleport", w => Only<UIManager, Star, Teleport>(w));
                break;
            case MapFamily.Winter:
                yield return ("the winter manager, stars and teleport", w => Only<WinterMap2Manager, StarWinterMap2, TeleportWinterMap3>(w));
                break;
            case MapFamily.FloorIsLava:
                yield return ("the floor-is-lava manager, stars and teleport", w => Only<FloorIsLava3Manager1, StarFloorIsLavaMap3, TeleportFloorIsLavaMap4>(w));
                break;
        }
    }

    /// <summary>
    /// Looking at one manager is enough because an earlier need has settled that there is exactly
    /// one. All is true of an empty list, so the presence of stars and of the teleport also rests
    /// on the earlier needs. Subclasses of the named types pass.
    /// </summary>
    private static bool Only<TManager, TStar, TTeleport>(World world)
        where TManager : MapManager where TStar : LevelStar where TTeleport : EndTeleport =>
        world.FindFirst<MapManager>() is TManager
        && world.FindAll<LevelStar>().All(s => s is TStar)
        && world.FindAll<EndTeleport>().All(t => t is TTeleport);

    private static bool TeleportStandsOnAGoal(World world)
    {
        var teleports = world.FindAll<EndTeleport>();
        // The count is settled before index 0 is read, so no teleport and two teleports both give
        // false.
        if (teleports.Count != 1 || CourseMap.Of(world) is not { } course) return false;
        Vector3 at = teleports[0].Transform.Position;
        // Height is compared with the piece's top: for a top at 10, a teleport above 9.5 and below
        // 10.5 passes.
        return course.WithRole(PieceRole.Goal).Any(g => Over(g.Bounds, at) && MathF.Abs(at.Y - g.Bounds.Top) < 0.5f);
    }

    /// <summary>One lava under the whole course (pools of lava inside it, in gaps or on islands, may stand beside it).</summary>
    private static bool LavaLiesBelowTheCourse(World world)
    {
        if (CourseMap.Of(world) is not { } course) return false;
        // The lava's surface has to stay under this lowest top. Min throws if the course has no
        // walkable piece.
        float lowestTop = course.Pieces.Where(p => p.IsWalkable).Min(p => p.Bounds.Top);
        // One lava that passes is enough, so small pools that fail Catches do no harm, but two
        // lavas covering half the course each do not add up.
        return world.FindAll<LavaPlayer>().Any(lava => Catches(lava, course, lowestTop));
    }

    private static bool Catches(LavaPlayer lava, Course course, float lowestTop)
    {
        // The lava's reach is its trigger volume.
        if (lava.Get<BoxCollider>() is not { IsTrigger: true } volume) return false;
        // The collider's centre is added to the object's position with no turn or scale applied,
        // so the sums hold for lava that is neither turned nor scaled.
        Vector3 centre = lava.Transform.Position + volume.Center, half = volume.Size * 0.5f;
        // With a centre at -12 and a height of 4 the surface lies at -10, so the lowest walkable
        // top must be above -10; level with it fails.
        if (centre.Y + half.Y >= lowestTop) return false;
        // Wide and long enough to catch a fall from any walkable piece.
        foreach (var piece in course.Pieces.Where(x => x.IsWalkable))
        {
            var b = piece.Bounds;
            // A piece whose edge is flush with the lava's edge still passes, as only reaching
            // beyond it fails.
            if (b.Min.X < centre.X - half.X || b.Max.X > centre.X + half.X || b.Min.Z < centre.Z - half.Z || b.Max.Z > centre.Z + half.Z) return false;
        }
        return true;
    }

    /// <summary>
    /// Looks at the footprint alone, edges included, and ignores Y, so callers compare the height
    /// themselves.
    /// </summary>
    private static bool Over(Bounds b, Vector3 p) => p.X >= b.Min.X && p.X <= b.Max.X && p.Z >= b.Min.Z && p.Z <= b.Max.Z;

    private static bool PlayerStandsOnStart(World world)
    {
        if (CourseMap.Of(world) is not { } course || PlayerController.Instance is not { } player) return false;
        var start = course.WithRole(PieceRole.Start).First().Bounds;
        // The transform's position is taken as the feet, so it is compared directly with the top
        // of the piece, within half a unit.
        Vector3 feet = player.Transform.Position;
        return Over(start, feet) && MathF.Abs(feet.Y - start.Top) < 0.5f;
    }
}
