namespace Client.Features.Explore;

/// <summary>Notification names of the mini map and its fog of war.</summary>
public static class MiniMapNoti
{
    public const string GET_FOW_NET = "minimapget_fow_net";
    public const string SET_FOW_NET = "minimapset_fow_net";
}
