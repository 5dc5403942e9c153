using System.Globalization;
using Client.Config;
using Client.Net;
using Client.Services;
using Engine;
using Protocol;
using Protocol.Messages;

[assembly: NetCommand(OpCode.PREPARE_PURCHASE, typeof(Client.Features.Commerce.CommandPreparePurchase))]

namespace Client.Features.Commerce;

/// <summary>
/// The server has prepared a purchase: the platform payment starts for its store product. Only the
/// purchase this client asked for, with its last request on this opcode, is paid, and only once: a
/// prepared purchase the server pushes unasked, for another purchase or a second time is logged and
/// dropped.
/// </summary>
public sealed class CommandPreparePurchase : BaseNetCommand
{
    private object? _paidRequest;

    public override void OnResponse(object? response)
    {
        var reply = (PreparePurchaseRes)response!;
        if (lastRequest is not PreparePurchaseReq asked || asked.purchaseId != reply.purchaseId || ReferenceEquals(asked, _paidRequest))
        {
            EngineLog.Warning(string.Create(CultureInfo.InvariantCulture, $"PurchaseID[{reply.purchaseId}] was not asked for: no payment."));
            return;
        }
        _paidRequest = asked;
        if (PurchaseConfigManager.Instance.GetPurchaseVOByID(reply.purchaseId) is not { } row)
        {
            EngineLog.Error(string.Create(CultureInfo.InvariantCulture, $"PurchaseID[{reply.purchaseId}] not found!"));
            return;
        }
        SDKManager.Instance.Pay(row.Gl, row.ProductionID, row.GoodsName, reply.callbackInfo, reply.callbackURL);
    }
}
