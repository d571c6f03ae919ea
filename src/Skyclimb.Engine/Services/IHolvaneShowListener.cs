namespace Skyclimb.Engine.Services;

/// <summary>Hears how one show went: a failure, or start, any clicks, then completion.</summary>
public interface IHolvaneShowListener
{
    void OnHolvaneAdsShowFailure(string placementId, HolvaneShowError error, string message);

    void OnHolvaneAdsShowStart(string placementId);

    void OnHolvaneAdsShowClick(string placementId);

    void OnHolvaneAdsShowComplete(string placementId, HolvaneShowCompletionState state);
}
