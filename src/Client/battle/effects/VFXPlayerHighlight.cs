/*
 * Holds two players: one veils the screen behind a skill's targets, the other passes a "phfx" unit
 * on to a registered movement player. The highlight saves the main camera's state and moves the
 * targets to the battle effect layer in BeforePlay, fades the veil in with a tween in Play, and
 * undoes it all in PlayEnd. The main camera draws the veil, and a second camera draws the targets'
 * layer on top.
 */
using Client.Core;
using Client.World;
using Engine;

namespace Client.Battle.Effects;

/// <summary>
/// "vfxhighlight": darkens the screen and draws the skill's targets over the veil with an effect camera;
/// at its end the veil, the camera's culling mask and the targets' layers are put back.
/// </summary>
public sealed class VFXPlayerHighlight : FXPlayer
{
    public const string NAME = "vfxhighlight";
    public const float OverlayAlpha = 128f / 255f;

    public sealed record AffectedGoInfo(SceneObject Go, int Layer);

    /// <summary>
    /// The targets moved to the effect layer, with the layer to give back to them in PlayEnd.
    /// </summary>
    private readonly List<AffectedGoInfo> _affectedGoInfo = [];
    private VFXHightlight _record = null!;
    private Camera? _main;
    private Camera? _effectCamera;
    private int _originalMainCameraLayerMask;
    private Engine.Color _fadeColor;
    private float _fadeAmount;
    private Tween? _tween;

    public IReadOnlyList<AffectedGoInfo> Affected => _affectedGoInfo;

    protected override void ResetPlay()
    {
        _affectedGoInfo.Clear();
        _main = null;
        _effectCamera = null;
        _originalMainCameraLayerMask = 0;
        _fadeColor = default;
        _fadeAmount = 0;
        _tween = null;
    }

    protected override void BeforePlay()
    {
        _record = VFXHightlight.From(fxUnit);
        _main = Camera.Main;
        // Without a main camera nothing is changed, and Play and PlayEnd then have nothing to fade
        // or restore.
        if (_main == null) return;
        var layer = Layers.NameToLayer(PredefinedLayerNames.BattleEffect);
        var go = new SceneObject("highlight_camera");
        GameObjectUtil.AddChild(_main.SceneObject, go);
        _effectCamera = go.AddComponent<Camera>();
        _effectCamera.ClearFlags = CameraClear.Nothing;
        _effectCamera.Orthographic = _main.Orthographic;
        _effectCamera.FieldOfView = _main.FieldOfView;
        _effectCamera.NearClip = _main.NearClip;
        _effectCamera.FarClip = _main.FarClip;
        // The higher depth draws this camera after the main one, and clearing nothing keeps the
        // veiled picture beneath the targets.
        _effectCamera.Depth = _main.Depth + 1;
        // The mask and fade are saved before the changes below; read later, PlayEnd would restore
        // the highlight's own values.
        _originalMainCameraLayerMask = _main.CullingMask;
        _fadeColor = _main.FadeColor;
        _fadeAmount = _main.FadeAmount;
        if (layer >= 0)
        {
            // One bit per layer: layer 9 would give 512. The main camera loses the same bit, so
            // the targets are not drawn under the veil as well.
            _effectCamera.CullingMask = 1 << layer;
            _main.CullingMask &= ~(1 << layer);
        }
        _main.FadeColor = Engine.Color.Black;
        _main.FadeAmount = 0;
        // The veil still plays without a skill, an actor or the layer; just no target is lifted
        // above it.
        if (skilling == null || layer < 0 || Actor == null) return;
        foreach (var id in skilling.Targets)
        {
            // Targets that are gone or have no model are passed over.
            if (Actor.FindRole(id)?.ModelGO is not { IsAlive: true } target) continue;
            _affectedGoInfo.Add(new AffectedGoInfo(target, target.Layer));
            GameObjectUtil.ChangeAllChildrenLayer(target, layer);
        }
    }

    protected override void Play()
    {
        if (_main == null) return;
        var main = _main;
        // With an intensity of 0.5 the veil ends at 128/255 * 0.5, about 0.25.
        var to = OverlayAlpha * _record.Intensity;
        _tween = Tweens.Value(main.FadeAmount, to, _record.EaseInTime, v => main.FadeAmount = v).SetEase(Ease.Linear).SetTarget(main);
    }

    protected override bool PlayUpdate() => false;

    protected override void PlayEnd()
    {
        // Stopped first, as a fade still running would write over the FadeAmount restored below.
        _tween?.Kill();
        foreach (var (go, layer) in _affectedGoInfo)
            if (go.IsAlive) GameObjectUtil.ChangeAllChildrenLayer(go, layer);
        _affectedGoInfo.Clear();
        // The effect camera hangs under the main one and may have gone with it, hence the check;
        // it is removed before the early return, which skips just the main camera's values.
        if (_effectCamera != null && _effectCamera.IsAlive) _effectCamera.SceneObject.Destroy();
        if (_main == null || !_main.IsAlive) return;
        _main.CullingMask = _originalMainCameraLayerMask;
        _main.FadeColor = _fadeColor;
        _main.FadeAmount = _fadeAmount;
    }
}

/// <summary>"phfx": hands the unit to its movement player ("phfx" + src).</summary>
public sealed class PhFXPlayer : FXPlayer
{
    protected override void BeforePlay()
    {
        var name = "phfx" + fxUnit.Src;
        // A source without a registered player is logged and ends this state at once.
        if (sm!.HasStateResgistered(name)) RunSubPlayer(name);
        else
        {
            EngineLog.Error("PhFX Player for:" + fxUnit.Src + " not registered.");
            EndState();
        }
    }

    protected override bool PlayUpdate() => false;
}
