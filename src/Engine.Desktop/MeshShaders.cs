using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The shaders meshes are drawn with: the general one with every part of a surface (one directional light and ambient
/// light, the per-renderer values of colour, hit flash, dissolve and rim light, and fog), and its variants with only the
/// parts a mesh uses compiled in, each made the first time it is asked for.
/// </summary>
internal sealed class MeshShaders : IDisposable
{
    // The fog is worked out per vertex (its distance changes slowly across a face) and blended per pixel.
    // FOG_MODE is defined in front: 0 none, 1 linear, 2 exponential, 3 squared, -1 the mode a uniform.
    private const string VertexShaderBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        #if PARTS
        // A run of a figure's parts in one draw: each vertex reads its part's matrices, rectangle and colour by the
        // part's number in its second texture coordinate.
        in vec2 vertexTexCoord2;
        uniform mat4 partMvp[PARTS];
        uniform mat4 partModel[PARTS];
        uniform mat4 partNormal[PARTS];
        uniform vec4 partUv[PARTS];
        uniform vec4 partColour[PARTS];
        flat out vec4 fragColour;
        #define mvp partMvp[part]
        #define matModel partModel[part]
        #define matNormal partNormal[part]
        #define uvRect partUv[part]
        #else
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvRect;
        #endif
        uniform vec3 viewPos;
        uniform vec3 fogParams;
        uniform int fogMode;
        #if FOLDED
        // The light, the tint, the hit flash and the fog worked out per vertex as a scale of the texel and an offset.
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform int lit;
        uniform float hit;
        uniform vec3 fogColor;
        #if PARTS
        #define tint partColour[part]
        #else
        uniform vec4 colDiffuse;
        #define tint colDiffuse
        #endif
        out vec3 fragScale;
        out vec3 fragAdd;
        #if SHADOW
        // The directional light's share of the scale apart: the shadow map's test takes it away per pixel.
        out vec3 fragSun;
        #endif
        #endif
        out vec3 fragNormal;
        out vec3 fragPos;
        out vec2 fragTexCoord;
        out float fragFog;
        #if SHADOW
        uniform mat4 lightVP;
        uniform float shadowOffset;
        // Where the point falls on the shadow map, in the map's texture coordinates and depth (the light's box is
        // orthographic, so this is linear across a face and interpolates exactly).
        out vec3 fragLight;
        #endif
        void main()
        {
        #if PARTS
            int part = int(vertexTexCoord2.x);
            fragColour = partColour[part];
        #endif
            // The mesh's own coordinates placed in its rectangle of the texture (v counted from the bottom there).
            fragTexCoord = vec2(uvRect.x + vertexTexCoord.x * uvRect.z, 1.0 - (uvRect.y + (1.0 - vertexTexCoord.y) * uvRect.w));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
        #if SHADOW
            // Where the point falls on the shadow map, nudged off its surface by about a texel against self-shadowing.
            fragLight = (lightVP * vec4(fragPos + fragNormal * shadowOffset, 1.0)).xyz * 0.5 + 0.5;
        #endif
        #if FOG_MODE != 0
        #if FOG_MODE < 0
            int mode = fogMode;
        #else
            int mode = FOG_MODE;
        #endif
            float dist = length(viewPos - fragPos);
            float f = mode == 1 ? (fogParams.y - dist) / max(fogParams.y - fogParams.x, 0.0001)
                    : mode == 2 ? exp(-fogParams.z * dist)
                    : exp(-(fogParams.z * dist) * (fogParams.z * dist));
            fragFog = mode == 0 ? 1.0 : clamp(f, 0.0, 1.0);
        #else
            fragFog = 1.0;
        #endif
        #if FOLDED
            // c = mix(fog colour, mix(texel * tint * light, white, hit), fog) = texel * scale + offset.
            float h = clamp(hit, 0.0, 1.0);
        #if SHADOW
            // c = texel * (scale + sun * lit) + offset, lit 0 or 1 by the shadow map.
            vec3 k = tint.rgb * ((1.0 - h) * fragFog);
            fragScale = k * (lit == 1 ? ambient : vec3(1.0));
            fragSun = lit == 1 ? k * lightColor * max(dot(fragNormal, -lightDir), 0.0) : vec3(0.0);
        #else
            vec3 light = lit == 1 ? ambient + lightColor * max(dot(fragNormal, -lightDir), 0.0) : vec3(1.0);
            fragScale = tint.rgb * light * ((1.0 - h) * fragFog);
        #endif
        #if FOG_MODE > 0
            fragAdd = vec3(h * fragFog) + fogColor * (1.0 - fragFog);
        #else
            fragAdd = vec3(h);
        #endif
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <param name="parts">the variant that draws a run of joined parts (<see cref="RaylibRenderer.JoinParts"/>)</param>
    /// <param name="folded">the variant that works the light, tint, hit flash and fog out per vertex (<see cref="RaylibRenderer.LightPerVertex"/>)</param>
    private static string VertexShader(int fogMode, bool shadow = false, bool parts = false, bool folded = false) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"#version 330\n#define FOG_MODE {fogMode}\n#define SHADOW {(shadow ? 1 : 0)}\n#define PARTS {(parts ? RaylibRenderer.MaxJoined : 0)}\n#define FOLDED {(folded ? 1 : 0)}\n{VertexShaderBody}");

    private const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPos;
        in vec2 fragTexCoord;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform int lit;
        uniform vec3 viewPos;
        uniform float hit;
        uniform float dissolve;
        uniform vec4 rimColor;
        uniform float rimPower;
        uniform float rimExp;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            if (dissolve > 0.0)
            {
                float noise = fract(sin(dot(floor(fragPos * 12.0), vec3(12.9898, 78.233, 37.719))) * 43758.5453);
                if (noise < dissolve) discard;
            }
            vec3 n = normalize(fragNormal);
            float d = max(dot(n, -lightDir), 0.0);
            vec3 base = colDiffuse.rgb * texture(texture0, fragTexCoord).rgb;
            vec3 c = lit == 1 ? base * (ambient + lightColor * d) : base;
            if (rimPower > 0.0)
            {
                vec3 v = normalize(viewPos - fragPos);
                float rim = pow(1.0 - abs(dot(n, v)), max(rimExp, 0.01)) * rimPower;
                c += rimColor.rgb * rimColor.a * rim;
            }
            c = mix(c, vec3(1.0), clamp(hit, 0.0, 1.0));
            if (fogMode > 0) c = mix(fogColor, c, fragFog);
            finalColor = vec4(c, colDiffuse.a);
        }
        """;

    // The same surface with only the parts a mesh uses compiled in: a software rasterizer runs every
    // branch of a shader for every pixel, whether its condition holds or not. TEXTURE, DISSOLVE, RIM and
    // FOG_MODE are defined in front of it; each part reads as in the shader above. SHADOW takes the directional
    // light away where the shadow map holds something nearer the light than the point. FOLDED (without RIM) takes the
    // vertex shader's scale and offset of the texel in place of the light, tint, hit flash and fog worked out here: one
    // multiply-add a pixel after the texture's read; with SHADOW the directional light's share of the scale comes apart
    // and the shadow map's test keeps it or not.
    private const string SpecialisedFragmentShader = """
        in vec3 fragNormal;
        in vec3 fragPos;
        in vec2 fragTexCoord;
        in float fragFog;
        uniform sampler2D texture0;
        #if PARTS
        flat in vec4 fragColour;
        #define colDiffuse fragColour
        #else
        uniform vec4 colDiffuse;
        #endif
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform int lit;
        uniform vec3 viewPos;
        uniform float hit;
        uniform float dissolve;
        uniform vec4 rimColor;
        uniform float rimPower;
        uniform float rimExp;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        #if SHADOW
        in vec3 fragLight;
        uniform sampler2D shadowMap;
        uniform float shadowBias;
        #endif
        #if FOLDED
        in vec3 fragScale;
        in vec3 fragAdd;
        #if SHADOW
        in vec3 fragSun;
        #endif
        #endif
        out vec4 finalColor;
        void main()
        {
        #if DISSOLVE
            if (dissolve > 0.0)
            {
                float noise = fract(sin(dot(floor(fragPos * 12.0), vec3(12.9898, 78.233, 37.719))) * 43758.5453);
                if (noise < dissolve) discard;
            }
        #endif
        #if FOLDED
        #if SHADOW
            vec3 scale = fragScale + fragSun * step(min(fragLight.z, 1.0) - shadowBias, texture(shadowMap, fragLight.xy).r);
        #else
            vec3 scale = fragScale;
        #endif
        #if TEXTURE
            finalColor = vec4(texture(texture0, fragTexCoord).rgb * scale + fragAdd, colDiffuse.a);
        #else
            finalColor = vec4(scale + fragAdd, colDiffuse.a);
        #endif
        #else
            vec3 n = normalize(fragNormal);
            float d = max(dot(n, -lightDir), 0.0);
        #if SHADOW
            // The map's border texels hold nothing, so a point beside the light's box reads "nothing" there; one
            // beyond its far end counts as at the far end, where nothing is farther.
            d *= step(min(fragLight.z, 1.0) - shadowBias, texture(shadowMap, fragLight.xy).r);
        #endif
        #if TEXTURE
            vec3 base = colDiffuse.rgb * texture(texture0, fragTexCoord).rgb;
        #else
            vec3 base = colDiffuse.rgb;
        #endif
            vec3 c = lit == 1 ? base * (ambient + lightColor * d) : base;
        #if RIM
            if (rimPower > 0.0)
            {
                vec3 v = normalize(viewPos - fragPos);
                float rim = pow(1.0 - abs(dot(n, v)), max(rimExp, 0.01)) * rimPower;
                c += rimColor.rgb * rimColor.a * rim;
            }
        #endif
            c = mix(c, vec3(1.0), clamp(hit, 0.0, 1.0));
        #if FOG_MODE > 0
            c = mix(fogColor, c, fragFog);
        #endif
            finalColor = vec4(c, colDiffuse.a);
        #endif
        }
        """;

    /// <summary>The texture unit the shadow map is bound to while a shadowed camera draws (raylib's materials use the first ones).</summary>
    public const int ShadowSlot = 10;

    private readonly MeshShader?[] _specialised = new MeshShader?[2 * 2 * 4 * 2 * 2 * 2 * 2];

    public MeshShaders()
    {
        Default = Raylib.LoadShaderFromMemory(VertexShader(-1), FragmentShader);
        General = Locate(Default, textured: true, dissolve: true, rim: true, fogMode: -1);
    }

    /// <summary>The shader with every part, the mode of the fog a uniform: the one models are loaded with.</summary>
    public Shader Default { get; }

    /// <summary>The located <see cref="Default"/>: what every mesh draws with when the variants are off or one did not build.</summary>
    public MeshShader General { get; }

    /// <summary>The shader with only the parts given compiled in, made the first time it is asked for.</summary>
    /// <param name="joined">the variant that draws a run of joined parts (<see cref="RaylibRenderer.JoinParts"/>)</param>
    /// <param name="folded">work the light, tint, hit flash and fog out per vertex where the variant has no rim light (<see cref="RaylibRenderer.LightPerVertex"/>)</param>
    /// <param name="foldShadowed">fold the variants with shadows as well (<see cref="RaylibRenderer.ShadowedLightPerVertex"/>)</param>
    public MeshShader Specialised(bool textured, bool dissolve, bool rim, int fogMode, bool shadow, bool joined = false, bool folded = false, bool foldShadowed = false)
    {
        fogMode = Math.Clamp(fogMode, 0, 3);
        folded &= !rim && (!shadow || foldShadowed);
        var key = (dissolve ? 1 : 0) | (rim ? 2 : 0) | (fogMode << 2) | (textured ? 16 : 0) | (shadow ? 32 : 0) | (joined ? 64 : 0) | (folded ? 128 : 0);
        if (_specialised[key] is { } made) return made;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        // The sources are written into the kept buffers: a variant first asked for in play (a model's first drawing) makes
        // no garbage of its texts.
        if (!System.Text.Unicode.Utf8.TryWrite(_vertexSource, culture,
                $"#version 330\n#define FOG_MODE {fogMode}\n#define SHADOW {(shadow ? 1 : 0)}\n#define PARTS {(joined ? RaylibRenderer.MaxJoined : 0)}\n#define FOLDED {(folded ? 1 : 0)}\n", out var header)
            || header > HeaderRoom)
            throw new InvalidOperationException("a shader's defines outgrew their room");
        Finish(_vertexSource, header, VertexShaderBody);
        if (!System.Text.Unicode.Utf8.TryWrite(_fragmentSource, culture,
                $"#version 330\n#define TEXTURE {(textured ? 1 : 0)}\n#define DISSOLVE {(dissolve ? 1 : 0)}\n#define RIM {(rim ? 1 : 0)}\n#define FOG_MODE {fogMode}\n#define SHADOW {(shadow ? 1 : 0)}\n#define PARTS {(joined ? RaylibRenderer.MaxJoined : 0)}\n#define FOLDED {(folded ? 1 : 0)}\n", out header)
            || header > HeaderRoom)
            throw new InvalidOperationException("a shader's defines outgrew their room");
        Finish(_fragmentSource, header, SpecialisedFragmentShader);
        var shader = Load(_vertexSource, _fragmentSource);
        // A shader that did not build leaves raylib's default in its place: the one with every part draws instead
        // (folded: the variant worked out per pixel; without shadows: a variant without them, else the one with every
        // part; joined: the one for single parts).
        if (shader.Id == Rlgl.GetShaderIdDefault())
            return _specialised[key] = folded ? Specialised(textured, dissolve, rim, fogMode, shadow, joined)
                : joined ? Specialised(textured, dissolve, rim, fogMode, shadow) : shadow ? Specialised(textured, dissolve, rim, fogMode, false) : General;
        var s = Locate(shader, textured, dissolve, rim, fogMode);
        if (shadow) LocateShadow(s);
        if (joined)
        {
            s.Joined = true;
            s.PartMvp = Raylib.GetShaderLocation(shader, "partMvp");
            s.PartModel = Raylib.GetShaderLocation(shader, "partModel");
            s.PartNormal = Raylib.GetShaderLocation(shader, "partNormal");
            s.PartUv = Raylib.GetShaderLocation(shader, "partUv");
            s.PartColour = Raylib.GetShaderLocation(shader, "partColour");
        }
        return _specialised[key] = s;
    }

    // Room for a variant's header (its defines) before the body of its source.
    private const int HeaderRoom = 512;

    // A variant's sources as raylib reads them (each closed by a zero), written in place for each variant made.
    private readonly byte[] _vertexSource = new byte[System.Text.Encoding.UTF8.GetByteCount(VertexShaderBody) + HeaderRoom + 1];
    private readonly byte[] _fragmentSource = new byte[System.Text.Encoding.UTF8.GetByteCount(SpecialisedFragmentShader) + HeaderRoom + 1];

    /// <summary>Writes the body after the header's bytes, then the closing zero.</summary>
    private static void Finish(byte[] source, int header, string body)
    {
        var written = header + System.Text.Encoding.UTF8.GetBytes(body, source.AsSpan(header));
        source[written] = 0;
    }

    private static unsafe Shader Load(byte[] vertex, byte[] fragment)
    {
        fixed (byte* v = vertex, f = fragment) return Raylib.LoadShaderFromMemory((sbyte*)v, (sbyte*)f);
    }

    /// <summary>The locations of the uniforms a shader reads: only those of its parts (fog mode -1: every part, the mode a uniform).</summary>
    private static MeshShader Locate(Shader shader, bool textured, bool dissolve, bool rim, int fogMode)
    {
        var s = new MeshShader
        {
            Shader = shader,
            Textured = textured,
            UvRect = Raylib.GetShaderLocation(shader, "uvRect"),
            LightDir = Raylib.GetShaderLocation(shader, "lightDir"),
            LightColor = Raylib.GetShaderLocation(shader, "lightColor"),
            Ambient = Raylib.GetShaderLocation(shader, "ambient"),
            Lit = Raylib.GetShaderLocation(shader, "lit"),
            Hit = Raylib.GetShaderLocation(shader, "hit"),
        };
        if (dissolve) s.Dissolve = Raylib.GetShaderLocation(shader, "dissolve");
        if (rim)
        {
            s.RimColor = Raylib.GetShaderLocation(shader, "rimColor");
            s.RimPower = Raylib.GetShaderLocation(shader, "rimPower");
            s.RimExp = Raylib.GetShaderLocation(shader, "rimExp");
        }
        if (rim || fogMode != 0) s.ViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        if (fogMode != 0)
        {
            s.FogColor = Raylib.GetShaderLocation(shader, "fogColor");
            s.FogParams = Raylib.GetShaderLocation(shader, "fogParams");
        }
        if (fogMode < 0) s.FogMode = Raylib.GetShaderLocation(shader, "fogMode");
        return s;
    }

    /// <summary>The shadow uniforms of a variant with shadows; its sampler reads the map's unit.</summary>
    private static void LocateShadow(MeshShader s)
    {
        s.LightVP = Raylib.GetShaderLocation(s.Shader, "lightVP");
        s.ShadowOffset = Raylib.GetShaderLocation(s.Shader, "shadowOffset");
        s.ShadowBias = Raylib.GetShaderLocation(s.Shader, "shadowBias");
        Raylib.SetShaderValue(s.Shader, Raylib.GetShaderLocation(s.Shader, "shadowMap"), ShadowSlot, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        foreach (var s in _specialised)
            if (s != null && !ReferenceEquals(s, General)) Raylib.UnloadShader(s.Shader);
        Array.Clear(_specialised);
        Raylib.UnloadShader(Default);
    }
}
