using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Session;
using Client.UI;
using Client.UI.Quadrel;
using Engine;
using Engine.UI;

using Timer = Client.Core.Timer;

namespace Client.Features.Login;

/// <summary>
/// The character scene's host window on the PANEL layer: the selection view (the account's
/// characters, enter, delete, create) or the creation view (the four jobs, the name, register).
/// </summary>
public sealed class NewUserRegisterMediator : BaseMediator
{
    /// <summary>The name field's plug-in: a white box with a text input of up to 32 characters.</summary>
    public const string NameInputPlugin = "NameInputPlugin";
    public static readonly TextFieldStyle NameInputStyle = new(Color.White, 12, 26, 32);

    public const string SelectPath = "UI/Register/PlayerSelectMain";
    public const string CreatePath = "UI/Register/CharacterSelectMain";

    /// <summary>The head slots of the selection: the first characters of the account's order get one.</summary>
    public const int Slots = 4;

    /// <summary>The waits after a creation before the new character enters the world.</summary>
    public const float EnterAfterCreation = 2.0f;

    private SceneObject? _mainGO;
    private LoginDocument? _view;
    private LoginDocument? _select;
    private CharacterSlots? _slots;
    private LoginDocument? _create;
    private GameStartInfoProxy? _startInfo;
    private UserRegisterProxy? _register;
    private long _pendingEnter;
    private bool _showContro = true;
    private EventCenter.Handler? _onTargetClick;

    /// <summary>"select" or "create".</summary>
    public string View { get; private set; } = "";

    public long SelectedPlayer { get; private set; }

    public int SelectedJob { get; private set; }

    public LoginDocument? Document => _view;

    protected override void OnRegister()
    {
        _startInfo = App!.RetrieveProxy<GameStartInfoProxy>();
        _register = App!.RetrieveProxy<UserRegisterProxy>();
        PluginTable.Register(NameInputPlugin, () => new TextFieldPlugin(NameInputStyle));
        _onTargetClick = OnTargetClick;
        EventBus.AddEventListener(CCSceneController.TARGET_CLICK, _onTargetClick);
        var layer = UIRoot.Instance.GetLayer(UILayerEnum.PANEL)!;
        _mainGO = RectTransformUtil.CreateRectChild(layer, "RegObjUI30");
        RectTransformUtil.ExpandRect(_mainGO);
        if (Stage is { } stage) stage.HideControllItem = HideControllItem;
        BuildSelect();
        LoadPanel();
        // The scene comes in from white.
        if (Stage is { } fading) fading.FadeInFromWhite();
        else SceneMan.Instance.LiftColourCover();
    }

    /// <summary>Whether the login has started (the flight is under way); it never goes back.</summary>
    public bool ClickLoginBool { get; private set; }

    /// <summary>The selection view when the account has characters, else the creation view.</summary>
    public void LoadPanel()
    {
        var roles = _startInfo!.GetAccountList();
        if (roles.Count == 0)
        {
            UserRegisterNoti.ShowCharacterRegisterView.Send(App);
            ShowCreate();
            return;
        }
        var stored = long.TryParse(Prefs.GetString(CommandRegister.UserUUIDKey, "0"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) ? id : 0;
        SelectedPlayer = roles.Any(r => r.RemoteID == stored) ? stored : roles[0].RemoteID;
        ShowSelect();
    }

    private CCSceneController? Stage => (Module as UserRegisterModule)?.Stage;

    private void ShowSelect()
    {
        if (View != "select")
        {
            // The scene effect belongs to the creation's default view.
            Stage?.InitData.CCSceneEffect1?.SetActive(false);
            Stage?.RunCam();
        }
        View = "select";
        if (_view != _select)
        {
            _create?.GO.SetActive(false);
            _select!.GO.SetActive(true);
            _view = _select;
        }
        var roles = _startInfo!.GetAccountList();
        _slots!.Show(roles.Count > Slots ? roles.GetRange(0, Slots) : roles, SelectedPlayer, JobName, Pictures);
        UserRegisterNoti.SendSelectedPlayerId.Send(App, SelectedPlayer);
        ApplyControls();
    }

    private static string JobName(Client.World.RoleVO role) => Jobs.ByModel(role.CharacterID) is { } job ? L.T(job.NameTextId) : "";

    private bool _picturesMissing;

    /// <summary>A character's head and job pictures; without the icon table none, said once.</summary>
    private (Engine.UI.Sprite?, Engine.UI.Sprite?) Pictures(Client.World.RoleVO role) => PicturesOf(role.CharacterID);

    private (Engine.UI.Sprite?, Engine.UI.Sprite?) PicturesOf(int character)
    {
        if (_picturesMissing) return default;
        try
        {
            return (IconSprite.GetChararcterSprite(character), Jobs.ByModel(character) is { } job ? IconSprite.GetJobSprite(job.Value) : null);
        }
        catch (InvalidDataException e)
        {
            // Without the icon table the slots keep their plain faces; the selection still works.
            _picturesMissing = true;
            Tavlin.Debug.LogWarning("the selection's slots show no pictures: " + e.Message);
            return default;
        }
    }

    /// <summary>
    /// The selection's window, made once with the scene, hidden until it shows: its slots change in place between a
    /// character and an empty slot, and its canvas is built now with every part shown (the slots' two faces, delete and
    /// enter), so that neither its showing after a creation nor the intro's end makes them. Every job's head and job
    /// pictures are read now too (a new character's among them).
    /// </summary>
    private void BuildSelect()
    {
        _select = new LoginDocument(_mainGO!, LoginDocument.Parse(SelectPath), "PlayerSelectMain", new Dictionary<string, object?>
        {
            ["Slots"] = Slots,
            ["DeleteText"] = L.T(RegisterTexts.Delete),
            ["EnterText"] = L.T(RegisterTexts.Enter),
        });
        _slots = new CharacterSlots(_select.Document);
        _select.On("PickPlayer", e =>
        {
            // The slots wait for the camera's intro.
            if (!_showContro || View != "select") return;
            if (e != null && long.TryParse(e.GetString("playerid"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var picked))
            {
                SelectedPlayer = picked;
                UserRegisterNoti.SendSelectedPlayerId.Send(App, picked);
                ShowSelect();
            }
        });
        _select.On("EnterGame", _ => ClickLogin());
        _select.On("DeletePlayer", _ => DeleteUser());
        _select.On("CreatePlayer", _ => ClickEmptySlot());
        _select.On("Back", _ => UserRegisterNoti.BackStartup.Send(App));
        foreach (var job in Jobs.All) PicturesOf(job.ModelID);
        _slots.ShowAll();
        foreach (var id in SelectControls)
            if (_select[id]?.GameObject is { IsAlive: true } go) go.SetActive(true);
        Canvas.ForceUpdateCanvases();
        _select.GO.SetActive(false);
    }

    /// <summary>The delete confirmation on screen, until one of its buttons closes it.</summary>
    public Dialog? DeleteDialog { get; private set; }

    /// <summary>
    /// Delete asks first: only OK sends the request, for the character chosen when the dialog opened;
    /// cancel and close send nothing. A second tap while the question is up asks nothing more.
    /// </summary>
    public void DeleteUser()
    {
        if (SelectedPlayer <= 0 || ClickLoginBool || DeleteDialog != null) return;
        var id = SelectedPlayer;
        DeleteDialog = Dialog.Show(new DialogDescriptor
        {
            Template = DialogTemplate.TITLE_OK_CANCEL_CUSTOM_CLOSE_TEXT,
            Title = L.T(RegisterTexts.DialogTitle),
            Content = L.T(RegisterTexts.DeleteQuestion),
            OKButtonName = L.T(RegisterTexts.Ok),
            CancelButtonName = L.T(RegisterTexts.Cancel),
            OnClickCallback = button =>
            {
                DeleteDialog = null;
                if (button == Client.UI.DialogButton.OK && !Destroyed) UserRegisterNoti.Delete.Request(App, id);
            },
        });
    }

    /// <summary>Whether the view's buttons show: hidden while the camera's intro runs.</summary>
    public bool ShowContro => _showContro;

    /// <summary>
    /// Shows or hides the view's buttons: the selection's slot list, delete and enter; the creation's job
    /// list with the name, the description and register (back always shows).
    /// </summary>
    public void HideControllItem(bool show)
    {
        _showContro = show;
        ApplyControls();
    }

    private static readonly string[] SelectControls = ["heads", "DeleteButton", "LoginButton"];
    private static readonly string[] CreateControls = ["Content", "hint", "DescMain", "CharacterName", "Button"];

    private void ApplyControls()
    {
        if (_view == null) return;
        var chosen = false;
        foreach (var job in Jobs.All) chosen |= job.Value == SelectedJob;
        foreach (var id in View == "create" ? CreateControls : SelectControls)
        {
            // The creation's hint shows until a job is chosen, its description, name and register after.
            var shown = _showContro && (View != "create" || id switch { "Content" => true, "hint" => !chosen, _ => chosen });
            if (_view[id]?.GameObject is { IsAlive: true } go && go.ActiveSelf != shown) go.SetActive(shown);
        }
    }

    /// <summary>An empty head slot: the screen fades out, and after 0.6 s the creation view opens; the camera fades in once a showcase role idles.</summary>
    public void ClickEmptySlot()
    {
        if (ClickLoginBool || !_showContro) return;
        if (Stage is not { } stage)
        {
            ShowCreate();
            return;
        }
        stage.FadeOutThen(0.6f, 0.6f, 0.6f, false, () =>
        {
            ShowCreate();
            UserRegisterNoti.GetFakeRoleStatus.Send(App);
        });
    }

    private void ShowCreate(bool replay = false)
    {
        if (View != "create" || replay)
        {
            // The creation view plays the intro on every showing.
            if (View.Length > 0 && View != "create") UserRegisterNoti.ShowCharacterRegisterView.Send(App);
            CCCamController.Instance.FirstStart = true;
            Stage?.InitData.CCSceneEffect1?.SetActive(false);
            Stage?.EnterScene();
        }
        View = "create";
        // The window is made once a showing; a pick changes it in place. Back to the four jobs makes it anew (the name cleared).
        if (_create == null || _view != _create || replay) BuildCreate();
        ShowJob();
        ApplyControls();
    }

    /// <summary>A job button's two looks: the chosen job's and the others'.</summary>
    private readonly record struct ButtonLook(Engine.UI.Sprite? Sprite, ImageType Type, Color TextColor);

    private const string PickedLook = "UI/Button/Button";
    private const string PlainLook = "UI/Button/Button10";

    private readonly List<(int Value, Engine.UI.Image? Image, Text? Label)> _jobButtons = [];
    private ButtonLook _picked;
    private ButtonLook _plain;

    private void BuildCreate()
    {
        _create?.Destroy();
        _select?.GO.SetActive(false);
        _view = _create = new LoginDocument(_mainGO!, LoginDocument.Parse(CreatePath), "CharacterSelectMain", new Dictionary<string, object?>
        {
            ["Jobs"] = Jobs.All.Select(j => new Dictionary<string, object?>
            {
                ["Value"] = j.Value,
                ["Name"] = L.T(j.NameTextId),
                ["Selected"] = j.Value == SelectedJob,
            }).ToList(),
            ["JobName"] = "",
            ["JobDesc"] = "",
            ["Register"] = "Create",
        });
        _jobButtons.Clear();
        if (_view!["Content"] is { } list)
            foreach (var button in list.Children)
                if (button.ID == "job" && int.TryParse(button.GetString("job"), out var value))
                    _jobButtons.Add((value, button.GameObject.GetComponentInChildren<Engine.UI.Image>(true), button.GameObject.GetComponentInChildren<Text>(true)));
        _picked = LookOf(PickedLook);
        _plain = LookOf(PlainLook);
        WarmCreate();
        _view.On("PickJob", e =>
        {
            if (e != null && int.TryParse(e.GetString("job"), out var value)) PickJob(value);
        });
        _view.On("Register", _ => ClickRegister());
        _view.On("Back", _ =>
        {
            UserRegisterNoti.DestroyEffect.Send(App);
            if (_startInfo!.GetAccountList().Count > 0) BackToSelection();
            else if (SelectedJob != 0)
            {
                // Back to the four jobs: none chosen, and the intro again.
                SelectedJob = 0;
                UserRegisterNoti.SelectFakeCharacter.Send(App, 0);
                ShowCreate(replay: true);
            }
            else UserRegisterNoti.BackStartup.Send(App);
        });
    }

    /// <summary>
    /// The window's canvas built once with each job chosen, the parts a pick shows among it: their meshes and the draw
    /// lists' room are made with the window, not at the first pick. The window is then put back as it was.
    /// </summary>
    private void WarmCreate()
    {
        var (chosen, shown) = (SelectedJob, _showContro);
        _showContro = true;
        foreach (var job in Jobs.All)
        {
            SelectedJob = job.Value;
            ShowJob();
            ApplyControls();
            Canvas.ForceUpdateCanvases();
        }
        (SelectedJob, _showContro) = (chosen, shown);
        ShowJob();
    }

    /// <summary>A button template's picture and text colour, read from a copy made and dropped.</summary>
    private ButtonLook LookOf(string template)
    {
        var copy = UITemplate.Instantiate(template, _mainGO);
        if (copy == null) return default;
        var image = copy.GetComponentInChildren<Engine.UI.Image>(true);
        var look = new ButtonLook(image?.Sprite, image?.ImageType ?? ImageType.Simple, copy.GetComponentInChildren<Text>(true)?.Color ?? Color.White);
        copy.Destroy();
        return look;
    }

    /// <summary>The chosen job on the window: its button's look, its name and description, and the name field with register.</summary>
    private void ShowJob()
    {
        var job = Jobs.All.FirstOrDefault(j => j.Value == SelectedJob);
        foreach (var (value, image, label) in _jobButtons)
        {
            var look = value == SelectedJob ? _picked : _plain;
            if (image != null)
            {
                image.Sprite = look.Sprite;
                image.ImageType = look.Type;
            }
            if (label != null) label.Color = look.TextColor;
        }
        SetText("jobname", job != null ? L.T(job.NameTextId) : "");
        SetText("jobdesc", job != null ? DescriptionOf(job) : "");
    }

    private void SetText(string id, string text)
    {
        if (_view?[id]?.GameObject.GetComponent<Text>() is { } label) label.Value = text;
    }

    /// <summary>A job chosen from the list or by a tap on its showcase role: its close view, pose and effect, the name kept.</summary>
    public void PickJob(int value)
    {
        if (View != "create" || ClickLoginBool || Jobs.All.All(j => j.Value != value)) return;
        var keep = NameText();
        SelectedJob = value;
        UserRegisterNoti.SelectFakeCharacter.Send(App, value);
        Stage?.NewRunCamera(value);
        UserRegisterNoti.PlayCharacterEffect.Send(App, value);
        ShowCreate();
        SetNameText(keep);
    }

    private void OnTargetClick(object? sender, EventCenter.Args args)
    {
        // The tap that chose the role has cut the intro short first; a role is not chosen while it flies.
        if (Stage is { camMove: true }) return;
        if (args.param is Client.World.RoleVO role && Jobs.ByModel(role.CharacterID) is { } job) PickJob(job.Value);
    }

    /// <summary>Back from the creation to the selection: the screen fades out, and after 0.7 s fades in on the selection.</summary>
    private void BackToSelection()
    {
        if (Stage is not { } stage)
        {
            LoadPanel();
            return;
        }
        stage.FadeOutThen(0.7f, 0.6f, 0.7f, true, LoadPanel);
    }

    private static string DescriptionOf(Jobs.Job job) =>
        GameServices.Get<ICharacterSceneContent>().JobRow(job.Value) is { } row ? L.T(row.DescKey) : "";

    /// <summary>The name as typed, untrimmed.</summary>
    public string NameText() => _view?.Document.GetElementByID("name")?.GameObject.GetComponentInChildren<InputField>()?.Value ?? "";

    private void SetNameText(string text)
    {
        if (_view?.Document.GetElementByID("name")?.GameObject.GetComponentInChildren<InputField>() is { } field) field.SetValueWithoutNotify(text);
    }

    /// <summary>Register: a job must be chosen and the name pass the rule, else the tip; then the request with the name trimmed.</summary>
    public void ClickRegister()
    {
        var job = Jobs.All.FirstOrDefault(j => j.Value == SelectedJob);
        var name = NameText();
        var tip = job == null ? CharacterName.NoJobText : CharacterName.Check(name);
        if (job == null || tip != 0)
        {
            GameServices.Get<IStartScreenPrompts>().ShowTip(tip, 5);
            return;
        }
        _register!.SetModelID(job.ModelID);
        UserRegisterNoti.Register.Request(App, CharacterName.Trim(name));
    }

    /// <summary>
    /// Enter the world with the selected character: the buttons go, the camera flies off to the end spot
    /// as the screen fades out, and its arrival sends the character login. Only once.
    /// </summary>
    public void ClickLogin()
    {
        if (SelectedPlayer == 0 || ClickLoginBool) return;
        var role = _startInfo!.GetAccountInfoS().GetValueOrDefault(SelectedPlayer);
        if (role == null)
        {
            EngineLog.Error("Player Not Found!!!");
            return;
        }
        if (IsLocked(role))
        {
            ShowLock(role);
            return;
        }
        ClickLoginBool = true;
        var id = SelectedPlayer;
        _view?.GO.SetActive(false);
        if (Stage is { } stage) stage.StartLogin(() => OnLogin(id));
        else OnLogin(id);
    }

    /// <summary>A character is locked only while the end of its lock is later than the server's clock.</summary>
    public static bool IsLocked(Client.World.RoleVO role) => role.BanResidueTime > TimeUtil.GetServerTimeStampNow();

    /// <summary>The end of a lock as the server's wall-clock time.</summary>
    public static string LockEnd(long banResidueTime) =>
        TimeUtil.GetInputDateTime(banResidueTime).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>The lock dialog on screen, until it is closed.</summary>
    public Dialog? LockDialog { get; private set; }

    /// <summary>A locked character: a dialog with the end of its lock and one button; nothing else happens.</summary>
    private void ShowLock(Client.World.RoleVO role)
    {
        if (LockDialog != null) return;
        LockDialog = Dialog.Show(new DialogDescriptor
        {
            Template = DialogTemplate.TITLE_OK_CANCEL_CUSTOM_TEXT,
            Title = L.T(RegisterTexts.DialogTitle),
            Content = L.T(RegisterTexts.Locked, LockEnd(role.BanResidueTime)),
            ShowOK = false,
            ShowCancel = true,
            CancelButtonName = L.T(RegisterTexts.Ok),
            OnClickCallback = _ => LockDialog = null,
        });
    }

    private void OnLogin(long id)
    {
        if (!Destroyed) UserRegisterNoti.SelectUserOnLogin.Send(App, id);
    }

    [ReceiveNoti(UserRegisterNoti.RECEIVE_DELETE_USER)]
    private void RefreshPlayerHeadPanel(long id)
    {
        if (SelectedPlayer == id) SelectedPlayer = 0;
        LoadPanel();
    }

    /// <summary>A character was created: the screen fades out and after 0.5 s fades in on the selection with it; it enters the world 2 s after its creation.</summary>
    [ReceiveNoti(UserRegisterNoti.USER_ID_SET)]
    private void ReceiveUserRegisterOK(long id)
    {
        SelectedPlayer = id;
        _pendingEnter = id;
        UserRegisterNoti.DestroyEffect.Send(App);
        if (Stage is { } stage) stage.FadeOutThen(0.5f, 0.3f, 0.5f, true, ShowSelect);
        else ShowSelect();
        Timer.AddCallback(EnterNewCharacter, EnterAfterCreation, true);
    }

    private void EnterNewCharacter()
    {
        if (Destroyed || _pendingEnter == 0) return;
        SelectedPlayer = _pendingEnter;
        _pendingEnter = 0;
        ClickLogin();
    }

    protected override void OnRemove()
    {
        if (DeleteDialog != null) Dialog.Close(DeleteDialog);
        DeleteDialog = null;
        if (LockDialog != null) Dialog.Close(LockDialog);
        LockDialog = null;
        if (_onTargetClick != null) EventBus.RemoveEventListener(CCSceneController.TARGET_CLICK, _onTargetClick);
        _onTargetClick = null;
        Timer.RemoveCallback(EnterNewCharacter);
        _create?.Destroy();
        _select?.Destroy();
        (_view, _create, _select, _slots) = (null, null, null, null);
        if (_mainGO is { IsAlive: true }) _mainGO.Destroy();
        _mainGO = null;
    }
}
