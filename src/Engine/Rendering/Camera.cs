using System.Numerics;

namespace Engine;

public enum CameraClear { Color, DepthOnly, Nothing }

/// <summary>The textures a camera renders besides its picture, for effects that read them (flags).</summary>
[Flags]
public enum DepthTextureMode { None = 0, Depth = 1, DepthNormals = 2 }

/// <summary>A rectangle: position of its lower-left corner and its size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static readonly Rect Unit = new(0, 0, 1, 1);
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

/// <summary>
/// Draws the scene from its object's pose. Screen points are in pixels with the origin at the
/// bottom left; z is the distance in front of the camera in world units.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";
    private static readonly List<Camera> EnabledList = [];

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public CameraClear ClearFlags { get; set; } = CameraClear.Color;

    /// <summary>
    /// Whether the settings' sky shows behind what a perspective camera that clears to a colour draws (the world's
    /// cameras); off, the camera clears to its <see cref="BackgroundColor"/> alone, as a stage of its own does.
    /// </summary>
    public bool ShowsSky { get; set; } = true;
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>The part of the screen drawn, in 0..1 screen units.</summary>
    public Rect Viewport { get; set; } = Rect.Unit;

    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            if (EnabledList.Contains(this)) EnabledList.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        }
    }

    private float _depth;

    /// <summary>Which object layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The extra textures this camera renders (the desktop backend draws none of them yet).</summary>
    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>
    /// When set, the camera draws into this texture (before the cameras that draw to the screen)
    /// and its viewport is a part of the texture; a UI <c>RawImage</c> can show it.
    /// </summary>
    public Engine.UI.RenderTexture? TargetTexture { get; set; }

    /// <summary>A cheap blur of the whole picture, 0 (none) to 1.</summary>
    public float BlurAmount { get; set; }

    /// <summary>
    /// A cheap depth of field: the picture is blurred by <see cref="DepthOfFieldBlur"/> and what
    /// lies within <see cref="FocusRange"/> of <see cref="FocusDistance"/> is drawn sharp over it.
    /// </summary>
    public bool DepthOfField { get; set; }
    public float FocusDistance { get; set; } = 10f;
    public float FocusRange { get; set; } = 3f;
    public float DepthOfFieldBlur { get; set; } = 0.6f;

    /// <summary>Whether a renderer's distance along the view puts it in focus.</summary>
    public bool InFocus(System.Numerics.Vector3 world)
    {
        var z = System.Numerics.Vector3.Transform(world, WorldToCamera).Z;
        return MathF.Abs(z - FocusDistance) <= FocusRange;
    }

    /// <summary>A colour laid over the camera's picture by <see cref="FadeAmount"/> (0 clear, 1 covered).</summary>
    public Color FadeColor { get; set; } = Color.Black;
    public float FadeAmount { get; set; }

    private float _fadeFrom, _fadeTo, _fadeDuration, _fadeElapsed = -1;
    private bool _fadeUnscaled;

    /// <summary>Fades the screen to an amount over some seconds (scaled or unscaled time).</summary>
    public void Fade(float to, float seconds, bool unscaledTime = false)
    {
        _fadeFrom = FadeAmount;
        _fadeTo = Math.Clamp(to, 0f, 1f);
        _fadeDuration = MathF.Max(0f, seconds);
        _fadeElapsed = 0;
        _fadeUnscaled = unscaledTime;
        if (_fadeDuration == 0) StepFade(0);
    }

    public bool IsFading => _fadeElapsed >= 0;

    protected override void LateUpdate() => StepFade(_fadeUnscaled ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private void StepFade(float dt)
    {
        if (_fadeElapsed < 0) return;
        _fadeElapsed += dt;
        var t = _fadeDuration <= 0 ? 1f : Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        FadeAmount = _fadeFrom + (_fadeTo - _fadeFrom) * t;
        if (t >= 1) _fadeElapsed = -1;
    }

    /// <summary>The enabled cameras, in ascending depth.</summary>
    public static IReadOnlyList<Camera> AllEnabled => EnabledList;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in EnabledList)
                if (c.SceneObject.Tag == MainCameraTag) return c;
            return null;
        }
    }

    protected override void OnEnable()
    {
        EnabledList.Add(this);
        EnabledList.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    protected override void OnDisable() => EnabledList.Remove(this);

    /// <summary>The drawn area in pixels of the target: the screen, or the target texture.</summary>
    public Rect PixelRect
    {
        get
        {
            float w = TargetTexture?.Width ?? Screen.Width, h = TargetTexture?.Height ?? Screen.Height;
            return new(Viewport.X * w, Viewport.Y * h, Viewport.Width * w, Viewport.Height * h);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height <= 0 ? 1f : r.Width / r.Height;
        }
    }

    /// <summary>World to view space: the camera at the origin looking along +Z.</summary>
    public Matrix4x4 WorldToCamera => Transform.WorldToLocal;

    /// <summary>View space (+Z forward) to normalised device coordinates (-1..1, y up).</summary>
    public Matrix4x4 Projection
    {
        get
        {
            Matrix4x4 p;
            if (Orthographic)
            {
                var h = OrthographicSize * 2;
                p = Matrix4x4.CreateOrthographic(h * Aspect, h, NearClip, FarClip);
            }
            else
            {
                p = Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.Deg2Rad, Aspect, NearClip, FarClip);
            }
            // The library's projections look along -Z; flip Z so that the view looks along +Z.
            return Matrix4x4.CreateScale(1, 1, -1) * p;
        }
    }

    /// <summary>
    /// The value a point <paramref name="eyeDepth"/> in front of the camera has in its depth buffer: 0 at the near
    /// plane, 1 at the far one (as <see cref="Projection"/> gives it); above 1 behind the camera or past the far plane,
    /// where nothing of the scene is drawn.
    /// </summary>
    public float DepthOf(float eyeDepth)
    {
        float n = NearClip, f = FarClip;
        if (f <= n) return 2;
        if (Orthographic) return eyeDepth < n ? 2 : (eyeDepth - n) / (f - n);
        if (eyeDepth < n) return 2;
        return f * (eyeDepth - n) / ((f - n) * eyeDepth);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCamera);
        var clip = Vector4.Transform(new Vector4(view, 1), Projection);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        var r = PixelRect;
        return new Vector3(r.X + (ndc.X + 1) * 0.5f * r.Width, r.Y + (ndc.Y + 1) * 0.5f * r.Height, view.Z);
    }

    /// <summary>The world point at screen position (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        var ndcX = (screen.X - r.X) / r.Width * 2 - 1;
        var ndcY = (screen.Y - r.Y) / r.Height * 2 - 1;
        Vector3 view;
        if (Orthographic)
        {
            var h = OrthographicSize;
            view = new Vector3(ndcX * h * Aspect, ndcY * h, screen.Z);
        }
        else
        {
            var t = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2);
            view = new Vector3(ndcX * t * Aspect * screen.Z, ndcY * t * screen.Z, screen.Z);
        }
        return Vector3.Transform(view, Transform.LocalToWorld);
    }

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClip));
        var far = ScreenToWorldPoint(new Vector3(screen, NearClip + 1));
        return new Ray(near, Vector3.Normalize(far - near));
    }
}

/// <summary>
/// Shakes its object (a camera) around its resting place: an offset that shrinks to nothing over
/// the shake's duration. A shake started during another keeps the stronger of the two.
/// </summary>
public sealed class CameraShake : Behaviour
{
    private System.Numerics.Vector3 _applied;
    private float _amplitude, _duration, _elapsed, _frequency;

    public bool IsShaking => _elapsed < _duration;

    /// <summary>The offset applied this frame.</summary>
    public System.Numerics.Vector3 Offset => _applied;

    /// <summary>Shakes by up to <paramref name="amplitude"/> world units for some seconds.</summary>
    public void Shake(float amplitude, float duration, float frequency = 25f)
    {
        var left = IsShaking ? _amplitude * (1 - _elapsed / _duration) : 0f;
        if (amplitude < left) return;
        _amplitude = amplitude;
        _duration = MathF.Max(duration, 1e-4f);
        _frequency = frequency;
        _elapsed = 0;
    }

    public void StopShake()
    {
        _elapsed = _duration;
        Apply(System.Numerics.Vector3.Zero);
    }

    protected override void LateUpdate() => Advance(Time.DeltaTime);

    public void Advance(float dt)
    {
        if (!IsShaking)
        {
            Apply(System.Numerics.Vector3.Zero);
            return;
        }
        _elapsed += dt;
        var k = Math.Clamp(1 - _elapsed / _duration, 0f, 1f);
        var t = _elapsed * _frequency;
        // Sums of sines at unrelated rates: smooth and never repeating quickly.
        var o = new System.Numerics.Vector3(MathF.Sin(t * 1.0f) * 0.6f + MathF.Sin(t * 2.3f) * 0.4f,
            MathF.Sin(t * 1.7f + 1f) * 0.6f + MathF.Sin(t * 3.1f) * 0.4f, 0) * (_amplitude * k);
        Apply(IsShaking ? o : System.Numerics.Vector3.Zero);
    }

    private void Apply(System.Numerics.Vector3 offset)
    {
        if (offset == _applied) return;
        // Only the change since the last frame is applied, so whatever else moves the object is kept.
        Transform.LocalPosition += System.Numerics.Vector3.Transform(offset - _applied, Transform.LocalRotation);
        _applied = offset;
    }
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>An infinite plane: points p with dot(normal, p) + distance = 0.</summary>
public readonly record struct Plane3(Vector3 Normal, float Distance)
{
    public static Plane3 FromPoint(Vector3 normal, Vector3 point)
    {
        var n = Vector3.Normalize(normal);
        return new Plane3(n, -Vector3.Dot(n, point));
    }

    public bool Raycast(Ray ray, out float enter)
    {
        var denom = Vector3.Dot(Normal, ray.Direction);
        if (MathF.Abs(denom) < 1e-9f)
        {
            enter = 0;
            return false;
        }
        enter = -(Vector3.Dot(Normal, ray.Origin) + Distance) / denom;
        return enter > 0;
    }
}
