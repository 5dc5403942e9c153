using Client.Config;
using Client.Features.Character;

namespace Client.Features.Equipment;

/// <summary>
/// The values every panel reads from a piece of equipment: its property values from the base, the
/// strengthen level as it counts and the star bonus, and whether its strengthen and star levels are at
/// their tops. The levels as they count are the record's (0 while not worn, strengthening never above
/// twice the role's level); nothing here computes a level another way.
/// </summary>
public static class EquipValues
{
    /// <summary>The seven property codes in the order the lists show them: HP 1 to BLOCK 7.</summary>
    public const int FirstCode = 1, LastCode = 7;

    /// <summary>
    /// Each property code whose base value is above 0, in ascending order, with its value: base plus
    /// strengthen level times the value per level, plus the star bonus (base times the coefficient of the
    /// star row of the level as it counts, in ten-thousandths, in single precision), truncated toward zero.
    /// A piece whose stored star is 0 has no bonus.
    /// </summary>
    public static SortedDictionary<int, int> GetTypesAttribute(this EquipVO equip, Func<int, int, EquipStarConfigVO?>? starRow = null)
    {
        var values = new SortedDictionary<int, int>();
        if (equip.Config is not { } config) return values;
        starRow ??= StarRow;
        var level = equip.StrengthLevel;
        for (var code = FirstCode; code <= LastCode; code++)
        {
            var b = config.GetPropertyByValue(code);
            if (b <= 0) continue;
            var a = config.GetAddPropertyByValue(code);
            var s = 0f;
            if (equip.starLevel != 0 && starRow(equip.StarLevel, (int)config.GearEnum) is { } row) s = (float)b * row.StarCoef / 10000.0f;
            values[code] = (int)((float)(b + level * a) + s);
        }
        return values;
    }

    /// <summary>Whether the strengthen level as it counts has reached the strengthen curve's top (false without the curve).</summary>
    public static bool IsFullStrengthLevel(this EquipVO equip, LevelUpExpConfigManager? levels = null)
    {
        levels ??= ConfigManager.GetConfig<LevelUpExpConfigManager>();
        return levels != null && levels.HasType(EquipVO.StrengthenLevelType) && equip.StrengthLevel >= levels.GetMaxLevelByType(EquipVO.StrengthenLevelType);
    }

    /// <summary>Whether the star level as it counts has reached the top star of its part (false for a part the star table does not list).</summary>
    public static bool IsFullStarLevel(this EquipVO equip, IReadOnlyDictionary<int, int>? topStarByPart = null)
    {
        topStarByPart ??= ConfigManager.GetConfig<EquipStarConfigVOManager>()?.maxPositionLevel;
        return equip.Config is { } config && topStarByPart != null && topStarByPart.TryGetValue(config.Part, out var top) && equip.StarLevel >= top;
    }

    private static EquipStarConfigVO? StarRow(int level, int position) =>
        ConfigManager.GetConfig<EquipStarConfigVOManager>()?.GetEquipStarConfigVO(level, position);
}
