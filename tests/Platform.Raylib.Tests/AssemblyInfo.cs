// Raylib's audio device and the sound servers these tests start are shared by the whole process: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
