// The game's managers and match settings are static by design, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
