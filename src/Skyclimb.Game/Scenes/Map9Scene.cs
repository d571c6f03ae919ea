using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Navigation;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Level;
using Skyclimb.Game.Scenes.Kit;
using Skyclimb.Game.Scenes.Templates;
using static Skyclimb.Game.Scenes.Kit.CoursePiece;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// Monsters that chase: three wide arenas, each held by one imp that notices the player landing and
/// runs at it. The player stands and punches (Q) or smashes the ground (O) until it falls, then
/// crosses on. One monster at a time and lighter than the fighting fixture's, so a newcomer with the
/// weakest character (walking 4, jump 5) comes through all three with health to spare. Gaps of 1.6
/// and a step of 0.4 are the first map's.
/// </summary>
public static class Map9Scene
{
    public const string Name = "Map9";

    /// <summary>Two punches or a smash and a punch: the first map of fighting, not a brawl.</summary>
    public const float MonsterHealth = 20f;

    private static readonly Color Sand = new(0.88f, 0.84f, 0.72f);
    private static readonly Color Arena = new(0.78f, 0.82f, 0.7f);

    public static readonly Course Course = new("Course")
    {
        Slab("Start", top: 0f, x: (-3f, 3f), z: (-4f, 8f), Sand, PieceRole.Start),
        Slab("Arena 1", top: 0f, x: (-5f, 5f), z: (9.6f, 22f), Arena),
        Slab("Arena 2", top: 0.4f, x: (-5f, 5f), z: (23.6f, 36f), Arena),
        Slab("Arena 3", top: 0.4f, x: (-5f, 5f), z: (37.6f, 50f), Arena),
        Slab("Goal", top: 0.4f, x: (-3f, 3f), z: (51.6f, 60f), Sand, PieceRole.Goal),
    };

    /// <summary>One imp at the far end of each arena, out of sight until the player lands on it.</summary>
    public static readonly Vector3[] Monsters =
    [
        new(0f, 0f, 20f),
        new(0f, 0.4f, 34f),
        new(0f, 0.4f, 48f),
    ];

    public const string FightHintName = "Fight Hint";

    /// <summary>Long enough to read it and reach the first arena.</summary>
    public const float FightHintSeconds = 15f;

    public static void Build(World world)
    {
        var frame = LevelFrame.Build(world, MapFamily.SkillTest, Vector3.Zero, Name);
        var c = Course.Build(world).Transform;
        KeysHint.Show(world, FightHintName, "hint_fight_keys", FightHintSeconds);

        // Each arena is an island of the walk grid: its monster cannot leave it.
        world.CreateObject("Walk Grid").Add<NavSurface>();
        foreach (var at in Monsters)
        {
            var monster = world.Instantiate(EnemyTemplates.Imp, at, Angles.FromEuler(0f, 180f, 0f));
            monster.Get<Enemy>()!.MaxHealth = MonsterHealth;
        }

        // Behind each arena's monster, so it is fought before the star is taken.
        frame.Star("Star 1", new Vector3(3f, 1f, 20f), c);
        frame.Star("Star 2", new Vector3(-3f, 1.4f, 34f), c);
        frame.Star("Star 3", new Vector3(3f, 1.4f, 48f), c, showAd: true);

        frame.Teleport(new Vector3(0f, 0.4f, 57f), c);

        CourseKit.SeaBelow(world, depth: 20f, centre: new Vector3(0f, 0f, 28f));
        frame.Lava(new Vector3(-150f, -31f, -120f), new Vector3(150f, -30f, 180f));
    }
}
