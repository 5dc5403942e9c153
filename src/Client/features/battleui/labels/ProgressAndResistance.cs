using System.Numerics;
using Client.Config;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>A progress bar's fill: how long it takes and its colour.</summary>
public readonly record struct ProgressInfo(float TotalTime, ProgressBarStyle Style);

/// <summary>
/// The bar over a unit that fills from 0 to 1 over a given time (opening a chest, gathering), then hides.
/// It shows even while the unit's labels are hidden. A new fill replaces one still running, so the bar
/// never hides in the middle of the later one.
/// </summary>
public sealed class SimpleProgressingUI : BaseInGameUIElement
{
    public const float Width = 120, Height = 12;

    private Image _fill = null!;
    private float _total;
    private float _elapsed = -1;

    /// <summary>The fill, 0 to 1.</summary>
    public float Value { get; private set; }

    public ProgressBarStyle Style { get; private set; }
    public bool Running => _elapsed >= 0;

    public static Color Colour(ProgressBarStyle style) => style switch
    {
        ProgressBarStyle.YELLOW => new Color(0.95f, 0.8f, 0.2f),
        ProgressBarStyle.BLUE => new Color(0.25f, 0.55f, 0.95f),
        _ => new Color(0.3f, 0.85f, 0.35f),
    };

    protected override SceneObject GetUIObj(SceneObject container)
    {
        var go = Rect(container, "SimpleProgressBar", Width, Height, new Vector2(0.5f, 0));
        var bg = go.AddComponent<Image>();
        bg.Color = new Color(0.05f, 0.06f, 0.08f, 0.85f);
        bg.RaycastTarget = false;
        _fill = Fill(go, "Fill", 0, Height, Colour(ProgressBarStyle.GREEN), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        return go;
    }

    protected override void Init() => UIObj?.SetActive(false);

    /// <summary>A bar that is not filling stays hidden when its model comes back.</summary>
    protected override bool Visible => base.Visible && Running;

    public override bool Receive(string op, object? arg)
    {
        if (op != "SetProgress" || arg is not ProgressInfo info) return base.Receive(op, arg);
        SetProgress(info);
        return true;
    }

    public void SetProgress(ProgressInfo info)
    {
        UIObj?.SetActive(true);
        Style = info.Style;
        _fill.Color = Colour(info.Style);
        _total = info.TotalTime;
        _elapsed = 0;
        SetValue(0);
        if (_total <= 0) Complete();
    }

    protected override void Animate(float dt)
    {
        if (_elapsed < 0) return;
        _elapsed += dt;
        SetValue(Math.Clamp(_elapsed / _total, 0, 1));
        if (_elapsed >= _total) Complete();
    }

    private void Complete()
    {
        SetValue(1);
        _elapsed = -1;
        UIObj?.SetActive(false);
    }

    private void SetValue(float v)
    {
        Value = v;
        ((RectTransform)_fill.SceneObject.Transform).SizeDelta = new Vector2(Width * v, Height);
    }
}

/// <summary>
/// The resistance text: each call makes one that rises for 3 s while its scale swings out by (3, 3, 1) and
/// settles over the first second. At the end of its rise the unit's labels hear "OnMoveTweenComplete" with
/// the text (the skill results remove it); one no label removed is removed here, so none is left behind.
/// </summary>
public sealed class BuffResistanceUI : BaseInGameUIElement
{
    public const float MoveTime = 3f;
    public const float PunchTime = 1f;
    public const float Rise = 1f;
    public static readonly Vector3 Punch = new(3, 3, 1);

    private readonly List<(Text Text, float Age)> _alive = [];
    private SceneObject _container = null!;

    public int Count => _alive.Count;
    public IEnumerable<Text> Texts => _alive.Select(a => a.Text);

    protected override SceneObject GetUIObj(SceneObject container) =>
        _container = Rect(container, "BuffResistanceContainer", 1, 1, new Vector2(0.5f, 0));

    protected override void Init() => SetSortingPriority(-0.01f);

    public override bool Receive(string op, object? arg)
    {
        if (op != "ShowResistance") return base.Receive(op, arg);
        ShowResistance();
        return true;
    }

    public void ShowResistance()
    {
        var text = Label(_container, "BuffResistanceUI", 200, 30, 22, new Color(0.75f, 0.6f, 1f));
        text.FontStyle = FontStyle.Bold;
        text.Value = L.T(BattleUITexts.RESISTANCE);
        _alive.Add((text, 0));
    }

    /// <summary>The swing of the scale at <paramref name="t"/> seconds: out by the punch and back, settled from 1 s on.</summary>
    public static Vector3 PunchScale(float t)
    {
        if (t <= 0 || t >= PunchTime) return Vector3.One;
        var k = t / PunchTime;
        return Vector3.One + Punch * (MathF.Sin(k * MathF.PI * 3) * (1 - k));
    }

    protected override void Animate(float dt)
    {
        for (var i = _alive.Count - 1; i >= 0; i--)
        {
            var (text, age) = _alive[i];
            age += dt;
            var go = text.SceneObject;
            if (age >= MoveTime)
            {
                _alive.RemoveAt(i);
                Manager?.Send("OnMoveTweenComplete", go);
                if (go.IsAlive) go.Destroy();
                continue;
            }
            _alive[i] = (text, age);
            var rect = (RectTransform)go.Transform;
            rect.AnchoredPosition = new Vector2(0, Rise * age / MoveTime);
            go.Transform.LocalScale = PunchScale(age);
        }
    }
}

/// <summary>
/// Keeps nearer labels drawn over farther ones: every 0.5 s it orders the children of its object by their
/// depth (z of their local position), deepest first, so the nearest is drawn last. Equal depths keep their order.
/// </summary>
public sealed class InGameCanvasSorter : Behaviour
{
    public const float INTERVAL = 0.5f;

    private readonly List<SceneObject> _order = [];
    private float _timePassed;

    protected override void Update() => Step(Engine.Time.DeltaTime);

    public void Step(float dt)
    {
        _timePassed += dt;
        if (_timePassed < INTERVAL) return;
        Sort();
        _timePassed = 0;
    }

    public void Sort()
    {
        var children = SceneObject.Children;
        if (children.Count < 2) return;
        _order.Clear();
        for (var i = 0; i < children.Count; i++) _order.Add(children[i]);
        // Insertion sort: stable, and next to nothing for the nearly sorted order of the last pass.
        for (var i = 1; i < _order.Count; i++)
        {
            var item = _order[i];
            var z = item.Transform.LocalPosition.Z;
            var j = i - 1;
            while (j >= 0 && _order[j].Transform.LocalPosition.Z < z)
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = item;
        }
        for (var i = 0; i < _order.Count; i++)
            if (!ReferenceEquals(children[i], _order[i])) _order[i].SetSiblingIndex(i);
        _order.Clear();
    }
}
