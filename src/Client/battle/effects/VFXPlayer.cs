/*
 * Plays a "vfx" unit in one of two ways: through a sub-player registered under the unit's
 * PlayerName, or with a pooled copy of the template its source names. Play chooses the way and
 * keeps what it started in the fields; PlayEnd takes them out again and stops the sub-player or
 * gives the copy back. A unit that can't be shown ends its state within Play.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Engine;

namespace Client.Battle.Effects;

/// <summary>"vfx": hangs a copy of an effect template on a body anchor, or hands the unit to a named visual player.</summary>
public sealed class VFXPlayer : FXPlayer
{
    public const float FlashFallbackSeconds = 1f;
    private BaseState? _runningFXPlayer;
    private SceneObject? _vfxGO;
    /// <summary>
    /// The pool the copy was taken from, kept so that PlayEnd returns it there and can tell whether
    /// that pool is still alive.
    /// </summary>
    private EffectPool? _pool;

    public SceneObject? EffectObject => _vfxGO;

    protected override void ResetPlay()
    {
        _runningFXPlayer = null;
        _vfxGO = null;
        _pool = null;
    }

    protected override void Play()
    {
        var unit = (VFX)fxUnit;
        var actor = Actor;
        if (unit.Src.Length == 0 || actor == null)
        {
            EndState();
            return;
        }
        // A flash without a length would have no end time. The fallback goes into the unit, so a
        // later play of the same object passes this test, and into the countdown, so this play
        // ends after 1 s too.
        if (unit.Flash && !(unit.TotalLength > 0))
        {
            var effectId = skilling != null && RoleFXManger.EffectOf(skilling) is { } row ? row.EffectId : 0;
            EngineLog.Error(string.Format(CultureInfo.InvariantCulture, "Effect {0} vfx {1} length not set!! It will disappear in 1s!", effectId, unit.Src));
            unit.TotalLength = FlashFallbackSeconds;
            totalTimeLeft = FlashFallbackSeconds;
            isTotalTimeSet = true;
        }
        // A registered name wins over an asset: the source "highlight" gives "vfxhighlight", which
        // is VFXPlayerHighlight, and no template is loaded.
        var sub = unit.PlayerName;
        if (sm!.HasStateResgistered(sub))
        {
            _runningFXPlayer = RunSubPlayer(sub);
            return;
        }
        var template = BattleAssetPackageManager.Instance.LoadSkillFXAsset(unit.Src);
        if (template == null)
        {
            EngineLog.Error("VFX:" + unit.Src + " not found.");
            EndState();
            return;
        }
        // Tries the unit's anchor, then the ground anchor, then the model's root.
        var anchor = actor.GetAnchor(unit.Anchor) ?? actor.GetAnchor((int)AvatarAnchorEnum.GROUND) ?? actor.ModelGO?.Transform;
        if (anchor == null)
        {
            EngineLog.Error("VFX:" + unit.Src + " has no anchor " + unit.Anchor.ToString(CultureInfo.InvariantCulture));
            EndState();
            return;
        }
        var pool = _pool = BattleAssetPackageManager.Instance.Effects;
        _vfxGO = pool.Take(unit.Src, template);
        _vfxGO.SetActive(true);
        GameObjectUtil.AddChild(anchor.SceneObject, _vfxGO);
        GameObjectUtil.ChangeAllChildrenLayer(_vfxGO, anchor.SceneObject.Layer);
        // Set after the parenting, since both values are relative to the anchor.
        _vfxGO.Transform.LocalRotation = Engine.MathUtil.FromEuler(unit.Rotation);
        _vfxGO.Transform.LocalPosition = unit.Offset;
        // Overrides the anchor's layer given above; an unknown layer name gives a negative number
        // and leaves that one in place.
        if (!string.IsNullOrEmpty(unit.Layer) && Layers.NameToLayer(unit.Layer) is >= 0 and var layer) GameObjectUtil.ChangeAllChildrenLayer(_vfxGO, layer);
        // LossyScale includes the parents' scale, so it is read once the copy hangs on the anchor.
        pool.SetScale(_vfxGO, _vfxGO.Transform.LossyScale.X);
    }

    protected override bool PlayUpdate() => false;

    protected override void PlayEnd()
    {
        // The fields are emptied before anything is stopped or given back, so a second call finds
        // nothing and the copy can't enter the pool twice.
        var sub = _runningFXPlayer;
        _runningFXPlayer = null;
        sub?.Stop();
        var (go, pool) = (_vfxGO, _pool);
        (_vfxGO, _pool) = (null, null);
        if (go == null) return;
        var slowly = ((VFX)fxUnit).Slowly;
        // The copy goes back to the battle's pool for the next play; once the battle's assets are let go, it closes as it is.
        if (pool is { IsAlive: true }) pool.Give(go, slowly);
        else EffectPool.Close(go, slowly);
    }
}
