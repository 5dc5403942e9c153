/*
 * Draws the settings window and turns its control events into changed settings. GenerateWindowGO
 * makes the root, OnRegister draws the first document under it, and each later change calls
 * Render, which destroys that document and builds a new one from the stored values. A tap goes
 * from the document's "Tap" event through Tap to ChangeGameSettingByStyle, which stores the value,
 * asks about it in a dialog, or sends a notification for GameSystemSettingModule to act on. The
 * document and the quality dialog belong to this window, and OnRemove lets go of both. The
 * controls keep no state of their own, so a setting must be stored before Render runs.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Session;
using Client.UI;
using Engine;

namespace Client.Features.Login;

/// <summary>
/// The settings window: music and effect switches, the volume, the graphics quality, how many other
/// players are shown, the name switches, the language, and the switch-character and switch-account buttons.
/// </summary>
public sealed class GameSystemSettingMediator : WindowMediator
{
    public const string WindowPath = "UI/GameSystemSetting/GameSystemSettingPanel";

    /// <summary>The toggle objects and their kind.</summary>
    public static readonly IReadOnlyDictionary<string, GameSettingStyleStateEnum> toggleNames = new Dictionary<string, GameSettingStyleStateEnum>
    {
        ["QualityEffect_High"] = GameSettingStyleStateEnum.GRAPHIC_HIGH,
        ["QualityEffect_Middle"] = GameSettingStyleStateEnum.GRAPHIC_MIDDLE,
        ["QualityEffect_Low"] = GameSettingStyleStateEnum.GRAPHIC_LOW,
        ["PlayerNumber_Large"] = GameSettingStyleStateEnum.DISPLAY_PLAYER_NUMBER_LARGE,
        ["PlayerNumber_Little"] = GameSettingStyleStateEnum.DISPLAY_PLAYER_NUMBER_LITTLE,
        ["PlayerNumber_None"] = GameSettingStyleStateEnum.DISPLAY_PLAYER_NUMBER_NONE,
        ["DisplayNpcName"] = GameSettingStyleStateEnum.DISPLAY_NPC_NAME,
        ["DisplayOtherPlayerName"] = GameSettingStyleStateEnum.DISPLAY_OTHER_PLAYER_NAME,
        ["GamePush"] = GameSettingStyleStateEnum.GAME_PUSH,
    };

    /// <summary>How far one press of the volume buttons moves the volume.</summary>
    public const float VolumeStep = 0.1f;

    /// <summary>
    /// Replaced on each Render; null before the first one and again after OnRemove.
    /// </summary>
    private LoginDocument? _document;
    /// <summary>
    /// Set once by GenerateWindowGO and not cleared by OnRemove, so a non-null root does not prove
    /// that the window is still open.
    /// </summary>
    private SceneObject? _root;

    /// <summary>The quality dialog on screen, if any.</summary>
    public Dialog? QualityDialog { get; private set; }

    /// <summary>
    /// Read it afresh after a change: a reference kept across a Render points at a destroyed
    /// document.
    /// </summary>
    public LoginDocument? Document => _document;

    protected override SceneObject GenerateWindowGO()
    {
        // The root starts detached and gets its rect before ExpandRect stretches it. It stays the
        // same object for the window's life, while the documents beneath it come and go.
        _root = SceneObject.CreateDetached("GameSystemSettingPanel");
        RectTransformUtil.CreateRect(_root);
        RectTransformUtil.ExpandRect(_root);
        return _root;
    }

    /// <summary>
    /// Needs the root from GenerateWindowGO; without it Render returns and nothing is drawn.
    /// </summary>
    protected override void OnRegister() => Render();

    /// <summary>Whether the control of that kind shows as on for the stored settings.</summary>
    public static bool IsOn(GameSettingStyleStateEnum kind) => kind switch
    {
        GameSettingStyleStateEnum.SOUND_MUSIC_PLAY_STATE => GameSystemSetting.PlaySoundState,
        GameSettingStyleStateEnum.SOUND_EFFECT_PLAY_STATE => GameSystemSetting.PlayEffectState,
        GameSettingStyleStateEnum.GRAPHIC_HIGH => GameSystemSetting.QualityLevel == QualityLevelEnum.High,
        GameSettingStyleStateEnum.GRAPHIC_MIDDLE => GameSystemSetting.QualityLevel == QualityLevelEnum.Medium,
        GameSettingStyleStateEnum.GRAPHIC_LOW => GameSystemSetting.QualityLevel == QualityLevelEnum.Low,
        GameSettingStyleStateEnum.DISPLAY_PLAYER_NUMBER_NONE => GameSystemSetting.RoleShowLevel == RoleShowLevelEnum.LOW,
        GameSettingStyleStateEnum.DISPLAY_PLAYER_NUMBER_LITTLE => GameSystemSetting.RoleShowLevel == RoleShowLevelEnum.MEDIUM,
        GameSettingStyleStateEnum.DISPLAY_PLAYER_NUMBER_LARGE => GameSystemSetting.RoleShowLevel == RoleShowLevelEnum.ALL,
        GameSettingStyleStateEnum.DISPLAY_NPC_NAME => GameSystemSetting.DisplayNPCName,
        GameSettingStyleStateEnum.DISPLAY_OTHER_PLAYER_NAME => GameSystemSetting.DisplayOtherCharacterName,
        _ => false,
    };

    /// <summary>A tap on the control of that name: the switches flip, a toggle of a group turns on, the name switches flip.</summary>
    public void Tap(string controlName)
    {
        // The two sound switches are not in toggleNames, so they are matched by name before the
        // lookup. A name found in neither place is ignored.
        if (controlName == "SoundMusicController") ChangeGameSettingByStyle(GameSettingStyleStateEnum.SOUND_MUSIC_PLAY_STATE, !GameSystemSetting.PlaySoundState);
        else if (controlName == "SoundEffectController") ChangeGameSettingByStyle(GameSettingStyleStateEnum.SOUND_EFFECT_PLAY_STATE, !GameSystemSetting.PlayEffectState);
        else if (toggleNames.TryGetValue(controlName, out var kind))
        {
            // A toggle of a group passes true even when it is already on, so a second tap cannot
            // turn the whole group off. The others stand alone and pass the opposite of what they
            // show.
            var value = kind is GameSettingStyleStateEnum.DISPLAY_NPC_NAME or GameSettingStyleStateEnum.DISPLAY_OTHER_PLAYER_NAME or GameSettingStyleStateEnum.GAME_PUSH
                ? !IsOn(kind) : true;
            ChangeGameSettingByStyle(kind, value);
        }
    }

    /// <summary>What a tapped control of that kind changes.</summary>
    public void ChangeGameSettingByStyle(GameSettingStyleStateEnum kind, bool value)
    {
        // Plays for each kind, before it is known whether anything will change.
        UISFX.Play("btn_confirm");
        switch (kind)
        {
            case GameSettingStyleStateEnum.SOUND_MUSIC_PLAY_STATE:
                // Stored before the notification goes out: MusicEnabled carries no body, so a
                // receiver has to read the new state from GameSystemSetting. The effects switch
                // below keeps the same order.
                GameSystemSetting.PlaySoundState = value;
                GameSystemSettingNoti.MusicEnabled.Send(App);
                break;
            case GameSettingStyleStateEnum.SOUND_EFFECT_PLAY_STATE:
                GameSystemSetting.PlayEffectState = value;
                GameSystemSettingNoti.EffectsEnabled.Send(App);
                break;
            case GameSettingStyleStateEnum.GRAPHIC_HIGH:
                // The quality kinds ignore the value and store nothing yet. The Render that
                // follows still shows the old quality as on while the dialog is open.
                AskQuality(QualityLevelEnum.High);
                break;
            case GameSettingStyleStateEnum.GRAPHIC_MIDDLE:
                AskQuality(QualityLevelEnum.Medium);
                break;
            case GameSettingStyleStateEnum.GRAPHIC_LOW:
                AskQuality(QualityLevelEnum.Low);
                break;
            case GameSettingStyleStateEnum.DISPLAY_PLAYER_NUMBER_NONE:
                // The player-number cases must mirror IsOn, or the wrong toggle lights up: None is
                // LOW (2), Little is MEDIUM (1) and Large is ALL (0). The choice is only stored
                // here; the server hears of it when the module closes the window.
                GameSystemSetting.RoleShowLevel = RoleShowLevelEnum.LOW;
                break;
            case GameSettingStyleStateEnum.DISPLAY_PLAYER_NUMBER_LITTLE:
                GameSystemSetting.RoleShowLevel = RoleShowLevelEnum.MEDIUM;
                break;
            case GameSettingStyleStateEnum.DISPLAY_PLAYER_NUMBER_LARGE:
                GameSystemSetting.RoleShowLevel = RoleShowLevelEnum.ALL;
                break;
            case GameSettingStyleStateEnum.DISPLAY_NPC_NAME:
                // The value is not stored here. The module's receiver of this notification writes
                // it to GameSystemSetting, and the Render below shows the new state only if that
                // has already happened.
                GameSystemSettingNoti.DisplayNpcName.Send(App, value);
                break;
            case GameSettingStyleStateEnum.DISPLAY_OTHER_PLAYER_NAME:
                GameSystemSettingNoti.DisplayOtherCharacterName.Send(App, value);
                break;
            default:
                return;
        }
        // Redraws the whole window, since turning one toggle of a group on also has to show its
        // former neighbour as off.
        Render();
    }

    /// <summary>Another quality asks first: OK stores and applies it and goes back to the start screen; any other button keeps the stored one.</summary>
    private void AskQuality(QualityLevelEnum quality)
    {
        // Tapping the current quality asks nothing, and a second tap while the dialog is up does
        // not open another one.
        if (quality == GameSystemSetting.QualityLevel || QualityDialog != null) return;
        QualityDialog = Dialog.Show(new DialogDescriptor
        {
            Title = L.T(110064),
            Content = L.T(SettingTexts.QualityRestart),
            ShowCancel = true,
            Template = DialogTemplate.TITLE_OK_CANCEL_CUSTOM_TEXT,
            OnClickCallback = button =>
            {
                // Cleared for each button, cancel included; otherwise the guard above would block
                // any later question.
                QualityDialog = null;
                if (button == Client.UI.DialogButton.OK)
                {
                    // The setter stores and applies the quality, which has to be done before the
                    // way back to the login scene starts.
                    GameSystemSetting.QualityLevel = quality;
                    GameServices.Get<ISettingsExits>().BackToLogin();
                }
                // The window may be gone by now. As the root outlives OnRemove, Render's own null
                // check would not stop it from building a document for a removed window.
                if (!Destroyed) Render();
            },
        });
    }

    /// <summary>Moves the volume by the step, within 0 to 1.</summary>
    public void ChangeVolume(float delta)
    {
        // The clamp comes first: 0.95 plus 0.1 gives 1, and 0.05 minus 0.1 gives 0. Rounding to
        // two decimals keeps float errors from adding up over many presses.
        var v = MathF.Round(Math.Clamp(GameSystemSetting.SoundVolume + delta, 0f, 1f), 2);
        GameSystemSetting.SoundVolume = v;
        GameSystemSettingNoti.VolumeChanged.Send(App);
        Render();
    }

    private void Render()
    {
        if (_root == null) return;
        // The former document goes first, so that two never lie under the root together.
        _document?.Destroy();
        // A snapshot of texts and settings taken at this moment; a later change shows only after
        // another Render. The volume is rounded to a whole percent, so 0.7 reads "70%".
        var values = new Dictionary<string, object?>
        {
            ["Title"] = L.T(SettingTexts.Title),
            ["Close"] = L.T(SettingTexts.Close),
            ["SwitchCharacter"] = L.T(SettingTexts.SwitchCharacter),
            ["SwitchAccount"] = L.T(SettingTexts.SwitchAccount),
            ["Volume"] = L.T(SettingTexts.Volume),
            ["VolumeValue"] = ((int)MathF.Round(GameSystemSetting.SoundVolume * 100)).ToString(CultureInfo.InvariantCulture) + "%",
            ["Quality"] = L.T(SettingTexts.Quality),
            ["Players"] = L.T(SettingTexts.Players),
            ["Language"] = L.T(SettingTexts.Language),
            ["LanguageName"] = i18n.LangName.FirstOrDefault(l => l.Language == GameSystemSetting.Language).Name ?? "",
            ["Switches"] = new List<Dictionary<string, object?>>
            {
                Control("SoundMusicController", SettingTexts.Music, GameSystemSetting.PlaySoundState),
                Control("SoundEffectController", SettingTexts.Effects, GameSystemSetting.PlayEffectState),
            },
            ["QualityToggles"] = Group(("QualityEffect_High", SettingTexts.High), ("QualityEffect_Middle", SettingTexts.Medium), ("QualityEffect_Low", SettingTexts.Low)),
            ["PlayerToggles"] = Group(("PlayerNumber_Large", SettingTexts.PlayersMany), ("PlayerNumber_Little", SettingTexts.PlayersFew), ("PlayerNumber_None", SettingTexts.PlayersNone)),
            ["OtherToggles"] = Group(("DisplayNpcName", SettingTexts.NpcNames), ("DisplayOtherPlayerName", SettingTexts.PlayerNames), ("GamePush", SettingTexts.Push)),
        };
        // Handlers belong to one document, so all of them are attached again to each new one.
        _document = new LoginDocument(_root, WindowPath, "Panel", values);
        // The window does not close itself: the module receives this and removes it.
        _document.On("Close", _ => GameSystemSettingNoti.ClosePanel.Send(App));
        _document.On("SwitchCharacter", _ => GameSystemSettingNoti.SwitchCharacter.Send(App));
        _document.On("SwitchAccount", _ => GameSystemSettingNoti.SwitchAccount.Send(App));
        _document.On("VolumeDown", _ => ChangeVolume(-VolumeStep));
        _document.On("VolumeUp", _ => ChangeVolume(VolumeStep));
        _document.On("NextLanguage", _ => NextLanguage());
        _document.On("Tap", e =>
        {
            // An event without a control name is dropped.
            if (e?.GetString("control") is { } name) Tap(name);
        });
    }

    /// <summary>The language selector: the next offered language, round.</summary>
    private void NextLanguage()
    {
        var offered = i18n.Offered();
        if (offered.Count < 2) return;
        // A language that is not on offer gives -1, which is raised to 0 and treated as the first,
        // so the second comes next. With three offered, index 2 leads to (2 + 1) % 3 = 0, the
        // first again.
        var at = Math.Max(0, offered.ToList().FindIndex(l => l.Language == GameSystemSetting.Language));
        // The setter reloads the texts, so the Render after it already draws in the new language.
        GameSystemSetting.Language = offered[(at + 1) % offered.Count].Language;
        Render();
    }

    /// <summary>
    /// Each name must be a key of toggleNames, or the lookup throws while the window is being
    /// drawn.
    /// </summary>
    private static List<Dictionary<string, object?>> Group(params (string Name, int Text)[] toggles) =>
        [.. toggles.Select(t => Control(t.Name, t.Text, IsOn(toggleNames[t.Name])))];

    /// <summary>
    /// "On" and the "State" text come from the same flag, so they cannot disagree.
    /// </summary>
    private static Dictionary<string, object?> Control(string name, int text, bool on) => new()
    {
        ["Name"] = name,
        ["Label"] = L.T(text),
        ["On"] = on,
        ["State"] = L.T(on ? SettingTexts.On : SettingTexts.Off),
    };

    protected override void OnRemove()
    {
        // The dialog queue is cleared only while it still holds this window's dialog, whose
        // callback would otherwise outlive the window.
        if (QualityDialog != null && Dialog.Queue.Contains(QualityDialog)) Dialog.Clear();
        QualityDialog = null;
        _document?.Destroy();
        _document = null;
    }
}
