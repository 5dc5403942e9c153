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
}
