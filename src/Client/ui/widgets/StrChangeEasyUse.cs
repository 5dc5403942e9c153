using System.Globalization;
using System.Text;
using Client.Config;
using Client.Core;
using Client.UI.Script;
using Tavlin;

namespace Client.UI;

/// <summary>The property name a formula's "property" column shows.</summary>
[Seam(typeof(DictionaryPropertyNames))]
public interface IPropertyNames
{
    string Of(int kind);
}

/// <summary>The dictionary's property names (text 210000 + kind).</summary>
public sealed class DictionaryPropertyNames : IPropertyNames
{
    public string Of(int kind) => L.T(210000 + kind);
}

/// <summary>
/// Turns a table description with formulas between braces into the text shown: every piece at an
/// odd position after cutting at each "{" and "}" is a Lua expression over the record's columns and
/// "lv". Formulas run in the sandboxed main Lua state, each in its own environment of the record's
/// columns (a column named like a library function hides it from that formula only); one that fails
/// or runs past a limit shows its own text and is logged, and the rest of the description is still shown.
/// </summary>
public static class StrChangeEasyUse
{
    public const string ChunkName = "LuaState.cs";

    public static string GetChangeDescString(string? oldStr, bool skillBool, int id, int level)
    {
        var pieces = OnSplitStr(oldStr);
        var formulas = OnGetDescParameter(pieces);
        var values = new Dictionary<int, string>();
        foreach (var (position, formula) in formulas)
        {
            BaseConfigVO? record = skillBool
                ? ConfigManager.GetConfig<SkillConfigManager>()?.GetSkillConfigVO(id)
                : ConfigManager.GetConfig<BuffConfigManager>()?.GetBuffConfigVO(id);
            values[position] = Evaluate(formula, level, record);
        }
        return CombinStr(pieces, values);
    }

    /// <summary>The text of one formula's value, or the formula itself when it cannot be computed.</summary>
    public static string Evaluate(string formula, int level, BaseConfigVO? record)
    {
        try
        {
            return TextOf(GetSkillParameterValue("(" + formula + ")", level, record));
        }
        catch (Exception ex) when (ex is MoonSharp.Interpreter.InterpreterException or ScriptLimitException)
        {
            Debug.LogError("formula \"" + formula + "\" failed: " + ex.Message);
            return formula;
        }
    }

    public static List<string> OnSplitStr(string? str) => str == null ? [] : [.. str.Split('{', '}')];

    public static Dictionary<int, string> OnGetDescParameter(List<string> strList)
    {
        var map = new Dictionary<int, string>();
        for (var i = 1; i < strList.Count; i += 2) map[i] = strList[i];
        return map;
    }

    /// <summary>Evaluates the expression with every column of the record (a "property" column as its display name) and "lv" as its own globals.</summary>
    public static object? GetSkillParameterValue(string str, int level, BaseConfigVO? configVO)
    {
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (configVO != null)
        {
            foreach (var column in BaseConfigVO.GetPredefinedFieldNames(configVO.GetType()))
            {
                var value = configVO.GetValueByPredefinedFieldName(column);
                if (column == "property" && value is int kind) value = GameServices.Get<IPropertyNames>().Of(kind);
                values[column] = value;
            }
        }
        values["lv"] = level;
        return LuaClient.GetMainState().Run("return " + str, values, ChunkName);
    }

    public static string CombinStr(List<string> strList, Dictionary<int, string> strDic)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < strList.Count; i++) sb.Append(strDic.TryGetValue(i, out var v) ? v : strList[i]);
        return sb.ToString();
    }

    public static SkillConfigVO? GetSkillConfigVO(int skillID) => ConfigManager.GetConfig<SkillConfigManager>()?.GetSkillConfigVO(skillID);

    public static string SetStr(string str) => "";

    private static string TextOf(object? value) => value switch
    {
        double d => d.ToString("G", CultureInfo.InvariantCulture),
        bool b => b ? "True" : "False",
        null => "",
        _ => value.ToString() ?? "",
    };
}
