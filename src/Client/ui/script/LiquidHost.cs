using System.Text.Encodings.Web;
using System.Text.Unicode;
using Fluid;
using Fluid.Values;

namespace Client.UI.Script;

/// <summary>Turns an object into the value a template sees (items give their hash).</summary>
public interface ILiquidConvertible
{
    object ToLiquid();
}

/// <summary>
/// Renders Liquid templates that produce UI XML. Every value written into the output is escaped
/// for XML, so a text from a player or a server (a name, a message) stays text: it can add no
/// element, attribute or button. Objects reach templates only through <see cref="ILiquidConvertible"/>
/// and plain dictionaries and lists; no member of any other class is readable. Templates come with
/// the content pack, so parsing and rendering are bounded. A template is parsed only when it is at
/// most <see cref="MaxTemplateLength"/> characters long, nests at most <see cref="MaxNesting"/> blocks
/// and, inside one tag, <see cref="MaxNesting"/> parentheses, and chains at most <see cref="MaxChain"/>
/// filters and at most <see cref="MaxChain"/> operators (and, or, comparisons) in one tag: the parser
/// and the renderer descend once per level, and a stack overflow could not be caught. A render runs at
/// most <see cref="MaxSteps"/> statements (loop rounds count) in <see cref="MaxRecursion"/> nested scopes,
/// no list it makes holds more than <see cref="MaxArrayLength"/> values and no text (the output, a
/// filter's result, an assigned or captured value) passes <see cref="MaxOutputLength"/> characters.
/// Every failure of a parse or a render, a limit or anything else, is a <see cref="FormatException"/>.
/// The "raw" filter, which would write a value unescaped, is not there; the "plain" filter writes a text a player
/// wrote so that no text element reads markup in it (<see cref="PlayerText"/>).
/// </summary>
public static class LiquidHost
{
    public const int MaxSteps = 100_000;
    public const int MaxRecursion = 32;
    public const int MaxNesting = 64;
    public const int MaxOutputLength = 1_000_000;
    public const int MaxTemplateLength = 256 * 1024;
    public const int MaxChain = 64;
    public const int MaxArrayLength = MaxSteps;

    // (Before the options, which wrap the filters with them.) Filters whose result may be far larger than what they are given are measured before they run.
    private static readonly Dictionary<string, Action<FluidValue, FilterArguments>> Prechecks = new(StringComparer.Ordinal)
    {
        ["join"] = (input, arguments) =>
        {
            if (input is not ArrayValue list) return;
            var separator = arguments.Count > 0 ? arguments.At(0).ToStringValue().Length : 1;
            long total = 0;
            foreach (var v in list.Values)
                if ((total += v.ToStringValue().Length + separator) > MaxOutputLength) throw TooLong();
        },
        ["replace"] = (input, arguments) => Replaced(input, arguments),
        ["replace_first"] = (input, arguments) => Replaced(input, arguments),
        ["replace_last"] = (input, arguments) => Replaced(input, arguments),
    };

    private static readonly FluidParser Parser = CreateParser();
    private static readonly TemplateOptions Options = CreateOptions();

    // Escapes the XML specials (and a few more, as character references that XML reads back);
    // every letter of every script stays as it is.
    private static readonly HtmlEncoder Encoder = HtmlEncoder.Create(UnicodeRanges.All);

    private static TemplateOptions CreateOptions()
    {
        var options = new TemplateOptions { MaxSteps = MaxSteps, MaxRecursion = MaxRecursion };
        options.Filters.Remove("raw");
        // A text a player wrote shows as typed in whichever text draws it (PlayerText).
        options.Filters.AddFilter(PlayerText.FilterName, (input, _, _) => new ValueTask<FluidValue>(new StringValue(PlayerText.Plain(input.ToStringValue()))));
        // No text a template makes on the way (a filter's result, an assigned value) is longer than
        // the whole output may be: doubling a text in a loop ends at the limit, not in a gigabyte.
        foreach (var (name, filter) in options.Filters.ToList())
        {
            var check = Prechecks.GetValueOrDefault(name);
            options.Filters.AddFilter(name, (input, arguments, context) =>
            {
                check?.Invoke(input, arguments);
                return Bounded(filter(input, arguments, context));
            });
        }
        options.Assigned = (_, value, _) => new ValueTask<FluidValue>(Checked(value));
        options.ValueConverters.Add(v => v switch
        {
            Client.Config.ItemVO item => new Dictionary<string, object>(item.ToLiquid(), StringComparer.Ordinal),
            ILiquidConvertible c => c.ToLiquid(),
            _ => null,
        });
        return options;
    }

    /// <summary>Parses a template; a syntax error or a bound passed throws <see cref="FormatException"/>.</summary>
    /// <remarks>A template past the length, nesting or chain bounds is refused before parsing.</remarks>
    public static IFluidTemplate Parse(string source)
    {
        if (source.Length > MaxTemplateLength) throw new FormatException($"Liquid: the template is longer than {MaxTemplateLength} characters");
        if (Nesting(source) > MaxNesting) throw new FormatException($"Liquid: the template nests its blocks deeper than {MaxNesting}");
        if (TagBound(source) is { } bound) throw new FormatException("Liquid: " + bound);
        try
        {
            if (!Parser.TryParse(source, out var template, out var error)) throw new FormatException("Liquid: " + error);
            return new RangeBounds().VisitTemplate(template);
        }
        catch (Exception e) when (e is not FormatException)
        {
            throw new FormatException("Liquid: " + e.Message, e);
        }
    }

    /// <summary>Renders the template with the values, escaping every written value for XML.</summary>
    /// <exception cref="FormatException">the render failed or ran past a limit</exception>
    public static string Render(IFluidTemplate template, IEnumerable<KeyValuePair<string, object?>> values)
    {
        var context = new TemplateContext(Options);
        foreach (var (name, value) in values) context.SetValue(name, FluidValue.Create(value, Options));
        using var output = new BoundedWriter(MaxOutputLength);
        try
        {
            var render = template.RenderAsync(output, context, Encoder);
            // Nothing a template can name loads anything, so a render never waits.
            if (!render.IsCompleted) throw new InvalidOperationException("the template waited for something");
            render.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not FormatException)
        {
            // Out of memory included: a render that could not get its memory failed like any other.
            throw new FormatException("Liquid: " + e.Message, e);
        }
        return output.ToString();
    }

    private static FluidParser CreateParser()
    {
        var parser = new FluidParser();
        // "capture" writes into a text of its own, bounded like the output.
        parser.RegisterIdentifierBlock("capture", async (identifier, statements, _, encoder, context) =>
        {
            using var captured = new BoundedWriter(MaxOutputLength);
            var completion = Fluid.Ast.Completion.Normal;
            foreach (var statement in statements)
            {
                completion = await statement.WriteToAsync(captured, encoder, context);
                if (completion != Fluid.Ast.Completion.Normal) break;
            }
            context.SetValue(identifier, new StringValue(captured.ToString(), encode: false));
            return completion;
        });
        return parser;
    }

    /// <summary>Puts every range ("(1..n)") behind a check of its length: a loop is refused before its list is made.</summary>
    private sealed class RangeBounds : Fluid.Ast.AstRewriter
    {
        protected override Fluid.Ast.Expression VisitRangeExpression(Fluid.Ast.RangeExpression range) =>
            new BoundedRange(Visit(range.From), Visit(range.To));
    }

    private sealed class BoundedRange(Fluid.Ast.Expression from, Fluid.Ast.Expression to) : Fluid.Ast.Expression
    {
        public override async ValueTask<FluidValue> EvaluateAsync(TemplateContext context)
        {
            var start = Convert.ToInt32((await from.EvaluateAsync(context)).ToNumberValue());
            var end = Convert.ToInt32((await to.EvaluateAsync(context)).ToNumberValue());
            if ((long)end - start >= MaxSteps) throw new InvalidOperationException($"the range ({start}..{end}) is longer than {MaxSteps} steps");
            var values = new FluidValue[Math.Max(0, end - start + 1)];
            for (var i = 0; i < values.Length; i++) values[i] = NumberValue.Create(start + i);
            return new ArrayValue(values);
        }
    }

    private static ValueTask<FluidValue> Bounded(ValueTask<FluidValue> result) =>
        result.IsCompletedSuccessfully ? new ValueTask<FluidValue>(Checked(result.Result)) : Later(result);

    private static async ValueTask<FluidValue> Later(ValueTask<FluidValue> result) => Checked(await result);

    private static FluidValue Checked(FluidValue value) => value switch
    {
        StringValue when value.ToStringValue().Length > MaxOutputLength =>
            throw new InvalidOperationException($"a text passed the output's limit of {MaxOutputLength} characters"),
        ArrayValue a when a.Values.Count > MaxArrayLength =>
            throw new InvalidOperationException($"a list passed its limit of {MaxArrayLength} values"),
        _ => value,
    };

    private static InvalidOperationException TooLong() => new($"a text passed the output's limit of {MaxOutputLength} characters");

    private static void Replaced(FluidValue input, FilterArguments arguments)
    {
        var text = input.ToStringValue();
        var search = arguments.At(0).ToStringValue();
        var replacement = arguments.At(1).ToStringValue();
        if (replacement.Length <= search.Length) return;
        long count = 0;
        if (search.Length == 0) count = text.Length + 1;
        else for (var at = text.IndexOf(search, StringComparison.Ordinal); at >= 0; at = text.IndexOf(search, at + search.Length, StringComparison.Ordinal)) count++;
        if (text.Length + count * (replacement.Length - search.Length) > MaxOutputLength) throw TooLong();
    }

    /// <summary>
    /// What a tag ("{{ }}" or "{% %}") passes, or null: its parentheses nest at most <see cref="MaxNesting"/>
    /// deep and it chains at most <see cref="MaxChain"/> filters and <see cref="MaxChain"/> operators. Quoted text does not count.
    /// </summary>
    private static string? TagBound(string source)
    {
        var i = 0;
        while (i < source.Length - 1)
        {
            if (source[i] != '{' || source[i + 1] is not ('{' or '%'))
            {
                i++;
                continue;
            }
            var close = source[i + 1] == '{' ? '}' : '%';
            i += 2;
            int depth = 0, deepest = 0, filters = 0, operators = 0;
            while (i < source.Length && !(source[i] == close && i + 1 < source.Length && source[i + 1] == '}'))
            {
                var c = source[i];
                if (c is '"' or '\'')
                {
                    var end = source.IndexOf(c, i + 1);
                    i = end < 0 ? source.Length : end + 1;
                    continue;
                }
                if (char.IsAsciiLetter(c))
                {
                    var start = i;
                    while (i < source.Length && (char.IsAsciiLetterOrDigit(source[i]) || source[i] == '_')) i++;
                    if (source.AsSpan(start, i - start) is "and" or "or" or "contains") operators++;
                    continue;
                }
                switch (c)
                {
                    case '(':
                        deepest = Math.Max(deepest, ++depth);
                        break;
                    case ')':
                        depth = Math.Max(0, depth - 1);
                        break;
                    case '|':
                        filters++;
                        break;
                    case '=' or '!' or '<' or '>':
                        operators++;
                        if (i + 1 < source.Length && source[i + 1] == '=') i++;
                        break;
                }
                i++;
            }
            i += 2;
            if (deepest > MaxNesting) return $"a tag nests its parentheses deeper than {MaxNesting}";
            if (filters > MaxChain) return $"a tag chains more than {MaxChain} filters";
            if (operators > MaxChain) return $"a tag chains more than {MaxChain} operators";
        }
        return null;
    }

    // The depth of nested block tags ("{% if %}" ... "{% endif %}"); the parser and the renderer
    // descend once per level.
    private static int Nesting(string source)
    {
        int depth = 0, deepest = 0;
        for (var at = source.IndexOf("{%", StringComparison.Ordinal); at >= 0; at = source.IndexOf("{%", at + 2, StringComparison.Ordinal))
        {
            var i = at + 2;
            while (i < source.Length && (source[i] == '-' || char.IsWhiteSpace(source[i]))) i++;
            var start = i;
            while (i < source.Length && char.IsAsciiLetter(source[i])) i++;
            var tag = source.AsSpan(start, i - start);
            if (tag.StartsWith("end", StringComparison.Ordinal)) depth = Math.Max(0, depth - 1);
            else if (BlockTags.Contains(tag.ToString())) deepest = Math.Max(deepest, ++depth);
        }
        return deepest;
    }

    private static readonly HashSet<string> BlockTags = new(StringComparer.Ordinal)
    {
        "if", "unless", "case", "for", "tablerow", "capture", "comment", "raw", "ifchanged",
    };

    /// <summary>Collects the output and fails once it would pass its length.</summary>
    private sealed class BoundedWriter(int limit) : StringWriter(System.Globalization.CultureInfo.InvariantCulture)
    {
        private void Room(int count)
        {
            if (GetStringBuilder().Length + (long)count > limit)
                throw new InvalidOperationException($"the output passed its limit of {limit} characters");
        }

        public override void Write(char value)
        {
            Room(1);
            base.Write(value);
        }

        public override void Write(char[] buffer, int index, int count)
        {
            Room(count);
            base.Write(buffer, index, count);
        }

        public override void Write(ReadOnlySpan<char> buffer)
        {
            Room(buffer.Length);
            base.Write(buffer);
        }

        public override void Write(string? value)
        {
            Room(value?.Length ?? 0);
            base.Write(value);
        }

        public override void Write(System.Text.StringBuilder? value)
        {
            Room(value?.Length ?? 0);
            base.Write(value);
        }
    }

    public static string Render(string source, IEnumerable<KeyValuePair<string, object?>> values) => Render(Parse(source), values);
}
