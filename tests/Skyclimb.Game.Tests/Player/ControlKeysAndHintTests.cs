/*
 * Checks the crouch key, the touch jump button and the one-time controls hint against a headless
 * player rig. The tests switch the control mode on the host's input, press keys or pointers, and
 * read the player's state along with the visibility and text of the interface objects. The hint
 * test also relies on the host's store, which outlives a reload of the scene.
 */
using Skyclimb.Engine.Input;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Player;

/// <summary>The C key and the jump button beside the crouch buttons, and the controls hint of a first level.</summary>
public class ControlKeysAndHintTests
{
    [Theory]
    [InlineData(ControlMode.Desktop)]
    [InlineData(ControlMode.Touch)]
    public void CCrouchesAndStandsUpAndSwapsTheButtonsInEitherMode(ControlMode mode)
    {
        using var rig = PlayerRig.Create();
        rig.Host.Input.SetControlMode(mode);

        rig.Host.Tap(Key.C);
        rig.Frame();
        Assert.True(rig.Player.isCrouching);
        Assert.True(rig.Host.Find(PlayerTemplate.StandButtonName).ActiveSelf);
        Assert.False(rig.Host.Find(PlayerTemplate.CrouchButtonName).ActiveSelf);

        // Held, it is one press: nothing more happens until it goes down again.
        rig.Host.Press(Key.C);
        rig.Frame(5);
        Assert.False(rig.Player.isCrouching);
        rig.Host.Release(Key.C);
        rig.Frame(5);
        Assert.False(rig.Player.isCrouching);
        Assert.True(rig.Host.Find(PlayerTemplate.CrouchButtonName).ActiveSelf);
    }

    [Fact]
    public void TheJumpButtonShowsOnlyInTouchModeAndJumpsAsTheFingerComesDown()
    {
        using var rig = PlayerRig.Create();
        var button = rig.Host.Find(PlayerTemplate.JumpButtonName);
        Assert.False(button.ActiveInHierarchy);
        // The host throws when told to press a button that is not showing, so in desktop mode the
        // button is out of reach as well as hidden.
        Assert.Throws<InvalidOperationException>(() => rig.Host.PointerDownOn(PlayerTemplate.JumpButtonName));

        rig.Host.Input.SetControlMode(ControlMode.Touch);
        Assert.True(button.ActiveInHierarchy);
        Assert.Equal("Jump", rig.Host.Find(PlayerTemplate.JumpButtonName + " Caption").Get<TextLabel>()!.Text);

        rig.Host.PointerDownOn(PlayerTemplate.JumpButtonName, pointerId: 1);
        // Read while the finger is still down, so the upward speed can only come from the press
        // and not from a completed click.
        Assert.True(rig.Player.playerVelocity.Y > 3f, $"vertical speed {rig.Player.playerVelocity.Y}");
        rig.Host.ReleasePointer(1);
        rig.Frame(60);
        Assert.True(rig.Player.isGrounded);
    }

    [Fact]
    public void TheHintShowsTheFirstTimeALevelOpensFollowsTheControlModeAndThenNeverAgain()
    {
        // The settling frames are left out so that the hint can be watched from the first frame of
        // the level.
        using var rig = PlayerRig.Create(settle: false);
        var panel = rig.Host.Find(PlayerTemplate.ControlsHintName);
        rig.Frame();
        Assert.True(panel.ActiveSelf);
        // The mark is stored as soon as the hint appears, not when it closes, so leaving the level
        // early also uses it up.
        Assert.Equal(1, rig.Host.Store.GetInt(ControlsHint.ShownKey));
        string Line(string name) => rig.Host.Find(name).Get<TextLabel>()!.Text;
        Assert.Equal("Space: jump · C: crouch and stand up · Shift: sprint", Line("Controls Hint Actions"));

        rig.Host.Input.SetControlMode(ControlMode.Touch);
        rig.Frame();
        Assert.StartsWith("Left thumb", Line("Controls Hint Move"), StringComparison.Ordinal);
        // It lies over the look pad but never takes a finger from it.
        var hit = UiSystem.Get(rig.World).RayCastFirst(rig.Host.ScreenPointOf(PlayerTemplate.ControlsHintName));
        // Hitting nothing or some other object is fine. Only the panel and its children must not
        // catch the finger.
        Assert.False(hit is { } h && h.Object.Transform.IsChildOf(panel.Transform));

        // Ten seconds on, together with the frames before, the hint has to have closed by itself.
        rig.Host.Seconds(10.1);
        Assert.False(panel.ActiveSelf);

        // The same store opens the level again: no hint.
        rig.Host.LoadScene(PlayerRig.SceneName);
        rig.Frame(2);
        Assert.False(rig.Host.Find(PlayerTemplate.ControlsHintName).ActiveSelf);
    }
}
