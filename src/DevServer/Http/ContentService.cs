using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;

namespace DevServer.Http;

/// <summary>
/// The download server of the resource update, from a folder that holds one sub-folder per content
/// version ("1", "2", ...), each with its files and its "index.txt". Under "/static/Android/" it
/// serves the check file (the offered version and the MD5 of its index), each version's index and
/// files. Every request path is recorded; names that would leave the folder are refused.
/// </summary>
public sealed class ContentService
{
    public const string StaticPrefix = "/static/";
    public const string PlatformFolder = "Android";
    public const string CheckName = "check.txt";

    private readonly string _root;
    private readonly Action<string>? _log;

    public ContentService(string folder, HttpEndpoint http, Action<string>? log = null, int keep = 1000)
    {
        _root = Path.GetFullPath(folder);
        _log = log;
        Requests = new RecentLog<string>(keep);
        http.MapPrefix(StaticPrefix + PlatformFolder + "/", Answer);
    }

    /// <summary>The version the check file offers; by default the highest version folder.</summary>
    public int? OfferedVersion { get; set; }

    /// <summary>The latest paths asked for, in order of arrival.</summary>
    public RecentLog<string> Requests { get; }

    /// <summary>Paths answered with 500 while the predicate holds for them (to try failures).</summary>
    public Func<string, bool> Fails { get; set; } = _ => false;

    /// <summary>Paths whose answer is held back while the predicate holds for them (to try stalls), at most <see cref="MaxStall"/>.</summary>
    public Func<string, bool> Stalls { get; set; } = _ => false;

    public static readonly TimeSpan MaxStall = TimeSpan.FromSeconds(30);

    public int CountOf(string path) => Requests.Count(p => p == path);

    private HttpReply Answer(HttpRequest request)
    {
        var path = HttpEndpoint.RawPath(request);
        Requests.Enqueue(path);
        if (Fails(path)) return new HttpReply(500, "text/plain; charset=utf-8", "failure on purpose");
        for (var waited = TimeSpan.Zero; Stalls(path) && waited < MaxStall; waited += TimeSpan.FromMilliseconds(10)) Thread.Sleep(10);
        var name = path[(StaticPrefix.Length + PlatformFolder.Length + 1)..];
        if (name == CheckName) return CheckFile() is { } check ? HttpReply.Text(check) : HttpReply.NotFound;
        var file = Resolve(name);
        if (file == null || !File.Exists(file)) return HttpReply.NotFound;
        _log?.Invoke("content: " + name);
        return HttpReply.File(File.ReadAllBytes(file));
    }

    /// <summary>"VERSION MD5" of the offered version, or null when there is none.</summary>
    public string? CheckFile()
    {
        var version = OfferedVersion ?? Versions().DefaultIfEmpty(-1).Max();
        var index = Path.Combine(_root, version.ToString(CultureInfo.InvariantCulture), "index.txt");
        if (version < 0 || !File.Exists(index)) return null;
        return version.ToString(CultureInfo.InvariantCulture) + " " + Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(index)));
    }

    private IEnumerable<int> Versions() =>
        Directory.Exists(_root)
            ? Directory.EnumerateDirectories(_root).Select(Path.GetFileName).Select(n => int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : -1).Where(v => v >= 0)
            : [];

    private string? Resolve(string name)
    {
        if (name.Split('/', '\\').Any(s => s is ".." or "") || Path.IsPathRooted(name)) return null;
        var full = Path.GetFullPath(Path.Combine(_root, name));
        return full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>
    /// Publishes a content version: copies every file of <paramref name="source"/> (or of its
    /// sub-folders <paramref name="only"/>, when given) into the version's folder and writes its
    /// index, sorted by name, as the client writes its own.
    /// </summary>
    public static void Publish(string source, string folder, int version, params string[] only)
    {
        var target = Path.Combine(folder, version.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(target);
        var index = new StringBuilder(version.ToString(CultureInfo.InvariantCulture)).Append('\n');
        var files = Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories)
            .Select(f => (Full: f, Name: Path.GetRelativePath(source, f).Replace('\\', '/')))
            .Where(f => f.Name != "index.txt" && (only.Length == 0 || only.Any(o => f.Name.StartsWith(o + "/", StringComparison.Ordinal))))
            .OrderBy(f => f.Name, StringComparer.Ordinal);
        foreach (var (full, name) in files)
        {
            var bytes = File.ReadAllBytes(full);
            var copy = Path.Combine(target, name);
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.WriteAllBytes(copy, bytes);
            index.Append(name).Append(' ').Append(bytes.Length.ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(Convert.ToHexStringLower(MD5.HashData(bytes))).Append('\n');
        }
        File.WriteAllText(Path.Combine(target, "index.txt"), index.ToString(), new UTF8Encoding(false));
    }
}
