using Client.Core;

[assembly: Notes(typeof(Client.Features.Explore.ChestNotiNames))]

namespace Client.Features.Explore;

/// <summary>Names of the chests' notifications besides the network ones.</summary>
public static class ChestNotiNames
{
    public const string HEAD = "Chest_";
    public const string GET_CHEST_INFO = "Chest_get_chest_info";
    public const string ON_CHEST_OPENED = "Chest_on_chest_opened";
    public const string CLOSE_CHEST_MEDIATOR = "Chest_close_chest_mediator";
    public const string START_OPEN_CHEST = "Chest_start_open_chest";
    public const string CONFIRM_OPEN_CHEST = "Chest_confirm_open_chest";
    public const string CANCEL_OPEN_CHEST = "Chest_cancel_open_chest";
    public const string DAILY_PLAY_ALL_CHEST_INFO = "DailyPlay_receive_get_all_chest_info";
    public const string REWARD_SHOW = "rewardshow_reward_mediator";

    public static readonly Note CancelOpenChest = new(CANCEL_OPEN_CHEST);
    public static readonly Note CloseChestMediator = new(CLOSE_CHEST_MEDIATOR);
    public static readonly Note ConfirmOpenChest = new(CONFIRM_OPEN_CHEST);
    public static readonly Note DailyPlayAllChestInfo = new(DAILY_PLAY_ALL_CHEST_INFO);

    /// <summary>The chests a reply names on the map, lent while it is told.</summary>
    public static readonly Note<ChestsOnMap> GetChestInfo = new(GET_CHEST_INFO);

    /// <summary>A chest was opened: which, whether it was, and what it gave.</summary>
    public static readonly Note<OpenChestResult> OnChestOpened = new(ON_CHEST_OPENED);

    /// <summary>The opening of a chest begins: the chest.</summary>
    public static readonly Note<ChestVO> StartOpenChest = new(START_OPEN_CHEST);
}
