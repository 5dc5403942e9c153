/*
 * Holds one extraction pool row, where id is the table key and poolId is a separate number.
 */
namespace Client.Config;

/// <summary>A star-stone extraction pool.</summary>
public sealed class AstroStarPoolConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int id;
    [ConfigField("pool_id")] public int poolId;
    [ConfigField("gold")] public int gold;
    [ConfigField("lock_crystal")] public int lockCrystal;
    [ConfigField("lock_pool")] public int lockPool;
}
