using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Physics;

namespace Skyclimb.Engine.Tests.Physics;

/// <summary>Small scenes for the physics tests: a bare host with physics, boxes, a player capsule.</summary>
internal static class PhysicsFixtures
{
    public const float PlayerRadius = 0.5f;
    public const float PlayerHeight = 2f;

    public static HeadlessHost Host()
    {
        var host = HeadlessHost.Bare();
        PhysicsWorld.Get(host.World);
        return host;
    }

    public static SceneObject Box(World world, string name, Vector3 center, Vector3 size, bool trigger = false)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = center;
        var box = obj.Add<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    /// <summary>A level floor whose top is at y = 0.</summary>
    public static SceneObject Floor(World world) => Box(world, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));

    /// <summary>A player object whose origin is at its feet, the capsule standing on them, tagged "Player".</summary>
    public static CharacterController Player(World world, Vector3 feet, string name = "Player")
    {
        var obj = world.CreateObject(name);
        obj.Tag = "Player";
        obj.Transform.Position = feet;
        var controller = obj.Add<CharacterController>();
        controller.Radius = PlayerRadius;
        controller.Height = PlayerHeight;
        controller.Center = new Vector3(0f, PlayerHeight / 2f, 0f);
        return controller;
    }

    /// <summary>Moves in small steps, each with a little gravity, as a player's frame would.</summary>
    public static void Walk(CharacterController controller, Vector3 total, int moves, float fall = -0.05f)
    {
        Vector3 each = total / moves;
        for (int i = 0; i < moves; i++)
        {
            controller.Move(each);
            controller.Move(new Vector3(0f, fall, 0f));
        }
    }
}

/// <summary>Writes down every physics callback its object receives.</summary>
internal sealed class EventLog : Component
{
    public readonly List<string> Events = new();
    public readonly List<Collider> Entered = new();
    public readonly List<ControllerHit> Hits = new();

    protected internal override void OnTriggerEntered(Collider other)
    {
        Events.Add("enter " + other.Owner.Name);
        Entered.Add(other);
    }

    protected internal override void OnTriggerExited(Collider other) => Events.Add("exit " + other.Owner.Name);

    protected internal override void OnContactBegan(Collider other) => Events.Add("began " + other.Owner.Name);

    protected internal override void OnContactEnded(Collider other) => Events.Add("ended " + other.Owner.Name);

    protected internal override void OnControllerHit(ControllerHit hit) => Hits.Add(hit);

    public int Count(string entry) => Events.Count(e => e == entry);
}

/// <summary>Runs test code in a component's physics step or frame.</summary>
internal sealed class Hooks : Component
{
    public Action? PhysicsStep { get; set; }
    public Action? Frame { get; set; }

    protected internal override void OnPhysicsStep() => PhysicsStep?.Invoke();

    protected internal override void OnFrame() => Frame?.Invoke();
}
