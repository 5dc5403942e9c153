/*
 * Turns hand-written, JSON-like text into a tree of JValue nodes and writes such a tree back as
 * strict compact JSON. LenientJson.Parse is the way in: ReadValue looks at the next character and
 * hands over to the object, array, string, number or word reader, and the container readers call
 * ReadValue again one level deeper. The readers share one position passed by ref, and each leaves
 * it just past what it consumed. FXUnit walks the resulting members to fill its fields and builds
 * the same nodes when it writes a timeline.
 */
using System.Globalization;
using System.Text;

namespace Client.Battle.Effects;

/// <summary>The kinds of a <see cref="JValue"/>: whole and decimal numbers are kept apart.</summary>
public enum JKind
{
    Null,
    Bool,
    /// <summary>
    /// Integer and Real stay apart because readers treat them differently: FXUnit.GetInt
    /// range-checks an Integer but truncates a Real.
    /// </summary>
    Integer,
    Real,
    String,
    Array,
    Object,
}

/// <summary>
/// A JSON value as the effect texts need it: an object keeps its members in document order, duplicate
/// keys included (a lookup finds the last), and a number remembers whether it was written whole.
/// </summary>
public sealed class JValue
{
    /// <summary>
    /// Set only for an object, as _items is only for an array; the other methods use null here as
    /// their kind test. Members hands out this same list, so adding or setting a key while looping
    /// over Members breaks the loop.
    /// </summary>
    private readonly List<KeyValuePair<string, JValue>>? _members;
    private readonly List<JValue>? _items;

    /// <summary>
    /// Only the argument matching the kind carries meaning and the others keep their defaults, so
    /// check Kind before reading Bool, Integer, Real or String. A text value of 5 has Integer 0,
    /// for example.
    /// </summary>
    private JValue(JKind kind, bool b = false, long i = 0, double r = 0, string? s = null)
    {
        Kind = kind;
        Bool = b;
        Integer = i;
        Real = r;
        String = s;
        if (kind == JKind.Object) _members = [];
        if (kind == JKind.Array) _items = [];
    }

    /// <summary>
    /// One shared instance is enough, since a null value has no list and no settable property.
    /// </summary>
    public static readonly JValue Null = new(JKind.Null);

    public JKind Kind { get; }
    public bool Bool { get; }
    public long Integer { get; }
    public double Real { get; }
    public string? String { get; }

    public static JValue Of(bool b) => new(JKind.Bool, b: b);
    /// <summary>
    /// The overload picks the kind: Of(3) gives an Integer written as 3, while Of(3.0) gives a Real
    /// written as 3.0.
    /// </summary>
    public static JValue Of(long i) => new(JKind.Integer, i: i);
    public static JValue Of(double r) => new(JKind.Real, r: r);
    public static JValue Of(string s) => new(JKind.String, s: s);
    public static JValue NewObject() => new(JKind.Object);
    public static JValue NewArray() => new(JKind.Array);

    public bool IsObject => Kind == JKind.Object;
    public bool IsArray => Kind == JKind.Array;
    public bool IsString => Kind == JKind.String;
    public bool IsNumber => Kind is JKind.Integer or JKind.Real;

    /// <summary>The members of an object in document order (empty for any other kind).</summary>
    public IReadOnlyList<KeyValuePair<string, JValue>> Members => (IReadOnlyList<KeyValuePair<string, JValue>>?)_members ?? [];

    /// <summary>The items of an array (empty for any other kind).</summary>
    public IReadOnlyList<JValue> Items => (IReadOnlyList<JValue>?)_items ?? [];

    /// <summary>
    /// Duplicate keys count separately, so {a:1,a:2} gives 2; a value that is neither object nor
    /// array gives 0.
    /// </summary>
    public int Count => _members?.Count ?? _items?.Count ?? 0;

    /// <summary>
    /// A key whose value is JSON null still counts as present, because Find returns the JKind.Null
    /// value and not a C# null.
    /// </summary>
    public bool Has(string key) => Find(key) != null;

    /// <summary>The value of the last member of that key, or null.</summary>
    public JValue? Find(string key)
    {
        if (_members == null) return null;
        // Searching from the end makes the last duplicate win: for {a:1,a:2}, Find("a") gives 2.
        for (var i = _members.Count - 1; i >= 0; i--)
            if (_members[i].Key == key) return _members[i].Value;
        return null;
    }

    public JValue? this[string key] => Find(key);

    /// <summary>Appends a member, keeping any earlier one of the same key.</summary>
    public void Add(string key, JValue value) => Members_().Add(new(key, value));

    /// <summary>Sets a key: an earlier member of that key is replaced in place, else the member is appended.</summary>
    public void Set(string key, JValue value)
    {
        var m = Members_();
        for (var i = 0; i < m.Count; i++)
        {
            if (m[i].Key != key) continue;
            m[i] = new(key, value);
            // Later duplicates must go, or Find would still return the old value of the last one.
            // Setting a to 9 in {a:1,b:2,a:3} leaves {a:9,b:2}. Going backwards keeps the indexes
            // still to be visited valid after a removal.
            for (var j = m.Count - 1; j > i; j--)
                if (m[j].Key == key) m.RemoveAt(j);
            return;
        }
        m.Add(new(key, value));
    }

    public void Add(JValue item) => (_items ?? throw new InvalidOperationException("not an array")).Add(item);

    /// <summary>
    /// Writers go through here and fail on a value that is not an object, whereas the Members
    /// property answers such a value with an empty list.
    /// </summary>
    private List<KeyValuePair<string, JValue>> Members_() => _members ?? throw new InvalidOperationException("not an object");

    /// <summary>The value as compact JSON text.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        Write(sb);
        return sb.ToString();
    }

    /// <summary>A string's own text, any other value's JSON text.</summary>
    public string Text => Kind == JKind.String ? String! : ToString();

    private void Write(StringBuilder sb)
    {
        switch (Kind)
        {
            case JKind.Null: sb.Append("null"); break;
            case JKind.Bool: sb.Append(Bool ? "true" : "false"); break;
            case JKind.Integer: sb.Append(Integer.ToString(CultureInfo.InvariantCulture)); break;
            case JKind.Real:
                var text = Real.ToString("R", CultureInfo.InvariantCulture);
                sb.Append(double.IsFinite(Real) ? text : "null");
                // JSON has no form for NaN or infinity, so those become null. A finite Real that
                // prints without a point or exponent gets ".0", so that 2 is written as 2.0 and
                // reads back as a Real, not an Integer.
                if (double.IsFinite(Real) && !text.Contains('.') && !text.Contains('E')) sb.Append(".0");
                break;
            case JKind.String: WriteString(sb, String!); break;
            case JKind.Array:
                sb.Append('[');
                for (var i = 0; i < _items!.Count; i++)
                {
                    if (i > 0) sb.Append(',');
                    _items[i].Write(sb);
                }
                sb.Append(']');
                break;
            case JKind.Object:
                sb.Append('{');
                for (var i = 0; i < _members!.Count; i++)
                {
                    if (i > 0) sb.Append(',');
                    WriteString(sb, _members[i].Key);
                    sb.Append(':');
                    _members[i].Value.Write(sb);
                }
                sb.Append('}');
                break;
        }
    }

    private static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}

/// <summary>A JSON text that could not be read, with where.</summary>
public sealed class JsonSyntaxException(string message) : FormatException(message);

/// <summary>
/// Reads the JSON of effect texts written by hand: strings and keys in single or double quotes, bare
/// keys, comments, trailing commas and duplicate keys are accepted. Nesting is limited to 64 levels.
/// </summary>
public static class LenientJson
{
    /// <summary>
    /// The top value has depth 0 and each container adds 1, so a value inside 64 containers is read
    /// and one inside 65 fails. The limit keeps the recursion from exhausting the stack, which a
    /// program can't catch.
    /// </summary>
    private const int MaxDepth = 64;

    public static JValue Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var pos = 0;
        var value = ReadValue(text, ref pos, 0);
        SkipBlank(text, ref pos);
        // Blanks and comments may follow the value, but a second value may not: "1 2" fails at
        // position 2.
        if (pos < text.Length) throw Fail(text, pos, "unexpected text after the value");
        return value;
    }

    private static JsonSyntaxException Fail(string text, int pos, string what) =>
        new("JSON: " + what + " at " + pos.ToString(CultureInfo.InvariantCulture) + (text.Length == 0 ? " (empty text)" : ""));

    /// <summary>
    /// Runs only between tokens, so "//" inside a quoted string stays text. A lone '/' is left in
    /// place for the caller to reject.
    /// </summary>
    private static void SkipBlank(string t, ref int p)
    {
        while (p < t.Length)
        {
            var c = t[p];
            if (char.IsWhiteSpace(c)) p++;
            else if (c == '/' && p + 1 < t.Length && t[p + 1] == '/')
            {
                while (p < t.Length && t[p] != '\n') p++;
            }
            else if (c == '/' && p + 1 < t.Length && t[p + 1] == '*')
            {
                var end = t.IndexOf("*/", p + 2, StringComparison.Ordinal);
                p = end < 0 ? t.Length : end + 2;
            }
            else return;
        }
    }

    private static JValue ReadValue(string t, ref int p, int depth)
    {
        if (depth > MaxDepth) throw Fail(t, p, "nesting too deep");
        SkipBlank(t, ref p);
        if (p >= t.Length) throw Fail(t, p, "a value is missing");
        var c = t[p];
        switch (c)
        {
            case '{': return ReadObject(t, ref p, depth);
            case '[': return ReadArray(t, ref p, depth);
            case '"' or '\'': return JValue.Of(ReadString(t, ref p));
        }
        // A leading '+' or '.' is accepted too, so +5 and .5 are numbers.
        if (c == '-' || c == '+' || c == '.' || char.IsAsciiDigit(c)) return ReadNumber(t, ref p);
        // The words are case-sensitive: "True" fails. If no word starts here, nothing is consumed
        // and the error names the character itself.
        var word = ReadWord(t, ref p);
        return word switch
        {
            "true" => JValue.Of(true),
            "false" => JValue.Of(false),
            "null" => JValue.Null,
            _ => throw Fail(t, p, "unexpected '" + (word.Length == 0 ? c.ToString() : word) + "'"),
        };
    }

    /// <summary>
    /// May return an empty string without moving, which callers must check. Digits count as word
    /// characters, so a bare key may start with one; a '-' ends the word.
    /// </summary>
    private static string ReadWord(string t, ref int p)
    {
        var start = p;
        while (p < t.Length && (char.IsLetterOrDigit(t[p]) || t[p] == '_' || t[p] == '$')) p++;
        return t[start..p];
    }

    /// <summary>
    /// Expects the position on '{'. After a comma the loop starts over and may meet '}' at once,
    /// which is how a trailing comma passes, while "{,}" fails for want of a key.
    /// </summary>
    private static JValue ReadObject(string t, ref int p, int depth)
    {
        var obj = JValue.NewObject();
        p++;
        while (true)
        {
            SkipBlank(t, ref p);
            if (p >= t.Length) throw Fail(t, p, "an object is not closed");
            if (t[p] == '}')
            {
                p++;
                return obj;
            }
            string key;
            if (t[p] is '"' or '\'') key = ReadString(t, ref p);
            else
            {
                key = ReadWord(t, ref p);
                if (key.Length == 0) throw Fail(t, p, "a key is missing");
            }
            SkipBlank(t, ref p);
            if (p >= t.Length || t[p] != ':') throw Fail(t, p, "':' is missing after a key");
            p++;
            // Add, not Set, keeps duplicates in document order. FXUnit visits them all, so two
            // "children" keys contribute both their lists.
            obj.Add(key, ReadValue(t, ref p, depth + 1));
            SkipBlank(t, ref p);
            if (p < t.Length && t[p] == ',') p++;
            else if (p < t.Length && t[p] == '}') continue;
            else throw Fail(t, p, "',' or '}' is missing in an object");
        }
    }

    private static JValue ReadArray(string t, ref int p, int depth)
    {
        var arr = JValue.NewArray();
        p++;
        while (true)
        {
            SkipBlank(t, ref p);
            if (p >= t.Length) throw Fail(t, p, "an array is not closed");
            if (t[p] == ']')
            {
                p++;
                return arr;
            }
            // An empty slot is no value: "[1,]" gives one item, but "[1,,2]" fails here on the
            // second comma.
            arr.Add(ReadValue(t, ref p, depth + 1));
            SkipBlank(t, ref p);
            if (p < t.Length && t[p] == ',') p++;
            else if (p < t.Length && t[p] == ']') continue;
            else throw Fail(t, p, "',' or ']' is missing in an array");
        }
    }

    private static string ReadString(string t, ref int p)
    {
        // Only the same quote closes the string, so 'say "hi"' needs no escapes.
        var quote = t[p++];
        var sb = new StringBuilder();
        while (true)
        {
            if (p >= t.Length) throw Fail(t, p, "a string is not closed");
            var c = t[p++];
            if (c == quote) return sb.ToString();
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            if (p >= t.Length) throw Fail(t, p, "a string is not closed");
            var e = t[p++];
            switch (e)
            {
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'u':
                    // The length test must come first, since AsSpan throws its own exception when
                    // fewer than four characters remain. Each escape adds one UTF-16 unit, so a
                    // character outside the basic plane takes two in a row.
                    if (p + 4 > t.Length || !int.TryParse(t.AsSpan(p, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var code))
                        throw Fail(t, p, "a bad \\u escape");
                    sb.Append((char)code);
                    p += 4;
                    break;
                // Any other escaped character stands for itself, which covers \", \', \\ and \/.
                default: sb.Append(e); break;
            }
        }
    }

    private static JValue ReadNumber(string t, ref int p)
    {
        var start = p;
        if (t[p] is '-' or '+') p++;
        var whole = true;
        // Gathers loosely and leaves the checking to TryParse: "1.2.3" is taken whole and then
        // rejected. A sign continues the number only right after an exponent letter, as in 1e-5.
        while (p < t.Length && (char.IsAsciiDigit(t[p]) || t[p] is '.' or 'e' or 'E' || (t[p] is '+' or '-' && t[p - 1] is 'e' or 'E')))
        {
            if (t[p] is '.' or 'e' or 'E') whole = false;
            p++;
        }
        var span = t.AsSpan(start, p - start);
        // A whole number too large for a long falls through to the next line and becomes a Real:
        // 9223372036854775808 is one past the limit.
        if (whole && long.TryParse(span, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l)) return JValue.Of(l);
        if (double.TryParse(span, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return JValue.Of(d);
        throw Fail(t, start, "a bad number '" + span.ToString() + "'");
    }
}
