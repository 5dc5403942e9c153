namespace Client.Config;

[InterestedConfigName("data_gem")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(JewelsConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class JewelsConfigManager : ConfigManager<JewelsConfigManager>
{
    private readonly ListIndex<int, JewelsConfigVO> _typedJewels = new();
    private readonly Dictionary<int, int> _typedMaxLevels = [];

    protected override void OnDeserialized()
    {
        foreach (var gem in All<JewelsConfigVO>())
        {
            _typedMaxLevels[gem.attributeType] = Math.Max(_typedMaxLevels.GetValueOrDefault(gem.attributeType, int.MinValue), gem.level);
            _typedJewels.Add(gem.attributeType, gem);
        }
        _typedJewels.SortEach((a, b) => a.level - b.level);
    }

    public JewelsConfigVO? GetConfigVOById(int id) => Get<JewelsConfigVO>(id);

    /// <summary>The highest gem level of an attribute kind; the kind must be in the table.</summary>
    public int GetMaxConfigVOLevByType(int type) => _typedMaxLevels[type];

    /// <summary>The lowest gem of a kind above a level, or null at the top.</summary>
    public JewelsConfigVO? GetConfigVOByNextLev(int lev, int type) =>
        lev >= GetMaxConfigVOLevByType(type) ? null : _typedJewels[type].FirstOrDefault(g => g.level > lev);
}
