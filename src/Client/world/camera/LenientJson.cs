/*
 * Turns loosely quoted JSON text into a node tree in two steps: ToStandard scans the text once and
 * rewrites the quoting, then Parse hands the result to the strict parser. Trailing commas and
 * comments are left to the parser's options.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Client.World;

/// <summary>Reads the parameter texts of camera operations: JSON whose keys and strings may be single-quoted.</summary>
public static class LenientJson
{
    private static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };
    private static readonly JsonDocumentOptions DocOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The parsed tree; null for null or empty text. Malformed text is a <see cref="JsonException"/>.</summary>
    public static JsonNode? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        // The JSON literal null also gives a null reference, so a null result does not prove the
        // text was empty.
        return JsonNode.Parse(ToStandard(text), NodeOptions, DocOptions);
    }

    /// <summary>Rewrites single-quoted strings as double-quoted ones; double-quoted strings pass unchanged.</summary>
    public static string ToStandard(string text)
    {
        var sb = new StringBuilder(text.Length + 8);
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '"')
            {
                var end = i + 1;
                while (end < text.Length && text[end] != '"') end += text[end] == '\\' ? 2 : 1;
                // An escape steps over two characters, so an unclosed string can carry end past
                // the text; the clamp then copies just what is left.
                end = Math.Min(end, text.Length - 1);
                sb.Append(text, i, end - i + 1);
                i = end + 1;
            }
            else if (c == '\'')
            {
                sb.Append('"');
                i++;
                while (i < text.Length && text[i] != '\'')
                {
                    if (text[i] == '\\' && i + 1 < text.Length)
                    {
                        // JSON has no escape for a single quote, so it loses its backslash; other
                        // escapes are copied as pairs, keeping an escaped backslash from hiding
                        // the closing quote.
                        if (text[i + 1] == '\'') sb.Append('\'');
                        else sb.Append(text, i, 2);
                        i += 2;
                        continue;
                    }
                    // A bare double quote would end the rewritten string early: 'a"b' becomes
                    // "a\"b".
                    if (text[i] == '"') sb.Append("\\\"");
                    else sb.Append(text[i]);
                    i++;
                }
                sb.Append('"');
                i++;
            }
            else
            {
                sb.Append(c);
                i++;
            }
        }
        return sb.ToString();
    }
}
