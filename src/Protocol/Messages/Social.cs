using ProtoBuf;

namespace Protocol.Messages;

/// <summary>The player to put on the blacklist.</summary>
[ProtoContract(Name = "AddBlackListReq")]
public sealed class AddBlackListReq : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
}

/// <summary>Players put on the blacklist.</summary>
[ProtoContract(Name = "AddBlackListRes")]
public sealed class AddBlackListRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerInfo")] public List<PlayerInfoBean> playerInfo { get; } = [];
}

/// <summary>Notice of players who added this player as a friend.</summary>
[ProtoContract(Name = "AddFriendNoticRes")]
public sealed class AddFriendNoticRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerInfos")] public List<PlayerInfoBean> playerInfos { get; } = [];
}

/// <summary>Players to add as friends.</summary>
[ProtoContract(Name = "AddFriendReq")]
public sealed class AddFriendReq : ProtoRecord
{
    [ProtoMember(1, Name = "friendId")] public List<long> friendId { get; } = [];
}

/// <summary>Players added as friends.</summary>
[ProtoContract(Name = "AddFriendRes")]
public sealed class AddFriendRes : ProtoRecord
{
    [ProtoMember(1, Name = "friends")] public List<PlayerInfoBean> friends { get; } = [];
}

/// <summary>Friend applications to agree to, by player id.</summary>
[ProtoContract(Name = "AgreeAddFriendReq")]
public sealed class AgreeAddFriendReq : ProtoRecord
{
    [ProtoMember(1, Name = "friendIds")] public List<long> friendIds { get; } = [];
}

/// <summary>The new friends after agreeing to their applications.</summary>
[ProtoContract(Name = "AgreeAddFriendRes")]
public sealed class AgreeAddFriendRes : ProtoRecord
{
    [ProtoMember(1, Name = "friends")] public List<PlayerInfoBean> friends { get; } = [];
}

/// <summary>Notice of players who applied to be friends.</summary>
[ProtoContract(Name = "ApplicationFriendNoticRes")]
public sealed class ApplicationFriendNoticRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerInfos")] public List<PlayerInfoBean> playerInfos { get; } = [];
}

/// <summary>Players to send a friend application to.</summary>
[ProtoContract(Name = "ApplicationFriendReq")]
public sealed class ApplicationFriendReq : ProtoRecord
{
    [ProtoMember(1, Name = "friendIds")] public List<long> friendIds { get; } = [];
}

/// <summary>Players a friend application was sent to.</summary>
[ProtoContract(Name = "ApplicationFriendRes")]
public sealed class ApplicationFriendRes : ProtoRecord
{
    [ProtoMember(1, Name = "friendIds")] public List<long> friendIds { get; } = [];
}

/// <summary>One attachment of a chat message: its kind and id.</summary>
[ProtoContract(Name = "AttachmentInfoBean")]
public sealed class AttachmentInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "attachmentType")] public int attachmentType { get; set; }
    [ProtoMember(2, Name = "attachmentId")] public int attachmentId { get; set; }
}

/// <summary>The private chat history of one chat channel.</summary>
[ProtoContract(Name = "SyncChatMessageRes")]
public sealed class SyncChatMessageRes : ProtoRecord
{
    [ProtoMember(1, Name = "chatType")] public int chatType { get; set; }
    [ProtoMember(2, Name = "chatInfo")] public List<ChatInfoBean> chatInfo { get; } = [];
}

/// <summary>A system mail pushed to the player, with its attached items and properties.</summary>
[ProtoContract(Name = "SyncSystemMailRes")]
public sealed class SyncSystemMailRes : ProtoRecord
{
    [ProtoMember(1, Name = "mailId")] public long mailId { get; set; }
    [ProtoMember(2, Name = "senderName")] public string senderName { get; set; } = "";
    [ProtoMember(3, Name = "title")] public string title { get; set; } = "";
    [ProtoMember(4, Name = "content")] public string content { get; set; } = "";
    [ProtoMember(5, Name = "createTime")] public long createTime { get; set; }
    [ProtoMember(6, Name = "items")] public List<ItemInfoBean> items { get; } = [];
    [ProtoMember(7, Name = "attributeInfo")] public List<AttributeInfoBean> attributeInfo { get; } = [];
}

/// <summary>One player's entry on a miscellaneous leaderboard.</summary>
[ProtoContract(Name = "SundryRankingPlayerInfo")]
public sealed class SundryRankingPlayerInfo : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "name")] public string name { get; set; } = "";
    [ProtoMember(3, Name = "ranking")] public long ranking { get; set; }
    [ProtoMember(4, Name = "level")] public int level { get; set; }
    [ProtoMember(5, Name = "fightingForce")] public int fightingForce { get; set; }
    [ProtoMember(6, Name = "characterId")] public int characterId { get; set; }
    [ProtoMember(7, Name = "diamond")] public int diamond { get; set; }
    [ProtoMember(8, Name = "likeCount")] public int likeCount { get; set; }
    [ProtoMember(9, Name = "jobId")] public int jobId { get; set; }
    [ProtoMember(10, Name = "factionName")] public string factionName { get; set; } = "";
    [ProtoMember(11, Name = "vipExp")] public int vipExp { get; set; }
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

/// <summary>Counterpart of <see cref="AddFriendNoticRes"/>; carries nothing.</summary>
[ProtoContract(Name = "AddFriendNoticReq")]
public sealed class AddFriendNoticReq : ProtoRecord;

/// <summary>Counterpart of <see cref="ApplicationFriendNoticRes"/>; carries nothing.</summary>
[ProtoContract(Name = "ApplicationFriendNoticReq")]
public sealed class ApplicationFriendNoticReq : ProtoRecord;

/// <summary>Counterpart of <see cref="SyncSystemMailRes"/>; carries nothing.</summary>
[ProtoContract(Name = "SyncSystemMailReq")]
public sealed class SyncSystemMailReq : ProtoRecord;

/// <summary>Counterpart of <see cref="AddMemberOrFactionNoticeRes"/>; carries nothing.</summary>
[ProtoContract(Name = "AddMemberOrFactionNoticeReq")]
public sealed class AddMemberOrFactionNoticeReq : ProtoRecord;
