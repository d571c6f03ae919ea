/*
 * Checks that a component reporting an unset reference in each frame leaves a single error per
 * component and reference in the log. NeedsTarget makes the reports from its update, and the test
 * runs 30 frames over two objects with different references missing.
 */
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;

namespace Skyclimb.Engine.Tests.Core;

public class MissingReferenceTests
{
    private sealed class NeedsTarget : Component
    {
        public SceneObject? Target;
        public SceneObject? Other;

        /// <summary>
        /// Reports on each frame on purpose: LogMissing has to drop the repeats.
        /// </summary>
        protected internal override void OnFrame()
        {
            if (Target == null) LogMissing(nameof(Target));
            if (Other == null) LogMissing(nameof(Other));
        }
    }

    [Fact]
    public void AMissingReferenceIsLoggedOnceAsAnErrorForEachComponentAndReference()
    {
        using var host = HeadlessHost.Bare();
        host.WithScene("Fixture", world =>
        {
            world.CreateObject("First").Add<NeedsTarget>().Target = null;
            // Only Other is set, so this component adds one error to the two of First.
            world.CreateObject("Second").Add<NeedsTarget>().Other = world.CreateObject("Something");
        });
        host.LoadScene("Fixture");
        host.Frame(30);

        var errors = host.Log.Snapshot().Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();
        // Three entries remain from 90 reports, in object order and then in the order of the
        // checks.
        Assert.Equal(["First: Target is not set", "First: Other is not set", "Second: Target is not set"], errors);
        // A missing reference is a log entry, not an exception caught from a hook, so no fault is
        // recorded.
        Assert.Empty(host.World.Faults.Records);
    }
}
