/*
 * Looks up VIP rows by level and converts VIP experience to a level. VipLevel compares
 * neighbouring rows, so it relies on the table listing its thresholds in ascending order.
 */
namespace Client.Config;

[InterestedConfigName("data_vip")]
[IndexedFieldName("vip_level")]
[DeserializedVOType(typeof(VipConfigVO))]
[GenerateConfigVO]
[GenerateIndexedVO]
public sealed class VipConfigManager : ConfigManager<VipConfigManager>
{
    private List<VipConfigVO>? _vipConfigs;

    public VipConfigVO? GetVipConfigVO(int vipLevel) => Get<VipConfigVO>(vipLevel);

    /// <summary>
    /// An empty table gives 0.
    /// </summary>
    public int GetMaxLv() => All<VipConfigVO>().Select(v => v.VipLevel).DefaultIfEmpty(0).Max();

    public List<VipConfigVO> GetVipConfigs() => _vipConfigs ??= [.. All<VipConfigVO>()];

    /// <summary>The VIP level an amount of VIP experience reaches; 0 below the first threshold.</summary>
    public static int VipLevel(int vipExp)
    {
        var table = Instance;
        var top = table.GetMaxLv();
        // The top level has no following row to bound it, so it is tested apart from the loop.
        if (vipExp >= (table.GetVipConfigVO(top) ?? throw new KeyNotFoundException("data_vip has no row of level " + top)).VipExp) return top;
        var levels = table.GetVipConfigs();
        // With thresholds 0, 100 and 300, an amount of 99 gives the first row's level and 100 the
        // second's.
        for (var i = 0; i + 1 < levels.Count; i++)
            if (vipExp >= levels[i].VipExp && vipExp < levels[i + 1].VipExp) return levels[i].VipLevel;
        return 0;
    }
}
