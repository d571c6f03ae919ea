using System.Diagnostics;

namespace Skyclimb.Bench;

/// <summary>Runs this bench again in a child process, for figures that depend on how a process starts.</summary>
public static class BenchProcess
{
    /// <summary>Runs the child with the software renderer's thread count set, passing its lines through.</summary>
    public static void RunSelf(string argument, int renderThreads)
    {
        foreach (var line in Capture(argument, renderThreads)) Console.WriteLine(line);
    }

    /// <summary>
    /// The child's output lines, each with the time since the child was started (so a child can
    /// mark a moment by printing a line).
    /// </summary>
    public static List<(double Ms, string Line)> CaptureTimed(string argument, int renderThreads)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started as "dotnet Skyclimb.Bench.dll": hand the assembly on as well.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(BenchProcess).Assembly.Location);
        start.ArgumentList.Add(argument);
        start.Environment["LP_NUM_THREADS"] = renderThreads.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var lines = new List<(double, string)>();
        long started = Stopwatch.GetTimestamp();
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null) lines.Add((Stopwatch.GetElapsedTime(started).TotalMilliseconds, line));
        child.WaitForExit();
        if (child.ExitCode != 0) lines.Add((Stopwatch.GetElapsedTime(started).TotalMilliseconds, $"({argument} exited with {child.ExitCode})"));
        return lines;
    }

    public static List<string> Capture(string argument, int renderThreads) => CaptureTimed(argument, renderThreads).Select(l => l.Line).ToList();
}
