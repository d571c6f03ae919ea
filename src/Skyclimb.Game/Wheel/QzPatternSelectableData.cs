using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Wheel;

/// <summary>The look of a ring: a selectable look with a pattern texture drawn over the ring.</summary>
public class QzPatternSelectableData : QzSelectableData
{
    public Texture? fillTexture;
    public float textureScale = 1f;

    /// <summary>Degrees; generation offsets it per segment so the pattern runs on from segment to segment.</summary>
    public float textureRotation;

    public float textureOffset;

    public override Texture? GetFillTexture() => fillTexture;
}
