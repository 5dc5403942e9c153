namespace Client.Features.MainUI;

/// <summary>Which tip an item gets.</summary>
public enum ItemTipKind { None, Equipment, Information }

/// <summary>How one suit piece shows in the equipment tip.</summary>
public enum SuitPieceMark { Worn, InBag, Missing }

/// <summary>One suit bonus row: its tier (pieces needed), whether it is reached, and the tier text ("" after a tier's first buff).</summary>
public sealed record SuitBonusRow(int Tier, bool Reached, string Part, int BuffId);

/// <summary>
/// The choices of the item and equipment tips: which tip, the stars, the suit's pieces and bonuses,
/// and whether a description block shows.
/// </summary>
public static class EquipTipRules
{
    public const int EQUIP = 2, GEM_CHEST = 9, PIECE = 10;
    public const int EQUIPMENT_FRAGMENT = 1, COMPANION_FRAGMENT = 2;
    public const int SuitSize = 8;
    /// <summary>Description keys that stand for no description.</summary>
    public static readonly int[] NoDescription = [100000, 111111];

    /// <summary>Equipment and equipment fragments get the equipment tip; other rows the information tip; no row, nothing.</summary>
    public static ItemTipKind Choose(int? bagItemType, int fragmentType) => bagItemType switch
    {
        null => ItemTipKind.None,
        EQUIP => ItemTipKind.Equipment,
        PIECE when fragmentType == EQUIPMENT_FRAGMENT => ItemTipKind.Equipment,
        _ => ItemTipKind.Information,
    };

    /// <summary>One flag per star up to the row's maximum: lit for the first <paramref name="star"/>.</summary>
    public static bool[] Stars(int maxStar, int star) => Enumerable.Range(0, Math.Max(0, maxStar)).Select(i => i < star).ToArray();

    /// <summary>Per suit position, worn before in the bag; a position whose piece id is 0 or less is missing.</summary>
    public static SuitPieceMark[] Pieces(IReadOnlyList<int> suitSet, IEnumerable<int> worn, IEnumerable<int> inBag)
    {
        var wornSet = worn.ToHashSet();
        var bagSet = inBag.ToHashSet();
        return suitSet.Select(id => id <= 0 ? SuitPieceMark.Missing
            : wornSet.Contains(id) ? SuitPieceMark.Worn
            : bagSet.Contains(id) ? SuitPieceMark.InBag : SuitPieceMark.Missing).ToArray();
    }

    /// <summary>
    /// The bonus rows: per tier i (1 to 8) with a skill id of 1 or more, one row per buff of that
    /// skill, reached when at least i pieces are worn; the tier text "i/8" on its first buff only.
    /// </summary>
    public static List<SuitBonusRow> Bonuses(IReadOnlyList<int> tierSkills, Func<int, IReadOnlyList<int>> buffsOf, int wornCount)
    {
        var rows = new List<SuitBonusRow>();
        for (var i = 1; i <= Math.Min(SuitSize, tierSkills.Count); i++)
        {
            if (tierSkills[i - 1] < 1) continue;
            var first = true;
            foreach (var buff in buffsOf(tierSkills[i - 1]))
            {
                rows.Add(new SuitBonusRow(i, wornCount >= i, first ? $"{i}/{SuitSize}" : "", buff));
                first = false;
            }
        }
        return rows;
    }

    public static bool ShowsDescription(int descKey) => !NoDescription.Contains(descKey);

    /// <summary>A gem chest shows its key line when its key id is 1 or more.</summary>
    public static bool ShowsChestKey(int bagItemType, int keyId) => bagItemType == GEM_CHEST && keyId >= 1;
}
