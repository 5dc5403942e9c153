/*
 * Checks the declared replies that FeatureReplyNoticeTests leaves out, and the rules for which
 * player hears a notification. One theory takes its cases from the registry itself, so a newly
 * declared notice is covered without an edit here; the tables RecordBodies and BuiltBodies then
 * pin the exact body for chosen opcodes. The tests with bodies follow one path: listen on a
 * player, send a reply through a fresh NoticeCommand, then inspect Heard.
 */
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

public sealed class GameReplyNoticeTests : ReplyFixture
{
    /// <summary>
    /// Looks the notice up by opcode and hands over to the three-argument Reply of the fixture. The
    /// opcode must be declared in the registry, since the lookup result is used without a null
    /// check.
    /// </summary>
    private void Reply(short code, object reply) => Reply(new NoticeCommand(ReplyRegistry.Find(code)!), code, reply);

    /// <summary>The declared replies other than those whose bodies <see cref="FeatureReplyNoticeTests"/> checks.</summary>
    public static TheoryData<string> Notices =>
        new(ReplyRegistry.All.Where(n => !FeatureReplyNoticeTests.Checked.Contains(n.Code)).Select(n => OpCode.NameOf(n.Code)));

    /// <summary>
    /// Cases travel as opcode names, which makes the test output readable; the name is turned back
    /// into its notice by Single, which also fails if two notices carry the same opcode.
    /// </summary>
    [Theory]
    [MemberData(nameof(Notices))]
    public void Each_notice_is_what_the_registry_makes_for_its_opcode_and_reads_the_opcode_s_reply(string opcode)
    {
        var notice = ReplyRegistry.All.Single(n => OpCode.NameOf(n.Code) == opcode);
        var entry = ProtocolTable.Find(notice.Code);

        Assert.NotNull(entry?.Reply);
        Assert.DoesNotContain(typeof(BaseNetCommand).Assembly.GetTypes(),
            t => t.IsSubclassOf(typeof(BaseNetCommand)) && t.Name == entry.Command);
        // Builds the body from a reply decoded from zero bytes. The result is dropped: what
        // matters is that the notice accepts its opcode's record type and copes with a reply in
        // which the server set nothing.
        _ = notice.Body(ProtoWire.Decode(entry.Reply, ReadOnlyMemory<byte>.Empty));
    }

    public static TheoryData<short, object> RecordBodies => new()
    {
        { OpCode.SELL_ITEM, new SellItemRes() },
        { OpCode.GET_TEAM_MEMBER_LIST, new GetTeamMemberListRes() },
        { OpCode.GET_PERSONAL_ALL_CHAT_MESSAGE, new SyncChatMessageRes { chatType = 1 } },
        { OpCode.REPAIR_SIGN, new RepairSignRes { result = 1 } },
        { OpCode.GET_BOSS_RANK, new GetBossRankRes() },
    };

    [Theory]
    [MemberData(nameof(RecordBodies))]
    public void A_reply_passed_on_whole_is_the_body_with_the_receive_type(short code, object reply)
    {
        Listen(Player, ReplyRegistry.Find(code)!.Name);

        Reply(code, reply);

        var notification = Assert.Single(Heard);
        Assert.Same(reply, notification.Body);
        Assert.Equal(CommDir.RECEIVE, notification.Type);
    }

    /// <summary>
    /// The literal types matter as much as the values: 7L expects a long and 12 an int. UNLOAD_EQU
    /// gives a bare number where EQUIP_GRID_WEAR gives a one-element array. GET_GOLDTOUCH_INFO
    /// drops gold and price, and BUY_ENERGY moves result to the end, giving 1, 2, 60, 3. The mail
    /// id 1L &lt;&lt; 40 does not fit an int, so narrowing it on the way would show.
    /// </summary>
    public static TheoryData<short, object, object> BuiltBodies => new()
    {
        { OpCode.BATTLE_LOAD_READY, new BattleLoadReadyRes { memberId = 7 }, 7L },
        { OpCode.QUIT_BATTLE, new QuitSingleBattleRes { result = 1 }, 1 },
        { OpCode.RESET_SKILL_LV, new SkillLvRestRes(), 0 },
        { OpCode.UNLOAD_EQU, new UnloadEquRes { instanceId = 12 }, 12 },
        { OpCode.EQUIP_GRID_WEAR, new EquipGridWearRes { equipId = 12 }, new object[] { 12 } },
        { OpCode.APPLY_JOIN_TEAM, new ApplyJoinTeamRes { teamId = 77, resultStat = 2 }, new object[] { 77L, 2 } },
        { OpCode.TEAM_KICK_MEMBER, new KickMemberRes { kickPlayerId = 9 }, 9L },
        { OpCode.NOTICE_ENTER_MAZE, new EnterUGRes { mapId = 4001 }, 4001 },
        { OpCode.START_SINGLE_MAZE_CHALLANGE, new StartSingleMazeRes(), 0 },
        { OpCode.GET_GOLDTOUCH_INFO, new GetGoldTouchInfoRes { freeCount = 1, vipCount = 2, gold = 500, price = 10 }, new object[] { 1, 2 } },
        { OpCode.GET_BUY_ENERGY_INFO, new GetEnergyInfoRes(), new object[] { 0, 0 } },
        { OpCode.BUY_ENERGY, new BuyEnergyRes { result = 3, freeCount = 1, vipCount = 2, buyEnergy = 60 }, new object[] { 1, 2, 60, 3 } },
        { OpCode.GET_MAIL_REWARD, new ReceiveMailAttachmentsRes { mailId = 1L << 40 }, 1L << 40 },
    };

    [Theory]
    [MemberData(nameof(BuiltBodies))]
    public void A_reply_is_reshaped_into_its_body(short code, object reply, object body)
    {
        Listen(Player, ReplyRegistry.Find(code)!.Name);

        Reply(code, reply);

        var notification = Assert.Single(Heard);
        Assert.Equal(body, notification.Body);
        // Equal compares collections item by item, so a list with the same items could pass for an
        // array; listeners that cast the body need the exact type.
        Assert.Equal(body.GetType(), notification.Body!.GetType());
        Assert.Equal(CommDir.RECEIVE, notification.Type);
    }

    [Fact]
    public void A_reply_list_member_is_the_body_itself()
    {
        var reply = new GiveFriendEnergyRes();
        reply.gived_energy_list.Add(5);
        // The two names differ by the space after social. Listening to both and expecting a single
        // notification shows that the reply is not announced under each of them.
        Listen(Player, "social give_friend_energy");
        Listen(Player, "socialgive_friend_energy");

        Reply(OpCode.GIVE_FRIEND_ENERGY, reply);

        Assert.Same(reply.gived_energy_list, Assert.Single(Heard).Body);
    }

    /// <summary>
    /// The delete reply carries no count, so its body must come out as target 4 with 0, the same as
    /// an update whose count is 0. Unlike the replies above, these have a null type instead of
    /// RECEIVE.
    /// </summary>
    [Fact]
    public void Combo_updates_reach_the_main_player_without_a_type_and_an_ended_combo_counts_0()
    {
        using var main = new Player();
        Game.Instance.SetMainPlayer(main);
        Listen(main, "BattleNoti_update_combo");
        Listen(Player, "BattleNoti_update_combo");

        Reply(OpCode.SYNC_CONTINUITY_ATTACK, new SyncContinuityAttackRes { targetId = 4, count = 0 });
        Reply(OpCode.DELETE_CONTINUITY_ATTACK, new DeleteContinuityAttackRes { targetId = 4 });

        Assert.Equal(2, Heard.Count);
        Assert.All(Heard, n => Assert.Equal(new object[] { 4L, 0 }, n.Body));
        Assert.All(Heard, n => Assert.Null(n.Type));
    }

    /// <summary>
    /// Three players are kept apart here. The connection's own player listens to both names as
    /// well, so a notification sent to it in addition would lengthen the list and fail the
    /// comparison, which also fixes the order.
    /// </summary>
    [Fact]
    public void Chests_go_to_the_current_player_and_fates_to_the_main_player()
    {
        using var main = new Player();
        using var current = new Player();
        Game.Instance.SetMainPlayer(main);
        Game.Instance.SetCurrentPlayer(current);
        Listen(current, "Chest_get_chest_info_net");
        Listen(main, "fatefunctionobjectnoti_get_map_fate_list_net");
        Listen(Player, "Chest_get_chest_info_net");
        Listen(Player, "fatefunctionobjectnoti_get_map_fate_list_net");

        Reply(OpCode.GET_CHEST_INFO, new GetChestRes());
        Reply(OpCode.GET_MAP_FATE_LIST, new GetMapFateListRes());

        Assert.Equal(["Chest_get_chest_info_net", "fatefunctionobjectnoti_get_map_fate_list_net"], Heard.Select(n => n.Name));
    }

    /// <summary>
    /// Relies on no main player being set when it starts. The reply must neither throw nor fall
    /// back to the connection's own player, which is the one listening.
    /// </summary>
    [Fact]
    public void A_reply_for_the_main_player_is_dropped_while_there_is_none()
    {
        Listen(Player, "BattleNoti_update_combo");

        Reply(OpCode.SYNC_CONTINUITY_ATTACK, new SyncContinuityAttackRes { targetId = 4, count = 2 });

        Assert.Empty(Heard);
    }
}
