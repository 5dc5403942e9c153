/*
 * Checks that a see-through black rectangle over the whole window can be replaced by darkening
 * what is drawn before it, with the colour levels that blending would give. Dim is tested alone on
 * packed texels, while Find, Apply and Restore are tested on draw lists built from quads. Find
 * looks for the cover and sets Keep, Apply darkens the vertices for the frame, and Restore puts
 * them back, in that order. Blended gives the expected levels for both the texels and the
 * vertices.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>A dimming cover over the whole window folded into what lies under it: no window needed.</summary>
public sealed class UICoverFoldTests
{
    private const int W = 1280, H = 720;

    // What the blend of black at alpha a does to a level: level × (255 − a) / 255, to the nearest.
    private static int Blended(int level, int keep) => (int)Math.Round(level * keep / 255.0, MidpointRounding.AwayFromZero);

    [Fact]
    public void The_scene_copys_texels_are_scaled_as_the_blend_rounds_their_colours_and_keep_their_alpha()
    {
        // Every level under every keep, in a run whose length is no multiple of a vector's, its alpha bytes marked.
        foreach (var keep in new byte[] { 1, 64, 127, 128, 200, 254 })
        {
            // 261 texels: the first 256 take the red byte through every level, and the 5 over
            // leave a remainder after whole vectors, so the tail is checked too.
            var texels = new uint[256 + 5];
            for (var i = 0; i < texels.Length; i++)
            {
                var level = (uint)(i % 256);
                // Green runs against red, and blue steps by 7, which is odd and so also meets
                // every level. Alpha wraps at 251, out of step with the colours: texel 3 holds red
                // 3, green 252, blue 21, alpha 3, but texel 251 holds red 251 and alpha 0.
                texels[i] = level | (255 - level) << 8 | (level * 7 & 255) << 16 | (uint)(i % 251) << 24;
            }
            // Dim writes in place, so the expected values need a copy taken first.
            var before = (uint[])texels.Clone();
            UICoverFold.Dim(texels, keep);
            for (var i = 0; i < texels.Length; i++)
            {
                uint b = before[i], a = texels[i];
                Assert.Equal(Blended((int)(b & 255), keep), (int)(a & 255));
                Assert.Equal(Blended((int)(b >> 8 & 255), keep), (int)(a >> 8 & 255));
                Assert.Equal(Blended((int)(b >> 16 & 255), keep), (int)(a >> 16 & 255));
                Assert.Equal(b >> 24, a >> 24);
            }
        }
    }

    private static UIVertex V(float x, float y, Color colour) => new(new Vector2(x, y), colour, Vector2.Zero);

    // A quad as the UI builds one, appended to the list with its own four vertices.
    private static void Quad(UIDrawList list, float x0, float y0, float x1, float y1, Color colour)
    {
        // Taken before the vertices are added, so the indices point at this quad's own four
        // wherever it falls in the list.
        var v = list.Vertices.Count;
        list.Vertices.AddRange([V(x0, y0, colour), V(x0, y1, colour), V(x1, y1, colour), V(x1, y0, colour)]);
        list.Indices.AddRange([v, v + 1, v + 2, v + 2, v + 3, v]);
    }

    private static readonly Color Cover = new(0, 0, 0, 0.5f);
    /// <summary>
    /// Its levels are 51, 153 and 255; with 127 kept they become 25, 76 and 127, while the alpha
    /// must stay.
    /// </summary>
    private static readonly Color Panel = new(0.2f, 0.6f, 1f, 0.8f);

    // A panel, the cover (its command as given), then a button over the cover.
    private static UIDrawList Covered(Texture? texture = null, Rect? clip = null, Color? cover = null, Rect? coverRect = null)
    {
        var list = new UIDrawList();
        Quad(list, 10, 10, 300, 100, Panel);
        var r = coverRect ?? new Rect(0, 0, W, H);
        Quad(list, r.X, r.Y, r.XMax, r.YMax, cover ?? Cover);
        Quad(list, 400, 50, 500, 150, Color.White);
        // Each command draws six indices: the panel from 0, the cover from 6, the button from 12.
        // Their vertices are 0 to 3, 4 to 7 and 8 to 11, which the tests below index directly.
        list.Commands.Add(new UIDrawCommand(null, 0, 6, default, false));
        list.Commands.Add(new UIDrawCommand(texture, 6, 6, clip ?? default, clip != null));
        list.Commands.Add(new UIDrawCommand(null, 12, 6, default, false));
        return list;
    }

    /// <summary>
    /// Each refused case changes one property of the accepted cover, so a failure names the
    /// condition that broke.
    /// </summary>
    public static TheoryData<string, UIDrawList, bool> FindCases() => new()
    {
        { "black at half over the whole window", Covered(), true },
        { "wider than the window", Covered(coverRect: new Rect(-10, -10, W + 20, H + 20)), true },
        { "clipped to the window", Covered(clip: new Rect(0, 0, W, H)), true },
        { "clipped to less than the window", Covered(clip: new Rect(0, 0, W, H - 1)), false },
        { "short of the window's edge", Covered(coverRect: new Rect(0, 0, W - 1, H)), false },
        { "textured", Covered(texture: new PixelTexture(1, 1)), false },
        { "coloured", Covered(cover: new Color(0.1f, 0, 0, 0.5f)), false },
        { "opaque", Covered(cover: Color.Black), false },
        { "clear", Covered(cover: Color.Clear), false },
    };

    [Theory]
    [MemberData(nameof(FindCases))]
    public void Only_a_see_through_black_rectangle_over_the_whole_window_is_a_cover(string what, UIDrawList list, bool found)
    {
        var fold = new UICoverFold();
        Assert.True(found == fold.Find([list], W, H), what);
        // An alpha of 0.5 counts as 128 of 255, leaving 127 to keep; with no cover found Keep is
        // 0.
        Assert.Equal(found ? 127 : 0, fold.Keep);
    }

    [Fact]
    public void A_cover_sharing_its_vertices_with_what_comes_after_it_is_not_folded()
    {
        var list = Covered();
        // The button's first triangle on one of the cover's corners.
        list.Indices[12] = 6;
        // Folding turns the cover's vertices clear, so a button corner borrowed from vertex 6
        // would change with them.
        Assert.False(new UICoverFold().Find([list], W, H));
    }

    [Fact]
    public void What_lies_under_the_cover_is_dimmed_for_the_frame_and_put_back_after_it()
    {
        var labels = new UIDrawList();
        Quad(labels, 100, 100, 140, 110, new Color(1, 1, 1, 0.9f));
        var before = new UIDrawList();
        Quad(before, 0, 0, 50, 50, new Color(0.5f, 0.25f, 1, 1));
        var covered = Covered();
        var after = new UIDrawList();
        Quad(after, 600, 600, 700, 700, new Color(0.3f, 0.3f, 0.3f, 1));
        UIDrawList[] lists = [before, covered, after];
        // The labels go last, so their copy is originals[3], after the three searched lists at 0
        // to 2.
        var originals = lists.Append(labels).Select(l => l.Vertices.ToArray()).ToArray();
        var fold = new UICoverFold();
        Assert.True(fold.Find(lists, W, H));
        Assert.True(fold.Apply([labels], lists));

        static int Level(float c) => UITriangles.ColourByte(c);
        void Dimmed(UIVertex now, UIVertex was)
        {
            Assert.Equal(Blended(Level(was.Color.R), 127), Level(now.Color.R));
            Assert.Equal(Blended(Level(was.Color.G), 127), Level(now.Color.G));
            Assert.Equal(Blended(Level(was.Color.B), 127), Level(now.Color.B));
            Assert.Equal(was.Color.A, now.Color.A);
            Assert.Equal(was.Position, now.Position);
        }
        for (var i = 0; i < 4; i++)
        {
            Dimmed(labels.Vertices[i], originals[3][i]);
            Dimmed(before.Vertices[i], originals[0][i]);
            Dimmed(covered.Vertices[i], originals[1][i]);
            // The cover itself draws nothing; what comes after it is as it was.
            Assert.Equal(0, Level(covered.Vertices[4 + i].Color.A));
            Assert.Equal(originals[1][8 + i], covered.Vertices[8 + i]);
            Assert.Equal(originals[2][i], after.Vertices[i]);
        }
        fold.Restore();
        Assert.False(fold.Applied);
        // Compares the exact vertices, not rounded levels, so the cover's own alpha must come back
        // too.
        Assert.Equal(originals, lists.Append(labels).Select(l => l.Vertices.ToArray()).ToArray());
    }
}
