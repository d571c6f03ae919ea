using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Hosting;

/// <summary>What a host needs to know of a game: its scenes, its first scene and how to reset its process-wide state.</summary>
public interface IGameDefinition
{
    /// <summary>The scene the program opens ("MainMenu").</summary>
    string FirstScene { get; }

    /// <summary>Registers every scene of the game by name.</summary>
    void RegisterScenes(SceneRegistry scenes);

    /// <summary>Clears static instances and events, so a new world starts clean.</summary>
    void ResetProcessState();

    /// <summary>Plugs the game's own systems into a fresh world before the first scene loads.</summary>
    void Configure(World world);

    /// <summary>
    /// Readies the world for the scene the boot opens, just before it loads: what the game does
    /// when a scene other than its first is opened directly (the store's first-run defaults).
    /// </summary>
    void PrepareFirstScene(World world, string scene);

    /// <summary>Every text the game may show, so a window can make its glyphs before the first frame.</summary>
    IEnumerable<string> ShownTexts { get; }
}
