using Client.Config;
using Client.Core;
using Client.Features.Social;

namespace Client.Features.Modes;

/// <summary>
/// The party windows' shortcuts of one player: its party and friend proxies, published by the party window when it
/// registers, and the party campaigns. Each player has its own (a proxy of the party module), so that two players of
/// one process never read each other's party.
/// </summary>
public sealed class EasyToUseTeamData : BaseProxy
{
    private TeamProxy? _teamProxy;
    private FriendProxy? _friendProxy;
    private List<CampaignConfigVO>? _areaList;

    /// <summary>The party proxy the party window published; null before the window first opens.</summary>
    public TeamProxy? GetTeamProxy => _teamProxy;

    /// <summary>The friend proxy the party window published; null before the window first opens.</summary>
    public FriendProxy? GetFriendProxy => _friendProxy;

    /// <summary>The party window's registration: the player's own proxies become the shortcuts.</summary>
    public void Publish(TeamProxy? team, FriendProxy? friend) => (_teamProxy, _friendProxy) = (team, friend);

    /// <summary>The party campaigns (campaign rows of team 1) in ascending id, built on first use and kept.</summary>
    public List<CampaignConfigVO> GetCampaignConfigVOList()
    {
        if (_areaList != null) return _areaList;
        _areaList = ConfigManager.GetConfig<CampaignConfigManager>()?.GetCampaignListByType(1) ?? [];
        SortList(_areaList);
        return _areaList;
    }

    /// <summary>The campaign row of an id, or null when the table has none.</summary>
    public CampaignConfigVO? GetCampaignConfigVO(int ID) => ConfigManager.GetConfig<CampaignConfigManager>()?.GetCampaignConfig(ID);

    /// <summary>Orders the rows by id: each row is swapped with every later row of a smaller id.</summary>
    public static void SortList(List<CampaignConfigVO> list)
    {
        for (var i = 0; i < list.Count - 1; i++)
            for (var j = i + 1; j < list.Count; j++)
                if (list[i].ID > list[j].ID) (list[i], list[j]) = (list[j], list[i]);
    }
}
