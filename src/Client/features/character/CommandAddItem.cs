using System.Globalization;
using Client.Net;
using Engine;
using Protocol;
using Protocol.Messages;

[assembly: NetCommand(OpCode.ATTRIBUTE_CHANGE, typeof(Client.Features.Character.CommandAttributeChange))]
[assembly: NetCommand(OpCode.CHANGE_VIEW_TYPE, typeof(Client.Features.Character.CommandChangeViewType))]
[assembly: NetCommand(OpCode.ADD_ITEM, typeof(Client.Features.Character.CommandAddItem))]

namespace Client.Features.Character;

// Reply commands of the character and bag that do more than notify with their reply.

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
            BagNoti.AcquiredNewItem.Send(player?.App, equip);
        }
        Notify(BagNoti.AddItem, added);
    }

    private static T Logged<T>(T item) where T : BagItemVO
    {
        EngineLog.Log(string.Create(CultureInfo.InvariantCulture, $"Add item id is:{item.ItemID}the amout is:{item.Amount}"));
        return item;
    }
}
