using System.Numerics;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Game.Wheel;

/// <summary>One animation step of a wheel graphic: which of colour, scale and size it animates, to what, and how long it takes.</summary>
public class QzAnimationData
{
    public bool animateColor;
    public bool animateScale;
    public bool animateSize;
    public Color color = Color.White;

    /// <summary>The target of both the scale and the size animation.</summary>
    public Vector2 scale = Vector2.One;

    /// <summary>Seconds; for a highlight animation, the way to the highlighted look.</summary>
    public float duration;

    public static QzAnimationData Create() => new();

    public virtual void Copy(QzAnimationData from)
    {
        ArgumentNullException.ThrowIfNull(from);
        animateColor = from.animateColor;
        animateScale = from.animateScale;
        animateSize = from.animateSize;
        color = from.color;
        scale = from.scale;
        duration = from.duration;
    }
}
