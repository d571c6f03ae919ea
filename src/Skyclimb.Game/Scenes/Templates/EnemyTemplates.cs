using System.Numerics;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Navigation;
using Skyclimb.Engine.Physics;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;
using Skyclimb.Game.Level;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>
/// The monsters of the levels, ready to fight: the model of its kind on a root tagged "Enemy" with a
/// solid capsule (the player's rifle and laser rays find it; the player cannot walk through it),
/// its walk agent, its voice, a health bar over its head, a hidden fire for the laser and its death
/// puff. The root's origin is at the feet; a flyer's model hovers above it, so a flyer heading for
/// the player's feet flies at the player's chest. Each starts noticing the player.
/// </summary>
public static class EnemyTemplates
{
    public const string HealthBarName = "Enemy Health Bar";
    public const string HealthBarFillName = "Enemy Health Bar Fill";
    public const string FireName = "Fire";
    public const string VoiceName = "Voice";
    public const string ModelName = "Model";

    /// <summary>The flyer's body above its feet point: about the player's chest.</summary>
    public const float FlyerHover = 1.2f;

    public static readonly ObjectTemplate Brute = new("Enemy Brute", world => Build(world, MonsterKind.Brute));
    public static readonly ObjectTemplate Imp = new("Enemy Imp", world => Build(world, MonsterKind.Imp));
    public static readonly ObjectTemplate Flyer = new("Enemy Flyer", world => Build(world, MonsterKind.Flyer));

    public static ObjectTemplate Template(MonsterKind kind) => kind switch
    {
        MonsterKind.Imp => Imp,
        MonsterKind.Flyer => Flyer,
        _ => Brute,
    };

    public static readonly ObjectTemplate DeathPuff = new("Monster Death Puff", BuildDeathPuff) { Recycled = true };

    public static readonly ObjectTemplate DamageNumber = new("Damage Number", BuildDamageNumber) { Recycled = true };

    /// <summary>What sets each kind apart.</summary>
    private readonly record struct Kind(float Height, float Radius, float MaxHealth, int Damage, float Speed, float Stopping, float AttackStamp, float BarHeight);

    private static Kind Of(MonsterKind kind) => kind switch
    {
        // Small and quick, weak blows a little more often.
        MonsterKind.Imp => new(1.3f, 0.35f, 50f, 10, 4.2f, 1.1f, 0.8f, 1.6f),
        // Slow through the air, a light blow.
        MonsterKind.Flyer => new(0.9f, 0.45f, 40f, 10, 3f, 1.3f, 1.2f, FlyerHover + 0.8f),
        // Big and slow, hits hard.
        _ => new(2.0f, 0.55f, 100f, 20, 2.6f, 1.4f, 1f, 2.5f),
    };

    public static SceneObject Build(World world, MonsterKind kind)
    {
        var k = Of(kind);
        var root = world.CreateObject("Enemy " + kind);
        root.Tag = Enemy.EnemyTag;

        var model = MonsterModels.Build(world, kind, root.Transform);
        model.Name = ModelName;
        if (kind == MonsterKind.Flyer) model.Transform.LocalPosition = new Vector3(0f, FlyerHover, 0f);

        var body = root.Add<CapsuleCollider>();
        body.Radius = k.Radius;
        body.Height = MathF.Max(k.Height, 2f * k.Radius);
        body.Center = new Vector3(0f, kind == MonsterKind.Flyer ? FlyerHover : k.Height / 2f, 0f);

        var agent = root.Add<NavAgent>();
        agent.Speed = k.Speed;
        agent.StoppingDistance = k.Stopping;
        agent.UpdateRotation = false;
        // Crowding walkers keep a little apart instead of standing inside each other.
        agent.Radius = k.Radius + 0.05f;

        var sounds = root.Add<AudioSource>();
        var voice = world.CreateObject(VoiceName, root);
        var talking = voice.Add<AudioSource>();
        talking.Volume = 0.7f;

        // A hit glows white for a moment, and its damage rises over the head.
        var flash = root.Add<HitFlash>();
        flash.DamageNumber = DamageNumber;
        flash.NumberHeight = k.BarHeight + 0.2f;
        var enemy = root.Add<Enemy>();
        enemy.CanFly = kind == MonsterKind.Flyer;
        enemy.FlyingSpeed = k.Speed;
        enemy.MaxHealth = k.MaxHealth;
        enemy.DamageToPlayer = k.Damage;
        enemy.AttackStamp = k.AttackStamp;
        enemy.DetectPlayer = true;
        enemy.range = 12;
        enemy.ReceiveDamageClips = [GameSounds.EnemyHurt, GameSounds.EnemyAttack];
        enemy.TalkingClips = MonsterSounds.Talking();
        enemy.TalkingAudioSource = talking;
        enemy.deathEffect = DeathPuff;
        enemy.healthBar = BuildHealthBar(world, root, k.BarHeight);
        enemy.Fire = BuildFire(world, root, body.Center);
        return root;
    }

    /// <summary>A red bar over the head on its own world canvas, always shown.</summary>
    private static HealthBar BuildHealthBar(World world, SceneObject root, float height)
    {
        var obj = world.CreateObject(HealthBarName, root);
        obj.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var canvas = obj.Add<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        obj.Rect().Size = new Vector2(0.9f, 0.1f);

        var back = world.CreateObject("Enemy Health Bar Back", obj);
        Stretch(back.Rect(), 0f);
        var backImage = back.Add<Image>();
        backImage.Color = new Color(0.1f, 0.05f, 0.05f, 0.8f);
        backImage.TakesHits = false;

        var fill = world.CreateObject(HealthBarFillName, obj);
        Stretch(fill.Rect(), 0.012f);
        var image = fill.Add<Image>();
        image.Color = new Color(0.95f, 0.2f, 0.15f);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = 0;
        image.FillAmount = 1f;
        image.TakesHits = false;

        var bar = obj.Add<HealthBar>();
        bar.healtBarSprite = image;
        // Falls quickly enough to read each hit.
        bar.reduceSpeed = 3f;
        return bar;
    }

    private static void Stretch(UiRect rect, float inset)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Size = new Vector2(-2f * inset, -2f * inset);
    }

    /// <summary>Flames over the body, hidden until the laser lights them.</summary>
    private static SceneObject BuildFire(World world, SceneObject root, Vector3 center)
    {
        var fire = world.CreateObject(FireName, root);
        fire.Transform.LocalPosition = center;
        var orange = new Color(1f, 0.5f, 0.1f, 0.85f);
        var yellow = new Color(1f, 0.85f, 0.2f, 0.85f);
        RigBuilder.Piece(world, "Flame 1", fire.Transform, MeshShape.Sphere, orange, new Vector3(0f, 0.2f, 0.1f), new Vector3(0.5f, 0.8f, 0.5f), emission: 1f);
        RigBuilder.Piece(world, "Flame 2", fire.Transform, MeshShape.Sphere, yellow, new Vector3(0.2f, 0.5f, -0.1f), new Vector3(0.3f, 0.55f, 0.3f), emission: 1f);
        RigBuilder.Piece(world, "Flame 3", fire.Transform, MeshShape.Sphere, orange, new Vector3(-0.2f, 0.4f, 0f), new Vector3(0.3f, 0.6f, 0.3f), emission: 1f);
        fire.SetActive(false);
        return fire;
    }

    /// <summary>A yellow number on a small canvas of its own in the world.</summary>
    private static SceneObject BuildDamageNumber(World world)
    {
        var obj = world.CreateObject("Damage Number");
        var canvas = obj.Add<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        obj.Rect().Size = new Vector2(1.2f, 0.4f);
        var text = world.CreateObject("Damage Number Text", obj);
        text.Rect().Size = new Vector2(1.2f, 0.4f);
        var label = text.Add<TextLabel>();
        // In metres, like the canvas.
        label.FontSize = 0.38f;
        label.Color = new Color(1f, 0.9f, 0.25f);
        obj.Add<FloatingNumber>().Label = label;
        return obj;
    }

    /// <summary>Purple puffs bursting outward and up (+z, which the death rotation turns to the sky).</summary>
    private static SceneObject BuildDeathPuff(World world)
    {
        var puff = world.CreateObject("Monster Death Puff");
        var violet = new Color(0.6f, 0.3f, 0.8f, 0.85f);
        var pale = new Color(0.9f, 0.8f, 1f, 0.85f);
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI * 2f / 10f;
            var direction = new Vector3(MathF.Cos(a), MathF.Sin(a), 0.6f + 0.3f * (i % 3));
            RigBuilder.Piece(world, "Puff " + i, puff.Transform, MeshShape.Sphere, i % 2 == 0 ? violet : pale,
                Vector3.Normalize(direction) * 0.2f, new Vector3(0.35f, 0.35f, 0.35f), emission: 0.6f);
        }
        puff.Add<DeathBurst>();
        return puff;
    }
}
