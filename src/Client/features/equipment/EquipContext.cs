namespace Client.Features.Equipment;

/// <summary>The kind of an equipment growth operation.</summary>
public enum EquipLevelUpType
{
    NONE = 0,
    STRENGTH = 1,
    Succinct = 2,
    STARLUP = 3,
    MOSAIC = 4,
}

/// <summary>The context of an equipment operation: the piece, its grid, the outcome and the kind of operation.</summary>
public sealed class EquipContext
{
    public int ItemID { get; set; }
    public int GridID { get; set; }
    public int Result { get; set; }
    public EquipLevelUpType EquipLevelUpTypeEnum { get; set; }
}
