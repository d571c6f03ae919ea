/*
 * Turns look records into character objects in a world, either at once through Build and
 * BuildGuide or later through templates that call them. Both paths have RigBuilder make the body
 * from the look's figure, then find the head joint by name, hang headwear on it, and add an
 * Animator and a CharacterPose. Playable models also get a rifle under the right elbow; the guide
 * has none and runs its own controller. The shared data is static and filled in textual order, so
 * the base figure must stay above the looks, and the looks above the template list.
 */
using System.Numerics;
using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>
/// The six playable characters, built of primitives about 1.8 units tall with the origin at the feet,
/// facing +z. Each model root carries the shared player <see cref="Animator"/> controller and a
/// <see cref="CharacterPose"/>; the right hand holds a hidden rifle for the armed pose.
/// </summary>
public static class CharacterModels
{
    /// <summary>
    /// Must equal the number of entries in Looks. The template list and Wrap both rely on it: too
    /// high and indexing Looks throws while the class initialises, too low and the last looks can't
    /// be reached by index.
    /// </summary>
    public const int Count = 6;

    /// <summary>
    /// The base figure. Looks that differ copy it through a with expression, which leaves this one
    /// unchanged, while Skye uses it as it stands, so an edit here alters Skye directly.
    /// </summary>
    private static readonly RigSpec Standard = new();

    /// <summary>
    /// The position in this list is the character's index, so reordering changes which character an
    /// index gives. The last two colours of each look are Hair and Accent, and AddHeadwear decides
    /// what they paint: Baron's Hair colours his hat, Bjorn's his beard.
    /// </summary>
    public static readonly IReadOnlyList<CharacterLook> Looks =
    [
        // The climber everyone starts with: red shirt, jeans, a blue cap.
        new("Skye", Standard, Headwear.Cap, new Color(0.35f, 0.22f, 0.12f), new Color(0.2f, 0.45f, 0.9f)),
        // Tall and thin in a dark suit and a top hat.
        new("Baron", Standard.Scaled(1.06f, 0.82f) with
        {
            Skin = new Color(0.96f, 0.86f, 0.8f),
            Torso = new Color(0.16f, 0.12f, 0.22f),
            Sleeves = new Color(0.16f, 0.12f, 0.22f),
            Legs = new Color(0.22f, 0.22f, 0.25f),
            Feet = new Color(0.08f, 0.08f, 0.08f),
        }, Headwear.TopHat, new Color(0.1f, 0.1f, 0.1f), new Color(0.8f, 0.1f, 0.15f)),
        // Short and broad, a horned helmet and a red beard.
        new("Bjorn", Standard.Scaled(0.94f, 1.3f) with
        {
            Skin = new Color(0.93f, 0.72f, 0.58f),
            Torso = new Color(0.32f, 0.5f, 0.25f),
            Sleeves = new Color(0.45f, 0.32f, 0.2f),
            Legs = new Color(0.4f, 0.28f, 0.18f),
            Feet = new Color(0.3f, 0.2f, 0.12f),
        }, Headwear.HornedHelmet, new Color(0.85f, 0.4f, 0.15f), new Color(0.7f, 0.72f, 0.75f)),
        // Slim, teal top, a high ponytail with a bow.
        new("Mia", Standard.Scaled(0.96f, 0.88f) with
        {
            Skin = new Color(0.84f, 0.62f, 0.47f),
            Torso = new Color(0.1f, 0.7f, 0.65f),
            Sleeves = new Color(0.84f, 0.62f, 0.47f),
            Legs = new Color(0.45f, 0.25f, 0.6f),
            Feet = new Color(0.95f, 0.4f, 0.55f),
        }, Headwear.Ponytail, new Color(0.25f, 0.13f, 0.08f), new Color(1f, 0.45f, 0.65f)),
        // A robot: box head, metal body, a glowing visor and antenna.
        new("Bolt", Standard.Scaled(1f, 1.15f) with
        {
            BoxHead = true,
            HeadSize = 0.27f,
            Skin = new Color(0.72f, 0.75f, 0.8f),
            Torso = new Color(0.55f, 0.6f, 0.68f),
            Sleeves = new Color(0.45f, 0.5f, 0.58f),
            Legs = new Color(0.45f, 0.5f, 0.58f),
            Feet = new Color(0.3f, 0.32f, 0.36f),
            Eyes = new Color(0.2f, 0.95f, 1f),
            EyeGlow = 1f,
        }, Headwear.Antenna, new Color(0.3f, 0.32f, 0.36f), new Color(0.2f, 0.95f, 1f)),
        // A wizard in a starry blue robe with a tall pointed hat and a white beard.
        new("Merlo", Standard with
        {
            Skin = new Color(0.95f, 0.8f, 0.68f),
            Torso = new Color(0.18f, 0.25f, 0.65f),
            Sleeves = new Color(0.18f, 0.25f, 0.65f),
            Legs = new Color(0.15f, 0.2f, 0.55f),
            Feet = new Color(0.35f, 0.2f, 0.45f),
            TorsoSize = new Vector3(0.42f, 0.46f, 0.25f),
        }, Headwear.WizardHat, new Color(0.95f, 0.95f, 0.95f), new Color(0.98f, 0.8f, 0.2f)),
    ];

    /// <summary>The guide of the sample scene: an old traveller in a hooded coat, not playable.</summary>
    public static readonly CharacterLook GuideLook = new("Tovan", Standard.Scaled(0.97f, 1.05f) with
    {
        Skin = new Color(0.88f, 0.7f, 0.56f),
        Torso = new Color(0.42f, 0.36f, 0.3f),
        Sleeves = new Color(0.42f, 0.36f, 0.3f),
        Legs = new Color(0.3f, 0.26f, 0.22f),
        Feet = new Color(0.22f, 0.15f, 0.1f),
        TorsoSize = new Vector3(0.4f, 0.5f, 0.25f),
    }, Headwear.Hood, new Color(0.9f, 0.9f, 0.88f), new Color(0.55f, 0.2f, 0.15f));

    /// <summary>The guide character, with the guide controller; bind its "tovanFail" event in scene data.</summary>
    public static readonly ObjectTemplate Guide = new("Guide Tovan", world => BuildGuide(world));

    /// <summary>
    /// Follows the same steps as Build but adds no rifle, takes its look from GuideLook rather than
    /// by index, and plays the guide's controller instead of the player's.
    /// </summary>
    public static SceneObject BuildGuide(World world, Transform? parent = null)
    {
        var root = RigBuilder.Build(world, GuideLook.Name, GuideLook.Figure, parent);
        // The head joint exists only once RigBuilder has run, and the null-forgiving mark means
        // the rig is taken to have one under this name.
        AddHeadwear(world, root.Transform.Find(ModelRig.Head)!, GuideLook, GuideLook.Figure);
        var animator = root.Add<Animator>();
        animator.Controller = GuideAnimator.Controller;
        root.Add<CharacterPose>();
        return root;
    }

    /// <summary>
    /// ToArray runs the Select at once, so Looks must already be filled for the names to be read.
    /// The models themselves are built only when a template's delegate runs, each with its own
    /// captured i.
    /// </summary>
    private static readonly ObjectTemplate[] TemplateList = Enumerable.Range(0, Count)
        .Select(i => new ObjectTemplate($"Character {Looks[i].Name}", world => Build(world, i))).ToArray();

    /// <summary>The template of character <paramref name="index"/> (0..5; others wrap).</summary>
    public static ObjectTemplate Template(int index) => TemplateList[Wrap(index)];

    /// <summary>Builds character <paramref name="index"/> (0..5; others wrap) and returns its model root.</summary>
    public static SceneObject Build(World world, int index, Transform? parent = null)
    {
        // Wrapping first keeps the lookup in range for negative and too large indexes alike.
        var look = Looks[Wrap(index)];
        var rig = look.Figure;
        var root = RigBuilder.Build(world, look.Name, rig, parent);
        var head = root.Transform.Find(ModelRig.Head)!;
        AddHeadwear(world, head, look, rig);
        // Hung on the elbow rather than the root, so the rifle follows the forearm as the arm is
        // posed.
        AddRifle(world, root.Transform.Find(ModelRig.ElbowR)!, rig);

        var animator = root.Add<Animator>();
        animator.Controller = PlayerAnimator.Controller;
        root.Add<CharacterPose>();
        return root;
    }

    /// <summary>
    /// The remainder in C# keeps the sign of the dividend, so one % is not enough for negatives: -1
    /// % 6 is -1, adding 6 gives 5, and the last % leaves 5. For 7 the steps give 1, then 7, then
    /// 1.
    /// </summary>
    private static int Wrap(int index) => ((index % Count) + Count) % Count;

    /// <summary>
    /// Adds the pieces for one kind of headwear as children of the head joint. A Headwear value
    /// with no case here adds nothing and raises no error.
    /// </summary>
    private static void AddHeadwear(World world, Transform head, CharacterLook look, RigSpec rig)
    {
        // Offsets and sizes below are in head sizes and multiplied by s, so headwear fits any
        // head. Bolt's visor, 0.48 forward on a head of 0.27, sits about 0.13 units in front of
        // the head's centre.
        float s = rig.HeadSize;
        // The head's centre relative to its joint. It is already in model units, so it is added to
        // the offsets and not multiplied by s.
        Vector3 c = rig.HeadOffset;
        var hair = look.Hair;
        var accent = look.Accent;
        switch (look.Headwear)
        {
            case Headwear.Cap:
                RigBuilder.Piece(world, "Hair", head, MeshShape.Sphere, hair, c + new Vector3(0, 0.02f * s, -0.03f * s), new Vector3(1.04f, 0.9f, 1.04f) * s);
                RigBuilder.Piece(world, "Cap", head, MeshShape.Sphere, accent, c + new Vector3(0, 0.22f * s, 0), new Vector3(1.08f, 0.7f, 1.08f) * s);
                // Models face +z, so the brim goes forward: centred at 0.5 and 0.6 deep, it runs
                // from 0.2 to 0.8 head sizes in front of the centre.
                RigBuilder.Piece(world, "Cap Brim", head, MeshShape.Box, accent, c + new Vector3(0, 0.3f * s, 0.5f * s), new Vector3(0.9f, 0.08f, 0.6f) * s);
                break;
            case Headwear.TopHat:
                RigBuilder.Piece(world, "Hat Brim", head, MeshShape.Cylinder, hair, c + new Vector3(0, 0.42f * s, 0), new Vector3(1.5f, 0.08f, 1.5f) * s);
                // Slightly wider than the crown, 0.92 against 0.9, so the accent colour shows
                // around it instead of being buried inside.
                RigBuilder.Piece(world, "Hat Band", head, MeshShape.Cylinder, accent, c + new Vector3(0, 0.55f * s, 0), new Vector3(0.92f, 0.18f, 0.92f) * s);
                RigBuilder.Piece(world, "Hat Crown", head, MeshShape.Cylinder, hair, c + new Vector3(0, 0.95f * s, 0), new Vector3(0.9f, 0.95f, 0.9f) * s);
                break;
            case Headwear.HornedHelmet:
                RigBuilder.Piece(world, "Helmet", head, MeshShape.Sphere, accent, c + new Vector3(0, 0.18f * s, 0), new Vector3(1.1f, 0.8f, 1.1f) * s);
                // The horns mirror each other: the x offset and the roll both change sign, so
                // adjust the two lines together.
                RigBuilder.Piece(world, "Horn.L", head, MeshShape.Capsule, new Color(0.95f, 0.92f, 0.8f), c + new Vector3(-0.55f * s, 0.45f * s, 0), new Vector3(0.18f, 0.75f, 0.18f) * s, new Vector3(0, 0, 35));
                RigBuilder.Piece(world, "Horn.R", head, MeshShape.Capsule, new Color(0.95f, 0.92f, 0.8f), c + new Vector3(0.55f * s, 0.45f * s, 0), new Vector3(0.18f, 0.75f, 0.18f) * s, new Vector3(0, 0, -35));
                RigBuilder.Piece(world, "Beard", head, MeshShape.Sphere, hair, c + new Vector3(0, -0.32f * s, 0.3f * s), new Vector3(0.8f, 0.6f, 0.5f) * s);
                break;
            case Headwear.Ponytail:
                RigBuilder.Piece(world, "Hair", head, MeshShape.Sphere, hair, c + new Vector3(0, 0.08f * s, -0.05f * s), new Vector3(1.08f, 0.95f, 1.06f) * s);
                // Negative z is behind the head; the pitch tilts the capsule off the vertical.
                RigBuilder.Piece(world, "Ponytail", head, MeshShape.Capsule, hair, c + new Vector3(0, 0.15f * s, -0.62f * s), new Vector3(0.32f, 0.95f, 0.32f) * s, new Vector3(-35, 0, 0));
                RigBuilder.Piece(world, "Bow", head, MeshShape.Box, accent, c + new Vector3(0, 0.5f * s, -0.45f * s), new Vector3(0.55f, 0.2f, 0.2f) * s);
                break;
            case Headwear.Antenna:
                RigBuilder.Piece(world, "Visor", head, MeshShape.Box, accent, c + new Vector3(0, 0.05f * s, 0.48f * s), new Vector3(0.8f, 0.22f, 0.08f) * s, emission: 1f);
                RigBuilder.Piece(world, "Antenna", head, MeshShape.Cylinder, hair, c + new Vector3(0, 0.75f * s, 0), new Vector3(0.08f, 0.5f, 0.08f) * s);
                RigBuilder.Piece(world, "Antenna Tip", head, MeshShape.Sphere, accent, c + new Vector3(0, 1.05f * s, 0), new Vector3(0.22f) * s, emission: 1f);
                // A roll of 90 lays the cylinder's axis along x, so the ear sticks out sideways. A
                // cylinder looks the same from both ends, so both ears can use the same angle.
                RigBuilder.Piece(world, "Ear.L", head, MeshShape.Cylinder, hair, c + new Vector3(-0.52f * s, 0, 0), new Vector3(0.3f, 0.1f, 0.3f) * s, new Vector3(0, 0, 90));
                RigBuilder.Piece(world, "Ear.R", head, MeshShape.Cylinder, hair, c + new Vector3(0.52f * s, 0, 0), new Vector3(0.3f, 0.1f, 0.3f) * s, new Vector3(0, 0, 90));
                break;
            case Headwear.WizardHat:
                // The hat takes the torso colour to match the robe, as Hair is needed for the
                // beard and Accent for the band and star.
                var robe = rig.Torso;
                RigBuilder.Piece(world, "Hat Brim", head, MeshShape.Cylinder, robe, c + new Vector3(0, 0.38f * s, 0), new Vector3(1.6f, 0.08f, 1.6f) * s);
                RigBuilder.Piece(world, "Hat Band", head, MeshShape.Cylinder, accent, c + new Vector3(0, 0.5f * s, 0), new Vector3(0.95f, 0.14f, 0.95f) * s);
                // The cone is three stacked cylinders that narrow (0.85, 0.55, 0.28), rise, drift
                // backward and tilt more (0, -8, -20 degrees), giving a bent tip. The star
                // continues that line, so moving one section means moving those above it.
                RigBuilder.Piece(world, "Hat Cone 1", head, MeshShape.Cylinder, robe, c + new Vector3(0, 0.72f * s, -0.02f * s), new Vector3(0.85f, 0.35f, 0.85f) * s);
                RigBuilder.Piece(world, "Hat Cone 2", head, MeshShape.Cylinder, robe, c + new Vector3(0, 1.05f * s, -0.08f * s), new Vector3(0.55f, 0.35f, 0.55f) * s, new Vector3(-8, 0, 0));
                RigBuilder.Piece(world, "Hat Cone 3", head, MeshShape.Cylinder, robe, c + new Vector3(0, 1.33f * s, -0.2f * s), new Vector3(0.28f, 0.32f, 0.28f) * s, new Vector3(-20, 0, 0));
                RigBuilder.Piece(world, "Hat Star", head, MeshShape.Sphere, accent, c + new Vector3(0, 1.5f * s, -0.3f * s), new Vector3(0.16f) * s, emission: 0.6f);
                RigBuilder.Piece(world, "Beard", head, MeshShape.Capsule, hair, c + new Vector3(0, -0.45f * s, 0.32f * s), new Vector3(0.65f, 0.95f, 0.4f) * s, new Vector3(15, 0, 0));
                break;
            case Headwear.Hood:
                // Centred a little behind the head, while the beard and brows sit forward of it,
                // on the side of the face.
                RigBuilder.Piece(world, "Hood", head, MeshShape.Sphere, accent, c + new Vector3(0, 0.08f * s, -0.12f * s), new Vector3(1.25f, 1.2f, 1.2f) * s);
                RigBuilder.Piece(world, "Beard", head, MeshShape.Capsule, hair, c + new Vector3(0, -0.55f * s, 0.3f * s), new Vector3(0.6f, 1.2f, 0.4f) * s, new Vector3(20, 0, 0));
                RigBuilder.Piece(world, "Brows", head, MeshShape.Box, hair, c + new Vector3(0, 0.2f * s, 0.45f * s), new Vector3(0.6f, 0.08f, 0.08f) * s);
                break;
        }
    }

    private static void AddRifle(World world, Transform elbow, RigSpec rig)
    {
        // Held in the right hand along the forearm's forward side; the player shows it while armed.
        var rifle = world.CreateObject(ModelRig.Rifle, elbow);
        // The elbow is the origin here, so going down by the forearm's length reaches the hand
        // whatever the figure's proportions. The rifle's own size is fixed and does not follow the
        // figure.
        rifle.Transform.LocalPosition = new Vector3(0, -rig.Forearm, 0.05f);
        // A pitch of 90 turns the rifle's +z to the elbow's -y, so the barrel points on past the
        // hand in line with the forearm.
        rifle.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var dark = new Color(0.18f, 0.18f, 0.2f);
        // Pieces are laid out along the rifle's own z: the body covers -0.15 to 0.35, the barrel
        // lies ahead of its centre and the stock behind it.
        RigBuilder.Piece(world, "Rifle Body", rifle.Transform, MeshShape.Box, dark, new Vector3(0, 0, 0.1f), new Vector3(0.07f, 0.1f, 0.5f));
        // A cylinder's length runs along its y axis, so it needs its own pitch of 90 to lie along
        // the rifle's z.
        RigBuilder.Piece(world, "Rifle Barrel", rifle.Transform, MeshShape.Cylinder, new Color(0.35f, 0.35f, 0.38f), new Vector3(0, 0.02f, 0.45f), new Vector3(0.035f, 0.25f, 0.035f), new Vector3(90, 0, 0));
        // Spans -0.29 to -0.11 in z, overlapping the back of the body by 0.04 so that no gap
        // shows.
        RigBuilder.Piece(world, "Rifle Stock", rifle.Transform, MeshShape.Box, new Color(0.45f, 0.28f, 0.15f), new Vector3(0, -0.03f, -0.2f), new Vector3(0.06f, 0.14f, 0.18f));
        // The pieces are children of this object, so one switch hides or shows the whole rifle.
        rifle.SetActive(false);
    }
}
