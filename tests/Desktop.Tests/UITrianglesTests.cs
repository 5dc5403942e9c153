using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>Which of the UI's triangles can change a pixel: no window needed.</summary>
public sealed class UITrianglesTests
{
    private static readonly Rect Screen = new(0, 0, 1280, 720);

    // A 4 × 4 picture: its left half clear (alpha 0), its right half opaque; rows from the top.
    private static OpaqueTexels Halves()
    {
        var alpha = new byte[16];
        for (var y = 0; y < 4; y++)
            for (var x = 2; x < 4; x++)
                alpha[y * 4 + x] = 255;
        return new OpaqueTexels(4, 4, alpha);
    }

    private static UIVertex V(float x, float y, float alpha = 1, float u = 0.5f, float v = 0.5f) =>
        new(new Vector2(x, y), new Color(1, 1, 1, alpha), new Vector2(u, v));

    public static TheoryData<string, UIVertex[], bool, UITriangleSight> Cases() => new()
    {
        { "opaque on the screen", [V(10, 10), V(110, 10), V(10, 110)], false, UITriangleSight.Shown },
        { "faint but not clear", [V(10, 10, 0.01f), V(110, 10, 0.01f), V(10, 110, 0.01f)], false, UITriangleSight.Shown },
        { "one corner showing fades across it", [V(10, 10, 0), V(110, 10, 0), V(10, 110, 0.5f)], false, UITriangleSight.Shown },
        { "clear colour", [V(10, 10, 0), V(110, 10, 0), V(10, 110, 0.001f)], false, UITriangleSight.ClearColour },
        { "left of the screen", [V(-200, 10), V(-100, 10), V(-200, 110)], false, UITriangleSight.Outside },
        { "above the screen, touching its edge", [V(10, 720), V(110, 720), V(10, 900)], false, UITriangleSight.Outside },
        { "across the screen's edge", [V(-50, 10), V(50, 10), V(-50, 110)], false, UITriangleSight.Shown },
        { "a line", [V(10, 10), V(60, 60), V(110, 110)], false, UITriangleSight.Flat },
        // The picture's clear left half, read only well inside it (its filtering neighbours clear too).
        { "clear texels", [V(10, 10, u: 0), V(110, 10, u: 0.2f), V(10, 110, u: 0)], true, UITriangleSight.ClearPicture },
        // Reading next to the opaque half: the filtering blends an opaque texel in.
        { "texels next to opaque ones", [V(10, 10, u: 0.3f), V(110, 10, u: 0.45f), V(10, 110, u: 0.3f)], true, UITriangleSight.Shown },
        { "opaque texels", [V(10, 10, u: 0.8f), V(110, 10, u: 1), V(10, 110, u: 0.8f)], true, UITriangleSight.Shown },
        { "a corner not a number", [V(float.NaN, 10), V(110, 10), V(10, 110)], false, UITriangleSight.Shown },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_triangle_is_left_out_only_when_it_can_change_no_pixel(string what, UIVertex[] t, bool picture, UITriangleSight sight) =>
        Assert.True(sight == UITriangles.Sight(t[0], t[1], t[2], picture ? Halves() : null, Screen), what);

    public static TheoryData<string, UIVertex[], int, bool> OpaqueCases() => new()
    {
        // 0: untextured; 1: the halves picture; 2: a picture whose texels are not known yet.
        { "untextured, opaque corners", [V(10, 10), V(110, 10), V(10, 110)], 0, true },
        { "alpha that the drawing sends as 255", [V(10, 10, 0.999f), V(110, 10), V(10, 110)], 0, true },
        { "one corner a level below", [V(10, 10), V(110, 10, 254f / 255), V(10, 110)], 0, false },
        { "faint", [V(10, 10, 0.01f), V(110, 10, 0.01f), V(10, 110, 0.01f)], 0, false },
        { "opaque texels well inside their half", [V(10, 10, u: 0.8f), V(110, 10, u: 0.9f), V(10, 110, u: 0.8f)], 1, true },
        { "texels whose filtering reads the clear half", [V(10, 10, u: 0.55f), V(110, 10, u: 0.9f), V(10, 110, u: 0.55f)], 1, false },
        { "opaque texels under a translucent colour", [V(10, 10, 0.5f, u: 0.8f), V(110, 10, u: 0.9f), V(10, 110, u: 0.8f)], 1, false },
        { "a picture not read yet", [V(10, 10), V(110, 10), V(10, 110)], 2, false },
    };

    [Theory]
    [MemberData(nameof(OpaqueCases))]
    public void A_triangle_goes_unblended_only_when_it_paints_every_pixel_opaque(string what, UIVertex[] t, int texture, bool opaque) =>
        Assert.True(opaque == UITriangles.Opaque(t[0], t[1], t[2], textured: texture != 0, texture == 1 ? Halves() : null), what);

    [Fact]
    public void The_clipping_counts_as_the_screen_does()
    {
        var inside = new Rect(100, 100, 200, 200);
        Assert.Equal(UITriangleSight.Outside, UITriangles.Sight(V(10, 10), V(90, 10), V(10, 90), null, inside));
        Assert.Equal(UITriangleSight.Shown, UITriangles.Sight(V(10, 10), V(190, 10), V(10, 190), null, inside));
        Assert.Equal(UITriangleSight.Outside, UITriangles.Sight(V(10, 10), V(190, 10), V(10, 190), null, new Rect(100, 100, 0, 50)));
    }

    [Fact]
    public void The_area_counted_is_the_part_inside_the_rectangle()
    {
        // A right triangle of 100 by 100 (5,000 pixels); the second reaches from x = -50 to 50, and its part right of
        // the screen's edge is the triangle (0, 0), (50, 0), (0, 50): 1,250.
        Assert.Equal(5000f, UITriangles.AreaInside(V(10, 10), V(110, 10), V(10, 110), Screen), 1f);
        Assert.Equal(1250f, UITriangles.AreaInside(V(-50, 0), V(50, 0), V(-50, 100), Screen), 1f);
        Assert.Equal(0f, UITriangles.AreaInside(V(-200, 10), V(-100, 10), V(-200, 110), Screen), 1f);
    }

    [Fact]
    public void A_picture_is_clear_only_where_every_texel_it_can_read_is()
    {
        var halves = Halves();
        Assert.True(halves.Clear(0, 0, 0.2f, 1));
        Assert.False(halves.Clear(0, 0, 0.3f, 1));
        Assert.False(halves.Clear(0, 0, 1, 1));
        Assert.True(halves.Covers(0.8f, 0, 1, 1));
        Assert.False(halves.Clear(float.NaN, 0, 0.1f, 1));
    }

    // A draw list of quads as the UI builds them (corners lower left, upper left, upper right, lower right), in order.
    private static UIDrawList Quads(params (float X0, float Y0, float X1, float Y1, float Alpha)[] quads)
    {
        var list = new UIDrawList();
        foreach (var (x0, y0, x1, y1, alpha) in quads)
        {
            var i = list.Vertices.Count;
            list.Vertices.AddRange([V(x0, y0, alpha, 0, 0), V(x0, y1, alpha, 0, 1), V(x1, y1, alpha, 1, 1), V(x1, y0, alpha, 1, 0)]);
            list.Indices.AddRange([i, i + 1, i + 2, i + 2, i + 3, i]);
        }
        return list;
    }

    [Fact]
    public void What_an_opaque_rectangle_drawn_later_covers_is_left_out()
    {
        // A background, the picture over it (the same rectangle), a badge on the picture, and a pane larger than all.
        var list = Quads((100, 100, 300, 300, 1), (100, 100, 300, 300, 1), (120, 120, 140, 140, 1), (0, 0, 50, 50, 0.5f));
        var occluders = new UIOccluders();
        for (var q = 0; q < 4; q++)
            if (UIOccluders.OpaqueQuad(list, q * 6, textured: false, texels: null) is { } r) occluders.Offer(r, q * 2);
        // The translucent pane is no occluder; the three opaque quads are.
        Assert.Equal(3, occluders.Count);
        bool Covered(int triangle) => occluders.Covers(list.Vertices[list.Indices[triangle * 3]], list.Vertices[list.Indices[triangle * 3 + 1]],
            list.Vertices[list.Indices[triangle * 3 + 2]], triangle);
        // The background under the picture goes; the picture and the badge on top stay, as does the pane.
        Assert.Equal([true, true, false, false, false, false, false, false], Enumerable.Range(0, 8).Select(Covered));
    }

    [Fact]
    public void Only_two_triangles_that_make_an_opaque_upright_rectangle_count_as_one()
    {
        var quad = Quads((0, 0, 10, 10, 1));
        Assert.Equal(new Rect(0, 0, 10, 10), UIOccluders.OpaqueQuad(quad, 0, textured: false, texels: null));
        // A picture whose texels are not known yet, or are partly see-through, covers nothing.
        Assert.Null(UIOccluders.OpaqueQuad(quad, 0, textured: true, texels: null));
        Assert.Null(UIOccluders.OpaqueQuad(quad, 0, textured: true, texels: Halves()));
        Assert.NotNull(UIOccluders.OpaqueQuad(quad, 0, textured: true, texels: new OpaqueTexels(1, 1, [255])));
        // Two halves that share an edge, not the diagonal: they overlap and leave a part of the rectangle open.
        var edge = Quads((0, 0, 10, 10, 1));
        edge.Indices.Clear();
        edge.Indices.AddRange([0, 3, 2, 0, 3, 1]);
        Assert.Null(UIOccluders.OpaqueQuad(edge, 0, textured: false, texels: null));
        // The same half twice.
        var twice = Quads((0, 0, 10, 10, 1));
        twice.Indices.Clear();
        twice.Indices.AddRange([0, 1, 2, 2, 0, 1]);
        Assert.Null(UIOccluders.OpaqueQuad(twice, 0, textured: false, texels: null));
        // A turned square.
        var turned = new UIDrawList();
        turned.Vertices.AddRange([V(5, 0), V(0, 5), V(5, 10), V(10, 5)]);
        turned.Indices.AddRange([0, 1, 2, 2, 3, 0]);
        Assert.Null(UIOccluders.OpaqueQuad(turned, 0, textured: false, texels: null));
    }

    [Fact]
    public void Only_the_largest_rectangles_are_kept()
    {
        var occluders = new UIOccluders();
        for (var i = 0; i < UIOccluders.Kept; i++) occluders.Offer(new Rect(i * 20, 0, 10, 10), 100 + i);
        occluders.Offer(new Rect(500, 500, 100, 100), 200);
        Assert.Equal(UIOccluders.Kept, occluders.Count);
        Assert.True(occluders.Covers(V(510, 510), V(520, 510), V(510, 520), 0));
        // One of the small ones made room for it; the others still cover.
        Assert.Equal(UIOccluders.Kept - 1, Enumerable.Range(0, UIOccluders.Kept).Count(i => occluders.Covers(V(i * 20 + 1, 1), V(i * 20 + 2, 1), V(i * 20 + 1, 2), 0)));
    }

    // A 16 × 16 glyph in its atlas's padding: ink in columns 6..9 and rows 5..10 (from the top), every other texel clear.
    private static readonly byte[] GlyphAlpha = [.. Enumerable.Range(0, 256).Select(t => (byte)(t % 16 is >= 6 and <= 9 && t / 16 is >= 5 and <= 10 ? 200 : 0))];

    private static UIQuad Upright(float x0, float y0, float x1, float y1) =>
        new(V(x0, y0, u: 0, v: 0), V(x1, y0, u: 1, v: 0), V(x0, y1, u: 0, v: 1), V(x1, y1, u: 1, v: 1));

    [Fact]
    public void A_quad_is_trimmed_to_the_pixels_whose_filtering_can_read_its_ink()
    {
        var texels = new OpaqueTexels(16, 16, GlyphAlpha);
        // 4 pixels a texel: the bands left of x 120, right of 144, below y 116 and above 148 read only the padding, each
        // band judged with a texel more on its inner side for the filtering (rows 11 and 4 from the top, columns 5 and 10).
        var trimmed = Upright(100, 100, 164, 164).Trimmed(texels);
        Assert.NotNull(trimmed);
        Assert.Equal(new Rect(120, 116, 24, 32), trimmed!.Value.Rect);
        Assert.Equal(new Vector2(20 / 64f, 16 / 64f), trimmed.Value.X0Y0.Uv);
        Assert.Equal(new Vector2(44 / 64f, 48 / 64f), trimmed.Value.X1Y1.Uv);
        // Every pixel left out reads, through the bilinear filter, clear texels alone (the picture clamped at its edges).
        for (var py = 100; py < 164; py++)
            for (var px = 100; px < 164; px++)
            {
                if (px >= 120 && px < 144 && py >= 116 && py < 148) continue;
                float tx = (px + 0.5f - 100) / 4 - 0.5f, row = (164 - (py + 0.5f)) / 4 - 0.5f;
                foreach (var cx in new[] { (int)MathF.Floor(tx), (int)MathF.Floor(tx) + 1 })
                    foreach (var cy in new[] { (int)MathF.Floor(row), (int)MathF.Floor(row) + 1 })
                        Assert.True(GlyphAlpha[Math.Clamp(cy, 0, 15) * 16 + Math.Clamp(cx, 0, 15)] == 0, $"pixel {px}, {py} reads ink");
            }
    }

    [Fact]
    public void A_quad_with_no_clear_edge_or_under_two_pixels_across_is_not_trimmed()
    {
        Assert.Null(Upright(100, 100, 164, 164).Trimmed(new OpaqueTexels(1, 1, [255])));
        Assert.Null(Upright(100, 100, 101.5f, 101.5f).Trimmed(new OpaqueTexels(16, 16, GlyphAlpha)));
    }
}
