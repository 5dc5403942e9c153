/*
 * Feeds hand-made triangles to a `UIDrawPlan` and checks what comes out: the drawing order, the
 * pieces and the shade of each piece. A test adds triangles in drawing order, calls `Finish`, then
 * follows the plan's links from `First`, through its pieces and their spans, until a negative
 * index ends the walk. `Plan` does this for the ordering tests and gives back plain numbers, while
 * the look-back and shading tests build their own plans. The last test needs no plan and asks
 * `UIShaders.White` about single vertices. The textures are shared static fields, so that equal
 * letters give equal keys.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>The order the UI's triangles go to the batch in: gathered where no overlapping triangle is passed. No window needed.</summary>
public sealed class UIDrawPlanTests
{
    // Two pictures and the glyphs' atlas stand for the textures; "A"/"B" opaque, "t" blended text.
    private static readonly Texture PictureA = new PixelTexture(1, 1, TextureFormat.RGB24), PictureB = new PixelTexture(1, 1, TextureFormat.RGB24),
        Glyphs = new PixelTexture(1, 1);

    /// <summary>
    /// 'A' and 'a' share a texture and differ only in the opaque flag, which is enough to keep
    /// their triangles in separate pieces. Any letter not listed, 't' among them, gets the blended
    /// glyph key, so a mistyped letter would pass unnoticed as text.
    /// </summary>
    private static UIPieceKey Key(char kind) => kind switch
    {
        'A' => new UIPieceKey(PictureA, false, default, true),
        'B' => new UIPieceKey(PictureB, false, default, true),
        'a' => new UIPieceKey(PictureA, false, default, false),
        _ => new UIPieceKey(Glyphs, false, default, false),
    };

    // Triangles in drawing order: a key and the box (x0, y0, x1, y1) its corners span.
    private static (int[] Order, int Pieces, int Switches) Plan(bool reorder, params (char Kind, float X0, float Y0, float X1, float Y1)[] triangles)
    {
        var plan = new UIDrawPlan { Reorder = reorder };
        for (var i = 0; i < triangles.Length; i++)
        {
            var (kind, x0, y0, x1, y1) = triangles[i];
            // The index offset is `i * 3`, so dividing a span's start by 3 gives the triangle's
            // number back. Three corners are enough to span the box, and it is boxes that count:
            // in the case where the order stands, the triangles at (40, 0) and (45, 5) meet only
            // at the point (45, 5), yet their boxes overlap and nothing moves.
            plan.Add(0, i * 3, Key(kind), new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x0, y1));
        }
        plan.Finish();
        var order = new List<int>();
        int pieces = 0, switches = 0;
        // Null until the first piece has been seen, so that starting to draw does not count as a
        // switch.
        bool? opaque = null;
        for (var p = plan.First; p >= 0; p = plan.Next(p))
        {
            pieces++;
            // Only a change between opaque and blended counts, not a change of texture: A, B, t is
            // three pieces but one switch.
            if (opaque != null && opaque != plan.KeyOf(p).Opaque) switches++;
            opaque = plan.KeyOf(p).Opaque;
            for (var s = plan.FirstSpan(p); s >= 0; s = plan.NextSpan(s))
            {
                var (_, first, count) = plan.SpanOf(s);
                // A span's start counts indices and its length counts triangles: a start of 6 with
                // a count of 2 stands for triangles 2 and 3.
                for (var t = 0; t < count; t++) order.Add(first / 3 + t);
            }
        }
        return ([.. order], pieces, switches);
    }

    /// <summary>
    /// Each row holds a name, the triangles, the expected order as triangle numbers, the pieces and
    /// the switches. In the row of cells, triangle 6 has the first piece's key but lies over
    /// triangle 5, so it joins triangle 2 instead. The pieces then run a, B, a, t, where only the
    /// steps into and out of B switch.
    /// </summary>
    public static TheoryData<string, (char, float, float, float, float)[], int[], int, int> Cases() => new()
    {
        { "a piece joins the earlier one of its key past one it does not overlap",
            [('A', 0, 0, 10, 10), ('t', 20, 0, 30, 10), ('A', 40, 0, 50, 10)], [0, 2, 1], 2, 1 },
        { "a piece it would pass overlaps it: the order stands",
            [('A', 0, 0, 10, 10), ('t', 40, 0, 50, 10), ('A', 45, 5, 55, 15)], [0, 1, 2], 3, 2 },
        { "boxes that only touch share no pixel",
            [('A', 0, 0, 10, 10), ('t', 10, 0, 20, 10), ('A', 20, 0, 30, 10)], [0, 2, 1], 2, 1 },
        { "over the piece it joins, it is still drawn after it",
            [('A', 0, 0, 100, 100), ('t', 200, 0, 210, 10), ('A', 40, 40, 60, 60)], [0, 2, 1], 2, 1 },
        { "an opaque piece of another picture follows the last opaque one",
            [('A', 0, 0, 10, 10), ('t', 20, 0, 30, 10), ('B', 40, 0, 50, 10)], [0, 2, 1], 3, 1 },
        { "text over a picture stays over it, the next picture's text joins it",
            [('A', 0, 0, 10, 10), ('t', 2, 2, 8, 8), ('A', 20, 0, 30, 10), ('t', 22, 2, 28, 8)], [0, 2, 1, 3], 2, 1 },
        { "the same picture blended and opaque are two keys",
            [('a', 0, 0, 10, 10), ('A', 20, 0, 30, 10), ('a', 40, 0, 50, 10)], [0, 2, 1], 2, 1 },
        { "the layers of a row of cells gather layer by layer, a picture drawn under and over a cell's middle into two pieces",
            [('a', 0, 0, 10, 10), ('B', 1, 1, 9, 9), ('a', 1, 1, 9, 9), ('t', 2, 2, 8, 8),
             ('a', 20, 0, 30, 10), ('B', 21, 1, 29, 9), ('a', 21, 1, 29, 9), ('t', 22, 2, 28, 8),
             ('a', 40, 0, 50, 10), ('B', 41, 1, 49, 9), ('a', 41, 1, 49, 9), ('t', 42, 2, 48, 8)],
            [0, 4, 8, 1, 5, 9, 2, 6, 10, 3, 7, 11], 4, 2 },
        { "a corner not a number overlaps everything",
            [('A', 0, 0, 10, 10), ('t', float.NaN, 0, 30, 10), ('A', 40, 0, 50, 10)], [0, 1, 2], 3, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pieces_gather_only_past_what_they_do_not_overlap(string what, (char, float, float, float, float)[] triangles, int[] order, int pieces, int switches)
    {
        var plan = Plan(true, triangles);
        // Compared as one text, so a failure shows order, pieces and switches together.
        Assert.True($"{string.Join(",", order)} in {pieces} pieces, {switches} switches" == $"{string.Join(",", plan.Order)} in {plan.Pieces} pieces, {plan.Switches} switches",
            $"{what}: {string.Join(",", plan.Order)} in {plan.Pieces} pieces, {plan.Switches} switches");
    }

    [Fact]
    public void Without_reordering_the_lists_order_stands_and_neighbours_of_one_key_share_a_piece()
    {
        // The last triangle has the first piece's key and overlaps nothing, yet stays behind the
        // text, which makes three pieces.
        var (order, pieces, _) = Plan(false, ('A', 0, 0, 10, 10), ('A', 10, 0, 20, 10), ('t', 20, 0, 30, 10), ('A', 40, 0, 50, 10));
        Assert.Equal([0, 1, 2, 3], order);
        Assert.Equal(3, pieces);
    }

    [Theory]
    // A picture, pieces of other pictures between (none overlapping), and the first picture again: it joins the first
    // across fewer pieces than the plan looks back over, not across as many.
    [InlineData(UIDrawPlan.LookBack - 1, true)]
    [InlineData(UIDrawPlan.LookBack, false)]
    public void A_piece_looks_back_over_a_bounded_number_of_pieces(int between, bool joins)
    {
        var plan = new UIDrawPlan();
        // Boxes are 10 wide and start 20 apart, so none overlap and only the number of pieces
        // between can stop a join.
        void Add(int id, Texture texture) =>
            plan.Add(0, id * 3, new UIPieceKey(texture, false, default, true), new Vector2(id * 20, 0), new Vector2(id * 20 + 10, 0), new Vector2(id * 20, 10));
        Add(0, PictureA);
        // A new texture each time gives each triangle a key of its own, so `between` triangles
        // make `between` pieces.
        for (var i = 1; i <= between; i++) Add(i, new PixelTexture(1, 1, TextureFormat.RGB24));
        Add(between + 1, PictureA);
        plan.Finish();
        // Takes the first piece's second span, which exists only if the last triangle joined it.
        // Otherwise it falls back to the first span, which starts at index 0 and so cannot match
        // `(between + 1) * 3`.
        var (_, first, count) = plan.SpanOf(plan.NextSpan(plan.FirstSpan(plan.First)) is var s and >= 0 ? s : plan.FirstSpan(plan.First));
        Assert.Equal(joins, first == (between + 1) * 3 && count == 1);
    }

    // Triangles in drawing order: a key, whether its corners are white, and where it lies (a 10 pixel box at x).
    public static TheoryData<string, (char Kind, bool White, float X)[], UIShade[]> Shades() => new()
    {
        { "untextured, whatever its colour, takes the colour alone", [('u', false, 0)], [UIShade.Colour] },
        { "a picture drawn white takes the texel alone", [('A', true, 0)], [UIShade.Texel] },
        { "a tinted picture multiplies texel and colour", [('A', false, 0)], [UIShade.TexelTimesColour] },
        { "one tinted triangle among white ones of its piece tints the piece", [('A', true, 0), ('A', false, 10), ('A', true, 20)], [UIShade.TexelTimesColour] },
        { "a tinted piece that moves back to join a white one tints it",
            [('A', true, 0), ('t', false, 20), ('A', false, 40)], [UIShade.TexelTimesColour, UIShade.TexelTimesColour] },
        { "pieces of one picture kept apart keep their own shades",
            [('A', true, 0), ('t', false, 0), ('A', false, 0)], [UIShade.Texel, UIShade.TexelTimesColour, UIShade.TexelTimesColour] },
    };

    [Theory]
    [MemberData(nameof(Shades))]
    public void A_piece_is_shaded_by_its_texture_and_whether_any_corner_is_tinted(string what, (char Kind, bool White, float X)[] triangles, UIShade[] shades)
    {
        var plan = new UIDrawPlan();
        for (var i = 0; i < triangles.Length; i++)
        {
            var (kind, white, x) = triangles[i];
            // The untextured key is made here because `Key` would turn 'u' into glyphs.
            var key = kind == 'u' ? new UIPieceKey(null, false, default, true) : Key(kind);
            plan.Add(0, i * 3, key, new Vector2(x, 0), new Vector2(x + 10, 0), new Vector2(x, 10), white);
        }
        plan.Finish();
        var got = new List<UIShade>();
        // Shades are read only once all triangles are in, since a later tinted triangle can still
        // change the shade of a piece begun white.
        for (var p = plan.First; p >= 0; p = plan.Next(p)) got.Add(plan.ShadeOf(p));
        Assert.True(shades.SequenceEqual(got), $"{what}: {string.Join(",", got)}");
    }

    /// <summary>
    /// For example, 0.999 × 255 is 254.7, which rounds to 255, while 254 / 255 sends 254. A channel
    /// of 2 still counts as full, and alpha is held to the same rule as the colours.
    /// </summary>
    [Theory]
    // White as the colour goes to the GPU, a byte a channel: near enough to round to 255 counts, a level below does not.
    [InlineData(1f, 1f, 1f, 1f, true)]
    [InlineData(0.999f, 1f, 1f, 1f, true)]
    [InlineData(1f, 1f, 1f, 254f / 255, false)]
    [InlineData(1f, 254f / 255, 1f, 1f, false)]
    [InlineData(2f, 1f, 1f, 1f, true)]
    public void A_corner_is_white_when_every_channel_it_sends_is_255(float r, float g, float b, float a, bool white) =>
        Assert.Equal(white, UIShaders.White(new UIVertex(Vector2.Zero, new Color(r, g, b, a), Vector2.Zero)));
}
