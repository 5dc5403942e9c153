using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The main camera's still scene kept as a picture of its own: the maps' own meshes (the scenery and the ground, the
/// opaque ones) and the sky, colour and depth, drawn once while the camera, the light, the UI's mask and those meshes'
/// looks stay as they were, and copied into the scene picture each frame in their place. What the kept picture was
/// drawn for is a run of bytes (its key, <see cref="Put{T}"/>) compared with the frame's own; the renderer draws over
/// the copy what moves and the kept meshes a moving caster's shadow may reach. Made once and kept: a frame allocates
/// nothing here.
/// </summary>
internal sealed class StillScene : IDisposable
{
    private byte[] _key = new byte[4096], _last = new byte[4096], _kept = new byte[4096];
    private int _length, _lastLength = -1, _keptLength = -1;
    private RenderTexture2D _target;
    private bool _hasTarget, _broken;

    /// <summary>What a frame does with the kept picture.</summary>
    public enum Use
    {
        /// <summary>Draws the scene as it is: the key changed since the frame before.</summary>
        None,

        /// <summary>Draws the kept picture again and copies it in: the key stood still a frame.</summary>
        Draw,

        /// <summary>Copies the kept picture in: it was drawn for this key.</summary>
        Copy,
    }

    /// <summary>How many times the kept picture was drawn, since the start.</summary>
    public int Drawn { get; private set; }

    /// <summary>Whether the kept picture cannot be made or copied here (the scene is then drawn whole each frame).</summary>
    public bool Broken => _broken;

    /// <summary>The kept picture's framebuffer (0 until made).</summary>
    public uint Framebuffer => _hasTarget ? _target.Id : 0;

    /// <summary>Starts this frame's key.</summary>
    public void Begin() => _length = 0;

    /// <summary>Adds a value's bytes to this frame's key (values without padding: a key is compared byte for byte).</summary>
    public void Put<T>(in T value) where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value));
        if (_length + bytes.Length > _key.Length) Array.Resize(ref _key, Math.Max(2 * _key.Length, _length + bytes.Length));
        bytes.CopyTo(_key.AsSpan(_length));
        _length += bytes.Length;
    }

    /// <summary>What this frame does with the kept picture, from its key against the kept one's and the frame before's.</summary>
    public Use Decide()
    {
        var key = _key.AsSpan(0, _length);
        var use = key.SequenceEqual(_kept.AsSpan(0, Math.Max(0, _keptLength))) && _keptLength == _length ? Use.Copy
            : _lastLength == _length && key.SequenceEqual(_last.AsSpan(0, _lastLength)) ? Use.Draw
            : Use.None;
        (_key, _last) = (_last, _key);
        _lastLength = _length;
        return use;
    }

    /// <summary>The kept picture now holds what this frame's key says (after <see cref="Use.Draw"/>).</summary>
    public void Kept()
    {
        if (_kept.Length < _lastLength) _kept = new byte[_last.Length];
        _last.AsSpan(0, _lastLength).CopyTo(_kept);
        _keptLength = _lastLength;
        Drawn++;
    }

    /// <summary>Forgets what the kept picture holds: the next frames draw it again once their key stands still.</summary>
    public void Forget() => _keptLength = -1;

    /// <summary>The kept picture of this size, stored as the scene picture is (made again when the size changed); false when it cannot be.</summary>
    public bool Ready(int width, int height, bool blueFirst)
    {
        if (_broken) return false;
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height) return true;
        Unload();
        _target = Raylib.LoadRenderTexture(width, height);
        _hasTarget = _target.Id != 0;
        if (!_hasTarget || !Rlgl.FramebufferComplete(_target.Id)) return Fail("it cannot be made");
        if (blueFirst && (!WindowCopyPicture.StoreBlueFirst(_target.Texture.Id, width, height) || !Rlgl.FramebufferComplete(_target.Id)))
            return Fail("it cannot be stored as the scene's picture is");
        return true;
    }

    /// <summary>Copies one picture's colour and depth over the other's (the kept and the scene's); false, and never again, when GL refused it.</summary>
    public bool Copy(uint from, uint to, int width, int height) =>
        WindowCopyPicture.CopyColourAndDepth(from, to, width, height) || Fail("GL refused its copy");

    private bool Fail(string why)
    {
        EngineLog.Warning($"the still scene cannot be kept as a picture ({why}); the scene is drawn whole each frame");
        Unload();
        _broken = true;
        return false;
    }

    private void Unload()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
        Forget();
    }

    public void Dispose() => Unload();
}
