using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.EquipmentRequests))]

namespace DevServer;

/// <summary>The equipment's requests.</summary>
public sealed class EquipmentRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<GetEquipGridReq>(OpCode.GET_EQUIP_GRID_INFO, Access.Character, (_, session, _) => session.Send(OpCode.GET_EQUIP_GRID_INFO, EquipmentRules.Grids())),
    ];
}
