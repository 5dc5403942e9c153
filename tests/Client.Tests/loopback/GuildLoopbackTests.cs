using Client.Core;
using Client.Features.Social;
using DevServer;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Loopback;

/// <summary>
/// Guilds between clients of one local server that keeps its data: Aria founds a guild, Bram finds it by a part of
/// its name and applies, Aria accepts, Bram walks into the guild hall and speaks on the guild channel, Aria makes him a
/// sub-leader and then removes him; the log has each step, and the guild is still there after a restart. Cato, in no
/// guild, neither hears the guild channel nor enters the hall.
/// </summary>
public sealed class GuildLoopbackTests : IDisposable
{
    private const int Town = 1001, GuildHall = 7001;

    private readonly LoopbackFixture _f;
    private readonly LoopbackPlayer _aria, _bram, _cato;

    public GuildLoopbackTests()
    {
        _f = new LoopbackFixture(Options(0), Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels, serverData: true);
        try
        {
            _aria = _f.First;
            _bram = _f.AddPlayer("bram");
            _cato = _f.AddPlayer("cato");
            _f.MakeMain(_aria);
            foreach (var (p, name) in new[] { (_aria, "Aria"), (_bram, "Bram"), (_cato, "Cato") })
            {
                p.ConnectAndLogIn();
                p.Reconnect(_f.Server.Game.Characters.Register(p.Account, name, 10010).Character!.PlayerId);
                Enter(p, Town);
                p.App.ModuleManager.LoadModule<SocialModule>();
                p.App.ModuleManager.LoadModule<GuildModule>();
            }
            _f.Steps(3);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private DevServerOptions Options(int port) => new()
    {
        GamePort = port,
        DataFolder = _f?.ServerData,
        World = WorldMaps.Load(Path.Combine(LoopbackFixture.SourceContent, "Tables")),
        Content = MapContent.Load(Path.Combine(LoopbackFixture.SourceContent, "Tables")),
    };

    public void Dispose() => _f.Dispose();

    private static GuildProxy Guild(LoopbackPlayer p) => p.App.RetrieveProxy<GuildProxy>()!;

    private static void Send(LoopbackPlayer p, string name, object? body = null) => p.App.SendNotification(name, body, CommDirs.Send);

    private void Enter(LoopbackPlayer p, int map)
    {
        p.Socket.GetCommand(OpCode.SEND_TO_MAP)!.AddRequest(new SendToMapReq { mapId = map });
        _f.RunUntil(() => _f.Server.Game.Options.World.Where(p.Player.PlayerID)?.Map == map);
    }

    /// <summary>Waits until the server has handled <paramref name="count"/> requests of the opcode in all.</summary>
    private void Handled(short code, int count) => _f.RunUntil(() => _f.Requests.Count(r => r.Code == code) >= count);

    private int? MapOf(LoopbackPlayer p) => _f.Server.Game.Options.World.Where(p.Player.PlayerID)?.Map;

    private static string[] GuildLines(LoopbackPlayer p) => [.. p.App.RetrieveProxy<ChatProxy>()!.GetTypeChatList(ChatType.GUILD).Select(l => l.chatContent)];

    [Fact]
    public void Found_search_apply_accept_talk_promote_remove_and_the_guild_outlives_a_restart()
    {
        // A new character holds no diamonds: Aria is given the fee and a little more.
        _f.Server.Game.Progress.Get(_aria.Player.PlayerID).Diamond = 600;
        var diamonds = _f.Server.Game.Progress.Get(_aria.Player.PlayerID).Diamond;

        // Aria founds the guild; the fee leaves her purse.
        Send(_aria, GuildNoti.NET_GUILD_CREAT, "Lanterns");
        _f.RunUntil(() => Guild(_aria).HasGuild);
        Assert.Equal("Lanterns", Guild(_aria).GetGuildInfo().GuildName);
        Assert.True(Guild(_aria).IsLeader(0));
        Assert.Equal(diamonds - 500, _f.Server.Game.Progress.Get(_aria.Player.PlayerID).Diamond);
        // The player information's guild line names it; Bram's names none.
        Assert.Equal(("Lanterns", (string?)null), (new GuildNames().Of(_aria.App), new GuildNames().Of(_bram.App)));

        // Bram searches by a part of the name and applies from the result; Aria, the leader, is told at once.
        Send(_bram, GuildNoti.NET_GUILD_LIST, new object[] { 1, "lant" });
        _f.RunUntil(() => Guild(_bram).du.SearchGuildList.Count == 1);
        var found = Guild(_bram).du.SearchGuildList[0];
        Assert.Equal("Lanterns", found.GuildName);
        Send(_bram, GuildNoti.NET_GUILD_APPLY, new object[] { found.GuildId, 1 });
        _f.RunUntil(() => Guild(_aria).GetApplyPlayerInfo().Count == 1 && Guild(_bram).du.SearchGuildList[0].ApplyState == 1);
        Assert.Equal("Bram", Guild(_aria).GetApplyPlayerInfo()[0].PlayerName);

        // Cato, in no guild, may not accept for it, and his try leaves the application open.
        Send(_cato, GuildNoti.NET_GUILD_CONF_APPLY, new object[] { Guild(_aria).GetApplyPlayerInfo()[0].instanceId, 1 });
        Handled(OpCode.FACTION_CONF_APPLY, 1);
        Assert.Single(_f.Server.Game.Store<Guilds>().GuildOf(_aria.Player.PlayerID)!.Applications);

        // Aria accepts: Bram is in, both clients hold the two members.
        Send(_aria, GuildNoti.NET_GUILD_CONF_APPLY, new object[] { Guild(_aria).GetApplyPlayerInfo()[0].instanceId, 1 });
        _f.RunUntil(() => Guild(_bram).HasGuild && Guild(_aria).GetGuildInfo().TotalCount == 2);
        Assert.Empty(Guild(_aria).GetApplyPlayerInfo());
        Assert.Equal(["Aria", "Bram"], Guild(_bram).SortMumberS(Guild(_bram).GetGuildInfo().GuildMumberList).Select(m => m.PlayerName));

        // The hall is for members: Bram walks in, Cato is refused.
        Enter(_bram, GuildHall);
        Assert.Equal(GuildHall, MapOf(_bram));
        var transfers = _f.Requests.Count(r => r.Code == OpCode.SEND_TO_MAP);
        _cato.Socket.GetCommand(OpCode.SEND_TO_MAP)!.AddRequest(new SendToMapReq { mapId = GuildHall });
        Handled(OpCode.SEND_TO_MAP, transfers + 1);
        Assert.Equal(Town, MapOf(_cato));

        // The guild channel reaches the guild's members and nobody else.
        var line = new ChatInfo { chatType = ChatType.GUILD };
        line.chatContentVOList.Add(new ChatContentVO { chatContent = "hello guild" });
        Send(_bram, SocialNoti.NET_GET_CHAT_MESSAGE, line);
        _f.RunUntil(() => GuildLines(_aria).Length == 1 && GuildLines(_bram).Length == 1);
        Assert.Equal(["hello guild"], GuildLines(_aria));
        Assert.Empty(GuildLines(_cato));

        // The hall's way out leads Bram back to the town; taken outside the hall it is refused.
        _bram.Socket.GetCommand(OpCode.SEND_TO_MAP)!.AddRequest(new SendToMapReq { transId = 100001 });
        _f.RunUntil(() => MapOf(_bram) == Town);
        transfers = _f.Requests.Count(r => r.Code == OpCode.SEND_TO_MAP);
        _cato.Socket.GetCommand(OpCode.SEND_TO_MAP)!.AddRequest(new SendToMapReq { transId = 100001 });
        Handled(OpCode.SEND_TO_MAP, transfers + 1);
        Assert.Equal(Town, MapOf(_cato));

        // Promote, then remove: both clients follow.
        Send(_aria, GuildNoti.NET_GUILD_CHANGE_JOB, new object[] { _bram.Player.PlayerID, 3 });
        _f.RunUntil(() => Guild(_bram).IsSubLeader(0) && Guild(_aria).IsSubLeader(_bram.Player.PlayerID));
        Send(_aria, GuildNoti.NET_GUILD_KICKOFF_MUMBER, _bram.Player.PlayerID);
        _f.RunUntil(() => !Guild(_bram).HasGuild && Guild(_aria).GetGuildInfo().TotalCount == 1);
        Assert.Empty(Guild(_aria).GetGuildInfo().SubLeaderId);

        // The log: founded, joined, made sub-leader, removed; by kind, position (2 leader) and names.
        Send(_aria, GuildNoti.NET_GUILD_DAILY);
        _f.RunUntil(() => Guild(_aria).GetDailyInfo().Count == 1);
        var log = Guild(_aria).GetDailyInfo()[0].DailyInfoList.Select(l => (l.logType, l.job, l.operName, l.secondOperName)).ToArray();
        Assert.Equal([(3, 2, "Aria", ""), (1, 2, "Aria", "Bram"), (5, 2, "Aria", "Bram"), (4, 2, "Aria", "Bram")], log);

        // After a restart the guild is there, and its name is still taken (in any case).
        _f.RestartServer(Options);
        foreach (var (p, id) in new[] { (_aria, _aria.Player.PlayerID), (_cato, _cato.Player.PlayerID) })
        {
            p.ConnectAndLogIn();
            p.Reconnect(id);
        }
        Guild(_aria).SetGuildInfo(new GuildInfo());
        Send(_aria, GuildNoti.NET_GET_GUILD_INFO);
        _f.RunUntil(() => Guild(_aria).HasGuild);
        Assert.Equal(("Lanterns", 1), (Guild(_aria).GetGuildInfo().GuildName, Guild(_aria).GetGuildInfo().TotalCount));
        Assert.True(Guild(_aria).IsLeader(0));
        var creates = _f.Requests.Count(r => r.Code == OpCode.FACTION_CREATE);
        Send(_cato, GuildNoti.NET_GUILD_CREAT, "LANTERNS");
        Handled(OpCode.FACTION_CREATE, creates + 1);
        Assert.Null(_f.Server.Game.Store<Guilds>().GuildOf(_cato.Player.PlayerID));
        Assert.False(Guild(_cato).HasGuild);
    }

    [Fact]
    public void A_guild_levels_from_one_to_its_top_its_hall_its_shop_and_its_technologies_following()
    {
        _f.Server.Game.Progress.Get(_aria.Player.PlayerID).Diamond = 600;
        Send(_aria, GuildNoti.NET_GUILD_CREAT, "Lanterns");
        _f.RunUntil(() => Guild(_aria).HasGuild);
        var guilds = _f.Server.Game.Store<Guilds>();
        var kept = guilds.GuildOf(_aria.Player.PlayerID)!;
        lock (guilds.Gate) kept.BuildValue = 1_000_000;
        var goods = Client.Config.ShopConfigManager.Instance.GetShopConfigVOByType(6).Values.Where(g => g.UnlockType == 1).ToList();
        var ups = 0;
        // The top is level 10, where the hall shows its fourth building.
        for (var level = 1; level < 10; level++)
        {
            Assert.Equal(level, Guild(_aria).GetGuildInfo().Level);
            Assert.Equal(level < 4 ? 1 : level < 7 ? 2 : 3, Client.Features.Social.GuildRules.BuildingStage(level));
            // The goods tied to a level open at that level, the others wait for theirs.
            Assert.All(goods, g => Assert.Equal(g.Parameter <= level, GuildShopRules.Look(g, true, int.MaxValue, level).Enabled));
            Send(_aria, GuildNoti.NET_LEVEL_UP);
            Handled(OpCode.FACTION_LEVEL_UP, ++ups);
            _f.RunUntil(() => Guild(_aria).GetGuildInfo().Level == level + 1);
        }
        Assert.Equal(10, Guild(_aria).GetGuildInfo().Level);
        Assert.Equal(4, Client.Features.Social.GuildRules.BuildingStage(10));
        Assert.Equal(10, Client.Config.AllianceConfigManager.Instance.GetMaxLevel());
        Assert.All(goods, g => Assert.True(GuildShopRules.Look(g, true, int.MaxValue, 10).Enabled));
        // Every level from 1 to 10 has goods of its own in the shop.
        Assert.Equal(Enumerable.Range(1, 10), goods.Select(g => g.Parameter).Distinct().Order());
        // A technology's cap is the guild's level times constant 70.
        var perLevel = Client.Config.ConstantsConfigManager.Instance.GetConstantsConfigVO(70)!.IntValue;
        Assert.Equal(10 * perLevel, Client.Features.Social.GuildRules.TechCap(10, perLevel));
        // At the top a further level-up is refused and changes nothing.
        Send(_aria, GuildNoti.NET_LEVEL_UP);
        Handled(OpCode.FACTION_LEVEL_UP, ++ups);
        _f.Steps(3);
        lock (guilds.Gate) Assert.Equal(10, kept.Level);
        Assert.Equal(10, Guild(_aria).GetGuildInfo().Level);
    }

    [Fact]
    public void Applications_that_waited_while_the_leader_was_away_light_her_dots_when_her_guild_comes_in()
    {
        _f.Server.Game.Progress.Get(_aria.Player.PlayerID).Diamond = 600;
        Send(_aria, GuildNoti.NET_GUILD_CREAT, "Lanterns");
        _f.RunUntil(() => Guild(_aria).HasGuild);
        Send(_bram, GuildNoti.NET_GUILD_LIST, new object[] { 0, "" });
        _f.RunUntil(() => Guild(_bram).du.AllGuildList.Count == 1);
        Send(_bram, GuildNoti.NET_GUILD_APPLY, new object[] { Guild(_bram).du.AllGuildList[0].GuildId, 0 });
        _f.RunUntil(() => _f.Server.Game.Store<Guilds>().GuildOf(_aria.Player.PlayerID)!.Applications.Count == 1);
        // As at her next login: nothing of it held, no dot lit, the guild asked for; the application that waited lights her dots.
        GuildProxy.ApplyDots(false);
        Guild(_aria).du.applyPlayerList.Clear();
        Send(_aria, GuildNoti.NET_GET_GUILD_INFO);
        _f.RunUntil(() => Guild(_aria).GetApplyPlayerInfo().Count == 1);
        var notices = Client.Services.NoticeManger.Instance;
        Assert.True(notices.RootNode.HasSubnode(GuildNoti.APPLY_NOTICE_PATH) && notices.RootNode.HasSubnode(GuildProxy.DOCK_APPLY_NOTICE));
    }
}
