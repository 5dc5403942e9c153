using Client.Battle;
using Client.Core;
using Client.Features.Campaign;
using Client.Features.Modes;
using DevServer;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Loopback;

/// <summary>
/// The arena over loopback: two players on one local server. Each joins the ladder below its twenty stand-ins on its
/// first arena request (the first to ask at 21, the other at 22); the lower one is offered the other, challenges its
/// record through the window's road, wins the duel, and both see the ranks exchanged.
/// </summary>
public sealed class ArenaLoopbackTests : IDisposable
{
    private static string Tables => Path.Combine(LoopbackFixture.SourceContent, "Tables");

    private readonly LoopbackFixture _f = new(new DevServerOptions
    {
        World = WorldMaps.Load(Tables), Battles = BattleRules.Load(Tables), Content = MapContent.Load(Tables),
    }, Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels);

    private readonly LoopbackPlayer _holder, _challenger;

    public ArenaLoopbackTests()
    {
        try
        {
            _holder = _f.First;
            _challenger = _f.AddPlayer("challenger");
            _f.MakeMain(_challenger);
            foreach (var (p, name) in new[] { (_holder, "Aria"), (_challenger, "Bram") })
            {
                p.ConnectAndLogIn();
                p.Reconnect(_f.Server.Game.Characters.Register(p.Account, name, 10010).Character!.PlayerId);
                p.Listen(CampaignNoti.CREATE_PVP_INSTANCE, CampaignNoti.CREATE_PVP_NET);
            }
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Dispose() => _f.Dispose();

    private static ArenaProxy Arena(LoopbackPlayer p) => p.App.RetrieveProxy<ArenaProxy>()!;

    /// <summary>Loads the arena (its load asks for the record) and waits for the record to arrive.</summary>
    private void Load(LoopbackPlayer p)
    {
        _f.MakeCurrent(p);
        p.App.ModuleManager.LoadModule<ArenaModule>();
        _f.RunUntil(() => Arena(p).PlayerSelfInfo.Rank > 0);
    }

    private void AskRecord(LoopbackPlayer p)
    {
        _f.MakeCurrent(p);
        var before = Arena(p).PlayerSelfInfo;
        p.App.SendNotification(ArenaNoti.NET_GET_ARENA_INFO, null, CommDir.SEND);
        _f.RunUntil(() => !ReferenceEquals(Arena(p).PlayerSelfInfo, before));
    }

    [Fact]
    public void The_lower_player_challenges_the_other_wins_and_both_see_the_ranks_exchanged()
    {
        Load(_holder);
        Load(_challenger);
        Assert.Equal(21, Arena(_holder).PlayerSelfInfo.Rank);
        Assert.Equal(22, Arena(_challenger).PlayerSelfInfo.Rank);
        Assert.Equal(0, Arena(_challenger).PlayerSelfInfo.ChallengeCount);

        // The challenger's offer: the four ranks above it, in rank order, the other player last with its own name; the
        // stand-ins named from the dictionary.
        _f.MakeCurrent(_challenger);
        _challenger.App.SendNotification(ArenaNoti.NET_GET_COMPETERS, null, CommDir.SEND);
        _f.RunUntil(() => Arena(_challenger).ArenaCompeters.Count > 0);
        var offered = Arena(_challenger).ArenaCompeters;
        Assert.Equal([18, 19, 20, 21], offered.Select(o => o.RankNum));
        Assert.Equal("Aria", offered[^1].playerName);
        Assert.Equal(_holder.Player.PlayerID, offered[^1].PlayerId);
        Assert.Equal("Orla Stoneleigh", offered[0].playerName);
        Assert.Equal(1, offered[^1].JobId);
        // The other player's combat power is the server's one figure of him, in the offer and in the look's pop-up.
        var holderPower = CombatPowers.Of(_f.Server.Game, _holder.Player.PlayerID);
        Assert.Equal(holderPower, offered[^1].Combat);
        _challenger.App.ModuleManager.LoadModule<Client.Features.Social.SocialModule>();
        new Client.Features.Modes.SocialArenaPlayerOperations().Show(_challenger.App, offered[^1].PlayerId, offered[^1].playerName, offered[^1].PlayerLev, offered[^1].CharacterId, offered[^1].Combat);
        var look = _challenger.App.RetrieveProxy<Client.Features.Social.SocialCommonDetailProxy>()!.SocialDetialPlayerVO!.PlayerItemVO;
        Assert.Equal((_holder.Player.PlayerID, holderPower), (look.playerId, look.combat));

        // The window's start goes through the module to the campaign gateway with the arena campaign and the opponent.
        _challenger.App.SendNotification(ArenaNoti.START_CHANLLENGE,
            new InstanceInfo(InstanceSourceTypeEnum.PVP, 3002, null, 0, offered[^1].PlayerId), CommDir.SEND);
        _f.RunUntil(() => _challenger.Heard.Any(n => n.Name == CampaignNoti.CREATE_PVP_INSTANCE));
        var info = Assert.IsType<InstanceInfo>(_challenger.Heard.Last(n => n.Name == CampaignNoti.CREATE_PVP_INSTANCE).Body);
        _challenger.Socket.GetCommand(OpCode.CHALLENGE_ARENA)!.AddRequest(new ChallengeArenaReq { campaignId = info.CampaignID, challengerId = info.OpponentID });
        _f.RunUntil(() => _challenger.Heard.Any(n => n.Name == CampaignNoti.CREATE_PVP_NET));
        Assert.Equal(0, _challenger.Heard.Last(n => n.Name == CampaignNoti.CREATE_PVP_NET).Body);

        // The duel is against the holder's stored battler, under its name; the challenger wins it.
        var session = _challenger.Session;
        using (_f.Server.Game.GateOf(session).EnterScope())
        {
            var fight = BattleRules.FightOf(session)!;
            Assert.Equal(["Bram", "Aria"], fight.Fighters.Select(x => x.Name));
            _f.Server.Game.Options.Battles.End(session, fight, BattleRules.Victory);
            Assert.Equal([(1, 21)], fight.EndExtend.Select(e => (e.noticeType, e.noticeValue)));
        }

        AskRecord(_challenger);
        AskRecord(_holder);
        Assert.Equal(21, Arena(_challenger).PlayerSelfInfo.Rank);
        Assert.Equal(22, Arena(_holder).PlayerSelfInfo.Rank);
        // The free challenge is counted and the cooldown runs.
        Assert.Equal(1, Arena(_challenger).PlayerSelfInfo.ChallengeCount);
        Assert.True(Arena(_challenger).PlayerSelfInfo.NextRefreshTime > 0);
        Assert.Equal(0, Arena(_holder).PlayerSelfInfo.ChallengeCount);
    }
}
