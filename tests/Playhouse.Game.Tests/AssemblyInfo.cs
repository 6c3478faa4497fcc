// Game statics (the flags, the singletons, the touch events) are process-wide, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
