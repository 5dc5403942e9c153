using Client.Core;
using Client.UI;
using Tavlin;

[assembly: GameModule("GoldTouchModule", typeof(Client.Features.Commerce.GoldTouchModule))]

namespace Client.Features.Commerce;

/// <summary>The gold exchange for the world's life: at load it asks for today's counts; its window opens and closes as a toggle.</summary>
[RequireProxy(typeof(GoldTouchProxy), true)]
[RequireCommand(typeof(GoldTouchCommand), true)]
public sealed class GoldTouchModule : BaseModule
{
    public const string GOLDTOUCH_ICON_NAME = "goldtouch", OPEN_GOLDTOUCH = GoldTouchNoti.OPEN_GOLDTOUCH, CLICK_CLOSE_GOLDTOUCH = GoldTouchNoti.CLICK_CLOSE_GOLDTOUCH;

    public GoldTouchMediatorUI30? goldTouchMediator { get; private set; }

    protected override void OnLoad() => GoldTouchNoti.GetGoldTouchInfo.Request(App, 0);

    protected override void OnUnload() => HideMediator();

    [ReceiveNoti(OPEN_GOLDTOUCH)]
    public void OnClickIcon()
    {
        if (goldTouchMediator == null) ShowMediator();
        else HideMediator();
    }

    public void ShowMediator() => RegisterMediator(goldTouchMediator = new GoldTouchMediatorUI30());

    [ReceiveNoti(CLICK_CLOSE_GOLDTOUCH)]
    public void HideMediator()
    {
        if (goldTouchMediator == null) return;
        RemoveMediator(goldTouchMediator);
        goldTouchMediator = null;
    }
}

/// <summary>The gold's "+" once the exchange is open ("icon_click_icon" typed "goldtouch"): the exchange window of the player's module.</summary>
public sealed class GoldExchangeWindowOpener : IWindowOpener
{
    public void Open(PlayerApp app)
    {
        if (app.ModuleManager.GetLastModule<GoldTouchModule>() is { } module) module.OnClickIcon();
        else Debug.LogError("gold exchange: the module is not loaded; no window opens");
    }
}
