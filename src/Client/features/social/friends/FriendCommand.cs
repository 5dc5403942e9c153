/*
 * Carries the friends' traffic between the interface and the server. A SEND handler builds a
 * protocol record and passes it to Request, which queues it on the socket's command for that code;
 * a RECEIVE handler applies a reply or push to FriendProxy, then either stops there or sends a
 * notification for the windows, after the change so that they read the new state. One notification
 * name often serves both directions, told apart by CommDir and carrying a different payload each
 * way. The lists live in the proxy, not here, and while no proxy is registered the handlers have
 * no effect.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Net;
using Client.UI;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Social;

/// <summary>Text ids of the friends.</summary>
public static class FriendTexts
{
    /// <summary>
    /// ENERGY_ACCEPTED is looked up with the accepted count as its argument; NOBODY_FOUND, further
    /// down, takes none.
    /// </summary>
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
public sealed class FriendCommand : BaseCommand
{
    /// <summary>The last text tip this command showed, for the tests.</summary>
    public static string? LastTip { get; private set; }

    /// <summary>
    /// Looked up on every access, so handlers that use it repeatedly take it into a local once and
    /// return when it is null.
    /// </summary>
    private FriendProxy? Proxy => App?.RetrieveProxy<FriendProxy>();

    /// <summary>
    /// The record is typed as object, so the compiler does not check that it fits the code: each
    /// caller must pair them correctly. Without a proxy, app, socket or command for the code, the
    /// request is dropped silently and the caller is not told.
    /// </summary>
    private void Request(short code, object record)
    {
        if (Proxy != null) App?.Player.Socket?.GetCommand(code)?.AddRequest(record);
    }

    [ReceiveNoti(SocialNoti.NET_GET_FRIEND_RELATION_LIST, CommDir.SEND)]
    private void AskRelations(int type) => Request(OpCode.GET_RELATION_LIST, new GetRelationListReq { relation_type = type });

    [ReceiveNoti(SocialNoti.NET_GET_FRIEND_RELATION_LIST, CommDir.RECEIVE)]
    private void OnRelations(GetRelationListRes list) => Proxy?.RefreshFriendConnectPlayersData(list);

    /// <summary>
    /// Stores each asking player before adding that player's notice, and refreshes the view once
    /// after the whole batch.
    /// </summary>
    [ReceiveNoti(SocialNoti.NET_NOTIFY_ADD_FRIEND, CommDir.RECEIVE)]
    private void OnAsked(Dictionary<long, SocialPlayerVO> asking)
    {
        if (Proxy is not { } proxy) return;
        foreach (var vo in asking.Values)
        {
            proxy.ModifyFriendConnectionPlayerByTypeAndId(FriendConnectionType.NOTIFYADDFRIEND, vo);
            proxy.AddFriendAddNotice(vo.playerId);
        }
        SendNotification(FriendNoti.REFRESH_NOTIFY_ADD_FRIEND_VIEW);
    }

    [ReceiveNoti(SocialNoti.NET_APPLY_ADD_FRIEND, CommDir.SEND)]
    private void Apply(List<long> ids)
    {
        var apply = new ApplicationFriendReq();
        apply.friendIds.AddRange(ids);
        Request(OpCode.APPLICATION_FRIEND, apply);
    }

    /// <summary>
    /// Players who have now been asked leave the recommendations: with 5, 7 and 9 listed, a reply
    /// of 7 leaves 5 and 9.
    /// </summary>
    [ReceiveNoti(SocialNoti.NET_APPLY_ADD_FRIEND, CommDir.RECEIVE)]
    private void OnApplied(List<long> applied)
    {
        if (Proxy is not { } proxy) return;
        foreach (var id in applied) proxy.RemoveFriendConnnectTypePlayer(FriendConnectionType.RECOMMANDFRIENDS, id);
        SendNotification(FriendNoti.REFRESH_RECOMMMND_ADD_FRIEND_VIEW);
    }

    /// <summary>
    /// The refused players leave the request list at once, without waiting for an answer; one
    /// request carries all their ids.
    /// </summary>
    [ReceiveNoti(SocialNoti.NET_REFUSE_ADD_FRIENDS, CommDir.SEND)]
    private void Refuse(List<long> refused)
    {
        if (Proxy is not { } proxy) return;
        var refuse = new RefuseAddFriendReq();
        foreach (var id in refused)
        {
            refuse.friendId.Add(id);
            proxy.RemoveFriendConnnectTypePlayer(FriendConnectionType.NOTIFYADDFRIEND, id);
        }
        Request(OpCode.REFUSE_ADD_FRIEND, refuse);
        SendNotification(FriendNoti.REFRESH_FRIEND_ADD_VIEW);
    }

    /// <summary>
    /// Not a confirmation of Refuse, although the notification name is the same: it brings a single
    /// name, which is passed on to the windows, and changes no list.
    /// </summary>
    [ReceiveNoti(SocialNoti.NET_REFUSE_ADD_FRIENDS, CommDir.RECEIVE)]
    private void OnRefused(string name)
    {
        if (Proxy != null) SendNotification(FriendNoti.RECIEVE_PLAYER_REFUSE_ADD_FRIEND_MSG, name);
    }

    [ReceiveNoti(SocialNoti.NET_GET_FRIEND_RECOMMAND_LIST, CommDir.SEND)]
    private void AskRecommended() => Request(OpCode.RECOMMEND_FRIENDS, new RecommendFriendReq());

    /// <summary>
    /// Uses the same connection type and the same refresh as the search results in OnFound, so both
    /// appear in one place.
    /// </summary>
    [ReceiveNoti(SocialNoti.NET_GET_FRIEND_RECOMMAND_LIST, CommDir.RECEIVE)]
    private void OnRecommended(Dictionary<long, SocialPlayerVO> recommended)
    {
        if (Proxy is not { } proxy) return;
        proxy.ModifyFriendConnectionTypePlayers(FriendConnectionType.RECOMMANDFRIENDS, recommended);
        SendNotification(FriendNoti.REFRESH_FRIEND_ADD_VIEW);
    }

    [ReceiveNoti(SocialNoti.DELETE_FRIEND, CommDir.SEND)]
    private void Delete(long friend) => Request(OpCode.DELETE_FRIENDS, new DeleteFriendReq { friendId = friend });

    /// <summary>
    /// The friend leaves the list here, on the reply; Delete itself only sends the request.
    /// </summary>
    [ReceiveNoti(SocialNoti.DELETE_FRIEND, CommDir.RECEIVE)]
    private void OnDeleted(long gone) => Proxy?.RemoveFriendConnnectTypePlayer(FriendConnectionType.MY_GOOD_FRIEND, gone);

    [ReceiveNoti(SocialNoti.GIVE_FRIEND_ENERGY, CommDir.SEND)]
    private void GiveEnergy()
    {
        // Request checks the proxy too, but this check also holds back the refresh below. That
        // refresh goes out before any reply has come.
        if (Proxy == null) return;
        Request(OpCode.GIVE_FRIEND_ENERGY, new GiveFriendEnergyReq());
        SendNotification(FriendNoti.REFRESH_FRIEND_ENERGY_VIEW);
    }

    [ReceiveNoti(SocialNoti.GIVE_FRIEND_ENERGY, CommDir.RECEIVE)]
    private void OnEnergyGiven(List<long> given)
    {
        if (Proxy is not { } proxy) return;
        // Adds only givers not yet held: with 4 and 6 held, a push of 6 and 9 adds just 9. The
        // notification below still reports 2, the size of the push.
        proxy.ReceieveGiveEnergyPlayerIDs.AddRange(given.Where(id => !proxy.ReceieveGiveEnergyPlayerIDs.Contains(id)));
        SendNotification(FriendNoti.ON_RECIEVE_FRIEND_ENERGY, given.Count);
        SendNotification(FriendNoti.REFRESH_FRIEND_ENERGY_VIEW);
    }

    [ReceiveNoti(SocialNoti.RECEIVE_FRIEND_ENERGY, CommDir.SEND)]
    private void AcceptEnergy() => Request(OpCode.RECEIVE_FRIEND_GIFT, new ReceiveFriendEnergyReq());

    [ReceiveNoti(SocialNoti.RECEIVE_FRIEND_ENERGY, CommDir.RECEIVE)]
    private void OnEnergyAccepted(int count)
    {
        if (Proxy is not { } proxy) return;
        // Stops at zero: 3 left and 5 accepted gives 0, not -2, while the tip still names 5.
        proxy.CanAcceptEnergy = Math.Max(0, proxy.CanAcceptEnergy - count);
        ShowTip(L.T(FriendTexts.ENERGY_ACCEPTED, count));
        // The action points come with the server's property change that follows the reply (counted once, there).
        SendNotification(FriendNoti.REFRESH_FRIEND_ENERGY_VIEW);
        RoleNoti.UpdateRoleProperties.Send(App);
    }

    /// <summary>
    /// Unlike Refuse, this leaves the request list alone; the lists change only when the reply
    /// reaches OnAgreed.
    /// </summary>
    [ReceiveNoti(SocialNoti.AGREE_ADD_FRIEND, CommDir.SEND)]
    private void Agree(List<long> agreed)
    {
        var agree = new AgreeAddFriendReq();
        agree.friendIds.AddRange(agreed);
        Request(OpCode.AGREE_ADD_FRIEND, agree);
    }

    [ReceiveNoti(SocialNoti.AGREE_ADD_FRIEND, CommDir.RECEIVE)]
    private void OnAgreed(Dictionary<long, SocialPlayerVO> friends) => Proxy?.OnAgreeAddFriends(friends);

    /// <summary>
    /// A blocked player enters the black list and leaves both the friends and the recent contacts;
    /// one refresh follows the whole batch.
    /// </summary>
    [ReceiveNoti(SocialNoti.ADD_BALCK_LIST, CommDir.RECEIVE)]
    private void OnBlocked(Dictionary<long, SocialPlayerVO> blocked)
    {
        if (Proxy is not { } proxy) return;
        foreach (var vo in blocked.Values)
        {
            proxy.ModifyFriendConnectionPlayerByTypeAndId(FriendConnectionType.BLACK_LIST, vo);
            proxy.RemoveFriendConnnectTypePlayer(FriendConnectionType.MY_GOOD_FRIEND, vo.playerId);
            proxy.RemoveFriendConnnectTypePlayer(FriendConnectionType.RECENT_CONNETION, vo.playerId);
        }
        SendNotification(FriendProxy.REFRESH_FRIEND_CONNECTION_VIEW);
    }

    /// <summary>
    /// Only takes the player off the black list; the places among friends and recent contacts that
    /// OnBlocked removed are not restored here.
    /// </summary>
    [ReceiveNoti(SocialNoti.DELETE_BLACK_LIST, CommDir.RECEIVE)]
    private void OnUnblocked(long unblocked) => Proxy?.RemoveFriendConnnectTypePlayer(FriendConnectionType.BLACK_LIST, unblocked);

    [ReceiveNoti(SocialNoti.SEARCH_FRIEND, CommDir.SEND)]
    private void Search(string keyword) => Request(OpCode.FUZZY_FIND_FROM_NAME, new FuzzyFindPlayerReq { keyword = keyword });

    [ReceiveNoti(SocialNoti.SEARCH_FRIEND, CommDir.RECEIVE)]
    private void OnFound(Dictionary<long, SocialPlayerVO> found)
    {
        if (Proxy is not { } proxy) return;
        // Returns before the list is touched, so an empty result leaves the players shown earlier
        // in place and only shows a tip.
        if (found.Count == 0)
        {
            // Nobody by that name is an answer, not a fault.
            Tavlin.Debug.Log("friends: the search found no player");
            ShowTip(L.T(FriendTexts.NOBODY_FOUND));
            return;
        }
        proxy.ModifyFriendConnectionTypePlayers(FriendConnectionType.RECOMMANDFRIENDS, found);
        SendNotification(FriendNoti.REFRESH_FRIEND_ADD_VIEW);
    }

    /// <summary>
    /// LastTip is static and is set even for an empty text, which shows no tip, so it holds the
    /// last text asked for rather than the last one seen.
    /// </summary>
    internal static void ShowTip(string text)
    {
        LastTip = text;
        if (!string.IsNullOrEmpty(text)) Tip.Show(text, Tip.DEFAULT_STAY_TIME);
    }
}
