using ProtoBuf;

namespace Protocol.Messages;

// Changing maps and players on the map

/// <summary>Asks to be moved to another map: target map, free-transfer flag, transfer point and target position.</summary>
[ProtoContract(Name = "SendToMapReq")]
public sealed class SendToMapReq : ProtoRecord
{
    [ProtoMember(1, Name = "mapId")] public int mapId { get; set; }
    [ProtoMember(2, Name = "isFreePointTransfer")] public int isFreePointTransfer { get; set; }
    [ProtoMember(3, Name = "transId")] public int transId { get; set; }
    [ProtoMember(4, Name = "x")] public int x { get; set; }
    [ProtoMember(5, Name = "y")] public int y { get; set; }
    [ProtoMember(6, Name = "z")] public int z { get; set; }
}

/// <summary>The map the player is sent to and the arrival position in ten-thousandths of a world unit.</summary>
[ProtoContract(Name = "SendToMapRes")]
public sealed class SendToMapRes : ProtoRecord
{
    [ProtoMember(1, Name = "mapId")] public int mapId { get; set; }
    [ProtoMember(2, Name = "x")] public int x { get; set; }
    [ProtoMember(3, Name = "y")] public int y { get; set; }
    [ProtoMember(4, Name = "z")] public int z { get; set; }
}

/// <summary>Map player change request; carries nothing.</summary>
[ProtoContract(Name = "PlayerChangeMapReq")]
public sealed class PlayerChangeMapReq : ProtoRecord;

/// <summary>Players who came onto the map and players who left it.</summary>
[ProtoContract(Name = "PlayerChangeMapRes")]
public sealed class PlayerChangeMapRes : ProtoRecord
{
    [ProtoMember(1, Name = "addPlayers")] public List<LocationPlayerBean> addPlayers { get; } = [];
    [ProtoMember(2, Name = "delPlayers")] public List<LocationPlayerBean> delPlayers { get; } = [];
}

/// <summary>A position in ten-thousandths of a world unit and the player it belongs to.</summary>
[ProtoContract(Name = "LocationInfoBean")]
public sealed class LocationInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "indexX")] public int indexX { get; set; }
    [ProtoMember(2, Name = "indexY")] public int indexY { get; set; }
    [ProtoMember(3, Name = "indexZ")] public int indexZ { get; set; }
    [ProtoMember(4, Name = "playerId")] public long playerId { get; set; }
}

/// <summary>Another player on the map: name, job, mount, properties, equipment grids, cosmetics, companions and position.</summary>
[ProtoContract(Name = "LocationPlayerBean")]
public sealed class LocationPlayerBean : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "playerName")] public string playerName { get; set; } = "";
    [ProtoMember(3, Name = "equs")] public List<EquGridInfoBean> equs { get; } = [];
    [ProtoMember(4, Name = "att")] public List<AttributeInfoBean> att { get; } = [];
    [ProtoMember(5, Name = "locations")] public LocationInfoBean? locations { get; set; }
    [ProtoMember(6, Name = "petList")] public List<PetInfoBean> petList { get; } = [];
    [ProtoMember(7, Name = "mapId")] public int mapId { get; set; }
    [ProtoMember(8, Name = "jobId")] public int jobId { get; set; }
    [ProtoMember(9, Name = "dressList")] public List<DressInfoBean> dressList { get; } = [];
    [ProtoMember(10, Name = "viewType")] public int viewType { get; set; }
    [ProtoMember(11, Name = "mountId")] public int mountId { get; set; }
    [ProtoMember(12, Name = "dressDisplayList")] public List<ModelDisplayInfoBean> dressDisplayList { get; } = [];
    [ProtoMember(13, Name = "state")] public int state { get; set; }
}

// Chests

/// <summary>Asks for the chests of the current map.</summary>
[ProtoContract(Name = "GetChestReq")]
public sealed class GetChestReq : ProtoRecord
{
    [ProtoMember(1, Name = "mapId")] public int mapId { get; set; }
}

/// <summary>The map's chests that can still be opened and how many the player has opened.</summary>
[ProtoContract(Name = "GetChestRes")]
public sealed class GetChestRes : ProtoRecord
{
    [ProtoMember(1, Name = "mapId")] public int mapId { get; set; }
    [ProtoMember(2, Name = "chests")] public List<ChestInfo> chests { get; } = [];
    [ProtoMember(3, Name = "alreadyOpenCount")] public int alreadyOpenCount { get; set; }
}

/// <summary>A chest (its table id) at a map position.</summary>
[ProtoContract(Name = "ChestInfo")]
public sealed class ChestInfo : ProtoRecord
{
    [ProtoMember(1, Name = "chestId")] public int chestId { get; set; }
    [ProtoMember(2, Name = "posId")] public int posId { get; set; }
}

/// <summary>Asks for the chests opened on every map; carries nothing.</summary>
[ProtoContract(Name = "GetAllChestReq")]
public sealed class GetAllChestReq : ProtoRecord;

/// <summary>Chests opened so far, by chest type.</summary>
[ProtoContract(Name = "GetAllChestRes")]
public sealed class GetAllChestRes : ProtoRecord
{
    [ProtoMember(1, Name = "chests")] public List<ChestBean> chests { get; } = [];
}

/// <summary>Chests of one type opened so far.</summary>
[ProtoContract(Name = "ChestBean")]
public sealed class ChestBean : ProtoRecord
{
    [ProtoMember(1, Name = "chestType")] public int chestType { get; set; }
    [ProtoMember(2, Name = "alreadyOpenCount")] public int alreadyOpenCount { get; set; }
}

/// <summary>Opens a chest at a map position.</summary>
[ProtoContract(Name = "OpenChestReq")]
public sealed class OpenChestReq : ProtoRecord
{
    [ProtoMember(1, Name = "chestId")] public int chestId { get; set; }
    [ProtoMember(2, Name = "posId")] public int posId { get; set; }
}

/// <summary>Result of opening a chest (0 opened) with its rewards.</summary>
[ProtoContract(Name = "OpenChestRes")]
public sealed class OpenChestRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
    [ProtoMember(2, Name = "chestId")] public int chestId { get; set; }
    [ProtoMember(3, Name = "posId")] public int posId { get; set; }
    [ProtoMember(4, Name = "rewardList")] public List<RewardInfoBean> rewardList { get; } = [];
}

/// <summary>Asks whether a chest at a map position may be opened.</summary>
[ProtoContract(Name = "OpenChestCheckReq")]
public sealed class OpenChestCheckReq : ProtoRecord
{
    [ProtoMember(1, Name = "chestId")] public int chestId { get; set; }
    [ProtoMember(2, Name = "posId")] public int posId { get; set; }
}

/// <summary>Whether a chest at a map position may be opened.</summary>
[ProtoContract(Name = "OpenChestCheckRes")]
public sealed class OpenChestCheckRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
    [ProtoMember(2, Name = "chestId")] public int chestId { get; set; }
    [ProtoMember(3, Name = "posId")] public int posId { get; set; }
}

// Fate areas

/// <summary>Asks for the active fate areas of the current map.</summary>
[ProtoContract(Name = "GetMapFateListReq")]
public sealed class GetMapFateListReq : ProtoRecord
{
    [ProtoMember(1, Name = "mapId")] public int mapId { get; set; }
}

/// <summary>The active fate areas of the map.</summary>
[ProtoContract(Name = "GetMapFateListRes")]
public sealed class GetMapFateListRes : ProtoRecord
{
    [ProtoMember(1, Name = "fatesIds")] public List<FateInfoBean> fatesIds { get; } = [];
}

/// <summary>An active fate area: its id, the time it vanishes, its monsters' campaigns and its map position.</summary>
[ProtoContract(Name = "FateInfoBean")]
public sealed class FateInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "fateId")] public int fateId { get; set; }
    [ProtoMember(2, Name = "disappearTime")] public long disappearTime { get; set; }
    [ProtoMember(3, Name = "campaignIds")] public List<int> campaignIds { get; } = [];
    [ProtoMember(4, Name = "posId")] public int posId { get; set; }
}

/// <summary>Asks for a fate area's remaining health on the current map.</summary>
[ProtoContract(Name = "GetFateHpPercentReq")]
public sealed class GetFateHpPercentReq : ProtoRecord
{
    [ProtoMember(1, Name = "fateId")] public int fateId { get; set; }
    [ProtoMember(2, Name = "mapId")] public int mapId { get; set; }
}

/// <summary>A fate area's remaining health as a percentage and as values, and the battle state of each of its campaigns.</summary>
[ProtoContract(Name = "GetFateHpPercentRes")]
public sealed class GetFateHpPercentRes : ProtoRecord
{
    [ProtoMember(1, Name = "fateId")] public int fateId { get; set; }
    [ProtoMember(2, Name = "percent")] public int percent { get; set; }
    [ProtoMember(3, Name = "maxValue")] public int maxValue { get; set; }
    [ProtoMember(4, Name = "nowValue")] public int nowValue { get; set; }
    [ProtoMember(5, Name = "campaigns")] public List<FateState> campaigns { get; } = [];
}

/// <summary>A fate campaign's battle state; above 0 while its monster is being fought.</summary>
[ProtoContract(Name = "FateState")]
public sealed class FateState : ProtoRecord
{
    [ProtoMember(1, Name = "campaignId")] public int campaignId { get; set; }
    [ProtoMember(2, Name = "state")] public int state { get; set; }
}

/// <summary>Asks how often fates of one type have been challenged.</summary>
[ProtoContract(Name = "GetFateInfoReq")]
public sealed class GetFateInfoReq : ProtoRecord
{
    [ProtoMember(1, Name = "fateType")] public int fateType { get; set; }
}

/// <summary>How often fates of one type have been challenged.</summary>
[ProtoContract(Name = "GetFateInfoRes")]
public sealed class GetFateInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "fateType")] public int fateType { get; set; }
    [ProtoMember(2, Name = "challengeCount")] public int challengeCount { get; set; }
}

// Fog of war, gathering, dynamic functions, events and action points

/// <summary>Asks for the fog-of-war grid stored for a map.</summary>
[ProtoContract(Name = "GetMapFogReq")]
public sealed class GetMapFogReq : ProtoRecord
{
    [ProtoMember(1, Name = "mapId")] public int mapId { get; set; }
}

/// <summary>The fog-of-war grid stored for a map.</summary>
[ProtoContract(Name = "GetMapFogRes")]
public sealed class GetMapFogRes : ProtoRecord
{
    [ProtoMember(1, Name = "mapId")] public int mapId { get; set; }
    [ProtoMember(2, Name = "mapFog")] public byte[] mapFog { get; set; } = [];

    // An empty value is the default and is not written.
    public bool ShouldSerializemapFog() => mapFog.Length > 0;
}

/// <summary>Stores a map's fog-of-war grid.</summary>
[ProtoContract(Name = "RecordMapFogReq")]
public sealed class RecordMapFogReq : ProtoRecord
{
    [ProtoMember(1, Name = "mapId")] public int mapId { get; set; }
    [ProtoMember(2, Name = "mapFog")] public byte[] mapFog { get; set; } = [];

    // An empty value is the default and is not written.
    public bool ShouldSerializemapFog() => mapFog.Length > 0;
}

/// <summary>The fog-of-war grid as stored.</summary>
[ProtoContract(Name = "RecordMapFogRes")]
public sealed class RecordMapFogRes : ProtoRecord
{
    [ProtoMember(1, Name = "mapFog")] public byte[] mapFog { get; set; } = [];

    // An empty value is the default and is not written.
    public bool ShouldSerializemapFog() => mapFog.Length > 0;
}

/// <summary>Gathers at the collecting point of a dynamic-function condition.</summary>
[ProtoContract(Name = "MapCollectReq")]
public sealed class MapCollectReq : ProtoRecord
{
    [ProtoMember(1, Name = "dynamicId")] public int dynamicId { get; set; }
}

/// <summary>The rewards of a gathering and its dynamic-function condition.</summary>
[ProtoContract(Name = "MapCollectRes")]
public sealed class MapCollectRes : ProtoRecord
{
    [ProtoMember(1, Name = "rewardList")] public List<RewardInfoBean> rewardList { get; } = [];
    [ProtoMember(2, Name = "dynamicId")] public int dynamicId { get; set; }
}

/// <summary>Asks for the dynamic functions of a map.</summary>
[ProtoContract(Name = "GetMapDynamicInfoReq")]
public sealed class GetMapDynamicInfoReq : ProtoRecord
{
    [ProtoMember(1, Name = "mapId")] public int mapId { get; set; }
}

/// <summary>The dynamic-function conditions of a map.</summary>
[ProtoContract(Name = "GetMapDynamicInfoRes")]
public sealed class GetMapDynamicInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "mapDynamicInfoList")] public List<MapDynamicInfoBean> mapDynamicInfoList { get; } = [];
}

/// <summary>One dynamic-function condition of a map: id, refreshed state (1 refreshed), count and last refresh time.</summary>
[ProtoContract(Name = "MapDynamicInfoBean")]
public sealed class MapDynamicInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "id")] public int id { get; set; }
    [ProtoMember(2, Name = "stat")] public int stat { get; set; }
    [ProtoMember(3, Name = "count")] public int count { get; set; }
    [ProtoMember(4, Name = "lastRefreshTime")] public long lastRefreshTime { get; set; }
}

/// <summary>Asks for the events of a map.</summary>
[ProtoContract(Name = "GetMapEventsReq")]
public sealed class GetMapEventsReq : ProtoRecord
{
    [ProtoMember(1, Name = "mapId")] public int mapId { get; set; }
}

/// <summary>The event ids of a map.</summary>
[ProtoContract(Name = "GetMapEventsRes")]
public sealed class GetMapEventsRes : ProtoRecord
{
    [ProtoMember(1, Name = "eventIds")] public List<int> eventIds { get; } = [];
}

/// <summary>Asks when the next action point comes back; carries nothing.</summary>
[ProtoContract(Name = "GetRecoverTimeReq")]
public sealed class GetRecoverTimeReq : ProtoRecord;

/// <summary>Seconds until the next action point comes back.</summary>
[ProtoContract(Name = "GetRecoverTimeRes")]
public sealed class GetRecoverTimeRes : ProtoRecord
{
    [ProtoMember(1, Name = "nextTimeSec")] public int nextTimeSec { get; set; }
}

// Maze layers

/// <summary>One underground-maze layer and how often it has been challenged.</summary>
[ProtoContract(Name = "LayerInfoBean")]
public sealed class LayerInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "layerId")] public int layerId { get; set; }
    [ProtoMember(2, Name = "challengeCount")] public int challengeCount { get; set; }
}

/// <summary>The character's position on the map (one location) and the map it is on.</summary>
[ProtoContract(Name = "SyncPositionReq")]
public sealed class SyncPositionReq : ProtoRecord
{
    [ProtoMember(1, Name = "locations")] public LocationInfoBean? locations { get; set; }
    [ProtoMember(2, Name = "mapId")] public int mapId { get; set; }
}

/// <summary>Positions of characters on the map.</summary>
[ProtoContract(Name = "SyncPositionRes")]
public sealed class SyncPositionRes : ProtoRecord
{
    [ProtoMember(1, Name = "locations")] public List<LocationInfoBean> locations { get; } = [];
}

/// <summary>The dynamic map function to trigger.</summary>
[ProtoContract(Name = "TriggerMapDynamicReq")]
public sealed class TriggerMapDynamicReq : ProtoRecord
{
    [ProtoMember(1, Name = "dynamicId")] public int dynamicId { get; set; }
}

/// <summary>The dynamic map function triggered: its kind and content.</summary>
[ProtoContract(Name = "TriggerMapDynamicRes")]
public sealed class TriggerMapDynamicRes : ProtoRecord
{
    [ProtoMember(1, Name = "functionType")] public int functionType { get; set; }
    [ProtoMember(2, Name = "functionContentId")] public int functionContentId { get; set; }
    [ProtoMember(3, Name = "dynamicId")] public int dynamicId { get; set; }
}

/// <summary>A map event to trigger.</summary>
[ProtoContract(Name = "TriggerMapEventsReq")]
public sealed class TriggerMapEventsReq : ProtoRecord
{
    [ProtoMember(1, Name = "mapId")] public int mapId { get; set; }
    [ProtoMember(2, Name = "eventId")] public int eventId { get; set; }
}

/// <summary>A triggered map event and its rewards.</summary>
[ProtoContract(Name = "TriggerMapEventsRes")]
public sealed class TriggerMapEventsRes : ProtoRecord
{
    [ProtoMember(1, Name = "eventId")] public int eventId { get; set; }
    [ProtoMember(2, Name = "mapId")] public int mapId { get; set; }
    [ProtoMember(3, Name = "rewardList")] public List<RewardInfoBean> rewardList { get; } = [];
}
