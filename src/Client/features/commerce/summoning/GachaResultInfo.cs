namespace Client.Features.Commerce;

/// <summary>One item a gacha roll gave.</summary>
public sealed class GachaItemInfo
{
    public int ItemId { get; set; }
    public int InstanceId { get; set; }
    public int Count { get; set; }
}

/// <summary>The result of one gacha roll: the kind of roll, the pool, its free-roll state and the items given.</summary>
public sealed class GachaResultInfo
{
    public int GachaType { get; set; }
    public int RollGachaType { get; set; }
    public int FreeCount { get; set; }
    public long FreeTimer { get; set; }
    public List<GachaItemInfo>? gachaItem { get; set; }
}
