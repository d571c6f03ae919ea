using Skyclimb.Engine.Core;
using Skyclimb.Game.OutsideServices;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>The ad service object and the error object its failures create.</summary>
public static class AdsTemplates
{
    /// <summary>Seconds an error object stays before it removes itself.</summary>
    private const float ErrorSeconds = 3f;

    public static readonly ObjectTemplate AdsError = new("AdsError", world =>
    {
        // A plain marker for now; the interface layer gives it its looks.
        var error = world.CreateObject("AdsError");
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
        alert.SetActive(false);
        ads.InternetAlert = alert;
        ads.AdsError = AdsError;
        return service;
    }
}
