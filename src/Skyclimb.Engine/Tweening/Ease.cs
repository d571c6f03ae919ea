namespace Skyclimb.Engine.Tweening;

/// <summary>How a tween's progress is shaped over its duration.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    /// <summary>Pulls back a little before it goes.</summary>
    InBack,
    /// <summary>Overshoots the target a little, then settles on it.</summary>
    OutBack,
}
