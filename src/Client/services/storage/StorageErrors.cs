using Client.Core;

namespace Client.Services;

/// <summary>
/// The device's files as the resource update writes them: a download's side file, the placing of a
/// verified download and the resource index. A plain service; a test stands a full disk in for it.
/// </summary>
[Seam(typeof(DeviceFileStorage))]
public interface IFileStorage
{
    /// <summary>A new file at the path, replacing any file there, open for writing.</summary>
    Stream Create(string path);

    /// <summary>Puts the file at <paramref name="source"/> in place of <paramref name="target"/>.</summary>
    void Replace(string source, string target);
}

/// <summary>The files of the device itself.</summary>
public sealed class DeviceFileStorage : IFileStorage
{
    public Stream Create(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    public void Replace(string source, string target) => File.Move(source, target, overwrite: true);
}

/// <summary>What a failed write says about the device.</summary>
public static class StorageErrors
{
    private const int ErrorDiskFull = 0x70;
    private const int ErrorHandleDiskFull = 0x27;
    private const int NoSpaceLeft = 28;

    /// <summary>Whether the error (or one it wraps) says the device has no space left.</summary>
    public static bool IsDiskFull(Exception? error)
    {
        for (var e = error; e != null; e = e.InnerException)
        {
            if (e is not IOException) continue;
            if (OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is ErrorDiskFull or ErrorHandleDiskFull : e.HResult == NoSpaceLeft) return true;
        }
        return false;
    }
}
