/*
 * Shows a campaign's details in a window and turns the player's clicks into requests. The mediator
 * creates the view when it registers, ShowMonster renders a campaign into the view's document and
 * binds the three click events, and the day's counts then decide which buttons work. The counts
 * need a rendered campaign, because the view ignores them until it has a config row. Challenge and
 * sweep clicks leave as notifications, and their answers come back through OnInstanceCreate and
 * ReveiveSweepResult. A button's Enabled flag is shared state: the view sets it and the click
 * handlers check it.
 */
using System.Globalization;
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Engine.UI;

namespace Client.Features.Campaign;

/// <summary>Text ids of the campaign window.</summary>
public static class CampaignTexts
{
    public const int LEVEL = 110009;
    public const int BATTLE_POWER = 111700;
    public const int ENTRIES_LEFT = 111701;
    public const int CHALLENGE = 111702;
    public const int SWEEP = 111703;
    public const int ACTION_POINTS = 111704;
}

/// <summary>
/// The campaign window's content, a UI document: the boss and its level, title, description, required
/// battle power, action-point cost, reward preview, today's remaining entries, and the close,
/// challenge and sweep buttons.
/// </summary>
public sealed class CampaignInfoView : IDisposable
{
    public const string TemplatePath = "UI/UIXML/Campaign/campaigninfo.template";
    /// <summary>
    /// The mediator adds and removes its document listeners under these three names.
    /// </summary>
    public const string CLOSE_EVENT = "CampaignClose";
    public const string CHALLENGE_EVENT = "CampaignChallenge";
    public const string SWEEP_EVENT = "CampaignSweep";

    /// <summary>The tint of a button that takes no clicks.</summary>
    public static readonly Color Grey = new(0.45f, 0.45f, 0.45f, 1f);

    private readonly Document _document;
    /// <summary>
    /// Null until UpdateCampaignInfo finds a row, and null again when a later lookup fails;
    /// RefreshCampaignTmes does nothing while it is null.
    /// </summary>
    private CampaignConfigVO? _campaignConfig;

    public CampaignInfoView(SceneObject container)
    {
        Container = container;
        _document = new Document(container);
    }

    public SceneObject Container { get; }
    public Document Document => _document;
    /// <summary>
    /// Entries used today, not entries left: set from the reported count and raised by one for each
    /// successful sweep.
    /// </summary>
    public int BattleTimes { get; private set; }
    public CampaignConfigVO? CampaignConfig => _campaignConfig;

    /// <summary>The item rewards shown, in order.</summary>
    public List<ItemVO> ItemRewards { get; } = [];

    /// <summary>The property rewards shown, in order.</summary>
    public List<ItemVO> PropertyRewards { get; } = [];

    /// <summary>
    /// Gives an empty string when the element or its text component is missing, so callers need no
    /// null check.
    /// </summary>
    public string TextOf(string id) => _document.GetElementByID(id)?.GameObject.GetComponentInChildren<Text>()?.Value ?? "";

    public Button? ButtonOf(string id) => _document.GetElementByID(id)?.GameObject.GetComponentInChildren<Button>();

    public void UpdateCampaignInfo(int job, int campaignID)
    {
        _campaignConfig = CampaignConfigManager.Instance.GetCampaignConfig(campaignID);
        ItemRewards.Clear();
        PropertyRewards.Clear();
        // An unknown campaign leaves both reward lists empty and returns before rendering, so the
        // document's content is not replaced.
        if (_campaignConfig is not { } row)
        {
            Tavlin.Debug.LogError("CampaignInfo: campaign " + campaignID.ToString(CultureInfo.InvariantCulture) + " is not in the campaign table.");
            return;
        }
        // The boss is the monster keyed by the first position entry. With no entry it is null, and
        // the level is shown as 0.
        var boss = row.MonsterPosition is [var first, ..] ? MonsterConfigManager.Instance.GetMonsterConfigVO(first.Key) : null;
        // The job's own preview wins, then the one stored under NONE; with neither, no item
        // rewards are shown.
        var preview = row.RewardPreviewIndexedByJob.TryGetValue((JobEnum)job, out var own) ? own
            : row.RewardPreviewIndexedByJob.GetValueOrDefault(JobEnum.NONE);
        if (preview != null) ItemRewards.AddRange(preview.GetAllRewards());
        foreach (var dropId in row.RewardIDs)
        {
            // Only the properties of the parsed drops are kept, since the item cells come from the
            // preview above.
            var drops = DropConfigManager.Instance.GetDropItemByDropID(dropId).GetDropItemsByJob(job);
            PropertyRewards.AddRange(RewardSet.Parse(drops).Properties);
        }
        // Rendered after the reward lists are filled, because the template's Properties lines are
        // built from PropertyRewards. A missing template throws instead of showing an empty
        // window.
        _document.Content = LiquidHost.Render(UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the campaign window's template is missing", TemplatePath),
            new Dictionary<string, object?>
            {
                ["Title"] = L.T(row.NameKey),
                ["Desc"] = L.T(row.DescKey),
                ["Level"] = L.T(CampaignTexts.LEVEL) + Dec(boss?.Level ?? 0),
                ["Fight"] = L.T(CampaignTexts.BATTLE_POWER) + " " + Dec(row.NeedBattlePower),
                ["Cost"] = L.T(CampaignTexts.ACTION_POINTS) + " " + Dec(row.CostActionPoint),
                ["Challenge"] = L.T(CampaignTexts.CHALLENGE),
                ["Sweep"] = L.T(CampaignTexts.SWEEP),
                ["Properties"] = PropertyRewards.Select(p => L.T(p.GetNameKey()) + " " + Dec(p.Amount)).ToList(),
            });
        if (_document.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        // The icons are added after rendering, since their container is an element of the new
        // content.
        if (_document.GetElementByID("EntityRewards")?.GameObject is { } container)
        {
            foreach (var item in ItemRewards)
            {
                // Caught per item, so an icon that fails with this exception is logged and the
                // remaining ones are still added.
                try
                {
                    var icon = ItemIconView.GetInstance<ItemClick>();
                    GameObjectUtil.AddChild(container, icon.SceneObject, false, true);
                    icon.Show(item, true);
                }
                catch (InvalidOperationException e)
                {
                    Tavlin.Debug.LogError("CampaignInfo: " + e.Message);
                }
            }
        }
        // Sweep starts off and stays so until the day's counts say it is allowed.
        SetButton("Sweep", false);
    }

    /// <summary>Shows today's remaining entries; none left greys out the challenge and the sweep.</summary>
    public void RefreshCampaignTmes(int times, bool sweep)
    {
        if (_campaignConfig is not { } row) return;
        // With a limit of 3 and 1 entry used, left is 2 and the text ends in "2/3". With 3 used,
        // left is 0, and both buttons go off even if the caller allowed the sweep.
        var left = row.Times - times;
        if (_document.GetElementByID("BattleCount")?.GameObject.GetComponentInChildren<Text>() is { } text)
            text.Value = L.T(CampaignTexts.ENTRIES_LEFT) + " \n " + Dec(left) + "/" + Dec(row.Times);
        BattleTimes = times;
        if (left < 1)
        {
            SetButton("Challenge", false);
            sweep = false;
        }
        else SetButton("Challenge", true);
        ShowSweepBtn(sweep);
    }

    public void ShowSweepBtn(bool show) => SetButton("Sweep", show);

    /// <summary>
    /// Counts the sweep locally instead of waiting for new counts. Passing true keeps the sweep on
    /// while entries remain: with a limit of 3, going from 1 to 2 used leaves it on, and going from
    /// 2 to 3 turns it off.
    /// </summary>
    public void ReceiveSweepResult()
    {
        BattleTimes++;
        RefreshCampaignTmes(BattleTimes, true);
    }

    /// <summary>
    /// An off button is made active as well, so it shows grey rather than hidden. Enabled is what
    /// the mediator's click handlers test.
    /// </summary>
    private void SetButton(string id, bool on)
    {
        if (_document.GetElementByID(id)?.GameObject is not { } go) return;
        go.SetActive(true);
        if (go.GetComponentInChildren<Image>() is { } image) image.Color = on ? Color.White : Grey;
        if (go.GetComponentInChildren<Button>() is { } button) button.Enabled = on;
    }

    public void Dispose() => _document.Content = null;

    private static string Dec(int v) => v.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The campaign window: opened by the gateway on a campaign spot; sends the player's choice back as notifications.</summary>
public sealed class CampaignInfoMediator : WindowMediator
{
    public const string HIDE_MAIN_UI = "MainUINoti_hide_main_ui";
    public const string SHOW_MAIN_UI = "MainUINoti_show_main_ui";
    public const string HIDE_ICON = "icon_hide_icon";
    public const string SHOW_ICON = "icon_show_icon";
    public const string HIDE_CHAT = "socialhide_chat_panel";
    public const string SHOW_CHAT = "socialshow_chat_panel";

    private SceneObject? _panelGO;
    private CampaignInfoView? _panel;
    /// <summary>
    /// The last answer to a create request; OnRemove reads it to decide whether the main display
    /// comes back.
    /// </summary>
    private bool _isInstanceCreated;
    private InstanceInfo? _instanceInfo;
    /// <summary>
    /// Cleared once a challenge is sent, so that no sweep request follows it.
    /// </summary>
    private bool _sweepTakesClicks = true;
    /// <summary>
    /// Kept in a field because removing the listener needs the same delegate that was added.
    /// </summary>
    private EventCenter.Handler? _onDisconnected;

    public CampaignInfoView? View => _panel;

    /// <summary>
    /// Whether this window's instance request is on its way: from the challenge until its answer, a server
    /// error or the loss of the connection. While it is, another challenge asks for nothing.
    /// </summary>
    public bool ChallengePending { get; private set; }
    public InstanceInfo? Instance => _instanceInfo;
    public bool SweepTakesClicks => _sweepTakesClicks;

    /// <summary>
    /// Must run before OnRegister, which builds the view on the object stored here.
    /// </summary>
    protected override SceneObject GenerateWindowGO()
    {
        _panelGO = SceneObject.CreateDetached("BattleCampaignMain");
        RectTransformUtil.CreateRect(_panelGO);
        return _panelGO;
    }

    protected override void OnRegister()
    {
        if (_panelGO != null) RectTransformUtil.ExpandRect(_panelGO);
        _panel = new CampaignInfoView(_panelGO!);
        // A request cut off by a lost connection may get no answer, and a flag left set would
        // block every later challenge.
        _onDisconnected = (_, _) => ChallengePending = false;
        EventBus.AddEventListener(ReconnectionNoti.DISCONNECTED, _onDisconnected);
        SendNotification(HIDE_MAIN_UI);
        SendNotification(HIDE_ICON);
        SendNotification(HIDE_CHAT);
    }

    protected override void OnRemove()
    {
        if (_onDisconnected != null) EventBus.RemoveEventListener(ReconnectionNoti.DISCONNECTED, _onDisconnected);
        _onDisconnected = null;
        ChallengePending = false;
        // After a successful creation the main display, icons and chat stay hidden; closing in any
        // other case shows them again.
        if (!_isInstanceCreated)
        {
            SendNotification(SHOW_MAIN_UI);
            SendNotification(SHOW_ICON);
            SendNotification(SHOW_CHAT);
        }
        if (_panel is { } panel)
        {
            UnbindClicks(panel.Document);
            panel.Dispose();
        }
        _panel = null;
        _panelGO?.Destroy();
        _panelGO = null;
    }

    public void ShowMonster(int job, InstanceInfo info)
    {
        // Stored even when there is no panel, since the challenge and sweep requests are built
        // from it.
        _instanceInfo = info;
        if (_panel == null) return;
        // A new content drops the document's listeners: the clicks are bound to each content.
        UnbindClicks(_panel.Document);
        _panel.UpdateCampaignInfo(job, info.CampaignID);
        var doc = _panel.Document;
        doc.AddEventListener(CampaignInfoView.CLOSE_EVENT, OnClose);
        doc.AddEventListener(CampaignInfoView.CHALLENGE_EVENT, OnChallenge);
        doc.AddEventListener(CampaignInfoView.SWEEP_EVENT, OnSweep);
    }

    private void UnbindClicks(Document doc)
    {
        doc.RemoveEventListener(CampaignInfoView.CLOSE_EVENT, OnClose);
        doc.RemoveEventListener(CampaignInfoView.CHALLENGE_EVENT, OnChallenge);
        doc.RemoveEventListener(CampaignInfoView.SWEEP_EVENT, OnSweep);
    }

    public void OnInstanceCreate(bool success)
    {
        ChallengePending = false;
        // Set before the close notification, because closing the window leads to OnRemove, which
        // reads this flag.
        _isInstanceCreated = success;
        if (success) CampaignNoti.CloseCampaignInfoPanel.Send(App);
    }

    public void ReceiveCampaignTimes(List<MonsterSpotInfo> list)
    {
        // Only the first entry is used, without comparing its spot to the shown campaign; an empty
        // list changes nothing.
        if (_panel != null && list.Count > 0) _panel.RefreshCampaignTmes(list[0].Times, list[0].CanSweep > 0);
    }

    public void ReveiveSweepResult(int result)
    {
        if (_panel == null) return;
        // Undoes the switch-off made by OnSweep, whatever the result. On success the recount
        // follows and may turn the button off again, so this order matters.
        _panel.ShowSweepBtn(true);
        if (result == 0) _panel.ReceiveSweepResult();
    }

    private void OnClose(object? sender, object? data) => CampaignNoti.CloseCampaignInfoPanel.Send(App);

    private void OnChallenge(object? sender, object? data)
    {
        // A missing button does not block the click; only one that exists and is disabled does.
        if (_instanceInfo == null || ChallengePending || _panel?.ButtonOf("Challenge") is { Enabled: false }) return;
        // Set before sending, so an answer that arrives during the send clears the flag and is not
        // overwritten.
        ChallengePending = true;
        _sweepTakesClicks = false;
        InstanceNoti.CreateInstance.Send(App, _instanceInfo);
    }

    /// <summary>The server refused a request with an error of its own: the challenge may be tried again.</summary>
    [ReceiveNoti(CommandResultError.GET_NEW_GAME_ERROR_NOTICE)]
    private void OnServerError() => ChallengePending = false;

    private void OnSweep(object? sender, object? data)
    {
        if (_instanceInfo == null || !_sweepTakesClicks || _panel?.ButtonOf("Sweep") is { Enabled: false }) return;
        // Turned off before the request goes out, so a second click is ignored until
        // ReveiveSweepResult turns it on again.
        _panel?.ShowSweepBtn(false);
        InstanceNoti.BattleSweep.Request(App, _instanceInfo);
    }
}
