/*
 * Runs the chat's data code inside a headless host that is rebuilt for each case with packed
 * content and a fresh temporary data folder. The proxy tests feed in hand-made server replies or
 * property changes and read back the channel lists, the world list and the filter. The markup
 * tests turn a player's or the game's text into rich text and check which tags survive. The file
 * tests write conversations and saved phrases for a character id, then read them back through the
 * same or a new ChatFiles. The log sinks, the configs and the tip queue are shared by the whole
 * process, so setup and Dispose swap or restore some of them, and tests count against a starting
 * value where needed.
 */
using Client.Features.Social;
using Client.Services;
using Client.UI;
using Engine;
using Protocol.Messages;

namespace Client.Tests.Features.Social;

/// <summary>
/// The chat's data without a server: filing batches by channel and the world list's cap, the filter's channels, the
/// input bar's gate, line building with hostile text, and the chat files with their records and cap.
/// </summary>
public sealed class ChatDataTests : IDisposable
{
    /// <summary>
    /// The character that PlayerText puts after a "&lt;" so that the rich text no longer reads a
    /// tag there.
    /// </summary>
    private const char Mark = UIRichTextParser.EscapeMark;
    /// <summary>
    /// The test runner makes a new instance for each case, so each one has its own folder and no
    /// chat file carries over from one case to another.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("chat-data-").FullName;
    /// <summary>
    /// Keeps log lines in memory so that a test can assert on what was logged about an unreadable
    /// record.
    /// </summary>
    private readonly MemoryLogSink _log = new();
    private readonly HeadlessHost _host;

    public ChatDataTests()
    {
        // Set before the host is built, so that lines logged during its start land in this sink
        // too.
        EngineLog.SetSinks(_log);
        _host = new HeadlessHost(new HostOptions { ContentPath = Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels, PersistentDataPath = _data });
    }

    public void Dispose()
    {
        // Configs are held statically and would outlive this host, so they are dropped here and
        // not left for the next test.
        Client.Config.ConfigManager.RemoveAllConfigs();
        _host.Dispose();
        // The next test reads the dictionary of its own content.
        if (Engine.GameHost.CurrentOrNull != null) Client.Config.LocalizationConfigManager.Instance.Reload();
        // The sinks are static as well; without this, later tests would go on logging into this
        // instance's memory.
        EngineLog.SetSinks(new ConsoleLogSink());
        // Comes after the host is disposed, since a file still open in the folder can make the
        // delete fail.
        Directory.Delete(_data, true);
    }

    /// <summary>
    /// Builds a server reply with one bean per text, in the given order, all from the same sender
    /// and time. Tests can therefore tell lines apart only by their content.
    /// </summary>
    private static GetChatInfosRes Batch(ChatType type, params string[] texts)
    {
        var r = new GetChatInfosRes { chatType = (int)type };
        foreach (var t in texts) r.chatInfos.Add(new ChatInfoBean { sendId = 5, sendName = "Bram", msg = t, time = 1500 });
        return r;
    }

    /// <summary>
    /// TEAM_INVENT is the one row whose channel changes on filing: its lines go under TEAM. In each
    /// row the lines also enter the world list, in the order they were sent.
    /// </summary>
    [Theory]
    [InlineData(ChatType.WORLD, ChatType.WORLD)]
    [InlineData(ChatType.CURRENT, ChatType.CURRENT)]
    [InlineData(ChatType.TEAM_INVENT, ChatType.TEAM)]
    [InlineData(ChatType.SYTEM_NOTICE, ChatType.SYTEM_NOTICE)]
    public void A_batch_is_filed_under_its_channel_and_in_the_world_list(ChatType sent, ChatType filed)
    {
        var proxy = new ChatProxy();
        proxy.ParseChatMessage(Batch(sent, "one", "two"));
        Assert.Equal(["one", "two"], proxy.GetTypeChatList(filed).Select(l => l.chatContent));
        Assert.Equal(["one", "two"], proxy.WorldChatContentVOList.Select(l => l.chatContent));
        // Lines filed under TEAM must be of the team type, which carries the invitation's team id,
        // and lines of the other channels must not be.
        Assert.All(proxy.GetTypeChatList(filed), l => Assert.Equal(filed == ChatType.TEAM, l is ChatTeamContentVO));
    }

    [Fact]
    public void A_private_batch_enters_no_list()
    {
        var proxy = new ChatProxy();
        proxy.ParseChatMessage(Batch(ChatType.PRIVATE, "psst"));
        Assert.Empty(proxy.WorldChatContentVOList);
        // Looks at the underlying store and not at one channel's list, so a private line filed
        // under any channel at all would fail here.
        Assert.Empty(proxy.du.chatTypsContent);
    }

    [Fact]
    public void The_world_list_keeps_MaxChatCount_lines_and_the_oldest_leaves_its_channel_too()
    {
        var proxy = new ChatProxy();
        proxy.ParseChatMessage(Batch(ChatType.SYSTEM, "first"));
        // With "first" already in, these lines make one more than the cap. The oldest, "first", is
        // pushed out of the world list and must leave the SYSTEM list with it, or the two would
        // disagree.
        proxy.ParseChatMessage(Batch(ChatType.WORLD, [.. Enumerable.Range(1, ChatDu.MaxChatCount).Select(i => "w" + i)]));
        Assert.Equal(ChatDu.MaxChatCount, proxy.WorldChatContentVOList.Count);
        Assert.Empty(proxy.GetTypeChatList(ChatType.SYSTEM));
        Assert.Equal("w1", proxy.WorldChatContentVOList[0].chatContent);
        proxy.ParseChatMessage(Batch(ChatType.WORLD, "one more"));
        // One more line pushes out "w1", so "w2" becomes the oldest. The WORLD channel also stays
        // at the cap, because the line that left the world list left its channel too.
        Assert.Equal((ChatDu.MaxChatCount, "w2", ChatDu.MaxChatCount), (proxy.WorldChatContentVOList.Count, proxy.WorldChatContentVOList[0].chatContent, proxy.GetTypeChatList(ChatType.WORLD).Count));
    }

    /// <summary>
    /// The result follows a fixed channel order, neither the order of switching off nor numeric
    /// order: the last row's five channels come out as 2, 5, 6, 4, 3.
    /// </summary>
    [Theory]
    [InlineData(new ChatType[0], new int[0])]
    [InlineData(new[] { ChatType.SYSTEM }, new[] { 6 })]
    [InlineData(new[] { ChatType.TEAM, ChatType.WORLD }, new[] { 2, 4 })]
    [InlineData(new[] { ChatType.GUILD, ChatType.CURRENT, ChatType.WORLD, ChatType.TEAM, ChatType.SYSTEM }, new[] { 2, 5, 6, 4, 3 })]
    public void The_filter_lists_the_channels_switched_off_in_the_channel_order(ChatType[] off, int[] sent)
    {
        var proxy = new ChatProxy();
        // The first row throws no switch and expects an empty list, so no channel counts as off
        // after Init alone. State 0 is what switches one off.
        proxy.Init();
        foreach (var t in off) proxy.ChangeChanelState(t, 0);
        Assert.Equal(sent, proxy.SwitchedOff());
    }

    /// <summary>
    /// An id of 0 means no membership. The guild and party rows give the other group's id as well,
    /// so a gate that looked at the wrong id would fail; SYSTEM and PRIVATE stay closed even for a
    /// member of both.
    /// </summary>
    [Theory]
    [InlineData(ChatType.WORLD, 0, 0, true)]
    [InlineData(ChatType.CURRENT, 0, 0, true)]
    [InlineData(ChatType.GUILD, 0, 7, false)]
    [InlineData(ChatType.GUILD, 3, 0, true)]
    [InlineData(ChatType.TEAM, 3, 0, false)]
    [InlineData(ChatType.TEAM, 0, 7, true)]
    [InlineData(ChatType.SYSTEM, 3, 7, false)]
    [InlineData(ChatType.PRIVATE, 3, 7, false)]
    public void The_input_bar_speaks_on_the_world_and_nearby_always_and_on_guild_and_party_only_as_a_member(ChatType channel, long guild, long party, bool open) =>
        Assert.Equal(open, ChatInputGate.CanSpeak(channel, guild, party));

    /// <summary>
    /// A zero-width space goes in after each "&lt;" unless it opens an emote of exactly three
    /// digits from 000 to 022; "&lt;emote=07&gt;" has two digits and is escaped. Control
    /// characters, tab and newline among them, become U+FFFD. A bar or "]]&gt;" passes unchanged,
    /// as neither opens a tag.
    /// </summary>
    [Theory]
    [InlineData("hello", "hello")]
    [InlineData("<b>bold</b>", "<\u200Bb>bold<\u200B/b>")]
    [InlineData("<color=red>x</color>", "<\u200Bcolor=red>x<\u200B/color>")]
    [InlineData("<url=*>join</url>", "<\u200Burl=*>join<\u200B/url>")]
    [InlineData("<res=Icon/x.png>", "<\u200Bres=Icon/x.png>")]
    [InlineData("hi <emote=000> <emote=022>", "hi <emote=000> <emote=022>")]
    [InlineData("<emote=023>", "<\u200Bemote=023>")]
    [InlineData("<emote=500>", "<\u200Bemote=500>")]
    [InlineData("<emote=07>", "<\u200Bemote=07>")]
    [InlineData("a|b]]>c", "a|b]]>c")]
    [InlineData("x <b>y</b> <emote=007> <emote=099>", "x <\u200Bb>y<\u200B/b> <emote=007> <\u200Bemote=099>")]
    [InlineData("tab\there\u0001\n", "tab\uFFFDhere\uFFFD\uFFFD")]
    public void A_players_line_shows_as_written_and_only_the_emotes_000_to_022_stay_emotes(string written, string markup) =>
        Assert.Equal(markup, ChatParseManager.PlayerText(written));

    [Fact]
    public void The_rich_text_finds_the_emote_of_a_line_and_no_asset_in_its_escaped_tags()
    {
        var line = new ChatContentVO { chatPlayerName = "Eve", chatContent = "hi <emote=005> <b>x</b>", chatType = ChatType.WORLD };
        // The parser reports the pictures it needs through the last out value, keyed by asset
        // path: emote 005 becomes Icon/Chat/i005.
        var shown = UIRichTextParser.Parse(ChatParseManager.LineMarkup(line), out _, out _, out var assets, true);
        // The emote is the one asset the line asks for; the escaped tags ask for nothing.
        Assert.Equal(["Icon/Chat/i005"], assets.Keys);
        Assert.Contains("<\u200Bb>x", shown);
        // Ties the key to the content: the path the parser asks for must have a real picture
        // behind it.
        Assert.True(File.Exists(Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Icon", "Chat", "i005.png")));
    }

    [Fact]
    public void A_players_name_is_plain_text_inside_the_games_own_colour()
    {
        // Emote 001 would stay an emote in a line's content, but in a name it is escaped like any
        // other tag.
        var line = new ChatContentVO { chatPlayerName = "<emote=001>Eve", chatContent = "<i>hi", chatType = ChatType.WORLD };
        var markup = ChatParseManager.LineMarkup(line);
        Assert.StartsWith("<color=#", markup);
        Assert.Contains("[<" + Mark + "emote=001>Eve]", markup);
        Assert.EndsWith("<" + Mark + "i>hi", markup);
        // Nothing the player wrote leaves a tag the rich text reads: each "<" of theirs is escaped.
        Assert.Equal(2, markup.Count(c => c == Mark));
    }

    /// <summary>
    /// The data is split on commas and its third field is the team id; three or four fields are
    /// accepted. A second field that is not a number, or a fifth field, refuses the whole, leaving
    /// TeamID 0 and no markup.
    /// </summary>
    [Theory]
    [InlineData("9,2001,77,3", 77L, true)]
    [InlineData("9,2001,77", 77L, true)]
    [InlineData("9,x,77,3", 0L, false)]
    [InlineData("1,2,3,4,5", 0L, false)]
    public void A_party_invitation_becomes_a_link_and_malformed_data_leaves_the_leaders_text(string data, long team, bool invitation)
    {
        var beans = new List<ChatInfoBean> { new() { sendId = 5, sendName = "<b>Lead", msg = "(come)", additional = data } };
        // Malformed data still gives a team line, so the leader's words are shown and only the
        // link is missing.
        var line = Assert.IsType<ChatTeamContentVO>(ChatContentVO.Pars(beans, ChatType.TEAM).Single());
        Assert.Equal((team, invitation), (line.TeamID, line.IsMarkup));
        var shown = ChatParseManager.Content(line);
        // The leader's words stay words: their brackets make no link; the game's text makes one.
        Assert.EndsWith("(come)", shown);
        Assert.Equal(invitation ? 1 : 0, System.Text.RegularExpressions.Regex.Count(shown, "<url=\\*>"));
        Assert.DoesNotContain("<b>Lead", shown);
    }

    [Fact]
    public void A_melt_coin_change_makes_a_tip_and_no_line_while_gold_makes_a_line()
    {
        var proxy = new ChatProxy();
        // The tip container is a shared instance that may already hold tips, so the test compares
        // with this count and not with zero.
        var queued = TipContainer.Instance.QueuedCount;
        proxy.OnRolePropertyValueChanged(Client.Config.PropertyEnum.MELT_COIN, 5);
        Assert.Empty(proxy.GetTypeChatList(ChatType.SYSTEM));
        Assert.Equal(queued + 1, TipContainer.Instance.QueuedCount);
        proxy.OnRolePropertyValueChanged(Client.Config.PropertyEnum.GOLD, 500);
        Assert.Single(proxy.GetTypeChatList(ChatType.SYSTEM));
        // Still one above the start: gold went to the SYSTEM list and queued no tip of its own.
        Assert.Equal(queued + 1, TipContainer.Instance.QueuedCount);
    }

    [Fact]
    public void New_companions_and_mounts_each_make_a_system_line_with_their_names_in_their_quality_colours()
    {
        var proxy = new ChatProxy();
        proxy.OnGetNewSummon([new Client.Features.Companions.SummonVO { PetId = 31000001, Quality = 3 }, new Client.Features.Companions.SummonVO { PetId = 1, Quality = 3 }]);
        proxy.OnGetMount([new Client.Features.Companions.MountVO { MountId = 80001, Quality = 6 }]);
        var lines = proxy.GetTypeChatList(ChatType.SYSTEM).Select(l => l.chatContent).ToList();
        // A companion without a table row makes no line; the mount's colour is its row's quality (2).
        Assert.Equal(2, lines.Count);
        // Lines stand in the order they were raised, the companion's before the mount's, so the
        // index tells which is which.
        Assert.Contains("<color=#" + ChatParseManager.ColorOf("41") + ">" + Client.Config.L.T(250001) + "</color>", lines[0], StringComparison.Ordinal);
        Assert.Contains("<color=#" + ChatParseManager.ColorOf("7") + ">" + Client.Config.L.T(230001) + "</color>", lines[1], StringComparison.Ordinal);
        Assert.All(lines, l => Assert.StartsWith(Client.Config.L.T(ChatTexts.GAINED), l, StringComparison.Ordinal));
    }

    /// <summary>
    /// The comparison includes order, so moving a phrase fails as surely as changing one.
    /// </summary>
    [Fact]
    public void The_battle_quick_chat_holds_the_seven_fixed_texts_in_order() =>
        Assert.Equal([370017, 370018, 370019, 370020, 370021, 370022, 370023], BattleQuickChat.Phrases);

    /// <summary>
    /// In the full panel a closed party system is answered first, even for a leader, as the second
    /// row shows. Outside the panel that flag does not count: the fifth row joins with the system
    /// closed. A leader otherwise gets no action.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, InvitationLink.SystemClosed)]
    [InlineData(true, false, true, InvitationLink.SystemClosed)]
    [InlineData(true, true, false, InvitationLink.Join)]
    [InlineData(true, true, true, InvitationLink.None)]
    [InlineData(false, false, false, InvitationLink.Join)]
    [InlineData(false, true, true, InvitationLink.None)]
    public void An_invitations_link_applies_for_anyone_but_a_leader_and_in_the_full_panel_only_with_the_party_system_open(
        bool fullPanel, bool partySystemOpen, bool leader, InvitationLink link) =>
        Assert.Equal(link, ChatInvitationGate.Of(fullPanel, partySystemOpen, leader));

    /// <summary>
    /// Either a negative sendId or a nonzero receiveId marks a line as coded, with fields parted by
    /// bars. The rows take one way each, and no bar may reach the shown text.
    /// </summary>
    [Theory]
    [InlineData(-1L, 0L, "5012|Tom|3")]
    [InlineData(0L, 4L, "x|y")]
    public void A_coded_system_line_shows_its_text_and_one_raised_here_shows_as_built(long sendId, long receiveId, string content)
    {
        var line = new ChatContentVO { sendId = sendId, receiveId = receiveId, chatContent = content, chatType = ChatType.SYSTEM, IsMarkup = true };
        var shown = ChatParseManager.SystemMarkup(line);
        if (sendId >= 0 && receiveId == 0) Assert.Equal(content, shown);
        else Assert.DoesNotContain("|", shown);
    }

    [Fact]
    public void A_raised_system_line_from_here_is_shown_unchanged_even_with_bars()
    {
        var line = new ChatContentVO { sendId = 3, receiveId = 0, chatContent = "a|b", chatType = ChatType.SYSTEM, IsMarkup = true };
        Assert.Equal("a|b", ChatParseManager.SystemMarkup(line));
        // With sendId -1 the line is read as coded; its first field is a word where a text's
        // number belongs, so the result is empty and the raw fields are not shown.
        Assert.Equal("", ChatParseManager.SystemMarkup(new ChatContentVO { sendId = -1, chatContent = "word|x", chatType = ChatType.SYSTEM }));
    }

    /// <summary>
    /// A stored record is sender, content, time and read mark joined by bars inside an XML file.
    /// The contents therefore imitate the format itself: bars, "99|1|0" looking like trailing
    /// fields, CDATA marks, control characters XML does not allow, and line ends an XML reader
    /// would normalise.
    /// </summary>
    [Theory]
    [InlineData("hello")]
    [InlineData("")]
    [InlineData("a|b|c")]
    [InlineData("|")]
    [InlineData("ends with a bar|")]
    [InlineData("]]> and <![CDATA[")]
    [InlineData("\u0001\u0002\r\n\t")]
    [InlineData("99|1|0")]
    public void A_record_reads_back_exactly_whatever_it_holds(string content)
    {
        using var files = new ChatFiles(42);
        files.WriteChatMessageContent(new ChatContentVO { sendId = 7, chatTime = 1500, chatContent = content, hasRead = 0 }, 9);
        var back = Assert.Single(files.ReadChatMessageContent(9)!);
        // The first record of a conversation gets index 0.
        Assert.Equal((7L, 1500L, content, 0, 0L), (back.sendId, back.chatTime, back.chatContent, back.hasRead, back.index));
        Assert.True(File.Exists(Path.Combine(files.PrivateFolder, "9" + XMLDatabase.SURFIX)));
    }

    [Fact]
    public void A_conversation_keeps_its_cap_its_keys_and_its_read_marks()
    {
        using var files = new ChatFiles(42);
        // The "<=" writes one record more than the cap, numbered 0 to 200, so that exactly the
        // oldest has to go.
        for (var i = 0; i <= ChatMessageController.MAX_CHAT_AMOUNT_SAVE_LOCAL; i++)
            files.WriteChatMessageContent(new ChatContentVO { sendId = 7, chatTime = i, chatContent = "m" + i }, 9);
        var lines = files.ReadChatMessageContent(9)!;
        Assert.Equal(ChatMessageController.MAX_CHAT_AMOUNT_SAVE_LOCAL, lines.Count);
        // Keys are not renumbered when "m0" is dropped: the remaining 200 lines keep 1 to 200, so
        // a key held elsewhere still points to the same line.
        Assert.Equal((1L, "m1", 200L), (lines[0].index, lines[0].chatContent, lines[^1].index));
        // 150 is a key and not a position; after the drop that line stands at position 149, so
        // marking by position would hit the wrong one.
        files.ModifyChatReadStateByIndex(150, 9);
        Assert.Equal([150L], files.ReadChatMessageContent(9)!.Where(l => l.hasRead == 1).Select(l => l.index));
    }

    [Fact]
    public void A_bad_record_is_skipped_and_logged_and_the_rest_of_the_conversation_stays()
    {
        // The block closes this ChatFiles before the table is opened again below through
        // XMLDatabase.
        using (var files = new ChatFiles(42))
            foreach (var t in new[] { "a", "b" }) files.WriteChatMessageContent(new ChatContentVO { sendId = 7, chatContent = t }, 9);
        var db = new XMLDatabase(42, ChatMessageController.FriendPrivateChatFileName);
        db.OpenTable("9");
        // Written straight to the table, past ChatFiles, to get records it would not write itself:
        // one without fields, and one with the right four fields but a time that is not a number.
        db.In("not a record");
        db.In("7|x|bad time|0");
        db.CloseCurrentTable();
        using var again = new ChatFiles(42);
        Assert.Equal(["a", "b"], again.ReadChatMessageContent(9)!.Select(l => l.chatContent));
        Assert.Contains(_log.Lines, l => l.Message.Contains("does not read", StringComparison.Ordinal));
    }

    [Fact]
    public void The_folder_holds_one_file_per_partner_by_id_and_nothing_else_is_read_or_made()
    {
        using var files = new ChatFiles(42);
        Assert.Empty(files.ReadAllChatMessage());
        // Reading must not create the folder; only the first write does.
        Assert.False(Directory.Exists(files.PrivateFolder));
        files.WriteChatMessageContent(new ChatContentVO { sendId = 7, chatContent = "x" }, 9);
        // This partner id is above the int range, so it shows that ids survive as long values both
        // in file names and when read back.
        files.WriteChatMessageContent(new ChatContentVO { sendId = 8, chatContent = "y" }, 10_000_000_001);
        // The name is not a number, so the file belongs to no partner and must be passed over.
        File.WriteAllText(Path.Combine(files.PrivateFolder, "notes" + XMLDatabase.SURFIX), "<Table/>");
        Assert.Equal([9L, 10_000_000_001L], files.ReadAllChatMessage().Keys.Order());
        files.RemovePlayerChatContent(9);
        // Partner 11 has no file: removing it must neither throw nor leave one behind.
        files.RemovePlayerChatContent(11);
        Assert.False(File.Exists(Path.Combine(files.PrivateFolder, "9" + XMLDatabase.SURFIX)));
        Assert.False(File.Exists(Path.Combine(files.PrivateFolder, "11" + XMLDatabase.SURFIX)));
        // Another character's files are its own.
        using var other = new ChatFiles(43);
        Assert.Empty(other.ReadAllChatMessage());
    }

    /// <summary>
    /// The cut counts characters as a reader sees them, not UTF-16 units: 19 letters and one emoji
    /// count as 20 although they take 21 units.
    /// </summary>
    [Theory]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaa", "aaaaaaaaaaaaaaaaaaaa")]
    // An emoji is one character: the twentieth is kept whole, never half of it.
    [InlineData("aaaaaaaaaaaaaaaaaaa\U0001F600\U0001F600", "aaaaaaaaaaaaaaaaaaa\U0001F600")]
    // A letter with its accent is one character.
    [InlineData("e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301",
        "e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301")]
    [InlineData("short", "short")]
    public void A_saved_phrase_is_cut_to_twenty_characters_when_written_and_replaced(string typed, string kept)
    {
        using var files = new ChatFiles(42);
        files.WriteChatDefinitionContent(ChatMessageController.DefinitionFileName, new ChatDefinitionContentVO { Content = typed });
        Assert.Equal(kept, files.ReadChatDefinitionMessages(ChatMessageController.DefinitionFileName, -1)![0]);
        // The placeholder overwrites the phrase first, so the last check can pass only if the
        // second change itself stored and cut the text, not because the earlier write left it
        // there.
        files.ModifyChatDefinitonMessage(ChatMessageController.DefinitionFileName, 0, "-");
        files.ModifyChatDefinitonMessage(ChatMessageController.DefinitionFileName, 0, typed);
        Assert.Equal(kept, files.ReadChatDefinitionMessages(ChatMessageController.DefinitionFileName, -1)![0]);
    }
}
