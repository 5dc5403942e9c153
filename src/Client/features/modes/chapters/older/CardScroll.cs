using System.Numerics;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Modes.Older;

/// <summary>
/// The five-slot card carousel's motion without any view: each card's slot, the slot it moves towards, its draw order,
/// position and scale, stepped once a frame from the primary pointer. A drag of more than a step's distance
/// (<see cref="ScrollFactor"/>) moves every card one slot on and starts the count again at the pointer; a release
/// past half a step moves them once more, then every card snaps to its slot. Slots wrap round.
/// </summary>
public sealed class CardCarousel
{
    public const int MaxCards = 5;
    public const float ScrollFactor = 100f;

    public static readonly Vector3[] aPos = [new(-120, 0, 0), new(-70, 0, 0), new(0, 0, 0), new(70, 0, 0), new(120, 0, 0)];
    public static readonly Vector3[] aScale = [new(0.7f, 0.7f, 0), new(0.8f, 0.8f, 0), new(1, 1, 0), new(0.8f, 0.8f, 0), new(0.7f, 0.7f, 0)];

    /// <summary>Draw order by slot while moving right; and while moving left (rewritten for the card count by <see cref="SetData"/>).</summary>
    public readonly int[] aCenciR = [1, 3, 5, 4, 2];
    public readonly int[] aCenciL = [2, 4, 5, 3, 1];

    private int[] _cur = [0, 1, 2, 3, 4];
    private int[] _next = [];
    private int[] _order = [];
    private Vector3[] _position = [];
    private Vector3[] _scale = [];

    public bool HasData { get; private set; }
    public bool downFlag { get; private set; }
    public Vector2 downPos { get; private set; }

    public int GetLength() => _next.Length;

    /// <summary>Per card, its current slot.</summary>
    public IReadOnlyList<int> aCurPos => _cur;
    /// <summary>Per card, the slot it moves towards.</summary>
    public IReadOnlyList<int> aNext => _next;
    /// <summary>Per card, its draw order (higher drawn later); only the order among the cards counts.</summary>
    public IReadOnlyList<int> Order => _order;
    public IReadOnlyList<Vector3> Positions => _position;
    public IReadOnlyList<Vector3> Scales => _scale;

    /// <summary>Takes <paramref name="count"/> cards (at most five): card i at slot i.</summary>
    public void SetData(int count)
    {
        var n = Math.Clamp(count, 0, MaxCards);
        _cur = new int[n];
        _next = new int[n];
        _order = new int[n];
        _position = new Vector3[n];
        _scale = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            _cur[i] = i;
            _next[i] = i;
            _position[i] = aPos[i];
            _scale[i] = aScale[i];
            // Card by card to the front of the siblings: the last card ends up first.
            _order[i] = -i;
        }
        for (var i = 0; i < (n + 1) / 2; i++)
        {
            aCenciL[i] = 2 * i;
            aCenciL[n - 1 - i] = 2 * i - 1;
        }
        downFlag = false;
        HasData = true;
    }

    private int Next(int slot, int direction)
    {
        var n = _cur.Length;
        return direction > 0 ? (slot + 1) % n : direction < 0 ? (slot - 1 + n) % n : slot;
    }

    private void StepAll(int direction)
    {
        for (var i = 0; i < _cur.Length; i++) _cur[i] = Next(_cur[i], direction);
    }

    /// <summary>One frame: whether the primary pointer went down or up this frame, and where it is.</summary>
    public void Step(bool pressed, bool released, Vector2 pointer)
    {
        if (!HasData || _cur.Length == 0) return;
        var dx = pointer.X - downPos.X;
        var direction = Math.Sign(dx);
        if (pressed)
        {
            downFlag = true;
            downPos = pointer;
        }
        if (downFlag)
        {
            if (Math.Abs(pointer.X - downPos.X) / ScrollFactor > 1)
            {
                StepAll(direction);
                downPos = pointer;
            }
            var t = Math.Clamp(direction >= 0 ? (pointer.X - downPos.X) / ScrollFactor : (downPos.X - pointer.X) / ScrollFactor, 0f, 1f);
            for (var i = 0; i < _cur.Length; i++)
            {
                _next[i] = Next(_cur[i], direction);
                if (direction != 0) _order[i] = (direction > 0 ? aCenciR : aCenciL)[_next[i]];
                _position[i] = Vector3.Lerp(aPos[_cur[i]], aPos[_next[i]], t);
                _scale[i] = Vector3.Lerp(aScale[_cur[i]], aScale[_next[i]], t);
            }
        }
        if (released && downFlag)
        {
            if (Math.Abs(pointer.X - downPos.X) / ScrollFactor > 0.5f)
            {
                StepAll(direction);
                downPos = pointer;
            }
            for (var i = 0; i < _cur.Length; i++)
            {
                _next[i] = _cur[i];
                _position[i] = aPos[_cur[i]];
                _scale[i] = aScale[_cur[i]];
                if (direction != 0) _order[i] = (direction > 0 ? aCenciR : aCenciL)[_cur[i]];
            }
            downFlag = false;
        }
    }

    /// <summary>The card in the centre slot (front-most), or -1.</summary>
    public int CentreCard => Array.IndexOf(_cur, 2);
}

/// <summary>
/// The carousel over card nodes: each frame it steps <see cref="CardCarousel"/> from the primary pointer and puts each
/// card at its position and scale, the draw order as the cards' order among their siblings. Nothing happens before
/// <see cref="SetData"/>.
/// </summary>
public sealed class CardScroll : Behaviour
{
    private SceneObject[]? _img;

    public CardCarousel Carousel { get; } = new();

    public void SetData(IReadOnlyList<SceneObject> listTransForm)
    {
        _img = [.. listTransForm.Take(CardCarousel.MaxCards)];
        Carousel.SetData(_img.Length);
        for (var i = 0; i < _img.Length; i++) _img[i].SetSiblingIndex(0);
        Apply(false);
    }

    public int GetLength() => Carousel.GetLength();

    protected override void Update()
    {
        if (_img == null) return;
        Carousel.Step(Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), Input.MousePosition);
        if (Carousel.downFlag || Input.GetMouseButtonUp(0)) Apply(true);
    }

    private void Apply(bool order)
    {
        if (_img == null) return;
        for (var i = 0; i < _img.Length; i++)
        {
            if (_img[i].IsDestroyed) continue;
            if (_img[i].Transform is RectTransform rect) rect.AnchoredPosition = new Vector2(Carousel.Positions[i].X, Carousel.Positions[i].Y);
            var s = Carousel.Scales[i];
            _img[i].Transform.LocalScale = new Vector3(s.X, s.Y, 1);
        }
        if (!order) return;
        // Lower orders first; a negative order is simply drawn behind the others.
        var sorted = Enumerable.Range(0, _img.Length).OrderBy(i => Carousel.Order[i]).ToList();
        for (var k = 0; k < sorted.Count; k++)
            if (!_img[sorted[k]].IsDestroyed) _img[sorted[k]].SetSiblingIndex(k);
    }
}

/// <summary>
/// A selectable chapter entry: its name, the highlight and the lock mark. A click on an entry not yet highlighted
/// lights it and raises <see cref="ON_CLICK_ELEMENT"/> with the entry and its chapter.
/// </summary>
public sealed class ChapterItemView : Behaviour, IPointerClickHandler
{
    public const string ON_CLICK_ELEMENT = "underGroundMazeonclick_element";
    public const string highLightObjName = "HighLight", NameName = "Name", LockObjName = "LockObj";

    public int ChapterID { get; set; }
    private SceneObject? _hightLightObj, _lockObj;
    private Text? _nameTxt;

    protected override void Awake() => FindChildren();

    private void FindChildren()
    {
        _hightLightObj ??= Child(highLightObjName);
        _nameTxt ??= Child(NameName)?.GetComponent<Text>();
        _lockObj ??= Child(LockObjName);
    }

    /// <summary>The child of that name; in a drawn document, the child whose element has that id ("image-HighLight").</summary>
    private SceneObject? Child(string name) =>
        SceneObject.FindChild(name) ?? SceneObject.Children.FirstOrDefault(c => c.Name.EndsWith("-" + name, StringComparison.Ordinal));

    public bool HighLighted => _hightLightObj?.ActiveSelf == true;
    public bool Locked => _lockObj?.ActiveSelf == true;
    public string NameText => _nameTxt?.Value ?? "";

    public void OnPointerClick(PointerEventData eventData)
    {
        FindChildren();
        if (_hightLightObj == null || _hightLightObj.ActiveSelf) return;
        _hightLightObj.SetActive(true);
        EventCenter.Current.DispatchEvent(ON_CLICK_ELEMENT, this, ChapterID);
    }

    public void SetContent(string name)
    {
        FindChildren();
        if (_nameTxt != null) _nameTxt.Value = name;
    }

    public void RefreshHighLightView(bool isSelect)
    {
        FindChildren();
        _hightLightObj?.SetActive(isSelect);
    }

    public void RefreshLockState(bool unlcock)
    {
        FindChildren();
        _lockObj?.SetActive(!unlcock);
    }
}
