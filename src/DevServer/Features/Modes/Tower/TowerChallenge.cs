using Protocol.Messages;

[assembly: DevServer.ServerPart(typeof(DevServer.TowerChallenge), After = [typeof(DevServer.MazeChallenge)])]

namespace DevServer;

/// <summary>The tower's floors are fought one after another, never during a sweep.</summary>
public sealed class TowerChallenge : IChallengeCheck
{
    public int Refuse(GameServer server, Session session, ChallengeInstanceReq req) => TowerRequests.RefuseChallenge(server, session, req);
}
