using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>
/// The "Star" tab: the stars (lit, the next, dark), the attribute share of this star and the next, the
/// fragments the next star costs and its button; at the top star only its mark.
/// </summary>
public sealed class DecorateStarUpMainMediatorUI30 : DecoratePanel
{
    protected override string PanelPath => "UI/Decorate/UI30/DecorateStarUpPanelUI30";

    public Button? StarUpBtn { get; private set; }
    public int Need { get; private set; }
    public int StarEffects { get; private set; }

    protected override void OnRegister()
    {
        Build();
        StarUpBtn = SkillUI.ButtonAt(MainGO, "StarUp/StarUpGP/Button");
        Bind(StarUpBtn, OnStarUp);
        SkillUI.Set(SkillUI.TextAt(MainGO, "StarUp/StarUpGP/Button/Text"), L.T(DecoTexts.STAR_UP));
        SkillUI.Set(SkillUI.TextAt(MainGO, "StarMax/Text"), L.T(DecoTexts.STAR_MAX));
        SkillUI.Show(SkillUI.At(MainGO, "StarMax"), false);
        UpdateView(false);
    }

    [ReceiveNoti(DecorateNoti.SELECT_DECORATION_ITEM)]
    public void OnSelect() => UpdateView(false);

    [ReceiveNoti(DecorateNoti.DRESS_UP_MESSAGE)]
    public void OnStarLevelUp() => UpdateView(true);

    public void UpdateView(bool isLevelUp)
    {
        if (decorateProxy == null || Selected == 0 || DecorateProxy.Row(Selected) is not { } row) return;
        SkillUI.Set(SkillUI.TextAt(MainGO, "InfoGP/SumJob/Text"), L.T(row.NameKey));
        var star = decorateProxy.DecoVOStarLv(Selected);
        var max = decorateProxy.DecoVOMaxStar(Selected);
        if (star >= max) DecorateNoti.DecoStarMax.Send(App);
        SkillUI.Show(SkillUI.At(MainGO, "StarUp"), star < max);
        SkillUI.Show(SkillUI.At(MainGO, "StarMax"), star >= max);
        var lit = star == 0 ? 1 : star;
        Stars(SkillUI.At(MainGO, "InfoGP/StarContent"), max, lit, true);
        if (isLevelUp) StarEffects++;
        if (lit < max)
        {
            SkillUI.Set(SkillUI.TextAt(MainGO, "StarUp/StarUpGP/LvUpInfo/Name"), L.T(DecoTexts.STAR_BONUS));
            var (now, next) = Shares(lit, row.StarCoef);
            SkillUI.Set(SkillUI.TextAt(MainGO, "StarUp/StarUpGP/LvUpInfo/Value1"), now);
            SkillUI.Set(SkillUI.TextAt(MainGO, "StarUp/StarUpGP/LvUpInfo/Value2"), next);
        }
        RefreshItemView();
    }

    /// <summary>The attribute share at a star and at the next, in percent: 100 plus the coefficient (ten-thousandths) per star above 1.</summary>
    public static (string Now, string Next) Shares(int lit, int starCoef)
    {
        var now = ((lit - 1) * starCoef / 10000f + 1) * 100;
        var next = (lit * starCoef / 10000f + 1) * 100;
        return (now.ToString(CultureInfo.InvariantCulture) + "%", "<color=#FFCC00>" + next.ToString(CultureInfo.InvariantCulture) + "%</color>");
    }

    /// <summary>The fragments held against the next star's need (red when short, the button then shut).</summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void RefreshItemView()
    {
        if (decorateProxy == null || DecorateProxy.Row(Selected) is not { } row) return;
        var owned = decorateProxy.BagCount(row.FragmentID);
        Need = DecorateProxy.GetStarUpCondition(Selected, decorateProxy.DecoVOStarLv(Selected));
        SkillUI.Set(SkillUI.TextAt(MainGO, "StarUp/StarUpGP/ItemIcon/Amount"), DecoUI.Count(owned, Need));
        DecoUI.ShowFace(SkillUI.ImageAt(MainGO, "StarUp/StarUpGP/ItemIcon/Icon"), null, Selected);
        SkillUI.Enable(StarUpBtn, owned >= Need);
    }

    public void OnStarUp() => DecorateNoti.StarUp.Request(App, Selected);
}
