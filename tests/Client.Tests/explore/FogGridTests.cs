/*
 * Checks the fog-of-war grid against fixed numbers: its cell lookup, its gzip-compressed stored
 * bytes, and the errors raised for input it cannot hold. The later tests cover the pure geometry
 * that places, scrolls and scales the mini map's picture and finds where a line leaves the view.
 * Each test builds its own grids, so the tests share no state and can run in any order. Argument
 * order matters throughout: the constructor and indexer take row before column, while the cell,
 * painter and stored-form calls take column or width first.
 */
using System.IO.Compression;
using System.Numerics;
using Client.Features.Explore.Maps;
using Engine;

namespace Client.Tests.Explore;

/// <summary>The fog grid's cells, its stored form and the mini map's geometry, as tables.</summary>
public sealed class FogGridTests
{
    /// <summary>
    /// Tests compare the unpacked bytes, so they pin the stored layout without depending on the
    /// exact output of the compressor.
    /// </summary>
    private static byte[] Gunzip(byte[] data)
    {
        using var gzip = new GZipStream(new MemoryStream(data), CompressionMode.Decompress);
        using var output = new MemoryStream();
        gzip.CopyTo(output);
        return output.ToArray();
    }

    [Fact]
    public void A_three_by_two_grid_encodes_as_width_height_and_bits_and_decodes_to_the_same_grid()
    {
        var grid = new GridFOW(2, 3);
        grid[0, 1] = 1;
        grid[1, 2] = 1;
        var stored = grid.ToByteArray()!;
        // Width 3 and height 2 come first, then one bit per cell, row by row from the lowest bit.
        // Cell [0, 1] is bit 1 and cell [1, 2] is bit 1 * 3 + 2 = 5, so the byte is 0x02 + 0x20 =
        // 0x22.
        Assert.Equal(new byte[] { 3, 2, 0x22 }, Gunzip(stored));

        var back = new GridFOW();
        back.InitWithCompressedBits(stored);
        Assert.Equal((2, 3), (back.RowCount, back.ColCount));
        Assert.Equal(new byte[] { 3, 2, 0x22 }, Gunzip(back.ToByteArray()!));
        Assert.Equal(1, back[0, 1]);
        Assert.Equal(1, back[1, 2]);
        // Reading [1, 0] as 0 catches a swap of row and column, which would move the bit from [0,
        // 1] to here.
        Assert.Equal(0, back[1, 0]);
        // A grid that was never given a size has no stored form: the result is null, not an empty
        // array.
        Assert.Null(new GridFOW().ToByteArray());
    }

    /// <summary>
    /// Truncation makes the first cell reach below the origin: -5 / 10 = -0.5 becomes column 0, and
    /// only from -10 on does the column turn to -1. With an origin, the offset is taken first: x =
    /// -2.5 from -12 is 9.5, column 0, and z = 11 is 23, row 2. The point's height of 7 plays no
    /// part.
    /// </summary>
    [Theory]
    // x, z, origin x, origin z -> column, row (truncated toward zero), and whether it lies on a 5 × 5 grid.
    [InlineData(9.9f, 25f, 0f, 0f, 0, 2, true)]
    [InlineData(-5f, 0f, 0f, 0f, 0, 0, true)]
    [InlineData(-10f, 0f, 0f, 0f, -1, 0, false)]
    [InlineData(10f, 49.9f, 0f, 0f, 1, 4, true)]
    [InlineData(50f, 0f, 0f, 0f, 5, 0, false)]
    [InlineData(-12f, -12f, -12f, -12f, 0, 0, true)]
    [InlineData(-2.5f, 11f, -12f, -12f, 0, 2, true)]
    [InlineData(-22.5f, -12f, -12f, -12f, -1, 0, false)]
    public void A_world_point_falls_in_the_cell_of_its_coordinates_over_ten(float x, float z, float ox, float oz, int col, int row, bool valid)
    {
        Assert.Equal((col, row), GridFOW.CellOf(new Vector3(x, 7, z), new Vector2(ox, oz)));
        Assert.Equal(valid, new GridFOW(5, 5).IsValidCoordinate(col, row));
    }

    [Fact]
    public void A_fresh_grid_of_a_terrain_has_a_cell_per_ten_units_and_every_cell_can_be_revealed()
    {
        var grid = GridFOW.ForSize(new Vector2(1000, 500));
        Assert.Equal((50, 100), (grid.RowCount, grid.ColCount));
        // The painter writes into the grid it is given, so the grid encoded further down holds
        // what was revealed here.
        var painter = new MiniMapFOW(grid);
        for (var row = 0; row < 50; row++)
            for (var col = 0; col < 100; col++) painter.SetGridAndDraw(col, row, 1);
        // Cells outside the grid are ignored without an exception, and asking about one answers
        // false.
        painter.SetGrid(100, 0, 1);
        painter.SetGrid(-1, 0, 1);
        Assert.True(painter.IsGridRevealed(99, 49));
        Assert.False(painter.IsGridRevealed(100, 0));
        var bits = new GridFOW();
        bits.InitWithCompressedBits(grid.ToByteArray()!);
        // The index runs row by row over 50 * 100 cells: 4999 is row 49, column 99.
        Assert.All(Enumerable.Range(0, 5000), i => Assert.Equal(1, bits[i / 100, i % 100]));
        // A revealed cell clears the fog texture at its centre; the fog stays far from it.
        var small = new MiniMapFOW(new GridFOW(3, 3));
        small.SetGridAndDraw(0, 0, 1);
        Assert.True(small.FOW!.GetPixel(MiniMapFOW.PixelsPerCell / 2, MiniMapFOW.PixelsPerCell / 2).A < 0.05f);
        // This is the last pixel of the opposite corner cell, which must keep the full fog alpha
        // to two decimals.
        Assert.Equal(MiniMapFOW.FogColor.A, small.FOW.GetPixel(3 * MiniMapFOW.PixelsPerCell - 1, 3 * MiniMapFOW.PixelsPerCell - 1).A, 2);
    }

    [Fact]
    public void Counts_above_255_are_refused_never_cut_to_their_low_byte()
    {
        // Width and height are stored in one byte each, so 255 is the most either can be; 256 cut
        // to its low byte would read back as 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => new GridFOW(1, 256));
        Assert.Throws<ArgumentOutOfRangeException>(() => new GridFOW().Init(new byte[300, 2]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new GridFOW().InitWithBytes(new byte[256], 256, 1));
        // A terrain wider than the stored form can hold gets the largest grid it can hold.
        var wide = GridFOW.ForSize(new Vector2(3000, 40));
        // 3000 / 10 would be 300 columns, held to 255, while 40 / 10 gives 4 rows untouched.
        // Terrain size is clamped where explicit counts throw.
        Assert.Equal((4, 255), (wide.RowCount, wide.ColCount));
        Assert.Equal(new byte[] { 255, 4 }, Gunzip(wide.ToByteArray()!)[..2]);
    }

    /// <summary>
    /// The last two cases unpack properly but are too short: one byte lacks the height, and a 4 by
    /// 4 grid needs 16 bits where a single byte gives 8.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableFog() => new()
    {
        { "not gzip", [1, 2, 3, 4, 5] },
        { "unpacks past the cap", FogBytes.Compress(new byte[GridFOW.MaxUnpackedBytes + 1]) },
        { "a megabyte of zeros", FogBytes.Compress(new byte[1 << 20]) },
        { "no count bytes", FogBytes.Compress([7]) },
        { "too few bits", FogBytes.Compress([4, 4, 0xFF]) },
    };

    [Theory]
    [MemberData(nameof(UnusableFog))]
    public void Unusable_fog_bytes_are_refused_with_an_error(string why, byte[] bytes)
    {
        // The first argument only labels the case in the test results; the refusal itself is
        // checked by the next assertion.
        Assert.NotNull(why);
        Assert.Throws<InvalidDataException>(() => new GridFOW().InitWithCompressedBits(bytes));
    }

    [Fact]
    public void Short_or_mismatched_cells_fail_with_their_error_texts()
    {
        // Nine cells need two bytes of bits, so one byte is too short. The byte-per-cell form
        // below must match exactly: 3 bytes are not 2 * 2.
        Assert.Equal("GridFOW: bitCodedGrid size < width * height", Assert.Throws<InvalidDataException>(() => new GridFOW().InitWithBits([0xFF], 3, 3)).Message);
        Assert.Equal("GridFOW: byteCodedGrid size != width * height", Assert.Throws<InvalidDataException>(() => new GridFOW().InitWithBytes([1, 0, 1], 2, 2)).Message);
        var g = new GridFOW();
        g.InitWithBytes([0, 1, 0, 0, 0, 1], 3, 2);
        Assert.Equal((2, 3, (byte)1, (byte)1), (g.RowCount, g.ColCount, g[0, 1], g[1, 2]));
    }

    /// <summary>
    /// The unit is a percentage scale and the offset is added after it: 100 * 0.2 + 12.5 = 32.5 and
    /// 50 * 0.2 + 40 = 50. The unit may be a number or a string, spaces around the offset's numbers
    /// are allowed, and the world height of 33 is ignored.
    /// </summary>
    [Theory]
    [InlineData("{\"offset\": \"12.5, 40\", \"unit\": 20}", 32.5f, 50f)]
    [InlineData("{\"offset\": \" 12.5 ,40 \", \"unit\": \"20\"}", 32.5f, 50f)]
    [InlineData("{\"offset\": \"0,0\", \"unit\": 100}", 100f, 50f)]
    public void The_mapping_puts_a_world_point_on_the_picture(string json, float px, float py)
    {
        var info = MiniMapInfo.FromJson(json);
        Assert.Equal(new Vector2(px, py), MiniMapMath.PositionOnMiniMap(new Vector3(100, 33, 50), info.Unit / 100f, info.Offset));
    }

    /// <summary>
    /// Assert.Throws wants the exact type, so even text that is not JSON must surface as a
    /// FormatException and not as the parser's own exception.
    /// </summary>
    [Theory]
    [InlineData("{\"offset\": \"12.5\", \"unit\": 20}")]
    [InlineData("{\"offset\": \"a,b\", \"unit\": 20}")]
    [InlineData("{\"offset\": \"1,2\", \"unit\": -3}")]
    [InlineData("{\"unit\": 20}")]
    [InlineData("not json")]
    public void A_broken_mapping_is_a_format_error(string json) => Assert.Throws<FormatException>(() => MiniMapInfo.FromJson(json));

    /// <summary>
    /// The image overhangs the view by 100 on each side in x and 50 in y, so a focus of (-180,
    /// -130) is held to (-100, -50). For the small image the two limits cross, at -50 + 100 = 50
    /// and 50 - 100 = -50; x takes the first and y the second.
    /// </summary>
    [Theory]
    // The focus's distance from the view's centre, the image and the view (x, y, w, h) -> how far the image moves.
    [InlineData(10, -20, -200, -150, 400, 300, -100, -100, 200, 200, 10, -20)]
    [InlineData(-180, -130, -200, -150, 400, 300, -100, -100, 200, 200, -100, -50)]
    [InlineData(180, 130, -200, -150, 400, 300, -100, -100, 200, 200, 100, 50)]
    // An image smaller than the view: the left and top edges win.
    [InlineData(30, 30, -50, -50, 100, 100, -100, -100, 200, 200, 50, -50)]
    public void The_focus_scrolls_the_image_but_never_shows_past_its_edges(float dx, float dy, float ix, float iy, float iw, float ih, float vx, float vy, float vw, float vh, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), MiniMapMath.FocusShift(new Vector2(dx, dy), new Rect(ix, iy, iw, ih), new Rect(vx, vy, vw, vh)));

    /// <summary>
    /// The smaller of the two ratios wins and is capped at 1, so a picture is never enlarged. The
    /// rows imply a picture of 845 by 565: 422.5 / 845 is 0.5 but 141.25 / 565 is 0.25, which
    /// decides.
    /// </summary>
    [Theory]
    [InlineData(800, 600, 800f / 845)]
    [InlineData(900, 600, 1f)]
    [InlineData(422.5f, 141.25f, 0.25f)]
    [InlineData(900, 282.5f, 0.5f)]
    public void The_map_window_scales_the_picture_to_fit(float w, float h, float scale) =>
        Assert.Equal(scale, MiniMapMath.ExpandingScale(new Vector2(w, h), MiniMapView.MiniMapImageSize), 5);

    [Fact]
    public void The_lock_on_tip_finds_where_the_way_leaves_the_view_and_the_edge_inward()
    {
        var view = new Rect(-100, -100, 200, 200);
        // A target inside the view has no crossing, so the result is null and the direction is
        // discarded.
        Assert.Null(MiniMapLockTargetElement.EdgeCrossing(Vector2.Zero, new Vector2(50, 50), view, out _));
        Assert.Equal(new Vector2(100, 0), MiniMapLockTargetElement.EdgeCrossing(Vector2.Zero, new Vector2(300, 0), view, out var n));
        // The out value is the unit normal pointing back into the view: leaving through the right
        // edge at x = 100 gives (-1, 0).
        Assert.Equal(new Vector2(-1, 0), n);
        Assert.Equal(new Vector2(0, 100), MiniMapLockTargetElement.EdgeCrossing(Vector2.Zero, new Vector2(0, 250), view, out n));
        Assert.Equal(new Vector2(0, -1), n);
    }
}
