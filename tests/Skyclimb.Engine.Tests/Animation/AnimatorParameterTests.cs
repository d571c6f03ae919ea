/*
 * Checks how an Animator stores its parameters: by declared name and kind, with writes that do not
 * fit ignored and reads that do not fit answered by a default. The tests read the values straight
 * back; only the one without a controller runs frames.
 */
using Skyclimb.Engine.Animation;

namespace Skyclimb.Engine.Tests.Animation;

public class AnimatorParameterTests
{
    [Fact]
    public void Unknown_names_do_nothing_and_read_as_defaults()
    {
        var f = new AnimatorFixture();
        var a = f.Animator;

        a.SetFloat("Nope", 3f);
        a.SetBool("Nope", true);
        a.SetTrigger("Nope");
        a.ResetTrigger("Nope");

        Assert.False(a.HasParameter("Nope"));
        Assert.Null(a.GetParameterKind("Nope"));
        Assert.Equal(0f, a.GetFloat("Nope"));
        Assert.False(a.GetBool("Nope"));
        // An ignored SetTrigger must leave no record either, or the history would list triggers
        // that do not exist.
        Assert.Empty(a.TriggerHistory);
    }

    [Theory]
    [InlineData("Speed")]
    [InlineData("Moving")]
    [InlineData("Punch")]
    public void A_parameter_keeps_its_kind_against_writes_of_another_kind(string name)
    {
        var f = new AnimatorFixture();
        var a = f.Animator;
        // Read before the writes, to compare with afterwards and to skip the one write that would
        // be valid. For "Speed" that leaves SetBool and SetTrigger.
        var kind = a.GetParameterKind(name);

        if (kind != AnimatorParameterKind.Float) a.SetFloat(name, 5f);
        if (kind != AnimatorParameterKind.Bool) a.SetBool(name, true);
        if (kind != AnimatorParameterKind.Trigger) a.SetTrigger(name);

        Assert.Equal(kind, a.GetParameterKind(name));
        // The valid write was skipped, so the three reads give defaults whichever parameter is
        // tested.
        Assert.Equal(0f, a.GetFloat(name));
        Assert.False(a.GetBool(name));
        Assert.False(a.IsTriggerSet(name));
    }

    [Fact]
    public void Values_of_each_kind_read_back()
    {
        var a = new AnimatorFixture().Animator;
        a.SetFloat("Speed", 0.75f);
        a.SetBool("Moving", true);
        a.SetTrigger("Wave");

        Assert.Equal(0.75f, a.GetFloat("Speed"));
        Assert.True(a.GetBool("Moving"));
        Assert.True(a.IsTriggerSet("Wave"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_float_that_is_not_finite_is_stored_as_zero(float value)
    {
        var a = new AnimatorFixture().Animator;
        // A first value of 1 shows that the bad write is stored as zero; were it merely ignored, 1
        // would remain.
        a.SetFloat("Speed", 1f);
        a.SetFloat("Speed", value);
        Assert.Equal(0f, a.GetFloat("Speed"));
    }

    [Fact]
    public void Without_a_controller_every_call_is_harmless()
    {
        var f = new AnimatorFixture();
        // Cleared after the fixture has set it, so this also covers an animator that loses its
        // controller.
        f.Animator.Controller = null;
        f.Animator.SetTrigger("Punch");
        f.Animator.SetLayerWeight(1, 1f);
        f.Frames(3);
        Assert.Equal("", f.Animator.GetCurrentStateName());
        Assert.Equal(0, f.Animator.LayerCount);
        Assert.False(f.Animator.Play("Idle"));
    }
}
