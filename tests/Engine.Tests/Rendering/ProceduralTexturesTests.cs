/*
 * Tests the procedural surface patterns, both sampled point by point and painted into a strip
 * texture, along with the parsing of their names and the sky's colour gradient. Pattern tests take
 * their cases from the SurfacePattern enum itself, so a newly added pattern is tested without a
 * change here.
 */
namespace Engine.Tests.Rendering;

public sealed class ProceduralTexturesTests
{
    public static TheoryData<SurfacePattern> Patterns => new(Enum.GetValues<SurfacePattern>());

    /// <summary>
    /// Samples one size by size cell row by row, so two cells can be compared value by value.
    /// </summary>
    private static float[] Cell(SurfacePattern p, int size, int seed)
    {
        var v = new float[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++) v[y * size + x] = ProceduralTextures.Sample(p, x, y, size, seed);
        return v;
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void A_pattern_is_light_detail_that_a_tint_shows_through_and_the_same_seed_paints_it_again(SurfacePattern pattern)
    {
        var a = Cell(pattern, 32, 11);
        // Light enough that a part's own colour still reads, yet not flat: a surface, not a plain fill.
        Assert.All(a, v => Assert.InRange(v, ProceduralTextures.Darkest, ProceduralTextures.Brightest));
        var mean = a.Average();
        // Standard deviation of the cell; a plain fill would give 0.
        var spread = Math.Sqrt(a.Average(v => (v - mean) * (v - mean)));
        Assert.InRange(mean, 0.7, 0.97);
        Assert.True(spread > 0.02, $"{pattern} is nearly flat: spread {spread}");
        Assert.Equal(a, Cell(pattern, 32, 11));
        Assert.NotEqual(a, Cell(pattern, 32, 12));
    }

    [Fact]
    public void Each_pattern_paints_its_own_cell_side_by_side_in_one_opaque_texture()
    {
        var all = Enum.GetValues<SurfacePattern>();
        var texture = ProceduralTextures.Paint(all, 16, 5);
        Assert.Equal((16 * all.Length, 16, TextureFormat.RGB24), (texture.Width, texture.Height, texture.Format));
        var rgba = texture.GetPixels32();
        // Cuts the strip back into cells, keeping the first of each pixel's four bytes. For cell
        // 1, i = 17 is row 1, column 1 of the cell, which is pixel Width + 17 of the strip.
        var cells = all.Select((_, c) => Enumerable.Range(0, 16 * 16).Select(i => rgba[((i / 16) * texture.Width + c * 16 + i % 16) * 4]).ToArray()).ToArray();
        for (var i = 0; i < cells.Length; i++)
            for (var j = i + 1; j < cells.Length; j++)
                Assert.False(cells[i].SequenceEqual(cells[j]), $"{all[i]} and {all[j]} paint the same cell");
        Assert.Throws<ArgumentException>(() => ProceduralTextures.Paint([], 16, 5));
    }

    /// <summary>
    /// Enum.TryParse on its own accepts numeric text, so "7" checks that numbers are turned away.
    /// In the refused rows the expected pattern is only a filler and is not compared.
    /// </summary>
    [Theory]
    [InlineData("cloth", true, SurfacePattern.Cloth)]
    [InlineData("Stone", true, SurfacePattern.Stone)]
    [InlineData("velvet", false, SurfacePattern.Cloth)]
    [InlineData("7", false, SurfacePattern.Cloth)]
    public void Pattern_names_are_read_without_case_and_numbers_are_refused(string name, bool known, SurfacePattern expected)
    {
        Assert.Equal(known, ProceduralTextures.TryParse(name, out var p));
        if (known) Assert.Equal(expected, p);
    }

    /// <summary>
    /// The middle case is the average of the two end angles, where the blend must be half; −40 and
    /// 90 check that it holds still outside them.
    /// </summary>
    [Theory]
    [InlineData(-40f, 0f)]
    [InlineData(-RenderSettings.SkyBelowHorizon, 0f)]
    [InlineData((RenderSettings.SkyZenithAngle - RenderSettings.SkyBelowHorizon) / 2, 0.5f)]
    [InlineData(RenderSettings.SkyZenithAngle, 1f)]
    [InlineData(90f, 1f)]
    public void The_sky_runs_from_the_horizon_s_colour_below_the_horizon_to_the_sky_s_as_the_angle_rises(float elevation, float towardsSky)
    {
        try
        {
            RenderSettings.HorizonColor = new Color(1, 1, 1);
            RenderSettings.SkyColor = new Color(0, 0, 1);
            var c = RenderSettings.SkyAt(elevation);
            // From white to pure blue only red and green change, so red reads as one minus the
            // blend while blue stays at 1.
            Assert.Equal(1f - towardsSky, c.R, 3);
            Assert.Equal(1f, c.B, 3);
        }
        finally
        {
            // The colours are static, so they are put back even when an assertion fails, or later
            // tests would see them.
            RenderSettings.Reset();
        }
    }
}
