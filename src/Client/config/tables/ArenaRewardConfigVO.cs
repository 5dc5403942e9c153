namespace Client.Config;

/// <summary>The reward band of the arena ladder ending at a rank.</summary>
public sealed class ArenaRewardConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int id;
    [ConfigField("max_rank")] public int maxRank;
    [ConfigField("coin")] public string coinArray = "";
    [ConfigField("item_id")] public string itemID = "";

    /// <summary>The band's reward; null when the coin cell is too short to hold one.</summary>
    public RewardSet? rewards;

    public override void AfterParseFromRow()
    {
        if (coinArray.Split(',').Length < 3) Tavlin.Debug.LogError("the length of the coin is less than 3");
        else rewards = RewardSet.Parse(coinArray, hasCount: true);
    }
}
