/*
 * Draws the gold exchange window and turns button clicks into requests. OnRegister builds the
 * window and draws it once; after that UpdateState recomputes Figures from the proxy's counts and
 * the role, and OnGoldTouch decides from those same Figures. A click changes no count itself: the
 * numbers move when a notification from the proxy arrives. UPDATE_GOLDTOUCH reaches both
 * UpdateState, with the gold received, and PlayeParticleEffect, while COUNTS_CHANGED only redraws.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>
/// The gold exchange window on the panel layer: the free and paid exchanges left, the gold one exchange
/// gives and the diamonds the next costs, and the exchange button; it redraws after every reply.
/// </summary>
public sealed class GoldTouchMediatorUI30 : BaseMediator
{
    public const string WindowPath = "UI/GoldTouch/GoldTouchMainUI30";
    public const float TipSeconds = 5;

    public SceneObject? MainGO { get; private set; }
    public Button? CloseBtn { get; private set; }
    public Button? GoldTouchBtn { get; private set; }
    public GoldTouchRules.Figures Figures { get; private set; }

    /// <summary>The texts shown: free line, paid line, gold, cost and the button.</summary>
    public (string Free, string Paid, string Gold, string Cost, string Button) Shown =>
        (At("Main/MainCenter/SubTop/Top/TextGP/TodayFreeValue"), At("Main/MainCenter/SubTop/Top/TextGP/VipValue"), At("Main/MainCenter/SubTop/Bottom/Desc/Gold/Value"),
            At("Main/MainCenter/SubTop/Bottom/Desc/Diamond/Value"), At("Main/MainCenter/SubBottom/Button/Text"));

    private string At(string path) => CommerceUI.TextAt(MainGO, path)?.Value ?? "";

    protected override void OnRegister()
    {
        MainGO = CommerceUI.Make(WindowPath);
        if (UIRoot.Instance.GetLayer(UILayerEnum.PANEL) is { } layer) GameObjectUtil.AddChild(layer, MainGO, true, true);
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "Main/MainTop/Title"), L.T(GoldTouchRules.TITLE));
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "Main/MainCenter/SubTop/Bottom/Desc/Gold/Label"), L.T(GoldTouchRules.GOLD));
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "Main/MainCenter/SubTop/Bottom/Desc/Diamond/Label"), L.T(GoldTouchRules.COST));
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "Main/MainCenter/SubTop/Bottom/Notiction"), L.T(GoldTouchRules.NOTHING_LEFT));
        CommerceUI.Show(CommerceUI.Find(MainGO, "Main/MainCenter/SubTop/Bottom/Notiction"), false);
        CloseBtn = CommerceUI.ButtonAt(MainGO, "Main/MainTop/CloseButton");
        // Closing is only announced here; the listeners and the window object go in OnRemove.
        CloseBtn?.OnClick.AddListener(() => GoldTouchNoti.ClickCloseGoldTouch.Send(App));
        GoldTouchBtn = CommerceUI.ButtonAt(MainGO, "Main/MainCenter/SubBottom/Button");
        GoldTouchBtn?.OnClick.AddListener(OnGoldTouch);
        // Fills the window at once from the counts already held; 0 as the gold keeps the tip away.
        UpdateState(0);
    }

    /// <summary>Redraws from the counts; a gold received shows in a tip.</summary>
    [ReceiveNoti(GoldTouchProxy.UPDATE_GOLDTOUCH)]
    public void UpdateState(int Gold)
    {
        // Without a proxy both counts are taken as 0, and without a role the level is taken as 1,
        // so the window can still be drawn.
        var proxy = App?.RetrieveProxy<GoldTouchProxy>();
        var role = App?.RetrieveProxy<RoleProxy>();
        Figures = GoldTouchRules.Of(proxy?.GetFreeCount() ?? 0, proxy?.GetVipCount() ?? 0, role?.GetPropertyByType(PropertyEnum.LEVEL) ?? 1, VipRules.LevelOf(role));
        var f = Figures;
        // Decides which of two blocks is visible: the gold and cost figures while an exchange of
        // either kind is left, otherwise the nothing-left line.
        var any = f.FreeLeft != 0 || f.PaidLeft != 0;
        CommerceUI.Show(CommerceUI.Find(MainGO, "Main/MainCenter/SubTop/Bottom/Desc"), any);
        CommerceUI.Show(CommerceUI.Find(MainGO, "Main/MainCenter/SubTop/Bottom/Notiction"), !any);
        // The label follows the order in which OnGoldTouch picks its action, so both must change
        // together: with 0 free and 3 paid left it is the paid label, with 1 free and 3 paid the
        // free one, with none the VIP one.
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "Main/MainCenter/SubBottom/Button/Text"), L.T(!any ? GoldTouchRules.BUTTON_VIP : f.FreeLeft >= 1 ? GoldTouchRules.BUTTON_FREE : GoldTouchRules.BUTTON_PAID));
        string Dec(int v) => v.ToString(CultureInfo.InvariantCulture);
        // Only the number left turns red, and only at zero: 0 of 5 gives a red 0 followed by a
        // white " / 5".
        SetRich("Main/MainCenter/SubTop/Top/TextGP/TodayFreeValue", L.T(GoldTouchRules.FREE) + " "
            + UITextUtil.ChangeTextColor(Dec(f.FreeLeft), f.FreeLeft != 0 ? GoldTouchRules.WHITE : GoldTouchRules.RED) + UITextUtil.ChangeTextColor(" / " + Dec(f.FreeLimit), GoldTouchRules.WHITE));
        // Here the coloured figures are an argument of the localized text, not appended to it as
        // in the free line.
        SetRich("Main/MainCenter/SubTop/Top/TextGP/VipValue", L.T(GoldTouchRules.PAID, f.PaidLeft != 0
            ? UITextUtil.ChangeTextColor(Dec(f.PaidLeft) + " / " + Dec(f.PaidLimit), GoldTouchRules.WHITE)
            : UITextUtil.ChangeTextColor(Dec(f.PaidLeft), GoldTouchRules.RED) + UITextUtil.ChangeTextColor(" / " + Dec(f.PaidLimit), GoldTouchRules.WHITE)));
        // A free exchange shows a cost of 0 although Figures.Price still holds the price of a paid
        // one.
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "Main/MainCenter/SubTop/Bottom/Desc/Diamond/Value"), f.FreeLeft != 0 ? "0" : Dec(f.Price));
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "Main/MainCenter/SubTop/Bottom/Desc/Gold/Value"), Dec(f.Gold));
        // Gold is what the reply granted, while f.Gold above is what one exchange gives; a call
        // with 0 is a plain redraw without a tip.
        if (Gold >= 1)
        {
            var rewards = new RewardSet();
            rewards.AddReward(PropertyEnum.GOLD, Gold);
            Tip.Show(rewards, TipSeconds);
        }
    }

    /// <summary>The exchange's two effects: a glow on the diamond, then after a moment one on the gold received.</summary>
    public const string DiamondParticle = "UI_Particle02", GoldParticle = "UI_Particle24";
    public const float GoldParticleDelay = 0.2f;

    /// <summary>The effects played by the last exchange (for tests): the diamond's, then the gold's.</summary>
    public List<string> PlayedParticles { get; } = [];

    /// <summary>
    /// The gold glow still waiting for its delay, or null; kept so that a new exchange or the
    /// window's removal can cancel it.
    /// </summary>
    private Action? _goldParticle;

    /// <summary>An exchange answered: the diamond's glow at once, the gold's 0.2 s later (both destroyed once played).</summary>
    [ReceiveNoti(GoldTouchProxy.UPDATE_GOLDTOUCH)]
    public void PlayeParticleEffect()
    {
        if (MainGO == null) return;
        PlayedParticles.Clear();
        if (UIEffectManager.Instance.InstantiateParticleObj(DiamondParticle, CommerceUI.Find(MainGO, "Main/MainCenter/SubTop/Top/Icon"), true, true) is { } diamond)
        {
            if (diamond.Transform is RectTransform rect) rect.AnchoredPosition = System.Numerics.Vector2.Zero;
            PlayedParticles.Add(DiamondParticle);
        }
        // A reply that comes during the delay replaces the waiting glow: with replies at 0 s and
        // 0.1 s, the glow due at 0.2 s is dropped and a single one plays at 0.3 s.
        if (_goldParticle != null) Client.Core.Timer.RemoveCallback(_goldParticle);
        _goldParticle = () =>
        {
            // Cleared first, so that neither the next exchange nor OnRemove tries to cancel a
            // callback that has already run.
            _goldParticle = null;
            // OnRemove sets MainGO to null, so a callback that still fires afterwards ends here.
            if (MainGO == null) return;
            if (UIEffectManager.Instance.InstantiateParticleObj(GoldParticle, CommerceUI.Find(MainGO, "Main/MainCenter/SubTop/Bottom/Desc/GetMoneyEffectContainer"), true, true) != null)
                PlayedParticles.Add(GoldParticle);
        };
        Client.Core.Timer.AddCallback(_goldParticle, GoldParticleDelay, true);
    }

    /// <summary>Every reply's counts redraw the window: they never go stale.</summary>
    [ReceiveNoti(GoldTouchProxy.COUNTS_CHANGED)]
    public void OnCounts() => UpdateState(0);

    /// <summary>Our own colour markup around figures the game computed; nothing a player wrote.</summary>
    private void SetRich(string path, string value)
    {
        if (CommerceUI.TextAt(MainGO, path) is not { } text) return;
        // Rich text must be on, or the colour markup would appear as plain characters.
        text.SupportRichText = true;
        text.Value = value;
    }

    /// <summary>
    /// Tries a free exchange first, then a paid one, then the way to VIP. Both kinds of exchange
    /// send the same request; they differ here only in the diamond check and the sound.
    /// </summary>
    public void OnGoldTouch()
    {
        var f = Figures;
        if (f.FreeLeft >= 1)
        {
            GoldTouchNoti.OnGoldTouchTouch.Request(App, 0);
            UISFX.PlayType("btn_confirm");
            return;
        }
        if (f.PaidLeft >= 1)
        {
            // Holding exactly the price is enough: at a price of 20, 19 diamonds bring up the
            // dialog and 20 send the request. A missing role counts as 0 diamonds.
            if ((App?.RetrieveProxy<RoleProxy>()?.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0) < f.Price)
            {
                Dialog.Show(new DialogDescriptor
                {
                    Template = DialogTemplate.TITLE_OK_CANCEL_CUSTOM_CLOSE_TEXT, Title = L.T(110064), Content = L.T(110045),
                    OKButtonName = L.T(110046), CancelButtonName = L.T(110047), ShowCancel = true,
                });
                return;
            }
            GoldTouchNoti.OnGoldTouchTouch.Request(App, 0);
            UISFX.PlayType("diamond_use");
            return;
        }
        // Reached only with no exchange left. The VIP window opens if system 900 is open at the
        // role's level; a missing configuration counts as not open and leads to the tip. A missing
        // role is level 0 here, not 1 as in UpdateState.
        var level = App?.RetrieveProxy<RoleProxy>()?.GetPropertyByType(PropertyEnum.LEVEL) ?? 0;
        if (ConfigManager.GetConfig<SystemOpenConfigManager>()?.IsSystemOpenedAtLevel(900, level) == true)
        {
            GoldTouchNoti.ClickCloseGoldTouch.Send(App);
            SendNotification(VipNoti.OPEN_VIP_MEDIATOR);
        }
        else Tip.Show(L.T(GoldTouchRules.VIP_NOT_OPEN), TipSeconds);
    }

    protected override void OnRemove()
    {
        CloseBtn?.OnClick.RemoveAllListeners();
        GoldTouchBtn?.OnClick.RemoveAllListeners();
        // Cancels a glow still waiting, so it does not outlive the window; the instance check
        // skips this when no timer exists any more.
        if (_goldParticle != null && Client.Core.Timer.Instance != null) Client.Core.Timer.RemoveCallback(_goldParticle);
        _goldParticle = null;
        MainGO?.Destroy();
        MainGO = null;
    }
}
