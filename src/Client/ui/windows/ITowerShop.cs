using Client.Config;
using Client.Core;

namespace Client.UI;

/// <summary>
/// The shop hub on its tower page, which the tower window's shop button opens: the tower asks, the shops answer (the
/// tower's feature uses the shops' by way of others, so the seam stands below both).
/// </summary>
[Seam(typeof(TowerShopLater), FilledBy = "commerce")]
public interface ITowerShop
{
    /// <summary>The tower shop's name, on the tower window's button and in the tip while the shop is not open yet.</summary>
    const int NAME_TEXT = 871023;

    /// <summary>Opens the tower's shop; false when it could not open (the tower window then stays).</summary>
    bool Open(PlayerApp app);
}

/// <summary>Until the shop is there, its button's tip says the tower shop is not open yet.</summary>
public sealed class TowerShopLater : ITowerShop
{
    public bool Open(PlayerApp app)
    {
        WindowOpeners.ShowNotOpenYet(L.T(ITowerShop.NAME_TEXT));
        return false;
    }
}
