/*
 * Covers the tables by which equipment and star stones grow: strengthening bonuses, star levels,
 * re-roll values, star stones and their pools. Several managers build extra lookups in
 * OnDeserialized, such as rows by quality or position and the highest star per property, so those
 * lookups are empty until loading has finished. Other queries scan the rows and take the first or
 * last match, which makes row order part of the result. MaterialList turns the item columns of a
 * star row into a map of costs.
 */
namespace Client.Config;

/// <summary>Extra properties from a strengthening level on, for one equipment quality.</summary>
public sealed class EquipHanceConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("quality")] public int Quality;
    /// <summary>
    /// The lowest strengthening level at which this row's bonus counts.
    /// </summary>
    [ConfigField("level")] public int Level;
    [ConfigField("hp")] public int HP;
    [ConfigField("atk")] public int Atk;
    [ConfigField("def")] public int Def;
    [ConfigField("matk")] public int Matk;
    [ConfigField("mdef")] public int Mdef;
    [ConfigField("crit")] public int Crit;
    [ConfigField("parry")] public int Parry;

    /// <summary>Value of a property code 1..7; any other code gives 1.</summary>
    public int GetPropertyByValue(int value) => PropertyCodes.Pick(value, [HP, Atk, Def, Matk, Mdef, Crit, Parry], 1);
}

[InterestedConfigName("data_equipenhance")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(EquipHanceConfigVO))]
[GenerateConfigVO]
public sealed class EquipHanceConfigManager : SelfBuiltConfigManager<EquipHanceConfigManager>
{
    /// <summary>
    /// Rows keep table order within a quality. GetEquipTotalAddTypeExtraProperty stops at the first
    /// row above the level, so levels must rise: with rows at 5, 10 and 15, level 12 sums the first
    /// two.
    /// </summary>
    public readonly ListIndex<int, EquipHanceConfigVO> qualityConfigVOs = new();

    protected override void OnDeserialized()
    {
        foreach (var row in All<EquipHanceConfigVO>()) qualityConfigVOs.Add(row.Quality, row);
    }

    /// <summary>
    /// The extra property of an item of that equipment at a strengthening level: the rows of its quality
    /// are summed in order up to the first row above the level.
    /// </summary>
    public int GetEquipTotalAddTypeExtraProperty(EquipConfigVO config, int strengthLevel) =>
        qualityConfigVOs[config.Quality].TakeWhile(row => strengthLevel >= row.Level).Sum(row => row.GetPropertyByValue(config.Property));
}

/// <summary>Materials and reward of one star level at one equipment position.</summary>
public sealed class EquipStarConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("position")] public int Position;
    [ConfigField("star_level")] public int StarLevel;
    [ConfigField("star_coef")] public int StarCoef;
    [ConfigField("item1")] public int Item1;
    [ConfigField("item1_num")] public int Item1Num;
    [ConfigField("item2")] public int Item2;
    [ConfigField("item2_num")] public int Item2Num;
    [ConfigField("reward_att")] public int RewardAtt;
    [ConfigField("att_value")] public int AttValue;

    /// <summary>
    /// Built on the first read of Materials and kept, so later changes to the item fields do not
    /// show in it.
    /// </summary>
    private Dictionary<int, int>? _materials;

    public Dictionary<int, int> Materials => _materials ??= MaterialList.Of((Item1, Item1Num), (Item2, Item2Num));
}

/// <summary>Material maps of recipes: pairs with a non-positive item or count are left out.</summary>
public static class MaterialList
{
    /// <summary>
    /// The pairs (101, 3) and (0, 5) give a map with only 101 to 3. Item ids that pass the filter
    /// must differ, because Add throws on a repeated key.
    /// </summary>
    public static Dictionary<int, int> Of(params ReadOnlySpan<(int Item, int Count)> pairs)
    {
        var map = new Dictionary<int, int>();
        foreach (var (item, count) in pairs)
            if (item > 0 && count > 0) map.Add(item, count);
        return map;
    }
}

[InterestedConfigName("data_equipstar")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(EquipStarConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class EquipStarConfigVOManager : SelfBuiltConfigManager<EquipStarConfigVOManager>
{
    public readonly ListIndex<int, EquipStarConfigVO> equipPostionConfigVOs = new();
    /// <summary>
    /// The highest star level found for a position; a position without rows has no entry.
    /// </summary>
    public readonly Dictionary<int, int> maxPositionLevel = [];

    protected override void OnDeserialized()
    {
        foreach (var row in All<EquipStarConfigVO>())
        {
            equipPostionConfigVOs.Add(row.Position, row);
            // The int.MinValue fallback makes the first row of a position win whatever its level,
            // so rows may come in any order here.
            maxPositionLevel[row.Position] = Math.Max(maxPositionLevel.GetValueOrDefault(row.Position, int.MinValue), row.StarLevel);
        }
    }

    /// <summary>
    /// Needs an exact match of position and level, and gives null when there is none.
    /// </summary>
    public EquipStarConfigVO? GetEquipStarConfigVO(int level, int postion) =>
        All<EquipStarConfigVO>().FirstOrDefault(r => r.Position == postion && r.StarLevel == level);

    /// <summary>
    /// Takes the first row above the level in table order, not the smallest one, so it gives the
    /// next level only if the star levels of a position rise. At the top level it returns null.
    /// </summary>
    public EquipStarConfigVO? GetNextEquipStarConfigVO(int level, int position) =>
        All<EquipStarConfigVO>().FirstOrDefault(r => r.Position == position && r.StarLevel > level);
}

/// <summary>A property value a re-roll can give, with its star grade and weight.</summary>
public sealed class EquipSuccinctConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int id;
    [ConfigField("star")] public int star;
    [ConfigField("property")] public int property;
    [ConfigField("value")] public int value;
    [ConfigField("weight")] public int weight;
}

[InterestedConfigName("data_equip_wash")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(EquipSuccinctConfigVO))]
[GenerateConfigVO]
[GenerateIndexedVO]
public sealed class EquipSuccinctConfigManager : ConfigManager<EquipSuccinctConfigManager>
{
    /// <summary>
    /// The highest star grade by property, which IsMaxPropertyLevel compares against.
    /// </summary>
    public readonly Dictionary<int, int> PropertyMaxEquipLevel = [];

    protected override void OnDeserialized()
    {
        foreach (var row in All<EquipSuccinctConfigVO>())
            PropertyMaxEquipLevel[row.property] = Math.Max(PropertyMaxEquipLevel.GetValueOrDefault(row.property, int.MinValue), row.star);
    }

    public EquipSuccinctConfigVO? GetConfigVOByTypeAndID(int type, int id)
    {
        // Both id and property must match. The search runs from the end, so the last of several
        // matches would win.
        var found = All<EquipSuccinctConfigVO>().LastOrDefault(r => r.id == id && r.property == type);
        if (found == null) Tavlin.Debug.Log("the index in the data_equip_wash didnot find,the index is:" + id);
        return found;
    }

    /// <summary>
    /// The index is compared with the row id. Unlike GetConfigVOByTypeAndID, which returns null, a
    /// miss is logged as an error and thrown, since a plain int leaves no room for an absent
    /// result.
    /// </summary>
    public int GetStarLevelByValue(int type, int index)
    {
        var found = All<EquipSuccinctConfigVO>().LastOrDefault(r => r.property == type && r.id == index);
        if (found != null) return found.star;
        var message = $"the value in the data_equip_wash didnot find,the id is:{index}and the type is{type}";
        Tavlin.Debug.LogError(message);
        throw new KeyNotFoundException(message);
    }

    /// <summary>
    /// True when the row has the top star grade of its own property. The indexer throws for a
    /// property absent from the table, so pass rows that came from it.
    /// </summary>
    public bool IsMaxPropertyLevel(EquipSuccinctConfigVO equipSuccinctConfigVO) =>
        equipSuccinctConfigVO.star == PropertyMaxEquipLevel[equipSuccinctConfigVO.property];
}

/// <summary>A star stone.</summary>
public sealed class AstroStarConfigVO : BaseConfigVO
{
    [ConfigField("star_id")] public int star_id;
    [ConfigField("name_key"), TextId] public int NameKey;
    [ConfigField("quality")] public int quality;
    [ConfigField("level")] public int level;
    [ConfigField("exp")] public int ConsumptionExp;
    [ConfigField("icon"), RefersTo(typeof(IconConfigManager)), IconPicture("Icon/Item")] public int iconId;
    [ConfigField("attr_type")] public int attType;
    [ConfigField("value")] public int attValue;
}

/// <summary>The star-stone table, fetched through the registry each time (it has no static getter).</summary>
[InterestedConfigName("data_star")]
[IndexedFieldName("star_id")]
[DeserializedVOType(typeof(AstroStarConfigVO))]
[GenerateIndexedVO]
public sealed class AstroStarConfigManager : ConfigManager
{
    private AstroStarConfigManager? _held;

    /// <summary>A manager held in this instance's own slot, fetched again once destroyed.</summary>
    public AstroStarConfigManager astrologyStarConfigManager
    {
        get
        {
            // Asks the registry by type only while the slot is empty; other reads reuse the held
            // manager.
            if (_held == null) _held = GetConfig<AstroStarConfigManager>()!;
            return _held;
        }
    }

    /// <summary>
    /// Scans the rows for the id instead of using the keyed lookup; null when no stone has it.
    /// </summary>
    public AstroStarConfigVO? GetConfigVOById(int id) => All<AstroStarConfigVO>().FirstOrDefault(r => r.star_id == id);
}

/// <summary>A star-stone extraction pool.</summary>
public sealed class AstroStarPoolConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int id;
    /// <summary>
    /// GetConfigVOById searches by this value and returns only the first row that has it; other
    /// rows of the pool have to be reached by their own id.
    /// </summary>
    [ConfigField("pool_id")] public int poolId;
    [ConfigField("gold")] public int gold;
    [ConfigField("lock_crystal")] public int lockCrystal;
    [ConfigField("lock_pool")] public int lockPool;
}

[InterestedConfigName("data_starpool")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(AstroStarPoolConfigVO))]
[GenerateIndexedVO]
public sealed class AstroStarPoolConfigManager : ConfigManager<AstroStarPoolConfigManager>
{
    /// <summary>The first row of a pool id (not the key).</summary>
    public AstroStarPoolConfigVO? GetConfigVOById(int id) => All<AstroStarPoolConfigVO>().FirstOrDefault(r => r.poolId == id);
}
