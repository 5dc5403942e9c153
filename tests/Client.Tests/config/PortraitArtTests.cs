using ContentPacker;
using StbImageSharp;

namespace Client.Tests.Config;

/// <summary>
/// The portraits drawn from the placeholder models: what content/UI ships is the generator's output, every figure the
/// tables name has its head (and every speaker its bust), and each shows its own model in its ring or before its backdrop.
/// </summary>
public sealed class PortraitArtTests
{
    private static readonly string Content = Client.Tests.Config.Tables.ContentPackFixture.SourceContent;

    private static readonly Lazy<IReadOnlyList<UiArt.Picture>> Drawn = new(() => PortraitArt.All(Content));

    private static UiArt.Picture Of(string path) => Drawn.Value.Single(p => p.Path == path);

    private static (byte R, byte G, byte B, byte A) At(UiArt.Picture p, int x, int y)
    {
        var i = (y * p.Width + x) * 4;
        return (p.Rgba[i], p.Rgba[i + 1], p.Rgba[i + 2], p.Rgba[i + 3]);
    }

    [Fact]
    public void Every_portrait_is_the_shipped_file_and_every_figure_the_tables_name_has_one()
    {
        var differing = new List<string>();
        foreach (var p in Drawn.Value)
        {
            var file = Path.Combine(Content, "UI", p.Path + ".png");
            if (!File.Exists(file)) { differing.Add(p.Path + " (missing)"); continue; }
            var shipped = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
            if (shipped.Width != p.Width || shipped.Height != p.Height || !shipped.Data.AsSpan().SequenceEqual(p.Rgba)) differing.Add(p.Path);
        }
        Assert.True(differing.Count == 0, "portraits that differ from content/UI (run the packer's --ui-art): " + string.Join(", ", differing));

        var paths = Drawn.Value.Select(p => p.Path).ToHashSet();
        // The four jobs (their heads, the main display's and the job words' pictures), a companion, a mount by icon and
        // by id, a monster of each type, and every speaker of the dialogs.
        string[] named =
        [
            "Icon/Character/head_warrior", "Icon/Character/head_magefashi", "Icon/Job/head_archer_MainUI", "Icon/Job/head_priestmushi",
            "Icon/Character/head_wolfpup", "Icon/Character/head_horse", "Icon/Character/80002",
            "Icon/Character/head_cave_wolf", "Icon/Character/head_bramble_sprite", "Icon/Character/head_barrow_king", "Icon/Character/head_colossus",
            "Icon/NPC/Bust/elder_bust", "Icon/NPC/Bust/scout_bust", "Icon/NPC/Bust/captain_bust",
        ];
        Assert.All(named, n => Assert.Contains(n, paths));
    }

    [Fact]
    public void A_head_shows_its_own_model_inside_a_ring_of_its_kind()
    {
        var wolf = Of("Icon/Character/head_cave_wolf");
        var king = Of("Icon/Character/head_barrow_king");
        var toad = Of("Icon/Character/head_marsh_toad");
        // Clear outside the ring; the ring at the top grey for a plain monster, red for an instance's boss.
        Assert.Equal(0, At(wolf, 0, 0).A);
        var plain = At(wolf, PortraitArt.HeadSize / 2, 2);
        var boss = At(king, PortraitArt.HeadSize / 2, 2);
        Assert.True(Math.Max(plain.R, Math.Max(plain.G, plain.B)) - Math.Min(plain.R, Math.Min(plain.G, plain.B)) < 40, $"a plain monster's ring is not grey: {plain}");
        Assert.True(boss.R > boss.G + 60 && boss.R > boss.B + 60, $"a boss's ring is not red: {boss}");
        // Inside, the model: the toad's green hide fills much of the medallion, the wolf's none of it.
        static double Green(UiArt.Picture p)
        {
            var n = 0;
            for (var y = 20; y < 76; y++)
                for (var x = 20; x < 76; x++)
                    if (At(p, x, y) is var c && c.G > c.R + 30 && c.G > c.B + 30) n++;
            return n / (56.0 * 56);
        }
        Assert.True(Green(toad) > 0.1, $"the toad's head shows little of its green ({Green(toad):P0})");
        Assert.True(Green(wolf) < 0.05, $"the wolf's head shows green ({Green(wolf):P0})");
        // The jobs' heads differ from each other (each its own model and ring).
        var jobs = new[] { "head_warrior", "head_archer", "head_mage", "head_priest" }.Select(n => Convert.ToHexString(Of("Icon/Character/" + n).Rgba));
        Assert.Equal(4, jobs.Distinct().Count());
    }

    [Fact]
    public void A_bust_is_opaque_to_its_edges_and_shows_its_speaker()
    {
        var elder = Of("Icon/NPC/Bust/elder_bust");
        var smith = Of("Icon/NPC/Bust/smith_bust");
        Assert.Equal((PortraitArt.BustWidth, PortraitArt.BustHeight), (elder.Width, elder.Height));
        for (var i = 3; i < elder.Rgba.Length; i += 4) Assert.Equal(255, elder.Rgba[i]);
        // The elder's white beard stands in the middle of the picture's upper half.
        var beard = 0;
        for (var y = 0; y < elder.Height / 2; y++)
            for (var x = elder.Width / 4; x < elder.Width * 3 / 4; x++)
                if (At(elder, x, y) is var c && c.R > 170 && Math.Abs(c.R - c.G) < 16 && Math.Abs(c.G - c.B) < 16) beard++;
        Assert.True(beard > 100, $"the elder's bust shows no beard ({beard} white pixels)");
        Assert.False(elder.Rgba.AsSpan().SequenceEqual(smith.Rgba));
    }
}
