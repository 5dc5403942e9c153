using Client.Config;
using Client.Services;
using Engine;

namespace Client.Features.Login;

/// <summary>How many other players the server shows.</summary>
public enum RoleShowLevelEnum
{
    ALL = 0,
    MEDIUM = 1,
    LOW = 2,
}

/// <summary>The graphics quality levels; the number is the engine's quality level.</summary>
public enum QualityLevelEnum
{
    High = 0,
    Medium = 1,
    Low = 2,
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

/// <summary>The graphics quality as the engine applies it.</summary>
public static class QualitySetting
{
    public const float defaultShadowDistance = 20f;
    public const float scaledShadowDistance = 80f;

    /// <summary>Medium until the stored level is restored at start-up.</summary>
    public static QualityLevelEnum QualityLevel { get; set; } = QualityLevelEnum.Medium;

    /// <summary>Real shadows only at High.</summary>
    public static bool UseRealShadow => QualityLevel == QualityLevelEnum.High;

    public static void Apply()
    {
        if (GameHost.CurrentOrNull != null) Quality.Level = (int)QualityLevel;
    }

    /// <summary>How far shadows are drawn (the renderer has no shadow distance of its own yet, so it is kept here).</summary>
    public static float ShadowDistance { get; private set; } = defaultShadowDistance;

    /// <summary>Whether the wide depth of field is asked for (only at High; no post-processing exists yet to take it).</summary>
    public static bool WideDepthOfField { get; private set; }

    public static void SetDOF(bool scaled)
    {
        if (QualityLevel == QualityLevelEnum.High) WideDepthOfField = scaled;
    }

    public static void SetShadowDistance(bool scaled) => ShadowDistance = scaled ? scaledShadowDistance : defaultShadowDistance;

    /// <summary>The wide settings of open areas (scaled) or the close ones of every other map and of battles.</summary>
    public static void SetDynamicQuality(bool scaled)
    {
        SetDOF(scaled);
        SetShadowDistance(scaled);
    }

    /// <summary>After a scene change: below High the scene's main light is switched off.</summary>
    public static void AdjustQualitySettings()
    {
        if (QualityLevel is QualityLevelEnum.Medium or QualityLevelEnum.Low && SceneObject.FindWithTag("MainLight") is { } light) light.SetActive(false);
    }
}
