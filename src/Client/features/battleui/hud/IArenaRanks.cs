using Client.Core;

namespace Client.Features.BattleUI;

/// <summary>The player's arena rank before the battle, as the arena keeps it.</summary>
[Seam(typeof(NoArenaRanks), FilledBy = "modes/arena")]
public interface IArenaRanks
{
    int? RankBefore(PlayerApp app);
}

/// <summary>No arena record: no rank is known, so a won arena battle shows its rank held.</summary>
public sealed class NoArenaRanks : IArenaRanks
{
    public int? RankBefore(PlayerApp app) => null;
}
