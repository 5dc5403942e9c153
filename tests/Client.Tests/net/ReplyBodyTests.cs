/*
 * Checks which body the client hands to its features for a given server reply. A test fills a
 * reply message and passes it with its op code through Body, which finds the notice registered for
 * that code, runs the reply through a NoticeCommand and returns the body of the one notification
 * heard. The test then asserts the body's exact type and compares its fields with the reply's.
 * Heard keeps what was heard earlier in the same test, so a test that calls Body twice clears it
 * in between.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Commerce;
using Client.Features.Companions;
using Client.Features.Equipment;
using Client.Features.Explore;
using Client.Features.Modes;
using Client.Features.Skills;
using Client.Features.Social;
using Client.Net;
using Client.World;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>The bodies built from replies for the features that read them.</summary>
public sealed class ReplyBodyTests : ReplyFixture
{
    private object Body(short code, object reply)
    {
        // The code must have a registered notice; for one without, the null would surface as an
        // exception on the next line.
        var notice = ReplyRegistry.Find(code)!;
        // Listening has to start before the reply is played, or the notification would go out with
        // nobody recording it.
        Listen(Player, notice.Name);
        Reply(new NoticeCommand(notice), code, reply);
        // Exactly one notification may be in Heard: a reply that raises none or two fails here,
        // and so does one left over from an earlier call.
        var notification = Assert.Single(Heard);
        Assert.Equal(CommDir.RECEIVE, notification.Type);
        return notification.Body!;
    }

    [Fact]
    public void A_map_transfer_arrives_in_world_units_without_clamping()
    {
        // World units are the wire's integers divided by 10000: 123456 becomes 12.3456 and -5000
        // becomes -0.5, so a negative coordinate must survive.
        var transfer = Assert.IsType<AreaTransferVO>(Body(OpCode.SEND_TO_MAP, new SendToMapRes { mapId = 20, x = 123456, y = -5000, z = 0 }));

        Assert.Equal(20, transfer.AreaID);
        Assert.Equal(new System.Numerics.Vector3(12.3456f, -0.5f, 0), transfer.Position);
        // The reply carries neither of these two values, so they stay 0.
        Assert.Equal(0, transfer.TransID);
        Assert.Equal(0, transfer.FreeTransfer);
    }

    [Fact]
    public void A_triggered_dynamic_function_is_condition_type_and_content()
    {
        var info = Body(OpCode.DYNAMIC_FUNCTION_TRIGGER, new TriggerMapDynamicRes { functionType = 2, functionContentId = 30, dynamicId = 7 });

        // The order of the arguments matters: dynamicId 7 comes first, then functionType 2 and
        // functionContentId 30. The expected object is a separate instance, so the check rests on
        // value equality.
        Assert.Equal(new DynamicFunctionTriggerInfo(7, 2, 30), info);
    }

    [Fact]
    public void The_bag_lists_plain_items_then_equipment_not_worn()
    {
        var reply = new GetBagInfoRes { bagVersion = 7 };
        // The equipment is added before the items on purpose: the expected order comes from how
        // the bag is built, not from how the reply was filled.
        reply.equs.Add(new EquInfoBean { itemId = 5001, count = 1 });
        reply.items.Add(new ItemInfoBean { itemId = 101, instanceId = 9, count = 3 });
        reply.items.Add(new ItemInfoBean { itemId = 102, count = 1 });

        var bag = Assert.IsType<BagInfo>(Body(OpCode.GET_BAG_INFO, reply));

        Assert.Equal(7, bag.SyncNum);
        // Item 101 has instanceId 9, yet its ItemID is 101: for these entries the item id serves
        // as both own id and template id.
        Assert.Equal([(101, 101, 3), (102, 102, 1), (5001, 5001, 1)], bag.Items.Select(i => (i.ItemID, i.TemplateID, i.Amount)));
        Assert.False(Assert.IsType<EquipVO>(bag.Items[2]).isEquiped);
        Assert.All(bag.Items.Take(2), i => Assert.IsType<BagItemVO>(i));
    }

    [Theory]
    [InlineData(-5, -5)]
    [InlineData(0, 1001)]
    [InlineData(12, 1001)]
    public void A_removed_item_keeps_only_a_negative_own_id(int instanceId, int itemID)
    {
        // The template id is 1001 in every case. An instanceId of -5 is kept as the own id, while
        // 0 and 12 are both replaced by 1001.
        var reply = new DeleteItemRes();
        reply.itemInfo.Add(new ItemInfoBean { itemId = 1001, instanceId = instanceId, count = 2 });

        var removed = Assert.IsType<List<BagItemVO>>(Body(OpCode.DEL_ITEM, reply));

        Assert.Equal((itemID, 1001, 2), (removed[0].ItemID, removed[0].TemplateID, removed[0].Amount));
    }

    [Fact]
    public void A_strengthened_grid_gives_its_grid_and_the_experience_gained()
    {
        var context = Assert.IsType<EquipContext>(Body(OpCode.EQUIP_GRID_STRENGTHEN, new EquipGridStrengthenRes { gridId = 3, strengthenExp = 250 }));

        // Only the grid and the gained experience come from the reply, the latter as Result; the
        // item id stays 0 and the level-up type NONE.
        Assert.Equal((0, 3, 250, EquipLevelUpType.NONE), (context.ItemID, context.GridID, context.Result, context.EquipLevelUpTypeEnum));
    }

    [Fact]
    public void Skill_and_rune_upgrades_give_the_new_level_then_the_points_left_or_0()
    {
        var skill = Assert.IsType<object[]>(Body(OpCode.UPGRADE_SKILL, new SkillUpGradeRes { skillId = 12, skillLv = 4, skillPoint = 9 }));
        // Without this, the second Body call would find two notifications and fail its
        // single-notification check.
        Heard.Clear();
        var rune = Assert.IsType<object[]>(Body(OpCode.UPGRADE_SKILL_RUNE, new UpgradeRuneSkillRes { runeId = 40, runeLv = 2 }));

        Assert.Equal((12, 4, false), Level(skill[0]));
        Assert.Equal(9, skill[1]);
        Assert.Equal((40, 2, false), Level(rune[0]));
        // The rune reply sets no points, and the second element is then 0 rather than missing, so
        // a reader can index it for both kinds of upgrade.
        Assert.Equal(0, rune[1]);

        // Flattens an element of the untyped array into a tuple, failing if it is not a
        // SkillDevVO.
        static (int, int, bool) Level(object vo)
        {
            var v = Assert.IsType<SkillDevVO>(vo);
            return (v.Id, v.Level, v.IsActivate);
        }
    }

    [Fact]
    public void A_member_leaving_the_party_is_told_with_the_leader()
    {
        // The leaver and the leader get different ids and names, so a mix-up of the two would
        // show.
        var reply = new ExitTeamRes { teamStat = false, changeLeader = true, exitPlayerId = 5, exitPlayerName = "Ann", leaderId = 9, leaderName = "Bo" };

        var exit = Assert.IsType<TeamExitInfo>(Body(OpCode.EXIT_TEAM, reply));

        Assert.Equal((false, true, 5L, "Ann", 9L, "Bo"), (exit.TeamState, exit.ChangeLeader, exit.ExitPlayerId, exit.ExitPlayerName, exit.LeaderId, exit.LeaderName));
    }

    [Fact]
    public void The_maze_state_hands_on_the_reply_s_own_point_list()
    {
        var reply = new GetMazeInfoRes { endTime = 90500, mazeId = 3 };
        reply.campaignId.AddRange([11, 12]);

        var maze = Assert.IsType<UndergroundMazeInfo>(Body(OpCode.GET_MAZE_INFO, reply));

        Assert.Equal((90500, 3), (maze.leftTime, maze.challengeCampaignId));
        // The body shares the reply's list instead of copying it, so a later change to either is
        // seen through both.
        Assert.Same(reply.campaignId, maze.campaigns);
    }

    [Fact]
    public void The_arena_state_copies_every_count()
    {
        var reply = new GetArenaInfoRes { challengeCount = 5, vipChallengeCount = 2, arenaCoin = 300, nextRefreshTime = 0, ranking = 41 };

        var arena = Assert.IsType<ArenaInfo>(Body(OpCode.GET_ARENA_INFO, reply));

        Assert.Equal((5, 2, 300, 0L, 41), (arena.ChallengeCount, arena.VIPChanllengedCount, arena.ArenaCoin, arena.NextRefreshTime, arena.Rank));
    }

    [Fact]
    public void A_gacha_roll_keeps_pool_and_kind_apart_and_lists_its_items()
    {
        // The two kinds differ (3 and 1) so that swapping them fails, and 1L << 33 does not fit in
        // an int, so a narrowed free time fails too.
        var reply = new RollGachaRes { rollGachaType = 3, gachaType = 1, freeCount = 2, freeTime = 1L << 33 };
        reply.items.Add(new ItemInfoBean { itemId = 101, instanceId = 7, count = 2 });

        var roll = Assert.IsType<GachaResultInfo>(Body(OpCode.ROLL_GACHA, reply));
        Heard.Clear();
        var empty = Assert.IsType<GachaResultInfo>(Body(OpCode.ROLL_GACHA, new RollGachaRes()));

        Assert.Equal((1, 3, 2, 1L << 33), (roll.GachaType, roll.RollGachaType, roll.FreeCount, roll.FreeTimer));
        Assert.Equal([(101, 7, 2)], roll.gachaItem!.Select(i => (i.ItemId, i.InstanceId, i.Count)));
        // A reply without items gives an empty list, not null.
        Assert.Empty(empty.gachaItem!);
    }

    [Fact]
    public void Companions_keep_the_server_s_count_skills_and_properties()
    {
        // The count of 5 deliberately disagrees with the two companions listed: Cout must be the
        // server's number, not the list's length.
        var reply = new GetPetInfoRes { playerId = 3, count = 5 };
        var pet = new PetInfoBean { petId = 11, instanceId = 1L << 35, exp = 40, starLevel = 2, isBattle = true, growValue = 6, quality = 3 };
        pet.skillInfos.Add(new SkillInfoBean { skillId = 900, skillLv = 2, rune = 1 });
        pet.att.Add(new AttributeInfoBean { flag = 1, value = 100 });
        reply.petList.Add(pet);
        reply.petList.Add(new PetInfoBean { petId = 12 });

        var summons = Assert.IsType<SummonInfo>(Body(OpCode.GET_PET_INFO, reply));

        Assert.Equal((3L, 5), (summons.OwnerId, summons.Cout));
        Assert.Equal([11, 12], summons.SummonVO.Select(s => s.PetId));
        var first = summons.SummonVO[0];
        Assert.Equal((1L << 35, 40, 3, 2, true, 6), (first.InstanceId, first.Exp, first.Quality, first.StarLv, first.IsBattle, first.GrowValue));
        Assert.Equal([(900, 2)], first.SkillInfoList.Select(k => (k.SkillId, k.SkillLv)));
        Assert.Equal([(PropertyEnum.HP, 100)], first.AttributeInfoList.Select(a => (a.Type, a.Value)));
    }

    [Fact]
    public void Mounts_keep_their_battle_state_but_none_is_taken_as_ridden()
    {
        var reply = new GetMountInfoRes { playerId = 3 };
        var ridden = new MountInfoBean { mountId = 1, instanceId = 10, starLevel = 2, quality = 3, isUse = true, isRide = true, qualityIndex = 4 };
        // The flags come as 3, 1, 2 and must stay in that order as DEFENCE, HP, DAMAGE, which
        // shows that the attributes are not sorted.
        ridden.att.AddRange([new AttributeInfoBean { flag = 3, value = 30 }, new AttributeInfoBean { flag = 1, value = 10 }, new AttributeInfoBean { flag = 2, value = 20 }]);
        reply.mountList.AddRange([ridden, new MountInfoBean { mountId = 2 }]);

        var mounts = Assert.IsType<MountInfo>(Body(OpCode.GET_MOUNT_INFO, reply));

        // Unlike the companions' count, Cout is 0 here although two mounts are listed.
        Assert.Equal((3L, 0), (mounts.OwnerId, mounts.Cout));
        var first = mounts.MountVOList[0];
        // isUse becomes IsBattle, while IsRide is false even though the reply says isRide = true.
        Assert.Equal((10L, 1, 2, 3, 4, true, false, 0), (first.InstanceId, first.MountId, first.StarLv, first.Quality, first.QualityIndex, first.IsBattle, first.IsRide, first.GrowValue));
        Assert.Equal([(PropertyEnum.DEFENCE, 30), (PropertyEnum.HP, 10), (PropertyEnum.DAMAGE, 20)], first.AttributeInfoList.Select(a => (a.Type, a.Value)));
        Assert.Equal(2, mounts.MountVOList[1].MountId);
    }

    [Fact]
    public void Found_players_are_keyed_by_id_and_a_player_listed_twice_keeps_the_later_entry()
    {
        var reply = new FuzzyFindPlayerRes();
        // Both entries have playerId 4; the second replaces the first, so "old" must not appear
        // and no duplicate-key error may arise.
        reply.players.Add(new PlayerInfoBean { playerId = 4, playerName = "old" });
        reply.players.Add(new PlayerInfoBean
        {
            playerId = 4, playerName = "Ann", level = 30, vipLv = 2, factionName = "G", fightForce = 900, characterId = 7,
            isOnline = 1, teamId = 8, jobId = 2, factionId = 6,
        });

        var players = Assert.IsType<Dictionary<long, SocialPlayerVO>>(Body(OpCode.FUZZY_FIND_FROM_NAME, reply));
        Heard.Clear();
        // A different op code yields the same dictionary type, and a reply without players gives
        // an empty one.
        var none = Assert.IsType<Dictionary<long, SocialPlayerVO>>(Body(OpCode.RECOMMEND_FRIENDS, new RecommendFriendRes()));

        var ann = Assert.Single(players).Value;
        Assert.Equal((4L, "Ann", 30, 2, "G", 900, 7, 1, 8L, 2, 6L),
            (ann.playerId, ann.playerName, ann.playerLev, ann.vipLev, ann.factionName, ann.combat, ann.characterId, ann.onLine, ann.teamId, ann.jobId, ann.factionID));
        Assert.Empty(none);
    }
}
