// Each window test runs a client process with its own software rasterizer, whose threads take every
// core: a few windows at a time keep one test from starving the others on a loaded machine.
[assembly: CollectionBehavior(MaxParallelThreads = 4)]
// The longest classes start first, so the run does not end on one long class alone.
[assembly: TestCollectionOrderer("Desktop.Tests.LongestFirst", "Desktop.Tests")]
