using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Commerce;
using Engine;
using Protocol.Messages;

namespace Client.Features.Social;

/// <summary>The showcase's host of the older shop pane: it opens and closes the pane and answers its purchases.</summary>
public sealed class GuildShopShowcaseModule : BaseModule
{
    public GuildShopPane? Pane { get; private set; }

    protected override void OnLoad() { }

    protected override void OnUnload() => Close();

    public void Open(SceneObject parent)
    {
        if (Pane != null) return;
        var area = RectTransformUtil.CreateRectChild(parent, "GuildMainArea");
        RectTransformUtil.ExpandRect(area);
        Pane = new GuildShopPane { ParentGO = area };
        RegisterMediator(Pane);
    }

    [ReceiveNoti(GuildShopPane.CLOSE_ICON_MEDIATOR)]
    public void Close()
    {
        if (Pane == null) return;
        var area = Pane.ParentGO;
        RemoveMediator(Pane);
        Pane = null;
        area?.Destroy();
    }

    /// <summary>A purchase as the server answers it: the price taken from the contribution, the good bought.</summary>
    [ReceiveNoti(GuildNoti.NET_GUILD_SHOP_BUY_ITEM, CommDir.SEND)]
    public void OnBuy(int goods)
    {
        var role = App?.RetrieveProxy<RoleProxy>();
        if (ConfigManager.GetConfig<ShopConfigManager>()?.GetConfigVO(goods) is not { } row || role == null) return;
        var left = (role.GetPropertyByType(PropertyEnum.ALLIANCE_CONTRIBUTION) ?? 0) - row.Price;
        if (left < 0) return;
        RoleNoti.ChangeRoleProperties.Send(App, new List<PropertyVO> { new() { Type = PropertyEnum.ALLIANCE_CONTRIBUTION, Value = left } });
        App?.RetrieveProxy<ShopProxy>()?.RefreshoShopItemInfo(new BuyShopItemRes { result = 0, type = (int)ShopEnum.GUILDSHOP, instanceId = goods, count = 1 });
    }
}
