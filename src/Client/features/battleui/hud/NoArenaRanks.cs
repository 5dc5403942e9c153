using System.Globalization;
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Client.Features.Explore;
using Engine;
using Engine.UI;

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
