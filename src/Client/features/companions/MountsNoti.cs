/*
 * Holds the keys that link mount and riding replies to their listeners: CompanionReplies sends
 * under these constants, and a listener has to use the same one because names match by exact text.
 */
namespace Client.Features.Companions;

/// <summary>Notification names of the mounts.</summary>
public static class MountsNoti
{
    public const string NET_MOUNT_ADD_MOUNTS = "mounts_net_mount_add_mounts";
    public const string NET_MOUNT_MOUNT_CHANGE_EXP = "mounts_net_mount_mount_change_exp";
    public const string NET_MOUNT_MOUNT_LV_UPGRADE = "mounts_net_mount_mount_lv_upgrade";
    public const string NET_MOUNT_MOUNT_STAR_UPGRADE = "mounts_net_mount_mount_star_upgrade";
    public const string NET_MOUNT_MOUNT_UPDATE_QUALITY = "mounts_net+mount_mount_update_quality";
    /// <summary>
    /// The body is an object array of three entries for a ride and two otherwise.
    /// </summary>
    public const string NET_MOUNT_MOUNT_UPDATE_STATUS = "mounts_net_mount_mount_update_status";
    public const string NET_RIDING_LV_UP = "mounts_net_riding_lv_up";
    public const string NET_MOUNT_GET_MOUNT_INFO = "mounts_net_mount_get_mount_info";
    public const string NET_GET_MOUNT_RIDING_INFO = "mounts_net_get_mount_riding_info";
    public const string NET_RIDING_QUALITY_UP = "mounts_net_riding_quality_up";
}
