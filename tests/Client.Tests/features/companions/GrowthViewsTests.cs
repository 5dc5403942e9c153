/*
 * Checks the widgets the growth panels share, inside a headless engine host. GrowthCostEvents maps
 * a family number to event names, and the item and skill cells raise those events through the
 * current EventCenter when clicked. The bar tests start a run with PlayeEffect and let the host
 * step frames until it rests, so time here is simulated frame time.
 */
using Client.Core;
using Client.Features.Companions;
using Engine;

namespace Client.Tests.Features.Companions;

/// <summary>The growth panels' shared widgets: the event a tap raises by family, and the experience bar's runs.</summary>
public sealed class GrowthViewsTests : IDisposable
{
    /// <summary>
    /// A folder of its own for every test instance, so no persisted data passes from one test to
    /// another.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("growth-views-").FullName;
    private readonly HeadlessHost _host;

    public GrowthViewsTests()
    {
        // Steps of 1/60 second make durations repeatable: six frames are 0.1 s.
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _data }, 1f / 60f);
    }

    public void Dispose()
    {
        _host.Dispose();
        // The host is disposed first because it works in this folder. A folder that cannot be
        // deleted is left behind and does not fail the test.
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// A family outside 1 to 3 falls back to the summon event for a level item, but has no skill
    /// event at all.
    /// </summary>
    [Theory]
    [InlineData(1, "summon_click_summon_lv_up", "summon_click_summon_skill_component")]
    [InlineData(2, "mounts_mount_click_lvup", "mounts_on_click_mount_skill")]
    [InlineData(3, "decorateon_click_lv_up_item", "decorateon_click_skill")]
    [InlineData(0, "summon_click_summon_lv_up", null)]
    [InlineData(7, "summon_click_summon_lv_up", null)]
    public void A_tap_raises_its_family_s_event(int type, string lvItem, string? skill)
    {
        Assert.Equal(lvItem, GrowthCostEvents.LvItem(type));
        Assert.Equal(skill, GrowthCostEvents.Skill(type));
    }

    [Fact]
    public void A_skill_cell_of_another_family_raises_nothing_and_an_item_held_none_of_feeds_nothing()
    {
        var heard = new List<(string, object?)>();
        void Listen(string name) => EventCenter.Current.AddEventListener(name, (_, a) => heard.Add((name, a.param)));
        Listen("mounts_mount_click_lvup");
        Listen("mounts_on_click_mount_skill");
        var cell = new SceneObject("Cell");
        var skill = cell.AddComponent<SkillUpComponentUI30>();
        skill.Type = 9;
        skill.SkillId = 5;
        // Family 9 has no skill event, so this click adds nothing; the same cell at family 2 sends
        // its skill id, 5.
        skill.OnClick();
        skill.Type = 2;
        skill.OnClick();
        var item = cell.AddComponent<SumLvItemComponent>();
        item.Type = 2;
        item.ConsumConfigVO = new Client.Config.ConsumeItemConfigVO { Id = 40031 };
        // No count has been set yet, so this click is silent. With one held, the next click sends
        // the item's id, 40031.
        item.OnClick();
        item.ItemCount = 1;
        item.OnClick();
        Assert.Equal([("mounts_on_click_mount_skill", (object?)5), ("mounts_mount_click_lvup", 40031)], heard);
    }

    private (ExpSliderEffectView View, List<(float Time, float Value)> Steps) Bar(float start)
    {
        var view = new SceneObject("Bar").AddComponent<ExpSliderEffectView>();
        var steps = new List<(float, float)>();
        // The start value is set before the recorder is attached, so steps holds what the run
        // itself produces.
        view.RefreshExpSliderValue(start);
        view.Bar = v => steps.Add((Time.TimeSinceStart, v));
        return (view, steps);
    }

    /// <summary>
    /// The bar covers its full length in half a second, which gives the seconds column: from 0.8
    /// with a level gained it travels 0.2 + 0.3 = 0.5, so 0.25 s.
    /// </summary>
    [Theory]
    // start, target, reaches the end first, where it rests, flashes, seconds of the whole run
    [InlineData(0.8f, 0.3f, true, 0.3f, 1, 0.25f)] // to 1 in 0.1 s, then from 0 to 0.3 in 0.15 s
    [InlineData(0.2f, 1.0f, false, 1.0f, 1, 0.4f)]
    [InlineData(0.5f, 0.5f, true, 0.5f, 1, 0.5f)] // the bar's own value counts as a level gained
    [InlineData(0.6f, 0f, true, 0f, 0, 0.2f)] // rests at 0 with no flash
    public void The_bar_runs_to_its_value_and_starts_again_from_0_at_a_level_gained(float start, float target, bool wraps, float rests, int flashes, float seconds)
    {
        var (view, steps) = Bar(start);
        var from = Time.TimeSinceStart;
        view.PlayeEffect(target);
        _host.RunUntil(() => !view.Running && view.Value == rests, 600);
        var took = Time.TimeSinceStart - from;
        // The margin of 0.05 s is three frames, to absorb rounding to whole frames.
        Assert.InRange(took, seconds - 0.05f, seconds + 0.05f);
        // A run to 1.0 also passes the value 1, but as its resting place, so the target is checked
        // to keep it from counting as a wrap.
        Assert.Equal(wraps, steps.Any(s => s.Value == 1f) && target < 1f);
        Assert.Equal(rests, view.Value);
        Assert.Equal(flashes, view.Flashes);
        Assert.Equal(flashes > 0, view.Flashing);
        _host.RunUntil(() => !view.Flashing, 600);
        // The light behind the bar is compared after the flash has ended, when it has settled on
        // the bar's value.
        Assert.Equal(rests, view.LightValue);
    }

    [Fact]
    public void A_new_value_during_a_run_starts_from_where_the_bar_is()
    {
        var (view, _) = Bar(0f);
        view.PlayeEffect(1f);
        _host.RunFrames(6);
        var at = view.Value;
        // At half a second for the full length, 0.1 s brings the bar to about 0.2; the range just
        // proves it is under way.
        Assert.InRange(at, 0.05f, 0.95f);
        view.PlayeEffect(0.9f);
        _host.RunUntil(() => !view.Running, 600);
        Assert.Equal(0.9f, view.Value);
        // 0.9 lies ahead of the bar, so it runs on without wrapping, and the run that was cut
        // short adds no flash of its own.
        Assert.Equal(1, view.Flashes);
    }
}
