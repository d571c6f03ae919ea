/*
 * Checks how a CanvasGroup affects the graphics and buttons below it: the alpha they are drawn
 * with, whether they take pointer hits and whether they respond. Each test nests panels or buttons
 * under an object that carries a group, then reads the collected draw items or clicks by name. The
 * settings are made on an ancestor and observed on its descendants.
 */
using System.Numerics;
using Skyclimb.Engine.UI;

namespace Skyclimb.Engine.Tests.UI;

public class CanvasGroupTests
{
    [Fact]
    public void NestedGroupsMultiplyTheirAlphaIntoWhatIsDrawn()
    {
        using var host = UiFixture.Scene((world, canvas) =>
        {
            var outer = canvas.Panel("Outer", Vector2.Zero, new Vector2(300, 300));
            // Outer draws at 0.5 and Inner at 0.5 * 0.4 = 0.2. Own ignores the groups above it and
            // keeps its 0.9 instead of falling to 0.18.
            outer.Owner.Add<CanvasGroup>().Alpha = 0.5f;
            var inner = outer.Owner.Panel("Inner", Vector2.Zero, new Vector2(100, 100));
            inner.Owner.Add<CanvasGroup>().Alpha = 0.4f;
            var own = inner.Owner.Panel("Own", Vector2.Zero, new Vector2(50, 50));
            var alone = own.Owner.Add<CanvasGroup>();
            alone.Alpha = 0.9f;
            alone.IgnoreParentGroups = true;
        });
        var items = new List<UiDrawItem>();
        UiSystem.Get(host.World).CollectGraphics(host.Get<Canvas>(), items);

        Assert.Equal(["Outer", "Inner", "Own"], items.Select(i => i.Graphic.Owner.Name));
        // Rounding removes the float error of the product, since the lists are compared exactly.
        Assert.Equal([0.5f, 0.2f, 0.9f], items.Select(i => MathF.Round(i.Alpha, 4)));
        Assert.Equal(0.2f, CanvasGroup.AlphaOf(host.Find("Inner")), 4);
        Assert.Equal(0.25f, new CanvasGroup { Alpha = 0.25f }.Alpha);
    }

    [Fact]
    public void AGroupThatDoesNotBlockHitsLetsPointersThroughItsWholeSubtree()
    {
        int clicks = 0;
        using var host = UiFixture.Scene((_, canvas) =>
        {
            canvas.ButtonAt("Behind", Vector2.Zero, new Vector2(100, 100)).OnClick.AddListener(() => clicks++);
            // The overlay and its child are added after the button and cover it, so they would be
            // hit first. The group sits on the overlay alone, yet it has to let the pointer
            // through the child too.
            var overlay = canvas.Panel("Fading Overlay", Vector2.Zero, new Vector2(600, 600));
            overlay.Owner.Panel("Child", Vector2.Zero, new Vector2(200, 200));
            overlay.Owner.Add<CanvasGroup>().BlocksHits = false;
        });

        host.Click("Behind");

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AGroupThatIsNotInteractableSilencesTheButtonsUnderIt()
    {
        int clicks = 0;
        using var host = UiFixture.Scene((_, canvas) =>
        {
            var panel = canvas.Panel("Panel", Vector2.Zero, new Vector2(400, 400));
            panel.Owner.ButtonAt("Buy", Vector2.Zero, new Vector2(100, 100)).OnClick.AddListener(() => clicks++);
            // The button's own Interactable is left untouched; the group above it is enough to
            // block the click and give the disabled look.
            panel.Owner.Add<CanvasGroup>().Interactable = false;
        });

        host.Click("Buy");

        Assert.Equal(0, clicks);
        Assert.Equal(WidgetLook.Disabled, host.Get<Button>("Buy").Look);
    }
}
