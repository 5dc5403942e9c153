using System.Globalization;
using Client.Config;
using Protocol.Messages;

namespace Client.Features.Character;

/// <summary>A collection's state as the server reports it.</summary>
public enum CollectionState
{
    NONE = 0,
    ALL_COLLECTED = 1,
    PROCECCING = 2,
    ACTIVATED = 3,
}

/// <summary>One collection record of the player: its row, state and pieces collected.</summary>
public sealed class CollectionUnitInfo
{
    private CollectionConfigVO? _config;

    public int ID { get; init; }
    public CollectionState State { get; set; }
    public int CollectedPiecesCount { get; set; }

    public CollectionConfigVO? Config => _config ??= Tables.Of<CollectionConfigManager>()?.GetCollectionConfigVO(ID);

    public CollectionUnitInfo UseConfig(CollectionConfigVO? row)
    {
        _config = row;
        return this;
    }

    public CollectionType Type => Config?.TypeEnum ?? CollectionType.INVALID;

    public static CollectionUnitInfo FromNetworkMsg(CollectionInfoBean bean) => new() { ID = bean.collectionId, CollectedPiecesCount = bean.count, State = (CollectionState)bean.status };
}

/// <summary>How an album entry is drawn: locked without a record, its progress, and its red dot while it can be activated.</summary>
public readonly record struct CollectionLook(bool Locked, string Progress, bool Dot, bool CanActivate);

/// <summary>The album's rules: red-dot paths, an entry's look by its state, and the totals.</summary>
public static class CollectionAlbum
{
    /// <summary>The album icon's red dot, where its icon row places it.</summary>
    public static string NOTICE_ROOT => Client.Config.IconNoticePaths.Of("Collection");

    public static string CategoryNoticePath(CollectionType type) => NOTICE_ROOT + "/" + type;

    public static string NoticePath(CollectionConfigVO row) => CategoryNoticePath(row.TypeEnum) + "/" + row.Id.ToString(CultureInfo.InvariantCulture);

    /// <summary>An entry: locked without a record or while started ("n" pieces); complete (dot on, can activate); activated.</summary>
    public static CollectionLook LookOf(CollectionUnitInfo? record) => record?.State switch
    {
        null or CollectionState.NONE => new(true, "", false, false),
        CollectionState.ALL_COLLECTED => new(false, "", true, true),
        CollectionState.PROCECCING => new(true, record.CollectedPiecesCount.ToString(CultureInfo.InvariantCulture), false, false),
        _ => new(false, "", false, false),
    };

    /// <summary>
    /// A monster entry's pieces: those gathered (0 without a record), "/" and the amount of its pieces row;
    /// nothing once activated, for another kind, or without a pieces row (logged).
    /// </summary>
    public static string MonsterProgress(CollectionConfigVO row, CollectionUnitInfo? record, CollectionMonsterConfigManager? pieces)
    {
        if (row.TypeEnum != CollectionType.MONSTER || record?.State == CollectionState.ACTIVATED) return "";
        if (pieces?.GetVOByIndexedField(row.TargetId) is not CollectionMonsterPiecesConfigVO need)
        {
            Tavlin.Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Monster Piece for {0} not configured.", row.TargetId));
            return "";
        }
        return (record?.CollectedPiecesCount ?? 0).ToString(CultureInfo.InvariantCulture) + "/" + need.PieceAmount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The totals of the activated entries: rareness points and each property's bonus.</summary>
    public static (int Collected, int Rareness, SortedDictionary<int, int> Bonus) Totals(IEnumerable<CollectionUnitInfo> records)
    {
        var bonus = new SortedDictionary<int, int>();
        int collected = 0, rareness = 0;
        foreach (var r in records)
        {
            if (r.State != CollectionState.ACTIVATED || r.Config is not { } row) continue;
            collected++;
            rareness += row.Rareness;
            bonus[row.PropertyType] = bonus.GetValueOrDefault(row.PropertyType) + row.PropertyAddValue;
        }
        return (collected, rareness, bonus);
    }
}
