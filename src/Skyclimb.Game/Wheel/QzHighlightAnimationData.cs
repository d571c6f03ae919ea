namespace Skyclimb.Game.Wheel;

/// <summary>A highlight animation: it plays toward its look on highlight and back to the normal look on dehighlight.</summary>
public class QzHighlightAnimationData : QzAnimationData
{
    /// <summary>Seconds for the way back to the normal look (the name is the wheel data's own).</summary>
    public float dehighligtDuration;

    public override void Copy(QzAnimationData from)
    {
        base.Copy(from);
        if (from is QzHighlightAnimationData highlight) dehighligtDuration = highlight.dehighligtDuration;
    }
}
