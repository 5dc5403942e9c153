using Client.Core;

namespace Client.Features.Quests;

/// <summary>
/// The action points' countdown and purchases for the world's life: at load it asks for today's
/// purchases; "head_open_mediator" (the "+" beside the points) opens and closes the purchase window.
/// </summary>
[RequireProxy(typeof(ActionPointPurchaseProxy), true)]
[RequireCommand(typeof(ActionPointCommand), true)]
public sealed class ActionPointPurchaseModule : BaseModule
{
    public ActionPointMediator? Window { get; private set; }

    protected override void OnLoad() => ActionPointNoti.GetActionPointInfo.Request(App);

    protected override void OnUnload()
    {
        HideMediator();
        App?.RetrieveProxy<ActionPointPurchaseProxy>()?.Clear();
    }

    /// <summary>The window opens, or closes when it is open.</summary>
    public void OnClickIcon()
    {
        if (Window == null) ShowMediator();
        else HideMediator();
    }

    public void ShowMediator() => RegisterMediator(Window = new ActionPointMediator());

    [ReceiveNoti(ActionPointNoti.CLICK_CLOSE_MEDIATOR)]
    public void HideMediator()
    {
        if (Window == null) return;
        RemoveMediator(Window);
        Window = null;
    }
}
