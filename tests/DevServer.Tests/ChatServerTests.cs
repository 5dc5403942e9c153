/*
 * Drives a running local server over real client connections and checks who hears a chat line, who
 * is refused and what is kept across a restart. Each test starts with three characters logged in
 * and placed on maps, and a fourth registered but not connected. Tests send a line through one
 * client, then read frames until a chat line or a refusal turns up. Since a missing frame can't be
 * read, silence is proved by a later marker line that must be the next one a client sees. Clients,
 * server and the fixture's clock and data folder are shared within a test, so every frame left
 * unread stays queued for the next read.
 */
using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// The local server's chat with three characters: Aria and Bram in the town, Cato in the field, and Dara who is
/// not online. A line reaches exactly those its channel names; blocks, switched-off channels, the length, the
/// rate and channels without a group are refused or held back; a private line to someone offline waits for
/// their login, and blocks and waiting lines outlive the server.
/// </summary>
public sealed class ChatServerTests : IDisposable
{
    private const int Town = 1001, Field = 1003;
    private readonly ServerFixture _fixture = new("chat-server-");
    private LocalServer _server;
    private readonly long _aria, _bram, _cato, _dara;
    /// <summary>
    /// The open connections by player id. Dara has no entry until a test logs her in, so speaking
    /// as her before that throws.
    /// </summary>
    private readonly Dictionary<long, RawClient> _c = [];

    /// <summary>
    /// The order matters: Start grants the accounts, Make ties a character to each, and only then
    /// can Join log those characters in.
    /// </summary>
    public ChatServerTests()
    {
        _server = Start();
        _aria = Make("ua", "Aria");
        _bram = Make("ub", "Bram");
        _cato = Make("uc", "Cato");
        _dara = Make("ud", "Dara");
        Join(_aria, "ua", Town);
        Join(_bram, "ub", Town);
        Join(_cato, "uc", Field);
    }

    /// <summary>
    /// Also used to restart in mid-test: the data folder and clock come from the fixture, so a
    /// second server finds what the first one kept. The accounts are granted anew on each start.
    /// </summary>
    private LocalServer Start()
    {
        var server = ServerFixture.Start(new DevServerOptions
        {
            World = WorldMaps.Load(Repository.Tables), Clock = _fixture.Clock, DataFolder = _fixture.Data,
        });
        foreach (var uid in new[] { "ua", "ub", "uc", "ud" }) server.Accounts.Grant(uid, "secret");
        return server;
    }

    private long Make(string uid, string name)
    {
        var id = _server.Game.Characters.Register(uid, name, 10010).Character!.PlayerId;
        _server.Accounts.AddPlayer(uid, id);
        return id;
    }

    /// <summary>
    /// Returns only once the server has answered the map change, so the player stands on the map
    /// before a test speaks. The channel of the current map depends on it.
    /// </summary>
    private void Join(long player, string uid, int map)
    {
        var c = _c[player] = RawClient.InGame(_server.Game.Port, player, uid);
        c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = map });
        Next<SendToMapRes>(c, OpCode.SEND_TO_MAP);
    }

    public void Dispose()
    {
        // Connections go first, then the server, and the fixture last, because the server works in
        // the fixture's data folder.
        foreach (var c in _c.Values) c.Dispose();
        _server.Dispose();
        _fixture.Dispose();
    }

    /// <summary>
    /// Reads past frames of other codes and drops them, chat lines and refusals included. A test
    /// that needs such a frame must therefore read it before calling this.
    /// </summary>
    private static T Next<T>(RawClient c, short code)
    {
        for (var i = 0; i < 200; i++)
        {
            var (got, record) = c.Receive();
            if (got == code) return (T)record;
        }
        throw new InvalidOperationException($"no frame {code}");
    }

    /// <summary>The next chat line of a client, or its refusal as a negative code.</summary>
    private static (int Channel, ChatInfoBean? Line, int Refused) NextLine(RawClient c)
    {
        for (var i = 0; i < 200; i++)
        {
            var (got, record) = c.Receive();
            // Single makes a frame carrying no line or several fail the test. A delivered line
            // leaves Refused at 0, and a refusal leaves Line null, so callers can tell the two
            // apart.
            if (got == OpCode.GET_CHAT_MESSAGE && record is GetChatInfosRes r) return (r.chatType, r.chatInfos.Single(), 0);
            if (got == OpCode.RESULT_ERROR && record is ResultErrorRes e) return (0, null, e.errorCode);
        }
        throw new InvalidOperationException("no chat frame");
    }

    /// <summary>
    /// Only sends. The speaker's own copy or the refusal comes back as a frame and has to be read,
    /// or the next NextLine on that client returns it instead.
    /// </summary>
    private void Say(long from, int channel, string text, long to = 0) =>
        _c[from].Send(OpCode.GET_CHAT_MESSAGE, new SendChatMessageReq { chatType = channel, message = text, receiveId = to });

    /// <summary>Cato's world line comes next to each of them: what a client got before it is all it got of the line under test.</summary>
    private void Fence()
    {
        // Works only when the expected lines have been read already: any line or refusal still
        // queued at one of the three is read in place of "fence" and fails the test. Cato must be
        // within his rate and all three must still hear the world channel.
        Say(_cato, ChatChannel.World, "fence");
        foreach (var p in new[] { _aria, _bram, _cato }) Assert.Equal("fence", NextLine(_c[p]).Line!.msg);
        // Moves past the rate window, so the lines said so far no longer count against their
        // speakers.
        _fixture.Clock.Advance(TimeSpan.FromMilliseconds(ChatRules.RateWindowMs));
    }

    [Theory]
    [InlineData(ChatChannel.World, "Aria,Bram,Cato")]
    [InlineData(ChatChannel.Current, "Aria,Bram")]
    [InlineData(ChatChannel.Private, "Aria,Cato")]
    public void A_line_reaches_exactly_those_its_channel_names_and_its_speaker(int channel, string reached)
    {
        Say(_aria, channel, "hello <b>all</b>", channel == ChatChannel.Private ? _cato : 0);
        var expect = reached.Split(',');
        foreach (var (p, name) in new[] { (_aria, "Aria"), (_bram, "Bram"), (_cato, "Cato") })
        {
            // Someone outside the expected list is not read here; a line that reached them wrongly
            // shows up in Fence. For the current map, Cato in the field must see "fence" first.
            if (!expect.Contains(name)) continue;
            var (got, line, _) = NextLine(_c[p]);
            Assert.Equal(channel, got);
            Assert.Equal(("hello <b>all</b>", _aria, "Aria"), (line!.msg, line.sendId, line.sendName));
            // Only a private line names its addressee.
            Assert.Equal(channel == ChatChannel.Private ? _cato : 0, line.receiveId);
        }
        Fence();
    }

    [Theory]
    [InlineData(ChatChannel.Team, "party", ChatRules.NotInParty)]
    [InlineData(ChatChannel.Guild, "guild", ChatRules.NotInGuild)]
    [InlineData(ChatChannel.System, "system", ChatRules.NotAChannel)]
    [InlineData(0, "none", ChatRules.NotAChannel)]
    [InlineData(ChatChannel.World, "", ChatRules.EmptyLine)]
    [InlineData(ChatChannel.World, "   ", ChatRules.EmptyLine)]
    [InlineData(ChatChannel.Private, "to myself", ChatRules.NoSuchPlayer)]
    // Characters no line carries to its listeners: controls, direction overrides, invisible-only lines, marks without a base.
    [InlineData(ChatChannel.World, "nul\0here", ChatRules.HiddenCharacter)]
    [InlineData(ChatChannel.World, "\u001B[2Jgone", ChatRules.HiddenCharacter)]
    [InlineData(ChatChannel.World, "one\rtwo", ChatRules.HiddenCharacter)]
    [InlineData(ChatChannel.World, "one\ntwo", ChatRules.HiddenCharacter)]
    [InlineData(ChatChannel.World, "ding\u0007", ChatRules.HiddenCharacter)]
    [InlineData(ChatChannel.Current, "abc\u202Efed", ChatRules.HiddenCharacter)]
    [InlineData(ChatChannel.World, "\u2067left\u2069", ChatRules.HiddenCharacter)]
    [InlineData(ChatChannel.Private, "\u200B\u200B\u200B", ChatRules.HiddenCharacter)]
    [InlineData(ChatChannel.World, "\u3164\u3164 \u2800", ChatRules.EmptyLine)]
    [InlineData(ChatChannel.World, "\u200D\u200C", ChatRules.EmptyLine)]
    [InlineData(ChatChannel.World, "\u0301\u0301 marks", ChatRules.HiddenCharacter)]
    [InlineData(ChatChannel.World, "smear e\u0301\u0301\u0301\u0301\u0301", ChatRules.HiddenCharacter)]
    [InlineData(ChatChannel.World, "odd \uE000", ChatRules.HiddenCharacter)]
    [InlineData(ChatChannel.World, "odd \uDC00", ChatRules.HiddenCharacter)]
    public void A_line_the_rules_refuse_is_answered_with_its_error_and_reaches_nobody(int channel, string text, int refused)
    {
        // Private cases are addressed to Aria herself. "to myself" is refused for its addressee,
        // while the zero-width line, sent to the same addressee, is refused for its text, so the
        // text is judged first.
        Say(_aria, channel, text, channel == ChatChannel.Private ? _aria : 0);
        // The refusal goes to the speaker; Fence then shows that no listener got the line and that
        // Aria got nothing more.
        Assert.Equal(refused, NextLine(_c[_aria]).Refused);
        Fence();
    }

    [Fact]
    public void A_line_of_emoji_sequences_scripts_and_markup_reaches_its_listener_as_written()
    {
        // A joined emoji, a variation selector, a Persian word with its non-joiner, decomposed accents, markup.
        const string text = "\U0001F468\u200D\U0001F469 \u2764\uFE0F \u0645\u06CC\u200C\u062E\u0648\u0627\u0647\u0645 Nguy\u1EC5n <i>x</i>";
        Say(_aria, ChatChannel.World, text);
        foreach (var p in new[] { _aria, _bram, _cato }) Assert.Equal(text, NextLine(_c[p]).Line!.msg);
        Fence();
    }

    [Fact]
    public void The_length_and_the_rate_hold_at_their_edges()
    {
        // One character too many is refused and does not use up the rate: the full RateLines lines
        // that follow are all accepted with the clock standing still.
        Say(_aria, ChatChannel.World, new string('x', ChatRules.MaxLength + 1));
        Assert.Equal(ChatRules.TooLong, NextLine(_c[_aria]).Refused);
        for (var i = 0; i < ChatRules.RateLines; i++)
        {
            Say(_aria, ChatChannel.World, new string('y', ChatRules.MaxLength));
            Assert.Equal(ChatRules.MaxLength, NextLine(_c[_aria]).Line!.msg.Length);
        }
        Say(_aria, ChatChannel.World, "one too many");
        Assert.Equal(ChatRules.TooFast, NextLine(_c[_aria]).Refused);
        // A whole window later the earlier lines have stopped counting, and the same speaker is
        // heard again.
        _fixture.Clock.Advance(TimeSpan.FromMilliseconds(ChatRules.RateWindowMs));
        Say(_aria, ChatChannel.World, "again");
        Assert.Equal("again", NextLine(_c[_aria]).Line!.msg);
    }

    [Fact]
    public void A_blocked_speaker_and_a_switched_off_channel_reach_nobody_until_taken_back()
    {
        _c[_bram].Send(OpCode.ADD_BLACK_LIST, new AddBlackListReq { playerId = _aria });
        Assert.Equal(_aria, Next<AddBlackListRes>(_c[_bram], OpCode.ADD_BLACK_LIST).playerInfo.Single().playerId);
        // The unknown channel 99 is left out of the answer, which names only the world channel.
        _c[_cato].Send(OpCode.CHANGE_CHAT_CHANNEL, new ChangeReceiveChatChannelReq { channelTypes = { ChatChannel.World, 99 } });
        Assert.Equal([ChatChannel.World], Next<ChangeReceiveChatChannelRes>(_c[_cato], OpCode.CHANGE_CHAT_CHANNEL).channelTypes);

        Say(_aria, ChatChannel.World, "anyone?");
        Assert.Equal("anyone?", NextLine(_c[_aria]).Line!.msg);
        // Aria still gets her own copy and no refusal, so nothing tells her that Bram has blocked
        // her.
        Say(_aria, ChatChannel.Private, "psst", _bram);
        Assert.Equal("psst", NextLine(_c[_aria]).Line!.msg);
        // Cato hears private lines still; he switched off only the world.
        Say(_bram, ChatChannel.Private, "marker", _cato);
        // The marker was sent after Aria's two lines had been answered. Had "anyone?" or "psst"
        // reached Cato or Bram, it would be read here first.
        Assert.Equal("marker", NextLine(_c[_cato]).Line!.msg);
        Assert.Equal("marker", NextLine(_c[_bram]).Line!.msg);

        _c[_bram].Send(OpCode.DELETE_BLACK_LIST, new DeleteBlackListReq { playerId = _aria });
        Assert.Equal(_aria, Next<DeleteBlackListRes>(_c[_bram], OpCode.DELETE_BLACK_LIST).playerId);
        Say(_aria, ChatChannel.Private, "again", _bram);
        // The next line Bram reads is "again", so "psst" was dropped by the block and not held
        // back for later.
        Assert.Equal("again", NextLine(_c[_bram]).Line!.msg);
    }

    [Fact]
    public void A_private_line_to_someone_offline_waits_until_they_ask_and_outlives_the_server_as_the_blocks_do()
    {
        _c[_bram].Send(OpCode.ADD_BLACK_LIST, new AddBlackListReq { playerId = _cato });
        Next<AddBlackListRes>(_c[_bram], OpCode.ADD_BLACK_LIST);
        // The text holds a bar, a CDATA end and a no-break space, so the comparison after the
        // restart also shows that storing it changes nothing.
        Say(_aria, ChatChannel.Private, "see you | ]]> \u00A0 later", _dara);
        Assert.Equal(_dara, NextLine(_c[_aria]).Line!.receiveId);

        foreach (var c in _c.Values) c.Dispose();
        // Cleared so that Dispose closes only connections to the new server. The old server must
        // be disposed before Start opens the same data folder again.
        _c.Clear();
        _server.Dispose();
        _server = Start();
        Assert.Equal([_cato], _server.Game.Store<ChatPost>().BlockedBy(_bram));

        var dara = RawClient.InGame(_server.Game.Port, _dara, "ud");
        // Registered here so that Dispose closes this connection too.
        _c[_dara] = dara;
        dara.Send(OpCode.GET_PERSONAL_ALL_CHAT_MESSAGE, new SendChatMessageReq { chatType = ChatChannel.Private });
        var line = Next<SyncChatMessageRes>(dara, OpCode.GET_PERSONAL_ALL_CHAT_MESSAGE).chatInfo.Single();
        Assert.Equal(("see you | ]]> \u00A0 later", _aria, _dara), (line.msg, line.sendId, line.receiveId));
        // Taken once: asked again, nothing waits.
        dara.Send(OpCode.GET_PERSONAL_ALL_CHAT_MESSAGE, new SendChatMessageReq { chatType = ChatChannel.Private });
        Assert.Empty(Next<SyncChatMessageRes>(dara, OpCode.GET_PERSONAL_ALL_CHAT_MESSAGE).chatInfo);
    }

    [Theory]
    [InlineData(ChatRules.FirstQuickPhrase, ChatRules.BattleQuickChat)]
    [InlineData(ChatRules.FirstQuickPhrase + ChatRules.QuickPhraseCount - 1, ChatRules.BattleQuickChat)]
    public void A_quick_chat_phrase_outside_a_battle_is_refused(int phrase, int type)
    {
        // Both edges of the phrase range are valid phrases, so the refusal comes from Aria not
        // being in a battle.
        _c[_aria].Send(OpCode.BATTLE_MSG, new BattleMsgReq { battleMsg = phrase, msgType = type });
        Assert.Equal(ServerError.BadRequest, Next<ResultErrorRes>(_c[_aria], OpCode.RESULT_ERROR).errorCode);
    }

    /// <summary>
    /// Tests both sides of each edge: 370017 to 370023 are seven ids, and their neighbours 370016
    /// and 370024 are not phrases.
    /// </summary>
    [Theory]
    [InlineData(370016, false)]
    [InlineData(370017, true)]
    [InlineData(370023, true)]
    [InlineData(370024, false)]
    public void Only_the_seven_fixed_phrases_are_quick_chat(int textId, bool phrase) => Assert.Equal(phrase, ChatRules.IsQuickPhrase(textId));

    [Fact]
    public void A_chat_coming_up_is_greeted_on_the_system_channel_once_a_session()
    {
        _c[_aria].Send(OpCode.GET_PERSONAL_ALL_CHAT_MESSAGE, new SendChatMessageReq { chatType = ChatChannel.Private });
        Next<SyncChatMessageRes>(_c[_aria], OpCode.GET_PERSONAL_ALL_CHAT_MESSAGE);
        // The greeting has to follow the answer to the request: Next would have dropped it had it
        // come earlier. Its text is a code and the name, parted by a bar, and its sender is -1.
        var (channel, line, _) = NextLine(_c[_aria]);
        Assert.Equal((ChatChannel.System, -1L, 0L, "398401|Aria"), (channel, line!.sendId, line.receiveId, line.msg));
        // Asked again in the same session: no second greeting, and nobody else was greeted.
        _c[_aria].Send(OpCode.GET_PERSONAL_ALL_CHAT_MESSAGE, new SendChatMessageReq { chatType = ChatChannel.Private });
        Next<SyncChatMessageRes>(_c[_aria], OpCode.GET_PERSONAL_ALL_CHAT_MESSAGE);
        Fence();
    }

    [Fact]
    public void A_level_of_ten_reached_is_heard_by_everyone_online_who_hears_the_system_channel()
    {
        _c[_cato].Send(OpCode.CHANGE_CHAT_CHANNEL, new ChangeReceiveChatChannelReq { channelTypes = { ChatChannel.System } });
        Next<ChangeReceiveChatChannelRes>(_c[_cato], OpCode.CHANGE_CHAT_CHANNEL);
        // Going from 8 to 12 passes 10, and the news names that milestone, not the level reached.
        _server.Game.Events.Publish(new LevelReached(_bram, 8, 12));
        foreach (var p in new[] { _aria, _bram })
        {
            var (channel, line, _) = NextLine(_c[p]);
            Assert.Equal((ChatChannel.System, -1L, "398402|Bram|10"), (channel, line!.sendId, line.msg));
        }
        // No milestone passed: no news; Cato, who switched the system channel off, heard none.
        _server.Game.Events.Publish(new LevelReached(_bram, 12, 19));
        // Cato still hears the world channel, so a system line sent to him by mistake would be
        // read before "fence".
        Fence();
    }

    /// <summary>
    /// Zero means no milestone. From 1 to 35 the levels 10, 20 and 30 are passed and 30 is given;
    /// from 10 to 19 nothing is, since the old level itself does not count.
    /// </summary>
    [Theory]
    [InlineData(8, 12, 10)]
    [InlineData(9, 10, 10)]
    [InlineData(10, 19, 0)]
    [InlineData(1, 35, 30)]
    [InlineData(0, 9, 0)]
    public void The_milestone_passed_is_the_highest_multiple_of_ten_above_the_old_level(int from, int to, int milestone) =>
        Assert.Equal(milestone, ChatNotices.MilestonePassed(from, to));

    /// <summary>
    /// The bar parts the code from its arguments, so one inside a name would read as an extra
    /// argument; it becomes a space.
    /// </summary>
    [Fact]
    public void A_system_line_keeps_its_separator_out_of_a_name() => Assert.Equal("398402|A b|10", ChatNotices.Code(398402, "A|b", "10"));
}
