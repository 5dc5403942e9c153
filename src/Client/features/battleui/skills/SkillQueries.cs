using Client.Config;
using Client.Core;

namespace Client.Features.BattleUI;

/// <summary>What the skill panel asks of the player's learned skills: activation and learned levels.</summary>
[Seam(typeof(TableSkillProgress), FilledBy = "skills")]
public interface ISkillProgress
{
    /// <summary>Whether a skill is activated for a player of a level.</summary>
    bool IsActivate(SkillConfigVO? row, long playerLevel);

    /// <summary>The learned level of a skill (else of the rune); none when the player has not learned it.</summary>
    int? LearnedLevel(int skillId);
}

/// <summary>From the skill table alone: skill tree 1 always active, others from their grade on; nothing learned.</summary>
public sealed class TableSkillProgress : ISkillProgress
{
    public bool IsActivate(SkillConfigVO? row, long playerLevel) => SkillQueries.DefaultIsActivate(row, playerLevel);

    public int? LearnedLevel(int skillId) => null;
}

/// <summary>The player's companion line-up as the skill panel reads it.</summary>
[Seam(typeof(NoCompanionLineup), FilledBy = "companions/lineup")]
public interface ICompanionLineup
{
    /// <summary>The number of companions in the player's battle line-up; none when the line-up is not known.</summary>
    int? OnBattleCount(PlayerApp app);
}

/// <summary>No line-up known: the companions fighting in this battle count.</summary>
public sealed class NoCompanionLineup : ICompanionLineup
{
    public int? OnBattleCount(PlayerApp app) => null;
}

/// <summary>
/// What the skill panel asks of the player's skills and companions: activation, levels, the main skill of a
/// rune and the companions in the battle line-up. Until the skill and companion features hold the player's
/// learned data, the answers come from the tables and the battle's records.
/// </summary>
public static class SkillQueries
{
    /// <summary>Whether a skill is activated for a player of a level.</summary>
    public static bool IsActivate(SkillConfigVO? row, long playerLevel) => GameServices.Get<ISkillProgress>().IsActivate(row, playerLevel);

    /// <summary>The player's level, as the main display's role data holds it; none before it is known.</summary>
    public static long? PlayerLevel(PlayerApp app) =>
        app.RetrieveProxy<Client.Features.Character.RoleProxy>()?.Get(PropertyEnum.LEVEL) is > 0 and var l ? l : null;

    /// <summary>The learned level of a skill (else of the rune); none when the player has not learned it.</summary>
    public static int? LearnedLevel(int skillId) => GameServices.Get<ISkillProgress>().LearnedLevel(skillId);

    /// <summary>The number of companions in the player's battle line-up; none: those fighting in this battle.</summary>
    public static int? OnBattleCount(PlayerApp app) => GameServices.Get<ICompanionLineup>().OnBattleCount(app);

    /// <summary>Skill tree 1 is always active, others from their grade on.</summary>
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
