using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Commerce;

/// <summary>The summoning requests: the pools' free-roll state (1069, pools 1, 2 and the event pools open now) and a roll (1070).</summary>
public sealed class GachaCommand : BaseCommand
{
    private GachaProxy? Proxy => App?.RetrieveProxy<GachaProxy>();

    [ReceiveNoti(GachaNoti.NET_GET_GACHA_INFO, CommDir.SEND)]
    private void GetGachaInfo()
    {
        if (Proxy is not { } proxy) return;
        var req = new GetGachaInfoReq();
        req.gachaTypes.AddRange(GachaRules.InfoRequest(proxy.GetEventGacha()));
        App?.Player.Socket?.GetCommand(OpCode.GET_GACHA_INFO)?.AddRequest(req);
    }

    [ReceiveNoti(GachaNoti.NET_GET_GACHA_INFO, CommDir.RECEIVE)]
    private void OnGachaInfo(GetGachaInfoRes res) => Proxy?.OnSetGachaInfo(GachaRules.TableOf(res));

    /// <summary>A roll: the pool id becomes the request's roll type, the roll kind its gacha type.</summary>
    [ReceiveNoti(GachaNoti.NET_ROLL_GACHA, CommDir.SEND)]
    private void RollGacha(int pool, int kind) =>
        App?.Player.Socket?.GetCommand(OpCode.ROLL_GACHA)?.AddRequest(new RollGachaReq { rollGachaType = pool, gachaType = kind });

    [ReceiveNoti(GachaNoti.NET_ROLL_GACHA, CommDir.RECEIVE)]
    private void OnRolled(GachaResultInfo result) => Proxy?.UpDateGachaInfo(result);
}
