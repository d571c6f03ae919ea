/*
 * Exercises three trigger sensors by moving small blocks in and out of a trigger box that stands
 * apart from the player. Fixture builds the rig with the sensor a test asks for; Into and Out move
 * a block and step the frames in which the sensor notices it. Tests then compare the sensor's
 * collider list with its own flag and, for DetectEdge, with the player's CanDoubleJump. List and
 * flag are checked separately because they can disagree, as when a collider is destroyed inside.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Player;

/// <summary>The trigger-list sensors, on a trigger of their own away from the player (whose own edge sensor is off).</summary>
public class SensorTests
{
    /// <summary>
    /// The box of size 2 placed here spans 9 to 11 on x and z and 2 to 4 on y, clear of the floor's
    /// top at 0 and of the player, who starts at the origin.
    /// </summary>
    private static readonly Vector3 SensorAt = new(10f, 3f, 10f);
    private static readonly Vector3 FarAway = new(-20f, 3f, -20f);

    private sealed class Fixture : IDisposable
    {
        public Fixture(Func<SceneObject, TriggerListSensor> addSensor)
        {
            TriggerListSensor? sensor = null;
            // The player's own edge sensor is switched off in setUp so that it cannot change
            // CanDoubleJump alongside the sensor under test.
            Rig = PlayerRig.Create(scene: world =>
            {
                var obj = world.CreateObject("Sensor");
                obj.Transform.Position = SensorAt;
                var box = obj.Add<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(2f, 2f, 2f);
                sensor = addSensor(obj);
            }, setUp: p => p.Transform.Find(PlayerTemplate.EdgeSensorName)!.Owner.SetActive(false));
            // The scene callback has run by the time Create returns, so the local is filled here.
            Sensor = sensor!;
        }

        public PlayerRig Rig { get; }
        public TriggerListSensor Sensor { get; }
        public PlayerController Player => Rig.Player;

        /// <summary>A small solid block, placed away from the sensor.</summary>
        public SceneObject Block(string name, string tag = "") =>
            PlayerRig.Box(Rig.World, name, FarAway - new Vector3(0.2f), FarAway + new Vector3(0.2f), tag);

        /// <summary>
        /// Sets the position directly, with no travel in between. The frames are needed because the
        /// sensor learns of the block from the physics step, not from the assignment.
        /// </summary>
        public void Into(SceneObject block)
        {
            block.Transform.Position = SensorAt;
            Rig.Frame(2);
        }

        public void Out(SceneObject block)
        {
            block.Transform.Position = FarAway;
            Rig.Frame(2);
        }

        public void Dispose() => Rig.Dispose();
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Star")]
    public void ThePlayersOwnCollidersAndStarsAreNoEdge(string tag)
    {
        using var f = new Fixture(o => o.Add<DetectEdge>());
        var block = f.Block("Ignored", tag);

        f.Into(block);

        Assert.Empty(f.Sensor.AllColliders);
        Assert.False(((DetectEdge)f.Sensor).Detect);
        Assert.False(f.Player.CanDoubleJump);
    }

    [Fact]
    public void AnEdgeInReachLetsThePlayerEdgeJump()
    {
        using var f = new Fixture(o => o.Add<DetectEdge>());
        var block = f.Block("Rim", CourseKit.EdgeTag);

        f.Into(block);

        Assert.Equal(["Rim"], f.Sensor.AllColliders.Select(c => c.Owner.Name));
        Assert.True(f.Player.CanDoubleJump);
    }

    [Fact]
    public void LeavingOneOfTwoEdgesKeepsTheEdgeJumpLeavingBothEndsItInTheNextFrame()
    {
        using var f = new Fixture(o => o.Add<DetectEdge>());
        var first = f.Block("First");
        var second = f.Block("Second");
        f.Into(first);
        f.Into(second);
        Assert.Equal(["First", "Second"], f.Sensor.AllColliders.Select(c => c.Owner.Name));

        f.Out(first);
        Assert.True(f.Player.CanDoubleJump);
        Assert.Equal(["Second"], f.Sensor.AllColliders.Select(c => c.Owner.Name));

        // Moved by hand because Out would always run two frames. The loop below stops in the very
        // frame that empties the list, so the asserts show that the flag does not lag a frame
        // behind it.
        second.Transform.Position = FarAway;
        // The exit leaves the flag as it is; the frame's step clears it.
        while (f.Sensor.AllColliders.Count > 0) f.Rig.Frame();
        Assert.False(f.Player.CanDoubleJump);
        Assert.False(((DetectEdge)f.Sensor).Detect);
    }

    [Fact]
    public void ACrowdEnteringAtOnceAllocatesNothing()
    {
        using var f = new Fixture(o => o.Add<DetectEdge>());
        // One entry and exit, then ten quiet frames, let one-time allocations happen before the
        // measured stretch.
        var first = f.Block("First");
        f.Into(first);
        f.Out(first);
        f.Rig.Frame(10);
        // The blocks are created and stepped once outside the trigger, so their own cost is not
        // measured.
        var crowd = new SceneObject[20];
        for (int i = 0; i < crowd.Length; i++) crowd[i] = f.Block("Monster");
        f.Rig.Frame(2);

        // The counter covers this thread only. Between the two readings lie just the 20 moves and
        // two frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var monster in crowd) monster.Transform.Position = SensorAt;
        f.Rig.Frame(2);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(crowd.Length, f.Sensor.AllColliders.Count);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void AnEdgeDestroyedInsideEndsTheEdgeJumpInTheNextFrameWithoutAnExit()
    {
        using var f = new Fixture(o => o.Add<DetectEdge>());
        var block = f.Block("Crumbling");
        f.Into(block);

        f.Rig.World.Destroy(block);
        f.Rig.Frame();
        f.Rig.Frame();

        Assert.Empty(f.Sensor.AllColliders);
        Assert.False(f.Player.CanDoubleJump);
    }

    [Fact]
    public void TheLowerSensorClearsItsFlagOnTheExitThatEmptiesIt()
    {
        using var f = new Fixture(o => o.Add<EdgeDown>());
        var block = f.Block("Ground");
        f.Into(block);
        Assert.True(((EdgeDown)f.Sensor).Detect);

        f.Out(block);

        Assert.False(((EdgeDown)f.Sensor).Detect);
    }

    [Fact]
    public void AVehicleSideIgnoresThePlayerAndIgnoreCarObjects()
    {
        using var f = new Fixture(o => o.Add<CollisionDetection>());
        f.Into(f.Block("Player Limb", "Player"));
        f.Into(f.Block("Own Wheel", "IgnoreCar"));
        Assert.False(((CollisionDetection)f.Sensor).Colliding);

        // Both ignored blocks are still inside, so the flag can only turn true because of the
        // rock.
        f.Into(f.Block("Rock"));
        Assert.True(((CollisionDetection)f.Sensor).Colliding);
    }

    // Kept on purpose: a side (or the lower sensor) whose only collider was destroyed stays set.
    [Fact]
    public void ASideWhoseOnlyBlockIsDestroyedStaysBlockedUntilAnotherLeaves()
    {
        using var f = new Fixture(o => o.Add<CollisionDetection>());
        var rock = f.Block("Rock");
        var crate = f.Block("Crate");
        f.Into(rock);
        f.Rig.World.Destroy(rock);
        f.Rig.Frame(2);
        Assert.Empty(f.Sensor.AllColliders);
        // The destroyed rock has left the list without an exit, and the flag waits for one.
        Assert.True(((CollisionDetection)f.Sensor).Colliding);

        // The crate takes the list from 0 to 1 and back, and the exit that empties it clears the
        // flag.
        f.Into(crate);
        f.Out(crate);

        Assert.False(((CollisionDetection)f.Sensor).Colliding);
    }
}
