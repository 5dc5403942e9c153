/*
 * Reads the map's size, border, optional picture and areas from JSON into an immutable record.
 * Load finds the file under the content path and passes its text to Parse, which throws on a
 * missing required property.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;

namespace Client.Features.Explore.Maps;

/// <summary>Where each area's picture lies on the world map (content/UI/WorldMap/worldmap.json), in map units from the map's centre.</summary>
public sealed record WorldMapLayout(Vector2 MapSize, Vector2 BufferBorder, string? Picture, IReadOnlyList<WorldMapLayout.Area> Areas)
{
    public sealed record Area(int Id, Vector2 Position, Vector2 Size, Color Color);

    public const string Path = "UI/WorldMap/worldmap.json";

    public static WorldMapLayout Load()
    {
        // The full name is needed because this record's own Path constant hides System.IO.Path.
        var file = System.IO.Path.Combine(Application.ContentPath, Path);
        return Parse(File.ReadAllText(file));
    }

    public static WorldMapLayout Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var areas = new List<Area>();
        foreach (var a in root.GetProperty("areas").EnumerateArray())
            areas.Add(new Area(a.GetProperty("id").GetInt32(), Pair(a.GetProperty("position")), Pair(a.GetProperty("size")), ColorOf(a.GetProperty("color").GetString() ?? "")));
        // Only the picture is optional; absent and null both become null.
        return new WorldMapLayout(Pair(root.GetProperty("size")), Pair(root.GetProperty("buffer")),
            root.TryGetProperty("picture", out var p) ? p.GetString() : null, areas);
    }

    private static Vector2 Pair(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());

    private static Color ColorOf(string hex)
    {
        var v = int.Parse(hex.TrimStart('#'), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Each byte is scaled to the range 0 to 1: "#336699" gives 0.2, 0.4 and 0.6.
        return new Color(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }
}
