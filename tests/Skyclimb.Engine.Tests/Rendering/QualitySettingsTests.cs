/*
 * Checks that a quality level is held within 0 to 5, that one world keeps one settings object, and
 * that the values read back after setting Level do not fall as it rises.
 */
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Engine.Tests.Rendering;

public class QualitySettingsTests
{
    [Theory]
    [InlineData(-4, 0)]
    [InlineData(2, 2)]
    [InlineData(9, 5)]
    public void TheLevelStaysWithinTheSixLevels(int set, int expected)
    {
        var quality = new QualitySettings { Level = set };
        Assert.Equal(expected, quality.Level);
    }

    [Fact]
    public void EachOfTheMenusFourLevelsDrawsDifferentlyFromTheNextAndOneWorldKeepsOneSetting()
    {
        var world = new World();
        var quality = QualitySettings.Get(world);
        Assert.Same(quality, QualitySettings.Get(world));
        Assert.Equal(QualitySettings.DefaultLevel, quality.Level);

        var seen = new List<(float Scale, float Detail, float Distance)>();
        foreach (int level in new[] { 0, 2, 3, 5 })
        {
            quality.Level = level;
            seen.Add((quality.RenderScale, quality.ModelDetail, quality.DrawDistance));
        }
        // Tuples compare by value, so two levels with the same three numbers would shorten the
        // distinct list.
        Assert.Equal(seen.Count, seen.Distinct().Count());
        // Lower levels never draw more than higher ones.
        for (int i = 1; i < seen.Count; i++)
        {
            // The scale may repeat between levels, while detail and distance must rise each time.
            Assert.True(seen[i].Scale >= seen[i - 1].Scale);
            Assert.True(seen[i].Detail > seen[i - 1].Detail);
            Assert.True(seen[i].Distance > seen[i - 1].Distance);
        }
        // Index 2 holds level 3, where the scale must already be full.
        Assert.Equal(1f, seen[2].Scale);
    }
}
