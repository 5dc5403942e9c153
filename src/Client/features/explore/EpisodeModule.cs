using Client.Config;
using Client.Core;
using Client.UI;
using Client.World;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore;

/// <summary>
/// Plays episodes on the map: the scene is prepared (windows closed, the player's side hidden,
/// tap-to-move off), the timeline plays with its dialogs, and every ending (the end of the timeline,
/// an end event, a stop, the next episode, the module's unload) restores the scene and tells the quest.
/// </summary>
public sealed class EpisodeModule : BaseModule
{
    public const float WaitPoll = 0.2f;

    private static readonly List<RoleTypeEnum> HiddenRoles = [RoleTypeEnum.MAIN_ROLE, RoleTypeEnum.MERC, RoleTypeEnum.MONSTER];

    /// <summary>Whether this module's episode dialog shows.</summary>
    public bool IsShowingDialog { get; private set; }

    /// <summary>Whether this module plays an episode.</summary>
    public bool IsPlayingEpisode { get; private set; }

    /// <summary>Whether an episode of the player's core plays (false without the module).</summary>
    public static bool Playing(AppFacade? app) => app?.ModuleManager.GetLastModule<EpisodeModule>() is { IsPlayingEpisode: true };

    private readonly List<(string Name, EventCenter.Handler Handler)> _listeners = [];
    private readonly System.Action _wait;
    private readonly System.Action _tick;
    private WindowInfo? _dialogWindow;
    private EpisodeTimeline? _pausedBy;
    private string _playingEpisodeName = "";
    private bool _sceneHidden;

    public EpisodeModule()
    {
        _wait = WaitAndStart;
        _tick = () => CurrentEpisode?.Tick(Engine.Time.DeltaTime);
    }

    public EpisodeTimeline? CurrentEpisode { get; private set; }

    public EpisodeDialogMediator? Dialog => _dialogWindow?.WindowMediator as EpisodeDialogMediator;

    protected override void OnLoad()
    {
        Listen(EpisodeNoti.HIDE_SHOW_UI, (_, a) => HideShowUI(a.param is true));
        Listen(EpisodeNoti.HIDE_SHOW_INGAME_UI, (_, a) => HideShowIngameUI(a.param is true));
        Listen(EpisodeNoti.START_DIALOG, (s, a) => StartDialog(s as EpisodeTimeline, a.param as EpisodeDialogContent));
        Listen(EpisodeNoti.END_DIALOG, (_, _) => EndDialog());
        Listen(EpisodeNoti.CONTINUE_DIALOG, (_, _) => Continue());
        Listen(EpisodeNoti.STOP_EPISODE, (_, _) => EndEpisode());
    }

    private void Listen(string name, EventCenter.Handler handler)
    {
        EventBus.AddEventListener(name, handler);
        _listeners.Add((name, handler));
    }

    protected override void OnUnload()
    {
        foreach (var (name, handler) in _listeners) EventBus.RemoveEventListener(name, handler);
        _listeners.Clear();
        Timer.RemoveCallback(_wait);
        EndDialog();
        // An episode still loaded is ended too, so the map is never left hidden and without navigation.
        if (CurrentEpisode != null || _sceneHidden) EndEpisode();
    }

    [ReceiveNoti(EpisodeNoti.START_EPISODE)]
    public void StartEpisode(string name)
    {
        _playingEpisodeName = name;
        if (IsShowingDialog || GameServices.Get<ILevelUpEffect>().IsShowing(App))
        {
            Timer.RemoveCallback(_wait);
            Timer.AddCallback(_wait, WaitPoll, false);
            return;
        }
        if (CurrentEpisode != null) EndEpisode();
        if (EpisodeTimeline.Load(name) is not { } timeline)
        {
            // Nothing to play: the quest goes on as after an episode.
            SendNotification(EpisodeNoti.EPISODE_STOPPED, name);
            return;
        }
        WinMan.Instance?.CloseAllWindow();
        GameScene.Instance.SceneManager?.SetRoleActivity(HiddenRoles, null, null);
        _sceneHidden = true;
        ExploreNoti.NavDisable.Send(App);
        CurrentEpisode = timeline;
        timeline.Finished = EndEpisode;
        IsPlayingEpisode = true;
        // The timeline is ticked by the frame while it is loaded.
        FrameDelegate.AddUpdateCallback(_tick);
        SendNotification(EpisodeNoti.EPISODE_STARTED, name);
        timeline.Play();
    }

    private void WaitAndStart()
    {
        if (IsShowingDialog || GameServices.Get<ILevelUpEffect>().IsShowing(App)) return;
        Timer.RemoveCallback(_wait);
        StartEpisode(_playingEpisodeName);
    }

    /// <summary>Cleans the episode: the roles are shown, tap-to-move is back, the timeline goes and the quest hears the end.</summary>
    public void EndEpisode()
    {
        if (_sceneHidden)
        {
            GameScene.Instance.SceneManager?.SetRoleActivity(null, null, null);
            _sceneHidden = false;
            ExploreNoti.NavEnable.Send(App);
        }
        var episode = CurrentEpisode;
        CurrentEpisode = null;
        if (episode != null)
        {
            FrameDelegate.RemoveUpdateCallback(_tick);
            episode.Finished = null;
            episode.Stop();
        }
        EndDialog();
        IsPlayingEpisode = false;
        if (episode != null) SendNotification(EpisodeNoti.EPISODE_STOPPED, episode.Name);
    }

    public void HideShowUI(bool show)
    {
        if (!UIRoot.Exists) return;
        if (show) UIRoot.Instance.Show();
        else UIRoot.Instance.Hide();
    }

    public void HideShowIngameUI(bool show)
    {
        if (GameScene.Instance.SceneManager is not { } registry) return;
        foreach (var r in registry.GetAllUnit<Role>())
        {
            if (show) r.InGameUIManager?.ShowAll();
            else r.InGameUIManager?.HideAll();
        }
    }

    public void StartDialog(EpisodeTimeline? sender, EpisodeDialogContent? content)
    {
        if (content == null) return;
        if (Dialog == null && WinMan.Instance is { } winMan)
        {
            _dialogWindow = new WindowInfo(typeof(EpisodeDialogMediator), UILayerEnum.DIALOG, true, true);
            winMan.ShowWindow(_dialogWindow);
        }
        _pausedBy = sender;
        sender?.Pause();
        var name = content.SpeakerNameKey != 0 ? L.T(content.SpeakerNameKey) : L.ProcessSymbols(content.SpeakerTestName);
        var line = content.DialogContentKey != 0 ? L.T(content.DialogContentKey) : L.ProcessSymbols(content.DialogTestContent);
        Dialog?.Show(name, line);
        IsShowingDialog = true;
    }

    public void Continue() => _pausedBy?.Resume();

    public void EndDialog()
    {
        if (_dialogWindow?.WindowMediator != null) WinMan.Instance?.CloseWindow(_dialogWindow);
        _dialogWindow = null;
        _pausedBy = null;
        IsShowingDialog = false;
    }
}
