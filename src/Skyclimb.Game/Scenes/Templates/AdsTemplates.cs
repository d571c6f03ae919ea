using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.OutsideServices;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>The ad service object and the error object its failures create.</summary>
public static class AdsTemplates
{
    /// <summary>Seconds an error object stays before it removes itself.</summary>
    private const float ErrorSeconds = 3f;

    // Above every scene's own interface: the service outlives scenes and must never hide behind them.
    private const int NoticeDrawOrder = 900;

    /// <summary>A short notice that an ad could not be had; it removes itself.</summary>
    public static readonly ObjectTemplate AdsError = new("AdsError", world =>
    {
        var error = world.CreateObject("AdsError");
        error.Add<Canvas>().DrawOrder = NoticeDrawOrder;
        AddNotice(world, error, "ad_error", new Vector2(0f, 0f), new Vector2(0, 120), new Color(0.55f, 0.12f, 0.12f, 0.92f));
        world.Destroy(error, ErrorSeconds);
        return error;
    });

    public static readonly ObjectTemplate AdService = new("Ads", CreateAdService);

    /// <summary>The service with its offline alert (hidden until the network goes away).</summary>
    public static SceneObject CreateAdService(World world)
    {
        var service = world.CreateObject("Ads");
        var ads = service.Add<Ads>();
        var alert = world.CreateObject("InternetAlert", service);
        alert.Add<Canvas>().DrawOrder = NoticeDrawOrder;
        AddNotice(world, alert, "offline_alert", new Vector2(0f, 1f), new Vector2(0, -120), new Color(0.12f, 0.16f, 0.3f, 0.92f));
        alert.SetActive(false);
        ads.InternetAlert = alert;
        ads.AdsError = AdsError;
        return service;
    }

    /// <summary>A strip across the middle of the screen's width with a localised line on it.</summary>
    private static void AddNotice(World world, SceneObject canvas, string key, Vector2 anchorY, Vector2 offset, Color color)
    {
        var strip = world.CreateObject("Notice", canvas);
        var rect = strip.Rect();
        rect.Anchor = new Vector2(0.5f, anchorY.Y);
        rect.Size = new Vector2(760, 72);
        rect.AnchoredPosition = offset;
        strip.Add<Image>().Color = color;

        var line = world.CreateObject("Notice Text", strip);
        var lineRect = line.Rect();
        lineRect.AnchorMin = Vector2.Zero;
        lineRect.AnchorMax = Vector2.One;
        lineRect.Size = Vector2.Zero;
        var text = line.Add<TextLabel>();
        text.FontSize = 30f;
        text.Color = Color.White;
        var localized = line.Add<LocalizedLabel>();
        localized.Table = "UI Text";
        localized.Key = key;
    }
}
