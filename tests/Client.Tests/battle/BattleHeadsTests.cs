using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Features.BattleUI;
using Client.Tests.Config.Tables;
using Client.World;
using DevServer;
using Engine;
using Engine.UI;
using Protocol.Messages;

namespace Client.Tests.Battle;

/// <summary>The battle's heads: which battlers show one and where, and the taps on them.</summary>
public sealed class BattleHeadsTests : IDisposable
{
    private const long Me = 7;
    private readonly LoopbackFixture _net = new(contentPath: ContentPackFixture.PackedWithModels);
    private readonly SceneObject _team = new("TeamHeads"), _enemies = new("EnemyHeads"), _mainHead = new("MainRoleHead");
    private readonly Image _mainFill;
    private static readonly Color Healthy = new(0.235f, 0.706f, 0.353f);
    private readonly HeadsView _heads;
    private readonly BattleProxy _proxy;
    private readonly List<long> _clicked = [];
    private readonly EventCenter.Handler _onClick;

    public BattleHeadsTests()
    {
        _net.ConnectAndLogIn();
        _net.Player.PlayerID = Me;
        _net.MakeMain(_net.First);
        GameScene.PurgeInstance();
        GameScene.Instance.CurrentAreaID = 1003;
        GameScene.StartNewScene();
        GameServices.Current.Replace<IBattlerSetup>(new FakeBattlerSetup());
        _net.Player.PlayerApp.ModuleManager.LoadModule<BattleModule>();
        var created = new CreateBattlerRes();
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = Me, ModelId = 10010, Team = 1, MaxHp = 1200, Hp = 1200 }, "Hero"));
        _net.Player.PlayerApp.SendNotification(BattleCommand.NET_CREATE_BATTLERS, created, CommDir.RECEIVE);
        _proxy = _net.Player.PlayerApp.RetrieveProxy<BattleProxy>()!;
        var bar = RectTransformUtil.CreateRectChild(_mainHead, "image-MainRoleHPBG");
        _mainFill = RectTransformUtil.CreateRectChild(bar, "image-MainRoleHP").AddComponent<Image>();
        _mainFill.Color = Healthy;
        _heads = new HeadsView(_proxy, _mainHead, _enemies, null, _team);
        _onClick = (_, args) => { if (args.param is RoleVO vo) _clicked.Add(vo.RemoteID); };
        EventCenter.Current.AddEventListener(BattleUINoti.TARGET_CLICK, _onClick);
    }

    public void Dispose()
    {
        EventCenter.Current.RemoveEventListener(BattleUINoti.TARGET_CLICK, _onClick);
        _heads.Dispose();
        CamController.Instance.Reset();
        _net.Dispose();
    }

    /// <summary>
    /// A teammate's head lines up under the main role's, an enemy's on the enemies' side; a battler of no team or of
    /// the neutral one, or of a character 39000000 to 39999999, keeps a head that follows it but does not show.
    /// </summary>
    [Theory]
    [InlineData(1, 10010, true, "TeamHeads")]
    [InlineData(2, 20000003, true, "EnemyHeads")]
    [InlineData(0, 20000003, false, "EnemyHeads")]
    [InlineData(3, 20000003, false, "EnemyHeads")]
    [InlineData(2, 39_000_000, false, "EnemyHeads")]
    [InlineData(2, 39_999_999, false, "EnemyHeads")]
    [InlineData(2, 38_999_999, true, "EnemyHeads")]
    [InlineData(2, 40_000_000, true, "EnemyHeads")]
    public void A_head_shows_for_team_one_and_two_and_not_for_the_others_or_the_headless_characters(int team, int character, bool shown, string side)
    {
        var vo = new RoleVO { RemoteID = 500, CharacterID = character, TeamEnum = team, Team = team };
        vo.Properties.SetProperty(PropertyEnum.ATTRIBUTE_MAX_HP, 100);
        vo.HP = 80;
        _heads.Add(vo);
        var head = _heads.All[500];
        Assert.Equal((shown, side), (head.Panel.SceneObject.ActiveSelf, head.Panel.SceneObject.Parent!.Name));
        // Hidden or not, it follows its battler.
        vo.HP = 40;
        _heads.UpdateHP(vo);
        Assert.Equal(0.4f, head.Fill, 3);
    }

    [Fact]
    public void Hidden_heads_leave_no_gap_and_each_side_counts_its_own()
    {
        _heads.Add(new RoleVO { RemoteID = 501, CharacterID = 20000003, TeamEnum = 2 });
        _heads.Add(new RoleVO { RemoteID = 502, CharacterID = 39_000_001, TeamEnum = 2 });
        _heads.Add(new RoleVO { RemoteID = 503, CharacterID = 10010, TeamEnum = 1 });
        _heads.Add(new RoleVO { RemoteID = 504, CharacterID = 20000004, TeamEnum = 2 });
        float Y(long id) => ((RectTransform)_heads.All[id].Panel.SceneObject.Transform).AnchoredPosition.Y;
        Assert.Equal((0f, 0f, -58f), (Y(501), Y(503), Y(504)));
    }

    /// <summary>The main role's bar: red below 30 % of its health, yellow below 60 %, its own green from 60 % up.</summary>
    [Theory]
    [InlineData(1200, "healthy")]
    [InlineData(720, "healthy")]
    [InlineData(719, "yellow")]
    [InlineData(360, "yellow")]
    [InlineData(359, "red")]
    [InlineData(0, "red")]
    public void The_main_roles_bar_turns_yellow_then_red_as_its_health_runs_low(int hp, string colour)
    {
        var me = _proxy.GetMainRoleVO()!;
        me.HP = hp;
        _heads.UpdateHP(me);
        var expected = colour switch { "red" => new Color(1, 0, 0, 1), "yellow" => new Color(1, 0.9215686f, 0.01568628f, 1), _ => Healthy };
        Assert.Equal(expected, _mainFill.Color);
    }

    [Fact]
    public void A_tap_on_a_head_during_auto_battle_does_nothing_and_works_again_after_it()
    {
        var foe = new RoleVO { RemoteID = 501, CharacterID = 20000003, TeamEnum = 2 };
        _heads.Add(foe);
        _heads.Tap(foe);
        EventCenter.Current.DispatchEvent(BattleUINoti.ON_AUTO_BATTLE, true);
        _heads.Tap(foe);
        EventCenter.Current.DispatchEvent(BattleUINoti.ON_AUTO_BATTLE, false);
        _heads.Tap(foe);
        Assert.Equal([501L, 501L], _clicked);
    }

    private static void AddBuff(long id, int buff) =>
        EventCenter.Current.DispatchEvent(BattleUINoti.BATTLE_ADD_BUFF, null, new object[] { new RoleVO { RemoteID = id }, buff });

    private static void RemoveBuff(long id, int buff) =>
        EventCenter.Current.DispatchEvent(BattleUINoti.BATTLE_REMOVE_BUFF, null, new object[] { new Role(new RoleVO { RemoteID = id, CharacterID = 10010 }), buff });

    /// <summary>
    /// One icon a buff with its stacks from 2 on; a stack taken off shows the count left (none for one); the last one
    /// taken off fades the icon out over 0.5 s in its place; a buff never added, or one on the main role, changes no head.
    /// </summary>
    [Fact]
    public void A_heads_buff_row_counts_stacks_and_fades_the_last_one_out()
    {
        _heads.Add(new RoleVO { RemoteID = 501, CharacterID = 20000003, TeamEnum = 2 });
        var head = _heads.All[501];
        AddBuff(501, 9001);
        AddBuff(501, 9001);
        AddBuff(501, 9002);
        Assert.Equal([("BuffItem_9001", "2"), ("BuffItem_9002", "")], head.BuffIconsShown);
        RemoveBuff(501, 9001);
        Assert.Equal([("BuffItem_9001", ""), ("BuffItem_9002", "")], head.BuffIconsShown);
        RemoveBuff(501, 9003);
        RemoveBuff(501, 9001);
        _heads.Step(0.4f);
        Assert.Equal(2, head.BuffIconsShown.Count);
        Assert.Equal(new Dictionary<int, int> { [9002] = 1 }, head.Buffs);
        _heads.Step(0.2f);
        Assert.Equal([("BuffItem_9002", "")], head.BuffIconsShown);
        // The main role's buffs stand in the skill panel, not on any head.
        AddBuff(Me, 9001);
        Assert.All(_heads.All.Values, h => Assert.DoesNotContain(9001, h.Buffs.Keys));
    }

    /// <summary>
    /// A companion's head sits in its owner's slot, listed before its owner or not, the main role's own under the main
    /// role's head; one whose owner has no head follows its battler without showing.
    /// </summary>
    [Fact]
    public void A_companions_head_sits_in_its_owners_slot_and_without_an_owner_does_not_show()
    {
        var created = new CreateBattlerRes();
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = Me, ModelId = 10010, Team = 1, MaxHp = 1200, Hp = 1200 }, "Hero"));
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = 611, ModelId = 30000001, Team = 1, MaxHp = 50, Hp = 50, IsPet = true, OwnerId = 610 }, ""));
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = 610, ModelId = 10010, Team = 1, MaxHp = 100, Hp = 100 }, "Friend"));
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = 612, ModelId = 30000001, Team = 1, MaxHp = 50, Hp = 50, IsPet = true, OwnerId = Me }, ""));
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = 613, ModelId = 30000001, Team = 2, MaxHp = 50, Hp = 50, IsPet = true, OwnerId = 999 }, ""));
        _net.Player.PlayerApp.SendNotification(BattleCommand.NET_CREATE_BATTLERS, created, CommDir.RECEIVE);
        var mainHead = new SceneObject("MainRoleHead");
        using var heads = new HeadsView(_proxy, mainHead, new SceneObject("EnemyHeads"), null, new SceneObject("TeamHeads"));
        string? Slot(long id) => heads.All[id].Panel.SceneObject.Parent?.Name;
        SceneObject Owner(long id) => heads.All[id].Panel.SceneObject.Parent!.Parent!;
        Assert.Equal((HeadsView.MercSlotName, HeadsView.MercSlotName), (Slot(611), Slot(612)));
        Assert.Same(heads.All[610].Panel.SceneObject, Owner(611));
        Assert.Same(mainHead, Owner(612));
        Assert.Equal((true, true, false), (heads.All[611].Panel.SceneObject.ActiveSelf, heads.All[612].Panel.SceneObject.ActiveSelf, heads.All[613].Panel.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// A quick-chat phrase shows on its player's head for 2 s, a second one taking the place of the first and starting
    /// the 2 s again; a monster's head shows none.
    /// </summary>
    [Fact]
    public void A_quick_chat_phrase_shows_on_its_players_head_for_two_seconds_from_the_last()
    {
        _heads.Add(new RoleVO { RemoteID = 503, CharacterID = 10010, TeamEnum = 1 });
        _heads.Add(new RoleVO { RemoteID = 501, CharacterID = 20000003, TeamEnum = 2 });
        _heads.ShowChat(503, "Help!");
        _heads.ShowChat(501, "Grr");
        _heads.ShowChat(Me, "On my way");
        Assert.Equal(("Help!", null, "On my way"), (_heads.ChatOf(503), _heads.ChatOf(501), _heads.ChatOf(Me)));
        _heads.Step(1.5f);
        _heads.ShowChat(503, "Thanks");
        _heads.Step(1.5f);
        Assert.Equal(("Thanks", null), (_heads.ChatOf(503), _heads.ChatOf(Me)));
        _heads.Step(0.6f);
        Assert.Null(_heads.ChatOf(503));
    }

    /// <summary>
    /// The chosen enemy and the chosen teammate each carry a frame, the main role's own head when it is the teammate chosen;
    /// a new choice moves its frame, and a fallen battler's head keeps none.
    /// </summary>
    [Fact]
    public void The_chosen_enemy_and_the_chosen_teammate_are_framed_the_main_role_included()
    {
        var created = new CreateBattlerRes();
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = Me, ModelId = 10010, Team = 1, MaxHp = 1200, Hp = 1200 }, "Hero"));
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = 620, ModelId = 10010, Team = 1, MaxHp = 100, Hp = 100 }, "Mate"));
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = 622, ModelId = 10010, Team = 2, MaxHp = 100, Hp = 100 }, "Rival"));
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = 624, ModelId = 10010, Team = 2, MaxHp = 100, Hp = 100 }, "Other rival"));
        _net.Player.PlayerApp.SendNotification(BattleCommand.NET_CREATE_BATTLERS, created, CommDir.RECEIVE);
        using var heads = new HeadsView(_proxy, new SceneObject("MainRoleHead"), new SceneObject("EnemyHeads"), null, new SceneObject("TeamHeads"));
        RoleVO Of(long id) => _proxy.GetBattler(id)!;
        (bool Main, bool Mate, bool Rival, bool Other) Framed() =>
            (heads.MainSelected, heads.All[620].Select.ActiveSelf, heads.All[622].Select.ActiveSelf, heads.All[624].Select.ActiveSelf);

        _proxy.SetTargets([Of(622), Of(620)]);
        heads.OnSelected();
        Assert.Equal((false, true, true, false), Framed());
        _proxy.SetTargetRole(Of(Me));
        heads.OnSelected();
        Assert.Equal((true, false, true, false), Framed());
        _proxy.SetTargetRole(Of(624));
        heads.OnSelected();
        Assert.Equal((true, false, false, true), Framed());
        heads.OnDead(Of(624));
        heads.OnSelected();
        Assert.Equal((true, false, false, false), Framed());
    }

    /// <summary>
    /// A teammate's combo skill (category 2) sung for a time glows on their head until the singing ends; one of the main
    /// role, of the other team, of a companion, or one not sung, shows none, nor does a second begun meanwhile.
    /// </summary>
    [Fact]
    public void A_teammates_sung_combo_skill_glows_on_their_head_and_one_glow_shows_at_a_time()
    {
        var created = new CreateBattlerRes();
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = Me, ModelId = 10010, Team = 1, MaxHp = 1200, Hp = 1200 }, "Hero"));
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = 620, ModelId = 10010, Team = 1, MaxHp = 100, Hp = 100 }, "Mate"));
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = 621, ModelId = 10010, Team = 1, MaxHp = 100, Hp = 100 }, "Other"));
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = 622, ModelId = 10010, Team = 2, MaxHp = 100, Hp = 100 }, "Rival"));
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = 623, ModelId = 30000001, Team = 1, MaxHp = 50, Hp = 50, IsPet = true, OwnerId = 620 }, ""));
        _net.Player.PlayerApp.SendNotification(BattleCommand.NET_CREATE_BATTLERS, created, CommDir.RECEIVE);
        using var heads = new HeadsView(_proxy, new SceneObject("MainRoleHead"), new SceneObject("EnemyHeads"), null, new SceneObject("TeamHeads"));
        SkillConfigVO Skill(int category, int sing) => new() { SkillID = 1, SkillCategory = category, SkillSingingTime = sing };
        foreach (var (caster, skill) in new[] { (Me, Skill(2, 800)), (622L, Skill(2, 800)), (623L, Skill(2, 800)), (620L, Skill(2, 0)), (620L, Skill(1, 800)), (999L, Skill(2, 800)) })
        {
            heads.OnSkillBegin(caster, skill);
            Assert.Null(heads.ComboShownOn);
        }
        heads.OnSkillBegin(620, Skill(2, 800));
        heads.OnSkillBegin(621, Skill(2, 800));
        Assert.Equal(620L, heads.ComboShownOn);
        heads.Step(0.7f);
        Assert.Equal(620L, heads.ComboShownOn);
        heads.Step(0.2f);
        Assert.Null(heads.ComboShownOn);
        heads.OnSkillBegin(621, Skill(2, 800));
        Assert.Equal(621L, heads.ComboShownOn);
    }

    /// <summary>
    /// In a boss's battle the boss keeps its bar and no head; choosing an enemy with a head of its own tells once that
    /// the boss is not the one chosen, choosing the boss or a teammate tells nothing.
    /// </summary>
    [Fact]
    public void Choosing_an_enemy_other_than_the_boss_tells_that_the_boss_is_unselected()
    {
        var created = new CreateBattlerRes();
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = Me, ModelId = 10010, Team = 1, MaxHp = 1200, Hp = 1200 }, "Hero"));
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = 630, ModelId = 20000002, Team = 2, MaxHp = 900, Hp = 900 }, ""));
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = 632, ModelId = 10010, Team = 2, MaxHp = 100, Hp = 100 }, "Rival"));
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = 634, ModelId = 10010, Team = 1, MaxHp = 100, Hp = 100 }, "Mate"));
        _net.Player.PlayerApp.SendNotification(BattleCommand.NET_CREATE_BATTLERS, created, CommDir.RECEIVE);
        var heard = _net.Player.PlayerApp.ModuleManager.LoadModule<UnselectedListener>()!;
        using var heads = new HeadsView(_proxy, new SceneObject("MainRoleHead"), new SceneObject("EnemyHeads"), new SceneObject("BossMain"), new SceneObject("TeamHeads"));
        Assert.Equal(630L, heads.Boss?.RemoteID);
        RoleVO Of(long id) => _proxy.GetBattler(id)!;
        foreach (var (chosen, told) in new[] { (630L, 0), (634L, 0), (632L, 1), (630L, 0) })
        {
            heard.Count = 0;
            _proxy.SetTargetRole(Of(chosen));
            heads.OnSelected();
            Assert.Equal(told, heard.Count);
        }
    }

    public sealed class UnselectedListener : BaseModule
    {
        public int Count { get; set; }

        protected override void OnLoad() { }

        protected override void OnUnload() { }

        [ReceiveNoti(BattleUINoti.BATTLE_BOSS_UNSELECTED)]
        public void On() => Count++;
    }
}
