/*
 * Checks the main role's buff strip through the events it listens to, and the battle info view
 * through a small scene built by hand. Add and Remove dispatch on the current EventCenter, the
 * strip filters them by role id, and its icons are then read from its Buffs table and scene
 * children. The strip has to exist before an event is sent, and its dissolving moves on only when
 * Step is called. The remaining tests check the icon's swelling and the rule for picture names as
 * plain functions.
 */
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Features.BattleUI;
using Client.Tests.Config.Tables;
using Client.Tests.World;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Tests.Features.BattleUI;

/// <summary>The main role's buff strip and the small battle info views.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class BuffStripTests(ContentPackFixture pack) : WorldTest(pack)
{
    private const long Main = 700, Other = 701;

    /// <summary>
    /// The two events carry different things: adding sends a RoleVO, removing sends a Role built
    /// around one. The strip has to find the role's id in both.
    /// </summary>
    private static void Add(long id, int buff) =>
        EventCenter.Current.DispatchEvent(BuffStateManager.BATTLE_ADD_BUFF, null, new object[] { new RoleVO { RemoteID = id }, buff });

    private static void Remove(long id, int buff) =>
        EventCenter.Current.DispatchEvent(BuffStateManager.BATTLE_REMOVE_BUFF, null, new object[] { new Role(new RoleVO { RemoteID = id, CharacterID = 10010 }), buff });

    private static string CountText(PlayerBuffView strip, int buff) => strip.Buffs[buff].BuffGO!.FindChild("Text")!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_main_roles_buffs_stack_on_one_icon_and_the_last_removal_dissolves_it()
    {
        var panel = new SceneObject("MainRoleSkill");
        panel.UseTransform<RectTransform>();
        // The predicate decides whose buffs are shown; here only id 700 passes.
        using var strip = new PlayerBuffView(panel, id => id == Main);
        Assert.Same(panel.FindChild("BuffGP"), strip.MainGO);

        Add(Main, 5001);
        Add(Main, 5001);
        Add(Other, 5002); // another role's buff never reaches the strip
        Remove(Main, 5003); // one the strip never showed: nothing
        Assert.Equal([5001], strip.Buffs.Keys);
        Assert.Equal("2", CountText(strip, 5001));
        // Kept now, because the last removal takes the entry out of Buffs while the icon itself
        // lives on to dissolve.
        var icon = strip.Buffs[5001].BuffGO!;
        Assert.Single(strip.MainGO.Children);

        Remove(Main, 5001);
        // One stack is left: the icon stays but its number is blank.
        Assert.Equal(("", 1), (CountText(strip, 5001), strip.Buffs[5001].BuffCount));
        Remove(Other, 5001);
        Assert.Equal(1, strip.Buffs[5001].BuffCount);
        Remove(Main, 5001);
        Assert.Empty(strip.Buffs);
        Assert.Equal(1, strip.Dissolving);
        strip.Step(0.4f);
        Assert.True(icon.IsAlive);
        strip.Step(0.11f);
        // The dissolve is over after 0.51 seconds; a host frame is run before checking that the
        // icon is gone.
        Host.RunFrame();
        Assert.False(icon.IsAlive);
    }

    /// <summary>
    /// The scale rises evenly to 3 at 0.3 seconds and falls back by 0.6: at 0.15 and at 0.45 it is
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.15f, 2f)]
    [InlineData(0.3f, 3f)]
    [InlineData(0.45f, 2f)]
    [InlineData(0.6f, 1f)]
    public void A_new_icon_swells_to_three_times_its_size_and_back(float t, float scale) =>
        Assert.Equal(scale, PlayerBuffView.Swell(t), 3);

    [Theory]
    [InlineData(true, 0f, 1f)]
    [InlineData(false, 1f, 0f)]
    public void A_battlers_info_writes_hp_over_max_its_id_and_colours_its_bar_by_team(bool mainTeam, float red, float green)
    {
        var view = new SceneObject("Info");
        view.UseTransform<RectTransform>();
        var bar = new SceneObject("Bar");
        bar.Transform.SetParent(view.Transform, false);
        var slider = bar.AddComponent<Slider>();
        var fill = new SceneObject("Fill");
        fill.Transform.SetParent(bar.Transform, false);
        var fillImage = fill.AddComponent<Image>();
        // The view looks its texts up by place, so each Text sits on a child of a holder with the
        // expected name.
        foreach (var name in new[] { "playerName", "playerHP" })
        {
            var holder = new SceneObject(name);
            holder.Transform.SetParent(view.Transform, false);
            var label = new SceneObject("Label");
            label.Transform.SetParent(holder.Transform, false);
            label.AddComponent<Text>();
        }
        var info = view.AddComponent<BattlePlayerInfo>();
        var role = new RoleVO { RemoteID = 77 };
        role.Properties.SetProperty(PropertyEnum.ATTRIBUTE_MAX_HP, 1000);
        role.HP = 350;
        info.roleVO = role;
        info.mainTeam = mainTeam;
        // Called after the role and team are set, since both feed the result: 350 of 1000 fills
        // the slider, and the fill is red for the main team, green otherwise.
        info.OnRefresh();
        Assert.Equal("350/1000", view.FindChild("playerHP/Label")!.GetComponent<Text>()!.Value);
        Assert.Equal("77", view.FindChild("playerName/Label")!.GetComponent<Text>()!.Value);
        Assert.Equal((1000f, 350f, false), (slider.MaxValue, slider.Value, slider.Interactable));
        Assert.Equal((red, green), (fillImage.Color.R, fillImage.Color.G));
    }

    /// <summary>
    /// A name holding a path is refused, as is an empty one; only a bare name picks a picture.
    /// </summary>
    [Theory]
    [InlineData("warrior", true)]
    [InlineData("../../Configs/secret", false)]
    [InlineData("a/b", false)]
    [InlineData("", false)]
    public void A_job_picture_is_taken_only_by_a_plain_name(string name, bool plain) =>
        Assert.Equal(plain, OwnerBattleinfo.IsPlainName(name));
}
