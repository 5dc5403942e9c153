/*
 * Turns marked-up text into placed lines of glyph quads, wires, link areas and inline objects, in
 * three stages. Parsing yields the display text, a mask giving kind and length of the tag at an
 * index, and the asset sizes; layout then walks that text with a cursor, runs tag handlers and
 * breaks lines; the mesh build draws the lines. Inline scene objects are made later, in Update,
 * once a mesh build has raised its flag. Nothing is parsed or laid out until Start or
 * MeasureHeight sets _started, so setters before that only store values. Each layout reads the
 * latest parse, so a change that affects both must parse first.
 */
using System.Globalization;
using System.Numerics;
using Client.Config;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// Wrap breaks a line that grows past the width; Overflow breaks at line feeds alone, and the
/// custom width then has no effect.
/// </summary>
public enum RichTextWrap { Wrap = 0, Overflow = 1 }

/// <summary>
/// Truncate drops the first line that would pass the rectangle's foot and ends the layout there;
/// Overflow keeps the lines whatever the height.
/// </summary>
public enum RichTextVerticalWrap { Truncate = 0, Overflow = 1 }

/// <summary>
/// The game's text graphic: shows markup (see <see cref="UIRichTextParser"/>) with its own line
/// layout, inline emotes, pictures and icons scaled to the font, colour runs with gradients, bold,
/// italic, underline, strike-through and clickable links. Setting a property stores it, parses
/// again where the text's assets may change, and always lays the lines out again.
/// </summary>
public sealed class UIRichText : Graphic, ILayoutElement, IPointerClickHandler, IBeginDragHandler, IEndDragHandler,
    IPointerDownHandler, IPointerUpHandler, IRichTextView
{
    /// <summary>
    /// A child of this name, when present, lends its height to the inline assets in place of the
    /// font-based height.
    /// </summary>
    public const string RefHeightGoName = "UIRichTextRefHeightGO";
    public const string DefaultFontFile = "Sans.ttf";

    /// <summary>The largest size a size tag may ask for; larger ones are drawn at this size.</summary>
    public static int MaxTagFontSize { get; set; } = 128;

    private string _text = "";
    private string? _font;
    private FontStyle _fontSytle = FontStyle.Normal;
    private int _fontSize = 14;
    /// <summary>
    /// Height of an inline asset in font sizes: 1.5 at size 14 gives 21.
    /// </summary>
    private float _fontImageRelativeScaledFactor = 1.5f;
    private float _lineHeght = 20;
    private float _lineSpacing;
    /// <summary>
    /// Extra space after each character; line widths, wire ends and link ends leave out the one
    /// that trails the last character.
    /// </summary>
    private float _offCharX;
    private int _maxChars = 1000;
    private bool _isCustomWidthToNewLine;
    private float _customWidthToNewLine = 100;
    private bool _useSpaceForBreakingLine = true;
    private bool _isNeedOutLine;
    private Color _outLineColor = Color.Black;
    private Color _tColor = Color.Black;
    private bool _isAutoAdaptiveWidthHeight;
    private RichTextWrap _horizontalOverflow = RichTextWrap.Wrap;
    private RichTextVerticalWrap _verticalOverflow = RichTextVerticalWrap.Truncate;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _enableRichText = true;

    /// <summary>
    /// The cursor's index, the mask and the parameters all count in this string, so the four
    /// results of a parse belong together and must be replaced together.
    /// </summary>
    private string _parsedText = "";
    /// <summary>
    /// An entry is a tag kind, a multiple of RICHTEXT_MULL_BASE, plus the tag's length in
    /// characters; zero means plain text.
    /// </summary>
    private int[] _strMask = [];
    private Dictionary<int, string> _paramDict = [];
    private Dictionary<string, int> _preLoadAssetDic = [];
    /// <summary>
    /// Sized assets by path, one entry however often a text uses the path; lines receive copies,
    /// since each placement has its own position.
    /// </summary>
    private readonly Dictionary<string, AssetData> _assetDataDict = new(StringComparer.Ordinal);
    private readonly List<LineData> _lines = [];
    /// <summary>
    /// Lines of earlier layouts, kept for reuse so that a new layout need not allocate them again.
    /// </summary>
    private readonly Stack<LineData> _linePool = new();
    private float _preferredWidth, _preferredHeight;
    /// <summary>
    /// Work noted in callbacks and done in Update: the first flag asks for new inline objects, the
    /// second for a new layout. _isDrag keeps a drag from counting as a tap on a link.
    /// </summary>
    private bool _isFontTextureDirty, _isPopulateMeshDone, _isDrag;
    private bool _started, _subscribed;
    /// <summary>
    /// NaN equals no number, so until the first layout any size counts as changed.
    /// </summary>
    private Vector2 _laidOutSize = new(float.NaN, float.NaN);
    private readonly List<SceneObject> _assetObjects = [];

    /// <summary>Vertical offset added to every inline object.</summary>
    public float AssetPositionOffsetY;

    /// <summary>Called with a link's argument when the link is tapped.</summary>
    public List<UITextDelegateUtil.OnPointClickDelegate> onLinkClick = [];

    /// <summary>
    /// Both glyphs are fetched anew by each layout at the graphic's own size, so size tags do not
    /// change them.
    /// </summary>
    internal Glyph UnderscoreGlyph { get; private set; }
    internal Glyph BlockGlyph { get; private set; }

    /// <summary>
    /// Null is stored as an empty string. The parse comes before the layout because the layout
    /// reads the parsed text, the mask and the assets.
    /// </summary>
    public string text { get => _text; set { _text = value ?? ""; ParseText(); UpdateLines(); } }
    public string? font { get => _font; set { _font = value; UpdateLines(); } }
    public FontStyle fontStyle { get => _fontSytle; set { _fontSytle = value; UpdateLines(); } }
    public int fontSize { get => _fontSize; set { _fontSize = Math.Max(1, value); UpdateLines(); } }
    /// <summary>
    /// Needs a new parse because the asset sizes are worked out while the assets are loaded, not
    /// during layout.
    /// </summary>
    public float FontImageRelativeFactor { get => _fontImageRelativeScaledFactor; set { _fontImageRelativeScaledFactor = value; ParseText(); UpdateLines(); } }
    public float lineHeght { get => _lineHeght; set { _lineHeght = value; UpdateLines(); } }
    public float lineSpacing { get => _lineSpacing; set { _lineSpacing = value; UpdateLines(); } }
    public float offCharX { get => _offCharX; set { _offCharX = value; UpdateLines(); } }
    /// <summary>
    /// Counts raw markup with its tags, not visible characters; a negative value becomes 0, which
    /// leaves no text.
    /// </summary>
    public int maxChars { get => _maxChars; set { _maxChars = Math.Max(0, value); ParseText(); UpdateLines(); } }
    public bool isCustomWidthToNewLine { get => _isCustomWidthToNewLine; set { _isCustomWidthToNewLine = value; UpdateLines(); } }
    public float customWidthToNewLine { get => _customWidthToNewLine; set { _customWidthToNewLine = value; UpdateLines(); } }
    public bool useSpaceForBreakingLine { get => _useSpaceForBreakingLine; set { _useSpaceForBreakingLine = value; UpdateLines(); } }
    public bool isNeedOutLine { get => _isNeedOutLine; set { _isNeedOutLine = value; UpdateLines(); } }
    public Color outLineColor { get => _outLineColor; set { _outLineColor = value; UpdateLines(); } }
    public Color color { get => _tColor; set { _tColor = value; ParseText(); UpdateLines(); } }
    public bool isAutoAdaptiveWidthHeight { get => _isAutoAdaptiveWidthHeight; set { _isAutoAdaptiveWidthHeight = value; UpdateLines(); } }
    public RichTextWrap horizontalOverflow { get => _horizontalOverflow; set { _horizontalOverflow = value; UpdateLines(); } }
    public RichTextVerticalWrap verticalOverflow { get => _verticalOverflow; set { _verticalOverflow = value; UpdateLines(); } }
    public TextAnchor alignment { get => _alignment; set { _alignment = value; UpdateLines(); } }
    public bool enableRichText { get => _enableRichText; set { _enableRichText = value; ParseText(); UpdateLines(); } }

    /// <summary>The display text of the last parse (tags included, a final line feed appended).</summary>
    public string ParsedText => _parsedText;
    /// <summary>
    /// The line objects are pooled: after the next layout a kept reference may hold another line's
    /// content, so read them afresh.
    /// </summary>
    public IReadOnlyList<LineData> Lines => _lines;
    public IReadOnlyDictionary<string, AssetData> LoadedAssets => _assetDataDict;

    /// <summary>The inline objects made after the last mesh build, in line order.</summary>
    public IReadOnlyList<SceneObject> AssetObjects => _assetObjects;

    public float MinWidth => 0;
    /// <summary>
    /// Both preferred sizes are results of the last layout and are zero before it or without a
    /// usable font.
    /// </summary>
    public float PreferredWidth => _preferredWidth;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => _preferredHeight;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    /// <summary>
    /// Lays a text out at a width with this graphic's face and size, whole (never cut at its rectangle's foot), and gives
    /// its height: a list sizes a row by it before the row is built. The graphic is left empty, so no text stays in it; it
    /// is meant for a graphic kept apart for measuring (<see cref="RichTextRuler"/>), which need not have started.
    /// </summary>
    public float MeasureHeight(string text, float width)
    {
        // The fields are written directly, not through the properties, so that the text is laid
        // out once with the settings complete instead of once per setting.
        if (string.IsNullOrEmpty(_font)) _font = Fonts.Service.DefaultFontName;
        _useSpaceForBreakingLine = UsesSpaceForBreakingLine(LanguageSetting.Language);
        _isCustomWidthToNewLine = true;
        // The custom width replaces the rectangle's width in the break test, so the graphic's own
        // size does not matter; widths below 1 count as 1.
        _customWidthToNewLine = Math.Max(1, width);
        _verticalOverflow = RichTextVerticalWrap.Overflow;
        // Lets the parse and the layout run on a graphic whose Start has not been called, such as
        // one kept switched off.
        _started = true;
        _text = text ?? "";
        ParseText();
        UpdateLines();
        // Must be read before the text is emptied, because the second layout sets the preferred
        // height back to zero.
        var height = _preferredHeight;
        _text = "";
        ParseText();
        UpdateLines();
        return height;
    }

    /// <summary>
    /// Empty, like its vertical twin, because UpdateLines has already worked out the preferred
    /// sizes whenever a property or the rectangle's size changed.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>The font's texture when glyphs come from one atlas; quads name their own atlas, so the mesh switches per quad.</summary>
    public override Texture? MainTexture => BlockGlyph.Atlas;

    // ----- life cycle -----

    protected override void Start()
    {
        if (string.IsNullOrEmpty(_font)) _font = Fonts.Service.DefaultFontName;
        // The guard keeps a single subscription; a second one would stay behind after OnDestroy
        // removes one.
        if (!_subscribed)
        {
            Fonts.AtlasRebuilt += FontTextureRebuilt;
            _subscribed = true;
        }
        // Must precede the two calls below, which return at once while it is false.
        _started = true;
        ParseText();
        UpdateLines();
        // The language decides here and replaces a useSpaceForBreakingLine set earlier; to
        // override it, set the property after Start. The layout that follows applies the choice.
        _useSpaceForBreakingLine = UsesSpaceForBreakingLine(LanguageSetting.Language);
        UpdateLines();
    }

    /// <summary>Chinese languages (6, 40, 41) break anywhere; every other language breaks at spaces.</summary>
    public static bool UsesSpaceForBreakingLine(int language) => language is not (6 or 40 or 41);

    protected override void Update()
    {
        if (_isPopulateMeshDone)
        {
            // Cleared before the call, because UpdateAssetGo may resize the rectangle and so cause
            // another layout and mesh build; clearing it afterwards could lose that new request.
            _isPopulateMeshDone = false;
            UpdateAssetGo();
        }
        if (_isFontTextureDirty)
        {
            _isFontTextureDirty = false;
            UpdateLines();
        }
    }

    protected override void OnDestroy()
    {
        // The event lives in the static Fonts class and would otherwise keep this graphic
        // reachable and go on calling it.
        if (_subscribed)
        {
            Fonts.AtlasRebuilt -= FontTextureRebuilt;
            _subscribed = false;
        }
        ClearAssetGo();
        ReleaseLines();
        _assetDataDict.Clear();
        onLinkClick.Clear();
    }

    public void FontTextureRebuilt()
    {
        // Only takes a note, so several rebuilds between two updates cost one layout. That layout
        // is needed because the lines hold glyphs with places in the old atlas.
        if (!string.IsNullOrEmpty(_font)) _isFontTextureDirty = true;
    }

    public override void OnRectChanged()
    {
        var size = RectTransform.Size;
        // A change that leaves the size as it was last laid out, such as a move, needs no new
        // lines.
        if (_started && size != _laidOutSize) UpdateLines();
        base.OnRectChanged();
    }

    // ----- parse -----

    private void ParseText()
    {
        if (!_started) return;
        if (string.IsNullOrEmpty(_text))
        {
            // The mask and parameters of the earlier parse stay, but the layout loop does not run
            // on an empty text and so does not read them.
            _parsedText = "";
            return;
        }
        // The cut falls in the raw markup: with a limit of 20, a colour tag of 15 characters
        // leaves room for 5 characters of text, and its closing tag is lost.
        var raw = _text.Length > _maxChars ? _text[.._maxChars] : _text;
        _parsedText = UIRichTextParser.Parse(raw, out _strMask, out _paramDict, out _preLoadAssetDic, _enableRichText);
        PreLoadAsset();
    }

    private void PreLoadAsset()
    {
        _assetDataDict.Clear();
        // Null when there is no such child or when it has no RectTransform; the height then comes
        // from the font size.
        var refHeight = SceneObject.FindChild(RefHeightGoName)?.Transform as RectTransform;
        var assets = Client.Core.GameServices.Get<IRichTextAssets>();
        foreach (var (path, kind) in _preLoadAssetDic)
        {
            Vector2 natural;
            object? asset;
            switch (kind)
            {
                case UIRichTextParser.RICHTEXT_ANIM_EMOTE_BASE:
                    // An asset that cannot be loaded gets no entry. The layout then finds nothing
                    // under its path and treats the tag as ordinary characters.
                    if (assets.Load(path, kind) is not SceneObject template) continue;
                    asset = template;
                    natural = (template.Transform as RectTransform)?.Size ?? Vector2.Zero;
                    break;
                case UIRichTextParser.RICHTEXT_EMOTE_BASE or UIRichTextParser.RICHTEXT_RES_PATH_BASE or UIRichTextParser.RICHTEXT_CICON_BASE:
                    if (assets.Load(path, kind) is not Sprite sprite) continue;
                    asset = sprite;
                    natural = sprite.Size;
                    break;
                default:
                    continue;
            }
            // Height is fixed first and width follows the natural proportions: factor 1.5 at size
            // 32 gives 48, so a 40 x 20 picture becomes 96 x 48. A natural height of zero gives
            // width 0 instead of a division by zero.
            var h = refHeight?.Size.Y ?? _fontImageRelativeScaledFactor * _fontSize;
            var w = natural.Y > 0 ? natural.X * h / natural.Y : 0;
            _assetDataDict[path] = new AssetData { assetPath = path, aType = kind, obj = asset, width = w, height = h };
        }
    }

    // ----- layout -----

    private sealed class CalcCharData
    {
        /// <summary>
        /// i is the index in the parsed text; blockType and blockLen are the two halves of its mask
        /// entry.
        /// </summary>
        public int i, blockType, blockLen;
        /// <summary>
        /// charX is the pen position from the line's left edge, and advanceX is charW plus the
        /// character spacing. A break at a space or line feed zeroes charW and offcharX so that the
        /// pen stays at 0.
        /// </summary>
        public float charX, charW, advanceX, offcharX;
        public Color sclr, eclr;
        public FontStyle fontStyle;
        public int fontSize;
        public bool isSpaceOrTabChar;
        /// <summary>
        /// Runs opened by a tag and not closed yet, null when none is open. A closing tag is
        /// accepted only while its run is open.
        /// </summary>
        public WireData? underWireData, deleteWireData;
        public AssetData? assetData;
        public LinkData? linkData;
        public LineData? linedata;

        /// <summary>
        /// Copies references, not the runs or the line behind them, so a copy that is to be changed
        /// freely needs its own objects; see GetNextWordWidth.
        /// </summary>
        public void CopyFrom(CalcCharData o)
        {
            (i, blockType, blockLen, charX, charW, advanceX, offcharX) = (o.i, o.blockType, o.blockLen, o.charX, o.charW, o.advanceX, o.offcharX);
            (sclr, eclr, fontStyle, fontSize, isSpaceOrTabChar) = (o.sclr, o.eclr, o.fontStyle, o.fontSize, o.isSpaceOrTabChar);
            (underWireData, deleteWireData, assetData, linkData, linedata) = (o.underWireData, o.deleteWireData, o.assetData, o.linkData, o.linedata);
        }
    }

    private readonly CalcCharData _cursor = new();
    private readonly CalcCharData _lookAhead = new();
    /// <summary>
    /// _runWidth sums the advances of the open line, including the item being tested; _runHeight
    /// sums the heights of the lines closed so far.
    /// </summary>
    private float _runWidth, _runHeight;

    private void ReleaseLines()
    {
        foreach (var l in _lines) _linePool.Push(l);
        _lines.Clear();
    }

    private LineData NewLine()
    {
        // Reset runs on pooled and new lines alike, so take lines only through this method.
        var l = _linePool.Count > 0 ? _linePool.Pop() : new LineData();
        l.Reset(this, _lineHeght);
        return l;
    }

    private void UpdateLines()
    {
        if (!_started) return;
        // Noted before the work starts, so that OnRectChanged can tell whether these lines still
        // fit the rectangle.
        _laidOutSize = RectTransform.Size;
        ReleaseLines();
        _preferredWidth = _preferredHeight = 0;
        var service = Fonts.Service;
        // Without a usable font the text has no lines and no preferred size; marking it dirty
        // makes the mesh follow, so the old text disappears.
        if (string.IsNullOrEmpty(_font) || !service.HasFont(_font))
        {
            SetAllDirty();
            return;
        }
        var baseFace = new FontFace(_font, _fontSize, FontStyle.Normal);
        BlockGlyph = service.TryGetGlyph(baseFace, '▇', out var block) ? block : new Glyph(0, default, Rect.Unit, null);
        // A font without an underscore gets a bare quad for the line: 1 high at size 14, 2 at size
        // 28, never thinner than 1.
        UnderscoreGlyph = service.TryGetGlyph(baseFace, '_', out var under) ? under : new Glyph(0, new Rect(0, 0, 0, Math.Max(1, _fontSize / 14f)), Rect.Unit, null);

        var c = _cursor;
        // The cursor is reused between layouts; without this reset an underline or link left open
        // by the last text would run on into this one.
        c.CopyFrom(new CalcCharData());
        c.fontStyle = _fontSytle;
        c.fontSize = _fontSize;
        c.sclr = c.eclr = _tColor;
        _runWidth = _runHeight = 0;
        var text = _parsedText;
        var ended = false;
        if (text.Length > 0)
        {
            c.linedata = NewLine();
            for (c.i = 0; c.i < text.Length && !ended; c.i++)
            {
                // A character beyond the mask's end counts as plain text.
                var value = c.i < _strMask.Length ? _strMask[c.i] : 0;
                c.blockType = value / UIRichTextParser.RICHTEXT_MULL_BASE * UIRichTextParser.RICHTEXT_MULL_BASE;
                c.blockLen = value - c.blockType;
                if (RunTagHandler(c, dryRun: false))
                {
                    // The loop adds the last step itself: a tag of 15 characters at index 4 moves
                    // i to 18, and the loop goes on at 19.
                    c.i += c.blockLen - 1;
                    continue;
                }
                var ch = text[c.i];
                var glyph = GetGlyph(service, ch, c.fontSize, c.fontStyle);
                c.assetData = null;
                c.isSpaceOrTabChar = false;
                // Only a tag whose asset was loaded takes the asset's width; otherwise the
                // character is measured and drawn as text.
                if (c.blockType is UIRichTextParser.RICHTEXT_CICON_BASE or UIRichTextParser.RICHTEXT_RES_PATH_BASE or UIRichTextParser.RICHTEXT_EMOTE_BASE
                    && _assetDataDict.TryGetValue(AssetPathOfTag(c.blockType, c.i), out var loaded))
                {
                    c.assetData = loaded.CopyForPlacing();
                    c.charW = loaded.width;
                }
                else
                {
                    c.charW = glyph.Advance;
                    c.isSpaceOrTabChar = ch is ' ' or '\t';
                }
                c.advanceX = c.charW + _offCharX;
                c.offcharX = _offCharX;
                // Added before the break test, so the test sees the line as it would be with this
                // item on it.
                _runWidth += c.advanceX;
                // After NoRoom or LastLine the cursor has no line, so nothing more may be added;
                // continue leaves the switch for the loop, which then stops on ended.
                switch (CalcNewLine(c, text))
                {
                    case BreakResult.NoRoom:
                        ended = true;
                        continue;
                    case BreakResult.LastLine:
                        ended = true;
                        continue;
                }
                // Read only after the break test: when the line broke, this is the new line, and
                // the item that did not fit goes there.
                var line = c.linedata!;
                if (c.assetData != null)
                {
                    line.AddAssetData(c.assetData, c.charX);
                    c.i += c.blockLen - 1;
                }
                else if (!c.isSpaceOrTabChar && ch != UIRichTextParser.EscapeMark)
                {
                    line.AddCharData(ch, glyph, c.charX + glyph.Quad.X, c.charX + glyph.Quad.XMax, c.sclr, c.eclr);
                }
                c.charX += c.charW + c.offcharX;
            }
        }
        // Must be set before CalcAlign, which uses it to place text in the middle or at the
        // bottom.
        _preferredHeight = Math.Max(0, _runHeight - _lineSpacing);
        CalcAlign();
        SetAllDirty();
    }

    private Glyph GetGlyph(IGlyphService service, char ch, int size, FontStyle style)
    {
        // The escape mark, line feeds and characters the font lacks yield an empty glyph with no
        // advance, so they take no width beyond the character spacing.
        if (ch == UIRichTextParser.EscapeMark || ch == '\n') return default;
        return service.TryGetGlyph(new FontFace(_font!, size, style), ch, out var g) ? g : default;
    }

    private string AssetPathOfTag(int code, int at)
    {
        // at must be the index where the tag starts. The path has to match the key the parse
        // listed for preloading, or the asset is not found.
        var p = _paramDict.GetValueOrDefault(at, "");
        return code switch
        {
            UIRichTextParser.RICHTEXT_CICON_BASE => UIRichTextParser.IconPath(p),
            UIRichTextParser.RICHTEXT_EMOTE_BASE => UIRichTextParser.EmoteAsset(p).Path,
            _ => p,
        };
    }

    /// <summary>
    /// Broke closed a line and opened the next; NoRoom threw the line away; LastLine closed a line
    /// with no text after it. The last two end the layout.
    /// </summary>
    private enum BreakResult { NoBreak, Broke, NoRoom, LastLine }

    private BreakResult CalcNewLine(CalcCharData c, string text)
    {
        var w = _isCustomWidthToNewLine ? _customWidthToNewLine : RectTransform.Size.X;
        var wrap = _horizontalOverflow == RichTextWrap.Wrap;
        var forced = false;
        // At a space or tab, looks ahead to the next word and breaks here if it would not fit, so
        // that words stay whole. A single word wider than the line still breaks between characters
        // by the test below.
        if (_useSpaceForBreakingLine && wrap && c.blockType == 0 && c.isSpaceOrTabChar)
        {
            var word = GetNextWordWidth(c, text);
            if (_runWidth + word >= w)
            {
                // Makes the test below succeed and gives the line the full width. At width 100, a
                // run of 62 and a next word of 40 reach 102, so the line ends here and counts as
                // 100 wide, less the character spacing.
                _runWidth = w + c.advanceX;
                forced = true;
            }
        }
        var lineFeed = text[c.i] == '\n';
        // The spacing after the last character does not count, and a line of exactly the width
        // still fits. A line feed breaks in either wrap mode.
        if (!(wrap && _runWidth - _offCharX > w) && !lineFeed) return BreakResult.NoBreak;

        var line = c.linedata!;
        // Leaves out the item that caused the break and the trailing spacing. With characters 10
        // wide, spacing 1 and width 35, the fourth brings the run to 44; 44 - 11 - 1 = 32, which
        // is three characters and two gaps.
        line.width = Math.Max(_runWidth - c.advanceX - _offCharX, 0);
        var endX = c.charX - _offCharX;
        // An underline open at the break ends with this line and starts again at the left edge of
        // the next; strike-through and links below are split likewise.
        if (c.underWireData is { } u)
        {
            u.endX = endX;
            line.AddWireData(u);
            c.underWireData = new WireData { wireType = WireType.UnderWire, beginX = 0 };
        }
        if (c.deleteWireData is { } d)
        {
            d.endX = endX;
            line.AddWireData(d);
            c.deleteWireData = new WireData { wireType = WireType.DeleteWire, beginX = 0 };
        }
        if (c.linkData is { } link)
        {
            line.AddLinkData(link, endX);
            // The next part carries the same argument, so a link spread over two lines answers
            // taps on both.
            c.linkData = new LinkData { arg = link.arg, xMin = 0 };
        }
        _runHeight += line.height;
        if (_verticalOverflow == RichTextVerticalWrap.Truncate && _runHeight > RectTransform.Size.Y)
        {
            _linePool.Push(line);
            c.linedata = null;
            return BreakResult.NoRoom;
        }
        _preferredWidth = Math.Max(_preferredWidth, line.width);
        c.charX = 0;
        // The space or line feed that ended the line takes no width on the next one. In the other
        // case the item that did not fit opens the next line, so the run starts with its advance.
        if (forced || lineFeed)
        {
            _runWidth = 0;
            c.charW = 0;
            c.offcharX = 0;
        }
        else
        {
            _runWidth = c.advanceX;
        }
        _lines.Add(line);
        if (c.i == text.Length - 1)
        {
            c.linedata = null;
            return BreakResult.LastLine;
        }
        c.linedata = NewLine();
        return BreakResult.Broke;
    }

    /// <summary>
    /// Adds up the advances from the next character to a space or line feed; a tab does not end the
    /// word. Tags on the way run on the copied cursor, so a word that turns bold or larger is
    /// measured that way.
    /// </summary>
    private float GetNextWordWidth(CalcCharData from, string text)
    {
        var c = _lookAhead;
        c.CopyFrom(from);
        // The copy must not touch the real runs: fresh stand-ins take its tag effects.
        c.underWireData = c.underWireData != null ? new WireData() : null;
        c.deleteWireData = c.deleteWireData != null ? new WireData() : null;
        c.linkData = c.linkData != null ? new LinkData() : null;
        // A dry run has no line to write to; each handler that touches the line checks dryRun
        // first.
        c.linedata = null;
        var service = Fonts.Service;
        float sum = 0;
        for (c.i = from.i + 1; c.i < text.Length; c.i++)
        {
            var ch = text[c.i];
            if (ch is ' ' or '\n') break;
            var value = c.i < _strMask.Length ? _strMask[c.i] : 0;
            c.blockType = value / UIRichTextParser.RICHTEXT_MULL_BASE * UIRichTextParser.RICHTEXT_MULL_BASE;
            c.blockLen = value - c.blockType;
            if (RunTagHandler(c, dryRun: true))
            {
                c.i += c.blockLen - 1;
                continue;
            }
            if (c.blockType is UIRichTextParser.RICHTEXT_CICON_BASE or UIRichTextParser.RICHTEXT_RES_PATH_BASE or UIRichTextParser.RICHTEXT_EMOTE_BASE
                && _assetDataDict.ContainsKey(AssetPathOfTag(c.blockType, c.i)))
            {
                // An inline asset adds nothing to the word's width and does not end the word.
                c.i += c.blockLen - 1;
                continue;
            }
            sum += GetGlyph(service, ch, c.fontSize, c.fontStyle).Advance + _offCharX;
        }
        return sum;
    }

    /// <summary>Runs the handler of the tag at the cursor; false when there is none or it declines (the tag is then text).</summary>
    private bool RunTagHandler(CalcCharData c, bool dryRun)
    {
        var code = c.blockType;
        if (code == 0) return false;
        var param = _paramDict.GetValueOrDefault(c.i);
        // Runs end where the last character ends, without the spacing after it.
        var endX = c.charX - _offCharX;
        switch (code)
        {
            case UIRichTextParser.RICHTEXT_COLOR_BASE:
                if (string.IsNullOrEmpty(param)) return false;
                // Sixteen digits are two colours of eight, the start and the end of a gradient;
                // any other length is read as a single colour for both.
                if (param.Length == 16)
                {
                    c.sclr = HexColor(param.AsSpan(0, 8));
                    c.eclr = HexColor(param.AsSpan(8, 8));
                }
                else
                {
                    c.sclr = c.eclr = HexColor(param);
                }
                // Cutting here keeps one stretch of underline from spanning a change of colour.
                CutUnderline(c, dryRun);
                return true;
            case UIRichTextParser.RICHTEXT_COLOR_END:
                // Goes back to the graphic's colour, not to that of an enclosing tag, so colours
                // do not nest.
                c.sclr = c.eclr = _tColor;
                CutUnderline(c, dryRun);
                return true;
            case UIRichTextParser.RICHTEXT_LINK_BASE:
                if (string.IsNullOrEmpty(param)) return false;
                c.linkData = new LinkData { arg = param, xMin = c.charX };
                return true;
            case UIRichTextParser.RICHTEXT_LINK_END:
                // A closing tag with nothing open declines and so appears as text; the underline
                // and strike-through ends do the same.
                if (c.linkData == null) return false;
                if (!dryRun) c.linedata!.AddLinkData(c.linkData, endX);
                c.linkData = null;
                // Closing a link also ends a colour set inside it, even before the colour's own
                // closing tag.
                c.sclr = c.eclr = _tColor;
                return true;
            case UIRichTextParser.RICHTEXT_UNDER_LINE_BASE:
                c.underWireData = new WireData { wireType = WireType.UnderWire, beginX = c.charX };
                return true;
            case UIRichTextParser.RICHTEXT_UNDER_LINE_END:
                if (c.underWireData == null) return false;
                c.underWireData.endX = endX;
                if (!dryRun) c.linedata!.AddWireData(c.underWireData);
                c.underWireData = null;
                return true;
            case UIRichTextParser.RICHTEXT_DELETE_LINE_BASE:
                c.deleteWireData = new WireData { wireType = WireType.DeleteWire, beginX = c.charX };
                return true;
            case UIRichTextParser.RICHTEXT_DELETE_LINE_END:
                if (c.deleteWireData == null) return false;
                c.deleteWireData.endX = endX;
                if (!dryRun) c.linedata!.AddWireData(c.deleteWireData);
                c.deleteWireData = null;
                return true;
            case UIRichTextParser.RICHTEXT_BOLD_BASE:
                c.fontStyle = c.fontStyle == FontStyle.Italic ? FontStyle.BoldItalic : FontStyle.Bold;
                return true;
            case UIRichTextParser.RICHTEXT_BOLD_END:
                // Takes away the bold half alone: BoldItalic becomes Italic and Bold becomes
                // Normal. Closing italic mirrors this.
                c.fontStyle = c.fontStyle is FontStyle.Italic or FontStyle.BoldItalic ? FontStyle.Italic : FontStyle.Normal;
                return true;
            case UIRichTextParser.RICHTEXT_ITALIC_BASE:
                c.fontStyle = c.fontStyle == FontStyle.Bold ? FontStyle.BoldItalic : FontStyle.Italic;
                return true;
            case UIRichTextParser.RICHTEXT_ITALIC_END:
                c.fontStyle = c.fontStyle is FontStyle.Bold or FontStyle.BoldItalic ? FontStyle.Bold : FontStyle.Normal;
                return true;
            case UIRichTextParser.RICHTEXT_SIZE_BASE:
                // Accepts bare digits only; a sign, a blank, a missing value or an int overflow
                // declines and leaves the tag as text. With the default limit, 500 becomes 128 and
                // 0 becomes 1.
                if (!int.TryParse(param, NumberStyles.None, CultureInfo.InvariantCulture, out var size)) return false;
                // A size tag cannot ask the glyph service for absurd sizes.
                c.fontSize = Math.Clamp(size, 1, MaxTagFontSize);
                return true;
            case UIRichTextParser.RICHTEXT_SIZE_END:
                // Returns to the graphic's size, not to that of an enclosing size tag.
                c.fontSize = _fontSize;
                return true;
            default:
                return false;
        }
    }

    private void CutUnderline(CalcCharData c, bool dryRun)
    {
        if (c.underWireData is not { } u) return;
        var endX = c.charX - _offCharX;
        u.endX = endX;
        // With spacing 2 and the pen at 30, an underline begun at 10 is added as 10 to 28 and the
        // next piece begins at 28, without a gap. One just opened at 30 would end before it
        // begins; if the line refuses it, the new piece starts at the pen.
        var added = !dryRun && c.linedata!.AddWireData(u);
        // A dry run has no line to ask, so the order of the two ends decides instead.
        if (dryRun) added = u.beginX <= u.endX;
        c.underWireData = new WireData { wireType = WireType.UnderWire, beginX = added ? endX : c.charX };
    }

    private static Color HexColor(ReadOnlySpan<char> hex)
    {
        // Each pair of digits maps 0-255 to 0-1: FF3030 gives 1, 0.19, 0.19 with alpha 1, as only
        // eight digits carry an alpha. Needs at least six hex digits; shorter or other input
        // throws.
        static float Byte(ReadOnlySpan<char> s) => int.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Color(Byte(hex[..2]), Byte(hex[2..4]), Byte(hex[4..6]), hex.Length >= 8 ? Byte(hex[6..8]) : 1f);
    }

    private void CalcAlign()
    {
        var rt = RectTransform;
        float wr = rt.Size.X, h = rt.Size.Y, px = rt.Pivot.X, py = rt.Pivot.Y;
        // The rectangle's top edge with the origin at the pivot and y pointing up: height 100 and
        // pivot 0.5 give 50.
        var t0 = (1 - py) * h;
        var a = (int)_alignment;
        // The alignment's number splits into a row (a / 3) and a column (a % 3); 4 is the middle
        // of both. With height 100, pivot 0.5 and text 40 high, the text starts at 20 for the
        // middle row and at -10 for the bottom. Math.Min keeps text taller than the rectangle at
        // the top edge, so it spills out below only.
        var top = (a / 3) switch
        {
            0 => t0,
            1 => Math.Min(t0, t0 - (h - _preferredHeight) / 2),
            _ => Math.Min(t0, t0 - (h - _preferredHeight)),
        };
        foreach (var line in _lines)
        {
            // The line's left edge from the pivot: width 200, pivot 0.5 and a line of 120 give
            // -100, -60 and -20 for left, centre and right.
            line.x = (a % 3) switch
            {
                0 => -px * wr,
                1 => (wr - line.width) / 2 - px * wr,
                _ => wr - line.width - px * wr,
            };
            line.y = top;
            line.OnFinish();
            top = top - line.height - _lineSpacing;
        }
    }

    // ----- drawing -----

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        mesh.Clear();
        // Color is the graphic's general tint, not the lower-case color property, whose value the
        // layout has already put into the characters.
        var tint = Color * Tint;
        foreach (var line in _lines) line.OnPopulateCharMesh(mesh, _isNeedOutLine, _outLineColor * tint, tint);
        // Inline objects are left to the next Update, so the hierarchy and the rectangle do not
        // change during a mesh build.
        _isPopulateMeshDone = true;
    }

    private void ClearAssetGo()
    {
        // Finds the objects by their marker, not through _assetObjects, so an object made without
        // the marker would stay beside its replacement.
        foreach (var child in SceneObject.GetComponentsInChildren<UIAssetIdentify>())
            if (child.SceneObject != SceneObject && !child.SceneObject.IsDestroyed) child.SceneObject.Destroy();
        _assetObjects.Clear();
    }

    private void UpdateAssetGo()
    {
        ClearAssetGo();
        foreach (var line in _lines)
        {
            foreach (var item in line.assetDatas)
            {
                SceneObject go;
                if (item.aType == UIRichTextParser.RICHTEXT_ANIM_EMOTE_BASE && item.obj is SceneObject template)
                {
                    // The template is shared by the texts that use this path, so it is cloned and
                    // never placed itself.
                    go = template.Clone(SceneObject);
                    go.SetActive(true);
                }
                else if (item.obj is Sprite sprite)
                {
                    go = new SceneObject(Path.GetFileName(item.assetPath));
                    go.UseTransform<RectTransform>();
                    go.SetParent(SceneObject, false);
                    var image = go.AddComponent<Image>();
                    image.Sprite = sprite;
                    // Lets taps on a picture reach the text, which looks for the link under them.
                    image.RaycastTarget = false;
                }
                else continue;
                go.GetOrAddComponent<UIAssetIdentify>();
                var rt = go.Transform as RectTransform ?? go.UseTransform<RectTransform>();
                rt.Pivot = new Vector2(0.5f, 0.5f);
                rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
                rt.LocalScale = Vector3.One;
                // The items' centres are in the graphic's space (origin at its pivot); anchors sit at its top-left corner.
                var corner = new Vector2(RectTransform.Rect.X, RectTransform.Rect.YMax);
                // For a 200 x 100 rectangle with a centred pivot the corner is (-100, 50), so an
                // item centred at (-60, 20) gets the anchored position (40, -30).
                rt.AnchoredPosition = new Vector2(item.x, item.y + AssetPositionOffsetY) - corner;
                rt.SizeDelta = new Vector2(item.width, item.height);
                _assetObjects.Add(go);
            }
        }
        if (!_isAutoAdaptiveWidthHeight) return;
        var rect = RectTransform;
        var size = rect.Size;
        // Only an axis set to Overflow follows the text: with Wrap and vertical Overflow, a 300 x
        // 50 rectangle and text 80 high give 300 x 80.
        var newSize = (_horizontalOverflow, _verticalOverflow) switch
        {
            (RichTextWrap.Overflow, RichTextVerticalWrap.Overflow) => new Vector2(_preferredWidth, _preferredHeight),
            (RichTextWrap.Overflow, RichTextVerticalWrap.Truncate) => new Vector2(_preferredWidth, size.Y),
            (RichTextWrap.Wrap, RichTextVerticalWrap.Overflow) => new Vector2(size.X, _preferredHeight),
            _ => size,
        };
        // Ends the cycle of resize, layout, mesh build and Update once the size agrees with the
        // text.
        if (newSize == size) return;
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, newSize.X);
        rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, newSize.Y);
    }

    // ----- pointer -----

    public void OnPointerClick(PointerEventData e)
    {
        if (e == null || _isDrag || !IsAlive) return;
        if (onLinkClick.Count > 0 && RectTransform.ScreenPointToLocal(e.Position, out var local))
        {
            foreach (var line in _lines)
            {
                foreach (var link in line.linkDatas)
                {
                    if (!link.Contains(local)) continue;
                    // Calls a copy of the list, so a callback may add or remove callbacks. The
                    // first link hit takes the tap, and the return keeps it from the parent.
                    foreach (var callback in onLinkClick.ToArray()) callback(link.arg);
                    return;
                }
            }
        }
        // A tap beside the links belongs to what the text lies on (a button, a row).
        ExecuteEvents.ExecuteHierarchy(SceneObject.Parent, e, ExecuteEvents.PointerClick);
    }

    public void OnBeginDrag(PointerEventData e) => _isDrag = true;

    public void OnEndDrag(PointerEventData e) => _isDrag = false;

    public void OnPointerDown(PointerEventData e)
    {
    }

    public void OnPointerUp(PointerEventData e)
    {
    }

    private void LoadAsset(string assetPath, int assetType) =>
        Tavlin.Debug.LogError("===============QorvRichText.LoadAsset asset not exit!!! 资源不存在！！！：" + assetPath);

    // ----- localised text views -----

    string ITextView.Text { get => text; set => text = value; }
    int ITextView.FontSize { get => fontSize; set => fontSize = value; }
    Color ITextView.Color { get => color; set => color = value; }
    bool ITextView.HasOutline => _isNeedOutLine;
    bool ITextView.HasShadow => _isNeedOutLine;

    void ITextView.AddOutline(Vector2 effectDistance, Color effectColor)
    {
        // Sets the field, so that the property on the next line lays the text out once with both
        // values. The distance is not used.
        _outLineColor = effectColor;
        isNeedOutLine = true;
    }

    /// <summary>The rich text draws no shadow; the style's shadow is left out.</summary>
    void ITextView.AddShadow(Vector2 effectDistance, Color effectColor)
    {
    }
}

/// <summary>Marks an inline object made by a rich text.</summary>
public sealed class UIAssetIdentify : Behaviour;

public static class UITextDelegateUtil
{
    public delegate void VoidDelegate(SceneObject go, PointerEventData eventData);

    /// <summary>
    /// arg is the argument of the tapped link, the same for each part of a link split over lines.
    /// </summary>
    public delegate void OnPointClickDelegate(string arg);
}
