/*
 * Holds one row of the achievement table and the rewards derived from it. The ConfigField
 * attributes tie fields to columns, and once the fields have been filled AfterParseFromRow
 * combines the three reward columns into AchievementRewards.
 */
namespace Client.Config;

/// <summary>An achievement, grouped by type.</summary>
public sealed class AchievementConfigVO : BaseConfigVO
{
    [ConfigField("achievement_id")] public int AchievementId;
    [ConfigField("namekey"), TextId] public int Namekey;
    /// <summary>
    /// The manager groups rows by this value. The column name in the attribute has to match the
    /// table's header, so its spelling can't be changed here alone.
    /// </summary>
    [ConfigField("tpye")] public int Tpye;
    [ConfigField("tpye_namekey"), TextId] public int TpyeNamekey;
    [ConfigField("son_type")] public int SonType;
    [ConfigField("index")] public int Index;
    [ConfigField("pre_id")] public int PreId;
    [ConfigField("desckey_id"), TextId] public int DesckeyId;
    [ConfigField("com_param")] public string ComParam = "";
    [ConfigField("disk_mark")] public int DiskMark;
    [ConfigField("reward_gold")] public int RewardGold;
    [ConfigField("reward_crystal")] public int RewardCrystal;
    [ConfigField("reward_other_type"), RefersTo(IdCell.Rewards, typeof(BagItemConfigManager), typeof(EquipConfigManager), typeof(DataConsumManager), typeof(JewelsConfigManager))] public string RewardOtherType = "";

    /// <summary>Gold and diamonds (zero amounts too), then the counted further rewards.</summary>
    public RewardSet AchievementRewards = new();

    /// <summary>
    /// Must run after the reward fields are filled, since it reads them; before that it would see
    /// zeros and an empty text.
    /// </summary>
    public override void AfterParseFromRow()
    {
        AchievementRewards.AddReward(PropertyEnum.GOLD, RewardGold);
        AchievementRewards.AddReward(PropertyEnum.DIAMOND, RewardCrystal);
        AchievementRewards.AddReward(RewardOtherType, hasCount: true);
    }
}
