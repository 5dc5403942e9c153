namespace Engine;

public enum PrimitiveMesh { Cube, Sphere, Capsule, Cylinder, Plane }

/// <summary>Draws one of the primitive meshes in a colour, lit by the scene's lights.</summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly List<MeshRenderer> EnabledList = [];

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Cube;
    public Color Color { get; set; } = Color.White;

    /// <summary>Unlit meshes show their colour as it is.</summary>
    public bool Lit { get; set; } = true;

    public static IReadOnlyList<MeshRenderer> AllEnabled => EnabledList;

    protected override void OnEnable() => EnabledList.Add(this);
    protected override void OnDisable() => EnabledList.Remove(this);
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
}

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
