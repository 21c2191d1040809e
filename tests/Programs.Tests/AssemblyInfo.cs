// The games started here share data folders and a display; one at a time keeps their timing apart.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
