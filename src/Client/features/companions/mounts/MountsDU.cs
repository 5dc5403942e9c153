using Client.Config;
using Client.Core;
using Client.World;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>One mount of one player as stored; a role record, so that model views can show it like any unit.</summary>
public sealed class MountRoleVO : RoleVO
{
    public long instanceId;
    public int StarLV;
    public int Quality;
    public int QualityIndex;
    public bool IsBattle;
    public bool IsRide;
    public int GrowValue;
    public float SpeedRate;
    public int ConfigMountID;
    public int ConfigCharacterID;
    private MountNewConfigVO? _mountsConfigVO;

    /// <summary>The mount's row, looked up once; null (and logged once) for a mount with no row.</summary>
    public MountNewConfigVO? GetmountsConfigVO
    {
        get
        {
            if (_mountsConfigVO != null || _missingLogged) return _mountsConfigVO;
            _mountsConfigVO = ConfigManager.GetConfig<MountNewConfigManager>()?.GetMountsConfigVO(ConfigMountID);
            if (_mountsConfigVO == null)
            {
                _missingLogged = true;
                Debug.LogError("mount " + ConfigMountID + ": no mount row");
            }
            return _mountsConfigVO;
        }
    }

    private bool _missingLogged;

    public override int GetBaseModelID() => GetmountsConfigVO?.Model ?? 0;
}

/// <summary>
/// The mounts per owner: each player's mounts by instance id, in insertion order (the order is visible:
/// queries give the first match), and the main role's riding skill.
/// </summary>
public sealed class MountsDU : BaseDataUnit
{
    public OrderedDictionary<long, OrderedDictionary<long, MountRoleVO>> MountRoleByIndexID { get; } = [];
    public int RidingExp, RidingLv, RidingQuality, RidingMaxExp;

    public IReadOnlyDictionary<long, OrderedDictionary<long, MountRoleVO>> GetAllMountDic => MountRoleByIndexID;

    /// <summary>
    /// A full list: the owner's mounts, reversed. Only that owner's map is replaced, so that another
    /// player's list never takes the main role's mounts away.
    /// </summary>
    public void OnSetAllMountData(MountInfo info)
    {
        var map = new OrderedDictionary<long, MountRoleVO>();
        foreach (var vo in info.MountVOList) map[vo.InstanceId] = ToRecord(vo);
        MountRoleByIndexID[info.OwnerId] = SortDictionary(map);
    }

    public bool OnSetNewMountData(MountInfo info, long player)
    {
        if (!Map(player, "add", out var map)) return false;
        foreach (var vo in info.MountVOList)
        {
            if (map.ContainsKey(vo.InstanceId))
            {
                Debug.LogError("has same summon");
                continue;
            }
            map[vo.InstanceId] = ToRecord(vo);
        }
        MountRoleByIndexID[player] = SortDictionary(map);
        return true;
    }

    public bool OnChangeMountLv(MountInfo info, long player) => Patch(info, player, "level", (_, _) => { });

    public bool OnChangeMountStarLv(MountInfo info, long player) => Patch(info, player, "star", (m, vo) => { m.StarLV = vo.StarLv; m.GrowValue = vo.GrowValue; });

    public bool OnChangeMountQuality(MountInfo info, long player) => Patch(info, player, "quality", (m, vo) => { m.Quality = vo.Quality; m.QualityIndex = vo.QualityIndex; m.GrowValue = vo.GrowValue; });

    public bool OnChangeMountExp(MountInfo info, long player) => Patch(info, player, "growth swap", (m, vo) =>
    {
        (m.StarLV, m.Quality, m.QualityIndex, m.GrowValue, m.IsBattle, m.IsRide) = (vo.StarLv, vo.Quality, vo.QualityIndex, vo.GrowValue, vo.IsBattle, vo.IsRide);
    });

    public bool OnChangeMountBattleState(long instanceId, bool state, long playerId)
    {
        if (!MountRoleByIndexID.TryGetValue(playerId, out var map) || !map.TryGetValue(instanceId, out var m)) return false;
        m.IsBattle = state;
        return true;
    }

    public bool OnChangeMountRideState(long instanceId, bool state, long playerId)
    {
        if (!MountRoleByIndexID.TryGetValue(playerId, out var map) || !map.TryGetValue(instanceId, out var m)) return false;
        m.IsRide = state;
        return true;
    }

    public static OrderedDictionary<long, MountRoleVO> SortDictionary(OrderedDictionary<long, MountRoleVO> map)
    {
        var reversed = new OrderedDictionary<long, MountRoleVO>(map.Count);
        for (var i = map.Count - 1; i >= 0; i--) reversed.Add(map.GetAt(i).Key, map.GetAt(i).Value);
        return reversed;
    }

    public static MountRoleVO ToRecord(MountVO vo) => new()
    {
        RemoteID = vo.InstanceId, instanceId = vo.InstanceId, StarLV = vo.StarLv, Quality = vo.Quality, QualityIndex = vo.QualityIndex, GrowValue = vo.GrowValue,
        IsBattle = vo.IsBattle, IsRide = vo.IsRide, CharacterID = vo.MountId, ConfigMountID = vo.MountId, ConfigCharacterID = vo.MountId,
        Properties = new PropertySet(vo.AttributeInfoList),
    };

    private bool Map(long player, string what, out OrderedDictionary<long, MountRoleVO> map)
    {
        if (MountRoleByIndexID.TryGetValue(player, out map!)) return true;
        Debug.LogError("mount " + what + ": no mounts stored for player " + player);
        return false;
    }

    /// <summary>Sets the fields of each known mount of the reply and always its properties; unknown ones are skipped.</summary>
    private bool Patch(MountInfo info, long player, string what, Action<MountRoleVO, MountVO> apply)
    {
        if (!Map(player, what, out var map)) return false;
        foreach (var vo in info.MountVOList)
        {
            if (!map.TryGetValue(vo.InstanceId, out var stored)) continue;
            apply(stored, vo);
            stored.Properties = new PropertySet(vo.AttributeInfoList);
        }
        return true;
    }
}
