// Each window test runs a client process with its own software rasterizer of one thread: a set number
// of windows at a time keeps one test from starving the others on a loaded machine. The classes run
// on WindowSlots' slots, the longest first, strictly in LongestFirst's order.
[assembly: Xunit.TestFramework("Desktop.Tests.WindowSlots", "Desktop.Tests")]
[assembly: TestCollectionOrderer("Desktop.Tests.LongestFirst", "Desktop.Tests")]
