using System.Globalization;

namespace Client.Desktop;

/// <summary>
/// The CPU time the calling thread and the software rasterizer's threads (the driver's, named "llvmpipe-N") have run,
/// from Linux's per-thread scheduler counts; null where the system does not keep them.
/// </summary>
internal static class ThreadCpu
{
    private const string RasterizerName = "llvmpipe";

    /// <summary>Milliseconds run so far by the calling thread and by the rasterizer's threads together.</summary>
    public static (double Caller, double Rasterizer)? Now()
    {
        try
        {
            var caller = RunMs("/proc/thread-self/schedstat");
            var rasterizer = 0.0;
            foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
                if (File.ReadAllText(Path.Combine(task, "comm")).StartsWith(RasterizerName, StringComparison.Ordinal))
                    rasterizer += RunMs(Path.Combine(task, "schedstat"));
            return (caller, rasterizer);
        }
        // A thread that ended between the listing and its read, or a system without these files.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return null;
        }
    }

    /// <summary>The first of a schedstat file's counts: nanoseconds on a processor.</summary>
    private static double RunMs(string path)
    {
        var text = File.ReadAllText(path);
        var end = text.IndexOf(' ');
        return long.Parse(end < 0 ? text : text[..end], NumberStyles.None, CultureInfo.InvariantCulture) / 1e6;
    }
}
