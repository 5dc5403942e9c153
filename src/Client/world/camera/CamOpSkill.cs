using Client.Core;
using Engine;

namespace Client.World;

/// <summary>Hands the camera to a skill camera asset for the main player's skill.</summary>
public sealed class CamOpSkill : BaseCameraOperation
{
    public const string Package = "assets_lib_resource_skillfx_prefabs";

    public Transform? MainRole;
    public Transform? Target;
    public string AnimationName = "";
    private SceneObject? _animationGO;

    protected override void OnStart()
    {
        if (Orbit is { } c) c.Enabled = false;
        var packages = GameServices.Get<IBattlePackages>();
        if (!packages.Has(Package))
        {
            CamController.Instance.RemoveCamOp<CamOpSkill>();
            EngineLog.Error("AssetPackage " + Package + " not found!");
            return;
        }
        _animationGO = packages.Instantiate(Package, AnimationName);
        var frames = _animationGO?.Components.OfType<ICameraFrameAnimation>().FirstOrDefault();
        if (frames == null)
        {
            CamController.Instance.RemoveCamOp<CamOpSkill>();
            EngineLog.Error(AnimationName + " does not contain a CameraFrameAnimation component!");
            if (_animationGO is { IsAlive: true }) _animationGO.DestroyImmediate();
            _animationGO = null;
            return;
        }
        frames.Self = MainRole;
        frames.Enemy = Target;
    }

    protected override void OnEnd()
    {
        if (_animationGO is { IsAlive: true }) _animationGO.Destroy();
        if (Orbit is { } c) c.Enabled = true;
    }
}

/// <summary>What a skill camera asset carries: the frames that drive the main camera, told who casts and who is hit.</summary>
public interface ICameraFrameAnimation
{
    Transform? Self { get; set; }
    Transform? Enemy { get; set; }
}
