using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>The shadow map's single primitives gathered by group, a frame at a time: no window needed.</summary>
public sealed class CasterGroupsTests
{
    [Fact]
    public void Each_group_reads_back_its_entries_in_the_order_they_came_and_room_made_keeps_them()
    {
        var groups = new CasterGroups(groups: 4, room: 2);
        foreach (var (group, item) in new[] { (2, 10), (0, 11), (2, 12), (3, 13), (0, 14), (2, 15) }) groups.Add(group, item);
        groups.Room(100);
        groups.Add(1, 16);
        Assert.Equal([11, 14], groups.Of(0).ToArray());
        Assert.Equal([16], groups.Of(1).ToArray());
        Assert.Equal([10, 12, 15], groups.Of(2).ToArray());
        Assert.Equal([13], groups.Of(3).ToArray());
        Assert.True(groups.Capacity >= 100);
        // A frame's entries go; the next frame's are its own.
        groups.Clear();
        groups.Add(3, 20);
        Assert.Equal([], groups.Of(2).ToArray());
        Assert.Equal([20], groups.Of(3).ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => groups.Add(4, 0));
    }

    /// <summary>
    /// Frames of a few entries a group, then one where a group holds far more than any before (past 64, as a level of
    /// detail changes under a moving camera) and the others change too: within the room made, no frame makes anything.
    /// </summary>
    [Fact]
    public void A_group_that_grows_past_any_frame_before_makes_nothing_within_the_room()
    {
        const int Groups = 60, Room = 256;
        var groups = new CasterGroups(Groups, Room);
        long Frame(Func<int, int> groupOf, int count)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            groups.Clear();
            for (var i = 0; i < count; i++) groups.Add(groupOf(i), i);
            var seen = 0;
            for (var g = 0; g < Groups; g++) seen += groups.Of(g).Length;
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(count, seen);
            return made;
        }
        // Warm: every group used, at most five entries each.
        Frame(i => i % Groups, 5 * Groups);
        Assert.Equal(0, Frame(i => i % Groups, 5 * Groups));
        // 130 in one group, the rest spread; then all of the room in one group.
        Assert.Equal(0, Frame(i => i < 130 ? 7 : i % Groups, 200));
        // The 130, and of the spread 130 to 199 the one that falls to group 7 (187).
        Assert.Equal(131, groups.Of(7).Length);
        Assert.Equal(0, Frame(_ => 42, Room));
        Assert.Equal(Room, groups.Of(42).Length);
    }
}
