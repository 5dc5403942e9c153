using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;

namespace Client.Features.Commerce;

/// <summary>
/// A shop window's content: a UI document drawn from a template and a model (every value escaped by the Liquid host),
/// drawn again whole on each refresh, with its click events bound again after each drawing.
/// </summary>
public sealed class ShopView : IDisposable
{
    private readonly string _templatePath;
    private readonly Dictionary<string, Action<Element?>> _clicks = [];

    public ShopView(SceneObject container, string templatePath)
    {
        _templatePath = templatePath;
        Document = new Document(container);
    }

    public Document Document { get; }

    public void OnClick(string eventName, Action<Element?> action) => _clicks[eventName] = action;

    public void Render(IEnumerable<KeyValuePair<string, object?>> model)
    {
        var template = UILoader.Load<string>(_templatePath) ?? throw new FileNotFoundException("a shop window's template is missing", _templatePath);
        Document.Content = LiquidHost.Render(template, model);
        if (Document.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        foreach (var (name, action) in _clicks)
            Document.AddEventListener(name, (sender, _) => action(sender as Element));
    }

    /// <summary>The text an element of the document shows, or "".</summary>
    public string TextOf(string id) => Document.GetElementByID(id)?.GameObject.GetComponentInChildren<Engine.UI.Text>()?.Value ?? "";

    public static int ArgOf(Element? element) => element != null && int.TryParse(element.GetString("arg"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public static string StringArgOf(Element? element) => element?.GetString("arg", caseSensitive: true) ?? "";

    public void Dispose() => Document.Content = null;

    public static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>An item's name, or its id when the tables do not know it.</summary>
    public static string ItemName(int itemId) =>
        ConfigManager.GetConfig<BagItemConfigManager>()?.GetBagItemConfig(itemId) is { } row ? L.T(row.NameKey) : Dec(itemId);

    /// <summary>A currency code's name.</summary>
    public static string CurrencyName(int code) => L.T(ShopTexts.CurrencyText(code));
}

/// <summary>Text ids of the shop windows.</summary>
public static class ShopTexts
{
    public const int TITLE = 881001, TAB_NORMAL = 881002, TAB_RARE = 881003, TAB_GIFT = 881004, TAB_MAZE = 881005, TAB_BABEL = 881006;
    public const int RENEWS_AT = 881007, REFRESHES_LEFT = 881008, REFRESH = 881009, PAID_REFRESH = 881010, SOLD_OUT = 881011, BUY = 881012;
    public const int BULK_TITLE = 881014, BULK_TOTAL = 881015, BULK_MAX = 881016, BULK_MIN = 881037, VIP_NEEDED = 881030, NO_GOODS = 881031, OWNED = 881032;
    public const int DIAMONDS = 881020, GOLD = 881021, REPUTATION = 881022, MELT_COINS = 881023, MAZE_COINS = 881024, TOWER_COINS = 881025, COINS = 881026;
    public const int NOTICE = 110064, OK = 110000, CANCEL = 110047, SHORT_OF_DIAMONDS = 110045, RECHARGE = 110046, SHORT_OF_GOLD = 130023, EXCHANGE = 200000;
    public const int CONFIRM_PRICE = 300012, CONFIRM_REFRESH = 260013, VIP_TOO_LOW = 260020, DIALOG_CANCEL = 110001, HOT = 881033;
    public const int SHORT_OF_TOWER_COINS = 390028, SHORT_OF_MAZE_COINS = 250018, SHORT_OF_MELT_COINS = 280017, CONFIRM_MELT_REFRESH = 250019;
    public const int OWNED_COINS = 881034, LIMIT_LEFT = 881035, TOTAL = 881036;
    /// <summary>The constants row of a paid black-market refresh's diamonds.</summary>
    public const int REFRESH_PRICE_CONSTANT = 13;

    public static int CurrencyText(int code) => code switch
    {
        1 => DIAMONDS,
        2 => GOLD,
        3 => REPUTATION,
        4 => MELT_COINS,
        6 => MAZE_COINS,
        9 => TOWER_COINS,
        _ => COINS,
    };

    public static int TabText(string tab) => tab switch
    {
        BlackShopTabs.RARE => TAB_RARE,
        BlackShopTabs.GIFT => TAB_GIFT,
        BlackShopTabs.MAZE => TAB_MAZE,
        BlackShopTabs.BABEL => TAB_BABEL,
        _ => TAB_NORMAL,
    };
}
