namespace Skyclimb.Engine.Core;

/// <summary>
/// The order in which the frame systems run each frame, right after the components' updates. It
/// is declared here, once, so it never depends on which system a scene happened to touch first.
/// </summary>
public enum FrameSystemOrder
{
    /// <summary>The simulated ad networks: loads and shows whose time has come post their callbacks.</summary>
    AdSimulation = 100,

    /// <summary>Tweens: scales, moves and fades step on after the updates that started them.</summary>
    Tweens = 200,
}
