/*
 * Clones the help template into the owner's object, writes its two texts on request and turns a
 * click on its button into a notification picked by systemID. OnRegister must run before
 * RefreshView, since it finds the texts. A click destroys nothing itself: the panel stays until
 * OnRemove runs.
 */
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// The shared introduction panel feature windows open over themselves: a title, a body text and a
/// close button. Closing sends the owner's close notification; the owner removes the mediator.
/// </summary>
public sealed class HelpMediator : BaseMediator
{
    public const string TemplatePath = "UI/Panel/HelpMain";

    /// <summary>
    /// Keyed by systemID; an id with no entry here makes the click send nothing.
    /// </summary>
    private static readonly Dictionary<int, string> CloseNotifications = new()
    {
        [0] = "role_noti_close_help_view",
        [1] = "guild_close_tech_introduce_mediator",
        [2] = "guild_close_introduce_mediator",
        [3] = "skillDev_close_introduce_mediator",
    };

#pragma warning disable CA1051, IDE1006 // the owner sets these two before registering, as every owner does
    /// <summary>
    /// Read at each click; left unset it is 0, which sends "role_noti_close_help_view".
    /// </summary>
    public int systemID;
#pragma warning restore CA1051, IDE1006

    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public Text? Title { get; private set; }
    public Text? MainText { get; private set; }
    public Button? CloseBtn { get; private set; }

    /// <summary>
    /// A missing template throws before anything is cloned, while a missing child only leaves its
    /// property null, which later code skips.
    /// </summary>
    protected override void OnRegister()
    {
        var template = UILoader.Load(TemplatePath) ?? throw new InvalidOperationException($"the UI template \"{TemplatePath}\" is missing");
        MainGO = template.Clone();
        if (ParentGO != null) GameObjectUtil.AddChild(ParentGO, MainGO);
        RectTransformUtil.ExpandRect(MainGO);
        Title = GameObjectUtil.GetChildByName(MainGO, "Panel/TabBarClose/Title")?.GetComponent<Text>();
        MainText = GameObjectUtil.GetChildByName(MainGO, "Panel/Container/Content/ItemDescInfo/Text")?.GetComponent<Text>();
        CloseBtn = GameObjectUtil.GetChildByName(MainGO, "Panel/Button")?.GetComponent<Button>();
        CloseBtn?.OnClick.AddListener(OnCloseButtonClick);
    }

    /// <summary>
    /// Before OnRegister both texts are null, so the strings are dropped, not kept for later.
    /// </summary>
    public void RefreshView(string title, string main)
    {
        if (Title != null) Title.Value = title;
        if (MainText != null) MainText.Value = main;
    }

    public void OnCloseButtonClick()
    {
        if (CloseNotifications.TryGetValue(systemID, out var name)) SendNotification(name);
    }

    protected override void OnRemove()
    {
        CloseBtn?.OnClick.RemoveAllListeners();
        // The IsAlive test skips a panel that is already destroyed.
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }
}
