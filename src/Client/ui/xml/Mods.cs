/*
 * Maps element property names to mod classes, creates those mods, and defines the base class with
 * a set of concrete mods. Mod builds its interest table from the InterestedProperty attributes at
 * first use; a caller looks up the type for a property, gets an instance from Create and attaches
 * it with Add. From then on Update copies dirty properties of the element to engine components,
 * leaving settings without a dirty property mostly as they are. Add must come before Update,
 * because mods fetch or create their components in OnAdd and reach the element through E.
 */
using Tavlin;
using System.Numerics;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.UI.Quadrel;

/// <summary>The property names that bring a mod class into an element.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class InterestedPropertyAttribute(params string[] properties) : Attribute
{
    /// <summary>
    /// RegMods enters each of these names in the interest table, where matching is case-sensitive.
    /// </summary>
    public IReadOnlyList<string> Properties { get; } = properties;
}

/// <summary>Base of the mods: each turns some of its element's properties into components.</summary>
public abstract class BaseMod
{
#pragma warning disable CA1051 // the element a mod serves is read by every mod
    /// <summary>
    /// Set by Add and cleared by Remove; null means the mod is detached, and E and Dirty then
    /// throw.
    /// </summary>
    protected Element? element;
#pragma warning restore CA1051

    public Element? Element => element;

    /// <summary>
    /// Runs once the element is set, so an override may use E and Dirty; components that Update
    /// relies on are made here.
    /// </summary>
    protected virtual void OnAdd()
    {
    }

    /// <summary>
    /// Runs while the element is still set, so an override can use E to undo what it registered.
    /// </summary>
    protected virtual void OnRemove()
    {
    }

    public virtual void Update()
    {
    }

    /// <summary>
    /// The element is stored first because OnAdd overrides read it through E.
    /// </summary>
    internal void Add(Element e)
    {
        element = e;
        OnAdd();
    }

    /// <summary>
    /// OnRemove comes before the field is cleared; in the other order, E would throw inside the
    /// override.
    /// </summary>
    internal void Remove()
    {
        OnRemove();
        element = null;
    }

    /// <summary>
    /// Runs the same clean-up as Remove but leaves the element set, so E still works afterwards.
    /// </summary>
    internal void Dispose() => OnRemove();

    /// <summary>The element, which a mod always has between <c>Add</c> and <c>Remove</c>.</summary>
    protected Element E => element ?? throw new InvalidOperationException("the mod is not attached");

    /// <summary>
    /// Tells whether the element reports the property as changed; mods use it to touch only those
    /// settings. Throws InvalidOperationException when the mod is detached.
    /// </summary>
    protected bool Dirty(string property) => E.HasDirtyProperty(property);
}

/// <summary>The mod registry: property name to the mod class interested in it, and the factories of every mod class.</summary>
public static class Mod
{
    /// <summary>
    /// Create can only build classes listed here, so a new mod class needs an entry. ModScroll,
    /// CtrlButton and CtrlToggle have a factory but are not in Registered, so the attribute scan
    /// gives them no property names; they are reached by type or by a later RegInterestingProperty
    /// call.
    /// </summary>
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

    /// <summary>
    /// The classes scanned for attributes, in order: if two claim the same property, the later one
    /// gets it, so moving an entry can change which mod a property brings in.
    /// </summary>
    private static readonly Type[] Registered =
    [
        typeof(ModNameID), typeof(ModRect), typeof(ModImage), typeof(ModLayout), typeof(ModText), typeof(ModContentSizeFitter),
        typeof(ModLayoutElement), typeof(ModInteractable), typeof(ModToggleGroup), typeof(ModMask), typeof(ModScript), typeof(ModPlugin),
    ];

    /// <summary>
    /// Stays null until Interest is first read; registrations made later are added to this same
    /// table.
    /// </summary>
    private static Dictionary<string, Type>? _interest;

    private static Dictionary<string, Type> Interest => _interest ??= RegMods(Registered);

    /// <summary>Builds the interest table from the classes' <see cref="InterestedPropertyAttribute"/>s; a later class wins a shared name, with a warning.</summary>
    public static Dictionary<string, Type> RegMods(IEnumerable<Type> classes)
    {
        // Ordinal comparison makes property names case-sensitive: "Width" does not find "width".
        var table = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in classes)
        {
            // A class without the attribute is skipped silently and claims no property. Passing
            // false keeps attributes of base classes out.
            if (type.GetCustomAttributes(typeof(InterestedPropertyAttribute), false) is not [InterestedPropertyAttribute attr]) continue;
            foreach (var p in attr.Properties) RegInterestingProperty(table, p, type);
        }
        return table;
    }

    /// <summary>
    /// Shared by the scan and the public overloads. The last registration wins, and the warning
    /// names the new class, not the one it replaces. Registering a name again for the same class
    /// warns too, since only the name is checked.
    /// </summary>
    private static void RegInterestingProperty(Dictionary<string, Type> table, string property, Type modClass)
    {
        if (table.ContainsKey(property))
            Debug.LogWarning("Warning! Quadrel Mod: Same property:" + property + " has another interester:" + modClass.Name);
        table[property] = modClass;
    }

    /// <summary>
    /// Adds to the shared table or replaces an entry in it. The class is not checked against
    /// Factories here; one without a factory fails only when Create is called.
    /// </summary>
    public static void RegInterestingProperty(string property, Type modClass) => RegInterestingProperty(Interest, property, modClass);

    public static void RegInterestingProperty<T>(string property) where T : BaseMod => RegInterestingProperty(property, typeof(T));

    public static bool HasModIntestingProperty(string property) => Interest.ContainsKey(property);

    /// <summary>
    /// Null means that no mod class has claimed the property.
    /// </summary>
    public static Type? GetModTypeByProperty(string property) => Interest.GetValueOrDefault(property);

    /// <summary>
    /// Gives a new, detached instance on each call; the caller must run Add before Update. A type
    /// without a factory throws ArgumentException.
    /// </summary>
    internal static BaseMod Create(Type modClass) =>
        Factories.TryGetValue(modClass, out var f) ? f() : throw new ArgumentException($"{modClass.Name} is not a mod class", nameof(modClass));
}

/// <summary>Names the object after the tag and id and registers the id in the document, at every update.</summary>
[InterestedProperty("name", "id")]
public sealed class ModNameID : BaseMod
{
    public override void Update()
    {
        var e = E;
        // Lower-cased with invariant rules so that the object name does not vary with the player's
        // culture. A tag "Image" with id "bg" gives "image-bg".
        var tag = e.TagName.ToLowerInvariant();
        var id = e.ID;
        // Without an id the object is named by its tag alone and nothing is registered in the
        // document.
        if (string.IsNullOrEmpty(id))
        {
            e.GameObject.Name = tag;
            return;
        }
        e.GameObject.Name = tag + "-" + id;
        e.Document?.RegisterElement(id, e);
    }
}

/// <summary>Position, anchors, size (numbers or percentages of the parent), pivot, rotation and scale.</summary>
[InterestedProperty("position", "posx", "posy", "posz", "width", "height", "align", "anchor", "anchorminx", "anchorminy",
    "anchormaxx", "anchormaxy", "rotation", "rotationx", "rotationy", "rotationz", "scale", "scalex", "scaley", "scalez")]
public sealed class ModRect : BaseMod
{
    /// <summary>
    /// Left edge at half height, taken by anchor and pivot when their word is not a known point.
    /// </summary>
    private static readonly Vector2 Fallback = new(0, 0.5f);
    /// <summary>
    /// Fetched once in OnAdd; Update relies on it being set.
    /// </summary>
    private RectTransform? _rect;

    protected override void OnAdd() => _rect = E.RectTransform;

    public override void Update()
    {
        var e = E;
        var rect = _rect!;

        // The pattern for the blocks below: start from the current value, apply the whole vector,
        // then the single axes, and write back. With position "1,2,3" parsed as (1, 2, 3) and posx
        // 9, the result is (9, 2, 3). A vector that does not parse changes nothing.
        var pos = rect.AnchoredPosition3D;
        if (Dirty("position") && QuadrelUtil.GetVector3FromString(e.GetString("position")) is { } p) pos = p;
        if (Dirty("posx")) pos.X = e.GetFloat("posx");
        if (Dirty("posy")) pos.Y = e.GetFloat("posy");
        if (Dirty("posz")) pos.Z = e.GetFloat("posz");
        rect.AnchoredPosition3D = pos;

        // Must precede the anchor and pivot blocks, as it rewrites both properties; a separate
        // anchor or pivot given in the same update is lost. Words that name no point are left
        // alone.
        if (Dirty("align") && CommonProperty.TryGetPoint(e.GetString("align"), out _))
        {
            var word = e.GetString("align");
            e.SetProperty("anchor", word);
            e.SetProperty("pivot", word);
        }

        var min = rect.AnchorMin;
        var max = rect.AnchorMax;
        if (Dirty("anchor"))
        {
            // One point for both corners makes the anchors coincide, so the element does not
            // stretch with its parent unless the min or max properties below part them.
            min = max = CommonProperty.TryGetPoint(e.GetString("anchor"), out var a) ? a : Fallback;
        }
        if (Dirty("anchorminx")) min.X = e.GetFloat("anchorminx");
        if (Dirty("anchorminy")) min.Y = e.GetFloat("anchorminy");
        rect.AnchorMin = min;
        if (Dirty("anchormaxx")) max.X = e.GetFloat("anchormaxx");
        if (Dirty("anchormaxy")) max.Y = e.GetFloat("anchormaxy");
        rect.AnchorMax = max;

        // Sizes come after the anchors: a percentage overwrites them on its axis, and a fixed size
        // is worked out from the current ones.
        if (Dirty("width")) ApplySize(rect, 0, e.GetString("width"));
        if (Dirty("height")) ApplySize(rect, 1, e.GetString("height"));

        var pivot = rect.Pivot;
        if (Dirty("pivot")) pivot = CommonProperty.TryGetPoint(e.GetString("pivot"), out var pv) ? pv : Fallback;
        if (Dirty("pivotx")) pivot.X = e.GetFloat("pivotx");
        if (Dirty("pivoty")) pivot.Y = e.GetFloat("pivoty");
        rect.Pivot = pivot;

        var rot = rect.LocalEulerAngles;
        if (Dirty("rotation") && QuadrelUtil.GetVector3FromString(e.GetString("rotation")) is { } r) rot = r;
        if (Dirty("rotationx")) rot.X = e.GetFloat("rotationx");
        if (Dirty("rotationy")) rot.Y = e.GetFloat("rotationy");
        if (Dirty("rotationz")) rot.Z = e.GetFloat("rotationz");
        rect.LocalEulerAngles = rot;

        var scale = rect.LocalScale;
        if (Dirty("scale") && QuadrelUtil.GetVector3FromString(e.GetString("scale")) is { } s) scale = s;
        if (Dirty("scalex")) scale.X = e.GetFloat("scalex");
        if (Dirty("scaley")) scale.Y = e.GetFloat("scaley");
        if (Dirty("scalez")) scale.Z = e.GetFloat("scalez");
        rect.LocalScale = scale;
    }

    /// <summary>
    /// Returns a copy with one component replaced, so that sizing one axis leaves the other
    /// untouched.
    /// </summary>
    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    private static void ApplySize(RectTransform rect, int axis, string value)
    {
        if (QuadrelUtil.TryGetPercentage(value, out var share))
        {
            // The span is centred on the parent's middle: a share of 0.5 gives 0.25 and 0.75, and
            // a share of 1 gives 0 and 1.
            rect.AnchorMin = With(rect.AnchorMin, axis, 0.5f - share / 2);
            rect.AnchorMax = With(rect.AnchorMax, axis, 0.5f + share / 2);
            // Size delta is added to the anchor span, so zero makes the element exactly the
            // requested share.
            rect.SizeDelta = With(rect.SizeDelta, axis, 0);
            return;
        }
        // The cast relies on RectAxis numbering width as 0 and height as 1, as With does.
        rect.SetSizeWithCurrentAnchors((RectAxis)axis, QuadrelUtil.ParseFloat(value));
    }
}

/// <summary>An image: sprite by address, colour, alpha, type and aspect.</summary>
[InterestedProperty("background", "image")]
public sealed class ModImage : BaseMod
{
    public Image? Image { get; private set; }

    /// <summary>
    /// Resets colour, type and aspect even on an Image that was already there; its sprite is kept.
    /// </summary>
    protected override void OnAdd()
    {
        Image = E.GameObject.GetOrAddComponent<Image>();
        Image.Color = Color.White;
        Image.ImageType = ImageType.Simple;
        Image.PreserveAspect = false;
    }

    public override void Update()
    {
        var e = E;
        var image = Image!;
        // A dirty background wins over a dirty URI.TAG property; when neither is dirty, no sprite
        // is loaded.
        string? uri = Dirty("background") ? e.GetString("background", true) : Dirty(URI.TAG) ? e.GetString(URI.TAG, true) : null;
        // An empty address or a sprite that does not load leaves the former sprite showing.
        if (!string.IsNullOrEmpty(uri) && SpriteLoader.Load(new URI(uri)) is { } sprite) image.Sprite = sprite;
        if (Dirty("color")) image.Color = e.GetColor("color");
        // Applied after the colour, so an alpha given together with a colour is the one that
        // lasts.
        if (Dirty("alpha")) image.Color = image.Color.WithAlpha(e.GetFloat("alpha"));
        if (Dirty("type"))
        {
            switch (e.GetString("type"))
            {
                case "sliced": image.ImageType = ImageType.Sliced; break;
                case "tiled": image.ImageType = ImageType.Tiled; break;
                case "filled": image.ImageType = ImageType.Filled; break;
                // Any word not listed above means simple, and also resizes the element to the
                // sprite's own size. The sprite must therefore be assigned before this switch.
                default:
                    image.ImageType = ImageType.Simple;
                    image.SetNativeSize();
                    break;
            }
        }
        if (Dirty("aspect")) image.PreserveAspect = e.GetBool("aspect");
    }
}

/// <summary>A horizontal, vertical or grid layout of the children.</summary>
[InterestedProperty("layout")]
public sealed class ModLayout : BaseMod
{
    public override void Update()
    {
        var e = E;
        // Tests presence, not dirtiness: the group must be found at every update so that a change
        // to spacing or padding alone still reaches it.
        if (!e.HasProperty("layout")) return;
        switch (e.GetString("layout", true))
        {
            case "horizontal": Linear(Get<HorizontalLayoutGroup>()); break;
            case "vertical": Linear(Get<VerticalLayoutGroup>()); break;
            case "grid": Grid(Get<GridLayoutGroup>()); break;
        }
    }

    /// <summary>
    /// Finds the layout group or adds one. The defaults below are set only on a group added here;
    /// an existing one keeps its settings.
    /// </summary>
    private T Get<T>() where T : LayoutGroup, new()
    {
        var go = E.GameObject;
        if (go.GetComponent<T>() is { } existing) return existing;
        var group = go.AddComponent<T>();
        group.ChildAlignment = TextAnchor.UpperLeft;
        if (group is HorizontalOrVerticalLayoutGroup hv)
        {
            hv.Spacing = 0;
            hv.ChildForceExpandWidth = hv.ChildForceExpandHeight = true;
            hv.ChildControlWidth = hv.ChildControlHeight = true;
        }
        else if (group is GridLayoutGroup grid)
        {
            grid.CellSize = new Vector2(100, 100);
            grid.Spacing = Vector2.Zero;
            grid.StartCorner = GridCorner.UpperLeft;
            grid.StartAxis = GridAxis.Horizontal;
            grid.Constraint = GridConstraint.Flexible;
            grid.ConstraintCount = 2;
        }
        return group;
    }

    private void Linear(HorizontalOrVerticalLayoutGroup g)
    {
        var e = E;
        // A shorthand for both axes. It overwrites forcewidth and forceheight, so it must run
        // before they are read.
        if (Dirty("force"))
        {
            var v = e.GetBool("force") ? "true" : "false";
            e.SetProperty("forcewidth", v);
            e.SetProperty("forceheight", v);
        }
        if (Dirty("forcewidth")) g.ChildForceExpandWidth = e.GetBool("forcewidth");
        if (Dirty("forceheight")) g.ChildForceExpandHeight = e.GetBool("forceheight");
        if (Dirty("spacing")) g.Spacing = e.GetFloat("spacing");
        if (Dirty("paddingtop")) g.PaddingTop = e.GetInt("paddingtop");
        if (Dirty("paddingbottom")) g.PaddingBottom = e.GetInt("paddingbottom");
        if (Dirty("paddingleft")) g.PaddingLeft = e.GetInt("paddingleft");
        if (Dirty("paddingright")) g.PaddingRight = e.GetInt("paddingright");
        // An unknown word keeps the current alignment.
        if (Dirty("childalign") && CommonProperty.AlignTable.TryGetValue(e.GetString("childalign"), out var a)) g.ChildAlignment = a;
    }

    private void Grid(GridLayoutGroup g)
    {
        var e = E;
        if (Dirty("cellsize") && QuadrelUtil.GetVector2FromString(e.GetString("cellsize")) is { } cell) g.CellSize = cell;
        // Here spacing is a pair of numbers, one per axis, while Linear reads the same property as
        // a single number. Text that does not parse keeps the current spacing.
        if (Dirty("spacing") && QuadrelUtil.GetVector2FromString(e.GetString("spacing")) is { } sp) g.Spacing = sp;
        if (Dirty("startcorner"))
        {
            switch (e.GetString("startcorner"))
            {
                case "upperleft": g.StartCorner = GridCorner.UpperLeft; break;
                case "upperright": g.StartCorner = GridCorner.UpperRight; break;
                case "lowerleft": g.StartCorner = GridCorner.LowerLeft; break;
                case "lowerright": g.StartCorner = GridCorner.LowerRight; break;
            }
        }
        if (Dirty("startaxis"))
        {
            switch (e.GetString("startaxis"))
            {
                case "horizontal": g.StartAxis = GridAxis.Horizontal; break;
                case "vertical": g.StartAxis = GridAxis.Vertical; break;
            }
        }
        if (Dirty("constraint"))
        {
            // The column and row modes take their number from constraintcount; a group added by
            // Get starts with 2.
            switch (e.GetString("constraint"))
            {
                case "flexible": g.Constraint = GridConstraint.Flexible; break;
                case "column": g.Constraint = GridConstraint.FixedColumnCount; break;
                case "row": g.Constraint = GridConstraint.FixedRowCount; break;
            }
        }
        if (Dirty("constraintcount")) g.ConstraintCount = e.GetInt("constraintcount");
        if (Dirty("alignbyrow")) g.IsAlignByRow = e.GetBool("alignbyrow");
    }
}

/// <summary>The sizes a parent layout gives the element.</summary>
[InterestedProperty("prefferedwidth", "prefferedheight", "minheight", "minwidth", "flexibleheight", "flexiblewidth", "ignorelayout")]
public sealed class ModLayoutElement : BaseMod
{
    private LayoutElement? _layout;

    protected override void OnAdd() => _layout = E.GameObject.GetOrAddComponent<LayoutElement>();

    public override void Update()
    {
        var e = E;
        var l = _layout!;
        // The spelling "preffered" is part of the key: it must match the attribute above and the
        // documents, so correcting it in one place breaks the lookup.
        if (Dirty("prefferedwidth")) l.PreferredWidth = e.GetFloat("prefferedwidth");
        if (Dirty("prefferedheight")) l.PreferredHeight = e.GetFloat("prefferedheight");
        if (Dirty("minwidth")) l.MinWidth = e.GetFloat("minwidth");
        if (Dirty("minheight")) l.MinHeight = e.GetFloat("minheight");
        if (Dirty("flexiblewidth")) l.FlexibleWidth = e.GetFloat("flexiblewidth");
        if (Dirty("flexibleheight")) l.FlexibleHeight = e.GetFloat("flexibleheight");
        if (Dirty("ignorelayout")) l.IgnoreLayout = e.GetBool("ignorelayout");
    }
}

/// <summary>Sizes the element to its content.</summary>
[InterestedProperty("autosize", "hfitmode", "vfitmode")]
public sealed class ModContentSizeFitter : BaseMod
{
    private ContentSizeFitter? _fitter;

    protected override void OnAdd()
    {
        _fitter = E.GameObject.GetOrAddComponent<ContentSizeFitter>();
        // Both axes start unconstrained, so the fitter changes no size until hfitmode or vfitmode
        // names a mode; autosize only switches the component on or off.
        _fitter.HorizontalFit = _fitter.VerticalFit = FitMode.Unconstrained;
    }

    public override void Update()
    {
        var e = E;
        var f = _fitter!;
        if (Dirty("autosize")) f.Enabled = e.GetBool("autosize");
        if (Dirty("hfitmode") && FitOf(e.GetString("hfitmode")) is { } h) f.HorizontalFit = h;
        if (Dirty("vfitmode") && FitOf(e.GetString("vfitmode")) is { } v) f.VerticalFit = v;
    }

    /// <summary>
    /// Null for an unknown word makes Update keep the present mode.
    /// </summary>
    private static FitMode? FitOf(string word) => word switch
    {
        "unconstrained" => FitMode.Unconstrained,
        "preffered" => FitMode.PreferredSize,
        "min" => FitMode.MinSize,
        _ => null,
    };
}

/// <summary>A mask over the children.</summary>
[InterestedProperty("mask")]
public sealed class ModMask : BaseMod
{
    /// <summary>
    /// Holds only the mask this mod added; null means there is none to show or destroy.
    /// </summary>
    private Mask? _mask;

    public override void Update()
    {
        var e = E;
        if (Dirty("mask"))
        {
            // Setting true twice keeps the one mask instead of adding a second.
            if (e.GetBool("mask")) _mask ??= e.GameObject.AddComponent<Mask>();
            else if (_mask != null)
            {
                _mask.Destroy();
                // Cleared so that a later true adds a new mask rather than reusing the destroyed
                // one.
                _mask = null;
            }
        }
        // Comes after the mask block so that a mask added in this same update gets the setting;
        // without a mask the property has no effect.
        if (Dirty("showmask") && _mask != null) _mask.ShowMaskGraphic = e.GetBool("showmask");
    }
}

/// <summary>A scroll view over the element of a given id.</summary>
public sealed class ModScroll : BaseMod
{
    public ScrollRect? ScrollRect { get; private set; }

    /// <summary>
    /// Sets both axes and elastic movement even on a ScrollRect found on the object, so its earlier
    /// values for these are lost.
    /// </summary>
    protected override void OnAdd()
    {
        ScrollRect = E.GameObject.GetOrAddComponent<ScrollRect>();
        ScrollRect.Horizontal = ScrollRect.Vertical = true;
        ScrollRect.MovementType = ScrollMovement.Elastic;
    }

    public override void Update()
    {
        var e = E;
        var s = ScrollRect!;
        // The id is looked up only when the property is dirty, so the target must already be known
        // to the document then; otherwise the content stays as it was.
        if (Dirty("scrollcontent") && e.Document?.GetElementByID(e.GetString("scrollcontent", true)) is { } content)
            s.Content = content.RectTransform;
        if (Dirty("scrolldirection"))
        {
            // Each word sets both axes, so no state from an earlier direction lingers; an unknown
            // word changes neither.
            switch (e.GetString("scrolldirection"))
            {
                case "both": s.Horizontal = s.Vertical = true; break;
                case "none": s.Horizontal = s.Vertical = false; break;
                case "horizontal": s.Horizontal = true; s.Vertical = false; break;
                case "vertical": s.Horizontal = false; s.Vertical = true; break;
            }
        }
    }
}
