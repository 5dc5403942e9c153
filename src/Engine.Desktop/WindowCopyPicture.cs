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
    private const uint DepthComponent = 0x1902, UnsignedInt = 0x1405;
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000, DepthBufferBit = 0x100;

    private uint _texture, _framebuffer;
    private int _width, _height;
    private bool _broken;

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
        if (Entries() is { } missing) return Fail(missing);
        uint texture;
        Gl.GenTextures(1, &texture);
        _texture = texture;
        Gl.BindTexture(Texture2D, _texture);
        Gl.TexParameteri(Texture2D, MinFilter, (int)Nearest);
        Gl.TexParameteri(Texture2D, MagFilter, (int)Nearest);
        Gl.TexParameteri(Texture2D, WrapS, (int)ClampToEdge);
        Gl.TexParameteri(Texture2D, WrapT, (int)ClampToEdge);
        StoreBlueFirst(width, height);
        Gl.BindTexture(Texture2D, 0);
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
    private static void StoreBlueFirst(int width, int height) =>
        Gl.TexImage2D(Texture2D, 0, Rgba, width, height, 0, Bgra, UnsignedByte, null);

    /// <summary>Gives a render texture's colour the blue-first layout, at its size; false where GL's entry points are missing.</summary>
    public static bool StoreBlueFirst(uint texture, int width, int height)
    {
        if (Entries() != null) return false;
        Gl.BindTexture(Texture2D, texture);
        StoreBlueFirst(width, height);
        Gl.BindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>Gives a render texture's colour back the layout it was made with (red first, 8 bits a channel).</summary>
    public static void StoreRedFirst(uint texture, int width, int height)
    {
        if (Entries() != null) return;
        Gl.BindTexture(Texture2D, texture);
        Gl.TexImage2D(Texture2D, 0, Rgba8, width, height, 0, (uint)Rgba, UnsignedByte, null);
        Gl.BindTexture(Texture2D, 0);
    }

    /// <summary>
    /// Reads a picture's colour (<paramref name="framebuffer"/>'s, <paramref name="width"/> × <paramref name="height"/>,
    /// stored blue first) into <paramref name="into"/> as it is stored, rows from the bottom; false when GL refuses the
    /// read in that layout (the driver would have to convert it, or cannot read it at all).
    /// </summary>
    public static bool Read(uint framebuffer, int width, int height, uint[] into) => ReadAs(framebuffer, width, height, Bgra, UnsignedByte, into);

    /// <summary>
    /// Reads the depth of a framebuffer's <paramref name="side"/> × <paramref name="side"/> picture into
    /// <paramref name="into"/> as whole numbers (rows from the bottom); false when GL refuses the read.
    /// </summary>
    public static bool ReadDepth(uint framebuffer, int side, uint[] into) => ReadAs(framebuffer, side, side, DepthComponent, UnsignedInt, into);

    /// <summary>Reads a framebuffer's picture into <paramref name="into"/> in four bytes a texel of the format and type given.</summary>
    private static bool ReadAs(uint framebuffer, int width, int height, uint format, uint type, uint[] into)
    {
        if (into.Length < width * height) throw new ArgumentException("too small for the picture", nameof(into));
        if (Entries() != null) return false;
        // Rows of four-byte texels need no padding at a row alignment of 1, 2 or 4 (GL starts at 4, raylib sets no other).
        ClearErrors();
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        fixed (uint* p = into) Gl.ReadPixels(0, 0, width, height, format, type, p);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        return Gl.GetError() == 0;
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
        Gl.BindTexture(Texture2D, _texture);
        // A rectangle's rows are read out of the whole picture's; GL's other unpacking settings are left as they are.
        Gl.PixelStorei(UnpackRowLength, _width);
        fixed (uint* p = pixels)
            for (var i = 0; i < rects.Count; i++)
            {
                var r = rects[i];
                int x0 = Math.Max(0, r.X0), y0 = Math.Max(0, r.Y0), x1 = Math.Min(_width, r.X1), y1 = Math.Min(_height, r.Y1);
                if (x1 > x0 && y1 > y0)
                    Gl.TexSubImage2D(Texture2D, 0, x0, y0, x1 - x0, y1 - y0, Bgra, UnsignedByte, p + (long)y0 * _width + x0);
            }
        Gl.PixelStorei(UnpackRowLength, 0);
        Gl.BindTexture(Texture2D, 0);
        return Gl.GetError() == 0;
    }

    /// <summary>
    /// Moves the whole picture into the window (framebuffer 0), turned over: the picture's first row is the window's
    /// top one, which GL counts from the bottom. Leaves the window bound for drawing.
    /// </summary>
    public void ToWindow()
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, _framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        Gl.BlitFramebuffer(0, 0, _width, _height, 0, _height, _width, 0, ColorBufferBit, Nearest);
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
        Gl.BlitFramebuffer(x0, top0, x1, top1, x0, _height - top0, x1, _height - top1, ColorBufferBit, Nearest);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>
    /// Copies the depth of one framebuffer's whole <paramref name="side"/> × <paramref name="side"/> picture into
    /// another's of the same size and format (a copy of memory); false when GL's entry points are missing or GL refuses
    /// it. Leaves the window bound.
    /// </summary>
    public static bool CopyDepth(uint from, uint to, int side)
    {
        if (Entries() != null) return false;
        ClearErrors();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        Gl.BlitFramebuffer(0, 0, side, side, 0, 0, side, side, DepthBufferBit, Nearest);
        Rlgl.DisableFramebuffer();
        return Gl.GetError() == 0;
    }

    /// <summary>Copies the colour and depth of one picture of <paramref name="width"/> × <paramref name="height"/> over another of the same kind; false when GL refused it.</summary>
    public static bool CopyColourAndDepth(uint from, uint to, int width, int height)
    {
        if (Entries() != null) return false;
        ClearErrors();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        Gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit | DepthBufferBit, Nearest);
        Rlgl.DisableFramebuffer();
        return Gl.GetError() == 0;
    }

    /// <summary>
    /// Binds framebuffer <paramref name="from"/> to read depth from and <paramref name="to"/> (0 the window's) to write
    /// it to, for <see cref="DepthRect"/>s; false when GL's entry points are missing. <see cref="EndDepthCopy"/> ends it.
    /// </summary>
    public static bool BeginDepthCopy(uint from, uint to)
    {
        if (Entries() != null) return false;
        ClearErrors();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        return true;
    }

    /// <summary>Copies the depth of one rectangle of the bound picture over one of the target, stretched (pixels from the bottom left).</summary>
    public static void DepthRect(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1) =>
        Gl.BlitFramebuffer(sx0, sy0, sx1, sy1, dx0, dy0, dx1, dy1, DepthBufferBit, Nearest);

    /// <summary>Ends a <see cref="BeginDepthCopy"/>: false when GL refused a copy. Leaves the window bound.</summary>
    public static bool EndDepthCopy()
    {
        Rlgl.DisableFramebuffer();
        return Gl.GetError() == 0;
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
        for (var i = 0; i < 8 && Gl.GetError() != 0; i++) { }
    }

    private bool Fail(string why)
    {
        EngineLog.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, refused, why));
        Unload();
        _broken = true;
        return false;
    }

    /// <summary>
    /// Finds GL's entry points this class calls (once): null when found, else what is missing. They are called through
    /// their addresses, as the driver hands them out: a function imported by name would be bound by the runtime on its
    /// first call, allocating on the drawing thread in whichever frame first makes that call.
    /// </summary>
    private static string? Entries()
    {
        if (_entries == 0) _entries = OperatingSystem.IsLinux() && Gl.Load() ? 1 : 2;
        return _entries == 1 ? null : "GL's entry points for it cannot be found";
    }

    // 0 until looked for, 1 when GL's entry points were found, 2 when they were not.
    private static int _entries;

    /// <summary>GL's entry points this class calls, by the addresses the driver gives for them.</summary>
    private static class Gl
    {
        public static delegate* unmanaged<int, uint*, void> GenTextures;
        public static delegate* unmanaged<uint, uint, void> BindTexture;
        public static delegate* unmanaged<uint, uint, int, void> TexParameteri;
        public static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexSubImage2D;
        public static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexImage2D;
        public static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> ReadPixels;
        public static delegate* unmanaged<uint, int, void> PixelStorei;
        public static delegate* unmanaged<uint> GetError;
        public static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;

        /// <summary>Finds every entry point; false when one is missing (or the GL library is).</summary>
        public static bool Load()
        {
            try
            {
                GenTextures = (delegate* unmanaged<int, uint*, void>)Find("glGenTextures");
                BindTexture = (delegate* unmanaged<uint, uint, void>)Find("glBindTexture");
                TexParameteri = (delegate* unmanaged<uint, uint, int, void>)Find("glTexParameteri");
                TexSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Find("glTexSubImage2D");
                TexImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Find("glTexImage2D");
                ReadPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)Find("glReadPixels");
                PixelStorei = (delegate* unmanaged<uint, int, void>)Find("glPixelStorei");
                GetError = (delegate* unmanaged<uint>)Find("glGetError");
                BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Find("glBlitFramebuffer");
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }
            return GenTextures != null && BindTexture != null && TexParameteri != null && TexSubImage2D != null && TexImage2D != null
                   && ReadPixels != null && PixelStorei != null && GetError != null && BlitFramebuffer != null;
        }

        private static void* Find(string name) => (void*)GetProcAddress(name);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetProcAddress(string name);
}
