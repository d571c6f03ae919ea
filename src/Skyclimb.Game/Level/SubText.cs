using Skyclimb.Engine.Physics;

namespace Skyclimb.Game.Level;

/// <summary>
/// A plain subtitle player: its lines, as written in the scene, start when the player first enters
/// its trigger, each staying <see cref="NextText"/> seconds; they run once per scene load.
/// </summary>
public sealed class SubText : SubtitlePlayer
{
    public List<string> textSubtitle = new();

    /// <summary>Seconds each line stays.</summary>
    public float NextText = 3f;

    /// <summary>How many lines to show; kept within the lines there are.</summary>
    public new int endVoice
    {
        get => base.endVoice;
        set => base.endVoice = value;
    }

    private bool _entered;

    protected override string LineText(int index) => textSubtitle[index];

    protected override float LineTime(int index) => NextText;

    protected override int LineCount => textSubtitle.Count;

    protected override void OnStart() => base.endVoice = Math.Clamp(base.endVoice, 0, textSubtitle.Count);

    protected override void OnTriggerEntered(Collider other)
    {
        if (!IsPlayer(other) || _entered) return;
        _entered = true;
        base.endVoice = Math.Clamp(base.endVoice, 0, textSubtitle.Count);
        show = true;
    }
}
