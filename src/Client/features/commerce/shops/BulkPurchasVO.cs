using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Net;
using Client.UI;
using Client.UI.Quadrel;
using Engine;

namespace Client.Features.Commerce;

/// <summary>What the bulk purchase window buys: a slot of a shop kind.</summary>
public sealed record BulkPurchasVO(ShopEnum Kind, ShopItemInfo Slot);
