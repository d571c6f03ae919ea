/*
 * Checks the analytics sink from two sides: the events it keeps in memory and the JSON lines it
 * appends to its file. One test reads the file back after two sinks have written to it in turn,
 * and the other gives a sink a path that can't be written. Both work in the temp folder and clean
 * up in a finally block, so a failed assertion leaves nothing behind.
 */
using System.Text.Json;
using Skyclimb.Engine.Services;

namespace Skyclimb.Engine.Tests.Services;

public class AnalyticsSinkTests
{
    [Fact]
    public void EventsAreKeptInOrderAndAppendedAsOneEscapedJsonLineEach()
    {
        // The test never creates this folder, so the sink has to make it before its first write.
        string folder = Path.Combine(Path.GetTempPath(), "skyclimb-analytics-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, AnalyticsSink.FileName);
        try
        {
            var time = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
            var sink = new AnalyticsSink(file, utcNow: () => time);
            sink.Track("collectable", "name", "coin_1");
            // A key from scene data with quotes and a line break stays one line of valid JSON.
            sink.Track("collect_money", "name", "odd \"key\"\nnext");

            Assert.Equal(["collectable", "collect_money"], sink.Events.Select(e => e.Name));
            var lines = File.ReadAllLines(file);
            Assert.Equal(2, lines.Length);
            using var second = JsonDocument.Parse(lines[1]);
            Assert.Equal("collect_money", second.RootElement.GetProperty("event").GetString());
            Assert.Equal("odd \"key\"\nnext", second.RootElement.GetProperty("properties").GetProperty("name").GetString());
            // DateTime equality compares ticks and ignores the kind, so the parsed value is
            // brought to UTC before the comparison.
            Assert.Equal(time, second.RootElement.GetProperty("time").GetDateTime().ToUniversalTime());

            // A later run appends to what an earlier one wrote.
            new AnalyticsSink(file).Track("collectable", "name", "coin_2");
            Assert.Equal(3, File.ReadAllLines(file).Length);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AFileThatCannotBeWrittenLosesNothingInMemoryAndThrowsNothing()
    {
        string blocker = Path.GetTempFileName();
        try
        {
            // The folder is a file: every write fails.
            var sink = new AnalyticsSink(Path.Combine(blocker, AnalyticsSink.FileName));
            sink.Track("collectable", "name", "coin");
            Assert.Single(sink.Events);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
