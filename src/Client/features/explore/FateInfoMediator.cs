/*
 * Shows a fate monster's campaign in the shared campaign view and starts its fight.
 * GenerateWindowGO makes the root, OnRegister builds the view in it and hides the main UI, and
 * ShowMonster then fills the view and binds its buttons, so it does nothing visible before
 * registration. Both buttons restore the main UI and ask by notification for the window to be
 * closed; the challenge button then requests the fight.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;

namespace Client.Features.Explore;

/// <summary>
/// The fight window of a fate monster: the campaign window's view of its campaign (its boss, what it asks and what it
/// pays), its close button cancelling and its challenge button fighting.
/// </summary>
public sealed class FateInfoMediator : WindowMediator
{
    private SceneObject? _panelGO;
    private CampaignInfoView? _panel;

    public FunctionObject? FuncObj { get; private set; }

    public CampaignInfoView? View => _panel;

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
        HideMainUI();
    }

    protected override void OnRemove()
    {
        if (_panel is { } panel)
        {
            // The listeners go while the document still exists, before the view is disposed.
            Unbind(panel);
            panel.Dispose();
        }
        _panel = null;
        _panelGO?.Destroy();
        _panelGO = null;
    }

    public void ShowMonster(FunctionObject funcObj)
    {
        FuncObj = funcObj;
        if (_panel == null) return;
        // A new content drops the document's listeners: the clicks are bound to each content.
        Unbind(_panel);
        var character = App?.RetrieveProxy<Client.Session.UserLoginProxy>()?.GetCharacterID() ?? 0;
        // A fate's id limits the drops to that fate. With 0, DropsOfWin takes each fate whose
        // remaining campaigns are all this one: a fate still wanting [5] counts for a win of 5,
        // one wanting [5, 6] does not.
        var fate = funcObj is FateMonsterObject monster ? monster.FateID : 0;
        _panel.UpdateCampaignInfo(CharacterConfigManager.Instance.GetCharacterConfigVO(character)?.JobID ?? 0, funcObj.FunctionID,
            FateFuntionObjectManager.Instance.DropsOfWin(funcObj.FunctionID, fate));
        _panel.Document.AddEventListener(CampaignInfoView.CLOSE_EVENT, OnCancel);
        _panel.Document.AddEventListener(CampaignInfoView.CHALLENGE_EVENT, OnOK);
    }

    private void Unbind(CampaignInfoView panel)
    {
        panel.Document.RemoveEventListener(CampaignInfoView.CLOSE_EVENT, OnCancel);
        panel.Document.RemoveEventListener(CampaignInfoView.CHALLENGE_EVENT, OnOK);
    }

    private void OnCancel(object? sender, object? data) => OnClickCancel();

    private void OnOK(object? sender, object? data) => OnClickOK();

    public void HideMainUI()
    {
        SendNotification(ExploreOutgoing.HIDE_MAIN_UI);
        SendNotification(ExploreOutgoing.HIDE_ICON);
        SendNotification(ExploreOutgoing.HIDE_CHAT);
    }

    public void ShowMainUI()
    {
        SendNotification(ExploreOutgoing.SHOW_MAIN_UI);
        SendNotification(ExploreOutgoing.SHOW_ICON);
        SendNotification(ExploreOutgoing.SHOW_CHAT);
    }

    public void OnClickCancel()
    {
        ShowMainUI();
        FateFunctionObjectNoti.CloseFateInfoMediator.Send(App);
    }

    public void OnClickOK()
    {
        // Kept in a local before the window closes, so the request does not depend on the
        // mediator's state afterwards. Without a monster the button only closes.
        var fo = FuncObj;
        OnClickCancel();
        if (fo != null) GameServices.Get<ICampaignGateway>().CreateInstance(new FightRequest(FightSources.PVE, fo.FunctionID, fo, 0));
    }
}
