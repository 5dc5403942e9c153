using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Session;
using Client.UI;
using Client.World;
using Engine;

using Timer = Client.Core.Timer;

namespace Client.Features.Login;

/// <summary>
/// The character scene's roles and camera: the four showcase roles and the account's characters as
/// avatars of their job's model, which of them shows, the drag that turns the selected character, a
/// tap on the scene, and the camera's intro flight from the start spot to the default one.
/// </summary>
public sealed class CCSceneController : BaseMediator
{
    public const string CCIDLE1 = "ccidle1";
    public const string CCIDLE3 = "ccidle3";
    public const string CCROTATIONBASE = "ccrotationbase";
    public const string StartSpot = "ccmap01/Configuration01/Main Camera start";
    public const string DefaultSpot = "ccmap01/Configuration01/Main Camera Default";
    public const string EndSpot = "ccmap01/Configuration01/Main Camera end";

    /// <summary>The login flight: its length, when the screen starts to fade and how long the fade takes.</summary>
    public const float LoginFlight = 3f, LoginFadeDelay = 0.3f, LoginFadeOut = 1.5f;

    /// <summary>How long the camera flies to a job's close view.</summary>
    public const float JobFlight = 1f;

    /// <summary>The showcase idle poll's period, and how long it waits at most before the camera fades in anyway.</summary>
    public const float IdlePoll = 0.2f, IdleWaitLimit = 3f;

    /// <summary>Each job's showcase effect and close-view camera spot.</summary>
    public static readonly IReadOnlyDictionary<int, (string Effect, string CameraSpot)> JobScene = new Dictionary<int, (string, string)>
    {
        [1] = ("Warrior_fx_ccmap01", "ccmap01/Configuration01/Camera warrior1"),
        [2] = ("Archer_fx_ccmap01", "ccmap01/Configuration01/Camera arch1"),
        [3] = ("Mage_fx_ccmap01", "ccmap01/Configuration01/Camera mage1"),
        [4] = ("Priest_fx_ccmap01", "ccmap01/Configuration01/Camera priest1"),
    };

    /// <summary>How long the intro flies: the selection's and the creation's.</summary>
    public const float SelectIntro = 5f;
    public const float CreateIntro = 6f;

    private readonly Dictionary<long, Avatarr> _characters = [];
    private readonly Dictionary<int, Avatarr> _showcase = [];

    /// <summary>A figure of each job made hidden on the start spot with the scene, for a character created here to take.</summary>
    private readonly Dictionary<int, Avatarr> _spares = [];
    private GameStartInfoProxy? _startInfo;
    private Vector2 _lastPointer;
    private bool _dragging;
    private bool _enterGame;
    private bool _pressed;
    private Vector3 _flightFrom, _flightTo;
    private Quaternion _rotationFrom, _rotationTo;
    private float _flightTime, _flightLength;
    private Func<float, float> _easing = EaseOutCirc;
    private bool _creation;
    private Action? _handOver;
    private CCInitData _init = new();
    private Action? _onArrive;
    private Action? _idlePoll;
    private float _idleWaited;
    private Action? _pendingFade, _fadeInFromWhite;
    private readonly Dictionary<long, Vector3> _ccRotation = [];
    private readonly List<(Animator Animator, Action<Animator, AnimatorStateInfo, int> Enter, Action<Animator, AnimatorStateInfo, int> Exit)> _stateHandlers = [];

    /// <summary>The showcase effect shown now, if any.</summary>
    public SceneObject? CharacterEffect { get; private set; }

    /// <summary>Whether the login flight has started.</summary>
    public bool LoginStarted { get; private set; }

    public long selectedPlayer { get; private set; }

    /// <summary>The avatar of each showcase job, by job value.</summary>
    public IReadOnlyDictionary<int, Avatarr> Showcase => _showcase;

    /// <summary>The avatar of each account character, by id.</summary>
    public IReadOnlyDictionary<long, Avatarr> Characters => _characters;

    /// <summary>Whether the camera's intro is flying.</summary>
    public bool Flying => _flightLength > 0 || CameraPathGO?.GetComponent<CameraPathAnimation>() is { IsPlaying: true };

    protected override void OnRegister()
    {
        // The showcase effects come from the battle effects' package: its cache starts and ends with the scene.
        Client.Battle.Effects.BattleAssetPackageManager.PurgeInstance();
        _startInfo = App!.RetrieveProxy<GameStartInfoProxy>();
        // The angles recorded on an earlier visit stay with the register proxy.
        _init = App.RetrieveProxy<UserRegisterProxy>()?.ccInitData ?? new CCInitData();
        _init.GetCCCameraData(Screen.Height > 0 ? (float)Screen.Width / Screen.Height : CCInitData.WideAspect);
        foreach (var job in Jobs.All)
        {
            if (SceneObject.Find("CC_Point/" + job.Anchor) is not { } anchor) continue;
            if (MakeAvatar(new RoleVO { CharacterID = job.ModelID, RemoteID = -job.ModelID, UseExtraScale = false, roleType = RoleTypeEnum.MAIN_ROLE }, job.Value, anchor) is { } avatar)
            {
                // The avatar takes the capsule's place.
                if (anchor.FindChild("CCRole" + job.ModelID.ToString(CultureInfo.InvariantCulture)) is { } capsule) capsule.Destroy();
                _showcase[job.Value] = avatar;
                WatchIdle3(avatar, -job.ModelID);
            }
        }
        LoadCharacters();
        MakeSpares();
        PrepareCharacterEffects();
        FrameDelegate.AddUpdateCallback(Update);
    }

    private static Avatarr? MakeAvatar(RoleVO role, int job, SceneObject parent)
    {
        try
        {
            var avatar = new Avatarr(role, combine: false, new JobAvatarCatalog(Avatarr.Catalog, job));
            if (avatar.AvatarGO == null)
            {
                avatar.Dispose();
                if (avatar.AvatarRootGO.IsAlive) avatar.AvatarRootGO.Destroy();
                return null;
            }
            var root = avatar.AvatarRootGO;
            // Named apart from the world's roles, which are named by their id alone.
            root.Name = "CC" + role.RemoteID.ToString(CultureInfo.InvariantCulture);
            root.Transform.SetParent(parent.Transform, false);
            root.Transform.LocalPosition = Vector3.Zero;
            root.Transform.LocalRotation = Quaternion.Identity;
            var collider = root.AddComponent<CapsuleCollider>();
            collider.Center = new Vector3(0, 0.8f, 0);
            collider.Height = 1.6f;
            avatar.GenaralAnim?.SetBool("cc", true);
            return avatar;
        }
        catch (Exception e)
        {
            EngineLog.Warning("character scene: no avatar for job " + job.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
            return null;
        }
    }

    /// <summary>The account's characters stand on the start spot; only the selected one shows.</summary>
    private void LoadCharacters()
    {
        MakeCharacters();
        var any = _characters.Count > 0;
        SetFakeCharacterVisible(!any);
    }

    /// <summary>A figure, hidden, for each of the account's characters that has none yet; the showcase roles stay as they are.</summary>
    private void MakeCharacters()
    {
        var spot = SceneObject.Find("CC_Point/ Start");
        foreach (var (id, role) in _startInfo?.GetAccountInfoS() ?? [])
        {
            if (spot == null || _characters.ContainsKey(id)) continue;
            var job = Jobs.ByModel(role.CharacterID)?.Value ?? 1;
            // The account's own record stands on the stage: a character is shown at its plain size.
            role.UseExtraScale = false;
            if (_spares.Remove(job, out var spare))
            {
                // Its job's figure made with the scene takes the character's record and name.
                spare.TakenBy(role);
                spare.AvatarRootGO.Name = "CC" + id.ToString(CultureInfo.InvariantCulture);
                _characters[id] = spare;
            }
            else if (MakeAvatar(role, job, spot) is { } avatar)
            {
                avatar.AvatarRootGO.SetActive(false);
                _characters[id] = avatar;
            }
        }
    }

    /// <summary>
    /// While the account has room for another character, a figure of each job is made hidden on the start spot (the
    /// scene's loading): the character created takes its job's, so that its figure is not made in the fade-out.
    /// </summary>
    private void MakeSpares()
    {
        if (SceneObject.Find("CC_Point/ Start") is not { } spot || (_startInfo?.GetAccountInfoS().Count ?? 0) >= NewUserRegisterMediator.Slots) return;
        foreach (var job in Jobs.All)
            if (MakeAvatar(new RoleVO { CharacterID = job.ModelID, RemoteID = -job.ModelID, UseExtraScale = false, roleType = RoleTypeEnum.MAIN_ROLE }, job.Value, spot) is { } avatar)
            {
                avatar.AvatarRootGO.Name = "CCSpare" + job.Value.ToString(CultureInfo.InvariantCulture);
                avatar.AvatarRootGO.SetActive(false);
                _spares[job.Value] = avatar;
            }
    }

    public void SetFakeCharacterVisible(bool show)
    {
        foreach (var avatar in _showcase.Values)
        {
            avatar.AvatarRootGO.SetActive(show);
            if (show) avatar.GenaralAnim?.SetBool("cc", true);
        }
    }

    [ReceiveNoti(UserRegisterNoti.SEND_SELECTED_PLAYER_ID)]
    public void ShowSelectedCharacter(long id)
    {
        selectedPlayer = id;
        LoadCharacters();
        foreach (var (key, avatar) in _characters)
        {
            avatar.AvatarRootGO.SetActive(key == id);
            // A character shown again faces front: an earlier drag is undone.
            if (key == id) avatar.AvatarRootGO.Transform.LocalRotation = Quaternion.Identity;
        }
        if (_characters.Count > 0) SetFakeCharacterVisible(false);
    }

    [ReceiveNoti(UserRegisterNoti.SHOW_CHARACTER_REGISTER_VIEW)]
    public void ShowFakeCharacter()
    {
        foreach (var avatar in _characters.Values) avatar.AvatarRootGO.SetActive(false);
        SetFakeCharacterVisible(true);
    }

    [ReceiveNoti(UserRegisterNoti.SELECT_FAKE_CHARACTER)]
    public void SelectFakeCharacter(int job)
    {
        foreach (var (value, avatar) in _showcase) avatar.GenaralAnim?.SetBool("ccselect", value == job);
    }

    [ReceiveNoti(UserRegisterNoti.USER_ID_SET)]
    public void EnterGame()
    {
        _enterGame = true;
        // The new character's figure is made, hidden, while the screen fades out, not in the frame the selection shows it.
        Timer.AddCallback(MakeNewCharacter, MakeNewCharacterAfter, true);
    }

    /// <summary>How long after a creation its character's figure is made: early in the fade-out before the selection.</summary>
    public const float MakeNewCharacterAfter = 0.1f;

    private void MakeNewCharacter()
    {
        if (!Destroyed) MakeCharacters();
    }

    /// <summary>The scene's camera anchors.</summary>
    public CCInitData InitData => _init;

    /// <summary>The running copy of a camera path template, or none.</summary>
    public SceneObject? CameraPathGO { get; private set; }

    /// <summary>The default camera position, read from the intro path.</summary>
    public Vector3? position { get; private set; }

    /// <summary>Whether the creation's intro is running.</summary>
    public bool camMove { get; private set; }

    /// <summary>Whether the window's buttons (the selection's slots and buttons, the creation's job list) are shown.</summary>
    public bool ControlsShown { get; private set; } = true;

    /// <summary>The window's buttons shown (true) or hidden (false) by the camera steps.</summary>
    public Action<bool>? HideControllItem { get; set; }

    /// <summary>
    /// The selection's view: a copy of the intro path is made and the default view read from it (its
    /// point 1 and field-of-view entry 1). The first showing of the process flies the path with the
    /// buttons hidden, handing over to the default view after 5 s, and closes the fog from 200 to 20;
    /// later ones go to the default view at once with the fog at 20.
    /// </summary>
    public void RunCam()
    {
        _creation = false;
        DestroyCameraPath();
        ResetCameraShake();
        ReadIntroPath();
        var fog = GameServices.Get<ICharacterSceneFogSource>().Fog;
        if (CCCamController.Instance.FirstStart)
        {
            CCCamController.Instance.FirstStart = false;
            ShowControls(false);
            CameraPathGO?.SetActive(true);
            HandOverAfter(SelectIntro);
            fog?.SetFogEnd(200);
            if (fog != null) fog.FogCoef = 1;
            fog?.FogEnable();
            if (fog != null) fog.DefaultFodEnd = 20;
            fog?.FogIn();
        }
        else
        {
            CamToDefault();
            fog?.SetFogEnd(20);
            fog?.FogEnable();
        }
    }

    /// <summary>
    /// The creation's view: as the selection's, but the intro (played whenever the window asks for it)
    /// hands over after 6 s and the fog goes off.
    /// </summary>
    public void EnterScene()
    {
        _creation = true;
        DestroyCameraPath();
        if (CCCamController.Instance.FirstStart)
        {
            ReadIntroPath();
            camMove = true;
            ResetCameraShake();
            ShowControls(false);
            CameraPathGO?.SetActive(true);
            HandOverAfter(CreateIntro);
            CCCamController.Instance.FirstStart = false;
        }
        else
        {
            // The default view needs only what the path gives: its copy is made for that once (an intro cut short has read it).
            if (position == null) ReadIntroPath();
            CamToDefault();
        }
        var fog = GameServices.Get<ICharacterSceneFogSource>().Fog;
        fog?.SetFogEnd(200);
        fog?.FogDisable();
        RecordDefaultRotation();
    }

    /// <summary>A copy of the intro path's template, inactive; the default view is read from its point 1 and field-of-view entry 1.</summary>
    private void ReadIntroPath()
    {
        CameraPathGO = CopyPath(CCJobSiteEnum.DEFAULT);
        if (CameraPathGO?.GetComponent<CameraPathAnimation>() is not { } path) return;
        if (path.Count > 1) position = path.PointAt(1);
        if (path.FieldOfViewAt(1) is { } field) _init.fieldOfView = field;
    }

    /// <summary>An inactive copy of a path template beside it, or none when the scene has no such template.</summary>
    private SceneObject? CopyPath(CCJobSiteEnum key)
    {
        if (!_init.CCCharacterDataSecond.TryGetValue(key, out var template) || !template.IsAlive) return null;
        var copy = template.Clone(template.Parent);
        copy.SetActive(false);
        return copy;
    }

    private void DestroyCameraPath()
    {
        if (CameraPathGO is { IsAlive: true } go)
        {
            go.GetComponent<CameraPathAnimation>()?.Stop();
            go.Destroy();
        }
        CameraPathGO = null;
    }

    private void HandOverAfter(float seconds)
    {
        RemoveHandOver();
        _handOver = CamToDefault;
        Timer.AddCallback(_handOver, seconds, true);
    }

    private void RemoveHandOver()
    {
        if (_handOver != null) Timer.RemoveCallback(_handOver);
        _handOver = null;
    }

    /// <summary>Whether the hand-over to the default view is pending.</summary>
    public bool HandOverPending => _handOver != null;

    private void ShowControls(bool show)
    {
        ControlsShown = show;
        HideControllItem?.Invoke(show);
    }

    /// <summary>Cancels a shake of the main camera.</summary>
    public static void ResetCameraShake() => Camera.Main?.SceneObject.GetComponent<CameraShake>()?.StopShake();

    /// <summary>
    /// The default view's angles, recorded once: those of the scene's default camera spot (so that an
    /// intro cut short at any moment still faces the stage), or the camera's own without that spot.
    /// </summary>
    private void RecordDefaultRotation()
    {
        if (_init.CCCameraRotation.ContainsKey(CCInitData.CCCameraEnum.DEFAULT)) return;
        if (_init.CCCameraData.TryGetValue(CCInitData.CCCameraEnum.DEFAULT, out var spot) && spot.IsAlive)
            _init.CCCameraRotation[CCInitData.CCCameraEnum.DEFAULT] = spot.Transform.EulerAngles;
        else if (Camera.Main is { } cam)
            _init.CCCameraRotation[CCInitData.CCCameraEnum.DEFAULT] = cam.SceneObject.Transform.EulerAngles;
    }

    /// <summary>The camera's default position: the intro path's, else the default camera spot's (a scene without paths).</summary>
    private Vector3? DefaultPosition() =>
        position ?? (_init.CCCameraData.TryGetValue(CCInitData.CCCameraEnum.DEFAULT, out var spot) && spot.IsAlive ? spot.Transform.Position : null);

    /// <summary>Flies the main camera between two placings over the time, eased; arriving calls <paramref name="onArrive"/>.</summary>
    private void Fly(Vector3 from, Quaternion fromRotation, Vector3 to, Quaternion toRotation, float length, Func<float, float> easing, Action? onArrive)
    {
        if (Camera.Main is not { } cam) return;
        _flightFrom = from;
        _flightTo = to;
        _rotationFrom = fromRotation;
        _rotationTo = toRotation;
        _flightTime = 0;
        _flightLength = length;
        _easing = easing;
        _onArrive = onArrive;
        cam.SceneObject.Transform.Position = from;
        cam.SceneObject.Transform.Rotation = fromRotation;
    }

    /// <summary>Ease-out circular: fast at first, settling gently.</summary>
    public static float EaseOutCirc(float t) => MathF.Sqrt(1 - (t - 1) * (t - 1));

    /// <summary>
    /// The close view of a job: a copy of the job's camera path flies the camera there, and it stays
    /// where the path ends (a scene without the path flies straight to the job's camera spot); the fog
    /// closes to 20 at three times the step.
    /// </summary>
    public void NewRunCamera(int job)
    {
        DestroyCameraPath();
        ResetCameraShake();
        _flightLength = 0;
        _onArrive = null;
        CameraPathGO = CopyPath((CCJobSiteEnum)job);
        if (CameraPathGO?.GetComponent<CameraPathAnimation>() is { Count: > 0 }) CameraPathGO.SetActive(true);
        else if (JobScene.TryGetValue(job, out var scene) && SceneObject.Find(scene.CameraSpot) is { } spot && Camera.Main is { } cam)
            Fly(cam.SceneObject.Transform.Position, cam.SceneObject.Transform.Rotation, spot.Transform.Position, spot.Transform.Rotation, JobFlight, EaseOutCirc, null);
        if (GameServices.Get<ICharacterSceneFogSource>().Fog is { } fog)
        {
            fog.FogCoef = 3;
            fog.FogEnable();
            fog.DefaultFodEnd = 20;
            fog.FogIn();
        }
    }

    /// <summary>
    /// The login flight: the camera turns to the end spot's angles and rushes there in 3 s, eased out; the
    /// screen fades out over 1.5 s from 0.3 s on and the fog opens to 200; arriving calls <paramref name="onLogin"/>.
    /// A scene without a camera or end spot logs in at once.
    /// </summary>
    public void StartLogin(Action onLogin)
    {
        if (LoginStarted) return;
        LoginStarted = true;
        RemoveHandOver();
        DestroyCameraPath();
        if (Camera.Main is not { } cam || SceneObject.Find(EndSpot) is not { } end)
        {
            onLogin();
            return;
        }
        var angles = end.Transform.Rotation;
        Fly(cam.SceneObject.Transform.Position, angles, end.Transform.Position, angles, LoginFlight, EaseOutCirc, onLogin);
        Timer.AddCallback(CamFadeOut, LoginFadeDelay, true);
        if (GameServices.Get<ICharacterSceneFogSource>().Fog is { } fog)
        {
            fog.FogCoef = 2;
            fog.FogEnable();
            fog.DefaultFodEnd = 200;
            fog.FogOut();
        }
    }

    private void CamFadeOut()
    {
        if (Destroyed || Fade() is not { } fade) return;
        fade.FadeOutTime = LoginFadeOut;
        fade.FadeOut();
    }

    /// <summary>The colour fade on the main camera, added when it has none.</summary>
    public static CameraFade? Fade() => Camera.Main?.SceneObject is { } go ? go.GetComponent<CameraFade>() ?? go.AddComponent<CameraFade>() : null;

    /// <summary>The white the scene fades in from.</summary>
    public static readonly Color FadeWhite = new(1, 1, 1);

    /// <summary>
    /// The scene fades in from white 0.1 s after the host window comes. A white cover the scene came in under lifts
    /// when the fade takes the screen at full white, so no frame between them shows the scene uncovered.
    /// </summary>
    public void FadeInFromWhite()
    {
        if (Fade() is not { } fade)
        {
            SceneMan.Instance.LiftColourCover();
            return;
        }
        // Under the cover the fade holds the screen at full white from its start, so the scene is first drawn beneath it
        // as it will first be seen.
        fade.FadeInColor = FadeWhite with { A = SceneMan.Instance.IsColourCovered ? 1 : 0 };
        _fadeInFromWhite = After(0.1f, () =>
        {
            fade.FadeIn();
            fade.Step(0);
            SceneMan.Instance.LiftColourCover();
        });
    }

    /// <summary>
    /// A cut intro lands where the flown one ends, and the flown one always ends with the screen clear: the
    /// fade in from white, waiting or under way, and any other fade in under way end at once.
    /// </summary>
    private void EndFadeIn()
    {
        if (_pendingFade != null && _pendingFade == _fadeInFromWhite)
        {
            Timer.RemoveCallback(_pendingFade);
            _pendingFade = null;
        }
        _fadeInFromWhite = null;
        Camera.Main?.SceneObject.GetComponent<CameraFade>()?.FinishFadeIn();
        SceneMan.Instance.LiftColourCover();
    }

    /// <summary>
    /// Fades the screen out (setting the fade times that stay for later fades), then after
    /// <paramref name="wait"/> seconds runs <paramref name="then"/>, first fading in again when asked.
    /// </summary>
    public void FadeOutThen(float fadeOut, float fadeIn, float wait, bool fadeInAfter, Action then)
    {
        var fade = Fade();
        if (fade == null)
        {
            then();
            return;
        }
        fade.FadeOutTime = fadeOut;
        fade.FadeInTime = fadeIn;
        fade.FadeOut();
        After(wait, () =>
        {
            if (fadeInAfter) fade.FadeIn();
            then();
        });
    }

    private Action After(float seconds, Action action)
    {
        if (_pendingFade != null) Timer.RemoveCallback(_pendingFade);
        Action once = null!;
        once = () =>
        {
            if (_pendingFade == once) _pendingFade = null;
            if (!Destroyed) action();
        };
        _pendingFade = once;
        Timer.AddCallback(once, seconds, true);
        return once;
    }

    /// <summary>The creation view came after a fade-out: the camera fades in once the first showcase role idles.</summary>
    [ReceiveNoti(UserRegisterNoti.GET_FAKE_ROLE_STATUS)]
    public void GetCCFakeRoleStatus()
    {
        if (_idlePoll != null) Timer.RemoveCallback(_idlePoll);
        _idleWaited = 0;
        _idlePoll = FakeRoleIdelStatus;
        Timer.AddCallback(_idlePoll, IdlePoll, false);
    }

    /// <summary>
    /// One look at the showcase roles in job order: while the first is not in its idle pose the poll goes
    /// on; once it is, the poll ends and the camera fades in. Without showcase roles, or past the wait
    /// limit, the camera fades in all the same, so the screen never stays covered.
    /// </summary>
    public void FakeRoleIdelStatus()
    {
        _idleWaited += IdlePoll;
        var first = Jobs.All.Select(j => _showcase.GetValueOrDefault(j.Value)).FirstOrDefault(a => a != null);
        if (first != null && first.GenaralAnim?.CurrentStateName(0) != CCIDLE1 && _idleWaited < IdleWaitLimit) return;
        if (_idlePoll != null) Timer.RemoveCallback(_idlePoll);
        _idlePoll = null;
        Fade()?.FadeIn();
    }

    /// <summary>Whether the idle poll is running.</summary>
    public bool Polling => _idlePoll != null;

    /// <summary>Each job's showcase effect, made at the scene's load and kept hidden until its job is picked.</summary>
    private readonly Dictionary<int, (SceneObject Effect, ParticleSystem[] Systems)> _effects = [];

    /// <summary>Makes each job's showcase effect at its role's spot, hidden.</summary>
    private void PrepareCharacterEffects()
    {
        foreach (var job in Jobs.All) PreparedEffect(job.Value);
    }

    private (SceneObject Effect, ParticleSystem[] Systems)? PreparedEffect(int job)
    {
        if (_effects.TryGetValue(job, out var made) && made.Effect.IsAlive) return made;
        if (!JobScene.TryGetValue(job, out var scene)) return null;
        if (GameServices.Get<ICharacterSceneContent>().EffectTemplate(scene.Effect) is not { } template)
        {
            EngineLog.Log("character scene: no effect " + scene.Effect);
            return null;
        }
        var effect = template.Clone();
        effect.SetActive(false);
        if (Jobs.All.FirstOrDefault(j => j.Value == job) is { } row && SceneObject.Find("CC_Point/" + row.Anchor) is { } spot)
        {
            effect.Transform.Position = spot.Transform.Position;
            effect.Transform.Rotation = spot.Transform.Rotation;
        }
        made = (effect, [.. effect.GetComponentsInChildren<ParticleSystem>(true)]);
        // Their particles' room is made now, not at the pick.
        foreach (var system in made.Systems)
        {
            system.Play();
            system.Stop(clear: true);
        }
        _effects[job] = made;
        return made;
    }

    /// <summary>Shows the job's showcase effect at its role's spot, from its start; any other value only removes the one shown.</summary>
    [ReceiveNoti(UserRegisterNoti.PLAY_CHARACTER_PARTICAL_EFFECT)]
    public void CreateCharacterEffect(int job)
    {
        DestoryCharacterEffect();
        if (PreparedEffect(job) is not var (effect, systems)) return;
        effect.SetActive(true);
        // Shown again, it starts over as it did the first time.
        foreach (var system in systems)
        {
            system.Stop(clear: true);
            if (system.PlayOnAwake) system.Play();
        }
        CharacterEffect = effect;
    }

    [ReceiveNoti(UserRegisterNoti.DESTORY_EFFECT)]
    public void DestoryCharacterEffect()
    {
        if (CharacterEffect is { IsAlive: true } effect) effect.SetActive(false);
        CharacterEffect = null;
    }

    private void WatchIdle3(Avatarr avatar, long remoteId)
    {
        if (avatar.GenaralAnim is not { } animator) return;
        Action<Animator, AnimatorStateInfo, int> enter = (_, info, _) => { if (info.Name == CCIDLE3) EnterAnimCCIdle3(avatar, remoteId); };
        Action<Animator, AnimatorStateInfo, int> exit = (_, info, _) => { if (info.Name == CCIDLE3) ExitAnimCCIdle3(avatar, remoteId); };
        animator.StateEntered += enter;
        animator.StateExited += exit;
        _stateHandlers.Add((animator, enter, exit));
    }

    /// <summary>
    /// A showcase role enters "ccidle3": its model hangs under a pivot made at its spine (kept in world
    /// placement under the avatar's root), whose angles are recorded to be put back on the way out.
    /// </summary>
    public void EnterAnimCCIdle3(Avatarr avatar, long remoteId)
    {
        var root = avatar.AvatarRootGO;
        if (avatar.AvatarGO is not { } model || root.FindChild(CCROTATIONBASE) != null) return;
        var spine = avatar.GetAnchor(AvatarAnchorEnum.SPINE).SceneObject;
        var pivot = SceneObject.CreateDetached(CCROTATIONBASE);
        GameObjectUtil.AddChild(spine, pivot, true);
        pivot.Layer = spine.Layer;
        pivot.SetParent(root, true);
        model.SetParent(pivot, true);
        _ccRotation[remoteId] = pivot.Transform.EulerAngles;
    }

    /// <summary>The role leaves "ccidle3": the pivot takes its recorded angles back, the model returns under the root, the pivot goes.</summary>
    public void ExitAnimCCIdle3(Avatarr avatar, long remoteId)
    {
        var root = avatar.AvatarRootGO;
        if (root.FindChild(CCROTATIONBASE) is not { } pivot) return;
        if (_ccRotation.Remove(remoteId, out var angles)) pivot.Transform.EulerAngles = angles;
        if (avatar.AvatarGO is { } model && model.Parent == pivot) model.SetParent(root, true);
        pivot.Destroy();
    }

    /// <summary>
    /// The default view: the pending hand-over is dropped, the path's copy goes, and the camera takes the
    /// default position, field of view and angles; the buttons show. The creation's ends its intro and
    /// shows the scene effect.
    /// </summary>
    public void CamToDefault()
    {
        RemoveHandOver();
        DestroyCameraPath();
        ResetCameraShake();
        _flightLength = 0;
        _onArrive = null;
        if (Camera.Main is { } cam)
        {
            if (DefaultPosition() is { } at) CCCamController.Instance.CamPosition(at.X, at.Y, at.Z);
            RecordDefaultRotation();
            cam.FieldOfView = _init.fieldOfView;
            if (_init.CCCameraRotation.TryGetValue(CCInitData.CCCameraEnum.DEFAULT, out var angles)) cam.SceneObject.Transform.EulerAngles = angles;
            EngineLog.Log("cmera roloation: " + cam.SceneObject.Transform.EulerAngles.ToString());
        }
        if (_creation)
        {
            camMove = false;
            _init.CCSceneEffect1?.SetActive(true);
        }
        ShowControls(true);
    }

    /// <summary>The selection's cut: how long the camera takes from where the tap found it to the default spot.</summary>
    public const float CutFlight = 0.3f;

    /// <summary>
    /// A tap on the stage (not over the interface) cuts the intro short: in the selection, while its
    /// buttons are hidden, the buttons show at once and the camera glides to the default spot in 0.3 s;
    /// in the creation, while its intro runs, the default view comes at once. Either way the screen's fade
    /// in ends with the cut.
    /// </summary>
    [ReceiveNoti(UserRegisterNoti.CLICK_CCSCENE)]
    public void ReceiveClickCCScene()
    {
        if (_enterGame || LoginStarted) return;
        if (_creation)
        {
            if (!camMove) return;
            EnterScene();
            EndFadeIn();
            return;
        }
        if (ControlsShown || Camera.Main is not { } cam) return;
        // The path stops where it is: the glide alone moves the camera from here.
        DestroyCameraPath();
        var t = cam.SceneObject.Transform;
        RecordDefaultRotation();
        var to = _init.CCCameraData.TryGetValue(CCInitData.CCCameraEnum.DEFAULT, out var spot) && spot.IsAlive ? spot.Transform.Position : DefaultPosition() ?? t.Position;
        var rotation = _init.CCCameraRotation.TryGetValue(CCInitData.CCCameraEnum.DEFAULT, out var angles) ? Engine.MathUtil.FromEuler(angles) : t.Rotation;
        Fly(t.Position, t.Rotation, to, rotation, CutFlight, EaseOutCirc, CamToDefault);
        ShowControls(true);
        EndFadeIn();
    }

    private void Update()
    {
        if (Destroyed || GameHost.CurrentOrNull == null) return;
        if (_flightLength > 0 && Camera.Main is { } cam)
        {
            _flightTime += Time.DeltaTime;
            var t = Math.Clamp(_flightTime / _flightLength, 0f, 1f);
            var eased = _easing(t);
            cam.SceneObject.Transform.Position = Vector3.Lerp(_flightFrom, _flightTo, eased);
            cam.SceneObject.Transform.Rotation = Quaternion.Slerp(_rotationFrom, _rotationTo, eased);
            if (t >= 1)
            {
                _flightLength = 0;
                var arrive = _onArrive;
                _onArrive = null;
                arrive?.Invoke();
            }
        }
        var pointer = Input.MousePosition;
        if (Input.GetMouseButtonDown(0)) _pressed = !InputHelper.IsPointerOverGameObject();
        if (Input.GetMouseButtonUp(0) && _pressed && !_dragging) OnTap(pointer);
        if (!Input.GetMouseButton(0) || !_pressed)
        {
            if (!Input.GetMouseButton(0)) _pressed = false;
            _dragging = false;
            _lastPointer = pointer;
            return;
        }
        var delta = pointer - _lastPointer;
        if (_dragging || delta.Length() > TouchGestures.SwipeThreshold) CCOnDrag(delta.X);
        _dragging |= delta.Length() > TouchGestures.SwipeThreshold;
        _lastPointer = pointer;
    }

    /// <summary>The string event a tapped role raises with its record; the creation window takes it as the choice of that job.</summary>
    public const string TARGET_CLICK = "BattleNoti_target_click";

    /// <summary>
    /// A tap on the scene: first "UserRegisterNoti_click_ccscene", then, when the ray from the camera
    /// through the point hits a shown showcase role, "BattleNoti_target_click" with that role's record.
    /// </summary>
    public void OnTap(Vector2 screenPoint)
    {
        // The ray goes where the player saw the scene: the notification may cut the intro and move the camera.
        Ray? ray = Camera.Main is { } cam ? cam.ScreenPointToRay(screenPoint) : null;
        UserRegisterNoti.ClickScene.Send(App);
        if (ray is not { } r || !Physics.Raycast(r, out var hit) || hit.SceneObject is not { } go) return;
        foreach (var (job, avatar) in _showcase)
        {
            if (!avatar.AvatarRootGO.ActiveInHierarchy || !IsUnder(go, avatar.AvatarRootGO)) continue;
            EventBus.DispatchEvent(TARGET_CLICK, null, avatar.RoleVO);
            return;
        }
    }

    private static bool IsUnder(SceneObject go, SceneObject root)
    {
        for (var o = go; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }

    /// <summary>A drag turns the selected account character about its own vertical axis, until a new character is entering.</summary>
    public void CCOnDrag(float dx)
    {
        if (selectedPlayer == 0 || _enterGame || !_characters.TryGetValue(selectedPlayer, out var avatar)) return;
        var t = avatar.AvatarRootGO.Transform;
        t.LocalRotation = t.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -dx * MathF.PI / 180f);
    }

    protected override void OnRemove()
    {
        FrameDelegate.RemoveUpdateCallback(Update);
        RemoveHandOver();
        DestroyCameraPath();
        HideControllItem = null;
        Timer.RemoveCallback(CamFadeOut);
        Timer.RemoveCallback(MakeNewCharacter);
        if (_idlePoll != null) Timer.RemoveCallback(_idlePoll);
        _idlePoll = null;
        if (_pendingFade != null) Timer.RemoveCallback(_pendingFade);
        _pendingFade = null;
        SceneMan.Instance.LiftColourCover();
        foreach (var (animator, enter, exit) in _stateHandlers)
        {
            animator.StateEntered -= enter;
            animator.StateExited -= exit;
        }
        _stateHandlers.Clear();
        DestoryCharacterEffect();
        foreach (var (effect, _) in _effects.Values)
            if (effect.IsAlive) effect.Destroy();
        _effects.Clear();
        Client.Battle.Effects.BattleAssetPackageManager.PurgeInstance();
        foreach (var avatar in _characters.Values.Concat(_showcase.Values).Concat(_spares.Values)) avatar.Dispose();
        _characters.Clear();
        _showcase.Clear();
        _spares.Clear();
    }
}
