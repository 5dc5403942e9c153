using Protocol.Messages;

namespace DevServer;

/// <summary>
/// A feature's part in a campaign request (the world boss's hours, a maze's points, the tower's next floor, ...): each
/// check may refuse the battle before the battle rules create it, in the checks' declared order, each hears the
/// battle made, and one may answer the sweep of a campaign of its own.
/// </summary>
public interface IChallengeCheck : IServerHook
{
    /// <summary>Why the feature refuses the battle (0: it lets it be made; also for a campaign that is none of its own).</summary>
    int Refuse(GameServer server, Session session, ChallengeInstanceReq req) => 0;

    /// <summary>The battle of the campaign was made for the session.</summary>
    void Created(GameServer server, Session session, int campaign) { }

    /// <summary>Answers the sweep of a campaign of its own (true); false leaves it to the battle rules.</summary>
    bool Sweep(GameServer server, Session session, SweepEliteMonsterReq req) => false;
}
