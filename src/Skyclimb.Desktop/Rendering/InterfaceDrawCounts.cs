namespace Skyclimb.Desktop.Rendering;

/// <summary>
/// What the interface drew in one frame: pieces sent to the GPU, pieces left out (covered by an
/// opaque one, or clear), pieces trimmed to the parts no opaque one covers, and draw batches.
/// </summary>
internal readonly record struct InterfaceDrawCounts(int Pieces, int LeftOut, int Batches, int Trimmed = 0);
