using System.Numerics;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>The shadow map's sorting of a frame's casting primitives by group: no window needed.</summary>
public sealed class CasterGroupsTests
{
    private static Matrix4x4 At(float x) => Matrix4x4.CreateTranslation(x, 0, 0);

    private static void Sort(CasterGroups groups, (int Group, float X)[] casters)
    {
        groups.Clear();
        foreach (var (g, _) in casters) groups.Count(g);
        groups.BeginPlacing();
        foreach (var (g, x) in casters) groups.Place(g, At(x));
    }

    [Fact]
    public void Each_group_holds_its_casters_in_the_order_they_came()
    {
        var groups = new CasterGroups(4, 8);
        Sort(groups, [(2, 1), (0, 2), (2, 3), (3, 4), (2, 5)]);
        Assert.Equal([2f], groups.Of(0).ToArray().Select(m => m.Translation.X));
        Assert.Empty(groups.Of(1).ToArray());
        Assert.Equal([1f, 3f, 5f], groups.Of(2).ToArray().Select(m => m.Translation.X));
        Assert.Equal([4f], groups.Of(3).ToArray().Select(m => m.Translation.X));
        // The next frame starts empty.
        Sort(groups, [(1, 9)]);
        Assert.Equal([9f], groups.Of(1).ToArray().Select(m => m.Translation.X));
        Assert.Empty(groups.Of(2).ToArray());
    }

    [Fact]
    public void Frames_that_crowd_one_group_then_another_make_nothing_within_the_room_and_grow_once_past_it()
    {
        const int room = 64, kinds = 60;
        var groups = new CasterGroups(kinds, room);
        // A frame's casters all in one group, for each group in turn, then spread over all of them: made before measuring.
        var frames = Enumerable.Range(0, kinds).Select(g => Enumerable.Repeat((g, 1f), room).ToArray())
            .Append(Enumerable.Range(0, room).Select(i => (i % kinds, (float)i)).ToArray()).ToArray();
        Sort(groups, frames[^1]);
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var frame in frames) Sort(groups, frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The spread frame, sorted last: 64 over 60 groups, the first four with two.
        Assert.Equal((2, 1, room), (groups.Of(0).Length, groups.Of(4).Length, Enumerable.Range(0, kinds).Sum(g => groups.Of(g).Length)));
        // One more than the room grows the array once, and every caster is still placed.
        var more = Enumerable.Repeat((5, 2f), room + 1).ToArray();
        Sort(groups, more);
        Assert.Equal(room + 1, groups.Of(5).Length);
        Assert.True(groups.Room > room);
    }

    [Fact]
    public void A_caster_placed_that_was_not_counted_is_refused()
    {
        var groups = new CasterGroups(2, 4);
        groups.Clear();
        groups.Count(0);
        groups.BeginPlacing();
        groups.Place(0, At(1));
        Assert.Throws<InvalidOperationException>(() => groups.Place(0, At(2)));
        Assert.Throws<InvalidOperationException>(() => groups.Place(1, At(3)));
        Assert.Throws<InvalidOperationException>(() => groups.Count(1));
    }
}
