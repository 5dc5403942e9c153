/*
 * Shows the quality step of the selected cosmetic and sends the request to raise it. OnRegister
 * looks up the button and fixed texts once, then UpdateView reads the cosmetic's current quality
 * and caches the matching config line in Row. RefreshItem and OnClickQualityUp work from that
 * cached Row, so UpdateView has to run first, and again after the selection or quality changes. A
 * bag update redraws just the item count and the button, while gold is compared at the moment of
 * the click.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>
/// The quality panel: the frames of this quality and the next, the break item and gold the next one costs,
/// and the button that asks for it; at the top quality the cosmetic's own frame alone.
/// </summary>
public sealed class DecorateQualityMediatorUI30 : DecoratePanel
{
    private RoleProxy? _roleProxy;

    protected override string PanelPath => "UI/Decorate/UI30/DecorateQualityUpPanelUI30";

    public bool QualityMaxBool { get; private set; } = true;
    public Button? QualityUpBtn { get; private set; }
    public QualityConfigVO? Row { get; private set; }
    public Dialog? GoldDialog { get; private set; }

    protected override void OnRegister()
    {
        Build();
        _roleProxy = App?.RetrieveProxy<RoleProxy>();
        QualityUpBtn = SkillUI.ButtonAt(MainGO, "Center/Info/Button");
        Bind(QualityUpBtn, OnClickQualityUp);
        SkillUI.Set(SkillUI.TextAt(MainGO, "Center/Info/Button/Text"), L.T(DecoTexts.QUALITY_UP));
        SkillUI.Set(SkillUI.TextAt(MainGO, "Center/QualityMax/Text"), L.T(DecoTexts.QUALITY_MAX));
        SkillUI.Set(SkillUI.TextAt(MainGO, "TitleInfoGP/QualityUpGP/Title"), L.T(DecoTexts.AT_LEVEL_CAP));
        UpdateView();
    }

    /// <summary>
    /// Kind 1 reads the dress table and any other kind the wing table; the top row's Id serves as
    /// the quality number. A missing table or row gives 0, which UpdateView then treats as already
    /// at the top, hiding the cost and the button.
    /// </summary>
    private static int TopQuality(int openType) => openType == 1
        ? ConfigManager.GetConfig<DecorationDressqualityConfigManager>()?.GetMaxQualityConfigVO()?.Id ?? 0
        : ConfigManager.GetConfig<DecorationWingqualityConfigManager>()?.GetMaxQualityConfigVO()?.Id ?? 0;

    public void UpdateView()
    {
        // Without data for the selected cosmetic the panel keeps its previous contents, Row
        // included.
        if (decorateProxy?.GetDecoVO(Selected) is not { } vo) return;
        QualityMaxBool = vo.Quality >= TopQuality(decorateProxy.OpenType);
        Row = decorateProxy.OpenType == 1
            ? ConfigManager.GetConfig<DecorationDressqualityConfigManager>()?.GetQualityConfigVO(vo.Quality)
            : ConfigManager.GetConfig<DecorationWingqualityConfigManager>()?.GetQualityConfigVO(vo.Quality);
        SkillUI.Show(SkillUI.At(MainGO, "TitleInfoGP/QualityUpGP"), !QualityMaxBool);
        SkillUI.Show(SkillUI.At(MainGO, "Center/Info"), !QualityMaxBool);
        SkillUI.Show(SkillUI.At(MainGO, "TitleInfoGP/QualityMax"), QualityMaxBool);
        SkillUI.Show(SkillUI.At(MainGO, "Center/QualityMax"), QualityMaxBool);
        SkillUI.Set(SkillUI.TextAt(MainGO, "Center/Info/CostItemGP/PropertyIcon/Amount"), SkillUI.Dec(Row?.Gold ?? 0));
        // Must follow the assignment of Row, whose item and amount it reads.
        RefreshItem();
        var quality = Row?.Quality ?? vo.Quality;
        if (!QualityMaxBool)
        {
            Head(SkillUI.At(MainGO, "TitleInfoGP/QualityUpGP/OldQuality"), quality);
            // Below the top the next frame is simply one higher: quality 3 draws 3 and 4.
            Head(SkillUI.At(MainGO, "TitleInfoGP/QualityUpGP/NewQuality"), quality + 1);
        }
        else Head(SkillUI.At(MainGO, "TitleInfoGP/QualityMax"), quality);
    }

    private void Head(SceneObject? slot, int quality)
    {
        if (slot == null) return;
        // UpdateView can run many times on the same slot, so the old icon goes first or icons
        // would pile up.
        GameObjectUtil.RemoveAllChildren(slot);
        var head = DecoUI.Fill("UI/Decorate/UI30/DecoHeadIcon", slot);
        DecoUI.Colour(SkillUI.ImageAt(head, "Quality"), DecoUI.QualityColour(quality));
        DecoUI.ShowFace(SkillUI.ImageAt(head, "Icon"), SkillUI.TextAt(head, "Icon/Name"), Selected);
    }

    /// <summary>The break items held against the need (red when short, the button then shut).</summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void RefreshItem()
    {
        if (Row == null || decorateProxy == null) return;
        var owned = decorateProxy.BagCount(Row.BreakItem);
        var short_ = owned < Row.Num;
        // Holding 3 of 5 gives a red 3, then " / 5", and a disabled button; holding exactly 5 is
        // enough.
        var count = short_ ? "<color=#FD0000FF>" + SkillUI.Dec(owned) + "</color>" : SkillUI.Dec(owned);
        SkillUI.Set(SkillUI.TextAt(MainGO, "Center/Info/CostItemGP/ItemIcon/Amount"), count + " / " + SkillUI.Dec(Row.Num));
        SkillUI.Enable(QualityUpBtn, !short_);
    }

    /// <summary>With the gold: the request; short of it: a dialog leading to the gold exchange.</summary>
    public void OnClickQualityUp()
    {
        if (Row == null) return;
        // A missing role proxy counts as 0 gold. For a price of 1000, 999 opens the dialog and
        // 1000 sends the request. Break items are not compared here; RefreshItem disables the
        // button while they are short.
        if ((_roleProxy?.GetPropertyByType(PropertyEnum.GOLD) ?? 0) < Row.Gold)
        {
            GoldDialog = Dialog.Show(new DialogDescriptor
            {
                Title = L.T(DecoTexts.NOTICE_TITLE),
                Content = L.T(DecoTexts.NOT_ENOUGH_GOLD),
                OKButtonName = L.T(DecoTexts.OK),
                CancelButtonName = L.T(DecoTexts.CANCEL),
                OnClickCallback = button =>
                {
                    // Cleared first, so that OnRemove does not close a dialog that has already
                    // been answered.
                    GoldDialog = null;
                    if (button == DialogButton.OK) IconNoti.Click.Send(App, "goldtouch");
                },
            });
            return;
        }
        DecorateNoti.QualityUp.Request(App, Selected);
        UISFX.PlayType("promotion_merc_up");
    }

    protected override void OnRemove()
    {
        // A dialog still open is closed along with the panel that its callback belongs to.
        if (GoldDialog != null) Dialog.Close(GoldDialog);
        GoldDialog = null;
        base.OnRemove();
    }
}
