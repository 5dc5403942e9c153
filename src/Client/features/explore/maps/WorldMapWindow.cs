using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Client.Config;
using Client.Core;
using Client.Features.Login;
using Client.Session;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore.Maps;

/// <summary>The world map's window: the map view with its back button.</summary>
public sealed class WorldMapWindow : WindowMediator
{
    public TiledWorldMapView? View { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        View = new TiledWorldMapView();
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
