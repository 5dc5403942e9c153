/*
 * Links the mount feature's senders and receivers through shared strings, so neither side needs a
 * reference to the other. MountsProxy sends several of these names after it has updated the store,
 * while MountsModule binds its window handlers to others through attributes, which need
 * compile-time constants. Changing a value affects whoever still spells the old string.
 */
using Client.Core;

[assembly: Notes(typeof(Client.Features.Companions.MountsNoti))]

namespace Client.Features.Companions;

/// <summary>Notification and event names of the mounts, spelled as the feature's senders and receivers spell them.</summary>
public static class MountsNoti
{
    /// <summary>
    /// The names below repeat this prefix in their own literals, so changing it here renames none
    /// of them.
    /// </summary>
    public const string HEAD = "mounts_";
    public const string NET_MOUNT_ADD_MOUNTS = "mounts_net_mount_add_mounts";
    public const string NET_MOUNT_GET_MOUNT_INFO = "mounts_net_mount_get_mount_info";
    public const string NET_MOUNT_MOUNT_LV_UPGRADE = "mounts_net_mount_mount_lv_upgrade";
    public const string NET_MOUNT_MOUNT_STAR_UPGRADE = "mounts_net_mount_mount_star_upgrade";
    public const string NET_MOUNT_MOUNT_UPDATE_STATUS = "mounts_net_mount_mount_update_status";
    /// <summary>Spelled with a '+' after "net": the quality tab and the command both use this name.</summary>
    public const string NET_MOUNT_MOUNT_UPDATE_QUALITY = "mounts_net+mount_mount_update_quality";
    public const string NET_MOUNT_MOUNT_CHANGE_EXP = "mounts_net_mount_mount_change_exp";
    public const string NET_MOUNT_RECRUIT = "mounts_net_mount_recruit";
    public const string NET_GET_MOUNT_RIDING_INFO = "mounts_net_get_mount_riding_info";
    public const string NET_RIDING_LV_UP = "mounts_net_riding_lv_up";
    public const string NET_RIDING_QUALITY_UP = "mounts_net_riding_quality_up";
    public const string MOUNT_CLICK_CLOSE_VIEW = "mounts_mount_click_close_view";
    public const string MOUNT_SELECT = "mounts_mount_select";
    public const string MOUNT_CLICK_STARUP = "mounts_mount_click_starup";
    public const string MOUNT_CLICK_LVUP = "mounts_mount_click_lvup";
    /// <summary>
    /// Sent without a body after a level reply and also after a quality reply, each time just
    /// before MOUNT_QUALITY_UP, which carries the reply.
    /// </summary>
    public const string MOUNT_LVUP = "mounts_mount_lvup";
    public const string MOUNT_QUALITY_UP = "mounts_mount_quality_up";
    public const string MOUNT_STARUP = "mounts_mount_starup";
    /// <summary>
    /// The body is an instance id, and a ride change also passes the new state. Putting a mount on
    /// battle while another is there sends this twice: for the old one, at which moment neither is
    /// on battle, then for the new one.
    /// </summary>
    public const string MOUNT_CHANGE_STATUS = "mounts_mount_change_status";
    /// <summary>
    /// The body is the mount's config id, not its instance id. It follows a battle or ride state
    /// being turned on, and a full list whose battle mount is also ridden.
    /// </summary>
    public const string MOUNT_SELF_MOUNTED = "mounts_self_mounted";
    public const string MOUNT_SELF_UNMOUNTED = "mounts_self_unmounted";
    public const string MOUNT_CHANGE_QUALITY = "mounts_mount_change_quality";
    public const string MOUNT_REFRESH = "mounts_mount_refresh";

    /// <summary>The mounts changed: a new mount's record, or none (a refresh of the mount-fragment shop).</summary>
    public static readonly Note<MountInfo> MountRefresh = new(MOUNT_REFRESH, orNone: true);
    public const string MOUNT_EXIT_CHANGE_EXP = "mounts_mount_exit_change_exp";
    public const string MOUNT_CLICK_CHANGE_EXP = "mounts_mount_click_change_exp";
    public const string MOUNT_CLICK_SELECT_MOUNT = "mounts_click_select_mount";
    /// <summary>
    /// Carries no body, so a receiver reads the swapped values from the store, which is already
    /// patched by then.
    /// </summary>
    public const string MOUNT_CHANGE_EXP_RESULT = "mounts_change_exp_result";
    public const string MOUNT_CLOSE_CHANGE_EXP_RESULT = "mounts_close_change_exp_result";
    public const string RIDING_CLICK_LVUP = "mounts_riding_click_lvup";
    public const string RIDING_RECEIVE_LVUP = "mounts_riding_receive_lvup";
    public const string RIDING_CLICK_QUALITY_UP = "mounts_riding_click_quality_up";
    public const string RIDING_RECEIVE_QUALITY = "mounts_riding_receive_quality";
    public const string ON_RIDING_QUALITY_UP = "mounts_on_riding_quality_up";
    /// <summary>
    /// The body becomes the mount window's Parameter, set after the window is opened or found
    /// already open.
    /// </summary>
    public const string JUMP_WINDOW = "mounts_jump_window";
    public const string SELECTED_MOUNT = "mounts_selected_mount";
    public const string ON_CLICK_MOUNT_SKILL = "mounts_on_click_mount_skill";

    /// <summary>Opens the tabbed stable window; the body names its tab ("Main" or "Riding").</summary>
    public const string OPEN_STABLE_WINDOW = "mounts_open_stable_window";

    /// <summary>Chat's announcement of new mounts.</summary>
    public const string SOCIAL_MONT_ADDED = "socialon_get_mont_added";
}
