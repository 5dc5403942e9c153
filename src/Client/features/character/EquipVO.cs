
using Client.Config;
using Client.Core;
using Client.World;

namespace Client.Features.Character;

/// <summary>
/// A piece of equipment in the bag, worn in one of the main role's grids, or a preview of a template.
/// Strengthening experience, star level and gems belong to the grid: a worn record carries them, a bag
/// record has none, and a piece put into an occupied grid takes them over (<see cref="CloneSameGridInfo"/>).
/// The levels as they count are 0 for a piece that is not worn, and the strengthen level never counts
/// above twice the role's level.
/// </summary>
public class EquipVO : BagItemVO, IEquipGear
{
    /// <summary>The strengthen curve of the level-experience table.</summary>
    public const int StrengthenLevelType = 2;

    private EquipConfigVO? _config;

    public EquipVO()
    {
    }

    /// <summary>A preview of a template: item id 0.</summary>
    public EquipVO(int templateID) => TemplateID = templateID;

    public bool isEquiped { get; set; }
    public override bool IsEquip => true;

    /// <summary>Experience gathered inside the stored strengthen level.</summary>
    public int strengthExp;
    /// <summary>All strengthen experience of the grid.</summary>
    public int accumulatedExp;
    /// <summary>The strengthen level reached by <see cref="accumulatedExp"/>, uncapped.</summary>
    public int strengtheLevel;
    /// <summary>The grid's stored star level.</summary>
    public int starLevel;
    /// <summary>The gems socketed in the grid, in the grid record's order.</summary>
    public List<int> mosicList = [];
    /// <summary>The grid's washed property lines (position, kind and wash row), in the grid record's order.</summary>
    public List<Protocol.Messages.EquipResetInfoBean> washLines = [];

    /// <summary>The equipment row, looked up on first read and kept.</summary>
    public EquipConfigVO? Config => _config ??= Tables.Of<EquipConfigManager>()?.GetEquipConfigVO(TemplateID);

    /// <summary>Takes an equipment row as the record's own (a record made beside the tables, or the row already at hand).</summary>
    public EquipVO UseConfig(EquipConfigVO? config)
    {
        _config = config;
        return this;
    }

    /// <summary>The star level as it counts: the stored one while worn, else 0.</summary>
    public override int StarLevel => isEquiped ? starLevel : 0;

    /// <summary>The strengthen level as it counts under a role of that level.</summary>
    public int StrengthLevelUnder(int roleLevel) => isEquiped ? Math.Min(strengtheLevel, 2 * Math.Max(0, roleLevel)) : 0;

    /// <summary>The strengthen level as it counts under the main role's level.</summary>
    public int StrengthLevel => StrengthLevelUnder(GameServices.Get<MainRoleLevel>().Level);

    public override int StrengthenLevel => StrengthLevel;

    public int AccumulatedExp { get => accumulatedExp; set => accumulatedExp = value; }
    public int StrengthExp => strengthExp;

    /// <summary>The row's part (0 without a row).</summary>
    public GearEnum EquipType => Config?.GearEnum ?? GearEnum.NONE;

    /// <summary>Adds strengthen experience; the stored level and the experience inside it follow from the total.</summary>
    public void ChangeStrengthExp(int change)
    {
        accumulatedExp += change;
        if (Tables.Of<LevelUpExpConfigManager>() is not { } levels || !levels.HasType(StrengthenLevelType))
        {
            strengtheLevel = 0;
            strengthExp = accumulatedExp;
            return;
        }
        strengtheLevel = Math.Max(0, levels.GetLevelByExp(StrengthenLevelType, accumulatedExp));
        strengthExp = accumulatedExp - (levels.GetConfigByLevel(StrengthenLevelType, strengtheLevel)?.Exp ?? 0);
    }

    /// <summary>Takes over the grid of the piece it replaces: its experience, its star level as it counts, its gem list itself and its washed lines.</summary>
    public void CloneSameGridInfo(EquipVO sameGrid)
    {
        ChangeStrengthExp(sameGrid.accumulatedExp);
        starLevel = sameGrid.StarLevel;
        mosicList = sameGrid.mosicList;
        washLines = sameGrid.washLines;
    }

    /// <summary>A worn record of a grid: template id, amount 1, the grid's experience, star and gems.</summary>
    public static EquipVO FromMessage(Protocol.Messages.EquGridInfoBean bean)
    {
        var e = new EquipVO { ItemID = bean.itemId, TemplateID = bean.itemId, Amount = 1 };
        e.ChangeStrengthExp(bean.strengthenExp);
        e.starLevel = bean.starLevel;
        e.mosicList = [.. bean.gems.Select(g => g.gemId)];
        e.washLines = [.. bean.washAttrs];
        return e;
    }

    /// <summary>One worn record per grid that holds a piece, in order.</summary>
    public static List<EquipVO> FromMessage(IEnumerable<Protocol.Messages.EquGridInfoBean> beans) =>
        [.. beans.Where(b => b.itemId != 0).Select(b => { var e = FromMessage(b); e.isEquiped = true; return e; })];

    public long GetGearID() => ItemID != 0 ? ItemID : TemplateID;

    public GearTypeEnum GetGearType() => GearTypeEnum.EQUIP;

    public GearEnum GetGearPart() => EquipType;

    public object? GetGearConfig() => Config;
}

/// <summary>The tables the bag's records read: none while no game runs (a record made outside a game has no row).</summary>
internal static class Tables
{
    public static T? Of<T>() where T : ConfigManager => Engine.GameHost.CurrentOrNull is null ? null : ConfigManager.GetConfig<T>();
}

/// <summary>The main role's level as the equipment's level cap reads it; the role record keeps it.</summary>
public sealed class MainRoleLevel
{
    public int Level { get; set; }
}
