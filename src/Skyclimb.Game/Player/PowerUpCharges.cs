using Skyclimb.Engine.Core;
using Skyclimb.Engine.Storage;
using Skyclimb.Engine.UI;
using AdService = Skyclimb.Game.OutsideServices.Ads;

namespace Skyclimb.Game.Player;

/// <summary>
/// What the four power-ups (the player's health and damage, the map's speed and jump) pay with in
/// the same way: a stored charge shown on its button, or a watched rewarded ad.
/// </summary>
public static class PowerUpCharges
{
    /// <summary>Shows the stored charges on a button; with none left, the ad mark stands in for the count.</summary>
    public static void ShowCharges(int charges, TextLabel? text, Image? image)
    {
        if (charges <= 0)
        {
            image?.Owner.SetActive(true);
            text?.Owner.SetActive(false);
            return;
        }
        image?.Owner.SetActive(false);
        if (text == null) return;
        text.Owner.SetActive(true);
        text.SetNumber(charges);
    }

    /// <summary>Takes one stored charge when there is one; a run paid by an ad finds none and spends none.</summary>
    public static bool Spend(KeyValueStore store, string key)
    {
        ArgumentNullException.ThrowIfNull(store);
        int charges = store.GetInt(key, 0);
        if (charges <= 0) return false;
        store.SetInt(key, charges - 1);
        return true;
    }

    /// <summary>
    /// The ad protocol: the handler leaves the event and joins it again, so it is never on it twice,
    /// then a rewarded ad is asked for. Without an ad service nothing can pay, so nothing waits.
    /// </summary>
    public static void AskRewardedAd(Component owner, Action<bool> handler, ref bool noAdServiceLogged)
    {
        ArgumentNullException.ThrowIfNull(owner);
        AdService.onRewardAdSuccess -= handler;
        AdService.onRewardAdSuccess += handler;
        var ads = AdService.Instance;
        if (ads == null)
        {
            AdService.onRewardAdSuccess -= handler;
            if (!noAdServiceLogged) owner.Log.Error($"{owner.Owner.Name}: no ad service; the power-up needs a charge");
            noAdServiceLogged = true;
            return;
        }
        if (ads.RewardedAdIsReady()) ads.ShowRewardedExec();
        else ads.ShowRewardAd();
    }
}
