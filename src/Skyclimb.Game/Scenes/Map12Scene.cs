using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Navigation;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;
using Skyclimb.Game.Level;
using Skyclimb.Game.Scenes.Kit;
using Skyclimb.Game.Scenes.Templates;
using static Skyclimb.Game.Scenes.Kit.CoursePiece;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// The rifle and the laser against monsters: two narrow yards across a gap from the walk, each held
/// by monsters that notice the player coming and run to their edge, where the gap stops them. The
/// player clears each yard from range (L and Fire1 for the rifle, T held for the laser) before
/// jumping over; the yards are narrow, so the monsters line up in front of the player's aim. Gaps
/// of 1.6 and a step of 0.4 are the first map's, for the weakest character (walking 4, jump 5).
/// </summary>
public static class Map12Scene
{
    public const string Name = "Map12";
    public const string WeaponsHintName = "Weapons Hint";

    /// <summary>How long the weapon keys stay on the playing screen after the level opens.</summary>
    public const float WeaponsHintSeconds = 15f;

    private static readonly Color Sand = new(0.88f, 0.84f, 0.72f);
    private static readonly Color Stone = new(0.76f, 0.78f, 0.8f);
    private static readonly Color Yard = new(0.8f, 0.72f, 0.62f);

    public static readonly Course Course = new("Course")
    {
        Slab("Start", top: 0f, x: (-3f, 3f), z: (-4f, 8f), Sand, PieceRole.Start),
        Slab("Walk 2", top: 0f, x: (-2f, 2f), z: (9.6f, 22f), Stone),
        // The yards are narrow islands of their own: their monsters cannot leave them.
        Slab("Yard 1", top: 0f, x: (-1.2f, 1.2f), z: (23.6f, 34f), Yard),
        Slab("Walk 3", top: 0.4f, x: (-2f, 2f), z: (35.6f, 46f), Stone),
        Slab("Yard 2", top: 0.4f, x: (-1.2f, 1.2f), z: (47.6f, 58f), Yard),
        Slab("Goal", top: 0.4f, x: (-3f, 3f), z: (59.6f, 68f), Sand, PieceRole.Goal),
    };

    /// <summary>Who holds each yard at the start: brutes in the first, imps behind a brute in the second.</summary>
    public static readonly (MonsterKind Kind, Vector3 At)[] Monsters =
    [
        (MonsterKind.Brute, new Vector3(0f, 0f, 29f)),
        (MonsterKind.Brute, new Vector3(0f, 0f, 32f)),
        (MonsterKind.Brute, new Vector3(0f, 0.4f, 52f)),
        (MonsterKind.Imp, new Vector3(0f, 0.4f, 54.5f)),
        (MonsterKind.Imp, new Vector3(0f, 0.4f, 56.5f)),
    ];

    public static void Build(World world)
    {
        var frame = LevelFrame.Build(world, MapFamily.SkillTest, Vector3.Zero, Name);
        var c = Course.Build(world).Transform;

        // The walk grid the monsters chase on: each yard is an island of its own.
        world.CreateObject("Walk Grid").Add<NavSurface>();
        foreach (var (kind, at) in Monsters)
            world.Instantiate(EnemyTemplates.Template(kind), at, Angles.FromEuler(0f, 180f, 0f));

        KeysHint.Show(world, WeaponsHintName, "hint_weapons_keys", WeaponsHintSeconds);

        frame.Star("Star 1", new Vector3(0f, 1f, 15f), c);
        // Behind the first yard's monsters, so the yard is crossed once it is clear.
        frame.Star("Star 2", new Vector3(0f, 1f, 31f), c);
        frame.Star("Star 3", new Vector3(0f, 1.4f, 41f), c);
        frame.Star("Star 4", new Vector3(0f, 1.4f, 55f), c, showAd: true);

        frame.Teleport(new Vector3(0f, 0.4f, 65f), c);

        CourseKit.SeaBelow(world, depth: 20f, centre: new Vector3(0f, 0f, 32f));
        frame.Lava(new Vector3(-150f, -31f, -120f), new Vector3(150f, -30f, 190f));
    }
}
