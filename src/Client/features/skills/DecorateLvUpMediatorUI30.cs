using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>
/// The level panel: this level and the next, the experience bar, and the materials of the cosmetic's kind
/// with the bag's live counts; a click on a held material feeds one of it.
/// </summary>
public sealed class DecorateLvUpMediatorUI30 : DecoratePanel
{
    private readonly EventCenter.Handler _onClickItem;

    public DecorateLvUpMediatorUI30() => _onClickItem = SendMessageLvUp;

    protected override string PanelPath => "UI/Decorate/UI30/DecorateLvUpPanelUI30";

    public List<ConsumeItemConfigVO> LvUpItemList { get; private set; } = [];
    public Dictionary<int, SceneObject> SumLvItemComponentDic { get; } = [];
    public float ExpFraction { get; private set; }
    public int LastFed { get; private set; }

    /// <summary>The material kind of a window: 12 for weapon skins, dresses and hats, 13 for wings.</summary>
    public static int MaterialKind(int openType) => openType == 1 ? 12 : 13;

    protected override void OnRegister()
    {
        Build();
        var kind = MaterialKind(decorateProxy?.OpenType ?? 0);
        LvUpItemList = ConfigManager.GetConfig<DataConsumManager>()?.GetConsumItemByType(kind) ?? [];
        SkillUI.Set(SkillUI.TextAt(MainGO, "Hint"), L.T(DecoTexts.FEED_HINT));
        var content = SkillUI.At(MainGO, "LvUpContainer/Content");
        GameObjectUtil.RemoveAllChildren(content);
        SumLvItemComponentDic.Clear();
        for (var i = 0; i < LvUpItemList.Count && content != null; i++)
        {
            var row = LvUpItemList[i];
            var slot = DecoUI.Place("UI/Decorate/UI30/SummonLvItem", content, 8 + i * 136, 4);
            slot.Name = "SummonLvItem" + row.Id.ToString(CultureInfo.InvariantCulture);
            SkillUI.Set(SkillUI.TextAt(slot, "Name"), L.T(row.NamekeyId));
            var itemId = row.Id;
            Bind(slot.GetComponent<Button>(), () => OnSlotClick(itemId));
            SumLvItemComponentDic[itemId] = slot;
        }
        RefreshItemView();
        EventBus.AddEventListener(DecorateNoti.ON_CLICK_LV_UP_ITEM, _onClickItem);
        UpdateView(false);
    }

    /// <summary>A material slot's click: raised only while the bag holds one of it.</summary>
    public void OnSlotClick(int itemId)
    {
        if (decorateProxy?.BagCount(itemId) > 0) EventBus.DispatchEvent(Client.Features.Companions.GrowthCostEvents.LvItem(Client.Features.Companions.GrowthCostEvents.COSMETICS), this, itemId);
    }

    /// <summary>The counts from the bag as it is now, so newly received materials can be fed.</summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void RefreshItemView()
    {
        foreach (var (id, slot) in SumLvItemComponentDic)
        {
            var count = decorateProxy?.BagCount(id) ?? 0;
            SkillUI.Set(SkillUI.TextAt(slot, "Count"), "x" + SkillUI.Dec(count));
            SkillUI.Gray(slot, count == 0);
        }
    }

    public void UpdateView(bool isLevelUp)
    {
        if (decorateProxy == null || Selected == 0 || DecorateProxy.Row(Selected) is not { } row) return;
        var level = decorateProxy.DecoVOLv(Selected);
        var max = decorateProxy.MaxLv(Selected);
        if (level < max)
        {
            SkillUI.Set(SkillUI.TextAt(MainGO, "InfoGP/LvUpGP/Text"), L.T(DecoTexts.LV) + SkillUI.Dec(level));
            SkillUI.Set(SkillUI.TextAt(MainGO, "InfoGP/LvUpGP/Text2"), L.T(DecoTexts.LV) + SkillUI.Dec(level + 1));
        }
        SkillUI.Set(SkillUI.TextAt(MainGO, "InfoGP/LvUpGP/Max"), L.T(DecoTexts.LV) + SkillUI.Dec(max) + " " + L.T(SkillTexts.MAX));
        var bar = SkillUI.At(MainGO, "InfoGP/SummonSiderContainer/CureExpSlider");
        if (decorateProxy.GetDecoVO(Selected) is not { } owned) { ExpFraction = 0; SkillUI.Set(SkillUI.TextAt(bar, "Text"), ""); }
        else
        {
            var levelType = (decorateProxy.OpenType == 1) ? 7 : 8;
            var (fraction, text) = DecoUI.Experience(levelType, level, owned.Properties.GetPropertyValue(PropertyEnum.EXP) ?? 0);
            ExpFraction = fraction;
            SkillUI.Set(SkillUI.TextAt(bar, "Text"), text);
        }
        _ = row;
        if (bar == null) return;
        // A level-up reply runs the bar to its new value (restarting from 0 at a level gained); a redraw sets it.
        var effect = bar.GetComponent<Client.Features.Companions.ExpSliderEffectView>() ?? bar.AddComponent<Client.Features.Companions.ExpSliderEffectView>();
        effect.Bar = v => DecoUI.Bar(bar, v);
        if (isLevelUp) effect.PlayeEffect(ExpFraction);
        else effect.RefreshExpSliderValue(ExpFraction);
    }

    /// <summary>Feeds one of the clicked material to the chosen cosmetic.</summary>
    public void SendMessageLvUp(object? sender, EventCenter.Args args)
    {
        if (args.param is not int itemId || Selected == 0) return;
        DecorateNoti.LvUp.Request(App, new[] { Selected, itemId, 1 });
        UISFX.PlayType("item_use");
        LastFed = itemId;
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(DecorateNoti.ON_CLICK_LV_UP_ITEM, _onClickItem);
        SumLvItemComponentDic.Clear();
        base.OnRemove();
    }
}
