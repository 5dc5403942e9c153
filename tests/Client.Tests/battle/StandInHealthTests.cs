/*
 * Sets up a logged-in client whose own role stands on the map before the battle's battlers are
 * created, then changes that role's health through the UnitController. Health is observed in two
 * places: the text of a small head built by hand, redrawn by Head(), and the lists that
 * HealthNoted fills with floating numbers and new maximums. The constructor's order matters: the
 * scene and the role must exist before the battler message arrives, because the battler with the
 * same id has to land on that role.
 */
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

/// <summary>
/// A battle on a map without a battle scene: the player's own role, already on the map under the main
/// role's server id, fights in place of its battler, and the main head and floating numbers read its record.
/// </summary>
public sealed class StandInHealthTests : IDisposable
{
    private const long Me = 7;
    private const long Golem = 1_000_000;
    private const int Skill = 600001;
    private readonly LoopbackFixture _net = new(contentPath: ContentPackFixture.PackedWithModels);
    private readonly List<(int Value, HPChangingTypeEnum Kind)> _numbers = [];
    private readonly List<int> _ranges = [];
    private readonly Role _ownRole;
    private readonly HeadsView _heads;
    private readonly Text _headText;

    public StandInHealthTests()
    {
        _net.ConnectAndLogIn();
        _net.Player.PlayerID = Me;
        _net.MakeMain(_net.First);
        // Dropping the old singleton makes the next access to Instance build a fresh scene, so no
        // units from an earlier test remain.
        GameScene.PurgeInstance();
        GameScene.Instance.CurrentAreaID = 1003;
        GameScene.StartNewScene();
        GameServices.Current.Replace<IBattlerSetup>(new FakeBattlerSetup());
        // The argument is evaluated before the replacement takes effect, so HealthNoted wraps the
        // labels registered until now and not itself.
        GameServices.Current.Replace<IUnitLabels>(new HealthNoted(GameServices.Get<IUnitLabels>(), _numbers, _ranges));
        // The explored world's record of the main role: a level, no health.
        var own = new RoleVO { CharacterID = 10010, RemoteID = Me, LocalID = RoleVO.LOCAL_ID_MAIN_ROLE, IsMainRole = true, roleType = RoleTypeEnum.MAIN_ROLE };
        own.Properties.SetProperty(PropertyEnum.LEVEL, 3);
        // The battle has to clear this flag and bring in the 1200 health, while level 3 has to
        // survive; the first test checks these together.
        own.Dead = true; // as a lost battle before leaves it
        _ownRole = GameScene.Instance.SceneManager!.AddRole(own, _net.Player, false)!;
        _net.Player.PlayerApp.ModuleManager.LoadModule<BattleModule>();
        var created = new CreateBattlerRes();
        // Shares its id with the role already on the map, so the message must fill that role's
        // record instead of adding a second unit.
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = Me, ModelId = 10010, Team = 1, MaxHp = 1200, Hp = 1200 }, "Hero"));
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = Golem, ModelId = 20000003, Team = 2, MaxHp = 50, Hp = 50 }, ""));
        App.SendNotification(BattleCommand.NET_CREATE_BATTLERS, created, CommDir.RECEIVE);

        var head = new SceneObject("MainHead");
        // HeadsView is given only the head object, and the tests read back what it writes to the
        // text child, so these names have to match the ones it looks for.
        var bar = Client.Core.RectTransformUtil.CreateRectChild(head, "image-MainRoleHPBG");
        Client.Core.RectTransformUtil.CreateRectChild(bar, "image-MainRoleHP");
        _headText = Client.Core.RectTransformUtil.CreateRectChild(head, "text-MainRoleHPText").AddComponent<Text>();
        var proxy = App.RetrieveProxy<BattleProxy>()!;
        proxy.IsBattleStarted = true;
        _heads = new HeadsView(proxy, head, null, null);
    }

    public void Dispose()
    {
        _heads.Dispose();
        // The camera controller is a singleton that outlives the test, so its state is reset here.
        CamController.Instance.Reset();
        _net.Dispose();
    }

    private PlayerApp App => _net.Player.PlayerApp;

    /// <summary>The head as the display draws it on a health notification, which carries the record the states changed.</summary>
    private string Head()
    {
        // Asks for the redraw directly with the role's current record, so the text shows the
        // health at this moment and doesn't depend on a notification arriving.
        _heads.UpdateHP(_ownRole.RoleVO);
        return _headText.Value;
    }

    [Fact]
    public void A_one_point_hit_on_the_standing_in_role_reads_1199_of_1200_with_one_number_and_the_servers_confirmation_adds_none()
    {
        Assert.Same(_ownRole, GameScene.Instance.SceneManager!.GetUnitByRemoteId(Me));
        Assert.Equal((1200, 1200, false, 3), (_ownRole.RoleVO.HP, _ownRole.RoleVO.MaxHP, _ownRole.RoleVO.Dead, _ownRole.RoleVO.Level));
        Assert.Equal("1200/1200", Head());

        // A hit gives the amount lost as a positive number: 1 takes 1200 to 1199 and is noted as
        // -1.
        var hit = new DamageUnit(Golem, Me, Skill, [SkillResultEnum.SUCCESS]);
        hit.Damages.Add(new UnitAttributeVO(PropertyEnum.HP, 1));
        GameScene.Instance.UnitController!.UnitHit(Golem, Skill, [hit]);
        Assert.Equal("1199/1200", Head());
        // The server sends the resulting health, not a difference. The role already stands at
        // 1199, so the change is zero and no second number may appear.
        GameScene.Instance.UnitController.UnitChangeAttribute(Me, [new UnitAttributeVO(PropertyEnum.HP, 1199)]);
        Assert.Equal("1199/1200", Head());
        Assert.Equal([(-1, HPChangingTypeEnum.GettingHurt)], _numbers);
    }

    [Fact]
    public void A_new_maximum_from_the_server_reaches_the_head_and_the_bar_and_holds_hp_given_with_it()
    {
        // Health comes before the maximum in the list, when 1500 is still above the old 1200. Both
        // must end at 1500, and the rise is noted once as 1500 - 1200 = 300.
        GameScene.Instance.UnitController!.UnitChangeAttribute(Me,
            [new UnitAttributeVO(PropertyEnum.HP, 1500), new UnitAttributeVO(PropertyEnum.ATTRIBUTE_MAX_HP, 1500)]);
        Assert.Equal("1500/1500", Head());
        // Only the maximum is sent, and health drops with it from 1500 to 1000. That cut is no
        // injury: the numbers still hold just the 300. The ranges hold only these two maximums, so
        // creating the battlers noted none.
        GameScene.Instance.UnitController.UnitChangeAttribute(Me, [new UnitAttributeVO(PropertyEnum.ATTRIBUTE_MAX_HP, 1000)]);
        Assert.Equal("1000/1000", Head());
        Assert.Equal([1500, 1000], _ranges);
        Assert.Equal([(300, HPChangingTypeEnum.Recovering)], _numbers);
    }

    /// <summary>The battle interface's labels, but floating numbers and health ranges are noted in place of shown.</summary>
    private sealed class HealthNoted(IUnitLabels labels, List<(int Value, HPChangingTypeEnum Kind)> numbers, List<int> ranges) : IUnitLabels
    {
        public IUnitOverheadDisplay? CreateDisplay(BaseUnit unit) => labels.CreateDisplay(unit);
        public void NamePlate(BaseUnit unit, string text, string style, bool shown) => labels.NamePlate(unit, text, style, shown);
        public void HealthChange(Role role, int change, HPChangingTypeEnum kind) => numbers.Add((change, kind));
        public void SetHP(Role role, int hp) => labels.SetHP(role, hp);
        public void SetHPRange(Role role, int max) => ranges.Add(max);
        public void SkillResults(BaseUnit unit, IReadOnlyList<int> results) => labels.SkillResults(unit, results);
        public void SetChatContent(BaseUnit unit, string text, float seconds) => labels.SetChatContent(unit, text, seconds);
    }
}
