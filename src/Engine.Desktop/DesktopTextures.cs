using System.Runtime.InteropServices;
using Engine.UI;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>The GPU textures behind the UI's textures: image files loaded on first use, render targets, glyph atlases.</summary>
internal sealed class DesktopTextures : IDisposable
{
    // Room for every texture a play loads, made with the window: a first use in play (a window's first opening shows its
    // pictures) adds its texture without growing the table.
    private const int Room = 4096;

    private readonly Dictionary<Texture, RlTexture> _textures = new(Room, ReferenceEqualityComparer.Instance);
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

    private readonly Dictionary<PixelTexture, int> _versions = new(Room, ReferenceEqualityComparer.Instance);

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
            Raylib.UpdateTexture(t, TopDownRgba(texture));
            _versions[texture] = texture.Version;
        }
        return t.Id;
    }

    // The pixels on their way to the driver, kept from upload to upload and grown to the largest (outside the collected
    // heap: a texture written in play, an avatar's atlas, is uploaded without a frame's garbage of its size).
    private unsafe byte* _staging;
    private nuint _stagingBytes;

    /// <summary>
    /// The first level as RGBA bytes with its rows from the top, as raylib takes them (the engine keeps rows from the
    /// bottom), in the kept staging memory.
    /// </summary>
    private unsafe byte* TopDownRgba(PixelTexture texture)
    {
        int width = texture.Width, height = texture.Height, rowBytes = width * 4;
        // One row more than the picture: room to turn a decoded picture's rows over in place.
        var bytes = (nuint)rowBytes * (nuint)(height + 1);
        if (bytes > _stagingBytes)
        {
            _staging = (byte*)NativeMemory.Realloc(_staging, bytes);
            _stagingBytes = bytes;
        }
        var raw = texture.GetRawLevel(0);
        Span<byte> Row(int y) => new(_staging + (long)y * rowBytes, rowBytes);
        switch (texture.Format)
        {
            case Engine.TextureFormat.RGBA32:
                for (var y = 0; y < height; y++) raw.AsSpan(y * rowBytes, rowBytes).CopyTo(Row(height - 1 - y));
                break;
            case Engine.TextureFormat.RGB24:
                for (var y = 0; y < height; y++)
                {
                    var from = raw.AsSpan(y * width * 3, width * 3);
                    var to = Row(height - 1 - y);
                    for (int x = 0, i = 0, j = 0; x < width; x++, i += 3, j += 4)
                    {
                        to[j] = from[i];
                        to[j + 1] = from[i + 1];
                        to[j + 2] = from[i + 2];
                        to[j + 3] = 255;
                    }
                }
                break;
            default:
                Engine.Etc1.DecodeImage(raw, width, height, new Span<byte>(_staging, rowBytes * height));
                var spare = Row(height);
                for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
                {
                    Row(top).CopyTo(spare);
                    Row(bottom).CopyTo(Row(top));
                    spare.CopyTo(Row(bottom));
                }
                break;
        }
        return _staging;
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
        unsafe
        {
            NativeMemory.Free(_staging);
            _staging = null;
            _stagingBytes = 0;
        }
    }
}
