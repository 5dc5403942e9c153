using Client.Core;

[assembly: Notes(typeof(Client.Features.Companions.SummonNoti))]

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

    /// <summary>Every summon asked for (the body is not read: 0) and all of them.</summary>
    public static readonly NetNote<int, SummonInfo> GetAllSummonInfo = new(NET_GET_ALL_SUMMON_INFO);

    /// <summary>A recruit from its piece item; the new summon.</summary>
    public static readonly NetNote<int, SummonInfo> SummonRecruit = new(NET_SUMMON_RECRUIT);

    /// <summary>A level-up with an experience item; the summon's new properties.</summary>
    public static readonly NetNote<(int ItemId, long InstanceId), SummonInfo> SummonLevelUp = new(NET_SUMMON_LEVEL_UP);

    /// <summary>A skill's level-up; the skill's new level and the properties.</summary>
    public static readonly NetNote<(long InstanceId, int SkillId), SummonInfo> SummonSkillUp = new(NET_SUMMON_SKILL_UP);

    public static readonly NetNote<long, SummonInfo> SummonStarUp = new(NET_SUMMON_STAR_UP);

    /// <summary>A summon sent to battle (true) or to rest (false); the same pair back.</summary>
    public static readonly NetNote<(long InstanceId, bool ToBattle), (long InstanceId, bool ToBattle)> SummonUpdateBattle = new(NET_SUMMON_UPDATE_BATTLE);

    public static readonly NetNote<long, SummonInfo> SummonQualityUp = new(NET_SUMMON_QUALITY_UP);

    public static readonly Note GetSummonInfo = new(GET_SUMMON_INFO);
    public static readonly Note GetNewSummon = new(GET_NEW_SUMMON);
    public static readonly Note SummonCloseMediator = new(SUMMON_CLOSE_MEDIATOR);

    /// <summary>A summon's growth, each with the reply's record.</summary>
    public static readonly Note<SummonInfo> UpdateLvUp = new(UPDATE_LV_UP);
    public static readonly Note<SummonInfo> UpdateSkillUp = new(UPDATE_SKILL_UP);
    public static readonly Note<SummonInfo> UpdateStarUp = new(UPDATE_STAR_UP);
    public static readonly Note<SummonInfo> ReceiveQualityUp = new(RECEIVE_QUALITY_UP);

    /// <summary>A summon whose battle state changed: its instance id.</summary>
    public static readonly Note<long> UpdateBattleState = new(UPDATE_BATTLE_STATE);
}
