using System.Numerics;
using Client.Features.Explore;

namespace Client.Tests.Explore;

/// <summary>The emote ring over the own role stays whole on the screen when the role stands near an edge.</summary>
public sealed class EmoteRingTests
{
    public static TheoryData<Vector2, Vector2> Places => new()
    {
        // The middle of a 420 x 80 ring on a 1280 x 720 screen: kept where it is inside, moved in at each edge.
        { new Vector2(640, 360), new Vector2(640, 360) },
        { new Vector2(30, 360), new Vector2(210, 360) },
        { new Vector2(1270, 700), new Vector2(1070, 680) },
        { new Vector2(500, -20), new Vector2(500, 40) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_ring_is_moved_in_just_enough_to_stay_whole(Vector2 over, Vector2 shown) =>
        Assert.Equal(shown, PlayerFashionActionSMediator.Within(over, new Vector2(420, 80), new Vector2(1280, 720)));
}
