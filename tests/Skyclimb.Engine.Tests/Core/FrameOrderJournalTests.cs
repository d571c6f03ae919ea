using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Tests.Core;

/// <summary>Calls and routines started from inside a frame, journalled against the frame's own steps.</summary>
public class FrameOrderJournalTests
{
    private sealed class Planner : Component
    {
        public const int PlanFrame = 2;
        public readonly List<string> Journal = new();

        protected internal override void OnFrame()
        {
            Journal.Add($"update@{Clock.FrameCount}");
            if (Clock.FrameCount != PlanFrame) return;
            CallLater(Soon, 0f);
            CallLater(WithRoutine, 0.05f);
            StartRoutine(Routine("next frame", Wait.NextFrame));
            StartRoutine(Routine("no wait", Wait.ForSeconds(0.0)));
            StartRoutine(Routine("with the call", Wait.ForSeconds(0.05)));
        }

        protected internal override void OnLateFrame() => Journal.Add($"late@{Clock.FrameCount}");

        private void Soon() => Journal.Add($"call soon@{Clock.FrameCount}");

        private void WithRoutine() => Journal.Add($"call with the routine@{Clock.FrameCount}");

        private IEnumerator<Wait> Routine(string name, Wait wait)
        {
            Journal.Add($"{name} begins@{Clock.FrameCount}");
            yield return wait;
            Journal.Add($"{name} resumes@{Clock.FrameCount}");
        }
    }

    [Fact]
    public void DueCallsRunBeforeDueRoutinesLateUpdateAfterBothAndNoRoutineResumesInTheFrameThatStartedIt()
    {
        Planner? planner = null;
        var host = Fixture.With(world => planner = world.CreateObject("Planner").Add<Planner>());

        host.Frame(5);

        Assert.Equal(
        [
            "update@1", "late@1",
            // Started in the update: each routine runs to its first wait at once; the call due now fires after
            // the update, and late update comes after it. No routine resumes here, whatever its wait.
            "update@2", "next frame begins@2", "no wait begins@2", "with the call begins@2", "call soon@2", "late@2",
            "update@3", "next frame resumes@3", "no wait resumes@3", "late@3",
            "update@4", "late@4",
            // Due in the same frame: the delayed call first, then the routine, then late update.
            "update@5", "call with the routine@5", "with the call resumes@5", "late@5",
        ], planner!.Journal);
    }
}
