/*
 * Reads three config tables through managers, and holds the path strings of the red-dot notice
 * tree. Constants are found by id through the base manager's index, or by name through a second
 * dictionary that is filled while that index is being generated, so name lookups give results only
 * after that step. Error codes go through their row to a dictionary text, with the number itself
 * as fallback. UI sounds are keyed by their text kind and yield only the asset name.
 */
using System.Globalization;

namespace Client.Config;

/// <summary>The game's tuning numbers, by numeric id or by name in any letter case.</summary>
[InterestedConfigName("data_constants"), IndexedFieldName("id")]
[DeserializedVOType(typeof(ConstantsConfigVO)), GenerateIndexedVO]
public sealed class ConstantsConfigManager : ConfigManager<ConstantsConfigManager>
{
    /// <summary>
    /// Keys are constant names already lowered with the invariant culture. Whatever reads or writes
    /// here must lower its key the same way, because the ordinal comparer does not ignore case.
    /// </summary>
    private readonly Dictionary<string, ConstantsConfigVO> _constantsIndexedByName = new(StringComparer.Ordinal);

    /// <summary>
    /// Null when the id has no row.
    /// </summary>
    public ConstantsConfigVO? GetConstantsConfigVO(int id) => Get<ConstantsConfigVO>(id);

    /// <summary>
    /// Lowers the name before the lookup, so "MaxLevel" and "MAXLEVEL" both look for "maxlevel". An
    /// unknown name gives null, while a null name throws.
    /// </summary>
    public ConstantsConfigVO? GetConstantByName(string name) => _constantsIndexedByName.GetValueOrDefault(name.ToLowerInvariant());

    /// <summary>
    /// Files the row under its name as well, while the base manager builds the id index; the key
    /// passed in is not used.
    /// </summary>
    protected override void OnGeneratingIndexedVO(object key, BaseConfigVO vo)
    {
        // The cast relies on the row type declared in the class's DeserializedVOType attribute, so
        // the two must be changed together.
        var constant = (ConstantsConfigVO)vo;
        // The indexer overwrites, so of two names that differ only in case the row handled later
        // wins.
        _constantsIndexedByName[constant.ConstantName.ToLowerInvariant()] = constant;
    }
}

public sealed class ConstantsConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("constant_name")] public string ConstantName = "";
    [ConfigField("value_type")] public string ValueType = "";
    /// <summary>
    /// Kept as text and parsed anew at each read of IntValue: " -5 " gives -5, while "1.5", "1,000"
    /// and a blank cell throw FormatException. A whole number beyond the int range throws
    /// OverflowException instead.
    /// </summary>
    [ConfigField("value")] public string Value = "";

    /// <summary>The value as a whole number; a value that is not one throws <see cref="FormatException"/>.</summary>
    public int IntValue => int.Parse(Value, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture);
}

/// <summary>Dictionary texts of the server's error codes.</summary>
[InterestedConfigName("data_error"), IndexedFieldName("error_id")]
[DeserializedVOType(typeof(ErrorConfigVO)), GenerateIndexedVO]
public sealed class ErrorConfigManager : ConfigManager<ErrorConfigManager>
{
    /// <summary>
    /// Null for a code without a row; GetErrorConfigContent relies on that null to fall back to the
    /// number.
    /// </summary>
    public ErrorConfigVO? GetErrorConfigVO(int code) => Get<ErrorConfigVO>(code);

    /// <summary>The text of an error code; the code in decimal when the table has no row for it.</summary>
    public string GetErrorConfigContent(int code) =>
        GetErrorConfigVO(code) is { } row ? L.T(row.Key) : code.ToString(CultureInfo.InvariantCulture);
}

public sealed class ErrorConfigVO : BaseConfigVO
{
    [ConfigField("error_id")] public int Code;

    /// <summary>The dictionary text id of the message.</summary>
    [ConfigField("namekey_id"), TextId] public int Key;
}

/// <summary>Sound asset names by UI sound kind (matched exactly).</summary>
[InterestedConfigName("data_ui_sound"), IndexedFieldName("sound_type")]
[DeserializedVOType(typeof(UISoundConfigVO)), GenerateIndexedVO]
public sealed class UISoundConfigManager : ConfigManager<UISoundConfigManager>
{
    /// <summary>
    /// Null when the kind has no row, so callers must handle a sound that is not configured.
    /// </summary>
    public string? GetSoundNameByType(string soundType) => Get<UISoundConfigVO>(soundType)?.SoundName;
}

public sealed class UISoundConfigVO : BaseConfigVO
{
    [ConfigField("sound_type")] public string SoundType = "";
    [ConfigField("sound_name")] public string SoundName = "";
}

/// <summary>Nodes of the red-dot notice tree: the first five are top-level names, the others full paths.</summary>
public static class UINoticePathDefination
{
    public const string MAIN_UI_BOTTOM_NOTICE = "main_ui_bottom_notice";
    public const string MAIN_UI_LEFT_NOTICE = "main_ui_left_notice";
    public const string MAIN_UI_BOTTOM_LEFT_NOTICE = "main_ui_Left_bottom_notice";
    public const string MAIN_UI_TOP_RIGHT = "main_ui_top_right ";
    public const string MAIN_UI_BOTTOM_MIDDLE_LEFT_NOTICE = "main_ui_bottom_middle_left_notice";
    /// <summary>
    /// A full path starts with a slash and repeats the top-level name as its first segment, here
    /// the value of MAIN_UI_BOTTOM_MIDDLE_LEFT_NOTICE. The name is written out again, so changing
    /// that constant means changing these paths too.
    /// </summary>
    public const string ADD_FRIEND_NOTICE_PATH = "/main_ui_bottom_middle_left_notice/Friend/addFriend";
    public const string FRIEND_CHAT_NOTICE_PATH = "/main_ui_bottom_middle_left_notice/Friend/friendChat";
    public const string MAIL = "/main_ui_bottom_middle_left_notice/Mail";
    public const string VIPInfoPath = "/Purchase/purchaseInfo";
    public const string ROLE_WINDOW = "/main_ui_bottom_notice/Character";
    public const string ROLE_WINDOW_EQUIP = "/main_ui_bottom_notice/Character/Equip";
    public const string ROLE_WINDOW_REFINE = "/main_ui_bottom_notice/Character/Refine";
    /// <summary>
    /// The second Equip is a child of the ROLE_WINDOW_EQUIP node, not a repeat of it.
    /// </summary>
    public const string ROLE_WINDOW_EQUIP_EQUIP = "/main_ui_bottom_notice/Character/Equip/Equip";
    public const string ROLE_WINDOW_OTHER = "/main_ui_bottom_notice/Character/Other";
    public const string ROLE_WINDOW_EQUIPFRAGEMNT = "/main_ui_bottom_notice/Character/Fragment";
    public const string ROLW_WNDOW_EQUIP_LEVEL_UP_DEGREE = "/main_ui_bottom_notice/Character/Equip/level_up_degree";
    public const string ROLW_WNDOW_EQUIP_STAR_UP = "/main_ui_bottom_notice/Character/Equip/star_up";
    public const string FIRST_PURCHASE = "/FirstPurchas";
    public const string SEVENDAY_LOGIN = "/SevenDay";
    /// <summary>
    /// Ends with a slash, so a segment appended to it needs no separator of its own.
    /// </summary>
    public const string PUSHFIGURE_INSTANCE_CHAPTER_REMIND = "/PUSHFIGURE_INSTANCE_CHAPTER_REMIND/";
    public const string PUSHFIGURE_INSTANCE_GET_REWARD = "/PUSHFIGURE_INSTANCE_GET_REWARD/";
}
