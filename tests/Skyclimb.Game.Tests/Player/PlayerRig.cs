using System.Numerics;
using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.Physics;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.Storage;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Player;

/// <summary>
/// The real player template on a small fixture: a floor whose top is at y = 0 and whatever else a
/// test adds. The store is seeded before the scene loads; sounds are recorded.
/// </summary>
internal sealed class PlayerRig : IDisposable
{
    public const string SceneName = "Player Fixture";

    private PlayerRig(HeadlessHost host)
    {
        Host = host;
        Sounds = AudioRecorder.Install(host.World);
        Player = PlayerController.Instance ?? throw new InvalidOperationException("The fixture has no player.");
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public PlayerController Player { get; }
    public AudioRecorder Sounds { get; }
    public Animator Animator => Player.animator ?? Player.Owner.GetInChildren<Animator>()!;

    public Transform Hook => Host.Find(PlayerTemplate.CameraHookName).Transform;
    public Transform Direction => Host.Find(PlayerTemplate.DirectionName).Transform;
    public Camera Camera => Host.Get<Camera>(PlayerTemplate.CameraName);
    public Character Roster => Player.Get<Character>()!;

    public Vector3 Feet => Player.Transform.Position;

    /// <summary>Boots a fixture; <paramref name="store"/> seeds the store, <paramref name="scene"/> adds objects, <paramref name="setUp"/> changes the player before its start.</summary>
    public static PlayerRig Create(Action<KeyValueStore>? store = null, Action<World>? scene = null, Action<PlayerController>? setUp = null,
        bool settle = true, bool floor = true, Vector3 start = default, Action<HeadlessHost>? boot = null)
    {
        var host = HeadlessHost.Boot(new SkyclimbGame());
        boot?.Invoke(host);
        store?.Invoke(host.Store);
        host.WithScene(SceneName, world =>
        {
            if (floor) Box(world, "Floor", new Vector3(-30f, -1f, -30f), new Vector3(30f, 0f, 30f));
            scene?.Invoke(world);
            world.Instantiate(PlayerTemplate.Template, start, Quaternion.Identity);
        });
        host.LoadScene(SceneName);
        var rig = new PlayerRig(host);
        setUp?.Invoke(rig.Player);
        if (settle) host.Frame(10);
        return rig;
    }

    public static SceneObject Box(World world, string name, Vector3 min, Vector3 max, string tag = "") =>
        Tagged(CourseKit.Block(world, name, min, max, Color.Gray), tag);

    private static SceneObject Tagged(SceneObject obj, string tag)
    {
        obj.Tag = tag;
        return obj;
    }

    public void Frame(int count = 1) => Host.Frame(count);

    /// <summary>Holds the desktop stick for a number of frames.</summary>
    public void Hold(float h, float v, int frames)
    {
        Host.SetAxis("Horizontal", h);
        Host.SetAxis("Vertical", v);
        Host.Frame(frames);
        Host.SetAxis("Horizontal", 0f);
        Host.SetAxis("Vertical", 0f);
    }

    /// <summary>Presses Space: it takes effect in the next frame.</summary>
    public void PressJump()
    {
        Host.Tap(Key.Space);
        Host.Frame();
    }

    public void Dispose() => Host.Dispose();
}
