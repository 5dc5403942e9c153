/*
 * Builds and repaints one row of a cosmetics list. Make looks up the row's children once and must
 * run before a refresh, because the texts, button and icon cell are null until then. The owner
 * sets configVO, typeEnum and Fragments, then calls RefreshItemView, which paints the name and
 * icon and leaves the bonus, button and fragment count to CheckItemState. A press only raises an
 * event with the row's current config and state; the row changes nothing itself.
 */
using Client.Config;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>A row of the older list: worn, owned, or not obtained yet.</summary>
public enum DecoItemTypeEnum { INWEAR = 1, INBAG = 2, NOTGET = 3 }

/// <summary>Text ids of the older cosmetics window.</summary>
public static class DecoOlderTexts
{
    public const int TAKE_OFF = 920120, WEAR = 920121, BONUS = 920122, CANNOT_OBTAIN = 920123, FEATHERS = 920124, OBTAIN = 920078;
    public const int STRENGTH = 920125, ARMOR = 920126, INTELLIGENCE = 920127, PHYSIQUE = 920128;
    public const int WING = 920093, ORNAMENTED = 920096, CLOTH = 920094, WEAPON = 920095;
}

/// <summary>One row of the older list: the icon cell, the name, the bonus of an owned one and its button.</summary>
public sealed class DecorateItemView : Behaviour
{
    public DecoConfigVO? configVO;
    public DecoItemTypeEnum typeEnum = DecoItemTypeEnum.NOTGET;
    public DecorateItemIconView? iconView;
    public Text? TitleText, DecoratePlusText, BtnText, Amount;
    public SceneObject? DecoratePlus;
    public Button? buyBtn;
    public int Fragments;
    public bool IsNew { get; private set; }
    private bool _made;

    public void Make()
    {
        if (_made) return;
        _made = true;
        TitleText = SkillUI.TextAt(SceneObject, "Title/Text");
        DecoratePlus = SkillUI.At(SceneObject, "Content/ForeverGP");
        DecoratePlusText = SkillUI.TextAt(SceneObject, "Content/ForeverGP/foreverAttValue");
        buyBtn = SkillUI.ButtonAt(SceneObject, "Content/FunctionButton");
        BtnText = SkillUI.TextAt(SceneObject, "Content/FunctionButton/Text");
        // Drops listeners the button already carries, so a press raises only the event below.
        buyBtn?.OnClick.RemoveAllListeners();
        // The lambda reads configVO and typeEnum when pressed, so a row given another cosmetic
        // later sends the new one without being bound again.
        buyBtn?.OnClick.AddListener(() => EventCenter.Current.DispatchEvent(DecorateNoti.CLICK_BUY_DECORATE_ITEM, configVO, typeEnum));
        if (SkillUI.At(SceneObject, "Item") is { } item)
        {
            var cell = DecoUI.Fill("UI/Decorate/Older/DecorateItemIcon", item);
            iconView = cell.GetOrAddComponent<DecorateItemIconView>();
            iconView.Equipped = SkillUI.ImageAt(cell, "Equipped");
            Amount = SkillUI.TextAt(cell, "Amount");
        }
        SkillUI.Show(DecoratePlus, true);
    }

    public void RefreshItemView(bool isNew)
    {
        // With no config the row keeps what it showed, and IsNew keeps its old value too.
        if (configVO is not { } row) return;
        SkillUI.Set(TitleText, L.T(row.NameKey));
        if (iconView != null)
        {
            iconView.configVO = row;
            iconView.IsEquip = typeEnum == DecoItemTypeEnum.INWEAR;
            iconView.UpdateView();
            DecoUI.Colour(SkillUI.ImageAt(iconView.SceneObject, "Icon"), DecoUI.PartColour(row.decoTypeEnum));
            SkillUI.Set(SkillUI.TextAt(iconView.SceneObject, "Icon/Name"), L.T(row.NameKey));
            DecoUI.Colour(iconView.SceneObject.GetComponent<Image>(), DecoUI.QualityColour(row.quality));
        }
        CheckItemState();
        IsNew = isNew;
    }

    public void CheckItemState()
    {
        if (configVO is not { } row) return;
        // Emptied for each state, since only the not-obtained case writes it; a row going from
        // NOTGET to INBAG would otherwise keep its old count.
        SkillUI.Set(Amount, "");
        if (buyBtn != null) buyBtn.Interactable = true;
        // Stays empty when the reward type has no name key above 0; otherwise it joins the stat's
        // name and attValue. Only the worn and owned cases show it.
        var bonus = PropertyVO.PropertyNameKey.TryGetValue((PropertyEnum)row.rewardAttrType, out var key) && key > 0
            ? L.T(DecoOlderTexts.BONUS, L.T(key), SkillUI.Dec(row.attValue)) : "";
        switch (typeEnum)
        {
            case DecoItemTypeEnum.INWEAR:
                SkillUI.Show(DecoratePlus, true);
                SkillUI.Set(DecoratePlusText, bonus);
                SkillUI.Set(BtnText, L.T(DecoOlderTexts.TAKE_OFF));
                DecoUI.Colour(buyBtn?.SceneObject.GetComponent<Image>(), new Color(0.75f, 0.6f, 0.15f, 1f));
                break;
            case DecoItemTypeEnum.INBAG:
                SkillUI.Show(DecoratePlus, true);
                SkillUI.Set(DecoratePlusText, bonus);
                SkillUI.Set(BtnText, L.T(DecoOlderTexts.WEAR));
                DecoUI.Colour(buyBtn?.SceneObject.GetComponent<Image>(), new Color(0.24f, 0.54f, 0.29f, 1f));
                break;
            // NOTGET lands here: no bonus is shown, and Amount sets Fragments against the row's
            // FragmentCount, for instance 3 held against 10.
            default:
                SkillUI.Show(DecoratePlus, false);
                SkillUI.Set(BtnText, L.T(DecoOlderTexts.OBTAIN));
                DecoUI.Colour(buyBtn?.SceneObject.GetComponent<Image>(), new Color(0.62f, 0.55f, 0.42f, 1f));
                SkillUI.Set(Amount, DecoUI.Count(Fragments, row.FragmentCount));
                break;
        }
    }
}
