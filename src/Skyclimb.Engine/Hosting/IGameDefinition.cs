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
}
