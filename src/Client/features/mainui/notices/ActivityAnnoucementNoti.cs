[assembly: Client.Core.Notes(typeof(Client.Features.MainUI.ActivityAnnoucementNoti))]

namespace Client.Features.MainUI;

public static class ActivityAnnoucementNoti
{
    public const string HEAD = "ActivityAnnoucement_";
    public const string CLOSE_WINDOW = "ActivityAnnoucement_close_window";
    public const string DATA_REFRESHED = "ActivityAnnoucement_data_refreshed";
    public const string SHOW_TODAYS_ACTIVITES = "ActivityAnnoucement_show_todays_activities";
    public const string CLOSE_TODAYS_ACTIVITIES_WINDOW = "ActivityAnnoucement_close_todays_activities_window";
    public const string SWITCH_SHOW_TODAYS_ACTIVITIES = "ActivityAnnoucement_switch_show_today's_activities";
    public const string APPLICATION_JUMP_URL = "application_jump_url";

    /// <summary>The window closed: no body.</summary>
    public static readonly Client.Core.Note CloseWindow = new(CLOSE_WINDOW);

    /// <summary>The feed parsed: its entries by type.</summary>
    public static readonly Client.Core.Note<Dictionary<string, List<ActivityAnnoucementUnit>>> DataRefreshed = new(DATA_REFRESHED);

    /// <summary>The day's pictured entries to show.</summary>
    public static readonly Client.Core.Note<List<ActivityAnnoucementUnit>> ShowTodaysActivities = new(SHOW_TODAYS_ACTIVITES);

    /// <summary>The day's pop-up closed: no body.</summary>
    public static readonly Client.Core.Note CloseTodaysActivitiesWindow = new(CLOSE_TODAYS_ACTIVITIES_WINDOW);

    /// <summary>Whether the day's pop-up shows at the next entry of the day.</summary>
    public static readonly Client.Core.Note<bool> SwitchShowTodaysActivities = new(SWITCH_SHOW_TODAYS_ACTIVITIES);

    /// <summary>An entry's go button: the address to open (an https one only opens).</summary>
    public static readonly Client.Core.Note<string> ApplicationJumpUrl = new(APPLICATION_JUMP_URL);
}
