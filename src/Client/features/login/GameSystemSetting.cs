using Client.Config;
using Client.Services;
using Client.Session;

namespace Client.Features.Login;

/// <summary>How many other players the server shows.</summary>
public enum RoleShowLevelEnum
{
    ALL = 0,
    MEDIUM = 1,
    LOW = 2,
}

/// <summary>
/// The player's device-wide preferences, kept in the key-value store under fixed keys. The switches
/// stored inverted (0 = on) default to on on a fresh device.
/// </summary>
public static class GameSystemSetting
{
    public const string IGNORE_SERVER_SELECTION = "ignore_server_selection";

    private static bool? _displayNpcName;
    private static bool? _displayOtherCharacterName;

    /// <summary>Set before a return to the login scene that skips the server list and the start window.</summary>
    public static bool IgnoreServerSelection { get; set; }

    /// <summary>Reads the stored quality and applies it (at start-up).</summary>
    public static void Restore()
    {
        QualitySetting.QualityLevel = (QualityLevelEnum)LocalStorage.Read(LocalStorage.QUALITY, 0);
        QualitySetting.Apply();
    }

    public static QualityLevelEnum QualityLevel
    {
        get => (QualityLevelEnum)LocalStorage.Read(LocalStorage.QUALITY, 0);
        set
        {
            LocalStorage.Save(LocalStorage.QUALITY, (int)value);
            QualitySetting.QualityLevel = value;
            QualitySetting.Apply();
        }
    }

    /// <summary>The device language number; writing another value reloads the texts, the same value does nothing.</summary>
    public static int Language
    {
        get => LanguageSetting.Language;
        set => LanguageSetting.Language = value;
    }

    public static bool ShowTerrainFOW
    {
        get => LocalStorage.Read(LocalStorage.TERRAIN_FOW, 0) > 0;
        set => LocalStorage.Save(LocalStorage.TERRAIN_FOW, value ? 1 : 0);
    }

    public static RoleShowLevelEnum RoleShowLevel
    {
        get => (RoleShowLevelEnum)LocalStorage.Read(LocalStorage.ROLE_SHOW_LEVEL, 0);
        set => LocalStorage.Save(LocalStorage.ROLE_SHOW_LEVEL, (int)value);
    }

    /// <summary>Read once from the store, then kept.</summary>
    public static bool DisplayNPCName
    {
        get => _displayNpcName ??= LocalStorage.Read(LocalStorage.DISPLAY_NPC_NAME, 0) == 0;
        set
        {
            _displayNpcName = value;
            LocalStorage.Save(LocalStorage.DISPLAY_NPC_NAME, value ? 0 : 1);
        }
    }

    public static bool DisplayOtherCharacterName
    {
        get => _displayOtherCharacterName ??= LocalStorage.Read(LocalStorage.DISPLAY_OTHER_CHARACTER_NAME, 0) == 0;
        set
        {
            _displayOtherCharacterName = value;
            LocalStorage.Save(LocalStorage.DISPLAY_OTHER_CHARACTER_NAME, value ? 0 : 1);
        }
    }

    public static bool PlaySoundState
    {
        get => LocalStorage.Read(LocalStorage.SOUND_MUSIC_STATE, 0) == 0;
        set => LocalStorage.Save(LocalStorage.SOUND_MUSIC_STATE, value ? 0 : 1);
    }

    public static bool PlayEffectState
    {
        get => LocalStorage.Read(LocalStorage.SOUND_EFFECT_STATE, 0) == 0;
        set => LocalStorage.Save(LocalStorage.SOUND_EFFECT_STATE, value ? 0 : 1);
    }

    public static float SoundVolume
    {
        get => LocalStorage.Read(LocalStorage.SOUND_VOLUME, 1f);
        set => LocalStorage.Save(LocalStorage.SOUND_VOLUME, value);
    }

    /// <summary>Forgets the cached name switches (a test's fresh device).</summary>
    public static void ResetCache()
    {
        _displayNpcName = null;
        _displayOtherCharacterName = null;
        IgnoreServerSelection = false;
    }
}
