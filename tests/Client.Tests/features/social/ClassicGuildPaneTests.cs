using Client.Config;
using Client.Core;
using Client.Features.Social;
using Client.UI;
using Engine;
using Mavrin.Patterns;

namespace Client.Tests.Features.Social;

/// <summary>
/// The classic guild windows' function panes without a server: the other guilds by level then size with every second
/// row shaded and the empty-list text after its check, the log newest day first and built anew on each reply, and the
/// first window's one panel at a time.
/// </summary>
public sealed class ClassicGuildPaneTests : IDisposable
{
    private const long Me = 7;

    private readonly string _data = Directory.CreateTempSubdirectory("classic-guild-panes-").FullName;
    private readonly HeadlessHost _host;
    private readonly Player _player;
    private readonly GuildProxy _guild = new();
    private readonly List<(string Name, object? Body)> _sent = [];

    public ClassicGuildPaneTests()
    {
        _host = new HeadlessHost(new HostOptions { ContentPath = Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels, PersistentDataPath = _data });
        UILoader.Reset();
        Client.Startup.GameRoot.Assemble();
        _player = new Player { PlayerID = Me };
        _player.PlayerApp.ModuleManager.LoadModule<WinMan>();
        _player.PlayerApp.RegisterProxy(_guild);
        foreach (var name in new[] { GuildNoti.NET_GUILD_LIST, GuildNoti.NET_GUILD_DAILY, GuildNoti.NET_GUILD_PRAY, GuildNoti.NET_GET_GUILD_APPLY_LIST,
                     GuildNoti.NET_GUILD_CONF_APPLY, GuildNoti.NET_LEVEL_UP, GuildNoti.NET_CHANGE_GUILD_NOTICE, GuildNoti.NET_GUILD_DISBAND, GuildNoti.NET_GUILD_EXIT })
            _player.PlayerApp.RegisterCommand(name, new DelegateCommand(n => _sent.Add((n.Name, n.Body))));
        _guild.SetGuildInfo(new GuildInfo { GuildId = 5, GuildName = "Lanterns", LeaderId = Me, Level = 2, TotalCount = 1,
            GuildMumberList = [new GuildMumberInfo { PlayerId = Me, PlayerName = "Aria", Level = 3 }] });
    }

    public void Dispose()
    {
        _player.Dispose();
        _host.Dispose();
        Directory.Delete(_data, true);
    }

    private T Open<T>() where T : WindowMediator =>
        (T)_player.PlayerApp.ModuleManager.GetLastModule<WinMan>()!.ShowWindow(new WindowInfo(typeof(T), UILayerEnum.PANEL, true, true));

    private static GuildInfo G(string name, int level, int count) => new() { GuildId = name.GetHashCode(), GuildName = name, Level = level, TotalCount = count };

    [Fact]
    public void Other_guilds_go_by_level_then_size_shade_every_second_row_and_say_when_the_list_stays_empty()
    {
        var w = Open<SecondGuildWindow>();
        w.OnClickIcon(GuildTypeEnum.GUILDOTHER);
        var pane = w.Host!.Pane<GuildOtherPane>()!;
        Assert.Contains(_sent, s => s.Name == GuildNoti.NET_GUILD_LIST && s.Body is object[] { Length: 2 } b && (int)b[0] == 0 && (string)b[1] == "");

        // Nothing held: the check waits and then shows the empty-list text.
        Assert.True(pane.EmptyCheckPending);
        Assert.False(pane.View!.Has("Search"));
        pane.RefreshSearchResult();
        Assert.Equal(L.T(GuildTexts.OTHER_EMPTY), pane.View.TextOf("Search"));

        // A list that arrives later hides it: levels 3, 5 and 5 (10 and 20 members) read 5/20, 5/10, 3.
        _guild.SetAllGuildInfo([G("Low", 3, 4), G("Ten", 5, 10), G("<b>Twenty</b>", 5, 20)]);
        Assert.False(pane.EmptyShown || pane.View.Has("Search"));
        Assert.Equal(["<b>Twenty</b>", "Ten", "Low"], new[] { 0, 1, 2 }.Select(i => pane.View.TextOf("OtherName_" + i)));
        Assert.Equal([false, true, false], new[] { 0, 1, 2 }.Select(i => pane.View.Document.GetElementByID("GuildOtherMumber_" + i)!.GetString("color").StartsWith("2A3248", StringComparison.OrdinalIgnoreCase)));

        // Closing the pane before its check cancels it.
        _guild.SetAllGuildInfo([]);
        Assert.True(pane.EmptyCheckPending);
        w.RemovGuildMediator(GuildTypeEnum.GUILDOTHER);
        Assert.False(pane.EmptyCheckPending);
        Assert.True(pane.Destroyed);
    }

    [Fact]
    public void The_log_reads_newest_day_first_and_each_reply_builds_it_anew()
    {
        var w = Open<SecondGuildWindow>();
        w.OnClickIcon(GuildTypeEnum.GUILDRECORD);
        var pane = w.Host!.Pane<GuildDailyPane>()!;
        Assert.Contains(_sent, s => s.Name == GuildNoti.NET_GUILD_DAILY);
        const long day = 86_400, first = 1_767_225_600; // 2026-01-01 00:00 UTC
        List<GuildDailyInfo> Reply() =>
        [
            new() { DailyTimer = first + day, DailyInfoList = [new DailyInfo { logType = 2, operName = "Bram" }] },
            new() { DailyTimer = first + 2 * day, DailyInfoList = [
                new DailyInfo { logType = 1, secondOperName = "Cato" }, new DailyInfo { logType = 2, operName = "Dara" }, new DailyInfo { logType = 9, operName = "X" }] },
            new() { DailyTimer = first },
        ];
        _guild.SetGuildDailyInfo(Reply());
        _guild.SetGuildDailyInfo(Reply());
        Assert.Equal(["2026-01-03", "2026-01-02", "2026-01-01"], pane.Days.Select(d => d.Title));
        Assert.Equal(3, pane.Days[0].Lines.Count);
        Assert.Equal("Cato" + L.T(GuildTexts.LOG_JOINED), pane.View!.TextOf("DayLine_0_0"));
        Assert.Equal("Dara" + L.T(GuildTexts.LOG_LEFT), pane.View.TextOf("DayLine_0_1"));
        Assert.Equal("", pane.Days[0].Lines[2]);
        Assert.Empty(pane.Days[2].Lines);
        Assert.False(pane.View.Has("DayTitle_3"));
    }

    [Fact]
    public void The_first_window_shows_one_function_at_a_time()
    {
        var w = Open<FirstGuildWindow>();
        // Every one of the six tiles opens its own pane, the members and the management among them.
        foreach (var type in new[] { GuildTypeEnum.GUILDPRAY, GuildTypeEnum.GUILDSHOP, GuildTypeEnum.GUILDOTHER, GuildTypeEnum.GUILDRECORD, GuildTypeEnum.GUILDMUMBER, GuildTypeEnum.GUILDCONTRO })
        {
            w.OnSelectGuildType(type);
            Assert.Equal([type], w.Host!.Panes.Keys);
        }
        w.OnSelectGuildType(GuildTypeEnum.GUILDMAIN);
        Assert.Empty(w.Host!.Panes);
        // The pane of the log's tile closes back to the main panel; a close for a function not shown changes nothing.
        w.OnSelectGuildType(GuildTypeEnum.GUILDRECORD);
        _player.PlayerApp.SendNotification(GuildShopPane.CLOSE_ICON_MEDIATOR, (int)GuildTypeEnum.GUILDPRAY);
        Assert.Equal(GuildTypeEnum.GUILDRECORD, w.Panel);
        w.Host.Pane<GuildDailyPane>()!.OnCloseButtonClick();
        Assert.Equal(GuildTypeEnum.GUILDMAIN, w.Panel);
        Assert.Empty(w.Host.Panes);
    }

    [Fact]
    public void The_first_windows_members_panel_lists_in_order_and_lets_a_leader_decide_applications()
    {
        _guild.SetGuildInfo(new GuildInfo
        {
            GuildId = 5, GuildName = "Lanterns", LeaderId = Me, SubLeaderId = [9], Level = 2, TotalCount = 3,
            GuildMumberList =
            [
                new GuildMumberInfo { PlayerId = 8, PlayerName = "Cato", Level = 20, FightForce = 300, OnLineState = 0 },
                new GuildMumberInfo { PlayerId = Me, PlayerName = "Aria", Level = 3, FightForce = 100 },
                new GuildMumberInfo { PlayerId = 9, PlayerName = "Bram", Level = 5, FightForce = 200 },
            ],
        });
        var w = Open<FirstGuildWindow>();
        Client.Services.NoticeManger.Instance.AddNotice(GuildNoti.APPLY_NOTICE_PATH);
        w.OnSelectGuildType(GuildTypeEnum.GUILDMUMBER);
        var pane = w.Host!.Pane<GuildMemberPane>()!;
        // The leader, the sub-leader, then the others; opening asks for the applications and puts their dot out.
        Assert.Equal(["Aria", "Bram", "Cato"], pane.Members.Select(m => m.PlayerName));
        Assert.Contains(_sent, s => s.Name == GuildNoti.NET_GET_GUILD_APPLY_LIST);
        Assert.False(Client.Services.NoticeManger.Instance.RootNode.HasSubnode(GuildNoti.APPLY_NOTICE_PATH));
        Assert.Equal(L.T(FriendTexts.COMBAT) + "300", pane.View!.TextOf("BattleValue_2"));

        // Accept-all with no application sends nothing; one application is accepted by its id.
        pane.DecideAll(ClassicGuildRules.ACCEPT_ALL);
        Assert.DoesNotContain(_sent, s => s.Name == GuildNoti.NET_GUILD_CONF_APPLY);
        _guild.SetApplyPlayerInfo([new GuildApplyPlayerInfo { instanceId = 77, PlayerId = 12, PlayerName = "Dara", Level = 4 }]);
        Assert.True(pane.View.Has("GuildApplyMumberSlot_0"));
        pane.Decide(0, ClassicGuildRules.ACCEPT_ONE);
        Assert.Contains(_sent, s => s.Name == GuildNoti.NET_GUILD_CONF_APPLY && s.Body is object[] { Length: 2 } b && (long)b[0] == 77 && (int)b[1] == 1);
    }

    [Fact]
    public void The_first_windows_management_panel_levels_up_saves_the_notice_and_asks_before_disbanding()
    {
        var w = Open<FirstGuildWindow>();
        w.OnSelectGuildType(GuildTypeEnum.GUILDCONTRO);
        var pane = w.Host!.Pane<GuildManagerPane>()!;
        // Level 2 without construction: the cost shows, the button does nothing.
        Assert.NotNull(pane.LevelUpCost);
        pane.OnLevelUpButtonClick();
        Assert.DoesNotContain(_sent, s => s.Name == GuildNoti.NET_LEVEL_UP);
        _guild.GetGuildInfo().BuildValue = pane.LevelUpCost!.Value;
        pane.OnLevelUpButtonClick();
        Assert.Contains(_sent, s => s.Name == GuildNoti.NET_LEVEL_UP);

        // The leader edits the notice: the second tap sends the text as typed.
        pane.OnNoticeButtonClick();
        Assert.True(pane.Editing);
        pane.View!.Field(GuildManagerPane.NOTICE_FIELD)!.Value = "Meet at dusk";
        pane.OnNoticeButtonClick();
        Assert.Contains(_sent, s => s.Name == GuildNoti.NET_CHANGE_GUILD_NOTICE && (string?)s.Body == "Meet at dusk");

        // Disbanding: cancel sends nothing, OK sends the disbanding of the own guild.
        pane.OnDismissAnswer(leader: true, DialogButton.CANCEL);
        Assert.DoesNotContain(_sent, s => s.Name == GuildNoti.NET_GUILD_DISBAND);
        pane.OnDismissAnswer(leader: true, DialogButton.OK);
        Assert.Contains(_sent, s => s.Name == GuildNoti.NET_GUILD_DISBAND && (long?)s.Body == 5);
    }
}
