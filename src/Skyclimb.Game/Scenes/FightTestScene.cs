using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Navigation;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// A fighting fixture: a walled arena in the sky with a low wall across it, a raised terrace with a
/// sheer drop and two pillars, and ten monsters of the three kinds that notice the player as it comes
/// near. The player starts at the south end; the monsters strike, the player can die and see the
/// game-over panel, whose buttons start the fixture again or go back to the menu (so does Escape).
/// </summary>
public static class FightTestScene
{
    public const string Name = "FightTest";

    private static readonly Color Ground = new(0.7f, 0.78f, 0.62f);
    private static readonly Color Stone = new(0.72f, 0.72f, 0.76f);
    private static readonly Color Terrace = new(0.88f, 0.82f, 0.66f);

    /// <summary>Where each monster stands at the start, and of which kind.</summary>
    public static readonly (MonsterKind Kind, Vector3 At)[] Monsters =
    [
        (MonsterKind.Brute, new Vector3(-6f, 0f, 4f)),
        (MonsterKind.Brute, new Vector3(6f, 0f, 4f)),
        (MonsterKind.Brute, new Vector3(-3f, 0f, 9f)),
        (MonsterKind.Brute, new Vector3(4f, 0f, 9f)),
        (MonsterKind.Imp, new Vector3(0f, 0f, 7f)),
        (MonsterKind.Imp, new Vector3(-8f, 0f, 6f)),
        (MonsterKind.Imp, new Vector3(8f, 0f, 6f)),
        (MonsterKind.Flyer, new Vector3(-4f, 0f, 6f)),
        (MonsterKind.Flyer, new Vector3(4f, 0f, 6f)),
        (MonsterKind.Flyer, new Vector3(0f, 0f, 10f)),
    ];

    public static readonly Vector3 PlayerStart = new(0f, 0f, -10f);

    public const string RestartButtonName = "Fixture Restart Button";
    public const string ExitButtonName = "Fixture Exit Button";

    public static void Build(World world)
    {
        world.Render.Sky = new SkySettings("Skill test", new Color(0.28f, 0.55f, 0.95f), new Color(0.78f, 0.9f, 1f), new Color(0.6f, 0.75f, 0.9f));
        world.Render.FogEnabled = true;
        world.Render.FogColor = new Color(0.78f, 0.9f, 1f);
        world.Render.FogDensity = 0.006f;
        world.Render.Ambient = new Color(0.42f, 0.45f, 0.5f);

        world.CreateObject("Back To Menu").Add<Dev.EscapeToMenu>();
        var exits = world.CreateObject("Fixture Exits").Add<Dev.FixtureRestart>();
        // The health and damage power-ups fall back to rewarded ads.
        AdsTemplates.CreateAdService(world);

        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 35f, 0f);
        sun.Add<DirectionalLight>();

        var arena = world.CreateObject("Arena").Transform;
        CourseKit.Platform(world, "Arena Floor", 0f, -14f, 14f, -14f, 20f, Ground, parent: arena);
        // A rim all round: monsters and the player stay in.
        CourseKit.Block(world, "Rim West", new Vector3(-14.5f, 0f, -14f), new Vector3(-14f, 1.2f, 20f), Stone, arena);
        CourseKit.Block(world, "Rim East", new Vector3(14f, 0f, -14f), new Vector3(14.5f, 1.2f, 20f), Stone, arena);
        CourseKit.Block(world, "Rim South", new Vector3(-14f, 0f, -14.5f), new Vector3(14f, 1.2f, -14f), Stone, arena);
        // A low wall across the middle: the walkers go round its ends, the flyers over it.
        CourseKit.Block(world, "Middle Wall", new Vector3(-8f, 0f, 0f), new Vector3(8f, 1.6f, 0.6f), Stone, arena);
        // The terrace at the north end, too high to climb: its front is a drop the monsters keep off.
        CourseKit.Platform(world, "Terrace", 2f, -14f, 14f, 20f, 28f, Terrace, depth: 5f, parent: arena);
        CourseKit.Block(world, "Pillar West", new Vector3(-9f, 0f, -6f), new Vector3(-7.5f, 3f, -4.5f), Stone, arena);
        CourseKit.Block(world, "Pillar East", new Vector3(7.5f, 0f, -6f), new Vector3(9f, 3f, -4.5f), Stone, arena);

        // The walk grid is baked from the arena when the scene starts.
        world.CreateObject("Walk Grid").Add<NavSurface>();

        // Each notices the player within its range (12): walking in wakes them a few at a time.
        foreach (var (kind, at) in Monsters)
            world.Instantiate(EnemyTemplates.Template(kind), at, Angles.FromEuler(0f, 180f, 0f));

        var rig = world.Instantiate(PlayerTemplate.Template, PlayerStart, Quaternion.Identity);
        var player = rig.Transform.Find(PlayerTemplate.PlayerName)!.Owner.Get<PlayerController>()!;
        player.isComputer = true;
        // The fixture lets the player try every action, flight included.
        player.CanFly = true;
        // No map manager here: the game-over panel's own way on.
        PlayerHealthHud.GameOverButton(world, player, RestartButtonName, "common_restart", -160f, new Color(0.2f, 0.55f, 0.3f), exits.Restart);
        PlayerHealthHud.GameOverButton(world, player, ExitButtonName, "common_main_menu", 160f, new Color(0.6f, 0.2f, 0.2f), exits.ExitToMainMenu);
    }
}
