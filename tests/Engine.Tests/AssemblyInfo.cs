// The engine's chance source and debug receiver are process-wide; tests that set them run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
