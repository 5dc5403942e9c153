/*
 * Checks what a won battle pays in two ways: the reward worked out straight from the loaded
 * tables, and the same reward earned by a client over the wire. The wire tests start a server, log
 * a character in, fight by casting one skill until the end message comes, then compare the bag and
 * the gold before and after. Replies are read through Next, which drops the frames it was not
 * asked for, so a test must ask for frames in the order they arrive. The fixture's data folder
 * outlives each server, which lets a second Start find what the first one kept.
 */
using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>What a won battle pays: the campaign's drop groups for the player's job, told at the end and given once, kept over a restart.</summary>
public sealed class VictoryRewardTests : IDisposable
{
    private static readonly string Tables = Repository.Tables;

    private readonly ServerFixture _fixture = new("victory-");

    /// <summary>
    /// The tests dispose their servers themselves with using, so only the fixture is left to
    /// release here.
    /// </summary>
    public void Dispose()
    {
        _fixture.Dispose();
    }

    /// <summary>
    /// Each call uses the fixture's one data folder and clock. The caller owns the server; the
    /// restart test disposes the first one before it starts the second.
    /// </summary>
    private LocalServer Start()
    {
        var server = ServerFixture.Start(new DevServerOptions
        {
            World = WorldMaps.Load(Tables),
            Battles = BattleRules.Load(Tables),
            Content = MapContent.Load(Tables),
            DataFolder = _fixture.Data,
            Clock = _fixture.Clock,
        }, "u1");
        return server;
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so the tables are held statically and
    /// loaded once, when the first theory case asks for them.
    /// </summary>
    private static readonly Lazy<(BattleRules Battles, BagRules Bag)> Rules = new(() => (BattleRules.Load(Tables), BagRules.Load(Tables)));

    /// <summary>
    /// The victory pays the row's "drop_id" groups, in order, each group's rows in table order, those for every job and the job's own;
    /// a tower floor pays its tower coins too; the "extra_reward" of a tower floor is not a victory's (its first-clear claim pays it);
    /// maze points and arena duels pay nothing at their end.
    /// </summary>
    [Theory]
    [InlineData(3005, 1, "20008x2 20001x1", "102:150")]
    [InlineData(3006, 2, "20008x2 20001x1 103002x1 104002x1 101202x1 20104x1", "102:150")]
    [InlineData(3006, 4, "20008x2 20001x1 103002x1 104002x1 101402x1 20104x1", "102:150")]
    [InlineData(3001, 3, "20001x2 20002x3 101301x1", "102:200")]
    [InlineData(3004, 1, "20001x2", "102:200 116:15")]
    [InlineData(3402, 1, "20001x2 20002x3 101101x1", "102:200")]
    [InlineData(3002, 1, "", "")]
    [InlineData(3601, 1, "", "")]
    [InlineData(3611, 1, "", "")]
    [InlineData(9999, 1, "", "")]
    public void A_victory_pays_the_campaigns_drop_groups_for_the_job(int campaign, int job, string items, string resources)
    {
        // The lists are compared as text in their own order, so the right drops in the wrong order
        // fail too. A campaign that pays nothing, the unknown 9999 included, must give empty lists
        // and not null, as they are read without a check.
        var reward = Rules.Value.Battles.VictoryReward(Rules.Value.Bag, campaign, job);
        Assert.Equal(items, string.Join(' ', reward.items.Select(i => $"{i.itemId}x{i.count}")));
        Assert.Equal(resources, string.Join(' ', reward.attributes.Select(a => $"{a.flag}:{a.value}")));
    }

    /// <summary>
    /// Frames of other opcodes are consumed and cannot be read later. The limit counts frames, not
    /// time: it ends the wait when the server keeps sending but the wanted frame never comes.
    /// </summary>
    private static T Next<T>(RawClient c, short code)
    {
        for (var i = 0; i < 400; i++)
        {
            var (got, record) = c.Receive();
            if (got == code) return (T)record;
        }
        throw new InvalidOperationException($"no frame {code} in 400");
    }

    private static RawClient LogIn(LocalServer server, long me)
    {
        var c = new RawClient(server.Game.Port);
        c.LogInAccount();
        c.LogInCharacter(me);
        return c;
    }

    /// <summary>
    /// Fights to the end and returns the end message, whatever the result, so the caller checks for
    /// victory itself.
    /// </summary>
    private static BattleEndRes Fight(RawClient c, int campaign)
    {
        c.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = campaign, positionID = 1 });
        Assert.Equal(0, Next<ChallengeInstanceRes>(c, OpCode.BATTLE_CREATE_INSTANCE).resultCode);
        c.Send(OpCode.BATTLE_LOAD_READY, new BattleLoadReadyReq());
        // The first skill offer is a frame of its own; later ones come wrapped in BATTLE_MESSAGE,
        // where only the inner code tells them apart.
        var skill = Next<BattleAddSkillRes>(c, OpCode.BATTLE_ADD_SKILL).skillInfos[0].skillId;
        for (var cast = 0; cast < 300; cast++)
        {
            c.Send(OpCode.START_SKILL, new StartSkillReq { skillId = skill });
            Next<StartSkillRes>(c, OpCode.START_SKILL);
            // After a cast, messages are read until the battle ends or skills are offered again,
            // which is the cue for the next cast. Casting without this wait would leave old
            // messages to be mistaken for the answer to a later cast.
            while (true)
            {
                var env = Next<BattleMessageRes>(c, OpCode.BATTLE_MESSAGE);
                if (env.code == OpCode.BATTLE_END) return (BattleEndRes)ProtoWire.Decode(typeof(BattleEndRes), env.msg);
                if (env.code == OpCode.BATTLE_ADD_SKILL) break;
            }
        }
        throw new InvalidOperationException("the battle did not end");
    }

    /// <summary>
    /// Items and equipment come in separate lists and one id may stand in several entries, so both
    /// are joined and summed by id: entries of 1 and 2 for the same item count as 3.
    /// </summary>
    private static Dictionary<int, int> Bag(RawClient c)
    {
        c.Send(OpCode.GET_BAG_INFO, new GetBagInfoReq());
        var bag = Next<GetBagInfoRes>(c, OpCode.GET_BAG_INFO);
        return bag.items.Concat(bag.equs.Select(e => new ItemInfoBean { itemId = e.itemId, count = e.count }))
            .GroupBy(i => i.itemId).ToDictionary(g => g.Key, g => g.Sum(i => i.count));
    }

    /// <summary>
    /// Gold is the attribute with flag 102; First throws if the server does not list it.
    /// </summary>
    private static int Gold(RawClient c)
    {
        c.Send(OpCode.GET_ATTRIBUTES, new GetAttributesReq());
        return Next<GetAttributesRes>(c, OpCode.GET_ATTRIBUTES).attributeInfo.First(a => a.flag == 102).value;
    }

    /// <summary>
    /// An item missing from either bag counts as 0, so a first herb is a gain of 1 and not a
    /// missing key.
    /// </summary>
    private static int Gained(Dictionary<int, int> before, Dictionary<int, int> after, int item) =>
        after.GetValueOrDefault(item) - before.GetValueOrDefault(item);

    [Fact]
    public void A_won_battle_and_its_sweep_each_put_the_told_drops_in_the_bag_and_the_gold_in_the_purse_once_and_it_outlives_a_restart()
    {
        // Declared outside the first server's block because the second server is checked against
        // them.
        long me;
        int goldAfter;
        Dictionary<int, int> bagAfter;
        using (var server = Start())
        {
            me = server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
            using var c = LogIn(server, me);
            var bagBefore = Bag(c);
            var goldBefore = Gold(c);

            // Spot 3005 drops group 11: two sparkstones, a healing herb and 150 gold.
            var end = Fight(c, 3005);
            Assert.Equal(BattleRules.Victory, end.battleResult);
            var told = Assert.Single(end.rewardList);
            Assert.Equal([(20008, 2), (20001, 1)], told.items.Select(i => (i.itemId, i.count)));
            Assert.Equal([(102, 150)], told.attributes.Select(a => (a.flag, a.value)));
            // The end message only tells the reward, so the bag and the purse are asked for
            // separately. A reward paid twice would show here as 4 and 2.
            var bagWon = Bag(c);
            Assert.Equal((2, 1), (Gained(bagBefore, bagWon, 20008), Gained(bagBefore, bagWon, 20001)));
            Assert.Equal(goldBefore + 150, Gold(c));

            // A sweep is the same victory without the fight: told, then paid once more.
            c.Send(OpCode.SWEEP_ELITE_MONSTER, new SweepEliteMonsterReq { campaignId = 3005 });
            var swept = Next<SweepEliteMonsterRes>(c, OpCode.SWEEP_ELITE_MONSTER);
            Assert.Equal(0, swept.result);
            Assert.Equal([(20008, 2), (20001, 1)], Assert.Single(swept.rewardList).items.Select(i => (i.itemId, i.count)));
            bagAfter = Bag(c);
            goldAfter = Gold(c);
            // Gains are still measured from before the fight, so they hold both payments: 2 + 2
            // sparkstones, 1 + 1 herbs and 150 + 150 gold.
            Assert.Equal((4, 2), (Gained(bagBefore, bagAfter, 20008), Gained(bagBefore, bagAfter, 20001)));
            Assert.Equal(goldBefore + 300, goldAfter);

            // A lost battle pays nothing.
            c.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = 3005, positionID = 1 });
            Assert.Equal(0, Next<ChallengeInstanceRes>(c, OpCode.BATTLE_CREATE_INSTANCE).resultCode);
            // Awaiting the reply to the quit makes sure the battle is over before the bag is read.
            c.Send(OpCode.QUIT_BATTLE, "");
            Next<QuitSingleBattleRes>(c, OpCode.QUIT_BATTLE);
            Assert.Equal(bagAfter, Bag(c));
            Assert.Equal(goldAfter, Gold(c));
        }
        using (var server = Start())
        {
            using var c = LogIn(server, me);
            Assert.Equal(bagAfter, Bag(c));
            Assert.Equal(goldAfter, Gold(c));
        }
    }

    [Fact]
    public void A_tower_floors_victory_pays_its_drops_and_its_first_clear_reward_only_through_the_claim_for_the_job()
    {
        using var server = Start();
        var me = server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
        using var c = LogIn(server, me);
        // The first floor is won before the bag is counted, so its drops stay out of the gains
        // measured below.
        Assert.Equal(BattleRules.Victory, Fight(c, 3003).battleResult);
        var before = Bag(c);
        // Floor 2 (spot 3004) drops group 1 (two herbs, 200 gold) and 15 tower coins; its extra reward, group 2, waits for the claim.
        var end = Fight(c, 3004);
        Assert.Equal([(20001, 2)], Assert.Single(end.rewardList).items.Select(i => (i.itemId, i.count)));
        var won = Bag(c);
        // Item 20002 belongs to the extra reward and not to the floor's drops, so its 0 shows that
        // the victory did not pay the claim's part.
        Assert.Equal((2, 0), (Gained(before, won, 20001), Gained(before, won, 20002)));
        // The claim names the tower floor, 2, and not the campaign 3004.
        c.Send(OpCode.REC_BABEL_EXTRA_REWARD, new RecBabelRewardReq { level = 2 });
        Next<RecBabelRewardRes>(c, OpCode.REC_BABEL_EXTRA_REWARD);
        // Counted from the bag after the fight, so the 0 for 20001 shows that the claim does not
        // pay the floor's drops again.
        var claimed = Bag(c);
        // Group 2 for a warrior: three stones and the warrior's own piece, none of the other jobs'.
        Assert.Equal((0, 3, 1, 0), (Gained(won, claimed, 20001), Gained(won, claimed, 20002), Gained(won, claimed, 101101), Gained(won, claimed, 101201)));
    }
}
