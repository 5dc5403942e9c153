/*
 * Ties the shared information panel to the objects of one window and decides when its main button
 * and property panel are seen. InitView must run before UpdateView, since it finds the objects
 * that the refreshes write to. After that, summon notifications drive the refreshes: a new summon
 * or battle change redraws the whole view, while level, star and skill changes redraw just their
 * part.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using MercVO = Client.World.MercVO;

namespace Client.Features.Companions;

/// <summary>The older window's information block, on the window's "DescPanel", "RoleProperty" and "Button10"; the button shows on the Battle tab only.</summary>
public sealed class SummonInfoMediator : OlderSummonInfoPanel
{
    /// <summary>
    /// Remembers the last ShowBtn choice, so Show can bring the button back as it was; Hide does
    /// not change it.
    /// </summary>
    private bool _buttonShown = true;

    public void InitView(SceneObject? window)
    {
        infoGO = SummonUI.Find(window, "DescPanel");
        propertyGO = SummonUI.Find(window, "RoleProperty");
        // The property panel starts closed, and ShowPropertyBanner then flips it according to its
        // ActiveSelf.
        SummonUI.Show(propertyGO, false);
        starGO = SummonUI.Find(window, "DescPanel/StarContent");
        button = SummonUI.ButtonAt(window, "Button10");
        BtnText = SummonUI.TextAt(window, "Button10/Text");
        Level = SummonUI.TextAt(window, "DescPanel/SumJob/Lv");
        expSlider = SummonUI.Find(window, "RoleProperty/ExpGP/ExpProgressBar");
        // Binding comes last, once the button has been looked up.
        BindButton();
    }

    /// <summary>
    /// Row names are built from the index, so index 3 reads "Content/Row3"; the invariant culture
    /// keeps the digits the same on any device.
    /// </summary>
    protected override SceneObject? RowAt(int index) => SummonUI.Find(propertyGO, "Content/Row" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The record's stars on battle or resting; one for a pet not held.</summary>
    protected override int LitStars(MercVO? held) => held?.StarLV ?? 1;

    protected override void JobSprite(PetsConfigVO? row) => SummonUI.SetSprite(SummonUI.ImageAt(infoGO, "SumJob/job"), row == null ? null : IconSprite.GetSummonJob(row.Job));

    protected override void BattleValueText(string value) => SummonUI.Set(SummonUI.TextAt(propertyGO, "BattleValueText/Value"), value);

    [ReceiveNoti(SummonNoti.GET_NEW_SUMMON)]
    [ReceiveNoti(SummonNoti.UPDATE_BATTLE_STATE)]
    public void OnSummonChanged() => UpdateView();

    [ReceiveNoti(SummonNoti.UPDATE_LV_UP)]
    public void OnLevelUp()
    {
        // A level change touches the level display and the property values, so both are redrawn
        // without a full UpdateView.
        RefreshSummonLevel();
        RefreshPropertyView();
    }

    [ReceiveNoti(SummonNoti.UPDATE_STAR_UP)]
    public void OnStarUp() => RefreshSummonState();

    [ReceiveNoti(SummonNoti.UPDATE_SKILL_UP)]
    public void OnSummonSkillUpState() => RefreshPropertyView();

    /// <summary>The main button, shown only on the Battle tab.</summary>
    public void ShowBtn(bool state)
    {
        _buttonShown = state;
        SummonUI.Show(button?.SceneObject, state);
    }

    /// <summary>Shows or hides the property panel.</summary>
    public void ShowPropertyBanner() => SummonUI.Show(propertyGO, propertyGO is { ActiveSelf: false });

    public override void Show()
    {
        SummonUI.Show(infoGO, true);
        SummonUI.Show(button?.SceneObject, _buttonShown);
    }

    public override void Hide()
    {
        SummonUI.Show(infoGO, false);
        SummonUI.Show(propertyGO, false);
        SummonUI.Show(button?.SceneObject, false);
    }
}
