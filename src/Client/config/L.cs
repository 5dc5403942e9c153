using System.Globalization;
using System.Text.RegularExpressions;
using Tavlin;

namespace Client.Config;

/// <summary>
/// The system values texts may name ("{username}": the account's nickname, "{userlevel}": the main
/// role's level), known once a player has logged in.
/// </summary>
[Client.Core.Seam(typeof(NoTextSystemValues), FilledBy = "mainui")]
public interface ITextSystemValues
{
    /// <summary>Whether the word (lower case) is known now, and its text; a source may fail.</summary>
    bool TryGet(string word, out string? text);
}

/// <summary>No player: every system word stays as written.</summary>
public sealed class NoTextSystemValues : ITextSystemValues
{
    public bool TryGet(string word, out string? text)
    {
        text = null;
        return false;
    }
}

/// <summary>
/// Texts by integer id in the player's language. A text may hold argument markers ("%0"),
/// references to other texts ("{$110064}"), system values ("{username}") and "\n" for a line break.
/// </summary>
public sealed partial class L
{
    public const string SIMPLE_REPLACE_CHAR = "%";

    /// <summary>How deep references may nest before the rest is left as written (guards against cycles).</summary>
    private const int MaxReferenceDepth = 16;

    private static L? _instance;

    private readonly Regex _refIDRegex = RefIdPattern();
    private readonly Regex _refKeyRegex = RefKeyPattern();

    private L()
    {
    }

    public static L Instance => _instance ??= new L();

    /// <summary>Drops the instance; the next use makes a new one. The system values' source stays.</summary>
    public static void Dispose() => _instance = null;

    /// <summary>
    /// The text of an id with its markers filled by the arguments and its symbols processed. The
    /// arguments go in as they are: they are not read for references, system values or "\n".
    /// Passing no argument list at all (null) gives the page text unprocessed.
    /// </summary>
    public static string T(int id, params object?[]? arguments) => Instance.Text(id, arguments, 0);

    public static string ProcessSymbols(string text) => Instance.Process(text, ModeOf(text), 0);

    public static string ReplaceRef(string text) => Instance.Expand(text, ModeOf(text), 0);

    public static string ReplaceSpecialChars(string text) => text.Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>The text of a system word; an unknown word, or one whose source fails, stays in braces lower-cased.</summary>
    public static string GetSystemValue(string word)
    {
        var key = word.ToLowerInvariant();
        try
        {
            return Client.Core.GameServices.Get<ITextSystemValues>().TryGet(key, out var text) ? text ?? "" : "{" + key + "}";
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return "{" + key + "}";
        }
    }

    /// <summary>After a language change: a new dictionary, and the plain-text components show it at once.</summary>
    public static void UpdateLocalizationConfig()
    {
        if (LocalizationConfigManager.ResetLang()) LocalizedAndStyledText.UpdateLang();
    }

    private enum Mode { None, References, SystemValues }

    /// <summary>References win: a text holding one gets no system values.</summary>
    private static Mode ModeOf(string text) =>
        text.Contains("{$", StringComparison.Ordinal) ? Mode.References : text.Contains('{') ? Mode.SystemValues : Mode.None;

    private string Text(int id, object?[]? arguments, int depth)
    {
        var text = LocalizationConfigManager.Instance.GetLang(id);
        if (arguments == null) return text;
        var mode = ModeOf(text);
        // No argument: the text's symbols processed, without the filling's closures.
        if (arguments.Length == 0) return Process(text, mode, depth);
        return ArgumentMarkers.Fill(text, arguments.Length, i => ArgumentMarkers.Text(arguments[i]), part => Process(part, mode, depth));
    }

    private string Process(string text, Mode mode, int depth) => ReplaceSpecialChars(Expand(text, mode, depth));

    private string Expand(string text, Mode mode, int depth) => mode switch
    {
        Mode.References => _refIDRegex.Replace(text, m => Reference(m, depth)),
        Mode.SystemValues => _refKeyRegex.Replace(text, m => GetSystemValue(m.Groups["key"].Value)),
        _ => text,
    };

    private string Reference(Match match, int depth)
    {
        if (!int.TryParse(match.Groups["key"].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) return match.Value;
        if (depth >= MaxReferenceDepth)
        {
            Debug.LogError($"text reference {match.Value} nests deeper than {MaxReferenceDepth}; left as written");
            return match.Value;
        }
        return Text(id, [], depth + 1);
    }

    [GeneratedRegex(@"\{\$(?<key>\d+)\}")]
    private static partial Regex RefIdPattern();

    [GeneratedRegex(@"\{(?<key>\w+)\}")]
    private static partial Regex RefKeyPattern();
}
