using Skyclimb.Engine.Core;
using Skyclimb.Game.OutsideServices;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Menu;

/// <summary>
/// The menu's start-up of the outside services: the ad service is created from its template when
/// none exists yet (it then lives across scenes on its own), so every level can ask it for ads.
/// </summary>
public sealed class MenuServices : Component
{
    public ObjectTemplate? AdService = AdsTemplates.AdService;

    protected override void OnStart()
    {
        if (Ads.Instance != null) return;
        if (AdService == null)
        {
            LogMissing(nameof(AdService));
            return;
        }
        Instantiate(AdService);
    }
}
