using Protocol.Messages;

namespace DevServer;

/// <summary>What the tower's and the chapters' requests answer alike: their rewards and their refusals.</summary>
internal static class ModeReplies
{
    /// <summary>Drop groups as the character's reward: the rows for every job and its job's own.</summary>
    public static RewardInfoBean Reward(GameServer server, Session session, IEnumerable<int> drops) =>
        server.Options.Content.Bag.Reward(drops, server.Options.Battles.JobOf(server.Characters.Find(session.PlayerId)?.CharacterId ?? 0));

    /// <summary>Tells a refusal (0 is none) on the error opcode and logs it; true when refused.</summary>
    public static bool Refused(GameServer server, Session session, string what, int refused)
    {
        if (refused == 0) return false;
        server.Log($"character {session.PlayerId}: {what} refused ({refused})");
        GameServer.SendError(session, refused);
        return true;
    }

    /// <summary>Logs a campaign the modes refused; the refusal.</summary>
    public static int Logged(GameServer server, Session session, int campaign, int refused)
    {
        if (refused != 0) server.Log($"character {session.PlayerId}: campaign {campaign} refused by the modes ({refused})");
        return refused;
    }
}
