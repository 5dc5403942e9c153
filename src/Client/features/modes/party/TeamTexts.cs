namespace Client.Features.Modes;

/// <summary>Text ids of the party window.</summary>
public static class TeamTexts
{
    public const int CREATE = 350009, MATCH = 350012, STOP_MATCH = 350013, LEAVE = 350014, RECOMMEND = 350015, BACK = 350057, TARGET_CHANGED = 350074;
    public const int TITLE = 350101, TARGET = 350102, INVITE = 350103, INVITATIONS = 350104, JOIN = 350105, NEARBY = 350106, NOBODY = 350107,
        NO_REQUESTS = 350108, LEADER = 350109, OFFLINE = 350110, APPLICATIONS = 350111, ACCEPT = 350112, CLOSE = 350113;
    public const int LEVEL = 110009, START_MAZE = 350119;
    /// <summary>The job names the slots write, from 350115 (warrior) to 350118 (priest).</summary>
    public const int JOBS = 350114;
}

/// <summary>Whether the owner panel shows the party, or the recommendation list in its place.</summary>
public enum TeamMainEnum
{
    MUMBER,
    TEAMRECOMMAND,
    MUMBERRECOMMAND,
}
