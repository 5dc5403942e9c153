using Raylib_cs;

namespace Engine.Desktop;

/// <summary>What a run of the UI's triangles computes a pixel a from: the vertex colour, the texel, or the two multiplied.</summary>
public enum UIShade
{
    /// <summary>Untextured: the vertex colour alone, no texture read.</summary>
    Colour,

    /// <summary>Textured with every corner white (all four channels): the texel alone.</summary>
    Texel,

    /// <summary>Textured and tinted: the texel times the vertex colour.</summary>
    TexelTimesColour,
}

/// <summary>
/// The UI's shaders, one a <see cref="UIShade"/>, each doing only what its draws need. raylib's own shader multiplies
/// the texel by a tint uniform and the vertex colour (a white texture when there is none), which the software
/// rasterizer pays for at every pixel; multiplied by white, that is the same colour. Made the first time they are
/// asked for; one that cannot be made leaves its draws to raylib's own shader.
/// </summary>
public sealed class UIShaders
{
    /// <summary>The shade a run of triangles needs: untextured ones only take their colour; textured ones read the texel and, tinted, multiply it.</summary>
    public static UIShade For(bool textured, bool tinted) =>
        !textured ? UIShade.Colour : tinted ? UIShade.TexelTimesColour : UIShade.Texel;

    /// <summary>Whether a corner's colour, as it goes to the GPU, is white and opaque.</summary>
    public static bool White(in Engine.UI.UIVertex v) =>
        UITriangles.ColourByte(v.Color.R) == 255 && UITriangles.ColourByte(v.Color.G) == 255
        && UITriangles.ColourByte(v.Color.B) == 255 && UITriangles.ColourByte(v.Color.A) == 255;

    // raylib's default vertex shader feeds these the corners' texture coordinates and colours.
    private static readonly string[] Fragments =
    [
        """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """,
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """,
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }
        """,
    ];

    private readonly Shader[] _shaders = new Shader[Fragments.Length];
    private readonly bool[] _made = new bool[Fragments.Length], _broken = new bool[Fragments.Length];

    /// <summary>The shader for a shade, or null for raylib's own (when it cannot be made).</summary>
    internal Shader? Of(UIShade shade)
    {
        var s = (int)shade;
        if (_broken[s]) return null;
        if (!_made[s])
        {
            var shader = Raylib.LoadShaderFromMemory(null, Fragments[s]);
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            {
                EngineLog.Error($"the UI's {shade} shader could not be made; its draws go through the default shader");
                _broken[s] = true;
                return null;
            }
            _shaders[s] = shader;
            _made[s] = true;
        }
        return _shaders[s];
    }
}
