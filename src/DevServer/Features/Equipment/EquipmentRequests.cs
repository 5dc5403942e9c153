using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.EquipmentRequests))]

namespace DevServer;

/// <summary>The equipment's requests: the grids, wearing a piece and taking one off.</summary>
public sealed class EquipmentRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<GetEquipGridReq>(OpCode.GET_EQUIP_GRID_INFO, Access.Character, (_, session, _) => session.Send(OpCode.GET_EQUIP_GRID_INFO, EquipmentRules.Grids(session))),
        RequestRoute.Of<EquipGridWearReq>(OpCode.EQUIP_GRID_WEAR, Access.Character, EquipmentRules.Wear),
        RequestRoute.Of<UnloadEquReq>(OpCode.UNLOAD_EQU, Access.Character, (server, session, req) => EquipmentRules.Unload(server, session, req)),
        // Another character's details: an id the server keeps no character under answers an empty list.
        RequestRoute.Of<GetPlayerSpecificInfoReq>(OpCode.GET_PLAYER_MESSAGE, Access.Character, (server, session, req) =>
        {
            var reply = new GetPlayerSpecificInfoRes();
            if (EquipmentRules.Details(server, req.playerId) is { } bean) reply.playerSpecificInfo.Add(bean);
            session.Send(OpCode.GET_PLAYER_MESSAGE, reply);
        }),
    ];
}
