/*
 * Matches a Lua pattern by recursive backtracking, one start position at a time. A caller runs
 * Reset, then MatchAt for each position it wants to try, and reads captures before the next
 * MatchAt, which clears them. Match walks the pattern and hands quantifiers and captures to
 * helpers, which call Match again for the rest of the pattern and undo their state when that
 * fails. Inside the matcher, positions are 0-based, ends are exclusive and -1 means no match. An
 * instance holds the state of one match, so nested searches each need their own.
 */
using MoonSharp.Interpreter;

namespace Client.UI.Script;

/// <summary>
/// Lua's pattern matching (find, match, gmatch and gsub's matcher) over .NET strings, with every
/// step of the matcher charged to the running script's budget: a pattern that backtracks without
/// end ends the script like a loop without end does. Character classes are the .NET ones (%a is a
/// letter of any script), as in the interpreter's own string library.
/// </summary>
internal sealed class LuaPattern
{
    public const int MaxCaptures = 32;
    /// <summary>
    /// Bounds how deep Match may call itself, which protects the thread's stack from patterns with
    /// many nested captures or quantifiers.
    /// </summary>
    private const int MaxMatchDepth = 200;
    /// <summary>
    /// These two negative values stand in _capLen where a length would be: a capture still open,
    /// and a "()" capture that records only a position.
    /// </summary>
    private const int CapUnfinished = -1;
    private const int CapPosition = -2;
    /// <summary>
    /// Steps are gathered and passed to the guard in batches, so at most 255 are outstanding while
    /// a match runs.
    /// </summary>
    private const int ChargeEvery = 256;

    private readonly LuaGuard _guard;
    private readonly int[] _capStart = new int[MaxCaptures];
    private readonly int[] _capLen = new int[MaxCaptures];
    private string _src = "";
    private string _pat = "";
    private int _patStart;
    private int _matchDepth;
    private int _pending;

    public LuaPattern(LuaGuard guard) => _guard = guard;

    /// <summary>The number of captures of the last match.</summary>
    public int Level { get; private set; }

    /// <summary>Prepares a match of the pattern (from <paramref name="patternStart"/>, past any anchor) against the subject.</summary>
    public void Reset(string subject, string pattern, int patternStart)
    {
        _src = subject;
        _pat = pattern;
        _patStart = patternStart;
    }

    /// <summary>Matches at one position of the subject: the end of the match, or -1.</summary>
    public int MatchAt(int position)
    {
        Level = 0;
        // Starts afresh for each attempt, because a match ended by an exception does not give its
        // levels back.
        _matchDepth = MaxMatchDepth;
        try
        {
            return Match(position, _patStart);
        }
        finally
        {
            // Charges the steps left in the last batch even when the match throws; otherwise many
            // short matches would cost nothing.
            Flush();
        }
    }

    /// <summary>Capture <paramref name="i"/> of the last match as a Lua value (the whole match when there is no capture).</summary>
    public DynValue Capture(int i, int start, int end)
    {
        // Index 0 without captures stands for the whole match, the only case that uses start and
        // end. Any other index past the last capture is an error.
        if (i >= Level)
        {
            if (i == 0) return DynValue.NewString(_src[start..end]);
            throw new ScriptRuntimeException("invalid capture index");
        }
        var len = _capLen[i];
        // A pattern such as "(a" can match to its end with the capture still open, and the error
        // appears only here.
        if (len == CapUnfinished) throw new ScriptRuntimeException("unfinished capture");
        if (len == CapPosition) return DynValue.NewNumber(_capStart[i] + 1);
        return DynValue.NewString(_src.Substring(_capStart[i], len));
    }

    /// <summary>Every capture of the last match (or the whole match when there is none).</summary>
    public DynValue[] Captures(int start, int end, bool wholeIfNone)
    {
        // With no captures, match, gmatch and gsub ask for the whole match as the single value,
        // while find asks for none.
        var n = Level == 0 && wholeIfNone ? 1 : Level;
        var values = new DynValue[n];
        for (var i = 0; i < n; i++) values[i] = Capture(i, start, end);
        return values;
    }

    /// <summary>Whether a pattern has none of the magic characters (a plain search is enough).</summary>
    public static bool NoSpecials(string pattern) => pattern.AsSpan().IndexOfAny("^$*+?.([%-") < 0;

    private void Step()
    {
        if (++_pending < ChargeEvery) return;
        Flush();
    }

    private void Flush()
    {
        if (_pending == 0) return;
        var n = _pending;
        // Cleared before charging: when Charge throws, the flush in MatchAt finds nothing pending
        // and does not charge the same steps again.
        _pending = 0;
        _guard.Charge(n);
    }

    /// <summary>
    /// P and S read '\0' past the end, which spares callers a bounds check. Where a real '\0' in
    /// the text could be confused with the end, callers also compare the length.
    /// </summary>
    private char P(int i) => i < _pat.Length ? _pat[i] : '\0';

    private char S(int i) => i < _src.Length ? _src[i] : '\0';

    /// <summary>
    /// Returns the index just past one pattern item, where a quantifier may stand: 1 for "a", 2 for
    /// "%d", 5 for "[a-z]".
    /// </summary>
    private int ClassEnd(int p)
    {
        var c = _pat[p++];
        if (c == '%')
        {
            if (p >= _pat.Length) throw new ScriptRuntimeException("malformed pattern (ends with '%')");
            return p + 1;
        }
        if (c == '[')
        {
            if (P(p) == '^') p++;
            // The body runs once before looking for ']', so a bracket right after the opening is
            // an ordinary member: "[]]" ends at 3. An escaped character is skipped as a pair for
            // the same reason.
            do
            {
                if (p >= _pat.Length) throw new ScriptRuntimeException("malformed pattern (missing ']')");
                if (_pat[p++] == '%' && p < _pat.Length) p++;
            } while (P(p) != ']');
            return p + 1;
        }
        return p;
    }

    /// <summary>
    /// An upper-case class letter negates its class, so %D is anything but a digit. A character
    /// that names no class stands for itself, as in "%.".
    /// </summary>
    private static bool MatchClass(char c, char cl)
    {
        bool res;
        switch (char.ToLowerInvariant(cl))
        {
            case 'a': res = char.IsLetter(c); break;
            case 'c': res = char.IsControl(c); break;
            case 'd': res = c is >= '0' and <= '9'; break;
            case 'g': res = !char.IsControl(c) && !char.IsWhiteSpace(c); break;
            case 'l': res = char.IsLower(c); break;
            case 'p': res = char.IsPunctuation(c) || char.IsSymbol(c); break;
            case 's': res = char.IsWhiteSpace(c); break;
            case 'u': res = char.IsUpper(c); break;
            case 'w': res = char.IsLetterOrDigit(c); break;
            case 'x': res = char.IsAsciiHexDigit(c); break;
            case 'z': res = c == '\0'; break;
            default: return cl == c;
        }
        return char.IsLower(cl) ? res : !res;
    }

    // p is at the '[' and ec at the closing ']'.
    private bool MatchBracketClass(char c, int p, int ec)
    {
        var sig = true;
        if (P(p + 1) == '^')
        {
            sig = false;
            p++;
        }
        // The pre-increment steps over the '[' or '^'. A '-' makes a range only with a character
        // on both sides inside the set, so in "[a-]" it is a plain member.
        while (++p < ec)
        {
            if (_pat[p] == '%')
            {
                p++;
                if (MatchClass(c, P(p))) return sig;
            }
            else if (P(p + 1) == '-' && p + 2 < ec)
            {
                p += 2;
                if (_pat[p - 2] <= c && c <= _pat[p]) return sig;
            }
            else if (_pat[p] == c) return sig;
        }
        return !sig;
    }

    private bool SingleMatch(int s, int p, int ep)
    {
        // Charged even when the test fails, as failed tries are what a backtracking pattern spends
        // its time on.
        Step();
        // Nothing matches at the end of the subject, not even '.' or a negated class.
        if (s >= _src.Length) return false;
        var c = _src[s];
        return _pat[p] switch
        {
            '.' => true,
            '%' => MatchClass(c, P(p + 1)),
            '[' => MatchBracketClass(c, p, ep - 1),
            _ => _pat[p] == c,
        };
    }

    /// <summary>
    /// Finds the partner of an opening character by counting: "%b()" on "(a(b)c)" goes 1, 2, 1, 0
    /// and returns 7. The closing character is tested first, so a pair of equal characters ends at
    /// the second one.
    /// </summary>
    private int MatchBalance(int s, int p)
    {
        if (p + 1 >= _pat.Length) throw new ScriptRuntimeException("malformed pattern (missing arguments to '%b')");
        if (S(s) != _pat[p] || s >= _src.Length) return -1;
        var b = _pat[p];
        var e = _pat[p + 1];
        var cont = 1;
        while (++s < _src.Length)
        {
            Step();
            if (_src[s] == e)
            {
                if (--cont == 0) return s + 1;
            }
            else if (_src[s] == b) cont++;
        }
        return -1;
    }

    /// <summary>
    /// Takes as many repeats as fit, then gives them back one by one until the rest matches. For
    /// "a*ab" on "aab" it takes 2, fails, and succeeds with 1. ep + 1 skips the quantifier.
    /// </summary>
    private int MaxExpand(int s, int p, int ep)
    {
        var i = 0;
        while (SingleMatch(s + i, p, ep)) i++;
        while (i >= 0)
        {
            var res = Match(s + i, ep + 1);
            if (res >= 0) return res;
            i--;
        }
        return -1;
    }

    /// <summary>
    /// Tries the rest of the pattern first and takes one more character only when that fails, which
    /// yields the shortest repeat.
    /// </summary>
    private int MinExpand(int s, int p, int ep)
    {
        while (true)
        {
            var res = Match(s, ep + 1);
            if (res >= 0) return res;
            if (SingleMatch(s, p, ep)) s++;
            else return -1;
        }
    }

    private int StartCapture(int s, int p, int what)
    {
        if (Level >= MaxCaptures) throw new ScriptRuntimeException("too many captures");
        _capStart[Level] = s;
        _capLen[Level] = what;
        Level++;
        var res = Match(s, p);
        // Undone on failure, so another branch of the backtracking reuses this slot.
        if (res < 0) Level--;
        return res;
    }

    private int EndCapture(int s, int p)
    {
        var l = CaptureToClose();
        _capLen[l] = s - _capStart[l];
        var res = Match(s, p);
        // Opens the capture again, since an earlier choice may close it at a different place.
        if (res < 0) _capLen[l] = CapUnfinished;
        return res;
    }

    /// <summary>
    /// Picks the innermost open capture: in "((a)b)" the first ')' closes index 1 and the second
    /// index 0. Position captures are not open, so they are passed over.
    /// </summary>
    private int CaptureToClose()
    {
        for (var level = Level - 1; level >= 0; level--)
            if (_capLen[level] == CapUnfinished) return level;
        throw new ScriptRuntimeException("invalid pattern capture");
    }

    private int MatchCapture(int s, char digit)
    {
        var l = digit - '1';
        // %1 is index 0, so %0 falls below the range and is refused, as is a capture that is not
        // yet closed.
        if (l < 0 || l >= Level || _capLen[l] == CapUnfinished) throw new ScriptRuntimeException("invalid capture index %" + (l + 1));
        var len = _capLen[l];
        if (len == CapPosition) return -1;
        // The length is compared first because CompareOrdinal would otherwise compare a shortened
        // piece at the end of the subject.
        if (_src.Length - s >= len && string.CompareOrdinal(_src, _capStart[l], _src, s, len) == 0) return s + len;
        return -1;
    }

    /// <summary>
    /// Returns the end of the match of the pattern from p at subject position s, or -1. Items
    /// without a quantifier loop here instead of recursing, so a long literal pattern uses a single
    /// level of depth.
    /// </summary>
    private int Match(int s, int p)
    {
        if (_matchDepth-- == 0) throw new ScriptRuntimeException("pattern too complex");
        Step();
        while (true)
        {
            if (p >= _pat.Length) break;
            switch (_pat[p])
            {
                case '(':
                    s = P(p + 1) == ')' ? StartCapture(s, p + 2, CapPosition) : StartCapture(s, p + 1, CapUnfinished);
                    goto done;
                case ')':
                    s = EndCapture(s, p + 1);
                    goto done;
                // A '$' is an anchor only as the last character; elsewhere it falls to the default
                // case and matches itself.
                case '$' when p + 1 == _pat.Length:
                    s = s == _src.Length ? s : -1;
                    goto done;
                case '%' when P(p + 1) == 'b':
                    s = MatchBalance(s, p + 2);
                    if (s < 0) goto done;
                    // Skips "%b" and its two characters.
                    p += 4;
                    continue;
                case '%' when P(p + 1) == 'f':
                {
                    p += 2;
                    if (P(p) != '[') throw new ScriptRuntimeException("missing '[' after '%f' in pattern");
                    var ep = ClassEnd(p);
                    // The frontier takes no characters: it holds where the previous one is outside
                    // the set and the next inside. Both ends of the subject count as '\0', so
                    // "%f[%w]" can match at the start of a word that opens the text.
                    var previous = s == 0 ? '\0' : _src[s - 1];
                    if (!MatchBracketClass(previous, p, ep - 1) && MatchBracketClass(S(s), p, ep - 1))
                    {
                        p = ep;
                        continue;
                    }
                    s = -1;
                    goto done;
                }
                case '%' when char.IsAsciiDigit(P(p + 1)):
                    s = MatchCapture(s, _pat[p + 1]);
                    if (s < 0) goto done;
                    p += 2;
                    continue;
                default:
                {
                    var ep = ClassEnd(p);
                    var epc = P(ep);
                    if (!SingleMatch(s, p, ep))
                    {
                        // These quantifiers accept zero repeats, so a failed item is skipped along
                        // with its quantifier; '+' and a bare item fail.
                        if (epc is '*' or '?' or '-')
                        {
                            p = ep + 1;
                            continue;
                        }
                        s = -1;
                        goto done;
                    }
                    switch (epc)
                    {
                        case '?':
                        {
                            // Tries with the optional item first; if the rest then fails, the loop
                            // goes on from the same s without it.
                            var res = Match(s + 1, ep + 1);
                            if (res >= 0)
                            {
                                s = res;
                                goto done;
                            }
                            p = ep + 1;
                            continue;
                        }
                        case '+':
                            // The first repeat has just matched, so the expansion starts one
                            // further on and may then take none.
                            s = MaxExpand(s + 1, p, ep);
                            goto done;
                        case '*':
                            s = MaxExpand(s, p, ep);
                            goto done;
                        case '-':
                            s = MinExpand(s, p, ep);
                            goto done;
                        default:
                            s++;
                            p = ep;
                            continue;
                    }
                }
            }
        }
    // Each normal exit passes through here to give back its level, so the limit measures nesting
    // and not the total number of calls.
    done:
        _matchDepth++;
        return s;
    }
}
