/*
 * Boots the whole game without a window and checks that its own start-up installs the text table
 * and the tween system, which the tests then use through the host's world.
 */
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Tweening;
using Skyclimb.Game.Content;

namespace Skyclimb.Game.Tests.Content;

public class GameLocalisationTests
{
    [Theory]
    [InlineData(0, "Level complete!")]
    [InlineData(1, "Уровень пройден!")]
    [InlineData(4, "레벨 완료!")]
    [InlineData(6, "Рівень пройдено!")]
    public void ABootedGameLooksUpTheUiTextTableInTheSelectedLanguage(int index, string expected)
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame());
        var localization = LocalizationService.Get(host.World);

        localization.SelectLocale(index);

        Assert.Equal(expected, localization.GetString("UI Text", "win_title"));
        // Both routes to a text, by table name and through UiText, must follow the selected
        // language.
        Assert.Equal(expected, UiText.Entry("win_title").Resolve(host.World));
    }

    [Fact]
    public void ABootedGameRunsTweensInItsFrame()
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame(), new HeadlessOptions { StartScene = SkyclimbGame.MainMenuScene });
        var tweens = Tweens.Get(host.World);
        var button = host.World.CreateObject("Pulse");
        button.Transform.LocalScale = new System.Numerics.Vector3(0.8f);

        tweens.ScaleTo(button.Transform, 1f, 0.7f, Ease.InOutSine, Tweens.Endless, Looping.BackAndForth);
        // 42 frames at 60 a second last 0.7 seconds, exactly one leg of the back-and-forth tween,
        // so the scale has just reached 1.
        host.Frame(42);

        Assert.Contains(tweens, host.World.Systems);
        Assert.Equal(1f, button.Transform.LocalScale.X, 5);
    }
}
