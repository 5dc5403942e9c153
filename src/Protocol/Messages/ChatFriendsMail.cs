using System.ComponentModel;
using ProtoBuf;

namespace Protocol.Messages;

// Chat

/// <summary>One chat message: the channel, the receiving player for private chat and the text.</summary>
[ProtoContract(Name = "SendChatMessageReq")]
public sealed class SendChatMessageReq : ProtoRecord
{
    [ProtoMember(1, Name = "chatType")] public int chatType { get; set; }
    [ProtoMember(2, Name = "receiveId")] public long receiveId { get; set; }
    [ProtoMember(3, Name = "message")] public string message { get; set; } = "";
    [ProtoMember(4, Name = "attachments")] public List<AttachmentInfoBean> attachments { get; } = [];
}

/// <summary>Asks for the chat of a channel or private conversation.</summary>
[ProtoContract(Name = "GetChatInfosReq")]
public sealed class GetChatInfosReq : ProtoRecord
{
    [ProtoMember(1, Name = "chatType")] public int chatType { get; set; }
    [ProtoMember(2, Name = "receiveId")] public long receiveId { get; set; }
}

/// <summary>Chat entries of one channel.</summary>
[ProtoContract(Name = "GetChatInfosRes")]
public sealed class GetChatInfosRes : ProtoRecord
{
    [ProtoMember(1, Name = "chatType")] public int chatType { get; set; }
    [ProtoMember(2, Name = "chatInfos")] public List<ChatInfoBean> chatInfos { get; } = [];
}

/// <summary>Every chat channel the player has switched off.</summary>
[ProtoContract(Name = "ChangeReceiveChatChannelReq")]
public sealed class ChangeReceiveChatChannelReq : ProtoRecord
{
    [ProtoMember(1, Name = "channelTypes")] public List<int> channelTypes { get; } = [];
}

/// <summary>The chat channels switched off.</summary>
[ProtoContract(Name = "ChangeReceiveChatChannelRes")]
public sealed class ChangeReceiveChatChannelRes : ProtoRecord
{
    [ProtoMember(1, Name = "channelTypes")] public List<int> channelTypes { get; } = [];
}

/// <summary>A private message to a player.</summary>
[ProtoContract(Name = "SendPrivateMessageReq")]
public sealed class SendPrivateMessageReq : ProtoRecord
{
    [ProtoMember(1, Name = "targetId")] public long targetId { get; set; }
    [ProtoMember(2, Name = "message")] public string message { get; set; } = "";
}

/// <summary>Private chat entries.</summary>
[ProtoContract(Name = "SendPrivateMessageRes")]
public sealed class SendPrivateMessageRes : ProtoRecord
{
    [ProtoMember(1, Name = "chatInfo")] public List<PrivateChatInfoBean> chatInfo { get; } = [];
}

/// <summary>Private message request; carries nothing.</summary>
[ProtoContract(Name = "ReceivePrivateMessageReq")]
public sealed class ReceivePrivateMessageReq : ProtoRecord;

/// <summary>Private chat entries received.</summary>
[ProtoContract(Name = "ReceivePrivateMessageRes")]
public sealed class ReceivePrivateMessageRes : ProtoRecord
{
    [ProtoMember(1, Name = "chatInfo")] public List<PrivateChatInfoBean> chatInfo { get; } = [];
}

/// <summary>A line of the scrolling announcement: its kind, the message or text id, a player name and item ids for the text's placeholders.</summary>
[ProtoContract(Name = "NotifyTrottingHorseLampRes")]
public sealed class NotifyTrottingHorseLampRes : ProtoRecord
{
    [ProtoMember(1, Name = "type"), DefaultValue(TrottingHorseLampType.BAG)] public TrottingHorseLampType type { get; set; } = TrottingHorseLampType.BAG;
    [ProtoMember(2, Name = "msg")] public string msg { get; set; } = "";
    [ProtoMember(3, Name = "nickname")] public string nickname { get; set; } = "";
    [ProtoMember(4, Name = "replace")] public List<int> replace { get; } = [];
}

/// <summary>Kind of a scrolling announcement line, written as its number.</summary>
[ProtoContract(Name = "TrottingHorseLampType")]
public enum TrottingHorseLampType
{
    BAG = 1,
    OTHER = 2,
    HIGH_PRIORITY = 3,
}

// Friends and blacklist

/// <summary>Asks for the player's relations (0: every relation).</summary>
[ProtoContract(Name = "GetRelationListReq")]
public sealed class GetRelationListReq : ProtoRecord
{
    [ProtoMember(1, Name = "relation_type")] public int relation_type { get; set; }
}

/// <summary>The player's friends, recent teammates and contacts, blacklist, friend applications, friends already given energy and energy still receivable.</summary>
[ProtoContract(Name = "GetRelationListRes")]
public sealed class GetRelationListRes : ProtoRecord
{
    [ProtoMember(1, Name = "friends")] public List<PlayerInfoBean> friends { get; } = [];
    [ProtoMember(2, Name = "recent_teammates")] public List<PlayerInfoBean> recent_teammates { get; } = [];
    [ProtoMember(3, Name = "recent_contacts")] public List<PlayerInfoBean> recent_contacts { get; } = [];
    [ProtoMember(4, Name = "blackLists")] public List<PlayerInfoBean> blackLists { get; } = [];
    [ProtoMember(5, Name = "apply_friend_states")] public List<PlayerInfoBean> apply_friend_states { get; } = [];
    [ProtoMember(6, Name = "gived_energy_list")] public List<long> gived_energy_list { get; } = [];
    [ProtoMember(7, Name = "receive_give_energy")] public int receive_give_energy { get; set; }
}

/// <summary>Asks for suggested friends; carries nothing.</summary>
[ProtoContract(Name = "RecommendFriendReq")]
public sealed class RecommendFriendReq : ProtoRecord;

/// <summary>Players suggested as friends.</summary>
[ProtoContract(Name = "RecommendFriendRes")]
public sealed class RecommendFriendRes : ProtoRecord
{
    [ProtoMember(1, Name = "recommed")] public List<PlayerInfoBean> recommed { get; } = [];
}

/// <summary>Searches players by the name text typed.</summary>
[ProtoContract(Name = "FuzzyFindPlayerReq")]
public sealed class FuzzyFindPlayerReq : ProtoRecord
{
    [ProtoMember(1, Name = "keyword")] public string keyword { get; set; } = "";
}

/// <summary>Players found by a name search.</summary>
[ProtoContract(Name = "FuzzyFindPlayerRes")]
public sealed class FuzzyFindPlayerRes : ProtoRecord
{
    [ProtoMember(1, Name = "players")] public List<PlayerInfoBean> players { get; } = [];
}

/// <summary>Refuses friend applicants, several at once.</summary>
[ProtoContract(Name = "RefuseAddFriendReq")]
public sealed class RefuseAddFriendReq : ProtoRecord
{
    [ProtoMember(1, Name = "friendId")] public List<long> friendId { get; } = [];
}

/// <summary>The name of the player who refused.</summary>
[ProtoContract(Name = "RefuseAddFriendRes")]
public sealed class RefuseAddFriendRes : ProtoRecord
{
    [ProtoMember(1, Name = "name")] public string name { get; set; } = "";
}

/// <summary>Deletes a friend.</summary>
[ProtoContract(Name = "DeleteFriendReq")]
public sealed class DeleteFriendReq : ProtoRecord
{
    [ProtoMember(1, Name = "friendId")] public long friendId { get; set; }
}

/// <summary>The friend deleted.</summary>
[ProtoContract(Name = "DeleteFriendRes")]
public sealed class DeleteFriendRes : ProtoRecord
{
    [ProtoMember(1, Name = "friendId")] public long friendId { get; set; }
    [ProtoMember(2, Name = "friendName")] public string friendName { get; set; } = "";
}

/// <summary>Gives energy to friends; carries nothing.</summary>
[ProtoContract(Name = "GiveFriendEnergyReq")]
public sealed class GiveFriendEnergyReq : ProtoRecord;

/// <summary>The friends given energy by this request.</summary>
[ProtoContract(Name = "GiveFriendEnergyRes")]
public sealed class GiveFriendEnergyRes : ProtoRecord
{
    [ProtoMember(1, Name = "gived_energy_list")] public List<long> gived_energy_list { get; } = [];
}

/// <summary>Receives the energy friends gave; carries nothing.</summary>
[ProtoContract(Name = "ReceiveFriendEnergyReq")]
public sealed class ReceiveFriendEnergyReq : ProtoRecord;

/// <summary>The energy received from friends.</summary>
[ProtoContract(Name = "ReceiveFriendEnergyRes")]
public sealed class ReceiveFriendEnergyRes : ProtoRecord
{
    [ProtoMember(1, Name = "count")] public int count { get; set; }
}

/// <summary>Takes a player off the blacklist.</summary>
[ProtoContract(Name = "DeleteBlackListReq")]
public sealed class DeleteBlackListReq : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
}

/// <summary>The player taken off the blacklist.</summary>
[ProtoContract(Name = "DeleteBlackListRes")]
public sealed class DeleteBlackListRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
}

/// <summary>Asks for recommended parties and players; carries nothing.</summary>
[ProtoContract(Name = "GetRecommendInfoReq")]
public sealed class GetRecommendInfoReq : ProtoRecord;

/// <summary>Parties suggested to join and players suggested to invite.</summary>
[ProtoContract(Name = "GetRecommendInfoRes")]
public sealed class GetRecommendInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "teamInfoBean")] public List<TeamInfoBean> teamInfoBean { get; } = [];
    [ProtoMember(2, Name = "playerInfoBean")] public List<TeamPlayerInfoBean> playerInfoBean { get; } = [];
}

// Mail

/// <summary>Claims a mail's attachments.</summary>
[ProtoContract(Name = "ReceiveMailAttachmentsReq")]
public sealed class ReceiveMailAttachmentsReq : ProtoRecord
{
    [ProtoMember(1, Name = "mailId")] public long mailId { get; set; }
}

/// <summary>The mail whose attachments were granted.</summary>
[ProtoContract(Name = "ReceiveMailAttachmentsRes")]
public sealed class ReceiveMailAttachmentsRes : ProtoRecord
{
    [ProtoMember(1, Name = "mailId")] public long mailId { get; set; }
}

/// <summary>Mail request; carries nothing.</summary>
[ProtoContract(Name = "SendMailReq")]
public sealed class SendMailReq : ProtoRecord;

/// <summary>A mail: sender, title, content, items and properties.</summary>
[ProtoContract(Name = "SendMailRes")]
public sealed class SendMailRes : ProtoRecord
{
    [ProtoMember(1, Name = "senderId")] public long senderId { get; set; }
    [ProtoMember(2, Name = "senderName")] public string senderName { get; set; } = "";
    [ProtoMember(3, Name = "title")] public string title { get; set; } = "";
    [ProtoMember(4, Name = "content")] public string content { get; set; } = "";
    [ProtoMember(5, Name = "items")] public List<ItemInfoBean> items { get; } = [];
    [ProtoMember(6, Name = "attributeInfo")] public List<AttributeInfoBean> attributeInfo { get; } = [];
}

// Nested records

/// <summary>One chat entry: sender, sender's VIP level, receiver, text, time, sender's head portrait and extra data (a party invitation in the team channel).</summary>
[ProtoContract(Name = "ChatInfoBean")]
public sealed class ChatInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "sendId")] public long sendId { get; set; }
    [ProtoMember(2, Name = "sendName")] public string sendName { get; set; } = "";
    [ProtoMember(3, Name = "sendVipLv")] public int sendVipLv { get; set; }
    [ProtoMember(4, Name = "receiveId")] public long receiveId { get; set; }
    [ProtoMember(5, Name = "msg")] public string msg { get; set; } = "";
    [ProtoMember(6, Name = "time")] public long time { get; set; }
    [ProtoMember(7, Name = "characterId")] public int characterId { get; set; }
    [ProtoMember(8, Name = "additional")] public string additional { get; set; } = "";
}

/// <summary>One private chat entry: sender, text and time.</summary>
[ProtoContract(Name = "PrivateChatInfoBean")]
public sealed class PrivateChatInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "sendId")] public long sendId { get; set; }
    [ProtoMember(2, Name = "msg")] public string msg { get; set; } = "";
    [ProtoMember(3, Name = "time")] public long time { get; set; }
}

/// <summary>One message: sender, text and time.</summary>
[ProtoContract(Name = "MessageInfoBean")]
public sealed class MessageInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "sendId")] public long sendId { get; set; }
    [ProtoMember(2, Name = "msg")] public string msg { get; set; } = "";
    [ProtoMember(3, Name = "time")] public long time { get; set; }
}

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

/// <summary>Counterpart of <see cref="AddFriendNoticRes"/>; carries nothing.</summary>
[ProtoContract(Name = "AddFriendNoticReq")]
public sealed class AddFriendNoticReq : ProtoRecord;

/// <summary>Counterpart of <see cref="ApplicationFriendNoticRes"/>; carries nothing.</summary>
[ProtoContract(Name = "ApplicationFriendNoticReq")]
public sealed class ApplicationFriendNoticReq : ProtoRecord;

/// <summary>Counterpart of <see cref="SyncSystemMailRes"/>; carries nothing.</summary>
[ProtoContract(Name = "SyncSystemMailReq")]
public sealed class SyncSystemMailReq : ProtoRecord;
