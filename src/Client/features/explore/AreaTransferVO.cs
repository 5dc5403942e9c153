using System.Numerics;

namespace Client.Features.Explore;

/// <summary>A move to a map area: the area, the transfer used, the position to appear at and whether it is free.</summary>
public sealed class AreaTransferVO
{
    public int AreaID { get; set; }
    public int TransID { get; set; }
    public Vector3 Position { get; set; }
    public int FreeTransfer { get; set; }
}
