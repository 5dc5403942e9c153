using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.MainUI;
using Client.Services;
using Engine;
using Protocol.Messages;

namespace Client.Net;

// Reply commands of the features that do more than notify with their reply.

/// <summary>The main character's changed properties; a reply on another player's connection changes nothing.</summary>
public sealed class CommandAttributeChange : ReplyCommand
{
    public override void OnResponse(object? response)
    {
        if (!Game.Instance.IsMainPlayer(player)) return;
        Notify(RoleNoti.CHANGE_ROLE_PROPERTIES, ReplyBody.Properties(((AttributeChangeRes)response!).attributeInfo));
    }
}

/// <summary>
/// Items and equipment added to the bag. Each new piece of equipment is first announced to the main
/// interface; then the bag hears of every addition at once, the plain items before the equipment.
/// </summary>
public sealed class CommandAddItem : ReplyCommand
{
    public override void OnResponse(object? response)
    {
        var reply = (AddItemRes)response!;
        var added = new List<BagItemVO>();
        foreach (var item in reply.items)
        {
            added.Add(Logged(new BagItemVO { ItemID = item.itemId, TemplateID = item.itemId, Amount = item.count, FromType = item.from }));
        }
        foreach (var equ in reply.equs)
        {
            var equip = Logged(new EquipVO { ItemID = equ.itemId, TemplateID = equ.itemId, Amount = equ.count, isEquiped = false, FromType = equ.from });
            added.Add(equip);
            player?.App?.SendNotification(MainUINoti.ON_ACQUIRE_NEW_ITEM, equip);
        }
        Notify(BagNoti.ADD_ITEM_NET, added);
    }

    private static T Logged<T>(T item) where T : BagItemVO
    {
        EngineLog.Log(string.Create(CultureInfo.InvariantCulture, $"Add item id is:{item.ItemID}the amout is:{item.Amount}"));
        return item;
    }
}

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
