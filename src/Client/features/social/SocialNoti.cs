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

    /// <summary>The relation lists: the relation type (0 all), answered with them.</summary>
    public static readonly NetNote<int, GetRelationListRes> NetGetFriendRelationList = new(NET_GET_FRIEND_RELATION_LIST);

    /// <summary>Pushed by the server: the players who ask to be friends.</summary>
    public static readonly Note<Dictionary<long, SocialPlayerVO>> NetNotifyAddFriend = new(NET_NOTIFY_ADD_FRIEND);

    /// <summary>Friend requests: the players' ids, answered with the ids the server took.</summary>
    public static readonly NetNote<List<long>, List<long>> NetApplyAddFriend = new(NET_APPLY_ADD_FRIEND);

    /// <summary>Requests refused: the askers' ids; the server tells an asker the refuser's name.</summary>
    public static readonly NetNote<List<long>, string> NetRefuseAddFriends = new(NET_REFUSE_ADD_FRIENDS);

    /// <summary>Recommended players: nothing, answered with them.</summary>
    public static readonly NetNote<NoBody, Dictionary<long, SocialPlayerVO>> NetGetFriendRecommandList = new(NET_GET_FRIEND_RECOMMAND_LIST);

    /// <summary>A friendship ended: the friend's id, answered with it.</summary>
    public static readonly NetNote<long, long> DeleteFriend = new(DELETE_FRIEND);

    /// <summary>Energy given to every friend: nothing, answered with the ids given to.</summary>
    public static readonly NetNote<NoBody, List<long>> GiveFriendEnergy = new(GIVE_FRIEND_ENERGY);

    /// <summary>The energy friends gave accepted: nothing, answered with the amount.</summary>
    public static readonly NetNote<NoBody, int> ReceiveFriendEnergy = new(RECEIVE_FRIEND_ENERGY);

    /// <summary>Requests agreed to: the askers' ids, answered with the new friends.</summary>
    public static readonly NetNote<List<long>, Dictionary<long, SocialPlayerVO>> AgreeAddFriend = new(AGREE_ADD_FRIEND);

    /// <summary>The server's word on a block (the pop-up sends the request): the blocked players.</summary>
    public static readonly Note<Dictionary<long, SocialPlayerVO>> AddBalckList = new(ADD_BALCK_LIST);

    /// <summary>The server's word on an unblock (the pop-up sends the request): the player's id.</summary>
    public static readonly Note<long> DeleteBlackList = new(DELETE_BLACK_LIST);

    /// <summary>A name search: the text, answered with the players found.</summary>
    public static readonly NetNote<string, Dictionary<long, SocialPlayerVO>> SearchFriend = new(SEARCH_FRIEND);

    /// <summary>Chat lines to send, one request each, answered with the lines of one channel (the server's pushes too).</summary>
    public static readonly NetNote<ChatInfo, GetChatInfosRes> NetGetChatMessage = new(NET_GET_CHAT_MESSAGE);

    /// <summary>A private conversation asked for: the channel and the partner's id (0: every partner's), answered with its lines.</summary>
    public static readonly NetNote<(int Channel, long Player), SyncChatMessageRes> GetPersonalChatAllMessage = new(GET_PERSONAL_CHAT_ALL_MESSAGE);

    /// <summary>A property of the main character changed: which, and by how much (declared by the character, which sends it).</summary>
    public static Note<(PropertyEnum Kind, int Gain)> ChatShowPropertyChange => Character.RoleNoti.ShowPropertyChange;
}
