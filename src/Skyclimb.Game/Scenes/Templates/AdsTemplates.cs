using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.OutsideServices;
using Skyclimb.Game.Scenes.Kit;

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
        AddNotice(world, error, "ad_error", 0f, new Vector2(0, 120), new Color(0.55f, 0.12f, 0.12f, 0.92f));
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
        AddNotice(world, alert, "offline_alert", 1f, new Vector2(0, -120), new Color(0.12f, 0.16f, 0.3f, 0.92f));
        alert.SetActive(false);
        ads.InternetAlert = alert;
        ads.AdsError = AdsError;
        return service;
    }

    /// <summary>A strip across the middle of the screen's width with a localised line on it.</summary>
    private static void AddNotice(World world, SceneObject canvas, string key, float anchorY, Vector2 offset, Color color)
    {
        var ui = UiKit.For(world);
        var strip = ui.Panel("Notice", canvas, Place.Around(new Vector2(0.5f, anchorY), new Vector2(760, 72), offset), color);
        ui.Label("Notice Text", strip, Place.Stretch(), key, ui.Text.Sized(30f));
    }
}
