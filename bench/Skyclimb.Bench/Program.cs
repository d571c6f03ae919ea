using Skyclimb.Bench;

// Benchmarks print their figures; none of them is a test. Pass names to run some ("core", "texts", "physics", "queries", "sounds", "voices",
// "models", "interface", "window", "map1", "levels", "menu", "draw", "fight", "scenes", "window-scenes", "pairs", "startup", "soak"; a scene whose steady state
// allocates fails the run, and so does a soak whose heap grows). "soak" runs a minute unless "--minutes N" says otherwise; it is not
// in the default set. The window ones need a display; "window-scenes" followed by scene names measures only those.
if (args.Length == 1)
{
    // The child processes the pair and start-up benches start.
    switch (args[0])
    {
        case FramePairsBench.ChildArgument:
            FramePairsBench.RunChild();
            return;
        case StartupBench.OursArgument:
            StartupBench.Ours();
            return;
        case StartupBench.BareArgument:
            StartupBench.Bare();
            return;
        case MenuBench.StartupChild:
            MenuBench.StartupChildRun();
            return;
    }
}

var names = new List<string>(args);
double soakMinutes = 1;
int minutesAt = names.FindIndex(a => a == "--minutes");
if (minutesAt >= 0)
{
    if (minutesAt + 1 >= names.Count || !double.TryParse(names[minutesAt + 1], System.Globalization.CultureInfo.InvariantCulture, out soakMinutes) || !(soakMinutes > 0))
    {
        Console.Error.WriteLine("--minutes wants a positive number, such as --minutes 10");
        Environment.ExitCode = 2;
        return;
    }
    names.RemoveRange(minutesAt, 2);
}
var wanted = new HashSet<string>(names, StringComparer.OrdinalIgnoreCase);
bool Run(string name) => wanted.Count == 0 || wanted.Contains(name);

Console.WriteLine("Skyclimb benchmarks");
if (Run("core")) CoreFrameBench.Run();
if (Run("texts")) LocaleTweenBench.Run();
if (Run("physics")) PhysicsBench.Run();
if (Run("queries")) QueryPairBench.Run();
if (Run("sounds")) SoundBankBench.Run();
if (Run("voices")) VoiceLinesBench.Run();
if (Run("models")) ModelPoseBench.Run();
if (Run("interface")) InterfaceBench.Run();
if (Run("window")) WindowBench.Run();
if (Run("map1")) Map1Bench.Run();
if (Run("levels")) LevelsBench.Run();
if (Run("menu")) MenuBench.Run();
if (Run("draw")) InterfaceDrawBench.Run();
if (Run("fight")) FightBench.Run();
if (Run("scenes") && !SceneBytesBench.Run()) Environment.ExitCode = 1;
if (Run("window-scenes") && !WindowSceneBytesBench.Run(wanted)) Environment.ExitCode = 1;
if (Run("pairs")) FramePairsBench.Run();
if (Run("startup")) StartupBench.Run();
if (wanted.Contains("soak") && !SoakBench.Run(soakMinutes)) Environment.ExitCode = 1;
