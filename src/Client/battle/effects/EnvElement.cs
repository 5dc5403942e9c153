/*
 * Turns JSON into a tree of elements and back again. ParseFromJson offers each member to
 * ProcessProperty; what that leaves becomes a child element if its key is in ElementTypes,
 * otherwise a raw property. GenerateJson reverses this, and FillJson adds the fields a subclass
 * consumed. A subclass therefore has to keep its ProcessProperty and FillJson in step.
 */
using System.Globalization;

namespace Client.Battle.Effects;

/// <summary>
/// A node of a skill's environment behaviour: its child elements ("pos", "dir", "scale") and every member
/// no kind consumed, kept as it was read so that writing it back loses nothing.
/// </summary>
public class EnvElement
{
    /// <summary>
    /// The same dictionary instance as EnvTransform's, so a key added there is recognised here too;
    /// lookup is case-sensitive.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Type> ElementTypes = EnvTransform.ElementTypes;

    public EnvElement? ParentElement;
    public string? MetaName;
    public JValue? Json;
    public Dictionary<string, EnvElement>? Elements;
    /// <summary>
    /// A list rather than a dictionary, so members are written back in the order they were read.
    /// </summary>
    public List<KeyValuePair<string, JValue>>? Properties;

    public static bool IsRootElement(string key) => ElementTypes.ContainsKey(key);

    /// <summary>
    /// May run on an element that already holds data: existing collections are kept and equal names
    /// are overwritten.
    /// </summary>
    public virtual void ParseFromJson(JValue json, string? key)
    {
        MetaName = key;
        Json = json;
        Elements ??= [];
        Properties ??= [];
        if (json.IsObject)
        {
            foreach (var (name, value) in json.Members)
            {
                // The hook comes before the type table, so a subclass can claim even a key such as
                // "pos".
                if (!ProcessProperty(value, name)) continue;
                if (ElementTypes.TryGetValue(name, out var type))
                {
                    var element = (EnvElement)Activator.CreateInstance(type)!;
                    element.ParseFromJson(value, name);
                    // Set only after the child has parsed, so a child's ProcessProperty cannot
                    // rely on ParentElement.
                    element.ParentElement = this;
                    Elements[name] = element;
                }
                else SetProperty(name, value);
            }
        }
        else if (!string.IsNullOrEmpty(key)) SetProperty(key, json);
    }

    /// <summary>
    /// A repeated name takes the new value but keeps its first position.
    /// </summary>
    private void SetProperty(string key, JValue value)
    {
        Properties ??= [];
        for (var i = 0; i < Properties.Count; i++)
            if (Properties[i].Key == key)
            {
                Properties[i] = new(key, value);
                return;
            }
        Properties.Add(new(key, value));
    }

    /// <summary>A kind's hook for one member; false when the kind consumed it.</summary>
    public virtual bool ProcessProperty(JValue data, string key) => true;

    /// <summary>
    /// Override to write what ProcessProperty consumed; such members are in neither Properties nor
    /// Elements and would otherwise be lost on writing.
    /// </summary>
    public virtual void FillJson(JValue json)
    {
    }

    /// <summary>
    /// Builds a new object from the current state and does not read Json, so edits made after
    /// parsing are included.
    /// </summary>
    public JValue GenerateJson()
    {
        var json = JValue.NewObject();
        if (Properties != null)
            foreach (var (k, v) in Properties) json.Set(k, v);
        if (Elements != null)
            foreach (var (k, e) in Elements) json.Set(k, e.GenerateJson());
        FillJson(json);
        return json;
    }

    public bool HasElement(string key) => Elements?.ContainsKey(key) == true;

    public EnvElement? GetElement(string key) => Elements?.GetValueOrDefault(key);

    /// <summary>
    /// Returns null for a key outside the table; an element already under the key is replaced.
    /// </summary>
    public EnvElement? AddElement(string key)
    {
        if (!ElementTypes.TryGetValue(key, out var type)) return null;
        var element = (EnvElement)Activator.CreateInstance(type)!;
        element.MetaName = key;
        element.ParentElement = this;
        element.Elements = [];
        element.Properties = [];
        (Elements ??= [])[key] = element;
        return element;
    }

    /// <summary>
    /// Looks at raw properties only: a consumed member or a child element gives false.
    /// </summary>
    public bool HasProperty(string key) => GetProperty(key) != null;

    public JValue? GetProperty(string key)
    {
        if (Properties == null) return null;
        foreach (var (k, v) in Properties)
            if (k == key) return v;
        return null;
    }

    /// <summary>
    /// Accepts numbers and numeric text in invariant culture, so " 2.5 " gives 2.5 on any locale,
    /// while "2,5" fails the guard and falls through to the exception.
    /// </summary>
    public static float GetFloat(JValue value) => value.Kind switch
    {
        JKind.String when float.TryParse(value.String!.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
        JKind.Integer => value.Integer,
        JKind.Real => (float)value.Real,
        _ => throw new FXFormatException("Wrong value format for float:" + value.Text),
    };

    public static int GetInt(JValue value) => FXUnit.GetInt(value);

    protected static string RequireString(JValue value, string key) =>
        value.IsString ? value.String! : throw new FXFormatException("Wrong value type for " + key + ":" + value.Text);

    protected static bool RequireBool(JValue value, string key) =>
        value.Kind == JKind.Bool ? value.Bool : throw new FXFormatException("Wrong value type for " + key + ":" + value.Text);
}

/// <summary>The table of element keys.</summary>
public class EnvTransform : EnvElement
{
    public static new readonly IReadOnlyDictionary<string, Type> ElementTypes = new Dictionary<string, Type>
    {
        ["dir"] = typeof(EnvDirection), ["pos"] = typeof(EnvPosition), ["scale"] = typeof(EnvScale),
    };
}

public sealed class EnvDirection : EnvElement;

public sealed class EnvScale : EnvElement;
