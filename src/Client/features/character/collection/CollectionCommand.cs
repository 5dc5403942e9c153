using Client.Core;
using Client.Net;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Character;

/// <summary>The album's requests and pushes.</summary>
[ReceiveNoti(CollectionNoti.GET_ALL_COLLECTION_INFO)]
[ReceiveNoti(CollectionNoti.COLLECTION_INFO_UPDATED_NET)]
[ReceiveNoti(CollectionNoti.COLLECTION_ACTIVATE_NET)]
public sealed class CollectionCommand : BaseCommand
{
    public override void Execute(INotification n)
    {
        if (App is not PlayerApp app || app.RetrieveProxy<CollectionProxy>() is not { } proxy) return;
        var socket = app.Player.Socket;
        switch (n.Name)
        {
            case CollectionNoti.GET_ALL_COLLECTION_INFO when Equals(n.Type, CommDir.SEND):
                socket?.GetCommand(OpCode.COLLECTION_GET_ALL)?.AddRequest(new CollectionListReq());
                break;
            case CollectionNoti.GET_ALL_COLLECTION_INFO when n.Body is CollectionListRes list:
                proxy.OnAllCollectionInfoInited([.. list.collectionList.Select(CollectionUnitInfo.FromNetworkMsg)]);
                break;
            case CollectionNoti.COLLECTION_INFO_UPDATED_NET when n.Body is CollectionUpdateRes { collection: { } bean }:
                proxy.OnCollectionInfoUpdated(CollectionUnitInfo.FromNetworkMsg(bean));
                break;
            case CollectionNoti.COLLECTION_ACTIVATE_NET when n.Body is int target:
                socket?.GetCommand(OpCode.COLLECTION_ACTIVITE)?.AddRequest(new ActivateCollectionReq { targetId = target });
                break;
        }
    }
}
