namespace Engine;

/// <summary>The application as the game sees it: version, platform, folders, quitting.</summary>
public static class Application
{
    public static string Version => GameHost.RequireCurrent().Options.Version;

    /// <summary>"Desktop" in a window, "Headless" in tests.</summary>
    public static string PlatformName => GameHost.RequireCurrent().PlatformName;

    /// <summary>The folder where the game keeps what it stores; it exists.</summary>
    public static string PersistentDataPath => GameHost.RequireCurrent().Options.PersistentDataPath;

    /// <summary>The folder of the content pack shipped with the game.</summary>
    public static string ContentPath => GameHost.RequireCurrent().Options.ContentPath;

    public static bool IsPlaying => GameHost.CurrentOrNull is { QuitRequested: false };

    /// <summary>Asks the platform to open the address in its browser.</summary>
    public static void OpenURL(Uri address) => GameHost.RequireCurrent().OpenURL(address);

    /// <summary>Quits after this frame; behaviours hear it through their quit hook first.</summary>
    public static void Quit() => GameHost.RequireCurrent().Quit();
}

/// <summary>Quality settings: vertical sync and the quality level.</summary>
public static class Quality
{
    public static readonly string[] LevelNames = ["Low", "Medium", "High"];

    /// <summary>0: no vertical sync; 1: every vertical blank.</summary>
    public static int VSyncCount
    {
        get => GameHost.RequireCurrent().ScreenState.VSyncCount;
        set => GameHost.RequireCurrent().ScreenState.VSyncCount = Math.Max(0, value);
    }

    public static int Level
    {
        get => GameHost.RequireCurrent().ScreenState.QualityLevel;
        set => GameHost.RequireCurrent().ScreenState.QualityLevel = Math.Clamp(value, 0, LevelNames.Length - 1);
    }
}

/// <summary>The screen's size and settings, as the host reports them.</summary>
public sealed class ScreenState(int width, int height, float dpi)
{
    public int Width { get; set; } = width;
    public int Height { get; set; } = height;
    public float Dpi { get; set; } = dpi;
    public int SleepTimeout { get; set; } = Screen.SystemSetting;
    public int VSyncCount { get; set; } = 1;
    public int QualityLevel { get; set; } = 2;
}

/// <summary>The screen: size in pixels, density and the sleep time-out.</summary>
public static class Screen
{
    /// <summary>The screen never sleeps while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>The system's own sleep setting applies.</summary>
    public const int SystemSetting = -2;

    private static ScreenState State => GameHost.RequireCurrent().ScreenState;

    public static int Width => State.Width;
    public static int Height => State.Height;
    public static float Dpi => State.Dpi;

    public static int SleepTimeout
    {
        get => State.SleepTimeout;
        set => State.SleepTimeout = value;
    }
}
