/*
 * Covers when the player may jump and how fast the jump starts, by reading its velocity, its jump
 * flags and the log. A normal jump needs ground and a cooldown that has run out, an edge jump
 * needs an earlier landing and a ledge still in reach, and a forced jump skips the refusals. The
 * edge tests therefore jump and land once on a ledge before walking off it. Log lines are matched
 * as the player writes them, including the spelling "Nomral Jump".
 */
using System.Numerics;
using Skyclimb.Engine.Input;
using Skyclimb.Game.Content;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Tests.Player;

public class JumpTests
{
    /// <summary>
    /// The starting speed is the jump height divided by 1.33: 5 / 1.33 = 3.7594 and 8 / 1.33 =
    /// 6.0150.
    /// </summary>
    [Theory]
    [InlineData(5f, 3.7593985f)]
    [InlineData(8f, 6.0150375f)]
    public void ANormalJumpStartsAtJumpHeightOver133(float jumpHeight, float expected)
    {
        using var rig = PlayerRig.Create();
        rig.Player.JumpHeight = jumpHeight;

        rig.PressJump();

        Assert.Equal(expected, rig.Player.playerVelocity.Y, 4);
        Assert.Contains("Nomral Jump", rig.Host.Log.Lines());
        Assert.Equal(1, rig.Sounds.Count(GameSounds.Jump.Name));
    }

    [Fact]
    public void ASecondJumpWithinAQuarterSecondIsRefusedEvenOnTheGround()
    {
        using var rig = PlayerRig.Create();

        rig.Player.Jump();
        rig.Player.Jump();

        Assert.Equal(3.7593985f, rig.Player.playerVelocity.Y, 4);
        Assert.Single(rig.Host.Log.Lines(), line => line == "Nomral Jump");
        // The cooldown of 0.25 s is 15 frames at 60 a second, so both flags are still down after
        // 14 frames and come back with the next one.
        rig.Frame(14);
        Assert.False(rig.Player.resetJump);
        Assert.False(rig.Player.resetNomralJump);
        rig.Frame();
        Assert.True(rig.Player.resetJump);
        Assert.True(rig.Player.resetNomralJump);
    }

    [Fact]
    public void TheJumpCountsAsAirborneATenthOfASecondLaterAndTheLandingAllowsAnEdgeJump()
    {
        using var rig = PlayerRig.Create();

        rig.PressJump();
        // A tenth of a second is six frames. Until they have passed the player does not count as
        // airborne, although it is already rising.
        rig.Frame(5);
        Assert.False(rig.Player.IsOnAir);
        rig.Frame();
        Assert.True(rig.Player.IsOnAir);
        Assert.False(rig.Player.CanjumpOnEdge);

        Assert.True(rig.Host.RunUntil(() => rig.Player.CanjumpOnEdge, 2));
        Assert.False(rig.Player.IsOnAir);
        Assert.True(rig.Player.isGrounded);
        // The ground test reaches its radius plus its length below the feet.
        Assert.True(rig.Feet.Y <= rig.Player.SphereCastRadius + rig.Player.Raydistance, $"landed at {rig.Feet}");
        Assert.Equal(1, rig.Sounds.Count(GameSounds.Land.Name));
    }

    public enum Refusal
    {
        Crouched,
        CannotFall,
        InTheAirBeforeAnyLanding,
    }

    [Theory]
    [InlineData(Refusal.Crouched)]
    [InlineData(Refusal.CannotFall)]
    [InlineData(Refusal.InTheAirBeforeAnyLanding)]
    public void JumpsAreRefused(Refusal when)
    {
        // Starting at height 6 without settling means the player has never landed, so no edge jump
        // is open to it either.
        using var rig = PlayerRig.Create(start: when == Refusal.InTheAirBeforeAnyLanding ? new Vector3(0f, 6f, 0f) : default, settle: false);
        rig.Frame(2);
        switch (when)
        {
            case Refusal.Crouched: rig.Player.Crouch(); break;
            case Refusal.CannotFall: rig.Player.CanFall = false; break;
        }
        // Read after the state is set up and with no frame before the second reading, so gravity
        // cannot change the speed and an exact comparison holds.
        float before = rig.Player.playerVelocity.Y;

        rig.Player.Jump();

        Assert.Equal(before, rig.Player.playerVelocity.Y);
        // A refused jump must not start the cooldown, or it would block the next valid one.
        Assert.True(rig.Player.resetJump);
        Assert.DoesNotContain(rig.Host.Log.Lines(), line => line is "Nomral Jump" or "Edge Jump");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AForcedJumpIsNeverRefused(bool crouched, bool flying)
    {
        using var rig = PlayerRig.Create();
        if (crouched) rig.Player.Crouch();
        if (flying) rig.Player.CanFall = false;

        // The height goes through the same division, 40 / 1.33 = 30.0752, and the cooldown starts
        // as for a normal jump.
        rig.Player.JumpWithCustomHeight(40f, GameSounds.Bounce);

        Assert.Equal(30.075188f, rig.Player.playerVelocity.Y, 3);
        Assert.False(rig.Player.resetJump);
        Assert.Equal(1, rig.Sounds.Count(GameSounds.Bounce.Name));
        rig.Frame(15);
        Assert.True(rig.Player.resetNomralJump);
    }

    /// <summary>A ledge whose top is at y = 0 ending at z = 1, with a floor far below.</summary>
    private static PlayerRig OnALedge() => PlayerRig.Create(floor: false, scene: world =>
    {
        // The ledge is the only ground in reach: the lower floor lies 20 units down, so a player
        // who walks off stays ungrounded throughout these tests.
        PlayerRig.Box(world, "Ledge", new Vector3(-5f, -1f, -5f), new Vector3(5f, 0f, 1f));
        PlayerRig.Box(world, "Far Below", new Vector3(-30f, -21f, -30f), new Vector3(30f, -20f, 30f));
    });

    [Fact]
    public void AnEdgeJumpJustAfterLeavingALedgeIsTheJumpTimesTwelveTenths()
    {
        using var rig = OnALedge();
        // Only a landing after a jump sets CanjumpOnEdge; without this hop the edge jump below
        // would be refused.
        rig.PressJump();
        Assert.True(rig.Host.RunUntil(() => rig.Player.CanjumpOnEdge, 2));

        rig.Host.SetAxis("Vertical", 1f);
        Assert.True(rig.Host.RunUntil(() => !rig.Player.isGrounded && rig.Feet.Y < -0.02f, 3));
        Assert.True(rig.Player.CanDoubleJump);
        rig.Player.Jump();

        // 5 / 1.33 * 1.2 = 4.5113. The edge jump uses up CanjumpOnEdge but leaves the normal
        // cooldown untouched, so resetJump stays true.
        Assert.Equal(4.5112782f, rig.Player.playerVelocity.Y, 4);
        Assert.Contains("Edge Jump", rig.Host.Log.Lines());
        Assert.False(rig.Player.CanjumpOnEdge);
        Assert.True(rig.Player.resetJump);
    }

    [Fact]
    public void WithoutAnEdgeInReachTheJumpInTheAirIsRefused()
    {
        using var rig = OnALedge();
        rig.PressJump();
        Assert.True(rig.Host.RunUntil(() => rig.Player.CanjumpOnEdge, 2));
        rig.Host.SetAxis("Vertical", 1f);
        Assert.True(rig.Host.RunUntil(() => rig.Feet.Y < -3f, 3));
        // Three units down the ledge is out of reach. CanjumpOnEdge is still set, so the refusal
        // rests on CanDoubleJump alone, and it does not use the edge jump up.
        Assert.False(rig.Player.CanDoubleJump);
        float falling = rig.Player.playerVelocity.Y;

        rig.Player.Jump();

        Assert.Equal(falling, rig.Player.playerVelocity.Y);
        Assert.True(rig.Player.CanjumpOnEdge);
    }

    [Fact]
    public void WalkingOffALedgeLeavesTheJumpFlagsAlone()
    {
        using var rig = OnALedge();

        rig.Host.SetAxis("Vertical", 1f);
        Assert.True(rig.Host.RunUntil(() => rig.Feet.Y < -2f, 3));

        Assert.False(rig.Player.IsOnAir);
        Assert.False(rig.Player.CanjumpOnEdge);
    }

    [Fact]
    public void TheSpaceKeyJumpsInEitherControlMode()
    {
        using var rig = PlayerRig.Create();
        rig.Host.Input.SetControlMode(ControlMode.Touch);

        rig.PressJump();

        // Shows that the touch mode really reached the player, so the jump was not made in desktop
        // mode.
        Assert.False(rig.Player.isComputer);
        Assert.Equal(3.7593985f, rig.Player.playerVelocity.Y, 4);
    }
}
