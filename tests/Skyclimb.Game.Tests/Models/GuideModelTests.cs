/*
 * Plays the guide's fail clip in a headless host and follows its event into the knock-down. The
 * bound handler both counts the event and sets the KnockDown trigger, so the final state and the
 * low head depend on that event having been raised.
 */
using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Hosting;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Models;

public class GuideModelTests
{
    [Fact]
    public void The_guides_fail_raises_its_event_once_and_the_bound_knock_down_lays_it_down()
    {
        var host = HeadlessHost.Bare();
        var guide = host.World.Instantiate(CharacterModels.Guide);
        var animator = guide.Get<Animator>()!;
        int fails = 0;
        // The level binds the event to the guide's knock-down relay, which sets "KnockDown".
        animator.BindEvent(GuideAnimator.FailEvent, () => { fails++; animator.SetTrigger(GuideAnimator.KnockDown); });
        host.Frame();
        Assert.InRange(ModelProbe.HeadTop(guide), 1.6f, 1.95f);
        animator.SetTrigger(GuideAnimator.Fail);
        // Stops 0.05 s short of the event time to show that it does not come early.
        host.Seconds(GuideAnimator.FailEventTime - 0.05);
        Assert.Equal(0, fails);
        host.Seconds(3);
        Assert.Equal(1, fails);
        Assert.Equal(GuideAnimator.KnockDown, animator.GetCurrentStateName());
        ModelProbe.AssertSound(guide, 2.6f, "guide");
        Assert.InRange(ModelProbe.HeadTop(guide), 0f, 0.6f);
    }
}
