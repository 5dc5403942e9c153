namespace Client.Features.Explore;

/// <summary>Notification names of the chests.</summary>
public static class ChestNoti
{
    public const string OPEN_CHEST_NET = "Chest_open_chest_net";
}
