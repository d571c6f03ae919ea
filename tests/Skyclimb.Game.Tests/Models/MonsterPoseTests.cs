/*
 * Checks how the monster models are posed, in a headless host. Walking is driven by the real
 * movement of the object, so those tests move the transform, by Mover or by a jump, and read
 * WalkWeight from MonsterPose. Attacks, hurt and knock-down are driven by animator triggers
 * instead, followed by stepping the host and reading the pose or the state.
 */
using System.Numerics;
using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Game.Level;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Models;

public class MonsterPoseTests
{
    public static TheoryData<MonsterKind> Kinds() => new(Enum.GetValues<MonsterKind>());

    /// <summary>
    /// The flyer starts 2 units up and the other kinds on the ground.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Model, Animator Animator) Spawn(MonsterKind kind)
    {
        var host = HeadlessHost.Bare();
        var model = host.World.Instantiate(MonsterModels.Template(kind), new Vector3(-4, kind == MonsterKind.Flyer ? 2 : 0, 5), Quaternion.Identity);
        host.Frame();
        return (host, model, model.Get<Animator>()!);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_monster_walks_by_how_fast_its_object_really_moves(MonsterKind kind)
    {
        var (host, model, _) = Spawn(kind);
        var pose = model.Get<MonsterPose>()!;
        host.Seconds(1);
        // The weight has to settle near zero first, so that the later rise can only come from the
        // movement.
        Assert.InRange(pose.WalkWeight, 0f, 0.05f);
        var idle = ModelProbe.JointRotations(model);

        // The enemy moves the object; nothing tells the animator.
        var mover = host.World.CreateObject("Mover").Add<Mover>();
        mover.Target = model.Transform;
        mover.Velocity = new Vector3(0, 0, 3f);
        host.Seconds(1);
        Assert.True(pose.WalkWeight > 0.8f, $"walk weight {pose.WalkWeight:F2}");
        // The flyer is exempt from the joint check only; its walk weight must rise like that of
        // the other kinds.
        if (kind != MonsterKind.Flyer) Assert.True(ModelProbe.LargestDifference(idle, ModelProbe.JointRotations(model)) > 10f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_teleport_is_not_taken_for_a_stride(MonsterKind kind)
    {
        var (host, model, _) = Spawn(kind);
        host.Seconds(0.5);
        // Read as movement, 200 units within a frame would be an enormous speed. The weight must
        // stay at 0.05 or less just after it.
        model.Transform.Position += new Vector3(200, 0, 0);
        host.Frame(2);
        Assert.InRange(model.Get<MonsterPose>()!.WalkWeight, 0f, 0.05f);
    }

    [Fact]
    public void The_attack_brings_the_arms_down_at_the_strike_time()
    {
        var (host, model, animator) = Spawn(MonsterKind.Brute);
        var pose = model.Get<MonsterPose>()!;
        animator.SetTrigger(MonsterAnimator.AttackStart);
        host.Seconds(0.35);
        // The shoulder is sampled once in the wind-up, above 140 degrees, and once at 0.52 s, at
        // 110 or less, so the arm must have come down by more than 30 degrees in between.
        float raised = pose.Current.ShoulderR.X;
        host.Seconds(0.17); // just past the strike at 0.5 s
        float struck = pose.Current.ShoulderR.X;
        Assert.True(raised > 140f, $"raised to {raised:F0}");
        Assert.InRange(struck, 50f, 110f);
        host.Seconds(1);
        Assert.Equal(MonsterAnimator.Idle, animator.GetCurrentStateName());
    }

    public static TheoryData<MonsterKind, string> KindsAndTriggers()
    {
        var data = new TheoryData<MonsterKind, string>();
        // Crosses every kind with every trigger, so a new MonsterKind gets its rows without a
        // change here.
        foreach (var kind in Enum.GetValues<MonsterKind>())
            foreach (string trigger in new[] { "", MonsterAnimator.AttackStart, MonsterAnimator.Attack, MonsterAnimator.Hurt, MonsterAnimator.KnockDown })
                data.Add(kind, trigger);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndTriggers))]
    public void Every_monster_state_keeps_each_part_finite_and_attached(MonsterKind kind, string trigger)
    {
        var (host, model, animator) = Spawn(kind);
        animator.SetFloat(MonsterAnimator.Speed, 2f);
        if (trigger.Length > 0) animator.SetTrigger(trigger);
        // Gives 20 checks, 6 frames apart, over 120 frames.
        for (int i = 0; i < 120; i += 6)
        {
            host.Frame(6);
            ModelProbe.AssertSound(model, reach: 3.2f, $"{kind} {trigger} frame {i}");
        }
    }

    [Fact]
    public void Hurt_restarts_on_every_hit()
    {
        var (host, _, animator) = Spawn(MonsterKind.Imp);
        animator.SetTrigger(MonsterAnimator.Hurt);
        host.Frame(10);
        // The state name is Hurt with or without a restart, so the play count and the normalized
        // time near 0 are what prove that the second hit began the clip again.
        int plays = animator.GetStateInfo().PlayCount;
        animator.SetTrigger(MonsterAnimator.Hurt);
        host.Frame();
        Assert.Equal(MonsterAnimator.Hurt, animator.GetCurrentStateName());
        Assert.Equal(plays + 1, animator.GetStateInfo().PlayCount);
        Assert.InRange(animator.GetNormalizedTime(), 0f, 0.1f);
    }

    /// <summary>Moves a transform at a steady velocity each frame, as an enemy's agent would.</summary>
    private sealed class Mover : Component
    {
        public Transform? Target;
        public Vector3 Velocity;

        protected override void OnFrame()
        {
            // Scaling by the frame's delta keeps the speed independent of the frame rate: 3 units
            // per second moves the target 3 units in one second. Without a target the frame does
            // nothing.
            if (Target != null) Target.Position += Velocity * Clock.Delta;
        }
    }
}
