using System.Numerics;
using Client.Config;
using Client.UI;
using Engine;
using Tavlin;

namespace Client.Features.Social;

/// <summary>
/// The guild shop's keeper on a 3D stage beside the goods: the model of the shop keeper NPC (34800001), standing at
/// (-0.23, -0.91, 5) turned 164 degrees under a camera of field of view 24, playing idle; the player does not turn it.
/// A keeper with no model row logs and shows nothing; a stage that cannot be made leaves the window usable without it.
/// </summary>
public sealed class GuildKeeperView : IDisposable
{
    public const int KeeperNpc = 34800001;
    public const float FieldOfView = 24;

    /// <summary>The stage's size, and where the shop window places it on a 1280x720 screen (from the bottom left).</summary>
    public const int Width = 170, Height = 440, ScreenLeft = 60, ScreenBottom = 140;

    private static readonly Vector3 StartPosition = new(-0.23f, -0.91f, 5);
    private static readonly Vector3 StartEuler = new(0, 164, 0);

    private ThreeD2UI? _stage;
    private SceneObject? _model;

    public GuildKeeperView(SceneObject parent)
    {
        try
        {
            (_stage, var view) = PreviewStage.Create(parent, "RoleShowImage", new PreviewPlace(Width, Height, ScreenLeft, ScreenBottom), FieldOfView, new Color(0.15f, 0.17f, 0.25f));
            View = view;
        }
        catch (Exception e) when (e is InvalidOperationException or FileNotFoundException or ArgumentException or SceneNotFoundException)
        {
            EngineLog.Error("guild shop: the keeper's stage is not drawn: " + e.Message);
            _stage?.Dispose();
            _stage = null;
            return;
        }
        var npc = NPCConfigManager.Instance.GetNPCConfigByID(KeeperNpc);
        var model = npc == null ? null : ModelConfigManager.Instance.GetModelConfigByID(npc.ModelId);
        if (model == null || model.ModelName.Length == 0 || ModelAsset.Load(model.ModelName) is not { } asset)
        {
            Debug.LogError("guild shop: the keeper " + KeeperNpc + " has no model");
            return;
        }
        _model = asset.Instantiate();
        _stage.AddObject(_model);
        _model.Transform.LocalPosition = StartPosition;
        _model.Transform.LocalRotation = Engine.MathUtil.FromEuler(StartEuler);
        _model.GetComponent<Animator>()?.Play("idle");
    }

    public SceneObject? View { get; }

    public bool HasModel => _model is { IsAlive: true };

    public void Dispose()
    {
        if (_model is { IsAlive: true } m) m.DestroyImmediate();
        _model = null;
        _stage?.Dispose();
        _stage = null;
    }
}
