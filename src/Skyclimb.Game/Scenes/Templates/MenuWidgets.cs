using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;
using Skyclimb.Game.Menu;
using Skyclimb.Game.Scenes.Kit;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>
/// The menu's colours and its two compound pieces over the interface kit: a modal panel (a shade
/// over the screen, a window and its title) and a panel's close button with the keyboard's view of it.
/// </summary>
public static class MenuWidgets
{
    public static readonly Color Ink = new(0.07f, 0.09f, 0.18f);
    public static readonly Color Paper = new(0.97f, 0.97f, 1f);
    public static readonly Color ButtonBlue = new(0.16f, 0.3f, 0.62f);
    public static readonly Color WindowColor = new(0.11f, 0.14f, 0.27f, 0.97f);
    public static readonly Color Gold = new(1f, 0.8f, 0.25f);
    public static readonly Color CloseRed = new(0.55f, 0.2f, 0.25f);

    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomLeft = Vector2.Zero;
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    public static TextStyle Words(float size, Color? color = null, HorizontalAlignment alignment = HorizontalAlignment.Center) =>
        new(size, color ?? Paper, alignment);

    public static ButtonStyle Look(Color fill, float size) => new(fill, Words(size), 6f);

    /// <summary>A picture that only shows: it takes no pointer hits, so the element under it still gets the click.</summary>
    public static Image Decor(UiKit ui, string name, UiParent parent, Place place, Color color, Sprite? sprite = null)
    {
        var image = ui.Panel(name, parent, place, color);
        image.TakesHits = false;
        if (sprite != null) image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// A modal panel, closed at first: a shade over the whole screen that keeps clicks from what lies
    /// under it, a window in the middle and its title ("<paramref name="name"/> Title").
    /// </summary>
    public static (SceneObject Panel, Image Window) Panel(UiKit ui, string name, UiParent canvas, Caption title, Vector2 size)
    {
        var panel = ui.Panel(name, canvas, Place.Stretch(), new Color(0.02f, 0.03f, 0.08f, 0.6f));
        var window = ui.Panel(name + " Window", panel, Place.Centre(size), WindowColor);
        ui.Label(name + " Title", window, Place.Band(1f, 56f, -20f, 20f), title, Words(40f, Gold));
        panel.Owner.SetActive(false);
        return (panel.Owner, window);
    }

    /// <summary>The close button at the foot of a panel's window ("<paramref name="panel"/> Close"), and the keyboard's view of the panel.</summary>
    public static MenuPanel CloseButton(UiKit ui, SceneObject panel, UiParent window, Action onClose, string captionKey = "common_close")
    {
        var close = ui.Button(panel.Name + " Close", window, Place.At(Bottom, new Vector2(240, 56), new Vector2(0, 24)), captionKey, onClose, Look(CloseRed, 24f));
        var keys = panel.Add<MenuPanel>();
        keys.CloseButton = close;
        return keys;
    }

    /// <summary>A slider row of the settings, from 0 to 1, standing at <paramref name="value"/>; the menu reads it every frame.</summary>
    public static Slider Setting(UiKit ui, string name, UiParent parent, Place place, Caption caption, float value)
    {
        var slider = ui.SliderRow(name, parent, place, caption, 0f, 1f, static _ => { }, new Color(0.3f, 0.34f, 0.5f), Gold);
        slider.HandleRect!.Owner.Get<Image>()!.Sprite = UiSprites.Disc;
        slider.HandleRect.Size = new Vector2(30, 24);
        slider.SetValueWithoutNotify(value);
        return slider;
    }
}
