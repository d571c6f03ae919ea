namespace Skyclimb.Engine.UI;

public enum ImageType
{
    /// <summary>The whole picture over the rectangle.</summary>
    Simple,

    /// <summary>Only the share <see cref="Image.FillAmount"/> of it, by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
