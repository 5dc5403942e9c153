/*
 * Checks how WaitSeconds turns replies of different types into seconds to wait, or into null when
 * there is no wait to show.
 */
using Client.Features.Modes;
using Protocol.Messages;

namespace Client.Tests.Features.Modes;

/// <summary>The seconds the waiting window gives, from the start notice and from the status reply.</summary>
public sealed class MazeStartRulesTests
{
    /// <summary>
    /// A start notice gives its invTime unchanged, but only with resultCode 0. A status reply
    /// counts seconds already passed, so 15 leaves 60 - 15 = 45.
    /// </summary>
    public static TheoryData<object, int?> Replies => new()
    {
        { new ReadyGotoUGRes { resultCode = 0, invTime = 60 }, 60 },
        { new ReadyGotoUGRes { resultCode = 0, invTime = 10 }, 10 },
        { new ReadyGotoUGRes { resultCode = -6802, invTime = 60 }, null },
        { new GetTeamUGStatusRes { status = 1, invTime = 15 }, 45 },
        { new GetTeamUGStatusRes { status = 0, invTime = 0 }, null },
        { new ConfGotoUGRes(), null },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void The_wait_comes_from_the_start_notice_or_the_seconds_already_passed(object reply, int? seconds) =>
        Assert.Equal(seconds, UnderGroundMazeProxy.WaitSeconds(reply));
}
