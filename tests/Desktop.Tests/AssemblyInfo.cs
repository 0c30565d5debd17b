// Hosts reset process-wide state, so tests that start one must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
