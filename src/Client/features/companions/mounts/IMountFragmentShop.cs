using Client.Core;

namespace Client.Features.Companions;

/// <summary>The mount fragments still needed, offered by the shops: the mount window's "Get" of a mount not yet owned.</summary>
[Seam(typeof(NoMountFragmentShop), FilledBy = "commerce")]
public interface IMountFragmentShop
{
    /// <summary>Offers the fragments still needed: the purchase window opened, a prompt for the currency short, or nothing sold.</summary>
    FragmentOffer Offer(PlayerApp app, int fragmentItem, int stillNeeded, int owned);
}

/// <summary>Until the shops sell fragments, none is sold: the window says where the fragment is found.</summary>
public sealed class NoMountFragmentShop : IMountFragmentShop
{
    public FragmentOffer Offer(PlayerApp app, int fragmentItem, int stillNeeded, int owned) => FragmentOffer.NotSold;
}

/// <summary>What a fragment purchase did.</summary>
public enum FragmentOffer
{
    NotSold,
    Window,
    Short,
}
