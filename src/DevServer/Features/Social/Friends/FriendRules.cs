using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>
/// The friends' rules, in one place: 30 friends at most at each end, a request waits for its target until agreed
/// or refused, one energy gift a day from a friend to a friend, at most 30 gifts accepted a day (each one action
/// point), a name search of 1 to 16 characters finding at most 10 players, at most 6 recommendations.
/// </summary>
public static class FriendRules
{
    public const int MaxFriends = 30, MaxAcceptedPerDay = 30, EnergyPerGift = 1, MaxSearchLength = 16, MaxFound = 10, MaxRecommended = 6;

    public const int FriendListFull = ErrorCodes.Friends.FriendListFull, TargetListFull = ErrorCodes.Friends.TargetListFull,
        NoSuchPlayer = ErrorCodes.Friends.NoSuchPlayer, IsSelf = ErrorCodes.Friends.IsSelf, AlreadyFriends = ErrorCodes.Friends.AlreadyFriends,
        NoRequest = ErrorCodes.Friends.NoRequest, AlreadyAsked = ErrorCodes.Friends.AlreadyAsked, EnergyGiven = ErrorCodes.Friends.EnergyGiven,
        NoEnergyToAccept = ErrorCodes.Friends.NoEnergyToAccept, BadSearch = ErrorCodes.Friends.BadSearch, Blocked = ErrorCodes.Friends.Blocked,
        NotFriends = ErrorCodes.Friends.NotFriends;

    /// <summary>Whether a request from <paramref name="sender"/> to <paramref name="target"/> may be filed (0) or why not.</summary>
    public static int CheckAsk(long sender, long target, bool targetExists, bool friends, bool asked, bool blocked, int senderFriends)
    {
        if (target == sender) return IsSelf;
        if (!targetExists) return NoSuchPlayer;
        if (friends) return AlreadyFriends;
        if (blocked) return Blocked;
        if (senderFriends >= MaxFriends) return FriendListFull;
        if (asked) return AlreadyAsked;
        return 0;
    }

    /// <summary>Whether the player may agree to a request (0) or why not: the request must wait, both lists must have room.</summary>
    public static int CheckAgree(bool asked, bool friends, int ownFriends, int senderFriends)
    {
        if (friends) return AlreadyFriends;
        if (!asked) return NoRequest;
        if (ownFriends >= MaxFriends) return FriendListFull;
        if (senderFriends >= MaxFriends) return TargetListFull;
        return 0;
    }

    /// <summary>The search text as looked for (trimmed), or null when it is blank or longer than allowed.</summary>
    public static string? SearchKey(string? keyword)
    {
        var key = (keyword ?? "").Trim();
        return key.Length is 0 or > MaxSearchLength ? null : key;
    }

    /// <summary>The gifts the player may accept now, of those waiting, under the daily limit.</summary>
    public static int Acceptable(int waiting, int acceptedToday) => Math.Max(0, Math.Min(waiting, MaxAcceptedPerDay - acceptedToday));

    /// <summary>One player as the friends feature shows him.</summary>
    public static PlayerInfoBean Info(GameServer server, long player)
    {
        var c = server.Characters.Find(player);
        var level = c == null ? 0 : server.Progress.Get(player).Level;
        var guild = server.Store<Guilds>().GuildOf(player);
        return new PlayerInfoBean
        {
            playerId = player, playerName = c?.Name ?? "", level = level, characterId = c?.CharacterId ?? 0,
            jobId = c == null ? 0 : server.Options.Content.Items.JobOf(c.CharacterId),
            fightForce = c == null ? 0 : CombatPowers.Of(server, player), vipLv = c == null ? 0 : VipOf(server, player),
            isOnline = server.SessionsOf(player).Any() ? 1 : 0, factionName = guild?.Name ?? "", factionId = guild?.Id ?? 0,
        };
    }

    /// <summary>A character's VIP level from its kept recharge book.</summary>
    public static int VipOf(GameServer server, long player)
    {
        var book = server.States.Get<RechargeBook>(player);
        lock (book) return server.Options.Content.Recharge.VipLevel(book.D.VipExp);
    }

    public static int Today(GameServer server) => DayChanged.DayOf(server.Options.Clock.GetUtcNow());
}
