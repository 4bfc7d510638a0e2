// PlayerPrefs, Log and Resources are process-wide; tests touching them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
