/*
 * Checks that server replies with a declared notice turn into the right notification: name, type,
 * body and receiving player. The main theory runs over the opcodes in Checked, sends a reply
 * through a NoticeCommand and compares what was heard with the expectation held in FieldBodies or
 * ConvertedBodies, or with the reply itself when neither has the code. The remaining tests look at
 * the registry as a whole and at cases the theory does not reach, such as the choice of player,
 * empty lists, exact names and a reply of the wrong record type. GameReplyNoticeTests reads
 * Checked too, to leave these opcodes out of its own theory.
 */
using Client.Core;
using Client.Features.Commerce;
using Client.Features.Companions;
using Client.Features.Equipment;
using Client.Features.Explore;
using Client.Features.Modes;
using Client.Features.Skills;
using Client.Features.Social;
using Client.Net;
using Mavrin.Interfaces;
using Mavrin.Patterns;
using Protocol;
using Protocol.Messages;
using Protocol.Tests;

namespace Client.Tests.Net;

/// <summary>
/// Checked and the two body maps have to be kept in step. Adding an opcode to Checked brings it
/// into the theory here and takes it out of the one in GameReplyNoticeTests; if its body is not the
/// reply object itself, it also needs an entry in one of the maps. A map entry whose opcode is
/// missing from Checked is not exercised by the theory.
/// </summary>
public sealed class FeatureReplyNoticeTests : ReplyFixture
{
    /// <summary>The replies whose bodies this class checks: the guild, companion, battle-entry, exploration, friend,
    /// mode, commerce, event and equipment replies that are passed on as the record or one field of it.</summary>
    internal static readonly short[] Checked =
    [
        OpCode.FACTION_CREATE,
        OpCode.FACTION_LIST,
        OpCode.FACTION_ADD_MEMBER,
        OpCode.GET_FACTION_INFO,
        OpCode.GET_FACTION_APPLY_LIST,
        OpCode.FACTION_REC_APPLY,
        OpCode.FACTION_DAILY,
        OpCode.FACTION_EXIT,
        OpCode.FACTION_DISBAND,
        OpCode.FACTION_APPLY,
        OpCode.FACTION_CONF_APPLY,
        OpCode.FACTION_CHANGE_JOB,
        OpCode.FACTION_KICK_MEMBER,
        OpCode.FACTION_CHANGE_NOTIE,
        OpCode.FACTION_LEVEL_UP,
        OpCode.FACTION_PRAY,
        OpCode.UPGRADE_FACTION_TECH,
        OpCode.ADD_MOUNTS,
        OpCode.MOUNT_CHANGE_EXP,
        OpCode.MOUNT_UPDATE_QUALITY,
        OpCode.MOUNT_LV_UPGRADE,
        OpCode.MOUNT_STAR_UPGRADE,
        OpCode.PET_RECRUIT,
        OpCode.PET_LV_UPGRADE,
        OpCode.PET_STAR_UPGRADE,
        OpCode.PET_SKILL_UPGRADE,
        OpCode.PET_UP_QUALITY,
        OpCode.MOUNT_UPDATE_STATUS,
        OpCode.UP_HORSEMANSHIP_LV,
        OpCode.PET_UPDATE_BATTLE_STATUS,
        OpCode.BATTLE_CREATE_INSTANCE,
        OpCode.CHALLENGE_ARENA,
        OpCode.JOIN_BATTLE,
        OpCode.JOIN_BATTLE_LOAD_READY,
        OpCode.COLLECTING_GET_ITEM,
        OpCode.OPEN_CHEST,
        OpCode.START_PROTECTION,
        OpCode.END_PROTECTION,
        OpCode.APPLICATION_FRIEND,
        OpCode.APPLICATION_FRIEND_NOTICE,
        OpCode.AGREE_ADD_FRIEND,
        OpCode.REFUSE_ADD_FRIEND,
        OpCode.GET_RELATION_LIST,
        OpCode.RECEIVE_FRIEND_GIFT,
        OpCode.ADD_BLACK_LIST,
        OpCode.GET_TEAM_INFO,
        OpCode.INVITE_TEAM,
        OpCode.READY_GOIN_UG,
        OpCode.GET_BOSS_STATE,
        OpCode.MAZE_CHALLENGE_SUCCESS,
        OpCode.MAZE_MONSTER_POINT_DISAPPEAR,
        OpCode.QUIT_MAZE_BATTLE,
        OpCode.GET_SINGLE_MAZE_INFO,
        OpCode.MAZE_PRAISE_TEAMMATE,
        OpCode.REFRESH_CHALLENGE_TIME,
        OpCode.GET_BABEL_INFO,
        OpCode.BABEL_SWEEP,
        OpCode.GET_SWEEP_REWARD_INFO,
        OpCode.REC_BABEL_SWEEP_REWARD,
        OpCode.RESET_BABEL_SWEEP_COUNT,
        OpCode.REWARD_CONTINUE_INSTANCE,
        OpCode.RESET_CONTINUE_INSTANCE,
        OpCode.GOLDTOUCH,
        OpCode.GET_SHOP_ITEM,
        OpCode.RECIEVE_MAIL,
        OpCode.REFRESH_SHOP,
        OpCode.PURCHASE,
        OpCode.GET_RECHARGE_INFO,
        OpCode.RECEIVE_VIP_GIFT,
        OpCode.NOTIFY_FIRST_PAYED,
        OpCode.REFRESH_RECHARGE_INFO,
        OpCode.PURCHASE_FINISHED_FLUTTER_TIPS,
        OpCode.REWARD_TASK_REFRESH,
        OpCode.REWARD_TASK_ACCEPT,
        OpCode.REWARD_TASK_GET_REWARD,
        OpCode.REWARD_TASK_GIVE_UP,
        OpCode.REWARD_TASK_UPDATE_STATE,
        OpCode.REWARD_TASK_BUY_CHANCE,
        OpCode.REWARD_TASK_GET_FINAL_REWARD,
        OpCode.GET_LEVEL_GIFT_HISTORY,
        OpCode.RECEIVE_LEVEL_GIFT,
        OpCode.NOTIFY_FUND_PLAN,
        OpCode.SIGN_MONTH,
        OpCode.RESET_EQU,
        OpCode.GET_SKILL_LV_INFO,
        OpCode.PUTON_SKILL,
        OpCode.EQUIP_REMOVAL_GEM,
        OpCode.RECAST,
        OpCode.RECYCLE,
        OpCode.ASTRO_EXTRACT,
        OpCode.ASTRO_LNLAY,
        OpCode.GET_DRESS_WEAR,
        OpCode.ACTIVATING_SKILL_RUNE,
        OpCode.EQUIP_GRID_PROMOTE_STAR,
        OpCode.EQUIP_GRID_INLAID_GEM,
    ];

    /// <summary>
    /// Gives the theory one case per opcode, so a failure names the code concerned. It is public
    /// because xUnit reads member data from public static members, while Checked itself stays
    /// internal for the other test class.
    /// </summary>
    public static TheoryData<short> Codes => new(Checked);

    /// <summary>Bodies formed from reply fields; every other declared reply is passed on as the record itself.</summary>
    private static readonly Dictionary<short, Func<object, object>> FieldBodies = new()
    {
        [OpCode.FACTION_EXIT] = Of<ExitFactionRes>(r => r.exitPlayerId),
        [OpCode.FACTION_DISBAND] = Of<DisbandFactionRes>(r => r.factionId),
        [OpCode.FACTION_APPLY] = Of<ApplyFactionRes>(r => new object[] { r.factionId, r.applyType }),
        [OpCode.FACTION_CONF_APPLY] = Of<ConfirmFactionRes>(r => new object[] { r.instanceId, r.conf }),
        [OpCode.FACTION_CHANGE_JOB] = Of<UpdateFactionJobRes>(r => new object[] { r.targetPlayerId, r.operType }),
        [OpCode.FACTION_KICK_MEMBER] = Of<KickFactionMemberRes>(r => r.kickPlayerId),
        [OpCode.FACTION_CHANGE_NOTIE] = Of<ModifyFactionNoticeRes>(r => r.notice),
        [OpCode.FACTION_LEVEL_UP] = Of<FactionUpLvRes>(r => new object[] { r.lv, r.buildValue }),
        [OpCode.FACTION_PRAY] = Of<FactionPrayRes>(r => new[] { r.buildValue, r.contribution, r.FactionBuildValue, r.prayCount, r.prayType }),
        [OpCode.MOUNT_UPDATE_STATUS] = Of<MountUpdateStatRes>(r => new MountStatus(r.instanceId, r.statType, r.mountStat)),
        [OpCode.PET_UPDATE_BATTLE_STATUS] = Of<PetUpdateBattleStatRes>(r => new object[] { r.instanceId, r.battleStat }),
        [OpCode.BATTLE_CREATE_INSTANCE] = Of<ChallengeInstanceRes>(r => r.resultCode),
        [OpCode.CHALLENGE_ARENA] = Of<ChallengeArenaRes>(r => r.resultCode),
        [OpCode.APPLICATION_FRIEND] = Of<ApplicationFriendRes>(r => r.friendIds),
        [OpCode.REFUSE_ADD_FRIEND] = Of<RefuseAddFriendRes>(r => r.name),
        [OpCode.RECEIVE_FRIEND_GIFT] = Of<ReceiveFriendEnergyRes>(r => r.count),
        [OpCode.INVITE_TEAM] = Of<InviteTeamMemberRes>(r => r.invitePlayerId),
        [OpCode.MAZE_MONSTER_POINT_DISAPPEAR] = Of<MazeMonsterPointDisappearRes>(r => r.campaignId),
        [OpCode.REFRESH_CHALLENGE_TIME] = Of<RefreshArenaChallengeRes>(r => r.result),
        [OpCode.BABEL_SWEEP] = Of<BabelSweepRes>(r => new object[] { r.sweepType, r.sweepCdTime }),
        [OpCode.REC_BABEL_SWEEP_REWARD] = Of<RecBabelSweepRewardRes>(r => r.sweepType),
        [OpCode.RESET_BABEL_SWEEP_COUNT] = Of<ResetBabelRes>(r => new object[] { r.currentLevel, r.freeCount, r.vipCount }),
        [OpCode.GOLDTOUCH] = Of<GoldTouchfoRes>(r => new object[] { r.freeCount, r.vipCount, r.getGold }),
        [OpCode.PUTON_SKILL] = Of<PutOnSkillRes>(r => r.skillId),
    };

    /// <summary>Bodies that are feature records made from the reply (their contents are checked in <see cref="FeatureReplyBodyTests"/>).</summary>
    private static readonly Dictionary<short, Type> ConvertedBodies = new()
    {
        [OpCode.ADD_MOUNTS] = typeof(MountInfo),
        [OpCode.MOUNT_CHANGE_EXP] = typeof(MountInfo),
        [OpCode.MOUNT_UPDATE_QUALITY] = typeof(MountInfo),
        [OpCode.MOUNT_LV_UPGRADE] = typeof(MountInfo),
        [OpCode.MOUNT_STAR_UPGRADE] = typeof(MountInfo),
        [OpCode.PET_RECRUIT] = typeof(SummonInfo),
        [OpCode.PET_LV_UPGRADE] = typeof(SummonInfo),
        [OpCode.PET_STAR_UPGRADE] = typeof(SummonInfo),
        [OpCode.PET_SKILL_UPGRADE] = typeof(SummonInfo),
        [OpCode.PET_UP_QUALITY] = typeof(SummonInfo),
        [OpCode.RECIEVE_MAIL] = typeof(MailInfo),
        [OpCode.APPLICATION_FRIEND_NOTICE] = typeof(Dictionary<long, SocialPlayerVO>),
        [OpCode.AGREE_ADD_FRIEND] = typeof(Dictionary<long, SocialPlayerVO>),
        [OpCode.ADD_BLACK_LIST] = typeof(Dictionary<long, SocialPlayerVO>),
        [OpCode.FACTION_CREATE] = typeof(GuildInfo),
        [OpCode.FACTION_LIST] = typeof(object[]),
        [OpCode.FACTION_ADD_MEMBER] = typeof(GuildInfo),
        [OpCode.GET_FACTION_INFO] = typeof(GuildInfo),
        [OpCode.GET_FACTION_APPLY_LIST] = typeof(List<GuildApplyPlayerInfo>),
        [OpCode.FACTION_REC_APPLY] = typeof(GuildApplyPlayerInfo),
        [OpCode.FACTION_DAILY] = typeof(List<GuildDailyInfo>),
        [OpCode.QUIT_MAZE_BATTLE] = typeof(AreaTransferVO),
        [OpCode.GET_SINGLE_MAZE_INFO] = typeof(UndergroundMazeInfo),
        [OpCode.GET_BABEL_INFO] = typeof(BabelInfo),
        [OpCode.GET_SWEEP_REWARD_INFO] = typeof(List<RewardInfo>),
        [OpCode.RESET_EQU] = typeof(EquipSuccinctContext),
        [OpCode.ASTRO_EXTRACT] = typeof(AstroExtractVO),
        [OpCode.ASTRO_LNLAY] = typeof(AstrologyInlayVO),
        [OpCode.GET_DRESS_WEAR] = typeof(WearDressInfo),
        [OpCode.EQUIP_GRID_PROMOTE_STAR] = typeof(EquipContext),
    };

    /// <summary>
    /// Wraps a selector typed for one reply record so that selectors for different records fit in
    /// one dictionary; a numeric field is boxed on the way out. The cast also checks the record: if
    /// the protocol table gave another reply type for the opcode, the expectation would throw
    /// InvalidCastException before any comparison.
    /// </summary>
    private static Func<object, object> Of<T>(Func<T, object> body) => r => body((T)r);

    /// <summary>
    /// Runs the whole way from reply to notification for one opcode. The notice supplies the name
    /// to listen for and the protocol table supplies the record type to build, so an opcode missing
    /// from either lookup fails here with a null reference.
    /// </summary>
    [Theory]
    [MemberData(nameof(Codes))]
    public void Declared_reply_becomes_one_notification_of_its_body_with_type_RECEIVE(short code)
    {
        var notice = ReplyRegistry.Find(code)!;
        // This one instance goes both to the command and to the expectation below, which is what
        // lets Assert.Same tell a reply passed on whole from a copy with equal fields.
        var reply = RecordFixture.Filled(ProtocolTable.Find(code)!.Reply!);
        // Some notices are told to the current player instead of the connection's own, OPEN_CHEST
        // among them. Making both the same player lets a single listener serve all the opcodes of
        // the theory.
        Game.Instance.SetCurrentPlayer(Player);
        Listen(Player, notice.Name);

        Reply(new NoticeCommand(notice), code, reply);

        // Fails on no notification as well as on two, so a reply that is announced twice under
        // this name is caught too.
        var heard = Assert.Single(Heard);
        Assert.Equal(notice.Name, heard.Name);
        Assert.Equal(CommDir.RECEIVE, heard.Type);
        // The order of the branches decides which expectation applies. FACTION_EXIT is in the
        // first map, so its body must match exitPlayerId; ADD_MOUNTS is in the second, so its body
        // must be exactly a MountInfo, not a subclass; JOIN_BATTLE is in neither, so its body must
        // be the reply instance. Field bodies are compared by content because the selectors that
        // build an array make a new one on each call, which could not be the same reference.
        if (FieldBodies.TryGetValue(code, out var body)) Assert.Equivalent(body(reply), heard.Body, strict: true);
        else if (ConvertedBodies.TryGetValue(code, out var type)) Assert.IsType(type, heard.Body);
        else Assert.Same(reply, heard.Body);
    }

    /// <summary>
    /// Walks the whole registry, not just Checked, and compares it with the commands the connected
    /// socket hands out.
    /// </summary>
    [Fact]
    public void Registry_gives_each_declared_opcode_its_notice_command_and_no_opcode_is_declared_twice()
    {
        Server.SelectedServer = default;
        // The connect has to come before the loop, which reads Player.Socket and asks it for
        // commands.
        Player.Connect(null, null);

        // Duplicates show up through the lookup by code: a command carries one notice, so if two
        // notices shared an opcode, the command found for it could match one of them and
        // Assert.Same would fail for the other.
        foreach (var notice in ReplyRegistry.All)
        {
            // An opcode is handled either by a declared notice or by a command class of its own. A
            // type in the client assembly bearing the command name from the protocol table would
            // mean that both exist for the same opcode.
            Assert.DoesNotContain(typeof(BaseNetCommand).Assembly.GetTypes(), t => t.Name == ProtocolTable.Find(notice.Code)!.Command);
            var command = Assert.IsType<NoticeCommand>(Player.Socket!.GetCommand(notice.Code));
            Assert.Same(notice, command.Notice);
            Assert.Same(Player, command.player);
        }
    }

    /// <summary>
    /// Uses two different players, since the theory above makes them one and so cannot tell which
    /// of them was told.
    /// </summary>
    [Fact]
    public void An_opened_chest_is_told_to_the_current_player_not_to_the_connection_s_own()
    {
        using var current = new Player();
        var currentHeard = new List<INotification>();
        // This player gets a list of its own instead of sharing Heard, so the assertions can tell
        // who received the notification. The body reference is carried over unchanged, which the
        // Assert.Same at the end depends on.
        current.PlayerApp.RegisterCommand(ChestNoti.OPEN_CHEST_NET, new DelegateCommand(n => currentHeard.Add(new Mavrin.Patterns.Notification(n.Name, n.Body, n.Type))));
        Game.Instance.SetCurrentPlayer(current);
        // Without this listener Heard would stay empty whatever happened, and the check that the
        // connection's player hears nothing would prove nothing.
        Listen(Player, ChestNoti.OPEN_CHEST_NET);
        var reply = new OpenChestRes();

        Reply(new NoticeCommand(ReplyRegistry.Find(OpCode.OPEN_CHEST)!), OpCode.OPEN_CHEST, reply);

        Assert.Empty(Heard);
        Assert.Same(reply, Assert.Single(currentHeard).Body);
    }

    /// <summary>
    /// Covers the contents of the converted map, where the theory checks just its type: the key is
    /// playerId, and the bean's level, fightForce and isOnline arrive as playerLev, combat and
    /// onLine.
    /// </summary>
    [Fact]
    public void Friend_lists_become_maps_by_player_id()
    {
        var notice = new ApplicationFriendNoticRes();
        notice.playerInfos.Add(new PlayerInfoBean { playerId = 5, playerName = "Ann", level = 30, fightForce = 900, isOnline = 1, factionId = 8 });
        Listen(Player, SocialNoti.NET_NOTIFY_ADD_FRIEND);
        var command = new NoticeCommand(ReplyRegistry.Find(OpCode.APPLICATION_FRIEND_NOTICE)!);

        // One command handles both replies in turn. The empty one must still be announced, with an
        // empty map instead of null.
        Reply(command, OpCode.APPLICATION_FRIEND_NOTICE, new ApplicationFriendNoticRes());
        Reply(command, OpCode.APPLICATION_FRIEND_NOTICE, notice);

        Assert.Equal(2, Heard.Count);
        // Read after the second reply was handled, so it also shows that the two notifications do
        // not share a map: a reused one would hold player 5 by now.
        Assert.Empty((Dictionary<long, SocialPlayerVO>)Heard[0].Body!);
        var ann = ((Dictionary<long, SocialPlayerVO>)Heard[1].Body!)[5];
        Assert.Equal(("Ann", 30, 900, 1, 8L), (ann.playerName, ann.playerLev, ann.combat, ann.onLine, ann.factionID));
    }

    /// <summary>
    /// Listeners are matched by these strings, so correcting a spelling would cut them off without
    /// a compile error. The two purchase names differ by one letter and belong to different
    /// opcodes; mending the first would merge them.
    /// </summary>
    [Theory]
    [InlineData(OpCode.RECEIVE_FRIEND_GIFT, "social Receive_friend_energy")]
    [InlineData(OpCode.PURCHASE, "purchase_net_purchae_result")]
    [InlineData(OpCode.PURCHASE_FINISHED_FLUTTER_TIPS, "purchase_net_purchase_result")]
    [InlineData(OpCode.GET_BOSS_STATE, "worldBoss_net_get_resume_time")]
    [InlineData(OpCode.RESET_CONTINUE_INSTANCE, "PushFigureInstanceet_reset_push_figure_instance_info")]
    public void Notification_names_keep_their_odd_spellings(short code, string name) =>
        Assert.Equal(name, ReplyRegistry.Find(code)!.Name);

    /// <summary>
    /// Calls Body directly with a record that belongs to neither opcode. RECYCLE answers a mismatch
    /// with null, so its listeners can be handed a null body, while GET_SHOP_ITEM throws on the
    /// cast.
    /// </summary>
    [Fact]
    public void A_recycle_reply_of_another_record_gives_a_null_body_where_other_replies_fail()
    {
        var other = new SmeltRes();

        Assert.Null(ReplyRegistry.Find(OpCode.RECYCLE)!.Body(other));
        Assert.Throws<InvalidCastException>(() => ReplyRegistry.Find(OpCode.GET_SHOP_ITEM)!.Body(other));
    }
}
