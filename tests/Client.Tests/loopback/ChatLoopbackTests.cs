using Client.Core;
using Client.Features.Social;
using DevServer;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Loopback;

/// <summary>
/// Chat between clients of one local server: Aria and Bram in the town, Cato in the field, Dara offline. Lines go
/// through each client's chat command and come back through its chat proxy; private lines land in the files of both
/// ends, a block stops what its owner hears, a relogin reads the conversation back, and a line to someone offline
/// waits for their login.
/// </summary>
public sealed class ChatLoopbackTests : IDisposable
{
    private const int Town = 1001, Field = 1003;

    private readonly LoopbackFixture _f = new(new DevServerOptions
    {
        World = WorldMaps.Load(Path.Combine(LoopbackFixture.SourceContent, "Tables")),
    }, Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels);

    private readonly LoopbackPlayer _aria, _bram, _cato, _dara;
    private readonly long _daraId;

    public ChatLoopbackTests()
    {
        try
        {
            _aria = _f.First;
            _bram = _f.AddPlayer("bram");
            _cato = _f.AddPlayer("cato");
            _dara = _f.AddPlayer("dara");
            _f.MakeMain(_aria);
            foreach (var (p, name, map) in new[] { (_aria, "Aria", Town), (_bram, "Bram", Town), (_cato, "Cato", Field) })
            {
                p.ConnectAndLogIn();
                p.Reconnect(_f.Server.Game.Characters.Register(p.Account, name, 10010).Character!.PlayerId);
                p.App.ModuleManager.LoadModule<SocialModule>();
                p.Socket.GetCommand(OpCode.SEND_TO_MAP)!.AddRequest(new SendToMapReq { mapId = map });
                _f.RunUntil(() => _f.Server.Game.Options.World.Where(p.Player.PlayerID)?.Map == map);
            }
            _daraId = _f.Server.Game.Characters.Register(_dara.Account, "Dara", 10010).Character!.PlayerId;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Dispose() => _f.Dispose();

    private static ChatProxy Chat(LoopbackPlayer p) => p.App.RetrieveProxy<ChatProxy>()!;
    private static FriendProxy Friends(LoopbackPlayer p) => p.App.RetrieveProxy<FriendProxy>()!;
    private static string[] World(LoopbackPlayer p) => [.. Chat(p).GetTypeChatList(ChatType.WORLD).Select(l => l.chatContent)];

    private void Say(LoopbackPlayer from, ChatType channel, string text, long to = 0)
    {
        var batch = new ChatInfo { chatType = channel };
        batch.chatContentVOList.Add(new ChatContentVO { chatContent = text, receiveId = to });
        from.App.SendNotification(SocialNoti.NET_GET_CHAT_MESSAGE, batch, CommDirs.Send);
    }

    [Fact]
    public void World_nearby_and_private_lines_reach_exactly_their_players_and_private_ones_land_in_both_files()
    {
        Say(_aria, ChatType.WORLD, "hello <b>all</b>");
        _f.RunUntil(() => new[] { _aria, _bram, _cato }.All(p => World(p).Length == 1));
        Assert.All(new[] { _aria, _bram, _cato }, p => Assert.Equal("Aria", Chat(p).GetTypeChatList(ChatType.WORLD)[0].chatPlayerName));

        Say(_aria, ChatType.CURRENT, "near");
        Say(_aria, ChatType.PRIVATE, "psst | ]]>", _cato.Player.PlayerID);
        _f.RunUntil(() => Friends(_cato).FriendChatContentVOList(_aria.Player.PlayerID).Count == 1
                          && Friends(_aria).FriendChatContentVOList(_cato.Player.PlayerID).Count == 1
                          && Chat(_bram).GetTypeChatList(ChatType.CURRENT).Count == 1);
        Assert.Empty(Chat(_cato).GetTypeChatList(ChatType.CURRENT));
        Assert.Empty(Friends(_bram).FriendAllPrivateChatContens);
        // Both ends keep the line in their own files: the receiver unread, the sender read.
        var kept = Friends(_cato).Files!.ReadChatMessageContent(_aria.Player.PlayerID)!.Single();
        Assert.Equal(("psst | ]]>", _aria.Player.PlayerID, 0), (kept.chatContent, kept.sendId, kept.hasRead));
        Assert.Equal(1, Friends(_aria).Files!.ReadChatMessageContent(_cato.Player.PlayerID)!.Single().hasRead);

        // A relogin reads the conversation back from the files.
        Friends(_cato).CloseFiles();
        Assert.Equal(["psst | ]]>"], Friends(_cato).FriendChatContentVOList(_aria.Player.PlayerID).Select(l => l.chatContent));
    }

    [Fact]
    public void After_a_block_nothing_more_of_the_blocked_arrives_and_the_party_channel_needs_a_party()
    {
        _bram.Socket.GetCommand(OpCode.ADD_BLACK_LIST)!.AddRequest(new AddBlackListReq { playerId = _aria.Player.PlayerID });
        _f.RunUntil(() => _f.Server.Game.Store<ChatPost>().IsBlocked(_bram.Player.PlayerID, _aria.Player.PlayerID));
        Say(_aria, ChatType.WORLD, "blocked");
        Say(_aria, ChatType.PRIVATE, "blocked too", _bram.Player.PlayerID);
        Say(_aria, ChatType.TEAM, "party?");
        Say(_cato, ChatType.WORLD, "after");
        _f.RunUntil(() => World(_bram).Contains("after") && World(_aria).Length == 2);
        Assert.Equal(["after"], World(_bram));
        Assert.Empty(Friends(_bram).FriendAllPrivateChatContens);
        // Two senders on two connections: the server may take either line first.
        Assert.Equal(["after", "blocked"], World(_aria).Order(StringComparer.Ordinal));
        Assert.Empty(Chat(_aria).GetTypeChatList(ChatType.TEAM));
    }

    [Fact]
    public void A_private_line_to_someone_offline_is_kept_for_their_next_login()
    {
        Say(_aria, ChatType.PRIVATE, "see you", _daraId);
        _f.RunUntil(() => Friends(_aria).FriendChatContentVOList(_daraId).Count == 1);
        _dara.ConnectAndLogIn();
        _dara.Reconnect(_daraId);
        _dara.App.ModuleManager.LoadModule<SocialModule>();
        _f.RunUntil(() => Friends(_dara).FriendChatContentVOList(_aria.Player.PlayerID).Count == 1);
        Assert.Equal("see you", Friends(_dara).Files!.ReadChatMessageContent(_aria.Player.PlayerID)!.Single().chatContent);
    }

    [Fact]
    public void The_full_panel_holds_every_kept_line_builds_only_those_in_view_and_opens_at_the_newest_from_six_lines_on()
    {
        void Paced(int i)
        {
            Say(_aria, ChatType.WORLD, "w" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _f.RunUntil(() => World(_bram).Length == i + 1);
            _f.ServerClock.Advance(TimeSpan.FromSeconds(3));
        }
        for (var i = 0; i < 5; i++) Paced(i);
        Client.UI.UILoader.Reset();
        var layer = Client.UI.UIRoot.Instance.GetLayer(Client.UI.UILayerEnum.PANEL)!;
        using var panel = new ChatPanel(layer, _bram.App.ModuleManager.GetLastModule<ChatModule>()!, Chat(_bram));
        panel.Open(ChatType.WORLD);
        Assert.False(panel.Reversed);
        Assert.Equal(new Client.UI.CellRange(0, 5), panel.Cells.Range);

        for (var i = 5; i < 20; i++) Paced(i);
        panel.RenderList();
        Assert.True(panel.Reversed);
        Assert.Equal(20, panel.Shown.Count);
        Assert.Equal(20, panel.Cells.Range.End);
        Assert.InRange(panel.Cells.Range.First, 1, 19);
        Assert.NotNull(panel.Cells.GetElementByID("ChatContent_19"));
        Assert.NotNull(panel.Cells.GetElementByID("ChatName_19"));
        Assert.Null(panel.Cells.GetElementByID("ChatContent_0"));

        // Scrolled to the top, the oldest line is built.
        var content = (Engine.UI.RectTransform)panel.ListDocument.GetElementByID("ChatListContent")!.GameObject.Transform;
        content.AnchoredPosition = content.AnchoredPosition with { Y = 0 };
        panel.Cells.Refresh();
        Assert.Equal(0, panel.Cells.Range.First);
        Assert.NotNull(panel.Cells.GetElementByID("ChatContent_0"));
    }

    /// <summary>A line of the longest a player may write, in words.</summary>
    internal static readonly string LongLine = string.Join(" ", Enumerable.Repeat("word", 20));

    /// <summary>Whether a rich text drew every one of its characters (none cut at its rectangle's foot).</summary>
    internal static bool Whole(Client.UI.UIRichText rich, string shown) =>
        rich.Lines.Sum(l => l.charDatas.Count(c => c.cType == Client.UI.CharType.Normal)) == shown.Count(c => c != ' ');

    [Fact]
    public void A_long_line_grows_its_row_to_show_it_whole_and_the_next_row_stands_below_it()
    {
        foreach (var (text, i) in new[] { "short", LongLine, "after" }.Select((t, i) => (t, i)))
        {
            Say(_aria, ChatType.WORLD, text);
            _f.RunUntil(() => World(_bram).Length == i + 1);
            _f.ServerClock.Advance(TimeSpan.FromSeconds(3));
        }
        Client.UI.UILoader.Reset();
        var layer = Client.UI.UIRoot.Instance.GetLayer(Client.UI.UILayerEnum.PANEL)!;
        using var panel = new ChatPanel(layer, _bram.App.ModuleManager.GetLastModule<ChatModule>()!, Chat(_bram));
        panel.Open(ChatType.WORLD);
        Engine.UI.RectTransform Rect(string id) => (Engine.UI.RectTransform)panel.Cells.GetElementByID(id)!.GameObject.Transform;
        Client.UI.UIRichText Rich(int i) => panel.Cells.GetElementByID("ChatContent_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))!.GetMod<Client.UI.Quadrel.ModText>()!.RichText!;
        _f.RunUntil(() => Rich(1).Lines.Count > 0);

        // A short line keeps the least row; the long one's row is taller and its text drawn whole, on more than one line.
        Assert.Equal(ChatPanel.LinePitch, panel.PlayerList.RowHeight(0));
        Assert.True(panel.PlayerList.RowHeight(1) > ChatPanel.LinePitch, "the long line's row did not grow");
        Assert.True(Rich(1).Lines.Count > 1 && Whole(Rich(1), LongLine), "the long line is cut");
        Assert.True(Whole(Rich(0), "short") && Whole(Rich(2), "after"));
        // Each row stands right below the one before it.
        Assert.Equal(Rect("ChatPanelRow_1").AnchoredPosition.Y - panel.PlayerList.RowHeight(1), Rect("ChatPanelRow_2").AnchoredPosition.Y);
        Assert.Equal(Rect("ChatPanelRow_0").AnchoredPosition.Y - ChatPanel.LinePitch, Rect("ChatPanelRow_1").AnchoredPosition.Y);
    }

    [Fact]
    public void The_system_tab_shows_its_own_list_from_the_servers_greeting_on_and_stands_at_its_bottom_from_thirteen_lines_on()
    {
        var system = Chat(_bram).GetTypeChatList(ChatType.SYSTEM);
        _f.RunUntil(() => system.Count == 1);
        Say(_aria, ChatType.WORLD, "w0");
        _f.RunUntil(() => World(_bram).Length == 1);
        Client.UI.UILoader.Reset();
        var layer = Client.UI.UIRoot.Instance.GetLayer(Client.UI.UILayerEnum.PANEL)!;
        using var panel = new ChatPanel(layer, _bram.App.ModuleManager.GetLastModule<ChatModule>()!, Chat(_bram));
        bool Active(string id) => panel.ListDocument.GetElementByID(id)!.GameObject.ActiveSelf;
        string Text(int i) => panel.SystemList.Cells.GetElementByID("ChatContent_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))!.GetMod<Client.UI.Quadrel.ModText>()!.Value;
        float RowY(int i) => ((Engine.UI.RectTransform)panel.SystemList.Cells.GetElementByID("SystemChatRow_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))!.GameObject.Transform).AnchoredPosition.Y;

        // The world tab: the player lines' list, the system list switched off.
        panel.Open(ChatType.WORLD);
        Assert.Equal((true, false, true, false), (panel.PlayerList.IsShown, panel.SystemList.IsShown, Active("PlayerChatContainer"), Active("SystemChatContainer")));
        Assert.Equal(["w0"], panel.PlayerList.Shown.Select(l => l.chatContent));

        // The system tab: its own list with the server's greeting in the system's words, the player list without rows.
        panel.SelectTab(ChatType.SYSTEM);
        Assert.Equal((false, true, false, true), (panel.PlayerList.IsShown, panel.SystemList.IsShown, Active("PlayerChatContainer"), Active("SystemChatContainer")));
        Assert.Equal(0, panel.PlayerList.Cells.BuiltRows);
        Assert.Contains("Welcome, Bram!", Text(0), StringComparison.Ordinal);
        Assert.DoesNotContain("398401", Text(0), StringComparison.Ordinal);

        // Twelve lines run from the top; the thirteenth turns the list to its bottom edge, which thirteen lines fill.
        void Gain(int upTo)
        {
            while (system.Count < upTo) Chat(_bram).SendAttainEntityPropertyChatContent("gain " + system.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            panel.RenderList();
        }
        Gain(12);
        Assert.Equal((false, 0f, 0f), (panel.Reversed, RowY(0), RowY(11) + 11 * ChatPanel.SystemLinePitch));
        Gain(13);
        Assert.True(panel.Reversed);
        Assert.Equal((-10f, -ChatPanel.ListHeight), (RowY(0), RowY(12) - ChatPanel.SystemLinePitch));
        Gain(20);
        Assert.Equal(new Client.UI.CellRange(5, 20), panel.Cells.Range);
        Assert.Contains("gain 19", Text(19), StringComparison.Ordinal);
        Assert.Null(panel.SystemList.Cells.GetElementByID("ChatContent_0"));

        // Every line of the system list is a system line, and none went to the player lines.
        Assert.All(panel.SystemList.Shown, l => Assert.Equal(ChatType.SYSTEM, l.chatType));
        panel.SelectTab(ChatType.WORLD);
        Assert.Equal(["w0"], panel.PlayerList.Shown.Select(l => l.chatContent));
        Assert.Equal((0, false), (panel.SystemList.Cells.BuiltRows, Active("SystemChatContainer")));
    }

    // No frame of play makes more than 16 KB: a gain's system line comes with each purchase, reward and level. A line on
    // the channels the bar's rows show is written into them (the rows the same objects, showing what a new bar shows);
    // a line of another channel renders the bar again.
    [Fact]
    public void A_new_line_on_the_rows_channels_is_written_into_the_world_bar_as_a_new_bar_shows_it()
    {
        var chat = Chat(_bram);
        ChatContentVO Line(string text) => new() { chatType = ChatType.SYSTEM, chatContent = text };
        chat.UpdateChatContent(ChatType.SYSTEM, [Line("You got Oat sack x6"), Line("You got Bridle x1"), Line("Welcome!")]);
        Client.UI.UILoader.Reset();
        var layer = Client.UI.UIRoot.Instance.GetLayer(Client.UI.UILayerEnum.PANEL)!;
        var slot = RectTransformUtil.CreateRectChild(layer, "ChatSlot");
        using var bar = new ChatWorldBar(slot, chat, _ => { }, () => { });
        bar.Show();
        var rows = bar.Document.Root;
        string[] Texts(ChatWorldBar b) =>
            [.. Enumerable.Range(0, b.Shown.Count).Select(i => b.Document.GetElementByID("ChatContent_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))!.GetMod<Client.UI.Quadrel.ModText>()!.Value)];
        // Warm: a first line written in place.
        chat.UpdateChatContent(ChatType.SYSTEM, [Line("You got Iron ore x1")]);
        var line = Line("You got Moonpetal x2 and a <b>bold</b> word");
        var before = GC.GetAllocatedBytesForCurrentThread();
        chat.UpdateChatContent(ChatType.SYSTEM, [line]);
        bar.Refresh();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(rows, bar.Document.Root);
        Assert.Same(line, bar.Shown[^1]);
        var freshSlot = RectTransformUtil.CreateRectChild(layer, "FreshSlot");
        using (var fresh = new ChatWorldBar(freshSlot, chat, _ => { }, () => { }))
            Assert.Equal(Texts(fresh), Texts(bar));
        Assert.True(made <= 16 * 1024, $"the line made {made} B");
        // A world line among the system lines: the rows' channels change, the bar renders again.
        chat.UpdateChatContent(ChatType.WORLD, [new() { chatType = ChatType.WORLD, chatContent = "hello town" }]);
        bar.Refresh();
        Assert.Equal(ChatType.WORLD, bar.Shown[^1].chatType);
        Assert.NotSame(rows, bar.Document.Root);
        // The channel choice open: a channel switched off draws its check mark anew, the lines as they were.
        bar.ToggleChannels();
        var open = bar.Document.Root;
        bar.FlipChannel(ChatType.WORLD);
        Assert.NotSame(open, bar.Document.Root);
        slot.Destroy();
        freshSlot.Destroy();
    }

    [Fact]
    public void A_party_invitations_link_on_the_world_bar_tells_its_party_once_however_often_the_bar_is_drawn()
    {
        var beans = new List<ChatInfoBean> { new() { sendId = 5, sendName = "Lead", msg = "", additional = "9,2001,77,3" } };
        Chat(_bram).UpdateChatContent(ChatType.TEAM, ChatContentVO.Pars(beans, ChatType.TEAM));
        Client.UI.UILoader.Reset();
        var slot = RectTransformUtil.CreateRectChild(Client.UI.UIRoot.Instance.GetLayer(Client.UI.UILayerEnum.PANEL)!, "ChatSlot");
        List<long> taken = [];
        using var bar = new ChatWorldBar(slot, Chat(_bram), _ => { }, () => { }) { InvitationTaken = taken.Add };
        bar.Show();
        bar.Refresh();
        var at = bar.Shown.Count - 1;
        Assert.IsType<ChatTeamContentVO>(bar.Shown[at]);
        var text = bar.Document.GetElementByID("ChatContent_" + at.ToString(System.Globalization.CultureInfo.InvariantCulture))!.GetMod<Client.UI.Quadrel.ModText>()!;
        foreach (var click in text.RichText!.onLinkClick.ToArray()) click("*");
        Assert.Equal([77L], taken);
        slot.Destroy();
    }

    [Fact]
    public void In_the_full_panel_an_invitation_gets_no_link_while_the_party_system_is_closed_and_a_tip_says_so()
    {
        var beans = new List<ChatInfoBean> { new() { sendId = 5, sendName = "Lead", msg = "", additional = "9,2001,77,3" } };
        Chat(_bram).UpdateChatContent(ChatType.TEAM, ChatContentVO.Pars(beans, ChatType.TEAM));
        Client.UI.UILoader.Reset();
        var layer = Client.UI.UIRoot.Instance.GetLayer(Client.UI.UILayerEnum.PANEL)!;
        using var panel = new ChatPanel(layer, _bram.App.ModuleManager.GetLastModule<ChatModule>()!, Chat(_bram));
        var queued = Client.UI.TipContainer.Instance.QueuedCount;
        // A new character is below the party system's level (18).
        panel.Open(ChatType.TEAM);
        var text = panel.PlayerList.Cells.GetElementByID("ChatContent_0")!.GetMod<Client.UI.Quadrel.ModText>()!;
        Assert.Contains("<url=*>", text.Value, StringComparison.Ordinal);
        Assert.Equal(queued + 1, Client.UI.TipContainer.Instance.QueuedCount);
        // A tap on the link applies for nothing (an application would say so in a tip of its own).
        foreach (var click in text.RichText!.onLinkClick.ToArray()) click("*");
        Assert.Equal(queued + 1, Client.UI.TipContainer.Instance.QueuedCount);
    }

    private sealed class QuestionMarks : Client.UI.IConsoleLine
    {
        public readonly List<string> Ran = [];

        public bool TryRun(PlayerApp app, string text)
        {
            if (!text.StartsWith('?')) return false;
            Ran.Add(text);
            return true;
        }
    }

    [Fact]
    public void A_line_the_console_takes_is_run_and_never_sent_as_chat()
    {
        var console = new QuestionMarks();
        GameServices.Current.Replace<Client.UI.IConsoleLine>(console);
        var chat = _aria.App.ModuleManager.GetLastModule<ChatModule>() ?? _aria.App.ModuleManager.LoadModule<ChatModule>()!;
        chat.Send(ChatType.WORLD, "?gold 5");
        chat.Send(ChatType.WORLD, "hello");
        _f.RunUntil(() => World(_bram).Length == 1);
        _f.Steps(5);
        Assert.Equal(["hello"], World(_bram));
        Assert.Equal(["?gold 5"], console.Ran);
    }
}
