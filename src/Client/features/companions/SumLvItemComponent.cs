using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Companions;

/// <summary>
/// The families the growth widgets serve (1 summon, 2 mount, 3 cosmetics) and the event a tap on each widget
/// raises for its family; the host panel listens to its own name.
/// </summary>
public static class GrowthCostEvents
{
    public const int SUMMON = 1, MOUNT = 2, COSMETICS = 3;

    /// <summary>The event of a tapped experience item: the mount's and the cosmetics' own, else the summon's.</summary>
    public static string LvItem(int type) => type switch
    {
        MOUNT => MountsNoti.MOUNT_CLICK_LVUP,
        COSMETICS => "decorateon_click_lv_up_item",
        _ => SummonNoti.CLICK_SUMMON_LV_UP,
    };

    /// <summary>The event of a tapped skill cell; none for a family that is not one of the three.</summary>
    public static string? Skill(int type) => type switch
    {
        SUMMON => SummonNoti.CLICK_SUMMON_SKILL_COMPONENT,
        MOUNT => MountsNoti.ON_CLICK_MOUNT_SKILL,
        COSMETICS => "decorateon_click_skill",
        _ => null,
    };

    /// <summary>The experience text of an experience item.</summary>
    public const int EXP_TEXT = 191021;
}

/// <summary>One experience item slot: the item, its quality, the count held and the experience it gives; greyed without one. A click feeds one.</summary>
public sealed class SumLvItemComponent : Behaviour
{
    private Button? _button;

    /// <summary>1 summon, 2 mount, 3 cosmetic: which event a click raises.</summary>
    public int Type { get; set; } = GrowthCostEvents.SUMMON;
    public ConsumeItemConfigVO? ConsumConfigVO { get; set; }
    public int ItemCount { get; set; }

    protected override void Awake()
    {
        _button = SceneObject.GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);

    public void UpdateState()
    {
        if (ConsumConfigVO is not { } row) return;
        SummonUI.SetSprite(SummonUI.ImageAt(SceneObject, "Icon"), IconSprite.GetItemSprite(row.Id));
        SummonUI.SetQuality(SummonUI.ImageAt(SceneObject, "Quality"), row.Quality);
        SummonUI.Set(SummonUI.TextAt(SceneObject, "Exp"), L.T(GrowthCostEvents.EXP_TEXT, SummonUI.Dec(row.Value)));
        RefreshState();
    }

    public void RefreshState()
    {
        SummonUI.Set(SummonUI.TextAt(SceneObject, "amount"), SummonUI.Dec(ItemCount));
        if (SummonUI.ImageAt(SceneObject, "Icon") is { } icon) icon.Color = ItemCount < 1 ? new Color(0.35f, 0.35f, 0.35f) : Color.White;
    }

    /// <summary>With at least one item held, the click raises its family's feeding event with the item id; otherwise nothing.</summary>
    public void OnClick()
    {
        if (ItemCount < 1 || ConsumConfigVO == null) return;
        EventCenter.Current.DispatchEvent(GrowthCostEvents.LvItem(Type), this, ConsumConfigVO.Id);
    }
}
