using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The lighting of the camera being drawn (the first directional light, the ambient light, the eye and the fog), worked
/// out once a camera and given to each mesh shader the first time it draws under it.
/// </summary>
internal sealed class SceneLight
{
    public Vector3 Direction, Color, Ambient, Eye, FogColor, FogParams;

    /// <summary>The fog's kind as the shaders read it: 0 none, 1 linear, 2 exponential, 3 squared.</summary>
    public int FogMode;

    /// <summary>Counts the cameras lit: a shader whose <see cref="MeshShader.LightingPass"/> differs has not had this one's lighting yet.</summary>
    public int Pass { get; private set; }

    /// <summary>Works out the lighting of a camera at <paramref name="eye"/> (raylib's space); without the fog in the plain look.</summary>
    public void Set(Vector3 eye, bool plainLook)
    {
        var dir = new Vector3(0.3f, -1f, 0.5f);
        var color = Engine.Color.Black;
        var lights = Light.AllEnabled;
        for (var k = 0; k < lights.Count; k++)
        {
            var l = lights[k];
            if (l.Kind != LightKind.Directional) continue;
            dir = l.Transform.Forward;
            color = new Engine.Color(l.Color.R * l.Intensity, l.Color.G * l.Intensity, l.Color.B * l.Intensity);
            break;
        }
        Direction = Vector3.Normalize(RaylibRenderer.Mirror(dir));
        var a = RenderSettings.AmbientLight;
        FogMode = !RenderSettings.Fog || plainLook ? 0 : RenderSettings.FogMode switch
        {
            Engine.FogMode.Linear => 1,
            Engine.FogMode.Exponential => 2,
            _ => 3,
        };
        var fc = RenderSettings.FogColor;
        Color = new Vector3(color.R, color.G, color.B);
        Ambient = new Vector3(a.R, a.G, a.B);
        Eye = eye;
        FogColor = new Vector3(fc.R, fc.G, fc.B);
        FogParams = new Vector3(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.FogDensity);
        Pass++;
    }

    /// <summary>Gives the shader this camera's lighting.</summary>
    public void Give(MeshShader s)
    {
        var shader = s.Shader;
        Raylib.SetShaderValue(shader, s.LightDir, Direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, s.LightColor, Color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, s.Ambient, Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, s.ViewPos, Eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, s.FogMode, FogMode, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, s.FogColor, FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, s.FogParams, FogParams, ShaderUniformDataType.Vec3);
        s.LightingPass = Pass;
    }
}
