using System.Globalization;

namespace Client.Features.MainUI;

/// <summary>The status bar's rules: signal bars from the heartbeat, the clock text, the battery file.</summary>
public static class StatusBar
{
    /// <summary>The heartbeat interval in seconds at which the signal reaches zero bars.</summary>
    public const float NET_SIGN_MIN_INSIDENTY = 60f;

    /// <summary>3 bars under a fifth of the limit, 2 under half, 1 under the limit, 0 from it on.</summary>
    public static int NetBars(float secondsSinceLastHeartbeat, float limit = NET_SIGN_MIN_INSIDENTY)
    {
        var x = secondsSinceLastHeartbeat;
        if (x < 0.2f * limit) return 3;
        if (x < 0.5f * limit) return 2;
        if (x < limit) return 1;
        return 0;
    }

    /// <summary>
    /// Which of the signal bars show for a count: 0 none, 1 the first, 2 all but the last, 3 all;
    /// null (nothing changes) for any other count.
    /// </summary>
    public static bool[]? VisibleBars(int bars, int barObjects) => bars switch
    {
        0 => new bool[barObjects],
        1 => Enumerable.Range(0, barObjects).Select(i => i == 0).ToArray(),
        2 => Enumerable.Range(0, barObjects).Select(i => i < barObjects - 1).ToArray(),
        3 => Enumerable.Repeat(true, barObjects).ToArray(),
        _ => null,
    };

    /// <summary>The hour without a leading zero and the minute in two digits: 9:05 reads "9:05" (never "9:5", which reads as 9:50).</summary>
    public static string ClockText(int hour, int minute)
    {
        if (hour is < 0 or > 23 || minute is < 0 or > 59) return MakeClockText(hour, minute);
        // The day's texts are made together the first time (the clock then changes its text once a minute without making one).
        var texts = _clockTexts ??= MakeClockTexts();
        return texts[hour * 60 + minute];
    }

    private static string[]? _clockTexts;

    private static string[] MakeClockTexts()
    {
        var texts = new string[24 * 60];
        for (var i = 0; i < texts.Length; i++) texts[i] = MakeClockText(i / 60, i % 60);
        return texts;
    }

    private static string MakeClockText(int hour, int minute) =>
        hour.ToString(CultureInfo.InvariantCulture) + ":" + minute.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>A battery capacity file's text as a level from 0 to 1; full when it cannot be read.</summary>
    public static float BatteryLevel(string? capacityText) =>
        int.TryParse(capacityText?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var percent)
            ? Math.Clamp(percent / 100f, 0f, 1f)
            : 1f;
}

/// <summary>
/// The status bar's battery poll: on its first frame and then every 2 seconds of fixed steps it reads
/// the battery's capacity and hands on the level (0 to 1; full when the capacity cannot be read).
/// </summary>
public sealed class BatteryPoll(Func<string?> readCapacity, Action<float> level)
{
    public const float UPDATETIME = 2f;
    /// <summary>Where the system tells the battery's capacity in percent.</summary>
    public const string CapacityPath = "/sys/class/power_supply/battery/capacity";

    private float _updateTime;

    public void Frame(float fixedStep)
    {
        _updateTime -= fixedStep;
        if (_updateTime >= 0) return;
        _updateTime = UPDATETIME;
        level(StatusBar.BatteryLevel(readCapacity()));
    }

    /// <summary>The capacity file's text, or null when there is none or (logged) it cannot be read.</summary>
    public static string? ReadCapacity(string path = CapacityPath)
    {
        // A machine without a battery has no file: no exception and no log line every two seconds.
        if (!File.Exists(path)) return null;
        try
        {
            var text = File.ReadAllText(path).Trim();
            Tavlin.Debug.Log(text);
            return text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Tavlin.Debug.Log("Failed to read battery power; " + e.Message);
            return null;
        }
    }
}

/// <summary>
/// The status bar's per-frame part on the display's container: it runs the battery poll by the engine's
/// fixed step while the display is active, and hands each level to <see cref="BatteryLevelFun"/>.
/// </summary>
public sealed class BatteryNetBehiviourView : Engine.Behaviour
{
    private BatteryPoll? _poll;

    /// <summary>Told each level read; cleared on a lost connection, which stops the battery updates.</summary>
    public Action<float>? BatteryLevelFun { get; set; }

    /// <summary>Where the capacity is read from (the system's file unless a test gives another).</summary>
    public Func<string?> ReadCapacity { get; set; } = SystemCapacity();

    /// <summary>The system's capacity file; a machine that has none at the first read is not asked again.</summary>
    private static Func<string?> SystemCapacity()
    {
        bool? present = null;
        return () => (present ??= File.Exists(BatteryPoll.CapacityPath)) ? BatteryPoll.ReadCapacity() : null;
    }

    protected override void Update()
    {
        _poll ??= new BatteryPoll(() => ReadCapacity(), level => BatteryLevelFun?.Invoke(level));
        // The poll counts fixed steps, not frame time.
        if (BatteryLevelFun != null) _poll.Frame(Engine.Time.FixedDeltaTime);
    }
}
