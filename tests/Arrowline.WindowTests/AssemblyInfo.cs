// Each game window is a heavy software-GL renderer: a few at once, not one a core.
[assembly: CollectionBehavior(MaxParallelThreads = 4)]
