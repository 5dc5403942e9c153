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
        EventCenter.Instance.AddEventListener(BattleUINoti.TARGET_CLICK, _onClick);
    }

    public void Dispose()
    {
        EventCenter.Instance.RemoveEventListener(BattleUINoti.TARGET_CLICK, _onClick);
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
        EventCenter.Instance.DispatchEvent(BattleUINoti.ON_AUTO_BATTLE, true);
        _heads.Tap(foe);
        EventCenter.Instance.DispatchEvent(BattleUINoti.ON_AUTO_BATTLE, false);
        _heads.Tap(foe);
        Assert.Equal([501L, 501L], _clicked);
    }
}
