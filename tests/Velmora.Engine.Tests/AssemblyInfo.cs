// The engine is a set of statics (one world, one clock, one store, one log): tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
