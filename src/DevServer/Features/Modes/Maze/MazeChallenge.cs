using Protocol.Messages;

[assembly: DevServer.ServerPart(typeof(DevServer.MazeChallenge), After = [typeof(DevServer.WorldBossChallenge)])]

namespace DevServer;

/// <summary>A maze's monster point is fought only inside its maze's run, while it stands; its battle ends as the maze's.</summary>
public sealed class MazeChallenge : IChallengeCheck
{
    public int Refuse(GameServer server, Session session, ChallengeInstanceReq req) => MazeRunRequests.RefuseChallenge(server, session, req);

    public void Created(GameServer server, Session session, int campaign) => MazeRunRequests.FightCreated(server, session, campaign);
}
