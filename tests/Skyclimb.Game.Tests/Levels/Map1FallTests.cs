using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>A fall off "Map1" ends: in the lava (the first gap holds its own), then the game-over panel, whose restart starts the course again.</summary>
public class Map1FallTests
{
    [Fact]
    public void WalkingStraightAheadFromTheStartFallsIntoTheFirstGapAndTheCourseStartsAgain()
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame());
        host.LoadScene(Map1Scene.Name);
        host.Frame(20);

        host.Press(Key.W);
        float? fellAtZ = null;
        Assert.True(host.RunUntil(() =>
        {
            var falling = PlayerController.Instance!;
            if (fellAtZ == null && falling.Transform.Position.Y < -0.3f) fellAtZ = falling.Transform.Position.Z;
            return !falling.isAlive;
        }, maxSeconds: 15), "the fall never ended");
        host.Release(Key.W);
        // Between the start island (to z 6) and the second one (from z 7.6).
        Assert.InRange(fellAtZ!.Value, 6f, 7.6f);
        Assert.True(host.Find(LevelFrame.GameOverPanelName).ActiveInHierarchy);

        host.Click(LevelFrame.GameOverRestartButtonName);
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == SceneSwitch.LoadingScene, maxSeconds: 2));
        Assert.Equal(Map1Scene.Name, host.Store.GetString(SceneSwitch.SceneToLoadKey));
        // The restart is a scene switch like any other: the store was flushed on the way.
        Assert.Equal(Map1Scene.Name, host.LastFlushed[SceneSwitch.SceneToLoadKey].StringValue);

        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == Map1Scene.Name, maxSeconds: 5));
        host.Frame(20);
        var player = PlayerController.Instance!;
        Assert.True(player.isAlive);
        Assert.True(player.isGrounded);
        Assert.InRange(player.Transform.Position.Z, -0.5f, 0.5f);
        Assert.False(host.Find(LevelFrame.GameOverPanelName).ActiveInHierarchy);
        Assert.Empty(host.World.Faults.Records);
    }
}
