/*
 * Drives three timers by passing them time by hand, with no frame loop. DockCollapse and
 * CombatChangeShow take the seconds passed since the last call and report through a callback,
 * while IdleCollapse takes a clock reading and answers by its return value. Steps stop just short
 * of a limit and then cross it.
 */
using Client.Features.MainUI;

namespace Client.Tests.Features;

public sealed class DockTests
{
    private readonly List<bool> _shown = [];

    /// <summary>
    /// Start reports nothing to _shown although the bar is open afterwards, so the recorded list
    /// begins with the first fold.
    /// </summary>
    private DockCollapse Started()
    {
        var dock = new DockCollapse(_shown.Add);
        dock.Start();
        return dock;
    }

    [Fact]
    public void The_bar_folds_7_s_after_it_was_opened()
    {
        var dock = Started();
        dock.Tick(6.9f);
        Assert.True(dock.IsOpen);
        dock.Tick(0.2f);
        Assert.False(dock.IsOpen);
        Assert.Equal(45f, dock.ToggleRotation);

        dock.Switch(true);
        dock.Tick(6.9f);
        Assert.True(dock.IsOpen);
        dock.Tick(0.2f);
        Assert.Equal([false, true, false], _shown);
        Assert.Equal("/main_ui_bottom_notice", DockCollapse.ToggleNoticePath);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void During_a_tutorial_the_bar_is_open_and_folds_7_s_after_it(bool openAtStart)
    {
        var dock = Started();
        // 7.1 s folds the bar first, so this row shows that a tutorial opens a folded bar.
        if (!openAtStart) dock.Tick(7.1f);
        dock.OnGuidingStarted();
        dock.Tick(60f);
        Assert.True(dock.IsOpen);
        dock.OnGuidingEnded();
        dock.Tick(6.9f);
        Assert.True(dock.IsOpen);
        dock.Tick(0.2f);
        Assert.False(dock.IsOpen);
    }

    [Fact]
    public void The_idle_watcher_folds_at_once_then_10_s_after_the_last_touch()
    {
        var idle = new IdleCollapse();
        Assert.True(idle.Frame(0.5f, false));
        Assert.False(idle.Frame(0.6f, false));
        Assert.False(idle.Frame(3f, true));
        Assert.False(idle.Frame(12.9f, false));
        // The last touch was at 3, so 3 + 10 = 13 folds, the limit included. At 20 it stays false,
        // since a fold is told once per touch.
        Assert.True(idle.Frame(13f, false));
        Assert.False(idle.Frame(20f, false));
    }
}

public sealed class CombatChangeTests
{
    [Theory]
    [InlineData(1000, 1250, true)]
    [InlineData(1250, 1000, false)]
    public void The_show_fades_in_counts_holds_and_closes_after_2_5_s(long from, long to, bool up)
    {
        var closes = 0;
        var show = new CombatChangeShow(() => closes++);
        Assert.True(show.Refresh(from, to, inBattle: false));
        Assert.Equal((up, !up), (show.Up, show.Down));
        show.Tick(0.5f);
        Assert.Equal((0.75f, from), (show.Alpha, show.Value));
        show.Tick(0.75f);   // half-way through the count
        Assert.Equal(1f, show.Alpha);
        // 1125 in both rows, as the step is +125 or -125.
        Assert.Equal(from + (to - from) / 2, show.Value);
        show.Tick(0.5f);    // holding
        Assert.Equal(to, show.Value);
        show.Tick(0.5f);    // half-way through the fade-out
        Assert.Equal(0.5f, show.Alpha, 3);
        Assert.Equal(0, closes);
        show.Tick(0.3f);
        Assert.Equal(1, closes);
        Assert.False(show.Running);
    }

    [Fact]
    public void A_second_change_restarts_the_show_and_only_one_close_follows()
    {
        var closes = 0;
        var show = new CombatChangeShow(() => closes++);
        show.Refresh(1000, 1250, false);
        show.Tick(1f);
        show.Refresh(1250, 1300, false);
        Assert.Equal(1250, show.Value);
        // 3.4 s after the first Refresh: its own close, due at 2.5 s, has been dropped.
        show.Tick(2.4f);
        Assert.Equal(0, closes);
        show.Tick(0.2f);
        Assert.Equal(1, closes);
        Assert.False(show.Refresh(1300, 1400, inBattle: true));
        Assert.False(show.Running);
    }
}
