/*
 * Checks how keys, mouse, buttons and pointers fed in between frames are read back through the
 * host's input. Events are gathered until the next Frame, which turns them into that frame's
 * state, so each assertion follows a Frame call. Down and up flags and the Began and Ended phases
 * hold for one frame.
 */
using System.Numerics;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;

namespace Skyclimb.Engine.Tests.Core;

public class InputTests
{
    private static HeadlessHost Host() => Fixture.With(_ => { });

    [Fact]
    public void KeysGoDownStayHeldAndGoUpOneFrameEach()
    {
        using var host = Host();
        host.Press(Key.Space);
        host.Frame();
        Assert.True(host.Input.KeyDown(Key.Space));
        Assert.True(host.Input.KeyHeld(Key.Space));

        host.Frame();
        Assert.False(host.Input.KeyDown(Key.Space));
        Assert.True(host.Input.KeyHeld(Key.Space));

        host.Release(Key.Space);
        host.Frame();
        Assert.True(host.Input.KeyUp(Key.Space));
        Assert.False(host.Input.KeyHeld(Key.Space));
        host.Frame();
        Assert.False(host.Input.KeyUp(Key.Space));
    }

    [Fact]
    public void ATapBetweenFramesIsStillSeen()
    {
        using var host = Host();
        // Press and release both arrive before the frame. The release is held back one frame, so
        // the key reads down first and up in the next.
        host.Tap(Key.Digit3);
        host.Frame();
        Assert.True(host.Input.KeyDown(Key.Digit3));
        host.Frame();
        Assert.True(host.Input.KeyUp(Key.Digit3));
    }

    /// <summary>
    /// Letters and arrows feed the same axes, opposite keys cancel to 0, and the two axes are
    /// independent: W with Right gives (1, 1).
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.W, Key.Right }, 1f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    public void KeyAxesReadRaw(Key[] held, float horizontal, float vertical)
    {
        using var host = Host();
        foreach (var k in held) host.Press(k);
        host.Frame();
        Assert.Equal(horizontal, host.Input.Axis("Horizontal"));
        Assert.Equal(vertical, host.Input.Axis("Vertical"));
    }

    [Fact]
    public void MouseAxesOnlyWhileTheRightButtonIsHeldAndOverridesWin()
    {
        using var host = Host();
        host.Input.AddMouseDelta(new Vector2(20, -10));
        host.Frame();
        Assert.Equal(0f, host.Input.Axis("Mouse X"));

        host.Input.SetRightButton(true);
        // The movement is fed in again, as the earlier one does not carry over: the axis then
        // reads 20 * 0.1 = 2, not 4.
        host.Input.AddMouseDelta(new Vector2(20, -10));
        host.Frame();
        Assert.Equal(2f, host.Input.Axis("Mouse X"), 4);
        Assert.Equal(-1f, host.Input.Axis("Mouse Y"), 4);

        // A value set by name is read back unchanged, here with no key held.
        host.SetAxis("Horizontal", 0.25f);
        host.Frame();
        Assert.Equal(0.25f, host.Input.Axis("Horizontal"));
    }

    [Fact]
    public void Fire1IsLeftControlOrEnter()
    {
        using var host = Host();
        host.Press(Key.Enter);
        host.Frame();
        Assert.True(host.Input.ButtonDown("Fire1"));
        Assert.False(host.Input.ButtonDown("Fire2"));
    }

    [Fact]
    public void SeveralPointersAtOnceWithTheirPhases()
    {
        using var host = Host();
        host.PointerDown(0, new Vector2(100, 100));
        host.PointerDown(3, new Vector2(900, 200));
        host.Frame();
        Assert.Equal(2, host.Input.TouchCount);
        Assert.All(host.Input.Pointers, p => Assert.Equal(PointerPhase.Began, p.Phase));

        host.PointerMove(3, new Vector2(950, 210));
        host.Frame();
        // GetTouch takes a place in the list, not a pointer's id: place 1 holds pointer 3.
        Assert.Equal(PointerPhase.Stationary, host.Input.GetTouch(0).Phase);
        Assert.Equal(PointerPhase.Moved, host.Input.GetTouch(1).Phase);
        // The delta is the movement since the previous frame, (950, 210) - (900, 200).
        Assert.Equal(new Vector2(50, 10), host.Input.GetTouch(1).Delta);

        host.PointerUp(0);
        host.Frame();
        // A lifted pointer stays listed for one frame as Ended and is gone in the next.
        Assert.Equal(PointerPhase.Ended, host.Input.GetTouch(0).Phase);
        host.Frame();
        Assert.Equal(1, host.Input.TouchCount);
        // With pointer 0 gone, the position comes from pointer 3, the one still down.
        Assert.Equal(new Vector2(950, 210), host.Input.PointerPosition);
    }
}
