using Client.Tests.Startup;
using ContentPacker;
using StbImageSharp;

namespace Client.Tests.Config;

/// <summary>
/// The interface's generated pictures: what content/UI ships is the generator's output, every system-icon row and
/// every equipment icon name has its picture, the icons are pictures (not squares of one colour) whose tint follows
/// the quality, and the frames keep an element's own colour inside their border.
/// </summary>
public sealed class UiArtTests
{
    private static readonly string Content = StartupFixture.RepoContent();

    private static ImageResult Read(byte[] png) => ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);

    private static (byte R, byte G, byte B, byte A) At(UiArt.Picture p, int x, int y)
    {
        var i = (y * p.Width + x) * 4;
        return (p.Rgba[i], p.Rgba[i + 1], p.Rgba[i + 2], p.Rgba[i + 3]);
    }

    [Fact]
    public void Every_generated_picture_is_the_shipped_file_and_every_table_icon_has_one()
    {
        var pictures = UiArt.All(Path.Combine(Content, "Tables"));
        var differing = new List<string>();
        foreach (var p in pictures)
        {
            var file = Path.Combine(Content, "UI", p.Path + ".png");
            if (!File.Exists(file)) { differing.Add(p.Path + " (missing)"); continue; }
            var shipped = Read(File.ReadAllBytes(file));
            if (shipped.Width != p.Width || shipped.Height != p.Height || !shipped.Data.AsSpan().SequenceEqual(p.Rgba)) differing.Add(p.Path);
            if (p.Border is { } b)
                Assert.Equal("{ \"border\": [" + string.Join(", ", b) + "] }", File.ReadAllText(Path.Combine(Content, "UI", p.Path + ".sprite.json")).Trim());
        }
        Assert.True(differing.Count == 0, "pictures that differ from content/UI (run the packer's --ui-art): " + string.Join(", ", differing));

        var paths = pictures.Select(p => p.Path).ToHashSet();
        var tables = Path.Combine(Content, "Tables");
        Assert.All(UiArt.SystemIconNames(tables), n => Assert.Contains("Icon/MainUI/" + n, paths));
        Assert.NotEmpty(UiArt.EquipmentIconNames(tables));
        Assert.All(UiArt.EquipmentIconNames(tables), e => Assert.Contains("Icon/Equip/" + e.Name, paths));
        Assert.Contains("Icon/Item/item_potion", paths);
    }

    [Fact]
    public void The_png_writer_round_trips_through_a_reader()
    {
        var rgba = new byte[3 * 2 * 4];
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37);
        var back = Read(PngFile.Encode(3, 2, rgba));
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(rgba, back.Data);
        Assert.Throws<ArgumentException>(() => PngFile.Encode(3, 3, rgba));
    }

    public static TheoryData<string> Icons() =>
    [
        "system:icon_task", "system:icon_bag", "system:icon_anything_else", "equip:1", "equip:5", "item:item_potion", "item:item_scroll", "property",
    ];

    private static UiArt.Picture Icon(string which) => which.Split(':') switch
    {
        ["system", var name] => UiArt.SystemIcon(name),
        ["item", var name] => UiArt.ItemIcon(name, 1),
        ["equip", var q] => UiArt.EquipmentIcon("x", int.Parse(q, System.Globalization.CultureInfo.InvariantCulture)),
        _ => UiArt.PropertyIcon("x", 32, new System.Numerics.Vector3(0.8f, 0.6f, 0.1f), UiArt.Glyph.Coin),
    };

    [Theory]
    [MemberData(nameof(Icons))]
    public void An_icon_is_a_shaded_shape_with_a_light_glyph_and_clear_corners(string which)
    {
        var p = Icon(which);
        var colours = new HashSet<int>();
        var light = 0;
        for (var y = 0; y < p.Height; y++)
            for (var x = 0; x < p.Width; x++)
            {
                var (r, g, b, a) = At(p, x, y);
                if (a < 255) continue;
                colours.Add((r << 16) | (g << 8) | b);
                if (r > 220 && g > 220 && b > 200) light++;
            }
        Assert.True(colours.Count > 20, $"{which}: {colours.Count} colours");
        Assert.True(light > p.Width * p.Height / 40, $"{which}: no light glyph ({light} pixels)");
        Assert.Equal(0, At(p, 0, 0).A);
    }

    [Fact]
    public void Equipment_takes_its_qualitys_tint_and_systems_tell_their_glyphs_apart()
    {
        // Quality 2 (green) and 5 (orange): the shield's body below the glyph shows each tint.
        var green = At(UiArt.EquipmentIcon("x", 2), 50, 20);
        var orange = At(UiArt.EquipmentIcon("x", 5), 50, 20);
        Assert.True(green.G > green.R && green.G > green.B, $"quality 2 is not green: {green}");
        Assert.True(orange.R > orange.G && orange.G > orange.B, $"quality 5 is not orange: {orange}");
        Assert.False(UiArt.SystemIcon("icon_task").Rgba.AsSpan().SequenceEqual(UiArt.SystemIcon("icon_bag").Rgba));
        Assert.NotEqual(UiArt.GlyphFor("icon_task"), UiArt.GlyphFor("icon_bag"));
    }

    [Fact]
    public void A_frame_is_white_and_opaque_inside_its_border_and_darker_at_its_rim()
    {
        foreach (var f in UiArt.Frames().Where(f => f.Border != null))
        {
            var b = f.Border!;
            Assert.Equal(4, b.Length);
            for (var y = b[3]; y < f.Height - b[1]; y++)
                for (var x = b[0]; x < f.Width - b[2]; x++)
                    Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)255), At(f, x, y));
            var rim = At(f, 0, f.Height / 2);
            Assert.True(rim.R < 200 && rim.A == 255, $"{f.Path}: rim {rim}");
        }
    }
}
