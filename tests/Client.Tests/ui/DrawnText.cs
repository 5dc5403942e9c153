using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tests.UI;

/// <summary>
/// What a text component draws, read back from its glyph quads under the fixed glyph service (every
/// glyph but a space one box half as wide as its size, bold ones wider): whether the text a player
/// wrote comes out exactly as written, with no character taken for a tag and none restyled.
/// </summary>
public static class DrawnText
{
    /// <summary>Names a player may write that read as markup when they are not escaped, and an unclosed tag.</summary>
    public static TheoryData<string> HostileNames => new()
    {
        "<b>Bold</b>",
        "<color=red>x",
        "<i",
        "<color=#FF0000>Red",
        "<size=60>Big",
        "a<i>b</i>c",
        "</color>Tail",
    };

    /// <summary>The text's value with the escape marks taken out: what a reader sees.</summary>
    public static string Shown(Text text) => text.Value.Replace(UIRichTextParser.EscapeMark.ToString(), "", StringComparison.Ordinal);

    /// <summary>
    /// Asserts that <paramref name="text"/> shows <paramref name="written"/> as written (within what it
    /// shows) and draws every character of what it shows, in its own colour, size and weight.
    /// </summary>
    public static void AssertAsWritten(Text text, string written)
    {
        Assert.Contains(written, Shown(text), StringComparison.Ordinal);
        // The same settings in a rectangle large enough for every line: the component's own may cut a long text.
        var probeGO = new SceneObject("DrawnTextProbe");
        try
        {
            var rect = probeGO.UseTransform<RectTransform>();
            rect.SizeDelta = new System.Numerics.Vector2(4000, 400);
            var probe = probeGO.AddComponent<Text>();
            probe.Font = text.Font;
            probe.FontSize = text.FontSize;
            probe.FontStyle = text.FontStyle;
            probe.SupportRichText = text.SupportRichText;
            probe.Color = Color.White;
            probe.HorizontalOverflow = HorizontalWrapMode.Overflow;
            probe.VerticalOverflow = VerticalWrapMode.Overflow;
            probe.Value = text.Value;
            var vertices = probe.GetMesh().Vertices;
            var shown = Shown(text);
            var glyphs = shown.EnumerateRunes().Count(r => r.Value > ' ');
            Assert.True(glyphs == vertices.Count / 4, $"\"{shown}\" draws {vertices.Count / 4} glyphs, not {glyphs}: a part was read as a tag");
            var bold = text.FontStyle is FontStyle.Bold or FontStyle.BoldItalic;
            var width = text.FontSize * (bold ? 0.6f : 0.5f);
            for (var q = 0; q < vertices.Count; q += 4)
            {
                Assert.Equal(Color.White, vertices[q].Color);
                Assert.Equal(width, vertices[q + 2].Position.X - vertices[q].Position.X, 3);
            }
        }
        finally
        {
            probeGO.Destroy();
        }
    }
}
