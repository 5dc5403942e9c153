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
/// and plain dictionaries and lists; no member of any other class is readable.
/// </summary>
public static class LiquidHost
{
    private static readonly FluidParser Parser = new();
    private static readonly TemplateOptions Options = CreateOptions();

    // Escapes the XML specials (and a few more, as character references that XML reads back);
    // every letter of every script stays as it is.
    private static readonly HtmlEncoder Encoder = HtmlEncoder.Create(UnicodeRanges.All);

    private static TemplateOptions CreateOptions()
    {
        var options = new TemplateOptions();
        options.ValueConverters.Add(v => v switch
        {
            Client.Config.ItemVO item => new Dictionary<string, object>(item.ToLiquid(), StringComparer.Ordinal),
            ILiquidConvertible c => c.ToLiquid(),
            _ => null,
        });
        return options;
    }

    /// <summary>Parses a template; a syntax error throws <see cref="FormatException"/> with the parser's message.</summary>
    public static IFluidTemplate Parse(string source)
    {
        if (!Parser.TryParse(source, out var template, out var error)) throw new FormatException("Liquid: " + error);
        return template;
    }

    /// <summary>Renders the template with the values, escaping every written value for XML.</summary>
    public static string Render(IFluidTemplate template, IEnumerable<KeyValuePair<string, object?>> values)
    {
        var context = new TemplateContext(Options);
        foreach (var (name, value) in values) context.SetValue(name, FluidValue.Create(value, Options));
        return template.Render(context, Encoder);
    }

    public static string Render(string source, IEnumerable<KeyValuePair<string, object?>> values) => Render(Parse(source), values);
}
