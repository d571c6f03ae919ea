/*
 * Checks the editor in which the player drags copies of the touch buttons and saves their places.
 * OpenEditor reaches it through the pause and settings panels, so dragging has to work while the
 * time scale is 0. The manager keeps the held button in DragingObject from the touch until the
 * finger has lifted, and saving gives the real buttons the positions of their copies. Positions
 * are compared on screen, since that is where finger and button meet.
 */
using System.Numerics;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Maps;

public class LayoutEditorTests
{
    /// <summary>
    /// The three clicks have to come in this order, as each panel is opened from the one before;
    /// the pause is what stops the clock.
    /// </summary>
    private static LevelFixture OpenEditor()
    {
        var level = LevelFixture.Boot(MapFamily.SkillTest);
        level.Host.Click(LevelFrame.PauseButtonName);
        level.Host.Click(LevelFrame.SettingsButtonName);
        level.Host.Click(LevelFrame.LayoutButtonName);
        Assert.True(level.Host.Find(LevelFrame.LayoutPanelName).ActiveInHierarchy);
        Assert.Equal(0f, level.Host.Clock.TimeScale);
        return level;
    }

    /// <summary>
    /// Drops the depth, which leaves a point that can be compared with the pointer's position or
    /// used as one.
    /// </summary>
    private static Vector2 ScreenOf(UiRect rect) => new(rect.WorldPosition.X, rect.WorldPosition.Y);

    [Fact]
    public void ADraggedCopyFollowsTheFingerAndSavingMovesTheRealButtonUntilTheLevelIsLeft()
    {
        using var level = OpenEditor();
        var manager = level.Manager;
        // Both positions are noted before the drag: the jump button must leave its place, the
        // crouch button must keep it, and the reload must bring the first one back.
        var jumpAt = manager.DefaultJumpBtn!.AnchoredPosition;
        var crouchAt = manager.DefaultCrouchBtn!.AnchoredPosition;

        // DragOn leaves the finger down at the point it returns, so the copy can be checked while
        // it is still held.
        var end = level.Host.DragOn(LevelFrame.JumpCopyName, new Vector2(-680f, 250f), frames: 20);
        Assert.Same(level.Host.Find(LevelFrame.JumpCopyName), manager.DragingObject);
        Assert.Equal(end, ScreenOf(manager.UISetJumpBtn!));
        level.Host.ReleasePointer();
        level.Host.Frame(); // the lifted finger is gone the frame after its release
        Assert.Null(manager.DragingObject);

        level.Host.Click(LevelFrame.LayoutSaveButtonName);
        Assert.Equal(1f, level.Host.Clock.TimeScale);
        Assert.False(level.Host.Find(LevelFrame.LayoutPanelName).ActiveInHierarchy);
        // Both rects hold the same anchored position after saving; the screen check further down
        // shows that this also puts them at the same point on screen.
        Assert.Equal(manager.UISetJumpBtn!.AnchoredPosition, manager.DefaultJumpBtn.AnchoredPosition);
        Assert.NotEqual(jumpAt, manager.DefaultJumpBtn.AnchoredPosition);
        // The real button now stands where its copy was left.
        Assert.Equal(end.X, ScreenOf(manager.DefaultJumpBtn).X, 1);
        Assert.Equal(end.Y, ScreenOf(manager.DefaultJumpBtn).Y, 1);
        Assert.Equal(crouchAt, manager.DefaultCrouchBtn.AnchoredPosition);

        // Nothing is stored: the next load has the scene's layout again.
        manager.Restart();
        level.RunUntilScene(SceneSwitch.LoadingScene);
        level.RunUntilScene(LevelFixture.SceneName);
        Assert.Equal(jumpAt, level.Manager.DefaultJumpBtn!.AnchoredPosition);
    }

    [Fact]
    public void OfTwoMovableButtonsUnderTheFingerOnlyTheFrontMostMoves()
    {
        using var level = OpenEditor();
        var manager = level.Manager;
        var jumpCopy = manager.UISetJumpBtn!;
        var crouchCopy = manager.UISetCrouchBtn!;
        // The crouch copy, drawn over the jump copy, is put on top of it.
        crouchCopy.WorldPosition = jumpCopy.WorldPosition;
        // Noted after the overlap is set up, so any movement of the covered copy during the drag
        // would show.
        var jumpBefore = ScreenOf(jumpCopy);
        var start = ScreenOf(crouchCopy);

        level.Host.PointerDown(0, start);
        level.Host.Frame();
        for (int i = 1; i <= 10; i++)
        {
            // The finger moves in small steps because a button follows only while the finger is
            // still on it. Ten steps of (-10, 5) add up to the (-100, 50) expected below.
            level.Host.PointerMove(0, start + new Vector2(-10f * i, 5f * i));
            level.Host.Frame();
        }
        Assert.Equal(crouchCopy.Owner, manager.DragingObject);
        Assert.Equal(start + new Vector2(-100f, 50f), ScreenOf(crouchCopy));
        Assert.Equal(jumpBefore, ScreenOf(jumpCopy));

        // A finger that jumps off the held button leaves it where it was, still held, until it lifts.
        var left = ScreenOf(crouchCopy);
        // One long jump takes the finger off the button between two frames, so there is nothing
        // under it to move.
        level.Host.PointerMove(0, new Vector2(200f, 600f));
        level.Host.Frame(2);
        Assert.Equal(left, ScreenOf(crouchCopy));
        Assert.Equal(crouchCopy.Owner, manager.DragingObject);
        level.Host.ReleasePointer();
        level.Host.Frame(); // the lifted finger is gone the frame after its release
        Assert.Null(manager.DragingObject);
    }

    [Fact]
    public void ButtonsWithoutTheTagNeverMove()
    {
        using var level = LevelFixture.Boot(MapFamily.Winter);
        // This is the real button of a level in play, not an editor copy, so a drag across it must
        // neither pick it up nor shift it.
        var jump = level.Manager.DefaultJumpBtn!;
        var before = ScreenOf(jump);
        level.Host.PointerDown(0, before);
        level.Host.Frame();
        level.Host.PointerMove(0, before + new Vector2(-200f, 100f));
        level.Host.Frame(3);
        Assert.Equal(before, ScreenOf(jump));
        Assert.Null(level.Manager.DragingObject);
    }
}
