using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Skills;
using Client.Tests.Config.Tables;
using DevServer;
using Protocol;

namespace Client.Tests.Features.Skills;

/// <summary>The cosmetics against the local server: obtain, wear, feed, quality, star, show and hide agree on both ends; refusals change nothing.</summary>
public sealed class CosmeticsLoopbackTests : IDisposable
{
    private const long Me = 7;
    private const int CourtDress = 50003, DawnWings = 50001, CourtSilk = 20103, TailorKit = 20121, WindEssence = 20122, GleamThread = 20111;
    private readonly LoopbackFixture _net;

    public CosmeticsLoopbackTests()
    {
        ClientTypes.Register();
        var tables = Path.Combine(ContentPackFixture.SourceContent, "Tables");
        _net = new LoopbackFixture(new DevServerOptions { Battles = BattleRules.Load(tables), Content = MapContent.Load(tables) }, ContentPackFixture.PackedWithModels);
        try
        {
            _net.LogInAs(Me);
            _net.Step();
            _net.Player.PlayerID = Me;
            _net.MakeMain(_net.First);
            _net.Listen(DecorateNoti.DRESS_UP_MESSAGE, DecorateNoti.ON_GET_NEW_DECORATION, DecorateNoti.DECO_LEVEL_UP, DecorateNoti.DECO_QUALITY_UP, DecorateNoti.DECO_STAR_UP);
            Apps.LoadModule<RoleModule>();
            Apps.LoadModule<BagModule>();
            Apps.LoadModule<DecorateModule>();
            _net.RunUntil(() => _net.Requests.Any(r => r.Code == OpCode.GET_DRESS_BY_TYPE));
            _net.Steps(3);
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
    private DecorateProxy Proxy => _net.Player.PlayerApp.RetrieveProxy<DecorateProxy>()!;
    private RoleProxy Role => _net.Player.PlayerApp.RetrieveProxy<RoleProxy>()!;
    private BagProxy Bag => _net.Player.PlayerApp.RetrieveProxy<BagProxy>()!;
    private Wardrobe Wardrobe => _net.Server.Game.States.Get<Wardrobe>(Me);
    private void Send(string name, object? body) => _net.Player.PlayerApp.SendNotification(name, body, CommDir.SEND);

    private void Give(params (int Item, int Count)[] items)
    {
        using (_net.Server.Game.GateOf(_net.Session).EnterScope()) BagRules.Give(_net.Session, items);
        _net.RunUntil(() => items.All(i => Bag.GetItemCount(i.Item) >= i.Count));
    }

    /// <summary>A request that the server refuses: answered, and nothing changed on either end.</summary>
    private void Refused(string name, object body)
    {
        var requests = _net.Requests.Count;
        var before = Wardrobe.Write();
        var grown = _net.Heard.Count;
        Send(name, body);
        _net.RunUntil(() => _net.Requests.Count > requests);
        _net.Steps(3);
        Assert.Equal(before, Wardrobe.Write());
        Assert.Equal(grown, _net.Heard.Count);
    }

    private void AssertAgree()
    {
        foreach (var (id, g) in Wardrobe.OwnedCosmetics)
        {
            Assert.True(Proxy.CheckItemOnOwnerBag(id));
            Assert.Equal((g.Level, g.Quality, g.Star), (Proxy.DecoVOLv(id), Proxy.DecoVOQuality(id), Proxy.DecoVOStarLv(id)));
        }
        foreach (var (part, id) in Wardrobe.WornByPart) Assert.Equal(id, Proxy.GetDecoVOByPart((DecoPartEnum)part)?.ID);
    }

    [Fact]
    public void Obtain_wear_level_raise_quality_and_star_show_and_hide_with_both_ends_agreeing()
    {
        // Nothing owned: an empty list; without fragments the court dress is refused.
        Assert.Null(Proxy.du.GetBoughtItemS(DecoPartEnum.DRESS));
        Refused(DecorateNoti.BUY_DRESS, CourtDress);
        Give((CourtSilk, 9));
        Refused(DecorateNoti.BUY_DRESS, CourtDress);

        // Ten silks obtain it: taken from the bag, owned at level 1, star 1, the table's quality.
        Give((CourtSilk, 1));
        Send(DecorateNoti.BUY_DRESS, CourtDress);
        _net.RunUntil(() => Proxy.CheckItemOnOwnerBag(CourtDress));
        Assert.Equal(CourtDress, _net.Heard.Last(n => n.Name == DecorateNoti.ON_GET_NEW_DECORATION).Body);
        Assert.Equal(0, Bag.GetItemCount(CourtSilk));
        Assert.Equal((1, 2, 1), (Proxy.DecoVOLv(CourtDress), Proxy.DecoVOQuality(CourtDress), Proxy.DecoVOStarLv(CourtDress)));
        Refused(DecorateNoti.BUY_DRESS, CourtDress);

        // Worn: the role wears it; wings not owned cannot be worn.
        Send(DecorateNoti.WEAR_DRESS, new[] { CourtDress, 1 });
        _net.RunUntil(() => Proxy.CheckItemOnOwnerWear(CourtDress));
        Refused(DecorateNoti.WEAR_DRESS, new[] { DawnWings, 1 });
        AssertAgree();

        // Fed: one kit of 50 experience is level 2; the wings' essence does not feed a dress; nor a kit the bag lacks.
        Refused(DecorateNoti.NET_LV_UP, new[] { CourtDress, TailorKit, 1 });
        Give((TailorKit, 30), (WindEssence, 1));
        Refused(DecorateNoti.NET_LV_UP, new[] { CourtDress, WindEssence, 1 });
        Refused(DecorateNoti.NET_LV_UP, new[] { CourtDress, TailorKit, 31 });
        Send(DecorateNoti.NET_LV_UP, new[] { CourtDress, TailorKit, 1 });
        _net.RunUntil(() => Proxy.DecoVOLv(CourtDress) == 2);
        Assert.Contains(_net.Heard, n => n.Name == DecorateNoti.DECO_LEVEL_UP);
        AssertAgree();

        // Quality 2 tops at level 40 (78000 experience): below it the quality is refused.
        Refused(DecorateNoti.NET_QUALITY_UP, CourtDress);
        using (_net.Server.Game.GateOf(_net.Session).EnterScope())
            Wardrobe.Read(Wardrobe.Write().Replace("\"Level\":2", "\"Level\":40", StringComparison.Ordinal).Replace("\"Exp\":100", "\"Exp\":78000", StringComparison.Ordinal));
        Assert.Equal(40, Wardrobe.OwnedCosmetics[CourtDress].Level);
        // At the cap: refused without the two gleam threads, then raised for them and 2000 gold.
        Refused(DecorateNoti.NET_LV_UP, new[] { CourtDress, TailorKit, 1 });
        Refused(DecorateNoti.NET_QUALITY_UP, CourtDress);
        Give((GleamThread, 2));
        using (_net.Server.Game.GateOf(_net.Session).EnterScope()) Purse.Of(_net.Server.Game, _net.Session).Gold = 5000;
        Send(DecorateNoti.NET_QUALITY_UP, CourtDress);
        _net.RunUntil(() => Proxy.DecoVOQuality(CourtDress) == 3);
        Assert.Contains(_net.Heard, n => n.Name == DecorateNoti.DECO_QUALITY_UP);
        Assert.Equal(0, Bag.GetItemCount(GleamThread));
        _net.RunUntil(() => Role.Get(PropertyEnum.GOLD) == 3000);

        // Star 2 costs the star2 column's three silks; two are refused.
        Give((CourtSilk, 2));
        Refused(DecorateNoti.NET_STAR_UP, CourtDress);
        Give((CourtSilk, 1));
        Send(DecorateNoti.NET_STAR_UP, CourtDress);
        _net.RunUntil(() => Proxy.DecoVOStarLv(CourtDress) == 2);
        Assert.Contains(_net.Heard, n => n.Name == DecorateNoti.DECO_STAR_UP);
        AssertAgree();

        // Hidden, then shown again: the server keeps which parts show.
        Role.MainRole.Decos.DecoDisplayData = new Dictionary<DecoPartEnum, int> { [DecoPartEnum.DRESS] = 0 };
        _net.Player.PlayerApp.SendNotification(RoleNoti.NET_ROLE_DECORATE_DISPLAY_STATE, null, CommDir.SEND);
        _net.RunUntil(() => Wardrobe.HiddenParts.Contains(2));
        Role.MainRole.Decos.DecoDisplayData = new Dictionary<DecoPartEnum, int> { [DecoPartEnum.DRESS] = 1 };
        _net.Player.PlayerApp.SendNotification(RoleNoti.NET_ROLE_DECORATE_DISPLAY_STATE, null, CommDir.SEND);
        _net.RunUntil(() => !Wardrobe.HiddenParts.Contains(2));

        // Taken off: the role wears nothing on that part; a second take-off is refused.
        Send(DecorateNoti.WEAR_DRESS, new[] { CourtDress, 0 });
        _net.RunUntil(() => !Proxy.CheckItemOnOwnerWear(CourtDress));
        Refused(DecorateNoti.WEAR_DRESS, new[] { CourtDress, 0 });
        Assert.Empty(Wardrobe.WornByPart);
        AssertAgree();
    }
}
