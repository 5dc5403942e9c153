using Client.Config;
using Client.Core;
using Engine;

namespace Client.Features.Social;

/// <summary>
/// The function panes a classic guild window hosts in its pane layer: prayer, shop, other guilds and the log, and
/// for a window that asks for them (the first) the members and management panels; each a mediator of the window's
/// module, several at a time; opening an open one opens nothing.
/// </summary>
public sealed class ClassicGuildPaneHost(Func<BaseModule?> module, SceneObject layer, bool membersAndManagement = false)
{
    private readonly Dictionary<GuildTypeEnum, BaseMediator> _panes = [];
    private readonly Dictionary<GuildTypeEnum, SceneObject> _areas = [];

    /// <summary>The functions a hosted pane shows.</summary>
    public static bool Hosts(GuildTypeEnum type) =>
        type is GuildTypeEnum.GUILDPRAY or GuildTypeEnum.GUILDSHOP or GuildTypeEnum.GUILDOTHER or GuildTypeEnum.GUILDRECORD;

    /// <summary>The functions this host shows as panes.</summary>
    public bool Shows(GuildTypeEnum type) => Hosts(type) || (membersAndManagement && type is GuildTypeEnum.GUILDMUMBER or GuildTypeEnum.GUILDCONTRO);

    public IReadOnlyDictionary<GuildTypeEnum, BaseMediator> Panes => _panes;

    public T? Pane<T>() where T : BaseMediator => _panes.Values.OfType<T>().FirstOrDefault();

    public bool Open(GuildTypeEnum type)
    {
        if (!Shows(type) || _panes.ContainsKey(type) || module() is not { } owner) return false;
        var area = RectTransformUtil.CreateRectChild(layer, "GuildPaneArea_" + (int)type);
        RectTransformUtil.ExpandRect(area);
        BaseMediator pane = type switch
        {
            GuildTypeEnum.GUILDPRAY => new GuildPrayPane { ParentGO = area },
            GuildTypeEnum.GUILDSHOP => new GuildShopPane { ParentGO = area },
            GuildTypeEnum.GUILDOTHER => new GuildOtherPane { ParentGO = area },
            GuildTypeEnum.GUILDMUMBER => new GuildMemberPane { ParentGO = area },
            GuildTypeEnum.GUILDCONTRO => new GuildManagerPane { ParentGO = area },
            _ => new GuildDailyPane { ParentGO = area },
        };
        _panes[type] = pane;
        _areas[type] = area;
        // As the guild hall's opener does: the shop's state is asked for, and the pane draws it when it arrives.
        if (type == GuildTypeEnum.GUILDSHOP) owner.SendNotification(Client.Features.Commerce.ShopNoti.NET_GET_SHOP_INFO, (int)ShopEnum.GUILDSHOP, CommDirs.Send);
        owner.RegisterMediator(pane);
        return true;
    }

    public bool Close(GuildTypeEnum type)
    {
        if (!_panes.Remove(type, out var pane)) return false;
        module()?.RemoveMediator(pane);
        if (_areas.Remove(type, out var area) && area.IsAlive) area.Destroy();
        return true;
    }

    public void CloseAll()
    {
        foreach (var type in _panes.Keys.ToList()) Close(type);
    }
}
