/*
 * Holds the strings that tie the episode's timeline, dialog window and module together, some
 * dispatched on the event bus and others sent as notifications.
 */
namespace Client.Features.Explore;

/// <summary>Names of the episodes' notifications and events.</summary>
public static class EpisodeNoti
{
    public const string HEAD = "Episode_";
    public const string HIDE_SHOW_UI = "Episode_hide_show_ui";
    public const string HIDE_SHOW_INGAME_UI = "Episode_hide_show_ingame_ui";
    public const string START_DIALOG = "Episode_start_dialog";
    public const string DIALOG_NEXT = "Episode_dialog_next";
    public const string CONTINUE_DIALOG = "Episode_condinue";
    public const string END_DIALOG = "Episode_end_dialog";
    public const string START_EPISODE = "Episode_start_episode";
    public const string STOP_EPISODE = "Episode_stop_episode";
    public const string EPISODE_STARTED = "Episode_episode_started";
    /// <summary>
    /// Carries the episode's name, and is also sent when loading fails, so it can arrive without
    /// EPISODE_STARTED.
    /// </summary>
    public const string EPISODE_STOPPED = "Episode_episode_stopped";
}
