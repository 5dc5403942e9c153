using System.Numerics;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;
using Timer = Client.Core.Timer;

namespace Client.Features.BattleUI;

/// <summary>
/// The waiting screen ("Waiting") over the main UI: "info1" and, once counting, "info2" with the seconds
/// to the start, counted down once a second and never below 1.
/// </summary>
public sealed class BattleWaitingMediator : BaseMediator
{
    public const string RootName = "Waiting";

    private readonly Action _tick;
    private readonly WaitingCountdown _countdown = new();
    private SceneObject? _container;
    private Text? _info1;
    private Text? _info2;

    public BattleWaitingMediator() => _tick = UpdateCountingDownInfo;

    public SceneObject? Container => _container;
    public Text? Info1 => _info1;
    public Text? Info2 => _info2;
    public int SecondsLeft => _countdown.SecondsLeft;

    protected override void OnRegister()
    {
        _container = RectTransformUtil.CreateRectChild(UIRoot.Instance.MainUIGO, RootName);
        RectTransformUtil.ExpandRect(_container);
        var shade = _container.AddComponent<Image>();
        shade.Color = new Color(0.03f, 0.04f, 0.07f, 0.85f);
        _info1 = HudWidgets.Text(_container, "info1", 700, 50, 30, Color.White, HudWidgets.Centre, new Vector2(0, 30));
        _info2 = HudWidgets.Text(_container, "info2", 700, 50, 30, new Color(0.96f, 0.9f, 0.72f), HudWidgets.Centre, new Vector2(0, -30));
        _info2.SceneObject.SetActive(false);
    }

    /// <summary>Counts down from the given seconds: shown at once, then once a second.</summary>
    public void StartCountingDown(int seconds)
    {
        Timer.RemoveCallback(_tick);
        _countdown.StartCountingDown(seconds);
        ShowCount();
        Timer.AddCallback(_tick, 1f, false);
    }

    private void UpdateCountingDownInfo()
    {
        _countdown.Update();
        ShowCount();
    }

    private void ShowCount()
    {
        if (_info1 != null) _info1.Value = "";
        if (_info2 == null) return;
        _info2.SceneObject.SetActive(true);
        _info2.Value = _countdown.Info2;
    }

    protected override void OnRemove()
    {
        Timer.RemoveCallback(_tick);
        if (_container is { IsAlive: true }) _container.Destroy();
        _container = null;
    }
}
