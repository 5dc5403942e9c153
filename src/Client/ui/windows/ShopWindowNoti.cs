using Client.Core;

[assembly: Notes(typeof(Client.UI.ShopWindowNoti))]

namespace Client.UI;

/// <summary>
/// The shop hub opened at one of its tabs, which other features send (the maze panel's shop button, the bounty
/// board's missing refresh item); the hub itself is the commerce feature's, which names it again.
/// </summary>
public static class ShopWindowNoti
{
    public const string JUMP_WINDOW = "BlackShop_jump_window";

    /// <summary>Opens the hub on the tab the text names (its first "|"-separated part).</summary>
    public static readonly Note<string> JumpWindow = new(JUMP_WINDOW);
}
