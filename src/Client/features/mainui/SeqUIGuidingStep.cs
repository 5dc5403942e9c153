using System.Numerics;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.MainUI;

public enum GuidingLevelEnum
{
    NONE = 0,
    MIDDLE = 10,
    ALL = 20,
}

/// <summary>
/// A tutorial step: lifts one element of the live interface onto the GUIDING layer above a dimming cover,
/// shows an NPC's line in a dialog and an arrow, pauses the timeline and resumes it when the player uses
/// the element. Its undo takes everything back: listeners, the element's place, the widgets, the cover.
/// </summary>
public sealed class SeqUIGuidingStep : GuidingSeqEvent
{
    public static readonly Color DefaultCoverColor = new(0, 0, 0, 0.5f);

    private SceneObject? _highlightedObject;
    private GuidingSequencer? _sequencer;
    private GuidingLayer? _layer;
    private bool _active;
    private Button? _button;
    private Toggle? _toggle;
    private BaseEventCatcher? _catcher;
    private Action? _previousCatcherCallback;
    private EventCatcherOnClick? _layerCatcher;
    private Image? _addedImage;
    private EventCatcherPointerDown? _addedCatcher;
    private SceneObject? _movedObject;
    private readonly List<Behaviour> _pausedLayout = [];
    private readonly Action<bool> _onToggle;

    public SeqUIGuidingStep() => _onToggle = OnToggleClicked;

    public bool CanSkip { get; set; }
    public GuidingLevelEnum GuidingLevel { get; set; } = GuidingLevelEnum.ALL;
    public string HighlightedObjectPath { get; set; } = "";
    public bool ShowDialog { get; set; } = true;
    public int NPC { get; set; }
    public int TalkKey { get; set; }
    public string TalkContent { get; set; } = "";
    public bool IsLeft { get; set; }
    public Vector2 DialogPosition { get; set; }
    public bool ShowArrow { get; set; } = true;
    public float ArrowRotationZ { get; set; }
    public Vector2 ArrowDistance { get; set; }
    public bool ShowCover { get; set; } = true;
    public Color CoverColor { get; set; } = DefaultCoverColor;
    public bool KeepCover { get; set; } = true;
    public Color KeepCoverColor { get; set; } = Color.Clear;

    /// <summary>The dialog and the arrow in use while the step shows.</summary>
    public UIGuidingDialog? Dialog { get; private set; }
    public UIGuidingArrow? Arrow { get; private set; }

    /// <summary>Whether the step is on screen waiting for the player.</summary>
    public bool IsWaiting => _active;

    /// <summary>The step's element, looked up once per showing; none for a step without a path.</summary>
    public SceneObject? HighlightedObject(GuidingStage stage)
    {
        if (_highlightedObject is { IsDestroyed: false }) return _highlightedObject;
        _highlightedObject = string.IsNullOrEmpty(HighlightedObjectPath) ? null : stage.Find(HighlightedObjectPath);
        return _highlightedObject;
    }

    public override void Fire(GuidingSequencer sequencer)
    {
        if (sequencer.Stage.GuidingLevel > GuidingLevel) return;
        _sequencer = sequencer;
        var stage = sequencer.Stage;
        _layer = stage.Layer;
        if (ShowCover) _layer.ShowCover(CoverColor);
        _layer.PrepareSkip(CanSkip, OnClickSkip);
        var target = HighlightedObject(stage);
        if (target != null) MoveToLayer(target);
        AddEventListener(target);
        _active = true;
        sequencer.Pause();
        stage.Waiting(true);
        PrepareDialog(stage, target);
        PrepareArrow(target);
    }

    private void MoveToLayer(SceneObject target)
    {
        // The parent must not re-arrange its other children while the element is away.
        if (target.Parent is { } parent)
        {
            foreach (var c in parent.GetComponents<Behaviour>())
                if (c is ContentSizeFitter or LayoutGroup && c.Enabled) { c.Enabled = false; _pausedLayout.Add(c); }
        }
        _layer!.Lift(target);
        _movedObject = target;
    }

    private void AddEventListener(SceneObject? target)
    {
        if (target == null)
        {
            // No element: a tap anywhere on the layer ends the step.
            _layerCatcher = EventCatcherHelper.Catch<EventCatcherOnClick>(_layer!.Layer);
            _layerCatcher.Callback = OnCLick;
            _layer.EnsureCatchesTouches();
            return;
        }
        if (target.GetComponent<Button>() is { } button)
        {
            _button = button;
            button.OnClick.AddListener(OnCLick);
        }
        else if (target.GetComponent<Toggle>() is { } toggle)
        {
            _toggle = toggle;
            toggle.OnValueChanged.AddListener(_onToggle);
        }
        else if (((BaseEventCatcher?)target.GetComponent<EventCatcherOnClick>() ?? target.GetComponent<EventCatcherPointerDown>()) is { } catcher)
        {
            _catcher = catcher;
            _previousCatcherCallback = catcher.Callback;
            catcher.Callback = Chain(catcher.Callback, OnCLick);
        }
        else
        {
            // Nothing on the element takes a touch: a transparent hit area and a catcher for the step's time.
            if (target.GetComponent<Image>() == null)
            {
                _addedImage = target.AddComponent<Image>();
                _addedImage.Color = Color.Clear;
                _addedImage.RaycastTarget = true;
            }
            _addedCatcher = target.AddComponent<EventCatcherPointerDown>();
            _addedCatcher.Callback = OnCLick;
        }
    }

    /// <summary>
    /// Keeps a waiting step on its element when the element's window renders itself again (a property change, an
    /// icon a feature raised): the lifted element went with the old rendering, and with it the dialog, the arrow and
    /// the step's listener. The step then lifts the element the path finds now and puts all of them back on it; until
    /// the window shows the element again, the cover stays and the step waits.
    /// </summary>
    public void Follow()
    {
        if (!_active || _sequencer == null || _movedObject is not ({ IsDestroyed: true } or { IsDestroyPending: true })) return;
        // An element whose window has just rendered again is still up until the frame ends: out of the lookup's way.
        if (!_movedObject.IsDestroyed) _movedObject.SetActive(false);
        var stage = _sequencer.Stage;
        if (stage.Find(HighlightedObjectPath) is not { IsDestroyed: false } now) return;
        ForgetGoneElement();
        _highlightedObject = now;
        MoveToLayer(now);
        AddEventListener(now);
        PrepareDialog(stage, now);
        PrepareArrow(now);
    }

    // The listener's parts went with the element's object; the paused layouts belonged to its old parent.
    private void ForgetGoneElement()
    {
        _button = null;
        _toggle = null;
        _catcher = null;
        _previousCatcherCallback = null;
        _addedImage = null;
        _addedCatcher = null;
        foreach (var c in _pausedLayout) if (!c.IsDestroyed) c.Enabled = true;
        _pausedLayout.Clear();
        _layer?.Restore();
        _movedObject = null;
    }

    private static Action Chain(Action? first, Action then) => first == null ? then : () => { first(); then(); };

    private void PrepareDialog(GuidingStage stage, SceneObject? target)
    {
        var existing = _layer!.Layer.FindChild(UIGuidingDialog.NAME)?.GetComponent<UIGuidingDialog>();
        if (!ShowDialog)
        {
            existing?.SceneObject.SetActive(false);
            Dialog = null;
            return;
        }
        Dialog = existing ?? UIGuidingDialog.Create(stage);
        Dialog.SceneObject.SetParent(target ?? _layer.Layer, false);
        Dialog.SceneObject.Transform.ResetLocal();
        Dialog.SceneObject.SetActive(true);
        Dialog.SetGuidingStep(this);
    }

    private void PrepareArrow(SceneObject? target)
    {
        var existing = _layer!.Layer.FindChild(UIGuidingArrow.NAME)?.GetComponent<UIGuidingArrow>();
        if (!ShowArrow)
        {
            existing?.SceneObject.SetActive(false);
            Arrow = null;
            return;
        }
        Arrow = existing ?? UIGuidingArrow.Create();
        Arrow.SceneObject.SetParent(target ?? _layer.Layer, false);
        Arrow.SceneObject.Transform.ResetLocal();
        Arrow.SceneObject.SetActive(true);
        Arrow.SetVisible(true);
        Arrow.SetGuidingStep(this);
    }

    /// <summary>The player used the element: the timeline plays on and the step takes itself back.</summary>
    public void OnCLick()
    {
        if (!_active) return;
        var sequencer = _sequencer;
        Undo();
        sequencer?.Resume();
    }

    public void OnToggleClicked(bool _) => OnCLick();

    /// <summary>The skip button: the runner hears of it, then the whole timeline stops.</summary>
    public void OnClickSkip()
    {
        if (!_active) return;
        var sequencer = _sequencer;
        sequencer?.Stage.Dispatch(GuidingNoti.SKIPPED, this, null);
        sequencer?.Stop();
        // A runner that already dropped the timeline leaves the step to take itself back.
        Undo();
    }

    public override void Undo()
    {
        if (!_active) return;
        _active = false;
        RemoveEventListener();
        MoveBack();
        if (_layer != null)
        {
            if (KeepCover) _layer.ShowCover(KeepCoverColor);
            else _layer.HideCover();
            _layer.PrepareSkip(false, OnClickSkip);
        }
        if (Dialog is { SceneObject.IsDestroyed: false }) Dialog.SceneObject.SetActive(false);
        Arrow?.SetVisible(false);
        _sequencer?.Stage.Waiting(false);
    }

    private void RemoveEventListener()
    {
        if (_layerCatcher != null)
        {
            _layerCatcher.Destroy();
            _layerCatcher = null;
        }
        _button?.OnClick.RemoveListener(OnCLick);
        _button = null;
        _toggle?.OnValueChanged.RemoveListener(_onToggle);
        _toggle = null;
        if (_catcher != null) _catcher.Callback = _previousCatcherCallback;
        _catcher = null;
        _previousCatcherCallback = null;
        _addedImage?.Destroy();
        _addedImage = null;
        _addedCatcher?.Destroy();
        _addedCatcher = null;
    }

    private void MoveBack()
    {
        if (_movedObject == null) return;
        _layer?.Restore();
        foreach (var c in _pausedLayout) if (!c.IsDestroyed) c.Enabled = true;
        _pausedLayout.Clear();
        _movedObject = null;
        _highlightedObject = null;
    }
}
