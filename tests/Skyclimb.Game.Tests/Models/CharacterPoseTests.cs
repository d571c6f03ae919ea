/*
 * Poses the playable character models in a headless host and measures the result through
 * ModelProbe. Spawn builds a model from its template index and runs one frame; a test then sets
 * animator parameters, steps the host and reads back sole height, joint rotations or the current
 * state name. Parameters have to be set before the host is stepped, because the poses are read
 * only after frames have run. Each test spawns into its own host, so no scene state passes between
 * tests.
 */
using System.Numerics;
using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Models;

/// <summary>
/// Keeps the clip time at which the smash event arrives. It has to be added to the object that
/// carries the Animator, because the handler looks the Animator up from there and dereferences it
/// without a null check.
/// </summary>
internal sealed class SmashRelay : Component, IAnimationEventReceiver
{
    public readonly List<float> ClipTimes = new();

    public void OnAnimationEvent(string name)
    {
        // Other animation events are ignored. Times go into a list rather than a single field, so
        // an event raised twice shows up as a second entry.
        if (name == PlayerAnimator.SpawnSmashGroundEvent) ClipTimes.Add(Get<Animator>()!.GetStateInfo().Time);
    }
}

public class CharacterPoseTests
{
    /// <summary>
    /// Yields one row per index from 0 to Count - 1, so the theories using it follow the number of
    /// models by themselves.
    /// </summary>
    public static TheoryData<int> Characters() => new(Enumerable.Range(0, CharacterModels.Count));

    /// <summary>
    /// Places the model away from the world origin and turned by 40 degrees, so the checks have to
    /// hold for a placed model and not just one at the identity pose. Its height stays 0, which
    /// lets world Y be read as height above the ground.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Model, Animator Animator) Spawn(int index)
    {
        var host = HeadlessHost.Bare();
        var model = host.World.Instantiate(CharacterModels.Template(index), new Vector3(3, 0, -2), Angles.FromEuler(0, 40, 0));
        host.Frame();
        return (host, model, model.Get<Animator>()!);
    }

    /// <summary>
    /// Sets animator parameters only: the object itself stays where it is and walks on the spot.
    /// The pose follows once the host is stepped.
    /// </summary>
    private static void Walk(Animator a, float amount, bool sprint = false)
    {
        a.SetBool(PlayerAnimator.IsRunning, true);
        a.SetFloat(PlayerAnimator.Vertical, amount);
        a.SetBool(PlayerAnimator.IsSprinting, sprint);
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void A_character_stands_about_one_point_eight_tall_on_its_origin(int index)
    {
        var (host, model, _) = Spawn(index);
        host.Seconds(1);
        // The range is 1.8 with 0.15 to either side, measured from the model's origin.
        Assert.InRange(ModelProbe.HeadTop(model), 1.65f, 1.95f);
        Assert.InRange(ModelProbe.LowestSole(model), -0.02f, 0.02f);
        Assert.NotNull(model.Get<CharacterPose>());
        // Same checks for the one shared controller instance, so a change to that controller
        // reaches every character.
        Assert.Same(PlayerAnimator.Controller, model.Get<Animator>()!.Controller);
    }

    [Fact]
    public void The_six_characters_differ_in_figure_and_colour()
    {
        var looks = CharacterModels.Looks;
        Assert.Equal(6, looks.Count);
        // A single shared value would bring the distinct count down to 5. The literal 6 has to
        // change along with the number of characters, unlike the rows from Characters().
        Assert.Equal(6, looks.Select(l => l.Headwear).Distinct().Count());
        Assert.Equal(6, looks.Select(l => l.Figure.Torso).Distinct().Count());
        Assert.Equal(6, looks.Select(l => l.Name).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void Idle_and_walk_give_different_poses(int index)
    {
        var (host, model, animator) = Spawn(index);
        host.Seconds(1);
        var idle = ModelProbe.JointRotations(model);

        Walk(animator, 1f);
        host.Seconds(0.9);
        var walking = ModelProbe.JointRotations(model);

        // LargestDifference returns the maximum over the joints, so one joint turning more than 15
        // degrees is enough to pass.
        Assert.True(ModelProbe.LargestDifference(idle, walking) > 15f);
        Assert.Equal(PlayerAnimator.Locomotion, animator.GetCurrentStateName());
    }

    [Theory]
    [InlineData(0.45f, false)]
    [InlineData(1f, false)]
    [InlineData(1f, true)]
    public void Walking_and_running_keep_a_foot_on_the_ground(float amount, bool sprint)
    {
        var (host, model, animator) = Spawn(0);
        Walk(animator, amount, sprint);
        host.Seconds(0.8);
        // Both extremes are taken over the lower of the two soles. The lowest value bounds how far
        // a foot sinks into the ground, and the highest bounds how far both feet are off it at
        // once, over 90 consecutive frames.
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 90; i++)
        {
            host.Frame();
            float sole = ModelProbe.LowestSole(model);
            lowest = MathF.Min(lowest, sole);
            highest = MathF.Max(highest, sole);
        }
        Assert.InRange(lowest, -0.05f, 0.05f);
        Assert.InRange(highest, -0.05f, 0.06f);
    }

    [Fact]
    public void Crouching_lowers_the_body_and_keeps_the_feet_down()
    {
        var (host, model, animator) = Spawn(2);
        host.Seconds(0.5);
        float standing = model.Transform.Find(ModelRig.Hips)!.Position.Y;
        animator.SetLayerWeight(PlayerAnimator.CrouchLayer, 0.98f);
        host.Seconds(0.5);
        float crouched = model.Transform.Find(ModelRig.Hips)!.Position.Y;
        Assert.True(standing - crouched > 0.2f, $"hips only dropped {standing - crouched:F2}");
        // The hips alone could drop because the whole figure sank. Soles still within 0.05 of the
        // ground show that the legs folded instead.
        Assert.InRange(ModelProbe.LowestSole(model), -0.05f, 0.05f);
    }

    /// <summary>
    /// Each row pairs a label for failure messages with an action that sets parameters on a freshly
    /// spawned animator.
    /// </summary>
    public static TheoryData<string, Action<Animator>> Situations() => new()
    {
        { "idle", _ => { } },
        { "walk", a => Walk(a, 0.5f) },
        { "sprint", a => Walk(a, 1f, sprint: true) },
        { "air", a => a.SetBool(PlayerAnimator.Jump, true) },
        { "roll", a => { a.SetBool(PlayerAnimator.Jump, true); a.SetTrigger(PlayerAnimator.Roll); } },
        { "punch", a => a.SetTrigger(PlayerAnimator.Punch) },
        { "punch left", a => a.SetTrigger(PlayerAnimator.PunchLeft) },
        { "smash", a => a.SetTrigger(PlayerAnimator.SmashGround) },
        { "power-up", a => a.SetTrigger(PlayerAnimator.PowerUp) },
        { "knock-down", a => a.SetTrigger(PlayerAnimator.KnockDown) },
        { "crouch walk", a => { a.SetLayerWeight(PlayerAnimator.CrouchLayer, 1f); Walk(a, 0.5f); } },
        { "fly", a => { a.SetLayerWeight(PlayerAnimator.FlyingLayer, 1f); Walk(a, 1f); } },
        { "rifle fire", a => { a.SetLayerWeight(PlayerAnimator.RifleLayer, 1f); a.SetBool(PlayerAnimator.IsShooting, true); Walk(a, 0.5f); } },
        { "laser", a => a.SetBool(PlayerAnimator.HookRotation, true) },
        { "everything at once", a =>
            {
                Walk(a, 1f, sprint: true);
                a.SetBool(PlayerAnimator.Jump, true);
                a.SetBool(PlayerAnimator.HookRotation, true);
                a.SetTrigger(PlayerAnimator.SmashGround);
                // Layers 1 to 3 are crouch, flying and rifle. Half weight on each blends them all
                // with the base layer at the same time.
                for (int layer = 1; layer <= 3; layer++) a.SetLayerWeight(layer, 0.5f);
            } },
    };

    [Theory]
    [MemberData(nameof(Situations))]
    public void Every_pose_keeps_each_part_finite_and_attached(string situation, Action<Animator> apply)
    {
        foreach (int index in Enumerable.Range(0, CharacterModels.Count))
        {
            var (host, model, animator) = Spawn(index);
            // Taken before the situation is applied, so later frames are compared with the
            // untouched sockets. The body and hips are left out because poses may shift them.
            var rest = ModelRig.Limbs.Where(n => n is not (ModelRig.Body or ModelRig.Hips))
                .ToDictionary(n => n, n => model.Transform.Find(n)!.LocalPosition);
            apply(animator);
            // Gives 15 checks, 10 frames apart. The frame in the message is the count before the
            // step, so "frame 0" describes the pose after 10 frames.
            for (int i = 0; i < 150; i += 10)
            {
                host.Frame(10);
                ModelProbe.AssertSound(model, reach: 2.6f, $"{situation}, character {index}, frame {i}");
            }
            // Limbs turn about their sockets; only the body and the hips ever move.
            foreach (var (name, position) in rest)
                Assert.Equal(position, model.Transform.Find(name)!.LocalPosition);
            Assert.True(model.Get<CharacterPose>()!.Current.IsFinite);
        }
    }

    [Fact]
    public void The_smash_clip_raises_its_impact_once_before_the_smash_lock_ends()
    {
        var (host, model, animator) = Spawn(1);
        var relay = model.Add<SmashRelay>();
        animator.SetTrigger(PlayerAnimator.SmashGround);
        // Long enough for the clip to finish and the state to return to Idle, so a second event
        // anywhere in the clip would be caught too.
        host.Seconds(4.2);
        float time = Assert.Single(relay.ClipTimes);
        // Time advances in whole frames, so the event can be seen slightly after the impact time
        // but not before it.
        Assert.InRange(time, PlayerAnimator.SmashImpactTime, PlayerAnimator.SmashImpactTime + 0.02f);
        Assert.True(PlayerAnimator.SmashImpactTime < 4.2f);
        Assert.Equal(PlayerAnimator.Idle, animator.GetCurrentStateName());
    }

    [Fact]
    public void A_switched_off_animator_holds_the_pose()
    {
        var (host, model, animator) = Spawn(0);
        Walk(animator, 1f);
        host.Seconds(0.5);
        animator.Enabled = false;
        var frozen = ModelProbe.JointRotations(model);
        host.Seconds(0.5);
        Assert.Equal(0f, ModelProbe.LargestDifference(frozen, ModelProbe.JointRotations(model)), 3);
        // The pose must move again once the animator is back on, which shows that the walk was
        // held and had not simply ended.
        animator.Enabled = true;
        host.Seconds(0.2);
        Assert.True(ModelProbe.LargestDifference(frozen, ModelProbe.JointRotations(model)) > 1f);
    }

    [Fact]
    public void A_paused_game_holds_the_pose()
    {
        var (host, model, animator) = Spawn(3);
        Walk(animator, 1f);
        host.Seconds(0.5);
        // The animator stays enabled here; only the clock's scale stops the pose while the host
        // goes on stepping.
        host.Clock.TimeScale = 0f;
        var paused = ModelProbe.JointRotations(model);
        host.Seconds(0.5);
        Assert.Equal(0f, ModelProbe.LargestDifference(paused, ModelProbe.JointRotations(model)), 3);
    }

    [Fact]
    public void The_knock_down_lays_the_figure_on_the_ground()
    {
        var (host, model, animator) = Spawn(0);
        animator.SetTrigger(PlayerAnimator.KnockDown);
        host.Seconds(2);
        // The model stands at height 0, so this world Y is the head's height above the ground.
        Assert.InRange(ModelProbe.Centre(model.Transform.Find(ModelRig.Head)!.Owner.Get<Engine.Rendering.MeshRenderer>()!).Y, 0f, 0.5f);
        // A knocked-down figure must not get up on an Idle request, so the state is still
        // KnockDown a second later.
        animator.SetTrigger(PlayerAnimator.Idle);
        host.Seconds(1);
        Assert.Equal(PlayerAnimator.KnockDown, animator.GetCurrentStateName());
    }
}
