/*
 * Runs the campaign module, its window and the battle entry against a local server in the same
 * process. The constructor logs a player in, builds the scene of area 1003 and loads
 * CampaignModule; tests then send notifications or dispatch window events and compare the requests
 * sent, the notifications heard and the modules loaded. Messages move only when the fixture is
 * stepped, so the number of steps between an action and its check matters. Much of the state sits
 * in singletons, which is why setup and Dispose both reset them.
 */
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Features.Campaign;
using Client.Features.Explore;
using Client.Net;
using Client.Tests.Config.Tables;
using Client.UI;
using Client.World;
using DevServer;
using Engine;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Features;

/// <summary>The campaign gateway and the instance module against the shipped tables and the local server.</summary>
public sealed class CampaignTests : IDisposable
{
    private const long Me = 7;
    private readonly LoopbackFixture _net;

    public CampaignTests()
    {
        // The window's documents and prefabs beside the packed tables.
        var ui = Path.Combine(ContentPackFixture.PackedWithModels, "UI");
        // The folder is copied only when it is absent, so later tests reuse the first copy;
        // changed source documents do not show until the packed folder is made anew.
        if (!Directory.Exists(ui)) ContentPackFixture.CopyFolder(Path.Combine(ContentPackFixture.SourceContent, "UI"), ui);
        ClientTypes.Register();
        UILoader.Reset();
        Engine.UI.Fonts.Service = new Engine.UI.FixedGlyphService();
        var tables = Path.Combine(ContentPackFixture.SourceContent, "Tables");
        // The server reads its maps and battle rules from the source tables while the client works
        // on the packed folder. The ids and amounts in the tests hold only as long as both carry
        // the same data.
        _net = new LoopbackFixture(new DevServerOptions { World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables) }, ContentPackFixture.PackedWithModels);
        _net.LogInAs(Me);
        _net.Step();
        _net.Player.PlayerID = Me;
        _net.MakeMain(_net.First);
        // The scene singleton may be left from another test, so it is purged before the area is
        // set. The area id comes before the new scene starts, and the map positions are made for
        // the same 1003.
        GameScene.PurgeInstance();
        GameScene.Instance.CurrentAreaID = 1003;
        GameScene.StartNewScene();
        MapPositionManager.CreateMapPositions(1003);
        Apps.LoadModule<CampaignModule>();
        // Heard holds only the names listened for. A test that checks another notification has to
        // add it with its own Listen call before the action.
        _net.Listen(ExploreNoti.NAV_ENABLE, ExploreNoti.NAV_DISABLE, InstanceNoti.INSTANCE_START, InstanceNoti.INGAME_INSTANCE_END,
            InstanceNoti.WORLD_BOSS_HIDE, BattleModule.PLAY_BGM, CampaignModule.ICON_CLICK_ICON, CampaignCommand.REWARD_SHOW, CampaignNoti.SWEEP_RESULT);
    }

    /// <summary>
    /// The modules unload while the scene, the tables and the connection still exist; the
    /// singletons are cleared next, and the fixture with the player goes last.
    /// </summary>
    public void Dispose()
    {
        Apps.UnloadAll();
        GameScene.PurgeInstance();
        MapPositionManager.Reset();
        ConfigManager.RemoveAllConfigs();
        UIRoot.PurgeInstance();
        UILoader.Reset();
        _net.Dispose();
    }

    private ModuleManager Apps => _net.Player.PlayerApp.ModuleManager;
    private PlayerApp App => _net.Player.PlayerApp;
    /// <summary>
    /// Looked up on each use rather than stored. The lookup must find a proxy, so CampaignModule
    /// has to be loaded first.
    /// </summary>
    private CampaignProxy Proxy => App.RetrieveProxy<CampaignProxy>()!;
    private IEnumerable<string> Heard => _net.Heard.Select(n => n.Name);
    /// <summary>
    /// Counts the create requests recorded so far. A request shows up only after a step, so a count
    /// taken straight after an action can still be the old one.
    /// </summary>
    private int Creates => _net.Requests.Count(r => r.Code == OpCode.BATTLE_CREATE_INSTANCE);

    /// <summary>
    /// A stand-alone trigger with a chosen campaign and position. The scene object is optional, and
    /// only the test about a destroyed trigger passes one.
    /// </summary>
    private sealed class Spot(int campaign, int position, SceneObject? go = null) : ICampaignFunctionObject, IMapPositionedObject
    {
        public FunctionObjectEnum FunctionType => FunctionObjectEnum.PVE;
        public int FunctionID => campaign;
        public SceneObject? SceneObject => go;
        public int MapPositionID => position;
    }

    [Fact]
    public void The_position_comes_from_the_request_then_a_living_trigger_and_the_table_first()
    {
        var go = new SceneObject("spot");
        // No position is given here, so the trigger supplies it: 7 while its scene object lives, 0
        // after the object is destroyed. The other constructor is given 5 directly and has no
        // trigger to lose.
        var info = new InstanceInfo(InstanceSourceTypeEnum.PVE, 3002, new Spot(3002, 7, go), 0, 0);
        Assert.Equal(7, info.PositionID);
        Assert.Equal(5, new InstanceInfo(InstanceSourceTypeEnum.PVE, 3002, 5).PositionID);
        go.Destroy();
        // The step lets the destruction take effect before the position is read again.
        _net.Step();
        Assert.Equal(0, info.PositionID);

        // The campaign table's position wins over the trigger's; a row without one takes the trigger's.
        Proxy.FunctionPositionID = 7;
        Proxy.CampaignID = 3005;
        Assert.Equal(1301, Proxy.PositionID);
        // Row 3005 has position 1301, which beats the trigger's 7. Row 3002 has none, so the same
        // 7 comes through.
        Proxy.CampaignID = 3002;
        Assert.Equal(7, Proxy.PositionID);
    }

    [Theory]
    [InlineData(3005, false)] // a normal and an elite monster
    [InlineData(3006, true)] // an instance boss
    [InlineData(3011, true)] // a world boss
    [InlineData(3004, false)] // no monsters
    [InlineData(9999, false)] // no row
    public void A_boss_instance_is_one_with_an_instance_or_world_boss(int campaign, bool boss)
    {
        // The proxy is registered only when the app has none yet, so a registered one is reused.
        var proxy = App.RetrieveProxy<InstanceProxy>() ?? Register<InstanceProxy>();
        proxy.CurrentCampaignID = campaign;
        Assert.Equal(boss, proxy.IsBossInstance());
    }

    private T Register<T>() where T : BaseProxy, new()
    {
        var proxy = new T();
        App.RegisterProxy(proxy);
        return proxy;
    }

    [Fact]
    public void A_wild_monster_asks_for_its_campaign_and_a_refusal_turns_walking_back_on()
    {
        // The local server refuses a campaign id of 0.
        GameServices.Get<ICampaignStart>().StartCampaign(new Spot(0, 1301));
        _net.Step();
        var ask = (ChallengeInstanceReq)_net.Requests.Single(r => r.Code == OpCode.BATTLE_CREATE_INSTANCE).Record!;
        Assert.Equal((0, 1301, 10, 0), (ask.campaignId, ask.positionID, ask.instanceInfo!.instanceFrom, ask.monsterInstanceId));
        Assert.Contains(ExploreNoti.NAV_DISABLE, Heard);
        // The first step sent the request and this one brings the refusal back. Filtering by the
        // prefix leaves only the walking notifications, so the exact list proves one disable
        // followed by one enable.
        _net.Step();
        Assert.Equal([ExploreNoti.NAV_DISABLE, ExploreNoti.NAV_ENABLE], Heard.Where(n => n.StartsWith("ExplorNoti_nav", StringComparison.Ordinal)));
        Assert.False(Apps.HasModule(nameof(InstanceModule)));
    }

    [Fact]
    public void A_fight_of_the_map_content_is_asked_for_while_the_campaign_is_loaded_and_only_logged_after()
    {
        var gateway = GameServices.Get<ICampaignGateway>();
        // The local server refuses a campaign id of 0.
        gateway.CreateInstance(new FightRequest(FightSources.DYNAMIC_PVE, 0, new Spot(0, 1301), 7));
        _net.Step();
        var ask = (ChallengeInstanceReq)_net.Requests.Single(r => r.Code == OpCode.BATTLE_CREATE_INSTANCE).Record!;
        Assert.Equal((0, 1301, FightSources.DYNAMIC_PVE), (ask.campaignId, ask.positionID, ask.instanceInfo!.instanceFrom));
        // A source number without a matching campaign source survives the cast into the enum and
        // back, so the gateway can return it unchanged.
        Assert.Equal(FightSources.PROTECTION, gateway.SourceOf(new InstanceInfo((InstanceSourceTypeEnum)FightSources.PROTECTION, 3005, null, 0, 0)));

        Apps.UnloadModule<CampaignModule>();
        // The same request as before, now without the module: the call must not throw, and the
        // count of creates stays at 1. SourceOf needs no module and still answers.
        gateway.CreateInstance(new FightRequest(FightSources.DYNAMIC_PVE, 0, new Spot(0, 1301), 7));
        _net.Step();
        Assert.Equal(1, Creates);
        Assert.Equal(FightSources.PROTECTION, gateway.SourceOf(new FightRequest(FightSources.PROTECTION, 3005, null, 0)));
    }

    /// <summary>A task dialog starts before every battle, none after one.</summary>
    private sealed class BeforeBattleDialogs : ICampaignTaskDialogs
    {
        /// <summary>
        /// Returning true tells the caller that a dialog was started, which makes it hold the
        /// battle request; false lets the flow go on.
        /// </summary>
        public bool Show(PlayerApp app, InstanceInfo instance, bool beforeBattle) => beforeBattle;
    }

    private static NPCDialogContext DialogEnd(object? parameter, DialogTriggerSource source = DialogTriggerSource.CAMPAIGN) =>
        new() { Source = source, EndDialogParameter = parameter };

    [Fact]
    public void A_before_dialog_holds_the_request_until_that_very_dialog_ends()
    {
        // The service has to be replaced before the instance is created, since the dialog is asked
        // for while CREATE_INSTANCE is handled.
        GameServices.Current.Replace<ICampaignTaskDialogs>(new BeforeBattleDialogs());
        var info = new InstanceInfo(InstanceSourceTypeEnum.PVE, 3005, 0);
        App.SendNotification(CampaignNoti.CREATE_INSTANCE, info);
        _net.Step();
        Assert.Equal(0, Creates);
        // Two near misses come first. This one carries an equal instance that is a different
        // object, and the next carries the right object from the NPC source. Neither may release
        // the request, so the match is by reference and by source together.
        NPCNoti.EndDialog.Send(App, DialogEnd(new InstanceInfo(InstanceSourceTypeEnum.PVE, 3005, 0)), DialogTriggerSource.CAMPAIGN);
        NPCNoti.EndDialog.Send(App, DialogEnd(info, DialogTriggerSource.NPC), DialogTriggerSource.NPC);
        _net.Step();
        Assert.Equal(0, Creates);
        NPCNoti.EndDialog.Send(App, DialogEnd(info), DialogTriggerSource.CAMPAIGN);
        _net.Step();
        Assert.Equal(1, Creates);
    }

    [Fact]
    public void After_a_defeat_the_system_picked_on_the_defeat_screen_opens_once()
    {
        Proxy.SystemDefinationID = 800;
        App.SendNotification(InstanceNoti.INGAME_INSTANCE_END, 3005);
        // The picked system is used up by the first end: 800 opens the entry of type Skill, and
        // the second end finds nothing left to open.
        App.SendNotification(InstanceNoti.INGAME_INSTANCE_END, 3005);
        var opened = _net.Heard.Where(n => n.Name == CampaignModule.ICON_CLICK_ICON).ToList();
        Assert.Equal("Skill", Assert.Single(opened).Type);
    }

    [Fact]
    public void A_sweep_without_rewards_is_reported_but_opens_no_reward_window()
    {
        // Result 0 is a success, but the reply carries no rewards. The result is still passed on,
        // while the reward notification stays out.
        App.SendNotification(CampaignNoti.NET_BATTLE_SWEEP, new SweepEliteMonsterRes { result = 0 }, CommDir.RECEIVE);
        Assert.Equal(0, (int)_net.Heard.Single(n => n.Name == CampaignNoti.SWEEP_RESULT).Body!);
        Assert.DoesNotContain(CampaignCommand.REWARD_SHOW, Heard);
    }

    [Theory]
    [InlineData(3012)] // an event instance: nothing is prepared
    [InlineData(9999)] // a campaign the tables lack
    public void An_instance_with_nothing_to_fight_ends_at_once_and_the_player_walks_on(int campaign)
    {
        Proxy.CampaignID = campaign;
        // The server's answer is simulated by sending the result directly, so no step is needed
        // and the outcome can be checked at once.
        App.SendNotification(CampaignNoti.CREATE_INSTANCE_RESULT, true);
        Assert.False(_net.Player.IsInBattle);
        Assert.False(Apps.HasModule(nameof(InstanceModule)));
        Assert.False(Apps.HasModule(nameof(BattleModule)));
        Assert.True(Apps.HasModule(nameof(ExploreModule)));
        // The order is part of the check: the instance is announced as started before walking is
        // enabled again, even though no battle module was loaded.
        Assert.Equal([InstanceNoti.INSTANCE_START, ExploreNoti.NAV_ENABLE], Heard.Where(n => n is InstanceNoti.INSTANCE_START or ExploreNoti.NAV_ENABLE));
    }

    [Fact]
    public void A_call_into_a_teammates_battle_enters_it_and_a_second_call_while_in_it_changes_nothing()
    {
        App.SendNotification(CampaignNoti.JOIN_BATTLE_NET, new JoinBattleRes { battleId = 8, campaignId = 3005, positionId = 1301 });
        Assert.True(Apps.HasModule(nameof(InstanceModule)));
        Assert.Equal((3005, 8, true), (Proxy.CampaignID, Proxy.JoinBattleID, Proxy.IsJoining));
        // The second call names another battle, campaign and position, so a value taken over from
        // it would show in the next check.
        App.SendNotification(CampaignNoti.JOIN_BATTLE_NET, new JoinBattleRes { battleId = 9, campaignId = 3006, positionId = 1303 });
        Assert.Equal((3005, 8), (Proxy.CampaignID, Proxy.JoinBattleID));
        // The battle reports the first call's battle loaded, once.
        _net.RunUntil(() => _net.Requests.Any(r => r.Code == OpCode.JOIN_BATTLE_LOAD_READY));
        // Five more steps after the first report give a repeated one time to appear; the list must
        // still hold battle 8 alone.
        _net.Steps(5);
        Assert.Equal([8], _net.Requests.Where(r => r.Code == OpCode.JOIN_BATTLE_LOAD_READY).Select(r => ((JoinBattleLoadReadyReq)r.Record!).battleId));
        Assert.Single(Heard, n => n == InstanceNoti.INSTANCE_START);
    }

    [Fact]
    public void A_world_boss_hides_its_window_before_the_battlefield_and_plays_the_boss_music()
    {
        Proxy.CampaignID = 3011;
        App.SendNotification(CampaignNoti.CREATE_INSTANCE_RESULT, true);
        Assert.True(Apps.HasModule(nameof(BattleModule)));
        Assert.True(_net.Player.IsInBattle);
        var names = Heard.ToList();
        Assert.True(names.IndexOf(InstanceNoti.WORLD_BOSS_HIDE) < names.IndexOf(BattleModule.PLAY_BGM));
        Assert.Equal(3, (int)_net.Heard.Single(n => n.Name == BattleModule.PLAY_BGM).Body!);
        // The battle camera's centre is made once on the battlefield of position 1406.
        Assert.Equal(BattleModule.CenterPosition, GameScene.Instance.SceneSpace!.SceneObject.FindChild(BattleModule.CenterName)!.Transform.LocalPosition);
    }

    /// <summary>
    /// Opens the window the way the map does, by reaching a PVE spot, and needs WinMan loaded for
    /// it. The first step carries the question for today's count to the server and the second
    /// brings the answer, so the returned window already shows its count. The spot's position is 0,
    /// which leaves the position to the campaign table.
    /// </summary>
    private CampaignInfoMediator OpenWindow(int campaign)
    {
        Apps.LoadModule<WinMan>();
        App.SendNotification(ExploreNoti.REACH_FUNCTION_OBJECT, new Spot(campaign, 0), FunctionObjectEnum.PVE);
        _net.Step();
        _net.Step();
        return Apps.GetLastModule<CampaignModule>()!.CampaignWindow!;
    }

    [Fact]
    public void A_campaign_spot_opens_one_window_with_todays_count_from_the_server_and_a_challenge_enters_the_battle()
    {
        var window = OpenWindow(3005);
        var view = window.View!;
        Assert.Equal("Toad Crossing", view.TextOf("Title"));
        // The boss's head, a picture of its own (not the null sprite, not a flat square).
        var head = view.Document.GetElementByID("BossIcon")!.GameObject.GetComponent<Engine.UI.Image>()!.Sprite;
        Assert.NotNull(head);
        Assert.NotSame(Client.UI.IconSprite.GetNullSprite(), head);
        // The text ends with entries left over entries allowed, and nothing has been fought yet
        // today.
        Assert.EndsWith("3/3", view.TextOf("BattleCount"), StringComparison.Ordinal);
        // Never won: no sweep. A second spot while the window is open neither opens another nor asks again.
        Assert.False(view.ButtonOf("Sweep")!.Enabled);
        Assert.True(view.ButtonOf("Challenge")!.Enabled);
        App.SendNotification(ExploreNoti.REACH_FUNCTION_OBJECT, new Spot(3006, 0), FunctionObjectEnum.PVE);
        _net.Step();
        // The record holds one question although two spots were reached, and the window manager
        // holds one window: the open window makes the second spot count for nothing.
        Assert.Single(_net.Requests, r => r.Code == OpCode.GET_CAMPAIGN_INFO);
        Assert.Single(WinMan.Instance!.Windows);

        view.Document.DispatchEvent(CampaignInfoView.CHALLENGE_EVENT, null, null);
        // Checked before the next step, so the sweep button is locked from the tap on, not from
        // the server's answer.
        Assert.False(window.SweepTakesClicks);
        _net.Step();
        _net.Step();
        Assert.True(Apps.HasModule(nameof(InstanceModule)));
        Assert.Empty(WinMan.Instance.Windows);
    }

    [Theory]
    [InlineData(3, true, "0/3", false, false)] // none left: both off even when the server allows sweeping
    [InlineData(1, true, "2/3", true, true)]
    [InlineData(0, false, "3/3", true, false)]
    public void The_count_shows_the_entries_left_and_greys_what_cannot_be_done(int times, bool canSweep, string count, bool challenge, bool sweep)
    {
        var window = OpenWindow(3005);
        // The count is fed in directly and replaces the one from the server. Times counts entries
        // used: with 1 of 3 used the text ends in 2/3, and with 3 used it ends in 0/3 and both
        // buttons go off.
        window.ReceiveCampaignTimes([new MonsterSpotInfo { MonsterSpot = 3005, Times = times, CanSweep = canSweep ? 1 : 0 }]);
        var view = window.View!;
        Assert.EndsWith(count, view.TextOf("BattleCount"), StringComparison.Ordinal);
        Assert.Equal((challenge, sweep), (view.ButtonOf("Challenge")!.Enabled, view.ButtonOf("Sweep")!.Enabled));
        Assert.Equal(challenge ? Color.White : CampaignInfoView.Grey, view.Document.GetElementByID("Challenge")!.GameObject.GetComponentInChildren<Engine.UI.Image>()!.Color);
    }

    [Fact]
    public void A_sweep_counts_one_entry_on_success_and_only_turns_its_button_back_on_after_a_failure()
    {
        var window = OpenWindow(3005);
        window.ReceiveCampaignTimes([new MonsterSpotInfo { MonsterSpot = 3005, Times = 1, CanSweep = 1 }]);
        // Switches the button off as it is while a sweep is under way, so that the next check can
        // tell whether the result turned it back on.
        window.View!.ShowSweepBtn(false);
        // A result other than 0 is a failure: the count stays at 2/3. The 0 that follows is a
        // success and takes one entry, giving 1/3.
        window.ReveiveSweepResult(1);
        Assert.EndsWith("2/3", window.View.TextOf("BattleCount"), StringComparison.Ordinal);
        Assert.True(window.View.ButtonOf("Sweep")!.Enabled);
        window.ReveiveSweepResult(0);
        Assert.EndsWith("1/3", window.View.TextOf("BattleCount"), StringComparison.Ordinal);
        Assert.True(window.View.ButtonOf("Sweep")!.Enabled);
    }

    [Fact]
    public void A_fate_monster_reached_opens_its_campaigns_view_with_the_rewards_as_pictures_and_its_close_cancels()
    {
        Apps.LoadModule<WinMan>();
        Apps.LoadModule<FateFunctionObjectModule>();
        var fo = new SceneObject("3005").AddComponent<FunctionObject>();
        (fo.FunctionID, fo.FunctionType) = (3005, FunctionObjectEnum.FATE_MONSTER);
        App.SendNotification(ExploreNoti.REACH_FUNCTION_OBJECT, fo, FunctionObjectEnum.FATE_MONSTER);
        var fate = Apps.GetLastModule<FateFunctionObjectModule>()!.FateInfo!;
        var view = fate.View!;
        Assert.Equal("Toad Crossing", view.TextOf("Title"));
        // Each item of the preview a cell, each property of the drops its picture and amount.
        var cells = view.Document.GetElementByID("EntityRewards")!.GameObject.GetComponentsInChildren<ItemIconView>();
        // Compares the sequences, so a missing, extra or misplaced cell fails as well as a wrong
        // item.
        Assert.Equal(view.ItemRewards.Select(r => r.ItemID), cells.Select(c => c.Item!.ItemID));
        var properties = view.Document.GetElementByID("PropertyRewards")!.GameObject.GetComponentsInChildren<PropertyIconView>();
        Assert.Equal(view.PropertyRewards.Select(p => p.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture)), properties.Select(p => p.Amount!.Value));
        Assert.All(properties, p => Assert.NotNull(p.Icon!.Sprite));

        view.Document.DispatchEvent(CampaignInfoView.CLOSE_EVENT, null, null);
        // Closing has to clear the module's reference as well as the window list, or the next fate
        // monster would meet a stale view.
        Assert.Null(Apps.GetLastModule<FateFunctionObjectModule>()!.FateInfo);
        Assert.Empty(WinMan.Instance!.Windows);
    }

    [Theory]
    // Drop 11: two 20008, one 20001 and 150 gold for every job.
    [InlineData(3005, 9, "", "20008x2 20001x1", 150)]
    // Drops 1 and 2: two 20001 and 200 gold, three 20002 and the job's own weapon (job 2's 101201, never job 1's).
    [InlineData(3001, 2, "", "20001x2 20002x3 101201x1", 200)]
    // A fate the win finishes pays its drop 1 with it: one cell of each item and one amount of gold, summed.
    [InlineData(3001, 1, "1", "20001x4 20002x3 101101x1", 400)]
    public void The_window_shows_what_the_win_pays_the_job(int campaign, int job, string alsoPaid, string items, int gold)
    {
        var window = OpenWindow(campaign);
        var view = window.View!;
        // Replaces the contents after opening, so that job and extra drops can vary. With an extra
        // drop 1 for campaign 3001, item 20001 goes from 2 to 2 + 2 = 4 and the gold from 200 to
        // 400. An empty text means no extra drops, as splitting it would yield one part that does
        // not parse.
        view.UpdateCampaignInfo(job, campaign, alsoPaid.Length == 0 ? [] : alsoPaid.Split(',').Select(int.Parse));
        Assert.Equal(items, string.Join(" ", view.ItemRewards.Select(r => $"{r.ItemID}x{r.Amount}")));
        Assert.Equal([(PropertyEnum.GOLD, gold)], view.PropertyRewards.Select(p => (p.PropertyType, p.Amount)));
        var cells = view.Document.GetElementByID("EntityRewards")!.GameObject.GetComponentsInChildren<ItemIconView>();
        Assert.Equal(view.ItemRewards.Select(r => r.ItemID), cells.Select(c => c.Item!.ItemID));
    }

    [Fact]
    public void The_window_made_with_the_maps_load_hides_nothing_until_its_campaign_is_reached_and_shows_again_as_new()
    {
        Apps.LoadModule<WinMan>();
        // These two names are not in the constructor's list, and they must be listened for before
        // the window is made, or a main display hidden too early would go unseen.
        _net.Listen(CampaignInfoMediator.HIDE_MAIN_UI, CampaignInfoMediator.SHOW_MAIN_UI);
        App.SendNotification(Client.Session.SceneLoadingNoti.MAKING_AHEAD);
        var kept = Assert.IsType<CampaignInfoMediator>(WinMan.Instance!.KeptWindow(typeof(CampaignInfoMediator)));
        Assert.False(kept.WindowContainer!.ActiveSelf);
        // A kept window is reachable by its type but does not count as open, so code that checks
        // the open windows is not disturbed by it.
        Assert.Empty(WinMan.Instance.Windows);
        Assert.DoesNotContain(CampaignInfoMediator.HIDE_MAIN_UI, Heard);
        // Filled in with a campaign spot of the map (3005 stands on it).
        var campaign = kept.View!.CampaignConfig!.ID;
        // The campaign may come from the campaign table or from a PVE function placed on the area.
        // An area without functions counts as an empty list.
        Assert.Contains(campaign, CampaignConfigManager.Instance.GetCampaignListByMap(1003).Select(c => c.ID).Concat(
            MapFunctionConfigManager.Instance.GetFunctionsOnArea(1003)?.Where(f => f.FunctionTypeEnum == FunctionObjectEnum.PVE).Select(f => f.FunctionId) ?? []));
        // Remembered so that the next part can tell reused content from content that merely looks
        // the same.
        var root = kept.View.Document.Root;

        // Reached: the same window, its content not made again, the main display hidden, today's count from the server.
        var window = OpenWindow(campaign);
        Assert.Same(kept, window);
        Assert.Same(root, window.View!.Document.Root);
        Assert.True(window.WindowContainer!.ActiveSelf);
        Assert.Single(Heard, n => n == CampaignInfoMediator.HIDE_MAIN_UI);
        // The allowance is taken from the table rather than written out, because the test does not
        // fix which campaign the window was filled with.
        var times = CampaignConfigManager.Instance.GetCampaignConfig(campaign)!.Times;
        Assert.EndsWith($"{times}/{times}", window.View.TextOf("BattleCount"), StringComparison.Ordinal);

        // Closed, then reached again: the display shows again; the window opens as a new one would, the count asked again.
        window.View.Document.DispatchEvent(CampaignInfoView.CLOSE_EVENT, null, null);
        Assert.Single(Heard, n => n == CampaignInfoMediator.SHOW_MAIN_UI);
        Assert.Empty(WinMan.Instance.Windows);
        // Sent directly instead of through OpenWindow, whose two steps would hide the moment
        // before the answer. Until then the count is empty, sweep is off and challenge is already
        // on.
        App.SendNotification(ExploreNoti.REACH_FUNCTION_OBJECT, new Spot(campaign, 0), FunctionObjectEnum.PVE);
        Assert.Same(kept, Apps.GetLastModule<CampaignModule>()!.CampaignWindow);
        Assert.Equal("", window.View.TextOf("BattleCount"));
        Assert.False(window.View.ButtonOf("Sweep")!.Enabled);
        Assert.True(window.View.ButtonOf("Challenge")!.Enabled);
        _net.Step();
        Assert.EndsWith($"{times}/{times}", window.View.TextOf("BattleCount"), StringComparison.Ordinal);
        Assert.Equal(2, _net.Requests.Count(r => r.Code == OpCode.GET_CAMPAIGN_INFO));

        // Another campaign is made anew in the same window; a challenge enters the battle and the display stays hidden.
        App.SendNotification(CampaignNoti.CLOSE_CAMPAIGNINFO_PANEL);
        // Picks whichever of the two campaigns was not shown before, so the window has to rebuild
        // its content.
        var other = OpenWindow(campaign == 3005 ? 3006 : 3005);
        Assert.NotEqual(campaign, other.View!.CampaignConfig!.ID);
        other.View.Document.DispatchEvent(CampaignInfoView.CHALLENGE_EVENT, null, null);
        _net.Step();
        _net.Step();
        Assert.True(Apps.HasModule(nameof(InstanceModule)));
        // One from the close event and one from the close notification. The challenge adds none,
        // so the main display is still hidden when the battle begins.
        Assert.Equal(2, Heard.Count(n => n == CampaignInfoMediator.SHOW_MAIN_UI));
    }

    [Fact]
    public void Walking_onto_a_wild_monster_opens_the_window_of_its_campaign()
    {
        Apps.LoadModule<WinMan>();
        // The monster is found by its remote id among those placed on area 1003; Single fails if
        // the map held none or several.
        var monster = WorldPopulation.Populate(1003).OfType<Monster>().Single(m => m.RoleVO.RemoteID == 3005);
        var explore = Apps.LoadModule<ExploreModule>()!;
        explore.OnReachingTarget(null, monster.Model!.Interactor);
        var window = Apps.GetLastModule<CampaignModule>()!.CampaignWindow!;
        // The window's instance takes its campaign from the monster, and its position is the map
        // position where that campaign is fought.
        Assert.Equal((3005, 1301), (window.Instance!.CampaignID, window.Instance.PositionID));
        Assert.Equal("Toad Crossing", window.View!.TextOf("Title"));
    }

    [Fact]
    public void A_double_tap_on_challenge_asks_for_one_instance()
    {
        var window = OpenWindow(3005);
        window.View!.Document.DispatchEvent(CampaignInfoView.CHALLENGE_EVENT, null, null);
        window.View.Document.DispatchEvent(CampaignInfoView.CHALLENGE_EVENT, null, null);
        // The first tap sets the pending flag at once, before the request has left, and the flag
        // is what swallows the second tap.
        Assert.True(window.ChallengePending);
        _net.Step();
        // The window may have closed during the step, hence the null check. If it is still there,
        // a third tap must not send another request either.
        window.View?.Document.DispatchEvent(CampaignInfoView.CHALLENGE_EVENT, null, null);
        _net.Step();
        Assert.Equal(1, Creates);
        Assert.True(Apps.HasModule(nameof(InstanceModule)));
    }

    [Theory]
    [InlineData("refusal")]
    [InlineData("server error")]
    [InlineData("connection lost")]
    public void What_ends_the_wait_for_an_instance_lets_the_next_challenge_ask_again(string end)
    {
        // The local server refuses a campaign id of 0.
        var window = OpenWindow(3005);
        // Points the open window at campaign 0, which makes sure the server's answer is a refusal
        // in the cases that wait for one.
        window.ShowMonster(1, new InstanceInfo(InstanceSourceTypeEnum.PVE, 0, 0));
        // The view is read anew at each tap, so the same delegate still works should the window
        // replace its view.
        var tap = () => window.View!.Document.DispatchEvent(CampaignInfoView.CHALLENGE_EVENT, null, null);
        tap();
        // This end and the lost connection are raised locally before any step, so they clear the
        // pending flag while the request itself is still recorded afterwards.
        if (end == "server error") App.SendNotification(CommandResultError.GET_NEW_GAME_ERROR_NOTICE, new ResultErrorRes { errorCode = 1 });
        if (end == "connection lost") EventCenter.Current.DispatchEvent(ReconnectionNoti.DISCONNECTED);
        // The refusal is still on its way; the other ends came already.
        Assert.Equal(end == "refusal", window.ChallengePending);
        _net.Step();
        _net.Step();
        Assert.Equal(1, Creates);
        Assert.False(window.ChallengePending);
        tap();
        // The second tap of the pair checks that the guard is armed again: two taps add one
        // request, so the total goes from 1 to 2 and not to 3.
        tap();
        _net.Step();
        Assert.Equal(2, Creates);
    }
}
