using System.Numerics;
using Client.Config;
using Client.Net;
using Protocol;
using Protocol.Messages;

[assembly: NetCommand(OpCode.SYNC_POSITION, typeof(Client.World.CommandSyncPosition))]
[assembly: NetCommand(OpCode.MAP_PLAYER_CHANGE, typeof(Client.World.CommandMapPlayerChange))]
[assembly: NetCommand(OpCode.GET_PLAYER_MESSAGE, typeof(Client.World.CommandGetPlayerSpecificInfoMessage))]
[assembly: NetCommand(OpCode.GET_PLAYER_STATE, typeof(Client.World.CommandGetPlayerState))]

namespace Client.World;

// Reply commands that act on the scene's units or shape the records of other players on the map.

/// <summary>Another player's new position.</summary>
public sealed class PositionUpdateVO(long playerID, Vector3 position)
{
    public long PlayerID = playerID;
    public Vector3 Position = position;
}

/// <summary>Another player shown on the map: who and where; the role record with its gear is made when first read.</summary>
public sealed class PlayerOnMapVO
{
    private LocationPlayerBean _bean = new();
    private RoleVO? _role;

    public long PlayerID;
    public string PlayerName = "";
    public int MapID;
    public int JobID;
    public int ViewType;
    public int MountID;
    public int State;
    public Vector3 Position;

    /// <summary>The role record of the player (its properties, equipment and cosmetics from the tables).</summary>
    public RoleVO Role => _role ??= MakeRole();

    public static PlayerOnMapVO Parse(LocationPlayerBean bean) => new()
    {
        _bean = bean,
        PlayerID = bean.playerId,
        PlayerName = bean.playerName,
        MapID = bean.mapId,
        JobID = bean.jobId,
        ViewType = bean.viewType,
        MountID = bean.mountId,
        State = bean.state,
        Position = bean.locations is { } l ? MapUnits.FromTenThousandths(l.indexX, l.indexY, l.indexZ) : Vector3.Zero,
    };

    private RoleVO MakeRole()
    {
        var role = OtherPlayerRole.Build(_bean.playerId, _bean.playerName, _bean.jobId, _bean.att, _bean.equs, _bean.dressList, _bean.dressDisplayList);
        role.Position = Position;
        if (_bean.mountId != 0)
        {
            role.IsMounted = true;
            role.MountID = _bean.mountId;
        }
        return role;
    }
}

/// <summary>Players who came to the map and the ids of those who left.</summary>
public sealed class MapPlayerChangeVO
{
    public List<PlayerOnMapVO>? PlayerCome;
    public List<long>? PlayerLeave;
}

/// <summary>The role record of another player from the fields the wire gives.</summary>
internal static class OtherPlayerRole
{
    public static RoleVO Build(long playerId, string name, int characterId, List<AttributeInfoBean> att, List<EquGridInfoBean> equs,
        List<DressInfoBean> dresses, List<ModelDisplayInfoBean> display)
    {
        var role = new RoleVO { CharacterID = characterId, RemoteID = playerId, Name = name };
        foreach (var a in att) role.Properties.SetProperty((PropertyEnum)a.flag, a.value);
        var equips = new List<IEquipGear>();
        foreach (var e in equs)
            if (e.itemId != 0) equips.Add(new WornEquipVO(e.itemId, e.itemId) { StrengthenExp = e.strengthenExp, StarLevel = e.starLevel, IsEquiped = true });
        role.Equips = new RoleEquipSet(equips);
        var shown = new Dictionary<int, int>();
        foreach (var d in display) shown[d.modelType] = d.display;
        var decos = new List<DecoVO>();
        foreach (var d in dresses)
        {
            var part = DecoConfigManager.Instance.GetConfigVOById(d.itemId)?.decorateType ?? 0;
            decos.Add(new DecoVO(d.itemId, !shown.TryGetValue(part, out var v) || v == 1));
        }
        role.Decos = new RoleDecorationSet(decos);
        return role;
    }
}
