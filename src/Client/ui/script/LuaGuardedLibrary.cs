/*
 * Swaps entries in a script's string and table libraries for versions that report their cost to a
 * LuaGuard. Install needs those two tables already in the script's globals, and binds each
 * callback to the guard it is given. A callback reads its arguments through the Check and Opt
 * helpers, which raise Lua errors for wrong types, then charges steps or reserves memory, in most
 * cases before the costly work. The pattern functions run on a LuaPattern created for the call,
 * which charges the same guard as it matches. Positions and indices are 1-based on the Lua side,
 * so they are shifted wherever .NET strings or arrays are used.
 */
using System.Text;
using MoonSharp.Interpreter;

namespace Client.UI.Script;

/// <summary>
/// Guarded versions of the library functions whose work or result is not bounded by the script's
/// own instructions: the pattern functions (their matcher's steps count), <c>string.rep</c>,
/// <c>string.format</c>, <c>table.concat</c> and <c>gsub</c> (their result is checked against the
/// memory limit before it is made), <c>table.insert</c>, <c>table.remove</c> and <c>table.sort</c>
/// (their element moves and comparisons count; a comparator is called like any other Lua function,
/// under the same budget), and <c>unpack</c> and <c>string.byte</c> (at most
/// <see cref="MaxResults"/> results). Tables are measured by their raw length.
/// </summary>
internal static class LuaGuardedLibrary
{
    /// <summary>The most values one call may return.</summary>
    public const int MaxResults = 8000;

    /// <summary>
    /// Replaces the entries in place, so code that looks a function up afterwards gets the guarded
    /// one. A reference a script took earlier would still reach the old function, so this has to
    /// run before script code does.
    /// </summary>
    public static void Install(MoonSharp.Interpreter.Script script, LuaGuard guard)
    {
        var str = script.Globals.Get("string").Table;
        // The two originals are read before Set overwrites them; read afterwards, each guarded
        // version would find itself here and call itself without end.
        var originalFormat = str.Get("format");
        var originalByte = str.Get("byte");
        Set(str, "find", (c, a) => Find(guard, a, true));
        Set(str, "match", (c, a) => Find(guard, a, false));
        Set(str, "gmatch", (c, a) => GMatch(guard, a));
        Set(str, "gsub", (c, a) => GSub(guard, c, a));
        Set(str, "rep", (c, a) => Rep(guard, a));
        Set(str, "format", (c, a) => Format(guard, c, a, originalFormat));
        Set(str, "byte", (c, a) => Byte(c, a, originalByte));

        var table = script.Globals.Get("table").Table;
        Set(table, "concat", (c, a) => Concat(guard, a));
        Set(table, "insert", (c, a) => Insert(guard, a));
        Set(table, "remove", (c, a) => Remove(guard, a));
        Set(table, "sort", (c, a) => Sort(guard, c, a));
        Set(table, "unpack", (c, a) => Unpack(a, "unpack"));
        // The global unpack is replaced only where a built-in one exists, so an environment
        // without it does not gain one.
        if (script.Globals.Get("unpack").Type == DataType.ClrFunction) script.Globals["unpack"] = DynValue.NewCallback((c, a) => Unpack(a, "unpack"), "unpack");
    }

    private static void Set(Table table, string name, Func<ScriptExecutionContext, CallbackArguments, DynValue> function) =>
        table[name] = DynValue.NewCallback(function, name);

    // ---- arguments ---------------------------------------------------------------------------

    private static ScriptRuntimeException BadArgument(int i, string function, string expected, DynValue got) =>
        new($"bad argument #{i + 1} to '{function}' ({expected} expected, got {TypeName(got)})");

    /// <summary>
    /// Void is what a missing argument reads as, so the error says "no value" and not a type name.
    /// </summary>
    private static string TypeName(DynValue v) => v.Type is DataType.Void ? "no value" : v.Type.ToLuaTypeString();

    /// <summary>
    /// Accepts a number as its printed text, as Lua does; any other type, a missing argument
    /// included, is a bad argument error.
    /// </summary>
    private static string CheckString(CallbackArguments args, int i, string function)
    {
        var v = args[i];
        return v.Type switch
        {
            DataType.String => v.String,
            DataType.Number => v.ToPrintString(),
            _ => throw BadArgument(i, function, "string", v),
        };
    }

    private static string? OptString(CallbackArguments args, int i, string function) =>
        args[i].IsNil() ? null : CheckString(args, i, function);

    /// <summary>
    /// Reads a number, or a string that converts to one, and drops its fraction toward zero: 2.9
    /// gives 2 and -2.9 gives -2. NaN is refused like a wrong type.
    /// </summary>
    private static long CheckInteger(CallbackArguments args, int i, string function)
    {
        var v = args[i];
        var number = v.Type == DataType.Number ? v.Number : v.Type == DataType.String ? v.CastToNumber() : null;
        if (number is not { } d || double.IsNaN(d)) throw BadArgument(i, function, "number", v);
        // Values outside the range of long are clamped, since a plain cast has no dependable
        // result there. Infinity thus becomes long.MaxValue, so callers must expect extreme values
        // and avoid overflowing on them.
        return d >= long.MaxValue ? long.MaxValue : d <= long.MinValue ? long.MinValue : (long)d;
    }

    /// <summary>
    /// Nil and a missing argument both select the fallback; any other value must pass CheckInteger.
    /// </summary>
    private static long OptInteger(CallbackArguments args, int i, string function, long fallback) =>
        args[i].IsNil() ? fallback : CheckInteger(args, i, function);

    private static Table CheckTable(CallbackArguments args, int i, string function) =>
        args[i].Type == DataType.Table ? args[i].Table : throw BadArgument(i, function, "table", args[i]);

    // A position counted from the end when negative, as Lua's string functions do.
    private static long RelativePosition(long position, long length) =>
        position >= 0 ? position : -position > length ? 0 : length + position + 1;

    private static DynValue Get(Table t, long i) => t.Get(DynValue.NewNumber(i));

    private static void Put(Table t, long i, DynValue v) => t.Set(DynValue.NewNumber(i), v);

    /// <summary>
    /// Reduces a call's result to one value: the first of several, or nil when the call returned
    /// none.
    /// </summary>
    private static DynValue First(DynValue value) => value.Type == DataType.Tuple ? value.Tuple.Length > 0 ? value.Tuple[0] : DynValue.Nil : value;

    // ---- patterns ----------------------------------------------------------------------------

    private static DynValue Find(LuaGuard guard, CallbackArguments args, bool find)
    {
        var name = find ? "find" : "match";
        var s = CheckString(args, 0, name);
        var p = CheckString(args, 1, name);
        // A negative start counts from the end: with length 5, -2 gives 4 and -9 gives 0, which
        // the next line raises to 1. A start of length + 1 is still valid, because an empty match
        // can sit at the end of the subject.
        var init = RelativePosition(OptInteger(args, 2, name, 1), s.Length);
        if (init < 1) init = 1;
        if (init > s.Length + 1) return DynValue.Nil;
        // A true fourth argument, or a pattern without magic characters, needs no matcher. This
        // path exists for find only, as match has to return text or captures.
        if (find && (args[3].CastToBool() || LuaPattern.NoSpecials(p)))
        {
            // The search runs outside the matcher's step count, so it is charged by length: one
            // step plus one for every 64 characters left to scan.
            guard.Charge(1 + (s.Length - init) / 64);
            var at = s.IndexOf(p, (int)init - 1, StringComparison.Ordinal);
            // The end is inclusive and 1-based: finding "ll" in "hello" gives at = 2 and returns 3
            // and 4. An empty pattern returns an end one below its start.
            return at < 0 ? DynValue.Nil : DynValue.NewTuple(DynValue.NewNumber(at + 1), DynValue.NewNumber(at + p.Length));
        }
        var matcher = new LuaPattern(guard);
        // The anchor is handled here and not in the matcher: Reset skips the '^', and the loop
        // below then tries the first position alone.
        var anchor = p.Length > 0 && p[0] == '^';
        matcher.Reset(s, p, anchor ? 1 : 0);
        var s1 = (int)init - 1;
        do
        {
            // The start s1 is 0-based and the end is exclusive, so end doubles as the 1-based
            // inclusive end that find returns.
            var end = matcher.MatchAt(s1);
            if (end >= 0)
            {
                if (!find) return DynValue.NewTuple(matcher.Captures(s1, end, wholeIfNone: true));
                // Without captures this array is empty and find returns the two positions alone;
                // match would return the whole matched text in that case.
                var captures = matcher.Captures(s1, end, wholeIfNone: false);
                var values = new DynValue[captures.Length + 2];
                values[0] = DynValue.NewNumber(s1 + 1);
                values[1] = DynValue.NewNumber(end);
                captures.CopyTo(values, 2);
                return DynValue.NewTuple(values);
            }
        } while (s1++ < s.Length && !anchor);
        return DynValue.Nil;
    }

    /// <summary>
    /// Returns an iterator that does its matching lazily, one match per call. A leading '^' is
    /// passed on with the pattern and matches itself, as an anchor would make no sense when the
    /// search resumes midway.
    /// </summary>
    private static DynValue GMatch(LuaGuard guard, CallbackArguments args)
    {
        var s = CheckString(args, 0, "gmatch");
        var p = CheckString(args, 1, "gmatch");
        // Captured by the callback, so it carries the resume point from one iterator call to the
        // next.
        var position = 0;
        return DynValue.NewCallback((_, _) =>
        {
            var matcher = new LuaPattern(guard);
            matcher.Reset(s, p, 0);
            for (var src = position; src <= s.Length; src++)
            {
                var end = matcher.MatchAt(src);
                if (end < 0) continue;
                // After an empty match the next search starts one further on; without that step
                // the iterator would return the same empty match forever.
                position = end == src ? end + 1 : end;
                return DynValue.NewTuple(matcher.Captures(src, end, wholeIfNone: true));
            }
            // Moves past the last valid start, so further calls skip the loop and keep returning
            // nil.
            position = s.Length + 1;
            return DynValue.Nil;
        }, "gmatch_iterator");
    }

    /// <summary>
    /// Builds the new string from left to right, with src marking the first subject character not
    /// yet copied or replaced. Returns the string and the number of matches, counting those whose
    /// replacement left the text as it was.
    /// </summary>
    private static DynValue GSub(LuaGuard guard, ScriptExecutionContext context, CallbackArguments args)
    {
        var s = CheckString(args, 0, "gsub");
        var p = CheckString(args, 1, "gsub");
        var repl = args[2];
        if (repl.Type is not (DataType.String or DataType.Number or DataType.Table or DataType.Function or DataType.ClrFunction))
            throw BadArgument(2, "gsub", "string/function/table", repl);
        // A string or number is a template for Expand; null sends each match to Replacement, which
        // looks up a table or calls a function.
        var template = repl.Type is DataType.String or DataType.Number ? repl.ToPrintString() : null;
        // The default can't cut the work short: a match may start at each character and once at
        // the end, which makes length + 1 at most.
        var maxReplacements = OptInteger(args, 3, "gsub", s.Length + 1L);
        var anchor = p.Length > 0 && p[0] == '^';
        // The matcher holds the captures of the current match. As it belongs to this call, a
        // replacement function that runs patterns of its own does not disturb them.
        var matcher = new LuaPattern(guard);
        matcher.Reset(s, p, anchor ? 1 : 0);
        var result = new StringBuilder();
        var src = 0;
        long n = 0;
        while (n < maxReplacements)
        {
            var end = matcher.MatchAt(src);
            if (end >= 0)
            {
                n++;
                var piece = template != null ? Expand(matcher, template, s, src, end) : Replacement(context, matcher, repl, s, src, end);
                // Checked for each piece, so a long replacement repeated over many matches ends
                // the run while the result is still growing.
                guard.ReserveChars(piece.Length);
                result.Append(piece);
            }
            // A non-empty match is skipped over; otherwise one character is copied, so each round
            // makes progress. Replacing "" by "-" in "ab" gives "-a-b-" and a count of 3, the last
            // match being at the end, where the loop breaks.
            if (end >= 0 && end > src) src = end;
            else if (src < s.Length) result.Append(s[src++]);
            else break;
            if (anchor) break;
        }
        // Copies what remains after the limit on replacements, an anchored try or the last match;
        // it adds nothing when src is already at the end.
        result.Append(s, src, s.Length - src);
        guard.ReserveChars(result.Length);
        return DynValue.NewTuple(DynValue.NewString(result.ToString()), DynValue.NewNumber(n));
    }

    /// <summary>
    /// Fills in a replacement template: %0 is the whole match, %1 to %9 are captures and %% is a
    /// percent sign.
    /// </summary>
    private static string Expand(LuaPattern matcher, string template, string s, int start, int end)
    {
        if (!template.Contains('%', StringComparison.Ordinal)) return template;
        var piece = new StringBuilder();
        for (var i = 0; i < template.Length; i++)
        {
            var c = template[i];
            if (c != '%')
            {
                piece.Append(c);
                continue;
            }
            // A '%' at the very end yields '\0', which falls through to the error below instead of
            // reading past the template.
            c = ++i < template.Length ? template[i] : '\0';
            // %1 is capture index 0. When the pattern has no captures, Capture returns the whole
            // match for that index, so %1 then equals %0.
            if (c == '0') piece.Append(s, start, end - start);
            else if (char.IsAsciiDigit(c)) piece.Append(matcher.Capture(c - '1', start, end).ToPrintString());
            else if (c == '%') piece.Append('%');
            else throw new ScriptRuntimeException("invalid use of '%' in replacement string");
        }
        return piece.ToString();
    }

    private static string Replacement(ScriptExecutionContext context, LuaPattern matcher, DynValue repl, string s, int start, int end)
    {
        // A table is looked up by the first capture only, or the whole match when there is none; a
        // function receives all captures and its first result counts.
        var value = repl.Type == DataType.Table
            ? repl.Table.Get(matcher.Capture(0, start, end))
            : First(context.Call(repl, matcher.Captures(start, end, wholeIfNone: true)));
        // Nil or false keeps the matched text unchanged, so a lookup table need only list the
        // words it replaces.
        if (!value.CastToBool()) return s[start..end];
        if (value.Type is DataType.String or DataType.Number) return value.ToPrintString();
        throw new ScriptRuntimeException($"invalid replacement value (a {TypeName(value)})");
    }

    // ---- strings -----------------------------------------------------------------------------

    private static DynValue Rep(LuaGuard guard, CallbackArguments args)
    {
        var s = CheckString(args, 0, "rep");
        var n = CheckInteger(args, 1, "rep");
        var sep = OptString(args, 2, "rep") ?? "";
        // Handles the cases with an empty result first, so a huge count of empty strings costs no
        // loop.
        if (n <= 0 || (s.Length == 0 && sep.Length == 0)) return DynValue.NewString("");
        // Repeating "ab" 3 times with "," gives 2 * 3 + 1 * 2 = 8 characters. A count above the
        // memory limit skips the product, which could overflow, and asks for a length that Reserve
        // refuses.
        var total = n > guard.MemoryLimit ? long.MaxValue : s.Length * n + sep.Length * (n - 1);
        // Has to come before the builder, which allocates its full capacity at once.
        guard.ReserveChars(total);
        guard.Charge(n / 64);
        var result = new StringBuilder((int)total);
        for (long i = 0; i < n; i++)
        {
            if (i > 0) result.Append(sep);
            result.Append(s);
        }
        return DynValue.NewString(result.ToString());
    }

    // A conversion writes at most this many characters besides the text of a string argument
    // (a width or precision has two digits at most, a number a few hundred).
    private const int MaxConversionLength = 512;

    private static DynValue Format(LuaGuard guard, ScriptExecutionContext context, CallbackArguments args, DynValue original)
    {
        var format = CheckString(args, 0, "format");
        // Estimates the length before formatting: "%d-%s" with "abc" gives 5 + 2 * 512 + 3 = 1032.
        // Each '%' counts, so "%%" is overestimated, which can only make the check stricter.
        long bound = format.Length;
        foreach (var c in format)
            if (c == '%') bound += MaxConversionLength;
        for (var i = 1; i < args.Count; i++)
            if (args[i].Type == DataType.String) bound += args[i].String.Length;
        guard.ReserveChars(bound);
        // The original receives the arguments unchanged and does the formatting, with its own
        // errors for bad conversions.
        return original.Callback.Invoke(context, args.GetArray());
    }

    /// <summary>
    /// Works out the range only to count its results; the original then resolves the same arguments
    /// again.
    /// </summary>
    private static DynValue Byte(ScriptExecutionContext context, CallbackArguments args, DynValue original)
    {
        var s = CheckString(args, 0, "byte");
        var i = RelativePosition(OptInteger(args, 1, "byte", 1), s.Length);
        var j = RelativePosition(OptInteger(args, 2, "byte", i), s.Length);
        // Clamped to the string before counting, so a wide range over a short string is not
        // refused: bytes 1 to 100000 of "abc" count as 3.
        if (i < 1) i = 1;
        if (j > s.Length) j = s.Length;
        if (j - i + 1 > MaxResults) throw new ScriptRuntimeException("string slice too long");
        return original.Callback.Invoke(context, args.GetArray());
    }

    // ---- tables ------------------------------------------------------------------------------

    private static DynValue Concat(LuaGuard guard, CallbackArguments args)
    {
        var t = CheckTable(args, 0, "concat");
        var sep = OptString(args, 1, "concat") ?? "";
        var first = OptInteger(args, 2, "concat", 1);
        var last = OptInteger(args, 3, "concat", t.Length);
        if (last < first) return DynValue.NewString("");
        long total = 0;
        var items = new List<string>();
        for (var i = first; i <= last; i++)
        {
            var v = Get(t, i);
            if (v.Type is not (DataType.String or DataType.Number))
                throw new ScriptRuntimeException($"invalid value (at index {i}) in table for 'concat'");
            var text = v.ToPrintString();
            total += text.Length + (i > first ? sep.Length : 0);
            // Checked with the running total before the item is kept, so a huge range ends as soon
            // as the joined length would pass the limit.
            guard.ReserveChars(total);
            items.Add(text);
            // Without this, i++ would wrap to a negative index after long.MaxValue and the loop
            // would not end.
            if (i == long.MaxValue) break;
        }
        guard.Charge(items.Count / 16);
        return DynValue.NewString(string.Join(sep, items));
    }

    private static DynValue Insert(LuaGuard guard, CallbackArguments args)
    {
        var t = CheckTable(args, 0, "insert");
        // The first free index, and also the highest position the three-argument form accepts.
        long end = t.Length + 1L;
        switch (args.Count)
        {
            case 2:
                Put(t, end, args[1]);
                return DynValue.Void;
            case 3:
            {
                var pos = CheckInteger(args, 1, "insert");
                if (pos < 1 || pos > end) throw new ScriptRuntimeException("bad argument #2 to 'insert' (position out of bounds)");
                // Charges one step per element to move, before the first move: inserting at 1 in a
                // table of 2 costs 2.
                guard.Charge(end - pos);
                // Moves from the top down, so each element is copied before its slot is
                // overwritten.
                for (var i = end; i > pos; i--) Put(t, i, Get(t, i - 1));
                Put(t, pos, args[2]);
                return DynValue.Void;
            }
            default:
                throw new ScriptRuntimeException("wrong number of arguments to 'insert'");
        }
    }

    private static DynValue Remove(LuaGuard guard, CallbackArguments args)
    {
        var t = CheckTable(args, 0, "remove");
        long size = t.Length;
        var pos = OptInteger(args, 1, "remove", size);
        // The position equal to the size is accepted even when it is 0, which makes removing from
        // an empty table return nil instead of an error. One past the end is allowed too and moves
        // nothing.
        if (pos != size && (pos < 1 || pos > size + 1)) throw new ScriptRuntimeException("bad argument #1 to 'remove' (position out of bounds)");
        var result = Get(t, pos);
        // Paid before the shift: removing 1 of 3 elements moves 2 down. The maximum keeps the
        // charge from going negative for the position past the end.
        guard.Charge(Math.Max(0, size - pos));
        for (; pos < size; pos++) Put(t, pos, Get(t, pos + 1));
        // The loop leaves pos on the old last slot, now a duplicate, and clearing it shortens the
        // table.
        Put(t, pos, DynValue.Nil);
        return result;
    }

    /// <summary>
    /// Sorts a copy and writes it back at the end, so an error in a comparison leaves the table's
    /// order as it was, and changes a comparator makes to these slots are overwritten.
    /// </summary>
    private static DynValue Sort(LuaGuard guard, ScriptExecutionContext context, CallbackArguments args)
    {
        var t = CheckTable(args, 0, "sort");
        var comparator = args[1];
        if (!comparator.IsNil() && comparator.Type is not (DataType.Function or DataType.ClrFunction))
            throw BadArgument(1, "sort", "function", comparator);
        var n = t.Length;
        guard.Charge(n);
        var items = new DynValue[n];
        for (var i = 0; i < n; i++) items[i] = t.Get(i + 1);
        // Each comparison costs a step on top of the instructions a Lua comparator runs. Without a
        // comparator, numbers and strings compare directly, strings by character code, and other
        // values need a "__lt" metamethod.
        bool Less(DynValue a, DynValue b)
        {
            guard.Charge(1);
            if (!comparator.IsNil()) return context.Call(comparator, a, b).CastToBool();
            if (a.Type == DataType.Number && b.Type == DataType.Number) return a.Number < b.Number;
            if (a.Type == DataType.String && b.Type == DataType.String) return string.CompareOrdinal(a.String, b.String) < 0;
            if (context.GetBinaryMetamethod(a, b, "__lt") is { } lt && !lt.IsNil()) return context.Call(lt, a, b).CastToBool();
            throw new ScriptRuntimeException(a.Type == b.Type
                ? $"attempt to compare two {TypeName(a)} values"
                : $"attempt to compare {TypeName(a)} with {TypeName(b)}");
        }
        // A merge sort: whatever the comparator answers, every element stays and the sort ends.
        var buffer = new DynValue[n];
        // Merges neighbouring runs of doubling width: 5 elements take passes of width 1, 2 and 4.
        // Each pass swaps the arrays, so items holds the latest order afterwards.
        for (var width = 1; width < n; width *= 2)
        {
            for (var lo = 0; lo < n; lo += 2 * width)
            {
                // The bounds are cut to n, so a last run without a partner is just copied. The
                // right element goes first only when it is strictly less, which keeps equal
                // elements in their order.
                int mid = Math.Min(lo + width, n), hi = Math.Min(lo + 2 * width, n), a = lo, b = mid, k = lo;
                while (a < mid && b < hi) buffer[k++] = Less(items[b], items[a]) ? items[b++] : items[a++];
                while (a < mid) buffer[k++] = items[a++];
                while (b < hi) buffer[k++] = items[b++];
            }
            (items, buffer) = (buffer, items);
        }
        for (var i = 0; i < n; i++) t.Set(i + 1, items[i]);
        return DynValue.Void;
    }

    private static DynValue Unpack(CallbackArguments args, string name)
    {
        var t = CheckTable(args, 0, name);
        var first = OptInteger(args, 1, name, 1);
        var last = OptInteger(args, 2, name, t.Length);
        if (first > last) return DynValue.Void;
        // Computed in double because the difference of two extreme long values could overflow and
        // slip under the limit. Indices 1 to 8000 differ by 7999 and pass; 1 to 8001 are refused.
        if ((double)last - first >= MaxResults) throw new ScriptRuntimeException("too many results to unpack");
        var values = new DynValue[last - first + 1];
        for (var i = 0; i < values.Length; i++) values[i] = Get(t, first + i);
        return DynValue.NewTuple(values);
    }
}
