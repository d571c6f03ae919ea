namespace Skyclimb.Game;

/// <summary>
/// The game's process-wide state: static instances and events that outlive scenes.
/// Each owner registers its reset here, so a new world (a test, a fresh boot) starts clean.
/// </summary>
public static class GameState
{
    private static readonly List<Action> Resets = new();

    /// <summary>Adds a reset step; owners call this from their static constructors.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (Resets) resets = Resets.ToArray();
        foreach (var reset in resets) reset();
    }
}
