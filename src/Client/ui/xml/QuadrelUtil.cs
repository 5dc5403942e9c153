using System.Globalization;
using System.Numerics;
using Engine;

namespace Client.UI.Quadrel;

/// <summary>The value forms of UI XML properties.</summary>
public static class QuadrelUtil
{
    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new Color(0, 0, 0, 1),
        ["blue"] = new Color(0, 0, 1, 1),
        ["clear"] = new Color(0, 0, 0, 0),
        ["cyan"] = new Color(0, 1, 1, 1),
        ["gray"] = new Color(0.5f, 0.5f, 0.5f, 1),
        ["grey"] = new Color(0.5f, 0.5f, 0.5f, 1),
        ["magenta"] = new Color(1, 0, 1, 1),
        ["red"] = new Color(1, 0, 0, 1),
        ["white"] = new Color(1, 1, 1, 1),
        ["yellow"] = new Color(1, 0.92156863f, 0.015686275f, 1),
    };

    /// <summary>A colour name (any case) or hex digits without a prefix.</summary>
    /// <exception cref="FormatException">a character that is not a hex digit</exception>
    public static Color GetColorFromString(string colorStr) =>
        NamedColors.TryGetValue(colorStr, out var c) ? c : HexToColor(colorStr);

    /// <summary>
    /// Hex read in pairs from the right: blue, green, red, then alpha; a lone digit left over is a
    /// pair of its own; missing colour bytes are 0, a missing alpha 255.
    /// </summary>
    public static Color HexToColor(string hex)
    {
        Span<byte> bytes = [0, 0, 0, 255]; // blue, green, red, alpha
        var rest = hex.AsSpan();
        for (var round = 0; round < 4 && rest.Length > 0; round++)
        {
            var take = Math.Min(2, rest.Length);
            var pair = rest[^take..];
            rest = rest[..^take];
            if (!byte.TryParse(pair, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out bytes[round]))
                throw new FormatException($"\"{hex}\" is not a colour");
        }
        return new Color(bytes[2] / 255f, bytes[1] / 255f, bytes[0] / 255f, bytes[3] / 255f);
    }

    /// <summary>Numbers separated by commas (empty parts skipped); null for an empty text.</summary>
    public static Vector3? GetVector3FromString(string str)
    {
        var parts = Numbers(str);
        if (parts == null) return null;
        return new Vector3(At(parts, 0), At(parts, 1), At(parts, 2));
    }

    public static Vector2? GetVector2FromString(string str)
    {
        var parts = Numbers(str);
        if (parts == null) return null;
        return new Vector2(At(parts, 0), At(parts, 1));
    }

    /// <summary>A whole number followed by "%": true with the fraction (80% is 0.8), else false with 0.</summary>
    public static bool TryGetPercentage(string value, out float percentage)
    {
        percentage = 0;
        var text = value.Trim();
        if (!text.EndsWith('%')) return false;
        if (!int.TryParse(text[..^1].Trim(), NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                CultureInfo.InvariantCulture, out var n)) return false;
        percentage = n / 100f;
        return true;
    }

    public static int ParseInt(string text) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"\"{text}\" is not a whole number");

    public static float ParseFloat(string text) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"\"{text}\" is not a number");

    public static bool ParseBool(string text) => text.Trim().ToLowerInvariant() switch
    {
        "true" => true,
        "false" => false,
        _ => throw new FormatException($"\"{text}\" is not true or false"),
    };

    private static float[]? Numbers(string str)
    {
        if (string.IsNullOrWhiteSpace(str)) return null;
        return [.. str.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(ParseFloat)];
    }

    private static float At(float[] parts, int i) => i < parts.Length ? parts[i] : 0;
}

/// <summary>The nine alignment words and their values.</summary>
public static class CommonProperty
{
    public const string UPPER_LEFT = "upperleft";
    public const string UPPER_CENTER = "uppercenter";
    public const string UPPER_RIGHT = "upperright";
    public const string MIDDLE_LEFT = "middleleft";
    public const string MIDDLE_CENTER = "middlecenter";
    public const string MIDDLE_RIGHT = "middleright";
    public const string LOWER_LEFT = "lowerleft";
    public const string LOWER_CENTER = "lowercenter";
    public const string LOWER_RIGHT = "lowerright";

    public static readonly IReadOnlyDictionary<string, Engine.UI.TextAnchor> AlignTable = new Dictionary<string, Engine.UI.TextAnchor>(StringComparer.Ordinal)
    {
        [UPPER_LEFT] = Engine.UI.TextAnchor.UpperLeft,
        [UPPER_CENTER] = Engine.UI.TextAnchor.UpperCenter,
        [UPPER_RIGHT] = Engine.UI.TextAnchor.UpperRight,
        [MIDDLE_LEFT] = Engine.UI.TextAnchor.MiddleLeft,
        [MIDDLE_CENTER] = Engine.UI.TextAnchor.MiddleCenter,
        [MIDDLE_RIGHT] = Engine.UI.TextAnchor.MiddleRight,
        [LOWER_LEFT] = Engine.UI.TextAnchor.LowerLeft,
        [LOWER_CENTER] = Engine.UI.TextAnchor.LowerCenter,
        [LOWER_RIGHT] = Engine.UI.TextAnchor.LowerRight,
    };

    /// <summary>The point of an alignment in a rectangle: x 0, 0.5, 1 for left, centre, right; y 1, 0.5, 0 for upper, middle, lower.</summary>
    public static bool TryGetPoint(string word, out Vector2 point)
    {
        point = default;
        if (!AlignTable.TryGetValue(word, out var anchor)) return false;
        var i = (int)anchor;
        point = new Vector2(i % 3 * 0.5f, 1 - i / 3 * 0.5f);
        return true;
    }
}

/// <summary>What a resource address names.</summary>
public enum ContentType { UNKNOWN = 0, TEXTURE = 1, SPRITE = 2, SPRITE_IN_SHEET = 3, PREFAB = 4 }

/// <summary>Where a resource address points.</summary>
public enum LocationType { UNKNOWN = 0, RES = 1, HTTP = 2 }

public static class ContentHead
{
    public const string SPRITE = "sprite";
    public const string TEXTURE = "texture";
    public const string SPRITE_IN_SHEET = "spriteinsheet";
    public const string PREFAB = "prefab";

    private static readonly Dictionary<string, ContentType> Tab = new(StringComparer.Ordinal)
    {
        [TEXTURE] = ContentType.TEXTURE, [SPRITE] = ContentType.SPRITE, [SPRITE_IN_SHEET] = ContentType.SPRITE_IN_SHEET, [PREFAB] = ContentType.PREFAB,
    };

    /// <summary>Exact and case-sensitive; UNKNOWN for any other word.</summary>
    public static ContentType GetContentTypeByName(string name) => Tab.GetValueOrDefault(name, ContentType.UNKNOWN);
}

public static class LocationHead
{
    public const string RES = "res";
    public const string HTTP = "http";

    public static LocationType GetLocationTypeByName(string name) => name switch
    {
        RES => LocationType.RES,
        HTTP => LocationType.HTTP,
        _ => LocationType.UNKNOWN,
    };
}

/// <summary>A resource address: content kind "@" location kind "://" path.</summary>
public sealed class URI
{
    public const string TAG = "uri";

    public URI(string uriStr)
    {
        Uri = uriStr;
        RelativePath = uriStr;
        Parse();
    }

    /// <summary>The full text.</summary>
    public string Uri { get; }

    /// <summary>The path part (the whole text when there is no head).</summary>
    public string RelativePath { get; private set; }

    public ContentType ContentType { get; private set; }
    public LocationType LocationType { get; private set; }

    public static URI? GetFromString(string? uriStr) => string.IsNullOrEmpty(uriStr) ? null : new URI(uriStr);

    private void Parse()
    {
        var sep = Uri.IndexOf("://", StringComparison.Ordinal);
        if (sep < 0 || Uri.Length - (sep + 3) < 2) return;
        var head = Uri[..sep];
        RelativePath = Uri[(sep + 3)..];
        var at = head.IndexOf('@', StringComparison.Ordinal);
        string content, location;
        if (at >= 0)
        {
            content = head[..at].ToLowerInvariant();
            location = head[(at + 1)..].ToLowerInvariant();
        }
        else
        {
            content = "";
            location = head;
        }
        ContentType = ContentHead.GetContentTypeByName(content);
        LocationType = LocationHead.GetLocationTypeByName(location);
    }

    public override string ToString() => Uri;
}
