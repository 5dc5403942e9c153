using Client.Battle;
using Client.Core;
using Client.World;

[assembly: Notes(typeof(Client.Features.BattleUI.BattleUINoti))]

namespace Client.Features.BattleUI;

/// <summary>Names of the events and notifications the battle interface sends and hears, each notification of its own with its body.</summary>
public static class BattleUINoti
{
    public const string SKILL_CLICK = "BattleNoti_skill_click";
    public const string SKILL_ONTOUCH = "BattleNoti_skill_ontouch";
    public const string SHOW_SKILL_TIP = "BattleNoti_show_skill_tip";
    public const string HIDE_SKILL_TIP = "BattleNoti_hide_skill_tip";
    public const string DESTORY_SKILL_TIP = "BattleNoti_destory_skill_tip";
    public const string SKILL_LOCK_BY_BUFF = "BattleNoti_skill_lock_by_buff";
    public const string ON_AUTO_BATTLE = "BattleNoti_ON_AUTO_BATTLE";
    public const string AUTO_SKILL_RELEASE = "BattleNoti_AUTO_SKILL_RELEASE";
    public const string TARGET_CLICK = "BattleNoti_target_click";
    public const string MERC_CLICK_SKILL = "BattleNoti_merc_click_skill";
    public const string BATTLE_UI_LOADED = "BattleNoti_battle_ui_loaded";
    public const string SHOW_OTHER_ROLE_HEAD_IN_BATTLE = "BattleNoti_show_other_role_head_in_battle";
    public const string OTHER_ROLE_ADD_IN_BATTLE = BattleCommand.OTHER_ROLE_ADD_IN_BATTLE;
    public const string CLICK_OPEN_SYSTEM = "BattleNoti_click_open_system";
    public const string CHANGE_CHAT_WORLD_POSITON = "socialchange_chat_world_positon";
    public const string MAZE_CAMPAIGN_BATTLE_END = "underGroundMazemaze_campaign_battle_end";
    public const string BATTLE_ADD_BUFF = "BattleNoti_battle_add_buff";
    public const string BATTLE_REMOVE_BUFF = "BattleNoti_battle_remove_buff";
    public const string STATE_SKILL_BEGIN = CommandStartSkillBroadcast.STATE_SKILL_BEGIN;
    public const string RECEIVE_BATTLE_FAST_MSG = "BattleNoti_receive_battle_fast_msg";
    public const string BATTLE_BOSS_UNSELECTED = "BattleNoti_battle_boss_unselected";

    /// <summary>The battle display is up.</summary>
    public static readonly Note BattleUiLoaded = new(BATTLE_UI_LOADED);

    /// <summary>A maze point's battle ended (the maze hears it): whether it was won.</summary>
    public static readonly Note<bool> MazeCampaignBattleEnd = new(MAZE_CAMPAIGN_BATTLE_END);

    /// <summary>Another battler's head shows: its record.</summary>
    public static readonly Note<RoleVO> ShowOtherRoleHeadInBattle = new(SHOW_OTHER_ROLE_HEAD_IN_BATTLE);

    /// <summary>A quick-chat phrase for the older display's heads: its sender's remote id and the phrase's text id.</summary>
    public static readonly Note<(long Sender, int Phrase)> ReceiveBattleFastMsg = new(RECEIVE_BATTLE_FAST_MSG);

    /// <summary>
    /// An enemy with a head of its own is chosen while the selection is drawn, so the boss is not: sent once for each
    /// such head. The live display hears none of it.
    /// </summary>
    public static readonly Note BattleBossUnselected = new(BATTLE_BOSS_UNSELECTED);

    /// <summary>The skill tip goes.</summary>
    public static readonly Note DestroySkillTip = new(DESTORY_SKILL_TIP);
}

/// <summary>The battle interface's own texts (page dict_110000).</summary>
public static partial class BattleUITexts
{
    public const int QUIT_TITLE = 111000;
    public const int QUIT_CONTENT = 111001;
    public const int OK = 111002;
    public const int CANCEL = 111003;
    public const int CLEAR_TIME = 110073;
    public const int VICTORY = 111005;
    public const int DEFEAT = 111006;
    public const int TAP_TO_LEAVE = 111007;
    public const int LEVEL = 111008;
    public const int DODGE = 111009;
    public const int PARRY = 111010;
    public const int RESISTED = 111011;
    public const int AUTO = 111012;
    public const int QUIT = 111013;
    public const int GROW_STRONGER = 111014;
    public const int SECONDS_TO_START = 111015;
    public const int WORLD_BOSS_DAMAGE = 111016;
    public const int RANK_UP = 111017;
    public const int RANK_KEPT = 111018;
    public const int NEXT_LEVEL = 111019;

    /// <summary>"Lv." before a skill tip's level.</summary>
    public const int LEVEL_PREFIX = 110009;
    public const int START_COVER = 110200;
}
