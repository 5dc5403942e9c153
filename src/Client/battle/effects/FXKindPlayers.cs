/*
 * Turns effect units into what is seen and heard on a role: animation states, sounds, camera shake
 * or veil, shader floats and environment behaviours. The base player drives the kinds through the
 * same hooks: ResetPlay and BeforePlay as the player is entered, Play once the delay has run out,
 * PlayUpdate on later frames, and PlayEnd on exit, even if Play was never reached. A true result
 * from PlayUpdate starts the unit's children, but counts only when the unit has no own length.
 * Players can be entered again, so state kept in fields must be cleared or set anew for each play.
 */
using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.World;
using Engine;

namespace Client.Battle.Effects;

/// <summary>"afx": cross-fades the role's animator to a state and holds the unit for the clip's length.</summary>
public sealed class AFXPlayer : FXPlayer
{
    public const string HitSource = "hit";
    /// <summary>
    /// Play clears this when there is nothing to show; PlayUpdate then reports the own part as
    /// over, so the unit's children can still start.
    /// </summary>
    private bool _isPlayable = true;
    /// <summary>
    /// Seconds still to play, meaningful only once _clipLengthSet is true.
    /// </summary>
    private float _animLength;
    private string _source = "";
    private bool _clipLengthSet;
    private Animator? _anim;

    public string Source => _source;

    protected override void ResetPlay()
    {
        _isPlayable = true;
        _animLength = 0;
        _source = "";
        _clipLengthSet = false;
        _anim = null;
    }

    protected override void BeforePlay()
    {
        _anim = Actor?.Animator;
        var src = fxUnit.Src;
        if (src.Contains(','))
        {
            // A comma list is a choice: "a, b" gives "a" or "b", trimmed. Empty pieces are
            // dropped, so "," leaves no pieces and an empty source, which Play treats as
            // unplayable.
            var pieces = src.Split(',', StringSplitOptions.RemoveEmptyEntries);
            _source = pieces.Length == 0 ? "" : pieces[RoleFXManger.Random.Range(0, pieces.Length)].Trim();
        }
        else _source = src;
    }

    protected override void Play()
    {
        if (_source.Length == 0 || _anim == null)
        {
            _isPlayable = false;
            return;
        }
        // A hit reaction may start only from battle idle on layer 0, so it does not break into
        // another animation; other sources cross-fade from whatever state is current.
        if (_source == HitSource && _anim.CurrentStateName(0) != RoleClipEnum.CLIP_IDEL_BATTLE)
        {
            _isPlayable = false;
            EngineLog.Error(string.Format(CultureInfo.InvariantCulture, "{0} current animatior state is not idle, skip hit", Actor?.RemoteID));
            return;
        }
        if (!HasAnyState(_anim, _source))
        {
            _isPlayable = false;
            EngineLog.Error("afx: no animation state " + _source);
            return;
        }
        _anim.CrossFade(_source, (fxUnit as AFX)?.Fade ?? AFX.DEFAULT_FADE, -1, 0f);
    }

    private static bool HasAnyState(Animator anim, string state)
    {
        for (var l = 0; l < anim.LayerCount; l++)
            if (anim.HasState(l, state)) return true;
        return false;
    }

    protected override bool PlayUpdate()
    {
        if (!_isPlayable)
        {
            EngineLog.Error("!isPlayable");
            return true;
        }
        if (!_clipLengthSet)
        {
            // During the cross-fade layer 0 may still report the previous state, whose length
            // would be the wrong one, so the countdown waits until the wanted state is current.
            if (_anim!.CurrentStateName(0) == _source)
            {
                // Twice the time already spent is taken off: a clip of 1.0 with timeInState at 0.1
                // leaves 0.8 to count down, starting on the next frame.
                _animLength = _anim.GetCurrentAnimatorStateInfo(0).Length - 2 * timeInState;
                _clipLengthSet = true;
            }
            return false;
        }
        _animLength -= delta;
        // A looping unit counts as over on its first countdown frame, so its children need not
        // wait for the clip to run out.
        return _animLength <= 0 || fxUnit.Loop;
    }
}

/// <summary>"sfx": plays a clip of the effect sounds on the role's audio source.</summary>
public sealed class SFXPlayer : FXPlayer
{
    private AudioSource? _audio;
    private SoundClip? _clip;
    private float _clipLength;
    private float _playedTime;
    private SFX Sfx => (SFX)fxUnit;

    /// <summary>Whether the unit repeats: a "repeat" with an interval above 0 (an interval of 0 plays once).</summary>
    private bool Repeating => Sfx.Repeat && Sfx.RepeatInterval > 0;

    protected override void ResetPlay()
    {
        _audio = null;
        _clip = null;
        _clipLength = 0;
        _playedTime = 0;
    }

    protected override void BeforePlay()
    {
        _audio = Actor?.Audio;
        // This writes to the unit itself, not to this play. A parent's ChildrenDone passes over
        // children whose unit loops, so a repeating sound does not keep its parent open.
        if (Sfx.Repeat) fxUnit.Loop = true;
    }

    protected override void Play()
    {
        if (fxUnit.Src.Length == 0)
        {
            // Ending here, unlike reporting a finished part, means the unit's children are not
            // started, since they start only from a later update.
            EndState();
            return;
        }
        _clip = BattleAssetPackageManager.Instance.LoadSkillFXAudio(fxUnit.Src);
        if (_clip == null)
        {
            EngineLog.Error("Clip:" + fxUnit.Src + " not found.");
            EndState();
            return;
        }
        // Read before the audio source is checked, so a lasting unit keeps its timing on a role
        // that has no source.
        _clipLength = _clip.Length;
        if (_audio == null) return;
        // A plain loop is left to the audio source itself; a repeat is played as separate
        // one-shots that PlayUpdate starts again.
        if (fxUnit.Loop && !Sfx.Repeat)
        {
            _audio.Clip = _clip;
            _audio.Loop = true;
            _audio.Play();
        }
        else _audio.PlayOneShot(_clip);
    }

    protected override bool PlayUpdate()
    {
        _clipLength -= delta;
        if (Repeating)
        {
            _playedTime += delta;
            if (_playedTime >= Sfx.RepeatInterval)
            {
                if (_clip != null) _audio?.PlayOneShot(_clip);
                // Time beyond the interval is dropped, not carried over: with an interval of 1 and
                // frames of 0.3 the clip sounds again after 1.2, then after 2.4.
                _playedTime = 0;
            }
            return false;
        }
        if (fxUnit.Loop && !Sfx.Repeat) return false;
        // Without Lasting the own part is over on the first playing frame; with it, once the
        // clip's length has run down.
        return !Sfx.Lasting || _clipLength <= 0;
    }

    protected override void PlayEnd()
    {
        if (_audio != null && _audio.IsAlive) _audio.Stop();
    }
}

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
    /// The local position the shake is moving towards; a new one is drawn when the camera comes
    /// within 0.1 of it.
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

    /// <summary>
    /// Runs on entry, so the veil shows and the orbit camera is switched off before the unit's
    /// delay is counted; only the shaking itself waits for PlayUpdate.
    /// </summary>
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
                if (_orbit != null)
                {
                    // The earlier value is kept so that PlayEnd does not switch on an orbit camera
                    // that was already off.
                    _orbitWasEnabled = _orbit.Enabled;
                    _orbit.Enabled = false;
                }
                // Starting with the current pose as target makes the first ShakeStep find it
                // reached and draw a real one.
                _newPos = t.LocalPosition;
                _newRot = t.LocalRotation;
                break;
            case "black" or "white":
                _fadeColor = _camera.FadeColor;
                _fadeAmount = _camera.FadeAmount;
                _camera.FadeColor = fxUnit.Src == "black" ? Engine.Color.Black : Engine.Color.White;
                _camera.FadeAmount = VeilAlpha;
                // Marks that the old colour and amount were saved, so PlayEnd restores them only
                // when there is something to restore.
                _veiled = true;
                break;
        }
    }

    /// <summary>
    /// Never reports an end of its own, so the effect lasts until the unit's own or total length
    /// runs out or the player is stopped.
    /// </summary>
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
        // Targets are drawn around the origin, not the current position, so the camera cannot
        // wander further off with each draw.
        if (Vector3.Distance(t.LocalPosition, _newPos) < 0.1f) _newPos = _originPosition + InsideUnitSphere(rnd) * i;
        // Moves a share of the remaining way: a dt of 0.02 at speed 10 covers 0.2 of it. The clamp
        // keeps a long frame from overshooting the target.
        t.LocalPosition = Vector3.Lerp(t.LocalPosition, _newPos, Math.Clamp(dt * Cfx.TransitSpeed, 0, 1));
        if (Vector3.Distance(Engine.MathUtil.ToEuler(t.LocalRotation), Engine.MathUtil.ToEuler(_newRot)) < 0.1f)
        {
            // With draws from 0 to 1, each component shifts by at most 0.2 × intensity, so an
            // intensity of 0.5 gives up to 0.1 either way.
            float R() => (rnd.Value() * 2 - 1) * i * 0.2f;
            _newRot = new Quaternion(_originRotation.X + R(), _originRotation.Y + R(), _originRotation.Z + R(), _originRotation.W + R());
        }
        var f = Math.Clamp(dt * Cfx.RotateSpeed, 0, 1);
        var q = Quaternion.Lerp(t.LocalRotation, _newRot, f);
        // The shifted target is not of unit length, so the blend is normalized; one too short to
        // normalize, or not a number, falls back to the starting rotation.
        t.LocalRotation = q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : _originRotation;
    }

    /// <summary>
    /// Draws points in the cube from -1 to 1 and keeps the first inside the unit sphere, which
    /// spreads them evenly through it. (1, 1, 0) has a squared length of 2 and is drawn again;
    /// about half of the draws pass.
    /// </summary>
    internal static Vector3 InsideUnitSphere(IRandomSource rnd)
    {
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

/// <summary>"spfx": animates a float of the role's body from "from" to "to" over the own length; with "hit" it is a hit flash.</summary>
public sealed class SPFXPlayer : FXPlayer
{
    private BaseState? _hitFXPlayer;
    private SPFX Spfx => (SPFX)fxUnit;

    protected override void ResetPlay() => _hitFXPlayer = null;

    protected override void Play()
    {
        if (Spfx.Hit > 0)
        {
            // The flash is handed to a sub-player on the same unit, whose end also ends this
            // player; null means it is already over.
            _hitFXPlayer = RunSubPlayer(HitFXPlayer.NAME);
            return;
        }
        if (fxUnit.Src.Length == 0)
        {
            EndState();
            return;
        }
        SetBody(Spfx.From);
    }

    private void SetBody(float v)
    {
        if (Actor is { } a) BodyFloats.Set(a, fxUnit.Src, v);
    }

    protected override bool PlayUpdate()
    {
        if (Spfx.Hit > 0) return false;
        // Without an own length there is nothing to divide by, so the part ends at once and
        // PlayEnd sets the final value.
        if (!(fxUnit.SelfLength > 0)) return true;
        // From 0 to 1 over 2 seconds with 0.5 left gives (2 - 0.5) / 2 = 0.75. The clamp holds the
        // value at "to" when the last frame overshoots.
        SetBody(Spfx.From + (Spfx.To - Spfx.From) * Math.Clamp((fxUnit.SelfLength - selfTimeLeft) / fxUnit.SelfLength, 0, 1));
        return selfTimeLeft <= 0;
    }

    protected override void PlayEnd()
    {
        // Sets the final value even when the player is stopped early, so the body is not left
        // halfway.
        if (Spfx.Hit <= 0 && fxUnit.Src.Length > 0) SetBody(Spfx.To);
        var hit = _hitFXPlayer;
        // Cleared before Stop because the sub-player's end calls back into this player's EndState.
        _hitFXPlayer = null;
        hit?.Stop();
    }
}

/// <summary>"spfxhit": the body flash of a hit ("_Hit" at 1 while it plays, back to 0 at its end).</summary>
public sealed class HitFXPlayer : FXPlayer
{
    public const string NAME = "spfxhit";
    public const string HitProperty = "_Hit";

    protected override void Play()
    {
        if (Actor is { } a) BodyFloats.Set(a, HitProperty, 1);
    }

    protected override bool PlayUpdate() => false;

    protected override void PlayEnd()
    {
        // A player stopped during its delay never raised the flash, so it must not lower it; the
        // base clears isPlaying only after this call.
        if (isPlaying && Actor is { } a) BodyFloats.Set(a, HitProperty, 0);
    }
}

/// <summary>Shader floats on a role's own renderers (their property blocks, so no other role changes).</summary>
public static class BodyFloats
{
    public static void Set(IFXActor actor, string name, float value)
    {
        var renderers = actor.BodyRenderers;
        // A renderer may be gone before the effect ends, so only live ones are written to; a role
        // without renderers is left alone.
        for (var i = 0; i < renderers.Count; i++)
            if (renderers[i].IsAlive) renderers[i].PropertyBlock.SetFloat(name, value);
    }

    /// <summary>The value the first body renderer's shader sees, or none without a body.</summary>
    public static float? Get(IFXActor actor, string name) =>
        actor.BodyRenderers is [var first, ..] ? first.ResolveFloat(name) : null;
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
            // Each target gets a context of its own, because a delayed start can come after this
            // player has let go of the shared one.
            var one = new SkillContext(skilling.CasterID, [targets[i]], skilling.SkillID) { IsRemote = skilling.IsRemote };
            // With a delay of 0.3, three targets start after 0, 0.3 and 0.6. The callbacks do not
            // depend on this player still running.
            if (unit.EachTargetDelay > 0) Client.Core.Timer.AddCallback(() => env.Play(one), i * unit.EachTargetDelay, true);
            else env.Play(one);
        }
    }
}
