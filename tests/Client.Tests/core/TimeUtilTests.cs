/*
 * Checks how seconds become clock, countdown and offer texts, and how the server's time is derived
 * from the device's. Tests that read a clock make a TestHost first and move time only through it,
 * so the expected dates are exact. The server difference and hour offset are static and outlive a
 * host, so the test that changes them must put them back.
 */
using Client.Core;

namespace Client.Tests.Core;

public class TimeUtilTests
{
    /// <summary>
    /// 3725 is 1 hour, 2 minutes and 5 seconds: hours are not padded, and at 90061 they pass 24
    /// without turning into days. Without seconds the separator after the minutes stays. A negative
    /// count gives a plain 00:00 that ignores the separators passed in.
    /// </summary>
    [Theory]
    [InlineData(3725, ":", ":", "", true, "1:02:05")]
    [InlineData(65, ":", ":", "", true, "01:05")]
    [InlineData(59, ":", ":", "", false, "00:")]
    [InlineData(0, ":", ":", "", true, "00:00")]
    [InlineData(-5, "h", "m", "s", true, "00:00")]
    [InlineData(90061, "h", "m", "s", true, "25h01m01s")]
    public void formatDate_gives_hours_when_any_and_padded_minutes_and_seconds(int seconds, string h, string m, string s, bool showSec, string expected) =>
        Assert.Equal(expected, TimeUtil.formatDate(seconds, h, m, s, showSec));

    [Fact]
    public void The_server_clock_follows_the_device_clock_by_the_login_difference()
    {
        using var t = new TestHost();
        try
        {
            // Holds only while the difference is zero and the offset is 8 hours, the state the
            // finally block restores.
            Assert.Equal(TimeUtil.GetCurrentTimeStamp(), TimeUtil.GetServerTimeStampNow());
            Assert.Equal(new DateTime(2026, 1, 1, 8, 0, 0), TimeUtil.GetCurrentServerDateTime());

            TimeUtil.SetServerTimeStamp(TimeUtil.GetCurrentTimeStamp() + 100, -5);
            t.Host.Advance(10);
            Assert.Equal(TimeUtil.GetCurrentTimeStamp() + 100, TimeUtil.GetServerTimeStampNow());
            // The host's clock began at midnight UTC; 100 seconds of difference and 10 advanced
            // give 00:01:50, and an offset of -5 hours moves that to 19:01:50 the day before.
            Assert.Equal(new DateTime(2025, 12, 31, 19, 1, 50), TimeUtil.GetCurrentServerDateTime());
            Assert.Equal(19 * 3600 + 110, TimeUtil.GetNowTime());
            Assert.Equal("Wednesday", TimeUtil.GetWeek());

            var now = TimeUtil.GetServerTimeStampNow();
            Assert.Equal("", TimeUtil.GetStopTime(now));
            Assert.Equal("00:01", TimeUtil.GetStopTime(now + 1));
            Assert.Equal("1:00:00", TimeUtil.GetStopTime(now + 3600));
        }
        finally
        {
            // Passing the device's own time makes the difference zero; in a finally, so that a
            // failed assertion does not shift later tests.
            TimeUtil.SetServerTimeStamp(TimeUtil.GetCurrentTimeStamp(), 8);
        }
    }

    // A countdown's text, kept once made: at the ends of the kept hour and of the minutes it is made in, and past it;
    // the first count shown of a minute makes that minute's texts only, not the hour's.
    [Theory]
    [InlineData(1, "00:01", true)]
    [InlineData(59, "00:59", true)]
    [InlineData(60, "01:00", true)]
    [InlineData(61, "01:01", true)]
    [InlineData(1799, "29:59", true)]
    [InlineData(3599, "59:59", true)]
    [InlineData(3600, "1:00:00", false)]
    [InlineData(3661, "1:01:01", false)]
    public void A_countdowns_text_is_kept_once_made_and_its_first_use_costs_little(long left, string expected, bool kept)
    {
        using var t = new TestHost();
        var now = TimeUtil.GetServerTimeStampNow();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var first = TimeUtil.GetStopTime(now + left);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before <= 16 * 1024, "the first text of a countdown cost more than 16 KB");
        Assert.Equal(expected, first);
        // Reference equality tells a kept text from an equal one made again: 3599 seconds is the
        // last kept, and 3600 is made on each call.
        Assert.Equal(kept, ReferenceEquals(first, TimeUtil.GetStopTime(now + left)));
    }

    /// <summary>
    /// Units are whole and rounded down: 150 seconds is 2 minutes, 7300 is 2 hours, and a time
    /// already past counts as 0 minutes. The hours stand outside the brackets because they are
    /// appended to the text, not passed as its argument.
    /// </summary>
    [Theory]
    [InlineData(-30, "[690006 0][690008 0]")]
    [InlineData(59, "[690006 0][690008 0]")]
    [InlineData(150, "[690006 2][690008 2]")]
    [InlineData(7300, "[690006]2")]
    [InlineData(86400 * 3 + 5, "[690006][690007 3]")]
    public void The_time_left_of_an_offer_is_told_in_minutes_hours_or_days(long secondsAhead, string expected)
    {
        using var t = new TestHost();
        GameServices.Current.Replace<ITimeTexts>(new BracketedTexts());
        Assert.Equal(expected, TimeUtil.GetTimePassedString(TimeUtil.GetServerTimeStampNow() + secondsAhead));
    }

    /// <summary>A text is its id and arguments in brackets.</summary>
    private sealed class BracketedTexts : ITimeTexts
    {
        public string Text(int id, object[] args) => "[" + string.Join(" ", [id.ToString(), .. args.Select(a => a.ToString()!)]) + "]";
    }
}
