using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Features.BattleUI;
using Client.Features.BattleUI.Older;
using Client.Tests.Battle;
using Client.Tests.Config.Tables;
using Client.World;
using DevServer;
using Engine;
using Engine.UI;
using Protocol.Messages;

namespace Client.Tests.Features.BattleUI;

/// <summary>
/// The main role's corner of the older battle display over a battle of one hero: its head, action points, anger,
/// selection, buffs, quick chat, death and the skill tip, each following the main role alone.
/// </summary>
public sealed class MainRoleCornerTests : IDisposable
{
    private const long Me = 7;
    private readonly LoopbackFixture _net = new(contentPath: ContentPackFixture.PackedWithModels);
    private readonly SceneObject _display = new("Display");
    private readonly BattleProxy _proxy;
    private readonly BattleModule _module;
    private readonly OlderBattleCorner.Parts _parts;
    private readonly MainRoleMediator _corner;
    private readonly RoleVO _me;

    public MainRoleCornerTests()
    {
        _net.ConnectAndLogIn();
        _net.Player.PlayerID = Me;
        _net.MakeMain(_net.First);
        GameScene.PurgeInstance();
        GameScene.Instance.CurrentAreaID = 1003;
        GameScene.StartNewScene();
        GameServices.Current.Replace<IBattlerSetup>(new FakeBattlerSetup());
        _module = _net.Player.PlayerApp.ModuleManager.LoadModule<BattleModule>()!;
        var created = new CreateBattlerRes();
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = Me, ModelId = 10010, Team = 1, MaxHp = 1200, Hp = 1200 }, "Hero"));
        _net.Player.PlayerApp.SendNotification(BattleCommand.NET_CREATE_BATTLERS, created, CommDir.RECEIVE);
        _proxy = _net.Player.PlayerApp.RetrieveProxy<BattleProxy>()!;
        _me = _proxy.GetMainRoleVO()!;
        _me.Anger = 40;
        RectTransformUtil.CreateRect(_display);
        _parts = OlderBattleCorner.Build(_display);
        _corner = new MainRoleMediator { ParentGO = _parts.Root, Container = _parts.MainRole, HeadContainer = _parts.HeadContainer };
        _module.RegisterMediator(_corner);
    }

    public void Dispose()
    {
        if (!_corner.Destroyed) _module.RemoveMediator(_corner);
        _display.Destroy();
        CamController.Instance.Reset();
        _net.Dispose();
    }

    private PlayerApp App => _net.Player.PlayerApp;

    /// <summary>A record of another battler that shares nothing with the main role's but its remote id.</summary>
    private RoleVO Twin()
    {
        var twin = new RoleVO { RemoteID = Me, CharacterID = 10010 };
        twin.Properties.SetProperty(PropertyEnum.ATTRIBUTE_MAX_HP, 1200);
        twin.HP = 10;
        twin.MP = 77;
        twin.Anger = 90;
        return twin;
    }

    [Fact]
    public void Registered_it_shows_the_main_role_and_starts_its_bars_from_the_character_row()
    {
        Assert.Same(_me, _corner.mainRoleVO);
        Assert.Same(_parts.Head, _corner.head);
        Assert.Equal(_me.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), _parts.Head.Name!.Value);
        Assert.False(_parts.Head.SelectImage!.ActiveSelf);
        Assert.False(_parts.Head.SelectTarget!.ActiveSelf);
        // The most action points: the MP of the character row 10010 (100); the bar starts at the role's MP.
        var row = ConfigManager.GetConfig<CharacterConfigManager>()!.GetCharacterConfigVO(10010)!;
        Assert.Equal(row.MP, (int)_parts.ActionPoint.slider!.MaxValue);
        Assert.Equal($"{_me.MP} / {row.MP}", _parts.ActionPoint.text!.Value);
        // The anger bar at the role's 40 of 100.
        Assert.Equal(0.4f, _parts.Anger.CDCircle!.FillAmount, 3);
        Assert.Equal(0.6f, _parts.Anger.CDCover!.FillAmount, 3);
        Assert.NotNull(_corner.skillMediator);
        Assert.False(_corner.skillMediator!.Destroyed);
    }

    /// <summary>The health bar's fill: red below 30 % of the most, yellow below 60 %, green from 60 % up.</summary>
    [Theory]
    [InlineData(1200, "green")]
    [InlineData(720, "green")]
    [InlineData(719, "yellow")]
    [InlineData(360, "yellow")]
    [InlineData(359, "red")]
    [InlineData(0, "red")]
    public void The_health_bar_follows_the_main_roles_health_in_its_colour(int hp, string colour)
    {
        _me.HP = hp;
        StateHit.UpdateRoleHp.Send(App, _me);
        var expected = colour switch { "red" => new Color(1, 0, 0, 1), "yellow" => new Color(1, 0.9215686f, 0.01568628f, 1), _ => new Color(0, 1, 0, 1) };
        Assert.Equal(expected, _parts.Head.HpImage!.Color);
        Assert.Equal((1200f, (float)hp), (_parts.Head.HPBar!.MaxValue, _parts.Head.HPBar.Value));
    }

    [Fact]
    public void Action_points_and_anger_follow_the_main_roles_record_and_no_other()
    {
        _me.MP = 30;
        StateChangeAttribute.UpdateRoleMp.Send(App, _me);
        Assert.Equal(30f, _parts.ActionPoint.slider!.Value);
        Assert.StartsWith("30 / ", _parts.ActionPoint.text!.Value);
        foreach (var (anger, circle, cover) in new[] { (50, 0.5f, 0.5f), (120, 1f, 0f), (0, 0f, 1f) })
        {
            _me.Anger = anger;
            StateChangeAttribute.UpdateRoleAnger.Send(App, _me);
            Assert.Equal(circle, _parts.Anger.CDCircle!.FillAmount, 3);
            Assert.Equal(cover, _parts.Anger.CDCover!.FillAmount, 3);
        }
        // Another record with the main role's id moves nothing: the corner follows the very record it was given.
        var twin = Twin();
        StateChangeAttribute.UpdateRoleMp.Send(App, twin);
        StateChangeAttribute.UpdateRoleAnger.Send(App, twin);
        StateHit.UpdateRoleHp.Send(App, twin);
        Assert.Equal((30f, 0f, 1200f), (_parts.ActionPoint.slider.Value, _parts.Anger.CDCircle!.FillAmount, _parts.Head.HPBar!.Value));
    }

    [Fact]
    public void The_frame_shows_while_the_main_role_is_the_selected_target()
    {
        _proxy.SetTargetRole(_me);
        Assert.True(_parts.Head.SelectImage!.ActiveSelf);
        // Another teammate chosen: the frame goes.
        _proxy.SetTargetRole(new RoleVO { RemoteID = 901, CharacterID = 10010, TeamEnum = 1, Team = 1 });
        Assert.False(_parts.Head.SelectImage.ActiveSelf);
    }

    private static object[] On(RoleVO vo, int buff) => [vo, buff];

    private static object[] On(Role role, int buff) => [role, buff];

    private string[] Icons() => [.. _parts.Head.BuffContainer!.Children.Where(c => c.IsAlive && c.ActiveSelf).Select(c => c.Name + ":" + c.FindChild("Text")!.GetComponent<Text>()!.Value)];

    /// <summary>
    /// One icon a buff that swells to three times its size and back; its stacks counted from 2; the last stack taken
    /// off takes the icon at once; another battler's buffs change nothing.
    /// </summary>
    [Fact]
    public void Buffs_stack_on_one_icon_and_the_last_removal_takes_it_at_once()
    {
        var bus = App.Player.Events;
        bus.DispatchEvent(BattleUINoti.BATTLE_ADD_BUFF, null, On(_me, 5));
        Assert.True(_parts.Head.BuffContainer!.ActiveSelf);
        var icon = _parts.Head.buffGOIndexedByID[5].BuffGO!;
        _parts.Head.Step(MainRoleHead.SwellSeconds);
        Assert.Equal(3f, icon.Transform.LocalScale.X, 3);
        _parts.Head.Step(MainRoleHead.SwellSeconds);
        Assert.Equal(1f, icon.Transform.LocalScale.X, 3);
        bus.DispatchEvent(BattleUINoti.BATTLE_ADD_BUFF, null, On(_me, 5));
        bus.DispatchEvent(BattleUINoti.BATTLE_ADD_BUFF, null, On(_me, 5));
        bus.DispatchEvent(BattleUINoti.BATTLE_ADD_BUFF, null, On(new RoleVO { RemoteID = 900 }, 6));
        Assert.Equal(["BuffItem_5:3"], Icons());
        var me = new Role(new RoleVO { RemoteID = Me, CharacterID = 10010 });
        bus.DispatchEvent(BattleUINoti.BATTLE_REMOVE_BUFF, null, On(me, 5));
        Assert.Equal(["BuffItem_5:2"], Icons());
        bus.DispatchEvent(BattleUINoti.BATTLE_REMOVE_BUFF, null, On(new Role(new RoleVO { RemoteID = 900, CharacterID = 10010 }), 5));
        bus.DispatchEvent(BattleUINoti.BATTLE_REMOVE_BUFF, null, On(me, 5));
        Assert.Equal(["BuffItem_5:"], Icons());
        bus.DispatchEvent(BattleUINoti.BATTLE_REMOVE_BUFF, null, On(me, 5));
        Assert.Empty(Icons());
        Assert.Empty(_parts.Head.buffGOIndexedByID);
    }

    [Fact]
    public void A_quick_chat_phrase_shows_on_the_head_for_two_seconds_and_a_new_one_starts_them_again()
    {
        const int first = 600101, second = 600102;
        BattleUINoti.ReceiveBattleFastMsg.Send(App, 900, first);
        Assert.False(_parts.Head.Chat!.ActiveSelf);
        BattleUINoti.ReceiveBattleFastMsg.Send(App, Me, first);
        Assert.Equal((true, L.T(first)), (_parts.Head.Chat.ActiveSelf, _parts.Head.ChatText!.Value));
        Client.Core.Timer.OutterUpdate(1.5f);
        BattleUINoti.ReceiveBattleFastMsg.Send(App, Me, second);
        Client.Core.Timer.OutterUpdate(1.5f);
        Assert.Equal((true, L.T(second)), (_parts.Head.Chat.ActiveSelf, _parts.Head.ChatText.Value));
        Client.Core.Timer.OutterUpdate(0.6f);
        Assert.False(_parts.Head.Chat.ActiveSelf);
    }

    [Fact]
    public void The_main_roles_death_greys_the_head_turns_its_widgets_off_and_ends_auto_battle()
    {
        _proxy.IsAutoBattle = true;
        var before = _parts.HeadContainer.GetComponentsInChildren<Image>().Select(i => i.Color).ToList();
        StateDeath.UserDeath.Send(App, new Role(new RoleVO { RemoteID = 900, CharacterID = 10010 }));
        Assert.True(_proxy.IsAutoBattle);
        StateDeath.UserDeath.Send(App, new Role(new RoleVO { RemoteID = Me, CharacterID = 10010 }));
        Assert.True(_parts.Head.IsDead);
        Assert.All(_parts.HeadContainer.GetComponentsInChildren<Image>(), i => Assert.True(i.Color.R == i.Color.G && i.Color.G == i.Color.B, i.SceneObject.Name));
        Assert.False(_corner.skillMediator!.SkillsUsable);
        Assert.True(_parts.ActionPoint.PlayerDead);
        Assert.True(_parts.Anger.PlayerDead);
        Assert.False(_proxy.IsAutoBattle);
        // The action points stay frozen; the anger bar still follows, grey.
        _me.MP = 5;
        StateChangeAttribute.UpdateRoleMp.Send(App, _me);
        Assert.NotEqual(5f, _parts.ActionPoint.slider!.Value);
        _me.Anger = 100;
        StateChangeAttribute.UpdateRoleAnger.Send(App, _me);
        Assert.Equal(1f, _parts.Anger.CDCircle!.FillAmount, 3);
        // Alive again (a new battle's head), every image has its own colour back.
        _parts.Head.OnDead(false);
        Assert.Equal(before, _parts.HeadContainer.GetComponentsInChildren<Image>().Select(i => i.Color).ToList());
    }

    [Fact]
    public void One_skill_tip_at_a_time_until_it_is_hidden_or_the_corner_goes()
    {
        var button = RectTransformUtil.CreateRectChild(_parts.MainRole, "Skill_1");
        var skill = new BaseSkillVO(SkillConfigManager.Instance.GetMainSkillByJob(1).First());
        App.Player.Events.DispatchEvent(BattleUINoti.SHOW_SKILL_TIP, button, skill);
        var tip = _corner.skillTipMediator!;
        Assert.Same(_parts.Root, tip.ParentGO);
        Assert.Same(button, tip.TargetGO);
        App.Player.Events.DispatchEvent(BattleUINoti.SHOW_SKILL_TIP, button, skill);
        Assert.Same(tip, _corner.skillTipMediator);
        App.Player.Events.DispatchEvent(BattleUINoti.HIDE_SKILL_TIP);
        Assert.True(tip.Destroyed);
        Assert.Null(_corner.skillTipMediator);
        App.Player.Events.DispatchEvent(BattleUINoti.SHOW_SKILL_TIP, button, skill);
        var second = _corner.skillTipMediator!;
        var skills = _corner.skillMediator!;
        _module.RemoveMediator(_corner);
        Assert.True(second.Destroyed);
        Assert.True(skills.Destroyed);
        // Removed, the corner hears nothing more.
        _me.HP = 10;
        StateHit.UpdateRoleHp.Send(App, _me);
        Assert.Equal(1200f, _parts.Head.HPBar!.Value);
    }

    [Fact]
    public void A_tap_on_the_head_asks_for_the_main_role_as_the_target()
    {
        var clicked = new List<RoleVO>();
        EventCenter.Handler onClick = (_, a) => { if (a.param is RoleVO vo) clicked.Add(vo); };
        EventCenter.Current.AddEventListener(BattleUINoti.TARGET_CLICK, onClick);
        _parts.Head.OnClickMainRoleHead();
        EventCenter.Current.RemoveEventListener(BattleUINoti.TARGET_CLICK, onClick);
        Assert.Same(_me, Assert.Single(clicked));
    }

    private static BaseSkillVO Skill(int id, PropertyEnum cost, int value, int category = 1, int sing = 0, int cast = 0) =>
        new(new SkillConfigVO { SkillID = id, ConsumeTypeEnum = cost, ConsumeValue = value, SkillCategory = category, SkillSingingTime = sing, SkillCastingTime = cast });

    private HudPlayerSkill Bar => _corner.skillMediator!.skillHud!;

    /// <summary>
    /// Each skill dealt gets a button named by its id in the row under "Skill" (a combo skill's under "ComboSkill",
    /// hidden); a second deal of an id takes the place of the first; a skill taken away takes its button, an unknown
    /// one nothing; the main role's death turns every button off.
    /// </summary>
    [Fact]
    public void The_skill_bar_keeps_one_button_a_dealt_skill_until_it_is_taken_away()
    {
        var row = _parts.MainRole.FindChild("Skill/SkillContainer")!;
        BattleModule.SkillAdded.Send(App, Skill(1001, PropertyEnum.MP, 2));
        var first = Bar.GetSkillCompByID(1001)!;
        BattleModule.SkillAdded.Send(App, Skill(1002, PropertyEnum.MP, 3));
        BattleModule.SkillAdded.Send(App, Skill(1009, PropertyEnum.ANGER, 100, category: 2));
        Assert.Equal(["1001", "1002"], row.Children.Select(c => c.Name).ToArray());
        var combo = _parts.MainRole.FindChild("ComboSkill")!;
        Assert.False(combo.ActiveSelf);
        Assert.Same(combo, Bar.GetSkillCompByID(1009)!.SceneObject.Parent);

        BattleModule.SkillAdded.Send(App, Skill(1001, PropertyEnum.MP, 4));
        _net.Host.RunFrame();
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Equal("4", Bar.GetSkillCompByID(1001)!.SkillMP!.Value);
        Assert.Single(row.Children, c => c.Name == "1001");

        Bar.SetSelectedSkill(1002);
        Bar.SetSelectedSkill(1001);
        Assert.Equal((true, false), (Bar.GetSkillCompByID(1001)!.IsSelected, Bar.GetSkillCompByID(1002)!.IsSelected));

        var second = Bar.GetSkillCompByID(1002)!;
        BattleModule.SkillRemoved.Send(App, 1002);
        BattleModule.SkillRemoved.Send(App, 4242);
        _net.Host.RunFrame();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Null(Bar.GetSkillCompByID(1002));

        StateDeath.UserDeath.Send(App, new Role(new RoleVO { RemoteID = Me, CharacterID = 10010 }));
        Assert.All(Bar.skillCompIndexedByID.Values, b => Assert.True(b.Death));
    }

    /// <summary>
    /// A button's looks: the marker of its cost's kind, the icon filling back while the shared freeze runs, the half
    /// tone while the cost is not held or the freeze runs, white when it may be used.
    /// </summary>
    [Fact]
    public void A_button_shows_its_costs_kind_and_may_be_used_once_the_freeze_ends_and_the_cost_is_held()
    {
        var half = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        BattleModule.SkillAdded.Send(App, Skill(1001, PropertyEnum.MP, 20));
        BattleModule.SkillAdded.Send(App, Skill(1003, PropertyEnum.ANGER, 50));
        var points = Bar.GetSkillCompByID(1001)!;
        var anger = Bar.GetSkillCompByID(1003)!;
        Assert.EndsWith("标签-蓝点.png", ((Texture2D)points.MpImg!.Sprite!.Texture).Path);
        Assert.EndsWith("标签-黄点.png", ((Texture2D)anger.MpImg!.Sprite!.Texture).Path);
        // A skill that costs nothing shows no marker and is no fault; a cost of a kind the button cannot show is the table's.
        var log = new MemoryLogSink();
        EngineLog.SetSinks(log);
        try
        {
            BattleModule.SkillAdded.Send(App, Skill(1005, PropertyEnum.NONE, 0));
            BattleModule.SkillAdded.Send(App, Skill(1007, PropertyEnum.DAMAGE, 5));
        }
        finally
        {
            EngineLog.SetSinks(new ConsoleLogSink());
        }
        Assert.DoesNotContain(log.Lines, l => l.Kind == LogKind.Error && l.Message.Contains("skill[1005]"));
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Error && l.Message == "Unsupported ConsumeType on skill[1007]");

        foreach (var (mp, freezeLeft, usable, fill) in new[] { (19, 0f, false, 1f), (20, 0f, true, 1f), (20, 1.5f, false, 0.25f), (20, 0.5f, false, 0.75f), (20, 0f, true, 1f) })
        {
            _me.MP = mp;
            points.SkillVO!.FreezeTime = 2;
            points.SkillVO.FreezeTimeLeft = freezeLeft;
            App.Player.Events.DispatchEvent(Client.Battle.SkillManager.SKILL_CD_UPDATE);
            points.Step(0.02f);
            Assert.Equal(usable, points.CanUseSkill);
            Assert.Equal(fill, points.SkillIcon!.FillAmount, 3);
            Assert.Equal(usable ? Color.White : half, points.BG!.Color);
        }
        _me.Anger = 49;
        anger.Step(0.02f);
        Assert.False(anger.CanUseSkill);
        _me.Anger = 50;
        anger.Step(0.02f);
        Assert.True(anger.CanUseSkill);
    }

    /// <summary>
    /// A tap shorter than 0.7 s casts a usable skill (the click carries no sender); a hold past 0.7 s shows the tip
    /// once and casts nothing, its end hides the tip; an unusable skill's tap and a dead role's tap cast nothing.
    /// </summary>
    [Fact]
    public void A_short_tap_casts_and_a_hold_shows_the_tip_instead()
    {
        var heard = new List<(string Name, object? Sender, object? Param)>();
        EventCenter.Handler On(string name) => (sender, a) => heard.Add((name, sender, a.param));
        var handlers = new[] { BattleUINoti.SKILL_CLICK, BattleUINoti.SHOW_SKILL_TIP, BattleUINoti.HIDE_SKILL_TIP }.Select(n => (n, h: On(n))).ToList();
        foreach (var (n, h) in handlers) App.Player.Events.AddEventListener(n, h);
        _me.MP = 50;
        BattleModule.SkillAdded.Send(App, Skill(1001, PropertyEnum.MP, 20));
        var button = Bar.GetSkillCompByID(1001)!;
        button.Step(0.02f);
        string[] Names() => [.. heard.Select(h => h.Name)];

        button.TouchDown();
        for (var i = 0; i < 4; i++) button.Step(0.15f);
        button.TouchUp();
        Assert.Equal([BattleUINoti.SKILL_CLICK, BattleUINoti.HIDE_SKILL_TIP], Names());
        Assert.Null(heard[0].Sender);
        Assert.Same(button.SkillVO, heard[0].Param);

        heard.Clear();
        button.TouchDown();
        for (var i = 0; i < 10; i++) button.Step(0.1f);
        button.TouchUp();
        Assert.Equal([BattleUINoti.SHOW_SKILL_TIP, BattleUINoti.HIDE_SKILL_TIP], Names());
        Assert.Same(button.SceneObject, heard[0].Sender);

        heard.Clear();
        _me.MP = 10;
        button.Step(0.02f);
        button.TouchDown();
        button.TouchUp();
        _me.MP = 50;
        button.Step(0.02f);
        StateDeath.UserDeath.Send(App, new Role(new RoleVO { RemoteID = Me, CharacterID = 10010 }));
        button.TouchDown();
        button.TouchUp();
        Assert.Equal([BattleUINoti.HIDE_SKILL_TIP, BattleUINoti.HIDE_SKILL_TIP], Names());
        foreach (var (n, h) in handlers) App.Player.Events.RemoveEventListener(n, h);
    }

    /// <summary>
    /// The cast-time bar shows for a skill sung and cast longer than a second: "3 s" for 1 + 2 s, falling to "0.4 s"
    /// below a second, gone at the end; a start without a skill record shows nothing.
    /// </summary>
    [Fact]
    public void The_cast_time_bar_counts_a_long_cast_down_and_hides_at_its_end()
    {
        var bar = Bar.skillBar!;
        Assert.False(bar.SceneObject.ActiveSelf);
        App.Player.Events.DispatchEvent(Client.Battle.SkillManager.SKILL_CD_START);
        Assert.False(bar.SceneObject.ActiveSelf);
        App.Player.Events.DispatchEvent(Client.Battle.SkillManager.SKILL_CD_START, null, Skill(1001, PropertyEnum.MP, 1, sing: 1000, cast: 2000));
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.Equal(("3 s", 1f), (bar.text!.Value, bar.slider!.Value));
        bar.Step(1.5f);
        Assert.Equal("2 s", bar.text.Value);
        Assert.Equal(0.5f, bar.slider.Value, 3);
        bar.Step(1.1f);
        Assert.Equal("0.4 s", bar.text.Value);
        bar.Step(0.5f);
        Assert.False(bar.SceneObject.ActiveSelf);
    }
}
