using System.Globalization;
using System.Text;
using Engine;

namespace Client.Core;

/// <summary>
/// Looks the time texts up by text id with their arguments. Until the start-up registers the
/// dictionary's, a text is its id.
/// </summary>
[Seam(typeof(IdTimeTexts))]
public interface ITimeTexts
{
    string Text(int id, object[] args);
}

/// <summary>Every text is its id in decimal.</summary>
public sealed class IdTimeTexts : ITimeTexts
{
    public string Text(int id, object[] args) => id.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The server clock: the difference between the server's and the device's Unix time and the
/// server's time zone, both given at account login, and the time texts built on them.
/// </summary>
public static class TimeUtil
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    private static readonly TimeSpan DefaultUtcSpan = TimeSpan.FromHours(8);
    private static TimeSpan _utcSpan = DefaultUtcSpan;
    private static long _timeDiff;
    private static readonly WeakReference<Engine.GameHost?> Owner = new(null);

    /// <summary>The server clock belongs to the host that heard it: another host starts from the device's clock.</summary>
    private static void FollowHost()
    {
        var running = Engine.GameHost.CurrentOrNull;
        if (running == null || (Owner.TryGetTarget(out var owner) && ReferenceEquals(owner, running))) return;
        Owner.SetTarget(running);
        _timeDiff = 0;
        _utcSpan = DefaultUtcSpan;
    }

    private static long TimeDiff
    {
        get
        {
            FollowHost();
            return _timeDiff;
        }
    }

    private static TimeSpan UtcSpan
    {
        get
        {
            FollowHost();
            return _utcSpan;
        }
    }

    private static string Text(int id, object[] args) => GameServices.Get<ITimeTexts>().Text(id, args);

    public static void SetServerTimeStamp(long serverTimeStamp, int serverTimezoneOffset)
    {
        FollowHost();
        _timeDiff = serverTimeStamp - GetCurrentTimeStamp();
        _utcSpan = TimeSpan.FromHours(serverTimezoneOffset);
    }

    /// <summary>The device's UTC clock in whole Unix seconds.</summary>
    public static long GetCurrentTimeStamp() => GetCurrentMilliSecondStamp() / 1000;

    public static long GetCurrentMilliSecondStamp() => new DateTimeOffset(Clock.UtcNow, TimeSpan.Zero).ToUnixTimeMilliseconds();

    public static long GetServerTimeStampNow() => GetCurrentTimeStamp() + TimeDiff;

    /// <summary>The server's wall-clock time now (the value carries no zone).</summary>
    public static DateTime GetCurrentServerDateTime() => GetInputDateTime(GetServerTimeStampNow());

    /// <summary>A Unix time as the server's wall-clock time.</summary>
    public static DateTime GetInputDateTime(long inputDate) => Epoch.AddSeconds(inputDate) + UtcSpan;

    /// <summary>The time left until <paramref name="StopTime"/> as h:mm:ss, or empty once it has come.</summary>
    public static string GetStopTime(long StopTime)
    {
        var left = StopTime - GetServerTimeStampNow();
        if (left <= 0) return "";
        return left < KeptStopTimes ? KeptStopTime((int)left) : formatDate((int)Math.Min(left, int.MaxValue), ":", ":", "", true);
    }

    /// <summary>The counts of seconds whose <see cref="GetStopTime"/> texts are kept once made for the process (an hour).</summary>
    public const int KeptStopTimes = 3600;

    /// <summary>How many seconds' texts of the hour are made together: a minute's.</summary>
    public const int StopTimePiece = 60;

    // A countdown shows every count once, so a text made as it comes would be garbage a second: the hour's texts are
    // kept and shared by every countdown of the process, made a minute at a time as a count of that minute is first
    // shown (a few kilobytes), not the whole hour in one frame.
    private static readonly string[]?[] StopTimeTexts = new string[]?[KeptStopTimes / StopTimePiece];

    private static string KeptStopTime(int left) =>
        (StopTimeTexts[left / StopTimePiece] ??= MakeStopTimeTexts(left / StopTimePiece * StopTimePiece))[left % StopTimePiece];

    private static string[] MakeStopTimeTexts(int first)
    {
        var texts = new string[StopTimePiece];
        Span<char> clock = stackalloc char[ClockChars];
        for (var i = 0; i < texts.Length; i++)
            texts[i] = first + i < 1 ? "" : new string(clock[..ClockInto(clock, first + i)]);
        return texts;
    }

    /// <summary>The most characters <see cref="ClockInto"/> writes (hours of a 64-bit count of seconds and ":MM:SS").</summary>
    public const int ClockChars = 26;

    /// <summary>
    /// A countdown's clock written into <paramref name="into"/> (at least <see cref="ClockChars"/> long), as
    /// <c>formatDate(seconds, ":", ":", "", true)</c> reads: hours when any, then two-digit minutes and seconds, "00:00"
    /// under a second; the count of characters written. A countdown shown every second writes it into its text's own
    /// buffer (<c>Text.SetValue</c>), where a string a second was garbage.
    /// </summary>
    public static int ClockInto(Span<char> into, long seconds)
    {
        if (seconds < 1)
        {
            "00:00".CopyTo(into);
            return 5;
        }
        var n = 0;
        if (seconds >= 3600)
        {
            (seconds / 3600).TryFormat(into, out n, default, CultureInfo.InvariantCulture);
            into[n++] = ':';
        }
        var (minutes, rest) = (seconds % 3600 / 60, seconds % 60);
        into[n++] = (char)('0' + minutes / 10);
        into[n++] = (char)('0' + minutes % 10);
        into[n++] = ':';
        into[n++] = (char)('0' + rest / 10);
        into[n++] = (char)('0' + rest % 10);
        return n;
    }

    /// <summary>Hours (when any), two-digit minutes and, when asked, two-digit seconds, each with its separator.</summary>
    public static string formatDate(int secTotal, string hourStr, string minuteStr, string secondStr, bool showSec)
    {
        if (secTotal < 1) return "00:00";
        var text = new StringBuilder();
        if (secTotal >= 3600) text.Append(secTotal / 3600).Append(hourStr);
        text.Append((secTotal % 3600 / 60).ToString("00", CultureInfo.InvariantCulture)).Append(minuteStr);
        if (showSec) text.Append((secTotal % 60).ToString("00", CultureInfo.InvariantCulture)).Append(secondStr);
        return text.ToString();
    }

    /// <summary>The time left until an offer ends: minutes, hours or days.</summary>
    public static string GetTimePassedString(long timestamp)
    {
        var d = timestamp - GetServerTimeStampNow();
        if (d < 0) d = 1;
        if (d < 3600) return Text(690006, [d / 60]) + Text(690008, [d / 60]);
        if (d < 86400) return Text(690006, []) + (d / 3600).ToString(CultureInfo.InvariantCulture);
        return Text(690006, []) + Text(690007, [d / 86400]);
    }

    /// <summary>Seconds since midnight on the server's wall clock.</summary>
    public static int GetNowTime()
    {
        var now = GetCurrentServerDateTime();
        return now.Hour * 3600 + now.Minute * 60 + now.Second;
    }

    public static string GetWeek() => GetCurrentServerDateTime().DayOfWeek.ToString();
}
