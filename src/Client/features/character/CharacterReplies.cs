using Client.Net;
using Protocol;
using Protocol.Messages;
using static Client.Net.ReplyNotice;

[assembly: ReplyTable(typeof(Client.Features.Character.CharacterReplies))]

namespace Client.Features.Character;

/// <summary>
/// The replies of the character, the bag and the collection that only become one notification: per opcode, the notification
/// and the body built from the reply. Replies that do more have command classes of their own.
/// </summary>
public sealed class CharacterReplies : IReplyTable
{
    public IReadOnlyList<ReplyNotice> Notices { get; } =
    [
        // Bag and collection
        Of(OpCode.GET_BAG_INFO, BagNoti.ReceiveBagInfo, (GetBagInfoRes r) => BagOf(r)),
        Of(OpCode.DEL_ITEM, BagNoti.RemoveItem, (DeleteItemRes r) => RemovedItemsOf(r)),
        Of(OpCode.SELL_ITEM, BagNoti.SellItem),
        Of(OpCode.USE_ITEM, BagNoti.UseItem),
        Of(OpCode.COLLECTION_GET_ALL, CollectionNoti.GetAllCollectionInfo),
        Of(OpCode.COLLECTION_UPDATE, CollectionNoti.CollectionInfoUpdated),

        // Equipment
        Of<GetEquipGridRes>(OpCode.GET_EQUIP_GRID_INFO, RoleNoti.GET_ROLE_EQUIP),
        Of(OpCode.EQUIP_GRID_WEAR, RoleNoti.LoadEquip, (EquipGridWearRes r) => ValueTuple.Create(r.equipId)),
        Of(OpCode.UNLOAD_EQU, RoleNoti.UnloadEquip, (UnloadEquRes r) => r.instanceId),

        // Properties and greetings
        Of<GetAttributesRes>(OpCode.GET_ATTRIBUTES, RoleNoti.GET_ROLE_PROPERTIES_NET, r => ReplyBody.Properties(r.attributeInfo)),
        Of<GreetPlayerRes>(OpCode.GREET_PLAYER, RoleNoti.CHARACTER_PLAY_ANIMATION),
    ];

    /// <summary>Plain items first, then the equipment, none of it worn.</summary>
    private static BagInfo BagOf(GetBagInfoRes r) => new()
    {
        SyncNum = r.bagVersion,
        Items =
        [
            .. r.items.Select(i => new BagItemVO { ItemID = i.itemId, TemplateID = i.itemId, Amount = i.count }),
            .. r.equs.Select(e => new EquipVO { ItemID = e.itemId, TemplateID = e.itemId, Amount = e.count, isEquiped = false }),
        ],
    };

    /// <summary>A removed entry keeps its own id when that is negative, else it is known by its template id.</summary>
    private static List<BagItemVO> RemovedItemsOf(DeleteItemRes r) =>
    [
        .. r.itemInfo.Select(i => new BagItemVO { ItemID = i.instanceId < 0 ? i.instanceId : i.itemId, TemplateID = i.itemId, Amount = i.count }),
    ];
}
