using System.Globalization;
using Client.Config;

namespace Client.Features.Social;

/// <summary>What a press on a guild shop good does: nothing, the short-of-contribution tip, nothing below its level, or the purchase.</summary>
public enum GuildGoodsPress { Nothing, ShortTip, LevelLow, Buy }

/// <summary>
/// How a guild shop good shows: its price and the price's colour, or in place of the price the guild level it waits
/// for; whether its button works and whether the bought mark shows.
/// </summary>
public sealed record GuildGoodsLook(string Price, string PriceColor, bool ShowPrice, string LevelText, bool Enabled, bool Bought);

/// <summary>The guild shop's rules the live window and the older pane share.</summary>
public static class GuildShopRules
{
    /// <summary>The price's colours: short of contribution, bought, and otherwise.</summary>
    public const string SHORT_COLOR = "9F0000", BOUGHT_COLOR = "7B7979", PRICE_COLOR = "FFFFFF";

    /// <summary>How often an open shop looks whether its refresh time has passed, in seconds.</summary>
    public const float REFRESH_CHECK_SECONDS = 10f;

    /// <summary>Whether a good waits for a guild level the guild has not reached.</summary>
    public static bool LevelLow(ShopConfigVO row, int guildLevel) => row.UnlockType == 1 && guildLevel < row.Parameter;

    /// <summary>
    /// A good's look: a level-tied good below its level shows the level it needs and cannot be pressed; any other shows
    /// its price, red when the contribution is short of it (not bought yet), grey once bought.
    /// </summary>
    public static GuildGoodsLook Look(ShopConfigVO row, bool canBuy, int contribution, int guildLevel)
    {
        if (LevelLow(row, guildLevel))
            return new GuildGoodsLook("", PRICE_COLOR, false, L.T(GuildTexts.SHOP_NEEDS_LEVEL, row.Parameter), false, !canBuy);
        var color = !canBuy ? BOUGHT_COLOR : contribution < row.Price ? SHORT_COLOR : PRICE_COLOR;
        return new GuildGoodsLook(row.Price.ToString(CultureInfo.InvariantCulture), color, true, "", true, !canBuy);
    }

    /// <summary>A press, in this order: short of the price gives the tip; below the level does nothing; a good not bought is bought; a bought one does nothing.</summary>
    public static GuildGoodsPress Press(ShopConfigVO row, bool canBuy, int contribution, int guildLevel)
    {
        if (contribution < row.Price) return GuildGoodsPress.ShortTip;
        if (LevelLow(row, guildLevel)) return GuildGoodsPress.LevelLow;
        return canBuy ? GuildGoodsPress.Buy : GuildGoodsPress.Nothing;
    }

    /// <summary>Whether the shop's state is due again: the server's time is later than its refresh time.</summary>
    public static bool RefreshDue(long nextRefresh, long now) => now > nextRefresh;

    /// <summary>The older pane's order: every-class and own-class goods, the untied in table order, then the level-tied by level alone (ties in table order).</summary>
    public static List<ShopConfigVO> OlderOrder(IEnumerable<ShopConfigVO> rows, int job)
    {
        var mine = rows.Where(r => r.Type == GuildRules.GUILD_SHOP_TYPE && (r.Job == 0 || r.Job == job)).ToList();
        return [.. mine.Where(r => r.UnlockType != 1), .. mine.Where(r => r.UnlockType == 1).OrderBy(r => r.Parameter)];
    }

    /// <summary>The rows of the guild shop in the table's order (none without the table or the kind).</summary>
    public static IEnumerable<ShopConfigVO> TableRows()
    {
        var table = ConfigManager.GetConfig<ShopConfigManager>();
        if (table == null) return [];
        try { return [.. table.GetShopConfigVOByType(GuildRules.GUILD_SHOP_TYPE).Values]; }
        catch (KeyNotFoundException) { return []; }
    }

    /// <summary>The name of a good's item (empty for an item the bag table does not hold).</summary>
    public static string ItemName(int itemId) =>
        ConfigManager.GetConfig<BagItemConfigManager>()?.GetBagItemConfig(itemId) is { NameKey: > 0 } item ? L.T(item.NameKey) : "";
}
