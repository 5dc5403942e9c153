/*
 * Turns the tag names of UI XML into element objects. Names are looked up without regard to case
 * to get a class, and Create then turns that class into a new element through a factory taken from
 * the same fixed list. The element classes below hand their own TAG to the Element constructor,
 * and those that need a behaviour override LoadDefaultMods to add one mod after the base defaults.
 * A new tag class therefore needs its own TAG constant and an entry in the list.
 */
using System.Reflection;
using Tavlin;

namespace Client.UI.Quadrel;

/// <summary>The registry from lowercase tag name to element class, filled once from the fixed list of tag classes.</summary>
public static class Tag
{
    public const string TAG = "tag";

    /// <summary>
    /// Feeds both the name registry and the factories, so a name that resolves to a class here can
    /// also be created. The lambdas build elements with plain constructor calls instead of
    /// reflection.
    /// </summary>
    private static readonly (Type Type, Func<Element> Create)[] Imps =
    [
        (typeof(TagRoot), () => new TagRoot()),
        (typeof(TagImage), () => new TagImage()),
        (typeof(TagDiv), () => new TagDiv()),
        (typeof(TagText), () => new TagText()),
        (typeof(TagInteractable), () => new TagInteractable()),
        (typeof(TagButton), () => new TagButton()),
        (typeof(TagToggle), () => new TagToggle()),
        (typeof(TagToggleGroup), () => new TagToggleGroup()),
        (typeof(TagScroll), () => new TagScroll()),
        (typeof(TagScript), () => new TagScript()),
        (typeof(TagPlugin), () => new TagPlugin()),
    ];

    /// <summary>
    /// Static fields initialise in textual order, so this must stay below Imps; above it, Imps
    /// would still be null here.
    /// </summary>
    private static readonly Dictionary<Type, Func<Element>> Factories = Imps.ToDictionary(i => i.Type, i => i.Create);
    private static Dictionary<string, Type>? _tags;

    /// <summary>
    /// Built on the first lookup and reused afterwards.
    /// </summary>
    private static Dictionary<string, Type> Tags => _tags ??= RegisterImps(Imps.Select(i => i.Type));

    /// <summary>Builds a registry from classes; a class that is no element, has no or an empty <c>TAG</c> is skipped with a warning.</summary>
    public static Dictionary<string, Type> RegisterImps(IEnumerable<Type> classes)
    {
        var table = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in classes)
        {
            if (!typeof(Element).IsAssignableFrom(type))
            {
                Debug.LogWarning("Type: " + type.Name + " is not a tag.");
                continue;
            }
            // DeclaredOnly accepts just a constant on the class itself, so a class that merely
            // inherits Element's TAG is skipped rather than registered under its parent's name.
            var field = type.GetField("TAG", BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly);
            if (field == null)
            {
                Debug.LogWarning("Tag: " + type.Name + " dose not define TAG.");
                continue;
            }
            // The field is static, so no instance is passed; a TAG that is not a string becomes
            // null and is rejected below.
            var name = field.GetValue(null) as string;
            if (string.IsNullOrEmpty(name))
            {
                Debug.LogWarning("Tag: " + type.Name + " defines a bad tag name.");
                continue;
            }
            // The table compares ordinally, so names are lowercased here and again in each lookup:
            // "Image" finds "image".
            name = name.ToLowerInvariant();
            if (table.TryGetValue(name, out var before)) Debug.Log("Tag: " + name + " has registered by " + before.Name + ".");
            // On a duplicate name the later class wins; the earlier one is only logged.
            table[name] = type;
        }
        return table;
    }

    public static bool IsTagRegistered(string tagName) => Tags.ContainsKey(tagName.ToLowerInvariant());

    /// <summary>
    /// Gives null for an unregistered name, which callers must check before passing the result to
    /// Create.
    /// </summary>
    public static Type? GetTagType(string tagName) => Tags.GetValueOrDefault(tagName.ToLowerInvariant());

    /// <summary>A new element of a tag class (or a plain element for <see cref="Element"/> itself).</summary>
    public static Element Create(Type type) =>
        Factories.TryGetValue(type, out var f) ? f() : type == typeof(Element) ? new Element(Element.TAG)
        : throw new ArgumentException($"{type.Name} is not a tag class", nameof(type));
}

public sealed class TagRoot() : Element(TAG)
{
    /// <summary>
    /// Hides Element's TAG, so the constructor argument above and the registry's reflection both
    /// see "root".
    /// </summary>
    public new const string TAG = "root";
}

public sealed class TagDiv() : Element(TAG)
{
    public new const string TAG = "div";
}

public sealed class TagImage() : Element(TAG)
{
    public new const string TAG = "image";

    protected override void LoadDefaultMods()
    {
        base.LoadDefaultMods();
        AddMod<ModImage>();
    }
}

public sealed class TagInteractable() : Element(TAG)
{
    public new const string TAG = "interactable";

    protected override void LoadDefaultMods()
    {
        base.LoadDefaultMods();
        AddMod<ModInteractable>();
    }
}

public sealed class TagButton() : Element(TAG)
{
    public new const string TAG = "button";

    protected override void LoadDefaultMods()
    {
        base.LoadDefaultMods();
        AddMod<CtrlButton>();
    }
}

public sealed class TagToggle() : Element(TAG)
{
    public new const string TAG = "toggle";

    /// <summary>Whether the toggle of its control is on (false without one).</summary>
    public bool IsOn => GetMod<CtrlToggle>()?.Toggle?.IsOn ?? false;

    protected override void LoadDefaultMods()
    {
        base.LoadDefaultMods();
        // IsOn looks this control up through GetMod, so without it the property would stay false.
        AddMod<CtrlToggle>();
    }
}

public sealed class TagToggleGroup() : Element(TAG)
{
    public new const string TAG = "togglegroup";
}

public sealed class TagScroll() : Element(TAG)
{
    public new const string TAG = "scroll";

    protected override void LoadDefaultMods()
    {
        base.LoadDefaultMods();
        AddMod<ModScroll>();
    }
}

public sealed class TagScript() : Element(TAG)
{
    public new const string TAG = "script";

    protected override void LoadDefaultMods()
    {
        base.LoadDefaultMods();
        AddMod<ModScript>();
    }
}

public sealed class TagPlugin() : Element(TAG)
{
    public new const string TAG = "plugin";

    protected override void LoadDefaultMods()
    {
        base.LoadDefaultMods();
        AddMod<ModPlugin>();
    }
}
