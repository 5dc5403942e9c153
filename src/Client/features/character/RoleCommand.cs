using Client.Config;
using Client.Core;
using Client.Net;
using Client.World;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Character;

/// <summary>
/// The character's requests and their replies: a SEND builds the request of its opcode, a RECEIVE hands
/// the reply to the role record. Wear and take-off name the piece by its template id.
/// </summary>
public sealed class RoleCommand : BaseCommand
{
    private RoleProxy? Role => App?.RetrieveProxy<RoleProxy>();

    private SocketConnection? Socket => App?.Player.Socket;

    /// <summary>A piece the server put on in place of the one in its part (an equipment compose): worn as a wear reply is.</summary>
    [ReceiveNoti(RoleNoti.EQUIP_LOADED)]
    private void EquipLoaded(int put) => Role?.OnEquipLoaded(put);

    [ReceiveNoti(RoleNoti.GET_ROLE_PROPERTIES_NET, CommDir.SEND)]
    private void AskProperties() => Socket?.GetCommand(OpCode.GET_ATTRIBUTES)?.AddRequest(new GetAttributesReq { instanceId = 0 });

    [ReceiveNoti(RoleNoti.GET_ROLE_PROPERTIES_NET, CommDir.RECEIVE)]
    private void Properties(List<PropertyVO> properties) => Role?.OnReceiveRoleProperty(properties);

    [ReceiveNoti(RoleNoti.GET_ROLE_EQUIP, CommDir.SEND)]
    private void AskEquipment(int version, long role) => Socket?.GetCommand(OpCode.GET_EQUIP_GRID_INFO)?.AddRequest(new GetEquipGridReq { equVersion = version });

    [ReceiveNoti(RoleNoti.GET_ROLE_EQUIP, CommDir.RECEIVE)]
    private void Equipment(GetEquipGridRes grids) => Role?.OnReceiveEquip(EquipVO.FromMessage(grids.equs), DecosOf(grids), DisplayOf(grids.dressDisplayList));

    [ReceiveNoti(RoleNoti.LOAD_EQUIP_NET, CommDir.SEND)]
    private void Wear(BagItemVO piece) => Socket?.GetCommand(OpCode.EQUIP_GRID_WEAR)?.AddRequest(new EquipGridWearReq { equipId = piece.ItemID });

    [ReceiveNoti(RoleNoti.LOAD_EQUIP_NET, CommDir.RECEIVE)]
    private void Worn(int id) => Role?.OnEquipLoaded(id);

    [ReceiveNoti(RoleNoti.UNLOAD_EQUIP_NET, CommDir.SEND)]
    private void TakeOff(BagItemVO piece) => Socket?.GetCommand(OpCode.UNLOAD_EQU)?.AddRequest(new UnloadEquReq { instanceId = piece.ItemID });

    [ReceiveNoti(RoleNoti.UNLOAD_EQUIP_NET, CommDir.RECEIVE)]
    private void TakenOff(int id) => Role?.OnEquipUnloaded(id);

    [ReceiveNoti(RoleNoti.NET_ROLE_DECORATE_DISPLAY_STATE, CommDir.SEND)]
    private void DecorateDisplay()
    {
        if (Role is not { } role) return;
        var req = new ChangeDressDisplayReq();
        foreach (var (part, flag) in role.MainRole.Decos.DecoDisplayData)
            req.dressDisplayList.Add(new ModelDisplayInfoBean { modelType = (int)part, display = flag });
        Socket?.GetCommand(OpCode.CHANGE_DRESS_DISPLAY)?.AddRequest(req);
    }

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
