// Managers keep their instance in static fields: tests that build them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
