/*
 * Builds three kinds of monster as trees of named joints with primitive meshes hung on them. A
 * template or a direct caller reaches Build, which picks the body builder for the kind and then
 * adds the animator, pose and shadow to the returned root. The two walkers describe their
 * proportions in a RigSpec, let RigBuilder make the skeleton, and then decorate joints looked up
 * by name. The flyer makes its few joints itself. Joint names come from ModelRig because the pose
 * finds the joints by them.
 */
using System.Numerics;
using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Level;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>
/// The monsters, built of primitives. Walkers have their origin at the feet, the flyer at its
/// centre; all face +z. The root carries the shared monster <see cref="Animator"/> controller and a
/// <see cref="MonsterPose"/>; an enemy's own components go on the same root.
/// </summary>
public static class MonsterModels
{
    /// <summary>
    /// The lambda passes no parent, so a monster made through a template is built with a null
    /// parent; call Build directly to hang one under a transform.
    /// </summary>
    public static readonly ObjectTemplate Brute = new("Monster Brute", world => Build(world, MonsterKind.Brute));
    public static readonly ObjectTemplate Imp = new("Monster Imp", world => Build(world, MonsterKind.Imp));
    public static readonly ObjectTemplate Flyer = new("Monster Flyer", world => Build(world, MonsterKind.Flyer));

    /// <summary>
    /// Imp and Flyer are matched by name and any other value gives Brute. Build has the same
    /// fallback, so a new kind needs an arm in both switches, and a look at the shadow radius too.
    /// </summary>
    public static ObjectTemplate Template(MonsterKind kind) => kind switch
    {
        MonsterKind.Imp => Imp,
        MonsterKind.Flyer => Flyer,
        _ => Brute,
    };

    public static SceneObject Build(World world, MonsterKind kind, Transform? parent = null)
    {
        // The body comes first because the components below go on its root, and the pose works on
        // the joints made here.
        var root = kind switch
        {
            MonsterKind.Imp => BuildImp(world, parent),
            MonsterKind.Flyer => BuildFlyer(world, parent),
            _ => BuildBrute(world, parent),
        };
        // The components are added here, once for all kinds, so the body builders only have to
        // return a root with its joints under it.
        var animator = root.Add<Animator>();
        animator.Controller = MonsterAnimator.Controller;
        root.Add<MonsterPose>();
        // A round shadow under each monster, as under the player; the flyer's origin is its middle.
        var shadow = root.Add<BlobShadow>();
        // The flyer takes the default arm, 0.5. That suits its orb, 0.7 across, and leaves out the
        // wings, whose tips are centred 1.18 from the middle.
        shadow.Radius = kind switch { MonsterKind.Brute => 0.7f, MonsterKind.Imp => 0.35f, _ => 0.5f };
        if (kind == MonsterKind.Flyer) shadow.RayStart = 0f;
        return root;
    }

    /// <summary>
    /// Static fields initialise in textual order, so this is set after the three templates; their
    /// lambdas need it only when a monster is built.
    /// </summary>
    private static readonly Color Bone = new(0.93f, 0.9f, 0.78f);

    private static SceneObject BuildBrute(World world, Transform? parent)
    {
        var skin = new Color(0.32f, 0.52f, 0.26f);
        // Lengths depend on each other: thigh and shin add up to 0.9 against a hip height of 0.95,
        // which leaves 0.05 for the foot. Change one and the feet sink or float unless the others
        // follow.
        var rig = new RigSpec
        {
            HipHeight = 0.95f,
            Thigh = 0.45f,
            Shin = 0.45f,
            LegSpread = 0.22f,
            ThighWidth = 0.3f,
            ShinWidth = 0.26f,
            FootSize = new Vector3(0.24f, 0.12f, 0.36f),
            PelvisSize = new Vector3(0.7f, 0.3f, 0.45f),
            SpineRise = 0.1f,
            TorsoSize = new Vector3(0.95f, 0.75f, 0.6f),
            NeckRise = 0.74f,
            HeadSize = 0.44f,
            HeadOffset = new Vector3(0f, 0.12f, 0.14f),
            ShoulderX = 0.56f,
            ShoulderRise = 0.66f,
            UpperArm = 0.5f,
            Forearm = 0.52f,
            ArmWidth = 0.24f,
            HandSize = 0.28f,
            Skin = skin,
            Torso = new Color(0.27f, 0.45f, 0.22f),
            Sleeves = skin,
            Legs = new Color(0.42f, 0.28f, 0.16f),
            Feet = new Color(0.22f, 0.35f, 0.17f),
            Eyes = new Color(1f, 0.85f, 0.1f),
            EyeGlow = 1f,
        };
        var root = RigBuilder.Build(world, "Brute", rig, parent);
        // The "!" asserts that the rig has a joint of this name; the pieces below need it as their
        // parent.
        var head = root.Transform.Find(ModelRig.Head)!;
        // Head pieces are placed from the head's centre, which is offset from the joint, and
        // scaled by head size, so they follow when either changes. Horn.L, for example, sits at x
        // = -0.45 * 0.44 = -0.198 and y = 0.12 + 0.22 = 0.34.
        var c = rig.HeadOffset;
        float s = rig.HeadSize;
        RigBuilder.Piece(world, "Horn.L", head, MeshShape.Capsule, Bone, c + new Vector3(-0.45f * s, 0.5f * s, 0), new Vector3(0.2f, 0.7f, 0.2f) * s, new Vector3(-15, 0, 40));
        // Mirrors the left horn: x and the turn about z change sign, while the tilt about x stays.
        RigBuilder.Piece(world, "Horn.R", head, MeshShape.Capsule, Bone, c + new Vector3(0.45f * s, 0.5f * s, 0), new Vector3(0.2f, 0.7f, 0.2f) * s, new Vector3(-15, 0, -40));
        RigBuilder.Piece(world, "Jaw", head, MeshShape.Box, rig.Torso, c + new Vector3(0, -0.35f * s, 0.25f * s), new Vector3(0.8f, 0.3f, 0.55f) * s);
        RigBuilder.Piece(world, "Tusk.L", head, MeshShape.Capsule, Bone, c + new Vector3(-0.25f * s, -0.2f * s, 0.5f * s), new Vector3(0.1f, 0.3f, 0.1f) * s);
        RigBuilder.Piece(world, "Tusk.R", head, MeshShape.Capsule, Bone, c + new Vector3(0.25f * s, -0.2f * s, 0.5f * s), new Vector3(0.1f, 0.3f, 0.1f) * s);
        var spine = root.Transform.Find(ModelRig.Spine)!;
        // Belly and spikes hang on the spine, so they lean with the torso. Their numbers are
        // absolute and do not follow TorsoSize; the spikes' z of -0.3 is half the torso's 0.6
        // depth, which puts them at its back.
        RigBuilder.Piece(world, "Belly", spine, MeshShape.Sphere, new Color(0.55f, 0.68f, 0.4f), new Vector3(0, 0.3f, 0.22f), new Vector3(0.7f, 0.6f, 0.35f));
        RigBuilder.Piece(world, "Spikes", spine, MeshShape.Box, Bone, new Vector3(0, 0.62f, -0.3f), new Vector3(0.5f, 0.12f, 0.12f), new Vector3(0, 0, 0));
        return root;
    }

    private static SceneObject BuildImp(World world, Transform? parent)
    {
        var skin = new Color(0.85f, 0.25f, 0.2f);
        // The values in "with" are set after the scaling and so are final: the head is 0.3, not
        // 0.3 times a scale. Proportions not listed here come from the scaled default rig.
        var rig = new RigSpec().Scaled(0.65f, 0.85f) with
        {
            HeadSize = 0.3f,
            HeadOffset = new Vector3(0f, 0.16f, 0.03f),
            Skin = skin,
            Torso = new Color(0.7f, 0.18f, 0.15f),
            Sleeves = skin,
            Legs = new Color(0.35f, 0.12f, 0.1f),
            Feet = new Color(0.25f, 0.08f, 0.07f),
            Eyes = new Color(1f, 0.95f, 0.3f),
            EyeGlow = 1f,
        };
        var root = RigBuilder.Build(world, "Imp", rig, parent);
        var head = root.Transform.Find(ModelRig.Head)!;
        var c = rig.HeadOffset;
        float s = rig.HeadSize;
        RigBuilder.Piece(world, "Horn.L", head, MeshShape.Capsule, Bone, c + new Vector3(-0.3f * s, 0.5f * s, 0), new Vector3(0.14f, 0.45f, 0.14f) * s, new Vector3(-10, 0, 20));
        RigBuilder.Piece(world, "Horn.R", head, MeshShape.Capsule, Bone, c + new Vector3(0.3f * s, 0.5f * s, 0), new Vector3(0.14f, 0.45f, 0.14f) * s, new Vector3(-10, 0, -20));
        RigBuilder.Piece(world, "Ear.L", head, MeshShape.Capsule, skin, c + new Vector3(-0.55f * s, 0.1f * s, 0), new Vector3(0.12f, 0.5f, 0.12f) * s, new Vector3(0, 0, 70));
        RigBuilder.Piece(world, "Ear.R", head, MeshShape.Capsule, skin, c + new Vector3(0.55f * s, 0.1f * s, 0), new Vector3(0.12f, 0.5f, 0.12f) * s, new Vector3(0, 0, -70));
        var hips = root.Transform.Find(ModelRig.Hips)!;
        // The tail is added to the finished rig under the hips, with the ModelRig name a pose
        // looks for.
        var tail = RigBuilder.Joint(world, ModelRig.Tail, hips, new Vector3(0, 0, -0.1f));
        // Centred at z = -0.22 with a length of 0.45, the mesh runs from about 0 to -0.445. It
        // starts at the pivot, so turning the joint swings it from its base, and the tip at -0.46
        // closes its end.
        RigBuilder.Mesh(tail, MeshShape.Capsule, skin, new Vector3(0, 0.05f, -0.22f), new Vector3(0.06f, 0.06f, 0.45f));
        RigBuilder.Piece(world, "Tail Tip", tail.Transform, MeshShape.Box, new Color(0.3f, 0.05f, 0.05f), new Vector3(0, 0.06f, -0.46f), new Vector3(0.1f, 0.1f, 0.1f), new Vector3(0, 45, 0));
        return root;
    }

    private static SceneObject BuildFlyer(World world, Transform? parent)
    {
        var hide = new Color(0.42f, 0.22f, 0.55f);
        var membrane = new Color(0.28f, 0.12f, 0.35f);
        var root = world.CreateObject("Flyer", parent);
        // A Body joint between the root and everything visible lets a pose move the figure without
        // moving the root. There are no limb joints, so code looking up hips or knees finds none
        // here.
        var body = RigBuilder.Joint(world, ModelRig.Body, root.Transform, Vector3.Zero);
        RigBuilder.Mesh(body, MeshShape.Sphere, hide, Vector3.Zero, new Vector3(0.7f, 0.65f, 0.7f));
        var head = RigBuilder.Joint(world, ModelRig.Head, body.Transform, new Vector3(0, 0.05f, 0.2f));
        RigBuilder.Piece(world, "Eye White", head.Transform, MeshShape.Sphere, new Color(0.95f, 0.92f, 0.85f), new Vector3(0, 0.03f, 0.14f), new Vector3(0.3f, 0.3f, 0.16f));
        // Its centre lies on the front of the eye white (0.14 + 0.16 / 2 = 0.22), so half of its
        // depth stands out and stays visible.
        RigBuilder.Piece(world, "Eye", head.Transform, MeshShape.Sphere, new Color(1f, 0.15f, 0.1f), new Vector3(0, 0.03f, 0.22f), new Vector3(0.14f, 0.14f, 0.06f), emission: 1f);
        RigBuilder.Piece(world, "Horn.L", head.Transform, MeshShape.Capsule, Bone, new Vector3(-0.16f, 0.3f, -0.1f), new Vector3(0.06f, 0.24f, 0.06f), new Vector3(-20, 0, 25));
        RigBuilder.Piece(world, "Horn.R", head.Transform, MeshShape.Capsule, Bone, new Vector3(0.16f, 0.3f, -0.1f), new Vector3(0.06f, 0.24f, 0.06f), new Vector3(-20, 0, -25));
        RigBuilder.Piece(world, "Mouth", head.Transform, MeshShape.Box, new Color(0.15f, 0.05f, 0.1f), new Vector3(0, -0.15f, 0.16f), new Vector3(0.22f, 0.05f, 0.1f));
        // Runs twice, with side -1 for left and 1 for right; multiplying x by it mirrors each
        // piece.
        for (int side = -1; side <= 1; side += 2)
        {
            var wing = RigBuilder.Joint(world, side < 0 ? ModelRig.WingL : ModelRig.WingR, body.Transform, new Vector3(side * 0.3f, 0.08f, -0.02f));
            // The centre at 0.38 is about half the 0.75 width, so the inner edge meets the pivot
            // and the wing flaps from its root.
            RigBuilder.Mesh(wing, MeshShape.Box, membrane, new Vector3(side * 0.38f, 0, 0), new Vector3(0.75f, 0.04f, 0.42f));
            RigBuilder.Piece(world, side < 0 ? "Wing Tip.L" : "Wing Tip.R", wing.Transform, MeshShape.Box, membrane,
                new Vector3(side * 0.88f, -0.04f, -0.05f), new Vector3(0.35f, 0.03f, 0.3f), new Vector3(0, 0, side * 25));
            // The capsule is 0.8 long in y, and the 90 degree turn about z lays it along the wing,
            // from 0 to 0.8. Both sides can share that angle because the shape is symmetric.
            RigBuilder.Piece(world, side < 0 ? "Wing Bone.L" : "Wing Bone.R", wing.Transform, MeshShape.Capsule, hide,
                new Vector3(side * 0.4f, 0.02f, 0.2f), new Vector3(0.05f, 0.8f, 0.05f), new Vector3(0, 0, 90));
            // Claws hang on the body rather than the wing, so they stay still when it flaps.
            RigBuilder.Piece(world, side < 0 ? "Claw.L" : "Claw.R", body.Transform, MeshShape.Capsule, Bone,
                new Vector3(side * 0.12f, -0.38f, 0.05f), new Vector3(0.06f, 0.16f, 0.06f));
        }
        var tail = RigBuilder.Joint(world, ModelRig.Tail, body.Transform, new Vector3(0, -0.05f, -0.32f));
        RigBuilder.Mesh(tail, MeshShape.Capsule, hide, new Vector3(0, 0, -0.2f), new Vector3(0.07f, 0.07f, 0.42f));
        return root;
    }
}
