/*
 * Checks the three pure rules and the message filter of WindowSlots without opening a window or
 * starting a process. The load text, core counts and class durations are passed in as literals, so
 * results do not depend on the machine running the tests. The filter test feeds hand-made xunit
 * messages through OnceOpenBus into a Recording, whose list of type names is then compared in
 * order. The tests share no state.
 */
namespace Desktop.Tests;

/// <summary>A spare window slot takes a class only while the one-minute load average leaves room on the cores.</summary>
public sealed class WindowSlotsTests
{
    /// <summary>
    /// The limit is strict: 15 cores give 15 × 0.75 = 11.25, so 11.24 has room and 11.25 has not,
    /// while 4 cores give 3.00, which 3.20 exceeds. Empty or unreadable text counts as no room
    /// rather than throwing.
    /// </summary>
    [Theory]
    [InlineData("3.20 2.10 1.00 2/900 12345\n", 15, true)]
    [InlineData("11.24 9.00 8.00 5/900 12345\n", 15, true)]
    [InlineData("11.25 9.00 8.00 5/900 12345\n", 15, false)]
    [InlineData("40.10 30.00 20.00 5/900 12345\n", 15, false)]
    [InlineData("3.20 2.10 1.00 2/900 12345\n", 4, false)]
    [InlineData("", 15, false)]
    [InlineData("busy", 15, false)]
    public void Room_is_a_one_minute_load_under_three_quarters_of_the_cores(string loadavg, int cores, bool room) =>
        Assert.Equal(room, WindowSlots.HasRoom(loadavg, cores));

    /// <summary>
    /// Odd core counts round up (3 gives 2, 15 gives 8), one core still gets a slot, and 64 cores
    /// stop at 8.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 2)]
    [InlineData(8, 4)]
    [InlineData(15, 8)]
    [InlineData(64, 8)]
    public void The_steady_slots_are_a_window_for_every_two_cores_up_to_eight(int cores, int slots) =>
        Assert.Equal(slots, WindowSlots.SteadyFor(cores));

    [Fact]
    public void A_class_kept_apart_gives_each_test_its_own_place_in_the_longest_first_order()
    {
        // "New" has no recorded time on purpose, so the lookup below falls back to 40 seconds and
        // puts it last.
        var seconds = new Dictionary<string, int> { ["Long"] = 300, ["Mid"] = 150, ["Pair"] = 120, ["Lone"] = 90 };
        (string, List<string>)[] ordered =
        [
            ("Long", ["long-1", "long-2", "long-3"]), ("Mid", ["mid-1"]), ("Pair", ["pair-1", "pair-2"]), ("Lone", ["lone-1"]),
            ("New", ["new-1", "new-2"]),
        ];
        // Items come back by descending seconds: Mid 150, Pair 120, three Long items at 300 / 3 =
        // 100, Lone 90, New 40. Long therefore drops from first place to behind Pair once it is
        // split.
        var work = WindowSlots.Spread(ordered, c => c, c => seconds.GetValueOrDefault(c, 40), new HashSet<string> { "Long", "Lone" });
        // Long's 300 s in three items of 100; Lone has one test and stays as it was; Pair and New are not kept apart.
        Assert.Equal(
            ["Mid:mid-1", "Pair:pair-1,pair-2", "Long:long-1", "Long:long-2", "Long:long-3", "Lone:lone-1", "New:new-1,new-2"],
            work.Select(w => w.Collection + ":" + string.Join(',', w.Cases)));
        // Every test is run once.
        Assert.Equal(ordered.SelectMany(o => o.Item2).Order(), work.SelectMany(w => w.Cases).Order());
    }

    [Fact]
    public void Shares_of_one_class_open_at_once_start_and_finish_it_once_for_the_reporters()
    {
        var assembly = new Xunit.Sdk.TestAssembly(Xunit.Sdk.Reflector.Wrap(typeof(WindowSlotsTests).Assembly));
        var collection = new Xunit.Sdk.TestCollection(assembly, null, "Test collection for Desktop.Tests.WindowSlotsTests");
        var type = new Xunit.Sdk.TestClass(collection, Xunit.Sdk.Reflector.Wrap(typeof(WindowSlotsTests)));
        var passed = new List<string>();
        var bus = new WindowSlots.OnceOpenBus(new Recording(passed));
        Xunit.Abstractions.ITestCase[] none = [];
        // Each call builds a new message about the same collection, so a repeated start cannot be
        // recognised by comparing message objects.
        Xunit.Abstractions.IMessageSinkMessage CollectionStarts() => new Xunit.Sdk.TestCollectionStarting(none, collection);
        Xunit.Abstractions.IMessageSinkMessage CollectionEnds() => new Xunit.Sdk.TestCollectionFinished(none, collection, 1, 1, 0, 0);
        Xunit.Abstractions.IMessageSinkMessage ClassStarts() => new Xunit.Sdk.TestClassStarting(none, type);
        Xunit.Abstractions.IMessageSinkMessage ClassEnds() => new Xunit.Sdk.TestClassFinished(none, type, 1, 1, 0, 0);
        // Two shares side by side, then a third after both have finished: each time the class is open it starts and finishes once.
        foreach (var m in new[]
                 {
                     CollectionStarts(), ClassStarts(), CollectionStarts(), ClassStarts(), new Xunit.Sdk.DiagnosticMessage("a test"),
                     ClassEnds(), CollectionEnds(), ClassEnds(), CollectionEnds(),
                     CollectionStarts(), ClassStarts(), ClassEnds(), CollectionEnds(),
                 })
            Assert.True(bus.QueueMessage(m));
        // Of the 13 messages sent, 9 arrive: the second share's two starts and the first share's
        // two finishes are held back, yet QueueMessage still returns true for them. The third
        // share's four all pass, so the count of open shares must return to zero.
        Assert.Equal(
            ["TestCollectionStarting", "TestClassStarting", "DiagnosticMessage", "TestClassFinished", "TestCollectionFinished",
             "TestCollectionStarting", "TestClassStarting", "TestClassFinished", "TestCollectionFinished"],
            passed);
    }

    private sealed class Recording(List<string> names) : Xunit.Sdk.IMessageBus
    {
        public bool QueueMessage(Xunit.Abstractions.IMessageSinkMessage message)
        {
            names.Add(message.GetType().Name);
            // In xunit a false here asks the run to stop.
            return true;
        }

        public void Dispose() { }
    }
}
