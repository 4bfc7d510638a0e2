// Engine statics (tweens, time, scenes) are shared by every test in this assembly.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
