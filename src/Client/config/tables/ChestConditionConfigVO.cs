namespace Client.Config;

/// <summary>How many chests of a kind a map holds, how often they refresh and what opening one costs.</summary>
public sealed class ChestConditionConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int ID;
    [ConfigField("chest_type")] public int ChestType;
    [ConfigField("map_id")] public int MapID;
    [ConfigField("total_count")] public int TotalCount;
    [ConfigField("refresh_time")] public int RefreshTime;
    [ConfigField("cost_type")] public int CostType;
    [ConfigField("cost_param")] public int CostParam;
    [ConfigField("chest_id")] public string ChestID = "";
    /// <summary>The map positions chests of this row stand on (the server places them there).</summary>
    [ConfigField("pos_ids", Ignorable = true)] public string PosIdsStr = "";

    public ChestCostType CostTypeEnum;

    public override void AfterParseFromRow() => CostTypeEnum = (ChestCostType)CostType;
}

/// <summary>What opening a chest costs.</summary>
public enum ChestCostType
{
    ACTION_POINT = 1,
    KEY = 2,
    NONE = 3,
    LEVEL = 4,
}
