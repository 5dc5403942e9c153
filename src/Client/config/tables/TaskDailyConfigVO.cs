/*
 * Holds one daily task row and gathers its separate reward cells into a single RewardSet.
 * AfterParseFromRow does this once the cells are filled, so TaskRewards is empty before it runs.
 */
namespace Client.Config;

/// <summary>A daily task with its goal and rewards.</summary>
public sealed class TaskDailyConfigVO : BaseConfigVO
{
    [ConfigField("template_id")] public int TemplateId;
    [ConfigField("namekey_id"), TextId] public int NamekeyId;
    [ConfigField("desckey_id"), TextId] public int DesckeyId;
    [ConfigField("type")] public int Type;
    [ConfigField("system_id")] public int SystemId;
    [ConfigField("com_id")] public int ComId;
    [ConfigField("com_param")] public int ComParam;
    [ConfigField("reward_exp")] public int RewardExp;
    [ConfigField("reward_gold")] public int RewardGold;
    [ConfigField("reward_crystal")] public int RewardCrystal;
    [ConfigField("reward_other_type")] public string RewardOtherType = "";
    [ConfigField("reward_item_id"), RefersTo(IdCell.Rewards, typeof(BagItemConfigManager), typeof(EquipConfigManager), typeof(DataConsumManager), typeof(JewelsConfigManager))] public string RewardItemId = "";

    /// <summary>Experience, gold and diamonds (zero amounts too), then the counted item rewards.</summary>
    public RewardSet TaskRewards = new();

    /// <summary>
    /// Adds to the existing set instead of replacing it, so a second run on the same row would add
    /// the rewards again.
    /// </summary>
    public override void AfterParseFromRow()
    {
        TaskRewards.AddReward(PropertyEnum.EXP, RewardExp);
        TaskRewards.AddReward(PropertyEnum.GOLD, RewardGold);
        // The reward_crystal cell is granted as the DIAMOND property.
        TaskRewards.AddReward(PropertyEnum.DIAMOND, RewardCrystal);
        TaskRewards.AddReward(RewardItemId, hasCount: true);
    }
}
