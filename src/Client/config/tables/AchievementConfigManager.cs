/*
 * Serves achievements by id from the base manager's index and by type from a second, nested
 * dictionary. The nested one is filled in OnDeserialized from the rows the base manager has read,
 * so the by-type methods work only after that. Both ways lead to row objects that callers share,
 * and the by-type collections are handed out without copying.
 */
namespace Client.Config;

/// <summary>The achievements; the by-type lookups fail for a type (or id) the table lacks.</summary>
[InterestedConfigName("data_achievement")]
[IndexedFieldName("achievement_id")]
[DeserializedVOType(typeof(AchievementConfigVO))]
[GenerateIndexedVO]
public sealed class AchievementConfigManager : ConfigManager<AchievementConfigManager>
{
    /// <summary>
    /// Type, then achievement id, then row. The inner dictionary is ordered because
    /// GetAchievementNameKeyByType depends on which row came first.
    /// </summary>
    private readonly Dictionary<int, OrderedDictionary<int, AchievementConfigVO>> _typedArchievement = [];

    protected override void OnDeserialized()
    {
        foreach (var achievement in All<AchievementConfigVO>())
        {
            // On the first row of a type, the chained assignment stores a new group and leaves it
            // in ofType. The next line fills it at once, so no group is left empty here and
            // position 0 exists.
            if (!_typedArchievement.TryGetValue(achievement.Tpye, out var ofType)) _typedArchievement[achievement.Tpye] = ofType = [];
            ofType[achievement.AchievementId] = achievement;
        }
    }

    public AchievementConfigVO? GetAchievementConfigVO(int nID) => Get<AchievementConfigVO>(nID);

    public AchievementConfigVO GetAchievementConfigVOByType(int nType, int nID) => _typedArchievement[nType][nID];

    public OrderedDictionary<int, AchievementConfigVO> GetAllAchievementConfigVOByType(int nType) => _typedArchievement[nType];

    /// <summary>
    /// The live dictionary, not a copy: a change made by a caller shows in the by-type lookups.
    /// </summary>
    public Dictionary<int, OrderedDictionary<int, AchievementConfigVO>> TypedArchievement() => _typedArchievement;

    /// <summary>The type's first achievement, whose type name text the window shows.</summary>
    public AchievementConfigVO GetAchievementNameKeyByType(int nType) => _typedArchievement[nType].GetAt(0).Value;
}
