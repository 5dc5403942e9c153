using Client.Config;
using Client.Core;
using Client.Features.Modes;
using Client.Tests.Config.Tables;
using Client.UI;
using Client.World;
using DevServer;
using Protocol;

namespace Client.Tests.Features.Modes;

/// <summary>
/// Parties across several clients of one local server: invitations, their acceptance and refusal, the party each
/// member sees, the member who leaves, and the player outside who sees none of it.
/// </summary>
public sealed class TeamLoopbackTests : IDisposable
{
    private readonly LoopbackFixture _f;
    private readonly (LoopbackPlayer Player, long Id)[] _all;

    public TeamLoopbackTests()
    {
        var ui = Path.Combine(ContentPackFixture.PackedWithModels, "UI");
        if (!File.Exists(Path.Combine(ui, "UIXML", "Modes", "party.template.txt")))
            ContentPackFixture.CopyFolder(Path.Combine(ContentPackFixture.SourceContent, "UI"), ui);
        ClientTypes.Register();
        UILoader.Reset();
        Engine.UI.Fonts.Service = new Engine.UI.FixedGlyphService();
        var tables = Path.Combine(ContentPackFixture.SourceContent, "Tables");
        _f = new LoopbackFixture(new DevServerOptions { World = WorldMaps.Load(tables), Content = MapContent.Load(tables) }, ContentPackFixture.PackedWithModels);
        try
        {
            var players = new[] { _f.First, _f.AddPlayer("bram"), _f.AddPlayer("cato"), _f.AddPlayer("dara") };
            string[] names = ["Aria", "Bram", "Cato", "Dara"];
            _f.MakeMain(_f.First);
            _ = UIRoot.Instance;
            _all = new (LoopbackPlayer, long)[players.Length];
            for (var i = 0; i < players.Length; i++)
                // Each has reached the party's level (the server refuses a party below it).
                _all[i] = (players[i], Enter(players[i], names[i], PartyLevelExp, windows: i == 0));
            _f.MakeMain(_f.First);
            _f.Steps(3);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>A player comes into the game with a new character grown by that much experience, the party's modules loaded.</summary>
    private long Enter(LoopbackPlayer p, string name, int exp, bool windows = false)
    {
        var id = MazeLoopback.LogIn(_f, p, name, windows, exp);
        p.Listen(UnderGroundMazeNoti.SHOW_WAITING_MEDIATOR, UnderGroundMazeNoti.CLOSE_WAITING_MEDIATOR, UnderGroundMazeNoti.START_ENTER_COPY);
        _f.MakeMain(_f.First);
        return id;
    }

    public void Dispose()
    {
        foreach (var p in _f.Players) p.App.ModuleManager.UnloadAll();
        GameScene.PurgeInstance();
        UIRoot.PurgeInstance();
        UILoader.Reset();
        _f.Dispose();
    }

    /// <summary>The experience that takes a new character to the party's level (18).</summary>
    private const int PartyLevelExp = 11117;

    private LoopbackPlayer Aria => _all[0].Player;
    private LoopbackPlayer Bram => _all[1].Player;
    private LoopbackPlayer Cato => _all[2].Player;
    private LoopbackPlayer Dara => _all[3].Player;
    private long IdOf(LoopbackPlayer p) => _all.First(a => a.Player == p).Id;

    private static TeamProxy Team(LoopbackPlayer p) => p.App.RetrieveProxy<TeamProxy>()!;

    private static string[] MembersSeenBy(LoopbackPlayer p) => [.. Team(p).GetTeamInfo().TeamPlayerVODic.Values.Select(m => m.playerName).Order()];

    private void Act(LoopbackPlayer p, Action action)
    {
        _f.MakeCurrent(p);
        action();
        _f.MakeMain(_f.First);
    }

    private void Invite(LoopbackPlayer from, LoopbackPlayer to) =>
        Act(from, () => Team(from).SendTeamInvent(IdOf(to), 0, to.Player.PlayerName ?? ""));

    private void Accept(LoopbackPlayer p, LoopbackPlayer inviter)
    {
        _f.RunUntil(() => Team(p).OnGetInviteToTeamInfo().ContainsKey(IdOf(inviter)));
        var leader = Team(p).OnGetInviteToTeamInfo()[IdOf(inviter)];
        Act(p, () => TeamNoti.ConfirmTeamInvite.Request(p.App, IdOf(inviter), leader.TeamId));
    }

    [Fact]
    public void One_invites_the_other_accepts_and_both_see_the_party_of_two_led_by_the_first()
    {
        Invite(Aria, Bram);
        // The invited player hears of the invitation and lists the inviter; accepting makes the party.
        Accept(Bram, Aria);
        _f.RunUntil(() => Team(Aria).TeamMumberCount() == 2 && Team(Bram).TeamMumberCount() == 2);

        Assert.Equal(["Aria", "Bram"], MembersSeenBy(Aria));
        Assert.Equal(["Aria", "Bram"], MembersSeenBy(Bram));
        // Each member's card carries the server's one combat power of him.
        Assert.Equal(CombatPowers.Of(_f.Server.Game, IdOf(Bram)), Team(Aria).GetTeamInfo().TeamPlayerVODic[IdOf(Bram)].combat);
        Assert.Equal(CombatPowers.Of(_f.Server.Game, IdOf(Aria)), Team(Bram).GetTeamInfo().TeamPlayerVODic[IdOf(Aria)].combat);
        Assert.Equal(Team(Aria).GetTeamInfo().TeamId, Team(Bram).GetTeamInfo().TeamId);
        Assert.True(Team(Aria).IsLeader());
        Assert.False(Team(Bram).IsLeader());
        // The mini map marks the party's members for the current player, and nobody else.
        Assert.True(GameServices.Get<IParty>().IsMember(IdOf(Bram)));
        Assert.False(GameServices.Get<IParty>().IsMember(IdOf(Cato)));

        // The party window of the leader: both in the slots, the leader marked, the other two slots open to invite.
        var module = Aria.App.ModuleManager.GetLastModule<TeamModule>()!;
        WindowOpeners.Open(ModeWindows.PARTY, Aria.App);
        // A party of two opens only once the fresh member list is in.
        Assert.True(module.WaitingForMembers);
        _f.RunUntil(() => module.teamMediator != null);
        var window = module.teamMediator!;
        Assert.Equal(["Aria", "Bram", null, null], window.Slots.Select(s => s?.playerName));
        Assert.Equal("Aria", window.View!.TextOf("MumberName_0"));
        Assert.Equal("Bram", window.View.TextOf("MumberName_1"));
        Assert.NotNull(window.View.Document.GetElementByID("Leader_0"));
        Assert.Null(window.View.Document.GetElementByID("Leader_1"));
        Assert.NotNull(window.View.Document.GetElementByID("GetBtn_2"));
        Assert.Equal(L.T(TeamTexts.LEAVE), window.View.TextOf("GreatTeamText"));

        // The member leaves: the leader is told, by name, and sees a party of one.
        Act(Bram, () => TeamNoti.ExitTeam.Request(Bram.App));
        _f.RunUntil(() => Team(Aria).TeamMumberCount() == 1 && Team(Bram).GetTeamInfo().TeamId == 0);
        Assert.Equal(L.T(350063, "Bram"), module.LastChangeTip);
        Assert.Equal(["Aria"], MembersSeenBy(Aria));
        Assert.NotNull(window.View!.Document.GetElementByID("GetBtn_1"));
    }

    [Fact]
    public void A_tap_on_a_member_offers_the_leaders_operations_to_the_leader_and_a_members_to_a_member()
    {
        Invite(Aria, Bram);
        Accept(Bram, Aria);
        _f.RunUntil(() => Team(Aria).TeamMumberCount() == 2 && Team(Bram).TeamMumberCount() == 2);

        // The leader on his member: look, chat, make leader, kick, add friend, block.
        Assert.Equal([1, 2, 10, 9, 8, 6], OperationsOn(Aria, Bram));
        // A member on his leader: look, chat, add friend, block.
        Assert.Equal([1, 2, 8, 6], OperationsOn(Bram, Aria));
    }

    /// <summary>The buttons of the operations pop-up the viewer's tap on a party member opens.</summary>
    private int[] OperationsOn(LoopbackPlayer viewer, LoopbackPlayer target)
    {
        int[] shown = [];
        Act(viewer, () =>
        {
            var popup = viewer.App.ModuleManager.GetLastModule<Client.Features.Social.SocialCommonDetialModule>()
                ?? viewer.App.ModuleManager.LoadModule<Client.Features.Social.SocialCommonDetialModule>()!;
            GameServices.Get<IPartyMemberOperations>().Open(viewer.App, IdOf(target), target.Player.PlayerName ?? "");
            Assert.Equal(IdOf(target), popup.socialCommonDetialProxy!.SocialDetialPlayerVO!.PlayerItemVO.playerId);
            shown = [.. popup.Buttons.Select(b => (int)b)];
        });
        return shown;
    }

    [Fact]
    public void A_leader_invites_two_one_accepts_one_refuses_and_the_player_outside_sees_nothing()
    {
        Invite(Aria, Bram);
        Invite(Aria, Cato);
        Accept(Bram, Aria);
        _f.RunUntil(() => Team(Aria).TeamMumberCount() == 2 && Team(Cato).OnGetInviteToTeamInfo().ContainsKey(IdOf(Aria)));
        // The refusal: the invited player clears its invitations; the server forgets them, and an accept after it is refused.
        Act(Cato, () => TeamViewNoti.ClearInviteMsg.Request(Cato.App));
        _f.RunUntil(() => _f.Server.Game.Store<Parties>().InvitationsOf(IdOf(Cato)).Length == 0);
        Act(Cato, () => TeamNoti.ConfirmTeamInvite.Request(Cato.App, IdOf(Aria), Team(Aria).GetTeamInfo().TeamId));
        _f.RunUntil(() => _f.Requests.Count(r => r.Code == OpCode.CONF_INVITE_TEAM) == 2);
        _f.Steps(3);

        Assert.Equal(["Aria", "Bram"], MembersSeenBy(Aria));
        Assert.Equal(["Aria", "Bram"], MembersSeenBy(Bram));
        Assert.Equal(0, Team(Cato).GetTeamInfo().TeamId);
        // The one outside was never invited and hears of no party.
        Assert.Equal(0, Team(Dara).GetTeamInfo().TeamId);
        Assert.Empty(Team(Dara).OnGetInviteToTeamInfo());
        Assert.Empty(Team(Dara).OnGetRecInviteToTeamInfo());
        Assert.Null(_f.Server.Game.Store<Parties>().PartyOf(IdOf(Dara)));
    }

    private static bool Notice(string path) => Client.Services.NoticeManger.Instance.RootNode.HasSubnode(path);

    private static string?[] Tips() => [.. TipContainer.Instance.tipsShowing.Select(t => t.desc.Contents?[0] as string)];

    [Fact]
    public void An_invitation_lights_the_invited_players_request_dots_without_the_party_window_and_joining_puts_them_out()
    {
        Invite(Aria, Bram);
        _f.RunUntil(() => Team(Bram).RequestsPending());
        // Bram sees it where he stands: the side panel's party tab and the dock's party icon.
        Assert.True(new PartyPanel().RequestsPending(Bram.App));
        Assert.True(Notice(TeamViewNoti.REQUEST_NOTICE));
        Assert.True(Notice(TeamViewNoti.DOCK_REQUEST_NOTICE));

        Accept(Bram, Aria);
        _f.RunUntil(() => Team(Bram).TeamMumberCount() == 2 && Team(Aria).TeamMumberCount() == 2);
        // Nothing waits any more, on either end.
        Assert.False(Team(Bram).RequestsPending());
        Assert.False(Team(Aria).RequestsPending());
        Assert.False(Notice(TeamViewNoti.REQUEST_NOTICE));
        Assert.False(Notice(TeamViewNoti.DOCK_REQUEST_NOTICE));
    }

    [Fact]
    public void Below_the_party_level_the_pop_ups_invitation_says_from_which_level_and_the_server_refuses_a_party_either_end_is_below()
    {
        var eve = _f.AddPlayer("eve");
        var eveId = Enter(eve, "Eve", 0);
        _f.Steps(3);
        var invitations = _f.Requests.Count(r => r.Code == OpCode.INVITE_TEAM);
        // The operations pop-up's "Invite to party" on Aria, from a character of level 1: the tip, and no request.
        var detail = new Client.Features.Social.SocialCommonDetailVO { PlayerItemVO = new Client.Features.Social.SocialPlayerVO { playerId = IdOf(Aria), playerName = "Aria" } };
        Act(eve, () => TeamViewNoti.SendTeamInvite.Send(eve.App, detail));
        _f.RunUntil(() => Tips().Contains(L.T(TeamRules.TIP_OPENS_AT_LEVEL, 18)));
        _f.Steps(3);
        Assert.Equal(invitations, _f.Requests.Count(r => r.Code == OpCode.INVITE_TEAM));

        // Aria may invite, but not a player below the party's level; nor may a client below it invite or found a party.
        Act(Aria, () => Team(Aria).SendTeamInvent(eveId, 0, "Eve"));
        Act(eve, () => TeamNoti.InviteTeam.Request(eve.App, IdOf(Bram), 0));
        Act(eve, () => TeamNoti.CreatTeam.Request(eve.App, 0));
        _f.RunUntil(() => _f.Requests.Count(r => r.Code == OpCode.INVITE_TEAM) == invitations + 2 && _f.Requests.Any(r => r.Code == OpCode.CREATE_TEAM));
        _f.Steps(3);
        var parties = _f.Server.Game.Store<Parties>();
        Assert.Empty(parties.InvitationsOf(eveId));
        Assert.Empty(parties.InvitationsOf(IdOf(Bram)));
        Assert.Null(parties.PartyOf(eveId));
    }

    [Fact]
    public void A_leaders_recruiting_line_reaches_a_player_outside_the_party_as_a_party_invitation_of_that_party()
    {
        Act(Cato, () => Cato.App.ModuleManager.LoadModule<Client.Features.Social.SocialModule>());
        Invite(Aria, Bram);
        Accept(Bram, Aria);
        _f.RunUntil(() => Team(Aria).TeamMumberCount() == 2);
        Act(Aria, () => TeamViewNoti.PublishInviteMessage.Request(Aria.App, "come along"));
        List<Client.Features.Social.ChatContentVO> Lines() =>
            [.. Cato.App.RetrieveProxy<Client.Features.Social.ChatProxy>()!.GetTypeChatList(Client.Features.Social.ChatType.TEAM)];
        _f.RunUntil(() => Lines().Count == 1);
        // The line names the party Cato may join by it, and carries the leader's words.
        var line = Assert.IsType<Client.Features.Social.ChatTeamContentVO>(Lines()[0]);
        Assert.Equal(Team(Aria).GetTeamInfo().TeamId, line.TeamID);
        Assert.Equal("Aria", line.chatPlayerName);
        Assert.Contains("come along", line.chatContent);
        // A member who does not lead publishes nothing.
        Act(Bram, () => TeamViewNoti.PublishInviteMessage.Request(Bram.App, "me too"));
        _f.RunUntil(() => _f.Requests.Count(r => r.Code == OpCode.TEAM_INVITE_PUBLISH) == 2);
        _f.Steps(5);
        Assert.Single(Lines());
    }

    [Fact]
    public void The_party_channel_reaches_the_members_of_the_party_and_nobody_outside_it()
    {
        foreach (var p in new[] { Aria, Bram, Cato }) Act(p, () => p.App.ModuleManager.LoadModule<Client.Features.Social.SocialModule>());
        Invite(Aria, Bram);
        Accept(Bram, Aria);
        _f.RunUntil(() => Team(Aria).TeamMumberCount() == 2 && Team(Bram).TeamMumberCount() == 2);
        // The chat's input knows the party it speaks to.
        Assert.Equal(Team(Aria).GetTeamInfo().TeamId, GameServices.Get<Client.Features.Social.IChatPartyMembership>().PartyId(Aria.App));

        var batch = new Client.Features.Social.ChatInfo { chatType = Client.Features.Social.ChatType.TEAM };
        batch.chatContentVOList.Add(new Client.Features.Social.ChatContentVO { chatContent = "ready?" });
        Act(Aria, () => Aria.App.SendNotification(Client.Features.Social.SocialNoti.NET_GET_CHAT_MESSAGE, batch, CommDirs.Send));
        List<string> Party(LoopbackPlayer p) =>
            [.. p.App.RetrieveProxy<Client.Features.Social.ChatProxy>()!.GetTypeChatList(Client.Features.Social.ChatType.TEAM).Select(l => l.chatContent)];
        _f.RunUntil(() => Party(Bram).Count == 1 && Party(Aria).Count == 1);
        Assert.Equal(["ready?"], Party(Bram));
        _f.Steps(5);
        Assert.Empty(Party(Cato));
    }

    [Fact]
    public void A_member_who_does_not_lead_cannot_invite_and_the_server_refuses_what_the_client_would_not_send()
    {
        Invite(Aria, Bram);
        Accept(Bram, Aria);
        _f.RunUntil(() => Team(Bram).TeamMumberCount() == 2);

        // The client's own rule: the tip, and no request.
        TeamInviteChoice choice = default;
        Act(Bram, () => choice = Team(Bram).SendTeamInvent(IdOf(Cato), 0, "Cato"));
        Assert.Equal(TeamInviteChoice.NotLeader, choice);
        // A hostile client sends it anyway: refused with the party's code, and Cato is invited nowhere.
        Act(Bram, () => TeamNoti.InviteTeam.Request(Bram.App, IdOf(Cato), 0));
        _f.RunUntil(() => _f.Requests.Count(r => r.Code == OpCode.INVITE_TEAM) == 2);
        Assert.Empty(_f.Server.Game.Store<Parties>().InvitationsOf(IdOf(Cato)));
        // Nor can it kick the leader.
        Act(Bram, () => TeamNoti.KickoffTeamMumber.Request(Bram.App, IdOf(Aria)));
        _f.RunUntil(() => _f.Requests.Any(r => r.Code == OpCode.TEAM_KICK_MEMBER));
        _f.Steps(3);
        Assert.Equal(2, Team(Aria).TeamMumberCount());
        Assert.Equal(2, _f.Server.Game.Store<Parties>().PartyOf(IdOf(Aria))!.Members.Count);
    }

    [Fact]
    public void A_player_without_a_party_applies_to_a_recommended_one_and_its_leader_takes_it_in()
    {
        Invite(Aria, Bram);
        Accept(Bram, Aria);
        _f.RunUntil(() => Team(Aria).TeamMumberCount() == 2);
        Act(Cato, () => TeamNoti.RecommandTeamAndMumber.Request(Cato.App));
        _f.RunUntil(() => Team(Cato).GetRecommandTeamDic().Count == 1);
        var team = Team(Cato).GetRecommandTeamDic().Keys.Single();
        Act(Cato, () => TeamNoti.ApplyJoinTeam.Request(Cato.App, team, 1));
        // The applicant's card is marked applied; the leader hears of the application, with the requests' red dot.
        _f.RunUntil(() => Team(Cato).GetRecommandTeamDic()[team].ApplyState == 1 && Team(Aria).OnGetApplyTeamInfo().ContainsKey(IdOf(Cato)));
        Assert.True(Client.Services.NoticeManger.Instance.RootNode.HasSubnode(TeamViewNoti.REQUEST_NOTICE));
        // A member who does not lead cannot take it in; the leader can.
        Act(Bram, () => TeamNoti.ConfirmTeamleaderInvite.Request(Bram.App, IdOf(Cato)));
        _f.RunUntil(() => _f.Requests.Count(r => r.Code == OpCode.CONF_APPLY_JOIN) == 1);
        Act(Aria, () => TeamNoti.ConfirmTeamleaderInvite.Request(Aria.App, IdOf(Cato)));
        _f.RunUntil(() => Team(Cato).TeamMumberCount() == 3 && Team(Bram).TeamMumberCount() == 3 && Team(Aria).TeamMumberCount() == 3);
        Assert.Equal(["Aria", "Bram", "Cato"], MembersSeenBy(Cato));
        Client.Services.NoticeManger.Instance.RemoveNotice(TeamViewNoti.REQUEST_NOTICE);
    }

    [Fact]
    public void A_recommended_partys_card_shows_its_leaders_head_in_head_slot_one()
    {
        Invite(Bram, Cato);
        Accept(Cato, Bram);
        _f.RunUntil(() => Team(Bram).TeamMumberCount() == 2);
        var module = Aria.App.ModuleManager.GetLastModule<TeamModule>()!;
        WindowOpeners.Open(ModeWindows.PARTY, Aria.App);
        _f.RunUntil(() => module.teamMediator != null);
        var window = module.teamMediator!;
        window.OnClickRecommend();
        _f.RunUntil(() => window.View?.Document.GetElementByID("TeamRow_0") != null);
        var card = window.View!.Document.GetElementByID("TeamRow_0")!.GameObject;
        var slot = Assert.Single(MumberHeadView.BySort(card));
        Assert.Equal(1, slot.Key);
        var party = Team(Aria).GetRecommandTeamDic().Values.Single();
        Assert.Equal(IdOf(Bram), party.LeaderId);
        var head = slot.Value.Icon!.Sprite;
        Assert.NotNull(head);
        Assert.NotSame(IconSprite.GetNullSprite(), head);
        Assert.Same(IconSprite.GetJobHeadSprite(party.TeamPlayerVODic[IdOf(Bram)].jobId), head);
        Assert.False(slot.Value.Quality!.Enabled);
    }

    [Fact]
    public void A_leader_sees_the_players_nearby_recommended_the_higher_level_first_invites_one_once_and_a_join_hides_the_list()
    {
        Invite(Aria, Bram);
        Accept(Bram, Aria);
        _f.RunUntil(() => Team(Aria).TeamMumberCount() == 2);
        // Dara has grown past Cato: the higher level comes first.
        _f.Server.Game.Progress.AddExp(IdOf(Dara), 30000);
        var module = Aria.App.ModuleManager.GetLastModule<TeamModule>()!;
        WindowOpeners.Open(ModeWindows.PARTY, Aria.App);
        _f.RunUntil(() => module.teamMediator != null);
        var window = module.teamMediator!;
        // The window published the player's own proxies.
        Assert.Same(Team(Aria), Aria.App.RetrieveProxy<EasyToUseTeamData>()!.GetTeamProxy);
        Assert.Same(Aria.App.RetrieveProxy<Client.Features.Social.FriendProxy>(), Aria.App.RetrieveProxy<EasyToUseTeamData>()!.GetFriendProxy);
        // The party campaigns: the team rows of the campaign table, by id, read once.
        var campaigns = Aria.App.RetrieveProxy<EasyToUseTeamData>()!.GetCampaignConfigVOList();
        Assert.Equal(ConfigManager.GetConfig<CampaignConfigManager>()!.GetCampaignListByType(1).Select(c => c.ID).Order(), campaigns.Select(c => c.ID));
        Assert.Same(campaigns, Aria.App.RetrieveProxy<EasyToUseTeamData>()!.GetCampaignConfigVOList());

        window.OnClickRecommend();
        _f.RunUntil(() => window.recommandMumberMediator is { Shown: true });
        var panel = window.recommandMumberMediator!;
        Assert.Equal(["Dara", "Cato"], panel.Rows.Select(r => r.Name));
        Assert.Equal(L.T(350035), window.View!.TextOf("RecommandBtnText_0"));
        Assert.Equal("Dara", window.View.TextOf("MumberInfoName_0"));

        panel.Rows[0].OnInviteButtonClick();
        _f.RunUntil(() => Team(Dara).OnGetInviteToTeamInfo().ContainsKey(IdOf(Aria)));
        // Once invited the row is grey with "Invited", and a second tap sends nothing.
        _f.RunUntil(() => panel.Rows[0].ButtonGrey);
        Assert.Equal(L.T(350036), window.View.TextOf("RecommandBtnText_0"));
        var sent = _f.Requests.Count(r => r.Code == OpCode.INVITE_TEAM);
        panel.Rows[0].OnInviteButtonClick();
        _f.Steps(5);
        Assert.Equal(sent, _f.Requests.Count(r => r.Code == OpCode.INVITE_TEAM));

        // Dara joins: the party changed, the list hides and the members show.
        Accept(Dara, Aria);
        _f.RunUntil(() => Team(Aria).TeamMumberCount() == 3);
        Assert.False(panel.Shown);
        Assert.Null(window.View!.Document.GetElementByID("TeamRecommandMumner"));
        // A row's tap while the list is hidden sends nothing.
        panel.Rows[1].OnInviteButtonClick();
        _f.Steps(5);
        Assert.Equal(sent, _f.Requests.Count(r => r.Code == OpCode.INVITE_TEAM));
    }

    [Fact]
    public void An_empty_recommendation_says_so_two_seconds_later_unless_the_list_is_hidden_first()
    {
        Invite(Aria, Bram);
        Accept(Bram, Aria);
        _f.RunUntil(() => Team(Aria).TeamMumberCount() == 2);
        var module = Aria.App.ModuleManager.GetLastModule<TeamModule>()!;
        WindowOpeners.Open(ModeWindows.PARTY, Aria.App);
        _f.RunUntil(() => module.teamMediator != null);
        var window = module.teamMediator!;
        window.OnClickRecommend();
        _f.RunUntil(() => window.recommandMumberMediator is { Shown: true });
        var panel = window.recommandMumberMediator!;
        Team(Aria).GetRecommandMumberDic().Clear();

        // Hidden within the two seconds: no notice ever.
        panel.RefreshRecommandTeamView();
        Assert.True(panel.NoticePending);
        _f.Advance(1);
        window.OnClickRecommend();
        _f.Advance(3);
        Assert.Null(panel.Notice);

        panel.Show();
        Assert.Empty(panel.Rows);
        _f.Advance(1);
        Assert.Null(panel.Notice);
        _f.RunUntil(() => panel.Notice != null);
        Assert.Equal(L.T(TeamRecommandMumberMediator.NOBODY), panel.Notice!.desc.Contents?[0]);
        Assert.Equal(5f, panel.Notice.StayTime);
    }

    private const int TeamMaze = 102, TeamMazeMap = 2002;

    private static UnderGroundMazeModule Maze(LoopbackPlayer p) => p.App.ModuleManager.GetLastModule<UnderGroundMazeModule>()!;

    private static int Heard(LoopbackPlayer p, string name) => p.Heard.Count(n => n.Name == name);

    /// <summary>Aria leads Bram; Aria has the level of the team maze and starts it.</summary>
    private void StartTogether()
    {
        Invite(Aria, Bram);
        Accept(Bram, Aria);
        _f.RunUntil(() => Team(Aria).TeamMumberCount() == 2 && Team(Bram).TeamMumberCount() == 2);
        _f.Server.Game.Progress.AddExp(IdOf(Aria), 11117);
        _f.Server.Game.Progress.AddExp(IdOf(Bram), 11117);
        Act(Aria, () => Aria.App.SendNotification(UnderGroundMazeNoti.NET_NOTICE_ENTER_MAZE, TeamMaze, CommDir.SEND));
        _f.RunUntil(() => Heard(Aria, UnderGroundMazeNoti.SHOW_WAITING_MEDIATOR) == 1 && Heard(Bram, UnderGroundMazeNoti.SHOW_WAITING_MEDIATOR) == 1);
    }

    [Fact]
    public void The_leader_starts_a_team_maze_the_member_confirms_and_both_are_sent_to_its_map()
    {
        StartTogether();
        foreach (var p in new[] { Aria, Bram })
            Assert.Equal((60, TeamMaze), (p.App.RetrieveProxy<UnderGroundMazeProxy>()!.WaitBattleLeftTime, p.App.RetrieveProxy<UnderGroundMazeProxy>()!.UndergroundId));
        // The leader's waiting window: the party with the leader marked ready, no agree button for the leader.
        var window = Maze(Aria).waitingMediator!;
        Assert.Equal(TeamBattleWaitingMediator.CountdownText(60), window.View!.TextOf("LeftTime"));
        Assert.NotNull(window.View.Document.GetElementByID("State_" + IdOf(Aria)));
        Assert.Null(window.View.Document.GetElementByID("State_" + IdOf(Bram)));
        Assert.Null(window.View.Document.GetElementByID("SureBtn"));

        Act(Bram, () => Bram.App.SendNotification(UnderGroundMazeNoti.NET_ENTER_MAZE_STATE_FEEDBACK, 1, CommDir.SEND));
        _f.RunUntil(() => Maze(Aria).EnteredMap == TeamMazeMap && Maze(Bram).EnteredMap == TeamMazeMap);
        Assert.Null(Maze(Aria).waitingMediator);
        Assert.Equal(1, Heard(Bram, UnderGroundMazeNoti.START_ENTER_COPY));
        // Each asked the server for the maze's map, and the server moved both there.
        _f.RunUntil(() => _f.Server.Game.Options.World.Where(IdOf(Aria))?.Map == TeamMazeMap && _f.Server.Game.Options.World.Where(IdOf(Bram))?.Map == TeamMazeMap);
        // The one outside heard nothing of it.
        Assert.Equal(0, Heard(Dara, UnderGroundMazeNoti.SHOW_WAITING_MEDIATOR));
        Assert.Equal(0, Maze(Dara).EnteredMap);
        // Nor can the one outside walk into the maze's map on its own, whatever its level.
        _f.Server.Game.Progress.AddExp(IdOf(Dara), 11117);
        Dara.Socket.GetCommand(OpCode.SEND_TO_MAP)!.AddRequest(new Protocol.Messages.SendToMapReq { mapId = TeamMazeMap });
        _f.RunUntil(() => _f.Requests.Count(r => r.Code == OpCode.SEND_TO_MAP) == 3);
        Assert.NotEqual(TeamMazeMap, _f.Server.Game.Options.World.Where(IdOf(Dara))?.Map);
        // The entry counts for the day's maze attempts, as the daily-play hub reads them; the outsider's stay at none.
        _f.RunUntil(() => Aria.App.RetrieveProxy<UnderGroundMazeProxy>()!.ChallengedTimes(TeamMaze) == 1);
        _f.MakeCurrent(Aria);
        Assert.Equal(1, Client.Features.Quests.DailyPlayModes.Of(Client.Features.Quests.DailyPlayModes.MAZES)!.Figure(Aria.App, Client.Features.Quests.DailyPlayFigure.MADE_TODAY, 1));
        _f.MakeMain(_f.First);
        Assert.Equal(0, Dara.App.RetrieveProxy<UnderGroundMazeProxy>()!.GetMazeHasChallengedTotalCount(1));
    }

    [Fact]
    public void A_refusal_closes_every_waiting_window_and_nobody_is_sent_in()
    {
        StartTogether();
        Assert.NotNull(Maze(Aria).waitingMediator);
        Act(Bram, () => Bram.App.SendNotification(UnderGroundMazeNoti.NET_ENTER_MAZE_STATE_FEEDBACK, 0, CommDir.SEND));
        _f.RunUntil(() => Heard(Aria, UnderGroundMazeNoti.CLOSE_WAITING_MEDIATOR) >= 1 && Heard(Bram, UnderGroundMazeNoti.CLOSE_WAITING_MEDIATOR) >= 1);
        Assert.Null(Maze(Aria).waitingMediator);
        Assert.Equal((0, 0), (Maze(Aria).EnteredMap, Maze(Bram).EnteredMap));
        // The start is over: a late agreement is refused and sends nobody in.
        Act(Bram, () => Bram.App.SendNotification(UnderGroundMazeNoti.NET_ENTER_MAZE_STATE_FEEDBACK, 1, CommDir.SEND));
        _f.RunUntil(() => _f.Requests.Count(r => r.Code == OpCode.CONF_ENTER_UG) == 2);
        _f.Steps(3);
        Assert.Equal((0, 0), (Heard(Aria, UnderGroundMazeNoti.START_ENTER_COPY), Heard(Bram, UnderGroundMazeNoti.START_ENTER_COPY)));
    }

    [Fact]
    public void The_waiting_window_that_runs_out_of_time_refuses_once_and_closes()
    {
        StartTogether();
        var window = Maze(Aria).waitingMediator!;
        var proxy = Aria.App.RetrieveProxy<UnderGroundMazeProxy>()!;
        var now = proxy.ServerNow();
        proxy.ServerNow = () => now + 61;
        _f.RunUntil(() => Maze(Aria).waitingMediator == null);
        Assert.Equal(1, window.TimeoutRefusals);
        // The server took the refusal: Bram's window closes too.
        _f.RunUntil(() => Heard(Bram, UnderGroundMazeNoti.CLOSE_WAITING_MEDIATOR) >= 1);
        _f.Steps(3);
        Assert.Equal(1, window.TimeoutRefusals);
    }
}
