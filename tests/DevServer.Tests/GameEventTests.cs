/*
 * Starts a local server, adds a subscriber that copies the events it hears into a queue, makes
 * something happen and compares the queue with what should have been published. Things happen over
 * a client connection, by moving a manual clock, or by calling the game directly; direct work on a
 * session is done while holding that player's gate. Start and OnFirstTown put what they open into
 * a shared list that Dispose closes in reverse. Events raised by the server's own threads are
 * awaited with MachineLoad.WaitFor. The last test needs no server and checks only how the registry
 * orders and refuses subscribers.
 */
using System.Collections.Concurrent;
using DevServer.Progress;
using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>The game's events on the local server: what is published, once, and who hears it.</summary>
public sealed class GameEventTests : IDisposable
{
    /// <summary>
    /// An id tied to the account in Start without registering a character. The login test registers
    /// a real one, because it logs in by character.
    /// </summary>
    private const long Player = 7;
    private static readonly string Tables = Repository.Tables;

    /// <summary>A feature of this assembly's own: it hears what it subscribes to, as a feature of the server does.</summary>
    private sealed class Heard(ConcurrentQueue<object> into) : IGameEventSubscriber
    {
        /// <summary>
        /// Only the event types listed here reach the queue. A test for another type needs its own
        /// line, otherwise Got returns an empty list for it.
        /// </summary>
        public void Subscribe(GameEvents events)
        {
            events.On<BattleEnded>((_, e) => into.Enqueue(e));
            events.On<LoggedIn>((_, e) => into.Enqueue(e));
            events.On<LoggedOut>((_, e) => into.Enqueue(e));
            events.On<DayChanged>((_, e) => into.Enqueue(e));
            events.On<LevelReached>((_, e) => into.Enqueue(e));
            events.On<NpcTalked>((_, e) => into.Enqueue(e));
            events.On<SummonFed>((_, e) => into.Enqueue(e));
            events.On<MountRidden>((_, e) => into.Enqueue(e));
            events.On<Purchased>((_, e) => into.Enqueue(e));
        }
    }

    /// <summary>
    /// Throws on each battle end. Its type name and its message are what the test looks for in the
    /// log.
    /// </summary>
    private sealed class Failing : IGameEventSubscriber
    {
        public void Subscribe(GameEvents events) => events.On<BattleEnded>((_, _) => throw new InvalidOperationException("no arena yet"));
    }

    /// <summary>
    /// Early, Late and First hear nothing and serve only the ordering test. Sorted by name they are
    /// Early, First, Late, which differs from the order the declarations ask for there.
    /// </summary>
    private sealed class Early : IGameEventSubscriber
    {
        public void Subscribe(GameEvents events) { }
    }

    private sealed class Late : IGameEventSubscriber
    {
        public void Subscribe(GameEvents events) { }
    }

    private sealed class First : IGameEventSubscriber
    {
        public void Subscribe(GameEvents events) { }
    }

    /// <summary>
    /// A concurrent queue, because handlers run on whichever thread publishes the event while the
    /// test reads from its own.
    /// </summary>
    private readonly ConcurrentQueue<object> _heard = new();
    private readonly ConcurrentQueue<string> _log = new();
    private readonly string _levels = Directory.CreateTempSubdirectory("event-levels-").FullName;
    /// <summary>
    /// What has to be closed after the test, in the order it was opened.
    /// </summary>
    private readonly List<IDisposable> _open = [];

    public GameEventTests()
    {
        // Levels begin at 0, 100 and 300 experience.
        File.WriteAllLines(Path.Combine(_levels, "data_levelupexp.tsv"),
            ["id\ttype\tlevel\tdata", "id\ttype\tlevel\tdata", "int\tint\tint\tint", "1\t1\t1\t0", "2\t1\t2\t100", "3\t1\t3\t300"]);
        // Header rows without any data row: the table exists for the loader but names no system.
        File.WriteAllLines(Path.Combine(_levels, "data_sys_open.tsv"), ["system_id\tlevel", "system id\tlevel", "int\tint"]);
    }

    public void Dispose()
    {
        // Backwards, so the clients close before the server they were opened on. The level tables'
        // folder goes last, when no server is left.
        foreach (var d in Enumerable.Reverse(_open)) d.Dispose();
        Directory.Delete(_levels, true);
    }

    /// <summary>
    /// Without a clock of its own a test gets a manual one that stands still, so no day changes
    /// unless the test moves it. Only the level tables are the small ones written above; maps,
    /// battles and content come from the shipped tables.
    /// </summary>
    private LocalServer Start(ManualClock? clock = null, MapContent? content = null)
    {
        var server = ServerFixture.Start(new DevServerOptions
        {
            World = WorldMaps.Load(Tables),
            Battles = BattleRules.Load(Tables),
            Content = content ?? MapContent.Load(Tables),
            LevelTables = GameTables.FromFolder(_levels),
            Clock = clock ?? new ManualClock(),
            Log = _log.Enqueue,
        });
        // Listed at once, so that a failure in any later step still gets the server closed.
        _open.Add(server);
        server.Accounts.Grant("u1", "secret");
        server.Accounts.AddPlayer("u1", Player);
        // Added to a server that is already running, after its own features have subscribed; the
        // queue holds what is published from here on.
        server.Game.Events.Add(new Heard(_heard));
        return server;
    }

    /// <summary>
    /// Brings the player into the game and onto map 1001. Both frames are read in their exact
    /// order, so the connection has no leftover of the move when the test goes on. Battles made
    /// afterwards carry this map in their event.
    /// </summary>
    private RawClient OnFirstTown(LocalServer server)
    {
        var c = RawClient.InGame(server.Game.Port, Player);
        _open.Add(c);
        c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = 1001 });
        Assert.Equal(OpCode.SEND_TO_MAP, c.Receive().Code);
        Assert.Equal(OpCode.MAP_PLAYER_CHANGE, c.Receive().Code);
        return c;
    }

    /// <summary>
    /// A copy of the events of one type so far, in the order they were heard. Later events do not
    /// appear in it, so waiting code has to call it again.
    /// </summary>
    private List<T> Got<T>() => [.. _heard.OfType<T>()];

    /// <summary>
    /// Calls the battle rules directly, in place of a client's report. The player must be
    /// connected, or First throws, and the gate is held because the rules change the session's
    /// state.
    /// </summary>
    private static void End(LocalServer server, Fight fight, int result)
    {
        var session = server.Game.Sessions.First(s => s.PlayerId == Player);
        using (server.Game.GateOf(session).EnterScope()) server.Game.Options.Battles.End(session, fight, result);
    }

    /// <summary>
    /// Creates the fight under the gate and lets go of it on return, so End can take the gate
    /// again.
    /// </summary>
    private static Fight NewFight(LocalServer server, int campaign)
    {
        var session = server.Game.Sessions.First(s => s.PlayerId == Player);
        using (server.Game.GateOf(session).EnterScope()) return server.Game.Options.Battles.Create(session, campaign, 103);
    }

    [Fact]
    public void A_subscriber_added_from_outside_the_server_hears_each_battle_end_once_with_its_result_and_map_beside_the_features()
    {
        var server = Start();
        var c = OnFirstTown(server);

        var won = NewFight(server, 3001);
        won.Fate = 1;
        End(server, won, BattleRules.Victory);
        // The same fight ended again on purpose: it must publish nothing more, so only two events
        // are expected below, this win and the defeat of another fight.
        End(server, won, BattleRules.Victory);
        // The first town's fate (won on campaign 3001 against its monster) still adds its drop to the win: the features heard it too.
        Assert.Empty(Next<GetMapFateListRes>(c, OpCode.GET_MAP_FATE_LIST).fatesIds);
        End(server, NewFight(server, 3001), BattleRules.Defeat);

        // Fate is 1 only for the fight where the test set it. The map is nullable in the event,
        // hence the cast on the first tuple.
        Assert.Equal([(3001, BattleRules.Victory, (int?)1001, true, 1), (3001, BattleRules.Defeat, 1001, false, 0)],
            Got<BattleEnded>().Select(e => (e.Campaign, e.Result, e.Map, e.Won, e.Fate)));
        Assert.Equal([(102, 200)], Got<BattleEnded>()[0].Earned.attributes.Select(a => (a.flag, a.value)));
        Assert.All(Got<BattleEnded>(), e => Assert.Equal(Player, e.Session.PlayerId));
    }

    /// <summary>
    /// The throwing subscriber stands between two that listen: one added by Start before it, one
    /// added after it. Both must get the event, so the exception may neither stop the round nor
    /// reach the battle that published it.
    /// </summary>
    [Fact]
    public void A_failing_subscriber_is_logged_by_name_and_the_others_still_hear_the_event()
    {
        var server = Start();
        server.Game.Events.Add(new Failing());
        var after = new ConcurrentQueue<object>();
        server.Game.Events.Add(new Heard(after));
        OnFirstTown(server);

        End(server, NewFight(server, 3001), BattleRules.Victory);

        Assert.Single(after.OfType<BattleEnded>());
        Assert.Single(Got<BattleEnded>());
        Assert.Contains(_log, l => l.Contains(nameof(Failing), StringComparison.Ordinal) && l.Contains("no arena yet", StringComparison.Ordinal));
    }

    [Fact]
    public void A_login_and_a_relogin_are_heard_once_each_and_a_closed_connection_as_a_logout()
    {
        var server = Start();
        var id = server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
        server.Accounts.AddPlayer("u1", id);
        using (var c = RawClient.LoggedIn(server.Game.Port))
        {
            c.LogInCharacter(id);
            // Heard once the login's own answers are sent: its map comes first.
            Assert.Equal(OpCode.SEND_TO_MAP, c.Receive().Code);
            // The event follows the answers on the server's side, so having read them does not
            // mean it was published yet. The wait polls every 10 milliseconds and gives up after
            // 30 seconds.
            MachineLoad.WaitFor(() => Got<LoggedIn>().Count == 1, TimeSpan.FromSeconds(30), "the login was not heard", TimeSpan.FromMilliseconds(10));
        }
        // Waits for the logout before logging in again, so the second login does not meet the
        // first session still closing.
        MachineLoad.WaitFor(() => Got<LoggedOut>().Count == 1, TimeSpan.FromSeconds(30), "the closed connection was not heard as a logout", TimeSpan.FromMilliseconds(10));

        using (RawClient.InGame(server.Game.Port, id))
            MachineLoad.WaitFor(() => Got<LoggedIn>().Count == 2, TimeSpan.FromSeconds(30), "the second login was not heard", TimeSpan.FromMilliseconds(10));
        MachineLoad.WaitFor(() => Got<LoggedOut>().Count == 2, TimeSpan.FromSeconds(30), "the second logout was not heard", TimeSpan.FromMilliseconds(10));

        // Relogin is false for the character's first login and true for the next, though the
        // connection in between was properly closed.
        Assert.Equal([(id, false), (id, true)], Got<LoggedIn>().Select(e => (e.PlayerId, e.Relogin)));
        Assert.Equal([id, id], Got<LoggedOut>().Select(e => e.PlayerId));
    }

    /// <summary>
    /// With levels at 0, 100 and 300, 50 experience stays on level 1. Adding 300 makes 350, which
    /// passes level 2 and reaches 3 in one event, and the last point changes nothing. The player is
    /// not connected, so the event does not need a session.
    /// </summary>
    [Fact]
    public void A_level_reached_is_heard_once_however_many_levels_the_experience_passes()
    {
        var server = Start();

        server.Game.GrantExp(Player, 50);
        Assert.Empty(Got<LevelReached>());
        server.Game.GrantExp(Player, 300);
        server.Game.GrantExp(Player, 1);

        Assert.Equal([(Player, 1, 3)], Got<LevelReached>().Select(e => (e.PlayerId, e.OldLevel, e.NewLevel)));
    }

    [Fact]
    public void Levels_count_once_for_a_daily_task_of_levels_on_the_connection_the_character_signed_in_on_last()
    {
        // The shipped tables with one more daily task: "Gain five levels" (goal type 35).
        var tables = Directory.CreateTempSubdirectory("event-tables-").FullName;
        try
        {
            // Works on a copy, since the added row must not end up in the shipped tables. Only the
            // content is loaded from it; Start takes maps and battles from the shipped folder.
            foreach (var file in Directory.GetFiles(Tables)) File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
            File.AppendAllLines(Path.Combine(tables, "data_daily_task.tsv"), ["5090\t150001\t150101\t35\t3500\t0\t5\t0\t0\t0\t\t"]);
            var server = Start(content: MapContent.Load(tables));
            var first = RawClient.InGame(server.Game.Port, Player);
            _open.Add(first);
            var second = RawClient.InGame(server.Game.Port, Player);
            _open.Add(second);

            // The second login ends the first, which hears that the character signed in elsewhere.
            Assert.Equal(AccountLoginOverseaRes.StatusRelogin, Next<AccountLoginOverseaRes>(first, OpCode.ACCOUNT_LOGIN_OVERSEA).status);
            // Reading to the end makes sure the first connection is really closed before
            // experience is granted.
            Assert.Equal(FrameReadResult.Closed, first.ReadEnd());

            // From 0 to 300 experience is level 1 to 3, so the task counts 2 of its 5. Counting
            // for the replaced connection as well would give 4.
            server.Game.GrantExp(Player, 300);

            Assert.Equal((5090, 2, QuestRules.Processing), Next<DailyMissionUpdateRes>(second, OpCode.DAILY_TASK_UPDATE).updateMission.Select(m => (m.missionId, m.missionParam, m.status)).Single());
            // The stored book must agree with the push, so a count doubled after the message was
            // sent would show too.
            Assert.Equal(2, server.Game.States.Get<DailyBook>(Player).Tasks[5090].Count);
        }
        finally
        {
            // The server is still open at this point, as Dispose closes it later, so the content
            // must have been read completely when it was loaded.
            Directory.Delete(tables, true);
        }
    }

    /// <summary>The next frame of the opcode (what the server pushes in between is passed over).</summary>
    private static T Next<T>(RawClient c, short code)
    {
        // Has no limit of its own: it ends with the wanted frame or with an exception from
        // Receive. A refusal is passed over like any other frame unless its opcode is the one
        // asked for.
        while (true)
        {
            var (got, record) = c.Receive();
            if (got == code) return (T)record;
        }
    }

    [Fact]
    public void A_quests_talk_done_at_its_npc_and_a_hand_in_at_its_npc_are_each_heard_once()
    {
        var server = Start();
        var c = OnFirstTown(server);
        c.Send(OpCode.TASK_GET_INFO, new GetMissionInfoReq());
        Next<GetMissionInfoRes>(c, OpCode.TASK_GET_INFO);

        // Quest 1001 is the talk with NPC 9007.
        c.Send(OpCode.TASK_ACCEPT, new AcceptMissionReq { missionId = 1001 });
        // Each answer is read before the next request, which keeps the steps apart and shows that
        // this one was not silently refused.
        Next<AcceptMissionRes>(c, OpCode.TASK_ACCEPT);
        c.Send(OpCode.TASK_COMMIT, new GiveMissionReq { missionId = 1001 });
        Next<GiveMissionRes>(c, OpCode.TASK_COMMIT);
        // Done once: a second commit is refused and tells nothing.
        c.Send(OpCode.TASK_COMMIT, new GiveMissionReq { missionId = 1001 });
        Next<ResultErrorRes>(c, OpCode.RESULT_ERROR);

        // Its reward tells no second talk; the hand-in of "Ore for the Forge" (two iron ores) at the elder is its talk there.
        c.Send(OpCode.TASK_GET_REWARD, new GetMissionRewardReq { missionId = 1001 });
        Next<GetMissionRewardRes>(c, OpCode.TASK_GET_REWARD);
        var session = server.Game.Sessions.First(s => s.PlayerId == Player);
        // Puts the two ores into the bag directly, under the gate, so the quest can be handed in
        // as soon as it is accepted.
        using (server.Game.GateOf(session).EnterScope()) BagRules.Give(session, [(20001, 2)]);
        c.Send(OpCode.TASK_ACCEPT, new AcceptMissionReq { missionId = 1004 });
        Next<AcceptMissionRes>(c, OpCode.TASK_ACCEPT);
        c.Send(OpCode.TASK_GET_REWARD, new GetMissionRewardReq { missionId = 1004 });
        Next<GetMissionRewardRes>(c, OpCode.TASK_GET_REWARD);

        // Exactly two talks in order: the commit of 1001 at NPC 9007 and the hand-in of 1004 at
        // NPC 9001. The refused commit and the reward of 1001 add none.
        Assert.Equal([(9007, 1001), (9001, 1004)], Got<NpcTalked>().Select(e => (e.Npc, e.Quest)));
    }

    [Fact]
    public void A_summon_fed_a_mount_ridden_and_a_purchase_delivered_are_heard_once_each_and_the_purchase_counts_for_its_daily_task()
    {
        const int WolfPieces = 40002, Treat = 40007, Horse = 80001, GrowthFund = 209, OnePurchase = 5002;
        var server = Start();
        var c = OnFirstTown(server);

        // The starter kits give the wolf pup's pieces and treats and the horse's fragments.
        c.Send(OpCode.GET_PET_INFO, "");
        Next<GetPetInfoRes>(c, OpCode.GET_PET_INFO);
        c.Send(OpCode.PET_RECRUIT, new PetRecruitReq { itemId = WolfPieces });
        // The server chooses the instance id, so it is taken from the answer for the feeding and
        // for the check of the event.
        var pup = Next<PetRecruitRes>(c, OpCode.PET_RECRUIT).pet!.instanceId;
        // Feeds five treats in one request, and one event is expected: it is published per
        // request, not per treat.
        c.Send(OpCode.PET_LV_UPGRADE, new PetUpgradeReq { instanceId = pup, itemId = Treat, count = 5 });
        Next<PetUpgradeRes>(c, OpCode.PET_LV_UPGRADE);

        c.Send(OpCode.GET_MOUNT_INFO, "");
        Next<GetMountInfoRes>(c, OpCode.GET_MOUNT_INFO);
        c.Send(OpCode.ADD_MOUNTS, new AddMountsReq { itemId = Horse });
        var horse = Next<AddMountsRes>(c, OpCode.ADD_MOUNTS).mounts.Single().instanceId;
        // Putting the horse on battle is no ride; riding it is.
        c.Send(OpCode.MOUNT_UPDATE_STATUS, new MountUpdateStatReq { instanceId = horse, statType = MountRules.StatBattle, mountStat = true });
        // Read before the next request because both changes answer with the same opcode.
        Next<MountUpdateStatRes>(c, OpCode.MOUNT_UPDATE_STATUS);
        c.Send(OpCode.MOUNT_UPDATE_STATUS, new MountUpdateStatReq { instanceId = horse, statType = MountRules.StatRide, mountStat = true });
        Next<MountUpdateStatRes>(c, OpCode.MOUNT_UPDATE_STATUS);

        // The platform confirms a prepared purchase once; a second confirmation delivers nothing.
        // data_purchase 209: the fund, item "store.growthfund", costs 648.
        var token = server.Game.Store<PreparedPurchases>().Prepare(Player, "u1", GrowthFund);
        Assert.Equal(PaymentOutcome.Delivered, DailyEventRequests.Deliver(server.Game, token, "u1", 648, "store.growthfund"));
        // The same token, account, price and item as before: the first delivery used the token up,
        // so it is now unknown. A second delivery would add another Purchased event and fail the
        // last check.
        Assert.Equal(PaymentOutcome.UnknownPurchase, DailyEventRequests.Deliver(server.Game, token, "u1", 648, "store.growthfund"));
        // Single also requires that the update names no other task: the one purchase finishes task
        // 5002 with a count of 1.
        Assert.Equal((OnePurchase, 1, QuestRules.Finished), Next<DailyMissionUpdateRes>(c, OpCode.DAILY_TASK_UPDATE).updateMission.Select(m => (m.missionId, m.missionParam, m.status)).Single());

        Assert.Equal([(pup, Treat)], Got<SummonFed>().Select(e => (e.Instance, e.Item)));
        Assert.Equal([horse], Got<MountRidden>().Select(e => e.Instance));
        Assert.Equal([GrowthFund], Got<Purchased>().Select(e => e.Purchase));
    }

    /// <summary>
    /// The days are written as year, month and day in one number. The second case crosses a year's
    /// end, where adding 1 to that number would give a wrong date.
    /// </summary>
    [Theory]
    [InlineData("2026-01-01T23:59:59Z", 20260101, 20260102)]
    [InlineData("2026-12-31T23:59:59Z", 20261231, 20270101)]
    public void The_servers_date_moving_on_is_heard_once(string start, int before, int after)
    {
        var clock = new ManualClock(DateTimeOffset.Parse(start, System.Globalization.CultureInfo.InvariantCulture));
        Start(clock);

        // Half a second leads to 23:59:59.5, still the same day. Two more seconds reach 00:00:01.5
        // and publish the change; ten more stay within the new day and must not publish it again.
        clock.Advance(TimeSpan.FromMilliseconds(500));
        Assert.Empty(Got<DayChanged>());
        clock.Advance(TimeSpan.FromSeconds(2));
        clock.Advance(TimeSpan.FromSeconds(10));

        Assert.Equal([(before, after)], Got<DayChanged>().Select(e => (e.Previous, e.Day)));
    }

    /// <summary>Hears the day's change, then holds the tick until let go, and opens a work of the store as a daily rule would.</summary>
    private sealed class HeldDay(ManualResetEventSlim entered, ManualResetEventSlim release, Action<Exception> fault) : IGameEventSubscriber
    {
        /// <summary>
        /// Signals that the tick has arrived, then blocks its thread until the test lets go. The
        /// wait has no time limit, so the test has to set release in every case.
        /// </summary>
        public void Subscribe(GameEvents events) => events.On<DayChanged>((server, _) =>
        {
            entered.Set();
            release.Wait();
            try
            {
                // Opening a work needs the stores; if the stop had closed them meanwhile, this is
                // where it would show.
                server.BeginWork().Dispose();
            }
            catch (Exception e)
            {
                // Handed to the test explicitly, because an exception that leaves a subscriber is
                // only logged by the server and would not fail the test.
                fault(e);
            }
        });
    }

    [Fact]
    public async Task A_stop_waits_for_the_clocks_tick_under_way_before_it_closes_the_stores()
    {
        // One second before midnight, so an advance of two seconds crosses into the next day.
        var clock = new ManualClock(DateTimeOffset.Parse("2026-01-01T23:59:59Z", System.Globalization.CultureInfo.InvariantCulture));
        var server = Start(clock);
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        Exception? fault = null;
        server.Game.Events.Add(new HeldDay(entered, release, e => fault = e));

        // On a task of its own, since the held subscriber blocks the tick and would otherwise
        // block the test with it.
        var tick = Task.Run(() => clock.Advance(TimeSpan.FromSeconds(2)));
        // The stop may begin only when the tick is inside the subscriber. Started earlier, it
        // could finish before the tick and prove nothing.
        MachineLoad.WaitFor(() => entered.IsSet, TimeSpan.FromSeconds(30), "the day's tick");
        var stop = Task.Run(server.Game.Dispose);
        bool stoppedFirst;
        try
        {
            // A stop that does not wait closes the stores under the tick in a moment; a loaded machine only delays it.
            stoppedFirst = ReferenceEquals(stop, await Task.WhenAny(stop, Task.Delay(500)));
        }
        finally
        {
            // In a finally block, because the tick, and a stop that waits for it, would otherwise
            // hang when something above throws.
            release.Set();
        }
        // The tick ends first and the stop after it. Awaiting both also brings their exceptions
        // into the test and makes sure fault is final before it is read.
        await tick;
        await stop;

        Assert.False(stoppedFirst, "the server stopped with its tick under way");

        Assert.Null(fault);
    }

    [Fact]
    public void Subscribers_hear_in_the_order_their_declarations_name_and_one_declared_twice_or_a_type_that_is_none_is_refused()
    {
        // Named before and after: the declarations' order, whatever order they were found in.
        var registry = GameEventRegistry.Build([(typeof(Late), [typeof(Early)], []), (typeof(Early), [], []), (typeof(First), [], [typeof(Early)])]);
        // In a declaration the first list names the types to come after, the second those to come
        // before. Late comes after Early and First before it, so the result is First, Early, Late,
        // where sorting by name alone would begin with Early.
        Assert.Equal([typeof(First), typeof(Early), typeof(Late)], registry.Subscribers.Select(s => s.GetType()));
        // Nothing named: by name, not as found.
        Assert.Equal([typeof(Early), typeof(First), typeof(Late)], GameEventRegistry.Build([typeof(Late), typeof(First), typeof(Early)]).Subscribers.Select(s => s.GetType()));
        // Each of the two wants to come after the other, so no order exists. The message must list
        // both, which tells a maintainer which declarations to look at.
        var circle = Assert.Throws<InvalidOperationException>(() => GameEventRegistry.Build([(typeof(Early), [typeof(Late)], []), (typeof(Late), [typeof(Early)], [])]));
        Assert.Contains($"{nameof(Early)}, {nameof(Late)}", circle.Message, StringComparison.Ordinal);
        // Failing is named as a predecessor but is not among the declared types, so the name
        // cannot be placed and the build fails instead of ignoring it.
        var stranger = Assert.Throws<InvalidOperationException>(() => GameEventRegistry.Build([(typeof(Early), [typeof(Failing)], [])]));
        Assert.Contains(nameof(Failing), stranger.Message, StringComparison.Ordinal);

        // A type found twice would subscribe twice and hear each event twice, so the build refuses
        // it by name.
        var twice = Assert.Throws<InvalidOperationException>(() => GameEventRegistry.Build([typeof(Early), typeof(Late), typeof(Early)]));
        Assert.Contains(nameof(Early), twice.Message, StringComparison.Ordinal);
        // A string does not implement the subscriber interface; the message names the interface
        // that is required.
        var none = Assert.Throws<InvalidOperationException>(() => GameEventRegistry.Build([typeof(string)]));
        Assert.Contains(nameof(IGameEventSubscriber), none.Message, StringComparison.Ordinal);
    }
}
