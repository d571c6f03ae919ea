/*
 * Checks which folder StartupProfile picks for its list, and that a folder which cannot be made
 * does no harm to the start.
 */
namespace Skyclimb.Desktop.Tests;

public class StartupProfileTests
{
    /// <summary>
    /// Only an absolute cache path is taken as it is; a relative, empty or null one falls back to
    /// .cache under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/var/cache/me", "/home/me", "/var/cache/me/skyclimb")]
    [InlineData("relative/cache", "/home/me", "/home/me/.cache/skyclimb")]
    [InlineData("", "/home/me", "/home/me/.cache/skyclimb")]
    [InlineData(null, "/home/me", "/home/me/.cache/skyclimb")]
    public void TheListOfMethodsLivesInTheCacheFolder(string? xdgCacheHome, string home, string expected) =>
        Assert.Equal(expected, StartupProfile.DefaultFolder(xdgCacheHome, home));

    [Fact]
    public void WithoutAHomeTheListLivesBesideTheProgram() =>
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, ".cache", "skyclimb"), StartupProfile.DefaultFolder(null, null));

    [Fact]
    public void AFolderThatCannotBeMadeLeavesTheStartAsItWas()
    {
        // A file where the folder should be: nothing is thrown, nothing is written there.
        string blocker = Path.Combine(Path.GetTempPath(), "skyclimb-profile-" + Guid.NewGuid().ToString("N"));
        // A plain file cannot hold a subfolder, so creating one below this path has to fail.
        File.WriteAllText(blocker, "not a folder");
        try
        {
            StartupProfile.Begin(Path.Combine(blocker, "skyclimb"));
            // Begun beside, a failure there would end the whole process.
            StartupProfile.BeginBeside(Path.Combine(blocker, "skyclimb")).Join();
            // Join has waited for the work begun beside, so nothing can still touch the file after
            // this reading.
            Assert.Equal("not a folder", File.ReadAllText(blocker));
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
