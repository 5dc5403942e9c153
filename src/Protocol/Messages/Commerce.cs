using ProtoBuf;

namespace Protocol.Messages;

// Shops

/// <summary>Asks for a shop's stock.</summary>
[ProtoContract(Name = "GetShopItemsReq")]
public sealed class GetShopItemsReq : ProtoRecord
{
    [ProtoMember(1, Name = "type")] public int type { get; set; }
}

/// <summary>A shop's stock: next renewal time, offers, refresh counts and the offers already bought.</summary>
[ProtoContract(Name = "GetShopItemsRes")]
public sealed class GetShopItemsRes : ProtoRecord
{
    [ProtoMember(1, Name = "type")] public int type { get; set; }
    [ProtoMember(2, Name = "nextRefreshTime")] public long nextRefreshTime { get; set; }
    [ProtoMember(3, Name = "shopItems")] public List<ShopItemInfoBean> shopItems { get; } = [];
    [ProtoMember(4, Name = "vipRefreshCount")] public int vipRefreshCount { get; set; }
    [ProtoMember(5, Name = "diamondRefreshCount")] public int diamondRefreshCount { get; set; }
    [ProtoMember(6, Name = "purchaseIds")] public List<int> purchaseIds { get; } = [];
}

/// <summary>Refreshes a shop's stock.</summary>
[ProtoContract(Name = "RefreshShopReq")]
public sealed class RefreshShopReq : ProtoRecord
{
    [ProtoMember(1, Name = "type")] public int type { get; set; }
}

/// <summary>A shop's stock after a refresh, with the refresh counts.</summary>
[ProtoContract(Name = "RefreshShopRes")]
public sealed class RefreshShopRes : ProtoRecord
{
    [ProtoMember(1, Name = "type")] public int type { get; set; }
    [ProtoMember(2, Name = "shopItems")] public List<ShopItemInfoBean> shopItems { get; } = [];
    [ProtoMember(3, Name = "vipRefreshCount")] public int vipRefreshCount { get; set; }
    [ProtoMember(4, Name = "diamondRefreshCount")] public int diamondRefreshCount { get; set; }
}

/// <summary>Buys an offer of a shop, in a count.</summary>
[ProtoContract(Name = "BuyShopItemReq")]
public sealed class BuyShopItemReq : ProtoRecord
{
    [ProtoMember(1, Name = "type")] public int type { get; set; }
    [ProtoMember(2, Name = "instanceId")] public int instanceId { get; set; }
    [ProtoMember(3, Name = "count")] public int count { get; set; }
}

/// <summary>Result of a shop purchase with the offer and the amount bought.</summary>
[ProtoContract(Name = "BuyShopItemRes")]
public sealed class BuyShopItemRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
    [ProtoMember(2, Name = "type")] public int type { get; set; }
    [ProtoMember(3, Name = "instanceId")] public int instanceId { get; set; }
    [ProtoMember(4, Name = "count")] public int count { get; set; }
}

/// <summary>A shop offer: group, id, item and count, currency and price, buy state and counts, and the VIP level needed.</summary>
[ProtoContract(Name = "ShopItemInfoBean")]
public sealed class ShopItemInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "group_id")] public int group_id { get; set; }
    [ProtoMember(2, Name = "instanceId")] public int instanceId { get; set; }
    [ProtoMember(3, Name = "itemId")] public int itemId { get; set; }
    [ProtoMember(4, Name = "count")] public int count { get; set; }
    [ProtoMember(5, Name = "currency")] public int currency { get; set; }
    [ProtoMember(6, Name = "price")] public int price { get; set; }
    [ProtoMember(7, Name = "canBuy")] public int canBuy { get; set; }
    [ProtoMember(8, Name = "buy_count")] public int buy_count { get; set; }
    [ProtoMember(9, Name = "max_buy_count")] public int max_buy_count { get; set; }
    [ProtoMember(10, Name = "vip_buy_level")] public int vip_buy_level { get; set; }
}

// Gacha

/// <summary>Asks for the free-roll state of gacha pools.</summary>
[ProtoContract(Name = "GetGachaInfoReq")]
public sealed class GetGachaInfoReq : ProtoRecord
{
    [ProtoMember(1, Name = "gachaTypes")] public List<int> gachaTypes { get; } = [];
}

/// <summary>The free-roll state of the gacha pools.</summary>
[ProtoContract(Name = "GetGachaInfoRes")]
public sealed class GetGachaInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "gachaInfo")] public List<GachaInfoBean> gachaInfo { get; } = [];
}

/// <summary>A gacha pool's free rolls left and when the next one is due.</summary>
[ProtoContract(Name = "GachaInfoBean")]
public sealed class GachaInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "gachaType")] public int gachaType { get; set; }
    [ProtoMember(2, Name = "freeCount")] public int freeCount { get; set; }
    [ProtoMember(3, Name = "freeTime")] public long freeTime { get; set; }
}

/// <summary>Rolls a gacha pool (rollGachaType) with a kind of roll (gachaType).</summary>
[ProtoContract(Name = "RollGachaReq")]
public sealed class RollGachaReq : ProtoRecord
{
    [ProtoMember(1, Name = "rollGachaType")] public int rollGachaType { get; set; }
    [ProtoMember(2, Name = "gachaType")] public int gachaType { get; set; }
    [ProtoMember(3, Name = "isDiscount")] public int isDiscount { get; set; }
}

/// <summary>What a gacha roll gave and the pool's free-roll state.</summary>
[ProtoContract(Name = "RollGachaRes")]
public sealed class RollGachaRes : ProtoRecord
{
    [ProtoMember(1, Name = "rollGachaType")] public int rollGachaType { get; set; }
    [ProtoMember(2, Name = "gachaType")] public int gachaType { get; set; }
    [ProtoMember(3, Name = "items")] public List<ItemInfoBean> items { get; } = [];
    [ProtoMember(4, Name = "freeCount")] public int freeCount { get; set; }
    [ProtoMember(5, Name = "freeTime")] public long freeTime { get; set; }
}

/// <summary>Asks for the gacha free-roll times; carries nothing.</summary>
[ProtoContract(Name = "GetGachaListReq")]
public sealed class GetGachaListReq : ProtoRecord;

/// <summary>Gacha free rolls and free-roll times.</summary>
[ProtoContract(Name = "GetGachaListRes")]
public sealed class GetGachaListRes : ProtoRecord
{
    [ProtoMember(1, Name = "freeCount")] public int freeCount { get; set; }
    [ProtoMember(2, Name = "goldFreeTime")] public int goldFreeTime { get; set; }
    [ProtoMember(3, Name = "diamondFreeTime")] public int diamondFreeTime { get; set; }
}

// Gold exchange

/// <summary>Asks for the gold exchange's state; carries nothing.</summary>
[ProtoContract(Name = "GetGoldTouchInfoReq")]
public sealed class GetGoldTouchInfoReq : ProtoRecord;

/// <summary>The gold exchange's free and VIP counts, gold and price.</summary>
[ProtoContract(Name = "GetGoldTouchInfoRes")]
public sealed class GetGoldTouchInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "freeCount")] public int freeCount { get; set; }
    [ProtoMember(2, Name = "vipCount")] public int vipCount { get; set; }
    [ProtoMember(3, Name = "gold")] public int gold { get; set; }
    [ProtoMember(4, Name = "price")] public int price { get; set; }
}

/// <summary>Exchanges diamonds for gold; carries nothing.</summary>
[ProtoContract(Name = "GoldTouchReq")]
public sealed class GoldTouchReq : ProtoRecord;

/// <summary>The gold exchange's counts and price after an exchange, and the gold it gave.</summary>
[ProtoContract(Name = "GoldTouchfoRes")]
public sealed class GoldTouchfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "freeCount")] public int freeCount { get; set; }
    [ProtoMember(2, Name = "vipCount")] public int vipCount { get; set; }
    [ProtoMember(3, Name = "price")] public int price { get; set; }
    [ProtoMember(4, Name = "getGold")] public int getGold { get; set; }
}

// Recharge and payment

/// <summary>Asks for the store items of the client's platform.</summary>
[ProtoContract(Name = "GetRechargeInfoReq")]
public sealed class GetRechargeInfoReq : ProtoRecord
{
    [ProtoMember(1, Name = "os")] public int os { get; set; }
}

/// <summary>The store items and whether the double-purchase offer is open.</summary>
[ProtoContract(Name = "GetRechargeInfoRes")]
public sealed class GetRechargeInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "items")] public List<RechargeItemInfo> items { get; } = [];
    [ProtoMember(2, Name = "isOpen")] public int isOpen { get; set; }
}

/// <summary>A store item: purchase id, first-purchase state, finish time and double-purchase state.</summary>
[ProtoContract(Name = "RechargeItemInfo")]
public sealed class RechargeItemInfo : ProtoRecord
{
    [ProtoMember(1, Name = "id")] public int id { get; set; }
    [ProtoMember(2, Name = "isFirst")] public int isFirst { get; set; }
    [ProtoMember(3, Name = "vipEndTime")] public long vipEndTime { get; set; }
    [ProtoMember(4, Name = "isDouble")] public int isDouble { get; set; }
}

/// <summary>One store item's new state.</summary>
[ProtoContract(Name = "RefreshRechargeInfoRes")]
public sealed class RefreshRechargeInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "id")] public int id { get; set; }
    [ProtoMember(2, Name = "vipEndTime")] public long vipEndTime { get; set; }
    [ProtoMember(3, Name = "isFirst")] public int isFirst { get; set; }
}

/// <summary>Prepares a payment for a purchase.</summary>
[ProtoContract(Name = "PreparePurchaseReq")]
public sealed class PreparePurchaseReq : ProtoRecord
{
    [ProtoMember(1, Name = "purchaseId")] public int purchaseId { get; set; }
    [ProtoMember(2, Name = "os")] public int os { get; set; }
    [ProtoMember(3, Name = "priceKey")] public string priceKey { get; set; } = "";
}

/// <summary>A prepared payment: the purchase, the opaque text and the address handed to the platform's payment call.</summary>
[ProtoContract(Name = "PreparePurchaseRes")]
public sealed class PreparePurchaseRes : ProtoRecord
{
    [ProtoMember(1, Name = "purchaseId")] public int purchaseId { get; set; }
    [ProtoMember(2, Name = "callbackInfo")] public string callbackInfo { get; set; } = "";
    [ProtoMember(3, Name = "callbackURL")] public string callbackURL { get; set; } = "";
}

/// <summary>A payment receipt of a product with its signature.</summary>
[ProtoContract(Name = "PaymentReq")]
public sealed class PaymentReq : ProtoRecord
{
    [ProtoMember(1, Name = "productId")] public string productId { get; set; } = "";
    [ProtoMember(2, Name = "receipt_data")] public string receipt_data { get; set; } = "";
    [ProtoMember(3, Name = "signature")] public string signature { get; set; } = "";
}

/// <summary>Result of a payment.</summary>
[ProtoContract(Name = "PaymentRes")]
public sealed class PaymentRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
}

/// <summary>A purchase receipt of a product with its signature.</summary>
[ProtoContract(Name = "PurchaseReq")]
public sealed class PurchaseReq : ProtoRecord
{
    [ProtoMember(1, Name = "productId")] public string productId { get; set; } = "";
    [ProtoMember(2, Name = "receipt_data")] public string receipt_data { get; set; } = "";
    [ProtoMember(3, Name = "signature")] public string signature { get; set; } = "";
}

/// <summary>Result of a purchase.</summary>
[ProtoContract(Name = "PurchaseRes")]
public sealed class PurchaseRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
}

/// <summary>The gold and diamonds a finished payment gave.</summary>
[ProtoContract(Name = "PurchaseFinishedFlutterRes")]
public sealed class PurchaseFinishedFlutterRes : ProtoRecord
{
    [ProtoMember(1, Name = "goldReceived")] public int goldReceived { get; set; }
    [ProtoMember(2, Name = "diamondReceived")] public int diamondReceived { get; set; }
}

/// <summary>The first-purchase activity's state.</summary>
[ProtoContract(Name = "FirstPayActivityRes")]
public sealed class FirstPayActivityRes : ProtoRecord
{
    [ProtoMember(1, Name = "firstPayStatus")] public int firstPayStatus { get; set; }
}

// VIP gifts

/// <summary>Asks for the VIP gifts claimed; carries nothing.</summary>
[ProtoContract(Name = "GetVipGiftHistoryReq")]
public sealed class GetVipGiftHistoryReq : ProtoRecord;

/// <summary>The VIP levels whose gift has been claimed.</summary>
[ProtoContract(Name = "GetVipGiftHistoryRes")]
public sealed class GetVipGiftHistoryRes : ProtoRecord
{
    [ProtoMember(1, Name = "receiveHistory")] public List<int> receiveHistory { get; } = [];
}

/// <summary>Claims the gift of a VIP level.</summary>
[ProtoContract(Name = "ReceiveVipGiftReq")]
public sealed class ReceiveVipGiftReq : ProtoRecord
{
    [ProtoMember(1, Name = "vipLv")] public int vipLv { get; set; }
}

/// <summary>The VIP level whose gift was claimed and the rewards granted.</summary>
[ProtoContract(Name = "ReceiveVipGiftRes")]
public sealed class ReceiveVipGiftRes : ProtoRecord
{
    [ProtoMember(1, Name = "vipLv")] public int vipLv { get; set; }
    [ProtoMember(2, Name = "rewardList")] public List<RewardInfoBean> rewardList { get; } = [];
}

// Limited purchases

/// <summary>Asks for the limited purchases; carries nothing.</summary>
[ProtoContract(Name = "GetLimitPurchasingListReq")]
public sealed class GetLimitPurchasingListReq : ProtoRecord;

/// <summary>The limited purchases.</summary>
[ProtoContract(Name = "GetLimitPurchasingListRes")]
public sealed class GetLimitPurchasingListRes : ProtoRecord
{
    [ProtoMember(1, Name = "items")] public List<LimitItemInfoBean> items { get; } = [];
}

/// <summary>A limited purchase: id, item, count, price, start and end time.</summary>
[ProtoContract(Name = "LimitItemInfoBean")]
public sealed class LimitItemInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "id")] public int id { get; set; }
    [ProtoMember(2, Name = "itemid")] public int itemid { get; set; }
    [ProtoMember(3, Name = "count")] public int count { get; set; }
    [ProtoMember(4, Name = "price")] public int price { get; set; }
    [ProtoMember(5, Name = "startTime")] public int startTime { get; set; }
    [ProtoMember(6, Name = "endTime")] public int endTime { get; set; }
}

/// <summary>Buys a limited purchase.</summary>
[ProtoContract(Name = "BuyLimitPurchasingReq")]
public sealed class BuyLimitPurchasingReq : ProtoRecord
{
    [ProtoMember(1, Name = "id")] public int id { get; set; }
    [ProtoMember(2, Name = "dressId")] public int dressId { get; set; }
}

/// <summary>Result of a limited purchase.</summary>
[ProtoContract(Name = "BuyLimitPurchasingRes")]
public sealed class BuyLimitPurchasingRes : ProtoRecord
{
    [ProtoMember(1, Name = "buyType")] public int buyType { get; set; }
    [ProtoMember(2, Name = "dressId")] public int dressId { get; set; }
    [ProtoMember(3, Name = "itemCount")] public int itemCount { get; set; }
}

/// <summary>Free rolls of one gacha kind and when the next one comes.</summary>
[ProtoContract(Name = "ActiveGachaInfoBean")]
public sealed class ActiveGachaInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "gachaType")] public int gachaType { get; set; }
    [ProtoMember(2, Name = "freeCount")] public int freeCount { get; set; }
    [ProtoMember(3, Name = "freeTime")] public long freeTime { get; set; }
}
