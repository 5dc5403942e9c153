using System.Globalization;
using System.Text;
using com.vornik.selvar.tavlin.utilities;
using Engine;

namespace Client.Config;

/// <summary>Small shared helpers: colours, bytes and gzip, sizes, key/value parsing, combat power and drop rewards.</summary>
public static class CommonUtil
{
    /// <summary>The property kinds that make up combat power, in summing order.</summary>
    public static readonly IReadOnlyList<PropertyEnum> CombatProperties =
    [
        PropertyEnum.DAMAGE, PropertyEnum.DEFENCE, PropertyEnum.SPELL_DAMAGE, PropertyEnum.SPELL_DEFENCE,
        PropertyEnum.CRITICAL, PropertyEnum.BLOCK, PropertyEnum.HP,
    ];

    private static readonly string[] SizeUnits = ["B", "KB", "MB", "GB", "TB"];

    /// <summary>
    /// A colour from hexadecimal text read from its end two digits at a time: blue, green, red, then
    /// alpha ("FF0000" is opaque red, "80FF0000" red at half alpha, "FF" opaque blue, "" opaque black).
    /// A character that is not a hexadecimal digit throws <see cref="FormatException"/>.
    /// </summary>
    public static Color HexToColor(string hex)
    {
        Span<byte> b = [0, 0, 0, 255];
        var rest = hex.AsSpan();
        for (var i = 0; i < 4 && rest.Length > 0; i++)
        {
            var take = Math.Min(2, rest.Length);
            b[i] = byte.Parse(rest[^take..], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            rest = rest[..^take];
        }
        return new Color(b[2] / 255f, b[1] / 255f, b[0] / 255f, b[3] / 255f);
    }

    /// <summary>Writes the bytes to the engine log as "~1~2~255".</summary>
    public static void PrintByteArray(byte[] bytes) => PrintByteArray(bytes, bytes.Length);

    public static void PrintByteArray(byte[] bytes, int len) =>
        EngineLog.Log(string.Concat(bytes.Take(len).Select(b => "~" + b.ToString(CultureInfo.InvariantCulture))));

    /// <summary>The text as UTF-16 little-endian bytes, without a byte-order mark.</summary>
    public static byte[] StringToByteArray(string str) => Encoding.Unicode.GetBytes(str);

    public static string BytesToString(byte[] bytes) => Encoding.Unicode.GetString(bytes);

    /// <summary>The bytes as one gzip stream.</summary>
    public static byte[] Compress(byte[] raw) => ConfigContainer.Gzip(raw);

    /// <summary>The bytes of a whole gzip stream; a damaged one throws <see cref="InvalidDataException"/>.</summary>
    public static byte[] Decompress(byte[] gzip) => ConfigContainer.Gunzip(gzip);

    /// <summary>A new device id: a random one, since a desktop has no platform device id to read.</summary>
    public static string GetUniqueID() => Guid.NewGuid().ToString("N");

    /// <summary>A size in the largest unit (up to TB) that keeps it below 1024, with up to two decimals: "1.5 KB".</summary>
    public static string FormatFileSize(double len, int unit)
    {
        if (len >= 1024)
        {
            while (unit < SizeUnits.Length - 1)
            {
                unit++;
                len /= 1024;
                if (len < 1024) break;
            }
        }
        return string.Format(CultureInfo.InvariantCulture, "{0:0.##} {1}", len, SizeUnits[unit]);
    }

    public static void Swap<T>(ref T value1, ref T value2) => (value1, value2) = (value2, value1);

    /// <summary>Combat power: the sum of the combat kinds the set holds, HP counting a fifth (the one rule both peers use, <see cref="Protocol.CombatPower"/>).</summary>
    public static int GetCombat(PropertySet propertyset) =>
        Protocol.CombatPower.Of(CombatProperties.Where(k => propertyset.GetPropertyValue(k).HasValue).Select(k => ((int)k, propertyset.GetPropertyValue(k)!.Value)));

    /// <summary>
    /// What the drop groups pay a character of the job, as the server pays them: each group's rows for every job and
    /// the job's own, items and resources with their counts, in the order each first comes in the table; an item or a
    /// resource several rows give (a group named twice) is one line of their sum. Groups of 0 or less name nothing.
    /// </summary>
    public static List<RewardVO> PaidByDrops(IEnumerable<int>? drops, int job)
    {
        if (drops == null || ConfigManager.GetConfig<DropConfigManager>() is not { } table) return [];
        var rows = drops.Where(d => d > 0).SelectMany(d => table.GetDropItemByDropID(d).GetDropItemsByJob(job) ?? []).ToList();
        var paid = new List<RewardVO>();
        foreach (var line in GetRewardInfoList(rows))
        {
            if (paid.Find(p => p.ItemType == line.ItemType && (line.ItemType == ItemType.PROPERTY ? p.PropertyType == line.PropertyType : p.ItemID == line.ItemID)) is { } held)
                held.Amount = (int)Math.Min((long)held.Amount + line.Amount, int.MaxValue);
            else paid.Add(line);
        }
        return paid;
    }

    /// <summary>Per row: an item line when it names an item, then a property line when it names a resource kind.</summary>
    public static List<RewardVO> GetRewardInfoList(List<DropItemRecord> info)
    {
        var list = new List<RewardVO>();
        foreach (var row in info)
        {
            if (row.ItemID > 0) list.Add(new RewardVO(row.ItemID, row.Count));
            if (row.ValueType >= 1) list.Add(new RewardVO((PropertyEnum)row.ValueType, row.Value));
        }
        return list;
    }

    // ---- key/value text -----------------------------------------------------------------------

    /// <summary>"7:8" with ':' gives (7, 8); any other piece count gives the default pair.</summary>
    public static KeyValuePair<TKey, TValue> GetKeyValue<TKey, TValue>(string key_colon_value, char sep)
    {
        var parts = key_colon_value.Split(sep);
        return parts.Length == 2
            ? new(ConvertUtil.Simple<TKey>(parts[0]), ConvertUtil.Simple<TValue>(parts[1]))
            : default;
    }

    /// <summary>"5:1,6" gives {5: 1, 0: 0}; a repeated key throws.</summary>
    public static Dictionary<TKey, TValue> GetCommaSeparatedKVDict<TKey, TValue>(string commaSeparatedKVstr) where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(commaSeparatedKVstr);
        var map = new Dictionary<TKey, TValue>();
        foreach (var piece in commaSeparatedKVstr.Split(','))
        {
            var (key, value) = GetKeyValue<TKey, TValue>(piece, ':');
            map.Add(key, value);
        }
        return map;
    }

    /// <summary>The pairs of "k:v,k:v" in order, repeats and default pairs kept; null for no text.</summary>
    public static List<KeyValuePair<TKey, TValue>>? GetCommaSeparatedKVList<TKey, TValue>(string? commaSeparatedKVstr) =>
        string.IsNullOrEmpty(commaSeparatedKVstr)
            ? null
            : [.. commaSeparatedKVstr.Split(',').Select(piece => GetKeyValue<TKey, TValue>(piece, ':'))];

    /// <summary>"5:1,2,3" with ':' and ',' gives (5, [1, 2, 3]); without a key separator the default pair.</summary>
    public static KeyValuePair<TKey, List<TValue>?> GetSingleKeyMultiValues<TKey, TValue>(string str, char keySeprator, char valueSeprator)
    {
        var parts = str.Split(keySeprator);
        if (parts.Length < 2) return default;
        return new(ConvertUtil.Simple<TKey>(parts[0]), [.. parts[1].Split(valueSeprator).Select(ConvertUtil.Simple<TValue>)]);
    }

    /// <summary>[a, 1, b, 2] gives {a: 1, b: 2} (a repeated key keeps the later value); an odd length gives null.</summary>
    public static Dictionary<string, string>? StringArrayToDictionary(string[] kv)
    {
        if (kv.Length % 2 != 0) return null;
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < kv.Length; i += 2) map[kv[i]] = kv[i + 1];
        return map;
    }

    /// <summary>A map from each element's field <paramref name="keyName"/> to the element; a repeated key is logged and the later element kept.</summary>
    public static Dictionary<TKey, TValue> ConverseListToDictionary<TKey, TValue>(List<TValue> list, string keyName) where TKey : notnull
    {
        var field = typeof(TValue).GetField(keyName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic)
            ?? throw new ArgumentException("Field not found:" + keyName, nameof(keyName));
        if (field.FieldType != typeof(TKey)) throw new ArgumentException("KeyType not as same as keyName belongs.", nameof(keyName));
        var map = new Dictionary<TKey, TValue>();
        foreach (var item in list)
        {
            var key = (TKey)field.GetValue(item)!;
            if (map.ContainsKey(key)) Tavlin.Debug.LogWarning("Key repeatted:" + key);
            map[key] = item;
        }
        return map;
    }
}

/// <summary>Fills "%0", "%1", ... of a text with the replacements' text forms.</summary>
public static class StringUtil
{
    public static string Format(string str, params object?[] replacements) =>
        ArgumentMarkers.Fill(str, replacements.Length, i => ArgumentMarkers.Text(replacements[i]));
}

/// <summary>Reads text references "TEXTID|arg|arg" that the server sends in place of texts.</summary>
public static class WordsParseUtil
{
    /// <summary>The localised text of the id with its arguments; the content itself when it is no reference or the text is empty.</summary>
    public static string Parse(string content)
    {
        var pieces = content.Split('|');
        if (!int.TryParse(pieces[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)) return content;
        var text = L.T(id, pieces[1..]);
        return text.Length == 0 ? content : text;
    }
}

/// <summary>Number helpers.</summary>
public static class MathUtil
{
    /// <summary>The value cut toward zero to about two decimals.</summary>
    public static float CutPrecision(float value) => value - value % 0.01f;

    /// <summary>The vector turned clockwise by degrees on a y-up plane.</summary>
    public static System.Numerics.Vector2 Rotate(System.Numerics.Vector2 vector, float degree)
    {
        if (degree == 0) return vector;
        var r = degree * 0.017453292f;
        var (sin, cos) = MathF.SinCos(r);
        return new(vector.X * cos + vector.Y * sin, vector.Y * cos - vector.X * sin);
    }
}

/// <summary>Geometry helpers.</summary>
public static class GeoUtil
{
    /// <summary>
    /// Which side of a ray a point lies on in the x-y plane (the sign of the result; 0 on the line),
    /// with the point's distance from the ray's line (the direction being of unit length).
    /// </summary>
    public static float GetPointSideOfRay(Ray ray, System.Numerics.Vector3 point, out float distance)
    {
        var c = System.Numerics.Vector3.Cross(ray.Direction, point - ray.Origin);
        distance = c.Length();
        return c.Z;
    }
}
