using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Battle.BattleNoti))]

namespace Client.Battle;

/// <summary>Notification names of the battle's requests and replies, with their bodies.</summary>
public static class BattleNoti
{
    public const string JOIN_BATTLE_LOAD_REAY_NET = "BattleNoti_join_battle_load_reay_net";
    public const string NET_BATTLE_LOAD_READY = "BattleNoti_net_battle_load_ready";
    public const string NETNEWROLE = "BattleNoti_netNewRole";
    public const string NET_BATTLE_START_COUNTINGDOWN = "BattleNoti_net_battle_start_countingdown";
    public const string NET_BATTLE_START = "BattleNoti_net_battle_start";
    public const string GET_BATTLEFIELD_INFO_NET = "BattleNoti_get_battlefield_info_net";
    public const string NET_QUIT_BATTLE = "BattleNoti_net_quit_battle";
    public const string NET_BATTLE_START_SKILL = "BattleNoti_net_battle_start_skill";
    public const string NET_BATTLE_ADD_SKILL = "BattleNoti_net_battle_add_skill";
    public const string NET_MERC_START_SKILL = "BattleNoti_net_merc_start_skill";
    public const string NET_BATTLE_TRIGGER_BUFF = "BattleNoti_net_battle_trigger_buff";
    public const string UPDATE_COMBO = "BattleNoti_update_combo";

    /// <summary>A joined battle loaded: asked with the battle's id, answered with the join's result.</summary>
    public static readonly NetNote<int, JoinBattleResultRes> JoinBattleLoadReady = new(JOIN_BATTLE_LOAD_REAY_NET);

    /// <summary>The client loaded the battle: asked without a body, answered with the id of a member who did.</summary>
    public static readonly NetNote<NoBody, long> BattleLoadReady = new(NET_BATTLE_LOAD_READY);

    /// <summary>Battlers made: the server's record of them.</summary>
    public static readonly Note<CreateBattlerRes> NewRole = new(NETNEWROLE);

    /// <summary>The start's countdown: the seconds before the start.</summary>
    public static readonly Note<int> StartCountingDown = new(NET_BATTLE_START_COUNTINGDOWN);

    /// <summary>The battle started: the battle's time in seconds (its end time as the server gives it).</summary>
    public static readonly Note<int> BattleStart = new(NET_BATTLE_START);

    /// <summary>A running battle after a relogin: asked without a body, answered with the battlefield.</summary>
    public static readonly NetNote<NoBody, GetBattleFieldInfoRes> GetBattlefieldInfo = new(GET_BATTLEFIELD_INFO_NET);

    /// <summary>Leaving the battle: asked without a body, answered with the result code.</summary>
    public static readonly NetNote<NoBody, int> QuitBattle = new(NET_QUIT_BATTLE);

    /// <summary>A skill's start as the server took it.</summary>
    public static readonly Note<StartSkillRes> StartSkill = new(NET_BATTLE_START_SKILL);

    /// <summary>Skills the battle deals the main role.</summary>
    public static readonly Note<List<AddUsableSkillInfoBean>> AddSkill = new(NET_BATTLE_ADD_SKILL);

    /// <summary>A companion's skill: asked with the skill's id, answered with the server's reply.</summary>
    public static readonly NetNote<int, StartPetSkillRes> MercStartSkill = new(NET_MERC_START_SKILL);

    /// <summary>A buff triggered on a battler.</summary>
    public static readonly Note<TriggerBuffRes> TriggerBuff = new(NET_BATTLE_TRIGGER_BUFF);

    /// <summary>A unit's count of continued attacks (0 when it ends).</summary>
    public static readonly Note<(long Target, int Count)> UpdateCombo = new(UPDATE_COMBO);
}
