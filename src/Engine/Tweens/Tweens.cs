/*
 * Keeps a host's running tweens in one list, advances them after the behaviours' updates, and
 * offers the calls that start and control them. The extension methods wrap an object's property in
 * closures, record the object as target and pass the tween through Tweens.Start; the general
 * factories add theirs directly. Both routes end in TweenEngine.Add, which stamps the current
 * frame so that the first advance falls on a later one. Killed tweens and those owned by a
 * sequence stay listed until a sweep in AfterUpdate, so the queries and controls filter them out.
 * The static calls look up the current host each time and need one to exist.
 */
using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>The running tweens of a host, advanced after the behaviours' updates.</summary>
public sealed class TweenEngine : HostSystem
{
    /// <summary>
    /// Order matters: tweens advance in the order they were added, so when two write the same
    /// property the later one wins the frame.
    /// </summary>
    private readonly List<Tween> _tweens = [];
    private GameHost? _host;

    /// <summary>Tweens that are neither killed nor inside a sequence.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens) if (!t.IsKilled && t.Parent == null) n++;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        // Looked up at the first tween and then kept for the life of this system.
        _host ??= GameHost.RequireCurrent();
        tween.Engine = this;
        // AfterUpdate compares this with the current frame and leaves a new tween alone until the
        // next, so it is not charged for time that passed before it existed.
        tween.CreatedFrame = _host.Clock.FrameCount;
        _tweens.Add(tween);
        return tween;
    }

    protected internal override void AfterUpdate(GameHost host)
    {
        var clock = host.Clock;
        var frame = clock.FrameCount;
        // The count is fixed up front: tweens added by callbacks land behind it and wait for the
        // next frame. Removal waits until after the loop, so the indices stay valid.
        var count = _tweens.Count;
        var any = false;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            // A tween put into a sequence leaves this list, as advancing it here as well would
            // move it outside its parent's control.
            if (t.IsKilled || t.Parent != null) { any = true; continue; }
            if (t.CreatedFrame == frame) continue;
            // Checked before advancing, so that a setter is not run on a target that is gone.
            if (t.TargetIsGone)
            {
                t.Kill();
                any = true;
                continue;
            }
            t.Advance(t.IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime);
            // Advancing may finish and kill the tween. One killed by a callback after its own turn
            // can be missed here; the next pass then finds it at the top of the loop.
            if (t.IsKilled) any = true;
        }
        // One sweep at the end, and only when something was seen to go, instead of shifting the
        // list at each removal.
        if (any) _tweens.RemoveAll(static t => t.IsKilled || t.Parent != null);
    }

    /// <summary>
    /// The key is handed to a static lambda as an argument, so no closure is allocated per call.
    /// </summary>
    public int Kill(object target, bool complete = false) => KillWhere(target, static (t, x) => Equals(t.Target, x), complete);

    /// <summary>
    /// Equals compares by value where the type does, so an id of 7 boxed here matches another boxed
    /// 7.
    /// </summary>
    public int KillById(object id, bool complete = false) => KillWhere(id, static (t, x) => Equals(t.Id, x), complete);

    /// <summary>
    /// The null key is not looked at, because this match accepts every tween.
    /// </summary>
    public int KillAll(bool complete = false) => KillWhere(null, static (_, _) => true, complete);

    /// <summary>Pauses the running tweens of <paramref name="target"/>; they keep their place.</summary>
    public int Pause(object target) => Each(target, static t => t.Pause());

    /// <summary>Lets the paused tweens of <paramref name="target"/> go on from where they stopped.</summary>
    public int Play(object target) => Each(target, static t => t.Play());

    /// <summary>
    /// Walks the live list, unlike KillWhere, so the action must not add or remove tweens or the
    /// enumeration throws. The count takes in tweens that were already in the wanted state.
    /// </summary>
    private int Each(object target, Action<Tween> action)
    {
        var n = 0;
        foreach (var t in _tweens)
        {
            if (t.IsKilled || t.Parent != null || !Equals(t.Target, target)) continue;
            action(t);
            n++;
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (!t.IsKilled && t.Parent == null && t.IsPlaying && Equals(t.Target, target)) return true;
        return false;
    }

    /// <summary>
    /// A tween killed by a callback earlier in the same pass is skipped and not counted. Tweens
    /// started by such callbacks are not in the snapshot and live on, even through KillAll.
    /// </summary>
    private int KillWhere(object? key, Func<Tween, object?, bool> match, bool complete)
    {
        var n = 0;
        // Killing may run callbacks that start or kill other tweens: work on a snapshot.
        foreach (var t in _tweens.ToArray())
        {
            if (t.IsKilled || t.Parent != null || !match(t, key)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>
    /// Drops the tweens without killing them, so nothing is completed or called back from here.
    /// </summary>
    protected internal override void HostDisposed() => _tweens.Clear();
}

/// <summary>Starts tweens on the current host and kills them by target or id.</summary>
public static class Tweens
{
    private static TweenEngine Engine => GameHost.RequireCurrent().GetSystem<TweenEngine>();

    /// <summary>
    /// Sets no target itself, unlike the extension methods; a caller who wants to kill or pause by
    /// target has to give one. The getter is read when the tween begins, not here.
    /// </summary>
    public static ValueTween<float, FloatMath> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Engine.Add(new ValueTween<float, FloatMath>(getter, setter, end, duration));

    public static ValueTween<Vector3, Vector3Math> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Engine.Add(new ValueTween<Vector3, Vector3Math>(getter, setter, end, duration));

    public static ValueTween<Color, ColorMath> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Engine.Add(new ValueTween<Color, ColorMath>(getter, setter, end, duration));

    public static ValueTween<Quaternion, RotationMath> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Engine.Add(new ValueTween<Quaternion, RotationMath>(getter, setter, end, duration));

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="onValue"/>.</summary>
    public static ValueTween<float, FloatMath> Value(float from, float to, float duration, Action<float> onValue)
    {
        // A one-element array that both closures share. The getter finds the from value there when
        // the tween begins, and the setter keeps it up to date before handing the value on.
        var box = new float[] { from };
        return Engine.Add(new ValueTween<float, FloatMath>(() => box[0], v => { box[0] = v; onValue(v); }, to, duration));
    }

    /// <summary>Calls <paramref name="action"/> once <paramref name="delay"/> seconds have passed.</summary>
    public static Tween DelayedCall(float delay, Action action, bool ignoreTimeScale = false)
    {
        // Fails at the caller, before anything is added to the engine, instead of when the delay
        // has run out.
        ArgumentNullException.ThrowIfNull(action);
        // The delay does the waiting and the completion callback does the work; the tween itself
        // changes nothing. Killing it before it completes calls the action off, unless the kill
        // asks for completion.
        return Engine.Add(new CallTween()).SetDelay(delay).SetUpdate(ignoreTimeScale).OnComplete(action);
    }

    /// <summary>
    /// The sequence is listed like any tween and is what the engine advances; its members are left
    /// to it.
    /// </summary>
    public static Sequence Sequence() => Engine.Add(new Sequence());

    /// <summary>Kills the tweens on <paramref name="target"/> (with <paramref name="complete"/>, sets their end first); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Engine.Kill(target, complete);

    public static int KillById(object id, bool complete = false) => Engine.KillById(id, complete);

    public static int KillAll(bool complete = false) => Engine.KillAll(complete);

    public static int Pause(object target) => Engine.Pause(target);

    public static int Play(object target) => Engine.Play(target);

    public static bool IsTweening(object target) => Engine.IsTweening(target);

    public static int ActiveCount => Engine.ActiveCount;

    internal static T Start<T>(T tween, object target) where T : Tween
    {
        // Set before the tween is added, so it can be found by its target from the moment it is
        // listed.
        tween.Target = target;
        return Engine.Add(tween);
    }

    /// <summary>
    /// Exists to carry a delay and a callback, so there is no value to read or write.
    /// </summary>
    private sealed class CallTween : Tween
    {
        protected override void Begin()
        {
        }

        protected override void Apply(float eased, int loop)
        {
        }
    }
}

/// <summary>Tweens on transforms, renderers and UI graphics; each has its object as target.</summary>
public static class TweenExtensions
{
    private static T On<T>(T tween, object target) where T : Tween => Tweens.Start(tween, target);

    /// <summary>
    /// The start is the world position at the time the tween begins, so after a delay it runs from
    /// wherever the object is by then.
    /// </summary>
    public static ValueTween<Vector3, Vector3Math> MoveTo(this Transform t, Vector3 end, float duration) =>
        On(new ValueTween<Vector3, Vector3Math>(() => t.Position, v => t.Position = v, end, duration), t);

    public static ValueTween<Vector3, Vector3Math> LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        On(new ValueTween<Vector3, Vector3Math>(() => t.LocalPosition, v => t.LocalPosition = v, end, duration), t);

    /// <summary>
    /// The angles become a quaternion at the call and whole turns are lost: an end three quarters
    /// of a turn away is reached by a quarter turn the other way.
    /// </summary>
    public static ValueTween<Quaternion, RotationMath> RotateTo(this Transform t, Vector3 endEuler, float duration) =>
        On(new ValueTween<Quaternion, RotationMath>(() => t.Rotation, v => t.Rotation = v, MathUtil.FromEuler(endEuler), duration), t);

    public static ValueTween<Quaternion, RotationMath> LocalRotateTo(this Transform t, Vector3 endEuler, float duration) =>
        On(new ValueTween<Quaternion, RotationMath>(() => t.LocalRotation, v => t.LocalRotation = v, MathUtil.FromEuler(endEuler), duration), t);

    /// <summary>Turns by Euler angles, full turns included (a rotate-to takes the shorter way).</summary>
    public static SpinTween RotateBy(this Transform t, Vector3 byEuler, float duration, bool world = false) =>
        On(new SpinTween(t, byEuler, duration, world), t);

    /// <summary>
    /// Turns the forward axis toward a point, or toward a transform's position as it is when the tween starts;
    /// with <paramref name="upright"/> only about the vertical axis.
    /// </summary>
    public static ValueTween<Quaternion, RotationMath> LookAtTo(this Transform t, Vector3 point, float duration, bool upright = true) =>
        On(new ValueTween<Quaternion, RotationMath>(() => t.Rotation, v => t.Rotation = v, default, duration, () => Facing(t, point, upright)), t);

    /// <summary>
    /// The default end is never used, because the delegate supplies one in Begin. The target's
    /// position is read at that time only, so a target that moves later is not followed.
    /// </summary>
    public static ValueTween<Quaternion, RotationMath> LookAtTo(this Transform t, Transform target, float duration, bool upright = true) =>
        On(new ValueTween<Quaternion, RotationMath>(() => t.Rotation, v => t.Rotation = v, default, duration, () => Facing(t, target.Position, upright)), t);

    private static Quaternion Facing(Transform t, Vector3 point, bool upright)
    {
        var dir = point - t.Position;
        if (upright) dir.Y = 0;
        // A point closer than about 1e-6, or straight above or below when upright, gives no
        // direction, so the end equals the current rotation and the object does not turn.
        return dir.LengthSquared() < 1e-12f ? t.Rotation : MathUtil.LookRotation(dir, Vector3.UnitY);
    }

    public static ValueTween<Vector3, Vector3Math> ScaleTo(this Transform t, Vector3 end, float duration) =>
        On(new ValueTween<Vector3, Vector3Math>(() => t.LocalScale, v => t.LocalScale = v, end, duration), t);

    /// <summary>
    /// One number for three axes: 2 scales to (2, 2, 2).
    /// </summary>
    public static ValueTween<Vector3, Vector3Math> ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end), duration);

    /// <summary>Swings the local position toward <paramref name="punch"/> and back, <paramref name="vibrato"/> times, settling where it began.</summary>
    public static VibrateTween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        On(new VibrateTween(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity, false, 0, false, 0), t);

    /// <summary>
    /// The punch is added to the scale, not multiplied: from 1 with a punch of 0.2 and the
    /// defaults, the first peak is about 1.195. The last four arguments are shake settings, which a
    /// punch does not read.
    /// </summary>
    public static VibrateTween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        On(new VibrateTween(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity, false, 0, false, 0), t);

    public static VibrateTween PunchRotation(this Transform t, Vector3 punchEuler, float duration, int vibrato = 10, float elasticity = 1f)
    {
        // Only holds a value until the getter runs in Begin and replaces it with the real
        // rotation.
        var start = Quaternion.Identity;
        // A rotation cannot have an Euler offset added to it, so the tween vibrates an offset
        // around zero instead. The getter stores the rotation as a side effect and returns zero;
        // the setter turns the stored rotation by the offset, and the closing offset of zero
        // restores it.
        return On(new VibrateTween(() => { start = t.LocalRotation; return Vector3.Zero; }, v => t.LocalRotation = start * MathUtil.FromEuler(v), punchEuler, duration, vibrato, elasticity, false, 0, false, 0), t);
    }

    /// <summary>Jolts the local position up to <paramref name="strength"/> in changing directions, <paramref name="vibrato"/> times, settling where it began.</summary>
    public static VibrateTween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, uint seed = 1) =>
        On(new VibrateTween(() => t.LocalPosition, v => t.LocalPosition = v, strength, duration, vibrato, 1, true, randomness, fadeOut, seed), t);

    /// <summary>
    /// The seed fixes the pattern, so objects shaken with the same seed and settings jolt alike;
    /// pass different seeds to set them apart.
    /// </summary>
    public static VibrateTween ShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, uint seed = 1) =>
        On(new VibrateTween(() => t.LocalScale, v => t.LocalScale = v, strength, duration, vibrato, 1, true, randomness, fadeOut, seed), t);

    public static VibrateTween ShakeRotation(this Transform t, float duration, Vector3 strengthEuler, int vibrato = 10, float randomness = 90f, bool fadeOut = true, uint seed = 1)
    {
        var start = Quaternion.Identity;
        // Uses the same stored start and zero-based offset as PunchRotation, with each axis held
        // within its own strength.
        return On(new VibrateTween(() => { start = t.LocalRotation; return Vector3.Zero; }, v => t.LocalRotation = start * MathUtil.FromEuler(v), strengthEuler, duration, vibrato, 1, true, randomness, fadeOut, seed), t);
    }

    /// <summary>Moves through <paramref name="waypoints"/> from where the object is, at an even speed.</summary>
    public static PathTween PathTo(this Transform t, Vector3[] waypoints, float duration, PathType type = PathType.Linear, bool local = false) =>
        On(new PathTween(t, waypoints, duration, type, local), t);

    /// <summary>
    /// Reads the colour again at each step and replaces alpha alone, so changes made meanwhile to
    /// red, green or blue survive.
    /// </summary>
    public static ValueTween<float, FloatMath> FadeTo(this Graphic g, float alpha, float duration) =>
        On(new ValueTween<float, FloatMath>(() => g.Color.A, a => g.Color = g.Color with { A = a }, alpha, duration), g);

    /// <summary>
    /// Writes alpha along with the other channels, so it competes with a FadeTo running on the same
    /// graphic.
    /// </summary>
    public static ValueTween<Color, ColorMath> ColorTo(this Graphic g, Color end, float duration) =>
        On(new ValueTween<Color, ColorMath>(() => g.Color, c => g.Color = c, end, duration), g);

    /// <summary>
    /// The Alpha setter clamps to 0..1, which cuts off an overshooting ease, and marks the root
    /// canvas dirty, so each step has its draw list built again.
    /// </summary>
    public static ValueTween<float, FloatMath> FadeTo(this CanvasGroup g, float alpha, float duration) =>
        On(new ValueTween<float, FloatMath>(() => g.Alpha, a => g.Alpha = a, alpha, duration), g);

    public static ValueTween<float, FloatMath> FadeTo(this MeshRenderer r, float alpha, float duration) =>
        On(new ValueTween<float, FloatMath>(() => r.Color.A, a => r.Color = r.Color with { A = a }, alpha, duration), r);

    /// <summary>
    /// The end's alpha counts too: pass the renderer's current alpha to change the hue alone.
    /// </summary>
    public static ValueTween<Color, ColorMath> ColorTo(this MeshRenderer r, Color end, float duration) =>
        On(new ValueTween<Color, ColorMath>(() => r.Color, c => r.Color = c, end, duration), r);
}
