/*
 * Finds a bounty task by the task_id column; callers must handle null for an unknown id.
 */
namespace Client.Config;

[InterestedConfigName("data_reward_task")]
[IndexedFieldName("task_id")]
[DeserializedVOType(typeof(RewardTaskConfigVO))]
[GenerateIndexedVO]
public sealed class RewardTaskConfigManager : ConfigManager<RewardTaskConfigManager>
{
    public RewardTaskConfigVO? GetRewardTaskConfigByID(int id) => Get<RewardTaskConfigVO>(id);
}
