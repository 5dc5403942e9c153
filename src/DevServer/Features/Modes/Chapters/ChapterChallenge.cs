using Protocol.Messages;

[assembly: DevServer.ServerPart(typeof(DevServer.ChapterChallenge), After = [typeof(DevServer.MazeChallenge)])]

namespace DevServer;

/// <summary>A chapter instance follows the unlock chain, its attempts and its action points, which its entry (or its sweep) takes.</summary>
public sealed class ChapterChallenge : IChallengeCheck
{
    public int Refuse(GameServer server, Session session, ChallengeInstanceReq req) => ChapterRequests.RefuseChallenge(server, session, req);

    public bool Sweep(GameServer server, Session session, SweepEliteMonsterReq req) => ChapterRequests.Sweep(server, session, req);
}
