// The engine is a set of statics (one world, one clock, one store): tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
