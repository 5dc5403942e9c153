/*
 * Carries one bounty task and gathers its three reward columns into TaskRewards, so readers need
 * one set instead of two amounts and a text cell. The gathering happens in AfterParseFromRow and
 * needs the columns to be filled first; before it the set is as newly made.
 */
namespace Client.Config;

/// <summary>A bounty task that may be offered.</summary>
public sealed class RewardTaskConfigVO : BaseConfigVO
{
    [ConfigField("task_id")] public int TaskId;
    [ConfigField("namekey"), TextId] public int Namekey;
    [ConfigField("desckey"), TextId] public int Desckey;
    [ConfigField("level_open")] public int LevelOpen;
    [ConfigField("star_level")] public int StarLevel;
    [ConfigField("weight")] public int Weight;
    [ConfigField("type")] public int Type;
    [ConfigField("com_id")] public int ComId;
    [ConfigField("com_param")] public string ComParam = "";
    [ConfigField("reward_exp")] public int RewardExp;
    [ConfigField("reward_gold")] public int RewardGold;
    [ConfigField("reward_item"), RefersTo(IdCell.Rewards, typeof(BagItemConfigManager), typeof(EquipConfigManager), typeof(DataConsumManager), typeof(JewelsConfigManager))] public string RewardItem = "";
    [ConfigField("icon", Ignorable = true), RefersTo(typeof(IconConfigManager))] public int IconID;

    /// <summary>Experience and gold (zero amounts too), then the counted item rewards.</summary>
    public RewardSet TaskRewards = new();

    public override void AfterParseFromRow()
    {
        TaskRewards.AddReward(PropertyEnum.EXP, RewardExp);
        TaskRewards.AddReward(PropertyEnum.GOLD, RewardGold);
        // The entries of this cell carry their own counts, hence hasCount; the call comes last so
        // that items follow experience and gold.
        TaskRewards.AddReward(RewardItem, hasCount: true);
    }
}
