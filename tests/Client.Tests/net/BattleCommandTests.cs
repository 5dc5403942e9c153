/*
 * Battle replies are fed to their commands through the ReplyFixture base, and what the player's
 * listeners hear and what the log receives is compared with what went in. Most tests register the
 * names with Listen first, pass a record and its opcode to Reply, then read Heard and LogLines.
 * The test of the prepared envelope skips Reply and calls Prepare and TakeDecoded itself, because
 * it looks at the hand-over between the two.
 */
using Client.Core;
using Client.Net;
using Engine;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

public sealed class BattleCommandTests : ReplyFixture
{
    [Fact]
    public void The_battle_time_reaches_only_the_main_player_with_a_log_line()
    {
        Listen(Player, CommandGetBattleTimeStamp.BattleNoti_battle_time);
        var reply = new GetBattleTimeStampRes { timeStamp = 5000 };

        // The same reply is given twice, before and after Player becomes the main player. The
        // single notification found below therefore also shows that the first reply was not kept
        // and delivered late.
        Reply(new CommandGetBattleTimeStamp(), OpCode.GET_BATTLE_TIME_STAMP, reply);
        Assert.Empty(Heard);

        Game.Instance.SetMainPlayer(Player);
        Reply(new CommandGetBattleTimeStamp(), OpCode.GET_BATTLE_TIME_STAMP, reply);

        var notification = Assert.Single(Heard);
        Assert.Equal(5000L, notification.Body);
        Assert.Equal(CommDir.RECEIVE, notification.Type);
        Assert.Single(LogLines, l => l == "Receive GetBattleTimeStampRes time = 5000");
    }

    [Theory]
    [InlineData(true, LogKind.Log, true)]
    [InlineData(false, LogKind.Log, false)]
    // The game keeps only warnings and errors in its log: the line of every broadcast is not made.
    [InlineData(true, LogKind.Warning, false)]
    public void The_battle_envelope_is_passed_on_whole_and_logged_when_it_has_a_head_and_the_log_writes_plain_lines(
        bool withHead, LogKind least, bool logged)
    {
        Listen(Player, CommandBattleMessage.BattleNoti_battle_message);
        var envelope = new BattleMessageRes { code = 1006, msg = [0x08, 0x01] };
        if (withHead) envelope.headInfo = new ProtocolHeadInfoBean { timestamp = 1234 };
        // The level belongs to EngineLog itself, not to this test, so it is put back in the
        // finally block. Left at Warning after a failure, it would swallow the plain lines that
        // other tests look for.
        EngineLog.LeastKind = least;
        try
        {
            Reply(new CommandBattleMessage(), OpCode.BATTLE_MESSAGE, envelope);
        }
        finally
        {
            EngineLog.LeastKind = LogKind.Log;
        }

        Assert.Same(envelope, Assert.Single(Heard).Body);
        Assert.Equal(logged, LogLines.Contains("Recieve BattleMessageRes code = 1006 time = 1234"));
    }

    // The inner reply is decoded on the receive thread as the envelope arrives; the battle takes it once, of the type it
    // reads the opcode as. One that could not be decoded there is left for the battle to decode and report.
    [Fact]
    public void An_envelope_prepared_as_it_arrives_gives_the_battle_its_inner_reply_once_and_a_broken_one_is_left_to_it()
    {
        var command = new CommandBattleMessage();
        command.SetCode(OpCode.BATTLE_MESSAGE);
        command.SetPlayer(Player);
        var envelope = new BattleMessageRes { code = OpCode.SKILL_HIT_BROADCAST, msg = ProtoWire.Encode(new SkillHitBroadCastRes { attackerId = 7, skillId = 11 }) };

        command.Prepare(envelope);
        var inner = Assert.IsType<SkillHitBroadCastRes>(CommandBattleMessage.TakeDecoded(envelope, typeof(SkillHitBroadCastRes)));
        Assert.Equal((7L, 11), (inner.attackerId, inner.skillId));
        // Taking removes the decoded reply, so a second take gives null and the envelope has to be
        // prepared again for the next check.
        Assert.Null(CommandBattleMessage.TakeDecoded(envelope, typeof(SkillHitBroadCastRes)));
        command.Prepare(envelope);
        Assert.Null(CommandBattleMessage.TakeDecoded(envelope, typeof(StartSkillBroadCastRes)));

        // Both bytes have their continuation bit set, so the first number never ends and decoding
        // fails. Prepare must not throw on this; the failure shows only as a null from
        // TakeDecoded.
        var broken = new BattleMessageRes { code = OpCode.SKILL_HIT_BROADCAST, msg = [0xFF, 0xFF] };
        command.Prepare(broken);
        Assert.Null(CommandBattleMessage.TakeDecoded(broken, typeof(SkillHitBroadCastRes)));
        var notABattleReply = new BattleMessageRes { code = 70000, msg = [0x08, 0x01] };
        command.Prepare(notABattleReply);
        Assert.Null(CommandBattleMessage.TakeDecoded(notABattleReply, typeof(SkillHitBroadCastRes)));
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, CommandBattleFastMsg.BattleNoti_net_battle_fast_msg)]
    [InlineData(2, CommandBattleFastMsg.underGroundMazenet_fast_chat)]
    [InlineData(3, null)]
    public void A_quick_chat_phrase_goes_to_the_chat_of_its_type(int msgType, string? name)
    {
        // Both names are listened to in every case, so a phrase sent to the wrong chat is heard
        // and fails the test, and types 0 and 3 prove silence on both.
        Listen(Player, CommandBattleFastMsg.BattleNoti_net_battle_fast_msg);
        Listen(Player, CommandBattleFastMsg.underGroundMazenet_fast_chat);

        Reply(new CommandBattleFastMsg(), OpCode.BATTLE_MSG, new BattleMsgRes { instanceId = 8, battleMsg = 3001, msgType = msgType });

        if (name is null)
        {
            Assert.Empty(Heard);
            return;
        }
        var notification = Assert.Single(Heard);
        Assert.Equal(name, notification.Name);
        Assert.Equal(new object[] { 8L, 3001 }, notification.Body);
        Assert.Equal(CommDir.RECEIVE, notification.Type);
    }
}
