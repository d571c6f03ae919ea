using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;
using Skyclimb.Game.Maps;

namespace Skyclimb.Game.Scenes;

/// <summary>The loading scene every switch passes through: a dark backdrop, a progress bar and a "Loading…" caption.</summary>
public static class BetweenScenesScene
{
    public const string Name = SceneSwitch.LoadingScene;

    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        // The render settings are left alone: they outlive the scene, and the backdrop covers the sky anyway.
        camera.Add<Camera>();

        var overlay = world.CreateObject("Loading Canvas");
        overlay.Add<Canvas>();

        var background = world.CreateObject("Background", overlay);
        var backgroundRect = background.Rect();
        backgroundRect.AnchorMin = Vector2.Zero;
        backgroundRect.AnchorMax = Vector2.One;
        backgroundRect.Size = Vector2.Zero;
        background.Add<Image>().Color = new Color(0.08f, 0.11f, 0.2f);

        // The bar's frame, a little larger than the bar, low in the middle of the screen.
        var frame = world.CreateObject("Loading Bar Frame", overlay);
        var frameRect = frame.Rect();
        frameRect.Anchor = new Vector2(0.5f, 0.3f);
        frameRect.Size = new Vector2(640, 36);
        frame.Add<Image>().Color = new Color(0.2f, 0.24f, 0.36f);

        var bar = world.CreateObject("Loading Bar", frame);
        var barRect = bar.Rect();
        barRect.AnchorMin = Vector2.Zero;
        barRect.AnchorMax = Vector2.One;
        barRect.Size = new Vector2(-8, -8);
        var barImage = bar.Add<Image>();
        barImage.Color = new Color(0.98f, 0.75f, 0.3f);
        barImage.Type = ImageType.Filled;
        barImage.FillMethod = FillMethod.Horizontal;
        barImage.FillAmount = 0f;

        var caption = world.CreateObject("Loading Caption", overlay);
        var captionRect = caption.Rect();
        captionRect.Anchor = new Vector2(0.5f, 0.3f);
        captionRect.AnchoredPosition = new Vector2(0, 60);
        var captionText = caption.Add<TextLabel>();
        captionText.FontSize = 40f;
        captionText.Color = Color.White;
        var captionKey = caption.Add<LocalizedLabel>();
        captionKey.Table = UiText.TableName;
        captionKey.Key = "loading";

        var loader = world.CreateObject("BetweenScenes");
        loader.Add<BetweenScenes>().LoadingImage = barImage;
    }
}
