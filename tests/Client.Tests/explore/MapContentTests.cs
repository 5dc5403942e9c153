/*
 * Checks the rules of the map's content, first as plain calls with fixed inputs and then on a
 * running scene. The scene tests build the positions of map 1001 around one main player, register
 * recorders for notifications, load a module or add a component, step the host's frames or clock,
 * and then compare what was heard, placed or removed. Facts such as level, time and quest progress
 * are replaced inside a service scope that ends with the test. The mesh, the map content, the main
 * player and the script state are shared statics, so the scene class clears them on disposal and
 * script tests reset the Lua client before they run.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Explore;
using Client.Features.Explore.Scenario;
using Client.Tests.Config.Tables;
using Client.Tests.World;
using Client.World;
using Engine;
using Action = Client.Features.Explore.Scenario.Action;
using RoleVO = Client.World.RoleVO;

namespace Client.Tests.Explore;

/// <summary>The map content's rules: function kinds, conditions, chest keys, fate radii, dialog steps, scripts.</summary>
public sealed class MapContentRuleTests
{
    /// <summary>
    /// Codes 1 to 14 map to kinds, and 0 and 15, just outside either end, fall to INVALID. Two
    /// codes may share one behaviour, as 2 and 14 do, so the behaviour cannot be used to find the
    /// kind again.
    /// </summary>
    [Theory]
    [InlineData(1, FunctionObjectEnum.PVE, typeof(FuncObjBehaviourPVE))]
    [InlineData(2, FunctionObjectEnum.NPC, typeof(FuncObjBehaviourNPC))]
    [InlineData(3, FunctionObjectEnum.TRANSFER, typeof(FuncObjBehaviourTransfer))]
    [InlineData(4, FunctionObjectEnum.EVENT, typeof(FuncObjBehaviourEvent))]
    [InlineData(5, FunctionObjectEnum.PVP, null)]
    [InlineData(6, FunctionObjectEnum.WORLDBOSS, typeof(FuncObjBehaviourWorldBoss))]
    [InlineData(7, FunctionObjectEnum.UNDERGROUND_MAZE, typeof(FuncObjBehaviourUnderGroundMaze))]
    [InlineData(8, FunctionObjectEnum.INTERACTABLE_ENV, typeof(FuncObjBehaviourInteractableEnv))]
    [InlineData(9, FunctionObjectEnum.MAZE_ENTRANCE, typeof(FuncObjBehaviourMazeEntrance))]
    [InlineData(10, FunctionObjectEnum.ITEM, null)]
    [InlineData(11, FunctionObjectEnum.DYNAMIC_PVE, null)]
    [InlineData(12, FunctionObjectEnum.PROTECTION_PVE, null)]
    [InlineData(13, FunctionObjectEnum.FATE, null)]
    [InlineData(14, FunctionObjectEnum.NPC_CHALLENGEABLE, typeof(FuncObjBehaviourNPC))]
    [InlineData(0, FunctionObjectEnum.INVALID, null)]
    [InlineData(15, FunctionObjectEnum.INVALID, null)]
    public void Each_function_code_has_its_kind_and_the_kind_its_behaviour(int code, FunctionObjectEnum kind, Type? behaviour)
    {
        Assert.Equal(kind, MapFunctionConfigVO.ConvertConfigTypeToFuncObjType(code));
        // A kind missing from the table comes back as null, which is what the rows without a
        // behaviour expect.
        Assert.Equal(behaviour, FuncObjManager.FuncObjTypeBehaviour.GetValueOrDefault(kind));
    }

    /// <summary>
    /// The defaults set no limit, so a case names just the limit it is about. Both ids are fixed at
    /// 1, the function the scene tests later look up by that number, which is why the helper is
    /// visible outside this class.
    /// </summary>
    internal static DynamicFunctionConditionConfigVO Row(int count = -1, int start = -1, int end = -1, string refresh = "", string mainRange = "",
        string sub = "", string reward = "", string loop = "")
    {
        var row = new DynamicFunctionConditionConfigVO
        {
            ID = 1, FunctionID = 1, TotalCount = count, StartLevel = start, EndLevel = end, RefreshIntervalStr = refresh,
            MainTaskRangeStr = mainRange, SubTaskCollectionStr = sub, RewardTaskCollectionStr = reward, LoopTaskCollectionStr = loop,
        };
        // Parsing reads the text columns, so it has to come after the initializer has filled them.
        row.AfterParseFromRow();
        return row;
    }

    /// <summary>
    /// A fixed clock in seconds, handed to the fake facts, makes a refresh age an exact difference:
    /// Now - 3540 is 59 minutes whenever the test runs.
    /// </summary>
    private const long Now = 1_800_000_000;

    /// <summary>
    /// The values are a label, the row, the player's level, the last refresh, the uses so far and
    /// whether the function shows. The label only tells the cases apart in the test's output. A
    /// last refresh of 0 in rows without an interval has no effect on the result.
    /// </summary>
    public static TheoryData<string, DynamicFunctionConditionConfigVO, int, long, int, bool> Conditions => new()
    {
        // level window: the start level is in, the end level is out; -1 leaves a side open
        { "level equal to the start", Row(start: 10, end: 20), 10, 0, 0, true },
        { "level equal to the end", Row(start: 10, end: 20), 20, 0, 0, false },
        { "no level bounds", Row(), 999, 0, 0, true },
        // refresh: an hour after the last refresh it may show again, not a minute earlier
        { "refresh exactly an hour ago", Row(refresh: "1:00"), 1, Now - 3600, 0, true },
        { "refresh 59 minutes ago", Row(refresh: "1:00"), 1, Now - 3540, 0, false },
        // uses: a count equal to the total still shows, one more does not; -1 never runs out
        { "count equal to the total", Row(count: 3), 1, 0, 3, true },
        { "count past the total", Row(count: 3), 1, 0, 4, false },
        { "no limit", Row(count: -1), 1, 0, 1_000_000, true },
        // quests: a window no main quest meets passes while the collections are absent, fails when all three are set and none matches
        { "main window 0 without collections", Row(mainRange: "0"), 1, 0, 0, true },
        { "main window 0 and three collections", Row(mainRange: "0", sub: "1001", reward: "2001", loop: "3001"), 1, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_condition_shows_within_its_level_refresh_count_and_quest_edges(string _, DynamicFunctionConditionConfigVO row, int level, long lastRefresh, int count, bool shown)
    {
        // The check takes the level and the time from the current services, so the fake has to be
        // in place before the proxy is asked.
        using var services = GameServices.Scope();
        GameServices.Current.Replace<IConditionFacts>(new FixedConditionFacts(level, Now));
        var player = new Player();
        try
        {
            player.PlayerApp.RegisterProxy(new DynamicFunctionProxy());
            var proxy = player.PlayerApp.RetrieveProxy<DynamicFunctionProxy>()!;
            var condition = new DynamicFunctionConditionVO(1, row) { IsRefreshed = true, CurrentCount = count, LastRefreshTimestamp = lastRefresh };
            Assert.Equal(shown, proxy.CheckCondition(condition, false));
            // A record the server marks as not refreshed never shows, but a shown one may stay while the other steps hold.
            condition.IsRefreshed = false;
            // This matters for the rows that were shown a moment ago: only the flag has changed,
            // so the flag alone turns their answer to false.
            Assert.False(proxy.CheckCondition(condition, false));
        }
        finally
        {
            player.Dispose();
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void A_key_chest_needs_one_key_in_the_bag(int keys, bool missing)
    {
        var cost = new ChestConditionConfigVO { CostType = (int)ChestCostType.KEY, CostParam = 20004 };
        cost.AfterParseFromRow();
        var bag = new BagProxy();
        // With no keys the bag stays empty, so the missing case is an absent item, not a stack of
        // amount 0. The cost's parameter and the item's template id must be the same number for
        // the key to be found.
        if (keys > 0) bag.OnItemsAdded([new BagItemVO { TemplateID = 20004, Amount = keys }]);
        Assert.Equal(missing, ChestInfoMediator.KeyMissing(cost, bag));
        // Other costs are left to the server.
        var none = new ChestConditionConfigVO { CostType = (int)ChestCostType.NONE };
        // The same bag is used, so in the row with no keys the cost type alone decides that
        // nothing is missing.
        none.AfterParseFromRow();
        Assert.False(ChestInfoMediator.KeyMissing(none, bag));
    }

    [Fact]
    public void Two_chests_of_one_id_on_two_positions_have_two_keys()
    {
        // The first number fills the upper 32 bits and the second the lower: 7 and 104 give
        // 30064771072 + 104 = 30064771176. The chest's id and its position therefore cannot run
        // into each other.
        Assert.Equal((7L << 32) | 104, ChestVO.CalculateKey(7, 104));
        Assert.NotEqual(ChestVO.CalculateKey(7, 104), ChestVO.CalculateKey(7, 105));
        // The order of the arguments counts; a plain sum would give 1, 2 and 2, 1 the same key.
        Assert.NotEqual(ChestVO.CalculateKey(1, 2), ChestVO.CalculateKey(2, 1));
    }

    /// <summary>
    /// The comparison is strict, so a distance equal to the radius is already outside: 34.9 is
    /// inside 35, and 35 is not.
    /// </summary>
    [Theory]
    [InlineData(34.9f, 35f, true)]
    [InlineData(35f, 35f, false)]
    [InlineData(6.99f, 7f, true)]
    [InlineData(7f, 7f, false)]
    public void A_fate_area_holds_what_lies_strictly_inside_its_radius(float distance, float radius, bool inside) =>
        Assert.Equal(inside, FateFunctionObject.IsInside(distance, radius));

    /// <summary>
    /// A case pairs the lines with the answers of successive clicks. In the second, the clicks give
    /// 2001 (passing the leading 0), 2002 (passing -3), then 0 because no positive line remains,
    /// and only then the end. A list that stops on a positive line goes to the end without that
    /// extra 0.
    /// </summary>
    public static TheoryData<int[], int[]> Steps => new()
    {
        // each click shows the next positive line, then the end
        { new[] { 2001, 2002 }, new[] { 2001, 2002, NPCDialogMediator.EndOfDialog } },
        // lines of 0 or less are skipped; when only they remain, the shown line stays and the end comes on the next click
        { new[] { 0, 2001, -3, 2002, 0 }, new[] { 2001, 2002, 0, NPCDialogMediator.EndOfDialog } },
        { new[] { 2001, 0, -1 }, new[] { 2001, 0, NPCDialogMediator.EndOfDialog } },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Dialog_lines_step_one_click_at_a_time(int[] lines, int[] shown)
    {
        // The position is kept by the caller and moved on by reference, so one variable has to
        // serve all the clicks of a dialog.
        var index = 0;
        // The expected answers only supply the number of clicks here. ToArray runs the lazy query
        // once and in order; evaluating it again would step the same index further.
        var steps = shown.Select(_ => NPCDialogMediator.Step(lines, ref index)).ToArray();
        Assert.Equal(shown, steps);
    }

    /// <summary>
    /// Sub-folders and a file extension are allowed. A dot segment is refused even when it would
    /// not leave the folder, as in "./a", and so are a rooted path and a backslash, which keeps the
    /// rule the same whatever the platform takes as a separator.
    /// </summary>
    [Theory]
    [InlineData("createdynamicobject", true)]
    [InlineData("town/main.lua", true)]
    [InlineData("../secret", false)]
    [InlineData("a/../../b", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:\\x", false)]
    [InlineData("a\\b", false)]
    [InlineData("./a", false)]
    [InlineData("", false)]
    public void Scripts_load_only_from_the_script_folder(string name, bool allowed) => Assert.Equal(allowed, LuaResLoader.IsSafeName(name));

    /// <summary>
    /// Reading an undefined global in Lua gives nil and not an error, so a null result means that
    /// the name does not exist in the script state.
    /// </summary>
    [Theory]
    [InlineData("return os")]
    [InlineData("return io")]
    [InlineData("return loadfile")]
    [InlineData("return dofile")]
    [InlineData("return require")]
    [InlineData("return load")]
    public void The_script_state_has_no_os_io_or_file_loading(string probe)
    {
        // Starts from a fresh state, so that a global set by an earlier test cannot change the
        // answer.
        Client.UI.Script.LuaClient.Reset();
        Assert.Null(ScenarioLua.State.Run(probe));
    }

    [Fact]
    public void Parameters_reach_a_script_as_values_never_as_source()
    {
        Client.UI.Script.LuaClient.Reset();
        // Pasted between quotes in a call, this text would close the string and the call, run
        // os.exit and comment out the rest. As a value it is only characters.
        var hostile = "x\") os.exit() --";
        // The serializer escapes the quote for the JSON text and the parser restores it, so the
        // script's parameter is the same string again. STAGE comes from the Stage property and
        // CONDITION_ID from ScriptEnv, both set before the run.
        var script = new Client.Features.Explore.Scenario.Script("return PARAMS.name .. '|' .. STAGE .. '|' .. CONDITION_ID",
            System.Text.Json.Nodes.JsonNode.Parse("{\"name\":" + System.Text.Json.JsonSerializer.Serialize(hostile) + "}"));
        script.ScriptEnv["CONDITION_ID"] = "6";
        script.Stage = ScriptStage.END;
        // Getting the text back unchanged, followed by "|END|6", shows both that it was not run
        // and that the other two values arrived.
        Assert.Equal(hostile + "|END|6", Scenerio.Instance.Director.Execute(script));
    }

    [Fact]
    public void An_action_that_names_itself_as_next_is_refused_not_looped()
    {
        var bm = new BehaviourManager(new Extra());
        // One counter serves both halves of the test: the final count of 1 also shows that the
        // refused action did not start.
        var starts = 0;
        bm.AddBehaviour(new Action("loop") { NextAction = "loop", OnStart = _ => starts++ });
        Assert.False(bm.Has("loop"));

        // A chain runs its successor once, when the first ends by time.
        bm.AddBehaviour(new Action("walk") { Stay = 1, NextAction = "talk" });
        // The successor is added after the action that names it, so the name only has to resolve
        // by the time the first action ends.
        bm.AddBehaviour(new Client.Features.Explore.Scenario.Behaviour("talk") { OnStart = _ => starts++ });
        bm.StartBehaviour("walk");
        bm.Update(0.5f);
        Assert.True(bm.IsRunning("walk"));
        // Two steps of 0.5 reach the stay of 1 exactly. The action ends on that step and its
        // successor starts within the same update, without waiting for another.
        bm.Update(0.5f);
        Assert.False(bm.IsRunning("walk"));
        Assert.True(bm.IsRunning("talk"));
        Assert.Equal(1, starts);
    }
}

/// <summary>The map's function objects and episodes on the town of the test tables.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class MapContentSceneTests : WorldTest
{
    /// <summary>
    /// The id matches the remote id 500 given to the main role in the tests, which is also the
    /// number the scripts use to find that unit.
    /// </summary>
    private readonly Player _player = new() { PlayerID = 500 };
    /// <summary>
    /// Names of the navigation and episode notifications in the order they arrived, filled by the
    /// commands the constructor registers.
    /// </summary>
    private readonly List<string> _heard = [];

    public MapContentSceneTests(ContentPackFixture pack) : base(pack)
    {
        // The recorders are registered before any test loads a module, so that nothing sent while
        // loading is missed.
        foreach (var name in new[] { ExploreNoti.NAV_DISABLE, ExploreNoti.NAV_ENABLE, EpisodeNoti.EPISODE_STOPPED, EpisodeNoti.EPISODE_STARTED })
            App.RegisterCommand(name, new Mavrin.Patterns.DelegateCommand(n => _heard.Add(n.Name)));
        // The tests look up markers by position id (101, 102, 103), so the positions must exist
        // before a test body runs.
        MapPositionManager.CreateMapPositions(1001);
        Game.Instance.SetMainPlayer(_player);
    }

    private PlayerApp App => _player.PlayerApp;

    public override void Dispose()
    {
        // Modules go first, while the player and the map content still exist, because an unload
        // can still act on them: unloading during an episode shows the roles again and sends
        // notifications. The base comes last, as the steps before it still use the world it tears
        // down.
        App.ModuleManager.UnloadAll();
        Navigation.Mesh = null;
        ExploreSetUp.ResetMapContent();
        Game.Instance.SetMainPlayer(null);
        base.Dispose();
    }

    [Fact]
    public void The_towns_rows_are_placed_once_with_their_behaviours_and_the_signal_follows()
    {
        var signals = 0;
        // Held in a variable because the same delegate has to be passed to the removal in the
        // finally block; a second lambda would not match it.
        EventCenter.Handler count = (_, _) => signals++;
        EventCenter.Current.AddEventListener(FunctionObjectNoti.ALL_FUNC_OBJ_REGISTERED, count);
        try
        {
            // Called twice on purpose: the second call must neither place the rows again nor lead
            // to a second signal.
            FuncObjManager.Instance.UpdateMapFunctionObjects();
            FuncObjManager.Instance.UpdateMapFunctionObjects();
            Host.RunFrames(2);
            var objects = FuncObjManager.Instance.GetFuncObjList();
            // Sorted before comparing, so the test fixes which rows are placed and not the order
            // in which they are listed.
            Assert.Equal([1, 3, 4], objects.Select(o => o.ID).Order());
            var transfer = FuncObjManager.Instance.Get(1)!;
            Assert.NotNull(transfer.GetComponent<FuncObjBehaviourTransfer>()!.Box);
            Assert.Equal(LayerNameDef.FunctionObject, Layers.LayerToName(transfer.SceneObject.Layer));
            Assert.NotNull(FuncObjManager.Instance.Get(3)!.GetComponent<FuncObjBehaviourNPC>()!.Npc);
            Assert.True(NPCManager.Instance.HasNPC(9001));
            // The invalid kind is registered without a behaviour.
            Assert.Null(FuncObjManager.Instance.Get(4)!.GetComponent<BaseFuncObjBehaviour>());

            // The signal follows the placing after a short delay. The count covers everything
            // since before the first update, so two updates together must give exactly one.
            Host.Advance(0.4);
            Assert.Equal(1, signals);

            // A kind without a behaviour: the old one goes, none comes.
            transfer.UpdateFunctionObject((int)FunctionObjectEnum.PVP, 1);
            Host.RunFrames(1);
            Assert.Null(transfer.GetComponent<FuncObjBehaviourTransfer>());
        }
        finally
        {
            EventCenter.Current.RemoveEventListener(FunctionObjectNoti.ALL_FUNC_OBJ_REGISTERED, count);
        }
    }

    /// <summary>
    /// The third name is declared nowhere, so starting and stopping it must answer false instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData("BaseRoleAutoReleaseStrategies", true)]
    [InlineData("BaseRoleAutoMoveStrategies", true)]
    [InlineData("NoSuchStrategy", false)]
    public void A_scenario_script_starts_and_stops_a_declared_strategy_on_a_unit_by_its_name(string name, bool declared)
    {
        Registry.AddRole(new RoleVO { CharacterID = 20010, RemoteID = 500, LocalID = RoleVO.LOCAL_ID_MAIN_ROLE }, _player, false);
        var role = GameScene.Instance.SceneManager!.GetUnitByRemoteId(500)!;
        Client.UI.Script.LuaClient.Reset();
        // The list pattern needs at least one element, so a missing manager, a missing context, a
        // null list and an empty list all count as not running.
        bool Running() => role.AIManager?.Context?.GetRunningStateByStateName(name) is [_, ..];

        // The script's result is compared as a boxed bool, so a script that returned nothing would
        // fail the undeclared case too.
        Assert.Equal(declared, ScenarioLua.State.Run($"return StartStrategy(500, '{name}')"));
        Assert.Equal(declared, Running());
        // A unit the scene lacks gets nothing.
        Assert.Equal(false, ScenarioLua.State.Run($"return StartStrategy(404, '{name}')"));
        Assert.Equal(declared, ScenarioLua.State.Run($"return StopStrategy(500, '{name}')"));
        // Holds for the undeclared name as well, which did not run at any point.
        Assert.False(Running());
    }

    [Fact]
    public void Only_the_own_role_of_a_real_player_counts_in_a_transfer_box()
    {
        var own = Registry.AddRole(new RoleVO { CharacterID = 20010, RemoteID = 500, LocalID = RoleVO.LOCAL_ID_MAIN_ROLE }, _player, false)!;
        var npc = GameUtil.CreateNPC(9001, new Vector3(3, 0, 3), Vector3.Zero);
        // Same character as the main role but another remote id, so both stand in the registry
        // together and the owner's mock flag is what sets them apart.
        var mock = new Player { IsMockPlayer = true };
        var mocked = Registry.AddRole(new RoleVO { CharacterID = 20010, RemoteID = 501 }, mock, false)!;
        Assert.True(FuncObjBehaviourTransfer.Counts(own.Model!.GO!.GetComponent<Collider>()!));
        Assert.False(FuncObjBehaviourTransfer.Counts(npc.Model!.GO!.GetComponent<Collider>()!));
        Assert.False(FuncObjBehaviourTransfer.Counts(mocked.Model!.GO!.GetComponent<Collider>()!));
        mock.Dispose();
    }

    /// <summary>
    /// These texts are also the keys of the switch in the test and of the choice of the end event's
    /// time. Reword one here and it has to be reworded there, or the test takes no action for it.
    /// </summary>
    public static TheoryData<string> Endings => ["played to its end", "an end event", "a stop", "the next episode", "the module's unload"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void Every_ending_of_an_episode_shows_the_roles_again_gives_navigation_back_and_tells_the_quest(string ending)
    {
        // The episode is asked for as "test/tale", which is this folder and the file's name
        // without its extension.
        var folder = Path.Combine(Pack.Root, "content", "Episodes", "test");
        Directory.CreateDirectory(folder);
        // At 1 second the end event cuts the episode of 2 seconds short. At 50 it lies past the
        // length, so the other endings do not meet it.
        var endAt = ending == "an end event" ? 1 : 50;
        File.WriteAllText(Path.Combine(folder, "tale.json"),
            "{\"length\": 2, \"events\": [{\"type\": \"spawn_role\", \"time\": 0, \"duration\": 1.5, \"role\": 20010}, {\"type\": \"end\", \"time\": " + endAt + "}]}");
        var main = Registry.AddRole(new RoleVO { CharacterID = 20010, RemoteID = 500, LocalID = RoleVO.LOCAL_ID_MAIN_ROLE, roleType = RoleTypeEnum.MAIN_ROLE }, _player, false)!;
        var module = App.ModuleManager.LoadModule<EpisodeModule>()!;
        App.SendNotification(EpisodeNoti.START_EPISODE, "test/tale");
        Host.RunFrames(2);
        Assert.True(module.IsPlayingEpisode);
        Assert.False(main.RoleVO.IsVisible);
        // EPISODE_STARTED is taken out wherever it stood and put in front again, so what is
        // compared is the first of the other names, which must be the one that disables
        // navigation.
        Assert.Equal([EpisodeNoti.EPISODE_STARTED, ExploreNoti.NAV_DISABLE], _heard.Where(n => n != EpisodeNoti.EPISODE_STARTED).Prepend(EpisodeNoti.EPISODE_STARTED).Take(2));

        switch (ending)
        {
            case "played to its end" or "an end event":
                // Longer than the length of 2 seconds and the end event at 1, so one wait serves
                // both endings.
                Host.Advance(2.5);
                break;
            case "a stop":
                // Only two frames have run, well within the 1.5 seconds of the spawned role, so
                // the stop itself has to remove it.
                EventCenter.Current.DispatchEvent(EpisodeNoti.STOP_EPISODE, null, null);
                break;
            case "the next episode":
                // The second episode lasts 0.1 seconds and has no events. It pushes out the first
                // and is over itself before the wait of 0.5 ends, so nothing is playing when the
                // checks run.
                File.WriteAllText(Path.Combine(folder, "none.json"), "{\"length\": 0.1, \"events\": []}");
                App.SendNotification(EpisodeNoti.START_EPISODE, "test/none");
                Host.Advance(0.5);
                break;
            case "the module's unload":
                App.ModuleManager.UnloadModule(module);
                break;
        }
        Assert.False(module.IsPlayingEpisode);
        Assert.True(main.RoleVO.IsVisible);
        // Only the last of the two counts. Changing episodes may switch navigation more than once,
        // but it must end up enabled.
        Assert.Equal(ExploreNoti.NAV_ENABLE, _heard.Last(n => n is ExploreNoti.NAV_ENABLE or ExploreNoti.NAV_DISABLE));
        Assert.Contains(EpisodeNoti.EPISODE_STOPPED, _heard);
        // The role the episode spawned is gone.
        Assert.DoesNotContain(Registry.GetAllUnit<Role>(), r => r.RoleVO.PerformingType == RolePerformingTypeEnum.IN_EPISODE);
    }

    [Fact]
    public void Reaching_an_npc_while_the_level_up_shows_does_nothing_and_a_due_challenge_takes_over_the_arrival()
    {
        var heard = new List<string>();
        App.RegisterCommand(NPCNoti.REACH_NPC, new Mavrin.Patterns.DelegateCommand(n => heard.Add(n.Name)));
        App.ModuleManager.LoadModule<NPCModule>();
        var npc = GameUtil.CreateNPC(9001, new Vector3(1, 0, 2), Vector3.Zero);
        var challenger = GameUtil.CreateNPCChallengeable(9002, 3001, new Vector3(3, 0, 2), Vector3.Zero);
        using var services = GameServices.Scope();
        var levelUp = new FakeLevelUpEffect { Showing = true };
        var quests = new FakeQuests();
        GameServices.Current.Replace<ILevelUpEffect>(levelUp).Replace<IQuestProgress>(quests);
        // The arrival is dropped while the effect shows: no notification goes on and the NPC does
        // not turn to face the role.
        App.SendNotification(ExploreNoti.REACH_ROLE_INTERACTOR, new ExploreRoleApproachingInfo(null, npc), RoleTypeEnum.NPC);
        Assert.Empty(heard);
        Assert.False(npc.UnitStateManager!.HasRunningState(RoleStateEnum.STATE_FACE_TO));

        levelUp.Showing = false;
        // Only the challenger is due, so the two arrivals below differ in nothing but the NPC
        // reached.
        quests.Due = c => c == challenger;
        App.SendNotification(ExploreNoti.REACH_ROLE_INTERACTOR, new ExploreRoleApproachingInfo(null, challenger), RoleTypeEnum.NPC);
        Assert.Empty(heard);
        // The ordinary NPC gets through under the same settings, which shows that the silence
        // before came from the due challenge and not from a broken route.
        App.SendNotification(ExploreNoti.REACH_ROLE_INTERACTOR, new ExploreRoleApproachingInfo(null, npc), RoleTypeEnum.NPC);
        Assert.Equal([NPCNoti.REACH_NPC], heard);
    }

    [Fact]
    public void A_new_fate_list_changes_only_the_monsters_of_changed_campaigns()
    {
        var marker = MapPositionManager.GetMapPositionByID(102)!.GO!;
        var fate = marker.AddComponent<FateFunctionObject>();
        // The third argument lists the campaigns and the last is the position of the marker. It is
        // set before the first frame, in which the component initialises itself.
        fate.FateVO = new FateVO(1, 0, [3001, 3005], 102);
        Host.RunFrames(1);
        Assert.True(fate.Inited);
        // The campaign in both lists. After the update 3001 is gone, 3006 is new, and 3005 must be
        // the same object, not an equal one built again.
        var kept = fate.Monsters[3005];
        fate.UpdateFateVO(new FateVO(1, 0, [3005, 3006], 102));
        Assert.Equal([3005, 3006], fate.Monsters.Keys.Order());
        Assert.Same(kept, fate.Monsters[3005]);
        Assert.All(fate.Monsters.Values, m => Assert.Equal(FunctionObjectEnum.FATE_MONSTER, m.FunctionType));
    }

    /// <summary>A map's wild monster (a campaign function) on the marker of position 101.</summary>
    private static FunctionObject WildMonster(int campaign)
    {
        // The campaign is stored as the function's id. The object's own id of 90 stays clear of
        // the town's rows 1, 3 and 4.
        var fo = MapPositionManager.GetMapPositionByID(101)!.GO!.AddComponent<FunctionObject>();
        (fo.ID, fo.FunctionType, fo.FunctionID, fo.ShowByDefault) = (90, FunctionObjectEnum.PVE, campaign, true);
        return fo;
    }

    // A fate that lists the campaign of the map's wild monster stands on its spot: one wolf, whichever comes first,
    // carried by the map's own object, and it stays when the fate ends.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fate_listing_the_wild_monsters_campaign_shares_that_monster_rather_than_placing_a_second(bool fateFirst)
    {
        using var services = GameServices.Scope();
        // Without the delay between creations, a few frames are enough for the monsters to stand.
        GameServices.Current.Replace<ICreateDelay>(new NoCreateDelay());
        FunctionObject? wild = null;
        if (!fateFirst) wild = WildMonster(3001);
        Host.RunFrames(3);
        var fate = MapPositionManager.GetMapPositionByID(102)!.GO!.AddComponent<FateFunctionObject>();
        fate.FateVO = new FateVO(1, 0, [3001], 102);
        Host.RunFrames(3);
        // Creates the map's monster only in the case where the fate came first; otherwise it has
        // stood since before the fate and this does nothing.
        wild ??= WildMonster(3001);
        Host.RunFrames(3);

        // The monster's remote id is its campaign, so a second monster for 3001 would appear in
        // this list.
        var wolves = Registry.GetAllUnit<Monster>().Where(m => m.RemoteID == 3001).ToList();
        var wolf = Assert.Single(wolves);
        Assert.DoesNotContain(Lines(LogKind.Warning), l => l.StartsWith("Two units under remote id", StringComparison.Ordinal));
        Assert.Same(wolf, fate.Monsters[3001].Monster);
        // The carrier must be the map's object in both orders, so when the fate came first its
        // monster has to pass over to the map's object.
        Assert.Same(wild, wolf.Model!.GO!.GetComponent<FunctionObjectCarrier>()!.CarriedFunctionObject);

        // Ending the fate's hold on a shared monster must not destroy it, since the map still
        // carries it.
        fate.RemoveFateMonster(3001);
        Host.RunFrames(2);
        Assert.Same(wolf, Assert.Single(Registry.GetAllUnit<Monster>(), m => m.RemoteID == 3001));
    }

    /// <summary>
    /// The first number must be the fate's id. A fourth number above 1 gives a count, third of
    /// fourth, so 3 and 5 read "3/5" with the value 100. With 0 or 1 the second number is the
    /// percent. It is not clamped: 150 and -5 go through as they are.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 40, 3, 1 }, "40%", 40)]
    [InlineData(new[] { 1, 40, 3, 0 }, "40%", 40)]
    [InlineData(new[] { 1, 40, 3, 5 }, "3/5", 100)]
    [InlineData(new[] { 2, 40, 3, 5 }, "100%", 100)]
    [InlineData(new[] { 1, 0, 0, 1 }, "0%", 0)]
    [InlineData(new[] { 1, 100, 3, 1 }, "100%", 100)]
    [InlineData(new[] { 1, 150, 3, 1 }, "150%", 150)]
    [InlineData(new[] { 1, -5, 3, 1 }, "-5%", -5)]
    public void The_fate_panel_shows_a_percent_or_a_count_and_ignores_another_fate(int[] status, string text, int value)
    {
        var tip = new FateFunctionObjectTipMediator();
        // Sets the fate to id 1 and the panel to "100%", which is what remains in the row whose
        // status belongs to fate 2.
        tip.UpdateFate(new FateVO(1, 0, [3001], 102));
        tip.ReceivetFateStatus(status);
        Assert.Equal((text, value), (tip.BarText, tip.FateValue));
    }

    [Fact]
    public void A_dynamic_object_being_gathered_ignores_arrivals_and_a_trigger_answer_for_a_function_not_shown_is_not_applied()
    {
        var heard = new List<string>();
        foreach (var name in new[] { CollectingNoti.REACHING_ITEM, DynamicFunctionNoti.TRIGGER_FUNC_NET, CollectingNoti.TRIGGER_ITEM })
            App.RegisterCommand(name, new Mavrin.Patterns.DelegateCommand(n => heard.Add(n.Name)));
        var module = App.ModuleManager.LoadModule<DynamicFunctionModule>()!;
        // Forgets whatever loading the module sent, so the list holds only the answers to the
        // arrivals below.
        heard.Clear();
        var obj = new SceneObject("item").AddComponent<DynamicFunctionObject>();
        obj.FunctionType = FunctionObjectEnum.ITEM;
        obj.Interactable = false;
        module.OnReachDynamicFunctionObject(obj);
        Assert.Empty(heard);
        obj.Interactable = true;
        module.OnReachDynamicFunctionObject(obj);
        // An item goes to the collecting step first; no trigger request is sent on arrival.
        Assert.Equal([CollectingNoti.REACHING_ITEM], heard);

        // The function 77 is not among those shown, so the answer has nothing to apply to and must
        // not start the item's trigger.
        module.DynamicFunctionTriggered(new DynamicFunctionTriggerInfo(77, 10, 1));
        Assert.DoesNotContain(CollectingNoti.TRIGGER_ITEM, heard);
    }

    [Fact]
    public void Walking_into_the_transfer_box_asks_for_the_transfer_to_its_map()
    {
        var transfers = new List<Mavrin.Interfaces.INotification>();
        // Copies the name, body and type on arrival, so the checks do not depend on the delivered
        // instance staying as it was.
        App.RegisterCommand(ExploreNoti.TRANSFER_MAP_NET, new Mavrin.Patterns.DelegateCommand(n => transfers.Add(new Mavrin.Patterns.Notification(n.Name, n.Body, n.Type))));
        App.RegisterProxy(new ExploreProxy());
        // Area and start position are set before the module loads, because it places the main role
        // from them. The start at (-4, -3) is clear of the gate at the origin, so no transfer may
        // be asked for yet.
        App.RetrieveProxy<ExploreProxy>()!.du.CurrentAreaID = 1001;
        App.RetrieveProxy<ExploreProxy>()!.du.InitPostion = new Vector3(-4, 0, -3);
        var explore = App.ModuleManager.LoadModule<ExploreModule>(null, true)!;
        Host.Advance(0.2);
        Assert.NotNull(FuncObjManager.Instance.Get(1)!.GetComponent<FuncObjBehaviourTransfer>()!.Box);
        Assert.Empty(transfers);

        // The main role walks onto the transfer point (position 103 at the origin).
        explore.MainRole!.Model!.GO!.Transform.Position = new Vector3(0, 0, 0.5f);
        // The role was set down 0.5 from the centre, within the half width of 1.25. The box
        // notices it only as the host steps on.
        Host.Advance(0.2);
        var request = Assert.Single(transfers);
        Assert.Equal(CommDir.SEND, request.Type);
        Assert.Equal((1002, 8001), (((AreaTransferVO)request.Body!).AreaID, ((AreaTransferVO)request.Body!).TransID));
    }

    [Theory]
    // Where the tap aims on the ground, seen from behind and above as the map's camera sees it: the gate's spot (the
    // transfer point at the origin, its box 2.5 wide), and open ground beyond the gate, whose ray crosses the gate's box
    // 3.4 above the ground.
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 6f, false)]
    public void A_tap_lands_on_the_ground_it_aims_at_through_a_transfer_box_and_on_the_gate_walks_the_role_through(float x, float z, bool gate)
    {
        var transfers = new List<Mavrin.Interfaces.INotification>();
        App.RegisterCommand(ExploreNoti.TRANSFER_MAP_NET, new Mavrin.Patterns.DelegateCommand(n => transfers.Add(new Mavrin.Patterns.Notification(n.Name, n.Body, n.Type))));
        App.RegisterProxy(new ExploreProxy());
        App.RetrieveProxy<ExploreProxy>()!.du.CurrentAreaID = 1001;
        App.RetrieveProxy<ExploreProxy>()!.du.InitPostion = new Vector3(-4, 0, -3);
        // Open ground all round for the walk.
        Navigation.Mesh = NavMesh.Build(-12, -12, 12, 12, 0.5f, (_, _) => true);
        var explore = App.ModuleManager.LoadModule<ExploreModule>(null, true)!;
        Host.Advance(0.2);
        Assert.NotNull(FuncObjManager.Instance.Get(1)!.GetComponent<FuncObjBehaviourTransfer>()!.Box);

        // For the aim at z = 6 the ray passes over z = 0 after 15/21 of its way, at a height of 12
        // * 6/21, about 3.4. That is inside the gate's box, so a tap that stopped at the box would
        // miss the ground behind it.
        var eye = new Vector3(0, 12, -15);
        var aim = new Vector3(x, 0, z);
        Assert.True(ExploreSceneController.TapHit(new Ray(eye, aim - eye), out var hit), "the tap landed nowhere");
        Assert.True(hit.IsGround && Vector3.Distance(hit.Point, aim) < 0.05f, $"the tap aimed at {aim} landed on {hit.SceneObject?.Name ?? "the ground"} at {hit.Point}");

        // The walk to where it landed: through the gate asks for the transfer to its map, elsewhere for none.
        Assert.True(explore.Controller!.TapAt(hit));
        var role = explore.MainRole!.Model!.GO!.Transform;
        // Stops at the first transfer, on arrival within 0.3 of the aim, or after 900 frames.
        // Height is left out, as the aim lies at 0. At the gate the request may come before the
        // role arrives, since the edge of the box is reached first.
        for (var i = 0; i < 900 && transfers.Count == 0 && Vector3.Distance(role.Position with { Y = 0 }, aim) > 0.3f; i++) Host.RunFrame();
        if (gate)
        {
            var request = Assert.Single(transfers);
            Assert.Equal((1002, 8001), (((AreaTransferVO)request.Body!).AreaID, ((AreaTransferVO)request.Body!).TransID));
        }
        else
        {
            Assert.True(Vector3.Distance(role.Position with { Y = 0 }, aim) <= 0.3f, $"the role stopped at {role.Position}, short of {aim}");
            // The straight way from (-4, -3) to (0, 6) crosses z = 0 at x of about -2.7, outside
            // the box's half width of 1.25, so this walk does not touch the gate.
            Assert.Empty(transfers);
        }
    }

    /// <summary>Hears the tap on another player (which opens its head panel) and the starts of walking (which close it).</summary>
    public sealed class TapHeard : BaseModule
    {
        public List<string> Names { get; } = [];

        protected override void OnLoad() { }

        protected override void OnUnload() { }

        /// <summary>
        /// The click is taken only with the type MAIN_ROLE, the start of walking without a type.
        /// Both arrive in one method, so the list keeps their order, which the test compares.
        /// </summary>
        [ReceiveNoti(ExploreNoti.CLICK_ROLE, RoleTypeEnum.MAIN_ROLE)]
        [ReceiveNoti(ExploreNoti.START_MOVING_ON_NAV_MESH)]
        public void On(Mavrin.Interfaces.INotification n) => Names.Add(n.Name);
    }

    [Fact]
    public void A_tap_on_another_player_from_a_distance_walks_the_role_there_and_nothing_closes_the_panel_it_opened()
    {
        App.RegisterProxy(new ExploreProxy());
        App.RetrieveProxy<ExploreProxy>()!.du.CurrentAreaID = 1001;
        App.RetrieveProxy<ExploreProxy>()!.du.InitPostion = new Vector3(-4, 0, -3);
        Navigation.Mesh = NavMesh.Build(-12, -12, 12, 12, 0.5f, (_, _) => true);
        var explore = App.ModuleManager.LoadModule<ExploreModule>(null, true)!;
        var heard = App.ModuleManager.LoadModule<TapHeard>()!;
        Host.Advance(0.2);
        // A player's role by its type, but with no owner here and a remote id of its own, so it
        // counts as another player and not the main role.
        var other = GameScene.Instance.SceneManager!.AddRole(new RoleVO { RemoteID = 99, CharacterID = 10010, roleType = RoleTypeEnum.MAIN_ROLE }, null, false)!;
        Host.Advance(0.2);
        other.Model!.GO!.Transform.Position = new Vector3(6, 0, 6);
        // Lets the moved role settle, so that the ray meets it at its new place.
        Host.Advance(0.1);

        var interactor = other.Model.GO.GetComponentInChildren<BaseUnitInteractor>()!;
        var eye = new Vector3(0, 12, -15);
        // Aims 1 above the interactor's origin, so the ray meets its body and not the ground at
        // its feet.
        var aim = interactor.SceneObject.Transform.Position + new Vector3(0, 1, 0);
        Assert.True(ExploreSceneController.TapHit(new Ray(eye, Vector3.Normalize(aim - eye)), out var hit), "the tap landed nowhere");
        Assert.Same(interactor, hit.SceneObject?.GetComponentInParent<BaseUnitInteractor>());
        // Drops what the setup caused, so the list compared at the end belongs to this one tap.
        heard.Names.Clear();
        // One tap: the walk starts, then the tap on the player; the walk there starts nothing more.
        Assert.True(explore.Controller!.TapAt(hit));
        var role = explore.MainRole!.Model!.GO!.Transform;
        var start = role.Position;
        // Sixty frames need only show that the walk is under way, not that it arrives.
        for (var i = 0; i < 60; i++) Host.RunFrame();
        Assert.True(Vector3.Distance(role.Position, start) > 0.5f, "the role did not walk");
        // Exactly two names in this order. A further start of walking after the click would close
        // the panel again, and would show here as a third entry.
        Assert.Equal([ExploreNoti.START_MOVING_ON_NAV_MESH, ExploreNoti.CLICK_ROLE], heard.Names);
    }

    /// <summary>The scenario script of the test tables' dynamic function: it logs each stage it runs.</summary>
    private void WriteStageScript()
    {
        var scripts = Path.Combine(Pack.Root, "content", "Scripts");
        Directory.CreateDirectory(scripts);
        // The first argument is plain text and the rest come from the script's environment. For
        // condition 1, whose parameter x is 1 in the test tables, the start is logged as "script:
        // stage START 1 1".
        File.WriteAllText(Path.Combine(scripts, "createenvironment.lua"), "Log('stage', STAGE, CONDITION_ID, PARAMS.x)");
    }

    [Fact]
    public void A_level_past_the_end_level_removes_the_shown_function_at_once_running_its_script_to_its_end()
    {
        WriteStageScript();
        using var services = GameServices.Scope();
        var facts = new FixedConditionFacts(10);
        GameServices.Current.Replace<IConditionFacts>(facts);
        App.ModuleManager.LoadModule<DynamicFunctionModule>();
        var proxy = App.RetrieveProxy<DynamicFunctionProxy>()!;
        // The script is already on disk, because a condition that passes runs its START stage
        // straight from this call. Level 10 lies inside the window from 1 up to, but not
        // including, 11.
        proxy.SetDynamicFunctionConditions([new DynamicFunctionConditionVO(1, MapContentRuleTests.Row(start: 1, end: 11)) { IsRefreshed = true }]);
        Assert.True(proxy.CurrentMapHasDynamicFunction(1));
        Assert.Contains("script: stage START 1 1", Lines(LogKind.Log));

        // The facts change before the notification, since the recheck it sets off reads the level
        // from them. No frame runs in between, so the removal and the END stage must happen within
        // the sending.
        facts.Level = 11;
        App.SendNotification(DynamicFunctionNoti.LEVEL_CHANGED, 11);
        Assert.False(proxy.CurrentMapHasDynamicFunction(1));
        Assert.Contains("script: stage END 1 1", Lines(LogKind.Log));
    }

    [Fact]
    public void The_recheck_with_nothing_changed_keeps_the_shown_function_and_makes_nothing()
    {
        WriteStageScript();
        using var services = GameServices.Scope();
        // A clock of its own: the fake's default reads the player's facts anew each time.
        GameServices.Current.Replace<IConditionFacts>(new FixedConditionFacts(10, DateTimeOffset.UtcNow.ToUnixTimeSeconds()));
        App.ModuleManager.LoadModule<DynamicFunctionModule>();
        var proxy = App.RetrieveProxy<DynamicFunctionProxy>()!;
        proxy.SetDynamicFunctionConditions([new DynamicFunctionConditionVO(1, MapContentRuleTests.Row(start: 1, end: 20)) { IsRefreshed = true }]);
        var module = App.ModuleManager.GetLastModule<DynamicFunctionModule>()!;
        // One recheck before the measuring, so that memory taken only the first time is not
        // counted.
        module.CheckAndShowConditions();
        // Counts the bytes allocated by this thread alone, so work on other threads does not
        // disturb it. Five rechecks must add up to 0, so even one small object in the path fails
        // the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++) module.CheckAndShowConditions();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(proxy.CurrentMapHasDynamicFunction(1));
        Assert.Equal(0, made);
    }

    // The end of a dynamic function's fight: a dynamic fight or an escort that was won removes the function; a lost one,
    // another campaign's end, or a challengeable NPC's fight leaves it shown.
    [Theory]
    [InlineData(FightSources.DYNAMIC_PVE, true, 3001, false)]
    [InlineData(FightSources.PROTECTION, true, 3001, false)]
    [InlineData(FightSources.DYNAMIC_PVE, false, 3001, true)]
    [InlineData(FightSources.DYNAMIC_PVE, true, 3002, true)]
    [InlineData(FightSources.NPC_CHALLENGEABLE, true, 3001, true)]
    public void A_won_dynamic_fight_removes_its_function_and_any_other_end_leaves_it(int source, bool won, int ended, bool shown)
    {
        WriteStageScript();
        using var services = GameServices.Scope();
        GameServices.Current.Replace<IConditionFacts>(new FixedConditionFacts(10));
        App.ModuleManager.LoadModule<DynamicFunctionModule>();
        var proxy = App.RetrieveProxy<DynamicFunctionProxy>()!;
        proxy.SetDynamicFunctionConditions([new DynamicFunctionConditionVO(1, MapContentRuleTests.Row(start: 1, end: 20)) { IsRefreshed = true }]);
        Assert.True(proxy.CurrentMapHasDynamicFunction(1));
        // Records function 1 as the one triggered and campaign 3001 as its fight. An end that
        // names 3002 does not match it and leaves the function shown.
        proxy.CurrentFunctionTriggerInfo = new DynamicFunctionTriggerInfo(1, 11, 3001);
        proxy.CurrentInstanceInfo = new FightRequest(source, 3001, null, 1);

        // The result has to come first: the instance's end carries only the campaign, so whether
        // the fight was won must be known by then.
        App.SendNotification(Client.Battle.CommandBattleEnd.BattleNoti_battleEnd, new Client.Battle.BattleEndInfo { IsVictory = won, Result = won ? 1 : 0 });
        App.SendNotification(ExploreOutgoing.INSTANCE_END, ended);
        Assert.Equal(shown, proxy.CurrentMapHasDynamicFunction(1));
    }

    /// <summary>
    /// The second name is a real component of the game and the third a real .NET type, yet neither
    /// is added. A name is looked up in the table and not resolved as a type.
    /// </summary>
    [Theory]
    [InlineData("ParticleSystem", true)]
    [InlineData("Client.Features.Explore.ChestFunctionObject", false)]
    [InlineData("System.IO.FileSystemWatcher", false)]
    public void An_episode_adds_only_components_of_its_fixed_table(string component, bool added)
    {
        var data = new EpisodeData { Length = 1, Events = [new EpisodeEventData { Type = "spawn_object", Duration = 1, GameObjectName = "Lantern", AddComponentType = component }] };
        var timeline = new EpisodeTimeline("test", data);
        timeline.Play();
        // The event has no start time of its own, so the first 0.1 seconds already spawn the
        // object. It is spawned even when its component is refused, which is why the lookup below
        // can count on finding it.
        timeline.Tick(0.1f);
        var lantern = SceneObject.Find("Lantern")!;
        Assert.Equal(added, lantern.GetComponent<ParticleSystem>() != null);
        Assert.Null(lantern.GetComponent<ChestFunctionObject>());
        // Stopped at 0.1 of 1 second, so the stop and not the end of the duration removes the
        // object. A frame passes before the object is looked for again.
        timeline.Stop();
        Host.RunFrames(1);
        Assert.Null(SceneObject.Find("Lantern"));
    }
}
