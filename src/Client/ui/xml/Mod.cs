/*
 * Connects property names in a document to the mod classes that act on them. The interest table is
 * built from attributes on first use and answers which class a property brings in, and Create then
 * turns that class into an instance through the factory table. The two tables are separate: a
 * class can have a factory yet be reached by no property name. The small mods below follow one
 * pattern: get a component on the element's object, then copy to it the properties that Dirty
 * reports.
 */
using Engine.UI;
using Tavlin;

namespace Client.UI.Quadrel;

/// <summary>The mod registry: property name to the mod class interested in it, and the factories of every mod class.</summary>
public static class Mod
{
    private static readonly Dictionary<Type, Func<BaseMod>> Factories = new()
    {
        [typeof(ModNameID)] = () => new ModNameID(),
        [typeof(ModRect)] = () => new ModRect(),
        [typeof(ModImage)] = () => new ModImage(),
        [typeof(ModLayout)] = () => new ModLayout(),
        [typeof(ModText)] = () => new ModText(),
        [typeof(ModContentSizeFitter)] = () => new ModContentSizeFitter(),
        [typeof(ModLayoutElement)] = () => new ModLayoutElement(),
        [typeof(ModInteractable)] = () => new ModInteractable(),
        [typeof(ModToggleGroup)] = () => new ModToggleGroup(),
        [typeof(ModMask)] = () => new ModMask(),
        [typeof(ModScript)] = () => new ModScript(),
        [typeof(ModPlugin)] = () => new ModPlugin(),
        [typeof(ModScroll)] = () => new ModScroll(),
        [typeof(CtrlButton)] = () => new CtrlButton(),
        [typeof(CtrlToggle)] = () => new CtrlToggle(),
    };

    private static readonly Type[] Registered =
    [
        typeof(ModNameID), typeof(ModRect), typeof(ModImage), typeof(ModLayout), typeof(ModText), typeof(ModContentSizeFitter),
        typeof(ModLayoutElement), typeof(ModInteractable), typeof(ModToggleGroup), typeof(ModMask), typeof(ModScript), typeof(ModPlugin),
    ];

    /// <summary>
    /// Built once, on first access through Interest, and kept from then on, so names registered at
    /// run time stay in it.
    /// </summary>
    private static Dictionary<string, Type>? _interest;

    private static Dictionary<string, Type> Interest => _interest ??= RegMods(Registered);

    /// <summary>Builds the interest table from the classes' <see cref="InterestedPropertyAttribute"/>s; a later class wins a shared name, with a warning.</summary>
    public static Dictionary<string, Type> RegMods(IEnumerable<Type> classes)
    {
        var table = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in classes)
        {
            // Exactly one attribute is required, and inherited ones are not looked up. ModScript
            // and ModPlugin carry none and so add no names here; CtrlButton would likewise not
            // claim "interactable" from its base class.
            if (type.GetCustomAttributes(typeof(InterestedPropertyAttribute), false) is not [InterestedPropertyAttribute attr]) continue;
            foreach (var p in attr.Properties) RegInterestingProperty(table, p, type);
        }
        return table;
    }

    private static void RegInterestingProperty(Dictionary<string, Type> table, string property, Type modClass)
    {
        // The warning does not stop the registration: the new class replaces the old one.
        // Registering the same class twice for a name warns too.
        if (table.ContainsKey(property))
            Debug.LogWarning("Warning! Quadrel Mod: Same property:" + property + " has another interester:" + modClass.Name);
        table[property] = modClass;
    }

    /// <summary>
    /// Going through Interest builds the table first, so a class registered here overrides the
    /// attribute entry for the same name.
    /// </summary>
    public static void RegInterestingProperty(string property, Type modClass) => RegInterestingProperty(Interest, property, modClass);

    public static void RegInterestingProperty<T>(string property) where T : BaseMod => RegInterestingProperty(property, typeof(T));

    public static bool HasModIntestingProperty(string property) => Interest.ContainsKey(property);

    public static Type? GetModTypeByProperty(string property) => Interest.GetValueOrDefault(property);

    /// <summary>
    /// A class registered for a property must also have an entry in Factories, or creating it
    /// throws ArgumentException.
    /// </summary>
    internal static BaseMod Create(Type modClass) =>
        Factories.TryGetValue(modClass, out var f) ? f() : throw new ArgumentException($"{modClass.Name} is not a mod class", nameof(modClass));
}

/// <summary>The property names that bring a mod class into an element.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class InterestedPropertyAttribute(params string[] properties) : Attribute
{
    public IReadOnlyList<string> Properties { get; } = properties;
}

/// <summary>Names the object after the tag and id and registers the id in the document, at every update.</summary>
[InterestedProperty("name", "id")]
public sealed class ModNameID : BaseMod
{
    /// <summary>
    /// Runs without a Dirty check. Tag "Button" with id "ok" names the object "button-ok"; with no
    /// id the name is just "button" and nothing is registered.
    /// </summary>
    public override void Update()
    {
        var e = E;
        var tag = e.TagName.ToLowerInvariant();
        var id = e.ID;
        if (string.IsNullOrEmpty(id))
        {
            e.GameObject.Name = tag;
            return;
        }
        e.GameObject.Name = tag + "-" + id;
        e.Document?.RegisterElement(id, e);
    }
}

/// <summary>The sizes a parent layout gives the element.</summary>
[InterestedProperty("prefferedwidth", "prefferedheight", "minheight", "minwidth", "flexibleheight", "flexiblewidth", "ignorelayout")]
public sealed class ModLayoutElement : BaseMod
{
    private LayoutElement? _layout;

    /// <summary>
    /// Update relies on this having run, since it uses the component without a null check.
    /// </summary>
    protected override void OnAdd() => _layout = E.GameObject.GetOrAddComponent<LayoutElement>();

    public override void Update()
    {
        var e = E;
        var l = _layout!;
        // A property that is not dirty leaves the component's current value alone. The "preffered"
        // spelling is the name documents must use, and it has to match the attribute above.
        if (Dirty("prefferedwidth")) l.PreferredWidth = e.GetFloat("prefferedwidth");
        if (Dirty("prefferedheight")) l.PreferredHeight = e.GetFloat("prefferedheight");
        if (Dirty("minwidth")) l.MinWidth = e.GetFloat("minwidth");
        if (Dirty("minheight")) l.MinHeight = e.GetFloat("minheight");
        if (Dirty("flexiblewidth")) l.FlexibleWidth = e.GetFloat("flexiblewidth");
        if (Dirty("flexibleheight")) l.FlexibleHeight = e.GetFloat("flexibleheight");
        if (Dirty("ignorelayout")) l.IgnoreLayout = e.GetBool("ignorelayout");
    }
}

/// <summary>A mask over the children.</summary>
[InterestedProperty("mask")]
public sealed class ModMask : BaseMod
{
    /// <summary>
    /// Holds only a mask this mod added itself; one already on the object is not looked up, so it
    /// is not destroyed here.
    /// </summary>
    private Mask? _mask;

    public override void Update()
    {
        var e = E;
        if (Dirty("mask"))
        {
            if (e.GetBool("mask")) _mask ??= e.GameObject.AddComponent<Mask>();
            else if (_mask != null)
            {
                _mask.Destroy();
                // Clearing the field lets a later true "mask" add a new component.
                _mask = null;
            }
        }
        // Comes after the "mask" step so that a mask created in this same update also receives
        // "showmask". With no mask the property has no effect.
        if (Dirty("showmask") && _mask != null) _mask.ShowMaskGraphic = e.GetBool("showmask");
    }
}
