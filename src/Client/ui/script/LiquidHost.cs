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
/// the content pack, so a render is bounded: <see cref="MaxSteps"/> statements (loop rounds count),
/// <see cref="MaxRecursion"/> nested scopes, <see cref="MaxNesting"/> nested blocks and
/// <see cref="MaxOutputLength"/> characters of output; past any of them the render fails with
/// <see cref="FormatException"/>. The "raw" filter, which would write a value unescaped, is not there.
/// </summary>
public static class LiquidHost
{
    public const int MaxSteps = 100_000;
    public const int MaxRecursion = 32;
    public const int MaxNesting = 64;
    public const int MaxOutputLength = 1_000_000;

    private static readonly FluidParser Parser = CreateParser();
    private static readonly TemplateOptions Options = CreateOptions();

    // Escapes the XML specials (and a few more, as character references that XML reads back);
    // every letter of every script stays as it is.
    private static readonly HtmlEncoder Encoder = HtmlEncoder.Create(UnicodeRanges.All);

    private static TemplateOptions CreateOptions()
    {
        var options = new TemplateOptions { MaxSteps = MaxSteps, MaxRecursion = MaxRecursion };
        options.Filters.Remove("raw");
        // No text a template makes on the way (a filter's result, an assigned value) is longer than
        // the whole output may be: doubling a text in a loop ends at the limit, not in a gigabyte.
        foreach (var (name, filter) in options.Filters.ToList())
            options.Filters.AddFilter(name, (input, arguments, context) => Bounded(filter(input, arguments, context)));
        options.Assigned = (_, value, _) => new ValueTask<FluidValue>(Checked(value));
        options.ValueConverters.Add(v => v switch
        {
            Client.Config.ItemVO item => new Dictionary<string, object>(item.ToLiquid(), StringComparer.Ordinal),
            ILiquidConvertible c => c.ToLiquid(),
            _ => null,
        });
        return options;
    }

    /// <summary>Parses a template; a syntax error throws <see cref="FormatException"/> with the parser's message.</summary>
    /// <remarks>A template whose blocks nest deeper than <see cref="MaxNesting"/> is refused before parsing.</remarks>
    public static IFluidTemplate Parse(string source)
    {
        if (Nesting(source) > MaxNesting) throw new FormatException($"Liquid: the template nests its blocks deeper than {MaxNesting}");
        if (!Parser.TryParse(source, out var template, out var error)) throw new FormatException("Liquid: " + error);
        return new RangeBounds().VisitTemplate(template);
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
        catch (Exception e) when (e is not (FormatException or OutOfMemoryException))
        {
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

    private static FluidValue Checked(FluidValue value) =>
        value is StringValue && value.ToStringValue().Length > MaxOutputLength
            ? throw new InvalidOperationException($"a text passed the output's limit of {MaxOutputLength} characters")
            : value;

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
