namespace Client.Features.MainUI;

/// <summary>Dictionary ids of the side panel, the tips and the notices.</summary>
public static class NoticeTexts
{
    /// <summary>Follows an item's name directly in a refused request's tip: " is not enough".</summary>
    public const int ITEM_NOT_ENOUGH = 110160;
    /// <summary>The title of a server error's dialog.</summary>
    public const int ERROR_DIALOG_TITLE = 110161;
    public const int OK = 110000;
    public const int CANCEL = 110091;
    public const int SKILL_TIP_CURRENT = 110162;
    public const int SKILL_TIP_NEXT = 110163;
    /// <summary>"Opens with %0": the key item of a chest.</summary>
    public const int CHEST_KEY = 110164;
    /// <summary>The add-member entry's tip while the party system is closed.</summary>
    public const int PARTY_CLOSED = 110165;
    public const int TAB_TASKS = 110166;
    public const int TAB_PARTY = 110167;
    public const int ADD_MEMBER = 110168;
    /// <summary>The task column's line while it has no task.</summary>
    public const int NO_TASKS = 110174;
    public const int NOTICE_BOARD = 110169;
    public const int TODAYS_ACTIVITIES = 110170;

    /// <summary>The activity window's tabs (entries of text only, entries with a picture) and its go button.</summary>
    public const int TAB_NOTICES = 110177, TAB_EVENTS = 110178, GO = 110179;
    public const int DONT_SHOW_TODAY = 110171;
    /// <summary>"%0 obtained %1!": a player and the item obtained.</summary>
    public const int MARQUEE_OBTAINED = 110172;
    /// <summary>"%0 has entered the realm."</summary>
    public const int MARQUEE_ARRIVED = 110173;
    /// <summary>Quality names follow: 110181 for quality 1 up to 110185 for quality 5.</summary>
    public const int QUALITY_BASE = 110180;
}
