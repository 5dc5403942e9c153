using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Client.Services;

/// <summary>The shop's refresh times: one JSON row {"ShopType", "OpenTime"} per shop type.</summary>
public static class XMLController
{
    public const string SHOPPATH = "Shop/ShopFile";

    private static XMLDatabase? _xmlDataBase;

    /// <summary>The shop's database, bound to the character that was current at its first use.</summary>
    public static XMLDatabase XmlDataBase => _xmlDataBase ??= new XMLDatabase("");

    /// <summary>The shop's table name for the current character.</summary>
    public static string TableName => LocalPlayerStorage.CurrentPlayerId().ToString(CultureInfo.InvariantCulture) + SHOPPATH;

    public static bool OpenFile(string RootPath) => XmlDataBase.OpenTable(RootPath);

    public static void WriteShopRefreshTime(string RootPath, int shopType, long time)
    {
        if (!OpenFile(RootPath)) return;
        XmlDataBase.In(Row(shopType.ToString(CultureInfo.InvariantCulture), time).ToJsonString());
    }

    public static long LoadShopOpenTime(string RootPath, int shopType) =>
        Find(RootPath, shopType) is { } row && long.TryParse(row.Json["OpenTime"]?.GetValue<string>(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var time) ? time : 0;

    public static void ModifyShopTimeByIndex(string RootPath, int shopType, long time)
    {
        if (Find(RootPath, shopType) is not { } row) return;
        row.Json["OpenTime"] = time.ToString(CultureInfo.InvariantCulture);
        XmlDataBase.Update(row.Index, row.Json.ToJsonString());
    }

    private static JsonObject Row(string shopType, long time) => new()
    {
        ["ShopType"] = shopType,
        ["OpenTime"] = time.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>The first row of the shop type; rows that are not JSON objects are passed over.</summary>
    private static (long Index, JsonObject Json)? Find(string rootPath, int shopType)
    {
        if (!OpenFile(rootPath) || XmlDataBase.ReadTop(-1) is not { } rows) return null;
        var type = shopType.ToString(CultureInfo.InvariantCulture);
        foreach (var row in rows)
        {
            JsonObject? json;
            try
            {
                json = JsonNode.Parse(row.data) as JsonObject;
            }
            catch (JsonException)
            {
                continue;
            }
            if (json?["ShopType"]?.GetValue<string>() == type) return (row.index, json);
        }
        return null;
    }
}
