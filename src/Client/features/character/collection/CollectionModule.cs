using Client.Config;
using Client.Core;
using Client.UI;

namespace Client.Features.Character;

/// <summary>The album's module: the dock's "Collection" icon opens the album; a tapped entry its activation window.</summary>
[RequireCommand(typeof(CollectionCommand))]
[RequireProxy(typeof(CollectionProxy), true)]
public sealed class CollectionModule : BaseModule
{
    public const string ICON = "Collection";

    private WindowInfo? _window, _activation;

    public CollectionWindow? Window => _window?.WindowMediator as CollectionWindow;
    public CollectionActivationWindow? Activation => _activation?.WindowMediator as CollectionActivationWindow;

    protected override void OnLoad() { }

    protected override void OnUnload() => CloseCollectionWindow();

    public void ToggleCollectionWindow()
    {
        if (Window != null) CloseCollectionWindow();
        else OpenCollectionWindow();
    }

    public void OpenCollectionWindow()
    {
        if (Window != null || WinMan.Instance is not { } windows) return;
        // The server reports no gain as it happens: opening the album asks for the records again.
        CollectionNoti.GetAllCollectionInfo.Request(App);
        _window = new WindowInfo(typeof(CollectionWindow), UILayerEnum.PANEL, true, true);
        windows.ShowWindow(_window);
    }

    /// <summary>The album is made, hidden, with a map's load once the main role is known, so that its first opening shows it without making it.</summary>
    [ReceiveNoti("scene_loading_making_ahead")]
    [ReceiveNoti("scene_loading_scene_loaded")]
    public void PrepareWindow()
    {
        if (App?.RetrieveProxy<RoleProxy>()?.MainRole is { RemoteID: not 0, CharacterID: not 0 }) WinMan.Instance?.Prepare<CollectionWindow>();
    }

    [ReceiveNoti(CollectionNoti.CLOSE_WINDOW)]
    public void CloseCollectionWindow()
    {
        CloseActivation();
        if (_window?.WindowMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }

    /// <summary>A tapped entry: its activation window (one at a time).</summary>
    public void OnClickCollectionItem(CollectionConfigVO row)
    {
        CloseActivation();
        if (WinMan.Instance is not { } windows) return;
        _activation = new WindowInfo(typeof(CollectionActivationWindow), UILayerEnum.PANEL, false, false, row);
        windows.ShowWindow(_activation);
    }

    [ReceiveNoti(CollectionNoti.CLOSE_ACTIVATION)]
    public void CloseActivation()
    {
        if (_activation?.WindowMediator != null) WinMan.Instance?.CloseWindow(_activation);
        _activation = null;
    }
}
