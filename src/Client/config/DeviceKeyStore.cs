using Engine;

namespace Client.Config;

/// <summary>The device id, made once and kept in the key-value store under "uuid".</summary>
public static class DeviceKeyStore
{
    public const string Key = "uuid";

    /// <summary>The stored device id, made and stored first when there is none.</summary>
    public static string? DeviceUUID()
    {
        if (!Prefs.HasKey(Key)) CreateDeviceUUID();
        return Prefs.HasKey(Key) ? Prefs.GetString(Key) : null;
    }

    /// <summary>Makes and stores a new id; the id itself is never logged (it is the desktop login).</summary>
    public static void CreateDeviceUUID()
    {
        var id = CommonUtil.GetUniqueID();
        Prefs.SetString(Key, id);
        Prefs.Save();
        EngineLog.Log("Creat keyChain uuid.");
    }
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
