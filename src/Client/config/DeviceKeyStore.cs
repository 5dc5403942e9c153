using System.Text;
using System.Text.RegularExpressions;
using Engine;

namespace Client.Config;

/// <summary>
/// The device id: the desktop's login, made once and kept in a small file of its own in the data folder
/// ("device-id"), apart from the settings, so that a damaged settings file never costs the player their
/// account. The file is written through a new file that replaces the old one. An id the settings held
/// before (under "uuid", also in a settings file that can no longer be read) is moved into the file once.
/// The id itself is never logged.
/// </summary>
public static partial class DeviceKeyStore
{
    /// <summary>The settings key the id was kept under before it had a file of its own.</summary>
    public const string Key = "uuid";

    public const string FileName = "device-id";

    private sealed record Known(string Path, string Id);

    // The last id read or made, with its file: swapped whole, so hosts of other data folders never see half of it.
    private static volatile Known? _known;

    /// <summary>The id file of the current host's data folder.</summary>
    public static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>A well-formed id: 1 to 64 letters, digits, '-' or '_'.</summary>
    public static bool IsValid(string? id) => id != null && IdPattern().IsMatch(id);

    /// <summary>The stored device id; one kept by the settings is moved into its file first, and a new one is made when there is none.</summary>
    public static string? DeviceUUID()
    {
        var path = FilePath;
        if (_known is { } known && known.Path == path && File.Exists(path)) return known.Id;
        if (Read(path) is { } stored) return Remember(path, stored);
        if (FromSettings() is { } old)
        {
            if (Write(path, old))
            {
                EngineLog.Log("The device id moved from the settings into its own file.");
                if (Prefs.HasKey(Key))
                {
                    Prefs.DeleteKey(Key);
                    Prefs.Save();
                }
            }
            return Remember(path, old);
        }
        return CreateDeviceUUID();
    }

    /// <summary>Makes and stores a new id. When the file cannot be written the id still holds for this run.</summary>
    public static string CreateDeviceUUID()
    {
        var id = CommonUtil.GetUniqueID();
        var path = FilePath;
        Write(path, id);
        EngineLog.Log("Creat keyChain uuid.");
        return Remember(path, id);
    }

    private static string Remember(string path, string id)
    {
        _known = new Known(path, id);
        return id;
    }

    /// <summary>The id in the file, or null when there is none; a damaged file is kept aside and logged.</summary>
    private static string? Read(string path)
    {
        if (!File.Exists(path)) return null;
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The device id file {path} cannot be read ({e.Message}).");
            return null;
        }
        if (IsValid(text)) return text;
        EngineLog.Error($"The device id file {path} is damaged; it is kept as {FileName}.bad.");
        try { File.Move(path, path + ".bad", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>Writes the id through a new file that replaces the old one; false (and logged) when that fails.</summary>
    private static bool Write(string path, string id)
    {
        var tmp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(id));
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The device id file {path} cannot be written ({e.Message}).");
            try { File.Delete(tmp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>The id the settings kept, else the one a damaged settings file (kept aside as ".bad") still shows.</summary>
    private static string? FromSettings()
    {
        if (Prefs.HasKey(Key) && Prefs.GetString(Key) is var id && IsValid(id)) return id;
        var bad = GameHost.RequireCurrent().Prefs.FilePath + ".bad";
        if (!File.Exists(bad)) return null;
        try
        {
            var info = new FileInfo(bad);
            // A settings file is small; a large one is not read.
            if (info.Length > 1 << 20) return null;
            if (OldEntry().Match(File.ReadAllText(bad)) is { Success: true } m)
            {
                EngineLog.Log("The device id was recovered from the damaged settings file.");
                return m.Groups["id"].Value;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    [GeneratedRegex("^[0-9A-Za-z_-]{1,64}$")]
    private static partial Regex IdPattern();

    [GeneratedRegex("\"uuid\"\\s*:\\s*\"(?<id>[0-9A-Za-z_-]{1,64})\"")]
    private static partial Regex OldEntry();
}

public enum GuidingLevelEnum
{
    NONE = 0,
    MIDDLE = 10,
    ALL = 20,
}

/// <summary>How much the beginner guide shows.</summary>
public static class GuidingLevelSetting
{
    public static GuidingLevelEnum CurrentGuidingLevel { get; set; } = GuidingLevelEnum.ALL;
}
