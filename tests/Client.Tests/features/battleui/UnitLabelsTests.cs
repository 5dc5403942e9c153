using Client.Core;
using Client.Features.BattleUI;
using Client.Services;
using Client.Tests.Config.Tables;
using Client.World;
using Engine;
using Engine.UI;
using Timer = Client.Core.Timer;

namespace Client.Tests.Features.BattleUI;

/// <summary>A unit's labels: made on first use, reached by name, kept while the model is hidden.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class UnitLabelsTests(ContentPackFixture pack) : LabelsTest(pack)
{
    private static InGameUIManager Labels(Role role) => (InGameUIManager)role.InGameUIManager!;

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_monster_and_an_npc_placed_on_a_map_wear_name_plates_from_the_tables_and_the_setting_hides_only_the_npcs(int npcNames, bool npcShown)
    {
        LocalStorage.Save(LocalStorage.DISPLAY_NPC_NAME, npcNames);
        try
        {
            var units = WorldPopulation.Populate(1001);
            var npc = Labels(units.OfType<NPC>().Single()).GetElement<SimpleNameUI>()!;
            var monster = Labels(units.OfType<Monster>().Single()).GetElement<SimpleNameUI>()!;
            Assert.Equal(("Elder Brannoc", npcShown), (npc.Name, npc.IsShowing && !npc.IsHiddenByManager));
            Assert.Equal(("Lv.5  Cave wolf", true), (monster.Name, monster.IsShowing && !monster.IsHiddenByManager));
            Assert.True(npc.UIObj!.ActiveSelf == npcShown && monster.UIObj!.ActiveSelf);
        }
        finally
        {
            LocalStorage.Remove(LocalStorage.DISPLAY_NPC_NAME);
        }
    }

    [Fact]
    public void Labels_are_made_once_on_first_use_and_unknown_names_are_ignored()
    {
        var role = new Role(new RoleVO { RemoteID = 41, CharacterID = 10010 });
        var labels = Labels(role);
        Assert.Empty(labels.Elements);
        labels.SetHP(10);
        labels.SetHP(20);
        Assert.Single(labels.Elements);
        Assert.True(labels.HasElement<SimpleHealthUI>());
        labels.Send("NoSuchOperation", 3);
        labels.SetTaskState(0);
        labels.HideBubble();
        Assert.False(labels.HasElement<TaskUI>());
        Assert.False(labels.HasElement<ChatBubbleUI>());
        labels.HealthChange(-120, HPChangingTypeEnum.GettingHurt);
        labels.HealthChange(-30, HPChangingTypeEnum.GettingHurt);
        Assert.Equal([("-120", 0f), ("-30", 0.5f)], labels.GetElement<SimpleHPChangingUI>()!.Numbers);
        labels.Dispose();
        Assert.Empty(labels.Elements);
    }

    /// <summary>The UI pictures of the shipped content, or none at all (a pack that lost its quest marks).</summary>
    private sealed class Sprites(bool shipped) : Client.UI.IUISpriteFiles
    {
        public Sprite? Load(string path) =>
            shipped && Texture2D.LoadFile(Path.Combine(ContentPackFixture.SourceContent, "UI", path + ".png")) is { } t ? new Sprite(t, new Rect(0, 0, t.Width, t.Height), default) : null;
    }

    // A quest to take, one under way and one to hand in each show their mark; with the pictures missing the marker
    // hides instead of drawing a blank square over the unit.
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(2, true, true)]
    [InlineData(3, true, true)]
    [InlineData(1, false, false)]
    [InlineData(3, false, false)]
    public void A_quest_marker_shows_its_states_picture_and_hides_when_the_picture_is_missing(int state, bool shipped, bool shown)
    {
        GameServices.Current.Replace<Client.UI.IUISpriteFiles>(new Sprites(shipped));
        var labels = Labels(new Role(new RoleVO { RemoteID = 43, CharacterID = 10010 }));
        labels.SetTaskState(state);
        var marker = labels.GetElement<TaskUI>()!;
        var image = marker.UIObj!.GetComponent<Image>()!;
        Assert.Equal((shown, shown), (marker.UIObj.ActiveSelf, image.Enabled));
        if (!shown) return;
        // The state's picture from the UI resources, drawn at a whole multiple of its size.
        Assert.EndsWith(Path.Combine("UI", LabelTexts.TaskSprite(state)!) + ".png", ((Texture2D)image.Sprite!.Texture).Path);
        Assert.True(marker.Size.X > 0 && marker.Size.X == marker.Size.Y, $"marker of size {marker.Size}");
        labels.SetTaskState(0);
        Assert.False(marker.UIObj.ActiveSelf);
    }

    [Fact]
    public void Health_given_while_the_model_is_hidden_shows_when_it_is_back()
    {
        var role = new Role(new RoleVO { RemoteID = 42, CharacterID = 10010 });
        var labels = Labels(role);
        labels.SetHPRange(0, 1000);
        labels.SetHP(1000);
        role.Model!.GO!.SetActive(false);
        labels.SetHP(600);
        labels.HealthChange(-400, HPChangingTypeEnum.GettingHurt); // a number is not kept
        role.Model.GO.SetActive(true);
        labels.Step(0.01f, null);
        Assert.Equal(600, labels.GetElement<SimpleHealthUI>()!.Model.Value);
        Assert.False(labels.HasElement<SimpleHPChangingUI>() && labels.GetElement<SimpleHPChangingUI>()!.HpObjCount > 0);
    }

    [Fact]
    public void The_managers_hiding_and_a_labels_own_flag_are_separate()
    {
        var role = new Role(new RoleVO { RemoteID = 43, CharacterID = 10010 });
        var labels = Labels(role);
        labels.HideAll();
        labels.ShowName("Elder", "47");
        var name = labels.GetElement<SimpleNameUI>()!;
        Assert.True(name.IsHiddenByManager);
        labels.ShowAll();
        Assert.True(name.IsShowing && !name.IsHiddenByManager);

        labels.SetChatContent("hello", 5);
        labels.HideAll();
        labels.SetChatContent("dropped", 5);
        labels.ShowAll();
        Assert.Equal("hello", labels.GetElement<ChatBubbleUI>()!.Content);

        labels.ShowBattleState(false);
        labels.ShowAll();
        Assert.False(labels.GetElement<BattleStateUI>()!.UIObj!.ActiveSelf);
    }

    // The fight mark over a unit (a fate's monster, another player) follows the last state told, also when it was told
    // while the unit's model was hidden (its map behind a battle): once the model is back, a unit not fighting shows no
    // mark, and a label hidden by the manager or with nothing to show stays hidden.
    [Theory]
    [InlineData(new[] { false }, false)]
    [InlineData(new[] { true }, true)]
    [InlineData(new[] { true, false }, false)]
    [InlineData(new[] { false, true }, true)]
    public void The_fight_mark_told_while_the_model_is_hidden_shows_the_last_state_when_the_model_is_back(bool[] told, bool shown)
    {
        var role = new Role(new RoleVO { RemoteID = 44, CharacterID = 10010 });
        var labels = Labels(role);
        labels.SetProgress(0, Client.UI.ProgressBarStyle.GREEN);
        labels.HideAll();
        labels.ShowName("Cave wolf", "47");
        labels.ShowAll();
        labels.HideName(true);
        labels.Step(0.01f, null);
        role.Model!.GO!.SetActive(false);
        foreach (var fighting in told) labels.ShowBattleState(fighting);
        Assert.False(labels.GetElement<BattleStateUI>()!.UIObj!.ActiveSelf);
        role.Model.GO.SetActive(true);
        labels.Step(0.01f, null);
        Assert.Equal((shown, false, false),
            (labels.GetElement<BattleStateUI>()!.UIObj!.ActiveSelf, labels.GetElement<SimpleNameUI>()!.UIObj!.ActiveSelf,
             labels.GetElement<SimpleProgressingUI>()!.UIObj!.ActiveSelf));
    }

    [Fact]
    public void The_loaded_notice_is_not_sent_after_the_display_is_gone()
    {
        var sent = 0;
        var kept = new LoadedNotice(() => sent++);
        var gone = new LoadedNotice(() => sent += 10);
        kept.Arm(2f);
        gone.Arm(2f);
        Timer.OutterUpdate(1f);
        gone.Cancel();
        Timer.OutterUpdate(1.1f);
        Assert.Equal(1, sent);
        Assert.True(kept.Sent);
        Assert.False(gone.Sent);
    }
}
