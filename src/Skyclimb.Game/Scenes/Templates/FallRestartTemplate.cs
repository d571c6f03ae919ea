using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;
using Skyclimb.Game.Dev;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>
/// The restart under a course that has no lava yet, with its line at the top of the playing screen
/// saying so, so that a fall is not a surprise.
/// </summary>
public static class FallRestartTemplate
{
    public const string Name = "Fall Restart";
    public const string LineName = "Fall Restart Line";

    public static FallRestart Create(World world, float restartBelow)
    {
        var obj = world.CreateObject(Name);
        var restart = obj.Add<FallRestart>();
        restart.RestartBelow = restartBelow;
        obj.Add<Canvas>();

        // A dark strip behind the words: they stay readable over sky and cloud alike.
        var strip = world.CreateObject(LineName, obj);
        var rect = strip.Rect();
        rect.Anchor = new Vector2(0.5f, 1f);
        rect.Size = new Vector2(820f, 40f);
        rect.AnchoredPosition = new Vector2(0f, -30f);
        var back = strip.Add<Image>();
        back.Color = new Color(0.05f, 0.08f, 0.16f, 0.45f);
        back.TakesHits = false;

        var words = world.CreateObject(LineName + " Text", strip);
        var wordsRect = words.Rect();
        wordsRect.AnchorMin = Vector2.Zero;
        wordsRect.AnchorMax = Vector2.One;
        wordsRect.Size = Vector2.Zero;
        var text = words.Add<TextLabel>();
        text.FontSize = 24f;
        text.Color = Color.White;
        var localized = words.Add<LocalizedLabel>();
        localized.Table = UiText.TableName;
        localized.Key = "fall_restart_line";
        return restart;
    }
}
