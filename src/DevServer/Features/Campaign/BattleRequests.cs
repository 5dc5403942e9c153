using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.BattleRequests))]

namespace DevServer;

/// <summary>The battles' requests: the campaign request, the battle under way, its resume, today's counts and sweeps.</summary>
public sealed class BattleRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        // A skill in a running battle follows the battle rules; one while exploring starts at once.
        RequestRoute.Of<StartSkillReq>(OpCode.START_SKILL, Access.Character, (server, session, req) =>
        {
            if (BattleRules.FightOf(session) is { } fight) server.Options.Battles.StartSkill(session, fight, req);
            else if (!WorldMaps.StartSkill(session, req)) GameServer.SendError(session, ServerError.BadRequest);
        }),
        // The companion's skill, ordered by the player.
        RequestRoute.Of<StartPetSkillReq>(OpCode.MERC_START_SKILL, Access.Character, (server, session, req) =>
        {
            if (BattleRules.FightOf(session) is { } fight) server.Options.Battles.StartCompanionSkill(session, fight, req);
            else GameServer.SendError(session, ServerError.BadRequest);
        }),
        // The player's role moving on the battle grid; refused outside a running battle and off the grid.
        RequestRoute.Of<SyncBattlePositionReq>(OpCode.SYNC_BATTLE_POSITION, Access.Character, (server, session, req) =>
        {
            if (BattleRules.FightOf(session) is not { } fight || !server.Options.Battles.SyncPosition(session, fight, req))
                GameServer.SendError(session, ServerError.BadRequest);
        }),
        RequestRoute.Of<ChallengeInstanceReq>(OpCode.BATTLE_CREATE_INSTANCE, Access.Character, (server, session, req) =>
        {
            // The features whose battles these are check them first (a world boss's hours, a maze's points, the tower's next floor, ...).
            foreach (var check in server.Hooks<IChallengeCheck>())
                if (check.Refuse(server, session, req) is not 0 and var refused)
                {
                    session.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceRes { resultCode = refused });
                    GameServer.SendError(session, refused);
                    return;
                }
            server.Options.Battles.CreateInstance(server, session, req);
            foreach (var check in server.Hooks<IChallengeCheck>()) check.Created(server, session, req.campaignId);
        }),
        RequestRoute.Of<BattleLoadReadyReq>(OpCode.BATTLE_LOAD_READY, Access.Character, (server, session, _) =>
        {
            if (BattleRules.FightOf(session) is { } fight && BattleRules.AwaitsLoad(session, fight)) server.Options.Battles.LoadReady(session, fight);
            else GameServer.SendError(session, ServerError.BadRequest);
        }),
        // A battle the player was called into has loaded on its client: it joins, or is told why not (its client then leaves).
        RequestRoute.Of<JoinBattleLoadReadyReq>(OpCode.JOIN_BATTLE_LOAD_READY, Access.Character, (server, session, req) =>
        {
            if (server.Options.Battles.Join(session, req.battleId) is not 0 and var refused)
            {
                session.Send(OpCode.JOIN_BATTLE_LOAD_READY, new JoinBattleResultRes { result = refused });
                GameServer.SendError(session, refused);
            }
        }),
        RequestRoute.Of<GetBattleTimeStampReq>(OpCode.GET_BATTLE_TIME_STAMP, Access.Character, (_, session, _) =>
        {
            if (BattleRules.FightOf(session) is { } fight) session.Send(OpCode.GET_BATTLE_TIME_STAMP, new GetBattleTimeStampRes { timeStamp = fight.Now });
            else GameServer.SendError(session, ServerError.BadRequest);
        }),
        // The battle entered again after a relogin.
        RequestRoute.Of<GetBattleFieldInfoReq>(OpCode.GET_BATTLEFIELD_INFO, Access.Character, (server, session, _) =>
        {
            if (BattleRules.FightOf(session) is { } fight) server.Options.Battles.Resume(session, fight);
            else GameServer.SendError(session, ServerError.BadRequest);
        }),
        // Leaving a battle loses it (a joined battle goes on for the others).
        RequestRoute.Of<string>(OpCode.QUIT_BATTLE, Access.Character, (server, session, _) =>
        {
            session.Send(OpCode.QUIT_BATTLE, new QuitSingleBattleRes { result = 0 });
            if (BattleRules.FightOf(session) is { } fight) server.Options.Battles.Quit(session, fight);
        }),
        RequestRoute.Of<GetCampaignInfoReq>(OpCode.GET_CAMPAIGN_INFO, Access.Character, (server, session, req) =>
            session.Send(OpCode.GET_CAMPAIGN_INFO, BattleRules.Counts(session.State<BattleState>().On(server.Now), req.campaignIds))),
        RequestRoute.Of<SweepEliteMonsterReq>(OpCode.SWEEP_ELITE_MONSTER, Access.Character, (server, session, req) =>
        {
            // A feature's own campaign (a chapter instance) is swept by its rules.
            if (!server.Hooks<IChallengeCheck>().Any(check => check.Sweep(server, session, req)))
            {
                var swept = server.Options.Battles.Sweep(session, session.State<BattleState>().On(server.Now), req.campaignId);
                session.Send(OpCode.SWEEP_ELITE_MONSTER, swept);
                foreach (var reward in swept.rewardList) BattleRules.PayVictory(session, reward);
            }
        }),
        // The battle the character is still in, if the session holds one; otherwise campaign -1, none to resume (0 is a campaign).
        RequestRoute.Of<GetCampaignIdReq>(OpCode.GET_CAMPAIGN_ID, Access.Account, (_, session, _) =>
        {
            var reply = new GetCampaignIdRes { campaignId = -1 };
            if (BattleRules.FightOf(session) is { } fight) session.RunningBattle = (fight.Campaign, fight.Position);
            if (session.RunningBattle is var (campaign, position))
            {
                reply.campaignId = campaign;
                reply.positionId = position;
            }
            session.Send(OpCode.GET_CAMPAIGN_ID, reply);
        }),
        // Whether each asked player is fighting (state 1) or not (0; also for a player not in the game).
        RequestRoute.Of<GetPlayerStateReq>(OpCode.GET_PLAYER_STATE, Access.Character, (server, session, req) =>
        {
            var reply = new GetPlayerStateRes();
            var sessions = server.Sessions;
            foreach (var id in req.playerIds)
                reply.playerStates.Add(new playerStateInfo { playerId = id, state = sessions.Any(s => s.PlayerId == id && s.RunningBattle != null) ? 1 : 0 });
            session.Send(OpCode.GET_PLAYER_STATE, reply);
        }),
    ];
}
