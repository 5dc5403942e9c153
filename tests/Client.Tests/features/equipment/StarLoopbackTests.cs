using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Equipment.Stars;
using Client.Tests.Config.Tables;
using Client.Tests.Net;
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
    private readonly NetHarness _net;

    public StarLoopbackTests()
    {
        ClientTypes.Register();
        var tables = Path.Combine(ContentPackFixture.SourceContent, "Tables");
        _net = new NetHarness(new DevServerOptions { Battles = BattleRules.Load(tables), Content = MapContent.Load(tables) }, ContentPackFixture.PackedWithModels);
        try
        {
            _net.Server.Accounts.AddPlayer(NetHarness.Account, Me);
            _net.Server.Game.Progress.Get(Me).Gold = 1_000_000;
            _net.ConnectAndLogIn();
            _net.Socket.GetCommand(OpCode.RECONNECTION)!.AddRequest(new ReconnectionReq { playerId = Me });
            _net.Step();
            _net.Player.PlayerID = Me;
            Game.Instance.SetMainPlayer(_net.Player);
            Game.Instance.SetCurrentPlayer(_net.Player);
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
        Game.Instance.SetMainPlayer(null);
        Game.Instance.SetCurrentPlayer(null);
        ConfigManager.RemoveAllConfigs();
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
}
