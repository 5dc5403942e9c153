using System.Numerics;
using Client.Config;
using Client.World;

namespace Client.Features.BattleUI;

/// <summary>Texts of skill results and the quest marker's size.</summary>
public static class LabelTexts
{
    /// <summary>The text of a result value (dodge, parry, resisted); none for success, crit and others.</summary>
    public static int? SkillResultText(int result) => result switch
    {
        SkillResultEnum.DODGE => BattleUITexts.DODGE,
        SkillResultEnum.PARRY => BattleUITexts.PARRY,
        SkillResultEnum.RESISTBUFF => BattleUITexts.RESISTED,
        _ => null,
    };

    public const float MarkerLimit = 400f;

    /// <summary>
    /// The marker's size for a sprite: scaled up by the whole factor that keeps it within 400 units; a
    /// sprite larger than that is scaled down to fit, not to nothing.
    /// </summary>
    public static Vector2 MarkerSize(float width, float height)
    {
        var larger = Math.Max(width, height);
        if (larger <= 0) return Vector2.Zero;
        var factor = MathF.Floor(MarkerLimit / larger);
        if (factor < 1) factor = MarkerLimit / larger;
        return new Vector2(width * factor, height * factor);
    }

    /// <summary>The quest marker's sprite of a task state (ACCEPTABLE 1, PROCESSING 2, FINISHED 3).</summary>
    public static string? TaskSprite(int state) => state switch
    {
        1 => "Icon/Task/NPCAcceptable",
        2 => "Icon/Task/NPCProcessing",
        3 => "Icon/Task/NPCFinished",
        _ => null,
    };

    /// <summary>The text and style of a health bar's name by team and role type; null keeps what it has.</summary>
    public static (string Text, string Style)? HealthName(int team, RoleTypeEnum type, string name, string characterName, int monsterType) => (team, type) switch
    {
        (2, RoleTypeEnum.MONSTER) => (characterName, TextStyleNames.MonsterHealthName(monsterType)),
        (2, RoleTypeEnum.MAIN_ROLE) => (name, TextStyleNames.EnemyPlayerHealthName),
        (2, RoleTypeEnum.MERC) => (characterName, TextStyleNames.EnemyCompanionHealthName),
        (1, _) => (name, TextStyleNames.AllyHealthName),
        _ => null,
    };
}
