using System.Numerics;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Content;
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>
/// What a course places to hurt or pay the player: hot, glowing hazards that strike on every entry,
/// lava pools that shimmer, a monster on guard with the attack keys, and gold pickups that spin and
/// bob. Their pop-up is the level manager's coin pop-up, which the manager hides again.
/// </summary>
public static class HazardKit
{
    public static readonly Color HazardRed = new(0.9f, 0.14f, 0.06f);
    public static readonly Color HazardOrange = new(1f, 0.5f, 0.08f);
    public static readonly Color HazardYellow = new(1f, 0.78f, 0.15f);
    public static readonly Color HazardDark = new(0.55f, 0.06f, 0.03f);

    /// <summary>
    /// A static hazard from <paramref name="min"/> to <paramref name="max"/>: a glowing red base with
    /// orange spikes on it, and a trigger over the whole of it that strikes for <paramref name="damage"/>.
    /// </summary>
    public static SceneObject StaticHazard(this LevelFrame frame, string name, Vector3 min, Vector3 max, int damage = 20, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var world = frame.Manager.World;
        Vector3 lo = Vector3.Min(min, max), hi = Vector3.Max(min, max), size = hi - lo;
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = (lo + hi) * 0.5f;
        var trigger = obj.Add<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = size;
        obj.Add<AudioSource>();
        var hazard = obj.Add<EnemyStatic>();
        hazard.DamageToPlayer = damage;
        hazard.AttackClip = GameSounds.Land;

        var look = world.CreateObject(name + " Look", obj);
        Part(world, look, name + " Base", MeshShape.Box, new Vector3(0f, -size.Y * 0.3f, 0f), new Vector3(size.X, size.Y * 0.4f, size.Z), HazardDark);
        // A row of spikes along the longer side, so the thing reads as "do not touch" from the camera.
        int count = Math.Clamp((int)MathF.Round(MathF.Max(size.X, size.Z) / 0.7f), 1, 12);
        bool alongX = size.X >= size.Z;
        float w = MathF.Min(size.X, size.Z) * 0.32f;
        for (int i = 0; i < count; i++)
        {
            float f = (i + 0.5f) / count - 0.5f;
            // Alternate heights, so the row reads as teeth rather than one block.
            float h = size.Y * (i % 2 == 0 ? 0.85f : 0.6f);
            float y = -size.Y * 0.4f + h * 0.5f;
            var at = alongX ? new Vector3(f * size.X, y, 0f) : new Vector3(0f, y, f * size.Z);
            var spike = Part(world, look, name + " Spike", MeshShape.Box, at, new Vector3(w, h, w), i % 2 == 0 ? HazardOrange : HazardYellow);
            spike.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        }
        var glow = look.Add<HotGlow>();
        glow.Hot = HazardYellow;
        glow.Swing = 0.35f;
        glow.Rate = 1.2f;
        glow.MinEmission = 0.45f;
        glow.MaxEmission = 0.9f;
        return obj;
    }

    /// <summary>
    /// A pool of lava with its top at <paramref name="top"/>: a shimmering sheet with a few brighter
    /// patches, and a deep trigger under it that takes 100 health on each entry.
    /// </summary>
    public static SceneObject LavaPool(this LevelFrame frame, string name, float top, (float Min, float Max) x, (float Min, float Max) z, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var world = frame.Manager.World;
        float width = x.Max - x.Min, length = z.Max - z.Min;
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = new Vector3((x.Min + x.Max) * 0.5f, top, (z.Min + z.Max) * 0.5f);
        var trigger = obj.Add<BoxCollider>();
        trigger.IsTrigger = true;
        // Deep, so a fast fall cannot pass through it between two physics steps.
        trigger.Center = new Vector3(0f, -3f, 0f);
        trigger.Size = new Vector3(width, 6.4f, length);
        obj.Add<LavaPlayer>();

        var look = world.CreateObject(name + " Look", obj);
        Part(world, look, name + " Sheet", MeshShape.Box, new Vector3(0f, -0.2f, 0f), new Vector3(width, 0.4f, length), HazardOrange);
        // Brighter patches drifting in and out of step with the sheet: the shimmer.
        for (int i = 0; i < 5; i++)
        {
            float fx = ((i * 0.618034f + 0.2f) % 1f) - 0.5f, fz = (i + 0.5f) / 5f - 0.5f;
            float s = MathF.Min(width, length) * (0.25f + 0.1f * (i % 3));
            Part(world, look, name + " Patch", MeshShape.Cylinder, new Vector3(fx * width * 0.7f, 0.01f, fz * length * 0.8f), new Vector3(s, 0.02f, s * 1.4f),
                new Color(1f, 0.85f, 0.3f));
        }
        look.Add<HotGlow>();
        return obj;
    }

    /// <summary>
    /// A monster on guard that never moves: touching it strikes like any static hazard, and O and P
    /// play its attacks (a development key test).
    /// </summary>
    public static SceneObject GuardMonster(this LevelFrame frame, string name, Vector3 position, float yaw, int damage = 20, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var world = frame.Manager.World;
        var model = MonsterModels.Build(world, MonsterKind.Brute, parent);
        model.Name = name;
        model.Transform.Position = position;
        model.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        model.Add<GorbelAttack>();
        var trigger = model.Add<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.Size = new Vector3(1.2f, 2f, 1.2f);
        model.Add<AudioSource>();
        var strike = model.Add<EnemyStatic>();
        strike.DamageToPlayer = damage;
        strike.AttackClip = GameSounds.Land;
        return model;
    }

    /// <summary>A 500-gold pickup: a spinning, bobbing gold coin that pays once per installation after an interstitial.</summary>
    public static Collectable GoldPickup(this LevelFrame frame, string name, string key, Vector3 position, Transform? parent = null)
    {
        var pickup = Pickup<Collectable>(frame, name, key, position, parent);
        pickup.RotationSpeed = 3f;
        return pickup;
    }

    /// <summary>A pickup of <paramref name="gold"/> that writes its amount on the pop-up; its coin bobs but does not spin.</summary>
    public static CollectableMoney MoneyPickup(this LevelFrame frame, string name, string key, int gold, Vector3 position, Transform? parent = null)
    {
        var pickup = Pickup<CollectableMoney>(frame, name, key, position, parent);
        pickup.moneyCount = gold;
        return pickup;
    }

    private static T Pickup<T>(LevelFrame frame, string name, string key, Vector3 position, Transform? parent) where T : GoldPickup, new()
    {
        ArgumentNullException.ThrowIfNull(frame);
        var world = frame.Manager.World;
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = position;
        var trigger = obj.Add<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.8f;
        var pickup = obj.Add<T>();
        pickup.key = key;
        pickup.Effect = LevelFrame.StarBurst;
        pickup.PopUp = frame.Manager.CoinPrefab;

        // The coin stands upright, a gold disc with a bright rim, and bobs.
        var coin = world.CreateObject(name + " Coin", obj);
        coin.Add<PickupBob>();
        var face = Part(world, coin, name + " Face", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.8f, 0.12f, 0.8f), LevelFrame.Gold);
        face.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        face.Get<MeshRenderer>()!.Emission = 0.55f;
        var mark = Part(world, coin, name + " Mark", MeshShape.Box, Vector3.Zero, new Vector3(0.28f, 0.28f, 0.16f), new Color(1f, 0.96f, 0.7f));
        mark.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        mark.Get<MeshRenderer>()!.Emission = 0.9f;
        return pickup;
    }

    private static SceneObject Part(World world, SceneObject parent, string name, MeshShape shape, Vector3 local, Vector3 scale, Color color)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = local;
        obj.Transform.LocalScale = scale;
        var mesh = obj.Add<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Color = color;
        mesh.Emission = 0.7f;
        return obj;
    }
}
