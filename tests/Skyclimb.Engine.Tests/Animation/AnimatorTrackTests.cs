/*
 * Checks that a transform track drives a named child object while its state plays, using a
 * two-state controller built in the test. A trigger moves the machine from Down to Up, frames of
 * 1/60 s advance the clip, and the platform's local position and rotation are compared with the
 * keys.
 */
using System.Numerics;
using Skyclimb.Engine.Animation;

namespace Skyclimb.Engine.Tests.Animation;

public class AnimatorTrackTests
{
    [Fact]
    public void A_transform_track_moves_its_object_through_the_keys_while_the_state_plays()
    {
        var controller = new AnimatorController(
            "Lift",
            [AnimatorParameter.Trigger("Up")],
            [
                new AnimatorLayer("Base", "Down")
                {
                    States =
                    [
                        new AnimatorState("Down", 1f),
                        new AnimatorState("Up", 1f, Loop: false)
                        {
                            Tracks =
                            [
                                new TransformTrack("Platform",
                                [
                                    new TransformKey(0f, Vector3.Zero, Vector3.Zero),
                                    new TransformKey(1f, new Vector3(0, 2, 0), new Vector3(0, 90, 0)),
                                ]),
                            ],
                        },
                    ],
                    Transitions = [new AnimatorTransition("Down", "Up") { Conditions = [AnimatorCondition.Triggered("Up")], BlendDuration = 0f }],
                },
            ]);
        var f = new AnimatorFixture(controller);
        // The name must match the one given to the track, and the model must be the parent.
        var platform = f.Host.World.CreateObject("Platform", f.Model);

        f.Animator.SetTrigger("Up");
        // This frame only takes the transition and leaves the clip at time 0, so it is kept apart
        // from the 30 that follow.
        f.Frames(1);
        // Half of the 1 s clip gives half of the height 2.
        f.Frames(30);
        Assert.Equal(1f, platform.Transform.LocalPosition.Y, 2);
        f.Frames(60);
        Assert.Equal(2f, platform.Transform.LocalPosition.Y, 4);
        Assert.Equal(90f, platform.Transform.LocalEulerAngles.Y, 2);
    }
}
