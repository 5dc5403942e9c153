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
    /// </summary>
    public static bool DisplayDrawsInSoftware() =>
        OperatingSystem.IsLinux() && (!HasRenderDevice() || XDisplayOffersDirectRendering() == false);

    /// <summary>Whether the machine has a render device (a graphics card's, under /dev/dri).</summary>
    public static bool HasRenderDevice() => Directory.Exists("/dev/dri") && Directory.GetFiles("/dev/dri", "renderD*").Length > 0;

    /// <summary>
    /// Whether the X display <c>DISPLAY</c> names can be opened, or null where none is named or the X library is missing.
    /// </summary>
    public static bool? XDisplayAnswers()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0) return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Whether the X display (<c>DISPLAY</c>) offers direct rendering (the DRI3 or DRI2 extension), or null where there
    /// is no X display to ask. A virtual frame buffer offers neither.
    /// </summary>
    public static bool? XDisplayOffersDirectRendering()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0) return null;
            try
            {
                return XQueryExtension(display, "DRI3", out _, out _, out _) || XQueryExtension(display, "DRI2", out _, out _, out _);
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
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
