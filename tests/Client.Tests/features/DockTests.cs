using Client.Features.MainUI;

namespace Client.Tests.Features;

public sealed class DockTests
{
    private readonly List<bool> _shown = [];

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
        Assert.True(idle.Frame(13f, false));
        Assert.False(idle.Frame(20f, false));
    }
}
