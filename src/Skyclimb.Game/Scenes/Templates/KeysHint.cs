using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;
using Skyclimb.Game.Level;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>
/// A one-line strip under the timer naming the keys a level teaches (the rifle, the punch…), for
/// its first seconds: on the desktop nothing else names them. The pointer passes through it.
/// </summary>
public static class KeysHint
{
    public static SceneObject Show(World world, string name, string textKey, float seconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        var hud = world.FindObject(PlayerTemplate.HudName)!;
        var strip = world.CreateObject(name, hud);
        var rect = strip.Rect();
        rect.Anchor = new Vector2(0.5f, 1f);
        rect.Size = new Vector2(700f, 38f);
        rect.AnchoredPosition = new Vector2(0f, -140f);
        var back = strip.Add<Image>();
        back.Color = new Color(0.05f, 0.08f, 0.16f, 0.6f);
        back.TakesHits = false;
        var line = world.CreateObject(name + " Line", strip);
        var text = line.Add<TextLabel>();
        text.FontSize = 21f;
        text.Color = Color.White;
        var localized = line.Add<LocalizedLabel>();
        localized.Table = UiText.TableName;
        localized.Key = textKey;
        strip.Add<AutoDestroy>().destroyDelay = seconds;
        return strip;
    }
}
