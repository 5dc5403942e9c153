/*
 * Checks the texts and level bar that the character window's header and detail view derive from a
 * role. The theory calls the static level calculation directly with values from the shipped level
 * table. The header test first builds a scene tree by hand, passes its root to the controller and
 * reads the components back after each refresh. xUnit creates the class anew for each case, so the
 * fixture and layout root are never shared between cases.
 */
using Client.Config;
using Client.Features.Character;
using Client.Tests.UI;
using Client.UI;
using Client.UI.Quadrel;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Tests.Features;

/// <summary>The character window's older header and detail view over the shipped level table: the texts by the role's values and the level bar.</summary>
public sealed class RoleViewControllerTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly SceneObject _layout = new("RoleView");

    public void Dispose()
    {
        _layout.Destroy();
        _ui.Dispose();
    }

    /// <summary>
    /// Walks the slash-separated path from the layout root, creating each missing object on the
    /// way, so paths with a common parent share it. The last object gets a Text only if it has
    /// none.
    /// </summary>
    private Text Child(string path)
    {
        var parent = _layout;
        foreach (var name in path.Split('/'))
        {
            var next = parent.FindChild(name) ?? new SceneObject(name);
            next.SetParent(parent, false);
            parent = next;
        }
        return parent.GetComponent<Text>() ?? parent.AddComponent<Text>();
    }

    private (Text Name, Text Job, Text Vip, Text Attack, ProgressBarComponent Bar) Layout()
    {
        var texts = (Child("role_name"), Child("zhiye/Text"), Child("vipLogo/Text"), Child("AttackValue/Text"));
        var barGO = new SceneObject("ProgressBar");
        var lv = new SceneObject("lvInfo");
        lv.SetParent(_layout, false);
        barGO.SetParent(lv, false);
        var bar = barGO.AddComponent<ProgressBarComponent>();
        // The bar's slider and label are assigned by hand, as no prefab is loaded here to link
        // them.
        bar.Progress = barGO.AddComponent<Slider>();
        var label = new SceneObject("Label");
        label.SetParent(barGO, false);
        bar.Label = label.AddComponent<Text>();
        return (texts.Item1, texts.Item2, texts.Item3, texts.Item4, bar);
    }

    // The shipped role curve (type 1): level 2 is reached at 100, level 3 at 300, the last level 40 at 35132.
    [Theory]
    [InlineData(150, 2, 0.25f, "50/200")]
    [InlineData(100, 2, 0f, "0/200")]
    [InlineData(35132, 40, 1f, "0/0")]
    [InlineData(null, 2, 0f, "???/???")]
    [InlineData(150, null, 0f, "???/???")]
    public void The_level_bar_is_the_experience_past_the_level_over_the_span_to_the_next(int? exp, int? level, float value, string label)
    {
        // Experience 150 at level 2 lies 50 past that level's 100, and level 3 is 200 further,
        // giving 50/200 = 0.25. The last level has no span, and the bar is expected full there.
        var (v, l) = RoleViewController.LevelBar(exp, level, ConfigManager.GetConfig<LevelUpExpConfigManager>());
        Assert.Equal(value, v, 3);
        Assert.Equal(label, l);
    }

    [Fact]
    public void The_header_writes_the_roles_values_and_question_marks_for_those_it_lacks()
    {
        var (name, job, vip, attack, bar) = Layout();
        var role = new RoleVO { RemoteID = 4711 };
        role.Properties.SetProperty(PropertyEnum.EXP, 150);
        role.Properties.SetProperty(PropertyEnum.LEVEL, 2);
        role.Properties.SetProperty(PropertyEnum.JOB, 1);
        role.Properties.SetProperty(PropertyEnum.COMBAT_POWER, 321);
        var header = new RoleViewController(_layout);
        header.UpdateRole(role);
        Assert.Equal(("4711", L.T(110040), "???", "321"), (name.Value, job.Value, vip.Value, attack.Value));
        // Pins the literal word, since the comparison with L.T above would also pass if both sides
        // returned the same wrong text.
        Assert.Equal("Warrior", job.Value);
        Assert.Equal("50/200", bar.Text);

        role.Properties.SetProperty(PropertyEnum.VIP_EXP, 30);
        role.Properties.RemoveProperty(PropertyEnum.JOB);
        role.Properties.RemoveProperty(PropertyEnum.EXP);
        // No role is passed, so the new texts must come from the role given to UpdateRole, changed
        // in place since.
        header.OnRefreshData();
        Assert.Equal(("???", "30", "???/???"), (job.Value, vip.Value, bar.Text));
    }

    [Fact]
    public void A_header_without_its_children_writes_nothing_and_the_detail_view_finds_its_fields_in_key_order()
    {
        // Nothing is asserted on this call; it fails the test only by throwing.
        new RoleViewController(new SceneObject("Bare")).UpdateRole(new RoleVO());
        var doc = new Document(_layout, "<root><text id=\"HP\" text=\"x\"/><text id=\"VIP_EXP\" text=\"y\"/></root>");
        var detail = new RoleDetailViewController(doc, new RoleVO());
        Assert.Equal(Enumerable.Range(1, 16), detail.Fields.Select(f => (int)f.Key));
        Assert.NotNull(detail.Fields[0].Field);
        // A key without a matching element keeps its place in the list with a null field, so
        // VIP_EXP stays at index 15.
        Assert.Null(detail.Fields[1].Field);
        Assert.Equal("y", detail.Fields[15].Field!.Value);
        doc.Dispose();
    }
}
