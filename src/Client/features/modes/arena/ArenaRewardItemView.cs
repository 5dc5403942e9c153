using Client.Config;
using Client.UI;

namespace Client.Features.Modes;

/// <summary>One cell of the arena's rank rewards: the reward's icon (a property's, or an item's with its quality) and its amount.</summary>
public sealed class ArenaRewardItemView : ItemIconView
{
    public void ShowReward(RewardVO reward) => Show(reward, true);
}
