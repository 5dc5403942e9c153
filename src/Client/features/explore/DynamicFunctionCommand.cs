using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Explore;

/// <summary>The dynamic functions' two requests and their replies.</summary>
[ReceiveNoti(DynamicFunctionNoti.GET_INFO_NET)]
[ReceiveNoti(DynamicFunctionNoti.TRIGGER_FUNC_NET)]
public sealed class DynamicFunctionCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not { } app) return;
        var send = Equals(n.Type, CommDir.SEND);
        switch (n.Name)
        {
            case DynamicFunctionNoti.GET_INFO_NET when send && n.Body is int map:
                app.Player.Socket?.GetCommand(OpCode.DYNAMIC_FUNCTION_GET_INFO)?.AddRequest(new GetMapDynamicInfoReq { mapId = map });
                break;
            case DynamicFunctionNoti.GET_INFO_NET when n.Body is IEnumerable<MapDynamicInfoBean> beans:
                var list = beans.Select(b => new DynamicFunctionConditionVO(b.id)
                {
                    CurrentCount = b.count,
                    IsRefreshed = b.stat == 1,
                    LastRefreshTimestamp = b.lastRefreshTime,
                }).ToList();
                app.RetrieveProxy<DynamicFunctionProxy>()?.SetDynamicFunctionConditions(list);
                break;
            case DynamicFunctionNoti.TRIGGER_FUNC_NET when send && n.Body is int condition:
                app.Player.Socket?.GetCommand(OpCode.DYNAMIC_FUNCTION_TRIGGER)?.AddRequest(new TriggerMapDynamicReq { dynamicId = condition });
                break;
            case DynamicFunctionNoti.TRIGGER_FUNC_NET when n.Body is DynamicFunctionTriggerInfo info:
                app.SendNotification(DynamicFunctionNoti.DYNAMIC_FUNCTION_TRIGGERED, info);
                break;
        }
    }
}
