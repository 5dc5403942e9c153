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
/// The document a tip's rendered template becomes: its size, and where the item icon goes. The UI
/// documents supply the real ones through <see cref="ITipContent"/>.
/// </summary>
public interface ITipDocument
{
    /// <summary>The size of the document's root element.</summary>
    Vector2 Size { get; }

    /// <summary>The element with id "Image", or null.</summary>
    SceneObject? GetElementByID(string id);
}

/// <summary>What a floating tip is built of: its document, a reward's icon view and shown name.</summary>
[Seam(typeof(SimpleTipContent))]
public interface ITipContent
{
    /// <summary>Builds a tip's document from its rendered XML under the tip's object.</summary>
    ITipDocument Document(SceneObject tip, string xml);

    /// <summary>Makes the icon view of an item (its icon, quality frame and background, without the amount).</summary>
    SceneObject? IconView(ItemVO item);

    /// <summary>The shown name of a reward.</summary>
    string ItemName(ItemVO item);
}

/// <summary>The plain tip document, the stand-in reward icon, and the names of the property and item tables.</summary>
public sealed class SimpleTipContent : ITipContent
{
    public ITipDocument Document(SceneObject tip, string xml) => SimpleTipDocument.Create(tip, xml);

    public SceneObject? IconView(ItemVO item) => TipIcons.Make(item);

    public string ItemName(ItemVO item) =>
        item.ItemType == ItemType.PROPERTY ? UIUtil.GetPropertyName((int)item.PropertyType) : UIUtil.GetItemName(item.ItemID);
}

/// <summary>A floating notice that rises near the bottom of the screen, stays, and fades away.</summary>
public sealed class Tip
{
    public const float DEFAULT_STAY_TIME = 5.0f;
    public const string TemplatePath = "UI/UIXML/Tip/item.template";
    public const int IconSize = 46;

    private static readonly FluidParser Parser = new();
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

    public SceneObject GetGO()
    {
        if (_tipGO != null && !_tipGO.IsDestroyed) return _tipGO;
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

/// <summary>The stand-in icon of a reward: a framed square until the item icons are built.</summary>
public static class TipIcons
{
    public static SceneObject? Make(ItemVO item)
    {
        var go = new SceneObject("RewardItemRenderer");
        go.UseTransform<RectTransform>();
        go.AddComponent<Image>().Color = new Color(0.85f, 0.7f, 0.2f);
        return go;
    }
}
