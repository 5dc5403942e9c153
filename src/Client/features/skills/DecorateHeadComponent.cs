/*
 * Draws one cosmetic's cell in the list and reports clicks on it. DecorateListMediator calls Init
 * once, sets configVO and the state fields from the proxy, then calls UpdateState, which redraws
 * the cell from those fields alone. A click goes out through EventCenter with the cosmetic's id;
 * the mediator then moves the highlight with ShowSelected.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>
/// One head icon of the list: the cosmetic's face and rarity, its quality frame, its level (owned) or its
/// fragments against the need (not owned, red when short), its stars and its own red dot.
/// </summary>
public sealed class DecorateHeadComponent : Behaviour
{
    public const string TemplatePath = "UI/Decorate/UI30/HeadIcon";

    /// <summary>
    /// Null until the list assigns it after Init; until then clicks and UpdateState do nothing.
    /// </summary>
    public DecoConfigVO? configVO;
    public Image? icon, textBG, riding, quality, selected, Rarity;
    public Text? pieceCount;
    public SceneObject? StarContent;
    public bool IsGet, IsRiding;
    /// <summary>
    /// PieceNum is the bag's count of the cosmetic's fragments. Changing any of these shows only
    /// after UpdateState.
    /// </summary>
    public int PieceNum, QualityLv, Lv, StarLv;
    public UINotice? uiNotice;
    private bool _init;

    /// <summary>The red-dot node of a cosmetic's own icon.</summary>
    public static string NoticePath(int id) => "/DecorateHead/" + id.ToString(CultureInfo.InvariantCulture);

    public void Init()
    {
        // A second run would add the click listener again, and each click would be dispatched
        // twice.
        if (_init) return;
        _init = true;
        icon = SkillUI.ImageAt(SceneObject, "Icon");
        Rarity = SkillUI.ImageAt(SceneObject, "Rarity");
        textBG = SkillUI.ImageAt(SceneObject, "C_D_BG");
        riding = SkillUI.ImageAt(SceneObject, "Riding");
        quality = SkillUI.ImageAt(SceneObject, "Quality");
        selected = SkillUI.ImageAt(SceneObject, "HighLight");
        pieceCount = SkillUI.TextAt(SceneObject, "C_D_BG/R_D_Amount");
        StarContent = SkillUI.At(SceneObject, "C_D_STAR");
        SkillUI.Show(riding?.SceneObject, false);
        SkillUI.Show(selected?.SceneObject, false);
        uiNotice = SkillUI.At(SceneObject, "RemindPoint")?.GetOrAddComponent<UINotice>();
        uiNotice?.RemoveNoticeListener();
        SceneObject.GetOrAddComponent<Button>().OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        if (configVO != null) EventCenter.Current.DispatchEvent(DecorateNoti.CLICK_DECORATION_ITEM, this, configVO.ID);
    }

    public void UpdateState()
    {
        if (configVO == null) return;
        var id = configVO.ID;
        var path = NoticePath(id);
        // The old listener goes before the new one is added, so repeated updates don't pile up and
        // a changed configVO moves the dot to its own path.
        uiNotice?.RemoveNoticeListener();
        uiNotice?.AddNoticeListener(path);
        DecoUI.ShowFace(icon, SkillUI.TextAt(SceneObject, "Icon/Name"), id);
        SkillUI.Show(Rarity?.SceneObject, configVO.Rarity > 1);
        // Cleared for both cases, since the owned branch adds its stars from scratch: StarLv 3
        // places them at x 0, 12 and 24.
        GameObjectUtil.RemoveAllChildren(StarContent);
        bool on;
        if (IsGet)
        {
            SkillUI.Gray(icon?.SceneObject, false);
            SkillUI.Show(riding?.SceneObject, IsRiding);
            DecoUI.Colour(quality, DecoUI.QualityColour(QualityLv));
            SkillUI.Set(pieceCount, L.T(DecoTexts.LV) + SkillUI.Dec(Lv));
            // An owned cosmetic's dot lights once its fragments reach the star-up condition for
            // its present star level.
            on = PieceNum >= DecorateProxy.GetStarUpCondition(id, StarLv);
            if (StarContent != null)
                for (var i = 0; i < StarLv; i++) DecoUI.Place("UI/Decorate/UI30/SmallStar", StarContent, i * 12, 0);
        }
        else
        {
            SkillUI.Gray(icon?.SceneObject, true);
            var need = configVO.FragmentCount;
            // Only the held count is coloured: 3 of 10 gives a red 3 before "/10", while 10 of 10
            // gives a green 10.
            SkillUI.Set(pieceCount, (PieceNum < need ? "<color=#9F0000>" : "<color=#009933>") + SkillUI.Dec(PieceNum) + "</color>/" + SkillUI.Dec(need));
            // A row with no fragment need never lights the dot, though its count is drawn green.
            on = need > 0 && PieceNum >= need;
            // Not owned, so the frame comes from the row's quality and not from QualityLv.
            DecoUI.Colour(quality, DecoUI.QualityColour(configVO.quality));
        }
        DecorateProxy.SetNotice(path, on);
    }

    public void ShowSelected(bool show) => SkillUI.Show(selected?.SceneObject, show);

    /// <summary>The quality frame of a level (kind 1); no other kind.</summary>
    public void RefreshView(int level, int type)
    {
        if (type != 1) return;
        QualityLv = level;
        DecoUI.Colour(quality, DecoUI.QualityColour(level));
    }
}
