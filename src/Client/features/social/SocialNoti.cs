using Client.Config;
using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Social.SocialNoti))]

namespace Client.Features.Social;

/// <summary>Notification names of the friend list, blacklist and friend energy; those declared with the body they carry.</summary>
public static class SocialNoti
{
    public const string ADD_BALCK_LIST = "socialadd_balck_list";
    public const string AGREE_ADD_FRIEND = "socialagree_add_friend";
    public const string NET_APPLY_ADD_FRIEND = "socialnet_apply_add_friend";
    public const string NET_GET_FRIEND_RELATION_LIST = "socialnet_get_friend_relation_list";
    public const string NET_NOTIFY_ADD_FRIEND = "socialnet_notify_add_friend";
    public const string NET_REFUSE_ADD_FRIENDS = "socialrefuse_friend";
    public const string RECEIVE_FRIEND_ENERGY = "social Receive_friend_energy";
    public const string NET_GET_CHAT_MESSAGE = "socialnet_get_chat_message";
    public const string GET_PERSONAL_CHAT_ALL_MESSAGE = "socialget_personal_chat_all_message";
    public const string DELETE_FRIEND = "socialdelete_friend";
    public const string NET_GET_FRIEND_RECOMMAND_LIST = "socialnet_get_friend_recommand_list";
    public const string GIVE_FRIEND_ENERGY = "social give_friend_energy";
    public const string DELETE_BLACK_LIST = "socialdelete_black_list";
    public const string SEARCH_FRIEND = "socialsearch_friend";
    public const string Add_CHAT_CONTENT = "socialadd_chat_content";
    public const string ADD_PRIVATE_CHAT_CONTENT = "socialadd_private_chat_content";
    public const string REFRESH_PERSONAL_CHAT_MESSAGE = "socialrefresh_personal_chat_message";
    public const string ON_BAG_ITEM_ADDED = "socialon_bag_item_added";
    public const string CHAT_SHOW_PROPERTY_CHANGE = "socialchat_show_property_change";
    public const string OPEN_FUNCTION = "socialopen_function";

    /// <summary>Chat lines to send, one request each, answered with the lines of one channel (the server's pushes too).</summary>
    public static readonly NetNote<ChatInfo, GetChatInfosRes> NetGetChatMessage = new(NET_GET_CHAT_MESSAGE);

    /// <summary>A private conversation asked for: the channel and the partner's id (0: every partner's), answered with its lines.</summary>
    public static readonly NetNote<(int Channel, long Player), SyncChatMessageRes> GetPersonalChatAllMessage = new(GET_PERSONAL_CHAT_ALL_MESSAGE);

    /// <summary>A property of the main character changed: which, and by how much.</summary>
    public static readonly Note<(PropertyEnum Property, int Change)> ChatShowPropertyChange = new(CHAT_SHOW_PROPERTY_CHANGE);
}
