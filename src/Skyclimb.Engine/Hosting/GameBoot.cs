using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Hosting;

/// <summary>
/// The one way a game starts, in the window and headless alike. Hosts differ only in what they
/// plug in between the game's set-up and its first scene (drawing, sound, the clock they run the
/// frame with, recorded services); the steps and their order are the same.
/// </summary>
public static class GameBoot
{
    /// <summary>
    /// Resets the game's process-wide state, makes the world over the host's store and log,
    /// registers the game's scenes, lets the game configure the world, then the host plug its
    /// devices in (<paramref name="plugDevices"/>), and opens the first scene: the game first
    /// prepares what opening that scene needs (<see cref="IGameDefinition.PrepareFirstScene"/>).
    /// </summary>
    public static World Boot(IGameDefinition game, BootSettings settings, Action<World>? plugDevices = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(settings);
        game.ResetProcessState();
        var world = new World(settings.Seed, settings.Log, settings.Store);
        game.RegisterScenes(world.Scenes);
        game.Configure(world);
        plugDevices?.Invoke(world);
        if (!settings.OpensScene) return world;
        string scene = FirstScene(game, world, settings.Scene);
        game.PrepareFirstScene(world, scene);
        world.SwitchScene(scene);
        return world;
    }

    /// <summary>The scene asked for when the game has it, else the game's first scene (with an error that lists the scenes).</summary>
    public static string FirstScene(IGameDefinition game, World world, string? asked)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(world);
        if (asked == null) return game.FirstScene;
        if (world.Scenes.Contains(asked)) return asked;
        world.Log.Error($"There is no scene named '{asked}'. The scenes are: {string.Join(", ", world.Scenes.Names)}. Opening {game.FirstScene}.");
        return game.FirstScene;
    }
}
