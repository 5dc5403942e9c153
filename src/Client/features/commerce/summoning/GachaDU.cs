using Client.Core;

namespace Client.Features.Commerce;

/// <summary>The kind of a roll: a single roll (the only one that can be free) or a batch roll.</summary>
public enum GachaTypeEnum
{
    NONE = 0,
    NORMAL = 1,
    SUP = 2,
}

/// <summary>The state of one roll kind of one pool: the free rolls the server counted and when the next free single roll comes (Unix seconds).</summary>
public sealed class GachaInfo(int gachaType, int freeCount, long freeTimer)
{
    public int GachaType { get; } = gachaType;
    public int FreeCount { get; set; } = freeCount;
    public long FreeTimer { get; set; } = freeTimer;
}

/// <summary>The request to open the exchange panel: the pool, the roll kind and how many exchange items are missing.</summary>
public sealed record GachaExchangeVO(int GachType, int RollGachaType, int ExchangeAmount);

/// <summary>The summoning table: per pool id (in the order the server sent them) the state of each roll kind.</summary>
public sealed class GachaDU : BaseDataUnit
{
    private Dictionary<int, Dictionary<int, GachaInfo>> _all = [];

    public IReadOnlyDictionary<int, Dictionary<int, GachaInfo>> GetAllGachaInfo => _all;

    /// <summary>Drops the table held (a reference kept to it sees it empty) and holds the given one.</summary>
    public void OnSetGachaInfo(Dictionary<int, Dictionary<int, GachaInfo>> gachaInfo)
    {
        if (!ReferenceEquals(_all, gachaInfo)) _all.Clear();
        _all = gachaInfo;
    }

    /// <summary>A roll's new free state, for a pool and roll kind the table holds; anything else changes nothing.</summary>
    public void OnUpdateGachaInfo(GachaResultInfo info)
    {
        if (_all.TryGetValue(info.RollGachaType, out var kinds) && kinds.TryGetValue(info.GachaType, out var held))
        {
            held.FreeCount = info.FreeCount;
            held.FreeTimer = info.FreeTimer;
        }
    }

    public void SetTestGachaInfo(int type, Dictionary<int, GachaInfo> dic) => _all[type] = dic;
}
