// The engine keeps one runtime per process; tests reset it, so they must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
