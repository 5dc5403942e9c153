using Client.Config;

namespace Client.Features.Commerce;

/// <summary>What the bulk purchase window buys: a slot of a shop kind.</summary>
public sealed record BulkPurchasVO(ShopEnum Kind, ShopItemInfo Slot);
