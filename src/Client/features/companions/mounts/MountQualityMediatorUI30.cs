/*
 * Shows the main mount's current and next quality with the cost of a raise, and sends the raise
 * request. OnRegister fetches the proxies, builds the panel under ParentGO and sets its fixed
 * texts, so ParentGO has to be set before registration. UpdateView then picks the mount, stores it
 * in mountVO and draws either the cost view or the top notice; a bag update runs it again. A click
 * works on the mountVO and QualityMaxBool that UpdateView left behind, and ends in a gold dialog
 * or a request.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Companions;

/// <summary>The quality panel: the quality now and next, the break items and gold it takes, the raise; at the top quality a plain notice.</summary>
public sealed class MountQualityMediatorUI30 : BaseMediator
{
    public const string PanelPath = "UI/Mount/UI30/MountQualityUpMain";
    public const int TEXT_DIALOG_TITLE = 110064, TEXT_DIALOG_CONTENT = 130023, TEXT_OK = 110000, TEXT_CANCEL = 110091;
    public const int TEXT_RAISE = 230310, TEXT_MAX = 230311, TEXT_QUALITY = 230312, TEXT_GOLD = 230313;

    private Button? _button;
    /// <summary>
    /// Colour of the enabled button. OnRegister replaces this fallback with the colour of the
    /// button's own image when it has one.
    /// </summary>
    private Color _buttonColor = new(0.69f, 0.54f, 0.235f);

    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    public MountsProxy? mountProxy { get; private set; }
    public MountRoleVO? mountVO { get; private set; }
    /// <summary>
    /// Starts true, so a click does nothing until UpdateView has found a quality below the top.
    /// </summary>
    public bool QualityMaxBool { get; private set; } = true;
    public Dialog? GoldDialog { get; private set; }

    protected override void OnRegister()
    {
        bagProxy = App?.RetrieveProxy<BagProxy>();
        roleProxy = App?.RetrieveProxy<RoleProxy>();
        mountProxy = App?.RetrieveProxy<MountsProxy>();
        MainGO = SummonUI.Make(PanelPath);
        // Without this root the panel is still built, but it is not attached to ParentGO.
        if (SummonUI.Find(ParentGO, "SubPanel/Root") is { } root) GameObjectUtil.AddChild(root, MainGO, true, true);
        if (MainGO.Transform is RectTransform rt) RectTransformUtil.ExpandRect(rt);
        _button = SummonUI.ButtonAt(MainGO, "Center/Info/Button");
        _button?.OnClick.AddListener(OnClickQualityUp);
        if (_button?.SceneObject.GetComponent<Image>() is { } image) _buttonColor = image.Color;
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/Info/Button/Text"), L.T(TEXT_RAISE));
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/Info/Arrow"), ">");
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/Info/CostItemGP/PropertyIcon/Name"), L.T(TEXT_GOLD));
        SummonUI.Set(SummonUI.TextAt(MainGO, "TitleInfoGP/QualityUpGP/Text"), L.T(TEXT_RAISE));
        SummonUI.Set(SummonUI.TextAt(MainGO, "TitleInfoGP/QualityMax/Text"), L.T(TEXT_MAX));
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/QualityMax/Text"), L.T(TEXT_MAX));
    }

    protected override void OnRemove()
    {
        _button?.OnClick.RemoveAllListeners();
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }

    public override void Show() => MainGO?.SetActive(true);

    public override void Hide() => MainGO?.SetActive(false);

    /// <summary>
    /// The config row of the quality the mount has now, not the next one: its BreakItem, Num and
    /// Gold are the price of leaving that quality.
    /// </summary>
    public MountNewQualityConfigVO? Row => mountVO == null ? null : MountQualityConfigManager.Instance.GetMountQualityConfigVO(mountVO.Quality);

    /// <summary>
    /// Falls back to 0 when there is no top row; UpdateView then treats a mount of quality 0 or
    /// more as finished.
    /// </summary>
    public static int TopQuality => MountQualityConfigManager.Instance.GetMaxQualityConfigVO()?.Id ?? 0;

    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void UpdateView()
    {
        // A main mount id of 0 means there is nothing to draw, so the panel keeps its last state.
        if (mountProxy is not { MainMountId: not 0 and var id } proxy || MainGO == null) return;
        mountVO = proxy.GetMountByPetId(id, 0);
        if (mountVO == null) return;
        QualityMaxBool = mountVO.Quality >= TopQuality;
        SummonUI.Show(SummonUI.Find(MainGO, "TitleInfoGP/QualityUpGP"), !QualityMaxBool);
        SummonUI.Show(SummonUI.Find(MainGO, "Center/Info"), !QualityMaxBool);
        SummonUI.Show(SummonUI.Find(MainGO, "TitleInfoGP/QualityMax"), QualityMaxBool);
        SummonUI.Show(SummonUI.Find(MainGO, "Center/QualityMax"), QualityMaxBool);
        // The halves of the panel are switched before this exit, so the top notice appears
        // although no costs are drawn. With a top of 5, quality 4 goes on to draw 4 and 5, while
        // quality 5 stops here.
        if (QualityMaxBool || Row is not { } row) return;
        var next = mountVO.Quality + 1;
        SummonUI.SetQuality(SummonUI.ImageAt(MainGO, "Center/Info/OldQuality"), proxy.GetQualityIcon(mountVO.Quality));
        SummonUI.SetQuality(SummonUI.ImageAt(MainGO, "Center/Info/NewQuality"), proxy.GetQualityIcon(next));
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/Info/OldQuality/Text"), L.T(TEXT_QUALITY, SummonUI.Dec(mountVO.Quality)));
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/Info/NewQuality/Text"), L.T(TEXT_QUALITY, SummonUI.Dec(next)));
        var held = bagProxy?.GetItemCount(row.BreakItem) ?? 0;
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/Info/ItemGP/Name"), DataConsumManager.Instance.GetDataConsumConfig(row.BreakItem) is { } item ? L.T(item.NamekeyId) : "");
        // With 3 held and 10 needed this reads 3 in red, then / 10; with 10 held it is a plain 10
        // / 10 and the button is on.
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/Info/ItemGP/Amount"), CostAmount(held, row.Num));
        // Too few of the item: the button is off and grey.
        SummonUI.SetButton(_button, held >= row.Num, _buttonColor);
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/Info/CostItemGP/PropertyIcon/Amount"), SummonUI.Dec(row.Gold));
    }

    /// <summary>The cost cell's amount: what is held, red when short of the need, " / " and the need.</summary>
    public static string CostAmount(int held, int need) =>
        (held < need ? "<color=#FD0000FF>" + SummonUI.Dec(held) + "</color>" : SummonUI.Dec(held)) + " / " + SummonUI.Dec(need);

    /// <summary>Raises the quality: without the gold, the dialog whose OK opens the gold exchange; the server checks the rest.</summary>
    public void OnClickQualityUp()
    {
        if (mountVO == null || Row is not { } row || QualityMaxBool) return;
        // A missing role proxy counts as 0 gold, so a row with a price leads to the dialog.
        if ((roleProxy?.Get(PropertyEnum.GOLD) ?? 0) < row.Gold)
        {
            GoldDialog = Dialog.Show(new DialogDescriptor
            {
                Template = DialogTemplate.TITLE_OK_CANCEL_CUSTOM_CLOSE_TEXT,
                Title = L.T(TEXT_DIALOG_TITLE), Content = L.T(TEXT_DIALOG_CONTENT), OKButtonName = L.T(TEXT_OK), CancelButtonName = L.T(TEXT_CANCEL),
                OnClickCallback = button =>
                {
                    // Cleared for whichever button was pressed, so GoldDialog is set only while an
                    // answer is pending.
                    GoldDialog = null;
                    if (button == DialogButton.OK) IconNoti.Click.Send(App, "goldtouch");
                },
            });
            return;
        }
        // The request names the mount by its instance id, and nothing is changed locally: the
        // panel keeps the old quality until UpdateView runs again.
        MountsNoti.UpdateQuality.Request(App, mountVO.instanceId);
    }
}
