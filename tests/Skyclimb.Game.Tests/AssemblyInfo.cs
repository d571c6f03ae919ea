// The game keeps process-wide state (static instances, the ad events), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
