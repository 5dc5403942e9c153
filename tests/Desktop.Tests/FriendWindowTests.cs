using System.Globalization;
using DevServer;
using Protocol;
using Protocol.Messages;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The friends and the leaderboards reached as a player reaches them: the operations pop-up over another player's line
/// of the world chat; from the dock's friend icon the friends window with a friend's conversation, a line sent, the
/// pop-up on his portrait, the add-friend tab with a request agreed; from the dock's leaderboard icon each ranking, and
/// a praise counted by the server.
/// </summary>
public sealed class FriendWindowTests(ITestOutputHelper output)
{
    private const string Hero = "Wren";
    private const int Blue = 0x3C7AB4, Chosen = 0x3C6EA8, Praise = 0xD05070, OwnLine = 0x2F4A6A;

    private static string Tables => Path.Combine(WindowTestKit.RepoContent, "Tables");

    [SkippableFact]
    public void The_pop_up_over_a_chat_name_the_friends_window_on_both_tabs_and_the_leaderboard_on_each_tab()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartLocalGame("friends", new DevServerOptions
        {
            World = WorldMaps.Load(Tables), Battles = BattleRules.Load(Tables), Content = MapContent.Load(Tables),
        }, grids: true, prefs: WindowTestKit.ReturningDevice);
        var hero = Characters.FirstPlayerId;
        var player = WindowTestKit.FirstPlayer;
        var first = Run(game, "new", [.. WindowTestKit.NewCharacterRoad(Hero), $"wait {player} 3000", "quit"], small: true);
        Assert.True(first.ExitCode == 0, first.All);

        // Bram is a friend who left a private line; Cleo asks to be one; Bram speaks on the world channel once the
        // hero's chat is up.
        var server = game.Server.Game;
        var bram = server.Characters.Register("bram", "Bram", 10010).Character!.PlayerId;
        var cleo = server.Characters.Register("cleo", "Cleo", 20010).Character!.PlayerId;
        server.Store<FriendBook>().Befriend(hero, bram);
        Assert.True(server.Store<FriendBook>().Ask(cleo, hero));
        // Ten lines of his wait, more than the conversation shows at once: it opens at the newest.
        for (var i = 0; i < 10; i++)
            server.Store<ChatPost>().Keep(new ChatInfoBean
            {
                sendId = bram, sendName = "Bram", characterId = 10010, sendVipLv = 2, receiveId = hero,
                msg = i == 9 ? "Meet me at the gate" : "Line " + (i + 1).ToString(CultureInfo.InvariantCulture), time = 1_700_000_000_000 + i * 60_000L,
            });
        // Cleo was in a party with the hero: a recent teammate.
        server.Store<FriendBook>().Teamed([hero, cleo]);
        server.Handled += (session, code, _) =>
        {
            if (code != OpCode.GET_PERSONAL_ALL_CHAT_MESSAGE || session.PlayerId != hero) return;
            var line = new GetChatInfosRes { chatType = ChatChannel.World };
            line.chatInfos.Add(new ChatInfoBean { sendId = bram, sendName = "Bram", characterId = 10010, msg = "Anyone for the cave?", time = 1_700_000_100_000 });
            session.Send(OpCode.GET_CHAT_MESSAGE, line);
        };

        string Shot(string name) => game.Shot(name);
        var run = Run(game, "friends", [
            "wait button-Button",
            "dismiss button-DisplayConfirm 30",
            "click button-Button",
            "wait button-LoginButton 3000",
            "click button-LoginButton",
            $"wait {player} 3000",
            "dismiss image-CloseButton 90",
            "wait MiniMapContent 600",
            "frames 30",
            // The pop-up over Bram's line of the world chat.
            "wait image-WorldChatPanel 300",
            "click image-ChatContentContainer",
            "wait image-PanelGO 120",
            "frames 30",
            "click image-World",
            "wait image-ChatName_0 300",
            "click image-ChatName_0",
            "wait image-SocialDetailPanel 300",
            "frames 10",
            "shot " + Shot("popup-chat"),
            "tap 40 40",
            "frames 10",
            "click image-ShrinkBtn",
            "wait image-WorldChatPanel 120",
            "frames 30",
            // The friends window: Bram among the friends, his conversation, a line sent, the pop-up on his portrait.
            .. WindowTestKit.OpenFromDock("Friend", "image-FriendPanel"),
            "shot " + Shot("friends"),
            "click image-Group_RECENT_TEAD_FRIEND",
            "wait image-Row_0 120",
            "frames 10",
            "shot " + Shot("teammates"),
            "click image-Group_MY_GOOD_FRIEND",
            "wait image-Row_0 120",
            "click image-Row_0",
            "wait text-ChatContent_9 120",
            "frames 10",
            "shot " + Shot("conversation"),
            "click plugin-FriendChatField",
            "type See you there <b>soon</b>",
            "click image-FriendChatSendBtn",
            "wait text-ChatContent_10 300",
            "frames 10",
            "shot " + Shot("sent"),
            "click image-Head_0",
            "wait image-SocialDetailPanel 120",
            "frames 10",
            "shot " + Shot("popup-friend"),
            "tap 40 40",
            "frames 10",
            // The add-friend tab: Cleo's request, agreed.
            "click image-AddFriend",
            "wait image-NotifyAddFriendItem_0 300",
            "wait image-RecommandFriendItem_0 300",
            "frames 10",
            "shot " + Shot("addfriend"),
            "click image-AgreeBtn_0",
            "wait text-NoFriendApplicationDes 300",
            "frames 10",
            "shot " + Shot("agreed"),
            "click image-CloseButton",
            "frames 20",
            // The leaderboards on each tab; a praise for Bram.
            .. WindowTestKit.OpenFromDock("GameCharts", "image-GameChartsRankingItem_0"),
            "shot " + Shot("level"),
            "click image-RankTab_Combat",
            "frames 20",
            "shot " + Shot("combat"),
            "click image-RankTab_Wealth",
            "frames 20",
            "shot " + Shot("wealth"),
            "click image-RankTab_Guild",
            "wait text-PlayerTypeEmpty 120",
            "frames 10",
            "shot " + Shot("guild"),
            "click image-RankTab_Level",
            "wait image-PraiseBtn_1 120",
            "click image-PraiseBtn_1",
            "frames 30",
            "shot " + Shot("praised"),
            "quit",
        ]);
        WindowTestKit.AssertRanWell(run, noErrors: false);

        // The server kept what the player did: the line to Bram, Cleo a friend, Bram praised.
        Assert.True(server.Store<FriendBook>().AreFriends(hero, cleo));
        Assert.Empty(server.Store<FriendBook>().RequestsTo(hero));
        Assert.Equal(1, server.Store<FriendBook>().LikesOf(bram));
        foreach (var name in new[] { "popup-chat", "friends", "teammates", "conversation", "sent", "popup-friend", "addfriend", "agreed", "level", "combat", "wealth", "guild", "praised" })
            Assert.True(File.Exists(Shot(name)), name);

        // The pop-up's buttons stand in its column; the chosen friend's row is highlighted; the praise buttons are drawn.
        Assert.True(Png.Load(Shot("popup-chat")).CountNear(440, 100, 840, 620, Blue, 10) > 4000, "no pop-up buttons over the chat line");
        Assert.True(Png.Load(Shot("conversation")).CountNear(80, 60, 500, 620, Chosen, 10) > 2000, "the chosen friend's row is not highlighted");
        Assert.True(Png.Load(Shot("level")).CountNear(200, 60, 900, 620, Praise, 10) > 1000, "no praise buttons on the level ranking");
        // The conversation opens at its newest line: the line just sent (the own colour) stands at its bottom, above it only his.
        var sent = Png.Load(Shot("sent"));
        Assert.True(sent.CountNear(530, 540, 1170, 590, OwnLine, 8) > 10000, "the sent line is not at the conversation's bottom");
        Assert.True(sent.CountNear(530, 200, 1170, 540, OwnLine, 8) == 0, "an own line stands above the newest");
    }

    private ClientProcess.Result Run(LocalGame game, string name, IEnumerable<string> lines, bool small = false) =>
        BattleFraming.Play(game, name, lines, "FRIEND_SHOTS", "", output.WriteLine, small);
}
