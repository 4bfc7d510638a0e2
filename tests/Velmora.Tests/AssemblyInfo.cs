// The game runs on process-wide statics (one world, one store): tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
