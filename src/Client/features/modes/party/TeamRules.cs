namespace Client.Features.Modes;

/// <summary>What picking another player for a party does: a refusal tip, an invitation or an application.</summary>
public enum TeamInviteChoice
{
    Invite,
    Apply,
    NotLeader,
    Full,
    AlreadyMember,
    InOtherParty,
}

/// <summary>The party's rules as the client applies them before it asks the server.</summary>
public static class TeamRules
{
    public const int MAX_MEMBERS = 4;

    public const int TIP_INVITED = 340024, TIP_FULL = 340026, TIP_OTHER_PARTY = 340027, TIP_NOT_LEADER = 340028, TIP_APPLIED = 340029, TIP_ALREADY_MEMBER = 340031;

    /// <summary>The tip of a party asked for below its level: "Opens at level %0".</summary>
    public const int TIP_OPENS_AT_LEVEL = 110102;

    /// <summary>
    /// A player with a party invites only as its leader, only while it has room and only players without a party;
    /// a player without a party applies to the other's party, or invites the other when it has none.
    /// </summary>
    public static TeamInviteChoice Choose(long ownTeam, bool leader, int members, long otherTeam)
    {
        if (ownTeam != 0)
        {
            if (!leader) return TeamInviteChoice.NotLeader;
            if (members >= MAX_MEMBERS) return TeamInviteChoice.Full;
            if (otherTeam != 0) return otherTeam == ownTeam ? TeamInviteChoice.AlreadyMember : TeamInviteChoice.InOtherParty;
            return TeamInviteChoice.Invite;
        }
        return otherTeam != 0 ? TeamInviteChoice.Apply : TeamInviteChoice.Invite;
    }

    /// <summary>The refusal tip of a choice, or 0 when a request goes out.</summary>
    public static int RefusalTip(TeamInviteChoice choice) => choice switch
    {
        TeamInviteChoice.NotLeader => TIP_NOT_LEADER,
        TeamInviteChoice.Full => TIP_FULL,
        TeamInviteChoice.AlreadyMember => TIP_ALREADY_MEMBER,
        TeamInviteChoice.InOtherParty => TIP_OTHER_PARTY,
        _ => 0,
    };

    /// <summary>The text of a member change tip, by kind; 0 for a kind that shows nothing.</summary>
    public static int ChangeTip(UpdateTeamEnum kind) => kind switch
    {
        UpdateTeamEnum.ADD_MUMBER => 350061,
        UpdateTeamEnum.EXIT_TEAM => 350063,
        UpdateTeamEnum.LEADER_CHANGE => 350017,
        UpdateTeamEnum.KICK_MUMBER => 350019,
        _ => 0,
    };

    /// <summary>The matching button is greyed for a party of more than three, and for a member who does not lead.</summary>
    public static bool MatchingEnabled(int members, bool leader) => members <= 3 && (members == 0 || leader);

    /// <summary>The target, publish and requests buttons: for a player without a party, or a leader.</summary>
    public static bool LeaderButtonsEnabled(long teamId, bool leader) => teamId <= 0 || leader;

    /// <summary>The recommendation button: without members, or for a leader of fewer than four.</summary>
    public static bool RecommendEnabled(int members, bool leader) => members == 0 || (leader && members < MAX_MEMBERS);

    /// <summary>Recommended players: higher level first, then higher combat, then higher VIP.</summary>
    public static List<TeamPlayerVO> SortMumber(IEnumerable<TeamPlayerVO> players) =>
        [.. players.OrderByDescending(p => p.playerLev).ThenByDescending(p => p.combat).ThenByDescending(p => p.vipLev)];

    /// <summary>Recommended parties: more members first.</summary>
    public static List<TeamInfo> SortTeams(IEnumerable<TeamInfo> teams) => [.. teams.OrderByDescending(t => t.TeamPlayerVODic.Count)];
}
