using Client.Core;
using Client.Features.Character;
using Client.Features.Equipment.Stars;
using Client.Tests.Config.Tables;
using DevServer;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Features.Equipment;

/// <summary>
/// The star stones against the local server: draws, compose and pick on the extraction bag, put on and take
/// off by moves, with both ends agreeing after each reply; refused requests change nothing on either end.
/// </summary>
public sealed class StarLoopbackTests : IDisposable
{
    private const long Me = 7;
    private readonly LoopbackFixture _net;

    public StarLoopbackTests()
    {
        ClientTypes.Register();
        var tables = Path.Combine(ContentPackFixture.SourceContent, "Tables");
        _net = new LoopbackFixture(new DevServerOptions { Battles = BattleRules.Load(tables), Content = MapContent.Load(tables) }, ContentPackFixture.PackedWithModels);
        try
        {
            _net.Server.Accounts.AddPlayer(LoopbackFixture.Account, Me);
            _net.Server.Game.Progress.Get(Me).Gold = 1_000_000;
            _net.ConnectAndLogIn();
            _net.Socket.GetCommand(OpCode.RECONNECTION)!.AddRequest(new ReconnectionReq { playerId = Me });
            _net.Step();
            _net.Player.PlayerID = Me;
            _net.MakeMain(_net.First);
            Apps.LoadModule<RoleModule>();
            Apps.LoadModule<BagModule>();
            Apps.LoadModule<AstrologyModule>();
            _net.Steps(5);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        Apps.UnloadAll();
        _net.Dispose();
    }

    private ModuleManager Apps => _net.Player.PlayerApp.ModuleManager;
    private AstrologyProxy Proxy => _net.Player.PlayerApp.RetrieveProxy<AstrologyProxy>()!;
    private StarBook Book => _net.Server.Game.States.Get<StarBook>(Me);

    private void Extract(AstroExtractOperateEnum operation, int param = 0)
    {
        _net.Player.PlayerApp.SendNotification(Client.Features.Equipment.AstrologyNoti.EXTRACT_TO_COMMAND, new AstrologyExtractData { operation = operation, param = param }, CommDir.SEND);
        _net.RunUntil(() => !Proxy.Du.ExtractWaiting);
    }

    private void Inlay(AstroLnlayOperateEnum operation, int param1 = 0, int param2 = 0)
    {
        var request = Proxy.AstrologyLnlyInfo;
        request.operation = operation;
        request.param1 = param1;
        request.param2 = param2;
        _net.Player.PlayerApp.SendNotification(Client.Features.Equipment.AstrologyNoti.LNLAY_TO_COMMAND, null, CommDir.SEND);
        _net.RunUntil(() => !Proxy.Du.InlayWaiting);
    }

    private void AssertAgree()
    {
        Assert.Equal(Book.ExtractionBag.Select(s => (s.Id, s.Exp)), Proxy.GetExtarctDic().OrderBy(p => p.Key).Select(p => (p.Value.starInfoVO.id, p.Value.starInfoVO.exp)));
        Assert.Equal(Book.SelectedOmphalo, Proxy.SelectExtractOmphaloIndex);
        Assert.Equal(Book.LockedOmphalo, Proxy.LockExtractOmphaoIndex);
    }

    private void AssertInlayAgree()
    {
        Assert.Equal(Book.StarBag.Select(p => (p.Key, p.Value.Id, p.Value.Exp, p.Value.Locked)),
            Proxy.GetlnlayTypeStarCellVODic(LnlayStarTypeEnm.BAG).Select(p => (p.Key, p.Value.starInfoVO.id, p.Value.starInfoVO.exp, p.Value.starInfoVO.isLock)));
        Assert.Equal(Book.OnBody.Select(p => (p.Key, p.Value.Id, p.Value.Exp)),
            Proxy.GetlnlayTypeStarCellVODic(LnlayStarTypeEnm.PLAYER_BODY).Select(p => (p.Key, p.Value.starInfoVO.id, p.Value.starInfoVO.exp)));
    }

    private void DrawUntil(Func<bool> enough)
    {
        for (var i = 0; i < 16 && !enough(); i++) Extract(AstroExtractOperateEnum.SINGLE_ASTRO, Proxy.SelectExtractOmphaloIndex);
    }

    [Fact]
    public void Draws_compose_and_pick_on_the_extraction_bag_then_stars_go_on_and_off_the_body()
    {
        Extract(AstroExtractOperateEnum.REQUIRE_LIST);
        Assert.Equal(1, Proxy.SelectExtractOmphaloIndex);
        Assert.Empty(Proxy.GetExtarctDic());

        // Draws at the lit omphalo; each costs its gold.
        var gold = _net.Server.Game.Progress.Get(Me).Gold;
        Extract(AstroExtractOperateEnum.SINGLE_ASTRO, 1);
        Assert.Single(Proxy.GetExtarctDic());
        Assert.Equal(gold - 500, _net.Server.Game.Progress.Get(Me).Gold);
        DrawUntil(() => Proxy.GetExtarctDic().Values.Count(s => s.Quality > 1) >= 3);
        AssertAgree();

        // A tap on an omphalo that is not lit is refused: nothing changes.
        var count = Proxy.GetExtarctDic().Count;
        var unlit = Proxy.SelectExtractOmphaloIndex == 5 ? 1 : Proxy.SelectExtractOmphaloIndex + 1;
        Extract(AstroExtractOperateEnum.SINGLE_ASTRO, unlit);
        Assert.Equal(count, Proxy.GetExtarctDic().Count);
        AssertAgree();

        // One-key compose: one star is left, fed by all the others.
        var before = Proxy.GetExtarctDic().Values.Sum(s => s.starInfoVO.exp + s.ConsumptionExp);
        Extract(AstroExtractOperateEnum.ONE_KEY_COMPOSE);
        Assert.Single(Proxy.GetExtarctDic());
        var merged = Proxy.GetExtarctDic()[0];
        Assert.Equal(before - merged.ConsumptionExp, merged.starInfoVO.exp);
        AssertAgree();

        // More stars, then one-key pick: every star above quality 1 reaches the star bag.
        DrawUntil(() => Proxy.GetExtarctDic().Values.Count(s => s.Quality > 1) >= 3);
        var picked = Proxy.GetExtarctDic().Values.Count(s => s.Quality > 1);
        Extract(AstroExtractOperateEnum.ONE_KEY_PICK);
        Assert.All(Proxy.GetExtarctDic().Values, s => Assert.Equal(1, s.Quality));
        Assert.Equal(picked, Proxy.GetLnlayBagStarCount);
        AssertAgree();

        Inlay(AstroLnlayOperateEnum.REQUIRE_LIST);
        AssertInlayAgree();
        var bag = Proxy.GetlnlayTypeStarCellVODic(LnlayStarTypeEnm.BAG);
        Assert.Equal(picked, bag.Count);

        // Put on: the first bag star onto body slot 101 (a level-1 warrior has two open slots).
        var first = bag.Keys.First();
        Inlay(AstroLnlayOperateEnum.CHANGE_DIFFERENT_REGION_POS, first, 101);
        Assert.True(Proxy.ContainStarKey(101));
        Assert.False(Proxy.ContainStarKey(first));
        AssertInlayAgree();

        // A closed slot (103) is refused and changes nothing on either end.
        var second = Proxy.GetlnlayTypeStarCellVODic(LnlayStarTypeEnm.BAG).Keys.First();
        Inlay(AstroLnlayOperateEnum.CHANGE_DIFFERENT_REGION_POS, second, 103);
        Assert.True(Proxy.ContainStarKey(second));
        Assert.False(Proxy.ContainStarKey(103));
        AssertInlayAgree();

        // Take off into a free bag slot.
        var free = Enumerable.Range(0, 16).First(i => !Proxy.ContainStarKey(i));
        Inlay(AstroLnlayOperateEnum.CHANGE_DIFFERENT_REGION_POS, 101, free);
        Assert.False(Proxy.ContainStarKey(101));
        Assert.True(Proxy.ContainStarKey(free));
        AssertInlayAgree();

        // A merge within the bag: the dragged star feeds the one it is dropped on and is gone.
        var keys = Proxy.GetlnlayTypeStarCellVODic(LnlayStarTypeEnm.BAG).Keys.ToList();
        Assert.True(keys.Count >= 3);
        var (fed, eaten) = (Proxy.GetStarCellVOByIndex(keys[0])!, Proxy.GetStarCellVOByIndex(keys[1])!);
        var gain = eaten.starInfoVO.exp + eaten.ConsumptionExp;
        var was = fed.starInfoVO.exp;
        Inlay(AstroLnlayOperateEnum.CHANGE_SAME_REGION_POS, keys[1], keys[0]);
        Assert.False(Proxy.ContainStarKey(keys[1]));
        Assert.Equal(was + gain, Proxy.GetStarCellVOByIndex(keys[0])!.starInfoVO.exp);
        AssertInlayAgree();

        // Lock a bag star; a compose of the star bag with one unlocked star left is refused and changes nothing.
        foreach (var key in Proxy.GetlnlayTypeStarCellVODic(LnlayStarTypeEnm.BAG).Keys.Skip(1).ToList()) Inlay(AstroLnlayOperateEnum.LOCK, key);
        AssertInlayAgree();
        Assert.All(Proxy.GetlnlayTypeStarCellVODic(LnlayStarTypeEnm.BAG).Values.Skip(1), s => Assert.True(s.starInfoVO.isLock));
        var kept = Book.StarBag.ToDictionary();
        Inlay(AstroLnlayOperateEnum.ONE_KEY_COMPOSE);
        Assert.Equal(kept, Book.StarBag.ToDictionary());
        AssertInlayAgree();
    }
    [Fact]
    public void The_extraction_tab_flies_new_stars_into_their_slots_shines_them_and_flies_picked_stars_to_the_inlay_tab()
    {
        Apps.LoadModule<Client.UI.WinMan>();
        var module = Apps.GetLastModule<AstrologyModule>()!;
        module.OnClickIcon();
        _net.RunUntil(() => module.astrologyMediator?.astrologyExtractMediator?.hasRecieve == true && !Proxy.Du.ExtractWaiting);
        var panel = module.astrologyMediator!.astrologyExtractMediator!;
        var bag = panel.astrologyExtractBagMediator!;
        try
        {
            // Draw at the lit omphalo until a star above quality 1 has come (the common ones do not shine).
            ExtractItemCell? shining = null;
            for (var draw = 0; draw < 12 && (shining == null || draw < 2); draw++)
            {
                var omphalo = panel.astrologyExtractOmphaloMediator!.extractOmphaloViews[Proxy.SelectExtractOmphaloIndex - 1];
                var slot = bag.ExtractStarItemCellCount;
                omphalo.OnClick();
                _net.RunUntil(() => panel.FlyingStar != null, 600);

                // It sets off from the omphalo's icon, outside the bag's slots, and lands in the next slot.
                var star = panel.FlyingStar!;
                var start = omphalo.slotMachineIconRect!.Position;
                Assert.True(System.Numerics.Vector3.Distance(start, star.Transform.Position) < 0.5f, $"the star set off at {star.Transform.Position}, not at the omphalo's {start}");
                Assert.DoesNotContain(bag.ExtractItemCellDic.Values, c => c.SceneObject == star);
                Assert.True(System.Numerics.Vector3.Distance(start, bag.SlotPosition(slot)!.Value) > 20, "the omphalo and the slot are in one place");
                _net.Step();
                Assert.Same(star, panel.FlyingStar); // still on its way
                _net.RunUntil(() => panel.FlyingStar == null && bag.ExtractStarItemCellCount == slot + 1 && panel.hasRecieve);
                var landed = bag.ExtractItemCellDic[slot];
                Assert.Same(star, landed.SceneObject);
                Assert.True(System.Numerics.Vector3.Distance(bag.SlotPosition(slot)!.Value, star.Transform.Position) < 0.5f, "the star did not land on its slot");
                if (landed.cellVO!.Quality > 1) shining ??= landed;
                else Assert.False(Client.UI.LightSweep.IsPlaying(landed.iconImg));
            }
            Assert.NotNull(shining);

            // The sweep crosses the new star once and is gone after its time.
            _net.RunUntil(() => Client.UI.LightSweep.IsPlaying(shining!.iconImg));
            _net.RunUntil(() => !Client.UI.LightSweep.IsPlaying(shining!.iconImg) && !shining!.Sweeping);

            // One-key compose: the other cells fly into the receiving star; the first arrival rebuilds the bag from the reply.
            var before = bag.ExtractItemCellDic.Values.ToList();
            panel.OneKeyCompose();
            Engine.UI.UIDriver.For(_net.Host).Click(Engine.UI.UIDriver.CenterOf(Client.UI.Dialog.Current!.Document!.GetElementByID("ok")!.GameObject));
            var receiving = Proxy.ExtractComposedStarCellVO!;
            var into = before.Single(c => c.cellVO!.starInfoVO.index == receiving.starInfoVO.index);
            var flyer = before.First(c => c != into);
            var from = flyer.SceneObject.Transform.Position;
            _net.RunUntil(() => !Proxy.Du.ExtractWaiting);
            _net.Steps(2);
            var to = into.SceneObject.Transform.Position;
            Assert.True(System.Numerics.Vector3.Distance(flyer.SceneObject.Transform.Position, to) < System.Numerics.Vector3.Distance(from, to) - 1, "the consumed star did not fly toward the receiving one");
            _net.RunUntil(() => before.All(c => !c.SceneObject.IsLive) && bag.ExtractStarItemCellCount == Proxy.GetExtarctDic().Count);
            var merged = bag.ExtractItemCellDic.Values.Single(c => c.cellVO!.starInfoVO.id == receiving.starInfoVO.id && c.cellVO.starInfoVO.exp == receiving.starInfoVO.exp);
            if (merged.cellVO!.Quality > 1)
            {
                Assert.False(Client.UI.LightSweep.IsPlaying(merged.iconImg)); // it shines a second after the rebuild
                _net.RunUntil(() => Client.UI.LightSweep.IsPlaying(merged.iconImg));
            }

            // One-key pick: the picked star leaves its slot and flies to the inlay tab, shrinking to half size.
            var tab = AstrologyMovieEffectController.Instance.starPickedMovieContainer!;
            panel.OneKeyPick();
            _net.RunUntil(() => !Proxy.Du.ExtractWaiting && bag.MainGO!.Children.Any(c => c.GetComponent<ExtractItemCell>() != null));
            var picked = bag.MainGO!.Children.Select(c => c.GetComponent<ExtractItemCell>()).First(c => c != null)!;
            Assert.DoesNotContain(picked, bag.ExtractItemCellDic.Values);
            var icon = picked.IconImageRect!;
            Assert.True(System.Numerics.Vector3.Distance(picked.SceneObject.Transform.Position, tab.Transform.Position) > 20, "the picked star starts at the tab");
            _net.RunUntil(() => !picked.SceneObject.IsLive || picked.SceneObject.Parent == tab);
            Assert.True(System.Numerics.Vector3.Distance(icon.LocalScale, AstrologyMovieEffectController.pickStarFinalSize) < 0.01f, $"the icon ended at scale {icon.LocalScale}");
            _net.RunUntil(() => !picked.SceneObject.IsLive);
            _net.RunUntil(() => bag.ExtractItemCellDic.Values.All(c => c.cellVO!.Quality == 1) && bag.ExtractStarItemCellCount == Proxy.GetExtarctDic().Count);
            AssertAgree();
        }
        finally
        {
            module.OnClickIcon();
        }
    }
}
