/*
 * Builds a row of currency entries and keeps their amounts and "+" buttons working. The row clones
 * one template per currency and wraps each clone in a component, which finds its icon, text and
 * button by child name. Amounts go from the row to the matching component, while a click on "+"
 * travels out as an event carrying the currency. DisPose ends the row by detaching the click
 * listeners and then destroying the container.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.MainUI;

/// <summary>The built row of a resource bar: a container laid out from its anchor, one entry per currency.</summary>
public sealed class MainUIUserResources
{
    public const string resourcePath = "UI/MainUI/UserResource";
    public const float Spacing = 7;

    public SceneObject container { get; }
    public Dictionary<PropertyEnum, MainUIUserResourceComponent> userResources { get; } = [];
    public MainUIUserResourceComponent[] mainUIUserResourceComponents { get; }

    /// <summary>
    /// The anchor sets the children's alignment as well as the container's anchors and pivot. With
    /// UpperRight, AnchorPoint gives (1, 1), so the row's top right corner sits on the parent's and
    /// the row grows leftwards as its amounts widen.
    /// </summary>
    public MainUIUserResources(SceneObject parent, IReadOnlyList<PropertyEnum> properties, TextAnchor anchor)
    {
        container = RectTransformUtil.CreateRectChild(parent, "ResourceContainer");
        var layout = container.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = Spacing;
        layout.ChildAlignment = anchor;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var fitter = container.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.MinSize;
        fitter.VerticalFit = FitMode.MinSize;
        var rt = container.UseTransform<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = AnchorPoint(anchor);
        rt.AnchoredPosition = Vector2.Zero;
        mainUIUserResourceComponents = new MainUIUserResourceComponent[properties.Count];
        for (var i = 0; i < properties.Count; i++)
        {
            // Each entry is a clone, so the loaded template itself is not renamed or reparented. A
            // missing template throws instead of leaving a bar without entries.
            var entry = (UILoader.Load(resourcePath) ?? throw new InvalidOperationException($"the UI template \"{resourcePath}\" is missing")).Clone();
            entry.Name = "UserResource_" + properties[i];
            entry.SetParent(container, false);
            var component = new MainUIUserResourceComponent(entry, properties[i]);
            // Were a currency listed twice, the dictionary would hold only the later entry, while
            // the array keeps both for DisPose.
            userResources[properties[i]] = component;
            mainUIUserResourceComponents[i] = component;
        }
    }

    /// <summary>The point of a box an anchor names, from the bottom left (0, 0) to the top right (1, 1).</summary>
    public static Vector2 AnchorPoint(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => new(0, 1), TextAnchor.UpperCenter => new(0.5f, 1), TextAnchor.UpperRight => new(1, 1),
        TextAnchor.MiddleLeft => new(0, 0.5f), TextAnchor.MiddleCenter => new(0.5f, 0.5f), TextAnchor.MiddleRight => new(1, 0.5f),
        TextAnchor.LowerLeft => new(0, 0), TextAnchor.LowerCenter => new(0.5f, 0), _ => new(1, 0),
    };

    /// <summary>
    /// Returns null for a currency this bar does not list, which turns updates and button hiding
    /// for it into no-ops.
    /// </summary>
    public MainUIUserResourceComponent? GetResourceComponent(PropertyEnum type) => userResources.GetValueOrDefault(type);

    /// <summary>
    /// Several values form one text: ACTION_POINT with 57 and 120 shows "57/120".
    /// </summary>
    public void UpdateResourceAmount(PropertyEnum type, params long[] values) => GetResourceComponent(type)?.UpdateValue(values);

    public void HideBtnByProperty(PropertyEnum type) => GetResourceComponent(type)?.BtnAdd?.SceneObject.SetActive(false);

    public void DisPose()
    {
        foreach (var entry in mainUIUserResourceComponents) entry.DisPose();
        // The check lets DisPose run again after the container is gone.
        if (container.IsAlive) container.Destroy();
    }
}

/// <summary>One entry of a resource bar: the currency's icon, its amount and its "+".</summary>
public sealed class MainUIUserResourceComponent
{
    /// <summary>
    /// Tints for currencies without a packed icon. A currency missing here as well keeps the
    /// template's colour.
    /// </summary>
    private static readonly Dictionary<PropertyEnum, Color> Colours = new()
    {
        [PropertyEnum.ACTION_POINT] = new(0.235f, 0.706f, 0.353f), [PropertyEnum.GOLD] = new(0.878f, 0.69f, 0.188f), [PropertyEnum.DIAMOND] = new(0.25f, 0.627f, 0.878f),
    };

    /// <summary>
    /// Held so that DisPose removes the same delegate the constructor added.
    /// </summary>
    private readonly Action _click;

    public SceneObject go { get; }
    public Image? IconResourceType { get; }
    public Text? TextResourceAmount { get; }
    public Button? BtnAdd { get; }
    public PropertyEnum ResourceType { get; }

    /// <summary>
    /// A child or component that is not found leaves its property null, and later calls skip that
    /// part.
    /// </summary>
    public MainUIUserResourceComponent(SceneObject entry, PropertyEnum resourceType)
    {
        go = entry;
        ResourceType = resourceType;
        IconResourceType = GameObjectUtil.GetChildByName(entry, "TypeIcon")?.GetComponent<Image>();
        TextResourceAmount = GameObjectUtil.GetChildByName(entry, "Value")?.GetComponent<Text>();
        BtnAdd = GameObjectUtil.GetChildByName(entry, "AddBtn")?.GetComponent<Button>();
        if (IconResourceType != null)
        {
            // The currency's icon; where none is packed, its colour.
            if (IconSprite.GetPropertySprite(resourceType) is { } sprite)
            {
                IconResourceType.Sprite = sprite;
                // White leaves the sprite's own colours untinted.
                IconResourceType.Color = Color.White;
            }
            else if (Colours.TryGetValue(resourceType, out var colour)) IconResourceType.Color = colour;
        }
        _click = OnAddButtonClick;
        // Clears listeners already on the button, so that a click raises the event once.
        BtnAdd?.OnClick.RemoveAllListeners();
        BtnAdd?.OnClick.AddListener(_click);
    }

    /// <summary>The amount: the values in decimal joined by "/".</summary>
    public void UpdateValue(params long[] values)
    {
        if (TextResourceAmount != null) TextResourceAmount.Value = UserResources.FormatValues(values);
    }

    /// <summary>
    /// Only announces which currency was clicked; where the click leads is decided by whoever
    /// handles the event.
    /// </summary>
    public void OnAddButtonClick() => EventCenter.Instance.DispatchEvent(MainUINoti.CLICK_RESOUCE_ADD_BTN, null, ResourceType);

    public void DisPose() => BtnAdd?.OnClick.RemoveListener(_click);
}
