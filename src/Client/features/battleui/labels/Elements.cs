using System.Numerics;
using Client.Config;
using Client.Core;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>
/// A unit label: one UI object on the labels' canvas placed at the screen point of the unit plus an
/// offset, whose height is measured from the model's meshes (at least 2.0) until it is fixed. It is
/// visible while its own flag is on and the manager has not hidden it.
/// </summary>
public abstract class BaseInGameUIElement
{
    public const float UPDATE_OFFSET_INTERVAL = 0.5f;

    private float _offsetInterval = UPDATE_OFFSET_INTERVAL;
    private SceneObject? _model;

    protected bool autoUpdateOffset = true;
    protected bool autoCalculateOnce = true;

    public Vector3 Offset { get; private set; }

    /// <summary>The sort offset (0, 0, p) added after the offset: it moves the label's depth, not its place.</summary>
    public Vector3 SortingPriority { get; private set; }

    /// <summary>5 while exploring, else 1: the scene's scale when the label was made.</summary>
    public float SceneScale { get; private set; } = 1;

    public bool OffsetCalculated { get; private set; }
    public bool IsShowing { get; private set; } = true;
    public bool IsHiddenByManager { get; private set; }
    public SceneObject? UIObj { get; private set; }
    protected RectTransform? UIRect { get; private set; }
    protected InGameUIManager? Manager { get; private set; }

    internal void Attach(InGameUIManager manager, SceneObject? container)
    {
        Manager = manager;
        SceneScale = GameServices.Get<ILabelPlace>().CurrentSceneScale();
        if (container == null) return;
        UIObj = GetUIObj(container);
        UIRect = UIObj.Transform as RectTransform;
        Init();
    }

    protected abstract SceneObject GetUIObj(SceneObject container);

    protected virtual void Init()
    {
    }

    /// <summary>Answers an operation by name; false when it has none of that name.</summary>
    public virtual bool Receive(string op, object? arg)
    {
        switch (op)
        {
            case "SetOffset" when arg is Vector3 v:
                SetOffset(v);
                return true;
            case "RecalculateOffset":
                OffsetCalculated = false;
                CalculateOffset();
                return true;
        }
        return false;
    }

    public void SetSortingPriority(float priority) => SortingPriority = new Vector3(0, 0, priority);

    public void SetOffset(Vector3 offset)
    {
        Offset = offset;
        autoUpdateOffset = false;
    }

    public virtual void Hide(bool byManager)
    {
        if (byManager) IsHiddenByManager = true;
        else IsShowing = false;
        UIObj?.SetActive(false);
    }

    public virtual void Show(bool byManager)
    {
        if (byManager) IsHiddenByManager = false;
        else IsShowing = true;
        UIObj?.SetActive(Visible);
        CalculateOffset();
    }

    /// <summary>
    /// Whether the label shows while its model does: its own flag on, the manager not hiding it, and what the label
    /// itself holds back (a mark with nothing to mark, a bar with nothing running).
    /// </summary>
    protected virtual bool Visible => IsShowing && !IsHiddenByManager;

    /// <summary>The model went or came back: the label follows it, as it stood before the model went.</summary>
    internal void OnModelActive(bool active) => UIObj?.SetActive(active && Visible);

    internal void Step(float dt, Camera? camera, Vector3 position, SceneObject model)
    {
        _model = model;
        if (UIRect == null) return;
        if (autoUpdateOffset && !(autoCalculateOnce && OffsetCalculated))
        {
            _offsetInterval += dt;
            if (_offsetInterval >= UPDATE_OFFSET_INTERVAL)
            {
                _offsetInterval = 0;
                CalculateOffset();
            }
        }
        Animate(dt);
        if (camera == null) return;
        var screen = camera.WorldToScreenPoint(position + Offset + SortingPriority + WorldRaise);
        var scale = UIRect.Canvas?.ScaleFactor ?? 1;
        var at = new Vector2(screen.X, screen.Y + RaiseOnScreen) / (scale > 0 ? scale : 1);
        // The depth of the screen point is the label's z: the canvas sorter draws nearer labels last.
        if (UIRect.AnchoredPosition != at || UIRect.LocalPosition.Z != screen.Z) UIRect.AnchoredPosition3D = new Vector3(at, screen.Z);
    }

    /// <summary>Extra pixels above the unit's point (the bubble's).</summary>
    protected virtual float RaiseOnScreen => 0;

    public float ScreenRaise => RaiseOnScreen;

    /// <summary>Extra world height above the unit's labelled point (the quest marker's).</summary>
    protected virtual Vector3 WorldRaise => Vector3.Zero;

    /// <summary>Per-frame work of the label's own (numbers rising, bars trailing).</summary>
    protected virtual void Animate(float dt)
    {
    }

    private static readonly List<Renderer> Renderers = [];

    /// <summary>Measures the model: the highest top of its active meshes (at least 2.0) above the unit.</summary>
    public void CalculateOffset()
    {
        if (_model is not { IsAlive: true, ActiveInHierarchy: true } model) return;
        Renderers.Clear();
        Collect(model);
        Span<float> tops = stackalloc float[Math.Min(Renderers.Count, 64)];
        for (var i = 0; i < tops.Length; i++) tops[i] = Renderers[i].Bounds.Max.Y;
        Offset = Offset with { Y = LabelOffset.Height(tops, model.Transform.Position.Y) };
        OffsetCalculated = true;
    }

    private static void Collect(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        foreach (var c in o.Components)
            if (c is MeshRenderer or SkinnedMeshRenderer && ((Renderer)c).Enabled) Renderers.Add((Renderer)c);
        foreach (var child in o.Children) Collect(child);
    }

    public virtual void Dispose()
    {
        if (UIObj is { IsAlive: true }) UIObj.Destroy();
        UIObj = null;
        UIRect = null;
    }

    protected static SceneObject Rect(SceneObject parent, string name, float w, float h, Vector2 pivot)
    {
        var go = RectTransformUtil.CreateRectChild(parent, name);
        var r = (RectTransform)go.Transform;
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = pivot;
        r.SizeDelta = new Vector2(w, h);
        return go;
    }

    protected static Image Fill(SceneObject parent, string name, float w, float h, Color colour, Vector2 pivot, Vector2 anchor)
    {
        var go = RectTransformUtil.CreateRectChild(parent, name);
        var r = (RectTransform)go.Transform;
        r.AnchorMin = r.AnchorMax = anchor;
        r.Pivot = pivot;
        r.SizeDelta = new Vector2(w, h);
        var image = go.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    protected static Text Label(SceneObject parent, string name, float w, float h, int size, Color colour)
    {
        var go = RectTransformUtil.CreateRectChild(parent, name);
        var r = (RectTransform)go.Transform;
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.5f);
        r.SizeDelta = new Vector2(w, h);
        var text = go.AddComponent<Text>();
        text.FontSize = size;
        text.Color = colour;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RaycastTarget = false;
        // Labels show names and chat of other players: their text is never read as markup.
        text.SupportRichText = false;
        return text;
    }
}

/// <summary>The battler's health bar with its trailing bar, background, name and level.</summary>
public sealed class SimpleHealthUI : BaseInGameUIElement
{
    public const float Width = 90, Height = 10;

    private static readonly Color AllyColour = new(0.24f, 0.8f, 0.35f);

    private Image _fill = null!;
    private Image _trailing = null!;
    private Image _bg = null!;
    private Text _name = null!;
    private Text _level = null!;
    private float _scale = 1;
    private float _lastFill = -1, _lastTrailing = -1;

    public HealthBarModel Model { get; } = new();
    public Color FillColour { get; private set; } = AllyColour;
    public string NameStyle { get; private set; } = "";

    protected override SceneObject GetUIObj(SceneObject container)
    {
        var go = Rect(container, "SimpleHealthMain", Width, Height, new Vector2(0.5f, 0));
        _bg = Fill(go, "BG", Width + 4, Height + 4, new Color(0.05f, 0.06f, 0.08f, 0.85f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        _bg.SceneObject.SetActive(false);
        _trailing = Fill(go, "HealthChangeBar", Width, Height, AllyColour with { A = 0.4f }, new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        _fill = Fill(go, "SimpleHealthBar", Width, Height, AllyColour, new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        _name = Label(go, "Name", 200, 18, 14, Color.White);
        ((RectTransform)_name.SceneObject.Transform).AnchoredPosition = new Vector2(0, 16);
        _level = Label(go, "Level", 30, 14, 11, new Color(1, 0.9f, 0.6f));
        ((RectTransform)_level.SceneObject.Transform).AnchoredPosition = new Vector2(-Width / 2 - 14, 0);
        _level.SceneObject.SetActive(false);
        return go;
    }

    public override bool Receive(string op, object? arg)
    {
        switch (op)
        {
            case "SetHPRange" when arg is (int min, int max):
                Model.SetHPRange(min, max);
                Redraw();
                return true;
            case "SetHPRange" when arg is (float min, float max):
                Model.SetHPRange(min, max);
                Redraw();
                return true;
            case "SetHP" when arg is float hp:
                SetHP(hp);
                return true;
            case "SetEnemy" when arg is RoleVO role:
                SetEnemy(role);
                return true;
            case "SetLevel" when arg is int level:
                _level.SceneObject.SetActive(true);
                _level.Value = NumberText.Of(level);
                return true;
        }
        return base.Receive(op, arg);
    }

    public void SetHP(float hp)
    {
        Model.SetHP(hp);
        Redraw();
    }

    private void SetEnemy(RoleVO role)
    {
        if (role.IsEnemy)
        {
            _scale = 1.5f;
            if (UIObj != null) UIObj.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        }
        _bg.SceneObject.SetActive(true);
        FillColour = role.IsEnemy ? new Color(1, 0, 0) : AllyColour;
        _fill.Color = FillColour;
        _trailing.Color = FillColour with { A = 0.4f };
        var monsterType = role.BaseRoleConfigVO is MonsterConfigVO m ? (int)m.MonsterType : 0;
        if (LabelTexts.HealthName(role.TeamEnum, role.RoleType, role.Name ?? "", role.CharacterName ?? "", monsterType) is { } named)
        {
            _name.Value = named.Text;
            NameStyle = named.Style;
            Client.UI.UITextUtil.UpdataStyle(_name, named.Style);
        }
    }

    public float Scale => _scale;

    protected override void Animate(float dt)
    {
        if (!Model.Moving) return;
        Model.Step(dt);
        Redraw();
    }

    private void Redraw()
    {
        if (UIObj == null) return;
        var f = Model.Fraction(Model.Value);
        var t = Model.Fraction(Model.Trailing);
        if (f != _lastFill) ((RectTransform)_fill.SceneObject.Transform).SizeDelta = new Vector2(Width * f, Height);
        if (t != _lastTrailing) ((RectTransform)_trailing.SceneObject.Transform).SizeDelta = new Vector2(Width * t, Height);
        _lastFill = f;
        _lastTrailing = t;
    }
}

/// <summary>The plain name over NPCs, other players and monsters; the style's size is overridden.</summary>
public sealed class SimpleNameUI : BaseInGameUIElement
{
    private Text _text = null!;
    private (string Name, string Style)? _given;

    public string Name => _text.Value;

    protected override SceneObject GetUIObj(SceneObject container)
    {
        var go = Rect(container, "SimpleName", 240, 24, new Vector2(0.5f, 0));
        _text = Label(go, "NameText", 240, 24, 16, Color.White);
        autoCalculateOnce = false;
        return go;
    }

    public override bool Receive(string op, object? arg)
    {
        switch (op)
        {
            case "ShowName" when arg is (string name, string style):
                _given = (name, style);
                Apply();
                Show(false);
                return true;
            case "ShowNameByManager":
                Apply();
                Show(true);
                return true;
            case "HideName" when arg is bool byManager:
                Hide(byManager);
                return true;
        }
        return base.Receive(op, arg);
    }

    private void Apply()
    {
        if (_given is not { } g) return;
        _text.Value = g.Name;
        Client.UI.UITextUtil.UpdataStyle(_text, g.Style);
    }
}

/// <summary>
/// Floating numbers: one rising text per HP change, styled by the kind of change, each starting half a
/// second after the previous one still alive; finished numbers go back to a pool for the next change.
/// </summary>
public sealed class SimpleHPChangingUI : BaseInGameUIElement
{
    public const float RiseTime = 1.0f;
    public const float RisePixels = 60f;

    private readonly List<(Text Text, float Age, float Delay)> _alive = [];
    private readonly Stack<Text> _pool = new();
    private readonly Dictionary<Text, string> _styled = [];
    private readonly Dictionary<string, (Color Colour, int Size)> _styleLooks = [];
    private SceneObject _container = null!;

    public int HpObjCount => _alive.Count;
    public IEnumerable<(string Text, float Delay)> Numbers => _alive.Select(a => (a.Text.Value, a.Delay));

    protected override SceneObject GetUIObj(SceneObject container)
    {
        _container = Rect(container, "SimpleHPChangingContainer", 1, 1, new Vector2(0.5f, 0));
        SetSortingPriority(-0.01f);
        return _container;
    }

    public override bool Receive(string op, object? arg)
    {
        if (op == "HealthChange" && arg is (int hp, HPChangingTypeEnum type))
        {
            HealthChange(hp, type);
            return true;
        }
        return base.Receive(op, arg);
    }

    public void HealthChange(int num, HPChangingTypeEnum type)
    {
        var look = FloatingNumbers.Styled(num, type);
        var text = _pool.Count > 0 ? _pool.Pop() : Label(_container, "HPChanging", 200, 40, 26, Color.White);
        // Written from characters: a number not shown before makes no text.
        text.SetValue(FloatingNumbers.TextOf(num, type, stackalloc char[24]));
        text.FontStyle = look.Bold || look.Font != "SansBMFont" ? FontStyle.Bold : FontStyle.Normal;
        text.Color = Colour(type, look);
        text.FontSize = look.Font is "SelfAttakingCritical" or "TeammateAttakingCritical" or "RecoveringCritical" || type == HPChangingTypeEnum.GettingHurt_critical ? 34 : 26;
        if (look.Style != null)
        {
            // A style is applied to a pooled number once; later uses take what it set.
            if (!_styled.TryGetValue(text, out var had) || had != look.Style)
            {
                Client.UI.UITextUtil.UpdataStyle(text, look.Style);
                _styled[text] = look.Style;
                _styleLooks[look.Style] = (text.Color, text.FontSize);
            }
            else if (_styleLooks.TryGetValue(look.Style, out var styled))
            {
                text.Color = styled.Colour;
                text.FontSize = styled.Size;
            }
        }
        var alive = _alive.Count + 1;
        ((RectTransform)text.SceneObject.Transform).AnchoredPosition = Vector2.Zero;
        var delay = FloatingNumbers.Delay(alive);
        text.Color = text.Color with { A = delay > 0 ? 0 : 1 };
        _alive.Add((text, 0, delay));
    }

    private static Color Colour(HPChangingTypeEnum type, FloatingNumberLook look) => type switch
    {
        HPChangingTypeEnum.SelfAttaking or HPChangingTypeEnum.SelfAttaking_critical => new Color(1f, 0.85f, 0.2f),
        HPChangingTypeEnum.TeammateAttaking or HPChangingTypeEnum.TeammateAttaking_critical => new Color(1f, 1f, 1f),
        HPChangingTypeEnum.GettingHurt or HPChangingTypeEnum.GettingHurt_critical => new Color(1f, 0.25f, 0.2f),
        HPChangingTypeEnum.Recovering or HPChangingTypeEnum.Recovering_critical => new Color(0.3f, 1f, 0.4f),
        _ => look.Green ? new Color(0, 1, 0) : new Color(1, 0, 0),
    };

    protected override void Animate(float dt)
    {
        for (var i = _alive.Count - 1; i >= 0; i--)
        {
            var (text, age, delay) = _alive[i];
            age += dt;
            var t = (age - delay) / RiseTime;
            if (t >= 1)
            {
                // Pooled numbers stay active and clear, so reuse wakes no component.
                text.Color = text.Color with { A = 0 };
                _pool.Push(text);
                _alive.RemoveAt(i);
                continue;
            }
            _alive[i] = (text, age, delay);
            if (t < 0) continue;
            ((RectTransform)text.SceneObject.Transform).AnchoredPosition = new Vector2(0, RisePixels * t);
            text.Color = text.Color with { A = t < 0.7f ? 1 : 1 - (t - 0.7f) / 0.3f };
        }
    }
}

/// <summary>Rising words of skill results (dodge, parry, resisted) and of buffs gained.</summary>
public sealed class SimpleSkillResultUI : BaseInGameUIElement
{
    public const float RiseTime = 1.0f;

    private readonly List<(Text Text, float Age)> _alive = [];
    private SceneObject _container = null!;

    public IEnumerable<string> Texts => _alive.Select(a => a.Text.Value);

    protected override SceneObject GetUIObj(SceneObject container) =>
        _container = Rect(container, "SimpleSkillResultContainer", 1, 1, new Vector2(0.5f, 0));

    public override bool Receive(string op, object? arg)
    {
        switch (op)
        {
            // By index: a hit's results come as a list, whose enumerator would be boxed for each.
            case "ShowSkillResult" when arg is IReadOnlyList<int> results:
                for (var i = 0; i < results.Count; i++)
                    if (LabelTexts.SkillResultText(results[i]) is { } id) Add(L.T(id));
                return true;
            case "ShowBuffResult" when arg is IReadOnlyList<int> buffs:
                for (var i = 0; i < buffs.Count; i++)
                    if (BuffConfigManager.Instance.GetBuffConfigVO(buffs[i]) is { } row) Add(L.T(row.NameKey));
                return true;
            case "OnMoveTweenComplete" when arg is SceneObject done:
                // The end of a resistance text's rise.
                if (done.IsAlive) done.Destroy();
                return true;
        }
        return base.Receive(op, arg);
    }

    private static readonly Color Look = new(0.9f, 0.9f, 1f);

    // The texts that have risen, kept for the next results: clear and at rest, so reuse makes nothing.
    private readonly Stack<Text> _pool = new();

    private void Add(string value)
    {
        var text = _pool.Count > 0 ? _pool.Pop() : Label(_container, "HPChangingSkillResult", 200, 30, 22, Look);
        text.Color = Look;
        text.Value = value;
        ((RectTransform)text.SceneObject.Transform).AnchoredPosition = new Vector2(0, 30);
        _alive.Add((text, 0));
    }

    protected override void Animate(float dt)
    {
        for (var i = _alive.Count - 1; i >= 0; i--)
        {
            var (text, age) = _alive[i];
            age += dt;
            if (age >= RiseTime)
            {
                text.Color = Look with { A = 0 };
                _pool.Push(text);
                _alive.RemoveAt(i);
                continue;
            }
            _alive[i] = (text, age);
            ((RectTransform)text.SceneObject.Transform).AnchoredPosition = new Vector2(0, 30 + 40 * age / RiseTime);
        }
    }
}

/// <summary>The speech bubble: a text shown for some seconds (0 or less: until hidden).</summary>
public sealed class ChatBubbleUI : BaseInGameUIElement
{
    private Text? _text;
    private float _left = -1;

    public string Content => _text?.Value ?? "";

    protected override SceneObject GetUIObj(SceneObject container)
    {
        var go = Rect(container, "ChatBubbleUI", 260, 60, new Vector2(0.5f, 0));
        var bg = go.AddComponent<Image>();
        bg.Color = new Color(1, 1, 1, 0.9f);
        bg.RaycastTarget = false;
        _text = Label(go, "bubbleTxt", 240, 50, 16, new Color(0.1f, 0.1f, 0.1f));
        // Made at the box's pivot (its bottom edge): moved to the box's middle, so the box stands behind it.
        ((RectTransform)_text.Transform).AnchoredPosition = Vector2.Zero;
        _text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return go;
    }

    protected override void Init() => Hide(false);

    /// <summary>Raised by the offset × 15 pixels, a fifth of that while exploring.</summary>
    protected override float RaiseOnScreen => Offset.Y * 15 / SceneScale;

    public override bool Receive(string op, object? arg)
    {
        switch (op)
        {
            case "ShowBubble" when arg is (string content, float time):
                // A label with no overlay to live in (no interface yet) has no bubble to fill.
                if (_text == null) return false;
                Show(false);
                _text.Value = content;
                _left = time > 0 ? time : -1;
                return true;
            case "HideBubble":
                Hide(false);
                _left = -1;
                return true;
        }
        return base.Receive(op, arg);
    }

    protected override void Animate(float dt)
    {
        if (_left < 0) return;
        _left -= dt;
        if (_left > 0) return;
        _left = -1;
        Hide(false);
    }
}

/// <summary>The quest marker over NPCs: the state's sprite, grown by whole factors within 400 units.</summary>
public sealed class TaskUI : BaseInGameUIElement
{
    private Image _image = null!;

    public Vector2 Size => UIRect?.SizeDelta ?? Vector2.Zero;

    /// <summary>The marker stands a third of the offset higher than the other labels.</summary>
    protected override Vector3 WorldRaise => new(0, Offset.Y / 3, 0);

    /// <summary>A marker without its picture stays hidden when its model comes back.</summary>
    protected override bool Visible => base.Visible && _image.Enabled;

    protected override SceneObject GetUIObj(SceneObject container)
    {
        var go = Rect(container, "TaskUI", 400, 400, new Vector2(0.5f, 0));
        _image = go.AddComponent<Image>();
        _image.RaycastTarget = false;
        _image.Enabled = false;
        return go;
    }

    public override bool Receive(string op, object? arg)
    {
        if (op != "SetTaskState" || arg is not int state) return base.Receive(op, arg);
        // The marks are UI pictures; one that is not there hides the marker rather than leave a blank square over the unit.
        var path = LabelTexts.TaskSprite(state);
        var sprite = path == null ? null : Client.UI.SpriteLoadingHelper.Load(path);
        if (path == null || sprite == null)
        {
            if (path != null) Tavlin.Debug.LogError("quest mark not found: ", path);
            _image.SpritePath = null;
            _image.Enabled = false;
            UIObj?.SetActive(false);
            return true;
        }
        _image.SpritePath = path;
        _image.Sprite = sprite;
        _image.Enabled = true;
        var native = _image.Sprite?.Size ?? new Vector2(128, 128);
        if (UIRect != null) UIRect.SizeDelta = LabelTexts.MarkerSize(native.X, native.Y) / 4;
        UIObj?.SetActive(true);
        return true;
    }
}

/// <summary>
/// The in-battle mark over players and monsters fighting elsewhere: hidden until the unit is told to be fighting,
/// and hidden again when told it is not, whether or not its model shows at the time (a map's status may come while the
/// map is hidden behind a battle).
/// </summary>
public sealed class BattleStateUI : BaseInGameUIElement
{
    public bool IsBattling { get; private set; }

    protected override SceneObject GetUIObj(SceneObject container)
    {
        var go = Rect(container, "BattleState", 24, 24, new Vector2(0.5f, 0));
        var image = go.AddComponent<Image>();
        image.Color = new Color(0.9f, 0.3f, 0.2f);
        image.RaycastTarget = false;
        autoUpdateOffset = false;
        return go;
    }

    protected override void Init() => UIObj?.SetActive(false);

    protected override bool Visible => base.Visible && IsBattling;

    public override bool Receive(string op, object? arg)
    {
        if (op != "ShowBattleState" || arg is not bool on) return base.Receive(op, arg);
        SetBattling(on, true);
        return true;
    }

    /// <summary>Marks the unit fighting or not; the mark shows only while the model does (<paramref name="modelActive"/>).</summary>
    public void SetBattling(bool on, bool modelActive)
    {
        IsBattling = on;
        UIObj?.SetActive(modelActive && Visible);
    }
}
