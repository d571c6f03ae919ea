namespace Skyclimb.Engine.Core;

/// <summary>
/// Builds content the game makes in code (sounds, textures) side by side on the machine's cores,
/// before or beside the frame. The engine owns the worker threads: game code starts none.
/// </summary>
public static class ContentBuild
{
    /// <summary>Makes every value that is not made yet, in parallel; each recipe must stand on its own.</summary>
    public static void All<T>(IReadOnlyList<Lazy<T>> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        Parallel.For(0, items.Count, i => _ = items[i].Value);
    }
}
