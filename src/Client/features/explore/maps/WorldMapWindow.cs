/*
 * Builds the world map view as the window's content and ties its close button to OnClickClose,
 * which closes the window and then sends WorldMapNoti.CLOSE.
 */
using Client.UI;
using Engine;

namespace Client.Features.Explore.Maps;

/// <summary>The world map's window: the map view with its back button.</summary>
public sealed class WorldMapWindow : WindowMediator
{
    public TiledWorldMapView? View { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        // Without an App or a WorldMapModuleNew the view gets a default place.
        View = new TiledWorldMapView(WorldMapLayout.Load(), App?.ModuleManager.GetLastModule<WorldMapModuleNew>()?.Place ?? default);
        return View.WorldMapGO;
    }

    protected override void OnRegister() => View?.CloseBtn?.OnClick.AddListener(OnClickClose);

    protected override void OnRemove() { }

    public void OnClickClose()
    {
        WinMan.Instance?.CloseWindow(this);
        SendNotification(WorldMapNoti.CLOSE);
    }
}
