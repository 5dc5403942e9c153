using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Net;
using Client.UI;
using Client.UI.Quadrel;
using Client.World;
using Engine;
using Engine.UI;
using Protocol;
using Protocol.Messages;
using Tavlin;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore;

/// <summary>The chests' requests and the replies turned into the chests' own notifications.</summary>
[ReceiveNoti(ChestNoti.GET_CHEST_INFO_NET)]
[ReceiveNoti(ChestNoti.OPEN_CHEST_NET)]
[ReceiveNoti(ChestNoti.NET_GET_ALL_CHEST_INFO)]
public sealed class ChestCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not { } app) return;
        var area = GameScene.Instance.CurrentAreaID;
        if (Equals(n.Type, CommDir.SEND))
        {
            var socket = app.Player.Socket;
            switch (n.Name)
            {
                case ChestNoti.GET_CHEST_INFO_NET:
                    socket?.GetCommand(OpCode.GET_CHEST_INFO)?.AddRequest(new GetChestReq { mapId = area });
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
                app.SendNotification(ChestNotiNames.GET_CHEST_INFO, new object[] { r.chests.Select(c => new ChestVO(c.chestId, c.posId, r.mapId)).ToList(), r.alreadyOpenCount });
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
