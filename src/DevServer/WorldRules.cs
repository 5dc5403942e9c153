using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>
/// The rules of the maps: where each character stands, who hears of it, the skills used while
/// exploring and the battles a map's monsters start. Called under the server's lock.
/// </summary>
public static class WorldRules
{
    /// <summary>The answer to a campaign request without a campaign.</summary>
    public const int NoSuchCampaign = 1;

    /// <summary>
    /// Keeps the reported point as the character's position on the map and passes it on to every
    /// other logged-in character on the same map; the reporter gets no answer.
    /// </summary>
    public static void SyncPosition(GameServer server, Session session, object request)
    {
        var report = (SyncPositionReq)request;
        if (report.locations is not { } at || report.mapId <= 0)
        {
            GameServer.SendError(session, ServerError.BadRequest);
            return;
        }
        session.MapId = report.mapId;
        session.Position = (at.indexX, at.indexY, at.indexZ);
        var passed = new SyncPositionRes();
        passed.locations.Add(new LocationInfoBean { indexX = at.indexX, indexY = at.indexY, indexZ = at.indexZ, playerId = CharacterOf(session) });
        foreach (var other in server.SessionsUnderLock)
        {
            if (ReferenceEquals(other, session) || other.AccountId == null || other.MapId != report.mapId || other.IsClosed) continue;
            other.Send(OpCode.SYNC_POSITION, passed);
        }
    }

    /// <summary>A skill used while exploring starts at once: the answer carries result 0 and the skill.</summary>
    public static void StartSkill(GameServer server, Session session, object request)
    {
        var start = (StartSkillReq)request;
        if (start.skillId <= 0)
        {
            GameServer.SendError(session, ServerError.BadRequest);
            return;
        }
        session.Send(OpCode.START_SKILL, new StartSkillRes { result = 0, skillId = start.skillId });
    }

    /// <summary>A map monster's campaign: the battle is created and kept on the session until it ends.</summary>
    public static void CreateInstance(GameServer server, Session session, object request)
    {
        var challenge = (ChallengeInstanceReq)request;
        if (challenge.campaignId <= 0)
        {
            session.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceRes { resultCode = NoSuchCampaign });
            return;
        }
        session.RunningBattle = (challenge.campaignId, challenge.positionID);
        session.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceRes { resultCode = 0 });
    }

    /// <summary>The id other players know the session's character by: its player id, else the session's own number.</summary>
    public static long CharacterOf(Session session) => session.PlayerId != 0 ? session.PlayerId : session.Id;
}
