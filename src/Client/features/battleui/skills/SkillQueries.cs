using Client.Config;
using Client.Core;

namespace Client.Features.BattleUI;

/// <summary>
/// What the skill panel asks of the player's skills and companions: activation, levels, the main skill of a
/// rune and the companions in the battle line-up. The defaults answer from the tables and the battle's
/// records; the skill and companion features replace them with the player's learned data once they hold it.
/// </summary>
public static class SkillQueries
{
    /// <summary>Whether a skill is activated for a player of a level: skill tree 1 always, others from their grade on.</summary>
    public static Func<SkillConfigVO?, long, bool> IsActivate { get; set; } = DefaultIsActivate;

    /// <summary>The player's level, as the main display's role data holds it; none before it is known.</summary>
    public static Func<PlayerApp, long?> PlayerLevel { get; set; } = app =>
        app.RetrieveProxy<Client.Features.MainUI.RoleProxy>()?.Get(PropertyEnum.LEVEL) is > 0 and var l ? l : null;

    /// <summary>The learned level of a skill (else of the rune); none when the player has not learned it.</summary>
    public static Func<int, int?> LearnedLevel { get; set; } = _ => null;

    /// <summary>The number of companions in the player's battle line-up; by default those fighting in this battle.</summary>
    public static Func<PlayerApp, int?> OnBattleCount { get; set; } = _ => null;

    public static bool DefaultIsActivate(SkillConfigVO? row, long playerLevel) =>
        row != null && (row.SkillTree == 1 || playerLevel >= row.NeedPlayerGrade);

    /// <summary>The level a skill is shown at: the learned level, else the row's own level.</summary>
    public static int GetSkillLv(SkillConfigVO row) => LearnedLevel(row.SkillID) ?? row.SkillLevel;

    /// <summary>
    /// The main skill a skill belongs to: its own row for a main skill (use way 1 or 2), for a rune (use way
    /// 3) the job's main skill that lists it as one of its runes; none otherwise.
    /// </summary>
    public static SkillConfigVO? GetMainSkillConfigVO(int skillId)
    {
        if (SkillConfigManager.Instance.GetSkillConfigVO(skillId) is not { } row) return null;
        return row.UseWay switch
        {
            1 or 2 => row,
            3 => SkillConfigManager.Instance.GetSkillByJob(row.Job)
                .FirstOrDefault(s => s.UseWay == 1 && (s.RuneID1 == skillId || s.RuneID2 == skillId || s.RuneID3 == skillId)),
            _ => null,
        };
    }
}
