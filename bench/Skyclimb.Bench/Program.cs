using Skyclimb.Bench;

// Benchmarks print their figures; none of them is a test. Pass names to run some ("core", "texts", "physics", "sounds", "models", "interface", "window", "map1", "fight").
var wanted = new HashSet<string>(args, StringComparer.OrdinalIgnoreCase);
bool Run(string name) => wanted.Count == 0 || wanted.Contains(name);

Console.WriteLine("Skyclimb benchmarks");
if (Run("core")) CoreFrameBench.Run();
if (Run("texts")) LocaleTweenBench.Run();
if (Run("physics")) PhysicsBench.Run();
if (Run("sounds")) SoundBankBench.Run();
if (Run("models")) ModelPoseBench.Run();
if (Run("interface")) InterfaceBench.Run();
if (Run("window")) WindowBench.Run();
if (Run("map1")) Map1Bench.Run();
if (Run("fight")) FightBench.Run();
