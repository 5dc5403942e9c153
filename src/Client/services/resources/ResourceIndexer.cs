using System.Globalization;
using System.Text;
using com.vornik.selvar.tavlin.utilities;
using Tavlin;

namespace Client.Services;

/// <summary>
/// A resource index: the version on its first line, then one "name size md5" line per file. The
/// persistent index is the client's view of which files exist and which copy to read.
/// </summary>
public sealed class ResourceIndexer
{
    private static ResourceIndexer? _packageIndexer;

    private readonly List<ResInfo> _resList = [];
    private readonly Dictionary<string, ResInfo> _resDict = new(StringComparer.Ordinal);
    private int _resVer;
    private string? _md5;
    private bool _dirty;

    public ResourceIndexer()
    {
    }

    /// <summary>Reads the index file; a missing file gives an empty index of version 0.</summary>
    public ResourceIndexer(string path) => Init(FileUtility.LoadStringFile(path));

    public ResourceIndexer(Stream? inputStream) => Init(inputStream);

    /// <summary>The packaged index, read on first use and never written.</summary>
    public static ResourceIndexer PackageIndexer => _packageIndexer ??= new ResourceIndexer(ResourcePaths.PackageIndexPath);

    /// <summary>Forgets the packaged index so that the next use reads it again (a new content folder).</summary>
    public static void ResetPackageIndexer() => _packageIndexer = null;

    public int ResVersion
    {
        get => _resVer;
        set
        {
            if (_resVer == value) return;
            _resVer = value;
            _dirty = true;
        }
    }

    public string? MD5 => _md5;

    public IReadOnlyList<ResInfo> Entries => _resList;

    public bool IsDirty => _dirty;

    /// <summary>Reads index text. The first line must be a number; bad entry lines are logged and skipped.</summary>
    public void Init(string? rawString)
    {
        if (string.IsNullOrEmpty(rawString)) return;
        using (var reader = new StringReader(rawString)) Read(reader);
        _md5 = MD5Checker.CalcMD5(rawString);
    }

    public void Init(Stream? inputStream)
    {
        if (inputStream == null) return;
        if (inputStream.CanSeek) inputStream.Position = 0;
        using (var reader = new StreamReader(inputStream, Encoding.UTF8, detectEncodingFromByteOrderMarks: false, leaveOpen: true))
        {
            if (reader.Peek() < 0) return;
            Read(reader);
        }
        _md5 = MD5Checker.CalcMD5(inputStream);
    }

    private void Read(TextReader reader)
    {
        var first = reader.ReadLine();
        if (first == null) return;
        if (!int.TryParse(first.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _resVer))
            throw new InvalidDataException($"resource index: the first line \"{first}\" is not a version number");
        for (var line = reader.ReadLine(); line != null; line = reader.ReadLine())
        {
            var res = new ResInfo();
            if (res.Parse(line)) AddResInfo(res);
        }
    }

    public bool HasResInfo(string name) => _resDict.ContainsKey(name);

    public ResInfo? GetResInfo(string name) => _resDict.GetValueOrDefault(name);

    /// <summary>Adds the entry, replacing any entry of the same name; an unsafe name is refused.</summary>
    public void AddResInfo(ResInfo? res)
    {
        if (res == null) return;
        if (!ResourcePaths.IsSafeName(res.Name))
        {
            Debug.LogError("ResInfo unsafe name refused: ", res.Name);
            return;
        }
        _resList.RemoveAll(r => r.Name == res.Name);
        _resList.Add(res);
        _resDict[res.Name] = res;
        _dirty = true;
    }

    public void RemoveResInfo(ResInfo? res)
    {
        if (res == null || string.IsNullOrEmpty(res.Name) || !_resDict.ContainsKey(res.Name)) return;
        _resList.RemoveAll(r => r.Name == res.Name);
        _resDict.Remove(res.Name);
        _dirty = true;
    }

    /// <summary>
    /// Writes the persistent index when it changed: entries sorted by name, through a new file that
    /// then replaces the old one, so that a crash never leaves half an index.
    /// </summary>
    public void Flush() => TryFlush(out _);

    /// <summary>
    /// <see cref="Flush"/>, telling whether the index is on disk: a write that fails (a full disk) is
    /// logged, the index stays changed and the next flush writes it again.
    /// </summary>
    public bool TryFlush(out Exception? error)
    {
        error = null;
        if (!_dirty) return true;
        var path = ResourcePaths.PersistentIndexPath;
        var temp = path + ResourcePaths.NewSuffix;
        try
        {
            _resList.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
            var text = new StringBuilder();
            text.Append(_resVer.ToString(CultureInfo.InvariantCulture)).Append('\n');
            foreach (var res in _resList) text.Append(res.ToString()).Append('\n');
            var bytes = Encoding.UTF8.GetBytes(text.ToString());
            FileUtility.EnsureFolder(path);
            var storage = Client.Core.GameServices.Get<IFileStorage>();
            using (var stream = storage.Create(temp))
            {
                stream.Write(bytes);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
            }
            storage.Replace(temp, path);
            _md5 = MD5Checker.CalcMD5(bytes);
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogException(e);
            ResourceDownloadHelper.DeletePart(temp);
            error = e;
            return false;
        }
    }

    /// <summary>
    /// Takes every entry of the packaged index, deleting updated copies that it replaces; entries that
    /// only updates brought stay. The version is left as it was.
    /// </summary>
    public void MergePackageIndexer()
    {
        foreach (var res in PackageIndexer._resList.ToArray())
        {
            if (HasResInfo(res.Name)) DeleteUpdatedCopy(res);
            AddResInfo(res);
        }
        Flush();
    }

    /// <summary>
    /// Deletes updated copies of the wrong length or that do not match their digest (a file damaged on
    /// the disk after it was downloaded) and updated copies that only repeat the packaged file. An entry
    /// left without its updated copy takes the packaged entry when the package ships the file (an entry
    /// of an earlier package, when the content changed under the same build number, is one: the file
    /// stays found, and the next update fetches what the remote index lists if that differs); otherwise it
    /// is dropped, and the update fetches it again.
    /// </summary>
    public void EnsureResourceFiles()
    {
        Debug.Log("EnsureResourceFiles started!");
        var package = PackageIndexer;
        foreach (var res in _resList.ToArray())
        {
            var path = res.PersistentPath;
            var packaged = package.GetResInfo(res.Name);
            var isUpdate = packaged == null || !MD5Checker.SameDigest(packaged.MD5, res.MD5);
            if (isUpdate)
            {
                if (path != null && File.Exists(path))
                {
                    if (new FileInfo(path).Length != res.Size)
                        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "{0} length not match! Delete.", path));
                    else if (ResourceProvider.IsIntact(res, path)) continue;
                    else Debug.LogError(string.Format(CultureInfo.InvariantCulture, "{0} does not match its digest! Delete.", path));
                    TryDelete(path);
                }
                if (packaged != null)
                {
                    Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} taken from the package again.", res.Name));
                    AddResInfo(packaged);
                    continue;
                }
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "{0} check failed! Delete from index.", res.Name));
                RemoveResInfo(res);
            }
            else if (path != null && File.Exists(path))
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "{0} is duplicated in persistent and package, delete persistent!", res.Name));
                TryDelete(path);
            }
        }
        Debug.Log("EnsureResourceFiles completed!");
        Flush();
    }

    /// <summary>
    /// The entries of the remote index that must be downloaded, in remote order. Entries the remote
    /// index no longer lists are dropped with their updated copies; entries the package already holds
    /// are taken from the package.
    /// </summary>
    public List<ResInfo> DiffFromRemote(ResourceIndexer remote)
    {
        var result = new List<ResInfo>();
        if (_resVer == remote._resVer && _md5 != null && MD5Checker.SameDigest(remote._md5, _md5)) return result;

        foreach (var res in _resList.ToArray())
        {
            if (remote.HasResInfo(res.Name)) continue;
            DeleteUpdatedCopy(res);
            RemoveResInfo(res);
        }
        var package = PackageIndexer;
        foreach (var res in remote._resList)
        {
            if (GetResInfo(res.Name) is { } local && MD5Checker.SameDigest(local.MD5, res.MD5)) continue;
            if (package.GetResInfo(res.Name) is { } packaged && MD5Checker.SameDigest(packaged.MD5, res.MD5))
            {
                DeleteUpdatedCopy(res);
                AddResInfo(res);
                // The packaged copy serves: nothing is wrong, so the line is the debug log's.
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} with same md5 found in package, no need to download.", res.Name));
                continue;
            }
            result.Add(res);
        }
        Flush();
        return result;
    }

    private static void DeleteUpdatedCopy(ResInfo res)
    {
        if (res.PersistentPath is { } path && File.Exists(path)) TryDelete(path);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogException(e);
        }
    }
}
