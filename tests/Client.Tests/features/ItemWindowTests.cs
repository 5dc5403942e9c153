using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Tests.UI;
using Client.UI;
using Engine;
using Engine.UI;
using Mavrin.Interfaces;

namespace Client.Tests.Features;

/// <summary>
/// The use panel and the item tip's actions over the shipped content, pressed through the pointer: a
/// chest's batch is limited by its keys, a use asks the server and closes the panel, the tip of a held
/// item offers its use, wear and sale, and an item the bag does not hold shows the tip alone.
/// </summary>
public sealed class ItemWindowTests : IDisposable
{
    // Rows of content/Tables.
    private const int Ore = 20001, Pouch = 20006, Key = 20014, Chest = 20016, Helm = 103005;

    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    private readonly List<(string Name, object? Body, object? Type)> _heard = [];

    public ItemWindowTests()
    {
        CallbackUtil.Init();
        Game.Instance.AddPlayer(_player);
        Game.Instance.SetMainPlayer(_player);
        App.ModuleManager.LoadModule<WinMan>();
        App.ModuleManager.LoadModule<BagModule>();
        App.ModuleManager.LoadModule<Listener>()!.Heard = _heard;
    }

    public void Dispose()
    {
        // The red dots are the process's: what the bag lit goes with the test.
        Client.Services.NoticeManger.Instance.RemoveNotice(BagProxy.NOTICE_ROOT);
        _player.PlayerApp.ModuleManager.UnloadAll();
        Game.Instance.SetMainPlayer(null);
        Game.Instance.RemovePlayer(_player);
        _player.Dispose();
        UIRoot.PurgeInstance();
        _ui.Dispose();
    }

    public sealed class Listener : BaseModule
    {
        public List<(string Name, object? Body, object? Type)> Heard { get; set; } = [];

        protected override void OnLoad() { }

        protected override void OnUnload() { }

        [ReceiveNoti(BagNoti.USE_ITEM)]
        [ReceiveNoti(BagNoti.SELL_ITEM)]
        [ReceiveNoti(BagNoti.SHOW_SALE_PANEL)]
        [ReceiveNoti(RoleNoti.LOAD_EQUIP_NET)]
        public void On(INotification n) => Heard.Add((n.Name, n.Body, n.Type));
    }

    private PlayerApp App => _player.PlayerApp;
    private BagProxy Bag => App.RetrieveProxy<BagProxy>()!;

    private void Hold(params (int Item, int Count)[] items) =>
        Bag.UpdateBag(new BagInfo { Items = [.. items.Select(i => i.Item == Helm ? new EquipVO { ItemID = i.Item, TemplateID = i.Item, Amount = i.Count } : new BagItemVO { ItemID = i.Item, TemplateID = i.Item, Amount = i.Count })] });

    private ItemUseWindow OpenUsePanel(int item)
    {
        App.SendNotification(BagNoti.SHOW_USE_PANEL, Bag.CellList.Last(c => c.BagItem.ItemID == item));
        _ui.Host.RunFrame();
        return UsePanel!;
    }

    private static ItemUseWindow? UsePanel => WinMan.Instance?.Windows.Select(w => w.WindowMediator).OfType<ItemUseWindow>().LastOrDefault();

    private static SceneObject? Element(Client.UI.Quadrel.Document d, string id) => d.GetElementByID(id)?.GameObject;

    private static string Label(SceneObject go) => go.GetComponentInChildren<Text>(true)!.Value;

    private void Press(SceneObject go)
    {
        _ui.Driver.Click(UIDriver.CenterOf(go));
        _ui.Host.RunFrame();
    }

    [Fact]
    public void A_chests_batch_is_limited_by_its_keys_and_a_use_asks_the_server_and_closes_the_panel()
    {
        Hold((Chest, 3), (Key, 2));
        var panel = OpenUsePanel(Chest);
        var doc = panel.Document!;
        Assert.Equal(L.T(200016), Label(Element(doc, "Title")!));
        Assert.Equal((L.T(UseState.TEXT_OPEN), L.T(UseState.TEXT_BATCH_OPEN)), (Label(Element(doc, "Button")!), Label(Element(doc, "Button10")!)));
        Assert.Equal("2", Label(GameObjectUtil.GetChildByName(Element(doc, "Button10")!, "image-Image")!));
        Assert.Null(Element(doc, "ComposeBtn"));

        Press(Element(doc, "Button10")!);
        var use = Assert.Single(_heard);
        Assert.Equal((BagNoti.USE_ITEM, (object?)CommDir.SEND), (use.Name, use.Type));
        Assert.Equal([Chest, 2], (object[])use.Body!);
        Assert.True(panel.Destroyed);
    }

    [Fact]
    public void A_chest_without_its_key_shows_the_key_tip_and_sends_nothing()
    {
        Hold((Chest, 3));
        var doc = OpenUsePanel(Chest).Document!;
        Press(Element(doc, "Button")!);
        Assert.Empty(_heard);
        Assert.NotNull(UsePanel);
    }

    [Fact]
    public void The_tip_of_a_held_item_offers_its_actions_and_an_item_not_held_shows_the_tip_alone()
    {
        Hold((Ore, 150), (Pouch, 4), (Helm, 1));

        // Ore sells but is not used: only "Sell", which asks for the count of the newest cell's 51 (nothing is sold yet).
        ItemTip.Show(new TipVO { ItemVO = new ItemVO(Ore, 1) });
        Assert.NotNull(TipButton("ItemActions"));
        Assert.Null(TipButton("Button10"));
        Press(TipButton("SellButton")!);
        var sale = Assert.Single(_heard);
        Assert.Equal((BagNoti.SHOW_SALE_PANEL, Ore, 51), (sale.Name, ((BagCellVO)sale.Body!).BagItem.ItemID, ((BagCellVO)sale.Body!).Amount));
        Assert.Equal(0, ItemTip.OpenCount);

        // The pouch is used: "Use" opens the use panel, whose batch uses all four.
        ItemTip.Show(new TipVO { ItemVO = new ItemVO(Pouch, 1) });
        Press(TipButton("Button10")!);
        var panel = UsePanel!;
        Press(Element(panel.Document!, "Button10")!);
        Assert.Equal([Pouch, 4], (object[])_heard[^1].Body!);

        // The helm is worn from its tip.
        ItemTip.Show(new TipVO { ItemVO = new ItemVO(Helm, 1) });
        Press(TipButton("Button")!);
        Assert.Equal(RoleNoti.LOAD_EQUIP_NET, _heard[^1].Name);
        Assert.Equal(Helm, ((BagItemVO)((object[])_heard[^1].Body!)[0]).ItemID);

        // Not held: no actions.
        ItemTip.Show(new TipVO { ItemVO = new ItemVO(Key, 1) });
        Assert.Null(TipButton("ItemActions"));
    }

    /// <summary>An element of the open tip's action bar, or null.</summary>
    private static SceneObject? TipButton(string id) =>
        ItemTip.ParentGO is { } tip ? GameObjectUtil.FindDeepChild(tip.Transform, "image-" + id, 12)?.SceneObject : null;
}
