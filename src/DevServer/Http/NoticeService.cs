using System.Text.Json;
using System.Text.RegularExpressions;

namespace DevServer.Http;

/// <summary>
/// The notices the client downloads over HTTP: the activity feed ("/notices/activities/LANG.json", a
/// JSON array) and the start screen's notice board ("/notices/board/LANG.json", a title and its
/// entries). Both come from "content/Notices" by language; a language without its own file gets the
/// English one, and a language code of other characters is refused.
/// </summary>
public sealed partial class NoticeService
{
    public const string ActivitiesPrefix = "/notices/activities/";
    public const string BoardPrefix = "/notices/board/";
    public const string FallbackLanguage = "en_US";

    private readonly string _folder;

    public NoticeService(string noticesFolder, HttpEndpoint http)
    {
        _folder = noticesFolder;
        http.MapPrefix(ActivitiesPrefix, r => Answer(HttpEndpoint.RawPath(r), ActivitiesPrefix, "activities", JsonValueKind.Array));
        http.MapPrefix(BoardPrefix, r => Answer(HttpEndpoint.RawPath(r), BoardPrefix, "board", JsonValueKind.Object));
    }

    /// <summary>The address the start-up information gives for a kind, with "{0}" for the language.</summary>
    public static string Address(string baseUrl, string prefix) => baseUrl.TrimEnd('/') + prefix + "{0}.json";

    /// <summary>The notices folder of the content pack above the running program, or null.</summary>
    public static string? FindFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var folder = Path.Combine(d.FullName, "content", "Notices");
            if (Directory.Exists(folder)) return folder;
        }
        return null;
    }

    private HttpReply Answer(string path, string prefix, string kind, JsonValueKind shape)
    {
        var query = path.IndexOf('?', StringComparison.Ordinal);
        var name = (query < 0 ? path : path[..query])[prefix.Length..];
        if (!name.EndsWith(".json", StringComparison.Ordinal) || !Language().IsMatch(name[..^5])) return HttpReply.NotFound;
        var file = Path.Combine(_folder, $"{kind}.{name[..^5]}.json");
        if (!File.Exists(file)) file = Path.Combine(_folder, $"{kind}.{FallbackLanguage}.json");
        if (!File.Exists(file)) return HttpReply.NotFound;
        var text = File.ReadAllText(file);
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != shape) throw new InvalidDataException($"{file} is not a JSON {shape}");
        return HttpReply.Json(text);
    }

    [GeneratedRegex("^[A-Za-z]{2,3}(_[A-Za-z]{2,4})?$")]
    private static partial Regex Language();
}
