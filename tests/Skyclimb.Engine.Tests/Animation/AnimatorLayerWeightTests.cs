/*
 * Checks the starting weights of the fixture's three layers, the clamping of weights to 0 to 1,
 * and the handling of layer indexes that do not exist.
 */
namespace Skyclimb.Engine.Tests.Animation;

public class AnimatorLayerWeightTests
{
    [Fact]
    public void Layers_start_at_their_declared_weights_and_the_base_at_one()
    {
        var a = new AnimatorFixture().Animator;
        Assert.Equal(3, a.LayerCount);
        Assert.Equal(1f, a.GetLayerWeight(0));
        // Crouch declares no default weight and so starts at 0, unlike Ticker, which declares 1.
        Assert.Equal(0f, a.GetLayerWeight(1));
        Assert.Equal(1f, a.GetLayerWeight(2));
        Assert.Equal(1, a.GetLayerIndex("Crouch"));
    }

    /// <summary>
    /// NaN needs a row of its own because Math.Clamp would return it unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.98f, 0.98f)]
    [InlineData(1.4f, 1f)]
    [InlineData(-0.07f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Weights_are_clamped_to_the_unit_range(float set, float expected)
    {
        var a = new AnimatorFixture().Animator;
        a.SetLayerWeight(1, set);
        Assert.Equal(expected, a.GetLayerWeight(1));
    }

    /// <summary>
    /// 3 is the first index past the fixture's layers, 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(99)]
    public void An_unknown_layer_index_is_ignored_and_reads_zero(int layer)
    {
        var a = new AnimatorFixture().Animator;
        a.SetLayerWeight(layer, 1f);
        Assert.Equal(0f, a.GetLayerWeight(layer));
        Assert.Equal("", a.GetCurrentStateName(layer));
    }
}
