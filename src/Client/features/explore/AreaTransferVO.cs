using System.Numerics;

namespace Client.Features.Explore;

/// <summary>A map transfer: the target map, the transfer point, the arrival position and the free-transfer flag.</summary>
public sealed class AreaTransferVO
{
    public int AreaID { get; set; }
    public int TransID { get; set; }
    public Vector3 Position { get; set; }
    public int FreeTransfer { get; set; }
}
