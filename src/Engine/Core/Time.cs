namespace Engine;

/// <summary>The current host's frame clock, read as the game reads it.</summary>
public static class Time
{
    private static FrameClock Clock => GameHost.RequireCurrent().Clock;

    /// <summary>Scaled seconds the last frame took (the fixed step inside a fixed-step update).</summary>
    public static float DeltaTime => GameHost.RequireCurrent().InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public static float MaximumDeltaTime { get => Clock.MaximumDeltaTime; set => Clock.MaximumDeltaTime = value; }

    /// <summary>Scaled seconds since start.</summary>
    public static float TimeSinceStart => (float)Clock.Time;

    /// <summary>Scaled seconds since start, at full precision.</summary>
    public static double TimeAsDouble => Clock.Time;

    public static float RealTimeSinceStart => (float)Clock.RealTimeSinceStart;
    public static double RealTimeAsDouble => Clock.RealTimeSinceStart;
    public static int FrameCount => Clock.FrameCount;
    public static int TargetFrameRate { get => Clock.TargetFrameRate; set => Clock.TargetFrameRate = value; }
}

/// <summary>Wall-clock time as the frame loop knows it: real in a window, scripted in tests.</summary>
public static class Clock
{
    public static DateTime UtcNow => GameHost.RequireCurrent().Clock.UtcNow;
    public static DateTime Now => UtcNow.ToLocalTime();
}
