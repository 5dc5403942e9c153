using System.Numerics;
using Client.Config;
using Client.UI;
using Engine;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>
/// The mount window's preview: the selected mount's model on a 3D stage drawn into the window, standing idle,
/// or in its "mounted" stance when it is the mount on battle. A mount with no row or model shows nothing and
/// logs; a stage that cannot be made leaves the window usable without it.
/// </summary>
public sealed class MountShowView : IDisposable
{
    public const float FieldOfView = 30;
    public const string IDLE = "idle", MOUNTED = "mounted";

    /// <summary>The preview's size, and where the mount window places it on a 1280x720 screen (from the bottom left).</summary>
    public const int Width = 300, Height = 300, ScreenLeft = 274, ScreenBottom = 284;

    private ThreeD2UI? _stage;
    private SceneObject? _model;

    private readonly Vector3 _modelAt = new(0, -0.8f, 4.6f);
    private readonly Quaternion _modelTurn = Quaternion.CreateFromYawPitchRoll(-133 * MathF.PI / 180, 0, 0);

    public MountShowView(SceneObject parent)
        : this(parent, new PreviewPlace(Width, Height, ScreenLeft, ScreenBottom))
    {
    }

    /// <summary>A preview of another size and place, its model standing at <paramref name="modelAt"/> turned by <paramref name="modelEuler"/> degrees.</summary>
    public MountShowView(SceneObject parent, PreviewPlace place, Vector3 modelAt, Vector3 modelEuler)
        : this(parent, place)
    {
        _modelAt = modelAt;
        _modelTurn = Engine.MathUtil.FromEuler(modelEuler);
    }

    private MountShowView(SceneObject parent, PreviewPlace place)
    {
        try
        {
            (_stage, var view) = PreviewStage.Create(parent, "MountShowImage", place, FieldOfView, new Color(0.09f, 0.12f, 0.17f));
            View = view;
        }
        catch (Exception e) when (e is InvalidOperationException or FileNotFoundException or ArgumentException)
        {
            EngineLog.Error("mount preview: the stage is not drawn: " + e.Message);
            _stage?.Dispose();
            _stage = null;
        }
    }

    public SceneObject? View { get; private set; }

    /// <summary>The config id of the mount on show; 0 when none.</summary>
    public int MountId { get; private set; }

    /// <summary>The state the model plays ("idle" or "mounted"); empty without a model.</summary>
    public string Animation { get; private set; } = "";

    public bool HasModel => _model is { IsAlive: true };

    /// <summary>The state a preview plays: the mounted stance for the mount on battle when its model has one, else idle.</summary>
    public static string StateFor(bool onBattle, Func<string, bool> hasState) => onBattle && hasState(MOUNTED) ? MOUNTED : IDLE;

    public void Show(int mountId, bool onBattle)
    {
        if (_stage == null) return;
        if (mountId != MountId)
        {
            if (_model is { IsAlive: true } old) old.DestroyImmediate();
            _model = null;
            Animation = "";
            MountId = mountId;
            var row = MountNewConfigManager.Instance.GetMountsConfigVO(mountId);
            var model = row == null ? null : RoleModelConfigManager.Instance.GetModelConfigByID(row.ModelID);
            if (model == null || model.ModelName.Length == 0 || ModelAsset.Load(model.ModelName) is not { } asset)
            {
                Debug.LogError("mount preview: mount " + mountId + " has no model");
                return;
            }
            _model = asset.Instantiate();
            _stage.AddObject(_model);
            _model.Transform.LocalPosition = _modelAt;
            _model.Transform.LocalRotation = _modelTurn;
        }
        if (_model?.GetComponent<Animator>() is not { } animator) return;
        var state = StateFor(onBattle, s => animator.HasState(0, s));
        if (state == Animation) return;
        if (Animation.Length == 0) animator.Play(state);
        else animator.CrossFade(state, 0.2f);
        Animation = state;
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
