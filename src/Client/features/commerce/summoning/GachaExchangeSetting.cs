using Client.Services;

namespace Client.Features.Commerce;

/// <summary>The stored choice to hide the exchange panel for the rest of the day, and when it was made (the server's date).</summary>
public static class GachaExchangeSetting
{
    public const string SHOW_GACHA_EXCHANGE_PANEL = LocalStorage.SHOW_GACHA_EXCHANGE_PANEL, LAST_HIDE_PANEL_TIME = LocalStorage.LAST_HIDE_PANEL_TIME;

    public static int ShowPanelState
    {
        get => LocalStorage.Read(SHOW_GACHA_EXCHANGE_PANEL, 0);
        set
        {
            LocalStorage.Save(SHOW_GACHA_EXCHANGE_PANEL, value);
            if (value == 1) LocalStorage.Save(LAST_HIDE_PANEL_TIME, GachaRules.Dec(Client.Core.TimeUtil.GetCurrentServerDateTime().Ticks));
        }
    }

    /// <summary>Whether the panel may show now; a hide of an earlier date is forgotten.</summary>
    public static bool IsShowExchangePanel()
    {
        var allowed = GachaRules.PanelAllowed(ShowPanelState, LocalStorage.Read<string?>(LAST_HIDE_PANEL_TIME, null), Client.Core.TimeUtil.GetCurrentServerDateTime(), out var reset);
        if (reset) LocalStorage.Save(SHOW_GACHA_EXCHANGE_PANEL, 0);
        return allowed;
    }
}
