/*
 * Checks a slider's value rules from code and from the pointer. Build makes a 400-pixel track with
 * a fill child; the slider is captured while the scene is built and then used by the test. Events
 * are collected in a list, so unwanted repeats show up.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;

namespace Skyclimb.Engine.Tests.UI;

public class SliderTests
{
    private static Slider Build(SceneObject canvas, string name = "Volume")
    {
        var track = canvas.Panel(name, Vector2.Zero, new Vector2(400, 40));
        var fill = canvas.World.CreateObject("Fill", track.Owner).Rect();
        var slider = track.Owner.Add<Slider>();
        slider.FillRect = fill;
        return slider;
    }

    [Fact]
    public void SettingTheValueFromCodeClampsItAndRaisesTheEventOnlyOnAChange()
    {
        Slider? slider = null;
        using var host = UiFixture.Scene((_, canvas) => slider = Build(canvas));
        var seen = new List<float>();
        slider!.OnValueChanged.AddListener(seen.Add);

        slider.Value = 0.25f;
        slider.Value = 0.25f;
        slider.Value = 7f;
        // NaN raises no event, so the list ends with the 1 that 7 was clamped to.
        slider.Value = float.NaN;
        slider.SetValueWithoutNotify(0.5f);

        Assert.Equal([0.25f, 1f], seen);
        Assert.Equal(0.5f, slider.Value);
        // The fill follows the value through its right anchor, even when the event is suppressed.
        Assert.Equal(new Vector2(0.5f, 1f), slider.FillRect!.AnchorMax);
    }

    [Theory]
    [InlineData(0f, 10f, false, 3.3f, 3.3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(1f, 3f, true, 9f, 3f)]
    [InlineData(5f, 1f, false, 0f, 1f)] // bounds the wrong way round still bound
    public void TheValueStaysWithinTheBoundsAndRoundsToWholeNumbersWhenAsked(float min, float max, bool whole, float written, float read)
    {
        Slider? slider = null;
        using var host = UiFixture.Scene((_, canvas) => slider = Build(canvas));
        // Bounds and rounding are set before the value so that the write is checked against them:
        // 3.6 rounds to 4, and 9 is cut to 3.
        slider!.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        slider.Value = written;

        Assert.Equal(read, slider.Value, 4);
    }

    [Fact]
    public void DraggingMovesTheValueAlongTheSliderAndRaisesTheEvent()
    {
        Slider? slider = null;
        using var host = UiFixture.Scene((_, canvas) => slider = Build(canvas));
        var seen = new List<float>();
        slider!.OnValueChanged.AddListener(seen.Add);

        host.PointerDownOn("Volume");
        // The press alone sets the value: the track runs from 440 to 840 pixels, and its centre is
        // 0.5.
        Assert.Equal(0.5f, slider.Value, 3);
        host.PointerMove(0, new Vector2(640 + 100, 360));
        host.Frame();
        // (740 - 440) / 400 = 0.75.
        Assert.Equal(0.75f, slider.Value, 3);
        host.PointerMove(0, new Vector2(2000, 360));
        host.Frame();
        host.ReleasePointer();

        Assert.Equal(1f, slider.Value);
        Assert.Equal([0.5f, 0.75f, 1f], seen.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void ASliderThatIsNotInteractableIgnoresThePointer()
    {
        Slider? slider = null;
        using var host = UiFixture.Scene((_, canvas) => slider = Build(canvas));
        slider!.Interactable = false;

        // On an interactable slider this would end at (790 - 440) / 400 = 0.875.
        host.DragOn("Volume", new Vector2(150, 0));

        Assert.Equal(0f, slider.Value);
    }
}
