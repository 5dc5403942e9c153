namespace Client.Tests.Core;

/// <summary>The temporary folders the tests make for their hosts, and their removal when a test is done.</summary>
internal static class TempData
{
    /// <summary>A new empty folder under the system's temporary folder, named after <paramref name="prefix"/>.</summary>
    public static string New(string prefix) => Directory.CreateTempSubdirectory(prefix).FullName;

    /// <summary>Removes the folder and all in it; one still held open (a log a host has not let go) is left to the system.</summary>
    public static void Remove(string path)
    {
        try { Directory.Delete(path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
