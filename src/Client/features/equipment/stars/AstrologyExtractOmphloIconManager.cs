using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Client.Services;
using Tavlin;

namespace Client.Features.Equipment.Stars;

/// <summary>
/// The star each omphalo gave last, remembered per player in the small table
/// "AstrologyExtractOmphaloIconFile" under the player's own folder: one row per omphalo position, each
/// the JSON text {"iconId":"&lt;star id&gt;"}. A new table gets five rows of "0". A row that is not such a
/// text reads as 0, and a table with fewer rows is filled up to five, so a damaged file reads as the defaults.
/// </summary>
public sealed class AstrologyExtractOmphloIconManager
{
    public const string TABLE_NAME = "AstrologyExtractOmphaloIconFile";
    public const int ROWS = 5;

    private static AstrologyExtractOmphloIconManager? _instance;
    private static XMLDatabase? _table;

    public static AstrologyExtractOmphloIconManager Instance => _instance ??= new AstrologyExtractOmphloIconManager();

    private static XMLDatabase? Open()
    {
        _table?.CloseCurrentTable();
        _table = null;
        // Only a logged-in player has a folder of their own.
        if (PlayerId() <= 0) return null;
        _table = new XMLDatabase("");
        try
        {
            return _table.OpenTable(TABLE_NAME) ? _table : null;
        }
        catch (Exception e) when (e is System.Xml.XmlException or IOException or UnauthorizedAccessException or FormatException or OverflowException)
        {
            Debug.LogError("the remembered omphalo icons could not be opened: " + e.Message);
            // A damaged table was set aside: the next open starts a new one.
            try
            {
                return _table.OpenTable(TABLE_NAME) ? _table : null;
            }
            catch (Exception again) when (again is System.Xml.XmlException or IOException or UnauthorizedAccessException or FormatException or OverflowException)
            {
                return null;
            }
        }
    }

    /// <summary>The logged-in player's id; 0 while no game runs.</summary>
    private static long PlayerId()
    {
        try
        {
            return LocalPlayerStorage.CurrentPlayerId();
        }
        catch (InvalidOperationException)
        {
            return 0;
        }
    }

    /// <summary>Position → remembered star id, five entries; empty when the table cannot be opened.</summary>
    public Dictionary<int, int> ReadExtractOmphaloIcons()
    {
        var map = new Dictionary<int, int>();
        if (Open() is not { } db) return map;
        var rows = db.ReadTop(-1) ?? [];
        if (rows.Count == 0)
        {
            InitFile(db, map);
            return map;
        }
        for (var i = 0; i < rows.Count && i < ROWS; i++) map[i] = Parse(rows[i].data);
        for (var i = rows.Count; i < ROWS; i++)
        {
            db.In(ExtractIconJsonWrite("0"));
            map[i] = 0;
        }
        return map;
    }

    /// <summary>Remembers the star id given by the omphalo at that position (0 to 4).</summary>
    public void ModifyExtractOmphaloIcon(int index, int iconId)
    {
        if (index is < 0 or >= ROWS) return;
        if (Open() is not { } db) return;
        var rows = db.ReadTop(-1) ?? [];
        // The rows are read by position: a table whose indexes drifted still keeps one row per omphalo.
        while (rows.Count < ROWS)
        {
            db.In(ExtractIconJsonWrite("0"));
            rows = db.ReadTop(-1) ?? [];
        }
        db.Update(rows[index].index, ExtractIconJsonWrite(iconId.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>Closes the table (which saves it).</summary>
    public static void Dispose()
    {
        _table?.CloseCurrentTable();
        _table = null;
    }

    public static string ExtractIconJsonWrite(string iconId) => new JsonObject { ["iconId"] = iconId }.ToJsonString();

    private static void InitFile(XMLDatabase db, Dictionary<int, int> iconIdDic)
    {
        for (var i = 0; i < ROWS; i++)
        {
            db.In(ExtractIconJsonWrite("0"));
            iconIdDic[i] = 0;
        }
    }

    /// <summary>The id of a row's text; 0 for anything that is not {"iconId":"&lt;decimal&gt;"}.</summary>
    public static int Parse(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is JsonObject o && o["iconId"] is JsonValue v && v.TryGetValue<string>(out var s)
                && int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) return id;
        }
        catch (JsonException)
        {
        }
        return 0;
    }
}
