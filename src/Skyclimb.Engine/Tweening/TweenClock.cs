namespace Skyclimb.Engine.Tweening;

/// <summary>Which clock a tween follows.</summary>
public enum TweenClock
{
    /// <summary>Game time: stands still at time scale 0.</summary>
    Scaled,

    /// <summary>Real time: runs on while the game is paused.</summary>
    Unscaled,
}
