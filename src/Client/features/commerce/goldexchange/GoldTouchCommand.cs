using System.Globalization;
using Client.Core;
using Client.Net;
using Protocol;

namespace Client.Features.Commerce;

/// <summary>The gold exchange's requests: today's counts (1059) and one exchange (1060).</summary>
[ReceiveNoti(GoldTouchNoti.NET_GET_GOLDTOUCH_INFO)]
[ReceiveNoti(GoldTouchNoti.NET_ON_GOLDTOUCH_TOUCH)]
public sealed class GoldTouchCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not PlayerApp app) return;
        if (Equals(n.Type, CommDir.SEND))
        {
            var code = n.Name == GoldTouchNoti.NET_GET_GOLDTOUCH_INFO ? OpCode.GET_GOLDTOUCH_INFO : OpCode.GOLDTOUCH;
            app.Player.Socket?.GetCommand(code)?.AddRequest("");
            return;
        }
        if (!Equals(n.Type, CommDir.RECEIVE) || app.RetrieveProxy<GoldTouchProxy>() is not { } proxy) return;
        static int I(object? o) => Convert.ToInt32(o, CultureInfo.InvariantCulture);
        switch (n.Name)
        {
            case GoldTouchNoti.NET_GET_GOLDTOUCH_INFO when n.Body is object[] { Length: >= 2 } c:
                proxy.SetGoldTouchInfo(I(c[0]), I(c[1]));
                break;
            case GoldTouchNoti.NET_ON_GOLDTOUCH_TOUCH when n.Body is object[] { Length: >= 3 } c:
                proxy.UpdateGoldTouchInfo(I(c[0]), I(c[1]), I(c[2]));
                break;
        }
    }
}
