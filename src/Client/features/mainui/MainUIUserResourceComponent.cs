/*
 * Binds one entry of a currency row to its currency: the constructor finds the icon, amount text
 * and "+" button by child name, paints the icon and hooks the button. MainUIUserResources creates
 * the entries, passes amounts in through UpdateValue and calls DisPose before it destroys the row.
 * A press on "+" leaves as an event carrying the currency, so nothing here knows where it leads.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.MainUI;

/// <summary>One entry of a resource bar: the currency's icon, its amount and its "+".</summary>
public sealed class MainUIUserResourceComponent
{
    /// <summary>
    /// Used only when no sprite is found; a currency missing here too keeps the template's own
    /// colour.
    /// </summary>
    private static readonly Dictionary<PropertyEnum, Color> Colours = new()
    {
        [PropertyEnum.ACTION_POINT] = new(0.235f, 0.706f, 0.353f), [PropertyEnum.GOLD] = new(0.878f, 0.69f, 0.188f), [PropertyEnum.DIAMOND] = new(0.25f, 0.627f, 0.878f),
    };

    /// <summary>
    /// Kept in a field so that DisPose removes the same delegate the constructor added.
    /// </summary>
    private readonly Action _click;

    public SceneObject go { get; }
    public Image? IconResourceType { get; }
    public Text? TextResourceAmount { get; }
    public Button? BtnAdd { get; }
    public PropertyEnum ResourceType { get; }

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
                IconResourceType.Color = Color.White;
            }
            else if (Colours.TryGetValue(resourceType, out var colour)) IconResourceType.Color = colour;
        }
        _click = OnAddButtonClick;
        // Clearing first leaves one handler on the button, so a press sends one event.
        BtnAdd?.OnClick.RemoveAllListeners();
        BtnAdd?.OnClick.AddListener(_click);
    }

    /// <summary>The amount: the values in decimal joined by "/".</summary>
    public void UpdateValue(params long[] values)
    {
        if (TextResourceAmount != null) TextResourceAmount.Value = UserResources.FormatValues(values);
    }

    public void OnAddButtonClick() => EventCenter.Current.DispatchEvent(MainUINoti.CLICK_RESOUCE_ADD_BTN, null, ResourceType);

    public void DisPose() => BtnAdd?.OnClick.RemoveListener(_click);
}
