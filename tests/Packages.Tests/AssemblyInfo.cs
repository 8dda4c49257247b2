// Tests that run a host share the host's static facades, so they never run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
