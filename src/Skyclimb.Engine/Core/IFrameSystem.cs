namespace Skyclimb.Engine.Core;

/// <summary>An engine system that runs once per frame right after the components' updates (tweens, controls).</summary>
public interface IFrameSystem
{
    /// <summary>Where it runs among the frame systems; see <see cref="FrameSystemOrder"/>.</summary>
    FrameSystemOrder Order { get; }

    void OnFrame(World world);
}
