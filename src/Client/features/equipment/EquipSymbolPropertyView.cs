using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.UI.Quadrel;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Equipment;

/// <summary>Finds the parts of a line or cell by their element id: "Icon" finds "image-Icon" and "text-Icon_3" alike.</summary>
internal static class ElementParts
{
    /// <summary>The nearest descendant whose id is <paramref name="id"/> or <paramref name="id"/>_something.</summary>
    public static SceneObject? Find(SceneObject root, string id)
    {
        var queue = new Queue<SceneObject>(root.Children);
        while (queue.Count > 0)
        {
            var o = queue.Dequeue();
            if (Matches(o.Name, id)) return o;
            foreach (var c in o.Children) queue.Enqueue(c);
        }
        return null;
    }

    private static bool Matches(string name, string id)
    {
        var dash = name.IndexOf('-', StringComparison.Ordinal);
        var own = dash >= 0 ? name[(dash + 1)..] : name;
        return own == id || own.StartsWith(id + "_", StringComparison.Ordinal);
    }

    /// <summary>The text on the object, or the first one inside it.</summary>
    public static Text? TextIn(SceneObject? o)
    {
        if (o == null) return null;
        if (o.GetComponent<Text>() is { } own) return own;
        foreach (var c in o.Children)
            if (TextIn(c) is { } t) return t;
        return null;
    }
}

/// <summary>
/// A property line: its name, value and change texts (the parts "AttributeName", "AttributeValue" and the text in
/// "AttributeChange"), filled together; a change of "0" shows empty.
/// </summary>
public abstract class PropertyBaseView : Behaviour
{
    private bool _bound;

    protected Text? attributeName, attributeValue, attributeChangeValue;

    public string NameText => attributeName?.Value ?? "";
    public string ValueText => attributeValue?.Value ?? "";
    public string ChangeText => attributeChangeValue?.Value ?? "";

    /// <summary>The line's three texts (name, value, change) that are there.</summary>
    public IReadOnlyList<SceneObject> Texts
    {
        get
        {
            Bind();
            return [.. new[] { attributeName, attributeValue, attributeChangeValue }.OfType<Text>().Select(t => t.SceneObject)];
        }
    }

    protected override void Awake() => Bind();

    protected void Bind()
    {
        if (_bound) return;
        _bound = true;
        attributeName = ElementParts.TextIn(ElementParts.Find(SceneObject, "AttributeName"));
        attributeValue = ElementParts.TextIn(ElementParts.Find(SceneObject, "AttributeValue"));
        attributeChangeValue = ElementParts.TextIn(ElementParts.Find(SceneObject, "AttributeChange"));
        OnBound();
    }

    protected virtual void OnBound()
    {
    }

    public void FillContent(string name, string value, string change)
    {
        Bind();
        if (attributeName != null) attributeName.Value = name;
        if (attributeValue != null) attributeValue.Value = value;
        if (attributeChangeValue != null) attributeChangeValue.Value = change == "0" ? "" : change;
    }

    /// <summary>The texts' colours from the text-style rows named (a style without a row leaves its text as it is).</summary>
    public virtual void UpdateTextStyle(string nameStyle, string valueStyle, string changeStyle)
    {
        Bind();
        Style(attributeName, nameStyle);
        Style(attributeValue, valueStyle);
        Style(attributeChangeValue, changeStyle);
    }

    protected static void Style(Text? text, string style)
    {
        if (text == null || Tables.Of<TextStyleConfigManager>()?.GetStyleByName(style)?.FontColor is not { Length: > 0 } hex) return;
        if (Color.TryParseHex("#" + hex, out var colour)) text.Color = colour;
    }

    /// <summary>Empties the three texts.</summary>
    public virtual void Dispose() => FillContent("", "", "");

    /// <summary>A washable line's texts by the display rule: the property's name, its wash row's value and its grade.</summary>
    protected void FillByRule(PropertyVO property)
    {
        var (name, value, grade) = EquipWash.Text(property);
        FillContent(name, value, grade);
    }
}

/// <summary>A plain property line (the re-roll result's old and new value).</summary>
public sealed class PropertyNormalView : PropertyBaseView
{
    public static readonly Color ChangeColour = Color.Yellow;

    /// <summary>Shows the line with the kind's name, the value and the change text in yellow.</summary>
    public void FillContentByParentheses(PropertyEnum kind, string value, string change)
    {
        Bind();
        SceneObject.SetActive(true);
        FillContent(UIUtil.GetPropertyName((int)kind), value, change);
        if (attributeChangeValue != null) attributeChangeValue.Color = ChangeColour;
    }
}

/// <summary>
/// A selectable line of the re-roll tab's source list: its toggle ("Toggle") and selection mark ("Select"); a tap
/// turns it on and never off; turning on tells "equipLevelUpselect_wash_prop_toggle" and clicks.
/// </summary>
public sealed class EquipTogglePropertyView : PropertyBaseView
{
    public const string SELECT_WASH_PROP_TOGGLE = "equipLevelUpselect_wash_prop_toggle";

    public SceneObject? toggle { get; private set; }
    public SceneObject? select { get; private set; }
    public EquipPropertyVO? equipPropertyVO { get; private set; }

    /// <summary>Whether the line is the one picked.</summary>
    public bool IsOn { get; private set; }

    /// <summary>Told when the line turns on (the owner's toggle group).</summary>
    public Action<EquipTogglePropertyView>? Selected { get; set; }

    protected override void OnBound()
    {
        toggle = ElementParts.Find(SceneObject, "Toggle");
        select = ElementParts.Find(SceneObject, "Select");
        select?.SetActive(false);
        // A line a document drew takes its taps through the document's own click; any other gets a catcher.
        if (SceneObject.GetComponent<ClickableEventHandler>() == null) EventCatcherHelper.Catch<EventCatcherOnClick>(SceneObject).Callback = OnClick;
    }

    public void OnSelected(bool selected)
    {
        Bind();
        IsOn = selected;
        select?.SetActive(selected);
        if (!selected) return;
        EventCenter.Current.DispatchEvent(SELECT_WASH_PROP_TOGGLE, this, null);
        UISFX.PlayType(UISoundType.BTN_SWITCH_OPTION);
        Selected?.Invoke(this);
    }

    /// <summary>A tap turns the line on; a line on stays on.</summary>
    public void OnClick()
    {
        if (!IsOn) OnSelected(true);
    }

    /// <summary>Turns the line off.</summary>
    public void Reset()
    {
        if (IsOn) OnSelected(false);
    }

    /// <summary>Shows the line as picked or not without telling it (a line drawn again as it was).</summary>
    public void ShowOn(bool on)
    {
        Bind();
        IsOn = on;
        select?.SetActive(on);
    }

    public void RefreshView(EquipPropertyVO property)
    {
        Bind();
        equipPropertyVO = property;
        SceneObject.SetActive(true);
        FillByRule(property);
    }

    public EquipPropertyVO? GetEquipPropertyVO() => equipPropertyVO;
}

/// <summary>
/// A line of the re-roll tab's destination list: its texts ("AttributeItem") or, while the value is to come, a
/// question mark ("questMark"). When a new value is revealed its texts pulse, growing to 1.5 times in 0.1 s and
/// settling back to their size in 0.2 s. A reset stops a pulse under way at size 1.
/// </summary>
public sealed class EquipSymbolPropertyView : PropertyBaseView
{
    public static readonly Vector3 scaleFactor = new(1.5f, 1.5f, 1.5f);
    public const float GrowSeconds = 0.1f, SettleSeconds = 0.2f;

    /// <summary>The text styles of a revealed line: name, value and change.</summary>
    [RefersTo(typeof(TextStyleConfigManager))] public const string LineStyle = "1";

    public SceneObject? qustionMarkObj { get; private set; }
    public SceneObject? propertyItemGO { get; private set; }
    public EquipPropertyVO? equipPropertyVO { get; private set; }

    protected override void OnBound()
    {
        propertyItemGO = ElementParts.Find(SceneObject, "AttributeItem");
        qustionMarkObj = ElementParts.Find(SceneObject, "questMark");
    }

    /// <summary>The question mark alone, or the line's texts by the display rule; a row of value 0 leaves the texts as they were.</summary>
    public void RefreshView(EquipPropertyVO property, bool showQuestionSystemOBj)
    {
        Bind();
        equipPropertyVO = property;
        if (showQuestionSystemOBj)
        {
            propertyItemGO?.SetActive(false);
            qustionMarkObj?.SetActive(true);
            return;
        }
        propertyItemGO?.SetActive(true);
        qustionMarkObj?.SetActive(false);
        if (EquipWash.ValueOf(property) != 0)
        {
            FillByRule(property);
            UpdateTextStyle(LineStyle, LineStyle, LineStyle);
        }
        else
        {
            Debug.Log("Get new succinct property value is zeroType is" + (int)property.Type + "id is" + property.ID);
        }
    }

    public void ScalePropertyItem()
    {
        foreach (var o in Texts)
        {
            if (o.IsDestroyed) continue;
            var t = o.Transform;
            t.ScaleTo(scaleFactor, GrowSeconds).OnComplete(() =>
            {
                if (!o.IsDestroyed) t.ScaleTo(Vector3.One, SettleSeconds);
            });
        }
    }

    public void ResetScale()
    {
        foreach (var o in Texts)
        {
            if (o.IsDestroyed) continue;
            Tweens.Kill(o.Transform);
            o.Transform.LocalScale = Vector3.One;
        }
    }
}

/// <summary>The re-roll result panel's parts: the recover and keep buttons, and the old and new value lines.</summary>
public sealed class EquipSuccinctResultView
{
    public SceneObject? recoverBtn { get; private set; }
    public SceneObject? sureBtn { get; private set; }
    public Text? recoverCostTxt { get; private set; }
    public PropertyNormalView? soucePropView { get; private set; }
    public PropertyNormalView? desPropView { get; private set; }

    /// <summary>Whether the buttons take taps.</summary>
    public bool ButtonsOn { get; private set; } = true;

    public void InitView(SceneObject panel)
    {
        var container = ElementParts.Find(panel, "Container");
        recoverBtn = container == null ? null : ElementParts.Find(container, "RecoverBtn");
        sureBtn = container == null ? null : ElementParts.Find(container, "SureBtn");
        recoverCostTxt = recoverBtn == null ? null : ElementParts.TextIn(ElementParts.Find(recoverBtn, "recoverCostCount"));
        var attributes = container == null ? null : ElementParts.Find(container, "AttributeContainer");
        soucePropView = Normal(attributes == null ? null : ElementParts.Find(attributes, "sourcePro"));
        desPropView = Normal(attributes == null ? null : ElementParts.Find(attributes, "newPro"));
    }

    private static PropertyNormalView? Normal(SceneObject? o) => o == null ? null : o.GetComponent<PropertyNormalView>() ?? o.AddComponent<PropertyNormalView>();

    public void SetlButtonState(bool on) => ButtonsOn = on;

    public void RefreshSmallPanelSourceProp(PropertyVO old) => Fill(soucePropView, old);

    public void RefreshSmallPanelDesProp(PropertyVO now) => Fill(desPropView, now);

    private static void Fill(PropertyNormalView? view, PropertyVO property)
    {
        var (_, value, grade) = EquipWash.Text(property);
        view?.FillContentByParentheses(property.Type, value, grade);
    }
}
