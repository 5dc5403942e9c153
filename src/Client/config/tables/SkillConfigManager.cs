namespace Client.Config;

[InterestedConfigName("data_skills")]
[IndexedFieldName("skill_id")]
[DeserializedVOType(typeof(SkillConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class SkillConfigManager : ConfigManager<SkillConfigManager>
{
    /// <summary>Skills of this category stay out of the job's lists.</summary>
    private const int UnlistedCategory = 3;

    public SkillConfigVO? GetSkillConfigVO(int skill) => Get<SkillConfigVO>(skill);

    public List<SkillConfigVO> GetSkillByJob(int jobID) => [.. OfJob(jobID)];

    public List<SkillConfigVO> GetMainSkillByJob(int jobID) => [.. MainSkillsOfJob(jobID)];

    /// <summary>
    /// The job's main skills as <see cref="GetMainSkillByJob"/> lists them, made once for the rows loaded (the red dots
    /// read them at each change of the bag, the skill points or a level).
    /// </summary>
    public IReadOnlyList<SkillConfigVO> MainSkillsOfJob(int jobID)
    {
        if (!ReferenceEquals(_mainSkillsRows, ConfigVOs))
        {
            _mainSkills.Clear();
            _mainSkillsRows = ConfigVOs;
        }
        if (!_mainSkills.TryGetValue(jobID, out var skills))
            _mainSkills[jobID] = skills = [.. OfJob(jobID).Where(s => s.UseWay != 3)];
        return skills;
    }

    private readonly Dictionary<int, SkillConfigVO[]> _mainSkills = [];
    private object? _mainSkillsRows;

    public SkillConfigVO? GetSkillConfigVOByLocation(int job, int location) => OfJob(job).FirstOrDefault(s => s.SkillTree == location);

    public SkillConfigVO? GetComboSkillConfig(int job) => OfJob(job).FirstOrDefault(s => s.IsMusou);

    private IEnumerable<SkillConfigVO> OfJob(int jobID) => All<SkillConfigVO>().Where(s => s.Job == jobID && s.SkillCategory != UnlistedCategory);
}
