using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Maps;

/// <summary>A dark strip behind a line of text (a subtitle, a notice), shown only while the line is shown and says something.</summary>
public sealed class SubtitleStrip : Component
{
    public TextLabel? Line;
    public Image? Strip;

    protected override void OnFrame()
    {
        if (Line == null || Strip == null) return;
        bool show = Line.Owner.ActiveInHierarchy && !string.IsNullOrEmpty(Line.Text);
        if (Strip.Enabled != show) Strip.Enabled = show;
    }
}
