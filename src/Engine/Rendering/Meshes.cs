namespace Engine;

public enum PrimitiveMesh { Cube, Sphere, Capsule, Cylinder, Plane }

/// <summary>Draws one of the primitive meshes in a colour, lit by the scene's lights.</summary>
public sealed class MeshRenderer : Renderer
{
    private static readonly List<MeshRenderer> EnabledList = [];

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Cube;
    public Color Color { get; set; } = Color.White;

    /// <summary>Unlit meshes show their colour as it is.</summary>
    public bool Lit { get; set; } = true;

    public static IReadOnlyList<MeshRenderer> AllEnabled => EnabledList;

    protected override void OnRendererEnabled() => EnabledList.Add(this);
    protected override void OnRendererDisabled() => EnabledList.Remove(this);

    /// <summary>The world box of what it draws: its object's own mesh when a <see cref="MeshFilter"/> holds one, else its primitive.</summary>
    public override Bounds Bounds => SceneObject.GetComponent<MeshFilter>() is { Mesh: { } plain }
        ? plain.WorldBounds(Transform.LocalToWorld)
        : Primitives.WorldBounds(Mesh, Transform.LocalToWorld);
}

/// <summary>Sizes of the primitive meshes: all centred on their origin.</summary>
public static class Primitives
{
    /// <summary>The local half-size: cube and sphere 1 across, capsule and cylinder 1 across and 2 tall, plane 10 by 10.</summary>
    public static System.Numerics.Vector3 HalfSize(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder => new(0.5f, 1f, 0.5f),
        PrimitiveMesh.Plane => new(5f, 0f, 5f),
        _ => new(0.5f, 0.5f, 0.5f),
    };

    /// <summary>The world box around a primitive drawn with this local-to-world matrix.</summary>
    public static Bounds WorldBounds(PrimitiveMesh mesh, System.Numerics.Matrix4x4 m)
    {
        var h = HalfSize(mesh);
        var c = System.Numerics.Vector3.Transform(System.Numerics.Vector3.Zero, m);
        // The box of a transformed box: each axis grows by the absolute matrix entries times the half-size.
        var e = new System.Numerics.Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        return new Bounds(c, e * 2);
    }
}

public enum LightKind { Directional, Point }

/// <summary>A light; directional lights shine along their object's forward axis.</summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> EnabledList = [];

    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;

    public static IReadOnlyList<Light> AllEnabled => EnabledList;

    protected override void OnEnable() => EnabledList.Add(this);
    protected override void OnDisable() => EnabledList.Remove(this);
}

/// <summary>Scene-wide drawing settings.</summary>
public static class RenderSettings
{
    public static Color AmbientLight { get; set; } = new(0.35f, 0.35f, 0.4f);

    /// <summary>How far from the camera shadows are drawn; blob shadows farther away are left out, and the shadow map covers the view only this far.</summary>
    public static float ShadowDistance { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// Whether renderers that cast shadows (<see cref="Renderer.CastShadows"/>) throw real shadows from the first
    /// directional light onto every lit surface within <see cref="ShadowDistance"/> (a shadow map); off, only blob
    /// shadows are drawn. Off to start with.
    /// </summary>
    public static bool RealShadows { get; set; }

    /// <summary>
    /// A ball of the world (centre, radius) the shadow map covers in place of the main camera's view while set, with
    /// the map's side in texels for it, or null: for a place whose casters stand still while the camera moves (a
    /// battle's field), the light's box then stays as it is and the map's still casters are kept; nothing outside the
    /// ball takes a real shadow.
    /// </summary>
    public static (System.Numerics.Vector3 Centre, float Radius, int MapSize)? ShadowRegion { get; set; }

    /// <summary>Whether a shadow on the ground at <paramref name="ground"/> is drawn for a camera at <paramref name="eye"/>.</summary>
    public static bool ShadowInReach(System.Numerics.Vector3 eye, System.Numerics.Vector3 ground) =>
        System.Numerics.Vector3.DistanceSquared(eye, ground) <= ShadowDistance * ShadowDistance;

    /// <summary>
    /// The far scene blurred, a cheap depth of field of wide views: what lies more than <see cref="DistanceBlurMargin"/>
    /// beyond the main camera's <see cref="Camera.FocusDistance"/> along the view mixes into a blurred copy of the picture,
    /// more with the distance over <see cref="DistanceBlurRange"/>, up to <see cref="DistanceBlurAmount"/> (see
    /// <see cref="DistanceBlurAt"/>). The window draws it for a perspective main camera that clears to a colour and fills
    /// the screen; what is nearer stays as sharp as without it.
    /// </summary>
    public static bool DistanceBlur { get; set; }

    public static float DistanceBlurMargin { get; set; } = 10f;
    public static float DistanceBlurRange { get; set; } = 30f;
    public static float DistanceBlurAmount { get; set; } = 1f;

    /// <summary>Where the far blur starts along the view of a camera.</summary>
    public static float DistanceBlurStart(Camera cam) => cam.FocusDistance + DistanceBlurMargin;

    /// <summary>How much of the blurred picture shows at a distance along a camera's view: 0 sharp, up to the amount.</summary>
    public static float DistanceBlurAt(Camera cam, float distance) =>
        !DistanceBlur ? 0f : Math.Clamp((distance - DistanceBlurStart(cam)) / MathF.Max(DistanceBlurRange, 1e-4f), 0f, 1f) * Math.Clamp(DistanceBlurAmount, 0f, 1f);

    /// <summary>Whether fog is drawn.</summary>
    public static bool Fog { get; set; }
    public static FogMode FogMode { get; set; } = FogMode.Linear;
    public static Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    /// <summary>Linear fog starts at this distance from the camera...</summary>
    public static float FogStartDistance { get; set; }

    /// <summary>...and hides everything from this distance on.</summary>
    public static float FogEndDistance { get; set; } = 300f;

    /// <summary>The density of the exponential modes.</summary>
    public static float FogDensity { get; set; } = 0.01f;

    /// <summary>Whether cameras that clear to a colour show a sky: a gradient from the horizon up.</summary>
    public static bool Sky { get; set; }

    /// <summary>The sky straight above (reached at <see cref="SkyZenithAngle"/> above the horizon).</summary>
    public static Color SkyColor { get; set; } = new(0.25f, 0.45f, 0.8f);

    /// <summary>The sky at the horizon; below it the camera's own background colour shows.</summary>
    public static Color HorizonColor { get; set; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>The angle above the horizon, in degrees, where the sky reaches <see cref="SkyColor"/>.</summary>
    public const float SkyZenithAngle = 50f;

    /// <summary>
    /// The angle below the horizon, in degrees, where the sky starts from <see cref="HorizonColor"/>: a map's
    /// ground ends short of the true horizon, and seen from above its far edge meets the sky there.
    /// </summary>
    public const float SkyBelowHorizon = 15f;

    /// <summary>The sky's colour at an angle above the horizon (degrees; the horizon's colour from <see cref="SkyBelowHorizon"/> below it down).</summary>
    public static Color SkyAt(float elevation) =>
        Color.Lerp(HorizonColor, SkyColor, Math.Clamp((elevation + SkyBelowHorizon) / (SkyZenithAngle + SkyBelowHorizon), 0f, 1f));

    /// <summary>
    /// How much of a surface's own colour is left at a distance from the camera: 1 is no fog, 0 all
    /// fog. Linear: (end - d) / (end - start); exponential: e^(-density·d); squared: e^(-(density·d)²).
    /// </summary>
    public static float FogFactor(float distance)
    {
        if (!Fog) return 1f;
        var d = MathF.Max(0f, distance);
        var f = FogMode switch
        {
            FogMode.Exponential => MathF.Exp(-FogDensity * d),
            FogMode.ExponentialSquared => MathF.Exp(-(FogDensity * d) * (FogDensity * d)),
            _ => FogEndDistance <= FogStartDistance ? (d < FogEndDistance ? 1f : 0f) : (FogEndDistance - d) / (FogEndDistance - FogStartDistance),
        };
        return Math.Clamp(f, 0f, 1f);
    }

    /// <summary>Puts the settings back as a new scene has them.</summary>
    public static void Reset()
    {
        AmbientLight = new(0.35f, 0.35f, 0.4f);
        Fog = false;
        FogMode = FogMode.Linear;
        FogColor = new(0.5f, 0.5f, 0.5f);
        FogStartDistance = 0f;
        FogEndDistance = 300f;
        FogDensity = 0.01f;
        Sky = false;
        SkyColor = new(0.25f, 0.45f, 0.8f);
        HorizonColor = new(0.75f, 0.85f, 0.95f);
    }
}

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>Something drawn in screen space after every camera (the UI).</summary>
public interface IOverlayPass
{
    /// <summary>Lower orders draw first.</summary>
    int Order { get; }
}

/// <summary>Draws a frame. The headless renderer draws nothing.</summary>
public interface IRenderer
{
    void Render(GameHost host);
}

public sealed class NullRenderer : IRenderer
{
    public int FramesRendered { get; private set; }
    public void Render(GameHost host) => FramesRendered++;
}
