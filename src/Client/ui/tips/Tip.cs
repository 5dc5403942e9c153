using System.Globalization;
using System.Numerics;
using System.Text.Encodings.Web;
using Client.Config;
using Client.Core;
using Engine;
using Engine.UI;
using Fluid;

namespace Client.UI;

public enum TipTemplate { NONE = 0, TEXT = 1, ICON = 2, TEXT_ICON = 3 }

/// <summary>What a floating tip shows.</summary>
public sealed class TipDescriptor
{
    public TipTemplate Template;
    public object?[]? Contents;
    public string Str = "";
    public string Style = "1";
    public bool ShowIcon;
    public ItemVO? IconItem;
    public int IconWidth;
    public int IconHeight;

    /// <summary>The descriptor of a template and its contents: element 0 is the text, element 1 the item of a text-and-icon tip.</summary>
    public static TipDescriptor From(TipTemplate template, object?[]? contents)
    {
        var d = new TipDescriptor();
        if (template == TipTemplate.NONE) return d;
        d.Template = template;
        d.Contents = contents;
        d.Str = contents is { Length: > 0 } ? Convert.ToString(contents[0], CultureInfo.InvariantCulture) ?? "" : "";
        if (template == TipTemplate.TEXT_ICON)
        {
            d.ShowIcon = true;
            d.IconItem = contents is { Length: > 1 } && contents[1] is ItemVO item
                ? item
                : throw new ArgumentException("a text-and-icon tip needs an item record as its second content", nameof(contents));
        }
        return d;
    }
}

/// <summary>
/// The document a tip's rendered template becomes: its size, and where the item icon goes.
/// </summary>
public interface ITipDocument
{
    /// <summary>The size of the document's root element.</summary>
    Vector2 Size { get; }

    /// <summary>The element with id "Image", or null.</summary>
    SceneObject? GetElementByID(string id);
}

/// <summary>What a floating tip is built of: its document, a reward's icon view and shown name.</summary>
[Seam(typeof(DocumentTipContent))]
public interface ITipContent
{
    /// <summary>Builds a tip's document from its rendered XML under the tip's object.</summary>
    ITipDocument Document(SceneObject tip, string xml);

    /// <summary>Makes the icon view of an item (its picture and quality frame, without the amount).</summary>
    SceneObject? IconView(ItemVO item);

    /// <summary>The shown name of a reward.</summary>
    string ItemName(ItemVO item);
}

/// <summary>Tips as UI documents, reward icons as item icon views, names from the property and item tables.</summary>
public sealed class DocumentTipContent : ITipContent
{
    public ITipDocument Document(SceneObject tip, string xml) => new TipDocument(new Quadrel.Document(tip, xml));

    public SceneObject? IconView(ItemVO item)
    {
        var view = ItemIconView.GetInstance<RewardItemRenderer>();
        view.SetSize(Tip.IconSize, Tip.IconSize, true);
        view.Show(item, false);
        return view.SceneObject;
    }

    public string ItemName(ItemVO item) =>
        item.ItemType == ItemType.PROPERTY ? UIUtil.GetPropertyName((int)item.PropertyType) : UIUtil.GetItemName(item.ItemID);

    /// <summary>A tip's document; its size is the extent of everything its root holds, in the tip's space.</summary>
    private sealed class TipDocument(Quadrel.Document doc) : ITipDocument
    {
        public Vector2 Size
        {
            get
            {
                if (doc.Root is not { } root || doc.Container is not { } tip) return Vector2.Zero;
                var toTip = Matrix4x4.Invert(tip.Transform.LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;
                float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
                var corners = new Vector3[4];
                void Visit(SceneObject o)
                {
                    if (o.Transform is RectTransform rt)
                    {
                        rt.GetWorldCorners(corners);
                        foreach (var w in corners)
                        {
                            var p = Vector3.Transform(w, toTip);
                            minX = Math.Min(minX, p.X); maxX = Math.Max(maxX, p.X);
                            minY = Math.Min(minY, p.Y); maxY = Math.Max(maxY, p.Y);
                        }
                    }
                    for (var i = 0; i < o.ChildCount; i++) Visit(o.GetChild(i));
                }
                for (var i = 0; i < root.GameObject.ChildCount; i++) Visit(root.GameObject.GetChild(i));
                return minX > maxX ? Vector2.Zero : new Vector2(maxX - minX, maxY - minY);
            }
        }

        public SceneObject? GetElementByID(string id) => doc.GetElementByID(id)?.GameObject;
    }
}

/// <summary>A floating notice that rises near the bottom of the screen, stays, and fades away.</summary>
public sealed class Tip
{
    public const float DEFAULT_STAY_TIME = 5.0f;
    public const string TemplatePath = "UI/UIXML/Tip/item.template";
    public const int IconSize = 46;

    // Made with the first template parsed (about 0.46 MB), not with the type: the kept tips' bookkeeping is touched before
    // the first map (a new character's register clears the tips), where no tip is built.
    private static FluidParser? _parser;
    private static FluidParser Parser => _parser ??= new();
    private static readonly Dictionary<string, IFluidTemplate> Parsed = new(StringComparer.Ordinal);

    private SceneObject? _tipGO;
    private RectTransform? _tipRect;

    public Tip(TipDescriptor desc) => this.desc = desc;

    public TipDescriptor desc { get; }
    public ITipDocument? doc { get; private set; }
    public float StayTime { get; set; } = DefaultStayTime;

    /// <summary>How long a new tip stays once faded in, in seconds; <see cref="DEFAULT_STAY_TIME"/> unless a scene that wants its tips held sets it.</summary>
    public static float DefaultStayTime { get; set; } = DEFAULT_STAY_TIME;

    public RectTransform TipRect
    {
        get
        {
            GetGO();
            return _tipRect!;
        }
    }

    public static Tip Show(TipTemplate tipTemplate, object?[] contents)
    {
        var tip = new Tip(TipDescriptor.From(tipTemplate, contents));
        TipContainer.Instance.Add(tip);
        return tip;
    }

    public static Tip Show(string content, float stayTime)
    {
        var tip = Show(TipTemplate.TEXT, [content]);
        tip.StayTime = stayTime;
        return tip;
    }

    public static Tip Show(int key, float stayTime) => Show(L.T(key), stayTime);

    /// <summary>The tip of an item received: "Received NAME xN" with its icon.</summary>
    public static Tip Show(ItemVO reward, float stayTime) => Show(reward, RECEIVED, stayTime);

    /// <summary>Text "Received %0 x%1": an item gained.</summary>
    public const int RECEIVED = 110078;

    /// <summary>Text "Handed in %0 x%1": an item given away.</summary>
    public const int HANDED_IN = 110175;

    /// <summary>An item's tip with its icon, the text of <paramref name="textKey"/> given the item's name and amount.</summary>
    public static Tip Show(ItemVO reward, int textKey, float stayTime)
    {
        var text = L.T(textKey, GameServices.Get<ITipContent>().ItemName(reward), reward.Amount);
        var tip = Show(TipTemplate.TEXT_ICON, [text, reward]);
        tip.StayTime = stayTime;
        return tip;
    }

    public static void Show(RewardSet rewards, float stayTime)
    {
        foreach (var reward in rewards.GetAllRewards()) Show(reward, stayTime);
    }

    public static void RemoveAllTips() => TipContainer.Instance.RemoveAllTips();

    /// <summary>
    /// Built text tips put back after they faded (and those made ahead), each with its document: a text tip takes one
    /// and has its text set, where building one renders the template and builds its document anew.
    /// </summary>
    private static readonly Stack<(SceneObject Go, ITipDocument Doc)> Spares = new();

    /// <summary>The most text tips kept built between their showings.</summary>
    public const int MaxSpares = 4;

    /// <summary>How many built text tips wait for a showing (for the tests).</summary>
    public static int SpareCount => Spares.Count(s => !s.Go.IsDestroyed);

    /// <summary>A plain text tip in the default style: one whose building differs from another's only by its text.</summary>
    private bool Reusable => desc.Template == TipTemplate.TEXT && !desc.ShowIcon && desc.Style == "1";

    /// <summary>
    /// Builds text tips ahead, up to <paramref name="count"/> kept, under <paramref name="parent"/>, standing and fully
    /// transparent: their graphics start in the next frame, then the container puts them away (<see cref="TipContainer"/>).
    /// The template's parser and its parsed form come with the first.
    /// </summary>
    internal static List<SceneObject> MakeSpares(SceneObject parent, int count)
    {
        var made = new List<SceneObject>();
        while (SpareCount < Math.Min(count, MaxSpares))
        {
            var tip = new Tip(TipDescriptor.From(TipTemplate.TEXT, [SpareText]));
            var go = tip.Build();
            go.SetParent(parent, false);
            var group = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
            group.Interactable = false;
            group.BlocksRaycasts = false;
            group.Alpha = 0;
            made.Add(go);
            tip.PutBack();
        }
        return made;
    }

    /// <summary>The text a tip made ahead is built with: long enough that a usual tip's text finds its room.</summary>
    private const string SpareText = "0123456789 abcdefghijklmnopqrstuvwxyz ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    /// <summary>
    /// Lets go of the tip's object: a built text tip is kept (at most <see cref="MaxSpares"/>) for the next text tip;
    /// true when kept, false when the caller is to destroy it.
    /// </summary>
    internal bool PutBack()
    {
        if (_tipGO is not { IsDestroyed: false } go || doc == null || !Reusable) return false;
        while (Spares.TryPeek(out var top) && top.Go.IsDestroyed) Spares.Pop();
        if (Spares.Count >= MaxSpares) return false;
        Spares.Push((go, doc));
        _tipGO = null;
        return true;
    }

    /// <summary>The kept text tips let go of: their container was made anew (the old one and what it held are gone).</summary>
    internal static void ForgetSpares() => Spares.Clear();

    /// <summary>Whether an object is a built text tip kept for a showing.</summary>
    internal static bool IsSpare(SceneObject go) => Spares.Any(s => ReferenceEquals(s.Go, go));

    /// <summary>Every kept text tip put away (inactive) until a showing takes it.</summary>
    internal static void PutAwaySpares()
    {
        foreach (var (go, _) in Spares)
            if (!go.IsDestroyed) go.SetActive(false);
    }

    /// <summary>A kept text tip's object with this tip's text, or null when none is kept.</summary>
    private SceneObject? TakeSpare()
    {
        while (Spares.TryPop(out var spare))
        {
            if (spare.Go.IsDestroyed) continue;
            if (spare.Doc.GetElementByID("Text")?.GetComponent<UIRichText>() is not { } text)
            {
                spare.Go.Destroy();
                continue;
            }
            text.text = desc.Str;
            text.RaycastTarget = text.enableRichText && desc.Str.Contains("<url=", StringComparison.Ordinal);
            spare.Go.SetActive(true);
            _tipGO = spare.Go;
            _tipRect = spare.Go.UseTransform<RectTransform>();
            doc = spare.Doc;
            return spare.Go;
        }
        return null;
    }

    public SceneObject GetGO()
    {
        if (_tipGO != null && !_tipGO.IsDestroyed) return _tipGO;
        return Reusable && TakeSpare() is { } kept ? kept : Build();
    }

    /// <summary>The tip's object built from its template's document (its item's icon in it).</summary>
    private SceneObject Build()
    {
        _tipGO = new SceneObject("TipGO");
        _tipRect = _tipGO.UseTransform<RectTransform>();
        var xml = Render();
        var content = GameServices.Get<ITipContent>();
        doc = content.Document(_tipGO, xml);
        if (desc.ShowIcon && desc.IconItem != null && doc.GetElementByID("Image") is { } slot && content.IconView(desc.IconItem) is { } icon)
        {
            icon.SetParent(slot, false);
            var rt = icon.Transform as RectTransform ?? icon.UseTransform<RectTransform>();
            rt.SizeDelta = new Vector2(IconSize, IconSize);
            rt.Stretch();
        }
        var size = doc.Size;
        _tipRect.SizeDelta = size;
        Tavlin.Debug.Log(FormattableString.Invariant($"tip size {size.X} x {size.Y}"));
        return _tipGO;
    }

    /// <summary>The tip's template rendered with its values; the values are escaped for the XML they go into.</summary>
    private string Render()
    {
        var source = UILoader.Load<string>(TemplatePath + ".xml") ?? UILoader.Load<string>(TemplatePath)
            ?? throw new FileNotFoundException("the tip template is missing", TemplatePath);
        if (!Parsed.TryGetValue(source, out var template))
        {
            if (!Parser.TryParse(source, out template, out var error)) throw new FormatException("the tip template: " + error);
            Parsed[source] = template;
        }
        var context = new TemplateContext();
        context.SetValue("Str", desc.Str);
        context.SetValue("ShowIcon", desc.ShowIcon);
        context.SetValue("IconWidth", desc.IconWidth);
        context.SetValue("IconHeight", desc.IconHeight);
        context.SetValue("Style", desc.Style);
        return template.Render(context, HtmlEncoder.Default);
    }
}
