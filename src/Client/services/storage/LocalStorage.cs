using System.Globalization;
using Engine;

namespace Client.Services;

/// <summary>Device-wide settings in the engine's preferences store; every save is written to the disk on a worker thread.</summary>
public static class LocalStorage
{
    /// <summary>Where the settings kept the device id before it had its own file (<c>DeviceKeyStore</c>).</summary>
    public const string UUID = "uuid";
    public const string LANGUAGE = "Language";
    public const string QUALITY = "quality";
    public const string DISPLAY_SETTING = "display_setting";
    public const string SOUND_VOLUME = "sound_volume";
    public const string SOUND_MUSIC_STATE = "sound_music_state";
    public const string SOUND_EFFECT_STATE = "sound_effect_state";
    public const string DISPLAY_NPC_NAME = "display_npc_name";
    public const string DISPLAY_OTHER_CHARACTER_NAME = "display_other_chacter_name";
    public const string ROLE_SHOW_LEVEL = "role_show_level";
    public const string TERRAIN_FOW = "terrain_fow";
    public const string LAST_SELECTED_SERVER_ID = "last_selected_server_id";
    public const string FIRST_LOGIN = "first_login";
    public const string SHOW_TODAYS_ACTIVITIES = "show_todays_activities";
    public const string LAST_SHOW_TODAYS_ACTIVITIES_TIME = "last_show_todays_activities_time";
    public const string SHOW_GACHA_EXCHANGE_PANEL = "show_gacha_exchange_panel";
    public const string LAST_HIDE_PANEL_TIME = "last_hide_panel_time";
    public const string TEST_SHOW_ID = "test_show_id";

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key is absent or T is not int, float or string.</summary>
    public static T Read<T>(string key, T defaultValue)
    {
        if (!Prefs.HasKey(key)) return defaultValue;
        object? value = typeof(T) == typeof(int) ? Prefs.GetInt(key)
            : typeof(T) == typeof(float) ? Prefs.GetFloat(key)
            : typeof(T) == typeof(string) ? Prefs.GetString(key)
            : null;
        return value is T typed ? typed : defaultValue;
    }

    public static void Save(string key, string value) => Write(() => Prefs.SetString(key, value));
    public static void Save(string key, float value) => Write(() => Prefs.SetFloat(key, value));
    public static void Save(string key, int value) => Write(() => Prefs.SetInt(key, value));

    public static bool HasKey(string key) => Prefs.HasKey(key);

    /// <summary>Deletes the key; the deletion reaches the disk with the next save.</summary>
    public static void Remove(string key) => Prefs.DeleteKey(key);

    private static void Write(Action set)
    {
        set();
        Prefs.SaveSoon();
    }
}

/// <summary>Whose keys and tables the per-character storage reads.</summary>
[Client.Core.Seam(typeof(CurrentPlayerCharacter))]
public interface IStorageCharacter
{
    long CurrentPlayerId { get; }
}

/// <summary>The current player of the player registry.</summary>
public sealed class CurrentPlayerCharacter : IStorageCharacter
{
    public long CurrentPlayerId => Client.Core.Game.Instance.CurrentPlayer?.PlayerID ?? 0;
}

/// <summary>Keys of one character: the current character's id in decimal, directly followed by the key.</summary>
public static class LocalPlayerStorage
{
    public const string EVER_LOGGED_IN = "ever_logged_in";
    public const string GUIDING_INFO = "guiding_info";

    /// <summary>The id of the current character.</summary>
    public static long CurrentPlayerId() => Client.Core.GameServices.Get<IStorageCharacter>().CurrentPlayerId;

    public static string KeyOf(string key) => CurrentPlayerId().ToString(CultureInfo.InvariantCulture) + key;

    /// <summary>The value, or the type's default (0, 0.0 or null) when absent.</summary>
    public static T? Read<T>(string key) => LocalStorage.Read<T?>(KeyOf(key), default);

    public static void Save(string key, string value) => LocalStorage.Save(KeyOf(key), value);
    public static void Save(string key, float value) => LocalStorage.Save(KeyOf(key), value);
    public static void Save(string key, int value) => LocalStorage.Save(KeyOf(key), value);

    public static bool HasKey(string key) => Prefs.HasKey(KeyOf(key));

    public static void Remove(string key) => Prefs.DeleteKey(KeyOf(key));
}
