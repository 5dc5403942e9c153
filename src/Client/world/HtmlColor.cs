/*
 * Turns colour text into an engine Color by trying the name table first, then reading hex digits,
 * which are widened step by step into one RRGGBBAA number.
 */
using System.Globalization;
using Engine;

namespace Client.World;

/// <summary>HTML colour texts: "#RGB", "#RRGGBB", "#RRGGBBAA" (the '#' optional) or a few colour names.</summary>
public static class HtmlColor
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = Color.Red, ["green"] = new Color(0, 0.5f, 0), ["blue"] = Color.Blue, ["white"] = Color.White,
        ["black"] = Color.Black, ["yellow"] = new Color(1, 1, 0), ["cyan"] = new Color(0, 1, 1), ["magenta"] = new Color(1, 0, 1),
        ["gray"] = Color.Gray, ["grey"] = Color.Gray, ["orange"] = new Color(1, 0.647f, 0), ["purple"] = new Color(0.5f, 0, 0.5f),
        ["clear"] = Color.Clear,
    };

    public static bool TryParse(string? text, out Color color)
    {
        color = Color.Clear;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var t = text.Trim();
        if (Named.TryGetValue(t, out color)) return true;
        var hex = t.StartsWith('#') ? t[1..] : t;
        // Doubles each digit, so "f80" becomes "ff8800" and goes on as a six-digit colour.
        if (hex.Length == 3) hex = string.Concat(hex.Select(ch => new string(ch, 2)));
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            // The failed name lookup overwrote color with its type's default, so Clear is assigned
            // again.
            color = Color.Clear;
            return false;
        }
        // Six digits carry no alpha, so full opacity is appended: 0xFF8800 becomes 0xFF8800FF.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = new Color((v >> 24 & 0xFF) / 255f, (v >> 16 & 0xFF) / 255f, (v >> 8 & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
