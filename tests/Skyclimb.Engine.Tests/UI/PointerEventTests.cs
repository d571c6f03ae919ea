/*
 * Drives presses, drags and releases through a headless host and checks which element hears what,
 * and in which order. Most tests attach journals that share one list, so the sequence across
 * several elements can be compared directly; the button tests count clicks instead. Input takes
 * effect when a frame runs, so tests that set raw pointer or mouse state call Frame themselves.
 * The cases cover overlap, several pointers, cancelled presses and listeners that throw.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.UI;

namespace Skyclimb.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// Builds the scene, then gives each named object a journal writing to the same list, which
    /// keeps the order between elements. The names must exist once the scene has loaded. The caller
    /// owns the returned host and disposes it.
    /// </summary>
    private static (HeadlessHost Host, List<string> Journal) Journaled(Action<World, SceneObject> build, params string[] names)
    {
        var journal = new List<string>();
        var host = UiFixture.Scene(build);
        foreach (var name in names) host.Find(name).Add<PointerJournal>().Journal = journal;
        return (host, journal);
    }

    [Fact]
    public void APressGivesEnterThenDownAndAReleaseGivesUpClickThenExit()
    {
        var (host, journal) = Journaled((_, canvas) => canvas.Panel("Target", Vector2.Zero, new Vector2(100, 100)), "Target");
        // The host arrives inside a tuple, so this extra variable is what disposes it when the
        // test ends.
        using var _ = host;

        host.PointerDownOn("Target");
        Assert.Equal(["Target.enter", "Target.down"], journal);
        // Clearing here leaves the second assertion with just the events of the release.
        journal.Clear();

        host.ReleaseOn("Target");
        Assert.Equal(["Target.up", "Target.click", "Target.exit"], journal);
    }

    [Fact]
    public void TheFrontMostElementTakesThePressAndThePanelBehindGetsNothing()
    {
        var (host, journal) = Journaled((_, canvas) =>
        {
            canvas.Panel("Back", Vector2.Zero, new Vector2(300, 300));
            canvas.Panel("Front", new Vector2(20, 0), new Vector2(100, 100)); // a later sibling draws over
        }, "Back", "Front");
        using var _ = host;

        // The centre of Front also lies inside Back, so both are candidates for this click.
        host.Click("Front");

        Assert.DoesNotContain(journal, e => e.StartsWith("Back", StringComparison.Ordinal));
        Assert.Contains("Front.click", journal);
    }

    [Fact]
    public void ABlockingPanelInFrontStopsTheButtonBehindIt()
    {
        int clicks = 0;
        using var host = UiFixture.Scene((_, canvas) =>
        {
            canvas.ButtonAt("Play", Vector2.Zero, new Vector2(200, 80)).OnClick.AddListener(() => clicks++);
            canvas.Panel("Game Over", Vector2.Zero, new Vector2(1280, 720));
        });

        // The host's Click throws when another element covers the target, so a test cannot press
        // something a player could not reach.
        var refused = Assert.Throws<InvalidOperationException>(() => host.Click("Play"));
        Assert.Contains("covered by 'Game Over'", refused.Message, StringComparison.Ordinal);

        // The player's finger meets the same: the panel takes it, the button stays silent.
        host.PointerDown(0, new Vector2(640, 360));
        host.Frame();
        host.PointerUp(0);
        host.Frame();
        Assert.Equal(0, clicks);

        // With the panel inactive the same click gets through, which shows that the panel alone
        // was blocking it.
        host.Find("Game Over").SetActive(false);
        host.Click("Play");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AGraphicLeftOutOfHitTestsLetsPointersThrough()
    {
        var (host, journal) = Journaled((_, canvas) =>
        {
            canvas.Panel("Button", Vector2.Zero, new Vector2(100, 100));
            // Glow is the later sibling and the larger one, so it would take the click if it still
            // counted in hit tests.
            canvas.Panel("Glow", Vector2.Zero, new Vector2(200, 200)).TakesHits = false;
        }, "Button", "Glow");
        using var _ = host;

        host.Click("Button");

        Assert.Contains("Button.click", journal);
        Assert.DoesNotContain(journal, e => e.StartsWith("Glow", StringComparison.Ordinal));
    }

    [Fact]
    public void APressedElementKeepsDragAndUpWhereverThePointerGoes()
    {
        var (host, journal) = Journaled((_, canvas) =>
        {
            canvas.Panel("Knob", new Vector2(-200, 0), new Vector2(60, 60));
            canvas.Panel("Other", new Vector2(200, 0), new Vector2(60, 60));
        }, "Knob", "Other");
        using var _ = host;
        var knob = host.Get<PointerJournal>("Knob");

        // Knob's centre is at 640 - 200 = 440 pixels; adding 400 gives 840, the centre of Other at
        // 640 + 200. Spread over 4 frames, that makes 100 pixels a frame.
        var end = host.DragOn("Knob", new Vector2(400, 0), frames: 4);
        host.ReleasePointer();

        Assert.Equal(end, host.ScreenPointOf("Other"));
        Assert.Equal(4, knob.Drags.Count);
        Assert.All(knob.Drags, d => Assert.Equal(new Vector2(100, 0), d));
        Assert.Contains("Knob.up", journal);
        Assert.DoesNotContain("Knob.click", journal); // lifted over another element
        Assert.DoesNotContain(journal, e => e is "Other.down" or "Other.up" or "Other.click" or "Other.drag");
        // Hover follows the finger: the knob was left, the other element entered and, at the lift, exited.
        Assert.Equal(["Knob.exit", "Other.enter"], journal.Where(e => e.EndsWith("enter", StringComparison.Ordinal) || e.EndsWith("exit", StringComparison.Ordinal)).Skip(1).Take(2));
        // The journal's last entry is this exit, so the lift ends the hover on Other although Knob
        // held the press.
        Assert.Equal("Other.exit", journal[^1]);
    }

    [Fact]
    public void SeveralFingersPressSeveralElementsAtOnce()
    {
        var clicks = new List<string>();
        using var host = UiFixture.Scene((_, canvas) =>
        {
            canvas.ButtonAt("Left", new Vector2(-300, 0), new Vector2(100, 100)).OnClick.AddListener(() => clicks.Add("Left"));
            canvas.ButtonAt("Right", new Vector2(300, 0), new Vector2(100, 100)).OnClick.AddListener(() => clicks.Add("Right"));
        });

        // The ids 3 and 7 are neither zero nor adjacent, so presses have to be tracked by id and
        // not by position in a list.
        host.PointerDownOn("Left", pointerId: 3);
        host.PointerDownOn("Right", pointerId: 7);
        Assert.True(host.Get<Button>("Left").IsPressed);
        Assert.True(host.Get<Button>("Right").IsPressed);

        host.ReleaseOn("Right", pointerId: 7);
        Assert.Equal(["Right"], clicks);
        // Releasing pointer 7 must leave the press held by pointer 3 untouched.
        Assert.True(host.Get<Button>("Left").IsPressed);
        host.ReleaseOn("Left", pointerId: 3);
        Assert.Equal(["Right", "Left"], clicks);
    }

    [Fact]
    public void HidingAPressedElementCancelsItsPressWithUpWithoutClickThenExit()
    {
        var (host, journal) = Journaled((_, canvas) => canvas.Panel("Fire", Vector2.Zero, new Vector2(100, 100)), "Fire");
        using var _ = host;

        host.PointerDownOn("Fire");
        host.Find("Fire").SetActive(false);
        // This frame runs while the element is hidden, which is when the press gets cancelled.
        // Showing it again before the lift then proves that a cancelled press does not resume.
        host.Frame();
        host.Find("Fire").SetActive(true);
        host.ReleasePointer();

        Assert.Equal(["Fire.enter", "Fire.down", "Fire.up(cancel)", "Fire.exit"], journal);
    }

    [Fact]
    public void SwitchingOffAPressedButtonCancelsItsPressToo()
    {
        int clicks = 0;
        using var host = UiFixture.Scene((_, canvas) => canvas.ButtonAt("Shoot", Vector2.Zero, new Vector2(100, 100)).OnClick.AddListener(() => clicks++));
        var button = host.Get<Button>("Shoot");

        host.PointerDownOn("Shoot");
        // Here the object stays active and just the button component is switched off for one
        // frame; that is enough to lose the click even though it is enabled again before the
        // release.
        button.Enabled = false;
        host.Frame();
        button.Enabled = true;
        host.ReleaseOn("Shoot");

        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void WithoutAPressNothingIsDelivered()
    {
        var (host, journal) = Journaled((_, canvas) => canvas.Panel("Target", Vector2.Zero, new Vector2(100, 100)), "Target");
        using var _ = host;

        // The mouse rests on the middle of the target for three frames, yet not even an enter is
        // sent: hover events need a press.
        host.Input.SetMousePosition(new Vector2(640, 360));
        host.Frame(3);

        Assert.Empty(journal);
    }

    [Fact]
    public void AReceiverThatThrowsIsReportedAndTheOthersStillHearTheEvent()
    {
        var (host, journal) = Journaled((_, canvas) => canvas.ButtonAt("Broken", Vector2.Zero, new Vector2(100, 100)), "Broken");
        using var _ = host;
        var button = host.Get<Button>("Broken");
        bool later = false;
        // The throwing listener is added first, so the second one runs only if the exception is
        // caught per listener. The exception ends up in the world's fault records and does not
        // reach the test.
        button.OnClick.AddListener(() => throw new InvalidOperationException("bad binding"));
        button.OnClick.AddListener(() => later = true);

        host.Click("Broken");

        Assert.True(later);
        Assert.Contains("Broken.click", journal);
        Assert.Contains(host.World.Faults.Records, r => r.Message.Contains("bad binding", StringComparison.Ordinal));
    }
}
