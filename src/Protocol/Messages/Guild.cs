using ProtoBuf;

namespace Protocol.Messages;

// Requests and replies

/// <summary>Creates a guild with the name the player typed.</summary>
[ProtoContract(Name = "CreateFactionReq")]
public sealed class CreateFactionReq : ProtoRecord
{
    [ProtoMember(1, Name = "factionName")] public string factionName { get; set; } = "";
}

/// <summary>The guild just created.</summary>
[ProtoContract(Name = "CreateFactionRes")]
public sealed class CreateFactionRes : ProtoRecord
{
    [ProtoMember(1, Name = "factionInfo")] public FactionInfoBean? factionInfo { get; set; }
}

/// <summary>Asks for a player's guild.</summary>
[ProtoContract(Name = "GetPlayerFactionInfoReq")]
public sealed class GetPlayerFactionInfoReq : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
}

/// <summary>The asking player's guild.</summary>
[ProtoContract(Name = "GetPlayerFactionInfoRes")]
public sealed class GetPlayerFactionInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "faction")] public FactionInfoBean? faction { get; set; }
}

/// <summary>Asks for every guild (type 0) or searches guilds by name (type 1).</summary>
[ProtoContract(Name = "GetFactionListReq")]
public sealed class GetFactionListReq : ProtoRecord
{
    [ProtoMember(1, Name = "factionType")] public int factionType { get; set; }
    [ProtoMember(2, Name = "searchName")] public string searchName { get; set; } = "";
}

/// <summary>Guilds: the full list (type 0) or search results (type 1).</summary>
[ProtoContract(Name = "GetFactionListRes")]
public sealed class GetFactionListRes : ProtoRecord
{
    [ProtoMember(1, Name = "factionType")] public int factionType { get; set; }
    [ProtoMember(2, Name = "faction")] public List<FactionInfoBean> faction { get; } = [];
}

/// <summary>Asks for the applications to the guild; carries nothing.</summary>
[ProtoContract(Name = "GetFactionApplyListReq")]
public sealed class GetFactionApplyListReq : ProtoRecord;

/// <summary>Open applications to the player's guild.</summary>
[ProtoContract(Name = "GetFactionApplyListRes")]
public sealed class GetFactionApplyListRes : ProtoRecord
{
    [ProtoMember(1, Name = "factionApplyList")] public List<FactionApplyPlayerInfoBean> factionApplyList { get; } = [];
}

/// <summary>Application push request; carries nothing.</summary>
[ProtoContract(Name = "RecApplyFactionReq")]
public sealed class RecApplyFactionReq : ProtoRecord;

/// <summary>One new application, pushed to the guild's managers.</summary>
[ProtoContract(Name = "RecApplyFactionRes")]
public sealed class RecApplyFactionRes : ProtoRecord
{
    [ProtoMember(1, Name = "factionApplyInfo")] public FactionApplyPlayerInfoBean? factionApplyInfo { get; set; }
}

/// <summary>Decides on guild applications: 1 accept or 0 refuse one, 2 accept or 3 refuse every open one.</summary>
[ProtoContract(Name = "ConfirmFactionReq")]
public sealed class ConfirmFactionReq : ProtoRecord
{
    [ProtoMember(1, Name = "conf")] public int conf { get; set; }
    [ProtoMember(2, Name = "instanceId")] public long instanceId { get; set; }
}

/// <summary>The decision on guild applications, echoed with its result.</summary>
[ProtoContract(Name = "ConfirmFactionRes")]
public sealed class ConfirmFactionRes : ProtoRecord
{
    [ProtoMember(1, Name = "resultStat")] public int resultStat { get; set; }
    [ProtoMember(2, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(3, Name = "conf")] public int conf { get; set; }
}

/// <summary>Leaves the guild; carries nothing.</summary>
[ProtoContract(Name = "ExitFactionReq")]
public sealed class ExitFactionReq : ProtoRecord;

/// <summary>The member who left the guild.</summary>
[ProtoContract(Name = "ExitFactionRes")]
public sealed class ExitFactionRes : ProtoRecord
{
    [ProtoMember(1, Name = "exitPlayerId")] public long exitPlayerId { get; set; }
}

/// <summary>Disbands the guild; carries nothing.</summary>
[ProtoContract(Name = "DisbandFactionReq")]
public sealed class DisbandFactionReq : ProtoRecord;

/// <summary>The guild disbanded.</summary>
[ProtoContract(Name = "DisbandFactionRes")]
public sealed class DisbandFactionRes : ProtoRecord
{
    [ProtoMember(1, Name = "factionId")] public long factionId { get; set; }
}

/// <summary>Kicks a member from the guild.</summary>
[ProtoContract(Name = "KickFactionMemberReq")]
public sealed class KickFactionMemberReq : ProtoRecord
{
    [ProtoMember(1, Name = "kickPlayerId")] public long kickPlayerId { get; set; }
}

/// <summary>The member kicked from the guild.</summary>
[ProtoContract(Name = "KickFactionMemberRes")]
public sealed class KickFactionMemberRes : ProtoRecord
{
    [ProtoMember(1, Name = "kickPlayerId")] public long kickPlayerId { get; set; }
}

/// <summary>Sets the guild notice.</summary>
[ProtoContract(Name = "ModifyFactionNoticeReq")]
public sealed class ModifyFactionNoticeReq : ProtoRecord
{
    [ProtoMember(1, Name = "notice")] public string notice { get; set; } = "";
}

/// <summary>The guild notice now in force.</summary>
[ProtoContract(Name = "ModifyFactionNoticeRes")]
public sealed class ModifyFactionNoticeRes : ProtoRecord
{
    [ProtoMember(1, Name = "notice")] public string notice { get; set; } = "";
}

/// <summary>Raises the guild's level; carries nothing.</summary>
[ProtoContract(Name = "FactionUpLvReq")]
public sealed class FactionUpLvReq : ProtoRecord;

/// <summary>The guild's new level and its build value after the level-up.</summary>
[ProtoContract(Name = "FactionUpLvRes")]
public sealed class FactionUpLvRes : ProtoRecord
{
    [ProtoMember(1, Name = "lv")] public int lv { get; set; }
    [ProtoMember(2, Name = "buildValue")] public int buildValue { get; set; }
}

/// <summary>A guild prayer (1 small, 2 middle, 3 big) or a prayer-state query (4); its only member is number 2.</summary>
[ProtoContract(Name = "FactionPrayReq")]
public sealed class FactionPrayReq : ProtoRecord
{
    [ProtoMember(2, Name = "prayType")] public int prayType { get; set; }
}

/// <summary>A prayer's outcome: the member's contribution and build value, the guild's build value, the prayer type and the member's prayer count.</summary>
[ProtoContract(Name = "FactionPrayRes")]
public sealed class FactionPrayRes : ProtoRecord
{
    [ProtoMember(1, Name = "contribution")] public int contribution { get; set; }
    [ProtoMember(2, Name = "buildValue")] public int buildValue { get; set; }
    [ProtoMember(3, Name = "FactionBuildValue")] public int FactionBuildValue { get; set; }
    [ProtoMember(4, Name = "prayType")] public int prayType { get; set; }
    [ProtoMember(5, Name = "prayCount")] public int prayCount { get; set; }
}

/// <summary>Asks for the guild's daily log; carries nothing.</summary>
[ProtoContract(Name = "GetFactionLogReq")]
public sealed class GetFactionLogReq : ProtoRecord;

/// <summary>The guild's log, one entry per day.</summary>
[ProtoContract(Name = "GetFactionLogRes")]
public sealed class GetFactionLogRes : ProtoRecord
{
    [ProtoMember(1, Name = "logBean")] public List<FactionDayLogBean> logBean { get; } = [];
}

/// <summary>Asks for the guild techs; carries nothing.</summary>
[ProtoContract(Name = "FactionTechReq")]
public sealed class FactionTechReq : ProtoRecord;

/// <summary>Every tech of the guild with its level.</summary>
[ProtoContract(Name = "FactionTechRes")]
public sealed class FactionTechRes : ProtoRecord
{
    [ProtoMember(1, Name = "infos")] public List<FactionTechBean> infos { get; } = [];
}

/// <summary>Asks for a guild's members.</summary>
[ProtoContract(Name = "GetFactionMemberListReq")]
public sealed class GetFactionMemberListReq : ProtoRecord
{
    [ProtoMember(1, Name = "factionId")] public long factionId { get; set; }
}

/// <summary>A guild's members.</summary>
[ProtoContract(Name = "GetFactionMemberListRes")]
public sealed class GetFactionMemberListRes : ProtoRecord
{
    [ProtoMember(1, Name = "factionMemberList")] public List<FactionPlayerInfoBean> factionMemberList { get; } = [];
}

/// <summary>Guild information push request; carries nothing.</summary>
[ProtoContract(Name = "FactionInfoNoticeReq")]
public sealed class FactionInfoNoticeReq : ProtoRecord;

/// <summary>A changed piece of guild information.</summary>
[ProtoContract(Name = "FactionInfoNoticeRes")]
public sealed class FactionInfoNoticeRes : ProtoRecord
{
    [ProtoMember(1, Name = "infoType")] public int infoType { get; set; }
    [ProtoMember(2, Name = "infoValue")] public string infoValue { get; set; } = "";
}

// Nested records

/// <summary>A guild: id, name, leader, sub-leaders, level, members online and in all, notice, the asker's application state, build value and total combat power.</summary>
[ProtoContract(Name = "FactionInfoBean")]
public sealed class FactionInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "factionId")] public long factionId { get; set; }
    [ProtoMember(2, Name = "factionName")] public string factionName { get; set; } = "";
    [ProtoMember(3, Name = "leaderId")] public long leaderId { get; set; }
    [ProtoMember(4, Name = "elderId")] public List<long> elderId { get; } = [];
    [ProtoMember(5, Name = "factionLv")] public int factionLv { get; set; }
    [ProtoMember(6, Name = "onlineCount")] public int onlineCount { get; set; }
    [ProtoMember(7, Name = "member")] public List<FactionPlayerInfoBean> member { get; } = [];
    [ProtoMember(8, Name = "factionNotice")] public string factionNotice { get; set; } = "";
    [ProtoMember(9, Name = "sumCount")] public int sumCount { get; set; }
    [ProtoMember(10, Name = "applyStat")] public int applyStat { get; set; }
    [ProtoMember(11, Name = "buildValue")] public int buildValue { get; set; }
    [ProtoMember(12, Name = "sumStength")] public int sumStength { get; set; }
}

/// <summary>A guild member: id, name, level, VIP level, combat power, character, prayer state, contribution, build value, job and online state.</summary>
[ProtoContract(Name = "FactionPlayerInfoBean")]
public sealed class FactionPlayerInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "playerName")] public string playerName { get; set; } = "";
    [ProtoMember(3, Name = "level")] public int level { get; set; }
    [ProtoMember(4, Name = "vipLv")] public int vipLv { get; set; }
    [ProtoMember(5, Name = "fightForce")] public int fightForce { get; set; }
    [ProtoMember(6, Name = "characterId")] public int characterId { get; set; }
    [ProtoMember(7, Name = "prayType")] public int prayType { get; set; }
    [ProtoMember(8, Name = "prayStat")] public int prayStat { get; set; }
    [ProtoMember(9, Name = "contribution")] public int contribution { get; set; }
    [ProtoMember(10, Name = "buildValue")] public int buildValue { get; set; }
    [ProtoMember(11, Name = "jobId")] public int jobId { get; set; }
    [ProtoMember(12, Name = "onlineStat")] public int onlineStat { get; set; }
    [ProtoMember(13, Name = "offlineTime")] public int offlineTime { get; set; }
    [ProtoMember(14, Name = "prayCount")] public int prayCount { get; set; }
}

/// <summary>An application to a guild: its id and the applicant's id, name, level, VIP level, combat power, character and job.</summary>
[ProtoContract(Name = "FactionApplyPlayerInfoBean")]
public sealed class FactionApplyPlayerInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(3, Name = "playerName")] public string playerName { get; set; } = "";
    [ProtoMember(4, Name = "level")] public int level { get; set; }
    [ProtoMember(5, Name = "vipLv")] public int vipLv { get; set; }
    [ProtoMember(6, Name = "fightForce")] public int fightForce { get; set; }
    [ProtoMember(7, Name = "characterId")] public int characterId { get; set; }
    [ProtoMember(8, Name = "jobId")] public int jobId { get; set; }
}

/// <summary>One day of the guild log (a time stamp in seconds) and its entries.</summary>
[ProtoContract(Name = "FactionDayLogBean")]
public sealed class FactionDayLogBean : ProtoRecord
{
    [ProtoMember(1, Name = "timeSecond")] public long timeSecond { get; set; }
    [ProtoMember(2, Name = "infos")] public List<FactionLogInfoBean> infos { get; } = [];
}

/// <summary>One guild log entry: its kind, the guild job it names and the players it names.</summary>
[ProtoContract(Name = "FactionLogInfoBean")]
public sealed class FactionLogInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "logType")] public int logType { get; set; }
    [ProtoMember(2, Name = "job")] public int job { get; set; }
    [ProtoMember(3, Name = "operName")] public string operName { get; set; } = "";
    [ProtoMember(4, Name = "operName2")] public string operName2 { get; set; } = "";
}

/// <summary>A guild tech and its level.</summary>
[ProtoContract(Name = "FactionTechBean")]
public sealed class FactionTechBean : ProtoRecord
{
    [ProtoMember(1, Name = "techId")] public long techId { get; set; }
    [ProtoMember(2, Name = "techLevel")] public int techLevel { get; set; }
}

/// <summary>Notice of a new guild member, with the guild record.</summary>
[ProtoContract(Name = "AddMemberOrFactionNoticeRes")]
public sealed class AddMemberOrFactionNoticeRes : ProtoRecord
{
    [ProtoMember(1, Name = "bean")] public FactionInfoBean? bean { get; set; }
    [ProtoMember(2, Name = "newMemberId")] public long newMemberId { get; set; }
}

/// <summary>An application to join a guild.</summary>
[ProtoContract(Name = "ApplyFactionReq")]
public sealed class ApplyFactionReq : ProtoRecord
{
    [ProtoMember(1, Name = "factionId")] public long factionId { get; set; }
    [ProtoMember(2, Name = "applyType")] public int applyType { get; set; }
}

/// <summary>The outcome of an application to join a guild.</summary>
[ProtoContract(Name = "ApplyFactionRes")]
public sealed class ApplyFactionRes : ProtoRecord
{
    [ProtoMember(1, Name = "resultStat")] public int resultStat { get; set; }
    [ProtoMember(2, Name = "factionId")] public long factionId { get; set; }
    [ProtoMember(3, Name = "applyType")] public int applyType { get; set; }
}

/// <summary>Changes a guild member's job.</summary>
[ProtoContract(Name = "UpdateFactionJobReq")]
public sealed class UpdateFactionJobReq : ProtoRecord
{
    [ProtoMember(1, Name = "targetPlayerId")] public long targetPlayerId { get; set; }
    [ProtoMember(2, Name = "operType")] public int operType { get; set; }
}

/// <summary>A guild member's changed job.</summary>
[ProtoContract(Name = "UpdateFactionJobRes")]
public sealed class UpdateFactionJobRes : ProtoRecord
{
    [ProtoMember(1, Name = "targetPlayerId")] public long targetPlayerId { get; set; }
    [ProtoMember(2, Name = "operType")] public int operType { get; set; }
}

/// <summary>The guild tech to upgrade.</summary>
[ProtoContract(Name = "UpgradeFactionTechReq")]
public sealed class UpgradeFactionTechReq : ProtoRecord
{
    [ProtoMember(1, Name = "techId", IsRequired = true)] public long techId { get; set; }
}

/// <summary>The upgraded guild tech.</summary>
[ProtoContract(Name = "UpgradeFactionTechRes")]
public sealed class UpgradeFactionTechRes : ProtoRecord
{
    [ProtoMember(1, Name = "info")] public FactionTechBean? info { get; set; }
}

/// <summary>Counterpart of <see cref="AddMemberOrFactionNoticeRes"/>; carries nothing.</summary>
[ProtoContract(Name = "AddMemberOrFactionNoticeReq")]
public sealed class AddMemberOrFactionNoticeReq : ProtoRecord;
