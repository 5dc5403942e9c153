/*
 * Runs camera and environment effects of a skill. The first player saves the main camera's state
 * in BeforePlay, moves or veils it while playing, and writes the saved state back in PlayEnd, so
 * the saved fields must stay untouched between the two. The second drives no camera and only
 * passes skill contexts to the actor's environment.
 */
using System.Numerics;
using Client.World;
using Engine;

namespace Client.Battle.Effects;

/// <summary>"cfx": shakes the main camera around where it stood, or lays a black or white veil over the screen.</summary>
public sealed class CFXPlayer : FXPlayer
{
    public const float VeilAlpha = 0.8f;
    private Camera? _camera;
    private OrbitCamera? _orbit;
    private bool _orbitWasEnabled;
    private Vector3 _originPosition;
    private Quaternion _originRotation;
    /// <summary>
    /// The shake's current goal pose; ShakeStep draws another once the camera comes close to it.
    /// </summary>
    private Vector3 _newPos;
    private Quaternion _newRot;
    private Engine.Color _fadeColor;
    private float _fadeAmount;
    private bool _veiled;

    private CFX Cfx => (CFX)fxUnit;

    protected override void ResetPlay()
    {
        _camera = null;
        _orbit = null;
        _orbitWasEnabled = false;
        _originPosition = _newPos = default;
        _originRotation = _newRot = default;
        _fadeColor = default;
        _fadeAmount = 0;
        _veiled = false;
    }

    protected override void BeforePlay()
    {
        _camera = Camera.Main;
        if (_camera == null) return;
        var t = _camera.Transform;
        switch (fxUnit.Src)
        {
            case "shake":
                _originPosition = t.LocalPosition;
                _originRotation = t.LocalRotation;
                _orbit = _camera.SceneObject.GetComponent<OrbitCamera>();
                // An enabled orbit camera could move the same transform during the shake, so it is
                // switched off and its earlier state kept for PlayEnd.
                if (_orbit != null)
                {
                    _orbitWasEnabled = _orbit.Enabled;
                    _orbit.Enabled = false;
                }
                // Starting with the goals equal to the current pose makes the first step draw
                // random ones at once.
                _newPos = t.LocalPosition;
                _newRot = t.LocalRotation;
                break;
            case "black" or "white":
                _fadeColor = _camera.FadeColor;
                _fadeAmount = _camera.FadeAmount;
                _camera.FadeColor = fxUnit.Src == "black" ? Engine.Color.Black : Engine.Color.White;
                _camera.FadeAmount = VeilAlpha;
                _veiled = true;
                break;
        }
    }

    protected override bool PlayUpdate()
    {
        if (fxUnit.Src == "shake" && _camera != null && _camera.IsAlive) ShakeStep(Time.DeltaTime);
        return false;
    }

    private void ShakeStep(float dt)
    {
        var t = _camera!.Transform;
        var i = Cfx.Intensity;
        var rnd = RoleFXManger.Random;
        // Goals are drawn around the starting position, not the current one, so the shake cannot
        // drift away: with an intensity of 0.5 each lies within 0.5 of it.
        if (Vector3.Distance(t.LocalPosition, _newPos) < 0.1f) _newPos = _originPosition + InsideUnitSphere(rnd) * i;
        // The step covers a share of the remaining way: 0.02 s at speed 10 gives 0.2, a fifth.
        // Clamping to 1 stops a long frame from overshooting.
        t.LocalPosition = Vector3.Lerp(t.LocalPosition, _newPos, Math.Clamp(dt * Cfx.TransitSpeed, 0, 1));
        if (Vector3.Distance(Engine.MathUtil.ToEuler(t.LocalRotation), Engine.MathUtil.ToEuler(_newRot)) < 0.1f)
        {
            // Each quaternion component shifts by at most a fifth of the intensity, so 0.5 gives
            // up to 0.1 either way. The sum is not unit length; the blend below is normalised
            // instead.
            float R() => (rnd.Value() * 2 - 1) * i * 0.2f;
            _newRot = new Quaternion(_originRotation.X + R(), _originRotation.Y + R(), _originRotation.Z + R(), _originRotation.W + R());
        }
        var f = Math.Clamp(dt * Cfx.RotateSpeed, 0, 1);
        var q = Quaternion.Lerp(t.LocalRotation, _newRot, f);
        // A blend of no usable length cannot be normalised, so the starting rotation is used.
        t.LocalRotation = q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : _originRotation;
    }

    internal static Vector3 InsideUnitSphere(IRandomSource rnd)
    {
        // Draws points in the cube from -1 to 1 and rejects those outside the unit sphere, which
        // keeps the spread even; about half the draws pass.
        while (true)
        {
            var v = new Vector3(rnd.Value() * 2 - 1, rnd.Value() * 2 - 1, rnd.Value() * 2 - 1);
            if (v.LengthSquared() <= 1) return v;
        }
    }

    protected override void PlayEnd()
    {
        if (_camera == null || !_camera.IsAlive) return;
        if (fxUnit.Src == "shake")
        {
            _camera.Transform.LocalPosition = _originPosition;
            _camera.Transform.LocalRotation = _originRotation;
            if (_orbit != null && _orbit.IsAlive) _orbit.Enabled = _orbitWasEnabled;
        }
        else if (_veiled)
        {
            _camera.FadeColor = _fadeColor;
            _camera.FadeAmount = _fadeAmount;
        }
    }
}

/// <summary>"sefx": starts the skill's environment behaviours, once or per target (after i × the delay).</summary>
public sealed class SEFXPlayer : FXPlayer
{
    protected override void Play()
    {
        var env = Actor?.Environment;
        if (env == null || skilling == null) return;
        var unit = (SEFX)fxUnit;
        if (!unit.EachTarget)
        {
            env.Play(skilling);
            return;
        }
        var targets = skilling.Targets;
        for (var i = 0; i < targets.Length; i++)
        {
            // A fresh context for each pass, so a delayed callback keeps its own target.
            var one = new SkillContext(skilling.CasterID, [targets[i]], skilling.SkillID) { IsRemote = skilling.IsRemote };
            // With a delay of 0.3 the targets start at 0, 0.3 and 0.6.
            if (unit.EachTargetDelay > 0) Client.Core.Timer.AddCallback(() => env.Play(one), i * unit.EachTargetDelay, true);
            else env.Play(one);
        }
    }
}
