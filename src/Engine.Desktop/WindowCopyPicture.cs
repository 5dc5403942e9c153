using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// A colour-only picture of the window's size that the scene picture's copy is drawn into, its top row stored first and
/// its texels blue first as the window's are, then moved into the window whole by one framebuffer blit. A software
/// rasterizer draws into a picture without depth through its plain path for simple stretched copies (the window has a
/// depth buffer, which shuts that path for anything drawn into it), and a blit between two pictures of one layout, the
/// same size and the same row order is a copy of memory rather than a draw. The pixels under the UI's opaque rectangles
/// hold an older frame's, as the window's would: the UI paints over them.
/// </summary>
/// <param name="refused">what the log says when the picture cannot be made (after the reason in brackets)</param>
internal sealed unsafe partial class WindowCopyPicture(string refused = "the scene's copy cannot go through a picture of the window's size ({0}); it is drawn straight to the window")
{
    private const uint Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, Nearest = 0x2600;
    private const uint WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F;
    private const int Rgba = 0x1908, Rgba8 = 0x8058;
    private const uint Bgra = 0x80E1, UnsignedByte = 0x1401;
    private const uint UnpackRowLength = 0x0CF2;
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000;

    private uint _texture, _framebuffer;
    private int _width, _height;
    private bool _broken;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit;

    /// <summary>The picture's framebuffer (0 until made).</summary>
    public uint Framebuffer => _framebuffer;

    /// <summary>The picture's texture (0 until made): sampled, its first row is the top of what was drawn into it turned over.</summary>
    public uint Texture => _texture;

    /// <summary>Whether the picture can be used at all here: it could not be made once, or the GL's entry points are missing.</summary>
    public bool Broken => _broken;

    /// <summary>
    /// Makes the picture for the window's drawing size (again when it changed); false when it cannot be made, and from
    /// then on (the copy then goes straight to the window).
    /// </summary>
    public bool Ready(int width, int height)
    {
        if (_broken || width <= 0 || height <= 0) return false;
        if (_framebuffer != 0 && _width == width && _height == height) return true;
        Unload();
        try
        {
            if (!OperatingSystem.IsLinux() || !LoadBlit()) return Fail("the window's blit cannot be found");
            GenTextures(1, out _texture);
            BindTexture(Texture2D, _texture);
            TexParameteri(Texture2D, MinFilter, (int)Nearest);
            TexParameteri(Texture2D, MagFilter, (int)Nearest);
            TexParameteri(Texture2D, WrapS, (int)ClampToEdge);
            TexParameteri(Texture2D, WrapT, (int)ClampToEdge);
            StoreBlueFirst(width, height);
            BindTexture(Texture2D, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Fail(e.Message);
        }
        _framebuffer = Rlgl.LoadFramebuffer();
        if (_framebuffer != 0)
            Rlgl.FramebufferAttach(_framebuffer, _texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (_framebuffer == 0 || !Rlgl.FramebufferComplete(_framebuffer)) return Fail("its framebuffer is not complete");
        (_width, _height) = (width, height);
        return true;
    }

    /// <summary>
    /// Gives the bound texture's level 0 room for a picture stored blue first (the layout the window and the rasterizer's
    /// plain path read), left empty: the format left to the driver (unsized) and named by the data's layout.
    /// </summary>
    public static void StoreBlueFirst(int width, int height) =>
        TexImage2D(Texture2D, 0, Rgba, width, height, 0, Bgra, UnsignedByte, 0);

    /// <summary>Gives a render texture's colour the blue-first layout, at its size; false where GL's entry points are missing.</summary>
    public static bool StoreBlueFirst(uint texture, int width, int height)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            BindTexture(Texture2D, texture);
            StoreBlueFirst(width, height);
            BindTexture(Texture2D, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Gives a render texture's colour back the layout it was made with (red first, 8 bits a channel).</summary>
    public static void StoreRedFirst(uint texture, int width, int height)
    {
        BindTexture(Texture2D, texture);
        TexImage2D(Texture2D, 0, Rgba8, width, height, 0, (uint)Rgba, UnsignedByte, 0);
        BindTexture(Texture2D, 0);
    }

    /// <summary>
    /// Reads a picture's colour (<paramref name="framebuffer"/>'s, <paramref name="width"/> × <paramref name="height"/>,
    /// stored blue first) into <paramref name="into"/> as it is stored, rows from the bottom; false when GL refuses the
    /// read in that layout (the driver would have to convert it, or cannot read it at all).
    /// </summary>
    public static bool Read(uint framebuffer, int width, int height, uint[] into)
    {
        if (into.Length < width * height) throw new ArgumentException("too small for the picture", nameof(into));
        // Rows of four-byte texels need no padding at a row alignment of 1, 2 or 4 (GL starts at 4, raylib sets no other).
        ClearErrors();
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        fixed (uint* p = into) ReadPixels(0, 0, width, height, Bgra, UnsignedByte, (nint)p);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        return GetError() == 0;
    }

    /// <summary>
    /// Replaces the picture's pixels in <paramref name="rects"/> (rows from the top, cut to the picture) with those of
    /// <paramref name="pixels"/> (the whole picture's, rows from the top, blue first, as the picture is stored); false
    /// when GL refuses them.
    /// </summary>
    public bool Fill(uint[] pixels, IReadOnlyList<PixelRect> rects)
    {
        if (pixels.Length < _width * _height) throw new ArgumentException("too small for the picture", nameof(pixels));
        ClearErrors();
        BindTexture(Texture2D, _texture);
        // A rectangle's rows are read out of the whole picture's; GL's other unpacking settings are left as they are.
        PixelStorei(UnpackRowLength, _width);
        fixed (uint* p = pixels)
            for (var i = 0; i < rects.Count; i++)
            {
                var r = rects[i];
                int x0 = Math.Max(0, r.X0), y0 = Math.Max(0, r.Y0), x1 = Math.Min(_width, r.X1), y1 = Math.Min(_height, r.Y1);
                if (x1 > x0 && y1 > y0)
                    TexSubImage2D(Texture2D, 0, x0, y0, x1 - x0, y1 - y0, Bgra, UnsignedByte, (nint)(p + (long)y0 * _width + x0));
            }
        PixelStorei(UnpackRowLength, 0);
        BindTexture(Texture2D, 0);
        return GetError() == 0;
    }

    /// <summary>
    /// Moves the whole picture into the window (framebuffer 0), turned over: the picture's first row is the window's
    /// top one, which GL counts from the bottom. Leaves the window bound for drawing.
    /// </summary>
    public void ToWindow()
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, _framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        _blit(0, 0, _width, _height, 0, _height, _width, 0, ColorBufferBit, Nearest);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>
    /// Moves one rectangle of the picture (<paramref name="x0"/> to <paramref name="x1"/>, rows <paramref name="top0"/> to
    /// <paramref name="top1"/> from the top) to the same place in the window, turned over as <see cref="ToWindow()"/>: a copy
    /// of memory where the window is stored as the picture is. Leaves the window bound for drawing; the scissor must be off.
    /// </summary>
    public void ToWindow(int x0, int top0, int x1, int top1)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, _framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        _blit(x0, top0, x1, top1, x0, _height - top0, x1, _height - top1, ColorBufferBit, Nearest);
        Rlgl.DisableFramebuffer();
    }

    public void Unload()
    {
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        if (_texture != 0) Rlgl.UnloadTexture(_texture);
        (_framebuffer, _texture, _width, _height) = (0, 0, 0, 0);
    }

    // Errors left by earlier calls, so that the next check names this one's (GL keeps one a kind: a few at most).
    private static void ClearErrors()
    {
        for (var i = 0; i < 8 && GetError() != 0; i++) { }
    }

    private bool Fail(string why)
    {
        EngineLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, refused, why));
        Unload();
        _broken = true;
        return false;
    }

    private static bool LoadBlit()
    {
        if (_blit == null) _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)GetProcAddress("glBlitFramebuffer");
        return _blit != null;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetProcAddress(string name);

    [LibraryImport("libGL.so.1", EntryPoint = "glGenTextures")]
    private static partial void GenTextures(int count, out uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindTexture(uint target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(uint target, uint name, int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexSubImage2D")]
    private static partial void TexSubImage2D(uint target, int level, int x, int y, int width, int height, uint format, uint type, nint data);

    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static partial void ReadPixels(int x, int y, int width, int height, uint format, uint type, nint data);

    [LibraryImport("libGL.so.1", EntryPoint = "glPixelStorei")]
    private static partial void PixelStorei(uint name, int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetError")]
    private static partial uint GetError();

    [LibraryImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    private static partial void TexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, nint data);
}
