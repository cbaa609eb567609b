// Every test builds its own engine, but the installed platform and the engine's "current" are static.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
