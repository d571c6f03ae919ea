using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Services;

namespace Skyclimb.Engine.Tests.Services;

/// <summary>A bare world with the ad simulation online and on the main thread, no scene, and the headless presenter.</summary>
internal sealed class SimRig
{
    public SimRig()
    {
        Host = HeadlessHost.Bare();
        Sim = AdSimulation.Get(Host.World);
        Sim.Reachability.Forced = true;
        Sim.Lumora.DeliverEventsOnMainThread = true;
        Presenter = (HeadlessAdPresenter)Sim.Presenter;
    }

    public HeadlessHost Host { get; }
    public AdSimulation Sim { get; }
    public HeadlessAdPresenter Presenter { get; }
    public LumoraAds Lumora => Sim.Lumora;
    public HolvaneAds Holvane => Sim.Holvane;
    public AdSettings Settings => Sim.Settings;

    /// <summary>A served interstitial, loaded and delivered.</summary>
    public LumoraInterstitialAd LoadedInterstitial()
    {
        LumoraInterstitialAd? loaded = null;
        Lumora.LoadInterstitial(Settings.LumoraInterstitialUnit, new LumoraAdRequest(), (ad, _) => loaded = ad);
        Host.Frame();
        return loaded ?? throw new InvalidOperationException("no interstitial was served");
    }

    public LumoraRewardedAd LoadedRewarded()
    {
        LumoraRewardedAd? loaded = null;
        Lumora.LoadRewarded(Settings.LumoraRewardedUnit, new LumoraAdRequest(), (ad, _) => loaded = ad);
        Host.Frame();
        return loaded ?? throw new InvalidOperationException("no rewarded ad was served");
    }
}

/// <summary>A presenter that keeps its card up until the test lets it go, as the window does.</summary>
internal sealed class HeldCardPresenter : IAdPresenter
{
    private Action<bool>? _finish;

    public bool IsCardUp => _finish != null;

    public List<AdBanner> Banners { get; } = new();

    public void ShowFullScreen(AdCard card, Action<bool> onFinished) => _finish = onFinished;

    public void Close(bool watchedToEnd)
    {
        var finish = _finish;
        _finish = null;
        finish?.Invoke(watchedToEnd);
    }

    public void ShowBanner(AdBanner banner) => Banners.Add(banner);

    public void HideBanner(AdBanner banner) => Banners.Remove(banner);
}
