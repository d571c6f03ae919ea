using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Dev;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>A fall off "Map1" ends: the level starts again through the loading scene, as its playing screen says.</summary>
public class Map1FallTests
{
    [Fact]
    public void WalkingStraightAheadFromTheStartFallsIntoTheFirstGapAndTheCourseStartsAgain()
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame());
        host.LoadScene(Map1Scene.Name);
        host.Frame(20);
        Assert.Equal("Fall off the course and the level starts again.",
            host.Find(FallRestartTemplate.LineName + " Text").Get<TextLabel>()!.Text);

        host.Press(Key.W);
        float? fellAtZ = null;
        Assert.True(host.RunUntil(() =>
        {
            if (PlayerController.Instance is { } falling && fellAtZ == null && falling.Transform.Position.Y < -1f)
                fellAtZ = falling.Transform.Position.Z;
            return host.World.ActiveSceneName == SceneSwitch.LoadingScene;
        }, maxSeconds: 10), "the level never restarted");
        host.Release(Key.W);
        // Between the start island (to z 6) and the second one (from z 7.6).
        Assert.InRange(fellAtZ!.Value, 6f, 7.6f);
        Assert.Equal(Map1Scene.Name, host.Store.GetString(SceneSwitch.SceneToLoadKey));
        Assert.Single(host.Log.Lines(), l => l.Contains("Fell off the course", StringComparison.Ordinal));
        // The restart is a scene switch like any other: the store was flushed on the way.
        Assert.Equal(Map1Scene.Name, host.LastFlushed[SceneSwitch.SceneToLoadKey].StringValue);

        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == Map1Scene.Name, maxSeconds: 5));
        host.Frame(20);
        var player = PlayerController.Instance!;
        Assert.True(player.isGrounded);
        Assert.InRange(player.Transform.Position.Z, -0.5f, 0.5f);
        Assert.False(host.Get<FallRestart>(FallRestartTemplate.Name).Requested);
        Assert.Empty(host.World.Faults.Records);
    }
}
