using ProtoBuf;

namespace Protocol.Messages;

// Characters, login, connection upkeep, errors, properties and other players.

// Characters and login

[ProtoContract(Name = "RegisterReq")]
public sealed class RegisterReq : ProtoRecord
{
    [ProtoMember(1, Name = "nickName")] public string nickName { get; set; } = "";
    [ProtoMember(2, Name = "accountId")] public string accountId { get; set; } = "";
    [ProtoMember(3, Name = "characterId")] public int characterId { get; set; }
}

[ProtoContract(Name = "RegisterRes")]
public sealed class RegisterRes : ProtoRecord
{
    [ProtoMember(1, Name = "userId")] public long userId { get; set; }
    [ProtoMember(2, Name = "nickName")] public string nickName { get; set; } = "";
    [ProtoMember(3, Name = "characterId")] public int characterId { get; set; }
}

[ProtoContract(Name = "RegisterOverseaReq")]
public sealed class RegisterOverseaReq : ProtoRecord
{
    [ProtoMember(1, Name = "nickName")] public string nickName { get; set; } = "";
    [ProtoMember(2, Name = "uid")] public string uid { get; set; } = "";
    [ProtoMember(3, Name = "characterId")] public int characterId { get; set; }
}

[ProtoContract(Name = "RegisterOverseaRes")]
public sealed class RegisterOverseaRes : ProtoRecord
{
    [ProtoMember(1, Name = "userId")] public long userId { get; set; }
    [ProtoMember(2, Name = "nickName")] public string nickName { get; set; } = "";
    [ProtoMember(3, Name = "characterId")] public int characterId { get; set; }
}

[ProtoContract(Name = "DeletePlayerReq")]
public sealed class DeletePlayerReq : ProtoRecord
{
    [ProtoMember(1, Name = "accountId")] public string accountId { get; set; } = "";
    [ProtoMember(2, Name = "playerId")] public long playerId { get; set; }
}

[ProtoContract(Name = "DeletePlayerRes")]
public sealed class DeletePlayerRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
    [ProtoMember(2, Name = "playerId")] public long playerId { get; set; }
}

[ProtoContract(Name = "LoginReq")]
public sealed class LoginReq : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "accountId")] public string accountId { get; set; } = "";
}

[ProtoContract(Name = "LoginRes")]
public sealed class LoginRes : ProtoRecord
{
    [ProtoMember(1, Name = "characterId")] public int characterId { get; set; }
    [ProtoMember(2, Name = "maxHp")] public int maxHp { get; set; }
    [ProtoMember(3, Name = "maxMp")] public int maxMp { get; set; }
    [ProtoMember(4, Name = "skillList")] public List<SkillInfoBean> skillList { get; } = [];
    [ProtoMember(5, Name = "teamId")] public int teamId { get; set; }
    [ProtoMember(6, Name = "timeZoneOffset")] public int timeZoneOffset { get; set; }
    [ProtoMember(7, Name = "systemTime")] public long systemTime { get; set; }
    [ProtoMember(8, Name = "playerState")] public int playerState { get; set; }
    [ProtoMember(9, Name = "nickName")] public string nickName { get; set; } = "";
}

[ProtoContract(Name = "LanguageSetReq")]
public sealed class LanguageSetReq : ProtoRecord
{
    [ProtoMember(1, Name = "language")] public string language { get; set; } = "";
}

[ProtoContract(Name = "LanguageSetRes")]
public sealed class LanguageSetRes : ProtoRecord
{
    [ProtoMember(1, Name = "ret")] public int ret { get; set; }
}

// Connection upkeep and errors

[ProtoContract(Name = "HeartBeatReq")]
public sealed class HeartBeatReq : ProtoRecord
{
}

[ProtoContract(Name = "HeartBeatRes")]
public sealed class HeartBeatRes : ProtoRecord
{
}

[ProtoContract(Name = "ReconnectionReq")]
public sealed class ReconnectionReq : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
}

[ProtoContract(Name = "ReconnectionRes")]
public sealed class ReconnectionRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
}

[ProtoContract(Name = "ResultErrorReq")]
public sealed class ResultErrorReq : ProtoRecord
{
}

[ProtoContract(Name = "ResultErrorRes")]
public sealed class ResultErrorRes : ProtoRecord
{
    [ProtoMember(1, Name = "errorCode")] public int errorCode { get; set; }
    [ProtoMember(2, Name = "errorStr")] public string errorStr { get; set; } = "";
    [ProtoMember(3, Name = "errorType")] public int errorType { get; set; }
}

// Properties and other players

[ProtoContract(Name = "GetAttributesReq")]
public sealed class GetAttributesReq : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
}

[ProtoContract(Name = "GetAttributesRes")]
public sealed class GetAttributesRes : ProtoRecord
{
    [ProtoMember(1, Name = "name")] public string name { get; set; } = "";
    [ProtoMember(2, Name = "title")] public string title { get; set; } = "";
    [ProtoMember(3, Name = "attributeInfo")] public List<AttributeInfoBean> attributeInfo { get; } = [];
}

[ProtoContract(Name = "GetPlayerInfoReq")]
public sealed class GetPlayerInfoReq : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
}

[ProtoContract(Name = "GetPlayerInfoRes")]
public sealed class GetPlayerInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerSpecificInfo")] public List<PlayerSpecificInfoBean> playerSpecificInfo { get; } = [];
}

[ProtoContract(Name = "GetPlayerSpecificInfoReq")]
public sealed class GetPlayerSpecificInfoReq : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
}

[ProtoContract(Name = "GetPlayerSpecificInfoRes")]
public sealed class GetPlayerSpecificInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerSpecificInfo")] public List<PlayerSpecificInfoBean> playerSpecificInfo { get; } = [];
}

[ProtoContract(Name = "PlayerSpecificInfoBean")]
public sealed class PlayerSpecificInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "playerName")] public string playerName { get; set; } = "";
    [ProtoMember(3, Name = "equs")] public List<EquGridInfoBean> equs { get; } = [];
    [ProtoMember(4, Name = "att")] public List<AttributeInfoBean> att { get; } = [];
    [ProtoMember(5, Name = "factionName")] public string factionName { get; set; } = "";
    [ProtoMember(6, Name = "petList")] public List<PetInfoBean> petList { get; } = [];
    [ProtoMember(7, Name = "characterId")] public int characterId { get; set; }
    [ProtoMember(8, Name = "isOnline")] public int isOnline { get; set; }
    [ProtoMember(9, Name = "inviteStat")] public int inviteStat { get; set; }
    [ProtoMember(10, Name = "teamId")] public long teamId { get; set; }
    [ProtoMember(11, Name = "jobId")] public int jobId { get; set; }
    [ProtoMember(12, Name = "dressList")] public List<DressInfoBean> dressList { get; } = [];
    [ProtoMember(13, Name = "viewType")] public int viewType { get; set; }
    [ProtoMember(14, Name = "mountId")] public int mountId { get; set; }
    [ProtoMember(15, Name = "dressDisplayList")] public List<ModelDisplayInfoBean> dressDisplayList { get; } = [];
    [ProtoMember(16, Name = "allMountId")] public List<int> allMountId { get; } = [];
    [ProtoMember(17, Name = "arenaRank")] public int arenaRank { get; set; }
}

[ProtoContract(Name = "PlayerInfoBean")]
public sealed class PlayerInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "playerName")] public string playerName { get; set; } = "";
    [ProtoMember(3, Name = "level")] public int level { get; set; }
    [ProtoMember(4, Name = "vipLv")] public int vipLv { get; set; }
    [ProtoMember(5, Name = "factionName")] public string factionName { get; set; } = "";
    [ProtoMember(6, Name = "fightForce")] public int fightForce { get; set; }
    [ProtoMember(7, Name = "characterId")] public int characterId { get; set; }
    [ProtoMember(8, Name = "isOnline")] public int isOnline { get; set; }
    [ProtoMember(9, Name = "inviteStat")] public int inviteStat { get; set; }
    [ProtoMember(10, Name = "teamId")] public long teamId { get; set; }
    [ProtoMember(11, Name = "jobId")] public int jobId { get; set; }
    [ProtoMember(12, Name = "factionId")] public long factionId { get; set; }
}

[ProtoContract(Name = "GetPlayerStateReq")]
public sealed class GetPlayerStateReq : ProtoRecord
{
    [ProtoMember(1, Name = "playerIds")] public List<long> playerIds { get; } = [];
}

[ProtoContract(Name = "GetPlayerStateRes")]
public sealed class GetPlayerStateRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerStates")] public List<playerStateInfo> playerStates { get; } = [];
}

[ProtoContract(Name = "playerStateInfo")]
public sealed class playerStateInfo : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "state")] public int state { get; set; }
}

// Looks, greetings and settings

[ProtoContract(Name = "ChangeViewTypeReq")]
public sealed class ChangeViewTypeReq : ProtoRecord
{
    [ProtoMember(1, Name = "viewtype")] public int viewtype { get; set; }
}

[ProtoContract(Name = "ChangeViewTypeRes")]
public sealed class ChangeViewTypeRes : ProtoRecord
{
    [ProtoMember(1, Name = "viewtype")] public int viewtype { get; set; }
}

[ProtoContract(Name = "GreetPlayerReq")]
public sealed class GreetPlayerReq : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "greetId")] public int greetId { get; set; }
}

[ProtoContract(Name = "GreetPlayerRes")]
public sealed class GreetPlayerRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "greetId")] public int greetId { get; set; }
    [ProtoMember(3, Name = "targetId")] public long targetId { get; set; }
}

[ProtoContract(Name = "GetSystemSetReq")]
public sealed class GetSystemSetReq : ProtoRecord
{
}

[ProtoContract(Name = "GetSystemSetRes")]
public sealed class GetSystemSetRes : ProtoRecord
{
    [ProtoMember(1, Name = "systemSets")] public string systemSets { get; set; } = "";
}

// Local notifications

[ProtoContract(Name = "GetNotificationReq")]
public sealed class GetNotificationReq : ProtoRecord
{
}

[ProtoContract(Name = "NotificationRes")]
public sealed class NotificationRes : ProtoRecord
{
    [ProtoMember(1, Name = "info")] public List<NotificationInfo> info { get; } = [];
}

[ProtoContract(Name = "NotificationInfo")]
public sealed class NotificationInfo : ProtoRecord
{
    [ProtoMember(1, Name = "notifyTime")] public int notifyTime { get; set; }
    [ProtoMember(2, Name = "contentId")] public int contentId { get; set; }
}

// Developer requests

[ProtoContract(Name = "DebugCmdReq")]
public sealed class DebugCmdReq : ProtoRecord
{
    [ProtoMember(1, Name = "cmd")] public string cmd { get; set; } = "";
}

[ProtoContract(Name = "DebugCmdRes")]
public sealed class DebugCmdRes : ProtoRecord
{
    [ProtoMember(1, Name = "resultStr")] public string resultStr { get; set; } = "";
}

[ProtoContract(Name = "DebugReq")]
public sealed class DebugReq : ProtoRecord
{
    [ProtoMember(1, Name = "cmd")] public string cmd { get; set; } = "";
}

[ProtoContract(Name = "DebugRes")]
public sealed class DebugRes : ProtoRecord
{
    [ProtoMember(1, Name = "resultStr")] public string resultStr { get; set; } = "";
}

[ProtoContract(Name = "DebugPaymentReq")]
public sealed class DebugPaymentReq : ProtoRecord
{
    [ProtoMember(1, Name = "production")] public string production { get; set; } = "";
}

[ProtoContract(Name = "DebugPaymentRes")]
public sealed class DebugPaymentRes : ProtoRecord
{
    [ProtoMember(1, Name = "status")] public int status { get; set; }
}

/// <summary>Changed property values of a unit.</summary>
[ProtoContract(Name = "AttributeChangeRes")]
public sealed class AttributeChangeRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "attributeInfo")] public List<AttributeInfoBean> attributeInfo { get; } = [];
}

/// <summary>Counterpart of <see cref="AttributeChangeRes"/>; carries nothing.</summary>
[ProtoContract(Name = "AttributeChangeReq")]
public sealed class AttributeChangeReq : ProtoRecord;
