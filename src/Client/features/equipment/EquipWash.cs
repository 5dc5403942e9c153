using System.Globalization;
using Client.Config;
using Client.Features.Character;

namespace Client.Features.Equipment;

/// <summary>
/// The washable lines of a piece and how a line reads: its property's name, its wash row's value and its
/// grade ("top grade" for the highest star of its kind). A piece whose row names no wash stone cannot be
/// washed; a stand-in stone shows in its place.
/// </summary>
public static class EquipWash
{
    /// <summary>The stone shown for a piece that cannot be washed.</summary>
    public const int NoStone = 19010005;

    /// <summary>Stones one re-roll takes.</summary>
    public const int SuccinctCostCount = 1;

    /// <summary>The diamonds a recovery needs: it is offered from above this amount.</summary>
    public const int RecoverAbove = 5;

    /// <summary>The piece's washable lines by position.</summary>
    public static List<EquipPropertyVO> Lines(EquipVO? piece) =>
        piece == null ? [] : [.. piece.washLines.OrderBy(l => l.index).Select(l => new EquipPropertyVO { Type = (PropertyEnum)l.attrType, Index = l.index, ID = l.id })];

    /// <summary>The wash stone the piece's row names (0: it cannot be washed).</summary>
    public static int StoneOf(EquipVO? piece) => piece?.Config?.wash_item ?? 0;

    private static EquipSuccinctConfigManager? Table => Tables.Of<EquipSuccinctConfigManager>();

    /// <summary>A line's name, value and grade texts; a line whose kind and id have no wash row shows its name alone.</summary>
    public static (string Name, string Value, string Grade) Text(PropertyVO line)
    {
        var name = Client.UI.UIUtil.GetPropertyName((int)line.Type);
        if (Table?.GetConfigVOByTypeAndID((int)line.Type, line.ID) is not { } row) return (name, "", "");
        var grade = Table.IsMaxPropertyLevel(row) ? L.T(EquipSuccinctTexts.TOP_GRADE) : L.T(EquipSuccinctTexts.GRADE, row.star);
        return (name, row.value.ToString(CultureInfo.InvariantCulture), grade);
    }

    /// <summary>The value of a line's wash row, or 0 without a row.</summary>
    public static int ValueOf(PropertyVO line) => Table?.GetConfigVOByTypeAndID((int)line.Type, line.ID)?.value ?? 0;
}

/// <summary>The texts of the re-roll tab.</summary>
public static class EquipSuccinctTexts
{
    public const int PICK_FIRST = 130042, GRADE = 130078, TOP_GRADE = 110134, CANNOT_WASH = 130080;
    public const int REROLL = 191011, KEEP = 191012, RECOVER = 191013, RECOVER_COST = 191014, PROPERTIES = 191015, AFTER = 191016,
        HELP = 191017, HELP_TEXT = 191018, CLOSE = 191019, RESULT = 191020;
}
