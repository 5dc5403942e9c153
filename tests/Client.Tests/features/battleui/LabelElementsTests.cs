/*
 * Checks the labels drawn over units: health bars, progress bars, result and resistance texts,
 * names and chat bubbles, along with the health bar's model and the canvas sorter. Most tests make
 * an InGameUIManager for a role, call it as the game would, and read the element back through
 * GetElement. Time passes only when a test steps it, through Run for the labels or by calling Step
 * on the model and the sorter directly. Health bars outlive their units: Dispose hides a bar and
 * keeps it, and the next bar asked for takes it over.
 */
using System.Numerics;
using Client.Config;
using Client.Features.BattleUI;
using Client.Tests.Config.Tables;
using Client.Tests.UI;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Tests.Features.BattleUI;

/// <summary>The progress bar, the resistance text, buff names, names by the manager, the bubble's raise and the canvas sorter.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class LabelElementsTests(ContentPackFixture pack) : LabelsTest(pack)
{
    /// <summary>
    /// Makes a new role at each call, so tests share no manager; the id only sets the role's
    /// RemoteID.
    /// </summary>
    private static InGameUIManager Labels(long id) => (InGameUIManager)new Role(new RoleVO { RemoteID = id, CharacterID = 10010 }).InGameUIManager!;

    /// <summary>
    /// Steps the labels in slices of 0.1 s. The 1e-4 taken off the end absorbs float rounding in
    /// the running sum, which could otherwise add a step: 2.5 s gives 25 slices, not 26.
    /// </summary>
    private static void Run(InGameUIManager labels, float seconds, float step = 0.1f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += step) labels.Step(step, null);
    }

    /// <summary>
    /// A health bar let go with its unit is kept and the next unit's bar takes it as made: nothing of the last unit shows
    /// (its red, its scale, its level, its name), and a name style of the new unit's is put on as it would be on a new bar.
    /// </summary>
    [Fact]
    public void A_bar_let_go_with_its_unit_is_taken_by_the_next_units_bar_as_made()
    {
        // The first unit is given values far from a new bar's, such as level 12, 20 of 100 health
        // and an enemy's 1.5 scale, so that anything left over would show in the checks on the
        // second.
        var rival = new InGameUIManager(new Role(new RoleVO { RemoteID = 61, CharacterID = 10010, TeamEnum = 2, IsEnemy = true, Name = "Rival" }));
        rival.SetEnemy((RoleVO)rival.Unit!.VO!);
        rival.SetLevel(12);
        rival.SetHPRange(0, 100);
        rival.SetHP(20);
        var was = rival.GetElement<SimpleHealthUI>()!;
        var bar = was.UIObj!;
        Assert.Equal((1.5f, "Rival"), (was.Scale, bar.FindChild("Name")!.GetComponent<Text>()!.Value));
        rival.Dispose();
        Assert.True(bar.IsAlive && !bar.ActiveSelf, "a bar let go is kept hidden");

        var friend = new InGameUIManager(new Role(new RoleVO { RemoteID = 62, CharacterID = 10010, TeamEnum = 1, Name = "Ally" }));
        // The element is added bare, before SetEnemy, so the checks below see the bar as it was
        // handed over and not as the new unit's data would fill it.
        var taken = friend.AddElement<SimpleHealthUI>();
        Assert.Same(bar, taken.UIObj);
        Assert.True(bar.ActiveSelf);
        Assert.Equal(Vector3.One, bar.Transform.LocalScale);
        Assert.Equal("", bar.FindChild("Name")!.GetComponent<Text>()!.Value);
        Assert.False(bar.FindChild("Level")!.ActiveSelf);
        Assert.False(bar.FindChild("BG")!.ActiveSelf);
        Assert.Equal(new Color(0.24f, 0.8f, 0.35f), bar.FindChild("SimpleHealthBar")!.GetComponent<Image>()!.Color);
        Assert.Equal(SimpleHealthUI.Width, ((RectTransform)bar.FindChild("SimpleHealthBar")!.Transform).SizeDelta.X);

        // The ally's style on the rival's name: as on a new name text of the bar's size and colour.
        friend.SetEnemy((RoleVO)friend.Unit!.VO!);
        var name = bar.FindChild("Name")!.GetComponent<Text>()!;
        // A reference text that no unit has used: given the bar's size and colour and then the
        // same style, it shows what the reused name must look like, effects included.
        var fresh = new SceneObject("Fresh").UseTransform<RectTransform>().SceneObject.AddComponent<Text>();
        fresh.FontSize = SimpleHealthUI.NameSize;
        fresh.Color = Color.White;
        UITextUtil.UpdataStyle(fresh, taken.NameStyle);
        Assert.NotEqual("", taken.NameStyle);
        Assert.Equal((fresh.FontSize, fresh.Color), (name.FontSize, name.Color));
        Assert.Equal(Effects(fresh), Effects(name));
        friend.Dispose();
    }

    /// <summary>
    /// Lists the enabled effects by type name in component order; OfType also takes types derived
    /// from Shadow. Those waiting for destruction are left out, since they stay among the
    /// components until it is carried out.
    /// </summary>
    private static string[] Effects(Text text) =>
        [.. text.SceneObject.Components.OfType<Shadow>().Where(c => !c.IsDestroyPending && c.Enabled).Select(c => c.GetType().Name)];

    [Fact]
    public void A_progress_bar_fills_over_its_time_and_hides_and_a_new_fill_replaces_a_running_one()
    {
        var labels = Labels(51);
        labels.HideAll();
        labels.SetProgress(5, ProgressBarStyle.GREEN);
        var bar = labels.GetElement<SimpleProgressingUI>()!;
        // It shows while the unit's labels are hidden, from 0.
        Assert.True(bar.UIObj!.ActiveSelf);
        Assert.Equal(0, bar.Value);
        // Half of the five seconds, so the value is 0.5.
        Run(labels, 2.5f);
        Assert.Equal(0.5f, bar.Value, 3);
        labels.SetProgress(5, ProgressBarStyle.BLUE);
        Assert.Equal((0f, ProgressBarStyle.BLUE), (bar.Value, bar.Style));
        // By now 5.1 s have passed since the first fill began, beyond its end, but only 2.6 s
        // since the second, so the bar must still show.
        Run(labels, 2.6f);
        Assert.True(bar.UIObj.ActiveSelf, "the first fill's end hid the second");
        // Brings the second fill to 5.1 s: its value stops at 1 and the bar hides itself.
        Run(labels, 2.5f);
        Assert.Equal(1, bar.Value);
        Assert.False(bar.UIObj.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_resistance_text_rises_for_three_seconds_with_a_settling_swing_and_is_gone_after(bool withSkillResults)
    {
        var labels = Labels(withSkillResults ? 52 : 53);
        // One case sends a skill result first, so the resistance text is also tried on a unit
        // whose labels have already handled one.
        if (withSkillResults) labels.SkillAttributeStatus([SkillResultEnum.SUCCESS]);
        labels.ShowResistance();
        var resistance = labels.GetElement<BuffResistanceUI>()!;
        var text = Assert.Single(resistance.Texts);
        Assert.Equal("Resist!", text.Value);
        // Read at 0.5 s, in mid-swing, then at 1.1 s, when the scale is back to exactly one, and
        // at 3.1 s, when the text's time is over.
        Run(labels, 0.5f);
        Assert.NotEqual(Vector3.One, text.SceneObject.Transform.LocalScale);
        Run(labels, 0.6f);
        Assert.Equal(Vector3.One, text.SceneObject.Transform.LocalScale);
        Assert.True(((RectTransform)text.SceneObject.Transform).AnchoredPosition.Y > 0);
        Run(labels, 2.0f);
        Assert.Equal(0, resistance.Count);
        // The count falls to zero during the step, but the scene object is only gone after the
        // host has run a frame.
        Host.RunFrame();
        Assert.False(text.SceneObject.IsAlive);
    }

    [Fact]
    public void Skill_and_buff_results_show_one_text_per_known_value_in_order()
    {
        var labels = Labels(54);
        // CRIT and the buff id 999_999 give no text. The others keep the order they were sent in,
        // with the buff's name after the skill results.
        labels.SkillAttributeStatus([SkillResultEnum.CRIT, SkillResultEnum.DODGE, SkillResultEnum.PARRY]);
        labels.BuffAttributeStatus([5001, 999_999]);
        Assert.Equal([L.T(BattleUITexts.DODGE), L.T(BattleUITexts.PARRY), "Might"], labels.GetElement<SimpleSkillResultUI>()!.Texts);
    }

    // The texts that have risen are used again for the next results: each shows its own result, drawn from the start
    // of its rise, and the risen ones left over are clear.
    [Fact]
    public void Result_texts_that_have_risen_show_the_next_results_afresh_and_no_more_are_made()
    {
        var labels = Labels(56);
        labels.SkillAttributeStatus([SkillResultEnum.DODGE, SkillResultEnum.PARRY]);
        var results = labels.GetElement<SimpleSkillResultUI>()!;
        // Inactive texts are counted too, so the later comparison would notice a text made anew
        // even if the old ones were hidden.
        var made = results.UIObj!.GetComponentsInChildren<Text>(true).Count;
        Run(labels, 1.1f);
        Assert.Empty(results.Texts);

        labels.SkillAttributeStatus([SkillResultEnum.PARRY]);
        Assert.Equal([L.T(BattleUITexts.PARRY)], results.Texts);
        var texts = results.UIObj.GetComponentsInChildren<Text>(true);
        Assert.Equal(made, texts.Count);
        // Looked up by value and by alpha, because a risen text may still hold the same word while
        // being fully transparent.
        var shown = Assert.Single(texts, t => t.Value == L.T(BattleUITexts.PARRY) && t.Color.A > 0);
        // No time has been stepped since the new result, so full alpha and a height of 30 are the
        // start of the rise.
        Assert.Equal((1f, 30f), (shown.Color.A, ((RectTransform)shown.SceneObject.Transform).AnchoredPosition.Y));
        Assert.All(texts.Where(t => t != shown), t => Assert.Equal(0, t.Color.A));
    }

    [Fact]
    public void A_name_hidden_by_the_manager_shows_again_with_its_text_and_style()
    {
        var labels = Labels(55);
        labels.ShowNameByManager(); // nothing given yet: an empty name label
        var name = labels.GetElement<SimpleNameUI>()!;
        Assert.Equal("", name.Name);
        labels.ShowName("Elder Rowan", "47");
        labels.HideName(true);
        Assert.False(name.UIObj!.ActiveSelf);
        // No name is passed here, so the text must come from what the label kept while hidden.
        labels.ShowNameByManager();
        Assert.True(name.UIObj.ActiveSelf);
        Assert.Equal("Elder Rowan", name.Name);
    }

    [Theory]
    [MemberData(nameof(DrawnText.HostileNames), MemberType = typeof(DrawnText))]
    public void A_players_name_over_its_role_and_on_its_health_bar_is_drawn_as_written(string name)
    {
        var labels = Labels(57);
        labels.ShowName(name, "47");
        Assert.Equal(name, labels.GetElement<SimpleNameUI>()!.Name);
        DrawnText.AssertAsWritten(labels.GetElement<SimpleNameUI>()!.UIObj!.GetComponentInChildren<Text>()!, name);

        // A player of the own team and one of the enemy's main roles show their names on the bar.
        foreach (var (team, type) in new[] { (1, RoleTypeEnum.MAIN_ROLE), (2, RoleTypeEnum.MAIN_ROLE) })
        {
            var bar = Labels(58 + team);
            bar.SetEnemy(new RoleVO { RemoteID = 58 + team, CharacterID = 10010, TeamEnum = team, Name = name, roleType = type });
            var health = bar.GetElement<SimpleHealthUI>()!;
            DrawnText.AssertAsWritten(health.UIObj!.FindChild("Name")!.GetComponent<Text>()!, name);
        }
    }

    [Theory]
    [InlineData(1f, 2f, 30f)]
    [InlineData(5f, 2f, 6f)]
    public void A_bubble_is_raised_by_fifteen_times_its_offset_over_the_scene_scale(float sceneScale, float offset, float pixels)
    {
        // The raise is 15 × offset ÷ scene scale: 15 × 2 ÷ 1 = 30, and 15 × 2 ÷ 5 = 6.
        Place.SceneScale = sceneScale;
        var labels = Labels(56);
        labels.SetChatContent("Fresh bread!", 5);
        labels.SetOffset(new Vector3(0, offset, 0));
        Assert.Equal(pixels, labels.GetElement<ChatBubbleUI>()!.ScreenRaise, 3);
    }

    [Theory]
    [InlineData(0.05f, 1000f)]
    [InlineData(0.6f, 800f)]
    [InlineData(1.1f, 600f)]
    public void The_servers_confirmation_of_a_hits_hp_keeps_the_trailing_move(float at, float trailing)
    {
        var bar = new HealthBarModel();
        bar.SetHPRange(0, 1000);
        bar.SetHP(1000);
        // Lets any move begun by setting the full health finish, so the trailing value rests at
        // 1000 before the hit.
        bar.Step(2f);
        bar.SetHP(600);
        bar.Step(0.01f);
        // The same 600 arrives again 0.01 s after the hit and must not restart the move. The last
        // step brings the time since the hit to the case's value: still 1000 at 0.05 s, halfway at
        // 800 by 0.6 s, and level with the bar at 1.1 s.
        bar.SetHP(600);
        bar.Step(at - 0.01f);
        Assert.Equal((600f, trailing), (bar.Value, bar.Trailing));
    }

    [Fact]
    public void The_sorter_draws_the_deepest_label_first_every_half_second()
    {
        var canvas = new SceneObject("InGameCanvas");
        var sorter = canvas.AddComponent<InGameCanvasSorter>();
        // Created out of depth order, so an unsorted canvas can be told from a sorted one.
        foreach (var z in new[] { 5f, 1f, 3f })
        {
            var label = new SceneObject("z" + z);
            label.Transform.SetParent(canvas.Transform, false);
            label.Transform.LocalPosition = new Vector3(0, 0, z);
        }
        string Order() => string.Join(" ", canvas.Children.Select(c => c.Name));
        // At 0.4 s the half second is not up and the order of creation stands; the next 0.1 s
        // completes it and the children are sorted by falling z.
        sorter.Step(0.4f);
        Assert.Equal("z5 z1 z3", Order());
        sorter.Step(0.1f);
        Assert.Equal("z5 z3 z1", Order());

        var lone = new SceneObject("Lone");
        var one = new SceneObject("z9");
        one.Transform.SetParent(lone.Transform, false);
        // Sort is called directly, without waiting for the interval, to show that a single child
        // is left in place.
        lone.AddComponent<InGameCanvasSorter>().Sort();
        Assert.Equal(["z9"], lone.Children.Select(c => c.Name));
    }
}
