using System.Collections;
using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.Services;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Startup;

/// <summary>
/// The start-up object of the scene "login01". When created it sets up the process-wide services;
/// then its routine fetches the start-up information, updates the resources, stands in for the
/// opening movie, logs in through the platform, makes the main player with its window manager,
/// preloads the UI and loads the first modules. Progress arrives as messages by method name.
/// </summary>
public sealed class GameStart : Behaviour
{
    public const int TargetFrameRate = 30;
    public const string UpdateCompletedEvent = "UPDATE_COMPLETED";
    public const int PreloadTextId = 720003;
    public const string WaitingText = "Cannot reach the server. Trying again in {0} s...";

    /// <summary>The opening movie's file in the content pack.</summary>
    public const string OpeningMovieFile = "opening.mp4";

    /// <summary>Set once the opening movie's place has been shown; it shows at most once per process.</summary>
    public static bool openingMoviePlayed { get; private set; }

    /// <summary>Raised when the start routine has loaded the first modules.</summary>
    public static event Action? SequenceEnded;

    private ResourceUpdater? _updater;
    private UIPreLoader? _preLoader;

    public RectTransform? chickTransform { get; set; }
    public RectTransform? chickTargetTransform { get; set; }
    public SceneObject? updateGO { get; set; }
    public Slider? updateSlider { get; set; }
    public Text? textSpped { get; set; }

    /// <summary>The resource-update question.</summary>
    public ResourceUpdateDialog? UpdateDialog { get; set; }

    public SceneObject? SDKLoginGO { get; set; }
    public Button? SDKLoginButton { get; set; }
    public Text? VersionText { get; set; }
    public Text? DescText { get; set; }

    private string? _descBeforeRetry;
    private bool _retrying;
    public ClientVersionDialog? clientVersionDialog { get; set; }

    /// <summary>
    /// How much the main thread's posted calls (the server's replies) make in one frame before the rest wait for the next:
    /// half a burst (16 KB), so that two replies that each build much (a battle's start and its skills) never share a frame.
    /// </summary>
    public const long PostedBytesAFrame = 8 * 1024;

    /// <summary>Which step the start routine is in (0 to 6), 7 once it has finished.</summary>
    public int Step { get; private set; }

    private Task? _preparation;

    /// <summary>Whether the start-up is held at its end for the work made ahead on workers.</summary>
    public bool WaitingForPreparation { get; private set; }

    protected override void Awake()
    {
        Quality.VSyncCount = 0;
        Time.TimeScale = 1;
        Time.TargetFrameRate = TargetFrameRate;
        CallbackUtil.Init();
        // What comes from the server is spread so that no frame of play takes a burst of replies at once.
        if (CallbackUtil.Instance is { } posted) posted.PostedBytesAFrame = PostedBytesAFrame;
        // The wire's serializers and the commands' handlers are made on a worker while the game starts, not by each
        // first request of a kind on this thread; so are the first connection's network commands, on a worker of their own.
        _preparation = GameServices.Get<IStartUpPreparation>().Start();
        ConnectTablesAndTexts();
        // Builds the reply table now, so that an opcode two features declare stops the start-up here.
        Tavlin.Debug.Log("reply notices declared: ", ReplyRegistry.All.Count);
        // The frame-by-frame chatter goes; warnings and errors stay in the log.
        EngineLog.LeastKind = LogKind.Warning;
        Screen.SleepTimeout = Screen.NeverSleep;
        ResourceProvider.Init();
        ShowVersions();
        DeviceKeyStore.DeviceUUID();
        SDKLoginButton?.OnClick.AddListener(SDKLogin);
        // The panel's line holds notes of any length (a full device's is long): a note shrinks until it
        // fits the line's rectangle, wrapped, instead of running past the panel's edge.
        if (DescText != null)
        {
            DescText.ResizeTextMaxSize = DescText.FontSize;
            DescText.ResizeTextMinSize = DescMinFontSize;
            DescText.HorizontalOverflow = Engine.UI.HorizontalWrapMode.Wrap;
            DescText.ResizeTextForBestFit = true;
        }
    }

    /// <summary>The smallest size the panel's note shrinks to.</summary>
    public const int DescMinFontSize = 10;

    protected override void Start() => StartRoutine(Run());

    /// <summary>The network and the time texts read the constants table and the dictionaries from now on (each start-up puts them in place again).</summary>
    private static void ConnectTablesAndTexts()
    {
        GameServices.Current.Replace<INetConstants>(new TableNetConstants());
        GameServices.Current.Replace<ITimeTexts>(new DictionaryTimeTexts());
    }

    private sealed class TableNetConstants : INetConstants
    {
        public int? Lookup(int row) => ReadIntConstant(row);
    }

    private sealed class DictionaryTimeTexts : ITimeTexts
    {
        public string Text(int id, object[] args) => L.T(id, args);
    }

    /// <summary>A constants row as a whole number; null (the reader's default applies) when there is none.</summary>
    private static int? ReadIntConstant(int id)
    {
        try
        {
            return ConstantsConfigManager.Instance.GetConstantsConfigVO(id)?.Value is { } text
                   && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;
        }
        catch (InvalidDataException e)
        {
            EngineLog.Error($"constant {id} cannot be read: {e.Message}");
            return null;
        }
    }

    private IEnumerator Run()
    {
        Step = 0;
        ResourceProvider.PersistentIndexer!.EnsureResourceFiles();
        yield return CommonStartingInfo.StartGetting(OnNeedUpdate, ShowWaiting);
        if (DescText != null) DescText.Value = "";

        Step = 1;
        Knock.knock(Knock.Step.open_app, Knock.StepState.None);

        Step = 2;
        while (!SDKManager.Instance.Inited) yield return null;
        SDKLoginGO?.SetActive(false);
        updateGO?.SetActive(true);
        _updater = new ResourceUpdater(this);
        yield return _updater.StartUpdate();

        Step = 3;
        SDKManager.Instance.ReportData(UpdateCompletedEvent, null);
        ShowVersions();
        yield return PlayOpeningMovie();

        Step = 4;
        SDKLogin();

        Step = 5;
        while (!SDKManager.Instance.Logined)
        {
            if (SDKLoginGO is { ActiveSelf: false }) SDKLoginGO.SetActive(true);
            yield return new WaitRealSeconds(1);
        }
        // The tables and dictionary pages read before the resource update are dropped (the update may
        // have brought new ones); the tables the start-up reads at once load together behind the
        // start-up panel, the dictionary's pages again as they are asked for.
        SDKLoginGO?.SetActive(false);
        ConfigManager.RemoveAllConfigs();
        LocalizationConfigManager.Instance.Reload();
        yield return TableLoad.Start(StartUpTables).Run();
        SetUpMainPlayer();
        yield return _preLoader!.Start();
        yield return PrepareTextSizes();
        yield return AwaitPreparation();

        Step = 6;
        Client.Features.Login.GameSystemSetting.Restore();
        Client.Features.Login.LoginScenes.Register();
        // The world after the character login is the exploration's background module.
        Client.Features.Login.UserLoginModule.WorldModule = typeof(Client.Features.Explore.ExploreBackgroundModule);
        Game.Instance.MainPlayer!.PlayerApp.ModuleManager.LoadModule<Client.Features.Login.GameStartInfoModule>();
        // Server errors show as tips from the server choice and the login onward.
        Game.Instance.MainPlayer!.PlayerApp.ModuleManager.LoadModule<Client.Features.MainUI.GameErrorModule>();
        Game.Instance.MainPlayer!.PlayerApp.ModuleManager.LoadModule<AudioModule>();
        Step = 7;
        SequenceEnded?.Invoke();
    }

    private IEnumerator AwaitPreparation()
    {
        WaitingForPreparation = true;
        while (_preparation is { IsCompleted: false }) yield return null;
        WaitingForPreparation = false;
        // A failed preparation leaves each first use to make its own part, as it would without one.
        if (_preparation is { Exception: { } failed }) EngineLog.Log("the start-up's preparation failed, each first use makes its own part: " + failed.GetBaseException().Message);
    }

    /// <summary>
    /// The text sizes whose glyph atlases are made behind the start-up panel: every size from 9 (the smallest a document's
    /// text that fits its box shrinks to) up to 40 (the sizes the interface's documents give, and those such a text tries),
    /// then the larger sizes documents give (the start window's title, the selection's empty slot, the level-up's and a
    /// battle result's figures), so that no window's first showing makes an atlas.
    /// </summary>
    public static readonly IReadOnlyList<int> PreparedTextSizes = [.. Enumerable.Range(9, 40 - 9 + 1), 48, 52, 64];

    /// <summary>
    /// The characters past the first 256 that the interface's own texts write (the leaderboards' heart, the lists' arrows,
    /// the ellipsis, the dash): each prepared atlas holds them, so that the first text of a size that writes one does not
    /// build that size's atlas again (about 1.2 MB at once).
    /// </summary>
    public const string PreparedSymbols = "\u2665\u25BC\u2026\u2192\u2014";

    private static readonly int[] PreparedSymbolCodePoints = [.. PreparedSymbols.Select(c => (int)c)];

    /// <summary>Makes the default font's atlas of each prepared size, one a frame.</summary>
    private static IEnumerator PrepareTextSizes()
    {
        var fonts = Fonts.Service;
        foreach (var size in PreparedTextSizes)
        {
            fonts.Prepare(new FontFace(fonts.DefaultFontName, size, FontStyle.Normal), PreparedSymbolCodePoints);
            yield return null;
        }
    }

    private void OnNeedUpdate(string url) => clientVersionDialog?.Show(url);

    /// <summary>Tells the user that the start-up information did not come and when it is asked for again.</summary>
    private void ShowWaiting(float seconds)
    {
        updateGO?.SetActive(true);
        textSpped?.SceneObject.SetActive(false);
        if (DescText != null) DescText.Value = string.Format(CultureInfo.InvariantCulture, WaitingText, seconds);
    }

    /// <summary>
    /// The tables the start-up reads as soon as the resources are up to date, loaded together; the UI's sound types with
    /// them, since any control's sound may be the first to ask (the dock's slide, in the middle of play).
    /// </summary>
    public static IReadOnlyList<Type> StartUpTables { get; } =
        [typeof(RoleModelConfigManager), typeof(EquipModelConfigManager), typeof(ModelConfigManager), typeof(UISoundConfigManager)];

    private void SetUpMainPlayer()
    {
        RoleModelConfigManager.Instance.GetModelConfigByID(10010);
        EquipModelConfigManager.Instance.GetModelConfigByID(10102109);
        ModelConfigManager.Instance.GetModelConfigByID(10010);
        ModelConfigManager.Instance.GetModelConfigByID(10102109);
        _ = new StartUpFlow();

        var game = Game.Instance;
        game.RemovePlayer(game.MainPlayer);
        var player = new Player();
        game.AddPlayer(player);
        game.SetMainPlayer(player);
        game.SetCurrentPlayer(player);
        player.PlayerApp.ModuleManager.LoadModule<WinMan>();
        ABManager.Init(null);

        _preLoader = new UIPreLoader(this);
    }

    /// <summary>
    /// Stands in for the opening movie ("opening.mp4"), which this client cannot decode: a black
    /// screen for a second on the first visit of the process, nothing on later ones. A pack without
    /// the movie goes straight on.
    /// </summary>
    private IEnumerator PlayOpeningMovie()
    {
        if (openingMoviePlayed) yield break;
        openingMoviePlayed = true;
        if (!File.Exists(Path.Combine(Application.ContentPath, OpeningMovieFile))) yield break;
        var cover = BlackScreen();
        yield return new WaitSeconds(1);
        EngineLog.Log("Video playback completed.");
        cover.Destroy();
    }

    private static SceneObject BlackScreen()
    {
        var top = UIRoot.Instance.GetLayer(UILayerEnum.TOPPEST)!;
        var cover = RectTransformUtil.CreateRectChild(top, "OpeningMovie");
        RectTransformUtil.ExpandRect(cover);
        cover.AddComponent<Image>().Color = Color.Black;
        return cover;
    }

    public void SDKLogin()
    {
        SDKManager.Instance.Login();
        SDKLoginGO?.SetActive(false);
    }

    private void ShowVersions()
    {
        if (VersionText == null) return;
        VersionText.Value = string.Format(CultureInfo.InvariantCulture, "App v{0}.{1} Res v{2}",
            Application.Version, ClientBuildInfo.Instance.GetValue(ClientBuildInfo.KEY_VCS),
            ResourceProvider.PersistentIndexer?.ResVersion ?? 0);
    }

    // ---- messages from the resource update and the UI preload -----------------------------------

    public void SetUpdateProgress(float value)
    {
        if (updateSlider != null) updateSlider.Value = value;
        PlaceMarker();
    }

    public void SetUpdateSpeed(string text)
    {
        if (textSpped == null || _retrying) return;
        if (!textSpped.SceneObject.ActiveSelf) textSpped.SceneObject.SetActive(true);
        textSpped.Value = text;
    }

    /// <summary>
    /// The update's note on a failed step: what failed and when it is tried again, in place of the
    /// speed (which would only say "0 B/s"); an empty note puts the panel back as it was.
    /// </summary>
    public void ShowUpdateRetry(string text)
    {
        if (text.Length == 0)
        {
            if (!_retrying) return;
            _retrying = false;
            if (DescText != null) DescText.Value = _descBeforeRetry ?? "";
            _descBeforeRetry = null;
            textSpped?.SceneObject.SetActive(true);
            return;
        }
        _retrying = true;
        updateGO?.SetActive(true);
        textSpped?.SceneObject.SetActive(false);
        if (DescText == null) return;
        _descBeforeRetry ??= DescText.Value;
        DescText.Value = text;
    }

    public void OnUpdateComplete() => ShowPanel(false);

    public void OnPreLoadStart()
    {
        ShowPanel(true);
        SetUpdateProgress(0);
        textSpped?.SceneObject.SetActive(false);
        if (DescText != null) DescText.Value = L.T(PreloadTextId);
    }

    public void OnPreLoadComplete() => ShowPanel(false);

    public void ShowUpdateDialog(ResourceUpdateDialogParam param) => UpdateDialog?.Show(param);

    private void ShowPanel(bool show)
    {
        updateGO?.SetActive(show);
        chickTransform?.SceneObject.SetActive(show);
    }

    /// <summary>Puts the marker on the screen point of its target, on the target's plane.</summary>
    private void PlaceMarker()
    {
        if (chickTransform == null || chickTargetTransform == null) return;
        var target = chickTargetTransform.Position;
        if (chickTargetTransform.ScreenPointToWorld(new Vector2(target.X, target.Y), out var world)) chickTransform.Position = world;
    }

    protected override void OnApplicationQuit()
    {
        _updater?.Dispose();
        _updater = null;
    }
}
