using Engine.UI;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>The GPU textures behind the UI's textures: image files loaded on first use, render targets, glyph atlases.</summary>
internal sealed class DesktopTextures : IDisposable
{
    private readonly Dictionary<Texture, RlTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<RlTexture> _retired = [];

    /// <summary>The texture id to draw with; 0 when the texture cannot be loaded.</summary>
    public uint Get(Texture? texture)
    {
        if (texture == null) return Rlgl.GetTextureIdDefault();
        if (texture is PixelTexture pixels) return GetPixels(pixels);
        if (_textures.TryGetValue(texture, out var t)) return t.Id;
        switch (texture)
        {
            case Engine.UI.Texture2D file:
                t = Raylib.LoadTexture(file.Path);
                if (Raylib.IsTextureValid(t)) Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                break;
            case RenderTexture rt:
                var target = Raylib.LoadRenderTexture(rt.Width, rt.Height);
                _targets[rt] = target;
                t = target.Texture;
                break;
        }
        _textures[texture] = t;
        return t.Id;
    }

    private readonly Dictionary<PixelTexture, int> _versions = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// A game-written texture (RGBA, RGB or ETC1 pixels): made on first use, its pixels uploaded again
    /// whenever they changed. A texture the game no longer reads keeps its pixels for drawing.
    /// </summary>
    private unsafe uint GetPixels(PixelTexture texture)
    {
        if (texture.IsDestroyed || texture.Format is not (Engine.TextureFormat.RGBA32 or Engine.TextureFormat.RGB24 or Engine.TextureFormat.ETC_RGB4))
            return Rlgl.GetTextureIdDefault();
        if (!_textures.TryGetValue(texture, out var t))
        {
            var image = Raylib.GenImageColor(texture.Width, texture.Height, Raylib_cs.Color.Blank);
            t = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            _textures[texture] = t;
            _versions[texture] = -1;
        }
        if (_versions[texture] != texture.Version)
        {
            var bottomUp = Rgba(texture);
            // The engine keeps rows from the bottom; raylib takes them from the top, like an image file.
            var rowBytes = texture.Width * 4;
            var topDown = new byte[bottomUp.Length];
            for (var y = 0; y < texture.Height; y++)
                Buffer.BlockCopy(bottomUp, y * rowBytes, topDown, (texture.Height - 1 - y) * rowBytes, rowBytes);
            fixed (byte* p = topDown) Raylib.UpdateTexture(t, p);
            _versions[texture] = texture.Version;
        }
        return t.Id;
    }

    /// <summary>The first level as RGBA bytes, rows from the bottom.</summary>
    private static byte[] Rgba(PixelTexture texture)
    {
        var raw = texture.GetRawLevel(0);
        var n = texture.Width * texture.Height;
        switch (texture.Format)
        {
            case Engine.TextureFormat.RGBA32:
                return raw;
            case Engine.TextureFormat.RGB24:
                var rgba = new byte[n * 4];
                for (int i = 0, j = 0; i < n; i++, j += 3)
                {
                    rgba[i * 4] = raw[j];
                    rgba[i * 4 + 1] = raw[j + 1];
                    rgba[i * 4 + 2] = raw[j + 2];
                    rgba[i * 4 + 3] = 255;
                }
                return rgba;
            default:
                var decoded = new byte[n * 4];
                Engine.Etc1.DecodeImage(raw, texture.Width, texture.Height, decoded);
                return decoded;
        }
    }

    /// <summary>The drawing target of a render texture, for whatever renders into it.</summary>
    public RenderTexture2D GetTarget(RenderTexture texture)
    {
        Get(texture);
        return _targets[texture];
    }

    /// <summary>Binds an engine texture to a GPU texture made elsewhere (a glyph atlas).</summary>
    public void Register(Texture texture, RlTexture gpu) => _textures[texture] = gpu;

    private readonly Dictionary<Texture, OpaqueTexels> _texels = new(ReferenceEqualityComparer.Instance);

    /// <summary>Registers a texture made at run time with its texels' opacity known (a glyph atlas), for the UI's drawing.</summary>
    public void Register(Texture texture, RlTexture gpu, OpaqueTexels texels)
    {
        Register(texture, gpu);
        _texels[texture] = texels;
    }

    /// <summary>The opacity of a registered texture's texels, when it was given; else null.</summary>
    public OpaqueTexels? TexelsOf(Texture texture) => _texels.GetValueOrDefault(texture);

    /// <summary>Forgets a texture; its GPU copy goes after the frame that may still draw it.</summary>
    public void Retire(Texture texture)
    {
        _texels.Remove(texture);
        if (texture is RenderTexture rt && _targets.Remove(rt, out var target))
        {
            _textures.Remove(texture);
            _retiredTargets.Add(target);
        }
        else if (_textures.Remove(texture, out var t))
        {
            if (texture is PixelTexture pixels) _versions.Remove(pixels);
            _retired.Add(t);
        }
    }

    public void EndFrame()
    {
        // Game-written textures destroyed by the game give their GPU copies back (gathered first: a
        // retired texture leaves the map).
        foreach (var pixels in _versions.Keys)
            if (pixels.IsDestroyed) _destroyed.Add(pixels);
        foreach (var pixels in _destroyed) Retire(pixels);
        _destroyed.Clear();
        foreach (var t in _retired) Raylib.UnloadTexture(t);
        foreach (var t in _retiredTargets) Raylib.UnloadRenderTexture(t);
        _retired.Clear();
        _retiredTargets.Clear();
    }

    private readonly List<RenderTexture2D> _retiredTargets = [];
    private readonly List<PixelTexture> _destroyed = [];

    public void Dispose()
    {
        EndFrame();
        foreach (var (tex, t) in _textures)
        {
            if (tex is RenderTexture rt && _targets.TryGetValue(rt, out var target)) Raylib.UnloadRenderTexture(target);
            else if (tex is Engine.UI.Texture2D or PixelTexture) Raylib.UnloadTexture(t);
        }
        _textures.Clear();
        _versions.Clear();
        _targets.Clear();
    }
}
