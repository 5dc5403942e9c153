namespace Client.Features.Equipment;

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
