/*
 * Checks how crash records are written to a folder, trimmed to a set number and formatted as text.
 * Most tests write through a CrashReportWriter into a temp folder, then read the surviving files
 * in the order Files gives, which is oldest first by writing and not by clock. The rest cover
 * header formatting, a folder that can't be written and the choice of default folder.
 */
using Skyclimb.Engine.Services;
using Skyclimb.Engine.Tests.Storage;

namespace Skyclimb.Engine.Tests.Services;

public class CrashReportWriterTests
{
    /// <summary>
    /// Varies just the minute and the message, so a test controls a record's time and can recognise
    /// it later. The minute must be 0 to 59, or the DateTime constructor throws.
    /// </summary>
    private static CrashReport Report(int minute, string message = "boom") =>
        new(false, new DateTime(2024, 1, 1, 0, minute, 0, DateTimeKind.Utc), "somewhere", message, "  at Somewhere()", 1);

    [Fact]
    public void TheFolderKeepsOnlyTheNewestRecords()
    {
        using var folder = new TempFolder();
        var writer = new CrashReportWriter(Path.Combine(folder.Path, "crashes"), maxFiles: 3);
        for (int minute = 0; minute < 5; minute++) writer.Write(Report(minute, $"crash {minute}"));

        var files = writer.Files();
        Assert.Equal(3, files.Count);
        // The prefix "message: " is nine characters long, so [9..] leaves the text alone. Single
        // also fails the test if the line is missing or repeated.
        Assert.Equal(["crash 2", "crash 3", "crash 4"],
            files.Select(f => File.ReadAllLines(f).Single(l => l.StartsWith("message: ", StringComparison.Ordinal))[9..]));
    }

    [Fact]
    public void AfterTheClockGoesBackTheNewestRecordIsStillKept()
    {
        using var folder = new TempFolder();
        var writer = new CrashReportWriter(Path.Combine(folder.Path, "crashes"), maxFiles: 3);
        // The times run backwards while the writing order runs forwards. Trimming by time would
        // keep 50, 40 and 30; trimming by writing order keeps 30, 20 and 10.
        foreach (int minute in new[] { 50, 40, 30, 20, 10 }) writer.Write(Report(minute, $"at {minute}"));

        Assert.Equal(["at 30", "at 20", "at 10"], writer.Files().Select(MessageOf));
    }

    [Fact]
    public void ANewWriterCarriesTheSequenceOnAndEarlierNamesCountAsOlder()
    {
        using var folder = new TempFolder();
        string crashes = Path.Combine(folder.Path, "crashes");
        Directory.CreateDirectory(crashes);
        // A record named time first, as an earlier version wrote them, dated in the future.
        File.WriteAllText(Path.Combine(crashes, "crash-20991231T235959.999-000001-fatal.txt"), "message: from before\n");
        var first = new CrashReportWriter(crashes, maxFiles: 2);
        first.Write(Report(5, "one"));
        first.Write(Report(5, "two"));

        var next = new CrashReportWriter(crashes, maxFiles: 2);
        // Its minute is earlier than that of "one" and "two", so it counts as newest only if the
        // new writer carries on from the files already there. The limit of two then pushes out
        // "one".
        next.Write(Report(1, "three"));

        Assert.Equal(["two", "three"], next.Files().Select(MessageOf));
    }

    private static string MessageOf(string file) => File.ReadAllLines(file).Single(l => l.StartsWith("message: ", StringComparison.Ordinal))[9..];

    [Fact]
    public void AMessageOverSeveralLinesStaysOnItsHeaderLine()
    {
        string text = CrashReportWriter.Format(Report(0, "first\nsecond"));
        Assert.Contains("message: first / second\n", text, StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenLosesTheRecordWithoutThrowing()
    {
        using var folder = new TempFolder();
        string blocker = Path.Combine(folder.Path, "not-a-folder");
        File.WriteAllText(blocker, "");
        var writer = new CrashReportWriter(blocker);

        // The target folder is an ordinary file, so both calls fail and say so by their result:
        // null from Write, false from Rewrite.
        Assert.Null(writer.Write(Report(0)));
        Assert.False(writer.Rewrite(Path.Combine(blocker, "x.txt"), Report(0)));
    }

    /// <summary>
    /// A relative data home is treated like a missing one: both fall back to .local/share under the
    /// home folder.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/p", "/data/skyclimb/crashes")]
    [InlineData("relative/data", "/home/p", "/home/p/.local/share/skyclimb/crashes")]
    [InlineData(null, "/home/p", "/home/p/.local/share/skyclimb/crashes")]
    public void TheDefaultFolderFollowsTheDataHome(string? xdg, string home, string expected) =>
        Assert.Equal(expected, CrashReportWriter.DefaultFolder(xdg, home));
}
