using System.Numerics;
using Client.Config;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>
/// The summon window's preview: the selected pet's model on a 3D stage drawn into the window, standing
/// idle and turned by dragging. A pet with no row or model shows nothing and logs (the window keeps its
/// portrait); a stage that cannot be made leaves the window usable without it.
/// </summary>
public sealed class SummonShowView : IDisposable
{
    public const float FieldOfView = 30;
    public const string IDLE = "idle";

    /// <summary>The preview's size, and where the summon window places it on a 1280x720 screen (from the bottom left).</summary>
    public const int Width = 300, Height = 300, ScreenLeft = 274, ScreenBottom = 284;

    /// <summary>The model's turn facing the player, in degrees.</summary>
    public const float RestAngle = -150;

    private ThreeD2UI? _stage;
    private SceneObject? _model;
    private readonly Vector3 _modelAt = new(0, -0.6f, 3.6f);
    private readonly Vector3 _modelEuler = new(0, RestAngle, 0);
    private readonly bool _interfaceScale;

    public SummonShowView(SceneObject parent)
        : this(parent, new PreviewPlace(Width, Height, ScreenLeft, ScreenBottom), FieldOfView, true)
    {
    }

    /// <summary>
    /// A preview of another window: its size and place, its camera's field of view, the model standing at
    /// <paramref name="modelAt"/> turned by <paramref name="modelEuler"/> degrees, and not turned by dragging.
    /// With <paramref name="interfaceScale"/> the model is sized by its model row's interface scale (tenths)
    /// instead of its world scale, as the role previews size their figures.
    /// </summary>
    public SummonShowView(SceneObject parent, PreviewPlace place, float fieldOfView, Vector3 modelAt, Vector3 modelEuler, bool interfaceScale = false)
        : this(parent, place, fieldOfView, false)
    {
        _modelAt = modelAt;
        _modelEuler = modelEuler;
        _interfaceScale = interfaceScale;
    }

    private SummonShowView(SceneObject parent, PreviewPlace place, float fieldOfView, bool turnable)
    {
        try
        {
            (_stage, var view) = PreviewStage.Create(parent, "SummonShowImage", place, fieldOfView, new Color(0.09f, 0.12f, 0.17f));
            if (turnable) view.AddComponent<SummonShowDrag>().Show = this;
            View = view;
        }
        catch (Exception e) when (e is InvalidOperationException or FileNotFoundException or ArgumentException or SceneNotFoundException)
        {
            EngineLog.Error("summon preview: the stage is not drawn: " + e.Message);
            _stage?.Dispose();
            _stage = null;
        }
    }

    public SceneObject? View { get; private set; }

    /// <summary>The pet on show; 0 when none.</summary>
    public int PetId { get; private set; }

    /// <summary>The model's turn away from its rest, in degrees.</summary>
    public float Angle { get; private set; }

    public bool HasModel => _model is { IsAlive: true };

    /// <summary>The model's object while one stands there.</summary>
    public SceneObject? Model => HasModel ? _model : null;

    /// <summary>The stage's camera field of view (0 without a stage).</summary>
    public float CameraFieldOfView => _stage?.Camera.FieldOfView ?? 0;

    /// <summary>Shows a pet's model (the same pet again changes nothing).</summary>
    public void Show(int petId)
    {
        if (_stage == null || petId == PetId) return;
        if (_model is { IsAlive: true } old) old.DestroyImmediate();
        _model = null;
        PetId = petId;
        Angle = 0;
        var row = SummonConfigManager.Instance.GetPetsConfigVO(petId);
        var model = row == null ? null : RoleModelConfigManager.Instance.GetModelConfigByID(row.RoleModelID);
        if (model == null || model.ModelName.Length == 0 || ModelAsset.Load(model.ModelName) is not { } asset)
        {
            Debug.LogError("summon preview: pet " + petId + " has no model");
            return;
        }
        _model = asset.Instantiate();
        _stage.AddObject(_model);
        _model.Transform.LocalPosition = _modelAt;
        var scale = _interfaceScale ? (model.UI_Scale > 0 ? model.UI_Scale / 10f : 1f) : model.RealModelScale > 0 ? model.RealModelScale : 1f;
        _model.Transform.LocalScale = new Vector3(scale, scale, scale);
        ApplyAngle();
        if (_model.GetComponent<Animator>() is { } animator && animator.HasState(0, IDLE)) animator.Play(IDLE);
    }

    /// <summary>Turns the model by a drag's horizontal move in pixels.</summary>
    public void Drag(float dx)
    {
        Angle = Client.Features.Character.RoleShowRules.Turn(Angle, dx);
        ApplyAngle();
    }

    private void ApplyAngle()
    {
        if (_model == null) return;
        _model.Transform.LocalRotation = Engine.MathUtil.FromEuler(new Vector3(_modelEuler.X, _modelEuler.Y + Angle, _modelEuler.Z));
    }

    /// <summary>Hides the preview while another window covers it (the stage camera may draw straight to the screen).</summary>
    public void SetVisible(bool visible)
    {
        if (_stage != null) _stage.Camera.Enabled = visible;
    }

    public void Dispose()
    {
        if (_model is { IsAlive: true } m) m.DestroyImmediate();
        _model = null;
        _stage?.Dispose();
        _stage = null;
    }
}

/// <summary>Turns the summon's model while the pointer drags over it.</summary>
public sealed class SummonShowDrag : Behaviour, IDragHandler, IBeginDragHandler
{
    public SummonShowView? Show { get; set; }

    public void OnBeginDrag(PointerEventData e)
    {
    }

    public void OnDrag(PointerEventData e) => Show?.Drag(e.Delta.X);
}
