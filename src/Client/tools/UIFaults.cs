using System.Globalization;
using System.Numerics;
using System.Text;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tools;

/// <summary>
/// What a player would see broken in the interface as its canvases last drew it, read from the drawn graphics: a text
/// whose glyphs run past the sides of its box (<c>wide</c>), a text that left characters out because its box is too low
/// for its lines (<c>cut</c>), two texts whose glyphs cover each other (<c>over</c>), a face's or an icon's place drawn
/// as a plain box of one colour, no picture in it (<c>plain</c>); and where the open windows' and the modes' own displays' panels stand
/// (<c>panels</c>) and the pictures drawn at run time (the mini map, a model's view: <c>views</c>), for a test that
/// looks at the screen's pixels there. What a later opaque picture wholly covers, or lies off the screen or
/// outside its masks, is not seen and not counted.
/// </summary>
public static class UIFaults
{
    /// <summary>How far (pixels) glyphs' ink may reach past their box's side: a shadow's or an outline's offset.</summary>
    public const float WideSlack = 2f;

    /// <summary>How much (pixels, on each axis) two glyphs of two texts must cover each other to count.</summary>
    public const float OverSlack = 2f;

    /// <summary>A window's picture counts as a panel from this share of the screen on.</summary>
    public const float PanelShare = 0.04f;

    /// <summary>How much of a face's or an icon's place its picture covers at least: a badge or a mark in a corner is no picture of it.</summary>
    public const float PictureShare = 0.3f;

    /// <summary>A picture's place from this side (pixels) on counts as a face or an icon a player looks at.</summary>
    public const float PlainSide = 24f;

    /// <summary>A face's or an icon's place is at most this long a side (pixels), and not more than half again as long as it is high: a longer one is a banner or a row.</summary>
    public const float PlainLongest = 320f;

    /// <summary>
    /// A window's small square of one colour with no picture and no text over it, whatever its name, is a plain box up to
    /// this side (pixels): an icon, a mark or a stamp a player looks for; a larger one is a panel's part.
    /// </summary>
    public const float PlainSquareLongest = 80f;

    /// <summary>A button from this side (pixels) on carries a caption, a mark or a picture: a blank one tells a player nothing.</summary>
    public const float BlankSide = 16f;

    /// <summary>A red dot (or a pager's dot) from this side (pixels) on is looked at: it is drawn round, never as a square.</summary>
    public const float DotSide = 6f;

    /// <summary>Whether an object's name says a dot stands there: a red dot of something waiting, a pager's dot.</summary>
    private static bool DotSlot(string name) =>
        name.Contains("RemindPoint", StringComparison.Ordinal) || name.Contains("Dot", StringComparison.Ordinal) || name.StartsWith("freePoint", StringComparison.Ordinal);

    /// <summary>The words that name a picture's place in the interface's documents: a face, a head, an icon, a portrait.</summary>
    private static readonly string[] PictureWords = ["icon", "head", "portrait", "face", "bust", "avatar"];

    /// <summary>Whether an object's name says a picture stands there (not a frame, a bar or a background).</summary>
    private static bool PictureSlot(string name) =>
        PictureWords.Any(w => name.Contains(w, StringComparison.OrdinalIgnoreCase)) && !name.Contains("Frame", StringComparison.OrdinalIgnoreCase)
        && !name.Contains("Bg", StringComparison.Ordinal) && !name.Contains("Back", StringComparison.Ordinal);

    /// <summary>A fault's text, or a rectangle (pixels from the bottom left).</summary>
    public sealed record Found(string Kind, string Path, string Text, Rect Where, Rect? Box = null);

    private sealed record Drawn(Graphic Graphic, int Order, Rect Box, Rect Clip, bool Clipped, float Alpha);

    /// <summary>
    /// The faults and rectangles of the last drawn frame; a reward line names one of <paramref name="thingNames"/> (by
    /// default the names of the items and the properties the tables give, in the language shown).
    /// </summary>
    public static IReadOnlyList<Found> Find(IEnumerable<string>? thingNames = null)
    {
        var drawn = new List<Drawn>();
        var order = 0;
        foreach (var canvas in Canvas.AllEnabled)
        {
            if (!ReferenceEquals(canvas.RootCanvas, canvas) || !canvas.IsActiveAndEnabled) continue;
            foreach (var d in canvas.DrawnGraphics)
            {
                var alpha = Alpha(d.Graphic);
                if (alpha < 0.05f || !d.Graphic.IsAlive || !d.Graphic.IsActiveAndEnabled) continue;
                drawn.Add(new Drawn(d.Graphic, order++, d.Bounds, d.Clip, d.Clipped, alpha));
            }
        }
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        var found = new List<Found>();
        var texts = new List<(Drawn D, Text Text, string Shown, List<Rect> Glyphs, Rect Ink)>();
        foreach (var d in drawn)
        {
            if (d.Graphic is not Text text) continue;
            var shown = text.Shown.Characters;
            if (string.IsNullOrWhiteSpace(shown)) continue;
            var seen = Cut(d.Clipped ? Cut(d.Box, d.Clip) : d.Box, screen);
            if (seen.Width < 1 || seen.Height < 1 || Covered(drawn, d, seen)) continue;
            var glyphs = Glyphs(text);
            if (glyphs.Count == 0 && text.CharactersLeftOut == 0) continue;
            var ink = Union(glyphs);
            if (glyphs.Count > 0 && (ink.X < d.Box.X - WideSlack || ink.XMax > d.Box.XMax + WideSlack))
                found.Add(new Found("wide", PathOf(text.SceneObject), shown, ink, d.Box));
            if (text.CharactersLeftOut > 0)
                found.Add(new Found("cut", PathOf(text.SceneObject), shown, d.Box));
            var clip = d.Clipped ? Cut(d.Clip, screen) : screen;
            var inSight = glyphs.Select(g => Cut(g, clip)).Where(g => g.Width > 0 && g.Height > 0).ToList();
            if (inSight.Count > 0) texts.Add((d, text, shown, inSight, Union(inSight)));
        }
        for (var i = 0; i < texts.Count; i++)
            for (var j = i + 1; j < texts.Count; j++)
            {
                var (a, b) = (texts[i], texts[j]);
                // Each canvas lays its texts out on its own: the names over the world's figures move under the interface's.
                if (!Meets(a.Ink, b.Ink) || !ReferenceEquals(a.Text.Canvas?.RootCanvas, b.Text.Canvas?.RootCanvas)) continue;
                // A name or a bar over a figure stands where the figure stands: two figures side by side show their
                // names over each other, and so does a figure walking behind the interface's texts of that canvas.
                if (OverFigure(a.Text.SceneObject) || OverFigure(b.Text.SceneObject)) continue;
                // A shadow or an outline drawn as a copy of the same words a step beside them.
                if (a.Shown == b.Shown && Math.Abs(a.D.Box.X - b.D.Box.X) < 6 && Math.Abs(a.D.Box.Y - b.D.Box.Y) < 6) continue;
                if (Overlap(a.Glyphs, b.Glyphs) is not { } where) continue;
                if (Covered(drawn, a.D, where)) continue;
                found.Add(new Found("over", PathOf(a.Text.SceneObject) + " | " + PathOf(b.Text.SceneObject), a.Shown + " | " + b.Shown, where));
            }
        found.AddRange(ButtonsOverTexts(drawn, screen));
        found.AddRange(RewardLines(drawn, screen, thingNames == null ? RewardLine : () => LinePattern(thingNames)));
        foreach (var d in drawn)
        {
            var seen = Cut(d.Clipped ? Cut(d.Box, d.Clip) : d.Box, screen);
            if (seen.Width < 1 || seen.Height < 1) continue;
            if (d.Graphic is not Text && d.Graphic.MainTexture is RenderTexture)
                found.Add(new Found("views", PathOf(d.Graphic.SceneObject), "", seen));
            else if (d.Graphic is Image { Sprite: null } plain && PictureSlot(plain.SceneObject.Name) && seen.Width >= PlainSide && seen.Height >= PlainSide
                && seen.Width <= PlainLongest && seen.Height <= PlainLongest && seen.Width <= 1.5f * seen.Height && seen.Height <= 1.5f * seen.Width
                && d.Alpha >= 0.5f && !Covered(drawn, d, seen) && !Pictured(drawn, d, seen))
                found.Add(new Found("plain", PathOf(d.Graphic.SceneObject), "", seen));
            else if (d.Graphic is Image { Sprite: null } dot && DotSlot(dot.SceneObject.Name) && seen.Width >= DotSide && seen.Height >= DotSide
                && seen.Width <= 1.1f * seen.Height && seen.Height <= 1.1f * seen.Width && d.Alpha >= 0.5f && !Covered(drawn, d, seen) && !Pictured(drawn, d, seen))
                found.Add(new Found("plain", PathOf(d.Graphic.SceneObject), "", seen));
            else if (d.Graphic is Image blank && (blank.Sprite == null || blank.ImageType == ImageType.Sliced) && blank.SceneObject.GetComponent<Button>() != null && seen.Width >= BlankSide && seen.Height >= BlankSide
                && seen.Width <= PlainSquareLongest && seen.Height <= PlainSquareLongest && d.Alpha >= 0.5f && !OverFigure(blank.SceneObject)
                && !Covered(drawn, d, seen) && !Pictured(drawn, d, seen) && !Labelled(drawn, d, seen))
                found.Add(new Found("plain", PathOf(d.Graphic.SceneObject), "", seen));
            else if (d.Graphic is Image { Sprite: null } square && WindowOf(square.SceneObject) != null && seen.Width >= PlainSide && seen.Width <= PlainSquareLongest
                && seen.Height >= PlainSide && seen.Height <= PlainSquareLongest && seen.Width <= 1.1f * seen.Height && seen.Height <= 1.1f * seen.Width
                && d.Alpha >= 0.5f && !Covered(drawn, d, seen) && !Pictured(drawn, d, seen) && !Labelled(drawn, d, seen))
                found.Add(new Found("plain", PathOf(d.Graphic.SceneObject), "", seen));
            if (d.Graphic is Image && WindowOf(d.Graphic.SceneObject) != null && seen.Width * seen.Height >= PanelShare * screen.Width * screen.Height
                && !Shade(d, seen, screen) && !Covered(drawn, d, seen))
                found.Add(new Found("panels", PathOf(d.Graphic.SceneObject), "", seen));
        }
        return found;
    }

    /// <summary>
    /// A button of one layer (a small pressable picture, such as a tutorial's skip) drawn over a text of another that
    /// nothing else hides there: a foe's name under the skip button. A window's own buttons stand over its panel, which
    /// hides what lies under the window; a figure's name stands where the figure walks.
    /// </summary>
    private static IEnumerable<Found> ButtonsOverTexts(List<Drawn> drawn, Rect screen)
    {
        foreach (var b in drawn)
        {
            if (b.Graphic is not Image { RaycastTarget: true } || b.Alpha < 0.9f || !Pressable(b.Graphic.SceneObject)) continue;
            var box = Cut(b.Clipped ? Cut(b.Box, b.Clip) : b.Box, screen);
            if (box.Width < 1 || box.Height < 1 || box.Width * box.Height >= PanelShare * screen.Width * screen.Height) continue;
            var layer = LayerOf(b.Graphic.SceneObject);
            if (layer == null) continue;
            for (var i = 0; i < b.Order; i++)
            {
                var t = drawn[i];
                if (t.Graphic is not Text text || string.IsNullOrWhiteSpace(text.Shown.Characters) || !Meets(t.Box, box)) continue;
                if (LayerOf(text.SceneObject) is not { } under || ReferenceEquals(under, layer) || OverFigure(text.SceneObject)) continue;
                var clip = t.Clipped ? Cut(t.Clip, screen) : screen;
                var where = Glyphs(text).Select(g => Cut(Cut(g, clip), box)).FirstOrDefault(r => r.Width > OverSlack && r.Height > OverSlack);
                if (where.Width <= 0 || CoveredBetween(drawn, i, b.Order, where)) continue;
                yield return new Found("over", PathOf(text.SceneObject) + " | " + PathOf(b.Graphic.SceneObject), Flat(text.Shown.Characters), where);
            }
        }
    }

    /// <summary>
    /// A reward written out as a text line in a window ("Iron ore x1") where the window draws no picture of a thing in
    /// that line's row: what is paid shows as cells (a picture, its count, its quality's frame), a name beside its cell
    /// being the cell's caption.
    /// </summary>
    private static IEnumerable<Found> RewardLines(List<Drawn> drawn, Rect screen, Func<System.Text.RegularExpressions.Regex?> pattern)
    {
        System.Text.RegularExpressions.Regex? line = null;
        foreach (var d in drawn)
        {
            if (d.Graphic is not Text text || WindowOf(text.SceneObject) == null) continue;
            var shown = text.Shown.Characters;
            if (string.IsNullOrWhiteSpace(shown)) continue;
            // The tables' names are read at the first text of a window.
            line ??= pattern() ?? NoLine;
            if (!line.IsMatch(shown)) continue;
            var seen = Cut(d.Clipped ? Cut(d.Box, d.Clip) : d.Box, screen);
            if (seen.Width < 1 || seen.Height < 1 || Covered(drawn, d, seen)) continue;
            // The row the line stands in: its own height above and below it, a cell's reach to either side.
            var row = new Rect(seen.X - CellReach, seen.Y - seen.Height, seen.Width + 2 * CellReach, 3 * seen.Height);
            if (drawn.Any(p => p.Graphic is Image { Sprite: not null } or RawImage { Texture: not null } && p.Alpha >= 0.5f && p.Box.Width >= PlainSide
                    && p.Box.Height >= PlainSide && p.Box.Width <= PlainLongest && p.Box.Height <= PlainLongest && Meets(p.Box, row))) continue;
            yield return new Found("lines", PathOf(text.SceneObject), shown, seen);
        }
    }

    /// <summary>A pattern no text matches: no names to look for.</summary>
    private static readonly System.Text.RegularExpressions.Regex NoLine = new("(?!)", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>How far (pixels) beside a reward's caption its cell may stand.</summary>
    private const float CellReach = 160f;

    private static (string Language, System.Text.RegularExpressions.Regex? Line)? _rewardLine;

    /// <summary>The pattern of a thing the tables name followed by a count, in the language shown; null before the tables load.</summary>
    private static System.Text.RegularExpressions.Regex? RewardLine()
    {
        var language = Client.Config.LocalizationConfigManager.Instance.GetMyLangCode();
        if (_rewardLine is { } kept && kept.Language == language) return kept.Line;
        var items = Client.Config.ConfigManager.GetConfig<Client.Config.BagItemConfigManager>()?.GetAllVOs().OfType<Client.Config.BagItemConfigVO>().Select(v => v.NameKey);
        if (items == null) return null;
        var pattern = LinePattern(items.Concat(Client.Config.PropertyVO.PropertyNameKey.Values).Where(k => k > 0).Select(k => Client.Config.L.T(k)));
        _rewardLine = (language, pattern);
        return pattern;
    }

    /// <summary>A name of <paramref name="thingNames"/> (three characters or more) and a count after "x" or "×"; null for no name.</summary>
    private static System.Text.RegularExpressions.Regex? LinePattern(IEnumerable<string> thingNames)
    {
        var names = thingNames.Where(n => n.Trim().Length >= 3).Distinct(StringComparer.Ordinal).OrderByDescending(n => n.Length)
            .Select(System.Text.RegularExpressions.Regex.Escape).ToList();
        return names.Count == 0 ? null
            : new System.Text.RegularExpressions.Regex("(?:" + string.Join("|", names) + @")\s*[x×]\s*\d", System.Text.RegularExpressions.RegexOptions.CultureInvariant);
    }

    /// <summary>Whether an object or one above it takes clicks: a button or a click catcher.</summary>
    private static bool Pressable(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Transform.Parent?.SceneObject)
            if (o.GetComponent<Button>() != null || o.GetComponent<EventCatcherOnClick>() != null) return true;
        return false;
    }

    /// <summary>The interface's layer an object stands on, or null outside them.</summary>
    private static SceneObject? LayerOf(SceneObject obj)
    {
        if (!UIRoot.Exists) return null;
        var root = UIRoot.Instance;
        var layers = Enum.GetValues<UILayerEnum>().Select(root.GetLayer).Where(l => l != null).ToList();
        for (var o = obj.Transform.Parent?.SceneObject; o != null; o = o.Transform.Parent?.SceneObject)
            if (layers.Any(l => ReferenceEquals(l, o))) return o;
        return null;
    }

    /// <summary>Whether an opaque picture drawn after the one at <paramref name="from"/> and before the one at <paramref name="to"/> covers the whole of <paramref name="area"/>.</summary>
    private static bool CoveredBetween(List<Drawn> drawn, int from, int to, Rect area)
    {
        for (var i = from + 1; i < to; i++)
        {
            var over = drawn[i];
            if (over.Graphic is Text || over.Alpha < 0.9f) continue;
            var r = over.Clipped ? Cut(over.Box, over.Clip) : over.Box;
            if (r.X <= area.X && r.Y <= area.Y && r.XMax >= area.XMax && r.YMax >= area.YMax) return true;
        }
        return false;
    }

    /// <summary>One line of <see cref="Find"/>: the count of texts looked at, then each kind with its finds.</summary>
    public static string Describe()
    {
        var found = Find();
        var sb = new StringBuilder();
        foreach (var kind in new[] { "wide", "cut", "over", "plain", "lines", "panels", "views" })
        {
            var of = found.Where(f => f.Kind == kind).ToList();
            sb.Append(sb.Length == 0 ? "" : "; ").Append(kind).Append(' ').Append(of.Count.ToString(CultureInfo.InvariantCulture));
            foreach (var f in of)
            {
                sb.Append(" [").Append(f.Path);
                if (f.Text.Length > 0) sb.Append(" \"").Append(Flat(f.Text)).Append('"');
                if (f.Box is { } box) sb.Append(string.Create(CultureInfo.InvariantCulture, $" box {box.X:F0} to {box.XMax:F0}"));
                sb.Append(string.Create(CultureInfo.InvariantCulture, $" @{f.Where.X:F0},{f.Where.Y:F0},{f.Where.Width:F0},{f.Where.Height:F0}]"));
            }
        }
        return sb.ToString();
    }

    private static string Flat(string text) => text.Replace('\n', ' ').Replace('"', '\'').Replace('[', '(').Replace(']', ')');

    /// <summary>
    /// The open window a UI object stands in: an active child of the panel, dialog or item-tip layer, or of the base
    /// layer, where a mode's own display stands (the world boss's area, the guild hall).
    /// </summary>
    private static SceneObject? WindowOf(SceneObject obj)
    {
        if (!UIRoot.Exists) return null;
        var root = UIRoot.Instance;
        var layers = new[] { root.GetLayer(UILayerEnum.BASE), root.GetLayer(UILayerEnum.PANEL), root.GetLayer(UILayerEnum.DIALOG), root.GetLayer(UILayerEnum.ITEMINFO) };
        for (var o = obj; o.Transform.Parent?.SceneObject is { } parent; o = parent)
            if (layers.Any(l => l != null && ReferenceEquals(l, parent))) return o;
        return null;
    }

    /// <summary>
    /// Whether a UI object is one of the labels the world's figures carry (their names, bars and words): under a label's
    /// driver, or on a canvas drawn at the world's depths, where only such labels stand.
    /// </summary>
    private static bool OverFigure(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Transform.Parent?.SceneObject)
            if (o.GetComponent<Client.Features.BattleUI.LabelDriver>() != null || o.GetComponent<Canvas>() is { DepthTested: true }) return true;
        return false;
    }

    /// <summary>
    /// A pop-up's shade: over nearly the whole screen and see-through, which lets what lies under it show darkened; a
    /// picture more opaque than <see cref="ShadeAlpha"/> is a window's own background, which hides what lies under it.
    /// </summary>
    private static bool Shade(Drawn d, Rect seen, Rect screen) =>
        seen.Width * seen.Height >= 0.9f * screen.Width * screen.Height && d.Alpha < ShadeAlpha;

    /// <summary>The most opaque a pop-up's shade is drawn (the darkest shades are about 0.85).</summary>
    public const float ShadeAlpha = 0.9f;

    /// <summary>The alpha a graphic is drawn with: its colour's, times its canvas groups'.</summary>
    private static float Alpha(Graphic g)
    {
        var alpha = g.Color.A * g.Tint.A;
        for (var o = g.SceneObject; o != null; o = o.Transform.Parent?.SceneObject)
        {
            var stop = false;
            foreach (var c in o.Components)
                if (c is CanvasGroup group)
                {
                    alpha *= group.Alpha;
                    stop |= group.IgnoreParentGroups;
                }
            if (stop) break;
        }
        return alpha;
    }

    /// <summary>Whether a picture drawn after <paramref name="d"/>, nearly opaque and not a text, covers the whole of <paramref name="area"/>.</summary>
    private static bool Covered(List<Drawn> drawn, Drawn d, Rect area) => CoveredBetween(drawn, d.Order, drawn.Count, area);

    /// <summary>
    /// Whether a picture (a sprite or a texture) drawn after <paramref name="d"/> covers at least <see cref="PictureShare"/>
    /// of <paramref name="area"/>: the slot's own picture, or the face a head's card holds above its lines.
    /// </summary>
    private static bool Pictured(List<Drawn> drawn, Drawn d, Rect area)
    {
        for (var i = d.Order + 1; i < drawn.Count; i++)
        {
            var over = drawn[i];
            if (over.Graphic is not (Image { Sprite: not null } or RawImage { Texture: not null }) || over.Alpha < 0.5f) continue;
            var r = Cut(over.Clipped ? Cut(over.Box, over.Clip) : over.Box, area);
            if (r.Width * r.Height >= PictureShare * area.Width * area.Height) return true;
        }
        return false;
    }

    /// <summary>Whether a text drawn after <paramref name="d"/> shows inside <paramref name="area"/>: a caption or a mark on a plain button.</summary>
    private static bool Labelled(List<Drawn> drawn, Drawn d, Rect area)
    {
        for (var i = d.Order + 1; i < drawn.Count; i++)
            if (drawn[i].Graphic is Text text && !string.IsNullOrWhiteSpace(text.Shown.Characters) && Glyphs(text).Any(g => Meets(g, area))) return true;
        return false;
    }

    /// <summary>The text's glyphs on the screen: each quad of its mesh.</summary>
    private static List<Rect> Glyphs(Text text)
    {
        var mesh = text.GetMesh();
        var rt = text.RectTransform;
        var m = rt.LocalToWorld;
        var canvas = rt.Canvas?.RootCanvas;
        var glyphs = new List<Rect>();
        var v = mesh.Vertices;
        // The quads' clear margins, on the screen: what is left is the glyphs' ink, near enough.
        var pad = Fonts.Service.GlyphPadding * (rt.Rect.Width > 0 ? rt.GetScreenRect().Width / rt.Rect.Width : 1);
        for (var q = 0; q + 3 < v.Count; q += 4)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var k = 0; k < 4; k++)
            {
                var w = Vector3.Transform(new Vector3(v[q + k].Position, 0), m);
                var s = canvas?.WorldToScreen(w) ?? new Vector2(w.X, w.Y);
                min = Vector2.Min(min, s);
                max = Vector2.Max(max, s);
            }
            (min, max) = (min + new Vector2(pad), max - new Vector2(pad));
            if (max.X - min.X > 0.5f && max.Y - min.Y > 0.5f) glyphs.Add(new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y));
        }
        return glyphs;
    }

    /// <summary>Where a glyph of one text covers a glyph of the other by more than <see cref="OverSlack"/> on each axis.</summary>
    private static Rect? Overlap(List<Rect> a, List<Rect> b)
    {
        foreach (var ga in a)
            foreach (var gb in b)
            {
                var r = Cut(ga, gb);
                if (r.Width > OverSlack && r.Height > OverSlack) return r;
            }
        return null;
    }

    private static bool Meets(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static Rect Union(List<Rect> rects)
    {
        if (rects.Count == 0) return default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var r in rects)
        {
            x0 = Math.Min(x0, r.X);
            y0 = Math.Min(y0, r.Y);
            x1 = Math.Max(x1, r.XMax);
            y1 = Math.Max(y1, r.YMax);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static Rect Cut(Rect a, Rect b)
    {
        float x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y), x1 = Math.Min(a.XMax, b.XMax), y1 = Math.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static string PathOf(SceneObject o) => o.Transform.Parent?.SceneObject is { } p && p.Transform is RectTransform ? PathOf(p) + "/" + o.Name : o.Name;
}
