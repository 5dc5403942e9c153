/*
 * Drives the AI strategies of monsters, NPCs and roles through simulated time and checks what they
 * decide. A test builds units, sets their properties, calls InitAI, starts a strategy and then
 * advances time with Frames; it reads the result from the strategy, the unit's running states,
 * recorded events or a test service. Services put in with Use go in ahead of the step that needs
 * them. One step of Frames is a tenth of a second, so 1200 steps are two minutes. Rules that need
 * no clock, such as skill sorting and quadrant choice, are called directly. The weighted pick at
 * the end has a class of its own with its own service scope.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Tests.Config.Tables;
using Client.World;
using Engine;

namespace Client.Tests.World.Behaviour;

/// <summary>A strategy that counts its thinks.</summary>
public sealed class CountingStrategy : BaseAIStrategy
{
    public int Thinks;
    /// <summary>
    /// The clock's reading at each think. The bounds check in the first test depends on it being
    /// taken inside Think, before the clock goes back to zero.
    /// </summary>
    public List<double> At = [];

    protected override void Think()
    {
        Thinks++;
        At.Add(TimeToThink);
    }
}

/// <summary>The think clock, starting strategies by name, the wild monsters, NPC chatter, auto battle and auto move.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class StrategyTests(ContentPackFixture pack) : BehaviourTest(pack)
{
    /// <summary>
    /// Restarting from zero means the overshoot is dropped. With interval 1 and frame 0.4 the clock
    /// reads 1.2 on frame 3 and thinks; carrying the extra 0.2 over would bring the next think to
    /// frame 5, but the test expects 6.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f, 10, new[] { 3, 6, 9 })]
    [InlineData(1f, 0.5f, 6, new[] { 2, 4, 6 })]
    [InlineData(3f, 1f, 7, new[] { 3, 6 })]
    public void The_think_clock_thinks_once_per_interval_and_restarts_from_zero(float interval, float frame, int frames, int[] thinkFrames)
    {
        var unit = new CountingUnit();
        unit.InitAI();
        var s = unit.AIManager!.StartStrategy<CountingStrategy>();
        s.ThinkInterval = interval;
        var seen = new List<int>();
        for (var i = 1; i <= frames; i++)
        {
            var before = s.Thinks;
            unit.AIManager.Update(frame);
            if (s.Thinks > before) seen.Add(i);
        }
        Assert.Equal(thinkFrames, seen);
        // A think comes on the first frame that reaches the interval, so the reading can pass it
        // by less than one frame. The 1e-6 allows for rounding when the frames add up to the
        // interval exactly, as two of 0.5 do.
        Assert.All(s.At, t => Assert.True(t >= interval - 1e-6 && t < interval + frame));
        unit.Dispose();
    }

    [Fact]
    public void The_think_clock_keeps_time_over_hours_of_small_frames()
    {
        var unit = new CountingUnit();
        unit.InitAI();
        var s = unit.AIManager!.StartStrategy<CountingStrategy>();
        s.ThinkInterval = 3600;
        // As a float, 1/60 is rounded slightly up, so 216000 frames add up to just over 3600 and
        // the third think still falls inside the loop. A running total kept as a float would round
        // at every addition near 3600 and drift by seconds.
        const float frame = 1f / 60;
        for (var i = 0; i < 60 * 3600 * 3; i++) unit.AIManager.Update(frame);
        Assert.Equal(3, s.Thinks);
        unit.Dispose();
    }

    [Fact]
    public void Strategies_start_by_class_or_name_one_per_class_and_bad_names_are_logged()
    {
        var unit = MakeRole(Hero, Vector3.Zero, SceneType.BATTLE);
        unit.InitAI();
        var ai = unit.AIManager!;
        var first = ai.StartStrategy<BaseRoleAutoMoveStrategies>();
        var second = ai.StartStrategy("BaseRoleAutoMoveStrategies", null);
        // Starting the same class a second time, here by name, stops the running instance and logs
        // an error; the new instance takes its place. Line by line below, a different class starts
        // beside it without stopping it.
        Assert.True(first.IsStateStopped);
        Assert.Same(second, ai.GetRunningtStrategy<BaseRoleAutoMoveStrategies>());
        Assert.Contains(Pack.Errors, e => e.Contains("not allow to run same state[BaseRoleAutoMoveStrategies]"));
        var other = ai.StartStrategy<CountingStrategy>();
        Assert.False(second!.IsStateStopped);
        Assert.Null(ai.StartStrategy("NoSuchStrategy", null));
        Assert.Contains("BAIManager: type:NoSuchStrategy not found.", Pack.Errors);
        // A class that is no strategy is not among the declared names (declaring it is refused: DeclaredNameTests).
        Assert.Null(ai.StartStrategy("StateIdle", null));
        Assert.Contains("BAIManager: type:StateIdle not found.", Pack.Errors);
        // This strategy was not started here: stopping it must pass without an exception and leave
        // the others to be stopped by their own class.
        ai.StopStrategy<NpcAIRandomTalking>();
        ai.StopStrategy<CountingStrategy>();
        Assert.True(other.IsStateStopped);
        Assert.Null(ai.GetRunningtStrategy<CountingStrategy>());
        // Asking for the think interval of a strategy that is no longer running gives 0 instead of
        // throwing.
        Assert.Equal(0, ai.GetThinkInterval<CountingStrategy>());
    }

    /// <summary>
    /// Puts a guard at the origin and the main role at the given place. The role record, guarding
    /// distance and ActiveAttack are set before the strategy starts, because starting already acts
    /// on them: a distance of 0 ends the strategy inside StartStrategy.
    /// </summary>
    private (Role Main, Monster Guard, WildMonsterStrategyGuarding Strategy) Guard(Vector3 mainAt, float distance = 10)
    {
        var main = MakeRole(Hero, mainAt);
        main.RoleVO.IsMainRole = true;
        Use<IMainRoleRecord>(new TestMainRole(() => main.RoleVO));
        var guard = MakeMonster(Vector3.Zero);
        guard.GuardingDistance = distance;
        guard.ActiveAttack = true;
        guard.InitAI();
        var s = guard.AIManager!.StartStrategy<WildMonsterStrategyGuarding>();
        return (main, guard, s);
    }

    /// <summary>
    /// The role stands at 15, outside the area of 10, so the guard runs through its quiet phases:
    /// after 1 second it is waiting, after 3 it patrols. Moving the role to 8 must both switch the
    /// phase and end the patrol state.
    /// </summary>
    [Fact]
    public void A_guard_waits_two_seconds_then_patrols_and_attacks_while_the_character_is_inside_its_area()
    {
        var (main, guard, s) = Guard(new Vector3(15, 0, 0));
        Assert.Equal(WildMonsterStrategyGuarding.SubStrategyEnum.BEGIN, s.CurrentStrategy);
        Frames(10);
        Assert.Equal(WildMonsterStrategyGuarding.SubStrategyEnum.WAITING, s.CurrentStrategy);
        Frames(20);
        Assert.Equal(WildMonsterStrategyGuarding.SubStrategyEnum.PATROLLING, s.CurrentStrategy);
        Assert.True(guard.UnitStateManager!.HasRunningState(MonsterStateEnum.PATROL));
        Frames(20);
        Assert.Equal(WildMonsterStrategyGuarding.SubStrategyEnum.PATROLLING, s.CurrentStrategy);

        main.Model!.GO!.Transform.Position = new Vector3(8, 0, 0);
        Frames(10);
        Assert.Equal(WildMonsterStrategyGuarding.SubStrategyEnum.ATTACKING, s.CurrentStrategy);
        Assert.False(guard.UnitStateManager.HasRunningState(MonsterStateEnum.PATROL));
    }

    /// <summary>
    /// Points of a patrol drawn left and right of its spot in turn, each <paramref name="times"/> times running: drawn
    /// twice, every second walk starts where the guard already stands and ends at once ("too close.").
    /// </summary>
    private sealed class SwingingRandom(int times) : IBehaviourRandom
    {
        /// <summary>
        /// Counts draws across the whole test. The side is (draws / times) % 2 in whole numbers:
        /// with times = 2, draws 0 and 1 give 0.5, draws 2 and 3 give -0.5, and draw 4 is back at
        /// 0.5.
        /// </summary>
        private int _draws;
        public float Value() => 0.5f;
        public int Range(int min, int max) => min;
        public Vector2 InsideUnitCircle() => new(_draws++ / times % 2 == 0 ? 0.5f : -0.5f, 0);
    }

    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 5)]
    public void A_guard_patrolling_for_minutes_makes_nothing_on_the_main_thread_once_warm(int drawnTimes, int leastWalks)
    {
        // The scripted random goes in before the guard starts, so the patrol points are known. The
        // role stands at 30, well outside the area of 10, so no attack breaks into the patrol.
        Use<IBehaviourRandom>(new SwingingRandom(drawnTimes));
        var (_, guard, s) = Guard(new Vector3(30, 0, 0));
        var walks = 0;
        string? was = null;
        // Advances frame by frame and counts a walk when the step changes from not walking to
        // walking, so a walk of many frames counts once. The warm-up runs this same code, which
        // keeps first-use costs of the counter itself out of the measured stretch.
        void Count(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                Frames(1);
                var patrol = guard.UnitStateManager!.GetRunningStateByStateName(MonsterStateEnum.PATROL) as MonsterStatePatrol;
                var step = patrol?.Steps?.HasRunningState(MonsterStateEnum.RUN_TO_NAVMESH) == true ? "walk" : "wait";
                if (step == "walk" && was != "walk") walks++;
                was = step;
            }
        }
        // Two turns of walk and wait to warm up: each walk 5 units out and back across the spot.
        Count(200);
        // The guard's body is merged once, in the background, when it is made: that one-off work is over before counting.
        // The merge's compression runs on another thread, which a cold or loaded process may keep longer than any number
        // of frames lasts, so the frames give way to it while it runs (the bound only stops a merge that hangs).
        var queue = AvatarCombineHelper.Queue;
        bool Merging() => queue.Combining || queue.AvatarList.Count > 0 || queue.TmpAvatarList.Count > 0;
        for (var i = 0; i < 60_000 && Merging(); i++)
        {
            Count(1);
            if (Merging()) Thread.Sleep(1);
        }
        Assert.False(queue.Combining, "the guard's merge never ended");
        Assert.Equal(WildMonsterStrategyGuarding.SubStrategyEnum.PATROLLING, s.CurrentStrategy);
        var warm = walks;
        // Created before the byte counter is read, so that its own memory is not charged to the
        // guard.
        var made = new FrameAllocations();
        // The walks that end at once say so in the game's log; this fixture's engine log keeps its lines in memory
        // (which the game's console does not: its writes make nothing), so it is off while counting.
        var logging = EngineLog.Enabled;
        EngineLog.Enabled = false;
        // Drops the lines of the warm-up, so the later look for "too close." sees just the
        // measured frames.
        Tavlin.Debug.ClearLogs();
        Host.Allocations = made;
        // The last step before the measured loop. The counter covers the current thread alone, so
        // background work does not show in it, while anything allocated between here and the
        // second reading does, the finally block included.
        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            Count(1200);
        }
        finally
        {
            Host.Allocations = null;
            EngineLog.Enabled = logging;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards against an empty success: a guard that stood still would also allocate nothing.
        // Points drawn twice need fewer walks, 5 instead of 10, because every second one ends at
        // once.
        Assert.True(walks - warm >= leastWalks, $"only {walks - warm} walks in two minutes");
        // Proves that the two rows really take different paths: the short walk that ends at once
        // happens when points repeat and does not when the sides swap on each draw.
        Assert.Equal(drawnTimes > 1, Tavlin.Debug.GetLogs().Contains("too close.", StringComparison.Ordinal));
        Assert.True(bytes == 0, $"{bytes} B over {walks - warm} turns: " + string.Join("; ", made.Report()));
    }

    /// <summary>
    /// The distance is measured from where the guard started and the limit itself is outside: 9.9
    /// is in, 10 is out. Measuring from the guard's present place would wrongly let in the last
    /// row, where 12 - 6 = 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 9.9f, true)]
    [InlineData(0f, 10f, false)]
    [InlineData(6f, 9.9f, true)]   // the guard has been drawn away: the area stays on its start
    [InlineData(6f, 12f, false)]   // 6 from the guard, but 12 from the start
    public void The_guarded_area_stays_on_the_start_position(float guardMovedTo, float characterAt, bool inside)
    {
        var (main, guard, s) = Guard(new Vector3(characterAt, 0, 0));
        guard.Model!.GO!.Transform.Position = new Vector3(guardMovedTo, 0, 0);
        Assert.Equal(Vector3.Zero, s.OriginalPosition);
        Assert.Equal(inside, s.TargetInsideGuardingArea());
        var chest = new TestChestOpening { IsOpeningChest = true };
        Use<IChestOpening>(chest);
        Assert.False(s.TargetInsideGuardingArea());
        // The chest is closed again first, so that the next check rests on ActiveAttack alone;
        // either condition by itself makes the area count as empty.
        chest.IsOpeningChest = false;
        guard.ActiveAttack = false;
        Assert.False(s.TargetInsideGuardingArea());
    }

    [Fact]
    public void A_guard_engages_the_character_once_per_approach_and_leaves_alone_the_role_a_battle_puts_back_inside()
    {
        var campaigns = new TestCampaignStart();
        Use<ICampaignStart>(campaigns);
        int Asked() => campaigns.Started.Count;
        // The town's wolf: a guard of 3 round its spot; the character comes up to 2.97 of it.
        var (main, guard, s) = Guard(new Vector3(15, 0, 0), distance: 3);
        guard.Model!.SwitchInteractor<FunctionObjectCarrier>()!.CarriedFunctionObject = new FakeCampaign(3001);
        // 3.5 seconds with the role still outside carry the guard past its opening wait, so the
        // move to 2.97 is seen as an approach by a patrolling guard.
        Frames(35);
        main.Model!.GO!.Transform.Position = new Vector3(2.97f, 0, 0);
        Frames(40);
        Assert.Equal(1, Asked());
        // A neighbour whose area holds the same spot, which has not looked yet when the battle starts.
        var neighbour = MakeMonster(new Vector3(4, 0, 2));
        (neighbour.GuardingDistance, neighbour.ActiveAttack) = (3, true);
        neighbour.Model!.SwitchInteractor<FunctionObjectCarrier>()!.CarriedFunctionObject = new FakeCampaign(3002);
        neighbour.InitAI();
        // The neighbour's spot is about 2.25 from (2.97, 0, 0), inside its own 3, so it too would
        // ask for a battle unless it takes the returned role as already dealt with.
        var other = neighbour.AIManager!.StartStrategy<WildMonsterStrategyGuarding>();

        // The battle hides the map's units and shows them again with the role where the battle began.
        Registry.HideAll();
        Frames(20);
        Registry.ShowAll();
        main.Model.GO.Transform.Position = new Vector3(2.97f, 0, 0);
        Frames(80);
        // One battle asked for in total, yet both guards are engaged: the neighbour is marked
        // without having asked. The 80 frames give both of them time to start a second battle if
        // the mark were missing.
        Assert.Equal((1, true, true), (Asked(), s.Engaged, other.Engaged));
        Assert.NotEqual(WildMonsterStrategyGuarding.SubStrategyEnum.ATTACKING, s.CurrentStrategy);

        // Once the character has been outside the area, coming back in is a new approach.
        main.Model.GO.Transform.Position = new Vector3(6, 0, 0);
        Frames(20);
        Assert.False(s.Engaged);
        main.Model.GO.Transform.Position = new Vector3(2.5f, 0, 0);
        Frames(40);
        Assert.Equal(2, Asked());
    }

    [Fact]
    public void A_role_put_back_at_the_edge_of_a_guard_walks_off_along_it_unasked_and_a_new_approach_is_engaged()
    {
        var campaigns = new TestCampaignStart();
        Use<ICampaignStart>(campaigns);
        // The town's wolf, a guard of 3: its battle began from its window, the role beside it but 3.5 from its spot.
        var (main, guard, s) = Guard(new Vector3(3.5f, 0, 0), distance: 3);
        guard.Model!.SwitchInteractor<FunctionObjectCarrier>()!.CarriedFunctionObject = new FakeCampaign(3001);
        Frames(35);
        Registry.HideAll();
        Frames(20);
        Registry.ShowAll();
        Frames(80);
        Assert.Empty(campaigns.Started);
        // The way off grazes the guard (2.9 from its spot) before it leaves it behind: no battle on the way.
        foreach (var x in new[] { 3.2f, 2.9f, 3.3f, 4.2f, 4.9f })
        {
            main.Model!.GO!.Transform.Position = new Vector3(x, 0, 0);
            Frames(40);
        }
        // At 4.9 the role is well outside the area of 3, but the guard still counts it as engaged;
        // at 5.5 below it no longer does. The mark is thus released farther out than the area's
        // edge, which keeps a walk along the edge from becoming a new approach.
        Assert.Equal((0, true), (campaigns.Started.Count, s.Engaged));
        // Clear of it, then back in: an approach, taken on.
        main.Model!.GO!.Transform.Position = new Vector3(5.5f, 0, 0);
        Frames(40);
        Assert.False(s.Engaged);
        main.Model.GO.Transform.Position = new Vector3(2.5f, 0, 0);
        Frames(40);
        Assert.Single(campaigns.Started);
    }

    [Theory]
    // A map the role was put back on (the login, the way back from a battle on a map of its own) and one it travelled to.
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_guard_starting_round_a_role_put_back_inside_it_leaves_it_alone_until_it_walks_in_again(bool putBack, int caughtAtOnce)
    {
        var campaigns = new TestCampaignStart();
        Use<ICampaignStart>(campaigns);
        // Set before the guard starts, since this decides how a role already inside is treated:
        // put back, it is left alone; arrived by travel, it is caught without moving. The scene
        // instance is shared, hence the reset in finally.
        GameScene.Instance.MainRolePutBack = putBack;
        try
        {
            // The map comes up with the role inside the wolf's guard of 3.
            var (main, guard, s) = Guard(new Vector3(2.5f, 0, 0), distance: 3);
            guard.Model!.SwitchInteractor<FunctionObjectCarrier>()!.CarriedFunctionObject = new FakeCampaign(3001);
            Frames(80);
            Assert.Equal(caughtAtOnce, campaigns.Started.Count);
            // Out of the guard and back in: an approach, which any guard takes on.
            main.Model!.GO!.Transform.Position = new Vector3(6, 0, 0);
            Frames(20);
            main.Model.GO.Transform.Position = new Vector3(2.5f, 0, 0);
            Frames(40);
            Assert.Equal(caughtAtOnce + 1, campaigns.Started.Count);
        }
        finally
        {
            GameScene.Instance.MainRolePutBack = false;
        }
    }

    [Fact]
    public void A_guard_without_a_guarding_distance_ends_at_once_and_a_stopped_guard_leaves_nothing_running()
    {
        // No frame runs before the check, so the strategy must end within its own start when the
        // distance is 0.
        var (_, guard, s) = Guard(new Vector3(30, 0, 0), distance: 0);
        Assert.True(s.IsStateStopped);
        var (_, other, t) = Guard(new Vector3(30, 0, 0));
        Frames(35);
        Assert.True(other.UnitStateManager!.HasRunningState(MonsterStateEnum.PATROL));
        other.AIManager!.StopStrategy<WildMonsterStrategyGuarding>();
        Assert.False(other.UnitStateManager.HasRunningState(MonsterStateEnum.PATROL));
        Assert.False(other.UnitStateManager.HasRunningState(MonsterStateEnum.WAIT));
        // Four more seconds make sure that no timer left by the stopped strategy starts a patrol
        // or wait again.
        Frames(40);
        Assert.False(other.UnitStateManager.HasRunningState());
        Assert.True(t.IsStateStopped);
    }

    [Fact]
    public void An_attack_on_a_target_within_reach_ends_its_rush_at_the_first_repath_and_asks_for_the_battle()
    {
        var campaigns = new TestCampaignStart();
        Use<ICampaignStart>(campaigns);
        List<int> Asked() => [.. campaigns.Started.Select(carried => ((ICampaignFunctionObject)carried).FunctionID)];
        Listen(MonsterStateRushToTarget.REACH_MOVING_TARGET);
        var main = MakeRole(Hero, new Vector3(1.5f, 0, 0));
        var wolf = MakeMonster(Vector3.Zero);
        var carrier = wolf.Model!.SwitchInteractor<FunctionObjectCarrier>()!;
        carrier.CarriedFunctionObject = new FakeCampaign(4100);
        // The attack state is run directly, with no strategy involved. Nothing is reported on the
        // first frame; on the second the rush finds the target at 1.5 within reach, raises its
        // event and the carried campaign is asked for once.
        wolf.UnitStateManager!.RunState(MonsterStateEnum.ATTACK, main, null);
        Frames(1);
        Assert.Empty(Events);
        Frames(1);
        Assert.Single(Events);
        Assert.Same(main, Events[0].Param);
        Assert.Equal([4100], Asked());
        Assert.False(wolf.UnitStateManager.HasRunningState(MonsterStateEnum.ATTACK));

        var far = MakeRole(Hero, new Vector3(15, 0, 0));
        var attack = wolf.UnitStateManager.RunState(MonsterStateEnum.ATTACK, far, null)!;
        Frames(3);
        // Stopping the attack while the target is still far away must take the inner rush down
        // with it. The list stays at the single earlier 4100, so an interrupted attack asks for no
        // battle.
        attack.Stop();
        Frames(40);
        Assert.Equal([4100], Asked());
        Assert.False(wolf.UnitStateManager.HasRunningState(MonsterStateEnum.RUSH_TO_TARGET));
    }

    [Theory]
    [InlineData(2.0f, true)]
    [InlineData(1.0f, true)]
    [InlineData(6.0f, false)]
    public void A_rush_that_stands_at_its_range_has_reached_its_target(float distance, bool reached)
    {
        Listen(MonsterStateRushToTarget.REACH_MOVING_TARGET);
        var main = MakeRole(Hero, new Vector3(distance, 0, 0));
        var wolf = MakeMonster(Vector3.Zero);
        // With speed 0 the wolf cannot close the gap, so the result depends on the starting
        // distance alone: 1 and 2 are within range, 6 is not.
        wolf.NavAgent!.Speed = 0;
        var rush = wolf.UnitStateManager!.RunState(MonsterStateEnum.RUSH_TO_TARGET, main, null)!;
        Frames(2);
        Assert.Equal(reached, rush.IsStateStopped);
        Assert.Equal(reached ? 1 : 0, Events.Count);
    }

    private sealed class FakeCampaign(int id) : ICampaignFunctionObject
    {
        public FunctionObjectEnum FunctionType => FunctionObjectEnum.PVE;
        public int FunctionID => id;
        public SceneObject? SceneObject => null;
    }

    /// <summary>
    /// A role qualifies by its type or by its ID; one match is enough. The stranger is a MERC and
    /// fails until its ID is added. The monster is hidden while it lies in ambush and must be
    /// visible again once the rush begins.
    /// </summary>
    [Fact]
    public void An_ambush_goes_for_the_first_favoured_role_in_registry_order()
    {
        var wolf = MakeMonster(Vector3.Zero);
        var stranger = MakeRole(Hero, new Vector3(2, 0, 0));
        stranger.RoleVO.roleType = RoleTypeEnum.MERC;
        var main = MakeRole(Hero, new Vector3(3, 0, 0));
        var favour = new WildMonsterStretegyFavour { DiscoveringDistance = 5, FavourIDs = null };
        favour.FavourIDs = [];
        favour.AddFavourRoleType(RoleTypeEnum.MAIN_ROLE);
        wolf.InitAI();
        var ambush = (WildMonsterStategyAmbush)wolf.AIManager!.StartStrategy("WildMonsterStategyAmbush", favour)!;
        Assert.False(wolf.Model!.GO!.ActiveSelf);
        Assert.False(ambush.Qualifies(stranger));
        Assert.True(ambush.Qualifies(main));
        favour.AddFavourID(stranger.UnitID);
        Assert.True(ambush.Qualifies(stranger));
        Frames(10);
        Assert.True(ambush.IsStateStopped);
        Assert.True(wolf.Model.GO.ActiveSelf);
        var rush = (MonsterStateRushToTarget?)wolf.UnitStateManager!.GetRunningStateByStateName(MonsterStateEnum.RUSH_TO_TARGET);
        Assert.NotNull(rush);
    }

    [Fact]
    public void An_npc_says_one_line_per_approach_from_three_units_outside_exploration()
    {
        List<string> Said() => [.. Labels.Chats.Select(c => c.Text)];
        var main = MakeRole(Hero, new Vector3(20, 0, 0));
        main.RoleVO.LocalID = RoleVO.LOCAL_ID_MAIN_ROLE;
        // Taken out and registered again after LocalID changes, so that the registry holds the
        // role with its new ID when the NPC looks for it.
        Registry.UnregisterUnit(main, false);
        Registry.RegisterUnit(main, false);
        var npcVo = new RoleVO { CharacterID = Elder, roleType = RoleTypeEnum.NPC, Position = Vector3.Zero };
        var npc = Registry.AddRole<NPC>(npcVo, null, false)!;
        var chatter = npc.AIManager!.GetRunningtStrategy<NpcAIRandomTalking>()!;
        Assert.Equal(3 * GameUtil.GetCurrentSceneScaleSize(), chatter.TalkingDistance);
        var reach = chatter.TalkingDistance;
        Frames(30);
        Assert.Empty(Said());
        main.Model!.GO!.Transform.Position = new Vector3(reach - 0.1f, 0, 0);
        Frames(50);
        Assert.Single(Said());
        // Standing at exactly the talking distance counts as having left, since the next step
        // inside brings a second line. Staying inside for the 50 frames before gave just one.
        main.Model.GO.Transform.Position = new Vector3(reach, 0, 0);
        Frames(11);
        main.Model.GO.Transform.Position = new Vector3(1, 0, 0);
        Frames(11);
        Assert.Equal(2, Said().Count);
        Assert.All(Said(), line => Assert.False(string.IsNullOrEmpty(line)));
        Assert.All(Labels.Chats, c => Assert.Equal(5f, c.Seconds));
    }

    /// <summary>
    /// The wait is the release time in seconds plus 0.5, with a floor of 1.5: 2400 ms gives 2.9,
    /// 1001 ms gives 1.501, and 0 ms gives 1.5 where the sum alone would be 0.5.
    /// </summary>
    [Theory]
    [InlineData(1000, 1.5f)]
    [InlineData(1001, 1.501f)]
    [InlineData(2400, 2.9f)]
    [InlineData(0, 1.5f)]
    public void The_next_think_waits_for_the_release_time_of_the_skill_used(int releasingMs, float interval)
    {
        var s = new BaseRoleAutoBattleStrategies();
        s.ThinkTime(new SkillConfigVO { SkillReleasingTime = releasingMs });
        Assert.Equal(interval, s.ThinkInterval, 5);
    }

    [Theory]
    [InlineData(40, false, 2)]
    [InlineData(100, true, 3)]
    [InlineData(40, true, 0)]
    public void Auto_battle_presses_the_first_ready_skill_it_can_pay_for(int anger, bool bCooling, int expected)
    {
        var role = MakeRole(Hero, Vector3.Zero, SceneType.BATTLE);
        role.RoleVO.MP = 100;
        role.RoleVO.Properties.SetProperty(PropertyEnum.ATTRIBUTE_MAX_MP, 200);
        role.RoleVO.MP = 120;
        role.RoleVO.Anger = anger;
        var skills = new RoleSkillSet();
        // Three skills in priority order against 120 MP. The first costs 150 and cannot be paid;
        // the second costs 80 and fails just when cooling; the third, of category 2, depends on
        // anger, where 100 suffices and 40 does not. With none usable nothing is pressed and the
        // interval stays 1.
        skills.Add(new BaseSkillVO(new SkillConfigVO { SkillID = 1, AutoPriority = 1, ConsumeValue = 150 }));
        skills.Add(new BaseSkillVO(new SkillConfigVO { SkillID = 2, AutoPriority = 2, ConsumeValue = 80, SkillReleasingTime = 2400 }) { FreezeTimeLeft = bCooling ? 1 : 0 });
        skills.Add(new BaseSkillVO(new SkillConfigVO { SkillID = 3, AutoPriority = 3, SkillCategory = 2 }));
        Queries.Skills = _ => skills;
        Listen(BaseRoleAutoBattleStrategies.AUTO_SKILL_RELEASE);
        role.InitAI();
        var s = role.AIManager!.StartStrategy<BaseRoleAutoBattleStrategies>();
        Frames(10);
        Assert.Equal(expected == 0 ? [] : new[] { expected }, Events.Select(e => (int)e.Sender!));
        Assert.Equal(expected switch { 2 => 2.9f, 3 => 1.5f, _ => 1f }, s.ThinkInterval, 5);
        Battle.IsAutoBattle = false;
        // Turning auto battle off is noticed by the strategy itself, so the wait must outlast its
        // longest interval here: 3 seconds against 2.9.
        Frames(30);
        Assert.True(s.IsStateStopped);
    }

    /// <summary>
    /// Lower numbers come first and ties keep the order in which the skills were added. That needs
    /// a stable sort; List.Sort, for one, gives no such promise and could swap 8 and 6.
    /// </summary>
    [Fact]
    public void Equal_auto_priorities_keep_the_role_order()
    {
        var skills = new RoleSkillSet();
        skills.Add(new BaseSkillVO(new SkillConfigVO { SkillID = 7, AutoPriority = 5 }));
        skills.Add(new BaseSkillVO(new SkillConfigVO { SkillID = 8, AutoPriority = 1 }));
        skills.Add(new BaseSkillVO(new SkillConfigVO { SkillID = 9, AutoPriority = 5 }));
        skills.Add(new BaseSkillVO(new SkillConfigVO { SkillID = 6, AutoPriority = 1 }));
        Assert.Equal([8, 6, 7, 9], new BaseRoleAutoBattleStrategies().SortSkillByAutoPriority(skills).Select(s => s.Config.SkillID));
    }

    [Theory]
    [InlineData(3.0f, true)]
    [InlineData(3.01f, false)]
    [InlineData(2.99f, true)]
    public void An_ally_at_exactly_the_keep_away_distance_counts_as_close(float distance, bool close)
    {
        var me = MakeRole(Hero, Vector3.Zero, SceneType.BATTLE);
        var ally = MakeRole(Hero, new Vector3(-distance, 0, 0), SceneType.BATTLE);
        ally.Model!.GO!.Transform.LocalPosition = new Vector3(-distance, 0, 0);
        me.Model!.GO!.Transform.LocalPosition = Vector3.Zero;
        var main = MakeRole(Hero, new Vector3(10, 0, 10), SceneType.BATTLE);
        main.RoleVO.IsMainRole = true;
        me.InitAI();
        var s = me.AIManager!.StartStrategy<BaseRoleAutoMoveStrategies>();
        // Thinks directly, without waiting for the clock, so the positions set above are the ones
        // measured. The main role is about 14 away and stays out of the list.
        s.ThinkOnce();
        // The role's own record is measured too (distance 0): it is always the nearest.
        Assert.Equal(close ? 2 : 1, s.RoleDistanceOverList.Count);
        Assert.Equal(close, s.RoleDistanceOverList.Contains(ally.RemoteID));
    }

    /// <summary>
    /// Left needs a negative x and down a negative z, so zero on either axis falls to right and up.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, BaseRoleAutoMoveStrategies.DIRECTION.LEFTUP)]   // straight left, level
    [InlineData(-1f, -1f, BaseRoleAutoMoveStrategies.DIRECTION.LEFTDOWN)]
    [InlineData(0f, 0f, BaseRoleAutoMoveStrategies.DIRECTION.RIGHTUP)]   // same x: on the right
    [InlineData(0f, -1f, BaseRoleAutoMoveStrategies.DIRECTION.RIGHTDOWN)]
    [InlineData(1f, 1f, BaseRoleAutoMoveStrategies.DIRECTION.RIGHTUP)]
    public void Allies_are_classed_by_quadrant_seen_from_the_role(float dx, float dz, BaseRoleAutoMoveStrategies.DIRECTION direction) =>
        Assert.Equal(direction, BaseRoleAutoMoveStrategies.DirectionOf(Vector2.Zero, new Vector2(dx, dz)));

    /// <summary>
    /// The flags mark quadrants that hold an ally, in the order left-up, left-down, right-up,
    /// right-down. The answer is the index of the first free one, or -1 when there is no choice to
    /// make: all four taken or all four empty.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, false, 0)]
    [InlineData(true, false, false, false, 1)]
    [InlineData(true, true, false, false, 2)]
    [InlineData(true, true, true, false, 3)]
    [InlineData(true, true, true, true, -1)]
    [InlineData(false, false, false, false, -1)]
    public void The_free_quadrant_is_chosen_by_the_rules_in_order(bool lu, bool ld, bool ru, bool rd, int location) =>
        Assert.Equal(location, BaseRoleAutoMoveStrategies.ChooseLocation([lu, ld, ru, rd]));

    [Fact]
    public void The_candidate_point_walks_up_left_until_clear_and_stops_climbing_at_the_grid_edge()
    {
        var ally = new Vector2(-1, -1);
        // The point moves 0.1 left and 0.1 up per step. After t each way the squared distance to
        // the ally is 2 + 2t², which passes 9 at t = 1.9 (9.22) and not yet at 1.8 (8.48). The
        // checks below confirm that it stops on the first clear step.
        var (x, z) = BaseRoleAutoMoveStrategies.WalkClear(Vector2.Zero, ally, 0, null);
        Assert.True(Vector2.Distance(new Vector2(x, z), ally) > 3f);
        Assert.True(Vector2.Distance(new Vector2(x + 0.1f, z - 0.1f), ally) <= 3.0001f);
        Assert.Equal(-x, z, 3);

        // The grid's top edge lies at -10 + 10.05 = 0.05, so even the first step up to 0.1 would
        // leave it. z therefore stays at 0 while x goes on to the left, farther than the climb
        // would have needed.
        var (ex, ez) = BaseRoleAutoMoveStrategies.WalkClear(Vector2.Zero, ally, 0, (-10, -10, 20, 10.05f));
        Assert.Equal(0.0f, ez, 3);
        Assert.True(ex < -1.8f);
    }
}

/// <summary>The weighted pick of the random state switcher.</summary>
public sealed class RandomStateSwitcherTests
{
    /// <summary>
    /// The draw is scaled by the sum of the weights and cut to a whole number. For weights 1 and 3
    /// at 0.9 that is 3.6, so 3; the running totals are 1 and 4, and the second is the first to
    /// reach it. Reaching includes equality, which lets a leading weight of 0 win at r = 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 5 }, 0f, 0)]      // r = 0: a first weight of 0 still reaches 0
    [InlineData(new[] { 0, 0, 0 }, 0.9f, 0)] // all weights 0: always the first
    [InlineData(new[] { 2, 3 }, 0.5f, 0)]    // r = 2 of 5: the first running total, 2, already reaches it
    [InlineData(new[] { 1, 3 }, 0.9f, 1)]    // r = 3 of 4
    public void The_pick_is_the_first_entry_whose_running_total_reaches_the_draw(int[] weights, float draw, int expected)
    {
        using var game = GameServices.Scope();
        GameServices.Current.Replace<IBehaviourRandom>(new ScriptedRandom(draw));
        var s = new RandomStateSwitcher();
        for (var i = 0; i < weights.Length; i++) s.AddRandomState("idle_custom" + i, weights[i]);
        // A name that is already present adds no second entry, so the count still matches the
        // weights given.
        s.AddRandomState("idle_custom0", 9);
        Assert.Equal(weights.Length, s.StateNames.Count);
        Assert.Equal(expected, s.Pick());
    }
}
