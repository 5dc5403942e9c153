using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>
/// The older gold-exchange window, a window of the window stack: the free and paid exchanges left, the gold
/// one exchange gives, the exchange button and a VIP button that does nothing. A paid exchange is sent only
/// after a confirmation naming its price; with nothing left below the top VIP level a dialog points to the
/// VIP levels (its cancel closes the window); at the top VIP level with nothing left the button is disabled.
/// Its figures are the live window's (<see cref="GoldTouchRules"/>, the server's rules), so what it promises
/// is what the server charges. No road of the game opens it: the scene "WelfareShowcase" shows it.
/// </summary>
public sealed class GoldTouchMediator : WindowMediator
{
    public const string WindowPath = "UI/GoldTouch/GoldTouchMain";
    public const float TipSeconds = 5;
    /// <summary>Texts of this window: the free and paid lines (left, limit), the paid confirmation (price), the VIP dialog and its cancel, the gold tip (name, amount).</summary>
    public const int FREE_LINE = 394004, PAID_LINE = 394005, CONFIRM_PRICE = 394006, VIP_DIALOG = 394007, VIP_DIALOG_CLOSE = 394008, GOLD_TIP = 394009;

    public SceneObject? GoldTouchMainGO { get; private set; }
    public Button? CloseBtn { get; private set; }
    public Button? GoldTouchBtn { get; private set; }
    public Button? VipBtn { get; private set; }
    public GoldTouchRules.Figures Figures { get; private set; }

    /// <summary>The texts shown: the free line, the paid line and the gold.</summary>
    public (string Free, string Paid, string Gold) Shown => (At("GoldTouchCount/Free"), At("GoldTouchCount/Vip"), At("BottomImage/Value"));

    private string At(string path) => CommerceUI.TextAt(GoldTouchMainGO, path)?.Value ?? "";

    protected override SceneObject GenerateWindowGO() => GoldTouchMainGO = CommerceUI.Make(WindowPath);

    protected override void OnRegister()
    {
        CommerceUI.Set(CommerceUI.TextAt(GoldTouchMainGO, "TitleBar/Title"), L.T(GoldTouchRules.TITLE));
        CommerceUI.Set(CommerceUI.TextAt(GoldTouchMainGO, "BottomImage/Label"), L.T(GoldTouchRules.GOLD));
        CommerceUI.Set(CommerceUI.TextAt(GoldTouchMainGO, "Button14/Text"), L.T(GoldTouchRules.BUTTON_PAID));
        CloseBtn = CommerceUI.ButtonAt(GoldTouchMainGO, "CloseButton");
        CloseBtn?.OnClick.AddListener(CloseMediator);
        GoldTouchBtn = CommerceUI.ButtonAt(GoldTouchMainGO, "Button14");
        GoldTouchBtn?.OnClick.AddListener(OnGoldTouch);
        VipBtn = CommerceUI.ButtonAt(GoldTouchMainGO, "Button18");
        VipBtn?.OnClick.AddListener(static () => { });
        UpdateState(0);
    }

    private RoleProxy? Role => App?.RetrieveProxy<RoleProxy>();

    /// <summary>The highest VIP level of the table: with nothing left there, no dialog can offer more.</summary>
    public static int TopVipLevel() =>
        ConfigManager.GetConfig<VipConfigManager>()?.GetAllVOs().OfType<VipConfigVO>().Select(r => r.VipLevel).DefaultIfEmpty(0).Max() ?? 0;

    /// <summary>Redraws from the counts (each exchange reply); a gold received shows in a tip.</summary>
    [ReceiveNoti(GoldTouchProxy.UPDATE_GOLDTOUCH)]
    public void UpdateState(int Gold)
    {
        var proxy = App?.RetrieveProxy<GoldTouchProxy>();
        var vip = VipRules.LevelOf(Role);
        Figures = GoldTouchRules.Of(proxy?.GetFreeCount() ?? 0, proxy?.GetVipCount() ?? 0, Role?.GetPropertyByType(PropertyEnum.LEVEL) ?? 1, vip);
        var f = Figures;
        if (Gold > 0) Tavlin.Debug.Log("gold exchange: got " + Gold.ToString(CultureInfo.InvariantCulture) + " gold");
        // Nothing left at the top VIP level: the button is disabled and stays so.
        if (f.PaidLeft == 0 && f.FreeLeft == 0 && vip >= TopVipLevel() && GoldTouchBtn != null) GoldTouchBtn.Interactable = false;
        string Dec(int v) => v.ToString(CultureInfo.InvariantCulture);
        CommerceUI.Set(CommerceUI.TextAt(GoldTouchMainGO, "GoldTouchCount/Free"), L.T(FREE_LINE, Dec(f.FreeLeft), Dec(f.FreeLimit)));
        CommerceUI.Set(CommerceUI.TextAt(GoldTouchMainGO, "GoldTouchCount/Vip"), L.T(PAID_LINE, Dec(f.PaidLeft), Dec(f.PaidLimit)));
        CommerceUI.Set(CommerceUI.TextAt(GoldTouchMainGO, "BottomImage/Value"), Dec(f.Gold));
        if (Gold >= 1)
        {
            var rewards = new RewardSet();
            rewards.AddReward(PropertyEnum.GOLD, Gold);
            foreach (var reward in rewards.GetAllRewards()) Tip.Show(reward, GOLD_TIP, TipSeconds);
        }
    }

    /// <summary>Every reply's counts redraw the window: they never go stale.</summary>
    [ReceiveNoti(GoldTouchProxy.COUNTS_CHANGED)]
    public void OnCounts() => UpdateState(0);

    /// <summary>The dialog on screen from the exchange button, or null (for tests).</summary>
    public Dialog? ShownDialog { get; private set; }

    public void OnGoldTouch()
    {
        var f = Figures;
        if (f.FreeLeft > 0)
        {
            SendExchange();
            return;
        }
        if (f.PaidLeft >= 1)
        {
            if ((Role?.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0) < f.Price)
            {
                ShownDialog = Dialog.Show(new DialogDescriptor
                {
                    Template = DialogTemplate.TITLE_OK_CANCEL_CUSTOM_CLOSE_TEXT, Title = L.T(110064), Content = L.T(110045),
                    OKButtonName = L.T(110046), CancelButtonName = L.T(110047), ShowCancel = true,
                });
                return;
            }
            ShownDialog = Dialog.Show(new DialogDescriptor
            {
                Template = DialogTemplate.TITLE_OK_CANCEL_CUSTOM_CLOSE_TEXT, Title = L.T(110064), Content = L.T(CONFIRM_PRICE, f.Price.ToString(CultureInfo.InvariantCulture)),
                OKButtonName = L.T(110000), CancelButtonName = L.T(110047), ShowCancel = true,
                OnClickCallback = button =>
                {
                    ShownDialog = null;
                    if (button == DialogButton.OK) SendExchange();
                },
            });
            return;
        }
        if (VipRules.LevelOf(Role) < TopVipLevel())
            ShownDialog = Dialog.Show(new DialogDescriptor
            {
                Template = DialogTemplate.TITLE_OK_CANCEL_CUSTOM_CLOSE_TEXT, Title = L.T(110064), Content = L.T(VIP_DIALOG),
                OKButtonName = L.T(GoldTouchRules.BUTTON_VIP), CancelButtonName = L.T(VIP_DIALOG_CLOSE), ShowCancel = true,
                OnClickCallback = button =>
                {
                    ShownDialog = null;
                    if (button == DialogButton.CANCEL) CloseMediator();
                },
            });
    }

    private void SendExchange()
    {
        GoldTouchNoti.OnGoldTouchTouch.Request(App, 0);
        UISFX.PlayType("btn_confirm");
    }

    /// <summary>Closes this window through the window stack (the module's close notice removes only the live window).</summary>
    public void CloseMediator() => WinMan.Instance?.CloseWindow(this);

    protected override void OnRemove()
    {
        CloseBtn?.OnClick.RemoveAllListeners();
        GoldTouchBtn?.OnClick.RemoveAllListeners();
        VipBtn?.OnClick.RemoveAllListeners();
        GoldTouchMainGO?.Destroy();
        GoldTouchMainGO = null;
    }
}
