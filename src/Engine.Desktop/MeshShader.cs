using Raylib_cs;

namespace Engine.Desktop;

/// <summary>A compiled mesh shader, its uniforms' locations (-1 where it has none) and the lighting it was last given.</summary>
internal sealed class MeshShader
{
    public Shader Shader;
    public int LightDir = -1, LightColor = -1, Ambient = -1, Lit = -1, ViewPos = -1, Hit = -1, Dissolve = -1,
        RimColor = -1, RimPower = -1, RimExp = -1, FogMode = -1, FogColor = -1, FogParams = -1, UvRect = -1,
        LightVP = -1, ShadowOffset = -1, ShadowBias = -1, PartMvp = -1, PartModel = -1, PartNormal = -1, PartUv = -1, PartColour = -1;
    public bool Textured;
    /// <summary>Whether it draws a run of joined parts (<see cref="RaylibRenderer.JoinParts"/>).</summary>
    public bool Joined;
    /// <summary>The camera's lighting it was last given (<see cref="SceneLight.Pass"/>).</summary>
    public int LightingPass = -1;
}
