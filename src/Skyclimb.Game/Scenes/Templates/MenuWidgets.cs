using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;
using Skyclimb.Game.Menu;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>
/// The menu's building blocks: placed boxes, labels that take their text from the string table,
/// captioned buttons, slider rows and modal panels, in the menu's colours. Positions are canvas
/// units from the parent's anchor, y up.
/// </summary>
public static class MenuWidgets
{
    public static readonly Color Ink = new(0.07f, 0.09f, 0.18f);
    public static readonly Color Paper = new(0.97f, 0.97f, 1f);
    public static readonly Color ButtonBlue = new(0.16f, 0.3f, 0.62f);
    public static readonly Color WindowColor = new(0.11f, 0.14f, 0.27f, 0.97f);
    public static readonly Color Gold = new(1f, 0.8f, 0.25f);

    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>An empty box: anchored and pivoted at <paramref name="anchor"/>, at <paramref name="position"/> from it.</summary>
    public static SceneObject Box(World world, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var box = world.CreateObject(name, parent);
        var rect = box.Rect();
        rect.Anchor = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.Size = size;
        return box;
    }

    /// <summary>A box that covers its parent, less <paramref name="inset"/> on each side.</summary>
    public static SceneObject Fill(World world, string name, SceneObject parent, float inset = 0f)
    {
        var box = world.CreateObject(name, parent);
        var rect = box.Rect();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Size = new Vector2(-2 * inset, -2 * inset);
        return box;
    }

    public static Image Picture(SceneObject box, Color color, Sprite? sprite = null, bool takesHits = false)
    {
        var image = box.Add<Image>();
        image.Color = color;
        if (sprite != null) image.Sprite = sprite;
        image.TakesHits = takesHits;
        return image;
    }

    /// <summary>A label that shows the entry <paramref name="key"/> of the string table in the chosen language.</summary>
    public static TextLabel Text(SceneObject box, string key, float fontSize, Color color, HorizontalAlignment alignment = HorizontalAlignment.Center)
    {
        var label = Plain(box, fontSize, color, alignment);
        var localized = box.Add<LocalizedLabel>();
        localized.Table = UiText.TableName;
        localized.Key = key;
        return label;
    }

    /// <summary>A label whose text the code sets (numbers, names).</summary>
    public static TextLabel Plain(SceneObject box, float fontSize, Color color, HorizontalAlignment alignment = HorizontalAlignment.Center, string text = "")
    {
        var label = box.Add<TextLabel>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Text = text;
        return label;
    }

    /// <summary>A button with a caption from the string table (an empty key: a caption the code writes); <paramref name="onClick"/> is its binding.</summary>
    public static Button Button(World world, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size,
        string captionKey, Action onClick, Color? color = null, float fontSize = 24f)
    {
        var box = Box(world, name, parent, anchor, position, size);
        Picture(box, color ?? ButtonBlue, takesHits: true);
        var button = box.Add<Button>();
        button.OnClick.Bind(onClick);
        var caption = Fill(world, name + " Caption", box, 6f);
        if (captionKey.Length > 0) Text(caption, captionKey, fontSize, Paper);
        else Plain(caption, fontSize, Paper);
        return button;
    }

    /// <summary>A caption on the left and a slider from 0 to 1 on the right.</summary>
    public static Slider SliderRow(World world, string name, SceneObject parent, Vector2 position, string captionKey, float value)
    {
        var row = Box(world, name + " Row", parent, Top, position, new Vector2(640, 48));
        Text(Box(world, name + " Caption", row, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(300, 48)), captionKey, 24f, Paper, HorizontalAlignment.Left);
        var track = Box(world, name, row, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(320, 18));
        Picture(track, new Color(0.3f, 0.34f, 0.5f), takesHits: true);
        var fill = Fill(world, name + " Fill", track);
        Picture(fill, Gold);
        var handle = world.CreateObject(name + " Handle", track);
        var handleRect = handle.Rect();
        handleRect.Size = new Vector2(30, 22);
        Picture(handle, Paper, UiSprites.Disc);
        var slider = track.Add<Slider>();
        slider.FillRect = fill.Rect();
        slider.HandleRect = handleRect;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// A modal panel, closed at first: a shade over the whole screen that keeps clicks from what lies
    /// under it, a window in the middle and its title. Returns the panel (the shade) and its window.
    /// </summary>
    public static (SceneObject Panel, SceneObject Window) Panel(World world, string name, SceneObject canvas, string titleKey, Vector2 size)
    {
        var panel = Fill(world, name, canvas);
        Picture(panel, new Color(0.02f, 0.03f, 0.08f, 0.6f), takesHits: true);
        var window = Box(world, name + " Window", panel, Center, Vector2.Zero, size);
        Picture(window, WindowColor, takesHits: true);
        Text(Box(world, name + " Title", window, Top, new Vector2(0, -20), new Vector2(size.X - 40, 56)), titleKey, 40f, Gold);
        panel.SetActive(false);
        return (panel, window);
    }

    /// <summary>The close button at the foot of a panel's window, and the keyboard's view of the panel.</summary>
    public static MenuPanel CloseButton(World world, SceneObject panel, SceneObject window, Action onClose, string captionKey = "common_close")
    {
        var close = Button(world, panel.Name + " Close", window, Bottom, new Vector2(0, 24), new Vector2(240, 56), captionKey, onClose, new Color(0.55f, 0.2f, 0.25f));
        var keys = panel.Add<MenuPanel>();
        keys.CloseButton = close;
        return keys;
    }
}
