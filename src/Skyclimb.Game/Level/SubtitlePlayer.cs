using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Level;

/// <summary>
/// The subtitle logic the narrator, Dravik and the plain subtitle player share: once shown, the
/// lines run one after another on the label, each for its time counted in physics steps (so they
/// stand still while the game is paused), and the label is emptied in the step the last one ends.
/// A player runs once: idle, running, ended.
/// </summary>
public abstract class SubtitlePlayer : Component
{
    /// <summary>The label the lines appear on (scene data).</summary>
    public TextLabel? subtext;

    /// <summary>Set while the lines run.</summary>
    protected bool show;

    /// <summary>The current line.</summary>
    protected int i;

    /// <summary>Seconds the current line has been shown.</summary>
    protected float timer;

    /// <summary>The line index at which the player stops.</summary>
    protected int endVoice;

    /// <summary>Whether the lines are running now.</summary>
    public bool IsShowing => show;

    /// <summary>The line shown now (or the index the player stopped at).</summary>
    public int CurrentLine => i;

    /// <summary>Whether the lines have run to their end.</summary>
    public bool HasEnded => !show && endVoice > 0 && i >= endVoice;

    /// <summary>The text of line <paramref name="index"/>.</summary>
    protected abstract string LineText(int index);

    /// <summary>How long line <paramref name="index"/> stays, in seconds.</summary>
    protected abstract float LineTime(int index);

    /// <summary>How many lines there are to show.</summary>
    protected abstract int LineCount { get; }

    protected override void OnPhysicsStep()
    {
        if (!show) return;
        // Guarded against a line list shorter than the stopping index, so the step never reads past it.
        if (i >= LineCount || i >= endVoice)
        {
            Finish();
            return;
        }
        if (subtext != null) subtext.Text = LineText(i);
        timer += Clock.FixedDelta;
        if (timer >= LineTime(i))
        {
            timer = 0f;
            i++;
        }
        if (i == endVoice) Finish();
    }

    private void Finish()
    {
        show = false;
        if (subtext != null) subtext.Text = "";
    }

    /// <summary>Whether a collider belongs to the player.</summary>
    protected static bool IsPlayer(Collider other) => other.Owner.CompareTag(LevelStar.PlayerTag);
}
