using Client.Core;
using Client.Net;
using Client.World;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Explore;

/// <summary>The chests' requests and the replies turned into the chests' own notifications.</summary>
[ReceiveNoti(ChestNoti.GET_CHEST_INFO_NET)]
[ReceiveNoti(ChestNoti.OPEN_CHEST_NET)]
[ReceiveNoti(ChestNoti.NET_GET_ALL_CHEST_INFO)]
public sealed class ChestCommand : BaseCommand
{
    // The chests' check asks again every so often: its request is one record, and the reply is told through one record
    // of the command's (the chests' proxy reads it as it hears it and keeps nothing of it).
    private readonly GetChestReq _getChest = new();
    private readonly ChestsOnMap _onMap = new();

    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not { } app) return;
        var area = GameScene.Instance.CurrentAreaID;
        if (n.Type is CommDir.SEND)
        {
            var socket = app.Player.Socket;
            switch (n.Name)
            {
                case ChestNoti.GET_CHEST_INFO_NET:
                    _getChest.mapId = area;
                    socket?.GetCommand(OpCode.GET_CHEST_INFO)?.AddRequest(_getChest);
                    break;
                case ChestNoti.OPEN_CHEST_NET when n.Body is ChestVO chest:
                    socket?.GetCommand(OpCode.OPEN_CHEST)?.AddRequest(new OpenChestReq { chestId = chest.ChestID, posId = chest.PosID });
                    break;
                case ChestNoti.NET_GET_ALL_CHEST_INFO:
                    socket?.GetCommand(OpCode.GET_ALL_CHESTS)?.AddRequest(new GetAllChestReq());
                    break;
            }
            return;
        }
        switch (n.Body)
        {
            case GetChestRes r when r.mapId == area:
                _onMap.Set(r.mapId, r.chests, r.alreadyOpenCount);
                try { app.SendNotification(ChestNotiNames.GET_CHEST_INFO, _onMap); }
                finally { _onMap.Set(0, null, 0); }
                break;
            case OpenChestRes r:
                app.SendNotification(ChestNotiNames.ON_CHEST_OPENED, new OpenChestResult(r.chestId, r.posId, r.result == 0, Rewards.Of(r.rewardList)));
                break;
            case GetAllChestRes r:
                var proxy = app.RetrieveProxy<ChestProxy>();
                foreach (var bean in r.chests) proxy?.SetChestInfo(bean.chestType, bean.alreadyOpenCount);
                app.SendNotification(ChestNotiNames.DAILY_PLAY_ALL_CHEST_INFO);
                break;
        }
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
