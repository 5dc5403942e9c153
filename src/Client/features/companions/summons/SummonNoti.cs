namespace Client.Features.Companions;

/// <summary>
/// Notification and event names of the summoned companions, all beginning with "summon_". The "net" names
/// are request and reply pairs: sent with SEND to <see cref="SummonCommand"/>, answered under the same name with RECEIVE.
/// </summary>
public static class SummonNoti
{
    public const string HEAD = "summon_";
    public const string NET_GET_ALL_SUMMON_INFO = "summon_net_get_all_summon_info";
    public const string NET_ADD_NEW_SUMMON = "summon_net_add_new_summon";
    public const string NET_SUMMON_RECRUIT = "summon_net_summon_recruit";
    public const string NET_SUMMON_LEVEL_UP = "summon_net_summon_level_up";
    public const string NET_SUMMON_STAR_UP = "summon_net_summon_star_up";
    public const string NET_SUMMON_SKILL_UP = "summon_net_summon_skill_up";
    public const string NET_SUMMON_UPDATE_BATTLE = "summon_net_summon_update_battle";
    public const string NET_SUMMON_QUALITY_UP = "summon_net_summon_quality_up";
    public const string SUMMON_UPDATE_VIEW = "summon_summon_update_view";
    public const string SUMMON_CLOSE_MEDIATOR = "summon_summon_close_mediator";
    public const string SUMMON_CHANGE = "summon_summon_change";
    public const string GET_SUMMON_INFO = "summon_get_summon_info";
    public const string CLICK_SUMMON_HEAD = "summon_click_summon_head";
    public const string CLICK_SUMMON_RECRUIT = "summon_click_summon_recruit";
    public const string GET_NEW_SUMMON = "summon_get_new_summon";
    public const string CLICK_SUMMON_LV_UP = "summon_click_summon_lv_up";
    public const string UPDATE_LV_UP = "summon_upadte_lv_up";
    public const string CLICK_SUMMON_SKILL_UP = "summon_click_summon_skill_up";
    public const string CLICK_SUMMON_SKILL_COMPONENT = "summon_click_summon_skill_component";
    public const string UPDATE_SKILL_UP = "summon_upadte_skill_up";
    public const string CLICK_SUMMON_STAR_UP = "summon_click_summon_star_up";
    public const string UPDATE_STAR_UP = "summon_upadte_star_up";
    public const string UPDATE_BATTLE_STATE = "summon_update_battle_state";
    public const string CLICK_CHANGE_SKILL_DESC = "summon_click_change_skill_desc";
    public const string GET_SUMMON_STAR_FULL = "summon_get_summon_star_full";
    public const string RECEIVE_QUALITY_UP = "summon_receive_quality_up";
    public const string JUMP_WINDOW = "summon_jump_window";

    /// <summary>Told to the chat with the recruited summons' records.</summary>
    public const string SOCIAL_SUMMON_ADDED = "socialon_get_summon_added";
}
