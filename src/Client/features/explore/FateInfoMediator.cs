using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Explore;

/// <summary>The fight window of a fate monster: its campaign and the fight or cancel buttons.</summary>
public sealed class FateInfoMediator : WindowMediator
{
    public const string WindowPath = "UI/Fate/FateFight";

    private Client.UI.LoginDocument? _doc;

    public FunctionObject? FuncObj { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        var go = SceneObject.CreateDetached("FateFight");
        RectTransformUtil.ExpandRect(RectTransformUtil.CreateRect(go));
        _doc = new Client.UI.LoginDocument(go, WindowPath, "FateFightWindow", new Dictionary<string, object?>());
        return go;
    }

    protected override void OnRegister()
    {
        _doc?.On("Cancel", _ => OnClickCancel());
        _doc?.On("Fight", _ => OnClickOK());
        HideMainUI();
    }

    protected override void OnRemove()
    {
        _doc?.Destroy();
        _doc = null;
    }

    public void ShowMonster(FunctionObject funcObj)
    {
        FuncObj = funcObj;
        var row = CampaignConfigManager.Instance.GetCampaignConfig(funcObj.FunctionID);
        if (_doc?["Name"]?.GameObject.GetComponentInChildren<Text>(true) is { } t) t.Value = row == null ? "" : L.T(row.NameKey);
    }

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
        var fo = FuncObj;
        OnClickCancel();
        if (fo != null) GameServices.Get<ICampaignGateway>().CreateInstance(new FightRequest(FightSources.PVE, fo.FunctionID, fo, 0));
    }
}
