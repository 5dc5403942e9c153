/*
 * Drives the window of a single campaign instance and the actions a player can take on it.
 * RefreshView has to run before anything is drawn or tapped, because it loads the config row, the
 * progress record and the InstanceInfo that the other methods test for null. State changes end in
 * Render, which rebuilds the template's values from properties computed on read. Taps leave as
 * notifications, and the answers come back through the ReceiveNoti methods, which redraw or close
 * the window. The chapter window hears of a counted sweep through a notification of its own.
 */
using System.Globalization;
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Features.Campaign;
using Client.Features.Character;
using Client.Features.MainUI;
using Client.UI;
using Engine;
using Tavlin;

namespace Client.Features.Modes;

/// <summary>
/// One chapter instance: its name, guardian, power, description, attempts (elite), rewards and cost; enter, sweep,
/// and, for an elite instance without attempts, buying one more.
/// </summary>
public sealed class PushFigureCampaignInfoWindowMediator : WindowMediator
{
    public const string TemplatePath = "UI/UIXML/Modes/chapterinstance.template";

    private SceneObject? _panelGO;
    private ModeDocument? _view;
    private PushFigureInstanceProxy? _proxy;
    private RoleProxy? _role;
    /// <summary>
    /// Set just before their request goes out, so the redraw that follows shows the button off.
    /// RefreshView clears both, since they belong to the instance shown before; a sweep result also
    /// clears the sweep flag.
    /// </summary>
    private bool _sweepPending, _enterSent;
    /// <summary>
    /// Chooses whose drops Rewards lists.
    /// </summary>
    private int _job;

    public CampaignConfigVO? campaignConfigVO { get; private set; }
    public PushFigureInstanceVO? pushFigureInstanceVO { get; private set; }
    public InstanceInfo? instanceInfo { get; private set; }
    public ModeDocument? View => _view;

    /// <summary>The last purchase dialog's content, for the tests.</summary>
    public string? LastPurchaseMessage { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        _panelGO = SceneObject.CreateDetached("BattleCampaignMain");
        RectTransformUtil.CreateRect(_panelGO);
        return _panelGO;
    }

    protected override void OnRegister()
    {
        if (_panelGO != null) RectTransformUtil.ExpandRect(_panelGO);
        _proxy = App!.RetrieveProxy<PushFigureInstanceProxy>();
        _role = App.RetrieveProxy<RoleProxy>();
        _view = new ModeDocument(_panelGO!, TemplatePath);
        _view.OnClick("InstanceClose", _ => SendNotification(PushFigureInstanceNoti.CLOSE_CAMPAIGN_MIDDLE_WINDOW_PANEL));
        _view.OnClick("InstanceEnter", _ => OnClickOK());
        _view.OnClick("InstanceSweep", _ => OnSweep());
    }

    protected override void OnRemove()
    {
        // Clearing the view also makes a late notification harmless to the template: Render and
        // ReveiveSweepResult return when it is null.
        _view?.Dispose();
        _view = null;
        _panelGO?.Destroy();
        _panelGO = null;
    }

    /// <summary>Shows an instance (a second call shows another one in the same window).</summary>
    public void RefreshView(int job, int campaignID)
    {
        _job = job;
        // Null when the config manager or the row is missing. Render then draws nothing, Remaining
        // is 0 and Rewards is empty.
        campaignConfigVO = ConfigManager.GetConfig<CampaignConfigManager>()?.GetCampaignConfig(campaignID);
        instanceInfo = new InstanceInfo(InstanceSourceTypeEnum.PVE, campaignID, null, 0, 0);
        (_sweepPending, _enterSent) = (false, false);
        // The lookup needs the row's instance type, so it has to follow the config lookup. With no
        // record, no attempts count as made and sweeping stays off.
        pushFigureInstanceVO = campaignConfigVO == null ? null : _proxy?.GetInstanceVOByInstanceChapterID((int)campaignConfigVO.InstanceType, campaignID);
        RefreshTimes();
    }

    private bool IsElite => campaignConfigVO?.InstanceType == InstanceType.PUSH_FIGURE_ELITEINSTANCE;

    /// <summary>The attempts left: the row's times and the type's bought attempts left, less those made today.</summary>
    public int Remaining => campaignConfigVO is not { } row ? 0
        : ChapterRules.Remaining(row.Times, _proxy?.GetInstanceLeftChallengTime((int)row.InstanceType) ?? 0, pushFigureInstanceVO?.HasChallengedTimes ?? 0);

    /// <summary>
    /// Strictly above zero, so a Remaining that has dropped below zero blocks an elite battle just
    /// as zero does.
    /// </summary>
    public bool CanBattle => Remaining > 0;

    /// <summary>
    /// The pattern fails on a missing record as well as on a CanSweep of 0. Attempts matter only
    /// for elite instances; the other types can sweep with none left.
    /// </summary>
    public bool SweepOn => pushFigureInstanceVO is { CanSweep: > 0 } && !_sweepPending && (!IsElite || CanBattle);

    /// <summary>
    /// Attempts are left out on purpose of use: an elite instance with none left needs this same
    /// button to buy one.
    /// </summary>
    public bool EnterOn => !_enterSent;

    public void OnClickOK()
    {
        if (campaignConfigVO == null || instanceInfo == null) return;
        // Tested before the action points, so buying an attempt does not depend on having enough
        // points to enter.
        if (IsElite && !CanBattle)
        {
            PurchasChallengTimes();
            return;
        }
        if (!IsEnoughActionPoint()) return;
        _enterSent = true;
        Render();
        SendNotification(CampaignNoti.CREATE_INSTANCE, instanceInfo);
    }

    public void OnSweep()
    {
        // The point check comes last because it has a side effect: it may ask for the purchase
        // window, which makes sense only once an instance is loaded.
        if (campaignConfigVO == null || instanceInfo == null || !IsEnoughActionPoint()) return;
        if (pushFigureInstanceVO != null && IsElite && !CanBattle)
        {
            Debug.Log("the count is enough");
            return;
        }
        _sweepPending = true;
        Render();
        SendNotification(CampaignNoti.NET_BATTLE_SWEEP, instanceInfo, CommDir.SEND);
    }

    /// <summary>The gateway's sweep result: the sweep is counted here (the server's next report replaces it) and the chapter window drawn again.</summary>
    [ReceiveNoti(CampaignNoti.SWEEP_RESULT)]
    public void ReveiveSweepResult(int result)
    {
        if (_view == null || campaignConfigVO == null || _proxy == null) return;
        _sweepPending = false;
        if (result == 0)
        {
            // Counted before the notification, so the chapter window's redraw already reads the
            // new number from the proxy.
            ChapterRules.CountSweep(_proxy, campaignConfigVO, pushFigureInstanceVO);
            SendNotification(PushFigureInstanceNoti.ON_RECIEVE_SWEEP);
        }
        // Runs for a failed sweep too; the cleared pending flag only reaches the button through
        // this redraw.
        RefreshTimes();
    }

    [ReceiveNoti(CampaignNoti.CREATE_INSTANCE_RESULT)]
    public void OnInstanceCreate(bool success)
    {
        if (success) SendNotification(PushFigureInstanceNoti.CLOSE_CAMPAIGN_MIDDLE_WINDOW_PANEL);
    }

    /// <summary>
    /// Answers the attempts-reset notification as well as direct calls. Render reads the proxy's
    /// left attempts again, so nothing has to be passed in.
    /// </summary>
    [ReceiveNoti(PushFigureInstanceNoti.REFRESH_ON_RESET_PUSH_FIGURE_INSTANCE_TIME)]
    public void RefreshTimes() => Render();

    /// <summary>Enough action points for the instance (or none known); otherwise the action-point purchase is asked for.</summary>
    public bool IsEnoughActionPoint()
    {
        var points = _role?.GetPropertyByType(PropertyEnum.ACTION_POINT);
        // Having exactly the cost is enough: at a cost of 6, 6 points pass and 5 open the
        // purchase.
        if (points == null || campaignConfigVO == null || points >= campaignConfigVO.CostActionPoint) return true;
        SendNotification(MainUINoti.HEAD_OPEN_MEDIATOR);
        return false;
    }

    /// <summary>One more elite attempt: within the VIP allowance a dialog with its price (or the way to recharge), past it a tip.</summary>
    public void PurchasChallengTimes()
    {
        if (campaignConfigVO == null || _proxy == null) return;
        var vip = _role?.GetPropertyByType(PropertyEnum.VIP_LEVEL) ?? 0;
        var bought = _proxy.GetInstanceBoughtTimes((int)campaignConfigVO.InstanceType);
        var limit = PushFigureInstanceMediator.EliteBuyLimit(_role);
        // With a limit of 3, a player who bought 2 gets the dialog and one who bought 3 gets the
        // tip.
        if (bought < limit)
        {
            PurchasChallengTimesDialog(campaignConfigVO.ID, bought, limit);
            return;
        }
        // Without the VIP config the top level counts as 0, so the player gets the at-top text.
        var top = ConfigManager.GetConfig<VipConfigManager>()?.GetMaxLv() ?? 0;
        LastPurchaseMessage = L.T(vip < top ? ChapterTexts.LIMIT_BELOW_TOP : ChapterTexts.LIMIT_AT_TOP);
        Tip.Show(LastPurchaseMessage, Tip.DEFAULT_STAY_TIME);
    }

    public void PurchasChallengTimesDialog(int instanceID, int buyTimes, int totalTimes)
    {
        // Without a price constant no dialog opens and LastPurchaseMessage keeps its former value.
        if (ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantByName(ChapterRules.ELITE_PRICE) is not { } constant) return;
        // The price is worked out from the attempts already bought, so buyTimes must be the count
        // before this purchase.
        var price = ChapterRules.ElitePrice(constant.IntValue, buyTimes);
        var diamonds = _role?.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0;
        string content, ok;
        Action onOk;
        // Diamonds equal to the price are enough to buy. The branch fixes both the text and what
        // OK will do; onOk itself runs only if OK is pressed.
        if (diamonds < price)
        {
            (content, ok) = (L.T(ChapterTexts.NOT_ENOUGH_DIAMONDS), L.T(ChapterTexts.RECHARGE));
            onOk = () => SendNotification(MainUINoti.PURCHASE_OPEN_MEDIATOR);
        }
        else
        {
            content = L.T(ChapterTexts.BUY_ASK) + "\n" + L.T(ChapterTexts.BOUGHT, buyTimes, totalTimes) + "\n\n" + L.T(ChapterTexts.PRICE, price);
            ok = L.T(ChapterTexts.OK);
            onOk = () => SendNotification(PushFigureInstanceNoti.NET_RESET_PUSH_FIGURE_INSTANCE_INFO, instanceID, CommDir.SEND);
        }
        LastPurchaseMessage = content;
        Dialog.Show(new DialogDescriptor
        {
            Title = L.T(ChapterTexts.NOTICE), Content = content, OKButtonName = ok, CancelButtonName = L.T(ChapterTexts.CANCEL), ShowCancel = true,
            OnClickCallback = b => { if (b == DialogButton.OK) onOk(); },
        });
    }

    private void Render()
    {
        if (_view == null || campaignConfigVO is not { } row) return;
        // The guardian is the key of the first MonsterPosition entry. An empty list or an unknown
        // monster gives an empty name and the null sprite.
        var boss = row.MonsterPosition is [var first, ..] ? ConfigManager.GetConfig<MonsterConfigManager>()?.GetMonsterConfigVO(first.Key) : null;
        // Clamped for display only: a Remaining of -1 on a row of 3 reads 0/3. Other types get an
        // empty text.
        var count = IsElite ? L.T(ChapterTexts.ATTEMPTS) + " \n " + Dec(Math.Max(Remaining, 0)) + "/" + Dec(row.Times) : "";
        // EnterLabel uses the same test as OnClickOK, so the button says buy exactly when a tap
        // would lead to buying.
        _view.Render(new Dictionary<string, object?>
        {
            ["Title"] = L.T(row.NameKey),
            ["Boss"] = boss == null ? "" : L.T(boss.NameKey),
            ["Portrait"] = boss == null ? IconSprite.NullSpritePath : IconSprite.ChararcterIconPath(boss.Icon),
            ["Fight"] = L.T(ChapterTexts.POWER) + Dec(row.NeedBattlePower),
            ["Desc"] = L.T(row.DescKey),
            ["Count"] = count,
            ["Cost"] = L.T(ChapterTexts.ACTION_POINTS) + " " + Dec(row.CostActionPoint),
            ["SweepOn"] = SweepOn,
            ["SweepLabel"] = L.T(ChapterTexts.SWEEP),
            ["EnterOn"] = EnterOn,
            ["EnterLabel"] = L.T(IsElite && !CanBattle ? ChapterTexts.BUY : ChapterTexts.ENTER),
        });
        _view.FillRewards("EntityRewards", Rewards());
    }

    /// <summary>What a win of the instance pays the player's job (its drop groups, as every battle's win pays them).</summary>
    public List<RewardVO> Rewards() => campaignConfigVO is { } row ? ModeRewards.OfDrops(row.RewardIDs, _job) : [];

    private static string Dec(int v) => v.ToString(CultureInfo.InvariantCulture);
}
