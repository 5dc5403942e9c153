using Client.Core;
using Client.Net;
using Client.World;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Explore;

/// <summary>The chests' requests and the replies turned into the chests' own notifications.</summary>
public sealed class ChestCommand : BaseCommand
{
    // The chests' check asks again every so often: its request is one record, and the reply is told through one record
    // of the command's (the chests' proxy reads it as it hears it and keeps nothing of it).
    private readonly GetChestReq _getChest = new();
    private readonly ChestsOnMap _onMap = new();

    [ReceiveNoti(ChestNoti.GET_CHEST_INFO_NET, CommDir.SEND)]
    private void AskChests()
    {
        _getChest.mapId = GameScene.Instance.CurrentAreaID;
        App?.Player.Socket?.GetCommand(OpCode.GET_CHEST_INFO)?.AddRequest(_getChest);
    }

    [ReceiveNoti(ChestNoti.GET_CHEST_INFO_NET, CommDir.RECEIVE)]
    private void Chests(GetChestRes r)
    {
        if (App is not { } app || r.mapId != GameScene.Instance.CurrentAreaID) return;
        _onMap.Set(r.mapId, r.chests, r.alreadyOpenCount);
        try { ChestNotiNames.GetChestInfo.Send(app, _onMap); }
        finally { _onMap.Set(0, null, 0); }
    }

    [ReceiveNoti(ChestNoti.OPEN_CHEST_NET, CommDir.SEND)]
    private void Open(ChestVO chest) => App?.Player.Socket?.GetCommand(OpCode.OPEN_CHEST)?.AddRequest(new OpenChestReq { chestId = chest.ChestID, posId = chest.PosID });

    [ReceiveNoti(ChestNoti.OPEN_CHEST_NET, CommDir.RECEIVE)]
    private void Opened(OpenChestRes r) =>
        ChestNotiNames.OnChestOpened.Send(App, new OpenChestResult(r.chestId, r.posId, r.result == 0, Rewards.Of(r.rewardList)));

    [ReceiveNoti(ChestNoti.NET_GET_ALL_CHEST_INFO, CommDir.SEND)]
    private void AskAll() => App?.Player.Socket?.GetCommand(OpCode.GET_ALL_CHESTS)?.AddRequest(new GetAllChestReq());

    [ReceiveNoti(ChestNoti.NET_GET_ALL_CHEST_INFO, CommDir.RECEIVE)]
    private void All(GetAllChestRes r)
    {
        var proxy = App?.RetrieveProxy<ChestProxy>();
        foreach (var bean in r.chests) proxy?.SetChestInfo(bean.chestType, bean.alreadyOpenCount);
        ChestNotiNames.DailyPlayAllChestInfo.Send(App);
    }
}

/// <summary>The chests a reply names on a map, and how many were opened there; read while it is told, kept by no one.</summary>
public sealed class ChestsOnMap
{
    public int MapID { get; private set; }
    public IReadOnlyList<ChestInfo> Chests { get; private set; } = [];
    public int OpenedCount { get; private set; }

    public void Set(int mapID, IReadOnlyList<ChestInfo>? chests, int openedCount)
    {
        MapID = mapID;
        Chests = chests ?? [];
        OpenedCount = openedCount;
    }
}
