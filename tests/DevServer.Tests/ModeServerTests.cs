/*
 * Plays the tower and the chapter campaign as a client would, fighting real battles over the
 * socket and reading the server's answers. Start can be called more than once in a test: each
 * server gets the fixture's data folder and clock, so the second finds what the first kept, at the
 * same time of day. Fight carries one battle from its request to its end, and Next finds an
 * awaited frame among the pushes. State that would take long to earn, such as a tower record or
 * diamonds, is written straight into the server under its lock.
 */
using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>The tower and the chapter campaign against the local server, spoken over the wire, with a restart between.</summary>
public sealed class ModeServerTests : IDisposable
{
    private static readonly string Tables = Repository.Tables;

    /// <summary>
    /// Owns the data folder and the clock, which therefore outlast any one server that a test
    /// starts and disposes.
    /// </summary>
    private readonly ServerFixture _fixture = new("modes-");

    public void Dispose()
    {
        _fixture.Dispose();
    }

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

    /// <summary>The next frame of the opcode, past the pushes before it.</summary>
    private static T Next<T>(RawClient c, short code)
    {
        // What is passed over is lost, so frames must be asked for in the order they come. After
        // 400 frames of other codes the wait is given up with an error instead of going on.
        for (var i = 0; i < 400; i++)
        {
            var (got, record) = c.Receive();
            if (got == code) return (T)record;
        }
        throw new InvalidOperationException($"no frame {code} in 400");
    }

    /// <summary>
    /// The account logs in before the character is chosen. The caller owns the client and disposes
    /// it.
    /// </summary>
    private static RawClient LogIn(LocalServer server, long me)
    {
        var c = new RawClient(server.Game.Port);
        c.LogInAccount();
        c.LogInCharacter(me);
        return c;
    }

    /// <summary>Fights a campaign to its end with the player's first skill; the battle's result and the instance type its end tells.</summary>
    private static (int Result, int Type) Fight(RawClient c, int campaign)
    {
        // The battle is asked for, accepted with 0, and begun only when the client reports that it
        // has loaded; the skill list that follows supplies the skill for all casts.
        c.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = campaign, positionID = 1 });
        Assert.Equal(0, Next<ChallengeInstanceRes>(c, OpCode.BATTLE_CREATE_INSTANCE).resultCode);
        c.Send(OpCode.BATTLE_LOAD_READY, new BattleLoadReadyReq());
        var skill = Next<BattleAddSkillRes>(c, OpCode.BATTLE_ADD_SKILL).skillInfos[0].skillId;
        // Bounds a battle that is never decided: after 300 casts the method throws.
        for (var cast = 0; cast < 300; cast++)
        {
            c.Send(OpCode.START_SKILL, new StartSkillReq { skillId = skill });
            Next<StartSkillRes>(c, OpCode.START_SKILL);
            // After a cast, what happens arrives wrapped in battle messages, each with a code of
            // its own inside. A wrapped end is decoded and returned; a wrapped skill push means
            // the fight goes on and the next cast may be sent. Other messages are read past.
            while (true)
            {
                var env = Next<BattleMessageRes>(c, OpCode.BATTLE_MESSAGE);
                if (env.code == OpCode.BATTLE_END && ProtoWire.Decode(typeof(BattleEndRes), env.msg) is BattleEndRes end) return (end.battleResult, end.battleType);
                if (env.code == OpCode.BATTLE_ADD_SKILL) break;
            }
        }
        throw new InvalidOperationException("the battle did not end");
    }

    private static GetPlayerBabelInfoRes Tower(RawClient c)
    {
        c.Send(OpCode.GET_BABEL_INFO, "");
        return Next<GetPlayerBabelInfoRes>(c, OpCode.GET_BABEL_INFO);
    }

    private static ChapterInfo Chapters(RawClient c, int type)
    {
        c.Send(OpCode.GET_CONTINUE_INSTANCE, new GetChapterInfoReq());
        // Single makes it an error for the type to be missing or to be listed twice.
        return Next<GetChapterInfoRes>(c, OpCode.GET_CONTINUE_INSTANCE).chapters.Single(x => x.instanceType == type);
    }

    private static int Error(RawClient c) => Next<ResultErrorRes>(c, OpCode.RESULT_ERROR).errorCode;

    [Fact]
    public void The_tower_is_climbed_swept_claimed_and_reset_and_the_chapter_progress_outlives_a_restart()
    {
        long me;
        using (var server = Start())
        {
            // The id is kept outside the block so that the same character can log in again after
            // the restart.
            me = server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
            using var c = LogIn(server, me);
            // In the order of Info: no record, no floor in this run, no sweep, three free resets
            // and no paid one used.
            Assert.Equal((0, 0, 0, 3, 0), Info(Tower(c)));

            // Floor 2 before floor 1 is refused; then the two floors in order.
            c.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = 3004, positionID = 1 });
            Assert.Equal(ErrorCodes.Modes.NotNextFloor, Next<ChallengeInstanceRes>(c, OpCode.BATTLE_CREATE_INSTANCE).resultCode);
            Assert.Equal((BattleRules.Victory, ModeRules.TowerType), Fight(c, 3003));
            Assert.Equal((BattleRules.Victory, ModeRules.TowerType), Fight(c, 3004));
            var climbed = Tower(c);
            Assert.Equal((2, 2), (climbed.maxLevel, climbed.currentLevel));
            // Floor 2 pays a first-clear reward, kept until claimed.
            Assert.Equal([2], climbed.specialRewardList);

            // Below a record of 10 there is no sweep.
            c.Send(OpCode.BABEL_SWEEP, "");
            Assert.Equal(ErrorCodes.Modes.NoSweep, Error(c));

            // A character that reached floor 10 before, and reset since, sweeps floors 1 to 10 at once.
            using (server.Game.States.GateOf(me).EnterScope())
            {
                // Record 10 with run 0 stands for ten floors once climbed and then reset, without
                // fighting them. The character's gate is held while the book is changed, as the
                // server is running.
                var book = server.Game.States.Get<TowerBook>(me);
                (book.Record, book.Run) = (10, 0);
            }
            c.Send(OpCode.BABEL_SWEEP, "");
            var sweep = Next<BabelSweepRes>(c, OpCode.BABEL_SWEEP);
            Assert.Equal(1, sweep.sweepType);
            // Each Tower call asks the server again. The sweep has already brought the run to
            // floor 10 while its type is still 1, under way.
            Assert.Equal((10, 10, 1), (Tower(c).maxLevel, Tower(c).currentLevel, Tower(c).sweepType));
            // A second sweep while one waits is refused; the sweep's state ends on the server's clock.
            c.Send(OpCode.BABEL_SWEEP, "");
            Assert.Equal(ErrorCodes.Modes.Sweeping, Error(c));
            // Moves the fixture's clock, so the sweep runs out without a real wait. Its type then
            // goes from 1 to 2, rewards waiting, and to 0 once they are claimed.
            _fixture.Clock.Advance(TimeSpan.FromSeconds(3));
            Assert.Equal(2, Tower(c).sweepType);
            c.Send(OpCode.GET_SWEEP_REWARD_INFO, "");
            var lines = Next<GetBabelRewardInfoRes>(c, OpCode.GET_SWEEP_REWARD_INFO);
            Assert.NotEmpty(lines.attRewardList.Concat(lines.itemRewardList));
            c.Send(OpCode.REC_BABEL_SWEEP_REWARD, "");
            Assert.Equal(0, Next<RecBabelSweepRewardRes>(c, OpCode.REC_BABEL_SWEEP_REWARD).sweepType);
            // Claimed once: a second claim finds nothing.
            c.Send(OpCode.REC_BABEL_SWEEP_REWARD, "");
            Assert.Equal(ErrorCodes.Modes.NothingToClaim, Error(c));

            // Three free resets a day, then one paid reset (VIP 0 allows one), then none.
            for (var free = 2; free >= 0; free--)
            {
                // The win on floor 1 after each reset puts the run back at 1, so the next reset
                // has something to bring to 0. The free count told goes 2, 1, 0.
                c.Send(OpCode.RESET_BABEL_SWEEP_COUNT, "");
                var reset = Next<ResetBabelRes>(c, OpCode.RESET_BABEL_SWEEP_COUNT);
                Assert.Equal((0, free, 0), (reset.currentLevel, reset.freeCount, reset.vipCount));
                Assert.Equal((BattleRules.Victory, ModeRules.TowerType), Fight(c, 3003));
            }
            // With the free resets gone the next one costs diamonds. The test gives 100 and checks
            // only the counts, not the price.
            GiveDiamonds(server, me, 100);
            c.Send(OpCode.RESET_BABEL_SWEEP_COUNT, "");
            Assert.Equal((0, 0, 1), Reset(Next<ResetBabelRes>(c, OpCode.RESET_BABEL_SWEEP_COUNT)));
            // This win is also what the restarted server is asked about: the refused reset below
            // leaves the run at floor 1.
            Assert.Equal((BattleRules.Victory, ModeRules.TowerType), Fight(c, 3003));
            c.Send(OpCode.RESET_BABEL_SWEEP_COUNT, "");
            Assert.Equal(ErrorCodes.Modes.NoResetLeft, Error(c));

            // Chapter 1 of the ordinary chapters: the second instance waits for the first.
            c.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = 3302, positionID = 1 });
            // A locked instance is refused in the reply's own result code, not by an error frame
            // as the tower's sweeps and resets are.
            Assert.Equal(ErrorCodes.Modes.Locked, Next<ChallengeInstanceRes>(c, OpCode.BATTLE_CREATE_INSTANCE).resultCode);
            c.Send(OpCode.REWARD_CONTINUE_INSTANCE, new ReceiveChapterInstanceReq { instanceType = 10, indexId = 1 });
            Assert.Equal(ErrorCodes.Modes.BoxNotEarned, Next<ReceiveChapterInstanceRes>(c, OpCode.REWARD_CONTINUE_INSTANCE).result);
            // The order matters, as each instance opens by the win before it. All three are won
            // before the box is asked for again.
            foreach (var instance in new[] { 3301, 3302, 3303 }) Assert.Equal((BattleRules.Victory, ModeRules.OrdinaryType), Fight(c, instance));
            var ordinary = Chapters(c, 10);
            Assert.Equal(3303, ordinary.maxCampaignId);
            Assert.Equal([3301, 3302, 3303], ordinary.campInfo.Select(i => i.campaignId));
            Assert.All(ordinary.campInfo, i => Assert.Equal((1, 1), (i.count, i.canSweep)));
            c.Send(OpCode.REWARD_CONTINUE_INSTANCE, new ReceiveChapterInstanceReq { instanceType = 10, indexId = 1 });
            var box = Next<ReceiveChapterInstanceRes>(c, OpCode.REWARD_CONTINUE_INSTANCE);
            Assert.Equal((0, 10, 1), (box.result, box.instanceType, box.indexId));
            Assert.NotEmpty(box.rewardList);
            c.Send(OpCode.REWARD_CONTINUE_INSTANCE, new ReceiveChapterInstanceReq { instanceType = 10, indexId = 1 });
            Assert.Equal(ErrorCodes.Modes.BoxClaimed, Next<ReceiveChapterInstanceRes>(c, OpCode.REWARD_CONTINUE_INSTANCE).result);
        }

        using (var server = Start())
        {
            using var c = LogIn(server, me);
            // Record 10, run 1 from the last win, no sweep, no free reset left and one paid reset
            // used. The clock is the same one, so no new day has begun and the spent resets stay
            // spent.
            Assert.Equal((10, 1, 0, 0, 1), Info(Tower(c)));
            var ordinary = Chapters(c, 10);
            Assert.Equal(3303, ordinary.maxCampaignId);
            Assert.Equal([1], ordinary.isAward);
        }
    }

    [Fact]
    public void Elite_attempts_are_bought_at_a_rising_price_within_the_vip_allowance()
    {
        using var server = Start();
        var me = server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
        using var c = LogIn(server, me);
        // VIP 0 allows two purchases a day; the constant is 20 diamonds, twice that for the second.
        GiveDiamonds(server, me, 60);
        c.Send(OpCode.RESET_CONTINUE_INSTANCE, new ResetChapterInstanceReq { campId = 3401 });
        Assert.Equal(0, Next<ResetChapterInstanceRes>(c, OpCode.RESET_CONTINUE_INSTANCE).result);
        c.Send(OpCode.RESET_CONTINUE_INSTANCE, new ResetChapterInstanceReq { campId = 3401 });
        Assert.Equal(0, Next<ResetChapterInstanceRes>(c, OpCode.RESET_CONTINUE_INSTANCE).result);
        // The prices of 20 and 40 use up exactly the 60 given; a second purchase at the first
        // price would leave 20.
        Assert.Equal(0, server.Game.Progress.Get(me).Diamond);
        c.Send(OpCode.RESET_CONTINUE_INSTANCE, new ResetChapterInstanceReq { campId = 3401 });
        // There are no diamonds left either, yet the answer names the spent allowance, so that
        // reason takes precedence.
        Assert.Equal(ErrorCodes.Modes.NoPurchaseLeft, Next<ResetChapterInstanceRes>(c, OpCode.RESET_CONTINUE_INSTANCE).result);
        var elite = Chapters(c, 11);
        Assert.Equal((2, 2), (elite.buyCount, elite.lastCount));
        // An ordinary instance sells no attempt.
        c.Send(OpCode.RESET_CONTINUE_INSTANCE, new ResetChapterInstanceReq { campId = 3301 });
        Assert.NotEqual(0, Next<ResetChapterInstanceRes>(c, OpCode.RESET_CONTINUE_INSTANCE).result);
    }

    /// <summary>
    /// Sets the balance rather than adding to it, under the record's lock because the server is
    /// running.
    /// </summary>
    private static void GiveDiamonds(LocalServer server, long me, long diamonds)
    {
        var record = server.Game.Progress.Get(me);
        lock (record) record.Diamond = diamonds;
    }

    /// <summary>
    /// Puts the five numbers of a tower reply into one tuple, so that a single assertion compares
    /// them and a failure shows them together.
    /// </summary>
    private static (int Max, int Run, int Sweep, int Free, int Vip) Info(GetPlayerBabelInfoRes r) => (r.maxLevel, r.currentLevel, r.sweepType, r.freeCount, r.vipCount);

    private static (int Run, int Free, int Vip) Reset(ResetBabelRes r) => (r.currentLevel, r.freeCount, r.vipCount);
}
