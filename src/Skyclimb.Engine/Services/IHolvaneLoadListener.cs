namespace Skyclimb.Engine.Services;

/// <summary>Hears how one placement load ended: exactly one of the two per request.</summary>
public interface IHolvaneLoadListener
{
    void OnHolvaneAdsAdLoaded(string placementId);

    void OnHolvaneAdsFailedToLoad(string placementId, HolvaneLoadError error, string message);
}
