using System.IO.Compression;
using System.Text.Json;

namespace Client.Services;

/// <summary>
/// One opened asset package: a zip archive of asset files by name. The manifest package holds
/// "manifest.json" with each package's direct dependencies (see docs/formats.md).
/// </summary>
public sealed class AssetPackage : IDisposable
{
    public const string ManifestEntry = "manifest.json";

    private readonly ZipArchive _archive;
    private readonly Dictionary<string, byte[]> _loaded = new(StringComparer.Ordinal);

    private AssetPackage(string name, ZipArchive archive)
    {
        Name = name;
        _archive = archive;
    }

    public string Name { get; }

    public bool IsUnloaded { get; private set; }

    public IEnumerable<string> AssetNames => _archive.Entries.Select(e => e.FullName);

    /// <summary>Opens the package file; null when it is missing or not a package.</summary>
    public static AssetPackage? LoadFromFile(string name, string path)
    {
        try
        {
            return new AssetPackage(name, ZipFile.OpenRead(path));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The bytes of an asset, or null when the package has none of that name.</summary>
    /// <remarks>Safe from any thread: a worker may read while the main thread reads or closes the package.</remarks>
    public byte[]? LoadAsset(string assetName)
    {
        lock (_loaded)
        {
            ObjectDisposedException.ThrowIf(IsUnloaded, this);
            if (_loaded.TryGetValue(assetName, out var bytes)) return bytes;
            var entry = _archive.GetEntry(assetName);
            if (entry == null) return null;
            using var stream = entry.Open();
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            return _loaded[assetName] = copy.ToArray();
        }
    }

    /// <summary>Closes the package; with <paramref name="includeLoaded"/> the assets read from it are dropped too.</summary>
    public void Unload(bool includeLoaded)
    {
        lock (_loaded)
        {
            if (includeLoaded) _loaded.Clear();
            Dispose();
        }
    }

    public void Dispose()
    {
        lock (_loaded)
        {
            if (IsUnloaded) return;
            IsUnloaded = true;
            _archive.Dispose();
        }
    }
}

/// <summary>The dependencies of every package, read from the manifest package.</summary>
public sealed class AssetPackageManifest
{
    private readonly Dictionary<string, string[]> _direct;

    private AssetPackageManifest(Dictionary<string, string[]> direct) => _direct = direct;

    /// <summary>The manifest of the manifest package, or null (with the reason) when it has none or it is unreadable.</summary>
    public static AssetPackageManifest? Read(AssetPackage package, out string? error)
    {
        byte[]? bytes;
        try
        {
            bytes = package.LoadAsset(AssetPackage.ManifestEntry);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            return Fail("cannot be unpacked: " + e.Message, out error);
        }
        if (bytes == null) return Fail("missing from the manifest package", out error);
        return Parse(bytes, out error);
    }

    /// <summary>
    /// Reads a manifest: a JSON object from package name to {"dependencies": [names]} ("dependencies"
    /// may be left out). Names are compared in lower case, so two entries whose names differ only by
    /// case, an entry that is not an object, or dependencies that are not a list of non-empty names
    /// make it malformed: null, with the reason.
    /// </summary>
    public static AssetPackageManifest? Parse(ReadOnlyMemory<byte> json, out string? error)
    {
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return Fail("the manifest is not a JSON object", out error);
            var direct = new Dictionary<string, string[]>(StringComparer.Ordinal);
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                var name = entry.Name.ToLowerInvariant();
                var quoted = "\"" + entry.Name + "\"";
                if (name.Length == 0) return Fail("an entry has an empty name", out error);
                if (direct.ContainsKey(name)) return Fail("entry " + quoted + " is given twice (names are compared in lower case)", out error);
                if (entry.Value.ValueKind != JsonValueKind.Object) return Fail("entry " + quoted + " is not an object", out error);
                var dependencies = new List<string>();
                if (entry.Value.TryGetProperty("dependencies", out var list))
                {
                    if (list.ValueKind != JsonValueKind.Array) return Fail("entry " + quoted + ": dependencies is not a list of names", out error);
                    foreach (var dep in list.EnumerateArray())
                    {
                        if (dep.ValueKind != JsonValueKind.String || dep.GetString() is not { Length: > 0 } depName)
                            return Fail("entry " + quoted + ": a dependency is not a package name", out error);
                        var lower = depName.ToLowerInvariant();
                        if (!dependencies.Contains(lower)) dependencies.Add(lower);
                    }
                }
                direct[name] = [.. dependencies];
            }
            return new AssetPackageManifest(direct);
        }
        catch (JsonException e)
        {
            return Fail("not JSON: " + e.Message, out error);
        }
    }

    private static AssetPackageManifest? Fail(string reason, out string? error)
    {
        error = AssetPackage.ManifestEntry + ": " + reason;
        return null;
    }

    /// <summary>Every dependency of the package, all levels, each dependency after its own.</summary>
    public string[] GetAllDependencies(string name)
    {
        var result = new List<string>();
        Visit(name, result, []);
        result.Remove(name);
        return [.. result];
    }

    private void Visit(string name, List<string> result, HashSet<string> seen)
    {
        if (!seen.Add(name)) return;
        foreach (var dep in _direct.GetValueOrDefault(name, [])) Visit(dep, result, seen);
        if (!result.Contains(name)) result.Add(name);
    }
}
