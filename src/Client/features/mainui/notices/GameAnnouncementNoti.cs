/*
 * Names the notifications by which GameAnnoucementModule queues a record or removes the marquee.
 */
namespace Client.Features.MainUI;

/// <summary>Notification names of the server's announcements.</summary>
public static class GameAnnouncementNoti
{
    public const string HEAD = "GameAnnounceMentNoti";
    public const string NET_ANNOUNCE_HORSE_RACE_LAMP = "NET_RECIEVE_ANNOUNCEMENT";
    /// <summary>
    /// Starts with HEAD's text written out, so changing HEAD leaves it unchanged.
    /// </summary>
    public const string ADD_HORSE_RACE_LAMP = "GameAnnounceMentNotiADD_HORSE_RACE_LAMP";
    public const string CLOSE_HORSE_RACE_LAMP = "GameAnnounceMentNotiCLOSE_HORSE_RACE_LAMP";
}
