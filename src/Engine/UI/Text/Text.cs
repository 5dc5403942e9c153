using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A text in its rectangle: a font by name, size and style, colour, one of nine alignments,
/// wrapping or running past the rectangle on either axis, line spacing, best fit between two sizes
/// and, with rich text on, the b, i, color= and size= tags. Its preferred size is the text's size.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private static readonly TextGenerator SharedGenerator = new();
    // The text: a string as it was given, or (null) the characters of the buffer below as they were given, made a
    // string only when someone asks for the value.
    private string? _text = "";
    private char[] _chars = [];
    private int _length;
    private TextSettings _settings = new()
    {
        Font = "Sans",
        FontSize = 14,
        Color = Color.White,
        Alignment = TextAnchor.UpperLeft,
        LineSpacing = 1,
        RichText = true,
        MinSize = 10,
        MaxSize = 40,
    };
    private Vector2 _preferred;

    // The texts showing, each told when glyphs move in an atlas. Each text keeps its place in the list, so a text that
    // shows or hides makes nothing (a handler added to the fonts' event made a list of every showing text's handler).
    private static readonly List<Text> Showing = [];
    private static readonly object ShowingLock = new();
    private int _showingAt = -1;

    static Text() => Fonts.AtlasRebuilt += RemeshShowing;

    private static void RemeshShowing()
    {
        lock (ShowingLock)
            for (var i = 0; i < Showing.Count; i++) Showing[i].SetVerticesDirty();
    }

    public string Value
    {
        get => _text ??= new string(_chars, 0, _length);
        set
        {
            value ??= "";
            if (_text != null ? _text == value : Chars.SequenceEqual(value)) return;
            _text = value;
            SetAllDirty();
        }
    }

    /// <summary>
    /// Sets the text from characters (a number formatted into a span): they are copied into the text's own buffer, made
    /// larger only for a longer text, so a text that changes often makes nothing; <see cref="Value"/> makes the string
    /// only when it is asked for.
    /// </summary>
    public void SetValue(ReadOnlySpan<char> value)
    {
        if (Chars.SequenceEqual(value)) return;
        if (_chars.Length < value.Length) _chars = new char[Math.Max(16, value.Length)];
        value.CopyTo(_chars);
        _length = value.Length;
        _text = null;
        SetAllDirty();
    }

    private ReadOnlySpan<char> Chars => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    public string Font { get => _settings.Font; set => Change(ref _settings.Font, value ?? ""); }
    public int FontSize { get => _settings.FontSize; set => Change(ref _settings.FontSize, Math.Max(1, value)); }
    public FontStyle FontStyle { get => _settings.Style; set => Change(ref _settings.Style, value); }
    public TextAnchor Alignment { get => _settings.Alignment; set => Change(ref _settings.Alignment, value); }
    public HorizontalWrapMode HorizontalOverflow { get => _settings.HorizontalOverflow; set => Change(ref _settings.HorizontalOverflow, value); }
    public VerticalWrapMode VerticalOverflow { get => _settings.VerticalOverflow; set => Change(ref _settings.VerticalOverflow, value); }
    public float LineSpacing { get => _settings.LineSpacing; set => Change(ref _settings.LineSpacing, value); }
    public bool SupportRichText { get => _settings.RichText; set => Change(ref _settings.RichText, value); }
    public bool ResizeTextForBestFit { get => _settings.BestFit; set => Change(ref _settings.BestFit, value); }
    public int ResizeTextMinSize { get => _settings.MinSize; set => Change(ref _settings.MinSize, value); }
    public int ResizeTextMaxSize { get => _settings.MaxSize; set => Change(ref _settings.MaxSize, value); }

    /// <summary>The size best fit chose at the last build (the font size without best fit).</summary>
    public int FittedFontSize { get; private set; }

    /// <summary>The characters (spaces not counted) the last build left out: its lines below the rectangle, when it truncates.</summary>
    public int CharactersLeftOut { get; private set; }

    public float MinWidth => 0;
    public float PreferredWidth => _preferred.X;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => _preferred.Y;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal() =>
        _preferred.X = SharedGenerator.Measure(Chars, Settings, float.PositiveInfinity).X;

    public void CalculateLayoutInputVertical()
    {
        var width = _settings.HorizontalOverflow == HorizontalWrapMode.Wrap ? RectTransform.Size.X : float.PositiveInfinity;
        _preferred.Y = SharedGenerator.Measure(Chars, Settings, width).Y;
    }

    /// <summary>The height the text takes laid out in a rectangle <paramref name="width"/> wide (wrapped when it wraps).</summary>
    public float HeightFor(float width) =>
        SharedGenerator.Measure(Chars, Settings, _settings.HorizontalOverflow == HorizontalWrapMode.Wrap ? width : float.PositiveInfinity).Y;

    /// <summary>The text's size without wrapping, for callers that size things around a text.</summary>
    /// <summary>What the text shows: the characters drawn (its markup read when it supports markup), and whether any is drawn in another size, colour or style than its own.</summary>
    public (string Characters, bool Styled) Shown => SharedGenerator.Read(Chars, Settings);

    public Vector2 GetPreferredSize() => SharedGenerator.Measure(Chars, Settings, float.PositiveInfinity);

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        SharedGenerator.Populate(mesh, Chars, Settings, RectTransform.Rect);
        FittedFontSize = SharedGenerator.FittedSize;
        CharactersLeftOut = SharedGenerator.LeftOut;
    }

    protected override void OnEnable()
    {
        lock (ShowingLock)
        {
            if (_showingAt < 0)
            {
                _showingAt = Showing.Count;
                Showing.Add(this);
            }
        }
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        lock (ShowingLock)
        {
            if (_showingAt >= 0)
            {
                // The last text takes this one's place.
                var last = Showing[^1];
                Showing[_showingAt] = last;
                last._showingAt = _showingAt;
                Showing.RemoveAt(Showing.Count - 1);
                _showingAt = -1;
            }
        }
        base.OnDisable();
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        _showingAt = -1;
        // A copy shares nothing it would write: its text as a string, its buffer its own when it is given characters.
        _text ??= new string(_chars, 0, _length);
        (_chars, _length) = ([], 0);
    }

    private TextSettings Settings => _settings with { Color = DrawColor };

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetAllDirty();
    }
}
