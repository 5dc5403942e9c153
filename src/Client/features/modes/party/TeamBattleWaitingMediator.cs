using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;

namespace Client.Features.Modes;

/// <summary>
/// The confirm-and-wait window of a team maze's start: the maze's name, the party with a ready mark per member, the
/// seconds left (counted every frame on the server's clock), agree (not for the leader) and refuse. At the end of the
/// time it refuses once and asks to be closed.
/// </summary>
public sealed class TeamBattleWaitingMediator : WindowMediator
{
    public const string TemplatePath = "UI/UIXML/Modes/partywait.template";
    public const int MESSAGE = 350068, AGREE = 350120, REFUSE = 350121, SECONDS = 350122;

    private SceneObject? _mainGO;
    private ModeDocument? _view;
    private readonly Action _tick;
    private readonly HashSet<long> _ready = [];
    private bool _ticking;
    private int _shown = -1;

    public TeamBattleWaitingMediator() => _tick = UpdateCountingDownInfo;

    public UnderGroundMazeProxy? mazeProxy { get; private set; }
    public TeamProxy? teamProxy { get; private set; }
    public ModeDocument? View => _view;

    /// <summary>The answer deadline, in server seconds.</summary>
    public long secondsLeftTotalTime { get; private set; }

    /// <summary>True once the player's own agreement came back: the agree button stays but no longer takes taps.</summary>
    public bool Agreed { get; private set; }

    /// <summary>How many refusals the time-out sent (never more than one).</summary>
    public int TimeoutRefusals { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        _mainGO = SceneObject.CreateDetached("TeamBattleWaitingPanel");
        RectTransformUtil.CreateRect(_mainGO);
        return _mainGO;
    }

    protected override void OnRegister()
    {
        if (_mainGO != null) RectTransformUtil.ExpandRect(_mainGO);
        mazeProxy = App!.RetrieveProxy<UnderGroundMazeProxy>();
        teamProxy = App.RetrieveProxy<TeamProxy>();
        _view = new ModeDocument(_mainGO!, TemplatePath);
        _view.OnClick("WaitAgree", _ => { if (!Agreed) UnderGroundMazeNoti.EnterMazeStateFeedback.Request(App, 1); });
        _view.OnClick("WaitRefuse", _ => UnderGroundMazeNoti.EnterMazeStateFeedback.Request(App, 0));
        secondsLeftTotalTime = (mazeProxy?.WaitBattleLeftTime ?? 0) + Now();
        if (teamProxy?.GetTeamInfo() is { } party) _ready.Add(party.LeaderId);
        FrameDelegate.AddUpdateCallback(_tick);
        _ticking = true;
        UpdateCountingDownInfo();
    }

    protected override void OnRemove()
    {
        StopTick();
        _view?.Dispose();
        _view = null;
        _mainGO?.Destroy();
        _mainGO = null;
    }

    private long Now() => mazeProxy?.ServerNow() ?? TimeUtil.GetServerTimeStampNow();

    /// <summary>The seconds left before the deadline, in whole seconds.</summary>
    public long SecondsLeft => secondsLeftTotalTime - Now();

    [ReceiveNoti(UnderGroundMazeNoti.REFRESH_WAITING_BATTLE_PLAYER_STATE)]
    public void RefreshTeamView(long id)
    {
        if (teamProxy?.GetTeamMumberInfo(id) == null) return;
        _ready.Add(id);
        if (id == App?.RetrieveProxy<Character.RoleProxy>()?.MainRole.RemoteID) Agreed = true;
        Render();
    }

    private void UpdateCountingDownInfo()
    {
        if (!_ticking) return;
        var left = SecondsLeft;
        if (left < 1)
        {
            StopTick();
            TimeoutRefusals++;
            UnderGroundMazeNoti.EnterMazeStateFeedback.Request(App, 0);
            SendNotification(UnderGroundMazeNoti.CLOSE_WAITING_MEDIATOR);
            return;
        }
        if (left != _shown) Render();
    }

    private void StopTick()
    {
        if (!_ticking) return;
        FrameDelegate.RemoveUpdateCallback(_tick);
        _ticking = false;
    }

    /// <summary>The countdown's text: the seconds left followed by "s".</summary>
    public static string CountdownText(long seconds) => L.T(SECONDS, seconds.ToString(CultureInfo.InvariantCulture));

    private void Render()
    {
        if (_view == null || teamProxy == null || mazeProxy == null) return;
        var left = Math.Max(0, SecondsLeft);
        _shown = (int)left;
        var party = teamProxy.GetTeamInfo();
        var row = ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.GetConfigVOByUndergroundId(mazeProxy.UndergroundId);
        var name = row == null ? "" : row.Index >= 1 ? L.T(row.NameKey, row.Index) : L.T(row.NameKey);
        _view.Render(new Dictionary<string, object?>
        {
            ["Message"] = L.T(MESSAGE, name),
            ["Left"] = CountdownText(left),
            ["Members"] = party.TeamPlayerVODic.Values.Select(m => new Dictionary<string, object?>
            {
                ["Id"] = m.RemoteID.ToString(CultureInfo.InvariantCulture),
                ["Name"] = m.playerName,
                ["Level"] = L.T(TeamTexts.LEVEL) + (m.Properties.GetPropertyValue(PropertyEnum.LEVEL) ?? m.playerLev).ToString(CultureInfo.InvariantCulture),
                ["Ready"] = _ready.Contains(m.RemoteID),
                ["Leader"] = m.RemoteID == party.LeaderId,
            }).ToList(),
            ["AgreeShown"] = !teamProxy.IsLeader(),
            ["AgreeOn"] = !Agreed,
            ["AgreeLabel"] = L.T(AGREE),
            ["RefuseLabel"] = L.T(REFUSE),
            ["LeaderText"] = L.T(TeamTexts.LEADER),
        });
    }
}
