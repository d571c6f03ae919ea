/*
 * Boots the sample map with two sub-levels and checks which one the stored level number brings up.
 * Boot fills the manager's parallel lists in one callback and writes the stored selection in
 * another; the tests then read the manager and the world. Index i must mean the same sub-level in
 * each list, because the assertions use one index for root, sky, fog and start.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Maps;

public class SubLevelTests
{
    /// <summary>
    /// A null selection writes no entry at all, while asFloat stores the same number under the
    /// other type, so 4 as a float must not count as the integer 4.
    /// </summary>
    private static LevelFixture Boot(int? selected, bool asFloat = false) => LevelFixture.Boot(MapFamily.Sample, (frame, world) =>
    {
        var manager = (UIManager)frame.Manager;
        for (int i = 0; i < 2; i++)
        {
            var root = world.CreateObject($"Sub-level {i}");
            manager.Levels.Add(root);
            manager.LevelsMaterial.Add(i == 0 ? LevelFrame.SampleRunSky : LevelFrame.SampleTourSky);
            manager.FogsColor.Add(i == 0 ? LevelFrame.SampleRunFog : LevelFrame.SampleTourFog);
            // The starts lie ten units apart in X, so a player placed at the wrong one fails the
            // position check.
            manager.StartPoints.Add(frame.StartMarker($"Start {i}", new Vector3(i == 0 ? -5f : 5f, 0f, 2f), root.Transform));
            // Two stars in sub-level 0, three in sub-level 1.
            for (int s = 0; s < 2 + i; s++) frame.Star($"Star {i}.{s}", new Vector3(i * 10f - 5f, 1f, 10f + 3f * s), root.Transform);
        }
    }, store =>
    {
        if (selected is int value)
        {
            if (asFloat) store.SetFloat(UIManager.SelectedLevelKey, value);
            else store.SetInt(UIManager.SelectedLevelKey, value);
        }
    });

    [Theory]
    [InlineData(4, false, 0)]
    [InlineData(9, false, 1)]
    [InlineData(0, false, 1)]
    [InlineData(5, false, 1)]
    [InlineData(null, false, 1)]
    [InlineData(4, true, 1)] // a first-run float entry is no integer 4
    public void TheStoredLevelChoosesTheSubLevelAndOnlyItsRootItsSkyItsFogAndItsStartCount(int? selected, bool asFloat, int expected)
    {
        using var level = Boot(selected, asFloat);
        var manager = (UIManager)level.Manager;
        level.Host.Frame();

        Assert.Equal(expected, manager.GetSelectedLevel());
        Assert.True(manager.Levels[expected].ActiveSelf);
        // One minus the index names the other sub-level, which holds only while there are exactly
        // two.
        Assert.False(manager.Levels[1 - expected].ActiveSelf);
        Assert.Same(manager.LevelsMaterial[expected], level.Host.World.Render.Sky);
        Assert.Equal(manager.FogsColor[expected], level.Host.World.Render.FogColor);
        var start = manager.StartPoints[expected].Transform.Position;
        Assert.Equal(start.X, level.Player.Transform.Position.X, 2);
        Assert.Equal(start.Z, level.Player.Transform.Position.Z, 2);
        // The hidden sub-level's stars never register.
        Assert.Equal(2 + expected, manager.MaxStars);
        Assert.True(level.Player.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void TheHelpSubtitlesAreFetchedAtStartInTheLanguageOfThatMoment()
    {
        using var level = Boot(9);
        var manager = (UIManager)level.Manager;
        // No frame is run first, so booting alone has to fill the list.
        Assert.Equal(6, manager.HelpSubtitles.Count);
        Assert.Equal("Collect every star, or the teleport won't work.", manager.HelpSubtitles[0]);
    }
}
