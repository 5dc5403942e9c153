using Engine;

namespace Client.World;

/// <summary>
/// The built-in camera clips ("DummyCamera/NAME"): a clip registered under its path, else the content's
/// <c>content/DummyCamera/NAME.clip.json</c>, read once and kept (docs/formats.md). A path that is not a plain
/// "FOLDER/NAME" or names no file gives none; a broken file is logged and gives none.
/// </summary>
public static class CameraClips
{
    public const string FileSuffix = ".clip.json";

    private static readonly Dictionary<string, CameraClip> Clips = new(StringComparer.Ordinal);

    public static void Register(string path, CameraClip clip)
    {
        lock (Clips) Clips[path] = clip;
    }

    public static CameraClip? Load(string path)
    {
        lock (Clips)
            if (Clips.TryGetValue(path, out var known)) return known;
        if (FromFolder(Application.ContentPath, path) is not { } clip) return null;
        Register(path, clip);
        return clip;
    }

    /// <summary>The clip of <paramref name="path"/> ("FOLDER/NAME") as a file of <paramref name="content"/>; none for another path, a missing or a broken file (logged).</summary>
    public static CameraClip? FromFolder(string content, string path)
    {
        var parts = path.Split('/');
        if (parts is not [{ Length: > 0 } folder, { Length: > 0 } name] || !Plain(folder) || !Plain(name)) return null;
        var file = Path.Combine(content, folder, name + FileSuffix);
        if (!File.Exists(file)) return null;
        try
        {
            return CameraClip.Parse(name, File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Text.Json.JsonException)
        {
            EngineLog.Error("Camera clip " + path + " cannot be read: " + e.Message);
            return null;
        }
    }

    private static bool Plain(string part) => part != "." && part != ".." && part.IndexOfAny(['\\', ':']) < 0 && !Path.IsPathRooted(part);
}
