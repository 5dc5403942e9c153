/*
 * Turns a formula string into a double by recursive descent. Evaluate builds one Parser per call,
 * with a callback that resolves names, then runs Sum and End. Sum calls Product, Product calls
 * Unary and Unary calls Atom, which goes back to Sum inside parentheses, so this nesting sets the
 * precedence. The methods share one cursor that only moves forward, and values are computed while
 * reading, without a syntax tree.
 */
using System.Globalization;
using Client.Config;

namespace Client.Features.Character;

/// <summary>
/// The braced formulas of item descriptions, evaluated as arithmetic and never as code: numbers, the
/// row's columns and "lv" by name, + - * / %, unary minus and parentheses. Anything else (a call, an
/// unknown name, a text column, a division by zero) is refused with <see cref="FormatException"/>.
/// </summary>
public static class FormulaArithmetic
{
    /// <summary>The longest formula read; a longer one is refused.</summary>
    public const int MaxLength = 256;

    public static double Evaluate(string formula, BaseConfigVO? row, int level)
    {
        // Checked before parsing because each nested parenthesis or sign recurses, so the cap also
        // bounds the stack depth.
        if (formula.Length > MaxLength) throw new FormatException("the formula is too long");
        // "lv" is matched first and by exact case, so a column of that name would be hidden, and
        // "lv" works even with a null row.
        var parser = new Parser(formula, name => name == "lv" ? level : Column(row, name));
        var value = parser.Sum();
        // Sum stops quietly at the first character it can't use, so without this call "2 3" would
        // give 2.
        parser.End();
        return value;
    }

    /// <summary>The value's text: a whole number without decimals, else up to four decimals.</summary>
    public static string Text(double value) =>
        value == Math.Floor(value) && Math.Abs(value) < 1e15 ? ((long)value).ToString(CultureInfo.InvariantCulture) : Math.Round(value, 4).ToString(CultureInfo.InvariantCulture);

    private static double Column(BaseConfigVO? row, string name)
    {
        // Only predefined field names get through to the lookup by name below.
        if (row == null || !BaseConfigVO.GetPredefinedFieldNames(row.GetType()).Contains(name)) throw new FormatException($"no column \"{name}\"");
        return row.GetValueByPredefinedFieldName(name) switch
        {
            int i => i,
            long l => l,
            float f => f,
            double d => d,
            _ => throw new FormatException($"the column \"{name}\" is not a number"),
        };
    }

    private sealed class Parser(string text, Func<string, double> names)
    {
        private int _at;

        public double Sum()
        {
            var value = Product();
            while (Take('+') || Peek('-'))
            {
                // Take has stepped past a plus, while Peek leaves the cursor on the minus. A minus
                // always follows an operand or white space, so the character before it can't be a
                // plus.
                if (text[_at - 1] == '+') value += Product();
                else
                {
                    _at++;
                    value -= Product();
                }
            }
            return value;
        }

        private double Product()
        {
            var value = Unary();
            // Looping folds from the left: 24/4*2 is 6*2 = 12.
            while (true)
            {
                if (Take('*')) value *= Unary();
                else if (Take('/')) value = Divide(value, Unary(), (a, b) => a / b);
                else if (Take('%')) value = Divide(value, Unary(), (a, b) => a % b);
                else return value;
            }
        }

        private static double Divide(double a, double b, Func<double, double, double> op) =>
            b == 0 ? throw new FormatException("a division by zero") : op(a, b);

        /// <summary>
        /// A sign binds tighter than the operators and may repeat: 2*-3 is -6 and --2 is 2.
        /// </summary>
        private double Unary() => Take('-') ? -Unary() : Take('+') ? Unary() : Atom();

        private double Atom()
        {
            Skip();
            if (Take('('))
            {
                var value = Sum();
                if (!Take(')')) throw new FormatException("a \"(\" is not closed");
                return value;
            }
            var start = _at;
            if (_at < text.Length && (char.IsAsciiDigit(text[_at]) || text[_at] == '.'))
            {
                while (_at < text.Length && (char.IsAsciiDigit(text[_at]) || text[_at] == '.')) _at++;
                // The run may hold several points, as in "1.2.3", and parsing refuses it here.
                // Exponents aren't read: "1e3" stops after 1 and End rejects the rest.
                return double.TryParse(text.AsSpan(start, _at - start), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var n)
                    ? n : throw new FormatException($"\"{text[start.._at]}\" is not a number");
            }
            if (_at < text.Length && (char.IsAsciiLetter(text[_at]) || text[_at] == '_'))
            {
                while (_at < text.Length && (char.IsAsciiLetterOrDigit(text[_at]) || text[_at] == '_')) _at++;
                return names(text[start.._at]);
            }
            throw new FormatException(_at < text.Length ? $"\"{text[_at]}\" is not arithmetic" : "the formula ends too soon");
        }

        public void End()
        {
            Skip();
            if (_at < text.Length) throw new FormatException($"\"{text[_at]}\" is not arithmetic");
        }

        private void Skip()
        {
            while (_at < text.Length && char.IsWhiteSpace(text[_at])) _at++;
        }

        private bool Peek(char c)
        {
            // Skips white space even when the answer is false, so the cursor rests on the next
            // symbol or the end.
            Skip();
            return _at < text.Length && text[_at] == c;
        }

        private bool Take(char c)
        {
            if (!Peek(c)) return false;
            _at++;
            return true;
        }
    }
}
