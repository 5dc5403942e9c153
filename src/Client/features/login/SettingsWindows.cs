/*
 * Shows and changes the player's device settings in two windows: the full settings window and the
 * first-run quality choice. Neither updates its controls in place: a change is stored or sent as a
 * notification, then Render destroys the old document and builds a new one. In
 * GameSystemSettingMediator a tap runs from Tap to ChangeGameSettingByStyle, and the controls are
 * read back from GameSystemSetting, so the store and not the window holds the state. A new
 * graphics quality goes through a dialog first and then leaves through ISettingsExits.
 * GameDisplaySettingMediator instead keeps its choice in targetID and stores nothing until
 * Confirm.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.Services;
using Client.Session;
using Client.UI;
using Client.World;
using Engine;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Login;

/// <summary>The kind of one control of the settings window.</summary>
public enum GameSettingStyleStateEnum
{
    SOUND_MUSIC_PLAY_STATE = 1,
    SOUND_EFFECT_PLAY_STATE = 2,
    GRAPHIC_HIGH = 3,
    GRAPHIC_MIDDLE = 4,
    GRAPHIC_LOW = 5,
    /// <summary>
    /// The three player-number kinds pair with RoleShowLevelEnum LOW, MEDIUM and ALL in this order,
    /// while that enum counts the other way (ALL is 0, LOW is 2). Convert through the switches of
    /// IsOn and ChangeGameSettingByStyle, not by arithmetic on the numbers.
    /// </summary>
    DISPLAY_PLAYER_NUMBER_NONE = 6,
    DISPLAY_PLAYER_NUMBER_LITTLE = 7,
    DISPLAY_PLAYER_NUMBER_LARGE = 8,
    DISPLAY_NPC_NAME = 9,
    DISPLAY_OTHER_PLAYER_NAME = 10,
    GAME_PUSH = 11,
}

/// <summary>The texts of the settings windows.</summary>
public static class SettingTexts
{
    /// <summary>
    /// These numbers are text ids, turned into words by L.T at each Render, so a changed language
    /// shows at the next rebuild.
    /// </summary>
    public const int Title = 111600;
    public const int Music = 111601;
    public const int Effects = 111602;
    public const int Volume = 111603;
    public const int Quality = 111604;
    public const int High = 111605;
    public const int Medium = 111606;
    public const int Low = 111607;
    public const int Players = 111608;
    public const int PlayersMany = 111609;
    public const int PlayersFew = 111610;
    public const int PlayersNone = 111611;
    public const int NpcNames = 111612;
    public const int PlayerNames = 111613;
    public const int Push = 111614;
    public const int SwitchCharacter = 111615;
    public const int SwitchAccount = 111616;
    public const int Close = 111617;
    public const int On = 111618;
    public const int Off = 111619;
    public const int Language = 111620;

    /// <summary>The dialog's content when the quality changes: the game restarts at the start screen.</summary>
    public const int QualityRestart = 111621;

    public const int DisplayTitle = 111622;
    public const int DisplayConfirm = 111623;

    /// <summary>The three display entries (low, medium, high): title and level texts, and the medium entry's mark.</summary>
    public static readonly int[] DisplayEntryTitle = [111624, 111625, 111626];
    /// <summary>
    /// Runs parallel to DisplayEntryTitle: the same index, 0 to 2, is also the entry number held in
    /// targetID, so both arrays must keep three items in the order low, medium, high.
    /// </summary>
    public static readonly int[] DisplayEntryLevel = [111627, 111628, 111629];
    public const int DisplayHot = 111630;
    public const int DisplayChosen = 111631;
    public const int DisplayChoose = 111632;
}

/// <summary>The settings window's ways out of the world: the platform account's logout and the way back to the login scene.</summary>
[Seam(typeof(SettingsExits))]
public interface ISettingsExits
{
    /// <summary>Logs the platform account out (the platform bridge then returns to the login scene).</summary>
    void Logout();

    /// <summary>Returns to the login scene.</summary>
    void BackToLogin();
}

/// <summary>The platform bridge's logout and the world's way back to login.</summary>
public sealed class SettingsExits : ISettingsExits
{
    /// <summary>
    /// Without a current SDKManager this does nothing, and so brings no return to the login scene
    /// either.
    /// </summary>
    public void Logout() => SDKManager.Current?.Logout();

    public void BackToLogin() => GameUtil.BackToLoginScene();
}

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
    /// Replaced by each Render and null after removal, so a reference kept from outside goes stale
    /// with the next change.
    /// </summary>
    private LoginDocument? _document;
    /// <summary>
    /// The lasting parent of the documents: they come and go under it while the window's own object
    /// stays the same.
    /// </summary>
    private SceneObject? _root;

    /// <summary>The quality dialog on screen, if any.</summary>
    public Dialog? QualityDialog { get; private set; }

    public LoginDocument? Document => _document;

    /// <summary>
    /// Makes only the empty root; the content comes with the Render in OnRegister. It has to run
    /// before that, since Render draws nothing while _root is null.
    /// </summary>
    protected override SceneObject GenerateWindowGO()
    {
        _root = SceneObject.CreateDetached("GameSystemSettingPanel");
        RectTransformUtil.CreateRect(_root);
        RectTransformUtil.ExpandRect(_root);
        return _root;
    }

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
        // The two sound switches are not in toggleNames, so they are matched by name first and
        // flip their stored value. A name found in neither place does nothing.
        if (controlName == "SoundMusicController") ChangeGameSettingByStyle(GameSettingStyleStateEnum.SOUND_MUSIC_PLAY_STATE, !GameSystemSetting.PlaySoundState);
        else if (controlName == "SoundEffectController") ChangeGameSettingByStyle(GameSettingStyleStateEnum.SOUND_EFFECT_PLAY_STATE, !GameSystemSetting.PlayEffectState);
        else if (toggleNames.TryGetValue(controlName, out var kind))
        {
            // The quality and player-number toggles work as radio buttons: a tap asks for true
            // even on the one already on, so a group can't be left with nothing chosen. The other
            // kinds ask for the opposite of what IsOn shows.
            var value = kind is GameSettingStyleStateEnum.DISPLAY_NPC_NAME or GameSettingStyleStateEnum.DISPLAY_OTHER_PLAYER_NAME or GameSettingStyleStateEnum.GAME_PUSH
                ? !IsOn(kind) : true;
            ChangeGameSettingByStyle(kind, value);
        }
    }

    /// <summary>What a tapped control of that kind changes.</summary>
    public void ChangeGameSettingByStyle(GameSettingStyleStateEnum kind, bool value)
    {
        // Requested before the switch below, so a tap that turns the effects off asks for its
        // click while the old setting is still stored.
        UISFX.Play("btn_confirm");
        switch (kind)
        {
            case GameSettingStyleStateEnum.SOUND_MUSIC_PLAY_STATE:
                // Stored before the notification goes out, so a receiver that reads PlaySoundState
                // sees the new value. The effects case and ChangeVolume keep the same order.
                GameSystemSetting.PlaySoundState = value;
                GameSystemSettingNoti.MusicEnabled.Send(App);
                break;
            case GameSettingStyleStateEnum.SOUND_EFFECT_PLAY_STATE:
                GameSystemSetting.PlayEffectState = value;
                GameSystemSettingNoti.EffectsEnabled.Send(App);
                break;
            case GameSettingStyleStateEnum.GRAPHIC_HIGH:
                // Returns without waiting for the dialog's answer, so the Render below still shows
                // the stored quality as chosen until OK is pressed.
                AskQuality(QualityLevelEnum.High);
                break;
            case GameSettingStyleStateEnum.GRAPHIC_MIDDLE:
                AskQuality(QualityLevelEnum.Medium);
                break;
            case GameSettingStyleStateEnum.GRAPHIC_LOW:
                AskQuality(QualityLevelEnum.Low);
                break;
            case GameSettingStyleStateEnum.DISPLAY_PLAYER_NUMBER_NONE:
                GameSystemSetting.RoleShowLevel = RoleShowLevelEnum.LOW;
                break;
            case GameSettingStyleStateEnum.DISPLAY_PLAYER_NUMBER_LITTLE:
                GameSystemSetting.RoleShowLevel = RoleShowLevelEnum.MEDIUM;
                break;
            case GameSettingStyleStateEnum.DISPLAY_PLAYER_NUMBER_LARGE:
                GameSystemSetting.RoleShowLevel = RoleShowLevelEnum.ALL;
                break;
            case GameSettingStyleStateEnum.DISPLAY_NPC_NAME:
                // The value is not stored here but travels with the notification, as for the other
                // name switch. The Render below shows whatever GameSystemSetting holds once Send
                // has returned.
                GameSystemSettingNoti.DisplayNpcName.Send(App, value);
                break;
            case GameSettingStyleStateEnum.DISPLAY_OTHER_PLAYER_NAME:
                GameSystemSettingNoti.DisplayOtherCharacterName.Send(App, value);
                break;
            default:
                return;
        }
        Render();
    }

    /// <summary>Another quality asks first: OK stores and applies it and goes back to the start screen; any other button keeps the stored one.</summary>
    private void AskQuality(QualityLevelEnum quality)
    {
        // The quality already stored needs no restart, and while a dialog is open a second tap is
        // ignored, so this window has at most one question pending.
        if (quality == GameSystemSetting.QualityLevel || QualityDialog != null) return;
        QualityDialog = Dialog.Show(new DialogDescriptor
        {
            Title = L.T(110064),
            Content = L.T(SettingTexts.QualityRestart),
            ShowCancel = true,
            Template = DialogTemplate.TITLE_OK_CANCEL_CUSTOM_TEXT,
            OnClickCallback = button =>
            {
                // Cleared before anything else, so that if BackToLogin removes this window,
                // OnRemove finds no dialog of its own left to clear.
                QualityDialog = null;
                if (button == Client.UI.DialogButton.OK)
                {
                    // The setter saves and applies the level, which must happen before leaving for
                    // the login scene.
                    GameSystemSetting.QualityLevel = quality;
                    GameServices.Get<ISettingsExits>().BackToLogin();
                }
                // The window can be gone by the time the dialog is answered. The null check in
                // Render would not catch that, because OnRemove leaves _root set.
                if (!Destroyed) Render();
            },
        });
    }

    /// <summary>Moves the volume by the step, within 0 to 1.</summary>
    public void ChangeVolume(float delta)
    {
        // From 0.95 a step of 0.1 up gives 1.05, which is clamped to 1; from 0.05 a step down ends
        // at 0. Rounding to two decimals keeps float errors from adding up over many presses.
        var v = MathF.Round(Math.Clamp(GameSystemSetting.SoundVolume + delta, 0f, 1f), 2);
        GameSystemSetting.SoundVolume = v;
        GameSystemSettingNoti.VolumeChanged.Send(App);
        Render();
    }

    /// <summary>
    /// Rebuilds everything from the stored settings. The document's own event handlers lead here,
    /// so the document whose event is running is destroyed meanwhile; code after a Render must read
    /// _document again.
    /// </summary>
    private void Render()
    {
        if (_root == null) return;
        _document?.Destroy();
        // A volume of 0.7 shows as 70%. It is rounded before the cast, as the cast alone would cut
        // a product just below a whole number down to the one beneath.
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
        _document = new LoginDocument(_root, WindowPath, "Panel", values);
        // The handlers belong to one document and have to be attached again after each rebuild.
        // Close and the two switch buttons only send a notification; the window does not remove
        // itself here.
        _document.On("Close", _ => GameSystemSettingNoti.ClosePanel.Send(App));
        _document.On("SwitchCharacter", _ => GameSystemSettingNoti.SwitchCharacter.Send(App));
        _document.On("SwitchAccount", _ => GameSystemSettingNoti.SwitchAccount.Send(App));
        _document.On("VolumeDown", _ => ChangeVolume(-VolumeStep));
        _document.On("VolumeUp", _ => ChangeVolume(VolumeStep));
        _document.On("NextLanguage", _ => NextLanguage());
        _document.On("Tap", e =>
        {
            if (e?.GetString("control") is { } name) Tap(name);
        });
    }

    /// <summary>The language selector: the next offered language, round.</summary>
    private void NextLanguage()
    {
        var offered = i18n.Offered();
        // With one language there is nothing to switch to, and with none the remainder below would
        // divide by zero.
        if (offered.Count < 2) return;
        // FindIndex gives -1 when the current language is not offered; that is raised to 0, so the
        // step goes on to the second entry. With three offered, index 2 leads to (2 + 1) % 3 = 0,
        // the first again.
        var at = Math.Max(0, offered.ToList().FindIndex(l => l.Language == GameSystemSetting.Language));
        GameSystemSetting.Language = offered[(at + 1) % offered.Count].Language;
        Render();
    }

    /// <summary>
    /// Each name must be a key of toggleNames, or the lookup throws and the whole Render fails. A
    /// new toggle therefore needs its entry there and a case in IsOn to show as on.
    /// </summary>
    private static List<Dictionary<string, object?>> Group(params (string Name, int Text)[] toggles) =>
        [.. toggles.Select(t => Control(t.Name, t.Text, IsOn(toggleNames[t.Name])))];

    private static Dictionary<string, object?> Control(string name, int text, bool on) => new()
    {
        ["Name"] = name,
        ["Label"] = L.T(text),
        ["On"] = on,
        ["State"] = L.T(on ? SettingTexts.On : SettingTexts.Off),
    };

    protected override void OnRemove()
    {
        // Dialog.Clear is not told which dialog to drop, so it is called only while this window's
        // own is still in the queue.
        if (QualityDialog != null && Dialog.Queue.Contains(QualityDialog)) Dialog.Clear();
        QualityDialog = null;
        _document?.Destroy();
        _document = null;
    }
}

/// <summary>
/// The first-run display-quality choice inside the start window: three entries (low, medium, high),
/// medium chosen at first; confirming stores the choice once per device and applies the quality.
/// </summary>
public sealed class GameDisplaySettingMediator(SceneObject parent) : BaseMediator
{
    public const string WindowPath = "UI/GameSystemSetting/DisplaySettingMain";
    /// <summary>
    /// Chosen tests only whether this key exists, not its value, so the save in Confirm is what
    /// marks the device as done.
    /// </summary>
    public const string DISPLAY_SETTING = "display_setting";

    private LoginDocument? _window;

    /// <summary>The chosen entry: 0 low, 1 medium, 2 high.</summary>
    public int targetID { get; private set; } = 1;

    /// <summary>
    /// Another object after each Render, so fetch it anew rather than keep it.
    /// </summary>
    public SceneObject? WindowGO => _window?.GO;

    /// <summary>Whether the device has chosen its display quality already.</summary>
    public static bool Chosen => Prefs.HasKey(DISPLAY_SETTING);

    protected override void OnRegister() => Render();

    /// <summary>A tapped entry becomes the choice.</summary>
    public void Select(int index)
    {
        // The index comes from an event's text, and one outside 0 to 2 would match no entry and
        // give Confirm a number that is no quality level.
        if (index is < 0 or > 2) return;
        targetID = index;
        Render();
    }

    /// <summary>Stores the choice (entry 0 is Low, 1 Medium, 2 High) and closes.</summary>
    public void Confirm()
    {
        // The entries run from low to high but QualityLevelEnum from High = 0 to Low = 2, hence
        // the subtraction: entry 0 gives 2 (Low), 1 gives 1 (Medium), 2 gives 0 (High).
        LocalStorage.Save(DISPLAY_SETTING, 2 - targetID);
        // Saves the level a second time under the quality key, the one GameSystemSetting reads at
        // start-up, and applies it at once, with no dialog or restart.
        GameSystemSetting.QualityLevel = (QualityLevelEnum)(2 - targetID);
        GameStartInfoNoti.CloseDisplaySetting.Send(App);
    }

    /// <summary>
    /// Builds the window again with targetID marked. Until Confirm a pick lives only in that
    /// property, so removing the window first stores nothing.
    /// </summary>
    private void Render()
    {
        _window?.Destroy();
        _window = new LoginDocument(parent, WindowPath, "DisplaySettingMain", new Dictionary<string, object?>
        {
            ["Title"] = L.T(SettingTexts.DisplayTitle),
            ["Confirm"] = L.T(SettingTexts.DisplayConfirm),
            ["Entries"] = Enumerable.Range(0, 3).Select(i => new Dictionary<string, object?>
            {
                ["Index"] = i,
                ["Title"] = L.T(SettingTexts.DisplayEntryTitle[i]),
                ["Level"] = L.T(SettingTexts.DisplayEntryLevel[i]),
                ["Hot"] = i == 1 ? L.T(SettingTexts.DisplayHot) : "",
                ["Selected"] = i == targetID,
                ["Mark"] = L.T(i == targetID ? SettingTexts.DisplayChosen : SettingTexts.DisplayChoose),
            }).ToList(),
        });
        _window.On("Pick", e =>
        {
            // An event without an index, or with text that is no whole number, is ignored and the
            // choice stays as it was.
            if (e?.GetString("index") is { } text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) Select(i);
        });
        _window.On("Confirm", _ => Confirm());
    }

    protected override void OnRemove()
    {
        _window?.Destroy();
        _window = null;
    }
}
