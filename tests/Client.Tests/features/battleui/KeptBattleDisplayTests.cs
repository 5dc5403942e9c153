using Client.Battle;
using Client.Core;
using Client.Features.BattleUI;
using Client.Tests.Battle;
using Client.Tests.Config.Tables;
using Client.World;
using DevServer;
using Engine;
using Engine.UI;
using Protocol.Messages;

namespace Client.Tests.Features.BattleUI;

/// <summary>
/// The battle display kept across battles: made ahead, hidden, once; each battle's start shows it filled in with that
/// battle's battlers and makes nothing of its document; after a battle, what it added and changed is gone again.
/// </summary>
public sealed class KeptBattleDisplayTests : IDisposable
{
    private const long Me = 7;
    private readonly LoopbackFixture _net = new(contentPath: ContentPackFixture.PackedWithModels);
    private readonly BattleWindows _windows = new();

    public KeptBattleDisplayTests()
    {
        _net.ConnectAndLogIn();
        _net.Player.PlayerID = Me;
        _net.MakeMain(_net.First);
        GameScene.PurgeInstance();
        GameScene.Instance.CurrentAreaID = 1003;
        GameScene.StartNewScene();
        GameServices.Current.Replace<IBattlerSetup>(new FakeBattlerSetup());
    }

    public void Dispose()
    {
        _windows.RemoveBattleInterface(App);
        CamController.Instance.Reset();
        _net.Dispose();
    }

    private PlayerApp App => _net.Player.PlayerApp;

    /// <summary>A battle loaded with the main role (its name and health) and one enemy, its display shown (the bytes its showing took).</summary>
    private NewBattleMediatorUI30 StartBattle(string name, int hp, long foe, string foeName, int foeHp) => StartBattle(name, hp, foe, foeName, foeHp, out _);

    /// <summary>The monsters' rows: a monster's card shows its row's name.</summary>
    private const int Wolf = 20000001, Toad = 20000003;

    private NewBattleMediatorUI30 StartBattle(string name, int hp, long foe, string foeName, int foeHp, out long bytes, params (long Id, string Name)[] more)
    {
        var model = foeName == "Marsh toad" ? Toad : Wolf;
        App.ModuleManager.LoadModule<BattleModule>();
        var created = new CreateBattlerRes();
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = Me, ModelId = 10010, Team = 1, MaxHp = 100, Hp = hp }, name));
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = foe, ModelId = model, Team = 2, MaxHp = foeHp, Hp = foeHp }, foeName));
        foreach (var (id, other) in more)
            created.battlerList.Add(BattleRules.Battler(new Fighter { Id = id, ModelId = Wolf, Team = 2, MaxHp = 100, Hp = 100 }, other));
        App.SendNotification(BattleCommand.NET_CREATE_BATTLERS, created, CommDir.RECEIVE);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _windows.ShowBattleInterface(App);
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return _windows.HudOf(App)!;
    }

    private void EndBattle()
    {
        _windows.RemoveBattleInterface(App);
        App.ModuleManager.UnloadModule<BattleModule>();
    }

    private static IEnumerable<SceneObject> Tree(SceneObject o) => o.Children.SelectMany(Tree).Prepend(o);

    private static string Value(NewBattleMediatorUI30 hud, string path) => hud.Find("MainRoleHead")!.FindChild(path)!.GetComponent<Text>()!.Value;

    private static Color MainFill(NewBattleMediatorUI30 hud) =>
        hud.Find("MainRoleHead")!.FindChild("image-MainRoleHPBG/image-MainRoleHP")!.GetComponent<Image>()!.Color;

    private static string[] ShownHeads(NewBattleMediatorUI30 hud) =>
        [.. hud.Find("EnemyHeads")!.Children.Where(c => c.ActiveSelf && !c.IsDestroyPending).Select(c => c.Name)];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_battle_shows_its_own_battlers_on_the_display_the_first_used_and_makes_nothing_of_its_document(bool putBackFirst)
    {
        _windows.PrepareBattleInterface(App);
        var made = _windows.KeptView(App)!;
        Assert.False(made.Root.ActiveSelf);
        var document = Tree(made.Root).ToHashSet();

        // The first battle leaves its marks: the main role nearly felled (its bar red), the wolf's card, the name.
        var first = StartBattle("Wren", 10, 1_000_000, "Cave wolf", 500);
        Assert.Same(made.Root, first.HUD);
        Assert.True(first.HUD.ActiveSelf);
        Assert.Equal(HeadsView.LowHealth, MainFill(first));
        Assert.Equal(["Head_1000000"], ShownHeads(first));
        var wolfCard = first.Heads.All[1_000_000].Panel.SceneObject;
        first.Heads.All[1_000_000].Role.HP = 20;
        first.Heads.UpdateHP(first.Heads.All[1_000_000].Role);
        EndBattle();
        Assert.False(made.Root.ActiveSelf);
        // Put back as made a moment after the end, or at the next start when that comes first.
        if (putBackFirst) _net.Advance(NewBattleMediatorUI30.DestroyDelay + 0.1);

        // The next battle: another main role's name at full health, the same battler id under another name, and a new one.
        var second = StartBattle("Ashe", 100, 1_000_000, "Marsh toad", 300, out var bytes, (1_000_001, "Cave wolf"));
        Assert.Same(made.Root, second.HUD);
        // Every object of the document is the one made ahead, none made again.
        Assert.All(document, o => Assert.True(o.IsAlive && ReferenceEquals(o.Root, made.Root.Root), o.Path));
        Assert.Equal("Ashe", second.Find("MainRoleName")!.GetComponent<Text>()!.Value);
        Assert.Equal("100/100", Value(second, "text-MainRoleHPText"));
        Assert.NotEqual(HeadsView.LowHealth, MainFill(second));
        Assert.Equal(HeadsView.HealthColour(1, MainFill(second)), MainFill(second));
        Assert.Equal(["Head_1000000", "Head_1000001"], ShownHeads(second));
        // The card kept from the first battle shows the second's battler: its name, its full bar, in the first place.
        var toad = second.Heads.All[1_000_000];
        Assert.Same(wolfCard, toad.Panel.SceneObject);
        Assert.Equal("Marsh toad", toad.Panel.SceneObject.FindChild("Name")!.GetComponent<Text>()!.Value);
        Assert.Equal(1f, toad.Fill);
        Assert.Equal(HudBarWidth, ((RectTransform)toad.Panel.SceneObject.FindChild("HPBG/HP")!.Transform).SizeDelta.X);
        Assert.Equal(0f, ((RectTransform)wolfCard.Transform).AnchoredPosition.Y);
        // The main role's head carries one selection frame, companion slot and chat bubble, not one a battle.
        Assert.All((string[])["Select", HeadsView.MercSlotName, "Chat"], name =>
            Assert.Single(second.Find("MainRoleHead")!.Children, c => c.Name == name && !c.IsDestroyPending));
        // Making the display from its document took about 300 KB in this frame; the new battler's card and the bindings are what is left.
        Assert.True(bytes < 12 * 1024, $"the second battle's display took {bytes} B");
        EndBattle();

        // The same battlers again (the town's wolf fought twice): every part their display shows is kept; what is left is
        // each new battler's own labels over its model (its health bar, made with the unit) and the bindings.
        var third = StartBattle("Ashe", 100, 1_000_000, "Marsh toad", 300, out var again, (1_000_001, "Cave wolf"));
        Assert.Equal(["Head_1000000", "Head_1000001"], ShownHeads(third));
        Assert.True(again < 10 * 1024, $"the third battle's display took {again} B");
    }

    /// <summary>
    /// The display's mediator is kept with its bindings, made ahead with the display: each battle's display is the same
    /// one, hearing the battle's notes once each while it stands and none between the battles.
    /// </summary>
    [Fact]
    public void The_displays_mediator_is_kept_across_battles_and_hears_its_notes_only_while_it_stands()
    {
        _windows.PrepareBattleInterface(App);
        Assert.Null(_windows.HudOf(App));
        var skills = Client.Config.SkillConfigManager.Instance.GetMainSkillByJob(1).Take(2).ToArray();
        var first = StartBattle("Wren", 100, 1_000_000, "Cave wolf", 500);
        App.SendNotification(BattleModule.SKILL_ADDED, new BaseSkillVO(skills[0]));
        Assert.Equal([skills[0].SkillID], first.Skills.Row.Buttons.Keys);
        EndBattle();
        Assert.Null(_windows.HudOf(App));
        // Between the battles the kept mediator hears nothing of the battle's notes.
        App.SendNotification(BattleModule.SKILL_ADDED, new BaseSkillVO(skills[1]));
        Assert.Equal([skills[0].SkillID], first.Skills.Row.Buttons.Keys);

        var second = StartBattle("Ashe", 100, 1_000_001, "Marsh toad", 300);
        Assert.Same(first, second);
        Assert.Empty(second.Skills.Row.Buttons);
        App.SendNotification(BattleModule.SKILL_ADDED, new BaseSkillVO(skills[1]));
        App.SendNotification(BattleModule.SKILL_REMOVED, skills[0].SkillID);
        Assert.Equal([skills[1].SkillID], second.Skills.Row.Buttons.Keys);
        Assert.Equal("Ashe", second.Find("MainRoleName")!.GetComponent<Text>()!.Value);
        Assert.Equal(["Head_1000001"], ShownHeads(second));
        EndBattle();
    }

    private const float HudBarWidth = HeadsView.HeadBarWidth;

    /// <summary>
    /// What any first battle of the process reads once (its tables, the widgets' first uses) read by a battle on a display
    /// of its own, with other battlers and skills, gone before the measured one.
    /// </summary>
    private void WarmUp(params Client.Config.SkillConfigVO[] skills)
    {
        var other = new BattleWindows();
        App.ModuleManager.LoadModule<BattleModule>();
        var created = new CreateBattlerRes();
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = Me, ModelId = 10010, Team = 1, MaxHp = 100, Hp = 100 }, "Wren"));
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = 2_000_000, ModelId = Wolf, Team = 2, MaxHp = 500, Hp = 500 }, "Cave wolf"));
        App.SendNotification(BattleCommand.NET_CREATE_BATTLERS, created, CommDir.RECEIVE);
        other.ShowBattleInterface(App);
        foreach (var row in skills) other.HudOf(App)!.OnSkillAdded(new BaseSkillVO(row));
        other.RemoveBattleInterface(App);
        App.ModuleManager.UnloadModule<BattleModule>();
        _net.Advance(NewBattleMediatorUI30.DestroyDelay + 0.1);
    }

    /// <summary>
    /// The first battle's display, made ahead with the map's load, shows without a burst: the heads' parts, the battlers'
    /// health bars over their models and the timer's texts are there before the battle, filled in at its start.
    /// </summary>
    [Fact]
    public void The_first_battles_display_made_ahead_shows_its_battlers_without_a_burst()
    {
        WarmUp();
        _windows.PrepareBattleInterface(App);
        var ahead = Tree(_windows.KeptView(App)!.Root).ToHashSet();
        var bars = SimpleHealthUI.KeptCount;
        Assert.True(bars >= 2, $"{bars} health bars made ahead");
        // The toad is one of the map's campaigns' monsters (the wolf is not): its portrait is read with the display.
        var hud = StartBattle("Wren", 100, 1_000_000, "Marsh toad", 300, out var bytes);
        Assert.Equal(["Head_1000000"], ShownHeads(hud));
        // The card, the main role's parts and the new battler's bar shown are those made ahead.
        Assert.Contains(hud.Heads.All[1_000_000].Panel.SceneObject, ahead);
        Assert.All(hud.Find("MainRoleHead")!.Children, c => Assert.Contains(c, ahead));
        Assert.True(SimpleHealthUI.KeptCount < bars, "the toad's bar is not one kept");
        Assert.Equal("Marsh toad", hud.Heads.All[1_000_000].Panel.SceneObject.FindChild("Name")!.GetComponent<Text>()!.Value);
        Assert.All((string[])["Select", HeadsView.MercSlotName, "Chat"], name =>
            Assert.Single(hud.Find("MainRoleHead")!.Children, c => c.Name == name && !c.IsDestroyPending));
        var toad = BattleUIFeature.Labels(GameScene.Instance.SceneManager!.GetUnitByRemoteId(1_000_000))!.GetElement<SimpleHealthUI>()!;
        Assert.True(toad.UIObj!.ActiveSelf);
        Assert.Equal((300f, 1.5f), (toad.Model.Value, toad.Scale));
        // Made in the battle's frame, they were 52 KB; what is left is the display's bindings and the battle's own records.
        Assert.True(bytes <= 10 * 1024, $"the first battle's display took {bytes} B");
    }

    /// <summary>The health bars standing under the labels' container, with the components of their names.</summary>
    private static Dictionary<SceneObject, Component[]> BarNames() =>
        GameServices.Get<ILabelPlace>().CameraContainer()!.Children.Where(c => c.Name == "SimpleHealthMain" && !c.IsDestroyPending)
            .ToDictionary(c => c, c => c.FindChild("Name")!.Components.ToArray());

    /// <summary>
    /// The battlers' bars are made ahead with the styles their names take (the main role's, each kind of monster's): each
    /// battler of the first battle takes one in its own style, so its start puts no style on (an outline made, the name's
    /// mesh made again with it).
    /// </summary>
    [Fact]
    public void The_first_battles_bars_are_made_ahead_in_their_names_styles_and_each_battler_takes_one_in_its_own()
    {
        WarmUp();
        _windows.PrepareBattleInterface(App);
        Assert.Superset(new HashSet<string> { "56", "60", "61", "62", "63" }, SimpleHealthUI.KeptStyles.ToHashSet());
        var ahead = BarNames();
        StartBattle("Wren", 100, 1_000_000, "Marsh toad", 300);
        foreach (var id in (long[])[Me, 1_000_000])
        {
            var bar = BattleUIFeature.Labels(GameScene.Instance.SceneManager!.GetUnitByRemoteId(id))!.GetElement<SimpleHealthUI>()!;
            Assert.True(ahead.TryGetValue(bar.UIObj!, out var components), $"{id}: its bar is not one made ahead");
            Assert.Equal(components, bar.UIObj!.FindChild("Name")!.Components.Where(c => !c.IsDestroyPending));
            Assert.NotEqual("", bar.NameStyle);
        }
    }

    /// <summary>
    /// What every battle puts on the display (its driver, the skill row's layout, the buff strip with its driver, the tap
    /// catchers of the auto-battle switch, the quit and the combo) is made with it, stays through a battle's end, and is
    /// what the next battle takes.
    /// </summary>
    [Fact]
    public void What_every_battle_puts_on_the_display_is_made_with_it_and_stays_across_battles()
    {
        _windows.PrepareBattleInterface(App);
        var view = _windows.KeptView(App)!;
        Component?[] Parts() =>
        [
            view.Root.GetComponent<BattleHudDriver>(), view.Find("SkillContainer")?.GetComponent<HorizontalLayoutGroup>(),
            view.Find("MainRoleSkill")?.FindChild(PlayerBuffView.RowName)?.GetComponent<BuffStripDriver>(),
            .. ((string[])["Button", "BattleCancle", "ComboSkillMain"]).Select(id => view.Find(id)?.GetComponent<Client.UI.EventCatcherOnClick>()),
        ];
        var made = Parts();
        Assert.All(made, Assert.NotNull);
        var first = StartBattle("Wren", 100, 1_000_000, "Cave wolf", 500);
        Assert.Same(first, ((BattleHudDriver)made[0]!).Hud);
        EndBattle();
        _net.Advance(NewBattleMediatorUI30.DestroyDelay + 0.1);
        Assert.Null(((BattleHudDriver)made[0]!).Hud);
        Assert.Equal(made, Parts());
        Assert.All(made, c => Assert.False(c!.IsDestroyPending));
        var second = StartBattle("Ashe", 100, 1_000_001, "Marsh toad", 300);
        Assert.Equal(made, Parts());
        Assert.Same(second, ((BattleHudDriver)made[0]!).Hud);
        Assert.Same(second.Skills.Buffs, ((BuffStripDriver)made[2]!).Strip);
    }

    [Fact]
    public void A_skills_button_is_kept_across_battles_and_a_cast_takes_it_again_shown_as_made()
    {
        _windows.PrepareBattleInterface(App);
        var skills = Client.Config.SkillConfigManager.Instance.GetMainSkillByJob(1).Take(2).ToArray();
        SceneObject Slot(NewBattleMediatorUI30 hud, int id) =>
            hud.Find("SkillContainer")!.Children.Single(c => c.Name == id.ToString(System.Globalization.CultureInfo.InvariantCulture) && c.ActiveSelf && !c.IsDestroyPending);
        var first = StartBattle("Wren", 100, 1_000_000, "Cave wolf", 500);
        foreach (var row in skills) first.OnSkillAdded(new BaseSkillVO(row));
        var button = Slot(first, skills[0].SkillID);
        // A cast: its button leaves the row (its cover full, narrowing away over 1.5 s) and comes back at the row's end.
        button.FindChild("SkillIcon_" + skills[0].SkillID)!.FindChild("CD_COVER")!.GetComponent<Image>()!.FillAmount = 1;
        first.OnSkillRemoved(skills[0].SkillID);
        _net.Advance(2);
        Assert.False(button.ActiveSelf);
        // A kept part waits away from the row: the row's children are its buttons shown, found by their places.
        Assert.DoesNotContain(first.Find("SkillContainer")!.Children, c => !c.ActiveSelf && !c.IsDestroyPending);
        first.OnSkillAdded(new BaseSkillVO(skills[0]));
        _net.Steps(1);
        Assert.Same(button, Slot(first, skills[0].SkillID));
        Assert.Equal(button.Parent!.ChildCount - 1, button.SiblingIndex);
        Assert.Equal(0f, button.FindChild("SkillIcon_" + skills[0].SkillID)!.FindChild("CD_COVER")!.GetComponent<Image>()!.FillAmount);
        EndBattle();

        var second = StartBattle("Wren", 100, 1_000_000, "Cave wolf", 500);
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var row in skills) second.OnSkillAdded(new BaseSkillVO(row));
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(button, Slot(second, skills[0].SkillID));
        Assert.Equal(skills.Length, second.Skills.Row.Buttons.Count);
        // Each button made from its widgets was about 12 KB; taken again, the skill's record and its button are what is left.
        Assert.True(bytes < 4 * 1024 * skills.Length, $"the second battle's buttons took {bytes} B");
    }

    [Fact]
    public void The_first_battles_skills_take_the_buttons_made_ahead_for_the_players_job()
    {
        if (!App.HasProxy(nameof(Client.Session.UserLoginProxy))) App.RegisterProxy(new Client.Session.UserLoginProxy());
        App.RetrieveProxy<Client.Session.UserLoginProxy>()!.SetCharacterID(10010);
        var job = Client.Config.CharacterConfigManager.Instance.GetCharacterConfigVO(10010)!.JobID;
        var all = Client.Config.SkillConfigManager.Instance.GetMainSkillByJob(job);
        var skills = all.Take(3).ToArray();
        Assert.True(all.Count > skills.Length);
        WarmUp(all[^1]);
        _windows.PrepareBattleInterface(App);
        var ahead = Tree(_windows.KeptView(App)!.Root).ToHashSet();
        var hud = StartBattle("Wren", 100, 1_000_000, "Cave wolf", 500);
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var row in skills) hud.OnSkillAdded(new BaseSkillVO(row));
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        foreach (var row in skills)
        {
            var slot = hud.Find("SkillContainer")!.Children.Single(c => c.Name == row.SkillID.ToString(System.Globalization.CultureInfo.InvariantCulture) && c.ActiveSelf);
            Assert.Contains(slot, ahead);
            var face = slot.FindChild("SkillIcon_" + row.SkillID)!;
            Assert.Equal(Client.Config.L.T(row.KeyWord != 0 ? row.KeyWord : row.SkillName), face.FindChild("SkillName")!.GetComponent<Text>()!.Value);
            Assert.Equal(0f, face.FindChild("CD_COVER")!.GetComponent<Image>()!.FillAmount);
        }
        Assert.Equal(skills.Length, hud.Skills.Row.Buttons.Count);
        // Made from their widgets in the battle's frame, three buttons were about 64 KB; what is left is each skill's record
        // and button, and the row's first uses.
        Assert.True(bytes < 8 * 1024 * skills.Length, $"the first battle's buttons took {bytes} B");
    }

    [Fact]
    public void A_display_left_without_a_battle_is_hidden_and_put_back_as_made()
    {
        _windows.PrepareBattleInterface(App);
        var made = _windows.KeptView(App)!;
        var document = Tree(made.Root).Select(o => (o, o.ActiveSelf, o.Components.Count)).ToList();
        var hud = StartBattle("Wren", 40, 1_000_000, "Cave wolf", 500);
        hud.Find("BattleTime")!.SetActive(!hud.Find("BattleTime")!.ActiveSelf);
        EndBattle();
        _net.Advance(NewBattleMediatorUI30.DestroyDelay + 0.1);
        Assert.False(made.Root.ActiveSelf);
        var own = document.Select(d => d.o).ToHashSet();
        // Every object as made, shown or hidden as made, with its components (the spares' order where they wait is theirs).
        Assert.Equal(document.ToHashSet(), Tree(made.Root).Where(own.Contains).Select(o => (o, o.ActiveSelf, o.Components.Count(c => !c.IsDestroyPending))).ToHashSet());
        // What the battle made and the display keeps for the next (its heads' parts) stands hidden, none among the parts shown.
        Assert.DoesNotContain(hud.Find("EnemyHeads")!.Children, c => !c.IsDestroyPending);
        Assert.DoesNotContain(hud.Find("MainRoleHead")!.Children, c => c.Name == "Select" && !c.IsDestroyPending);
        Assert.All(Tree(made.Root).Where(o => !own.Contains(o) && !o.IsDestroyPending), o => Assert.False(o.ActiveInHierarchy, o.Path));
    }

    [Fact]
    public void The_quick_chat_made_ahead_shows_closed_with_each_battles_display_and_hides_with_it()
    {
        var chat = App.ModuleManager.GetLastModule<Client.Features.Social.ChatModule>() ?? App.ModuleManager.LoadModule<Client.Features.Social.ChatModule>()!;
        chat.PrepareQuickChat();
        var made = chat.QuickChat!;
        Assert.False(made.Container.ActiveSelf);
        long Loaded()
        {
            StartBattle("Wren", 100, 1_000_000, "Cave wolf", 500);
            var before = GC.GetAllocatedBytesForCurrentThread();
            App.SendNotification(BattleUINoti.BATTLE_UI_LOADED);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var last = false;
        foreach (var leftOpen in (bool[])[false, true, false])
        {
            var bytes = Loaded();
            Assert.Same(made, chat.QuickChat);
            Assert.True(made.Container.ActiveSelf);
            // Closed at each start, left open in the last battle or not: the phrases' column does not show, its toggle does.
            Assert.False(made.IsOpen);
            Assert.False(made.Document.GetElementByID("Content")!.GameObject.ActiveInHierarchy);
            Assert.True(made.Document.GetElementByID("BattleChatButton")!.GameObject.ActiveInHierarchy);
            // Shown, it makes nothing of its document (about 70 KB every time before, and at each opening and closing).
            Assert.True(bytes < 4096, $"the quick chat's showing took {bytes} B (left open before: {last})");
            last = leftOpen;
            if (leftOpen)
            {
                made.Toggle();
                Assert.True(made.Document.GetElementByID("ChatItem_370023")!.GameObject.ActiveInHierarchy);
            }
            Assert.Equal(leftOpen, made.IsOpen);
            EndBattle();
            Assert.False(made.Container.ActiveSelf);
        }
    }
}
