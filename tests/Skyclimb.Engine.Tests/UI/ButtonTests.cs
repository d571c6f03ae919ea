/*
 * Drives buttons through simulated pointer input and checks which listeners run and which look the
 * widget shows. UiFixture builds a scene with a canvas, the test presses a button by its object's
 * name, and the outcome is read from a call list, a counter or the button's look and its image's
 * tint. Objects made inside the scene callback are captured in locals so that the test can reach
 * them later.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;

namespace Skyclimb.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Records its calls in order, so a test can compare both which listeners ran and their
    /// sequence.
    /// </summary>
    private sealed class Menu : Component
    {
        public List<string> Calls = new();
        public void Play() => Calls.Add("Play");
        public void Select(int level) => Calls.Add($"Select {level}");
    }

    [Fact]
    public void SceneBindingsRunInOrderAndOutliveRemovingTheListenersAddedInCode()
    {
        Menu? menu = null;
        using var host = UiFixture.Scene((world, canvas) =>
        {
            menu = world.CreateObject("Menu").Add<Menu>();
            var button = canvas.ButtonAt("Play", Vector2.Zero, new Vector2(200, 80));
            // Listeners added with Bind survive RemoveAllListeners, while those from AddListener
            // do not. The first click therefore logs Select 3, Play and code, the second just
            // Select 3 and Play.
            button.OnClick.Bind(() => menu.Select(3));
            button.OnClick.Bind(menu.Play);
        });
        var button = host.Get<Button>("Play");
        button.OnClick.AddListener(() => menu!.Calls.Add("code"));

        host.Click("Play");
        button.OnClick.RemoveAllListeners();
        host.Click("Play");

        Assert.Equal(["Select 3", "Play", "code", "Select 3", "Play"], menu!.Calls);
    }

    [Fact]
    public void ANonInteractableButtonTakesThePressButDoesNotClickAndLooksDisabled()
    {
        int clicks = 0;
        using var host = UiFixture.Scene((_, canvas) => canvas.ButtonAt("Punch", Vector2.Zero, new Vector2(100, 100)).OnClick.AddListener(() => clicks++));
        var button = host.Get<Button>("Punch");
        button.Interactable = false;

        host.Click("Punch");
        host.Frame();

        Assert.Equal(0, clicks);
        Assert.Equal(WidgetLook.Disabled, button.Look);
        Assert.Equal(button.DisabledColor, host.Get<Image>("Punch").LookTint);
    }

    [Fact]
    public void ThePressedAndHighlightedLooksFollowThePointer()
    {
        using var host = UiFixture.Scene((_, canvas) => canvas.ButtonAt("Jump", Vector2.Zero, new Vector2(100, 100)));
        var button = host.Get<Button>("Jump");
        var image = host.Get<Image>("Jump");

        host.PointerDownOn("Jump");
        Assert.Equal(WidgetLook.Pressed, button.Look);
        Assert.Equal(button.PressedColor, image.LookTint);
        // Moves the pointer off the button without letting go.
        host.PointerMove(0, new Vector2(10, 10));
        host.Frame();
        Assert.Equal(WidgetLook.Pressed, button.Look); // still held, though the finger left it
        // The release happens away from the button, so the look returns to Normal and not to a
        // highlight.
        host.ReleasePointer();
        Assert.Equal(WidgetLook.Normal, button.Look);
        Assert.Equal(button.NormalColor, image.LookTint);
    }

    [Fact]
    public void AListenerOfADestroyedComponentIsSkipped()
    {
        Menu? menu = null;
        using var host = UiFixture.Scene((world, canvas) =>
        {
            menu = world.CreateObject("Menu").Add<Menu>();
            // Passing the method itself makes the Menu the delegate's target; a lambda would put a
            // closure object there instead.
            canvas.ButtonAt("Play", Vector2.Zero, new Vector2(200, 80)).OnClick.Bind(menu.Play);
        });
        host.World.Destroy(menu!.Owner);
        host.Frame();

        host.Click("Play");

        // The Menu is still an ordinary object in memory after its destruction, so its list can be
        // read to prove that Play was skipped.
        Assert.Empty(menu.Calls);
        Assert.Empty(host.World.Faults.Records);
    }
}
