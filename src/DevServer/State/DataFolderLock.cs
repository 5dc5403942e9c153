using System.Globalization;

namespace DevServer;

/// <summary>A second server was started on a data folder that a running one holds.</summary>
public sealed class DataFolderInUseException(string message, Exception inner) : IOException(message, inner);

/// <summary>
/// Holds a server's data folder for its life: the lock file "server.lock" is kept open for exclusive
/// use, so a second server on the same folder is refused at its start instead of corrupting the
/// first one's stores. The operating system lets go of it when the process ends, even when it is
/// killed; the file itself stays (removing it could let two servers in).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "server.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the folder (made when missing), or throws <see cref="DataFolderInUseException"/> when another server holds it.</summary>
    public static DataFolderLock Take(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e)
        {
            throw new DataFolderInUseException(
                $"the data folder {Path.GetFullPath(folder)} is in use by another server (it holds {FileName}); stop that server or give this one another --data folder", e);
        }
        // Who holds it, for whoever looks.
        file.SetLength(0);
        var pid = System.Text.Encoding.UTF8.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
        file.Write(pid);
        file.Flush();
        return new DataFolderLock(file);
    }

    public void Dispose() => _file.Dispose();
}
