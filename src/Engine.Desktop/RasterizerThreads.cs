using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The software rasterizer's thread count for this process. Its threads meet at the end of every frame's drawing; with
/// the scene's picture small, fewer of them draw the same frames for less processor time. The driver reads its setting
/// from the process's native environment when the window's GL context is made, so it is set there (the runtime's own
/// environment table is not the C library's on Linux).
/// </summary>
public static partial class RasterizerThreads
{
    /// <summary>The driver's variable for its rasterizer's thread count.</summary>
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>
    /// The count to set, or null to leave the driver's choice: only under software GL, only when the variable is not set
    /// already (a setting of the user's or the machine's wins), and only for a count of none or more.
    /// </summary>
    public static string? ToSet(bool softwareGL, string? current, int threads) =>
        softwareGL && current == null && threads >= 0 ? threads.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;

    /// <summary>Sets the count for this process before the window opens, where <see cref="ToSet"/> asks for one.</summary>
    public static void Apply(bool softwareGL, int threads)
    {
        if (ToSet(softwareGL, Environment.GetEnvironmentVariable(Variable), threads) is not { } value) return;
        Environment.SetEnvironmentVariable(Variable, value);
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (SetNative(Variable, value, 0) != 0) EngineLog.Warning("the rasterizer's thread count could not be set; the driver chooses it");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            EngineLog.Warning("the rasterizer's thread count could not be set (" + e.Message + "); the driver chooses it");
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNative(string name, string value, int overwrite);
}
