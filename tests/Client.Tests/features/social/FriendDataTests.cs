/*
 * Checks the friend and leaderboard logic by calling it directly, with no window opened and no
 * connection. Most tests build a protocol reply with the Bean, Relations or Ranking helpers, hand
 * it to a fresh FriendProxy or GameChartsProxy, and then read back the lists, counts and own
 * entries that the proxy holds. Red dots are read from the NoticeManger.Instance tree, which the
 * proxies share, so the tests that use it keep to different player ids. The remaining tests put
 * tables of inputs through static rules of the client and of DevServer. The constructor starts a
 * headless host with the packed content before each case, and Dispose takes it down again.
 */
using Client.Features.Social;
using Client.Services;
using Engine;
using Protocol.Messages;
using static Client.Features.Social.SocialOperaTypeEnum;

namespace Client.Tests.Features.Social;

/// <summary>
/// The friends and the leaderboards without a server: the operations per context and relation with the swaps and the
/// guild-apply rule, the relation lists and their red dots, the group order, the energy labels, the capacity, the
/// search, the rank medals and numbers, the own entry, and the praise counts with a refusal and the last praise.
/// </summary>
public sealed class FriendDataTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so each case gets
    /// its own directory. The initialiser runs before the constructor body, so the path exists when
    /// the host receives it.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("friend-data-").FullName;
    private readonly HeadlessHost _host;

    /// <summary>
    /// The host has to stand before a test body runs, because label texts and tips are looked up
    /// from its content. Its persistent path is the temporary directory, which Dispose deletes.
    /// </summary>
    public FriendDataTests()
    {
        _host = new HeadlessHost(new HostOptions { ContentPath = Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels, PersistentDataPath = _data });
    }

    /// <summary>
    /// The order matters: the shared configs go first, then the host, and the directory last, when
    /// the host no longer works in it. The delete is recursive because the directory may hold files
    /// by then.
    /// </summary>
    public void Dispose()
    {
        Client.Config.ConfigManager.RemoveAllConfigs();
        _host.Dispose();
        // RemoveAllConfigs has emptied configs that are shared beyond this test, so the texts are
        // loaded again if a host is still current after this one is gone. With no current host the
        // reload is skipped.
        if (Engine.GameHost.CurrentOrNull != null) Client.Config.LocalizationConfigManager.Instance.Reload();
        Directory.Delete(_data, true);
    }

    /// <summary>
    /// Gives the rows below a typed array. Called without arguments it yields an empty array, which
    /// the row of a guild leader looking at himself expects.
    /// </summary>
    private static SocialOperaTypeEnum[] Ops(params SocialOperaTypeEnum[] ops) => ops;

    /// <summary>
    /// Each row holds a context, the standing of player and target, and the expected operations;
    /// default means that no standing flag is set. A leader facing a sub-leader gets
    /// CHANGE_TO_GUILD_MUMBER where a plain target gets UP_TO_GUILD_SUBLEADER. APPLAY_ADD_FACTION
    /// is listed here without regard to guild ids, since SocialOperations.Buttons weighs those
    /// afterwards.
    /// </summary>
    public static TheoryData<SocialCommonDetailTypeEnum, SocialOperations.Standing, SocialOperaTypeEnum[]> Contexts => new()
    {
        // Opened with no context (a head in the world, the leaderboard) and the other players' contexts.
        { SocialCommonDetailTypeEnum.NONE, default, Ops(LOOK_PLAYER_MESSAGE, PRIVATE_CHAT, MAKE_TEAM, ADD_FRIEND, APPLAY_ADD_FACTION, JION_BLACK_LIST) },
        { SocialCommonDetailTypeEnum.OTHER, default, Ops(LOOK_PLAYER_MESSAGE, PRIVATE_CHAT, MAKE_TEAM, ADD_FRIEND, APPLAY_ADD_FACTION, JION_BLACK_LIST) },
        { SocialCommonDetailTypeEnum.RECENT_CONTACT, default, Ops(LOOK_PLAYER_MESSAGE, PRIVATE_CHAT, MAKE_TEAM, ADD_FRIEND, APPLAY_ADD_FACTION, JION_BLACK_LIST) },
        { SocialCommonDetailTypeEnum.GOOOD_FRIEND, default, Ops(LOOK_PLAYER_MESSAGE, PRIVATE_CHAT, MAKE_TEAM, DELETE_FRIEND, APPLAY_ADD_FACTION, JION_BLACK_LIST) },
        { SocialCommonDetailTypeEnum.BLACK_LIST, default, Ops(LOOK_PLAYER_MESSAGE, PRIVATE_CHAT, REMOVE_FOMR_BLACK_LSIT, APPLAY_ADD_FACTION) },
        // A party: the leader kicks and hands over; a member does not.
        { SocialCommonDetailTypeEnum.TEAM, new(TeamLeader: true), Ops(LOOK_PLAYER_MESSAGE, PRIVATE_CHAT, CHANGE_LEADER, KICK_TEAM, ADD_FRIEND, JION_BLACK_LIST) },
        { SocialCommonDetailTypeEnum.TEAM, default, Ops(LOOK_PLAYER_MESSAGE, PRIVATE_CHAT, ADD_FRIEND, JION_BLACK_LIST) },
        // A guild: by what the player and the target are.
        { SocialCommonDetailTypeEnum.GUILD, new(GuildLeader: true, TargetIsGuildSubLeader: true), Ops(LOOK_PLAYER_MESSAGE, PRIVATE_CHAT, UP_TO_GUILD_LEADER, CHANGE_TO_GUILD_MUMBER, KICK_GUILD, ADD_FRIEND) },
        { SocialCommonDetailTypeEnum.GUILD, new(GuildLeader: true), Ops(LOOK_PLAYER_MESSAGE, PRIVATE_CHAT, UP_TO_GUILD_LEADER, UP_TO_GUILD_SUBLEADER, KICK_GUILD, ADD_FRIEND) },
        { SocialCommonDetailTypeEnum.GUILD, new(GuildLeader: true, TargetIsGuildLeader: true, TargetIsSelf: true), Ops() },
        { SocialCommonDetailTypeEnum.GUILD, new(GuildSubLeader: true, TargetIsGuildLeader: true), Ops(LOOK_PLAYER_MESSAGE, PRIVATE_CHAT, ADD_FRIEND) },
        { SocialCommonDetailTypeEnum.GUILD, new(GuildSubLeader: true, TargetIsGuildSubLeader: true), Ops(LOOK_PLAYER_MESSAGE, PRIVATE_CHAT, ADD_FRIEND) },
        { SocialCommonDetailTypeEnum.GUILD, new(GuildSubLeader: true), Ops(LOOK_PLAYER_MESSAGE, PRIVATE_CHAT, KICK_GUILD, ADD_FRIEND) },
        { SocialCommonDetailTypeEnum.GUILD, default, Ops(LOOK_PLAYER_MESSAGE, PRIVATE_CHAT, ADD_FRIEND) },
    };

    /// <summary>
    /// The arrays are compared element by element, so moving an operation in SocialOperations.Of
    /// fails a row just as dropping one does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Contexts))]
    public void Each_context_offers_its_operations_in_order(SocialCommonDetailTypeEnum context, SocialOperations.Standing standing, SocialOperaTypeEnum[] expected) =>
        Assert.Equal(expected, SocialOperations.Of(context, standing));

    /// <summary>
    /// Buttons starts from the list that Of returns. The guild application stays when the target
    /// has a guild and the player has none: ids 7 and 0 keep it, while 0 and 0 or 7 and 9 drop it.
    /// Friend and blocked each swap one button in place, ADD_FRIEND for DELETE_FRIEND and
    /// JION_BLACK_LIST for REMOVE_FOMR_BLACK_LSIT, and the last row shows both swaps at once.
    /// </summary>
    [Theory]
    // The target's guild, the player's, friend, blocked → the buttons of the "other player" context.
    [InlineData(0L, 0L, false, false, new[] { LOOK_PLAYER_MESSAGE, PRIVATE_CHAT, MAKE_TEAM, ADD_FRIEND, JION_BLACK_LIST })]
    [InlineData(7L, 0L, false, false, new[] { LOOK_PLAYER_MESSAGE, PRIVATE_CHAT, MAKE_TEAM, ADD_FRIEND, APPLAY_ADD_FACTION, JION_BLACK_LIST })]
    [InlineData(7L, 9L, false, false, new[] { LOOK_PLAYER_MESSAGE, PRIVATE_CHAT, MAKE_TEAM, ADD_FRIEND, JION_BLACK_LIST })]
    [InlineData(0L, 0L, true, false, new[] { LOOK_PLAYER_MESSAGE, PRIVATE_CHAT, MAKE_TEAM, DELETE_FRIEND, JION_BLACK_LIST })]
    [InlineData(0L, 0L, true, true, new[] { LOOK_PLAYER_MESSAGE, PRIVATE_CHAT, MAKE_TEAM, DELETE_FRIEND, REMOVE_FOMR_BLACK_LSIT })]
    public void The_buttons_apply_the_guild_rule_and_the_two_swaps(long targetGuild, long ownGuild, bool friend, bool blocked, SocialOperaTypeEnum[] expected) =>
        Assert.Equal(expected, SocialOperations.Buttons(SocialOperations.Of(SocialCommonDetailTypeEnum.OTHER, default), targetGuild, ownGuild, friend, blocked));

    [Fact]
    public void Every_operation_has_its_label_text()
    {
        // Walking the enum means that a newly added operation is checked without touching this
        // test. The operation's name is passed as the message so that a failure says which label
        // is empty.
        foreach (var op in Enum.GetValues<SocialOperaTypeEnum>().Where(o => o != NONE))
            Assert.False(string.IsNullOrEmpty(Client.Config.L.T(SocialOperations.Labels[op])), op.ToString());
        // The loop proves that the labels are not empty; this pins one of them to its real
        // wording.
        Assert.Equal("Unfriend", Client.Config.L.T(SocialOperations.Labels[DELETE_FRIEND]));
    }

    /// <summary>
    /// Builds a player as the server sends him. The defaults make him online at level 10 without
    /// vip, so a caller can give just an id and a name.
    /// </summary>
    private static PlayerInfoBean Bean(long id, string name, int online = 1, int level = 10, int vip = 0) =>
        new() { playerId = id, playerName = name, isOnline = online, level = level, vipLv = vip };

    /// <summary>
    /// The switch picks the reply's list for the kind and the player is added to it. A kind without
    /// an arm of its own lands in apply_friend_states, which is how NOTIFYADDFRIEND gets there.
    /// Kinds that are not passed stay empty, and one player may be passed under several kinds.
    /// </summary>
    private static GetRelationListRes Relations(params (FriendConnectionType Kind, PlayerInfoBean Player)[] players)
    {
        var r = new GetRelationListRes();
        foreach (var (kind, p) in players)
            (kind switch
            {
                FriendConnectionType.RECENT_CONNETION => r.recent_contacts,
                FriendConnectionType.MY_GOOD_FRIEND => r.friends,
                FriendConnectionType.RECENT_TEAD_FRIEND => r.recent_teammates,
                FriendConnectionType.BLACK_LIST => r.blackLists,
                _ => r.apply_friend_states,
            }).Add(p);
        return r;
    }

    [Fact]
    public void A_relation_list_replaces_every_kind_but_the_recent_contacts_which_it_adds_to()
    {
        var proxy = new FriendProxy();
        proxy.RefreshFriendConnectPlayersData(Relations((FriendConnectionType.RECENT_CONNETION, Bean(1, "Ann")), (FriendConnectionType.MY_GOOD_FRIEND, Bean(2, "Bo")),
            (FriendConnectionType.NOTIFYADDFRIEND, Bean(3, "Cy"))));
        Assert.True(proxy.IsInit);
        // Player 3 came in as an applicant, and that alone lights the dot for friend requests.
        Assert.True(NoticeManger.Instance.RootNode.HasSubnode(FriendNotices.AddFriend));
        // The second reply names player 4 as a friend and nobody else. Recent contact 1 must
        // survive it although the reply lists no recent contacts, while friend 2 is gone because
        // the friends list is replaced as a whole.
        proxy.RefreshFriendConnectPlayersData(Relations((FriendConnectionType.MY_GOOD_FRIEND, Bean(4, "Di"))));
        Assert.True(proxy.IsFirendConnectionHasTypePlayer(1, FriendConnectionType.RECENT_CONNETION));
        Assert.False(proxy.IsFirendConnectionHasTypePlayer(2, FriendConnectionType.MY_GOOD_FRIEND));
        Assert.True(proxy.IsFirendConnectionHasTypePlayer(4, FriendConnectionType.MY_GOOD_FRIEND));
        // A friend who is also a recent contact is a friend; a recent contact who is also blocked is blocked.
        proxy.ModifyFriendConnectionPlayerByTypeAndId(FriendConnectionType.RECENT_CONNETION, new SocialPlayerVO { playerId = 4 });
        Assert.Equal(FriendConnectionType.MY_GOOD_FRIEND, proxy.GetFriendConnectionTypeById(4));
        proxy.ModifyFriendConnectionPlayerByTypeAndId(FriendConnectionType.BLACK_LIST, new SocialPlayerVO { playerId = 1 });
        Assert.Equal(FriendConnectionType.BLACK_LIST, proxy.GetFriendConnectionTypeById(1));
        // An id that is in no list answers NONE and does not throw.
        Assert.Equal(FriendConnectionType.NONE, proxy.GetFriendConnectionTypeById(99));
    }

    /// <summary>
    /// 29, 30 and 31 stand around the limit; the 31 row makes sure that a list already over the
    /// limit also counts as full, so a test for exactly 30 would not do.
    /// </summary>
    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    [InlineData(31, true)]
    public void The_friend_list_is_full_at_thirty_on_the_client_and_the_server(int friends, bool full)
    {
        var proxy = new FriendProxy();
        var reply = new GetRelationListRes();
        for (var i = 0; i < friends; i++) reply.friends.Add(Bean(100 + i, "F" + i));
        proxy.RefreshFriendConnectPlayersData(reply);
        Assert.Equal(full, proxy.IsFriendTypeAmountFull(FriendConnectionType.MY_GOOD_FRIEND));
        // The server refuses an agreement alike, at either end; its refusal reads as the client's tip.
        Assert.Equal(full ? DevServer.FriendRules.FriendListFull : 0, DevServer.FriendRules.CheckAgree(true, false, friends, 0));
        // The last two arguments of CheckAgree are the friend counts of the two ends. With 30 in
        // the first the answer is FriendListFull, with 30 in the second TargetListFull, and 0
        // means that the agreement is allowed.
        Assert.Equal(full ? DevServer.FriendRules.TargetListFull : 0, DevServer.FriendRules.CheckAgree(true, false, 0, friends));
        Assert.Equal(Client.Config.L.T(FriendTexts.LIST_FULL), Client.Config.L.T(380101));
    }

    [Fact]
    public void A_kind_without_a_list_answers_nothing_and_is_not_full()
    {
        // This proxy has received no relation list, so the lookups must answer null and the
        // capacity check false.
        var proxy = new FriendProxy();
        Assert.Null(proxy.GetFriendConnectionPlayersByType(FriendConnectionType.BLACK_LIST));
        Assert.Null(proxy.GetFriendConnectionPlayerByTypeAndId(1, FriendConnectionType.BLACK_LIST));
        Assert.False(proxy.IsFriendTypeAmountFull(FriendConnectionType.MY_GOOD_FRIEND));
        // There is nothing to assert here: the removal passes by not throwing when the kind has no
        // list.
        proxy.RemoveFriendConnnectTypePlayer(FriendConnectionType.BLACK_LIST, 1);
    }

    [Fact]
    public void Unread_lines_light_the_dots_of_every_kind_holding_the_sender_and_a_blocked_sender_lights_none()
    {
        var proxy = new FriendProxy();
        // Ann is held under two kinds with the same id 11, so one unread line has to light two
        // dots. Bo is held as blocked only.
        proxy.RefreshFriendConnectPlayersData(Relations((FriendConnectionType.RECENT_CONNETION, Bean(11, "Ann")), (FriendConnectionType.MY_GOOD_FRIEND, Bean(11, "Ann")),
            (FriendConnectionType.BLACK_LIST, Bean(12, "Bo"))));
        proxy.RecieveFriendChat([new ChatContentVO { sendId = 11, chatContent = "hi", chatType = ChatType.PRIVATE }]);
        Assert.True(NoticeManger.Instance.RootNode.HasSubnode(FriendNotices.ChatOf(FriendConnectionType.MY_GOOD_FRIEND, 11)));
        Assert.True(NoticeManger.Instance.RootNode.HasSubnode(FriendNotices.ChatOf(FriendConnectionType.RECENT_CONNETION, 11)));
        proxy.RecieveFriendChat([new ChatContentVO { sendId = 12, chatContent = "let me in", chatType = ChatType.PRIVATE }]);
        // The blocked sender's line is still kept in his chat; what he does not get is a dot.
        Assert.Single(proxy.FriendChatContentVOList(12));
        Assert.False(NoticeManger.Instance.RootNode.HasSubnode(FriendNotices.GroupOf(FriendConnectionType.BLACK_LIST)));
        // A stranger's line makes him a recent contact, with his dot.
        proxy.RecieveFriendChat([new ChatContentVO { sendId = 13, chatPlayerName = "Cy", chatContent = "hello?", chatType = ChatType.PRIVATE }]);
        // Sender 13 was in no list, so the name of the new contact can come only from the chat
        // line itself.
        Assert.Equal("Cy", proxy.GetFriendConnectionPlayerByTypeAndId(13, FriendConnectionType.RECENT_CONNETION)!.playerName);
        Assert.True(NoticeManger.Instance.RootNode.HasSubnode(FriendNotices.ChatOf(FriendConnectionType.RECENT_CONNETION, 13)));
        // Read: every dot of the sender goes.
        proxy.MarkRead(11);
        // MarkRead takes the sender and no kind, so it has to clear his dot under friends and
        // under recent contacts alike.
        Assert.False(NoticeManger.Instance.RootNode.HasSubnode(FriendNotices.ChatOf(FriendConnectionType.MY_GOOD_FRIEND, 11)));
        Assert.False(NoticeManger.Instance.RootNode.HasSubnode(FriendNotices.ChatOf(FriendConnectionType.RECENT_CONNETION, 11)));
    }

    [Fact]
    public void Blocking_a_friend_moves_him_to_the_blacklist_and_drops_his_chat()
    {
        var proxy = new FriendProxy();
        proxy.RefreshFriendConnectPlayersData(Relations((FriendConnectionType.RECENT_CONNETION, Bean(21, "Ann")), (FriendConnectionType.MY_GOOD_FRIEND, Bean(21, "Ann"))));
        proxy.OnRecievePrivateChat(new ChatContentVO { sendId = 21, chatContent = "hi" });
        // A block is made of three calls: the player is first put on the blacklist and then taken
        // out of friends and recent contacts, so he is in at least one list throughout. Afterwards
        // his type is BLACK_LIST and the line received above is gone.
        proxy.ModifyFriendConnectionPlayerByTypeAndId(FriendConnectionType.BLACK_LIST, new SocialPlayerVO { playerId = 21 });
        proxy.RemoveFriendConnnectTypePlayer(FriendConnectionType.MY_GOOD_FRIEND, 21);
        proxy.RemoveFriendConnnectTypePlayer(FriendConnectionType.RECENT_CONNETION, 21);
        Assert.Equal(FriendConnectionType.BLACK_LIST, proxy.GetFriendConnectionTypeById(21));
        Assert.Empty(proxy.FriendChatContentVOList(21));
    }

    [Fact]
    public void The_groups_list_online_players_first_then_by_level_then_by_vip()
    {
        // The input order differs from the result at each place. C comes last because he is
        // offline, in spite of level 50. A leads with level 20, and D and B tie at level 10, where
        // vip 6 goes before vip 5.
        var sorted = FriendLists.Sort([
            new SocialPlayerVO { playerId = 3, playerName = "C", onLine = 0, playerLev = 50 },
            new SocialPlayerVO { playerId = 2, playerName = "B", onLine = 1, playerLev = 10, vipLev = 5 },
            new SocialPlayerVO { playerId = 1, playerName = "A", onLine = 1, playerLev = 20 },
            new SocialPlayerVO { playerId = 4, playerName = "D", onLine = 1, playerLev = 10, vipLev = 6 },
        ]);
        Assert.Equal(["A", "D", "B", "C"], sorted.Select(p => p.playerName));
        // A group that has no list reads 0/0. The sorted players read 3/4, since C is the one
        // offline.
        Assert.Equal("0/0", FriendLists.OnlineCount(null));
        Assert.Equal("3/4", FriendLists.OnlineCount(sorted.ToDictionary(p => p.playerId)));
    }

    /// <summary>
    /// The two labels count in opposite directions. Giving shows what is left, so 12 given reads 30
    /// - 12 = 18, while taking shows what has been accepted, so 5 reads 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "30/30", "0/30")]
    [InlineData(12, 5, "18/30", "5/30")]
    [InlineData(30, 30, "0/30", "30/30")]
    public void The_energy_labels_count_against_the_daily_thirty(int given, int accept, string give, string take) =>
        Assert.Equal((give, take), FriendLists.EnergyLabels(given, accept));

    /// <summary>
    /// The first argument holds the friends and the second those already given to. No friend list,
    /// or one whose ids are all given to, turns the button off; friend 2 still waiting turns it on.
    /// </summary>
    [Fact]
    public void The_give_button_waits_for_a_friend_not_given_to()
    {
        Assert.False(FriendLists.CanGive(null, []));
        Assert.False(FriendLists.CanGive([1, 2], [1, 2]));
        Assert.True(FriendLists.CanGive([1, 2], [1]));
    }

    /// <summary>
    /// Trimming comes before the length check, so blanks alone become empty and are refused with
    /// null, and " bram " is searched as "bram". The two long rows have 16 and 17 letters, one on
    /// each side of the limit.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("b", "b")]
    [InlineData(" bram ", "bram")]
    [InlineData("abcdefghijklmnop", "abcdefghijklmnop")]
    [InlineData("abcdefghijklmnopq", null)]
    public void The_server_searches_a_trimmed_name_of_one_to_sixteen_characters(string typed, string? key) =>
        Assert.Equal(key, DevServer.FriendRules.SearchKey(typed));

    [Fact]
    public void An_empty_search_field_tells_the_player_to_type_a_name_and_sends_nothing()
    {
        var window = new FriendMediator();
        // A missing field is treated like an empty one, so the player gets the tip and no
        // exception.
        window.SendSearchPlayer((Engine.UI.InputField?)null);
        Assert.Equal("Type a name to search for.", window.LastTip);
    }

    /// <summary>
    /// A rank fills either the medal or the number. Rank 0 fills neither, so an entry without a
    /// rank shows nothing.
    /// </summary>
    [Theory]
    [InlineData(1L, "Icon/Arena/1st", "")]
    [InlineData(2L, "Icon/Arena/2nd", "")]
    [InlineData(3L, "Icon/Arena/3rd", "")]
    [InlineData(4L, null, "4")]
    [InlineData(10000L, null, "10000")]
    [InlineData(0L, null, "")]
    public void The_first_three_ranks_show_medals_and_the_rest_numbers(long rank, string? medal, string number)
    {
        Assert.Equal(medal, GameChartsRules.MedalOf(rank));
        Assert.Equal(number, GameChartsRules.NumberOf(rank));
    }

    /// <summary>
    /// Builds a leaderboard reply whose rows are ranked in the order given: Count + 1 is read
    /// before the row is added, so the first gets 1. The own entry carries no ranking of its own,
    /// so the rank a test reads from it must come from myRank.
    /// </summary>
    private static GetRankingPlayerRes Ranking(int type, int left, long myRank, bool withMine, params (long Id, int Likes)[] tops)
    {
        var r = new GetRankingPlayerRes { type = type, residueCount = left, myRank = myRank };
        foreach (var (id, likes) in tops) r.tops.Add(new SundryRankingPlayerInfo { instanceId = id, name = "P" + id, likeCount = likes, ranking = r.tops.Count + 1 });
        if (withMine) r.my = new SundryRankingPlayerInfo { instanceId = 0, name = "Me", likeCount = 2 };
        return r;
    }

    [Fact]
    public void Rankings_are_held_apart_and_a_reply_without_the_own_entry_still_gives_one()
    {
        var proxy = new GameChartsProxy();
        proxy.ParseSundaryRankingPlayerInfo(Ranking(1, 5, 3, true, (7, 0), (8, 1)));
        // This reply has another type and no own entry. The first ranking must stay as it was, and
        // the own entry for COMBAT must still exist, with the rank 0 from myRank.
        proxy.ParseSundaryRankingPlayerInfo(Ranking(2, 4, 0, false, (9, 0)));
        Assert.Equal([7L, 8L], proxy.GetGameChartsRankingSundryPlayerVOs(GameChartsRankingTypeEnum.LEVEL)!.Select(e => e.playerId));
        Assert.Equal([9L], proxy.GetGameChartsRankingSundryPlayerVOs(GameChartsRankingTypeEnum.COMBAT)!.Select(e => e.playerId));
        Assert.Equal(3, proxy.GetRankingSundryPlayeSelfVO(GameChartsRankingTypeEnum.LEVEL)!.Ranking);
        Assert.Equal(0, proxy.GetRankingSundryPlayeSelfVO(GameChartsRankingTypeEnum.COMBAT)!.Ranking);
        // A ranking that has had no reply is null and not an empty list, so callers can tell the
        // two apart.
        Assert.Null(proxy.GetGameChartsRankingSundryPlayerVOs(GameChartsRankingTypeEnum.WEALTH));
        // A guild ranking without the player's guild keeps the empty own entry and gives it the rank.
        proxy.ParseGuildRankingPlayerInfo(new GetRankingFactionRes { myRank = 0 });
        Assert.Equal(0, proxy.PlayerSelfRankingGuildVO.GuildId);
    }

    [Fact]
    public void A_praise_counts_at_once_a_refused_one_is_undone_and_praising_oneself_counts_on_the_own_entry_too()
    {
        var proxy = new GameChartsProxy();
        // Starts with two praises left, the player's own entry at 2 and player 8 at 1.
        proxy.ParseSundaryRankingPlayerInfo(Ranking(1, 2, 1, true, (0, 2), (8, 1)));
        proxy.ModifyRaningPlayerPraiseNum(GameChartsRankingTypeEnum.LEVEL, 8);
        Assert.Equal((2, 1), (proxy.GetGameChartsRankingSundryPlayerVOs(GameChartsRankingTypeEnum.LEVEL)![1].PraisedNum, proxy.LeftPraiseNum));
        // The count defaults to one praise; -1 takes it back. Player 8 goes 1, 2, 1 while the
        // praises left go 2, 1, 2, so an undone praise can be given again.
        proxy.ModifyRaningPlayerPraiseNum(GameChartsRankingTypeEnum.LEVEL, 8, -1);
        Assert.Equal((1, 2), (proxy.GetGameChartsRankingSundryPlayerVOs(GameChartsRankingTypeEnum.LEVEL)![1].PraisedNum, proxy.LeftPraiseNum));
        // The player (id 0 without a login here) praises himself: the list entry and the own entry both count it.
        proxy.ModifyRaningPlayerPraiseNum(GameChartsRankingTypeEnum.LEVEL, 0);
        Assert.Equal(3, proxy.GetGameChartsRankingSundryPlayerVOs(GameChartsRankingTypeEnum.LEVEL)![0].PraisedNum);
        Assert.Equal(3, proxy.GetRankingSundryPlayeSelfVO(GameChartsRankingTypeEnum.LEVEL)!.PraisedNum);
        // The praise raised two entries, from 2 to 3 each, yet uses up a single one of the two
        // praises left.
        Assert.Equal(1, proxy.LeftPraiseNum);
    }

    /// <summary>
    /// The allowance is 5 minus the praises given, held at 0 from below: 7 given leaves 0 and not
    /// -2.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(4, 1)]
    [InlineData(5, 0)]
    [InlineData(7, 0)]
    public void The_server_allows_five_praises_a_day(int given, int left) => Assert.Equal(left, DevServer.RanksRules.Left(given));

    [Theory]
    // Own row, praises left → the praise button on.
    [InlineData(false, 1, true)]
    [InlineData(false, 0, false)]
    [InlineData(true, 0, true)]
    public void With_no_praise_left_every_list_row_greys_and_the_own_row_keeps_its_button(bool own, int left, bool on) =>
        Assert.Equal(on, GameChartsRules.PraiseEnabled(own, left));

    /// <summary>
    /// The handler is called directly on a window that is merely constructed. The diamond row must
    /// leave LastNotice null, even though its gain is the same 50.
    /// </summary>
    [Theory]
    [InlineData(Client.Config.PropertyEnum.GOLD, 50, "You got 50 Gold")]
    [InlineData(Client.Config.PropertyEnum.DIAMOND, 50, null)]
    public void While_the_leaderboard_is_open_a_gold_gain_shows_a_notice_and_nothing_else_does(Client.Config.PropertyEnum property, int gain, string? notice)
    {
        var window = new GameChartsMediator();
        window.OnPraisedTeamMate(property, gain);
        Assert.Equal(notice, window.LastNotice);
    }

    [Fact]
    public void A_read_mark_that_cannot_be_written_is_reported_and_one_written_is_kept()
    {
        // The using closes the chat files when the test method ends, which is before Dispose
        // deletes the directory.
        using var files = new ChatFiles(77);
        files.WriteChatMessageContent(new ChatContentVO { sendId = 5, chatContent = "hi" }, 5);
        Assert.True(files.ModifyChatReadStateByIndex(0, 5));
        Assert.Equal(1, files.ReadChatMessageContent(5)!.Single().hasRead);
        files.WriteChatMessageContent(new ChatContentVO { sendId = 6, chatContent = "hello" }, 6);
        // Another table opened in between; the partner's file is then broken on disk.
        files.ReadChatMessageContent(5);
        // The file is named after the partner's id. Because partner 5 was read last, marking
        // partner 6 has to go back to this broken file, and the failure must come back as false
        // and not as an exception.
        File.WriteAllText(Path.Combine(files.PrivateFolder, "6" + XMLDatabaseSuffix), "<not xml");
        Assert.False(files.ModifyChatReadStateByIndex(0, 6));
    }

    [Fact]
    public void Every_character_the_tables_name_has_a_head_picture_and_no_character_has_none()
    {
        // Reads the source table and pictures, not the packed content that the host runs on. The
        // first three lines of the table are skipped because they hold no ids, and the id is the
        // first tab-separated column.
        var content = Client.Tests.Loopback.LoopbackFixture.SourceContent;
        var ids = File.ReadLines(Path.Combine(content, "Tables", "data_character.tsv")).Skip(3)
            .Select(l => int.Parse(l.Split('\t')[0], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Assert.All passes on an empty list, so without this line a table that yields no ids
        // would go unnoticed.
        Assert.NotEmpty(ids);
        Assert.All(ids, id => Assert.True(PlayerCards.Head(id) is { } head && File.Exists(Path.Combine(content, "UI", head + ".png")), "character " + id));
        Assert.Null(PlayerCards.Head(0));
    }

    /// <summary>
    /// Levels 1 to 3 have a badge; 0 and -1 below and 4 above answer null, so no picture is asked
    /// for that the table does not cover.
    /// </summary>
    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, null)]
    [InlineData(1, "ComponentsUI2.0/1")]
    [InlineData(3, "ComponentsUI2.0/3")]
    [InlineData(4, null)]
    public void A_vip_level_of_the_vip_table_shows_the_badge_named_by_its_number(int level, string? badge) => Assert.Equal(badge, PlayerCards.VipBadge(level));

    /// <summary>
    /// Taken from XMLDatabase so that the test breaks the very file that ChatFiles wrote, even if
    /// the suffix changes.
    /// </summary>
    private static string XMLDatabaseSuffix => Client.Services.XMLDatabase.SURFIX;
}
