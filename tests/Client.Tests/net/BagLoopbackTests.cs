using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Session;
using DevServer;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>
/// The character and the bag over loopback with the local server: after the login the character asks
/// for its properties, its grids and its bag; a sale, a use, a wear and a take-off change what the
/// server keeps first and the client's record then; what the server refuses changes neither; after a
/// restart of the server on the same data the bag is the same.
/// </summary>
public sealed class BagLoopbackTests : IDisposable
{
    private static string Tables => Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Tables");

    // Rows of content/Tables the test relies on.
    private const int Ore = 20001, Letter = 20004, Pouch = 20006, Key = 20014, Chest = 20016, ForgeStone = 20011, StarDust = 20012;
    /// <summary>The spare piece of the growth kit every character is given.</summary>
    private const int KitPiece = 106001;
    private const int StarterHelm = 103001, Helm = 103005, ArcherBow = 101205;
    private const int OrePrice = 5, PouchGold = 50;

    private readonly LoopbackFixture _h;
    private long _me;

    public BagLoopbackTests()
    {
        _h = new LoopbackFixture(Options(0), Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels, main: true, serverData: true);
        try
        {
            _h.Listen(BagNoti.SHOW_REWARD, RoleNoti.ROLE_EQUIP_LOADED_OR_UNLOADED, BagNoti.UPDATE_BAG_ITEM);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    // The fixture gives the first server its data folder; a restarted one keeps it.
    private DevServerOptions Options(int port) => new() { GamePort = port, DataFolder = _h?.ServerData, Content = MapContent.Load(Tables) };

    public void Dispose()
    {
        // The red dots are the process's: what the bag lit goes with the test.
        Client.Services.NoticeManger.Instance.RemoveNotice(BagProxy.NOTICE_ROOT);
        _h.Dispose();
    }

    private PlayerApp App => _h.Player.PlayerApp;
    private BagProxy Bag => App.RetrieveProxy<BagProxy>()!;
    private RoleProxy Role => App.RetrieveProxy<RoleProxy>()!;

    /// <summary>Reads the server's state of the character under its gate.</summary>
    private T OnServer<T>(Func<GameServer, T> read)
    {
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) return read(_h.Server.Game);
    }

    private int ServerCount(int item) => OnServer(g => g.States.Get<DevServer.Bag>(_me).CountOf(item));

    private int[] ServerWorn() => OnServer(g => g.States.Get<WornGrids>(_me).Worn.ToArray());

    private int ClientGold => Role.GetPropertyByType(PropertyEnum.GOLD) ?? -1;

    /// <summary>Logs the character in, loads the character's and the bag's modules and waits for the three replies.</summary>
    private void LogIn()
    {
        _h.ConnectAndLogIn();
        var login = new UserLoginProxy();
        if (!App.HasProxy(nameof(UserLoginProxy))) App.RegisterProxy(login);
        App.RetrieveProxy<UserLoginProxy>()!.SetMainRoleID(_me);
        _h.Player.PlayerID = _me;
        _h.Socket.GetCommand(OpCode.LOGIN)!.AddRequest(new LoginReq { playerId = _me });
        _h.RunUntil(() => _h.Requests.Any(r => r.Code == OpCode.LOGIN));
        App.ModuleManager.LoadModule<RoleModule>();
        App.ModuleManager.LoadModule<BagModule>();
        _h.RunUntil(() => Bag.IsInited && Role.Equips.Count > 0 && Role.Level > 0
            && new[] { OpCode.GET_ATTRIBUTES, OpCode.GET_EQUIP_GRID_INFO, OpCode.GET_BAG_INFO }.All(code => _h.Requests.Any(r => r.Code == code)));
    }

    private void Give(params (int Item, int Count)[] items)
    {
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) BagRules.Give(_h.Session, items);
        _h.RunUntil(() => items.All(i => Bag.GetItemCount(i.Item) >= i.Count));
    }

    private void GiveEquipment(int item)
    {
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) BagRules.GiveEquipment(_h.Session, item, BagFrom.Gained);
        _h.RunUntil(() => Bag.EquipIds.Contains(item));
    }

    /// <summary>Sends a request notification and steps until the server has answered it (or refused it).</summary>
    private void Ask(string name, object body, short code)
    {
        var before = _h.Requests.Count(r => r.Code == code);
        App.SendNotification(name, body, CommDir.SEND);
        _h.RunUntil(() => _h.Requests.Count(r => r.Code == code) > before);
        _h.Steps(2);
    }

    private static BagItemVO Item(int id, int amount) => new() { ItemID = id, TemplateID = id, Amount = amount };

    [Fact]
    public void Sale_use_wear_and_take_off_change_the_servers_state_then_the_clients_and_a_restart_keeps_the_bag()
    {
        _me = _h.Server.Game.Characters.Register(LoopbackFixture.Account, "Aria", 10010).Character!.PlayerId;
        LogIn();

        // The three requests of the login, and what they brought.
        foreach (var code in new[] { OpCode.GET_ATTRIBUTES, OpCode.GET_EQUIP_GRID_INFO, OpCode.GET_BAG_INFO })
            Assert.Contains(_h.Requests, r => r.Code == code);
        Assert.Equal([StarterHelm], Role.Equips.Select(e => e.TemplateID));
        Assert.True(Role.Equips[0].isEquiped);
        var gold = ClientGold;
        Assert.True(gold > 0);

        // 150 ore stack 99 + 51; the letter does not sell.
        Give((Ore, 150), (Letter, 1), (Pouch, 2), (Chest, 2), (Key, 1));
        Assert.Equal([99, 51], Bag.GetAllItemsByITemID(Ore)!.Select(c => c.Amount));

        // A sale of the tapped cell's amount: 51 ore, their gold on both ends.
        Ask(BagNoti.SELL_ITEM, Item(Ore, 51), OpCode.SELL_ITEM);
        Assert.Equal((99, 99), (ServerCount(Ore), Bag.GetItemCount(Ore)));
        Assert.Equal(gold + 51 * OrePrice, ClientGold);

        // Refused: more than is held, the unsaleable letter, and a batch holding either (nothing of it sells).
        foreach (var sale in new object[] { Item(Ore, 100), Item(Letter, 1), new List<BagItemVO> { Item(Ore, 10), Item(Letter, 1) } })
            Ask(BagNoti.SELL_ITEM, sale, OpCode.SELL_ITEM);
        Assert.Equal((99, 1), (ServerCount(Ore), ServerCount(Letter)));
        Assert.Equal((99, 1), (Bag.GetItemCount(Ore), Bag.GetItemCount(Letter)));
        Assert.Equal(gold + 51 * OrePrice, ClientGold);

        // A batch sale sells the sum of the chosen cells.
        Ask(BagNoti.SELL_ITEM, new List<BagItemVO> { Item(Ore, 40), Item(Ore, 9) }, OpCode.SELL_ITEM);
        Assert.Equal((50, 50), (ServerCount(Ore), Bag.GetItemCount(Ore)));
        Assert.Equal(gold + 100 * OrePrice, ClientGold);

        // Using two pouches grants their gold; the reward pop-up hears of it. Ore cannot be used.
        Ask(BagNoti.USE_ITEM, new object[] { Pouch, 2 }, OpCode.USE_ITEM);
        Assert.Equal((0, 0), (ServerCount(Pouch), Bag.GetItemCount(Pouch)));
        Assert.Equal(gold + 100 * OrePrice + 2 * PouchGold, ClientGold);
        Assert.Contains(_h.Heard, n => n.Name == BagNoti.SHOW_REWARD);
        Ask(BagNoti.USE_ITEM, new object[] { Ore, 1 }, OpCode.USE_ITEM);
        Assert.Equal(50, ServerCount(Ore));

        // Two chests want two keys: refused; one chest takes the one key and gives its drop.
        Ask(BagNoti.USE_ITEM, new object[] { Chest, 2 }, OpCode.USE_ITEM);
        Assert.Equal((2, 1), (ServerCount(Chest), ServerCount(Key)));
        // The forge stones the character already holds (its growth kit's) stay beside the chest's three.
        var forge = ServerCount(ForgeStone);
        Ask(BagNoti.USE_ITEM, new object[] { Chest, 1 }, OpCode.USE_ITEM);
        Assert.Equal((1, 0, 2, forge + 3), (ServerCount(Chest), ServerCount(Key), ServerCount(StarDust), ServerCount(ForgeStone)));
        Assert.Equal((1, 0, 2, forge + 3), (Bag.GetItemCount(Chest), Bag.GetItemCount(Key), Bag.GetItemCount(StarDust), Bag.GetItemCount(ForgeStone)));

        // Wearing a helm from the bag: it takes the starter helm's grid, which goes back to the bag.
        GiveEquipment(Helm);
        GiveEquipment(ArcherBow);
        Ask(RoleNoti.LOAD_EQUIP_NET, new object[] { Bag.Items.First(i => i.ItemID == Helm) }, OpCode.EQUIP_GRID_WEAR);
        Assert.Equal([Helm], ServerWorn());
        Assert.Equal((0, 1), (ServerCount(Helm), ServerCount(StarterHelm)));
        Assert.Equal([Helm], Role.Equips.Select(e => e.TemplateID));
        Assert.Equal([ArcherBow, StarterHelm], Bag.EquipIds.Where(id => id != KitPiece && !SmithyRules.Kit.Any(k => k.Item == id)).Order());

        // Another job's bow is refused.
        Ask(RoleNoti.LOAD_EQUIP_NET, new object[] { Bag.Items.First(i => i.ItemID == ArcherBow) }, OpCode.EQUIP_GRID_WEAR);
        Assert.Equal([Helm], ServerWorn());
        Assert.Equal(1, ServerCount(ArcherBow));

        // Taking the helm off leaves the grid empty and the helm in the bag.
        Ask(RoleNoti.UNLOAD_EQUIP_NET, new object[] { Role.Equips[0] }, OpCode.UNLOAD_EQU);
        Assert.Empty(ServerWorn());
        Assert.Empty(Role.Equips);
        Assert.Equal(1, ServerCount(Helm));
        Assert.Contains(Helm, Bag.EquipIds);
        Assert.Contains(_h.Heard, n => n.Name == RoleNoti.ROLE_EQUIP_LOADED_OR_UNLOADED && n.Body is EquipVO { TemplateID: Helm, isEquiped: false });

        // A restart of the server on the same data: a new connection finds the same bag, which replaces the client's.
        var before = Bag.Items.Select(i => (i.ItemID, i.Amount)).OrderBy(i => i.ItemID).ToList();
        var cells = Bag.CellList.Count;
        _h.RestartServer(Options);
        _h.ConnectAndLogIn();
        _h.Socket.GetCommand(OpCode.LOGIN)!.AddRequest(new LoginReq { playerId = _me });
        _h.RunUntil(() => _h.Requests.Any(r => r.Code == OpCode.LOGIN));
        Ask(BagNoti.RECEIVE_BAG_INFO, 0, OpCode.GET_BAG_INFO);
        Assert.Equal(before, Bag.Items.Select(i => (i.ItemID, i.Amount)).OrderBy(i => i.ItemID).ToList());
        Assert.Equal(cells, Bag.CellList.Count);
        Assert.Equal(ServerCount(Ore), Bag.GetItemCount(Ore));
    }
}
