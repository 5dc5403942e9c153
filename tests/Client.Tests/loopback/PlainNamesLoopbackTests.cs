using Client.Core;
using Client.Features.Social;
using Client.UI;
using DevServer;
using Engine;
using Engine.UI;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Loopback;

/// <summary>
/// A character and a guild named with markup, met by another player in every social window: the chat panel and the
/// world bar, a party invitation line, the friends window's request, contact, conversation and partner, the operations
/// pop-up, the leaderboard, the guild's joining list, main window, member operations and log. Wherever the name shows
/// it reads as its letters, drawn in the text's own size, colour and weight, and nowhere does a part of it draw as a tag.
/// </summary>
public sealed class PlainNamesLoopbackTests : IDisposable
{
    // The letters that show whatever the markup does ("Qu(z)", "Gx(y)") are what the windows are searched for.
    private const string Marked = "<i>Qu</i><b>(z)", MarkedCore = "Qu";
    private const string MarkedGuild = "<b>Gx</b>(y)", MarkedGuildCore = "Gx";
    private const int Town = 1001;

    private readonly LoopbackFixture _f;
    private readonly LoopbackPlayer _aria, _eve;

    public PlainNamesLoopbackTests()
    {
        _f = new LoopbackFixture(new DevServerOptions
        {
            World = WorldMaps.Load(Path.Combine(LoopbackFixture.SourceContent, "Tables")),
            Content = MapContent.Load(Path.Combine(LoopbackFixture.SourceContent, "Tables")),
        }, Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels);
        try
        {
            _aria = _f.First;
            _eve = _f.AddPlayer("eve");
            _f.MakeMain(_aria);
            foreach (var (p, name) in new[] { (_aria, "Aria"), (_eve, Marked) })
            {
                p.ConnectAndLogIn();
                p.Reconnect(_f.Server.Game.Characters.Register(p.Account, name, 10010).Character!.PlayerId);
                p.Socket.GetCommand(OpCode.SEND_TO_MAP)!.AddRequest(new SendToMapReq { mapId = Town });
                _f.RunUntil(() => _f.Server.Game.Options.World.Where(p.Player.PlayerID)?.Map == Town);
                p.App.ModuleManager.LoadModule<SocialModule>();
                p.App.ModuleManager.LoadModule<GuildModule>();
                p.App.ModuleManager.LoadModule<GameChartsModule>();
                p.App.ModuleManager.LoadModule<Client.Features.Character.OtherRoleModule>();
            }
            _f.RunUntil(() => Friends(_aria).IsInit && Friends(_eve).IsInit);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Dispose() => _f.Dispose();

    private static FriendProxy Friends(LoopbackPlayer p) => p.App.RetrieveProxy<FriendProxy>()!;
    private static GuildProxy Guild(LoopbackPlayer p) => p.App.RetrieveProxy<GuildProxy>()!;
    private static void Send(LoopbackPlayer p, string name, object? body = null) => p.App.SendNotification(name, body, CommDirs.Send);

    private void Say(LoopbackPlayer from, ChatType channel, string text, long to = 0)
    {
        var batch = new ChatInfo { chatType = channel };
        batch.chatContentVOList.Add(new ChatContentVO { chatContent = text, receiveId = to });
        from.App.SendNotification(SocialNoti.NET_GET_CHAT_MESSAGE, batch, CommDirs.Send);
        _f.ServerClock.Advance(TimeSpan.FromSeconds(3));
    }

    /// <summary>Every text under a window: its shown characters and whether any draws in another look than the text's own.</summary>
    private static List<(string Shown, bool Styled)> Texts(SceneObject root)
    {
        var all = root.GetComponentsInChildren<Text>(true).Select(t => t.Shown).ToList();
        // A rich text's characters as its parser reads them (a tag read takes its letters away).
        all.AddRange(root.GetComponentsInChildren<UIRichText>(true)
            .Select(r => (UIRichTextParser.Parse(r.text, out _, out _, out _, r.enableRichText).Replace(UIRichTextParser.EscapeMark.ToString(), "", StringComparison.Ordinal), false)));
        return all;
    }

    /// <summary>
    /// The window shows the name, and every text that shows any of it shows all of it, as its letters, unstyled: a tag
    /// of the name read as markup would take letters away or change their look.
    /// </summary>
    private static void ReadsAsLetters(string window, SceneObject root, string name, string core)
    {
        var showing = Texts(root).Where(t => t.Shown.Contains(core, StringComparison.Ordinal)).ToList();
        Assert.True(showing.Count > 0, window + " shows no text with " + core);
        Assert.All(showing, t =>
        {
            Assert.True(t.Shown.Contains(name, StringComparison.Ordinal), window + " shows \"" + t.Shown + "\", not " + name);
            Assert.False(t.Styled, window + " draws \"" + t.Shown + "\" in another look");
        });
    }

    [Fact]
    public void A_name_and_a_guild_name_of_markup_read_as_their_letters_in_every_social_window()
    {
        long aria = _aria.Player.PlayerID, eve = _eve.Player.PlayerID;
        UILoader.Reset();
        var ui = UIRoot.Instance;
        _aria.App.ModuleManager.LoadModule<WinMan>();

        // Eve founds her guild; Aria finds it in the joining window, where Eve leads it.
        _f.Server.Game.Progress.Get(eve).Diamond = 600;
        Send(_eve, GuildNoti.NET_GUILD_CREAT, MarkedGuild);
        _f.RunUntil(() => Guild(_eve).HasGuild);
        var guildModule = _aria.App.ModuleManager.GetLastModule<GuildModule>()!;
        guildModule.ShowCreateGuildMediator();
        _f.RunUntil(() => Guild(_aria).du.AllGuildList.Count == 1 && guildModule.guildMediator!.View!.Has("GuildName_0"));
        ReadsAsLetters("the joining list", ui.RootGO, MarkedGuild, MarkedGuildCore);
        ReadsAsLetters("the joining list", ui.RootGO, Marked, MarkedCore);
        guildModule.RemoveMediator();

        // Eve speaks on the world channel, sends a party invitation line, asks Aria to be friends and writes to her.
        Say(_eve, ChatType.WORLD, "hello all");
        var chat = _aria.App.RetrieveProxy<ChatProxy>()!;
        _f.RunUntil(() => chat.GetTypeChatList(ChatType.WORLD).Count == 1);
        Assert.Equal(Marked, chat.GetTypeChatList(ChatType.WORLD)[0].chatPlayerName);
        var invitation = ChatContentVO.Pars([new ChatInfoBean { sendId = eve, sendName = Marked, msg = "come along", additional = "1,0,77,3", characterId = 10010 }], ChatType.TEAM);
        chat.UpdateChatContent(ChatType.TEAM, invitation);
        Send(_eve, SocialNoti.NET_APPLY_ADD_FRIEND, new List<long> { aria });
        Say(_eve, ChatType.PRIVATE, "psst", aria);
        _f.RunUntil(() => Friends(_aria).IsFirendConnectionHasTypePlayer(eve, FriendConnectionType.NOTIFYADDFRIEND)
                          && Friends(_aria).FriendChatContentVOList(eve).Count == 1);

        // The chat panel's world row and the world bar's line; the party tab's invitation, whose only link is the game's own.
        var chatModule = _aria.App.ModuleManager.GetLastModule<ChatModule>()!;
        var panelLayer = ui.GetLayer(UILayerEnum.PANEL)!;
        using (var panel = new ChatPanel(panelLayer, chatModule, chat))
        {
            panel.Open(ChatType.WORLD);
            ReadsAsLetters("the chat panel's world tab", panel.Container, Marked, MarkedCore);
            panel.SelectTab(ChatType.TEAM);
            ReadsAsLetters("the chat panel's party tab", panel.Container, Marked, MarkedCore);
            var line = panel.Container.GetComponentsInChildren<UIRichText>(true).Single(r => r.text.Contains("come along", StringComparison.Ordinal));
            Assert.Equal(1, line.text.Split("<url=").Length - 1);
        }
        var slot = RectTransformUtil.CreateRectChild(panelLayer, "ChatSlot");
        using (var bar = new ChatWorldBar(slot, chat, _ => { }, () => { }))
            ReadsAsLetters("the world chat bar", slot, Marked, MarkedCore);
        slot.Destroy();

        // The friends window: the request, the recent contact, the conversation and its partner.
        var friendModule = _aria.App.ModuleManager.GetLastModule<FriendModule>()!;
        friendModule.OnClickIcon();
        var friends = friendModule.friendMediator!;
        friends.OnTabSelected(FriendMediator.addFriend);
        ReadsAsLetters("the friend requests", ui.RootGO, Marked, MarkedCore);
        friends.OnTabSelected(FriendMediator.friend);
        _aria.App.SendNotification(FriendNoti.SOCIAL_PLAYER_CHAT, Friends(_aria).GetFriendConnectionPlayerByTypeAndId(eve, FriendConnectionType.RECENT_CONNETION));
        Assert.True(friends.View!.Has("PlayerName_0") && friends.View.Has("ChatPartner"));
        ReadsAsLetters("the friends window", ui.RootGO, Marked, MarkedCore);
        friendModule.OnRemoveMed();

        // The operations pop-up on Eve, opened by her id as a chat line's card opens it: her name and her guild's.
        _aria.App.SendNotification(SocialCommonDetialNoti.CREATE_SOCIAL_COMMON_PANEL, eve);
        var popup = _aria.App.ModuleManager.GetLastModule<SocialCommonDetialModule>()!;
        _f.RunUntil(() => popup.IsShown);
        ReadsAsLetters("the operations pop-up", ui.RootGO, Marked, MarkedCore);
        ReadsAsLetters("the operations pop-up", ui.RootGO, MarkedGuild, MarkedGuildCore);
        popup.CloseSocialCommonMediator();

        // The leaderboard's level ranking.
        var charts = _aria.App.ModuleManager.GetLastModule<GameChartsModule>()!;
        charts.RegisterMediator();
        _f.RunUntil(() => charts.gameChartsMediator!.rankingSundryPlayerVOList.Count == 2);
        ReadsAsLetters("the leaderboard", ui.RootGO, Marked, MarkedCore);
        charts.RemoveMediator();

        // Aria joins Eve's guild: the main window's name, members, the member operations and the log.
        Send(_aria, GuildNoti.NET_GUILD_APPLY, new object[] { Guild(_aria).du.AllGuildList[0].GuildId, 0 });
        _f.RunUntil(() => Guild(_eve).GetApplyPlayerInfo().Count == 1);
        Send(_eve, GuildNoti.NET_GUILD_CONF_APPLY, new object[] { Guild(_eve).GetApplyPlayerInfo()[0].instanceId, 1 });
        _f.RunUntil(() => Guild(_aria).HasGuild && Guild(_aria).GetGuildInfo().TotalCount == 2);
        guildModule.ShowGuildMainUIMediator();
        var main = guildModule.mainMediator!;
        ReadsAsLetters("the guild's main window", ui.RootGO, MarkedGuild, MarkedGuildCore);
        ReadsAsLetters("the guild's members", ui.RootGO, Marked, MarkedCore);
        main.OnClickIcon(GuildTypeEnum.GUILDRECORD);
        _f.RunUntil(() => Guild(_aria).GetDailyInfo().Count == 1);
        ReadsAsLetters("the guild's log", ui.RootGO, Marked, MarkedCore);
        guildModule.RemoveMediator();
    }
}
