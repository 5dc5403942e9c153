using System.Globalization;
using Client.Config;
using Client.UI;
using StbImageSharp;

namespace ContentPacker;

/// <summary>
/// The quality colours the pictures show: quality 1 to 7 is white, green, blue, purple, orange, gold and red. The shared
/// frames and grounds an item cell takes by its quality, and the plate of every item picture that only items of one quality
/// use, are in that quality's colour (a gold ground under a red item reads as the wrong quality).
/// </summary>
internal sealed partial class PackChecker
{
    /// <summary>The colour of each quality, 1 to 7, as the frames and plates must show it.</summary>
    internal enum QualityColour { White, Green, Blue, Purple, Orange, Gold, Red }

    internal static QualityColour ColourOfQuality(int quality) => (QualityColour)(Math.Clamp(quality, 1, 7) - 1);

    /// <summary>
    /// Which quality colour an average colour reads as: a grey (little saturation) is white; otherwise by its hue, red
    /// below 15°, orange to 38°, gold to 70°, green to 170°, blue to 250°, purple to 330°, red again above.
    /// </summary>
    internal static QualityColour ColourOf(double r, double g, double b)
    {
        var max = Math.Max(r, Math.Max(g, b));
        var min = Math.Min(r, Math.Min(g, b));
        if (max <= 0 || (max - min) / max < 0.2) return QualityColour.White;
        var d = max - min;
        var hue = max == r ? 60 * (((g - b) / d + 6) % 6) : max == g ? 60 * ((b - r) / d + 2) : 60 * ((r - g) / d + 4);
        return hue switch
        {
            < 15 => QualityColour.Red,
            < 38 => QualityColour.Orange,
            < 70 => QualityColour.Gold,
            < 170 => QualityColour.Green,
            < 250 => QualityColour.Blue,
            < 330 => QualityColour.Purple,
            _ => QualityColour.Red,
        };
    }

    private void CheckQualityColours()
    {
        var folder = Path.Combine(sourceContent, UiFolder);
        for (var quality = 1; quality <= 7; quality++)
            foreach (var name in new[] { IconSprite.GetItemQualityName(quality, true), IconSprite.GetItemQualityName(quality, false), IconSprite.GetItemRoundQualityName(quality) })
            {
                var file = Path.Combine(folder, "ComponentsUI2.0", name + ".png");
                if (AverageColour(file, rim: false) is { } c && ColourOf(c.R, c.G, c.B) is var seen && seen != ColourOfQuality(quality))
                    Add($"{file}: quality {quality.ToString(CultureInfo.InvariantCulture)} is {ColourOfQuality(quality)}, the picture is {seen}");
            }

        if (IconNames() is not { } icons) return;
        var equip = ((int)BagItemTypeEnum.EQUIP).ToString(CultureInfo.InvariantCulture);
        var byPicture = new Dictionary<string, HashSet<int>>(StringComparer.Ordinal);
        foreach (var (table, column) in QualityPictureColumns)
        {
            if (!tables.TryGetValue(table, out var source)) continue;
            foreach (var row in source.Rows)
            {
                if (!row.TryGet(column, out var icon) || !row.TryGet("quality", out var q) || !icons.TryGetValue(Text(icon), out var name) || !IsPlainPath(name)) continue;
                var under = table == "data_decoration_new" || table == "data_items" && row.TryGet("type", out var type) && Text(type) == equip ? "Equip" : "Item";
                var path = Path.Combine(folder, "Icon", under, name.Replace('/', Path.DirectorySeparatorChar) + ".png");
                if (!byPicture.TryGetValue(path, out var qualities)) byPicture[path] = qualities = [];
                qualities.Add(int.TryParse(Text(q), CultureInfo.InvariantCulture, out var v) ? v : 1);
            }
        }
        foreach (var (file, qualities) in byPicture.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            // A picture things of several qualities share is told apart by their frames, not its plate.
            if (qualities.Count != 1) continue;
            var quality = qualities.First();
            if (AverageColour(file, rim: true) is { } c && ColourOf(c.R, c.G, c.B) is var seen && seen != ColourOfQuality(quality))
                Add($"{file}: what it shows is of quality {quality.ToString(CultureInfo.InvariantCulture)} ({ColourOfQuality(quality)}), its plate is {seen}");
        }
    }

    /// <summary>The tables whose rows name a picture (by an icon id) and a quality the picture's plate shows.</summary>
    private static readonly (string Table, string Column)[] QualityPictureColumns =
    [
        ("data_items", "icon"), ("data_star", "icon"), ("data_mount_ride", "icon"), ("data_decoration_new", "icon_id"),
    ];

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static string Text(object value) => Convert.ToString(value, CultureInfo.InvariantCulture)!.Trim();

    /// <summary>
    /// The average colour of a picture's opaque pixels, or of its plate's rim alone (the middles of its four sides, a
    /// few pixels in, where the thing drawn on the plate does not reach); null when there is no such picture.
    /// </summary>
    private static (double R, double G, double B)? AverageColour(string file, bool rim)
    {
        if (!File.Exists(file)) return null;
        var bytes = File.ReadAllBytes(file);
        // What is not a PNG is no picture this check can read (a stand-in of a small test pack).
        if (!bytes.AsSpan().StartsWith(PngSignature)) return null;
        var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        double r = 0, g = 0, b = 0, n = 0;
        int w = image.Width, h = image.Height;
        void Take(int x, int y)
        {
            var i = (y * w + x) * 4;
            if (image.Data[i + 3] < 128) return;
            r += image.Data[i];
            g += image.Data[i + 1];
            b += image.Data[i + 2];
            n++;
        }
        if (rim)
        {
            var depth = Math.Max(1, w / 16);
            for (var k = depth / 2; k < depth + depth / 2; k++)
                for (var t = w * 7 / 16; t < w * 9 / 16; t++)
                {
                    Take(t, k);
                    Take(t, h - 1 - k);
                    Take(k, t * h / w);
                    Take(w - 1 - k, t * h / w);
                }
        }
        else
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                    Take(x, y);
        return n == 0 ? null : (r / n, g / n, b / n);
    }
}
