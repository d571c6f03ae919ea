/*
 * Checks what crouching changes: the animation layer's weight, the buttons, the footstep interval
 * and the height of the capsule. Crouch is a toggle, so the tests call it once to go down and
 * again to stand up. The weight moves by a fixed amount per frame, which CrouchWeights records,
 * while the buttons and the interval change within the call itself.
 */
using Skyclimb.Engine.Physics;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Player;

public class CrouchTests
{
    /// <summary>
    /// Returns one more entry than frames: index 0 is the weight before the first frame, and index
    /// i the weight after i frames.
    /// </summary>
    private static List<float> CrouchWeights(PlayerRig rig, int frames)
    {
        var weights = new List<float> { rig.Animator.GetLayerWeight(PlayerAnimator.CrouchLayer) };
        for (int i = 0; i < frames; i++)
        {
            rig.Frame();
            weights.Add(rig.Animator.GetLayerWeight(PlayerAnimator.CrouchLayer));
        }
        return weights;
    }

    [Fact]
    public void CrouchingBlendsTheLayerInByFrameToJustUnderOne()
    {
        using var rig = PlayerRig.Create();

        rig.Player.Crouch();
        var weights = CrouchWeights(rig, 20);

        Assert.Equal(0f, weights[0]);
        // Fourteen steps of 0.07 make 0.98. A fifteenth would pass 1, so the weight stays there.
        for (int i = 1; i < 15; i++) Assert.Equal(0.07f, weights[i] - weights[i - 1], 4);
        Assert.Equal(0.98f, weights[14], 4);
        Assert.All(weights.Skip(14), w => Assert.Equal(weights[14], w));
    }

    [Fact]
    public void StandingUpBlendsTheLayerOutByFrameToJustOverZero()
    {
        using var rig = PlayerRig.Create();
        rig.Player.Crouch();
        rig.Frame(20);

        rig.Player.Crouch();
        var weights = CrouchWeights(rig, 20);

        // The blend in ended at 0.98, yet standing up starts from exactly 1, so the call itself
        // sets the weight. Fourteen steps down from 1 then leave 0.02.
        Assert.Equal(1f, weights[0]);
        for (int i = 1; i < 15; i++) Assert.Equal(-0.07f, weights[i] - weights[i - 1], 4);
        Assert.Equal(0.02f, weights[14], 4);
        Assert.All(weights.Skip(14), w => Assert.Equal(weights[14], w));
    }

    [Fact]
    public void CrouchSwapsTheButtonsAndTheStepInterval()
    {
        using var rig = PlayerRig.Create();
        var crouch = rig.Host.Find(PlayerTemplate.CrouchButtonName);
        var stand = rig.Host.Find(PlayerTemplate.StandButtonName);
        Assert.True(crouch.ActiveSelf);
        Assert.False(stand.ActiveSelf);

        rig.Player.Crouch();
        Assert.True(rig.Player.isCrouching);
        Assert.False(crouch.ActiveSelf);
        Assert.True(stand.ActiveSelf);
        Assert.Equal(rig.Player.ResetFootStepTimeCrouch, rig.Player.ResetFootStepTime);

        rig.Player.Crouch();
        Assert.False(rig.Player.isCrouching);
        Assert.True(crouch.ActiveSelf);
        Assert.False(stand.ActiveSelf);
        Assert.Equal(rig.Player.ResetFootStepTimeNormal, rig.Player.ResetFootStepTime);
    }

    [Fact]
    public void TheCrouchedCapsuleIsLowAndGrowsBackWhenThereIsRoom()
    {
        using var rig = PlayerRig.Create();
        var controller = rig.Player.Get<CharacterController>()!;

        rig.Player.Crouch();
        rig.Frame();
        Assert.Equal(PlayerTemplate.CrouchCapsuleHeight, controller.Height);
        // A centre at half the height keeps the bottom of the capsule at the feet, so crouching
        // lowers the top only.
        Assert.Equal(PlayerTemplate.CrouchCapsuleHeight / 2f, controller.Center.Y);

        rig.Player.Crouch();
        // Nothing is overhead in this rig, so one frame is enough to get the full height back.
        rig.Frame();
        Assert.Equal(PlayerTemplate.CapsuleHeight, controller.Height);
    }
}
