using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>
/// The plain reward pop-up: a title, an optional description, a row of reward icons with their amounts and
/// one button. The button, or a click anywhere on the panel, asks to close it. The panel stands on the
/// DIALOG layer, above ordinary windows; the window's own background stays clear.
/// </summary>
public class RewardMediator : WindowMediator
{
    public const string PanelPath = "UI/RoleLevelUp/RewardPanel";

    public SceneObject? MainGO { get; private set; }
    public SceneObject? rewardContainer { get; private set; }
    public SceneObject? ScrollContent { get; private set; }
    public Button? closeBtn { get; private set; }
    public Text? Title { get; private set; }
    public Text? Desc { get; private set; }

    /// <summary>The icons of the rewards on show, in list order.</summary>
    public List<ItemClick> Icons { get; } = [];

    protected override SceneObject GenerateWindowGO()
    {
        var template = UILoader.Load(PanelPath) ?? throw new InvalidOperationException($"the UI template \"{PanelPath}\" is missing");
        MainGO = template.Clone();
        if (UIRoot.Instance.GetLayer(UILayerEnum.DIALOG) is { } dialog) GameObjectUtil.AddChild(dialog, MainGO, true, true);
        RectTransformUtil.ExpandRect(MainGO);
        ClearWindowBGColor();
        // The window's container holds only the clear background; the panel lives on the DIALOG layer.
        var content = SceneObject.CreateDetached("RewardWindow");
        RectTransformUtil.CreateRect(content);
        return content;
    }

    protected override void OnRegister()
    {
        ClearWindowBGColor();
        if (MainGO == null) return;
        ScrollContent = GameObjectUtil.GetChildByName(MainGO, "Container/Rewards");
        rewardContainer = GameObjectUtil.GetChildByName(MainGO, "Container/Rewards/Content");
        closeBtn = GameObjectUtil.GetChildByName(MainGO, "Container/CloseButton")?.GetComponent<Button>();
        Title = GameObjectUtil.GetChildByName(MainGO, "Container/Title/Text")?.GetComponent<Text>();
        Desc = GameObjectUtil.GetChildByName(MainGO, "Container/Text")?.GetComponent<Text>();
        closeBtn?.OnClick.AddListener(ClosePanel);
        EventCatcherHelper.Catch<EventCatcherOnClick>(MainGO).Callback = ClosePanel;
        Init();
    }

    protected override void OnRemove()
    {
        closeBtn?.OnClick.RemoveAllListeners();
        if (MainGO?.GetComponent<EventCatcherOnClick>() is { } catcher) catcher.Callback = null;
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
        Icons.Clear();
    }

    public virtual void Init()
    {
        SetTitle(RewardTexts.TITLE);
        SetButton(L.T(RewardTexts.CLOSE));
    }

    public virtual void ClosePanel() => RewardPopUpNoti.CloseReward.Send(App);

    public void SetTitle(int id)
    {
        if (Title != null) Title.Value = L.T(id);
    }

    public void SetDesc(string text)
    {
        if (Desc != null) Desc.Value = text;
    }

    protected void SetButton(string text)
    {
        if (closeBtn?.SceneObject.GetComponentInChildren<Text>(true) is { } label) label.Value = text;
    }

    /// <summary>Shows the rewards in list order, each with its amount, in place of what the row held.</summary>
    public void RefreshView(List<RewardVO> rewardList)
    {
        if (rewardContainer == null) return;
        foreach (var child in rewardContainer.Children.ToArray()) child.Destroy();
        Icons.Clear();
        var itemWidth = 0f;
        foreach (var reward in rewardList)
        {
            ItemClick icon;
            try
            {
                icon = ItemIconView.GetInstance<ItemClick>();
            }
            catch (InvalidOperationException e)
            {
                Tavlin.Debug.LogError("reward pop-up: " + e.Message);
                return;
            }
            GameObjectUtil.AddChild(rewardContainer, icon.SceneObject, true, true);
            icon.Show(reward, true);
            if (Icons.Count == 0) itemWidth = ((RectTransform)icon.SceneObject.Transform).SizeDelta.X;
            Icons.Add(icon);
        }
        if (ScrollContent != null) ScrollRectUtil.ScrollRectMoveState(ScrollContent, rewardContainer, itemWidth, rewardList.Count);
    }
}
