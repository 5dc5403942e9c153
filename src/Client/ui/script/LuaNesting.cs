namespace Client.UI.Script;

/// <summary>Thrown when a script is longer or nests deeper than its sandbox compiles.</summary>
public sealed class ScriptTooLargeException(string message) : ScriptLimitException(message);

/// <summary>
/// Measures how deep a Lua text nests before it is compiled, by its tokens alone: brackets, parentheses
/// and table constructors, blocks (<c>function</c>, <c>do</c>, <c>if</c>, <c>repeat</c> up to their
/// <c>end</c> or <c>until</c>) and runs of unary operators (<c>- not # ~</c>), each level one step. Text
/// in strings and comments does not count. The compiler descends once per level, so a bound here keeps
/// a deeply nested text from exhausting the stack, which no handler could catch.
/// </summary>
internal static class LuaNesting
{
    /// <summary>Throws <see cref="ScriptTooLargeException"/> when the text is longer than <paramref name="maxLength"/> or nests deeper than <paramref name="maxDepth"/>.</summary>
    public static void Check(string code, int maxLength, int maxDepth)
    {
        if (code.Length > maxLength) throw new ScriptTooLargeException($"the script is longer than its limit of {maxLength} characters");
        if (Depth(code, maxDepth) > maxDepth) throw new ScriptTooLargeException($"the script nests deeper than its limit of {maxDepth}");
    }

    /// <summary>The deepest nesting of the text (counting stops a little past <paramref name="stopAt"/>).</summary>
    public static int Depth(string s, int stopAt = int.MaxValue)
    {
        int depth = 0, unary = 0, deepest = 0;
        var i = 0;
        while (i < s.Length && deepest <= stopAt)
        {
            var c = s[i];
            if (char.IsWhiteSpace(c))
            {
                i++;
                continue;
            }
            if (c == '-' && At(s, i + 1, '-'))
            {
                i += 2;
                if (LongBracket(s, i) is { } level) i = SkipLong(s, i, level);
                else while (i < s.Length && s[i] != '\n') i++;
                continue;
            }
            if (c is '"' or '\'')
            {
                i = SkipQuoted(s, i);
                unary = 0;
                continue;
            }
            if (c == '[' && LongBracket(s, i) is { } strLevel)
            {
                i = SkipLong(s, i, strLevel);
                unary = 0;
                continue;
            }
            if (char.IsLetter(c) || c == '_')
            {
                var start = i;
                while (i < s.Length && (char.IsLetterOrDigit(s[i]) || s[i] == '_')) i++;
                switch (s.AsSpan(start, i - start))
                {
                    case "function" or "do" or "if" or "repeat":
                        depth++;
                        unary = 0;
                        break;
                    case "end" or "until":
                        depth = Math.Max(0, depth - 1);
                        unary = 0;
                        break;
                    case "not":
                        unary++;
                        break;
                    default:
                        unary = 0;
                        break;
                }
                deepest = Math.Max(deepest, depth + unary);
                continue;
            }
            switch (c)
            {
                case '(' or '[' or '{':
                    depth++;
                    unary = 0;
                    break;
                case ')' or ']' or '}':
                    depth = Math.Max(0, depth - 1);
                    unary = 0;
                    break;
                case '-' or '#' or '~':
                    unary++;
                    break;
                default:
                    unary = 0;
                    break;
            }
            deepest = Math.Max(deepest, depth + unary);
            i++;
        }
        return deepest;
    }

    private static bool At(string s, int i, char c) => i < s.Length && s[i] == c;

    /// <summary>The level of a long bracket opening at <paramref name="i"/> ("[[" is 0, "[==[" is 2), or null.</summary>
    private static int? LongBracket(string s, int i)
    {
        if (!At(s, i, '[')) return null;
        var j = i + 1;
        while (At(s, j, '=')) j++;
        return At(s, j, '[') ? j - i - 1 : null;
    }

    private static int SkipLong(string s, int i, int level)
    {
        var close = "]" + new string('=', level) + "]";
        var end = s.IndexOf(close, i + level + 2, StringComparison.Ordinal);
        return end < 0 ? s.Length : end + close.Length;
    }

    private static int SkipQuoted(string s, int i)
    {
        var quote = s[i++];
        while (i < s.Length && s[i] != quote && s[i] != '\n')
            i += s[i] == '\\' ? 2 : 1;
        return Math.Min(s.Length, i + 1);
    }
}
