using System.Runtime.InteropServices;
using Skyclimb.Desktop;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Storage;
using Skyclimb.Game;
using Skyclimb.Game.Content;

// Skyclimb [scene]: opens the game's window on the menu, or on the named scene (for development).

if (!DisplayCheck.IsAvailable(out string reason))
{
    Console.Error.WriteLine($"Skyclimb cannot open its window: {reason}.");
    return 2;
}

var log = new Log();
log.Written += entry =>
{
    if (entry.Level != LogLevel.Info) Console.Error.WriteLine(entry.ToString());
};
var game = new SkyclimbGame();
game.ResetProcessState();
var world = new World(log: log, store: KeyValueStore.Open(KeyValueStore.DefaultPath(), log));
game.RegisterScenes(world.Scenes);
game.Configure(world);

string scene = game.FirstScene;
if (args.Length > 0)
{
    if (world.Scenes.Contains(args[0]))
    {
        scene = args[0];
    }
    else
    {
        Console.Error.WriteLine($"There is no scene named '{args[0]}'. The scenes are: {string.Join(", ", world.Scenes.Names)}.");
        Console.Error.WriteLine($"Opening {game.FirstScene}.");
    }
}

// Opening a level directly skips the menu, so give the store the defaults the menu's first run would.
if (scene != game.FirstScene) Skyclimb.Game.Menu.FirstRunDefaults.Apply(world.Store);

using var host = new DesktopHost(world);
// Ctrl+C or a polite kill ends the loop, so the window still closes properly (and its closing hook runs).
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
// The progress and settings are written out as the window closes, also when the display goes away.
bool saved = false;
host.Closing += () => saved = world.Store.Flush();
host.DisplayLost += display => Console.Error.WriteLine(saved
    ? $"Skyclimb lost its X display '{display}' and ends; the progress was saved."
    : $"Skyclimb lost its X display '{display}' and ends; the progress could not be saved.");
host.Fonts.Require(UiText.TextsForFontAtlas);
host.Fonts.Require(world.Scenes.Names);
host.Open();
host.LoadScene(scene);
host.Run();
return 0;

void Stop(PosixSignalContext context)
{
    context.Cancel = true;
    host.RequestClose();
}
