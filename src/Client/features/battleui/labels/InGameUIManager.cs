using System.Numerics;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>Where unit labels are made: the canvas object they go under and the current scene's scale.</summary>
[Seam(typeof(OverlayLabelPlace))]
public interface ILabelPlace
{
    /// <summary>The canvas object the labels placed on the screen are made under; none before there is one.</summary>
    SceneObject? Container();

    /// <summary>
    /// The canvas object the labels placed in the world are made under (the camera-space canvas, where the scene in
    /// front hides them); the screen's own where there is no other.
    /// </summary>
    SceneObject? CameraContainer() => Container();

    /// <summary>The scale of the current scene (the world's rule: 5 while exploring, else 1).</summary>
    float CurrentSceneScale();
}

/// <summary>The UI root's overlay and the world's scene scale.</summary>
public sealed class OverlayLabelPlace : ILabelPlace
{
    public SceneObject? Container() => UIRoot.Exists ? LabelDriver.ContainerOf(UIRoot.Instance.OverlayGO) : null;

    // The overlay's container carries the driver that steps every label, so it is made first.
    public SceneObject? CameraContainer() =>
        Container() is null ? null : LabelDriver.ContainerOf(UIRoot.Instance.ScreenSpaceCameraGO, drives: false);

    public float CurrentSceneScale() => GameUtil.GetCurrentSceneScaleSize();
}

/// <summary>
/// The labels of one unit (health bar, name, floating numbers, skill results, bubble, quest marker,
/// progress bar, battle mark): made on first use, at most one of each kind, and reached by operation
/// name; names no label answers are ignored. Labels live on the UI root's in-game overlay canvas and
/// follow the unit's screen point. Health values delivered while the unit's model is hidden are kept
/// and applied when it shows again.
/// </summary>
public sealed class InGameUIManager : IUnitOverheadDisplay
{
    private static readonly List<InGameUIManager> Live = [];

    private readonly List<BaseInGameUIElement> _elements = [];
    private readonly Dictionary<Type, BaseInGameUIElement> _byType = [];
    private float? _pendingHP;
    private (float Min, float Max)? _pendingRange;
    private bool _wasActive = true;

    public InGameUIManager(BaseUnit unit)
    {
        Unit = unit;
        Live.Add(this);
    }

    /// <summary>Labels over a plain scene object (a developer's scene, a benchmark): no unit record.</summary>
    public InGameUIManager(SceneObject model)
    {
        _model = model;
        Live.Add(this);
    }

    private readonly SceneObject? _model;

    /// <summary>Every manager alive (the label driver steps them each frame).</summary>
    public static IReadOnlyList<InGameUIManager> All => Live;

    public BaseUnit? Unit { get; private set; }
    public bool IsShowing { get; private set; } = true;
    public IReadOnlyList<BaseInGameUIElement> Elements => _elements;

    /// <summary>The model object the labels stand over (none while the unit has no model yet).</summary>
    internal SceneObject? ModelGO => _model ?? Unit?.Model?.GO;
    private bool ModelActive => ModelGO is { IsAlive: true, ActiveInHierarchy: true };

    public T AddElement<T>() where T : BaseInGameUIElement, new()
    {
        if (_byType.TryGetValue(typeof(T), out var had)) return (T)had;
        var e = new T();
        e.Attach(this, GameServices.Get<ILabelPlace>().Container());
        _elements.Add(e);
        _byType[typeof(T)] = e;
        if (Unit?.VO is RoleVO role && RoleModelConfigManager.Instance.GetModelConfigByID(role.GetBaseModelID()) is { } model
            && LabelOffset.FromNameHeight(model.NameHeight, role.ExtraScale, ModelGO?.Transform.LocalScale.Y ?? 1) is { } fixedOffset)
            e.SetOffset(fixedOffset);
        return e;
    }

    public T? GetElement<T>() where T : BaseInGameUIElement => _byType.GetValueOrDefault(typeof(T)) as T;

    public bool HasElement<T>() where T : BaseInGameUIElement => _byType.ContainsKey(typeof(T));

    public void RemoveElement<T>() where T : BaseInGameUIElement
    {
        if (!_byType.Remove(typeof(T), out var e)) return;
        _elements.Remove(e);
    }

    /// <summary>Delivers an operation by name to every label; dropped while the model is hidden.</summary>
    public void Send(string op, object? arg = null)
    {
        if (!ModelActive) return;
        // A label made while there was no overlay to put it on has nothing to show.
        foreach (var e in _elements)
            if (e.UIObj != null) e.Receive(op, arg);
    }

    public void SetHPRange(int min, int max)
    {
        AddElement<SimpleHealthUI>();
        if (!ModelActive) _pendingRange = (min, max);
        Send("SetHPRange", (min, max));
    }

    public void SetHP(int hp)
    {
        var bar = AddElement<SimpleHealthUI>();
        if (!ModelActive)
        {
            _pendingHP = hp;
            return;
        }
        // The bar is the only label with this operation: handed over without boxing the value.
        bar.SetHP(hp);
    }

    public void SetEnemy(RoleVO role)
    {
        AddElement<SimpleHealthUI>();
        Send("SetEnemy", role);
    }

    public void SetLevel(int level)
    {
        AddElement<SimpleHealthUI>();
        Send("SetLevel", level);
    }

    public void HealthChange(int hp, HPChangingTypeEnum type)
    {
        var numbers = AddElement<SimpleHPChangingUI>();
        if (ModelActive && numbers.UIObj != null) numbers.HealthChange(hp, type);
    }

    public void SkillAttributeStatus(IReadOnlyList<int> results)
    {
        AddElement<SimpleSkillResultUI>();
        Send("ShowSkillResult", results);
    }

    /// <summary>The names of buffs gained, one rising text each (ids without a buff row are skipped).</summary>
    public void BuffAttributeStatus(IReadOnlyList<int> buffs)
    {
        AddElement<SimpleSkillResultUI>();
        Send("ShowBuffResult", buffs);
    }

    public void ShowResistance()
    {
        AddElement<BuffResistanceUI>();
        Send("ShowResistance");
    }

    /// <summary>A bar that fills over <paramref name="totalTime"/> seconds, then hides.</summary>
    public void SetProgress(float totalTime, ProgressBarStyle style)
    {
        AddElement<SimpleProgressingUI>();
        Send("SetProgress", new ProgressInfo(totalTime, style));
    }

    public void SetChatContent(string content, float showTime)
    {
        AddElement<ChatBubbleUI>();
        if (!IsShowing) return;
        Send("ShowBubble", (content, showTime));
    }

    /// <summary>
    /// The bubble made now, hidden, its text's mesh and its place on the labels' canvas sized for the longest of
    /// <paramref name="lines"/>; nothing while there is no canvas to make it on (it is made at its first line then).
    /// </summary>
    public void PrepareBubble(IReadOnlyList<string> lines)
    {
        if (lines.Count == 0 || HasElement<ChatBubbleUI>() || GameServices.Get<ILabelPlace>().Container() == null) return;
        var longest = "";
        foreach (var line in lines)
            if (line.Length > longest.Length) longest = line;
        AddElement<ChatBubbleUI>().MakeRoom(longest);
    }

    public void HideBubble()
    {
        if (HasElement<ChatBubbleUI>()) Send("HideBubble");
    }

    public void SetTaskState(int state)
    {
        if (state == 0 && !HasElement<TaskUI>()) return;
        AddElement<TaskUI>();
        Send("SetTaskState", state);
    }

    public void ShowName(string name, string style)
    {
        AddElement<SimpleNameUI>();
        Send("ShowName", (name, style));
        if (!IsShowing) Send("HideName", true);
    }

    public void HideName(bool byManager) => Send("HideName", byManager);

    public void ShowNameByManager()
    {
        AddElement<SimpleNameUI>();
        Send("ShowNameByManager");
    }

    /// <summary>Marks the unit fighting or not; kept while the model is hidden, and shown by it when it is back.</summary>
    public void ShowBattleState(bool fighting)
    {
        var mark = AddElement<BattleStateUI>();
        var active = ModelActive;
        FollowModel(active);
        if (mark.UIObj != null) mark.SetBattling(fighting, active);
    }

    public void SetOffset(Vector3 offset) => Send("SetOffset", offset);

    public void RecalculateOffset() => Send("RecalculateOffset");

    /// <summary>A battler's bar: enemy look, level, range and HP.</summary>
    public void InitBattler()
    {
        if (Unit?.VO is not RoleVO role) return;
        SetEnemy(role);
        SetLevel(role.Level);
        SetHPRange(0, role.MaxHP);
        SetHP(role.HP);
    }

    public void ShowAll()
    {
        IsShowing = true;
        foreach (var e in _elements) e.Show(true);
        ApplyPending();
    }

    public void HideAll()
    {
        IsShowing = false;
        foreach (var e in _elements) e.Hide(true);
    }

    /// <summary>One frame: labels follow the unit and follow the model's own active state.</summary>
    public void Step(float dt, Camera? camera)
    {
        var active = ModelActive;
        FollowModel(active);
        if (!active || ModelGO is not { } go) return;
        if (_pendingHP != null || _pendingRange != null) ApplyPending();
        var p = go.Transform.Position;
        foreach (var e in _elements) e.Step(dt, camera, p, go);
    }

    /// <summary>The labels follow the model's active state when it has changed since they last did.</summary>
    private void FollowModel(bool active)
    {
        if (active == _wasActive) return;
        _wasActive = active;
        foreach (var e in _elements) e.OnModelActive(active);
        if (active) ApplyPending();
    }

    private void ApplyPending()
    {
        if (!ModelActive) return;
        if (_pendingRange is { } r) Send("SetHPRange", r);
        if (_pendingHP is { } hp) Send("SetHP", hp);
        _pendingRange = null;
        _pendingHP = null;
    }

    public void Dispose()
    {
        foreach (var e in _elements) e.Dispose();
        _elements.Clear();
        _byType.Clear();
        Unit = null;
        Live.Remove(this);
    }
}

/// <summary>Steps every unit's labels once a frame and keeps the labels' container on the overlay canvas.</summary>
public sealed class LabelDriver : Behaviour
{
    public const string ContainerName = "UnitLabels";

    /// <summary>The labels' container under a canvas object, made on first use with its sorter and (when it drives) the driver.</summary>
    public static SceneObject ContainerOf(SceneObject canvas, bool drives = true)
    {
        if (canvas.FindChild(ContainerName) is { } found) return found;
        var c = RectTransformUtil.CreateRectChild(canvas, ContainerName);
        var rect = (RectTransform)c.Transform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        if (drives) c.AddComponent<LabelDriver>();
        c.AddComponent<InGameCanvasSorter>();
        return c;
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        var dt = Engine.Time.DeltaTime;
        var all = InGameUIManager.All;
        for (var i = 0; i < all.Count; i++) all[i].Step(dt, camera);
    }
}
