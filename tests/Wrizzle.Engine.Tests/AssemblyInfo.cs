// Every engine test builds its own engine, but the static entry points follow the newest one.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
