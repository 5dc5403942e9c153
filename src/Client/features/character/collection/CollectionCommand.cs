/*
 * Links the album's notifications to the network: SEND handlers add requests to the socket's
 * commands, while the reply and the push are turned into CollectionUnitInfo records for
 * CollectionProxy, which stores and announces them. Without that proxy nothing is sent or stored.
 */
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Character;

/// <summary>The album's requests and pushes.</summary>
public sealed class CollectionCommand : BaseCommand
{
    private CollectionProxy? Proxy => App?.RetrieveProxy<CollectionProxy>();

    [ReceiveNoti(CollectionNoti.GET_ALL_COLLECTION_INFO, CommDir.SEND)]
    private void AskAll()
    {
        if (Proxy is not null) App?.Player.Socket?.GetCommand(OpCode.COLLECTION_GET_ALL)?.AddRequest(new CollectionListReq());
    }

    [ReceiveNoti(CollectionNoti.GET_ALL_COLLECTION_INFO, CommDir.RECEIVE)]
    private void All(CollectionListRes list) => Proxy?.OnAllCollectionInfoInited([.. list.collectionList.Select(CollectionUnitInfo.FromNetworkMsg)]);

    [ReceiveNoti(CollectionNoti.COLLECTION_INFO_UPDATED_NET)]
    private void Updated(CollectionUpdateRes update)
    {
        // An update that carries no collection is dropped.
        if (update.collection is { } bean) Proxy?.OnCollectionInfoUpdated(CollectionUnitInfo.FromNetworkMsg(bean));
    }

    [ReceiveNoti(CollectionNoti.COLLECTION_ACTIVATE_NET, CommDir.SEND)]
    private void AskActivate(int target)
    {
        // The target is the row's TargetId, not the id the records are kept under.
        if (Proxy is not null) App?.Player.Socket?.GetCommand(OpCode.COLLECTION_ACTIVITE)?.AddRequest(new ActivateCollectionReq { targetId = target });
    }
}
