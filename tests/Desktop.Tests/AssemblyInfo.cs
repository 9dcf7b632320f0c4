// The engine keeps one world per process, so tests that boot it must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
