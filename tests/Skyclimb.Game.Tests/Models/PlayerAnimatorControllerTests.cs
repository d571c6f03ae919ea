/*
 * Pins down the names, kinds and layer order that the player and monster animator controllers
 * expose, mostly by inspecting the controllers directly. The last test instead plays a character
 * in a headless host to see how a late Idle trigger is handled.
 */
using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Hosting;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Models;

public class PlayerAnimatorControllerTests
{
    [Theory]
    [InlineData("Horizontal", AnimatorParameterKind.Float)]
    [InlineData("Vertical", AnimatorParameterKind.Float)]
    [InlineData("isRunning", AnimatorParameterKind.Bool)]
    [InlineData("isCrouching", AnimatorParameterKind.Bool)]
    [InlineData("Jump", AnimatorParameterKind.Bool)]
    [InlineData("isSprinting", AnimatorParameterKind.Bool)]
    [InlineData("isShooting", AnimatorParameterKind.Bool)]
    [InlineData("HookRotation", AnimatorParameterKind.Bool)]
    [InlineData("ShootingLazer", AnimatorParameterKind.Bool)]
    [InlineData("Roll", AnimatorParameterKind.Trigger)]
    [InlineData("Punch", AnimatorParameterKind.Trigger)]
    [InlineData("PunchLeft", AnimatorParameterKind.Trigger)]
    [InlineData("Idle", AnimatorParameterKind.Trigger)]
    [InlineData("SmashGround", AnimatorParameterKind.Trigger)]
    [InlineData("KnockDown", AnimatorParameterKind.Trigger)]
    [InlineData("PowerUp", AnimatorParameterKind.Trigger)]
    public void The_player_controller_has_each_parameter_the_player_sets(string name, AnimatorParameterKind kind)
    {
        // Single fails on a missing parameter and on a duplicate one. The names are spelled out as
        // literals, so changing a parameter's string fails here even where callers use a constant.
        var p = Assert.Single(PlayerAnimator.Controller.Parameters, p => p.Name == name);
        Assert.Equal(kind, p.Kind);
    }

    [Fact]
    public void The_player_controller_has_the_crouch_flying_and_rifle_layers_at_one_two_three()
    {
        var c = PlayerAnimator.Controller;
        // Four counts the base layer at index 0 plus the three named ones.
        Assert.Equal(4, c.Layers.Count);
        Assert.Equal(1, c.IndexOfLayer("Crouch"));
        Assert.Equal(2, c.IndexOfLayer("Flying"));
        Assert.Equal(3, c.IndexOfLayer("Rifle"));
        // Layers above the base start at weight 0, so they stay without influence until something
        // raises their weight.
        Assert.All(c.Layers.Skip(1), l => Assert.Equal(0f, l.DefaultWeight));
    }

    [Theory]
    [InlineData("AttackStart")]
    [InlineData("Attack")]
    [InlineData("KnockDown")]
    [InlineData("Hurt")]
    public void The_monster_controller_has_each_trigger_the_monsters_use(string name) =>
        Assert.Equal(AnimatorParameterKind.Trigger, MonsterAnimator.Controller.Parameters.Single(p => p.Name == name).Kind);

    [Fact]
    public void An_idle_trigger_never_lingers_to_cut_the_next_punch_short()
    {
        // The player asks for "Idle" 0.6 s after a punch, when the punch clip has already ended.
        var host = HeadlessHost.Bare();
        var animator = host.World.Instantiate(CharacterModels.Template(0)).Get<Animator>()!;
        animator.SetTrigger(PlayerAnimator.Punch);
        // Waits until the punch is over, so the Idle request arrives when there is no punch left
        // to end.
        host.Seconds(0.7);
        animator.SetTrigger(PlayerAnimator.Idle);
        host.Seconds(0.3);
        // The unused trigger must be gone within 0.3 s; left set, it could pull the next punch
        // back to Idle.
        Assert.False(animator.IsTriggerSet(PlayerAnimator.Idle));
        animator.SetTrigger(PlayerAnimator.Punch);
        host.Seconds(0.3);
        // Sampled 0.3 s into the second punch, while its clip should still be playing.
        Assert.Equal(PlayerAnimator.Punch, animator.GetCurrentStateName());
    }
}
