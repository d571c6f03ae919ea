/*
 * Holds the answers the simulated network gives: one for start-up, one queue for banner loads, and
 * one queue per placement for loads and for shows. HolvaneAds and HolvaneBanner take the next
 * outcome from these same queues, so what is scripted here decides which callbacks follow.
 */
namespace Skyclimb.Engine.Services;

/// <summary>The scripted answers of the second network, per placement; without a script everything fills and completes.</summary>
public sealed class HolvaneScript
{
    private readonly Dictionary<string, OutcomeQueue<HolvaneLoadOutcome>> _loads = new(StringComparer.Ordinal);
    private readonly Dictionary<string, OutcomeQueue<HolvaneShowOutcome>> _shows = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    /// <summary>Whether the device supports the network.</summary>
    public bool Supported { get; set; } = true;

    public HolvaneInitOutcome Initialization { get; set; } = HolvaneInitOutcome.Complete();

    public OutcomeQueue<HolvaneBannerOutcome> BannerLoads { get; } = new(HolvaneBannerOutcome.Fill());

    /// <summary>
    /// Creates the queue on first request and returns that same one afterwards, so outcomes
    /// scripted before a load are found by it. Placement names are compared by exact case, and null
    /// throws.
    /// </summary>
    public OutcomeQueue<HolvaneLoadOutcome> Loads(string placementId)
    {
        lock (_gate)
        {
            if (!_loads.TryGetValue(placementId, out var queue))
                _loads[placementId] = queue = new OutcomeQueue<HolvaneLoadOutcome>(HolvaneLoadOutcome.Fill());
            return queue;
        }
    }

    public OutcomeQueue<HolvaneShowOutcome> Shows(string placementId)
    {
        // The lock keeps two callers from each creating a queue for one placement, which would
        // lose one of them.
        lock (_gate)
        {
            if (!_shows.TryGetValue(placementId, out var queue))
                _shows[placementId] = queue = new OutcomeQueue<HolvaneShowOutcome>(HolvaneShowOutcome.Complete());
            return queue;
        }
    }
}
