using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;

namespace Skyclimb.Game.Scenes.Kit;

/// <summary>
/// Builds interface elements for scene files, one element per call: each call creates the named
/// object under its parent, places it (<see cref="Place"/>) and returns its main component. Texts
/// come from one string table, named when the kit is made (<see cref="For"/> uses the game's).
/// <code>
/// var ui = UiKit.For(world);
/// var canvas = ui.Canvas("Pause Canvas");
/// var panel = ui.Panel("Pause Panel", canvas, Place.Centre(new(600, 400)), Dark);
/// ui.Label("Pause Title", panel, Place.Band(1f, 80f, -20f), "common_pause");
/// ui.Button("Resume Button", panel, Place.Centre(new(320, 64)), "common_resume", manager.Resume);
/// </code>
/// </summary>
public sealed class UiKit
{
    public UiKit(World world, string table)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        Table = table ?? throw new ArgumentNullException(nameof(table));
    }

    /// <summary>A kit over the game's string table.</summary>
    public static UiKit For(World world) => new(world, UiText.TableName);

    public World World { get; }

    public string Table { get; }

    /// <summary>The style of labels built without one.</summary>
    public TextStyle Text { get; set; } = TextStyle.Default;

    /// <summary>The style of buttons built without one.</summary>
    public ButtonStyle Buttons { get; set; } = ButtonStyle.Default;

    /// <summary>An overlay canvas over the whole screen; a higher <paramref name="drawOrder"/> draws on top.</summary>
    public Canvas Canvas(string name, int drawOrder = 0, UiParent? parent = null)
    {
        var canvas = World.CreateObject(name, parent?.Owner.Transform).Add<Canvas>();
        canvas.DrawOrder = drawOrder;
        return canvas;
    }

    /// <summary>An element with a rectangle and nothing drawn: a frame to place others in.</summary>
    public UiRect Group(string name, UiParent parent, Place place)
    {
        var rect = World.CreateObject(name, parent.Owner).Rect();
        place.ApplyTo(rect);
        return rect;
    }

    /// <summary>A plain coloured rectangle (a backdrop, a frame, a strip); it takes pointer hits, so it blocks what lies behind.</summary>
    public Image Panel(string name, UiParent parent, Place place, Color color)
    {
        var image = Group(name, parent, place).Owner.Add<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A bar filled from the left up to <paramref name="fill"/> (0 to 1): a progress bar, a gauge.</summary>
    public Image Bar(string name, UiParent parent, Place place, Color color, float fill = 0f)
    {
        var image = Panel(name, parent, place, color);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = fill;
        return image;
    }

    /// <summary>A text: a table key (in the chosen language, refreshed when it changes) or <see cref="Caption.Plain"/>.</summary>
    public TextLabel Label(string name, UiParent parent, Place place, Caption caption, TextStyle? style = null)
    {
        var label = Group(name, parent, place).Owner.Add<TextLabel>();
        Style(label, style ?? Text);
        Say(label, caption);
        return label;
    }

    /// <summary>A button with its caption (a child named "<paramref name="name"/> Caption") and the method a click calls.</summary>
    public Button Button(string name, UiParent parent, Place place, Caption caption, Action onClick, ButtonStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        var look = style ?? Buttons;
        var backdrop = Panel(name, parent, place, look.Fill);
        var button = backdrop.Owner.Add<Button>();
        button.OnClick.Bind(onClick);
        Label(name + " Caption", backdrop, Place.Stretch(look.CaptionInset), caption, look.Text);
        return button;
    }

    /// <summary>A column of rows, drawn over <paramref name="backdrop"/> when one is given; see <see cref="UiList"/>.</summary>
    public UiList List(string name, UiParent parent, Place place, float rowHeight, float gap = 8f, float padding = 0f, Color? backdrop = null)
    {
        var rect = Group(name, parent, place);
        if (backdrop is { } color) rect.Owner.Add<Image>().Color = color;
        return new UiList(rect.Owner, rowHeight, gap, padding);
    }

    /// <summary>
    /// A setting row: its caption on the left, a slider on the right from <paramref name="min"/> to
    /// <paramref name="max"/> (the slider object is named <paramref name="name"/>, its caption
    /// "<paramref name="name"/> Caption"). <paramref name="onChange"/> gets every change of value.
    /// </summary>
    public Slider SliderRow(string name, UiParent parent, Place place, Caption caption, float min, float max, Action<float> onChange,
        Color? track = null, Color? fill = null)
    {
        ArgumentNullException.ThrowIfNull(onChange);
        var row = Group(name + " Row", parent, place);
        // The caption takes the left 40 %, the track the rest.
        Label(name + " Caption", row, new Place(Vector2.Zero, new Vector2(0.4f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero),
            caption, Text.Aligned(HorizontalAlignment.Left));
        var trackImage = Panel(name, row, new Place(new Vector2(0.42f, 0.3f), new Vector2(1f, 0.7f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero),
            track ?? new Color(0.1f, 0.12f, 0.2f, 0.9f));
        var fillImage = Panel(name + " Fill", trackImage, Place.Stretch(), fill ?? new Color(0.98f, 0.75f, 0.3f));
        fillImage.TakesHits = false;
        var handle = Panel(name + " Handle", trackImage, new Place(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24f, 16f)),
            Color.White);
        handle.TakesHits = false;
        var slider = trackImage.Owner.Add<Slider>();
        slider.FillRect = fillImage.Rect;
        slider.HandleRect = handle.Rect;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.OnValueChanged.Bind(onChange);
        return slider;
    }

    private void Say(TextLabel label, Caption caption)
    {
        if (!caption.IsKey)
        {
            label.Text = caption.Text;
            return;
        }
        var localized = label.Owner.Add<LocalizedLabel>();
        localized.Table = Table;
        localized.Key = caption.Text;
    }

    private static void Style(TextLabel label, TextStyle style)
    {
        label.FontSize = style.Size;
        label.Color = style.Color;
        label.Alignment = style.Alignment;
        label.VerticalAlignment = style.Vertical;
    }
}
