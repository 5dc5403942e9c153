/*
 * Builds protocol replies by hand, converts each through its ReplyRegistry entry and compares the
 * resulting record with the numbers put in. The facts call the conversion directly through the
 * Body helper, so they need neither a player nor a connection. The one theory runs a NoticeCommand
 * inside a nested ReplyFixture instead, to show that a failed conversion sends no notification and
 * leaves a log line. Many replies leave fields unset on purpose, which pins what the records hold
 * for missing values.
 */
using System.Numerics;
using Client.Config;
using Client.Features.Commerce;
using Client.Features.Companions;
using Client.Features.Equipment;
using Client.Features.Explore;
using Client.Features.Modes;
using Client.Features.Social;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>The feature records that declared replies are turned into.</summary>
public class FeatureReplyBodyTests
{
    /// <summary>
    /// Looks up the conversion registered for the code and runs it on the reply. The result is
    /// untyped, so each test's cast also checks the record type; a code without an entry fails
    /// here.
    /// </summary>
    private static object? Body(short code, object reply) => ReplyRegistry.Find(code)!.Body(reply);

    /// <summary>
    /// Makes a guild whose sumCount equals the number of members passed, so Guild() gives one with
    /// no members and a count of 0. Leader 1, elder 2 and job 3 are fixed, and the tests compare
    /// against them.
    /// </summary>
    private static FactionInfoBean Guild(params (long Id, int PrayCount)[] members)
    {
        var bean = new FactionInfoBean { factionId = 9, factionName = "Oak", leaderId = 1, sumCount = members.Length };
        bean.elderId.Add(2);
        bean.member.AddRange(members.Select(m => new FactionPlayerInfoBean { playerId = m.Id, prayCount = m.PrayCount, jobId = 3 }));
        return bean;
    }

    [Fact]
    public void Guild_members_carry_their_pray_count_only_in_the_guild_info_reply()
    {
        var list = new GetFactionListRes { factionType = 4 };
        list.faction.Add(Guild((1, 5)));
        // The same member with a pray count of 5 goes through three other replies. The list
        // reply's body is an object array with the faction type at index 0 and the guilds at index
        // 1, hence the double cast.
        var bodies = new[]
        {
            (GuildInfo)Body(OpCode.FACTION_CREATE, new CreateFactionRes { factionInfo = Guild((1, 5)) })!,
            (GuildInfo)Body(OpCode.FACTION_ADD_MEMBER, new AddMemberOrFactionNoticeRes { bean = Guild((1, 5)) })!,
            (GuildInfo)((List<GuildInfo>)((object[])Body(OpCode.FACTION_LIST, list)!)[1])[0],
        };
        var info = (GuildInfo)Body(OpCode.GET_FACTION_INFO, new GetPlayerFactionInfoRes { faction = Guild((1, 5)) })!;

        // The 5 sent in is dropped by these three conversions and survives only in the guild info
        // reply below.
        Assert.All(bodies, g => Assert.Equal(0, g.GuildMumberList.Single().PrayCount));
        Assert.Equal(5, info.GuildMumberList.Single().PrayCount);
        Assert.Equal((9L, "Oak", 1L, 1, 3), (info.GuildId, info.GuildName, info.LeaderId, info.TotalCount, info.GuildMumberList[0].Job));
        Assert.Equal([2L], info.SubLeaderId);
    }

    [Fact]
    public void Empty_guild_lists_stay_lists()
    {
        // An empty reply still has to give an empty list, not null, so that readers can loop over
        // it without a check. The faction type 2 is passed on even when there are no guilds.
        var noGuilds = (object[])Body(OpCode.FACTION_LIST, new GetFactionListRes { factionType = 2 })!;
        var noMembers = (GuildInfo)Body(OpCode.GET_FACTION_INFO, new GetPlayerFactionInfoRes { faction = Guild() })!;
        var log = new GetFactionLogRes();
        // A day with a time but no entries is kept as a day of its own; it isn't skipped for being
        // empty.
        log.logBean.Add(new FactionDayLogBean { timeSecond = 86_400 });
        var emptyDay = ((List<GuildDailyInfo>)Body(OpCode.FACTION_DAILY, log)!).Single();

        Assert.Equal(2, noGuilds[0]);
        Assert.Empty((List<GuildInfo>)noGuilds[1]);
        Assert.Empty(noMembers.GuildMumberList);
        Assert.Equal(86_400, emptyDay.DailyTimer);
        Assert.Empty(emptyDay.DailyInfoList);
    }

    [Fact]
    public void Guild_log_and_applicants_copy_their_entries_in_order()
    {
        var log = new GetFactionLogRes();
        var day = new FactionDayLogBean();
        day.infos.Add(new FactionLogInfoBean { logType = 1, job = 2, operName = "a", operName2 = "b" });
        day.infos.Add(new FactionLogInfoBean { logType = 3 });
        log.logBean.Add(day);
        var applicants = new GetFactionApplyListRes();
        applicants.factionApplyList.Add(new FactionApplyPlayerInfoBean { instanceId = 70, playerId = 7, playerName = "Ann", jobId = 4 });
        applicants.factionApplyList.Add(new FactionApplyPlayerInfoBean { instanceId = 80 });

        var entries = ((List<GuildDailyInfo>)Body(OpCode.FACTION_DAILY, log)!).Single().DailyInfoList;
        var people = (List<GuildApplyPlayerInfo>)Body(OpCode.GET_FACTION_APPLY_LIST, applicants)!;

        // The second entry sets only logType, so its job reads 0 and both names read as empty
        // strings, not null. The second applicant below shows the same for its player id, name and
        // job.
        Assert.Equal([(1, 2, "a", "b"), (3, 0, "", "")], entries.Select(e => (e.logType, e.job, e.operName, e.secondOperName)));
        Assert.Equal([(70L, 7L, "Ann", 4), (80L, 0L, "", 0)], people.Select(p => (p.instanceId, p.PlayerId, p.PlayerName, p.Job)));
    }

    /// <summary>
    /// Each reply here is built without the nested record that its body is made from. A new reply
    /// whose body depends on such a record belongs in this table.
    /// </summary>
    public static TheoryData<short, object> RepliesWithoutTheirRecord => new()
    {
        { OpCode.FACTION_CREATE, new CreateFactionRes() },
        { OpCode.FACTION_ADD_MEMBER, new AddMemberOrFactionNoticeRes() },
        { OpCode.GET_FACTION_INFO, new GetPlayerFactionInfoRes() },
        { OpCode.FACTION_REC_APPLY, new RecApplyFactionRes() },
        { OpCode.MOUNT_UPDATE_QUALITY, new MountUpQualityRes() },
        { OpCode.PET_RECRUIT, new PetRecruitRes() },
    };

    [Theory]
    [MemberData(nameof(RepliesWithoutTheirRecord))]
    public void A_reply_without_the_record_its_body_is_made_from_is_not_passed_on(short code, object reply)
    {
        using var fixture = new Fixture();
        var command = new NoticeCommand(ReplyRegistry.Find(code)!);

        // Run listens for the notice's own name before replying, so the empty list means that the
        // notice was held back, not that nobody was listening.
        fixture.Run(command, code, reply);
        Assert.Empty(fixture.Notifications);
        // The drop must leave a trace: the log line names the code, so a missing notification can
        // be traced to its reply.
        Assert.Contains($"Command: {code} reply dropped: The reply carries no", Tavlin.Debug.GetLogs(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The outer class doesn't derive from ReplyFixture, so this nested one opens up just what the
    /// theory needs: what was heard, and listening and replying in one call. The theory disposes it
    /// after each case.
    /// </summary>
    private sealed class Fixture : ReplyFixture
    {
        public List<Mavrin.Interfaces.INotification> Notifications => Heard;

        public void Run(NoticeCommand command, short code, object reply)
        {
            Listen(Player, command.Notice.Name);
            Reply(command, code, reply);
        }
    }

    [Fact]
    public void Maze_exit_takes_the_coordinates_unscaled_and_the_single_maze_keeps_the_reply_list()
    {
        var exit = (AreaTransferVO)Body(OpCode.QUIT_MAZE_BATTLE, new QuitMazeRes { mapId = 3, x = 12, y = 0, z = -7 })!;
        var reply = new GetSingleMazeInfoRes { mazeId = 5, endTime = 60 };
        var maze = (UndergroundMazeInfo)Body(OpCode.GET_SINGLE_MAZE_INFO, reply)!;

        // The coordinates arrive as plain units: x 12 stays 12 and z -7 stays -7, with no scaling.
        // TransID and FreeTransfer aren't in the reply and stay 0.
        Assert.Equal((3, new Vector3(12, 0, -7), 0, 0), (exit.AreaID, exit.Position, exit.TransID, exit.FreeTransfer));
        // The list is handed over, not copied, so a later change to the reply's list would also
        // show in the maze record.
        Assert.Same(reply.campaignId, maze.campaigns);
        // The record's leftTime takes the reply's endTime as it stands, 60 in and 60 out, with no
        // clock subtracted.
        Assert.Equal((5, 60), (maze.challengeCampaignId, maze.leftTime));
    }

    [Fact]
    public void Tower_info_starts_without_a_sweep_cooldown_and_sweep_rewards_put_properties_first()
    {
        // The reply's sweepCdTime of 999 isn't taken over: SweepCD starts at 0, while maxLevel 30
        // is copied.
        var tower = (BabelInfo)Body(OpCode.GET_BABEL_INFO, new GetPlayerBabelInfoRes { maxLevel = 30, sweepCdTime = 999 })!;
        var rewards = new GetBabelRewardInfoRes();
        rewards.itemRewardList.Add(new BabelRewardBean { rewardType = 501, rewardValue = 2 });
        rewards.itemRewardList.Add(new BabelRewardBean { rewardType = 502, rewardValue = 1 });
        // Added last on purpose: attribute rewards must still come first in the result, followed
        // by items 501 and 502 in their own order.
        rewards.attRewardList.Add(new BabelRewardBean { rewardType = 1, rewardValue = 100 });

        var lines = (List<RewardInfo>)Body(OpCode.GET_SWEEP_REWARD_INFO, rewards)!;

        Assert.Equal((30, 0L), (tower.MaxLevel, tower.SweepCD));
        Assert.Equal(
            [(RewardPropertyEnum.PROPERTY, 1, 100), (RewardPropertyEnum.ITEM, 501, 2), (RewardPropertyEnum.ITEM, 502, 1)],
            lines.Select(l => (l.property, l.Id, l.Value)));
    }

    [Fact]
    public void Star_stone_replies_copy_their_stones_and_star_up_names_the_grid()
    {
        var empty = (AstroExtractVO)Body(OpCode.ASTRO_EXTRACT, new StarTempBagOperationRes { operation = 1, bagStoneCount = 4 })!;
        var inlay = new StarBagOperationRes { operation = 2 };
        inlay.starInfo.Add(new StarInfoBean { starId = 8, exp = 30, starIndex = 1, starLock = true });
        var inlaid = (AstrologyInlayVO)Body(OpCode.ASTRO_LNLAY, inlay)!;
        var star = (EquipContext)Body(OpCode.EQUIP_GRID_PROMOTE_STAR, new EquipGridIncreaseStarRes { gridId = 3, starLevel = 6 })!;

        Assert.Equal((1, 4), (empty.operation, empty.operBagCount));
        // No stones in the reply gives an empty list, while the operation and the bag count of 4
        // still come through.
        Assert.Empty(empty.starInfoVO);
        Assert.Equal((8, 30, 1, true), inlaid.starInfoVO.Select(s => (s.id, s.exp, s.index, s.isLock)).Single());
        // Only the grid and the new star level are known from this reply. Star level 6 lands in
        // Result, the item id stays 0 and the kind of level-up stays NONE.
        Assert.Equal((0, 3, 6, EquipLevelUpType.NONE), (star.ItemID, star.GridID, star.Result, star.EquipLevelUpTypeEnum));
    }

    [Fact]
    public void Mount_replies_keep_the_reply_order_and_partial_records_only_what_the_reply_names()
    {
        var added = new AddMountsRes();
        // Only the second mount has isUse set, so the check on IsBattle shows both that the flag
        // is mapped and that the order 1, 2, 3 is kept.
        added.mounts.AddRange(new[] { 1, 2, 3 }.Select(i => new MountInfoBean { instanceId = i, mountId = 10 + i, isUse = i == 2 }));
        var levelled = new MountUpgradeRes { instanceId = 7 };
        levelled.att.Add(new AttributeInfoBean { flag = 1, value = 50 });

        var mounts = ((MountInfo)Body(OpCode.ADD_MOUNTS, added)!).MountVOList;
        var mount = ((MountInfo)Body(OpCode.MOUNT_LV_UPGRADE, levelled)!).MountVOList.Single();

        Assert.Equal([(1L, 11, false), (2L, 12, true), (3L, 13, false)], mounts.Select(m => (m.InstanceId, m.MountId, m.IsBattle)));
        // The upgrade reply names just the instance and its attributes, so mount id, star level
        // and quality are 0 here. Such a record is partial: copying it whole over a known mount
        // would wipe those values.
        Assert.Equal((7L, 0, 0, 0), (mount.InstanceId, mount.MountId, mount.StarLv, mount.Quality));
        Assert.Equal((PropertyEnum.HP, 50), (mount.AttributeInfoList.Single().Type, mount.AttributeInfoList.Single().Value));
    }

    [Fact]
    public void A_recruited_companion_takes_its_quality_from_the_reply_at_once()
    {
        var reply = new PetRecruitRes { pet = new PetInfoBean { instanceId = 4, petId = 30, quality = 5, starLevel = 2 } };
        reply.pet.skillInfos.Add(new SkillInfoBean { skillId = 8, skillLv = 3 });

        var pet = ((SummonInfo)Body(OpCode.PET_RECRUIT, reply)!).SummonVO.Single();

        // Quality 5 and star level 2 differ so that swapping the two fields would fail the test.
        Assert.Equal((4L, 30, 2, 5), (pet.InstanceId, pet.PetId, pet.StarLv, pet.Quality));
        Assert.Equal((8, 3), (pet.SkillInfoList.Single().SkillId, pet.SkillInfoList.Single().SkillLv));
    }

    [Fact]
    public void A_mail_s_items_take_their_template_from_the_instance_id()
    {
        var reply = new SyncSystemMailRes { mailId = 11, createTime = 1_700_000_000, title = "t", content = "c", senderName = "gm" };
        reply.items.Add(new ItemInfoBean { itemId = 100, instanceId = 200, count = 3 });

        var mail = (MailInfo)Body(OpCode.RECIEVE_MAIL, reply)!;
        var empty = (MailInfo)Body(OpCode.RECIEVE_MAIL, new SyncSystemMailRes())!;

        Assert.Equal((11L, 1_700_000_000L, "t", "c"), (mail.mailId, mail.time, mail.title, mail.content));
        // Unlike items added to the bag, whose template comes from itemId, a mail item takes
        // ItemID from itemId (100) and TemplateID from instanceId (200).
        Assert.Equal((100, 200, 3), (mail.Items.Single().ItemID, mail.Items.Single().TemplateID, mail.Items.Single().Amount));
        // A mail without attachments has an empty item list, not null.
        Assert.Empty(empty.Items);
    }

    [Fact]
    public void A_re_roll_naming_one_kind_twice_keeps_the_later_line()
    {
        // Both lines have attrType 1 but different indexes and ids, so they compete for one key in
        // the property dictionary.
        var reply = new WashEquRes { instanceId = 21, resetType = 2 };
        reply.equipAttributeInfo.Add(new EquipResetInfoBean { attrType = 1, index = 0, id = 500 });
        reply.equipAttributeInfo.Add(new EquipResetInfoBean { attrType = 1, index = 1, id = 501 });

        var wash = (EquipSuccinctContext)Body(OpCode.RESET_EQU, reply)!;

        // The later line replaces the earlier one without an error: index 1 and id 501 remain, and
        // 500 is gone. Reply order therefore decides which line is kept.
        var line = (EquipPropertyVO)Assert.Single(wash.propertySet.GetPropertyDic).Value;
        Assert.Equal((21, PropertyEnum.HP, 1, 501), (wash.EquipID, line.Type, line.Index, line.ID));
    }
}
