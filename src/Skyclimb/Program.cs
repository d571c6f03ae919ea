using System.Runtime.InteropServices;
using Skyclimb.Desktop;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Storage;
using Skyclimb.Game;

// Skyclimb [scene]: opens the game's window on the menu, or on the named scene (for development).

// The methods the last start compiled are compiled ahead this time, on a spare core.
StartupProfile.BeginBeside(StartupProfile.DefaultFolder());

// Warnings and errors (an unknown scene name among them) go to the terminal.
var log = new Log();
log.Written += entry =>
{
    if (entry.Level != LogLevel.Info) Console.Error.WriteLine(entry.ToString());
};
// The store, the world and the menu are made while the window opens; the display is asked first,
// before anything else is made.
DesktopHost host;
try
{
    host = DesktopHost.Start(new SkyclimbGame(), log, log => new BootSettings
    {
        Log = log,
        Store = KeyValueStore.Open(KeyValueStore.DefaultPath(), log),
        Scene = args.Length > 0 ? args[0] : null,
    });
}
catch (DisplayUnavailableException e)
{
    Console.Error.WriteLine($"Skyclimb cannot open its window: {e.Reason}.");
    return 2;
}
using var window = host;
// Ctrl+C or a polite kill ends the loop, so the window still closes properly (and the store is flushed).
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
// The window flushes the store as it closes, also when the display goes away; say whether that worked.
int failedBefore = host.World.Store.FailedFlushCount;
host.DisplayLost += display => Console.Error.WriteLine(host.World.Store.FailedFlushCount == failedBefore
    ? $"Skyclimb lost its X display '{display}' and ends; the progress was saved."
    : $"Skyclimb lost its X display '{display}' and ends; the progress could not be saved.");
host.Run();
return 0;

void Stop(PosixSignalContext context)
{
    context.Cancel = true;
    host.RequestClose();
}
