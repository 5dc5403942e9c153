using Client.Core;
using Client.Features.MainUI;
using Client.Services;
using Client.UI;

[assembly: GameModule("GachaModule", typeof(Client.Features.Commerce.GachaModule))]

namespace Client.Features.Commerce;

/// <summary>
/// Summoning for the world's life: at load it asks for the pools' free rolls; the summoning icon ("icon_click_icon" typed
/// "Gacha") asks again and opens or closes the summoning window; every info reply and roll result restarts the free-roll
/// watch, which raises the "/Gacha" dot once a free time has passed. It opens the exchange panel (one at a time).
/// </summary>
[RequireProxy(typeof(GachaProxy), true)]
[RequireCommand(typeof(GachaCommand), true)]
public sealed class GachaModule : BaseModule
{
    public const string GACHA_ICON_NAME = GachaRules.ICON_NAME;

    /// <summary>Seconds between two polls of the free-roll watch.</summary>
    public const float PollSeconds = 2f;

    private WindowInfo? _window;
    private readonly Action _poll;
    private string? _noticePath;

    public GachaModule() => _poll = Update;

    public GachaProxy? gachaProxy { get; private set; }
    public NewGachaMediator? gachaMediator => _window?.WindowMediator as NewGachaMediator;
    public GachaDiamondExchangeMediator? gachaDiamondExchangeMediator { get; private set; }
    public List<long> FreeGachaTimes { get; } = [];

    /// <summary>The server's clock in Unix seconds (tests set their own).</summary>
    public Func<long> ServerNow { get; set; } = TimeUtil.GetServerTimeStampNow;

    protected override void OnLoad()
    {
        gachaProxy = App!.RetrieveProxy<GachaProxy>();
        GameServices.Get<ISessionChecks>().Add(_poll);
        GachaNoti.GetGachaInfo.Request(App, 0);
    }

    protected override void OnUnload()
    {
        GameServices.Get<ISessionChecks>().Remove(_poll);
        Client.Core.Timer.RemoveCallback(_poll);
        CloseExchangePanel();
        HideMediator();
    }

    [ReceiveNoti(SystemIconClicks.ICON_CLICK_ICON, GACHA_ICON_NAME)]
    public void OnClickIcon()
    {
        GachaNoti.GetGachaInfo.Request(App, 0);
        if (gachaMediator == null) ShowMediator();
        else HideMediator();
    }

    public void ShowMediator()
    {
        if (WinMan.Instance is not { } winMan) return;
        _window = new WindowInfo(typeof(NewGachaMediator), UILayerEnum.PANEL, true, true);
        winMan.ShowWindow(_window);
    }

    [ReceiveNoti(GachaNoti.CLOSE_GACHA)]
    public void HideMediator()
    {
        if (_window?.WindowMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }

    /// <summary>The free-roll watch starts again from the table: the single roll's free time of every pool.</summary>
    [ReceiveNoti(GachaNoti.RECEIVE_GACHA_INFO)]
    [ReceiveNoti(GachaNoti.ROLL_GACHA_RESULT)]
    public void FreeGacha()
    {
        Client.Core.Timer.RemoveCallback(_poll);
        FreeGachaTimes.Clear();
        foreach (var kinds in gachaProxy?.gachaInfoDic().Values ?? [])
            if (kinds.TryGetValue((int)GachaTypeEnum.NORMAL, out var single)) FreeGachaTimes.Add(single.FreeTimer);
        Client.Core.Timer.AddCallback(_poll, PollSeconds, false);
    }

    /// <summary>The poll: a free time already passed raises "/Gacha" (the roll buttons take their own dots down).</summary>
    public void Update()
    {
        if (GachaRules.AnyFreeDue(FreeGachaTimes, ServerNow())) NoticeManger.Instance.AddNotice(_noticePath ??= GachaRules.NOTICE_PATH);
    }

    [ReceiveNoti(GachaNoti.OPEN_EXCHANGE_ITEM_PANEL)]
    public void OpenGachaExchangePanel(GachaExchangeVO vo)
    {
        if (gachaDiamondExchangeMediator != null) return;
        RegisterMediator(gachaDiamondExchangeMediator = new GachaDiamondExchangeMediator());
        gachaDiamondExchangeMediator.RefreshView(vo);
    }

    [ReceiveNoti(GachaNoti.CLOSE_EXCHANGE_ITEM_PANEL)]
    public void CloseExchangePanel()
    {
        if (gachaDiamondExchangeMediator == null) return;
        RemoveMediator(gachaDiamondExchangeMediator);
        gachaDiamondExchangeMediator = null;
    }
}
