using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Companions;
using Client.Session;
using DevServer;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>
/// The summons over loopback with the local server: the first list brings the starter kit; a recruit from
/// pieces, two feeds to the first quality's top level, the quality, a skill and a star, then to battle and
/// to rest; after each step the server and the client agree. What the server refuses changes neither.
/// </summary>
public sealed class SummonLoopbackTests : IDisposable
{
    private static string Tables => Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Tables");

    // Rows of content/Tables the test relies on: the wolf pup, its pieces, the treats, the feast and the crest.
    private const int WolfPup = 31000001, Pieces = 40002, Treat = 40007, Feast = 40008, Crest = 40009, Claw = 600302;

    private readonly LoopbackFixture _h;
    private long _me;

    public SummonLoopbackTests()
    {
        _h = new LoopbackFixture(new DevServerOptions { Content = MapContent.Load(Tables), Battles = BattleRules.Load(Tables) }, Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels, main: true, serverData: true);
        try
        {
            _h.Listen(SummonNoti.UPDATE_BATTLE_STATE, SummonNoti.GET_NEW_SUMMON);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        Client.Services.NoticeManger.Instance.RemoveNotice("/main_ui_bottom_notice");
        Client.Services.NoticeManger.Instance.RemoveNotice("/Summon");
        _h.Dispose();
    }

    private PlayerApp App => _h.Player.PlayerApp;
    private BagProxy Bag => App.RetrieveProxy<BagProxy>()!;
    private RoleProxy Role => App.RetrieveProxy<RoleProxy>()!;
    private SummonProxy Summons => App.RetrieveProxy<SummonProxy>()!;

    private T OnServer<T>(Func<GameServer, T> read)
    {
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) return read(_h.Server.Game);
    }

    private OwnedSummon? ServerPup => OnServer(g => g.States.Get<SummonBook>(_me).Owned.FirstOrDefault(s => s.PetId == WolfPup));

    private int ServerCount(int item) => OnServer(g => g.States.Get<DevServer.Bag>(_me).CountOf(item));

    private long ClientGold => Role.Get(PropertyEnum.GOLD) ?? -1;

    private void LogIn()
    {
        _h.ConnectAndLogIn();
        if (!App.HasProxy(nameof(UserLoginProxy))) App.RegisterProxy(new UserLoginProxy());
        App.RetrieveProxy<UserLoginProxy>()!.SetMainRoleID(_me);
        _h.Player.PlayerID = _me;
        _h.Socket.GetCommand(OpCode.LOGIN)!.AddRequest(new LoginReq { playerId = _me });
        _h.RunUntil(() => _h.Requests.Any(r => r.Code == OpCode.LOGIN));
        App.ModuleManager.LoadModule<RoleModule>();
        App.ModuleManager.LoadModule<BagModule>();
        _h.RunUntil(() => Bag.IsInited && Role.Level > 0);
        App.ModuleManager.LoadModule<SummonModule>();
        _h.RunUntil(() => Summons.GetSummon(0) != null && Bag.GetItemCount(Pieces) == 15 && ClientGold == 3000);
    }

    private void Ask(string name, object body, short code)
    {
        var before = _h.Requests.Count(r => r.Code == code);
        App.SendNotification(name, body, CommDir.SEND);
        _h.RunUntil(() => _h.Requests.Count(r => r.Code == code) > before);
        _h.Steps(3);
    }

    private int Level(Client.World.MercVO merc) => SummonEastToUse.Level(merc);

    [Fact]
    public void Recruit_feed_quality_skill_star_battle_and_rest_agree_on_both_ends()
    {
        _me = _h.Server.Game.Characters.Register(LoopbackFixture.Account, "Aria", 10010).Character!.PlayerId;
        LogIn();
        Assert.Empty(Summons.GetSummon(0)!);
        Assert.Equal((15, 2, 3, 1), (ServerCount(Pieces), ServerCount(Feast), ServerCount(Treat), ServerCount(Crest)));
        // The starter kit comes before the first list: its 15 pieces reach the pup's 10, and the dock's dot is lit.
        Assert.True(Client.Services.NoticeManger.Instance.RootNode.HasSubnode(SummonProxy.NOTICE_PATH));

        // Recruiting takes the pet's 10 pieces; its quality is the table's at once.
        Ask(SummonNoti.NET_SUMMON_RECRUIT, Pieces, OpCode.PET_RECRUIT);
        var pup = Summons.GetSummonByPetId(WolfPup, 0)!;
        Assert.Equal((5, 5), (ServerCount(Pieces), Bag.GetItemCount(Pieces)));
        Assert.Equal((1, 1, 1, 1), (pup.Quality, ServerPup!.Quality, pup.StarLV, Level(pup)));
        Assert.Contains(_h.Heard, n => n.Name == SummonNoti.GET_NEW_SUMMON);
        // A second recruit of the same pet is refused.
        Ask(SummonNoti.NET_SUMMON_RECRUIT, Pieces, OpCode.PET_RECRUIT);
        Assert.Single(Summons.GetSummon(0)!);
        Assert.Equal(5, ServerCount(Pieces));

        // Two feasts reach level 4, the top of quality 1; a treat then is refused and kept.
        Ask(SummonNoti.NET_SUMMON_LEVEL_UP, new object[] { Feast, pup.RemoteID }, OpCode.PET_LV_UPGRADE);
        Ask(SummonNoti.NET_SUMMON_LEVEL_UP, new object[] { Feast, pup.RemoteID }, OpCode.PET_LV_UPGRADE);
        Assert.Equal((4, 320), (Level(pup), SummonEastToUse.Exp(pup)));
        Assert.Equal(320, ServerPup!.Exp);
        Ask(SummonNoti.NET_SUMMON_LEVEL_UP, new object[] { Treat, pup.RemoteID }, OpCode.PET_LV_UPGRADE);
        Assert.Equal((3, 3, 320), (ServerCount(Treat), Bag.GetItemCount(Treat), ServerPup!.Exp));
        Assert.Equal(0, ServerCount(Feast));

        // The quality takes the crest and 500 gold, and opens levels up to 7.
        Ask(SummonNoti.NET_SUMMON_QUALITY_UP, pup.RemoteID, OpCode.PET_UP_QUALITY);
        Assert.Equal((2, 2), (pup.Quality, ServerPup!.Quality));
        Assert.Equal((0, 0), (ServerCount(Crest), Bag.GetItemCount(Crest)));
        _h.RunUntil(() => ClientGold == 2500);
        // Without another crest the server refuses, whatever the client sends.
        Ask(SummonNoti.NET_SUMMON_QUALITY_UP, pup.RemoteID, OpCode.PET_UP_QUALITY);
        Assert.Equal(2, ServerPup!.Quality);

        // A skill from level 1 to 2 costs 1000 + 2 x (100 + 2 x 10) = 1240 gold.
        Ask(SummonNoti.NET_SUMMON_SKILL_UP, new object[] { pup.RemoteID, Claw }, OpCode.PET_SKILL_UPGRADE);
        Assert.Equal(2, pup.SkillInfoList.OfType<SkillInfo>().Single(s => s.SkillId == Claw).SkillLv);
        Assert.Equal(2, ServerPup!.Skills.Single(s => s.Skill == Claw).Level);
        _h.RunUntil(() => ClientGold == 1260);

        // The star takes the next star's 5 pieces; the growth rises by the star coefficient.
        Ask(SummonNoti.NET_SUMMON_STAR_UP, pup.RemoteID, OpCode.PET_STAR_UPGRADE);
        Assert.Equal((2, 2), (pup.StarLV, ServerPup!.Star));
        Assert.Equal((0, 0), (ServerCount(Pieces), Bag.GetItemCount(Pieces)));
        Assert.Equal(11500, pup.GrowValue);
        Ask(SummonNoti.NET_SUMMON_STAR_UP, pup.RemoteID, OpCode.PET_STAR_UPGRADE);
        Assert.Equal(2, ServerPup!.Star);

        // To battle: the world's companion list holds it, and a battle puts it beside the player; then to rest.
        Ask(SummonNoti.NET_SUMMON_UPDATE_BATTLE, new object[] { pup.RemoteID, true }, OpCode.PET_UPDATE_BATTLE_STATUS);
        Assert.True(pup.IsBattle && ServerPup!.OnBattle);
        Assert.Equal([pup.RemoteID], new MapCompanions().Of(App).Select(r => r.RemoteID));
        Assert.Equal(_me, ((Client.World.MercVO)new MapCompanions().Of(App)[0]).MercOwnerID);
        Assert.Equal(1, new SummonLineup().OnBattleCount(App));
        var fight = OnServer(g =>
        {
            g.Options.Battles.CreateInstance(g, _h.Session, new ChallengeInstanceReq { campaignId = 3001, positionID = 1 });
            return BattleRules.FightOf(_h.Session) is { } f ? BattleRules.CompanionOf(f) : null;
        });
        Assert.Equal((pup.RemoteID, WolfPup, _me, BattleRules.PlayerTeam), (fight!.Id, fight.ModelId, fight.OwnerId, fight.Team));
        Assert.Equal((1, _me), (BattleRules.Battler(fight, "").isPet, BattleRules.Battler(fight, "").ownerId));
        Ask(SummonNoti.NET_SUMMON_UPDATE_BATTLE, new object[] { pup.RemoteID, false }, OpCode.PET_UPDATE_BATTLE_STATUS);
        Assert.False(pup.IsBattle || ServerPup!.OnBattle);
        Assert.Empty(new MapCompanions().Of(App));
        Assert.Equal(2, _h.Heard.Count(n => n.Name == SummonNoti.UPDATE_BATTLE_STATE));
    }

    [Fact]
    public void The_older_window_feeds_from_its_level_tab_and_its_battle_slots_follow_the_holder()
    {
        _me = _h.Server.Game.Characters.Register(LoopbackFixture.Account, "Bryn", 10010).Character!.PlayerId;
        LogIn();
        App.ModuleManager.LoadModule<Client.UI.WinMan>();
        Ask(SummonNoti.NET_SUMMON_RECRUIT, Pieces, OpCode.PET_RECRUIT);
        var pup = Summons.GetSummonByPetId(WolfPup, 0)!;
        var info = new Client.UI.WindowInfo(typeof(SummonMediator), Client.UI.UILayerEnum.PANEL, true, true);
        Client.UI.WinMan.Instance!.ShowWindow(info);
        var window = Assert.IsType<SummonMediator>(info.WindowMediator);
        try
        {
            window.InitView();
            Assert.Same(pup, window.selectRoleVO);
            // Held: LvUp and Star open; the level tab reads "Lv: 1" and "Lv: 2".
            Assert.All(window.toggleDic.Values, t => Assert.True(t.Interactable));
            Assert.Equal(("Lv: 1", "Lv: 2"), (window.lvUpMediator!.NowLv!.Value, window.lvUpMediator.NextLv!.Value));
            // The wolf pup's skills are all of type 1: the older skill tab lists none of them.
            Assert.Empty(window.skillUpMediator!.SkillItemGpComponentDic);
            // Nobody on battle: both slots offer their "+".
            var slots = window.onBattleMediator!.dic;
            Assert.Equal((SummonOnBattleStateEnum.ADD, SummonOnBattleStateEnum.ADD), (slots[SummonOnBattleEnum.MAIN].stateEnum, slots[SummonOnBattleEnum.SUB].stateEnum));

            // The information block: held and resting, "Lv. 1", one star of five lit; its button puts the pup on battle.
            var infoBlock = window.infoMediator!;
            Assert.Equal(SummonInfoMediatorUI30B.SummonStateEnum.REST, infoBlock.summonStateEnum);
            Assert.Equal(("Lv. 1", (1, 5)), (infoBlock.Level!.Value, infoBlock.Stars));
            var asked = _h.Requests.Count(r => r.Code == OpCode.PET_UPDATE_BATTLE_STATUS);
            infoBlock.OnClick();
            _h.RunUntil(() => _h.Requests.Count(r => r.Code == OpCode.PET_UPDATE_BATTLE_STATUS) == asked + 1 && pup.IsBattle);
            _h.Steps(3);
            Assert.Equal(SummonInfoMediatorUI30B.SummonStateEnum.BATTLE, infoBlock.summonStateEnum);
            Assert.True(ServerPup!.OnBattle);
            // On battle: the main slot shows the pup, the sub slot stays free.
            Assert.Equal((SummonOnBattleStateEnum.ONBATTLE, SummonOnBattleStateEnum.ADD), (slots[SummonOnBattleEnum.MAIN].stateEnum, slots[SummonOnBattleEnum.SUB].stateEnum));
            Assert.Same(pup, slots[SummonOnBattleEnum.MAIN].roleVO);

            // The Skill tab hides the head list; on the level tab a slot's click feeds one feast.
            window.OnTabSwitch(SummonMediator.SKILL);
            Assert.False(window.summonAllMediator!.MainGO!.ActiveSelf);
            Assert.False(infoBlock.button!.SceneObject.ActiveSelf);
            window.OnTabSwitch(SummonMediator.LVUP);
            Assert.True(window.lvUpMediator.MainGO!.ActiveInHierarchy);
            var before = _h.Requests.Count(r => r.Code == OpCode.PET_LV_UPGRADE);
            window.lvUpMediator.SumLvItemComponentDic[Feast].OnClick();
            _h.RunUntil(() => _h.Requests.Count(r => r.Code == OpCode.PET_LV_UPGRADE) == before + 1 && SummonEastToUse.Exp(pup) > 0);
            _h.Steps(3);
            Assert.Equal(ServerPup!.Exp, SummonEastToUse.Exp(pup));
            Assert.Equal((1, 1), (ServerCount(Feast), Bag.GetItemCount(Feast)));
            Assert.Equal("Lv: " + Level(pup), window.lvUpMediator.NowLv.Value);
        }
        finally
        {
            Client.UI.WinMan.Instance!.CloseWindow(info);
        }
        Assert.Null(window.lvUpMediator);
    }
}
