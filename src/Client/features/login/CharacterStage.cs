using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;


namespace Client.Features.Login;

/// <summary>
/// Gives a showcase or account character the role model of its job: the job's row of the character
/// table names the model, and its default weapon, since a character template id has no row of its own.
/// </summary>
public sealed class JobAvatarCatalog(IAvatarCatalog inner, int job) : IAvatarCatalog
{
    private readonly CharacterConfigVO? _row = Rows(job);

    /// <summary>The character table's row of a job (tests give their own).</summary>
    public static Func<int, CharacterConfigVO?> Rows { get; set; } = RowOf;

    /// <summary>The job's row, or none when the table is missing (the body then comes from the inner catalog alone).</summary>
    public static CharacterConfigVO? RowOf(int job)
    {
        try
        {
            return ConfigManager.GetConfig<CharacterConfigManager>()?.GetCharacterConfigVOByJob(job);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            EngineLog.Warning("character scene: no character table: " + e.Message);
            return null;
        }
    }

    public RoleModelConfigVO? RoleModel(int modelId) => inner.RoleModel(modelId);

    public int BaseModelId(RoleVO role) => inner.BaseModelId(role) is var id and not 0 ? id : _row?.RoleModelID ?? 0;

    public EquipModelConfigVO? EquipModel(int modelId) => inner.EquipModel(modelId);

    public GearConfigVO? GearConfig(IGear gear) => inner.GearConfig(gear);

    public IReadOnlyDictionary<GearEnum, int>? DefaultGears(RoleVO role) => inner.DefaultGears(role) ?? _row?.DefaultEquips;

    public SceneObject? InstantiateModel(string package) => inner.InstantiateModel(package);

    public Texture? LoadTexture(string name) => inner.LoadTexture(name);

    public void Release(string package) => inner.Release(package);

    public int MountModelId(int mountId) => inner.MountModelId(mountId);
}

/// <summary>Whether the next window of the character scene plays the camera's intro, and the camera's placing.</summary>
public sealed class CCCamController
{
    private static CCCamController? _instance;

    public static CCCamController Instance => _instance ??= new CCCamController();

    public bool FirstStart { get; set; } = true;

    public static Camera? mainCam => Camera.Main;

    public void CamPosition(float x, float y, float z)
    {
        if (mainCam is { } cam) cam.SceneObject.Transform.Position = new Vector3(x, y, z);
    }
}

/// <summary>
/// The character scene's roles and camera: the four showcase roles and the account's characters as
/// avatars of their job's model, which of them shows, the drag that turns the selected character, a
/// tap on the scene, and the camera's intro flight from the start spot to the default one.
/// </summary>
public sealed class CCSceneController : BaseMediator
{
    public const string CCIDLE1 = "ccidle1";
    public const string StartSpot = "ccmap01/Configuration01/Main Camera start";
    public const string DefaultSpot = "ccmap01/Configuration01/Main Camera Default";

    /// <summary>How long the intro flies: the selection's and the creation's.</summary>
    public const float SelectIntro = 5f;
    public const float CreateIntro = 6f;

    private readonly Dictionary<long, Avatarr> _characters = [];
    private readonly Dictionary<int, Avatarr> _showcase = [];
    private GameStartInfoProxy? _startInfo;
    private Vector2 _lastPointer;
    private bool _dragging;
    private bool _enterGame;
    private bool _pressed;
    private Vector3 _flightFrom, _flightTo;
    private Quaternion _rotationFrom, _rotationTo;
    private float _flightTime, _flightLength;

    public long selectedPlayer { get; private set; }

    /// <summary>The avatar of each showcase job, by job value.</summary>
    public IReadOnlyDictionary<int, Avatarr> Showcase => _showcase;

    /// <summary>The avatar of each account character, by id.</summary>
    public IReadOnlyDictionary<long, Avatarr> Characters => _characters;

    /// <summary>Whether the camera's intro is flying.</summary>
    public bool Flying => _flightLength > 0;

    protected override void OnRegister()
    {
        _startInfo = App!.RetrieveProxy<GameStartInfoProxy>();
        foreach (var job in Jobs.All)
        {
            if (SceneObject.Find("CC_Point/" + job.Anchor) is not { } anchor) continue;
            if (MakeAvatar(new RoleVO { CharacterID = job.ModelID, RemoteID = -job.ModelID, UseExtraScale = false, roleType = RoleTypeEnum.MAIN_ROLE }, job.Value, anchor) is { } avatar)
            {
                // The avatar takes the capsule's place.
                if (anchor.FindChild("CCRole" + job.ModelID.ToString(CultureInfo.InvariantCulture)) is { } capsule) capsule.Destroy();
                _showcase[job.Value] = avatar;
            }
        }
        LoadCharacters();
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
        var spot = SceneObject.Find("CC_Point/ Start");
        foreach (var (id, role) in _startInfo?.GetAccountInfoS() ?? [])
        {
            if (spot == null || _characters.ContainsKey(id)) continue;
            var job = Jobs.ByModel(role.CharacterID)?.Value ?? 1;
            // The account's own record stands on the stage: a character is shown at its plain size.
            role.UseExtraScale = false;
            if (MakeAvatar(role, job, spot) is { } avatar)
            {
                avatar.AvatarRootGO.SetActive(false);
                _characters[id] = avatar;
            }
        }
        var any = _characters.Count > 0;
        SetFakeCharacterVisible(!any);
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
    public void EnterGame() => _enterGame = true;

    /// <summary>The intro of a window: a flight from the start spot to the default one on the first showing, else the default view at once.</summary>
    public void RunCam(float length)
    {
        if (!CCCamController.Instance.FirstStart || SceneObject.Find(StartSpot) is not { } from || SceneObject.Find(DefaultSpot) is not { } to || Camera.Main is not { } cam)
        {
            CamToDefault();
            return;
        }
        CCCamController.Instance.FirstStart = false;
        _flightFrom = from.Transform.Position;
        _flightTo = to.Transform.Position;
        _rotationFrom = from.Transform.Rotation;
        _rotationTo = to.Transform.Rotation;
        _flightTime = 0;
        _flightLength = length;
        cam.SceneObject.Transform.Position = _flightFrom;
        cam.SceneObject.Transform.Rotation = _rotationFrom;
    }

    /// <summary>The camera on the default spot; a flight under way ends there.</summary>
    public void CamToDefault()
    {
        _flightLength = 0;
        if (SceneObject.Find(DefaultSpot) is not { } to || Camera.Main is not { } cam) return;
        cam.SceneObject.Transform.Position = to.Transform.Position;
        cam.SceneObject.Transform.Rotation = to.Transform.Rotation;
    }

    /// <summary>A tap on the scene (not over the interface) cuts the intro short.</summary>
    [ReceiveNoti(UserRegisterNoti.CLICK_CCSCENE)]
    public void ReceiveClickCCScene()
    {
        if (Flying) CamToDefault();
    }

    private void Update()
    {
        if (Destroyed || GameHost.CurrentOrNull == null) return;
        if (_flightLength > 0 && Camera.Main is { } cam)
        {
            _flightTime += Time.DeltaTime;
            var t = Math.Clamp(_flightTime / _flightLength, 0f, 1f);
            // Ease out: fast at first, settling on the default spot.
            var eased = 1 - (1 - t) * (1 - t);
            cam.SceneObject.Transform.Position = Vector3.Lerp(_flightFrom, _flightTo, eased);
            cam.SceneObject.Transform.Rotation = Quaternion.Slerp(_rotationFrom, _rotationTo, eased);
            if (t >= 1) _flightLength = 0;
        }
        var pointer = Input.MousePosition;
        if (Input.GetMouseButtonDown(0)) _pressed = !InputHelper.IsPointerOverGameObject();
        if (Input.GetMouseButtonUp(0) && _pressed && !_dragging) SendNotification(UserRegisterNoti.CLICK_CCSCENE);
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
        foreach (var avatar in _characters.Values.Concat(_showcase.Values)) avatar.Dispose();
        _characters.Clear();
        _showcase.Clear();
    }
}
