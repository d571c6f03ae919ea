using System.Numerics;
using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;
using Skyclimb.Game.Level;
using Skyclimb.Game.Scenes.Kit;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>
/// The moving and reacting pieces of a course: lifts, moving platforms, bounce pads, crates and
/// hint zones. Each keeps unit scale on the object that carries a rider, so the player riding it
/// is never stretched; the looks sit on children.
/// </summary>
public static class PropKit
{
    /// <summary>Lifts and moving platforms: a light deck with a yellow edge.</summary>
    public static readonly Color LiftDeck = new(0.93f, 0.9f, 0.78f);
    public static readonly Color LiftEdge = new(1f, 0.8f, 0.1f);

    /// <summary>Bounce pads are bright green.</summary>
    public static readonly Color PadGreen = new(0.25f, 0.95f, 0.3f);

    public static readonly Color CrateBrown = new(0.7f, 0.5f, 0.3f);

    /// <summary>How thick a lift's or platform's deck is.</summary>
    public const float DeckDepth = 0.6f;

    /// <summary>How high above a moving platform's deck its rider trigger reaches (above the best jump's 1.6).</summary>
    public const float RiderHeight = 2.5f;

    /// <summary>
    /// A platform that rests at <paramref name="from"/> (its top's centre) and carries a rider to
    /// <paramref name="to"/> at <paramref name="speed"/>; stepping off sends it back.
    /// </summary>
    public static LiftMovement MovingPlatform(this LevelFrame frame, string name, Vector3 from, Vector3 to, Vector2 size, float speed, Transform? parent = null)
    {
        var world = frame.Manager.World;
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = from;
        Deck(world, obj, size);
        var rb = obj.Add<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        // Tall enough that a jump on board never leaves it: a rider gets off sideways only.
        var rider = obj.Add<BoxCollider>();
        rider.IsTrigger = true;
        rider.Center = new Vector3(0f, RiderHeight / 2f, 0f);
        rider.Size = new Vector3(size.X - 0.2f, RiderHeight, size.Y - 0.2f);
        var start = world.CreateObject(name + " Start", parent);
        start.Transform.Position = from;
        var end = world.CreateObject(name + " End", parent);
        end.Transform.Position = to;
        var movement = obj.Add<LiftMovement>();
        movement.Configure([start.Transform, end.Transform], 0, 1, speed);
        obj.Add<TriggerPlatform>();
        return movement;
    }

    /// <summary>
    /// A lift whose top rests at <paramref name="foot"/> and that its animation carries
    /// <paramref name="rise"/> up in <paramref name="seconds"/> when the player steps on; it comes down 8 s later.
    /// </summary>
    public static Lift Lift(this LevelFrame frame, string name, Vector3 foot, Vector2 size, float rise, float seconds, Transform? parent = null)
    {
        var world = frame.Manager.World;
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = foot;
        Vector3 low = obj.Transform.LocalPosition, high = low + new Vector3(0f, rise, 0f);
        Deck(world, obj, size);
        var trigger = obj.Add<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        trigger.Size = new Vector3(size.X - 0.2f, 1f, size.Y - 0.2f);
        var animator = obj.Add<Animator>();
        animator.Controller = LiftMotion(name, low, high, seconds);
        var lift = obj.Add<Lift>();
        lift.animator = animator;
        return lift;
    }

    /// <summary>A bright green pad with its top at <paramref name="top"/> that throws the player <paramref name="jumpHeight"/> high.</summary>
    public static JumpBouncePlatform BouncePad(this LevelFrame frame, string name, Vector3 top, Vector2 size, float jumpHeight = 40f, Transform? parent = null)
    {
        var world = frame.Manager.World;
        var pad = CourseKit.Block(world, name, top - new Vector3(size.X / 2f, 0.3f, size.Y / 2f), top + new Vector3(size.X / 2f, 0f, size.Y / 2f), PadGreen, parent);
        pad.Get<MeshRenderer>()!.Emission = 0.35f;
        var zone = world.CreateObject(name + " Zone", parent);
        zone.Transform.Position = top + new Vector3(0f, 0.3f, 0f);
        var trigger = zone.Add<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(size.X - 0.1f, 0.6f, size.Y - 0.1f);
        var bounce = zone.Add<JumpBouncePlatform>();
        bounce.jumpHeight = jumpHeight;
        bounce.bounceJumpClip = GameSounds.Land;
        return bounce;
    }

    /// <summary>A loose crate the player pushes by walking into it.</summary>
    public static Rigidbody Crate(this LevelFrame frame, string name, Vector3 foot, float size = 1f, Transform? parent = null)
    {
        var world = frame.Manager.World;
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = foot + new Vector3(0f, size / 2f, 0f);
        obj.Transform.LocalScale = new Vector3(size);
        obj.Add<BoxCollider>();
        var rb = obj.Add<Rigidbody>();
        rb.Mass = 2f;
        var mesh = obj.Add<MeshRenderer>();
        mesh.Shape = MeshShape.Box;
        mesh.Color = CrateBrown;
        return rb;
    }

    /// <summary>The door's on-screen button, hidden until the player stands at a door.</summary>
    public const string DoorButtonName = "Door Open Button";

    public static readonly Color DoorWood = new(0.6f, 0.4f, 0.24f);

    /// <summary>
    /// A door leaf closing an opening <paramref name="width"/> wide and <paramref name="height"/> high
    /// whose bottom middle is at <paramref name="foot"/>, in a wall across z. It turns on a hinge at its
    /// right side, away from the player coming along +z, once the player presses the on-screen button
    /// while standing in front of it. The wall around the opening is the course's.
    /// </summary>
    public static CastleDoorOpen Door(this LevelFrame frame, string name, Vector3 foot, float width, float height, Transform? parent = null)
    {
        var world = frame.Manager.World;
        // The hinge rests at a yaw of 180, its leaf spanning the opening to the left; it opens to 270.
        var hinge = world.CreateObject(name + " Hinge", parent);
        hinge.Transform.Position = foot + new Vector3(width / 2f, 0f, 0f);
        hinge.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var leaf = world.CreateObject(name + " Leaf", hinge);
        leaf.Transform.LocalPosition = new Vector3(width / 2f, height / 2f, 0f);
        leaf.Transform.LocalScale = new Vector3(width - 0.05f, height - 0.05f, 0.25f);
        leaf.Add<BoxCollider>();
        var wood = leaf.Add<MeshRenderer>();
        wood.Shape = MeshShape.Box;
        wood.Color = DoorWood;

        var zone = world.CreateObject(name, parent);
        zone.Transform.Position = foot + new Vector3(0f, 1f, -1.3f);
        var trigger = zone.Add<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(width + 1.4f, 2f, 2.4f);
        var sound = zone.Add<AudioSource>();
        var door = zone.Add<CastleDoorOpen>();
        door.doorOb = hinge;
        door.openRot = 270f;
        door.speed = 2.5f;
        door.audioSrc = sound;
        door.doorOpeningClip = GameSounds.Land;
        door.DoorOpenBtn = OpenButton(frame);
        return door;
    }

    // One button serves every door of the level, at the top, clear of the player and the action buttons.
    private static Button OpenButton(LevelFrame frame)
    {
        var world = frame.Manager.World;
        var existing = world.FindObject(DoorButtonName)?.Get<Button>();
        if (existing != null) return existing;
        var screen = world.FindObject(LevelFrame.PlayingScreenName) ?? throw new InvalidOperationException("The level frame has no playing screen.");
        var kit = UiKit.For(world);
        var manager = frame.Manager;
        var button = kit.Button(DoorButtonName, screen, Place.Around(new Vector2(0.5f, 1f), new Vector2(360f, 90f), new Vector2(0f, -125f)), "door_open",
            manager.PlayUISound, kit.Buttons with { Fill = DoorWood });
        button.Owner.SetActive(false);
        return button;
    }

    /// <summary>A zone that shows the player's hint arrow while the player stands in it.</summary>
    public static NotifyPlayer HintZone(this LevelFrame frame, string name, Vector3 min, Vector3 max, Transform? parent = null)
    {
        var world = frame.Manager.World;
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = (min + max) * 0.5f;
        var trigger = obj.Add<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = Vector3.Abs(max - min);
        return obj.Add<NotifyPlayer>();
    }

    // The solid deck under a rider's top, drawn as a light slab over a yellow band.
    private static void Deck(World world, SceneObject obj, Vector2 size)
    {
        var solid = obj.Add<BoxCollider>();
        solid.Center = new Vector3(0f, -DeckDepth / 2f, 0f);
        solid.Size = new Vector3(size.X, DeckDepth, size.Y);
        Look(world, obj, "Deck", new Vector3(0f, -0.15f, 0f), new Vector3(size.X, 0.3f, size.Y), LiftDeck, 0f);
        Look(world, obj, "Edge", new Vector3(0f, -0.45f, 0f), new Vector3(size.X + 0.08f, 0.3f, size.Y + 0.08f), LiftEdge, 0.4f);
    }

    private static void Look(World world, SceneObject parent, string name, Vector3 local, Vector3 scale, Color color, float emission)
    {
        var part = world.CreateObject(parent.Name + " " + name, parent);
        part.Transform.LocalPosition = local;
        part.Transform.LocalScale = scale;
        var mesh = part.Add<MeshRenderer>();
        mesh.Shape = MeshShape.Box;
        mesh.Color = color;
        mesh.Emission = emission;
    }

    // Rests low; "Up" rises, "Down" lowers; each end holds its last pose.
    private static AnimatorController LiftMotion(string name, Vector3 low, Vector3 high, float seconds)
    {
        static AnimatorState Move(string state, Vector3 a, Vector3 b, float length) =>
            new(state, length, Loop: false) { Tracks = [new TransformTrack("", [new TransformKey(0f, a, Vector3.Zero), new TransformKey(length, b, Vector3.Zero)])] };
        return new AnimatorController(name + " Motion",
            [AnimatorParameter.Trigger("Up"), AnimatorParameter.Trigger("Down")],
            [
                new AnimatorLayer("Base", "Resting", 1f)
                {
                    States = [Move("Resting", low, low, 0.1f), Move("Rising", low, high, seconds), Move("Lowering", high, low, seconds)],
                    Transitions =
                    [
                        new AnimatorTransition(AnimatorTransition.AnyState, "Rising") { Conditions = [AnimatorCondition.Triggered("Up")], BlendDuration = 0f },
                        new AnimatorTransition(AnimatorTransition.AnyState, "Lowering") { Conditions = [AnimatorCondition.Triggered("Down")], BlendDuration = 0f },
                    ],
                },
            ]);
    }
}
