namespace Client.Features.Skills;

/// <summary>The cosmetics worn: how many, and the wing, clothes and ornament ids.</summary>
public sealed class WearDressInfo
{
    public int itemCount { get; set; }
    public int wingId { get; set; }
    public int clothesId { get; set; }
    public int ornamentId { get; set; }
}
