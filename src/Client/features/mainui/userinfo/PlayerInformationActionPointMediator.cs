using Client.Config;
using Client.Core;
using Client.Features.Character;
using Timer = Client.Core.Timer;

namespace Client.Features.MainUI;

/// <summary>
/// The action points of the player information window: the bar and "value/max", and while a point is
/// on its way the countdown to it, counted down once a second.
/// </summary>
public sealed class PlayerInformationActionPointMediator(PanelDocument document) : BaseMediator
{
    public const string CountdownRow = "ActionPoint";
    public const string CountdownText = "RecoverActionPoint";

    private Action? _timer;

    public RoleProxy? roleProxy { get; private set; }
    public ActionPointProxy? actionPointProxy { get; private set; }

    /// <summary>Seconds to the next point as the countdown shows them, or null while it is hidden.</summary>
    public long? SecondsLeft { get; private set; }

    public bool Counting => _timer != null;

    protected override void OnRegister()
    {
        roleProxy = App!.RetrieveProxy<RoleProxy>();
        actionPointProxy = App.RetrieveProxy<ActionPointProxy>();
        RefreshView();
    }

    [ReceiveNoti(PlayerInformationNoti.REFRESH_ACTION_POINT_VIEW)]
    [ReceiveNoti(RoleProxyNoti.PROPERTIES_CHANGED)]
    public void RefreshView()
    {
        var value = roleProxy?.Get(PropertyEnum.ACTION_POINT) ?? 0;
        var max = actionPointProxy?.FullActionPoint ?? ActionPointProxy.DefaultFull;
        var (ratio, text) = PlayerInfoRules.ActionPoints(value, max);
        document.SetBar("ActionPointSlider", "ActionPointSliderFill", ratio);
        document.SetText("ActionPointSliderText", text);
        if (actionPointProxy?.RecoverSeconds is >= 1 and var seconds)
        {
            SecondsLeft = seconds;
            document.SetActive(CountdownRow, true);
            SetCountdown();
            StopTimer();
            _timer = OnSecond;
            Timer.AddCallback(_timer, 1f, false);
        }
        else HideCountdown();
    }

    /// <summary>Every point is back: the countdown goes.</summary>
    [ReceiveNoti(PlayerInformationNoti.ON_ROLE_ACTION_POINT_FULL)]
    public void OnActionPointValueChange() => HideCountdown();

    /// <summary>A second passed: the countdown shows one second less, never below zero.</summary>
    public void OnSecond()
    {
        if (SecondsLeft is not { } left) return;
        SecondsLeft = Math.Max(0, left - 1);
        SetCountdown();
    }

    private void SetCountdown() => document.SetText(CountdownText, PlayerInfoRules.CountdownText(SecondsLeft ?? 0));

    private void HideCountdown()
    {
        SecondsLeft = null;
        document.SetActive(CountdownRow, false);
        StopTimer();
    }

    private void StopTimer()
    {
        if (_timer != null) Timer.RemoveCallback(_timer);
        _timer = null;
    }

    protected override void OnRemove() => StopTimer();
}
