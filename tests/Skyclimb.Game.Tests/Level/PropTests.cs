/*
 * Boots a small SkillTest level for each test, adds the prop under test from a placing callback,
 * then puts the player in or out of its reach and checks what changed. Doors share the WithDoor
 * builder, while the other props are placed inline. MoveTo is the usual way to cause an entry or
 * an exit: it sets the position and runs frames, so checks must come after it. No level is shared,
 * since each one is disposed with its test.
 */
using System.Numerics;
using Skyclimb.Engine.Physics;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes.Templates;
using Skyclimb.Game.Tests.Maps;

namespace Skyclimb.Game.Tests.Level;

/// <summary>Doors, bounce pads, pushable crates, hint zones, world texts and self-removing objects.</summary>
public class PropTests
{
    /// <summary>
    /// Eight units behind the origin, clear of the door's trigger (z 4.5 to 7.5) and of the hint
    /// zone (z 5 to 7), so moving here from inside either counts as an exit.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0f, -8f);

    private static void MoveTo(LevelFixture level, Vector3 position)
    {
        // Detached first, so that no moving parent carries the player off the spot where it is
        // put.
        level.Player.Owner.Transform.SetParent(null);
        level.Player.Owner.Transform.Position = position;
        // Entries and exits are noticed as frames run, not when the position is written. Without
        // these frames the checks would see the state before the move.
        level.Host.Frame(3);
    }

    private static LevelFixture WithDoor(float startYaw = 0f, float openRot = 90f) =>
        LevelFixture.Boot(MapFamily.SkillTest, (_, world) =>
        {
            var leaf = world.CreateObject("Leaf");
            leaf.Transform.LocalEulerAngles = new Vector3(0f, startYaw, 0f);
            var button = world.CreateObject("Open Button").Add<Button>();
            // Hidden from the start, so a visible button later proves that the trigger showed it.
            button.Owner.SetActive(false);
            var door = world.CreateObject("Door");
            door.Transform.Position = new Vector3(0f, 1f, 6f);
            var trigger = door.Add<BoxCollider>();
            trigger.IsTrigger = true;
            // Centred on (0, 1, 6), this covers x -1.5 to 1.5, y 0 to 2 and z 4.5 to 7.5, so a
            // player put at (0, 0, 6) is inside.
            trigger.Size = new Vector3(3f, 2f, 3f);
            var open = door.Add<CastleDoorOpen>();
            open.doorOb = leaf;
            open.DoorOpenBtn = button;
            open.openRot = openRot;
            open.speed = 3f;
        });

    [Fact]
    public void EachEntryAddsOneListenerAndOnePressOpensTheDoor()
    {
        using var level = WithDoor();
        var button = level.Host.Get<Button>("Open Button");
        var door = level.Host.Get<CastleDoorOpen>("Door");

        // In and out without pressing, then in twice without an exit (a teleport back in).
        MoveTo(level, new Vector3(0f, 0f, 6f));
        Assert.True(button.Owner.ActiveSelf);
        MoveTo(level, Away);
        Assert.False(button.Owner.ActiveSelf);
        // The exit must take the listener off again. If it stayed, the next entry would make the
        // count 2.
        Assert.Equal(0, button.OnClick.ListenerCount);
        MoveTo(level, new Vector3(0f, 0f, 6f));
        Assert.Equal(1, button.OnClick.ListenerCount);

        button.OnClick.Invoke();
        Assert.True(door.opening);
        Assert.False(button.Owner.ActiveSelf);
        level.Host.Seconds(3);
        // The range accepts a leaf still closing in on 90 degrees, but not one that has turned
        // past it.
        Assert.InRange(level.Host.Find("Leaf").Transform.LocalEulerAngles.Y, 85f, 90f);

        // While opening the button never shows again.
        MoveTo(level, Away);
        MoveTo(level, new Vector3(0f, 0f, 6f));
        Assert.False(button.Owner.ActiveSelf);
    }

    [Fact]
    public void ASecondEntryWithoutAnExitStillLeavesOneListener()
    {
        using var level = WithDoor();
        var button = level.Host.Get<Button>("Open Button");
        MoveTo(level, new Vector3(0f, 0f, 6f));
        // A second collider of the player comes in while the first is still inside: an entry with no exit between.
        var second = level.Host.World.CreateObject("Player Shield");
        // The tag is what makes this bare box count as the player for the trigger.
        second.Tag = LevelStar.PlayerTag;
        second.Transform.Position = new Vector3(0f, 1f, 6f);
        second.Add<BoxCollider>();
        level.Host.Frame(3);
        Assert.Equal(1, button.OnClick.ListenerCount);
        button.OnClick.Invoke();
        Assert.True(level.Host.Get<CastleDoorOpen>("Door").opening);
    }

    /// <summary>
    /// By the shorter way round, 350 to 90 is a turn of 100 degrees, yet as a plain number 350 is
    /// already above the target. The leaf must stay put for two seconds after the press.
    /// </summary>
    [Fact]
    public void ADoorReadAt350DegreesDoesNotOpenToward90()
    {
        using var level = WithDoor(startYaw: 350f);
        var button = level.Host.Get<Button>("Open Button");
        MoveTo(level, new Vector3(0f, 0f, 6f));
        button.OnClick.Invoke();
        level.Host.Seconds(2);
        Assert.Equal(350f, level.Host.Find("Leaf").Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void ABouncePadLogsEveryEntryAndThrowsOnlyThePlayer()
    {
        using var level = LevelFixture.Boot(MapFamily.SkillTest, (frame, world) =>
        {
            frame.BouncePad("Pad", new Vector3(0f, 0.3f, 6f), new Vector2(2f, 2f));
            var crate = world.CreateObject("Crate");
            crate.Transform.Position = new Vector3(8f, 0.5f, 6f);
            crate.Add<BoxCollider>();
        });
        // The crate was built at x 8, clear of the pad, so putting it here is a real entry made
        // after the level has started.
        level.Host.Find("Crate").Transform.Position = new Vector3(0f, 0.8f, 6f);
        level.Host.Frame(3);
        Assert.Contains("collisionnnnnnnn", level.Host.Log.Lines());
        // Taken off again before the player arrives, so the crate is not in the way of the throw.
        level.Host.Find("Crate").Transform.Position = new Vector3(8f, 0.5f, 6f);
        level.Host.Frame(2);

        MoveTo(level, new Vector3(0f, 0.3f, 6f));
        level.Host.Seconds(1);
        // A height of 40 gives 30 up: the player is far above the pad a second later.
        Assert.True(level.Player.Owner.Transform.Position.Y > 15f, $"{level.Player.Owner.Transform.Position}");
        // One line comes from the crate and one from the player. More are allowed, as a thrown
        // player may land on the pad again.
        Assert.True(level.Host.Log.Lines().Count(l => l == "collisionnnnnnnn") >= 2);
    }

    [Fact]
    public void WalkingIntoACratePushesItFlatAwayAndAnOffCentrePushTurnsIt()
    {
        using var level = LevelFixture.Boot(MapFamily.SkillTest, (frame, _) =>
            frame.Crate("Crate", new Vector3(0.6f, 0f, 3f), size: 1.2f));
        // Lets the crate come to rest first, so the height compared below is its settled one.
        level.Host.Seconds(1);
        var start = level.Host.Find("Crate").Transform.Position;
        level.Walk(2);
        var crate = level.Host.Find("Crate").Transform;
        Assert.True(crate.Position.Z > start.Z + 0.5f, $"{crate.Position}");
        Assert.InRange(crate.Position.Y, start.Y - 0.05f, start.Y + 0.05f);
        // The crate's centre is 0.6 to the side of x = 0, half its size of 1.2, so the push meets
        // it near an edge and has to turn it.
        Assert.NotEqual(0f, Angles(crate.Rotation));
    }

    /// <summary>
    /// Not an angle: the sum is 0 for an unturned object and grows with a turn about any axis. A
    /// quarter turn about Y gives about 0.71.
    /// </summary>
    private static float Angles(Quaternion q) => MathF.Abs(q.Y) + MathF.Abs(q.X) + MathF.Abs(q.Z);

    [Fact]
    public void AHintZoneShowsTheArrowWhileThePlayerStandsInIt()
    {
        using var level = LevelFixture.Boot(MapFamily.SkillTest, (frame, _) =>
            frame.HintZone("Hint", new Vector3(-1f, 0f, 5f), new Vector3(1f, 2f, 7f)));
        var arrow = level.Player.ArrowHelper!;
        // Switched off by hand, so the arrow can only be on below because the zone turned it on.
        arrow.SetActive(false);
        MoveTo(level, new Vector3(0f, 0f, 6f));
        Assert.True(arrow.ActiveSelf);
        MoveTo(level, Away);
        Assert.False(arrow.ActiveSelf);
    }

    [Fact]
    public void AWorldTextFacesThePlayerAboutTheVerticalOnlyAndKeepsItsFacingWhenThePlayerIsAbove()
    {
        using var level = LevelFixture.Boot(MapFamily.SkillTest, (_, world) =>
        {
            var sign = world.CreateObject("Sign");
            sign.Transform.Position = new Vector3(0f, 3f, 6f);
            sign.Add<Text3D>();
        });
        MoveTo(level, new Vector3(6f, 0f, 6f));
        var sign = level.Host.Find("Sign").Transform;
        // From the sign at (0, 3, 6) to the player at (6, 0, 6) is (6, -3, 0). Without the height
        // that is (6, 0, 0), which normalises to UnitX.
        Assert.True(Vector3.Distance(Vector3.UnitX, sign.Forward) < 1e-3f, $"{sign.Forward}");

        // Now the player shares the sign's x and z, so the flat offset is zero and gives no
        // direction. The sign has to keep its last facing.
        level.Player.Owner.Transform.Position = new Vector3(0f, 0f, 6f);
        level.Host.Frame();
        Assert.True(Vector3.Distance(Vector3.UnitX, sign.Forward) < 1e-3f, $"{sign.Forward}");
    }

    [Theory]
    [InlineData("auto", 1.5f, 1.4, 1.6)]
    [InlineData("whole", 1.5f, 0.9, 1.1)]
    public void SelfRemovingObjectsGoAfterTheirDelay(string kind, float delay, double before, double after)
    {
        using var level = LevelFixture.Boot(MapFamily.SkillTest, (_, world) =>
        {
            var crumb = world.CreateObject("Crumb");
            // The second kind takes whole seconds: the cast cuts 1.5 to 1, which is why its row
            // expects the object at 0.9 s and its absence at 1.1 s.
            if (kind == "auto") crumb.Add<AutoDestroy>().destroyDelay = delay;
            else crumb.Add<DestroyAfterDElay>().time = (int)delay;
        });
        level.Host.Seconds(before);
        Assert.NotNull(level.Host.World.FindObject("Crumb"));
        // Runs just the time still missing, such as 1.6 - 1.4 = 0.2 s, because the clock already
        // stands at the first check.
        level.Host.Seconds(after - before);
        Assert.Null(level.Host.World.FindObject("Crumb"));
    }
}
