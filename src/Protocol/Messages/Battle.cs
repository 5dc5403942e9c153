using ProtoBuf;

namespace Protocol.Messages;

// Joining a running battle and loading

/// <summary>Request to join a running battle; carries nothing.</summary>
[ProtoContract(Name = "JoinBattleReq")]
public sealed class JoinBattleReq : ProtoRecord;

/// <summary>Pushed when the player is put into a running battle: the battle, its campaign and the campaign's map position.</summary>
[ProtoContract(Name = "JoinBattleRes")]
public sealed class JoinBattleRes : ProtoRecord
{
    [ProtoMember(1, Name = "battleId")] public int battleId { get; set; }
    [ProtoMember(2, Name = "campaignId")] public int campaignId { get; set; }
    [ProtoMember(3, Name = "positionId")] public int positionId { get; set; }
}

/// <summary>Reports that the scene of the joined battle has loaded.</summary>
[ProtoContract(Name = "JoinBattleLoadReadyReq")]
public sealed class JoinBattleLoadReadyReq : ProtoRecord
{
    [ProtoMember(1, Name = "battleId")] public int battleId { get; set; }
}

/// <summary>Answer to the joined battle's load report; a non-zero result confirms the join.</summary>
[ProtoContract(Name = "JoinBattleResultRes")]
public sealed class JoinBattleResultRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
}

/// <summary>Reports that the client has finished loading its own battle; carries nothing.</summary>
[ProtoContract(Name = "BattleLoadReadyReq")]
public sealed class BattleLoadReadyReq : ProtoRecord;

/// <summary>The player id of the battle member whose client has finished loading.</summary>
[ProtoContract(Name = "BattleLoadReadyRes")]
public sealed class BattleLoadReadyRes : ProtoRecord
{
    [ProtoMember(1, Name = "memberId")] public long memberId { get; set; }
}

// Battlers and the battle field

/// <summary>Request for the units of the battle; carries nothing.</summary>
[ProtoContract(Name = "CreateBattlerReq")]
public sealed class CreateBattlerReq : ProtoRecord;

/// <summary>Units added to the running battle.</summary>
[ProtoContract(Name = "CreateBattlerRes")]
public sealed class CreateBattlerRes : ProtoRecord
{
    [ProtoMember(1, Name = "battlerList")] public List<BattlerInfoBean> battlerList { get; } = [];
}

/// <summary>Asks for every unit of a battle being resumed; carries nothing.</summary>
[ProtoContract(Name = "GetBattleFieldInfoReq")]
public sealed class GetBattleFieldInfoReq : ProtoRecord;

/// <summary>All units of the battle and the seconds left until the battle's time limit.</summary>
[ProtoContract(Name = "GetBattleFieldInfoRes")]
public sealed class GetBattleFieldInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "battlerList")] public List<BattlerInfoBean> battlerList { get; } = [];
    [ProtoMember(2, Name = "lastTime")] public int lastTime { get; set; }
}

/// <summary>Asks for the battle's units; carries nothing.</summary>
[ProtoContract(Name = "GetBattleInfoReq")]
public sealed class GetBattleInfoReq : ProtoRecord;

/// <summary>The battle's units with the server battle times of the moment.</summary>
[ProtoContract(Name = "GetBattleInfoRes")]
public sealed class GetBattleInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "battlerList")] public List<BattlerInfoBean> battlerList { get; } = [];
    [ProtoMember(2, Name = "headInfo")] public List<ProtocolHeadInfoBean> headInfo { get; } = [];
}

/// <summary>Asks for the battle's units after a reconnection; carries nothing.</summary>
[ProtoContract(Name = "BattleReconnectionReq")]
public sealed class BattleReconnectionReq : ProtoRecord;

/// <summary>The battle's units after a reconnection.</summary>
[ProtoContract(Name = "BattleReconnectionRes")]
public sealed class BattleReconnectionRes : ProtoRecord
{
    [ProtoMember(1, Name = "battlerList")] public List<BattlerInfoBean> battlerList { get; } = [];
}

// Countdown, start and the battle clock

/// <summary>Battle start request; carries nothing.</summary>
[ProtoContract(Name = "BattleStartReq")]
public sealed class BattleStartReq : ProtoRecord;

/// <summary>The battle starts: seconds left until its time limit, counted down by the battle display.</summary>
[ProtoContract(Name = "BattleStartRes")]
public sealed class BattleStartRes : ProtoRecord
{
    [ProtoMember(1, Name = "battleEndTime")] public int battleEndTime { get; set; }
}

/// <summary>Combat-ready request; carries nothing.</summary>
[ProtoContract(Name = "CombatReadyReq")]
public sealed class CombatReadyReq : ProtoRecord;

/// <summary>Seconds left until the battle's time limit once combat is ready.</summary>
[ProtoContract(Name = "CombatReadyRes")]
public sealed class CombatReadyRes : ProtoRecord
{
    [ProtoMember(1, Name = "battleEndTime")] public int battleEndTime { get; set; }
}

/// <summary>Asks for the server's battle clock; carries nothing.</summary>
[ProtoContract(Name = "GetBattleTimeStampReq")]
public sealed class GetBattleTimeStampReq : ProtoRecord;

/// <summary>The server's battle time in milliseconds, which sets the client's battle clock.</summary>
[ProtoContract(Name = "GetBattleTimeStampRes")]
public sealed class GetBattleTimeStampRes : ProtoRecord
{
    [ProtoMember(1, Name = "timeStamp")] public long timeStamp { get; set; }
}

// The battle-message envelope

/// <summary>Envelope of a time-stamped battle broadcast: the wrapped reply's opcode, its encoded body and the server battle time at which it takes effect.</summary>
[ProtoContract(Name = "BattleMessageRes")]
public sealed class BattleMessageRes : ProtoRecord
{
    [ProtoMember(1, Name = "code", IsRequired = true)] public int code { get; set; }
    [ProtoMember(2, Name = "msg", IsRequired = true)] public byte[] msg { get; set; } = [];
    [ProtoMember(3, Name = "headInfo")] public ProtocolHeadInfoBean? headInfo { get; set; }
}

/// <summary>A moment on the server's battle clock, in milliseconds.</summary>
[ProtoContract(Name = "ProtocolHeadInfoBean")]
public sealed class ProtocolHeadInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "timestamp")] public long timestamp { get; set; }
}

// Quick messages (battle chat and maze chat)

/// <summary>A quick-chat phrase by text id; type 1 inside a battle, 2 in the underground maze.</summary>
[ProtoContract(Name = "BattleMsgReq")]
public sealed class BattleMsgReq : ProtoRecord
{
    [ProtoMember(1, Name = "battleMsg")] public int battleMsg { get; set; }
    [ProtoMember(2, Name = "msgType")] public int msgType { get; set; }
}

/// <summary>A quick-chat phrase sent by a player: the sender's id, the phrase's text id and the chat type.</summary>
[ProtoContract(Name = "BattleMsgRes")]
public sealed class BattleMsgRes : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "battleMsg")] public int battleMsg { get; set; }
    [ProtoMember(3, Name = "msgType")] public int msgType { get; set; }
}

// End and quit

/// <summary>Battle result with rewards, instance type, result-screen counters and duration.</summary>
[ProtoContract(Name = "BattleEndReq")]
public sealed class BattleEndReq : ProtoRecord
{
    [ProtoMember(1, Name = "battleResult")] public int battleResult { get; set; }
    [ProtoMember(2, Name = "rewardList")] public List<RewardInfoBean> rewardList { get; } = [];
    [ProtoMember(3, Name = "battleType")] public int battleType { get; set; }
    [ProtoMember(4, Name = "extend")] public List<BattleEndNoticeInfoBean> extend { get; } = [];
    [ProtoMember(5, Name = "challengeTime")] public int challengeTime { get; set; }
}

/// <summary>The battle's end: result (1 victory, otherwise a defeat with that value), rewards, instance type, result-screen counters and duration.</summary>
[ProtoContract(Name = "BattleEndRes")]
public sealed class BattleEndRes : ProtoRecord
{
    [ProtoMember(1, Name = "battleResult")] public int battleResult { get; set; }
    [ProtoMember(2, Name = "rewardList")] public List<RewardInfoBean> rewardList { get; } = [];
    [ProtoMember(3, Name = "battleType")] public int battleType { get; set; }
    [ProtoMember(4, Name = "extend")] public List<BattleEndNoticeInfoBean> extend { get; } = [];
    [ProtoMember(5, Name = "challengeTime")] public int challengeTime { get; set; }
}

/// <summary>Request to quit a single battle; carries nothing.</summary>
[ProtoContract(Name = "QuitSingleBattleReq")]
public sealed class QuitSingleBattleReq : ProtoRecord;

/// <summary>Result of quitting the battle.</summary>
[ProtoContract(Name = "QuitSingleBattleRes")]
public sealed class QuitSingleBattleRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
}

// Resuming after a reconnection

/// <summary>Asks after a reconnection whether the player is still in a battle; carries nothing.</summary>
[ProtoContract(Name = "GetCampaignIdReq")]
public sealed class GetCampaignIdReq : ProtoRecord;

/// <summary>
/// The campaign whose battle the player is still in (0 or more) with its map position; a negative campaign
/// when there is none to resume. Like every optional number, a campaign of 0 is not written and an absent one
/// reads as 0: campaign 0.
/// </summary>
[ProtoContract(Name = "GetCampaignIdRes")]
public sealed class GetCampaignIdRes : ProtoRecord
{
    [ProtoMember(1, Name = "campaignId")] public int campaignId { get; set; }
    [ProtoMember(2, Name = "positionId")] public int positionId { get; set; }
}

// Nested records

/// <summary>One unit of a battle: server id, model, properties, start cell, side, owner of a companion, equipment grids, cosmetics, states, buffs and shown name.</summary>
[ProtoContract(Name = "BattlerInfoBean")]
public sealed class BattlerInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "modelId")] public int modelId { get; set; }
    [ProtoMember(3, Name = "attr")] public List<AttributeInfoBean> attr { get; } = [];
    [ProtoMember(4, Name = "birthPos")] public List<PositionInfoBean> birthPos { get; } = [];
    [ProtoMember(5, Name = "teamId")] public int teamId { get; set; }
    [ProtoMember(6, Name = "isPet")] public int isPet { get; set; }
    [ProtoMember(7, Name = "ownerId")] public long ownerId { get; set; }
    [ProtoMember(8, Name = "category")] public int category { get; set; }
    [ProtoMember(9, Name = "equInfo")] public List<EquGridInfoBean> equInfo { get; } = [];
    [ProtoMember(10, Name = "dressList")] public List<DressInfoBean> dressList { get; } = [];
    [ProtoMember(11, Name = "viewType")] public int viewType { get; set; }
    [ProtoMember(12, Name = "dressDisplayList")] public List<ModelDisplayInfoBean> dressDisplayList { get; } = [];
    [ProtoMember(13, Name = "states")] public List<StateInfoBean> states { get; } = [];
    [ProtoMember(14, Name = "buffIds")] public List<BuffInfoBean> buffIds { get; } = [];
    [ProtoMember(15, Name = "nickName")] public string nickName { get; set; } = "";
}

/// <summary>A cell of the battle grid.</summary>
[ProtoContract(Name = "PositionInfoBean")]
public sealed class PositionInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "indexX")] public int indexX { get; set; }
    [ProtoMember(2, Name = "indexY")] public int indexY { get; set; }
}

/// <summary>A battle state on a unit, its duration and the unit that caused it.</summary>
[ProtoContract(Name = "StateInfoBean")]
public sealed class StateInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "fromId")] public long fromId { get; set; }
    [ProtoMember(2, Name = "state")] public int state { get; set; }
    [ProtoMember(3, Name = "stateTime")] public int stateTime { get; set; }
}

/// <summary>A buff by id.</summary>
[ProtoContract(Name = "BuffInfoBean")]
public sealed class BuffInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "buffId")] public int buffId { get; set; }
}

/// <summary>Stop of a unit's action, by action kind.</summary>
[ProtoContract(Name = "ActionStopMessageReq")]
public sealed class ActionStopMessageReq : ProtoRecord
{
    [ProtoMember(1, Name = "actionType")] public int actionType { get; set; }
}

/// <summary>Stop of a unit's action, by action kind.</summary>
[ProtoContract(Name = "ActionStopMessageRes")]
public sealed class ActionStopMessageRes : ProtoRecord
{
    [ProtoMember(1, Name = "actionType")] public int actionType { get; set; }
}

/// <summary>Changed property values of a unit in battle.</summary>
[ProtoContract(Name = "BattleAttributeChangeRes")]
public sealed class BattleAttributeChangeRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "attributeInfo")] public List<AttributeInfoBean> attributeInfo { get; } = [];
}

/// <summary>The countdown before a battle starts.</summary>
[ProtoContract(Name = "BattleCountdownRes")]
public sealed class BattleCountdownRes : ProtoRecord
{
    [ProtoMember(1, Name = "readyTime")] public int readyTime { get; set; }
}

/// <summary>One extra counter of a battle result: its notice kind and value.</summary>
[ProtoContract(Name = "BattleEndNoticeInfoBean")]
public sealed class BattleEndNoticeInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "noticeType")] public int noticeType { get; set; }
    [ProtoMember(2, Name = "noticeValue")] public int noticeValue { get; set; }
}

/// <summary>This client's report of its units' cells in battle.</summary>
[ProtoContract(Name = "SyncBattlePositionReq")]
public sealed class SyncBattlePositionReq : ProtoRecord
{
    [ProtoMember(1, Name = "positions")] public List<PositionInfoBean> positions { get; } = [];
}

/// <summary>The battle cells of a player's units.</summary>
[ProtoContract(Name = "SyncBattlePositionRes")]
public sealed class SyncBattlePositionRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "positions")] public List<PositionInfoBean> positions { get; } = [];
}

/// <summary>Counterpart of <see cref="BattleAttributeChangeRes"/>; carries nothing.</summary>
[ProtoContract(Name = "BattleAttributeChangeReq")]
public sealed class BattleAttributeChangeReq : ProtoRecord;

/// <summary>Counterpart of <see cref="BattleCountdownRes"/>; carries nothing.</summary>
[ProtoContract(Name = "BattleCountdownReq")]
public sealed class BattleCountdownReq : ProtoRecord;
