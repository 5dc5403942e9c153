#if DEVTOOLS
using System.Numerics;
using Client.Config;
using Client.Tools;
using Engine;

namespace Client.Tests.Tools;

/// <summary>The painting check's brush strokes (where, how large, held within the picture) and the script check's notice icon.</summary>
[Trait("Build", "Developer")]
public sealed class PaintAndNoticeToolTests
{
    [Theory]
    // A picture 400 wide and 200 high, a brush 40 wide: the point's y grows by the height, then both are held within the picture.
    [InlineData(100f, -50f, 0.25f, 0.75f)]
    [InlineData(0f, -200f, 0f, 0f)]
    [InlineData(400f, 0f, 1f, 1f)]
    // Past the right and the bottom border: the nearest border.
    [InlineData(500f, -250f, 1f, 0f)]
    // Past the left and the top border.
    [InlineData(-20f, 30f, 0f, 1f)]
    public void A_stroke_lands_where_the_point_is_held_within_the_picture(float x, float y, float u, float v)
    {
        var stroke = BrushStroke.At(new Vector2(x, y), 400, 200, 40);
        Assert.Equal(0.1f, stroke.TexScale, 5);
        Assert.Equal(0.5f, stroke.TexRatio, 5);
        Assert.Equal(u, stroke.Position.X, 5);
        Assert.Equal(v, stroke.Position.Y, 5);
    }

    private static PixelTexture Fog(int w, int h)
    {
        var t = new PixelTexture(w, h);
        t.Fill(new Color(0, 0, 0, 1));
        return t;
    }

    [Fact]
    public void A_stroke_clears_a_round_patch_under_the_brush_on_a_picture_that_is_not_square()
    {
        var fog = Fog(100, 50);
        var painter = new BrushPainter(fog, BrushPainter.SoftRound(10));
        painter.Draw(painter.StrokeAt(new Vector2(50, -25)));
        Assert.True(fog.GetPixel(50, 25).A < 0.05f, "the middle is not cleared");
        // As far across as up: the brush stays round although the picture is twice as wide as high.
        Assert.Equal(fog.GetPixel(53, 25).A, fog.GetPixel(50, 28).A, 2);
        Assert.True(fog.GetPixel(50, 28).A < 1f, "the brush's height was squeezed");
        Assert.Equal(1f, fog.GetPixel(50, 33).A, 2);
        Assert.Equal(1f, fog.GetPixel(0, 0).A, 2);
    }

    [Fact]
    public void A_drag_past_the_edge_paints_at_the_nearest_border()
    {
        var fog = Fog(100, 50);
        var painter = new BrushPainter(fog, BrushPainter.SoftRound(10));
        painter.Draw(painter.StrokeAt(new Vector2(1000, -25)));
        Assert.True(fog.GetPixel(99, 25).A < 0.5f, "the border was not painted");
        Assert.Equal(1f, fog.GetPixel(90, 25).A, 2);
    }

    [Fact]
    public void A_path_paints_its_pixels_not_above_mid_grey_that_are_half_a_brush_from_the_borders()
    {
        var fog = Fog(40, 40);
        var painter = new BrushPainter(fog, BrushPainter.SoftRound(10));
        var path = new PixelTexture(40, 40);
        path.Fill(Color.White);
        path.SetPixel(20, 20, Color.Black);
        // Stored as bytes: 127 of 255 is the greyest value not above a half.
        path.SetPixel(30, 10, new Color(127 / 255f, 127 / 255f, 127 / 255f));
        // Within half a brush of a border, and above mid grey: no stroke.
        path.SetPixel(2, 20, Color.Black);
        path.SetPixel(20, 36, Color.Black);
        path.SetPixel(10, 30, new Color(0.6f, 0.6f, 0.6f));
        Assert.Equal(2, painter.PaintPath(path));
        Assert.True(fog.GetPixel(20, 20).A < 0.05f && fog.GetPixel(30, 10).A < 0.05f, "the path was not painted at its own pixels");
        Assert.Equal(1f, fog.GetPixel(2, 20).A, 2);
        Assert.Equal(1f, fog.GetPixel(10, 30).A, 2);
    }

    [Theory]
    [InlineData("Icon/Properties/102_1", PropertyEnum.GOLD)]
    [InlineData("Icon/Properties/102", PropertyEnum.GOLD)]
    [InlineData("Icon/Properties/abc_1", null)]
    [InlineData("Icon/Properties/", null)]
    [InlineData("Icon/Items/102_1", null)]
    [InlineData("Icon/Properties/99999_1", null)]
    [InlineData(null, null)]
    public void A_notice_icon_path_names_the_property_item_or_none(string? path, PropertyEnum? property)
    {
        var item = IconNotice.ItemOf(path);
        Assert.Equal(property, item?.PropertyType);
        if (item != null) Assert.Equal(0, item.Amount);
    }
}
#endif
