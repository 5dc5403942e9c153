using Client.Features.Character;
using Client.Features.Commerce;
using Client.Features.Social;
using Client.Session;
using Client.UI;
using DevServer;
using Protocol;

namespace Client.Tests.Loopback;

/// <summary>
/// The classic windows against the local server, over the live guild and summoning requests: Aria founds a guild
/// through the second classic guild window (the fee checked in gold, paid as the server asks); Bram applies from the
/// first classic window's list and Aria accepts in the second window's applicants tab, and both windows switch to
/// their guild. A disbanding the server refuses leaves Bram's window as it was. Aria rolls a free single and a ten roll
/// in the classic summoning window; the live guild and summoning windows show the same state.
/// </summary>
public sealed class ClassicWindowsLoopbackTests : IDisposable
{
    private static string Tables => Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Tables");

    private readonly LoopbackFixture _f;
    private readonly LoopbackPlayer _aria, _bram;

    public ClassicWindowsLoopbackTests()
    {
        _f = new LoopbackFixture(new DevServerOptions { Content = MapContent.Load(Tables), Battles = BattleRules.Load(Tables) },
            Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels, serverData: true);
        try
        {
            _aria = _f.First;
            _bram = _f.AddPlayer("bram");
            _f.MakeMain(_aria);
            UILoader.Reset();
            _ = UIRoot.Instance;
            foreach (var (p, name) in new[] { (_aria, "Aria"), (_bram, "Bram") }) LogIn(p, name);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Dispose() => _f.Dispose();

    private void LogIn(LoopbackPlayer p, string name)
    {
        var id = _f.Server.Game.Characters.Register(p.Account, name, 10010).Character!.PlayerId;
        var record = _f.Server.Game.Progress.Get(id);
        lock (record)
        {
            record.Gold = 700_000;
            record.Diamond = 600;
        }
        p.ConnectAndLogIn();
        var app = p.App;
        if (!app.HasProxy(nameof(UserLoginProxy))) app.RegisterProxy(new UserLoginProxy());
        app.RetrieveProxy<UserLoginProxy>()!.SetMainRoleID(id);
        p.Player.PlayerID = id;
        p.Socket.GetCommand(OpCode.LOGIN)!.AddRequest(new Protocol.Messages.LoginReq { playerId = id });
        _f.RunUntil(() => _f.Requests.Any(r => r.Code == OpCode.LOGIN && r.Record is Protocol.Messages.LoginReq { playerId: var who } && who == id));
        app.ModuleManager.LoadModule<RoleModule>();
        app.ModuleManager.LoadModule<BagModule>();
        _f.RunUntil(() => app.RetrieveProxy<RoleProxy>()!.Level > 0 && app.RetrieveProxy<RoleProxy>()!.GetPropertyByType(Client.Config.PropertyEnum.GOLD) > 0);
        app.ModuleManager.LoadModule<WinMan>();
        app.ModuleManager.LoadModule<SocialModule>();
        app.ModuleManager.LoadModule<GuildModule>();
        app.ModuleManager.LoadModule<ShopModule>();
        app.RetrieveProxy<ShopProxy>()!.IsSystemOpened = _ => true;
        app.ModuleManager.LoadModule<BlackShopModule>();
        app.ModuleManager.LoadModule<GachaModule>();
        _f.Steps(3);
    }

    private static WinMan Windows(LoopbackPlayer p) => p.App.ModuleManager.GetLastModule<WinMan>()!;

    private static T Open<T>(LoopbackPlayer p) where T : WindowMediator =>
        (T)Windows(p).ShowWindow(new WindowInfo(typeof(T), UILayerEnum.PANEL, true, true));

    private static GuildProxy Guild(LoopbackPlayer p) => p.App.RetrieveProxy<GuildProxy>()!;

    [Fact]
    public void The_second_window_founds_the_first_applies_and_both_follow_the_guild()
    {
        var second = Open<SecondGuildWindow>(_aria);
        Assert.False(second.MainShown);
        Assert.Equal(ClassicGuildRules.TAB_ADD, second.Join!.Tab);
        // The founding pane reads the diamonds owned once and the fee the server takes, constant row 2.
        second.OnJoinButton(ClassicGuildRules.TAB_GREAT);
        Assert.Equal(((int)_f.Server.Game.Progress.Get(_aria.Player.PlayerID).Diamond, 500), (second.Join.OwnerMoney, second.Join.CostMoney));
        Assert.False(second.Join.OnGreatGuild(""));
        Assert.Equal(ClassicGuildTexts.NAME_EMPTY, second.Join.LastTip);
        Assert.True(second.Join.OnGreatGuild("Lanterns"));
        _f.RunUntil(() => second.MainShown);
        Assert.True(Guild(_aria).IsLeader(0));
        Assert.Empty(second.Open);

        // Bram's first window lists the guild; he applies from the list (kind 0) and the row turns applied.
        var first = Open<FirstGuildWindow>(_bram);
        _f.RunUntil(() => first.Join!.ListRows.Any(g => g.GuildName == "Lanterns"));
        var row = first.Join!.ListRows.First(g => g.GuildName == "Lanterns");
        first.Join.Apply(row.GuildId, ClassicGuildRules.FROM_LIST);
        _f.RunUntil(() => first.Join.ListRows.First(g => g.GuildId == row.GuildId).ApplyState == 1 && Guild(_aria).GetApplyPlayerInfo().Count == 1);
        Assert.Contains(_f.Requests, r => r.Record is Protocol.Messages.ApplyFactionReq { applyType: 0 } a && a.factionId == row.GuildId);

        // Aria's members tile shows the applications' dot; the applicants tab asks anew and accepts Bram.
        Assert.True(second.ApplyDot);
        second.OnClickIcon(GuildTypeEnum.GUILDMUMBER);
        second.ShowMemberTab(ClassicGuildRules.TAB_APPLY);
        Assert.Equal(ClassicGuildRules.TAB_APPLY, second.MemberTab);
        Assert.False(second.ApplyDot);
        var applicant = Guild(_aria).GetApplyPlayerInfo()[0];
        Assert.Equal("Bram", applicant.PlayerName);
        second.OnClickApplyOrRefuse(applicant.instanceId, ClassicGuildRules.ACCEPT_ONE);
        _f.RunUntil(() => first.MainShown && Guild(_aria).GetGuildInfo().TotalCount == 2);
        Assert.Equal("Lanterns", Guild(_bram).GetGuildInfo().GuildName);
        // Accept-all with nobody left sends nothing.
        var confirms = _f.Requests.Count(r => r.Code == OpCode.FACTION_CONF_APPLY);
        second.OnClickAll(ClassicGuildRules.ACCEPT_ALL);
        _f.Steps(5);
        Assert.Equal(confirms, _f.Requests.Count(r => r.Code == OpCode.FACTION_CONF_APPLY));

        // A plain member's applicants tab stays shut.
        var bramSecond = Open<SecondGuildWindow>(_bram);
        Assert.True(bramSecond.MainShown);
        bramSecond.OnClickIcon(GuildTypeEnum.GUILDMUMBER);
        bramSecond.ShowMemberTab(ClassicGuildRules.TAB_APPLY);
        Assert.Equal(ClassicGuildRules.TAB_MUMBER, bramSecond.MemberTab);

        // Bram's client wrongly thinks he leads: the server refuses his disbanding, and his window stays as it was.
        _bram.Listen(Client.Net.CommandResultError.GET_NEW_GAME_ERROR_NOTICE);
        Guild(_bram).GetGuildInfo().LeaderId = _bram.Player.PlayerID;
        bramSecond.OnClickIcon(GuildTypeEnum.GUILDCONTRO);
        var open = bramSecond.Open.ToList();
        bramSecond.OnDismissAnswer(leader: true, Client.UI.DialogButton.OK);
        _f.RunUntil(() => _bram.Heard.Any(n => n.Body is Protocol.Messages.ResultErrorRes { errorCode: Protocol.ErrorCodes.Guild.NoRight }));
        _f.Steps(3);
        Assert.True(bramSecond.MainShown && first.MainShown);
        Assert.Equal(open, bramSecond.Open);
        Assert.Equal("Lanterns", Guild(_bram).GetGuildInfo().GuildName);
        Assert.NotNull(_f.Server.Game.Store<Guilds>().GuildOf(_aria.Player.PlayerID));
        // Cancelling the confirmation sends nothing.
        var disbands = _f.Requests.Count(r => r.Code == OpCode.FACTION_DISBAND);
        bramSecond.OnDismissAnswer(leader: true, Client.UI.DialogButton.CANCEL);
        _f.Steps(3);
        Assert.Equal(disbands, _f.Requests.Count(r => r.Code == OpCode.FACTION_DISBAND));

        // The live main window shows the same two members.
        var module = _aria.App.ModuleManager.GetLastModule<GuildModule>()!;
        module.ShowGuildMainUIMediator();
        _f.Step();
        Assert.Equal(["Aria", "Bram"], module.mainMediator!.Members.Select(m => m.PlayerName).Order());

        // Aria, who leads, disbands after the confirmation: both classic windows fall back to joining, on the list pane,
        // the founding pane set up again.
        second.OnClickIcon(GuildTypeEnum.GUILDCONTRO);
        second.OnDismissAnswer(leader: true, Client.UI.DialogButton.OK);
        _f.RunUntil(() => !second.MainShown && !first.MainShown && !bramSecond.MainShown);
        Assert.Null(_f.Server.Game.Store<Guilds>().GuildOf(_aria.Player.PlayerID));
        Assert.Equal((ClassicGuildRules.TAB_ADD, 0), (second.Join!.Tab, second.Open.Count));
        Assert.Equal(500, first.Join.CostMoney);
    }

    private void Found(SecondGuildWindow window, string name)
    {
        window.OnJoinButton(ClassicGuildRules.TAB_GREAT);
        Assert.True(window.Join!.OnGreatGuild(name));
        _f.RunUntil(() => window.MainShown);
    }

    [Fact]
    public void The_function_panes_pray_buy_list_and_log_through_the_live_requests()
    {
        var second = Open<SecondGuildWindow>(_aria);
        Found(second, "Lanterns");
        Found(Open<SecondGuildWindow>(_bram), "<b>Embers</b>");
        var role = _aria.App.RetrieveProxy<RoleProxy>()!;
        int Contribution() => role.GetPropertyByType(Client.Config.PropertyEnum.ALLIANCE_CONTRIBUTION) ?? 0;
        Assert.Equal(0, Contribution());

        // The prayer pane: the middle prayer (20 diamonds) gives 30 contribution through the one purse; a second tap on
        // the tile opens nothing new.
        second.OnClickIcon(GuildTypeEnum.GUILDPRAY);
        var pray = second.Host!.Pane<GuildPrayPane>()!;
        _f.RunUntil(() => _f.Requests.Any(r => r.Code == OpCode.FACTION_PRAY));
        Assert.True(pray.Board!.Pray(2));
        _f.RunUntil(() => pray.Board.Done == 1 && Contribution() == 30);
        Assert.Equal(Client.Config.L.T(GuildTexts.PRAY_LEFT, GuildPrayBoard.Limit - 1, GuildPrayBoard.Limit), pray.View!.TextOf("PrayText"));
        second.OnClickIcon(GuildTypeEnum.GUILDPRAY);
        Assert.Same(pray, second.Host.Pane<GuildPrayPane>());

        // The shop pane asks for the guild shop's state, lists the untied goods first and buys one for 20 contribution.
        second.OnClickIcon(GuildTypeEnum.GUILDSHOP);
        var shop = second.Host.Pane<GuildShopPane>()!;
        _f.RunUntil(() => shop.info != null);
        Assert.Equal(606, shop.Goods[0].Id);
        shop.OnClickBuyItemBtn(606);
        _f.RunUntil(() => shop.IsBought(606) && Contribution() == 10);

        // Other guilds: both guilds, no apply button, names as words.
        second.OnClickIcon(GuildTypeEnum.GUILDOTHER);
        var other = second.Host.Pane<GuildOtherPane>()!;
        _f.RunUntil(() => other.AllGuildInfo.Count == 2);
        Assert.False(other.EmptyCheckPending || other.EmptyShown);
        var names = new[] { other.View!.TextOf("OtherName_0"), other.View.TextOf("OtherName_1") };
        Assert.Equal(["<b>Embers</b>", "Lanterns"], names.Order());
        Assert.False(other.View.Has("SlotApply_0"));

        // The log: the founding, by its leader.
        second.OnClickIcon(GuildTypeEnum.GUILDRECORD);
        var log = second.Host.Pane<GuildDailyPane>()!;
        _f.RunUntil(() => log.Days.Count > 0);
        Assert.Contains(log.Days[0].Lines, l => l.Contains("Aria", StringComparison.Ordinal));
        Assert.Equal([GuildTypeEnum.GUILDPRAY, GuildTypeEnum.GUILDSHOP, GuildTypeEnum.GUILDOTHER, GuildTypeEnum.GUILDRECORD], second.Open);

        // A pane's own close button closes it; the tile then opens a fresh one.
        shop.OnCloseButtonClick();
        Assert.DoesNotContain(GuildTypeEnum.GUILDSHOP, second.Open);
        Assert.True(shop.Destroyed);
        second.OnClickIcon(GuildTypeEnum.GUILDSHOP);
        Assert.NotSame(shop, second.Host.Pane<GuildShopPane>());
        Windows(_aria).CloseWindow(second);
        Assert.True(pray.Destroyed && other.Destroyed && log.Destroyed);

        // The first window shows one function at a time: the log's pane replaces the prayer's; its close button goes
        // back to the main panel.
        var first = Open<FirstGuildWindow>(_aria);
        first.OnSelectGuildType(GuildTypeEnum.GUILDPRAY);
        Assert.NotNull(first.Host!.Pane<GuildPrayPane>());
        first.OnSelectGuildType(GuildTypeEnum.GUILDRECORD);
        Assert.Equal([GuildTypeEnum.GUILDRECORD], first.Host.Panes.Keys);
        var firstLog = first.Host.Pane<GuildDailyPane>()!;
        _f.RunUntil(() => firstLog.Days.Count > 0);
        firstLog.OnCloseButtonClick();
        Assert.Equal(GuildTypeEnum.GUILDMAIN, first.Panel);
        Assert.Empty(first.Host.Panes);

        // The live shop window shows the same purchase.
        var live = Open<GuildShopWindow>(_aria);
        Assert.NotNull(live.info);
        Assert.True(live.IsBought(606));
        Assert.Equal(10, live.OwnerContribution);
    }

    [Fact]
    public void The_classic_summoning_window_rolls_a_free_single_and_a_ten_roll()
    {
        var gacha = _aria.App.RetrieveProxy<GachaProxy>()!;
        _f.RunUntil(() => gacha.gachaInfoDic().Count == 2);
        var window = Open<ClassicGachaWindow>(_aria);
        window.ServerNow = () => Client.Core.TimeUtil.GetServerTimeStampNow();
        Assert.Equal([1, 2], window.Panels.Keys);
        Assert.Equal((1, 2), window.Panels[1]);
        // Nothing rolled yet: pool 1's normal group offers five free rolls.
        var normal = window.Normal(1, 1, window.ServerNow());
        Assert.True(normal.Free);
        Assert.Equal(Client.Config.L.T(ClassicGachaTexts.FREE_PREFIX) + "5/5", normal.StateLine);

        window.ClickRollGacha(1, 1);
        _f.RunUntil(() => window.ResultShown);
        Assert.Equal(ClassicResultView.Single, window.ResultView);
        Assert.Equal((1, 1), (window.ResultInfo!.RollGachaType, window.ResultInfo.GachaType));
        var server = _f.Server.Game;
        GachaBook.PoolState Pool(int pool)
        {
            using (server.States.GateOf(_aria.Player.PlayerID).EnterScope()) return server.States.Get<GachaBook>(_aria.Player.PlayerID).Pools[pool];
        }
        Assert.Equal((1, 1), (Pool(1).FreeUsed, gacha.GetGachaInfoByType(1)![1].FreeCount));

        // The ten roll from the result view hides it, is paid in gold and opens the grid.
        var gold = _f.Server.Game.Progress.Get(_aria.Player.PlayerID).Gold;
        window.ClickRollGacha(window.ResultInfo.RollGachaType, window.Panels[1].Big);
        Assert.False(window.ResultShown);
        _f.RunUntil(() => window.ResultShown && window.ResultInfo!.GachaType == 2);
        Assert.Equal(ClassicResultView.Grid, window.ResultView);
        Assert.True(window.ResultInfo!.gachaItem!.Count > 1);
        Assert.True(_f.Server.Game.Progress.Get(_aria.Player.PlayerID).Gold < gold);
        window.HideMainView(true);
        Assert.False(window.ResultShown);

        // The live summoning window reads the same table: one free roll used of pool 1.
        var module = _aria.App.ModuleManager.GetLastModule<GachaModule>()!;
        module.OnClickIcon();
        _f.Step();
        Assert.Equal([1, 2], module.gachaMediator!.ListedPools);
        Assert.Equal(Pool(1).FreeUsed, gacha.GetGachaInfoByType(1)![1].FreeCount);
    }
}
