using Client.Config;
using Client.Core;
using Client.Features.Character;
using Protocol.Messages;

namespace Client.Features.Equipment;

/// <summary>
/// What the main role wears, by template id, as the server last told it: the equipment grids replace
/// the list, a piece put on takes the place of the piece worn in its part, a piece taken off leaves it.
/// </summary>
public sealed class EquipProxy : BaseProxy
{
    private readonly List<int> _worn = [];

    public IReadOnlyList<int> Worn => _worn;

    /// <summary>The washable line picked on the re-roll tab; set and cleared by that tab.</summary>
    public EquipPropertyVO? EquipOldProperty { get; set; }

    /// <summary>How many of the piece's wash stone the bag holds (0 for a piece that takes none).</summary>
    public static int GetOwnSuccintStoneCount(EquipVO? piece, BagProxy? bag) =>
        EquipWash.StoneOf(piece) is > 0 and var stone ? bag?.GetItemCount(stone) ?? 0 : 0;

    /// <summary>The equipment row's part and score of a template id, or null; by default from the equipment table.</summary>
    public Func<int, (int Part, int Score)?> Row { get; set; } = id =>
        ConfigManager.GetConfig<EquipConfigManager>()?.GetEquipConfigVO(id) is { } row ? (row.Part, row.Score) : null;

    [ReceiveNoti(RoleNoti.GET_ROLE_EQUIP, CommDir.RECEIVE)]
    public void OnRoleEquip(GetEquipGridRes grids)
    {
        _worn.Clear();
        _worn.AddRange(grids.equs.Where(e => e.itemId > 0).Select(e => e.itemId));
    }

    [ReceiveNoti(RoleNoti.LOAD_EQUIP_NET, CommDir.RECEIVE)]
    public void OnWear(int id)
    {
        if (id <= 0) return;
        if (Row(id) is { } row) _worn.RemoveAll(w => Row(w)?.Part == row.Part);
        if (!_worn.Contains(id)) _worn.Add(id);
    }

    [ReceiveNoti(RoleNoti.UNLOAD_EQUIP_NET, CommDir.RECEIVE)]
    public void OnUnload(int id) => _worn.Remove(id);

    /// <summary>The best score worn in a part, or null when nothing is worn there.</summary>
    public int? WornScoreInPart(int part)
    {
        int? best = null;
        foreach (var id in _worn)
            if (Row(id) is { } row && row.Part == part && (best == null || row.Score > best)) best = row.Score;
        return best;
    }
}
