using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// The one stack of floating tips on the TIP layer: admits one queued tip at a time, only while the
/// stack is not rising; a new tip starts below the line 200 units above the bottom centre and the
/// whole stack rises by its height and a gap, 2 units a frame.
/// </summary>
public sealed class TipContainer : Behaviour
{
    public const float SHOW_UP_TIME = 0.5f;
    public const float FADE_TIME = 0.4f;
    public const float SPACE_Y = 10;
    public static readonly Vector2 BOTTOM = new(0, 200);
    public const float movingSpeed = 2;

    private static TipContainer? _instance;

    private readonly List<Tip> _tipsShowing = [];
    private readonly Queue<Tip> _tipsToShow = new();
    private readonly Dictionary<Tip, UITween> _tweens = [];
    private bool _isShowingUp;
    private float _heightToMove;

    public IReadOnlyList<Tip> tipsShowing => _tipsShowing;
    public int QueuedCount => _tipsToShow.Count;

    /// <summary>The tips waiting for their turn on screen, in their order.</summary>
    public IEnumerable<Tip> Queued => _tipsToShow;

    /// <summary>How many tips have come on screen since the process started (the play state reports it).</summary>
    public static int ShownCount { get; private set; }
    public bool isShowingUp => _isShowingUp;
    public float heightToMove => _heightToMove;

    public static TipContainer Instance
    {
        get
        {
            if (_instance != null && _instance.IsAlive && !_instance.SceneObject.IsDestroyed) return _instance;
            var layer = UIRoot.Instance.GetLayer(UILayerEnum.TIP) ?? throw new InvalidOperationException("the UI root has no TIP layer");
            var go = new SceneObject("RectObj");
            var rt = go.UseTransform<RectTransform>();
            go.SetParent(layer, false);
            go.Name = "TipContainer";
            rt.Stretch();
            Tip.ForgetSpares();
            _instance = go.AddComponent<TipContainer>();
            return _instance;
        }
    }

    public void Add(Tip tip) => _tipsToShow.Enqueue(tip);

    /// <summary>Frames left before the text tips made ahead, standing for their graphics' start, are put away.</summary>
    private int _sparesStanding;

    /// <summary>
    /// The container and a few text tips made ahead (with a map's load), so that a tip's first showing in play neither
    /// builds the container's nor a tip's template, document and text graphic: they stand, transparent, for two frames
    /// (their graphics start), then wait put away.
    /// </summary>
    public static void MakeAhead()
    {
        if (UIRoot.Instance.GetLayer(UILayerEnum.TIP) == null) return;
        var container = Instance;
        if (Tip.MakeSpares(container.SceneObject, SparesMadeAhead).Count > 0) container._sparesStanding = 2;
    }

    /// <summary>The text tips made ahead: the purchases' and the notices' tips seldom stack more.</summary>
    public const int SparesMadeAhead = 2;

    protected override void Update()
    {
        if (_sparesStanding > 0 && --_sparesStanding == 0) Tip.PutAwaySpares();
        if (_heightToMove <= 0)
        {
            _heightToMove = 0;
            _isShowingUp = false;
        }
        else
        {
            _isShowingUp = true;
            var step = Math.Min(movingSpeed, _heightToMove);
            _heightToMove -= step;
            foreach (var t in _tipsShowing) t.TipRect.AnchoredPosition += new Vector2(0, step);
        }
        if (!_isShowingUp && _tipsToShow.Count > 0) Show(_tipsToShow.Dequeue());
    }

    public void Show(Tip tip)
    {
        ShownCount++;
        _tipsShowing.Add(tip);
        var go = tip.GetGO();
        go.SetParent(SceneObject, false);
        var rt = tip.TipRect;
        rt.LocalPosition = Vector3.Zero;
        rt.LocalRotation = Quaternion.Identity;
        rt.LocalScale = Vector3.One;
        var h = rt.Size.Y;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0);
        rt.AnchoredPosition = BOTTOM - new Vector2(0, h + SPACE_Y);
        _heightToMove += h + SPACE_Y;

        var group = go.GetComponent<CanvasGroup>();
        if (group == null)
        {
            group = go.AddComponent<CanvasGroup>();
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }
        group.Alpha = 0;
        var fadeIn = UITween.Run(SHOW_UP_TIME, t => group.Alpha = t);
        _tweens[tip] = fadeIn;
        fadeIn.OnComplete += () =>
        {
            if (!_tweens.ContainsKey(tip)) return;
            var stay = UITween.Run(tip.StayTime, _ => { });
            _tweens[tip] = stay;
            stay.OnComplete += () =>
            {
                if (!_tweens.ContainsKey(tip)) return;
                var fadeOut = UITween.Run(FADE_TIME, t => group.Alpha = 1 - t);
                _tweens[tip] = fadeOut;
                fadeOut.OnComplete += () =>
                {
                    if (_tweens.ContainsKey(tip)) Remove(tip);
                };
            };
        };
    }

    public void Remove(Tip tip)
    {
        if (_tweens.Remove(tip, out var tween)) tween.Kill();
        _tipsShowing.Remove(tip);
        PutBackOrDestroy(tip);
    }

    /// <summary>A built text tip is kept, put away, for the next; any other tip's object is destroyed.</summary>
    private static void PutBackOrDestroy(Tip tip)
    {
        var go = tip.GetGO();
        if (tip.PutBack()) go.SetActive(false);
        else go.Destroy();
    }

    public void RemoveAllTips()
    {
        _isShowingUp = false;
        _heightToMove = 0;
        _tipsToShow.Clear();
        foreach (var tween in _tweens.Values) tween.Kill();
        _tweens.Clear();
        foreach (var tip in _tipsShowing) PutBackOrDestroy(tip);
        _tipsShowing.Clear();
        foreach (var child in SceneObject.Children.ToList())
            if (Tip.IsSpare(child)) child.SetActive(false);
            else child.Destroy();
    }

    protected override void OnDestroy()
    {
        foreach (var tween in _tweens.Values) tween.Kill();
        _tweens.Clear();
        if (_instance == this) _instance = null;
    }
}
