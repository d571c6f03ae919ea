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
/// The speaking characters of the levels and their recordings: the sample scene's guide beside the
/// start, the winter map's closing line and snowball, the first map's narrator, Dravik and the winter
/// greeter. They all speak onto the level's subtitle strip.
/// </summary>
public static class VoiceCast
{
    public const string GuideName = "Guide Tovan";
    public const string NarratorName = "Narrator";
    public const string DravikName = "Dravik";
    public const string GreeterName = "Winter Greeter";
    public const string GreeterFarewellName = "Greeter Farewell";

    /// <summary>What every family's manager speaks with: the guide on the sample scene, the winter lines, the snowball.</summary>
    internal static void Give(World world, MapManager manager, Vector3 start)
    {
        switch (manager)
        {
            case UIManager sample:
                sample.tovanKelClips = VoiceLines.GuideHelpRussian();
                sample.tovanKelClipsEng = VoiceLines.GuideHelpEnglish();
                sample.TovanKel = Guide(world, start + new Vector3(2.2f, 0f, 1.5f));
                break;
            case CourseMapManager course:
                course.SnowBallSFX = GameSounds.Snowball;
                if (course is WinterMap2Manager)
                {
                    course.SantaVoice = VoiceLines.WinterFinishRussian;
                    course.SantaVoiceEng = VoiceLines.WinterFinishEnglish;
                }
                break;
        }
    }

    /// <summary>The guide, standing at <paramref name="position"/> facing back along the course; he speaks the verdict and falls on a fail.</summary>
    public static SceneObject Guide(World world, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(world);
        var guide = CharacterModels.BuildGuide(world);
        guide.Name = GuideName;
        guide.Transform.Position = position;
        guide.Transform.EulerAngles = new Vector3(0f, 200f, 0f);
        guide.Add<AudioSource>();
        var tovan = guide.Add<Tovan>();
        tovan.VictoryRussianAudio = VoiceLines.GuideVictoryRussian;
        tovan.VictoryEnglishAudio = VoiceLines.GuideVictoryEnglish;
        tovan.FailRussianAudio = VoiceLines.GuideFailRussian;
        tovan.FailEnglishAudio = VoiceLines.GuideFailEnglish;
        var death = guide.Add<TovanDeath>();
        death.DeathClip = VoiceLines.GuideKnockDown;
        var animator = guide.Get<Engine.Animation.Animator>();
        animator?.BindEvent(GuideAnimator.FailEvent, death.tovanFail);
        return guide;
    }

    /// <summary>The first map's narrator: speaks at the start of the first visit only.</summary>
    public static Map1StartVoice Narrator(World world, MapManager manager)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(manager);
        var obj = world.CreateObject(NarratorName);
        var narrator = obj.Add<Map1StartVoice>();
        narrator.AudSource = obj.Add<AudioSource>();
        narrator.RussianAudio = VoiceLines.NarrationRussian;
        narrator.EnglishAudio = VoiceLines.NarrationEnglish;
        narrator.subtext = manager.subText;
        return narrator;
    }

    /// <summary>Dravik at <paramref name="position"/>, who speaks when the player first comes within his circle.</summary>
    public static Dravik Dravik(World world, MapManager manager, Vector3 position, float radius = 3f, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(manager);
        var obj = world.CreateObject(DravikName, parent);
        obj.Transform.Position = position;
        Trigger(obj, radius);
        obj.Add<AudioSource>();
        var dravik = obj.Add<Dravik>();
        dravik.RussianAudio = VoiceLines.DravikRussian;
        dravik.EnglishAudio = VoiceLines.DravikEnglish;
        dravik.subtext = manager.subText;
        Figure(world, obj, new Color(0.35f, 0.3f, 0.55f));
        return dravik;
    }

    /// <summary>The winter greeter at <paramref name="position"/>: greets the player once, then leaves in a puff of snow.</summary>
    public static SantaStart Greeter(World world, MapManager manager, Vector3 position, float radius = 3f, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(manager);
        var obj = world.CreateObject(GreeterName, parent);
        obj.Transform.Position = position;
        Trigger(obj, radius);
        obj.Add<AudioSource>();
        var greeter = obj.Add<SantaStart>();
        greeter.RussianAudio = VoiceLines.WinterGreetingRussian;
        greeter.EnglishAudio = VoiceLines.WinterGreetingEnglish;
        greeter.subtext = manager.subText;
        Figure(world, obj, new Color(0.85f, 0.12f, 0.12f));
        // A white beard and a red cap with a white bobble: a winter greeter at a glance.
        Part(world, obj, "Beard", MeshShape.Sphere, new Vector3(0f, 1.6f, -0.22f), new Vector3(0.42f, 0.4f, 0.25f), Color.White);
        Part(world, obj, "Cap", MeshShape.Cylinder, new Vector3(0f, 2.03f, 0f), new Vector3(0.46f, 0.16f, 0.46f), new Color(0.85f, 0.12f, 0.12f));
        Part(world, obj, "Bobble", MeshShape.Sphere, new Vector3(0f, 2.2f, 0f), new Vector3(0.16f, 0.16f, 0.16f), Color.White);

        // Where he stood, a burst of snow that settles and goes.
        var farewell = world.CreateObject(GreeterFarewellName, parent);
        farewell.Transform.Position = position + new Vector3(0f, 1f, 0f);
        farewell.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
        var mesh = farewell.Add<MeshRenderer>();
        mesh.Shape = MeshShape.Sphere;
        mesh.Color = new Color(0.95f, 0.97f, 1f, 0.8f);
        mesh.Emission = 0.5f;
        farewell.Add<Player.JumpPuff>().Lifetime = 1.2f;
        farewell.SetActive(false);
        greeter.DestroyFX = farewell;
        return greeter;
    }

    private static void Part(World world, SceneObject parent, string name, MeshShape shape, Vector3 local, Vector3 scale, Color color)
    {
        var part = world.CreateObject(parent.Name + " " + name, parent);
        part.Transform.LocalPosition = local;
        part.Transform.LocalScale = scale;
        var mesh = part.Add<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Color = color;
    }

    private static void Trigger(SceneObject obj, float radius)
    {
        var trigger = obj.Add<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = radius;
    }

    /// <summary>A simple standing figure (body and head) so the speaker can be seen from the course.</summary>
    private static void Figure(World world, SceneObject parent, Color coat)
    {
        var body = world.CreateObject(parent.Name + " Body", parent);
        body.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        body.Transform.LocalScale = new Vector3(0.8f, 1.5f, 0.8f);
        var bodyMesh = body.Add<MeshRenderer>();
        bodyMesh.Shape = MeshShape.Capsule;
        bodyMesh.Color = coat;
        var head = world.CreateObject(parent.Name + " Head", parent);
        head.Transform.LocalPosition = new Vector3(0f, 1.75f, 0f);
        head.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var headMesh = head.Add<MeshRenderer>();
        headMesh.Shape = MeshShape.Sphere;
        headMesh.Color = new Color(0.95f, 0.82f, 0.7f);
    }
}
