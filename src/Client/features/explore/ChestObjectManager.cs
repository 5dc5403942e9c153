using Client.Config;
using Client.World;
using Protocol.Messages;

namespace Client.Features.Explore;

/// <summary>The chests standing on the current map, by key.</summary>
public sealed class ChestObjectManager
{
    public static ChestObjectManager Instance { get; } = new();

    private readonly Dictionary<long, ChestFunctionObject> _chestDict = [];

    private readonly HashSet<long> _named = [];
    private readonly List<ChestFunctionObject> _gone = [];

    /// <summary>
    /// The map's chests as a reply names them: those standing that it no longer names (or whose object went) are
    /// removed, and those it names that do not stand yet are put on their positions. A reply naming the chests that
    /// stand makes nothing.
    /// </summary>
    public void UpdateChest(int mapID, IReadOnlyList<ChestInfo> chests)
    {
        _named.Clear();
        for (var i = 0; i < chests.Count; i++) _named.Add(ChestVO.CalculateKey(chests[i].chestId, chests[i].posId));
        foreach (var standing in _chestDict.Values)
            if (!_named.Contains(standing.ChestVO!.Key) || !standing.IsAlive) _gone.Add(standing);
        foreach (var gone in _gone) RemoveChest(gone);
        _gone.Clear();
        for (var i = 0; i < chests.Count; i++)
        {
            var key = ChestVO.CalculateKey(chests[i].chestId, chests[i].posId);
            if (_chestDict.TryGetValue(key, out var standing) && standing.IsAlive) continue;
            if (MapPositionManager.GetMapPositionByID(chests[i].posId) is not { GO: { } marker } position) continue;
            var chest = marker.AddComponent<ChestFunctionObject>();
            chest.ChestVO = new ChestVO(chests[i].chestId, chests[i].posId, mapID);
            chest.Position = position;
            _chestDict[key] = chest;
        }
    }

    public ChestFunctionObject? GetChestByKey(long key) => _chestDict.GetValueOrDefault(key);

    public void RemoveChest(int chestID, int posID)
    {
        if (GetChestByKey(ChestVO.CalculateKey(chestID, posID)) is { } c) RemoveChest(c);
    }

    public void RemoveChest(ChestFunctionObject chestObj)
    {
        chestObj.Dispose();
        if (chestObj.IsAlive) chestObj.Destroy();
        if (chestObj.ChestVO != null) _chestDict.Remove(chestObj.ChestVO.Key);
    }

    public int MapChestCount() => _chestDict.Count;

    public void Reset() => _chestDict.Clear();
}

/// <summary>One chest on the current map: a chest row at a map position.</summary>
public sealed class ChestVO
{
    public ChestVO(int chestID, int posID, int mapID)
    {
        ChestID = chestID;
        PosID = posID;
        MapID = mapID;
        ChestConfig = ChestConfigManager.Instance.GetChestConfig(chestID);
        ChestConditionConfig = ChestConfig == null ? null : ChestConditionConfigManager.Instance.GetChestConditionConfig(mapID, ChestConfig.ChestType);
        Key = CalculateKey(chestID, posID);
    }

    public int ChestID { get; }
    public int PosID { get; }
    public int MapID { get; }
    public ChestConfigVO? ChestConfig { get; }
    public ChestConditionConfigVO? ChestConditionConfig { get; }
    public long Key { get; }

    /// <summary>The chest id in the high 32 bits, the position id in the low 32.</summary>
    public static long CalculateKey(int chestID, int posID) => ((long)chestID << 32) | (uint)posID;
}
