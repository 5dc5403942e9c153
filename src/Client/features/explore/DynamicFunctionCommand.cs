/*
 * Translates between the dynamic functions' notifications and the socket's requests. Map records
 * go straight to DynamicFunctionProxy, while a trigger's answer is sent on as a notification that
 * DynamicFunctionModule handles. Requests are dropped silently when the app, socket or command is
 * null.
 */
using Client.Core;
using Client.Net;
using Client.World;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Explore;

/// <summary>The dynamic functions' two requests and their replies.</summary>
public sealed class DynamicFunctionCommand : BaseCommand
{
    [ReceiveNoti(DynamicFunctionNoti.GET_INFO_NET, CommDir.SEND)]
    private void AskInfo(int map) => App?.Player.Socket?.GetCommand(OpCode.DYNAMIC_FUNCTION_GET_INFO)?.AddRequest(new GetMapDynamicInfoReq { mapId = map });

    [ReceiveNoti(DynamicFunctionNoti.GET_INFO_NET, CommDir.RECEIVE)]
    private void Info(List<MapDynamicInfoBean> beans)
    {
        // ToList builds each record once; a lazy query would make new records on every pass and
        // lose changes such as a raised CurrentCount. Only stat 1 counts as refreshed.
        var list = beans.Select(b => new DynamicFunctionConditionVO(b.id)
        {
            CurrentCount = b.count,
            IsRefreshed = b.stat == 1,
            LastRefreshTimestamp = b.lastRefreshTime,
        }).ToList();
        App?.RetrieveProxy<DynamicFunctionProxy>()?.SetDynamicFunctionConditions(list);
    }

    [ReceiveNoti(DynamicFunctionNoti.TRIGGER_FUNC_NET, CommDir.SEND)]
    private void Trigger(int condition) => App?.Player.Socket?.GetCommand(OpCode.DYNAMIC_FUNCTION_TRIGGER)?.AddRequest(new TriggerMapDynamicReq { dynamicId = condition });

    [ReceiveNoti(DynamicFunctionNoti.TRIGGER_FUNC_NET, CommDir.RECEIVE)]
    private void Triggered(DynamicFunctionTriggerInfo info) => DynamicFunctionNoti.DynamicFunctionTriggered.Send(App, info);
}
