using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Net;
using Client.UI;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Social;

/// <summary>Text ids of the friends.</summary>
public static class FriendTexts
{
    public const int ONLINE = 340012, OFFLINE = 340013, GUILD_APPLIED = 340033, LIST_FULL = 340042, REQUESTS = 340047, TYPE_A_NAME = 340051,
        REFUSED_BY = 340054, NOW_FRIENDS = 340055, ENERGY_GIVEN = 340056, ENERGY_ACCEPTED = 340057, ALREADY_FRIEND = 340058;
    public const int LEVEL = 110009, NO_GUILD = 220085;
    public const int TITLE = 380121, ADD_TAB = 380122, RECENT = 380123, TEAMMATES = 380124, FRIENDS = 380125, BLOCKED = 380126, CHOOSE = 380127,
        GIVE = 380128, ACCEPT = 380129, AGREE = 380130, REFUSE = 380131, AGREE_ALL = 380132, REFUSE_ALL = 380133, NO_REQUESTS = 380134,
        RECOMMENDED = 380135, ADD = 380136, IS_FRIEND = 380137, SEARCH = 380138, SEND = 380139, CLOSE = 380140, GUILD = 380141, COMBAT = 380142,
        NOBODY_FOUND = 380143, ENERGY_GIVEN_LABEL = 380144, ENERGY_ACCEPT_LABEL = 380145;
}

/// <summary>
/// The friends' requests and replies: each notification sent by the interface (SEND) becomes its request; each
/// reply or push (RECEIVE) changes the lists and tells the windows.
/// </summary>
[ReceiveNoti(SocialNoti.NET_GET_FRIEND_RELATION_LIST)]
[ReceiveNoti(SocialNoti.NET_NOTIFY_ADD_FRIEND)]
[ReceiveNoti(SocialNoti.NET_APPLY_ADD_FRIEND)]
[ReceiveNoti(SocialNoti.NET_REFUSE_ADD_FRIENDS)]
[ReceiveNoti(SocialNoti.NET_GET_FRIEND_RECOMMAND_LIST)]
[ReceiveNoti(SocialNoti.DELETE_FRIEND)]
[ReceiveNoti(SocialNoti.GIVE_FRIEND_ENERGY)]
[ReceiveNoti(SocialNoti.RECEIVE_FRIEND_ENERGY)]
[ReceiveNoti(SocialNoti.AGREE_ADD_FRIEND)]
[ReceiveNoti(SocialNoti.ADD_BALCK_LIST)]
[ReceiveNoti(SocialNoti.DELETE_BLACK_LIST)]
[ReceiveNoti(SocialNoti.SEARCH_FRIEND)]
public sealed class FriendCommand : BaseCommand
{
    /// <summary>The last text tip this command showed, for the tests.</summary>
    public static string? LastTip { get; private set; }

    public override void Execute(INotification n)
    {
        if (App is not PlayerApp app || app.RetrieveProxy<FriendProxy>() is not { } proxy) return;
        var send = (n.Type as CommDir?) == CommDir.SEND;
        var socket = app.Player.Socket;
        switch (n.Name)
        {
            case SocialNoti.NET_GET_FRIEND_RELATION_LIST when send:
                socket?.GetCommand(OpCode.GET_RELATION_LIST)?.AddRequest(new GetRelationListReq { relation_type = n.Body as int? ?? 0 });
                break;
            case SocialNoti.NET_GET_FRIEND_RELATION_LIST when n.Body is GetRelationListRes list:
                proxy.RefreshFriendConnectPlayersData(list);
                break;
            case SocialNoti.NET_NOTIFY_ADD_FRIEND when !send && n.Body is Dictionary<long, SocialPlayerVO> asking:
                foreach (var vo in asking.Values)
                {
                    proxy.ModifyFriendConnectionPlayerByTypeAndId(FriendConnectionType.NOTIFYADDFRIEND, vo);
                    proxy.AddFriendAddNotice(vo.playerId);
                }
                app.SendNotification(FriendNoti.REFRESH_NOTIFY_ADD_FRIEND_VIEW);
                break;
            case SocialNoti.NET_APPLY_ADD_FRIEND when send && n.Body is IEnumerable<long> ids:
                var apply = new ApplicationFriendReq();
                apply.friendIds.AddRange(ids);
                socket?.GetCommand(OpCode.APPLICATION_FRIEND)?.AddRequest(apply);
                break;
            case SocialNoti.NET_APPLY_ADD_FRIEND when !send && n.Body is IEnumerable<long> applied:
                foreach (var id in applied) proxy.RemoveFriendConnnectTypePlayer(FriendConnectionType.RECOMMANDFRIENDS, id);
                app.SendNotification(FriendNoti.REFRESH_RECOMMMND_ADD_FRIEND_VIEW);
                break;
            case SocialNoti.NET_REFUSE_ADD_FRIENDS when send && n.Body is IEnumerable<long> refused:
                var refuse = new RefuseAddFriendReq();
                foreach (var id in refused)
                {
                    refuse.friendId.Add(id);
                    proxy.RemoveFriendConnnectTypePlayer(FriendConnectionType.NOTIFYADDFRIEND, id);
                }
                socket?.GetCommand(OpCode.REFUSE_ADD_FRIEND)?.AddRequest(refuse);
                app.SendNotification(FriendNoti.REFRESH_FRIEND_ADD_VIEW);
                break;
            case SocialNoti.NET_REFUSE_ADD_FRIENDS when !send && n.Body is string name:
                app.SendNotification(FriendNoti.RECIEVE_PLAYER_REFUSE_ADD_FRIEND_MSG, name);
                break;
            case SocialNoti.NET_GET_FRIEND_RECOMMAND_LIST when send:
                socket?.GetCommand(OpCode.RECOMMEND_FRIENDS)?.AddRequest(new RecommendFriendReq());
                break;
            case SocialNoti.NET_GET_FRIEND_RECOMMAND_LIST when n.Body is Dictionary<long, SocialPlayerVO> recommended:
                proxy.ModifyFriendConnectionTypePlayers(FriendConnectionType.RECOMMANDFRIENDS, recommended);
                app.SendNotification(FriendNoti.REFRESH_FRIEND_ADD_VIEW);
                break;
            case SocialNoti.DELETE_FRIEND when send && n.Body is long friend:
                socket?.GetCommand(OpCode.DELETE_FRIENDS)?.AddRequest(new DeleteFriendReq { friendId = friend });
                break;
            case SocialNoti.DELETE_FRIEND when !send && n.Body is long gone:
                proxy.RemoveFriendConnnectTypePlayer(FriendConnectionType.MY_GOOD_FRIEND, gone);
                break;
            case SocialNoti.GIVE_FRIEND_ENERGY when send:
                socket?.GetCommand(OpCode.GIVE_FRIEND_ENERGY)?.AddRequest(new GiveFriendEnergyReq());
                app.SendNotification(FriendNoti.REFRESH_FRIEND_ENERGY_VIEW);
                break;
            case SocialNoti.GIVE_FRIEND_ENERGY when n.Body is IEnumerable<long> given:
                var gifts = given.ToList();
                proxy.ReceieveGiveEnergyPlayerIDs.AddRange(gifts.Where(id => !proxy.ReceieveGiveEnergyPlayerIDs.Contains(id)));
                app.SendNotification(FriendNoti.ON_RECIEVE_FRIEND_ENERGY, gifts.Count);
                app.SendNotification(FriendNoti.REFRESH_FRIEND_ENERGY_VIEW);
                break;
            case SocialNoti.RECEIVE_FRIEND_ENERGY when send:
                socket?.GetCommand(OpCode.RECEIVE_FRIEND_GIFT)?.AddRequest(new ReceiveFriendEnergyReq());
                break;
            case SocialNoti.RECEIVE_FRIEND_ENERGY when n.Body is int count:
                proxy.CanAcceptEnergy = Math.Max(0, proxy.CanAcceptEnergy - count);
                ShowTip(L.T(FriendTexts.ENERGY_ACCEPTED, count));
                // The action points come with the server's property change that follows the reply (counted once, there).
                app.SendNotification(FriendNoti.REFRESH_FRIEND_ENERGY_VIEW);
                app.SendNotification(RoleNoti.UPDATE_ROLE_PROPERTIES);
                break;
            case SocialNoti.AGREE_ADD_FRIEND when send && n.Body is IEnumerable<long> agreed:
                var agree = new AgreeAddFriendReq();
                agree.friendIds.AddRange(agreed);
                socket?.GetCommand(OpCode.AGREE_ADD_FRIEND)?.AddRequest(agree);
                break;
            case SocialNoti.AGREE_ADD_FRIEND when !send && n.Body is Dictionary<long, SocialPlayerVO> friends:
                proxy.OnAgreeAddFriends(friends);
                break;
            case SocialNoti.ADD_BALCK_LIST when !send && n.Body is Dictionary<long, SocialPlayerVO> blocked:
                foreach (var vo in blocked.Values)
                {
                    proxy.ModifyFriendConnectionPlayerByTypeAndId(FriendConnectionType.BLACK_LIST, vo);
                    proxy.RemoveFriendConnnectTypePlayer(FriendConnectionType.MY_GOOD_FRIEND, vo.playerId);
                    proxy.RemoveFriendConnnectTypePlayer(FriendConnectionType.RECENT_CONNETION, vo.playerId);
                }
                app.SendNotification(FriendProxy.REFRESH_FRIEND_CONNECTION_VIEW);
                break;
            case SocialNoti.DELETE_BLACK_LIST when !send && n.Body is long unblocked:
                proxy.RemoveFriendConnnectTypePlayer(FriendConnectionType.BLACK_LIST, unblocked);
                break;
            case SocialNoti.SEARCH_FRIEND when send && n.Body is string keyword:
                socket?.GetCommand(OpCode.FUZZY_FIND_FROM_NAME)?.AddRequest(new FuzzyFindPlayerReq { keyword = keyword });
                break;
            case SocialNoti.SEARCH_FRIEND when n.Body is Dictionary<long, SocialPlayerVO> found:
                if (found.Count == 0)
                {
                    Tavlin.Debug.LogError("friends: the search found no player");
                    ShowTip(L.T(FriendTexts.NOBODY_FOUND));
                    break;
                }
                proxy.ModifyFriendConnectionTypePlayers(FriendConnectionType.RECOMMANDFRIENDS, found);
                app.SendNotification(FriendNoti.REFRESH_FRIEND_ADD_VIEW);
                break;
        }
    }

    internal static void ShowTip(string text)
    {
        LastTip = text;
        if (!string.IsNullOrEmpty(text)) Tip.Show(text, Tip.DEFAULT_STAY_TIME);
    }
}
