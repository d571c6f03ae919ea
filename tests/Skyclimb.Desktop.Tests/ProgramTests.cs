/*
 * Starts the built program as a separate process on a private X display and checks its exit code,
 * its terminal output and the files it leaves behind. xUnit creates the class anew for each test,
 * so a test has its own display server and data folder, and Dispose removes both. ProgramRun wraps
 * the process: Start launches it, WaitForWindow polls the display through Xlib until the titled
 * window exists, and Terminate or WaitForExit ends the run. Exit code and complete output may be
 * read only after one of those two has returned.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Skyclimb.Engine.Storage;

namespace Skyclimb.Desktop.Tests;

/// <summary>
/// The whole program in a window on a display of its own: what it prints on a machine without a
/// sound device, and what it does when its display goes away under it.
/// </summary>
public sealed partial class ProgramTests : IDisposable
{
    /// <summary>
    /// Upper limit both for the window to appear and for the process to end; reaching it fails the
    /// test instead of blocking the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The GUID keeps runs apart, so a store or cache from another test can't affect this one. The
    /// folder is not created here, which is why Dispose first checks that it exists.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "skyclimb-program-" + Guid.NewGuid().ToString("N"));
    private readonly Process _xvfb;
    private readonly string _display;

    public ProgramTests()
    {
        // With a skip reason there is no server to start: _xvfb stays null and _display empty, and
        // Dispose is then called with that null.
        if (VirtualDisplay.PrivateSkipReason != null)
        {
            _xvfb = null!;
            _display = "";
            return;
        }
        (_xvfb, _display) = VirtualDisplay.StartPrivate();
    }

    public void Dispose()
    {
        // The server may already be gone, since two tests end it themselves. The folder is deleted
        // after that, when the test's using declarations have already ended the program that
        // writes to it.
        VirtualDisplay.Stop(_xvfb);
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Has to match the place the program picks below XDG_DATA_HOME, which ProgramRun.Start points
    /// at _data.
    /// </summary>
    private string StoreFile => Path.Combine(_data, "skyclimb", "store.dat");

    [ProgramFact]
    public void WithoutASoundDeviceTheProgramSaysSoInOneLineAndNothingElseAndSavesAsItCloses()
    {
        using var run = ProgramRun.Start(_display, _data, "Map1");
        run.WaitForWindow();
        // The window can appear before start-up has finished logging; the pause lets late messages
        // arrive, so that the check for silence means something.
        Thread.Sleep(1000);

        run.Terminate();

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("", run.Output.Trim());
        string[] lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // This machine has no sound card: one line of ours says so, with what the sound libraries reported.
        Assert.True(lines.Length <= 1, run.Errors);
        // Passes on an empty list too, so a machine that does have a sound device, and prints
        // nothing, also satisfies the test.
        Assert.All(lines, l => Assert.StartsWith("[Warning] No sound device: the game runs silent", l, StringComparison.Ordinal));
        Assert.True(KeyValueStore.Open(StoreFile).HasKey("FirstTime"));
    }

    [ProgramFact]
    public void WhenTheDisplayGoesAwayTheStoreIsFlushedAndTheProgramSaysWhatHappened()
    {
        using var run = ProgramRun.Start(_display, _data, "Map1");
        run.WaitForWindow();
        Thread.Sleep(500);
        // Shows that nothing has been saved yet, so the store found at the end must have been
        // written in answer to the lost display.
        Assert.False(File.Exists(StoreFile));

        // The X server dies under the window: its connection is lost mid-frame.
        _xvfb.Kill();
        run.WaitForExit();

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains($"Skyclimb lost its X display '{_display}' and ends; the progress was saved.", run.Errors, StringComparison.Ordinal);
        // Xlib's default handler for a lost connection prints a line starting with XIO and exits.
        // Its absence shows that the program's own handling took over.
        Assert.DoesNotContain("XIO", run.Errors, StringComparison.Ordinal);
        Assert.True(KeyValueStore.Open(StoreFile).HasKey("FirstTime"));
    }

    [ProgramFact]
    public void ADisplayThatIsGoneBeforeTheStartGetsTheProgramsOwnMessageNotACrash()
    {
        // The server is stopped but its display name is kept, so the program is given a
        // well-formed name that nobody answers. Dispose will call Stop on the same process again.
        VirtualDisplay.Stop(_xvfb);
        using var run = ProgramRun.Start(_display, _data, "Map1");
        run.WaitForExit();

        Assert.Equal(2, run.ExitCode);
        // Compares the whole error text, so a stack trace or any extra line fails the test.
        Assert.Equal($"Skyclimb cannot open its window: the X display '{_display}' cannot be reached.", run.Errors.Trim());
    }

    [ProgramFact]
    public void AnUnknownSceneIsToldOnTheTerminalAndTheMenuOpens()
    {
        // The boot runs beside the opening window: what it logs there still reaches the terminal.
        using var run = ProgramRun.Start(_display, _data, "NoSuchScene");
        run.WaitForWindow();
        Thread.Sleep(500);
        run.Terminate();

        // An unknown scene is reported but is not fatal: the program opens its menu, and a polite
        // stop still ends it with code 0.
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("[Error] There is no scene named 'NoSuchScene'. The scenes are: ", run.Errors, StringComparison.Ordinal);
        Assert.Contains("Opening MainMenu.", run.Errors, StringComparison.Ordinal);
        Assert.True(KeyValueStore.Open(StoreFile).HasKey("FirstTime"));
    }

    [ProgramFact]
    public void AStartLeavesItsListOfMethodsInTheCacheAndADamagedListDoesNotHurtTheNext()
    {
        string list = Path.Combine(_data, "cache", "skyclimb", StartupProfile.FileName);
        // The block ends the first run completely before the list is inspected and overwritten, so
        // the program can't write it again afterwards.
        using (var first = ProgramRun.Start(_display, _data, "MainMenu"))
        {
            first.WaitForWindow();
            Thread.Sleep(500);
            first.Terminate();
            Assert.Equal(0, first.ExitCode);
        }
        Assert.True(new FileInfo(list).Length > 0);

        // Fills the list with 4096 bytes of a fixed pattern (0, 37, 74 and so on, wrapping at
        // 256), so the damage is the same on each run and a failure can be repeated.
        File.WriteAllBytes(list, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray());
        using var second = ProgramRun.Start(_display, _data, "MainMenu");
        second.WaitForWindow();
        Thread.Sleep(500);
        second.Terminate();

        Assert.Equal(0, second.ExitCode);
        // Apart from the sound warning nothing may be printed, so the damaged list must be passed
        // over without a message as well as without a crash.
        Assert.All(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
            l => Assert.StartsWith("[Warning] No sound device", l, StringComparison.Ordinal));
    }

    /// <summary>The built program, started with `dotnet`, its output read as it comes.</summary>
    private sealed class ProgramRun : IDisposable
    {
        private readonly Process _process;
        /// <summary>
        /// Filled from the process's reader callbacks on other threads while the test reads them,
        /// so access goes through a lock on the builder itself.
        /// </summary>
        private readonly StringBuilder _output = new();
        private readonly StringBuilder _errors = new();
        private readonly string _display;

        private ProgramRun(Process process, string display)
        {
            _process = process;
            _display = display;
        }

        public string Output
        {
            get { lock (_output) return _output.ToString(); }
        }

        public string Errors
        {
            get { lock (_errors) return _errors.ToString(); }
        }

        /// <summary>
        /// Throws while the process is still running, so call Terminate or WaitForExit first.
        /// </summary>
        public int ExitCode => _process.ExitCode;

        public static ProgramRun Start(string display, string dataFolder, string scene)
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // dotnet takes the first argument as the program to run and passes the rest on to it,
            // so the path has to come before the scene.
            start.ArgumentList.Add(ProgramPath());
            start.ArgumentList.Add(scene);
            // Set for the child process only; the test process keeps its own display and folders.
            // Changing the environment this way needs UseShellExecute to be false, as the
            // redirection does.
            start.Environment["DISPLAY"] = display;
            start.Environment["XDG_DATA_HOME"] = dataFolder;
            // Its cache (the start's list of methods to compile ahead) stays in the run's folder too.
            start.Environment["XDG_CACHE_HOME"] = Path.Combine(dataFolder, "cache");
            var process = Process.Start(start) ?? throw new InvalidOperationException("The program did not start.");
            var run = new ProgramRun(process, display);
            // Handlers are attached before reading begins so that no line is missed. Both streams
            // are read all the time, because a pipe left to fill up would block the program.
            process.OutputDataReceived += (_, e) => Append(run._output, e.Data);
            process.ErrorDataReceived += (_, e) => Append(run._errors, e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return run;
        }

        private static void Append(StringBuilder into, string? line)
        {
            // A null line marks the end of the stream, not an empty line. The newline added below
            // replaces the one the reader strips, so tests trim or split the text.
            if (line == null) return;
            lock (into) into.Append(line).Append('\n');
        }

        public void WaitForWindow()
        {
            var waited = Stopwatch.StartNew();
            // Polls every 50 ms on a new X connection each time. An early exit is checked inside
            // the loop, so a program that fails at start is reported at once with its errors
            // instead of after the full minute.
            while (!HasWindow(_display, "Skyclimb"))
            {
                if (_process.HasExited) throw new InvalidOperationException("The program ended before its window opened: " + Errors);
                if (waited.Elapsed > Patience) throw new TimeoutException("No window after " + Patience + ": " + Errors);
                Thread.Sleep(50);
            }
        }

        /// <summary>A polite stop (as a desktop's log-out sends it), then the wait for the end.</summary>
        public void Terminate()
        {
            // Signal 15 is SIGTERM, which the program can catch to save and close. Process.Kill
            // would send SIGKILL and leave it no chance to do so. A result of 0 means the signal
            // was sent.
            Assert.Equal(0, kill(_process.Id, 15));
            WaitForExit();
        }

        public void WaitForExit()
        {
            // The wait with a limit can return before the last output callbacks have run, so the
            // unlimited wait follows once the process is known to have ended. Without it, the
            // tests could read incomplete text.
            Assert.True(_process.WaitForExit(Patience), "the program did not end: " + Errors);
            _process.WaitForExit(); // drains the output readers
        }

        public void Dispose()
        {
            // Still running here means that the test failed or threw before the end; killing it
            // keeps it from outliving the test.
            if (!_process.HasExited) _process.Kill();
            _process.Dispose();
        }

        private static string ProgramPath()
        {
            // tests/Skyclimb.Desktop.Tests/bin/<configuration>/<framework>/ beside src/Skyclimb/bin/<configuration>/<framework>/
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            // Taken from the test's own output folder, so a test build runs the program built with
            // the same configuration and framework.
            string framework = here.Name, configuration = here.Parent!.Name;
            var root = here;
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Skyclimb.slnx"))) root = root.Parent;
            // The climb ends with null when it passes the file system's root without meeting the
            // solution file.
            if (root == null) throw new InvalidOperationException("The source tree was not found above " + here.FullName);
            string path = Path.Combine(root.FullName, "src", "Skyclimb", "bin", configuration, framework, "Skyclimb.dll");
            if (!File.Exists(path)) throw new InvalidOperationException("The program is not built: " + path);
            return path;
        }
    }

    /// <summary>Whether a top-level window of that title shows on the display.</summary>
    private static unsafe bool HasWindow(string display, string title)
    {
        IntPtr d = XOpenDisplay(display);
        // A display that can't be reached counts as having no window, so the polling loop just
        // tries again.
        if (d == IntPtr.Zero) return false;
        try
        {
            // Lists the direct children of the root window; a titled window nested deeper would
            // not be found. A result of 0 means that the query failed.
            if (XQueryTree(d, XDefaultRootWindow(d), out _, out _, out ulong* children, out uint count) == 0) return false;
            try
            {
                for (uint i = 0; i < count; i++)
                {
                    // Windows without a name are normal and are skipped rather than treated as an
                    // error.
                    if (XFetchName(d, children[i], out IntPtr name) == 0 || name == IntPtr.Zero) continue;
                    string? text = Marshal.PtrToStringUTF8(name);
                    // The text has been copied into a managed string by now, so Xlib's buffer can
                    // be freed before the comparison may return.
                    XFree(name);
                    if (text == title) return true;
                }
                return false;
            }
            finally
            {
                // Xlib allocates the list and the caller has to free it. The pointer is null when
                // the root has no children.
                if (children != null) XFree((IntPtr)children);
            }
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    [LibraryImport("libc")]
    private static partial int kill(int pid, int signal);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>
    /// X window ids are C unsigned longs, 64 bits wide on 64-bit Linux, hence ulong here and for
    /// the children that XQueryTree lists.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out ulong* children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XFetchName(IntPtr display, ulong window, out IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
}
