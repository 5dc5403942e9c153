using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>The names of the reward pop-up's notifications (local to the player's core, no direction).</summary>
public static class RewardNoti
{
    public const string HEAD = "reward";
    public const string SHOW_REWARD_MEDIATOR = "rewardshow_reward_mediator";
    public const string SHOW_REWARD_MEDIATOR_BY_TITLE = "rewardshow_reward_mediator_by_title";
    public const string SHOW_REWARD_MEDIATOR_BY_PARAMETER = "rewardshow_reward_mediator_by_parameter";
    public const string CLOSE_REWARD_MEDIATOR = "rewardclose_reward_mediator";
    public const string SHOW_REWARD_SPECIAL_STYLE_MEDIATOR = "rewardshow_reward_special_style_mediator";
    public const string CLOSE_REWARD_SPECIAL_STYLE_MEDIATOR = "rewardclose_reward_special_style_mediator";
}

/// <summary>The reward pop-up's texts.</summary>
public static class RewardTexts
{
    /// <summary>"Rewards": the pop-up's title.</summary>
    public const int TITLE = 110600;

    /// <summary>"OK": the close button.</summary>
    public const int CLOSE = 110000;

    /// <summary>"Claim": the special style's button when its rewards can be taken now.</summary>
    public const int CLAIM = 110601;
}

/// <summary>The reward pop-up holds the main display's acquire-item pop-up back while it stands.</summary>
public sealed class RewardWindows : Client.Features.MainUI.IHoldingWindows
{
    public bool AnyOpen => RewardModule.IsShowingReward;
}

/// <summary>
/// Opens, fills and closes the reward pop-up that every feature granting rewards asks for. At most one
/// plain and one special-style pop-up stand at a time; a request while one of its kind stands is dropped.
/// </summary>
public sealed class RewardModule : BaseModule
{
    private WindowInfo? _plain;
    private WindowInfo? _special;

    /// <summary>True from a plain show request until the plain pop-up is closed.</summary>
    public static bool IsShowingReward { get; set; }

    public RewardMediator? Plain => _plain?.WindowMediator as RewardMediator;

    public RewardSpecialStyleMediator? SpecialStyle => _special?.WindowMediator as RewardSpecialStyleMediator;

    [ReceiveNoti(RewardNoti.SHOW_REWARD_MEDIATOR)]
    public void ShowRewardMediator(List<RewardVO> rewardList)
    {
        if (Plain == null && Open<RewardMediator>(ref _plain) is { } window) window.RefreshView(rewardList);
        IsShowingReward = true;
    }

    [ReceiveNoti(RewardNoti.SHOW_REWARD_MEDIATOR_BY_TITLE)]
    public void ShowRewardMediator(object[] data)
    {
        if (Plain != null || data is not [List<RewardVO> list, int title, ..]) return;
        if (Open<RewardMediator>(ref _plain) is not { } window) return;
        window.SetTitle(title);
        window.RefreshView(list);
    }

    [ReceiveNoti(RewardNoti.SHOW_REWARD_MEDIATOR_BY_PARAMETER)]
    public void ShowRewardMediatorByParameter(object[] data)
    {
        if (Plain != null || data is not [List<RewardVO> list, int title, string desc, ..]) return;
        if (Open<RewardMediator>(ref _plain) is not { } window) return;
        window.SetTitle(title);
        window.SetDesc(desc);
        window.RefreshView(list);
    }

    [ReceiveNoti(RewardNoti.CLOSE_REWARD_MEDIATOR)]
    public void CloseRewardMediator()
    {
        Close(ref _plain);
        IsShowingReward = false;
    }

    [ReceiveNoti(RewardNoti.SHOW_REWARD_SPECIAL_STYLE_MEDIATOR)]
    public void ShowRewardSpecialStyleMediator(object[] data)
    {
        if (SpecialStyle != null || data is not [List<RewardVO> list, int state, ..]) return;
        if (Open<RewardSpecialStyleMediator>(ref _special) is not { } window) return;
        window.RefreshBtnState(state);
        window.RefreshView(list);
    }

    [ReceiveNoti(RewardNoti.CLOSE_REWARD_SPECIAL_STYLE_MEDIATOR)]
    public void CloseRewardSpecialStyleMediator(int getRewardState) => Close(ref _special);

    protected override void OnLoad()
    {
    }

    protected override void OnUnload()
    {
        Close(ref _plain);
        Close(ref _special);
        IsShowingReward = false;
    }

    private static T? Open<T>(ref WindowInfo? slot) where T : RewardMediator
    {
        if (WinMan.Instance is not { } winMan)
        {
            Tavlin.Debug.LogError("reward pop-up: no window manager");
            return null;
        }
        slot = new WindowInfo(typeof(T), UILayerEnum.PANEL, true, false);
        return winMan.ShowWindow(slot) as T;
    }

    private static void Close(ref WindowInfo? slot)
    {
        if (slot?.WindowMediator != null) WinMan.Instance?.CloseWindow(slot);
        slot = null;
    }
}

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

    public virtual void ClosePanel() => SendNotification(RewardNoti.CLOSE_REWARD_MEDIATOR);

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

/// <summary>The special style: the same panel whose button closes ("OK") or claims ("Claim"), reported back on closing.</summary>
public sealed class RewardSpecialStyleMediator : RewardMediator
{
    public int getRewardState { get; private set; }

    public override void Init() => SetTitle(RewardTexts.TITLE);

    public void RefreshBtnState(int state)
    {
        getRewardState = state;
        SetButton(L.T(state < 1 ? RewardTexts.CLOSE : RewardTexts.CLAIM));
    }

    public override void ClosePanel() => SendNotification(RewardNoti.CLOSE_REWARD_SPECIAL_STYLE_MEDIATOR, getRewardState);
}
