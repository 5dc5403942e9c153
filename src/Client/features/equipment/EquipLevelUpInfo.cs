using Client.Features.Character;

namespace Client.Features.Equipment;

/// <summary>
/// The piece the level-up tabs work on, for the game's life: a caller sets it before opening a tab, the
/// window's carousel replaces it. With nothing chosen the first worn piece by part is chosen; with nothing
/// worn there is no selection.
/// </summary>
public sealed class EquipLevelUpInfo
{
    private EquipVO? _select;

    public EquipLevelUpType EquipLevelUpType { get; set; }

    /// <summary>The worn pieces the growth reads, by default the main role's.</summary>
    public Func<IReadOnlyList<EquipVO>> Worn { get; set; } = () => [];

    public EquipVO? SelectEquipVO
    {
        get
        {
            if (_select == null && GetEqupList() is [var first, ..]) _select = first;
            return _select;
        }
    }

    public void SetEquipVO(EquipVO? piece) => _select = piece;

    public void SetEquipLevelUpInfo(EquipLevelUpType type, EquipVO? piece)
    {
        EquipLevelUpType = type;
        _select = piece;
    }

    /// <summary>The worn pieces by part (a sorted copy), or the chosen bag piece alone.</summary>
    public List<EquipVO> GetEqupList()
    {
        if (_select != null && !_select.isEquiped) return [_select];
        return [.. Worn().OrderBy(e => (int)e.EquipType)];
    }

    /// <summary>The worn pieces by part (a sorted copy); the first becomes the selection unless the selection is still worn.</summary>
    public List<EquipVO> GetRoleBodyEquipList()
    {
        var list = Worn().OrderBy(e => (int)e.EquipType).ToList();
        if (_select == null || !list.Contains(_select)) _select = list.FirstOrDefault();
        return list;
    }
}
