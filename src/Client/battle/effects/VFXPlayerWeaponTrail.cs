/*
 * Draws a fading streak behind the actor's main weapon while the effect unit plays. BeforePlay
 * looks the weapon up, Play finds or builds a trail renderer on its "EndPoint" child, and PlayEnd
 * only switches that renderer off. The child and renderer stay on the weapon, so a later play with
 * the same weapon reuses them.
 */
using System.Numerics;
using Client.Core;
using Engine;

namespace Client.Battle.Effects;

/// <summary>"vfxweapontrail": lets the main weapon leave a trail while the unit plays.</summary>
public sealed class VFXPlayerWeaponTrail : FXPlayer
{
    public const string NAME = "vfxweapontrail";
    public static readonly Engine.Color TrailColor = new(0.35686275f, 0.77254903f, 0.9098039f, 1f);
    private SceneObject? _weapon;
    private TrailRenderer? _trail;

    protected override void ResetPlay()
    {
        _weapon = null;
        _trail = null;
    }

    protected override void BeforePlay()
    {
        _weapon = Actor?.MajorWeapon;
        fxUnit.Loop = true;
        if (_weapon == null)
        {
            EngineLog.Warning("Major Weapon not found.");
            EndState();
        }
    }

    protected override void Play()
    {
        if (_weapon == null || !_weapon.IsAlive) return;
        var end = _weapon.FindChild("EndPoint");
        _trail = end?.GetComponent<TrailRenderer>();
        if (_trail == null)
        {
            if ((_weapon.GetComponent<Renderer>() ?? _weapon.GetComponentInChildren<Renderer>()) is not { } own) return;
            var bounds = own.Bounds;
            var start = _weapon.FindChild("StartPoint") ?? MakePoint("StartPoint", bounds.Min);
            end ??= MakePoint("EndPoint", bounds.Max);
            _trail = end.AddComponent<TrailRenderer>();
            _trail.StartColor = TrailColor;
            _trail.EndColor = TrailColor.WithAlpha(0);
            // Half the gap between the two points: corners 2 units apart start the trail 1 unit
            // wide.
            _trail.StartWidth = Vector3.Distance(start.Transform.Position, end.Transform.Position) * 0.5f;
            _trail.Time = 0.3f;
        }
        // A reused renderer can still hold points of its last play; clearing it first keeps them
        // from being drawn.
        _trail.Clear();
        _trail.Emitting = true;
        _trail.Enabled = true;
    }

    private SceneObject MakePoint(string name, Vector3 world)
    {
        var p = new SceneObject(name);
        GameObjectUtil.AddChild(_weapon!, p);
        // The world corner becomes a weapon-local position, so the point follows the weapon's
        // swing.
        p.Transform.LocalPosition = _weapon!.Transform.InverseTransformPoint(world);
        return p;
    }

    protected override bool PlayUpdate() => false;

    protected override void PlayEnd()
    {
        if (_trail != null && _trail.IsAlive) _trail.Enabled = false;
    }

    public TrailRenderer? Trail => _trail;
}
