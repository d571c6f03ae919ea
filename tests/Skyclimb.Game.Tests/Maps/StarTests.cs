/*
 * Checks how stars enter a level's total, who may collect them, and how they spin. A star adds
 * itself to MaxStars once, when it is first active, and the player's touch raises CollectedStars,
 * removes the star and may ask for an ad. Registration has to come before collection, or the
 * collected count could pass the total. The tests place stars through the level frame and either
 * walk the player into one or move objects together.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Physics;
using Skyclimb.Game.Level;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Maps;

public class StarTests
{
    [Fact]
    public void ActiveStarsRegisterOnTheFirstFrameAndALaterOneWhenItFirstShows()
    {
        using var level = LevelFixture.Boot(MapFamily.SkillTest, (frame, _) =>
        {
            // The stars stand at x -8, -5 and -2 and z 20, out of reach of the player, who stays
            // at the origin, so the totals come from registration alone.
            for (int i = 0; i < 3; i++) frame.Star($"Star {i}", new Vector3(-8f + 3f * i, 1f, 20f));
            frame.Star("Hidden Star", new Vector3(8f, 1f, 20f)).SetActive(false);
        });
        Assert.Equal(3, level.Manager.MaxStars);
        level.Host.Frame(30);
        Assert.Equal(3, level.Manager.MaxStars);

        level.Host.Find("Hidden Star").SetActive(true);
        level.Host.Frame();
        Assert.Equal(4, level.Manager.MaxStars);
        // Further frames must not register the star a second time.
        level.Host.Frame(10);
        Assert.Equal(4, level.Manager.MaxStars);
        Assert.Equal(0, level.Manager.CollectedStars);
    }

    [Fact]
    public void ALevelWithoutStarsKeepsNone()
    {
        using var level = LevelFixture.Boot(MapFamily.Winter);
        level.Host.Frame(10);
        Assert.Equal(0, level.Manager.MaxStars);
    }

    [Fact]
    public void AStarTheLevelStartsOnIsCountedInTheTotalBeforeItIsCollected()
    {
        // At 30 frames a second the first frame holds a physics step, before any star's first update.
        using var level = LevelFixture.Boot(MapFamily.SkillTest, (frame, _) =>
        {
            frame.Star("Star At Start", new Vector3(0f, 1f, 0f));
            frame.Star("Star 1", new Vector3(-8f, 1f, 20f));
            frame.Star("Star 2", new Vector3(8f, 1f, 20f));
        }, options: new HeadlessOptions { FrameStep = 1.0 / 30.0 });
        level.Host.Frame();

        // The star touched by the first physics step has already gone, yet the total is 3 and not
        // 2: it was registered before it was counted as collected.
        Assert.Equal(1, level.Manager.CollectedStars);
        Assert.Equal(3, level.Manager.MaxStars);
        Assert.Null(level.Host.World.FindObject("Star At Start"));
    }

    [Fact]
    public void TheBodyOfThePlayerCountsAStarOnceAndLeavesItsEffectBelowIt()
    {
        using var level = LevelFixture.Boot(MapFamily.Sample, (frame, _) => frame.Star("Star", new Vector3(0f, 1f, 3f), showAd: true));
        level.Walk(1.5);
        Assert.Equal(1, level.Manager.CollectedStars);
        Assert.Equal(1, level.Manager.MaxStars);
        Assert.Null(level.Host.World.FindObject("Star"));
        Assert.True(level.InterstitialRequests > 0);
    }

    [Fact]
    public void OnlyThePlayerCollectsAndAStarWithoutItsAdAsksForNone()
    {
        using var level = LevelFixture.Boot(MapFamily.FloorIsLava, (frame, world) =>
        {
            frame.Star("Star", new Vector3(0f, 1f, 10f)).Get<LevelStar>()!.ShowAd = false;
            var crate = world.CreateObject("Crate");
            crate.Tag = "Crate";
            crate.Transform.Position = new Vector3(6f, 1f, 10f);
            crate.Add<BoxCollider>();
        });
        // The crate starts aside and is moved onto the star, so the overlap arises during play.
        // Its collider touches the star but it is not the player, so nothing is collected.
        level.Host.Find("Crate").Transform.Position = new Vector3(0f, 1f, 10f);
        level.Host.Frame(3);
        Assert.Equal(0, level.Manager.CollectedStars);
        Assert.NotNull(level.Host.World.FindObject("Star"));

        // Now the star is brought to the player, which shows that the same star does work for the
        // right body and that the check above was not passed by a dead star.
        level.Host.Find("Star").Transform.Position = level.Player.Transform.Position + new Vector3(0f, 1f, 0f);
        level.Host.Frame(2);
        Assert.Equal(1, level.Manager.CollectedStars);
        Assert.NotNull(level.Host.World.FindObject("Star Burst"));
        Assert.Equal(0, level.InterstitialRequests);
    }

    [Fact]
    public void AStarTurnsByItsSpeedEveryFrameWithItsPitchHeldAndItsRollNone()
    {
        using var level = LevelFixture.Boot(MapFamily.SkillTest, (frame, _) =>
            frame.Star("Star", new Vector3(0f, 1f, 10f)).Get<LevelStar>()!.RotationSpeed = 5f);
        var star = level.Host.Find("Star").Transform;
        // Read after the fixture's first frame has already turned the star, so the checks compare
        // differences and not absolute angles.
        float yaw = star.EulerAngles.Y;
        level.Host.Frame(3);
        // Three frames at 5 degrees make 15; the remainder by 360 covers a yaw that wraps past a
        // full turn. The two paused frames below bring it to 25.
        Assert.Equal((yaw + 15f) % 360f, star.EulerAngles.Y, 3);
        Assert.Equal(270f, star.EulerAngles.X, 3);
        Assert.Equal(0f, star.EulerAngles.Z, 3);
        // Also while paused: the spin is per rendered frame.
        level.Host.Clock.TimeScale = 0f;
        level.Host.Frame(2);
        Assert.Equal((yaw + 25f) % 360f, star.EulerAngles.Y, 3);
    }
}
