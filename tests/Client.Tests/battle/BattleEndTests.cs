/*
 * Checks the result BattleEndInfo.Parse makes of the server's reply and, by running
 * CommandBattleEnd.OnResponse, what the Registry flags hold at the moment its notification is
 * heard.
 */
using Client.Battle;
using Client.Core;
using Client.Tests.Config.Tables;
using Client.Tests.World;
using Mavrin.Patterns;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Battle;

/// <summary>The end of a battle as the server sends it, and the result it becomes.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class BattleEndTests(ContentPackFixture pack) : WorldTest(pack)
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(0, false)]
    public void The_result_is_a_victory_only_for_1_and_keeps_the_value_sent(int sent, bool victory)
    {
        var reply = new BattleEndRes { battleResult = sent, battleType = 4, challengeTime = 95 };
        reply.extend.Add(new BattleEndNoticeInfoBean { noticeType = 1, noticeValue = 30 });
        reply.extend.Add(new BattleEndNoticeInfoBean { noticeType = 2, noticeValue = 5 });
        // Type 1 comes twice, 30 first and 12 last, and the expected dictionary holds 12, so a
        // repeated type must overwrite the earlier value and not throw.
        reply.extend.Add(new BattleEndNoticeInfoBean { noticeType = 1, noticeValue = 12 });
        var info = BattleEndInfo.Parse(reply);
        Assert.Equal((victory, sent, 4, 95), (info.IsVictory, info.Result, info.InstanceType, info.Duration));
        Assert.Equal(new Dictionary<int, int> { [1] = 12, [2] = 5 }, info.Extend);
    }

    [Fact]
    public void The_scene_has_left_the_battle_before_anyone_hears_its_end()
    {
        var player = new Player { PlayerID = 500 };
        (bool Started, bool Ended)? seen = null;
        // The flags are read inside the handler because a read after OnResponse would not show
        // their order against the notification. If nothing is heard, seen stays null and the
        // assertion fails.
        player.PlayerApp.RegisterCommand(CommandBattleEnd.BattleNoti_battleEnd,
            new DelegateCommand(_ => seen = (Registry.IsBattleStarted, Registry.IsBattleEnded)));
        // Starts from true, so the false the handler sees is a change made during OnResponse.
        Registry.IsBattleStarted = true;
        var end = new CommandBattleEnd();
        end.SetCode(OpCode.BATTLE_END);
        end.SetPlayer(player);
        end.OnResponse(new BattleEndRes { battleResult = 1 });
        Assert.Equal((false, true), seen);
    }
}
