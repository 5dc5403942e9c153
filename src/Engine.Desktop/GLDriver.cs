using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// What the driver says draws the window: the GL renderer's name, read once the window's context is current,
/// and whether that name is a processor's rasterizer. A machine without a graphics card, or a virtual display,
/// draws through one without anybody asking for it, so the host looks at the renderer as well as the variable.
/// </summary>
public static partial class GLDriver
{
    private const uint GL_RENDERER = 0x1F01;

    /// <summary>The renderers that rasterize on the processor, as drivers name them.</summary>
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "Software Rasterizer", "SwiftShader", "GDI Generic"];

    /// <summary>Whether a renderer's name is one of a processor's rasterizer; an unknown name is taken for a graphics card.</summary>
    public static bool IsSoftware(string? renderer) =>
        !string.IsNullOrEmpty(renderer) && SoftwareRenderers.Any(r => renderer.Contains(r, StringComparison.OrdinalIgnoreCase));

    /// <summary>The current context's renderer name, or null where it cannot be read (no context, no such library).</summary>
    public static string? RendererName()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var name = GetString(GL_RENDERER);
            return name == 0 ? null : Marshal.PtrToStringUTF8(name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Whether the display can be drawn only by a processor's rasterizer, known before a window opens: a machine with no
    /// render device, or an X display that offers neither direct-rendering extension (a virtual frame buffer).
    /// <paramref name="display"/> is the X display to ask, where one is held open (<see cref="HoldXDisplay"/>).
    /// </summary>
    public static bool DisplayDrawsInSoftware(XDisplayHold? display) =>
        OperatingSystem.IsLinux() && (!HasRenderDevice() || display?.OffersDirectRendering() == false);

    /// <summary>Whether the machine has a render device (a graphics card's, under /dev/dri).</summary>
    public static bool HasRenderDevice() => Directory.Exists("/dev/dri") && Directory.GetFiles("/dev/dri", "renderD*").Length > 0;

    /// <summary>
    /// A connection to the X display <c>DISPLAY</c> names (<paramref name="name"/> in its place), held open until disposed;
    /// null where none is named or the X library is missing. Its <see cref="XDisplayHold.Answers"/> is false where the
    /// display refused it.
    /// </summary>
    /// <remarks>
    /// An X server resets when its last client leaves, and refuses connections while it does. A connection that only
    /// asked whether the display answers and closed at once could be that last client, so the window library's own
    /// connection, made a moment later, would come in the middle of the reset it set off; the window library does not
    /// survive that refusal. The window is therefore opened with this connection still held.
    /// </remarks>
    public static XDisplayHold? HoldXDisplay(string? name = null)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(name ?? Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            return new XDisplayHold(XOpenDisplay(name));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>An X display connection held open (<see cref="HoldXDisplay"/>); closed when disposed.</summary>
    public sealed class XDisplayHold : IDisposable
    {
        private nint _display;

        internal XDisplayHold(nint display) => _display = display;

        /// <summary>Whether the display took the connection (and it is still held).</summary>
        public bool Answers => _display != 0;

        /// <summary>
        /// Whether the display offers direct rendering (the DRI3 or DRI2 extension), or null where it did not answer. A
        /// virtual frame buffer offers neither.
        /// </summary>
        public bool? OffersDirectRendering()
        {
            if (_display == 0) return null;
            return XQueryExtension(_display, "DRI3", out _, out _, out _) || XQueryExtension(_display, "DRI2", out _, out _, out _);
        }

        /// <summary>Closes the connection (once).</summary>
        public void Dispose()
        {
            var display = _display;
            _display = 0;
            if (display != 0) _ = XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);
}
