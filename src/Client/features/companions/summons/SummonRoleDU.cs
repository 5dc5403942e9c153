using Client.Config;
using Client.Core;
using Client.World;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>
/// The summon store: per owner (the main role in practice, a full load clears every owner), the owner's
/// summons by instance id as companion records. Both maps keep insertion order, which the holder's
/// queries read. A patch changes the stored record in place, so whoever holds it sees the change.
/// </summary>
public sealed class SummonRoleDU : BaseDataUnit
{
    public OrderedDictionary<long, OrderedDictionary<long, MercVO>> SummonRoleByIndexID { get; } = [];

    public IReadOnlyDictionary<long, OrderedDictionary<long, MercVO>> GetAllSummonDic => SummonRoleByIndexID;

    /// <summary>A full load: the store is emptied, then the owner's summons are kept in the reverse of the reply's order.</summary>
    public void OnSetAllSummonData(SummonInfo info)
    {
        SummonRoleByIndexID.Clear();
        var map = new OrderedDictionary<long, MercVO>();
        foreach (var vo in info.SummonVO) map[vo.InstanceId] = ToRecord(vo, vo.Quality);
        SummonRoleByIndexID[info.OwnerId] = SortDictionary(map);
    }

    /// <summary>
    /// Recruits: each new summon is appended (one already stored is logged and skipped) and the order is
    /// reversed once more, so the newest comes first. Abandoned (false, logged) when the player has no map.
    /// </summary>
    public bool OnSetNewSummonData(SummonInfo info, long player)
    {
        if (!Map(player, "recruit", out var map)) return false;
        foreach (var vo in info.SummonVO)
        {
            if (map.ContainsKey(vo.InstanceId))
            {
                Debug.LogError("has same summon");
                continue;
            }
            map[vo.InstanceId] = ToRecord(vo, vo.Quality);
        }
        SummonRoleByIndexID[player] = SortDictionary(map);
        return true;
    }

    public bool OnChangeSummonLv(SummonInfo info, long player) => Patch(info, player, "level", (stored, vo) => stored.Properties = new PropertySet(vo.AttributeInfoList));

    /// <summary>Each stored skill named in the reply takes the reply's level (the last match wins); skills it lacks are not added.</summary>
    public bool OnChangeSummonSkillLv(SummonInfo info, long player) => Patch(info, player, "skill", (stored, vo) =>
    {
        foreach (var skill in stored.SkillInfoList.OfType<SkillInfo>())
            foreach (var changed in info.SummonVO.SelectMany(s => s.SkillInfoList))
                if (changed.SkillId == skill.SkillId) skill.SkillLv = changed.SkillLv;
        stored.Properties = new PropertySet(vo.AttributeInfoList);
    });

    public bool OnChangeSummonStarLv(SummonInfo info, long player) => Patch(info, player, "star", (stored, vo) =>
    {
        stored.StarLV = vo.StarLv;
        stored.GrowValue = vo.GrowValue;
        stored.Properties = new PropertySet(vo.AttributeInfoList);
    });

    public bool MercQualityUp(SummonInfo info, long player) => Patch(info, player, "quality", (stored, vo) =>
    {
        stored.Quality = vo.Quality;
        stored.Properties = new PropertySet(vo.AttributeInfoList);
    });

    /// <summary>Sets one summon's battle state; false (logged) when the player or the summon is not stored.</summary>
    public bool OnChangeSummonBattleState(long summonId, bool state, long playerId)
    {
        if (!Map(playerId, "battle state", out var map)) return false;
        if (!map.TryGetValue(summonId, out var vo))
        {
            Debug.LogError("summon battle state: no summon " + summonId);
            return false;
        }
        vo.IsBattle = state;
        return true;
    }

    /// <summary>The same entries in the reverse order.</summary>
    public static OrderedDictionary<long, MercVO> SortDictionary(OrderedDictionary<long, MercVO> map)
    {
        var reversed = new OrderedDictionary<long, MercVO>(map.Count);
        for (var i = map.Count - 1; i >= 0; i--) reversed.Add(map.GetAt(i).Key, map.GetAt(i).Value);
        return reversed;
    }

    public void UpdateSummonRole() { }

    /// <summary>A companion record of a summon as received; a quality of 0 keeps the record's default 1.</summary>
    public static MercVO ToRecord(SummonVO vo, int quality)
    {
        var merc = new MercVO
        {
            RemoteID = vo.InstanceId, CharacterID = vo.PetId, ConfigCharacterID = vo.PetId, StarLV = vo.StarLv, GrowValue = vo.GrowValue, IsBattle = vo.IsBattle,
            Properties = new PropertySet(vo.AttributeInfoList),
        };
        if (quality > 0) merc.Quality = quality;
        merc.SkillInfoList.AddRange(vo.SkillInfoList);
        return merc;
    }

    private bool Map(long player, string what, out OrderedDictionary<long, MercVO> map)
    {
        if (SummonRoleByIndexID.TryGetValue(player, out map!)) return true;
        Debug.LogError("summon " + what + ": no summons stored for player " + player);
        return false;
    }

    private bool Patch(SummonInfo info, long player, string what, Action<MercVO, SummonVO> apply)
    {
        if (!Map(player, what, out var map)) return false;
        foreach (var vo in info.SummonVO)
            if (map.TryGetValue(vo.InstanceId, out var stored)) apply(stored, vo);
        return true;
    }
}
