using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>An upright quad partly under an opaque rectangle, drawn as its parts outside it. No window needed.</summary>
public sealed class UIQuadTests
{
    private static UIVertex V(float x, float y, Color colour, float u, float v) => new(new Vector2(x, y), colour, new Vector2(u, v));

    // A quad from (0, 0) to (100, 50) as the UI builds one (lower left, upper left, upper right, lower right), its
    // texture read from u 0 to 1 left to right and v 0 to 1 bottom to top, white unless a corner's colour is given.
    private static UIDrawList Quad(Color? lowerLeft = null, Color? upperLeft = null)
    {
        var list = new UIDrawList();
        list.Vertices.AddRange([V(0, 0, lowerLeft ?? Color.White, 0, 0), V(0, 50, upperLeft ?? Color.White, 0, 1), V(100, 50, Color.White, 1, 1),
            V(100, 0, Color.White, 1, 0)]);
        list.Indices.AddRange([0, 1, 2, 2, 3, 0]);
        return list;
    }

    [Fact]
    public void Two_triangles_on_a_rectangles_corners_are_a_quad_by_its_corners()
    {
        var quad = UIQuad.Of(Quad(), 0)!.Value;
        Assert.Equal(new Rect(0, 0, 100, 50), quad.Rect);
        Assert.Equal((new Vector2(0, 0), new Vector2(100, 0), new Vector2(0, 50), new Vector2(100, 50)),
            (quad.X0Y0.Position, quad.X1Y0.Position, quad.X0Y1.Position, quad.X1Y1.Position));
        Assert.Equal(new Vector2(1, 1), quad.X1Y1.Uv);
        // Halves sharing an edge, not the diagonal; a turned square.
        var edge = Quad();
        edge.Indices.Clear();
        edge.Indices.AddRange([0, 3, 2, 0, 3, 1]);
        Assert.Null(UIQuad.Of(edge, 0));
        var turned = new UIDrawList();
        turned.Vertices.AddRange([V(5, 0, Color.White, 0, 0), V(0, 5, Color.White, 0, 1), V(5, 10, Color.White, 1, 1), V(10, 5, Color.White, 1, 0)]);
        turned.Indices.AddRange([0, 1, 2, 2, 3, 0]);
        Assert.Null(UIQuad.Of(turned, 0));
    }

    public static TheoryData<string, Color?, Color?, bool> EvenCases() => new()
    {
        { "one colour", null, null, true },
        { "a colour fading from bottom to top", new Color(1, 1, 1, 0), null, false },
        { "the left side fading from bottom to top, the right not", new Color(1, 1, 1, 0), new Color(1, 1, 1, 0.5f), false },
        { "the left side darker, top and bottom alike", Color.Black, Color.Black, true },
    };

    // Only a quad whose values change evenly paints the same as its parts: its two triangles otherwise fold the values
    // along their diagonal.
    [Theory]
    [MemberData(nameof(EvenCases))]
    public void A_quad_is_even_when_its_values_make_one_plane(string what, Color? lowerLeft, Color? upperLeft, bool even) =>
        Assert.True(even == UIQuad.Of(Quad(lowerLeft, upperLeft), 0)!.Value.Even, what);

    public static TheoryData<string, Rect, Rect[]> OutsideCases() => new()
    {
        { "a rectangle in the middle: the bands below and above, the sides between",
            new Rect(20, 10, 60, 30), [new(0, 0, 100, 10), new(0, 40, 100, 10), new(0, 10, 20, 30), new(80, 10, 20, 30)] },
        { "over the left half and beyond: the right half", new Rect(-10, -10, 60, 70), [new(50, 0, 50, 50)] },
        { "over the top and beyond the sides: the band below", new Rect(-10, 30, 120, 40), [new(0, 0, 100, 30)] },
        { "beside it: the whole quad", new Rect(100, 0, 20, 50), [new(0, 0, 100, 50)] },
        { "over all of it: nothing", new Rect(0, 0, 100, 50), [] },
    };

    [Theory]
    [MemberData(nameof(OutsideCases))]
    public void The_parts_outside_a_rectangle_are_up_to_four_quads(string what, Rect over, Rect[] expected)
    {
        var quad = UIQuad.Of(Quad(), 0)!.Value;
        var parts = new UIQuad[4];
        var n = quad.Outside(over, parts);
        Assert.True(expected.SequenceEqual(parts.Take(n).Select(p => p.Rect)), $"{what}: {string.Join(", ", parts.Take(n).Select(p => p.Rect))}");
        // Each part reads the texture where the whole quad reads it at the part's corners.
        foreach (var part in parts.Take(n))
            foreach (var corner in new[] { part.X0Y0, part.X1Y0, part.X0Y1, part.X1Y1 })
                Assert.Equal(new Vector2(corner.Position.X / 100, corner.Position.Y / 50), corner.Uv);
    }

    [Fact]
    public void A_parts_colours_are_the_whole_quads_where_its_corners_lie()
    {
        // Black on the left, white on the right: a quarter of the way across, a quarter grey.
        var quad = UIQuad.Of(Quad(Color.Black, Color.Black), 0)!.Value;
        var parts = new UIQuad[4];
        Assert.Equal(1, quad.Outside(new Rect(-10, -10, 35, 70), parts));
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 1), parts[0].X0Y0.Color);
        Assert.Equal(Color.White, parts[0].X1Y1.Color);
    }

    [Fact]
    public void The_rectangle_to_cut_by_is_drawn_later_covers_the_most_and_not_all()
    {
        var occluders = new UIOccluders();
        occluders.Offer(new Rect(0, 0, 60, 50), 5);    // drawn before the quad
        occluders.Offer(new Rect(10, 10, 30, 30), 20);  // later, 900 square pixels of it
        occluders.Offer(new Rect(50, 0, 80, 50), 30);   // later, 2,500 of it
        occluders.Offer(new Rect(-5, -5, 200, 200), 40); // later, all of it: the quad is left out as covered instead
        var quad = new Rect(0, 0, 100, 50);
        Assert.Equal(new Rect(50, 0, 80, 50), occluders.Over(quad, 10, 100));
        Assert.Null(occluders.Over(quad, 10, 3000));
        Assert.Equal(new Rect(10, 10, 30, 30), occluders.Over(new Rect(0, 0, 45, 50), 10, 100));
    }
}
