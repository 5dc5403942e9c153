using Client.Core;
using Client.UI;
using Engine;

namespace Client.Features.Character;

/// <summary>
/// The use panel of a bag without a server: a player whose bag holds three bronze gem chests and two of
/// their keys opens the chests' panel, whose batch button opens two. The scene "ItemsShowcase" uses it.
/// </summary>
public sealed class ItemsShowcase : Behaviour
{
    public const int Chest = 20016, Key = 20014;

    public Player? Player { get; private set; }

    protected override void Start()
    {
        _ = UIRoot.Instance;
        if (CallbackUtil.Instance == null) CallbackUtil.Init();
        Player = new Player();
        Game.Instance.AddPlayer(Player);
        Game.Instance.SetMainPlayer(Player);
        var app = Player.PlayerApp;
        app.ModuleManager.LoadModule<WinMan>();
        app.ModuleManager.LoadModule<BagModule>();
        var bag = app.RetrieveProxy<BagProxy>()!;
        bag.UpdateBag(new BagInfo
        {
            SyncNum = 1,
            Items = [new BagItemVO { ItemID = Chest, TemplateID = Chest, Amount = 3 }, new BagItemVO { ItemID = Key, TemplateID = Key, Amount = 2 }],
        });
        BagNoti.ShowUsePanel.Send(app, bag.CellList[0]);
        var panel = WinMan.Instance?.Windows.Select(w => w.WindowMediator).OfType<ItemUseWindow>().LastOrDefault();
        Tavlin.Debug.Log("items: use panel of " + Chest + ", batch " + (panel?.State.BatchCount ?? 0));
    }
}
