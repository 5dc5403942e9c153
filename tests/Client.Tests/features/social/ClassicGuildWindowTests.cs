using Client.Config;
using Client.Core;
using Client.Features.Social;
using Client.UI;
using Engine;
using Mavrin.Patterns;

namespace Client.Tests.Features.Social;

/// <summary>
/// The second classic guild window without a server, opened through the window manager: the fixed member count, panes
/// that open once, the level-up pane removed at level 10, the notice's edit-then-save button, the dismiss button's label
/// by position, and a plain member's locks.
/// </summary>
public sealed class ClassicGuildWindowTests : IDisposable
{
    private const long Me = 7, Other = 8;

    private readonly string _data = Directory.CreateTempSubdirectory("classic-guild-window-").FullName;
    private readonly HeadlessHost _host;
    private readonly Player _player;
    private readonly GuildProxy _guild = new();
    private readonly List<(string Name, object? Body)> _sent = [];

    public ClassicGuildWindowTests()
    {
        _host = new HeadlessHost(new HostOptions { ContentPath = Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels, PersistentDataPath = _data });
        UILoader.Reset();
        Client.Startup.GameRoot.Assemble();
        _player = new Player { PlayerID = Me };
        _player.PlayerApp.ModuleManager.LoadModule<WinMan>();
        _player.PlayerApp.RegisterProxy(_guild);
        foreach (var name in new[] { GuildNoti.NET_CHANGE_GUILD_NOTICE, GuildNoti.NET_GUILD_DISBAND, GuildNoti.NET_GUILD_EXIT, GuildNoti.NET_LEVEL_UP, GuildNoti.NET_GET_GUILD_APPLY_LIST, GuildNoti.NET_GUILD_LIST })
            _player.PlayerApp.RegisterCommand(name, new DelegateCommand(n => _sent.Add((n.Name, n.Body))));
        var members = Enumerable.Range(0, 12).Select(i => new GuildMumberInfo { PlayerId = i == 0 ? Me : 100 + i, PlayerName = "<i>P" + i + "</i>", Level = 3 }).ToList();
        _guild.SetGuildInfo(new GuildInfo { GuildId = 5, GuildName = "Lanterns", LeaderId = Me, Level = 9, TotalCount = 12, GuildMumberList = members, GuildNotice = "Meet at dusk" });
    }

    public void Dispose()
    {
        _player.Dispose();
        _host.Dispose();
        Directory.Delete(_data, true);
    }

    private SecondGuildWindow Open() =>
        (SecondGuildWindow)_player.PlayerApp.ModuleManager.GetLastModule<WinMan>()!.ShowWindow(new WindowInfo(typeof(SecondGuildWindow), UILayerEnum.PANEL, true, true));

    [Fact]
    public void Panes_open_once_the_count_reads_against_30_and_level_10_removes_the_level_up_pane()
    {
        var w = Open();
        Assert.True(w.MainShown);
        // A guild of 12 at level 9 reads 12 against 30, whatever the level's row says.
        Assert.Equal(L.T(ClassicGuildTexts.MEMBERS_OF, "12", "30"), w.View!.TextOf("MumberNum"));

        // A second tap on an open pane opens nothing; closing a pane that is not open changes nothing.
        w.OnClickIcon(GuildTypeEnum.GUILDMUMBER);
        w.OnClickIcon(GuildTypeEnum.GUILDMUMBER);
        w.RemovGuildMediator(GuildTypeEnum.GUILDOTHER);
        Assert.Equal([GuildTypeEnum.GUILDMUMBER], w.Open);
        // Player names stay words.
        Assert.Equal("<i>P0</i>", w.View.TextOf("MemberName_0"));
        w.RemovGuildMediator(GuildTypeEnum.GUILDMUMBER);
        w.OnClickIcon(GuildTypeEnum.GUILDMUMBER);
        Assert.Equal([GuildTypeEnum.GUILDMUMBER], w.Open);

        // The level badge below 10 opens the level-up pane; a reply reaching 10 removes it and shows the top mark.
        w.OnClickIcon(GuildTypeEnum.GUILDCONTRO);
        w.OnClickGuildIcon();
        Assert.True(w.LevelUpShown && w.View.Has("GuildLevelUp"));
        Assert.False(w.View.Has("point"));
        _guild.OnGuildLvUp(10, 0);
        Assert.False(w.LevelUpOpen);
        Assert.True(w.View.Has("point"));
        w.OnClickGuildIcon();
        Assert.False(w.LevelUpOpen || w.View.Has("GuildLevelUp"));
    }

    [Fact]
    public void The_notice_unlocks_then_saves_even_unchanged_and_the_dismiss_button_follows_the_position()
    {
        var w = Open();
        w.OnClickIcon(GuildTypeEnum.GUILDCONTRO);
        Assert.Equal(L.T(ClassicGuildTexts.DISBAND), w.View!.TextOf("Button10Text"));
        Assert.Equal(L.T(ClassicGuildTexts.EDIT), w.View.TextOf("repairBtnText"));

        // The first tap only unlocks the notice; the second sends it, unchanged.
        w.OnRepairButtonClick();
        Assert.True(w.Editing);
        Assert.Equal(L.T(ClassicGuildTexts.SAVE), w.View.TextOf("repairBtnText"));
        Assert.DoesNotContain(_sent, s => s.Name == GuildNoti.NET_CHANGE_GUILD_NOTICE);
        w.OnRepairButtonClick();
        Assert.Equal((GuildNoti.NET_CHANGE_GUILD_NOTICE, (object?)"Meet at dusk"), _sent.Single(s => s.Name == GuildNoti.NET_CHANGE_GUILD_NOTICE));

        // A member's change of standing ends an edit without sending it.
        w.OnRepairButtonClick();
        _guild.OnChangeGuildJob(Other, GuildDU.JOB_SUBLEADER);
        Assert.False(w.Editing);
        Assert.Single(_sent, s => s.Name == GuildNoti.NET_CHANGE_GUILD_NOTICE);

        // Only OK sends: the leader's disbanding with the guild id.
        w.OnDismissAnswer(leader: true, DialogButton.CANCEL);
        Assert.DoesNotContain(_sent, s => s.Name == GuildNoti.NET_GUILD_DISBAND);
        w.OnDismissAnswer(leader: true, DialogButton.OK);
        Assert.Equal(5L, _sent.Single(s => s.Name == GuildNoti.NET_GUILD_DISBAND).Body);

        // Handed the lead: a plain member reads "leave", may not edit, and the applicants tab stays shut.
        _guild.OnChangeGuildJob(Other, GuildDU.JOB_LEADER);
        Assert.Equal(L.T(ClassicGuildTexts.LEAVE), w.View.TextOf("Button10Text"));
        w.OnRepairButtonClick();
        Assert.False(w.Editing);
        w.OnClickIcon(GuildTypeEnum.GUILDMUMBER);
        w.ShowMemberTab(ClassicGuildRules.TAB_APPLY);
        Assert.Equal(ClassicGuildRules.TAB_MUMBER, w.MemberTab);
        Assert.DoesNotContain(_sent, s => s.Name == GuildNoti.NET_GET_GUILD_APPLY_LIST);
    }
}
