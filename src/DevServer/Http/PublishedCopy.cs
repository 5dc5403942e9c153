namespace DevServer.Http;

/// <summary>
/// A content pack published for one run of the server (<c>--publish</c>) into a folder of the temporary
/// folder, "devserver-content-NAME", beside its lock file "devserver-content-NAME.lock" that the server
/// holds for its life. The copy is removed when the server stops; one left by a process that was killed
/// is removed at the next start (<see cref="CleanLeftovers"/>), while a copy another running server holds
/// stays.
/// </summary>
public sealed class PublishedCopy : IDisposable
{
    public const string Prefix = "devserver-content-";
    public const string LockSuffix = ".lock";

    /// <summary>A copy without its lock file (as older servers left them) is taken for left over once it is this old.</summary>
    public static readonly TimeSpan UnlockedAge = TimeSpan.FromHours(1);

    private readonly FileStream _lock;
    private readonly string _lockPath;

    private PublishedCopy(string folder, string lockPath, FileStream held)
    {
        Folder = folder;
        _lockPath = lockPath;
        _lock = held;
    }

    /// <summary>The folder that holds the published version ("1").</summary>
    public string Folder { get; }

    /// <summary>Publishes the updatable files of a content pack (Configs/, ABs/) as version 1 of a new copy under <paramref name="tempRoot"/> (the system's temporary folder by default).</summary>
    public static PublishedCopy Publish(string source, string? tempRoot = null)
    {
        var root = tempRoot ?? Path.GetTempPath();
        for (var attempt = 0; ; attempt++)
        {
            var folder = Path.Combine(root, Prefix + Guid.NewGuid().ToString("N")[..12]);
            var lockPath = folder + LockSuffix;
            FileStream held;
            try
            {
                // The lock first, so that a copy is never without its holder.
                held = new FileStream(lockPath, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (attempt < 8)
            {
                continue;
            }
            try
            {
                if (Directory.Exists(folder)) throw new IOException($"{folder} exists already");
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
                else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                var copy = new PublishedCopy(folder, lockPath, held);
                try
                {
                    ContentService.Publish(source, folder, 1, "Configs", "ABs");
                }
                catch
                {
                    copy.Dispose();
                    throw;
                }
                return copy;
            }
            catch (IOException) when (attempt < 8 && !Directory.Exists(folder))
            {
                held.Dispose();
                File.Delete(lockPath);
            }
        }
    }

    /// <summary>
    /// Removes the copies under <paramref name="tempRoot"/> that no running server holds: their lock file
    /// can be taken (its holder has ended), or they have none and are older than <see cref="UnlockedAge"/>.
    /// Links and copies that cannot be removed are left alone. Returns the folders removed.
    /// </summary>
    public static IReadOnlyList<string> CleanLeftovers(string? tempRoot = null, Action<string>? log = null)
    {
        var root = tempRoot ?? Path.GetTempPath();
        var removed = new List<string>();
        if (!Directory.Exists(root)) return removed;
        foreach (var folder in Directory.EnumerateDirectories(root, Prefix + "*"))
        {
            try
            {
                var info = new DirectoryInfo(folder);
                if (info.LinkTarget != null || info.Attributes.HasFlag(FileAttributes.ReparsePoint)) continue;
                var lockPath = folder + LockSuffix;
                if (File.Exists(lockPath))
                {
                    // Taken only when nobody holds it; kept taken while the copy goes.
                    using var taken = new FileStream(lockPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                    Directory.Delete(folder, recursive: true);
                    File.Delete(lockPath);
                }
#pragma warning disable RS0030 // A folder's age, against the file system's own clock: no rule of the game.
                else if (DateTime.UtcNow - info.LastWriteTimeUtc > UnlockedAge) Directory.Delete(folder, recursive: true);
#pragma warning restore RS0030
                else continue;
                removed.Add(folder);
                log?.Invoke($"removed the content copy {folder} that an earlier server left");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Held by a running server, or not ours to remove.
            }
        }
        return removed;
    }

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        }
        finally
        {
            _lock.Dispose();
            File.Delete(_lockPath);
        }
    }
}
