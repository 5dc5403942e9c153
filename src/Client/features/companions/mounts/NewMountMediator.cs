/*
 * Runs a two-tab window whose pages are separate mediators parented to MainGO. GenerateWindowGO
 * sets MainGO, and OnRegister relies on it to fill the texts, bind the buttons and open the first
 * page. Tab clicks, registration and the window's toggle parameter go through
 * ShowContentByTabName, which hides the other page, registers the wanted one if needed and
 * recolours the tabs. Clicks are bound through Listen, so that OnRemove can take the same
 * delegates off again before it removes the pages.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Companions;

/// <summary>
/// The tabbed stable window: "Main" (the mount list with the ride, rest, tame and get-fragments button) and
/// "Riding" (the riding skill). Each tab's page is made on its first visit and kept, hidden, until the
/// window closes; closing clears the mount selection. The mount window's riding button opens it on "Riding".
/// </summary>
public sealed class NewMountMediator : WindowMediator
{
    public const string WindowPath = "UI/Mount/NewMountPanel";
    public const string MAIN = "Main", RIDING = "Riding";
    public const int TEXT_TITLE = 790016, TEXT_MAIN = 790014, TEXT_RIDING = 790015;
    public const string TabsPath = "UIChunkTabPanel/UIChunkTabTypes";

    private readonly List<(Button Button, Action Click)> _clicks = [];

    public MountsProxy? mountProxy { get; private set; }
    public MountMainMediator? mountMainMediator { get; private set; }
    public MountRidingMainMediator? mountRidingMainMediator { get; private set; }
    public SceneObject? MainGO { get; private set; }
    public string ActiveTab { get; private set; } = "";

    protected override SceneObject GenerateWindowGO()
    {
        MainGO = SummonUI.Make(WindowPath);
        return MainGO;
    }

    protected override void OnRegister()
    {
        mountProxy = App?.RetrieveProxy<MountsProxy>();
        SummonUI.Set(SummonUI.TextAt(MainGO, "TopBar/Title"), L.T(TEXT_TITLE));
        Listen(SummonUI.ButtonAt(MainGO, "BackButton"), OnClose);
        foreach (var (name, text) in (ReadOnlySpan<(string, int)>)[(MAIN, TEXT_MAIN), (RIDING, TEXT_RIDING)])
        {
            var tab = name;
            // A tab missing from the prefab is skipped, and the other one is still labelled and
            // bound.
            if (SummonUI.ButtonAt(MainGO, TabsPath + "/" + tab) is not { } button) continue;
            SummonUI.Set(SummonUI.TextAt(button.SceneObject, "Label"), L.T(text));
            Listen(button, () => ShowContentByTabName(tab));
        }
        RefreshGold();
        ShowContentByTabName(MAIN);
    }

    /// <summary>
    /// Tolerates a missing button. The pair is stored because RemoveListener needs the very
    /// delegate that was added; a lambda written again in OnRemove would not match it.
    /// </summary>
    private void Listen(Button? button, Action click)
    {
        if (button == null) return;
        button.OnClick.AddListener(click);
        _clicks.Add((button, click));
    }

    /// <summary>The resource bar: the player's gold.</summary>
    [ReceiveNoti(RoleProxyNoti.PROPERTIES_CHANGED)]
    public void RefreshGold() =>
        SummonUI.Set(SummonUI.TextAt(MainGO, "mainUiContainer/Gold"), UIUtil.GetPropertyName((int)PropertyEnum.GOLD) + " " + SummonUI.Dec(App?.RetrieveProxy<RoleProxy>()?.Get(PropertyEnum.GOLD) ?? 0));

    public void ShowContentByTabName(string name)
    {
        // A name that is neither tab returns from the default case before ActiveTab, the colours
        // or the sibling order change.
        switch (name)
        {
            case MAIN:
                mountRidingMainMediator?.Hide();
                // The field is assigned inside the argument, so without a Module nothing is
                // created, the field stays null and the next visit tries again.
                if (mountMainMediator == null) Module?.RegisterMediator(mountMainMediator = new MountMainMediator { ParentGO = MainGO });
                mountMainMediator?.Show();
                break;
            case RIDING:
                mountMainMediator?.Hide();
                if (mountRidingMainMediator == null) Module?.RegisterMediator(mountRidingMainMediator = new MountRidingMainMediator { ParentGO = MainGO });
                mountRidingMainMediator?.Show();
                break;
            default:
                return;
        }
        ActiveTab = name;
        foreach (var tab in (string[])[MAIN, RIDING])
            if (SummonUI.ButtonAt(MainGO, TabsPath + "/" + tab)?.SceneObject.GetComponent<Image>() is { } image)
                image.Color = tab == name ? SummonMediatorUI30.TabOn : SummonMediatorUI30.TabOff;
        // The tab strip stays above the pages made after it.
        SummonUI.Find(MainGO, "UIChunkTabPanel")?.SetAsLastSibling();
        // These calls run in order, so the last siblings end up as tab strip, back button,
        // resource bar.
        SummonUI.Find(MainGO, "BackButton")?.SetAsLastSibling();
        SummonUI.Find(MainGO, "mainUiContainer")?.SetAsLastSibling();
    }

    protected override void OnWindowParameterSet()
    {
        // Only the first toggle counts. An empty list or an empty first string leaves the current
        // tab in place.
        if (CascadeToggles is [var first, ..] && first.Length > 0) ShowContentByTabName(first);
    }

    public void OnClose() => SendNotification(MountsNoti.MOUNT_CLICK_CLOSE_VIEW);

    protected override void OnRemove()
    {
        if (mountProxy != null) mountProxy.MainMount = 0;
        foreach (var (button, click) in _clicks) button.OnClick.RemoveListener(click);
        _clicks.Clear();
        if (mountMainMediator != null) Module?.RemoveMediator(mountMainMediator);
        if (mountRidingMainMediator != null) Module?.RemoveMediator(mountRidingMainMediator);
        // With the fields null, a later registration makes new pages instead of showing removed
        // ones.
        mountMainMediator = null;
        mountRidingMainMediator = null;
    }
}
