// The engine layer keeps one current engine and shared input, screen and preference state, as the game expects.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
