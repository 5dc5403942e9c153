using Client.Core;
using Client.UI;

[assembly: GameFeature("commerce", typeof(Client.Features.Commerce.CommerceFeature))]
[assembly: GameModule("ShopModule", typeof(Client.Features.Commerce.ShopModule))]
[assembly: GameModule("BlackShopModule", typeof(Client.Features.Commerce.BlackShopModule))]

namespace Client.Features.Commerce;

/// <summary>The commerce feature's part of a composed game: the seams it serves.</summary>
public sealed class CommerceFeature : IGameFeature
{
    public void Register(GameServices services)
    {
        services.DeclareWindow(CommerceWindows.VIP, new VipWindowOpener());
        services.DeclareWindow(CommerceWindows.RECHARGE, new RechargeWindowOpener());
        services.Register<Client.Features.Quests.IStorePurchases>(new StorePurchases());
        services.DeclareWindow(MailModule.MAIL_ICON_NAME, new MailWindowOpener());
        services.DeclareWindow(CommerceWindows.GOLD_EXCHANGE, new GoldExchangeWindowOpener());
        // The welfare events' icons at the top right: the cards, the first purchase and the seven-day login.
        foreach (var icon in new[] { OtherEventProxy.WEEK_CARD_ICON, OtherEventProxy.FIRST_PURCHASE_ICON, OtherEventModule.SEVEN_DAY_ICON })
            services.DeclareWindow(icon, new WelfareWindowOpener(icon));
        // The shops: the dock's black-shop icon opens the hub.
        services.DeclareWindow(BlackShopModule.ICON_NAME, new BlackShopIconWindow());
        services.Register<Equipment.IMeltShopPage>(new MeltShopPages());
        services.Register<ITowerShop>(new TowerShopPage());
        services.Register<IArenaShop>(new ArenaShopPanels());
        services.Register<Companions.IMountFragmentShop>(new MountFragmentShop());
    }
}

/// <summary>The system names of the commerce windows and the text ids of their names.</summary>
public static class CommerceWindows
{
    /// <summary>The VIP window: the dock's "Vip" icon and the head's VIP button.</summary>
    public const string VIP = "Vip";
    /// <summary>The recharge window: the diamonds' "+" ("purchase_open_mediator").</summary>
    public const string RECHARGE = "purchase_open_mediator";
    /// <summary>The gold exchange: "icon_click_icon" typed "goldtouch", the gold's "+" once the exchange is open.</summary>
    public const string GOLD_EXCHANGE = "goldtouch";

    public const int VIP_NAME = 111643, RECHARGE_NAME = 111641, GOLD_EXCHANGE_NAME = 111642;
}
