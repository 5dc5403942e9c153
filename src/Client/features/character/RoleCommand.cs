using Client.Config;
using Client.Core;
using Client.Net;
using Client.World;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Character;

/// <summary>
/// The character's requests and their replies: a SEND builds the request of its opcode, a RECEIVE hands
/// the reply to the role record. Wear and take-off name the piece by its template id.
/// </summary>
[ReceiveNoti(RoleNoti.GET_ROLE_PROPERTIES_NET)]
[ReceiveNoti(RoleNoti.GET_ROLE_EQUIP)]
[ReceiveNoti(RoleNoti.LOAD_EQUIP_NET)]
[ReceiveNoti(RoleNoti.UNLOAD_EQUIP_NET)]
[ReceiveNoti(RoleNoti.NET_ROLE_DECORATE_DISPLAY_STATE)]
[ReceiveNoti(RoleNoti.EQUIP_LOADED)]
public sealed class RoleCommand : BaseCommand
{
    public override void Execute(INotification n)
    {
        if (App is not PlayerApp app || app.RetrieveProxy<RoleProxy>() is not { } role) return;
        // A piece the server put on in place of the one in its part (an equipment compose): worn as a wear reply is.
        if (n.Name == RoleNoti.EQUIP_LOADED)
        {
            if (n.Body is object[] { Length: > 0 } loaded && loaded[0] is int put) role.OnEquipLoaded(put);
            return;
        }
        var socket = app.Player.Socket;
        if (Equals(n.Type, CommDir.SEND))
        {
            switch (n.Name)
            {
                case RoleNoti.GET_ROLE_PROPERTIES_NET:
                    socket?.GetCommand(OpCode.GET_ATTRIBUTES)?.AddRequest(new GetAttributesReq { instanceId = 0 });
                    break;
                case RoleNoti.GET_ROLE_EQUIP:
                    var version = n.Body is object[] { Length: > 0 } asked && asked[0] is int v ? v : -1;
                    socket?.GetCommand(OpCode.GET_EQUIP_GRID_INFO)?.AddRequest(new GetEquipGridReq { equVersion = version });
                    break;
                case RoleNoti.LOAD_EQUIP_NET when PieceOf(n.Body) is { } wear:
                    socket?.GetCommand(OpCode.EQUIP_GRID_WEAR)?.AddRequest(new EquipGridWearReq { equipId = wear.ItemID });
                    break;
                case RoleNoti.UNLOAD_EQUIP_NET when PieceOf(n.Body) is { } off:
                    socket?.GetCommand(OpCode.UNLOAD_EQU)?.AddRequest(new UnloadEquReq { instanceId = off.ItemID });
                    break;
                case RoleNoti.NET_ROLE_DECORATE_DISPLAY_STATE:
                    var req = new ChangeDressDisplayReq();
                    foreach (var (part, flag) in role.MainRole.Decos.DecoDisplayData)
                        req.dressDisplayList.Add(new ModelDisplayInfoBean { modelType = (int)part, display = flag });
                    socket?.GetCommand(OpCode.CHANGE_DRESS_DISPLAY)?.AddRequest(req);
                    break;
            }
            return;
        }
        if (!Equals(n.Type, CommDir.RECEIVE)) return;
        switch (n.Name, n.Body)
        {
            case (RoleNoti.GET_ROLE_PROPERTIES_NET, List<PropertyVO> properties):
                role.OnReceiveRoleProperty(properties);
                break;
            case (RoleNoti.GET_ROLE_EQUIP, GetEquipGridRes grids):
                role.OnReceiveEquip(EquipVO.FromMessage(grids.equs), DecosOf(grids), DisplayOf(grids.dressDisplayList));
                break;
            case (RoleNoti.LOAD_EQUIP_NET, object[] { Length: > 0 } worn) when worn[0] is int id:
                role.OnEquipLoaded(id);
                break;
            case (RoleNoti.UNLOAD_EQUIP_NET, int id):
                role.OnEquipUnloaded(id);
                break;
        }
    }

    /// <summary>The piece a wear or take-off names: the first element of an array, or the body itself.</summary>
    private static BagItemVO? PieceOf(object? body) => body switch
    {
        object[] { Length: > 0 } array => array[0] as BagItemVO,
        BagItemVO item => item,
        _ => null,
    };

    /// <summary>Each decoration worn, shown unless its part's last display entry is not 1.</summary>
    public static List<DecoVO> DecosOf(GetEquipGridRes grids)
    {
        var display = DisplayOf(grids.dressDisplayList);
        var decos = new List<DecoVO>();
        foreach (var dress in grids.dressList)
        {
            var part = (DecoPartEnum)(Tables.Of<DecoConfigManager>()?.GetConfigVOById(dress.itemId)?.decorateType ?? 0);
            decos.Add(new DecoVO(dress.itemId, !display.TryGetValue(part, out var flag) || flag == 1, part));
        }
        return decos;
    }

    public static Dictionary<DecoPartEnum, int> DisplayOf(IEnumerable<ModelDisplayInfoBean> list)
    {
        var map = new Dictionary<DecoPartEnum, int>();
        foreach (var entry in list) map[(DecoPartEnum)entry.modelType] = entry.display;
        return map;
    }
}
