using System.Numerics;
using Client.Config;
using Client.UI;

namespace Client.Features.BattleUI;

/// <summary>The battle skill tip's rules: where it stands beside the held button and what it says.</summary>
public static class BattleSkillTipRules
{
    public const float EdgeInset = 10f;
    public const int BuffUnitReplaced = 3;

    /// <summary>
    /// The tip's centre in the display's space (origin at its centre). A button right of the centre gets the
    /// tip's right edge 10 units inside its own, else the left edges; the tip hangs down from the button's
    /// top when there is room below, otherwise it stands above the button.
    /// </summary>
    public static Vector2 Place(Vector2 button, Vector2 buttonSize, Vector2 tipSize, float parentHeight)
    {
        var x = button.X > 0
            ? button.X + buttonSize.X / 2 - tipSize.X / 2 - EdgeInset
            : button.X - buttonSize.X / 2 + tipSize.X / 2 + EdgeInset;
        var y = tipSize.Y < parentHeight / 2 + button.Y - 20
            ? button.Y + buttonSize.Y / 2 - tipSize.Y / 2
            : button.Y + buttonSize.Y + tipSize.Y / 4 - 15;
        return new Vector2(x, y);
    }

    /// <summary>
    /// The skill's description at a level followed directly by those of its buffs above 0, in list order; a
    /// buff whose unit is 3 is described by the buff its value names. A buff without a row is skipped.
    /// </summary>
    /// <param name="formula">Evaluates a text's formulas: text, skill flag, record id, level.</param>
    public static string Describe(SkillConfigVO skill, int level, Func<int, BuffConfigVO?> buffOf, Func<int, string> text,
        Func<string, bool, int, int, string> formula)
    {
        var result = formula(text(skill.DescriptionKey), true, skill.SkillID, level);
        foreach (var id in skill.BuffS)
        {
            if (id <= 0) continue;
            if (buffOf(id) is not { } buff)
            {
                Tavlin.Debug.LogError("skill tip: buff ", id, " has no row");
                continue;
            }
            if (buff.BuffUnit == BuffUnitReplaced && buffOf(buff.BuffValue) is { } replaced) buff = replaced;
            result += formula(text(buff.DescKey), false, buff.BuffId, level);
        }
        return result;
    }

    /// <summary>The description from the tables and the formula evaluator.</summary>
    public static string Describe(SkillConfigVO skill, int level) =>
        Describe(skill, level, id => BuffConfigManager.Instance.GetBuffConfigVO(id), id => L.T(id),
            (t, isSkill, id, lv) => StrChangeEasyUse.GetChangeDescString(t, isSkill, id, lv));
}
