using Client.Battle;
using Client.Core;
using Client.Net;
using Client.UI;
using Client.UI.Quadrel;
using Engine;

namespace Client.Features.Campaign;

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
    private bool _isInstanceCreated;
    private InstanceInfo? _instanceInfo;
    private bool _sweepTakesClicks = true;
    private EventCenter.Handler? _onDisconnected;

    public CampaignInfoView? View => _panel;

    /// <summary>
    /// Whether this window's instance request is on its way: from the challenge until its answer, a server
    /// error or the loss of the connection. While it is, another challenge asks for nothing.
    /// </summary>
    public bool ChallengePending { get; private set; }
    public InstanceInfo? Instance => _instanceInfo;
    public bool SweepTakesClicks => _sweepTakesClicks;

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
        _onDisconnected = (_, _) => ChallengePending = false;
        EventBus.AddEventListener(ReconnectionNoti.DISCONNECTED, _onDisconnected);
        // Made ahead, hidden, it hides nothing until it opens.
        if (!IsAway) HideMainParts();
    }

    // Whether this window hid the main display's parts, which it shows again as it closes unless its battle came.
    private bool _hidMainParts;

    private void HideMainParts()
    {
        _hidMainParts = true;
        SendNotification(HIDE_MAIN_UI);
        SendNotification(HIDE_ICON);
        SendNotification(HIDE_CHAT);
    }

    private void ShowMainParts()
    {
        if (!_hidMainParts) return;
        _hidMainParts = false;
        SendNotification(SHOW_MAIN_UI);
        SendNotification(SHOW_ICON);
        SendNotification(SHOW_CHAT);
    }

    public override bool KeepsBuilt => true;

    // Closed and kept: what its opening hid shows again unless it closed for the battle it asked for.
    protected override void OnPutAway()
    {
        ChallengePending = false;
        if (!_isInstanceCreated) ShowMainParts();
        _hidMainParts = false;
        _instanceInfo = null;
    }

    // Opened again: in the state a new window starts in, the campaign it shows filled in again by the opener.
    protected override bool OnOpenedAgain()
    {
        if (_panel == null) return false;
        _isInstanceCreated = false;
        ChallengePending = false;
        _sweepTakesClicks = true;
        HideMainParts();
        return true;
    }

    /// <summary>Whether the window is filled in with this campaign for the job, as <see cref="ShowMonster"/> fills it.</summary>
    public bool Shows(int job, InstanceInfo info) => _panel?.Fills(job, info.CampaignID) == true;

    protected override void OnRemove()
    {
        if (_onDisconnected != null) EventBus.RemoveEventListener(ReconnectionNoti.DISCONNECTED, _onDisconnected);
        _onDisconnected = null;
        ChallengePending = false;
        if (!_isInstanceCreated) ShowMainParts();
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
        _instanceInfo = info;
        if (_panel == null) return;
        // A new content drops the document's listeners: the clicks are bound to each content.
        UnbindClicks(_panel.Document);
        _panel.UpdateCampaignInfo(job, info.CampaignID, Explore.FateFuntionObjectManager.Instance.DropsOfWin(info.CampaignID, info.FateID));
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
        _isInstanceCreated = success;
        if (success) CampaignNoti.CloseCampaignInfoPanel.Send(App);
    }

    public void ReceiveCampaignTimes(List<MonsterSpotInfo> list)
    {
        if (_panel != null && list.Count > 0) _panel.RefreshCampaignTmes(list[0].Times, list[0].CanSweep > 0);
    }

    public void ReveiveSweepResult(int result)
    {
        if (_panel == null) return;
        _panel.ShowSweepBtn(true);
        if (result == 0) _panel.ReceiveSweepResult();
    }

    private void OnClose(object? sender, object? data) => CampaignNoti.CloseCampaignInfoPanel.Send(App);

    private void OnChallenge(object? sender, object? data)
    {
        if (_instanceInfo == null || ChallengePending || _panel?.ButtonOf("Challenge") is { Enabled: false }) return;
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
        _panel?.ShowSweepBtn(false);
        InstanceNoti.BattleSweep.Request(App, _instanceInfo);
    }
}
