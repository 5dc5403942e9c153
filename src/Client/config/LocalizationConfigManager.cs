using System.Globalization;
using Engine;
using Tavlin;

namespace Client.Config;

/// <summary>
/// The dictionary of one language: pages of texts by the first two characters of the text id
/// ("Configs/Dictionary/en_US/dict_110000.cfg" holds 11, 110 and 110064), each read on first use.
/// </summary>
public sealed class LocalizationConfigManager
{
    public const string DefaultLangCode = "en_US";

    /// <summary>Language codes by the device language number the setting stores.</summary>
    public static readonly IReadOnlyDictionary<int, string> LangNameIndex = new Dictionary<int, string>
    {
        [10] = "en_US", [22] = "ja_JP", [23] = "ko_KR", [6] = "zh_CN", [40] = "zh_CN", [41] = "zh_TW", [42] = "en_US",
    };

    private static LocalizationConfigManager? _instance;

    private readonly Dictionary<string, ConfigTable?> _tablesIndexedByStartNumbers = new(StringComparer.Ordinal);
    private int _myLang;
    private string _myDictPath = "";

    private LocalizationConfigManager(int language) => SetLanguage(language);

    /// <summary>The dictionary of the stored language, created on first use.</summary>
    public static LocalizationConfigManager Instance => _instance ??= new LocalizationConfigManager(LanguageSetting.Language);

    public int Language => _myLang;

    /// <summary>The text of an id; the id's own number when it has no text.</summary>
    public string GetLang(int id)
    {
        var s = id.ToString(CultureInfo.InvariantCulture);
        if (s.Length < 2) return s;
        var prefix = s[..2];
        if (!_tablesIndexedByStartNumbers.TryGetValue(prefix, out var page))
        {
            LoadPage(prefix);
            page = _tablesIndexedByStartNumbers[prefix];
        }
        return page != null && page.ContainsKey(id) && page[id]!.TryGet("content", out var content) && content is string text ? text : s;
    }

    /// <summary>Reads the page of a prefix; a page that cannot be read is logged and remembered as absent.</summary>
    public void LoadPage(string prefix)
    {
        var name = "dict_" + prefix + "0000";
        ConfigTable? page = null;
        try
        {
            var text = ConfigPaths.Read("Configs/" + _myDictPath + name + ".cfg");
            page = new TSVDeserializer().Deserialize(text, name);
            page.IndexField = "key";
            page.ClearList();
        }
        catch (Exception e) when (e is InvalidDataException or IOException or KeyNotFoundException)
        {
            Debug.LogError($"dictionary page {_myDictPath}{name} cannot be read: {e.Message}");
        }
        _tablesIndexedByStartNumbers[prefix] = page;
    }

    /// <summary>Forgets every page, readable or not; they are read again on next use.</summary>
    public void Reload() => _tablesIndexedByStartNumbers.Clear();

    /// <summary>Sets the language and its folder; pages already loaded stay.</summary>
    public void SetLanguage(int language)
    {
        _myLang = language;
        _myDictPath = "Dictionary/" + LangCodeOrDefault(language) + "/";
    }

    public string GetMyLangCode() => LangCodeOrDefault(_myLang);

    /// <summary>The code of a language; empty when it is not listed.</summary>
    public static string GetLangCode(int language) => LangNameIndex.GetValueOrDefault(language, "");

    public string GetDictPath() => _myDictPath;

    /// <summary>Drops the dictionary when the stored language differs from its own; true when it did.</summary>
    public static bool ResetLang()
    {
        if (_instance == null || _instance._myLang == LanguageSetting.Language) return false;
        _instance = null;
        return true;
    }

    private static string LangCodeOrDefault(int language) => GetLangCode(language) is { Length: > 0 } code ? code : DefaultLangCode;
}

/// <summary>The player's language, a device language number stored under "Language".</summary>
public static class LanguageSetting
{
    public const string Key = "Language";

    /// <summary>The device's language on the desktop: English.</summary>
    public const int DeviceLanguage = 10;

    /// <summary>Storing a different language refreshes the texts on screen.</summary>
    public static int Language
    {
        get => Prefs.GetInt(Key, DeviceLanguage);
        set
        {
            if (value == Language) return;
            Prefs.SetInt(Key, value);
            L.UpdateLocalizationConfig();
        }
    }
}

/// <summary>The languages the game knows by name, and those of them the settings window offers.</summary>
public static class i18n
{
    public static readonly IReadOnlyList<(int Language, string Name)> LangName = [(10, "English"), (40, "中文简体")];

    /// <summary>
    /// The named languages whose dictionary ships ("Configs/Dictionary/CODE" is there), in order; the
    /// default language is always offered, since every text falls back to it.
    /// </summary>
    public static IReadOnlyList<(int Language, string Name)> Offered() =>
        [.. LangName.Where(l => LocalizationConfigManager.GetLangCode(l.Language) is { Length: > 0 } code
            && (code == LocalizationConfigManager.DefaultLangCode || Ships(code)))];

    private static bool Ships(string code) =>
        ConfigPaths.GetConfigPath("Configs/Dictionary/" + code) is { } folder && Directory.Exists(folder);
}
