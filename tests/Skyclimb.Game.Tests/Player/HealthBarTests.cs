/*
 * Checks how the health bar's fill follows the player's health over simulated frames. Shown builds
 * a player, switches its bar on and hands back the rig, the bar and the fill image; a test then
 * calls UpdateHealthBar, steps frames and reads FillAmount. The update sets a target, and the fill
 * gets there only as frames pass, so a test must step frames before it reads a new value.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Player;

/// <summary>The player's own bar, shown as a hit or a heal would show it.</summary>
public class HealthBarTests
{
    private static (PlayerRig Rig, HealthBar Bar, Image Fill) Shown()
    {
        var rig = PlayerRig.Create();
        var bar = rig.Player.healthBar!;
        bar.Owner.SetActive(true);
        rig.Frame();
        var fill = rig.Host.Get<Image>(PlayerTemplate.HealthBarFillName);
        return (rig, bar, fill);
    }

    /// <summary>Frames until the fill stops changing.</summary>
    private static int FramesToSettle(PlayerRig rig, Image fill)
    {
        // The frame that changes nothing is not counted, hence frames - 1. A fill still moving
        // after 599 frames gives -1, which no expected count matches.
        for (int frames = 1; frames < 600; frames++)
        {
            float before = fill.FillAmount;
            rig.Frame();
            if (fill.FillAmount == before) return frames - 1;
        }
        return -1;
    }

    /// <summary>
    /// Two per second at 60 frames a second is 1/30 a frame: a full bar empties in 30 frames, and
    /// the 0.25 down to 0.75 needs 7.5, so 8. Health of -40 counts as a share of 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 30)]
    [InlineData(75f, 0.75f, 8)]
    [InlineData(-40f, 0f, 30)]
    public void TheFillMovesTowardTheShareLeftAtTwoPerSecond(float health, float share, int frames)
    {
        var (rig, bar, fill) = Shown();
        using var _ = rig;

        bar.UpdateHealthBar(100f, health);

        Assert.Equal(frames, FramesToSettle(rig, fill));
        Assert.Equal(share, fill.FillAmount, 4);
    }

    [Fact]
    public void ASecondUpdateSendsTheFillTowardTheLatestShareFromWhereItIs()
    {
        var (rig, bar, fill) = Shown();
        using var _ = rig;
        bar.UpdateHealthBar(100f, 0f);
        rig.Frame(6);
        Assert.Equal(0.8f, fill.FillAmount, 4);

        bar.UpdateHealthBar(100f, 90f);
        rig.Frame(3);

        Assert.Equal(0.9f, fill.FillAmount, 4);
    }

    [Fact]
    public void AMaximumOfZeroIsIgnored()
    {
        var (rig, bar, fill) = Shown();
        using var _ = rig;
        bar.UpdateHealthBar(100f, 50f);

        bar.UpdateHealthBar(0f, 50f);
        bar.UpdateHealthBar(0f, 0f);
        rig.Frame(60);

        Assert.Equal(0.5f, bar.Target);
        Assert.Equal(0.5f, fill.FillAmount, 4);
    }

    [Fact]
    public void TheBarFacesTheCamera()
    {
        var (rig, bar, _) = Shown();
        using var __ = rig;
        rig.Host.SetAxis("Mouse X", 3f);
        rig.Host.Store.SetFloat(PlayerController.CameraSensitivityKey, 0.5f);
        rig.Frame(20);

        Vector3 away = Vector3.Normalize(bar.Transform.Position - rig.Camera.Transform.Position);

        // Both vectors have unit length, so 0.9999 allows under one degree between them.
        Assert.True(Vector3.Dot(bar.Transform.Forward, away) > 0.9999f);
    }

    [Fact]
    public void TheFillStandsStillWhileTheBarIsHiddenAndWhilePaused()
    {
        var (rig, bar, fill) = Shown();
        using var _ = rig;
        bar.UpdateHealthBar(100f, 0f);
        rig.Frame(3);
        float at = fill.FillAmount;

        bar.Owner.SetActive(false);
        rig.Frame(10);
        Assert.Equal(at, fill.FillAmount);

        bar.Owner.SetActive(true);
        rig.World.Clock.TimeScale = 0f;
        rig.Frame(10);
        Assert.Equal(at, fill.FillAmount);
    }
}
