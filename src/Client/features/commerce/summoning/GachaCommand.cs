using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Commerce;

/// <summary>The summoning requests: the pools' free-roll state (1069, pools 1, 2 and the event pools open now) and a roll (1070).</summary>
[ReceiveNoti(GachaNoti.NET_GET_GACHA_INFO)]
[ReceiveNoti(GachaNoti.NET_ROLL_GACHA)]
public sealed class GachaCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not PlayerApp app || app.RetrieveProxy<GachaProxy>() is not { } proxy) return;
        var send = Equals(n.Type, CommDir.SEND);
        switch (n.Name)
        {
            case GachaNoti.NET_GET_GACHA_INFO when send:
                var req = new GetGachaInfoReq();
                req.gachaTypes.AddRange(GachaRules.InfoRequest(proxy.GetEventGacha()));
                app.Player.Socket?.GetCommand(OpCode.GET_GACHA_INFO)?.AddRequest(req);
                break;
            case GachaNoti.NET_GET_GACHA_INFO when n.Body is GetGachaInfoRes res:
                proxy.OnSetGachaInfo(GachaRules.TableOf(res));
                break;
            case GachaNoti.NET_ROLL_GACHA when send && n.Body is object[] { Length: >= 2 } body:
                app.Player.Socket?.GetCommand(OpCode.ROLL_GACHA)?.AddRequest(new RollGachaReq
                {
                    rollGachaType = Convert.ToInt32(body[0], System.Globalization.CultureInfo.InvariantCulture),
                    gachaType = Convert.ToInt32(body[1], System.Globalization.CultureInfo.InvariantCulture),
                });
                break;
            case GachaNoti.NET_ROLL_GACHA when n.Body is GachaResultInfo result:
                proxy.UpDateGachaInfo(result);
                break;
        }
    }
}
