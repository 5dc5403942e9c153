using Client.Core;
using Client.Features.Social;
using Client.Services;
using Client.UI;
using DevServer;

namespace Client.Tests.Loopback;

/// <summary>
/// Friends between two clients of one local server: Aria finds Bram by name and asks him, the request reaches his
/// connection, he agrees and both see each other as friends; they exchange private lines and energy; Aria praises Bram
/// on the level ranking and both see the count.
/// </summary>
public sealed class FriendLoopbackTests : IDisposable
{
    private readonly LoopbackFixture _f = new(new DevServerOptions
    {
        World = WorldMaps.Load(Path.Combine(LoopbackFixture.SourceContent, "Tables")),
    }, Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels);

    private readonly LoopbackPlayer _aria, _bram;

    public FriendLoopbackTests()
    {
        try
        {
            _aria = _f.First;
            _bram = _f.AddPlayer("bram");
            _f.MakeMain(_aria);
            foreach (var (p, name) in new[] { (_aria, "Aria"), (_bram, "Bram") })
            {
                p.ConnectAndLogIn();
                p.Reconnect(_f.Server.Game.Characters.Register(p.Account, name, 10010).Character!.PlayerId);
                p.App.ModuleManager.LoadModule<SocialModule>();
            }
            _f.RunUntil(() => Friends(_aria).IsInit && Friends(_bram).IsInit);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Dispose() => _f.Dispose();

    private static FriendProxy Friends(LoopbackPlayer p) => p.App.RetrieveProxy<FriendProxy>()!;
    private static GameChartsProxy Charts(LoopbackPlayer p) => p.App.RetrieveProxy<GameChartsProxy>()!;

    private static bool IsFriend(LoopbackPlayer of, LoopbackPlayer who) =>
        Friends(of).IsFirendConnectionHasTypePlayer(who.Player.PlayerID, FriendConnectionType.MY_GOOD_FRIEND);

    [Fact]
    public void A_search_a_request_an_agreement_private_lines_energy_and_a_praise_reach_both_ends()
    {
        long aria = _aria.Player.PlayerID, bram = _bram.Player.PlayerID;

        // Found by a part of his name, among the recommendations.
        _aria.App.SendNotification(SocialNoti.SEARCH_FRIEND, "bra", CommDirs.Send);
        _f.RunUntil(() => Friends(_aria).IsFirendConnectionHasTypePlayer(bram, FriendConnectionType.RECOMMANDFRIENDS));
        Assert.Equal("Bram", Friends(_aria).GetFriendConnectionPlayerByTypeAndId(bram, FriendConnectionType.RECOMMANDFRIENDS)!.playerName);

        // The request reaches Bram's connection with its dot; the applied id leaves Aria's recommendations.
        _aria.App.SendNotification(SocialNoti.NET_APPLY_ADD_FRIEND, new List<long> { bram }, CommDirs.Send);
        _f.RunUntil(() => Friends(_bram).IsFirendConnectionHasTypePlayer(aria, FriendConnectionType.NOTIFYADDFRIEND)
                          && !Friends(_aria).IsFirendConnectionHasTypePlayer(bram, FriendConnectionType.RECOMMANDFRIENDS));
        Assert.True(NoticeManger.Instance.RootNode.HasSubnode(FriendNotices.AddFriendOf(aria)));

        // Agreed: both are friends, the request and its dot are gone.
        _bram.App.SendNotification(SocialNoti.AGREE_ADD_FRIEND, new List<long> { aria }, CommDirs.Send);
        _f.RunUntil(() => IsFriend(_aria, _bram) && IsFriend(_bram, _aria));
        Assert.False(Friends(_bram).IsFirendConnectionHasTypePlayer(aria, FriendConnectionType.NOTIFYADDFRIEND));
        Assert.False(NoticeManger.Instance.RootNode.HasSubnode(FriendNotices.AddFriendOf(aria)));
        Assert.True(_f.Server.Game.Store<FriendBook>().AreFriends(aria, bram));

        // Private lines both ways: each kept at both ends; Bram's unread line from his friend lights its dots.
        Say(_aria, bram, "hello friend");
        _f.RunUntil(() => Friends(_bram).FriendChatContentVOList(aria).Count == 1);
        Assert.True(NoticeManger.Instance.RootNode.HasSubnode(FriendNotices.ChatOf(FriendConnectionType.MY_GOOD_FRIEND, aria)));
        Assert.True(Friends(_bram).HasUnReadChat(aria));
        Friends(_bram).MarkRead(aria);
        Assert.False(Friends(_bram).HasUnReadChat(aria));
        Assert.False(NoticeManger.Instance.RootNode.HasSubnode(FriendNotices.ChatOf(FriendConnectionType.MY_GOOD_FRIEND, aria)));
        Say(_bram, aria, "hi back");
        _f.RunUntil(() => Friends(_aria).FriendChatContentVOList(bram).Count == 2 && Friends(_bram).FriendChatContentVOList(aria).Count == 2);

        // Energy: Aria gives to her one friend; Bram sees one to accept and takes it as an action point.
        _aria.App.SendNotification(SocialNoti.GIVE_FRIEND_ENERGY, null, CommDirs.Send);
        _f.RunUntil(() => Friends(_aria).ReceieveGiveEnergyPlayerIDs.Contains(bram) && Friends(_bram).CanAcceptEnergy == 1);
        // The gift waiting lights Bram's dot under the friends' icon, and accepting it puts the dot out.
        Assert.True(NoticeManger.Instance.RootNode.HasSubnode(FriendNotices.Energy));
        var points = _f.Server.Game.Progress.Get(bram).ActionPoint;
        _bram.App.SendNotification(SocialNoti.RECEIVE_FRIEND_ENERGY, null, CommDirs.Send);
        _f.RunUntil(() => Friends(_bram).CanAcceptEnergy == 0 && _f.Server.Game.Progress.Get(bram).ActionPoint == points + 1);
        Assert.False(NoticeManger.Instance.RootNode.HasSubnode(FriendNotices.Energy));
        Assert.Equal("You accepted 1 energy.", Friends(_bram).LastTip);

        // A praise on the level ranking: counted at once on Aria's side, then by the server on both.
        GameChartsNoti.RankingSundry.Request(_aria.App, 1);
        _f.RunUntil(() => Charts(_aria).GetGameChartsRankingSundryPlayerVOs(GameChartsRankingTypeEnum.LEVEL) != null);
        var left = Charts(_aria).LeftPraiseNum;
        Assert.Equal(RanksRules.PraisesPerDay, left);
        GameChartsNoti.Praise.Request(_aria.App, 1, bram);
        Charts(_aria).ModifyRaningPlayerPraiseNum(GameChartsRankingTypeEnum.LEVEL, bram);
        Assert.Equal(left - 1, Charts(_aria).LeftPraiseNum);
        _f.RunUntil(() => _f.Server.Game.Store<FriendBook>().LikesOf(bram) == 1);
        foreach (var p in new[] { _aria, _bram })
        {
            Charts(p).Clear();
            GameChartsNoti.RankingSundry.Request(p.App, 1);
        }
        _f.RunUntil(() => new[] { _aria, _bram }.All(p => Charts(p).GetGameChartsRankingSundryPlayerVOs(GameChartsRankingTypeEnum.LEVEL) is { } l
                                                         && l.Single(e => e.playerId == bram).PraisedNum == 1));
        Assert.Equal(1, Charts(_bram).GetRankingSundryPlayeSelfVO(GameChartsRankingTypeEnum.LEVEL)!.PraisedNum);
        Assert.Equal(left - 1, Charts(_aria).LeftPraiseNum);
    }

    [Fact]
    public void The_leaderboard_asks_once_per_tab_keeps_a_hidden_tabs_reply_undoes_a_refused_praise_and_greys_after_the_last()
    {
        long aria = _aria.Player.PlayerID, bram = _bram.Player.PlayerID;
        var (_, window) = OpenLeaderboard();
        Assert.Equal([GameChartsRankingTypeEnum.LEVEL], window.Asked);

        // Each tab asks once; one held is drawn without asking again.
        window.ShowContentByTabName("Combat");
        _f.RunUntil(() => window.rankingSundryPlayerVOList.Count == 2);
        window.ShowContentByTabName("Level");
        Assert.Equal([GameChartsRankingTypeEnum.LEVEL, GameChartsRankingTypeEnum.COMBAT], window.Asked);
        // The wealth reply comes while the combat tab shows: kept, not drawn; its tab then draws it without asking.
        window.ShowContentByTabName("Wealth");
        window.ShowContentByTabName("Combat");
        _f.RunUntil(() => Charts(_aria).GetGameChartsRankingSundryPlayerVOs(GameChartsRankingTypeEnum.WEALTH) != null);
        Assert.Equal(GameChartsRankingTypeEnum.COMBAT, window.curRankingEnum);
        Assert.Same(Charts(_aria).GetGameChartsRankingSundryPlayerVOs(GameChartsRankingTypeEnum.COMBAT), window.rankingSundryPlayerVOList);
        window.ShowContentByTabName("Wealth");
        Assert.Same(Charts(_aria).GetGameChartsRankingSundryPlayerVOs(GameChartsRankingTypeEnum.WEALTH), window.rankingSundryPlayerVOList);
        Assert.Equal(3, window.Asked.Count);

        // Bram praised twice on the level ranking: the second is refused and undone.
        window.ShowContentByTabName("Level");
        GameChartsRankingSundryPlayerVO Bram() => window.rankingSundryPlayerVOList.Single(e => e.playerId == bram);
        window.OnPraiseRankingPlayer(bram);
        window.OnPraiseRankingPlayer(bram);
        Assert.Equal((2, 3), (Bram().PraisedNum, Charts(_aria).LeftPraiseNum));
        _f.RunUntil(() => Bram().PraisedNum == 1);
        Assert.Equal(4, Charts(_aria).LeftPraiseNum);
        Assert.Equal(1, _f.Server.Game.Store<FriendBook>().LikesOf(bram));

        // Four more use the day up: every list row's praise button greys, the own row's stays; a further click sends nothing.
        window.OnPraiseRankingPlayer(aria);
        window.ShowContentByTabName("Combat");
        window.OnPraiseRankingPlayer(bram);
        window.OnPraiseRankingPlayer(aria);
        window.ShowContentByTabName("Wealth");
        window.OnPraiseRankingPlayer(bram);
        Assert.Equal(0, Charts(_aria).LeftPraiseNum);
        Assert.All(Enumerable.Range(0, window.rankingSundryPlayerVOList.Count), i => Assert.Equal(false, window.RowModel(i)["PraiseOn"]));
        _f.RunUntil(() => _f.Server.Game.Store<FriendBook>().PraisesGiven(aria, DevServer.FriendRules.Today(_f.Server.Game)) == RanksRules.PraisesPerDay);
        window.OnPraiseRankingPlayer(bram);
        Assert.Equal(0, Charts(_aria).LeftPraiseNum);
        Assert.Equal(3, _f.Server.Game.Store<FriendBook>().LikesOf(bram));
    }

    [Fact]
    public void A_long_conversation_opens_at_its_newest_lines_and_a_line_is_marked_read_only_when_it_comes_into_view()
    {
        long aria = _aria.Player.PlayerID, bram = _bram.Player.PlayerID;
        var cara = _f.AddPlayer("cara");
        cara.ConnectAndLogIn();
        cara.Reconnect(_f.Server.Game.Characters.Register(cara.Account, "Cara", 10010).Character!.PlayerId);
        cara.App.ModuleManager.LoadModule<SocialModule>();
        var caraId = cara.Player.PlayerID;
        // Paced under the server's chat rate.
        void Paced(LoopbackPlayer from, long fromId, string text)
        {
            var had = Friends(_bram).FriendChatContentVOList(fromId).Count;
            Say(from, bram, text);
            _f.RunUntil(() => Friends(_bram).FriendChatContentVOList(fromId).Count == had + 1);
            _f.ServerClock.Advance(TimeSpan.FromSeconds(3));
        }
        for (var i = 0; i < 12; i++) Paced(_aria, aria, "line " + i);
        // Cara's middle line is of the longest a player may write.
        for (var i = 0; i < 3; i++) Paced(cara, caraId, i == 1 ? ChatLoopbackTests.LongLine : "short " + i);
        Assert.True(NoticeManger.Instance.RootNode.HasSubnode(FriendNotices.ChatOf(FriendConnectionType.RECENT_CONNETION, aria)));

        UILoader.Reset();
        _ = UIRoot.Instance;
        _bram.App.ModuleManager.LoadModule<WinMan>();
        var module = _bram.App.ModuleManager.GetLastModule<FriendModule>()!;
        SocialPlayerVO Contact(long id) => Friends(_bram).GetFriendConnectionPlayerByTypeAndId(id, FriendConnectionType.RECENT_CONNETION)!;
        _bram.App.SendNotification(FriendNoti.SOCIAL_PLAYER_CHAT, Contact(aria));
        var chat = module.friendMediator!.Chat!;
        var lines = Friends(_bram).FriendChatContentVOList(aria);

        // Twelve lines: anchored at the bottom, the newest in view, the oldest not built and still unread.
        Assert.True(chat.Reversed);
        Assert.Equal(12, chat.Range.End);
        Assert.InRange(chat.Range.First, 1, 11);
        Assert.All(lines, (l, i) => Assert.Equal(chat.Range.Contains(i) ? 1 : 0, l.hasRead));
        Assert.NotNull(chat.Cells.GetElementByID("ChatContent_11"));
        Assert.Null(chat.Cells.GetElementByID("ChatContent_0"));
        Assert.Equal("Aria", Text(chat, "NameTxt_11"));
        Assert.False(NoticeManger.Instance.RootNode.HasSubnode(FriendNotices.ChatOf(FriendConnectionType.RECENT_CONNETION, aria)));
        using (var files = new ChatFiles(bram))
            Assert.Equal(lines.Select(l => l.hasRead), files.ReadChatMessageContent(aria)!.Select(l => l.hasRead));

        // Scrolled to the top: the oldest lines come into view and are read then.
        var content = (Engine.UI.RectTransform)chat.View.Document.GetElementByID("ChatContent")!.GameObject.Transform;
        content.AnchoredPosition = content.AnchoredPosition with { Y = 0 };
        chat.Cells.Refresh();
        Assert.Equal(0, chat.Range.First);
        Assert.NotNull(chat.Cells.GetElementByID("ChatContent_0"));
        Assert.Equal(1, lines[0].hasRead);

        // Three lines of another partner run from the top; back to the long one, it is anchored at the bottom again.
        _bram.App.SendNotification(FriendNoti.SOCIAL_PLAYER_CHAT, Contact(caraId));
        Assert.False(chat.Reversed);
        Assert.Equal(new CellRange(0, 3), chat.Range);
        // The long line's row grows to show it whole, and the line after it stands right below it.
        Engine.UI.RectTransform Row(int i) => (Engine.UI.RectTransform)chat.Cells.GetElementByID("FriendChatRow_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))!.GameObject.Transform;
        Client.UI.UIRichText Rich(int i) => chat.Cells.GetElementByID("ChatContent_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))!.GetMod<Client.UI.Quadrel.ModText>()!.RichText!;
        _f.RunUntil(() => Rich(1).Lines.Count > 0);
        Assert.Equal(FriendChatList.LinePitch, Row(0).SizeDelta.Y);
        Assert.True(Row(1).SizeDelta.Y > FriendChatList.LinePitch && Rich(1).Lines.Count > 1 && ChatLoopbackTests.Whole(Rich(1), ChatLoopbackTests.LongLine), "the long line is cut");
        Assert.Equal(Row(1).AnchoredPosition.Y - Row(1).SizeDelta.Y, Row(2).AnchoredPosition.Y);
        _bram.App.SendNotification(FriendNoti.SOCIAL_PLAYER_CHAT, Contact(aria));
        Assert.True(chat.Reversed);

        // An own line: the player's name, never marked; the list opens at it.
        Say(_bram, aria, "mine");
        _f.RunUntil(() => chat.Lines.Count == 13);
        Assert.Equal(13, chat.Range.End);
        Assert.Equal(_bram.App.RetrieveProxy<Client.Features.Character.RoleProxy>()?.MainRole.Name ?? "", Text(chat, "NameTxt_12"));
        Assert.Equal(1, chat.Lines[12].hasRead);
        Assert.Equal("mine", chat.Lines[12].chatContent);
    }

    [Fact]
    public void One_combat_power_reads_alike_on_the_own_display_the_rankings_the_friends_list_the_guild_and_the_pop_up()
    {
        long aria = _aria.Player.PlayerID, bram = _bram.Player.PlayerID;
        _bram.App.ModuleManager.LoadModule<Client.Features.Character.RoleModule>();
        _bram.App.ModuleManager.LoadModule<Client.Features.Character.BagModule>();
        var role = _bram.App.RetrieveProxy<Client.Features.Character.RoleProxy>()!;
        _f.RunUntil(() => role.CombatPower > 0);
        // Bram's own display: his fighting properties as the server sent them, summed as the character's rule says.
        var power = role.CombatPower;
        Assert.Equal(Client.Config.CommonUtil.GetCombat(role.MainRole.Properties), power);
        Assert.Equal(CombatPowers.Of(_f.Server.Game, bram), power);

        // The combat ranking.
        GameChartsNoti.RankingSundry.Request(_aria.App, 2);
        _f.RunUntil(() => Charts(_aria).GetGameChartsRankingSundryPlayerVOs(GameChartsRankingTypeEnum.COMBAT) != null);
        Assert.Equal(power, Charts(_aria).GetGameChartsRankingSundryPlayerVOs(GameChartsRankingTypeEnum.COMBAT)!.Single(e => e.playerId == bram).combat);

        // The friends list, once they are friends.
        _aria.App.SendNotification(SocialNoti.NET_APPLY_ADD_FRIEND, new List<long> { bram }, CommDirs.Send);
        _f.RunUntil(() => Friends(_bram).IsFirendConnectionHasTypePlayer(aria, FriendConnectionType.NOTIFYADDFRIEND));
        _bram.App.SendNotification(SocialNoti.AGREE_ADD_FRIEND, new List<long> { aria }, CommDirs.Send);
        _f.RunUntil(() => IsFriend(_aria, _bram));
        _aria.App.SendNotification(SocialNoti.NET_GET_FRIEND_RELATION_LIST, 0, CommDirs.Send);
        _f.RunUntil(() => Friends(_aria).GetFriendConnectionPlayerByTypeAndId(bram, FriendConnectionType.MY_GOOD_FRIEND)!.combat == power);

        // The operations pop-up, opened on him by his id (from a chat line or the arena's look), from his details.
        _aria.App.ModuleManager.LoadModule<Client.Features.Character.OtherRoleModule>();
        _aria.App.SendNotification(SocialCommonDetialNoti.CREATE_SOCIAL_COMMON_PANEL, bram);
        var popup = _aria.App.RetrieveProxy<SocialCommonDetailProxy>()!;
        _f.RunUntil(() => popup.SocialDetialPlayerVO?.PlayerItemVO.playerId == bram);
        Assert.Equal(power, popup.SocialDetialPlayerVO!.PlayerItemVO.combat);
        Assert.True(popup.SocialDetialPlayerVO.PlayerItemVO.IsOnline);

        // His row in his guild's member list.
        _bram.App.ModuleManager.LoadModule<GuildModule>();
        _f.Server.Game.Progress.Get(bram).Diamond = 600;
        _bram.App.SendNotification(GuildNoti.NET_GUILD_CREAT, "Hearth", CommDirs.Send);
        _f.RunUntil(() => _bram.App.RetrieveProxy<GuildProxy>()!.HasGuild);
        Assert.Equal(power, _bram.App.RetrieveProxy<GuildProxy>()!.GetMumberInfo(bram)!.FightForce);
    }

    [Fact]
    public void Accepting_a_friend_keeps_his_conversation_on_disk_and_a_search_leaves_out_a_blocked_player()
    {
        long aria = _aria.Player.PlayerID, bram = _bram.Player.PlayerID;
        var cara = _f.AddPlayer("cara");
        cara.ConnectAndLogIn();
        cara.Reconnect(_f.Server.Game.Characters.Register(cara.Account, "Cara", 10010).Character!.PlayerId);
        var caraId = cara.Player.PlayerID;

        // Bram, a stranger, writes to Aria: the line is kept in her file, unread, with its dots.
        Say(_bram, aria, "before we were friends");
        _f.RunUntil(() => Friends(_aria).FriendChatContentVOList(bram).Count == 1);
        Assert.True(NoticeManger.Instance.RootNode.HasSubnode(FriendNotices.ChatOf(FriendConnectionType.RECENT_CONNETION, bram)));

        // He asks, she agrees: they are friends and the conversation is still there, in memory and on disk.
        _bram.App.SendNotification(SocialNoti.NET_APPLY_ADD_FRIEND, new List<long> { aria }, CommDirs.Send);
        _f.RunUntil(() => Friends(_aria).IsFirendConnectionHasTypePlayer(bram, FriendConnectionType.NOTIFYADDFRIEND));
        _aria.App.SendNotification(SocialNoti.AGREE_ADD_FRIEND, new List<long> { bram }, CommDirs.Send);
        _f.RunUntil(() => IsFriend(_aria, _bram) && IsFriend(_bram, _aria));
        Assert.Equal(["before we were friends"], Friends(_aria).FriendChatContentVOList(bram).Select(l => l.chatContent));
        using (var files = new ChatFiles(aria))
            Assert.Equal(["before we were friends"], files.ReadChatMessageContent(bram)!.Select(l => l.chatContent));
        // Its unread line lights the friend's dot, and the recent contact's, as the lines that exist say.
        Assert.True(NoticeManger.Instance.RootNode.HasSubnode(FriendNotices.ChatOf(FriendConnectionType.MY_GOOD_FRIEND, bram)));
        Assert.True(NoticeManger.Instance.RootNode.HasSubnode(FriendNotices.ChatOf(FriendConnectionType.RECENT_CONNETION, bram)));
        // Read, the dots go.
        Friends(_aria).MarkRead(bram);
        Assert.False(NoticeManger.Instance.RootNode.HasSubnode(FriendNotices.ChatOf(FriendConnectionType.MY_GOOD_FRIEND, bram)));

        // Aria blocks Cara: a search that matches both "Bram" and "Cara" finds Bram alone.
        _aria.Socket.GetCommand(Protocol.OpCode.ADD_BLACK_LIST)!.AddRequest(new Protocol.Messages.AddBlackListReq { playerId = caraId });
        _f.RunUntil(() => _f.Server.Game.Store<ChatPost>().IsBlocked(aria, caraId));
        _aria.App.SendNotification(SocialNoti.SEARCH_FRIEND, "ra", CommDirs.Send);
        _f.RunUntil(() => Friends(_aria).IsFirendConnectionHasTypePlayer(bram, FriendConnectionType.RECOMMANDFRIENDS));
        Assert.False(Friends(_aria).IsFirendConnectionHasTypePlayer(caraId, FriendConnectionType.RECOMMANDFRIENDS));
    }

    private static string? Text(FriendChatList chat, string id) =>
        chat.Cells.GetElementByID(id)?.GameObject.GetComponentInChildren<Engine.UI.Text>()?.Value;

    [Fact]
    public void The_kept_friends_window_reads_nothing_while_closed_and_opens_again_as_a_new_one_would()
    {
        long aria = _aria.Player.PlayerID;
        Say(_aria, _bram.Player.PlayerID, "first");
        _f.RunUntil(() => Friends(_bram).FriendChatContentVOList(aria).Count == 1);
        UILoader.Reset();
        _ = UIRoot.Instance;
        _bram.App.ModuleManager.LoadModule<WinMan>();
        var module = _bram.App.ModuleManager.GetLastModule<FriendModule>()!;
        _bram.App.SendNotification(FriendNoti.SOCIAL_PLAYER_CHAT, Friends(_bram).GetFriendConnectionPlayerByTypeAndId(aria, FriendConnectionType.RECENT_CONNETION)!);
        var window = module.friendMediator!;
        Assert.Equal(FriendConnectionType.RECENT_CONNETION, window.OpenGroup);
        Assert.Single(window.ShownConversation);
        var field = window.View!.Container.Parent!.FindChild("FriendInput")!.GetComponentInChildren<Engine.UI.InputField>()!;
        field.SetValueWithoutNotify("half a line");

        // Closed: a line that comes meanwhile stays unread, its dot lit.
        _bram.App.SendNotification(FriendNoti.CLOSE_PANEL);
        Assert.Null(module.friendMediator);
        Say(_aria, _bram.Player.PlayerID, "while away");
        _f.RunUntil(() => Friends(_bram).FriendChatContentVOList(aria).Count == 2);
        Assert.Equal(0, Friends(_bram).FriendChatContentVOList(aria)[1].hasRead);
        Assert.True(NoticeManger.Instance.RootNode.HasSubnode(FriendNotices.ChatOf(FriendConnectionType.RECENT_CONNETION, aria)));

        // Opened again from the dock: the same window, on its friends tab with no group open, no partner and nothing typed.
        module.OnClickIcon();
        Assert.Same(window, module.friendMediator);
        Assert.Equal((FriendPanelType.FRIEND, (FriendConnectionType?)null, 0), (window.curOpenWinodwType, window.OpenGroup, window.ShownConversation.Count));
        Assert.Null(Friends(_bram).SelectPlayerVO);
        Assert.Equal("", field.Value);
        Assert.Equal(0, Friends(_bram).FriendChatContentVOList(aria)[1].hasRead);
    }

    [Fact]
    public void The_kept_leaderboard_asks_again_at_each_opening_and_shows_the_new_reply()
    {
        long bram = _bram.Player.PlayerID;
        var (module, window) = OpenLeaderboard();
        window.ShowContentByTabName("Combat");
        _f.RunUntil(() => window.rankingSundryPlayerVOList.Count == 2);
        module.RemoveMediator();

        // Bram praised by the server's count while the window is closed: the next opening asks for the level ranking again.
        Assert.True(_f.Server.Game.Store<FriendBook>().Praise(_aria.Player.PlayerID, 1, bram, DevServer.FriendRules.Today(_f.Server.Game)));
        _f.RunUntil(() => _f.Server.Game.Store<FriendBook>().LikesOf(bram) == 1);
        module.RegisterMediator();
        Assert.Same(window, module.gameChartsMediator);
        Assert.Equal((GameChartsRankingTypeEnum.LEVEL, 0), (window.curRankingEnum, window.rankingSundryPlayerVOList.Count));
        Assert.Equal([GameChartsRankingTypeEnum.LEVEL], window.Asked);
        _f.RunUntil(() => window.rankingSundryPlayerVOList.Count == 2);
        Assert.Equal(1, window.rankingSundryPlayerVOList.Single(e => e.playerId == bram).PraisedNum);
    }

    // Aria's leaderboard opened on the level ranking, its reply of both players in.
    private (GameChartsModule Module, GameChartsMediator Window) OpenLeaderboard()
    {
        UILoader.Reset();
        _ = UIRoot.Instance;
        _aria.App.ModuleManager.LoadModule<WinMan>();
        var module = _aria.App.ModuleManager.GetLastModule<GameChartsModule>()!;
        module.RegisterMediator();
        var window = module.gameChartsMediator!;
        _f.RunUntil(() => window.rankingSundryPlayerVOList.Count == 2);
        return (module, window);
    }

    private static void Say(LoopbackPlayer from, long to, string text)
    {
        var batch = new ChatInfo { chatType = ChatType.PRIVATE };
        batch.chatContentVOList.Add(new ChatContentVO { chatContent = text, receiveId = to });
        from.App.SendNotification(SocialNoti.NET_GET_CHAT_MESSAGE, batch, CommDirs.Send);
    }
}
