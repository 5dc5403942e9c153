namespace Client.Features.Equipment;

/// <summary>The kind of an equipment operation.</summary>
public enum EquipLevelUpType
{
    NONE = 0,
    STRENGTH = 1,
    Succinct = 2,
    STARLUP = 3,
    MOSAIC = 4,
}

/// <summary>The outcome of an equipment operation on an item or an equipment grid.</summary>
public sealed class EquipContext
{
    public int ItemID { get; set; }
    public int GridID { get; set; }
    public int Result { get; set; }
    public EquipLevelUpType EquipLevelUpTypeEnum { get; set; }
}

/// <summary>The star-stone bag after an extraction: the operation, the levels and the stones in the bag.</summary>
public sealed class AstroExtractVO
{
    public int operation { get; set; }
    public int lockLevId { get; set; }
    public int levId { get; set; }
    public int operBagCount { get; set; }
    public List<AstroStarInfoVO> starInfoVO { get; } = [];
}

/// <summary>The star stones after an inlay operation.</summary>
public sealed class AstrologyInlayVO
{
    public int operation { get; set; }
    public List<AstroStarInfoVO> starInfoVO { get; } = [];
}

/// <summary>One star stone: its id, experience, slot and lock.</summary>
public sealed class AstroStarInfoVO
{
    public int id { get; set; }
    public int exp { get; set; }
    public int index { get; set; }
    public bool isLock { get; set; }
}
