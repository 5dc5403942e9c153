using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

using Model = Raylib_cs.Model;

/// <summary>One mesh draw of the frame, kept until the frame's draws are ordered.</summary>
internal struct SceneDraw
{
    public DrawKind Kind;
    public Renderer? Renderer;
    public Engine.UI.Texture? Ground;
    public Model Model;
    /// <summary>The mesh's matrix in the engine's space.</summary>
    public Matrix4x4 World;
    public Vector4 UvRect;
    public RlColor Color;
    public int Lit;
    /// <summary>Whether it looks itself up on the shadow map.</summary>
    public bool Receiving;
    /// <summary>The rlgl face to leave out (its faces turned away from the eye), or -1 to draw both sides.</summary>
    public int CullFace;
    /// <summary>A run of parts drawn as one (<see cref="RaylibRenderer.JoinParts"/>): how many, where the frame keeps them, their mesh and the first one's index in it.</summary>
    public int Joined, JoinedAt, FirstPart;
    public SkinnedMesh? Mesh;
    /// <summary>The mesh's box in its own space (the maps' own meshes: what the still scene's shadows are worked out from).</summary>
    public (System.Numerics.Vector3 Min, System.Numerics.Vector3 Max) Bounds;
    /// <summary>The level of detail a round primitive is drawn at (<see cref="ViewCulling.Detail"/>), 0 for the whole one.</summary>
    public byte Detail;
}
