#if DEVTOOLS
using Client.Features.Explore.Maps;
using Client.Tools;

namespace Client.Tests.Tools;

/// <summary>The fog check's text map: lines to cells (the last line is row 0), and the grid's stored form read back unpacked.</summary>
[Trait("Build", "Developer")]
public sealed class FogTextMapTests
{
    [Theory]
    [InlineData("110\n001", new byte[] { 0, 0, 1, 1, 1, 0 })]
    [InlineData("110\r\n\r\n001\r\n", new byte[] { 0, 0, 1, 1, 1, 0 })]
    [InlineData("1x0\r001", new byte[] { 0, 0, 1, 1, 1, 0 })]
    // A line longer than the last is cut to the last line's width.
    [InlineData("0101\n10", new byte[] { 1, 0, 0, 1 })]
    public void Lines_become_rows_from_the_bottom_and_every_character_but_zero_is_revealed(string text, byte[] rowMajor)
    {
        var grid = FogTextMap.Parse(text);
        var width = grid.GetLength(1);
        Assert.Equal(rowMajor, Enumerable.Range(0, grid.Length).Select(i => grid[i / width, i % width]));
    }

    [Theory]
    [InlineData("")]
    [InlineData("\r\n\n")]
    [InlineData("1\n0101")]
    public void A_text_without_lines_or_with_a_line_shorter_than_the_last_is_refused(string text) =>
        Assert.Throws<FormatException>(() => FogTextMap.Parse(text));

    [Fact]
    public void The_stored_form_is_unpacked_before_it_is_read_and_holds_the_same_cells()
    {
        var grid = new GridFOW();
        grid.Init(FogTextMap.Parse(FogCheckScene.Sample));
        Assert.Equal((10, 24), (grid.RowCount, grid.ColCount));
        var copy = FogTextMap.RoundTrip(grid);
        Assert.True(FogTextMap.Same(grid, copy));
        // Read as if it were unpacked, the packed form gives other sides than the grid's (the fault the check guards).
        var packed = grid.ToByteArray()!;
        Assert.NotEqual((24, 10), ((int)packed[0], (int)packed[1]));
    }
}
#endif
