/*
 * Checks the settings window, the first-run display choice and the notice board by tapping
 * controls and sending the notifications their buttons use. OpenWindow loads the modules and opens
 * the window; the tests then compare Prefs, the notifications heard and the dialog asked. Exits
 * replaces the return to the login scene with a counter, so leaving can be checked without a scene
 * change. The last tests register a GameStartInfoMediator, whose start window owns the display
 * choice and the board.
 */
using Client.Core;
using Client.Features.Login;
using Client.Services;
using Client.Session;
using Client.UI;
using Engine;
using DialogButton = Client.UI.DialogButton;

namespace Client.Tests.Login;

public class SettingsWindowTests : LoginFixture
{
    /// <summary>Counts the ways back to the login scene; the platform logout stays the real one.</summary>
    private sealed class Exits : ISettingsExits
    {
        public int Back { get; private set; }

        public void Logout() => new SettingsExits().Logout();

        public void BackToLogin() => Back++;
    }

    /// <summary>
    /// Loads the window manager before the settings module, then opens the panel by notification;
    /// Window is read only after that. Loading the settings module already sends the role show
    /// level, so a test that wants to hear it must register before calling this.
    /// </summary>
    private GameSystemSettingMediator OpenWindow(out GameSystemSettingModule module)
    {
        App.ModuleManager.LoadModule<WinMan>();
        module = App.ModuleManager.LoadModule<GameSystemSettingModule>()!;
        App.SendNotification(GameSystemSettingNoti.OPEN_SYSTEM_SETTING_PANEL);
        return module.Window!;
    }

    /// <summary>
    /// The switches start on and are stored inverted, so one tap leaves 1. The show levels store
    /// their own number, 1 for Little and 2 for None. For GamePush, -1 means that nothing was
    /// written.
    /// </summary>
    public static TheoryData<string, string, int, string?> Taps => new()
    {
        // control, stored key, stored value after the tap, notification sent
        { "SoundMusicController", LocalStorage.SOUND_MUSIC_STATE, 1, GameSystemSettingNoti.BGM_ENABLED },
        { "SoundEffectController", LocalStorage.SOUND_EFFECT_STATE, 1, GameSystemSettingNoti.SE_ENABLED },
        { "PlayerNumber_None", LocalStorage.ROLE_SHOW_LEVEL, 2, null },
        { "PlayerNumber_Little", LocalStorage.ROLE_SHOW_LEVEL, 1, null },
        { "DisplayNpcName", LocalStorage.DISPLAY_NPC_NAME, 1, GameSystemSettingNoti.DISPLAY_NPC_NAME },
        { "DisplayOtherPlayerName", LocalStorage.DISPLAY_OTHER_CHARACTER_NAME, 1, GameSystemSettingNoti.DISPLAY_OTHER_CHRACTER_NAME },
        { "GamePush", "GamePush", -1, null },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tapped_control_stores_its_setting_and_tells_who_listens(string control, string key, int stored, string? told)
    {
        var window = OpenWindow(out _);
        // Registered after the window is open, so the show level sent while loading is not heard
        // and any NET_SYSTEM_SETTING must come from the tap.
        var heard = Listen(GameSystemSettingNoti.BGM_ENABLED, GameSystemSettingNoti.SE_ENABLED, GameSystemSettingNoti.NET_SYSTEM_SETTING);
        window.Tap(control);
        // The default of -1 tells a key that was never written from one that holds 0.
        Assert.Equal(stored, Prefs.GetInt(key, -1));
        if (told is GameSystemSettingNoti.BGM_ENABLED or GameSystemSettingNoti.SE_ENABLED) Assert.Equal([told], heard.Select(h => h.Name));
        else Assert.DoesNotContain(heard, h => h.Name == GameSystemSettingNoti.NET_SYSTEM_SETTING);
        Assert.Null(Dialog.Current);
    }

    [Fact]
    public void The_role_show_level_goes_to_the_server_when_the_module_loads_and_when_the_window_closes_not_on_each_tap()
    {
        var sent = new List<object?>();
        // Has to come before OpenWindow, because the first send happens while the module loads.
        App.RegisterCommand(GameSystemSettingNoti.NET_SYSTEM_SETTING, new Mavrin.Patterns.DelegateCommand(n => sent.Add(n.Body)));
        var window = OpenWindow(out _);
        Assert.Equal([RoleShowLevelEnum.ALL], sent);
        window.Tap("PlayerNumber_None");
        window.Tap("PlayerNumber_Little");
        Assert.Single(sent);
        App.SendNotification(GameSystemSettingNoti.CLOSE_SYSTEM_SETTING_PANEL);
        // Two taps were made, None and then Little, but closing sends one level, the last: MEDIUM.
        Assert.Equal([RoleShowLevelEnum.ALL, RoleShowLevelEnum.MEDIUM], sent);
        Assert.True(window.Destroyed);
    }

    /// <summary>
    /// A null answer marks the row that taps the quality already stored, where no dialog may
    /// appear. Of the other rows only OK changes the quality and counts one return.
    /// </summary>
    [Theory]
    [InlineData(QualityLevelEnum.Medium, "QualityEffect_Middle", null, QualityLevelEnum.Medium, false)]
    [InlineData(QualityLevelEnum.Medium, "QualityEffect_Low", DialogButton.CANCEL, QualityLevelEnum.Medium, false)]
    [InlineData(QualityLevelEnum.Medium, "QualityEffect_Low", DialogButton.CLOSE, QualityLevelEnum.Medium, false)]
    [InlineData(QualityLevelEnum.Low, "QualityEffect_High", DialogButton.OK, QualityLevelEnum.High, true)]
    public void Another_quality_asks_first_and_only_OK_stores_it_and_returns_to_the_start_screen(
        QualityLevelEnum stored, string control, DialogButton? answer, QualityLevelEnum after, bool backToLogin)
    {
        GameSystemSetting.QualityLevel = stored;
        var exits = new Exits();
        GameServices.Current.Replace<ISettingsExits>(exits);
        var window = OpenWindow(out _);
        window.Tap(control);
        // With a null answer there is no dialog, and the conditional call below then skips its
        // argument too, so answer!.Value is not read.
        Assert.Equal(answer != null, window.QualityDialog != null);
        // The dialog's own buttons are the dialog's tests' concern: here its answer is given directly.
        window.QualityDialog?.Descriptor.OnClickCallback!(answer!.Value);
        Dialog.Clear();
        Assert.Equal((after, backToLogin ? 1 : 0), (GameSystemSetting.QualityLevel, exits.Back));
        // The toggles show the stored quality again.
        Assert.True(GameSystemSettingMediator.IsOn(after switch
        {
            QualityLevelEnum.High => GameSettingStyleStateEnum.GRAPHIC_HIGH,
            QualityLevelEnum.Medium => GameSettingStyleStateEnum.GRAPHIC_MIDDLE,
            _ => GameSettingStyleStateEnum.GRAPHIC_LOW,
        }));
    }

    [Fact]
    public void Switching_character_skips_the_server_list_on_the_way_back()
    {
        var exits = new Exits();
        GameServices.Current.Replace<ISettingsExits>(exits);
        OpenWindow(out _);
        // Sent as the switch button would; the flag must be set along with the one return, since
        // it is what makes the login flow pass over the server list.
        App.SendNotification(GameSystemSettingNoti.ON_CLICK_SWITCH_PLAYER_ROLE);
        Assert.Equal((true, 1), (GameSystemSetting.IgnoreServerSelection, exits.Back));
    }

    [Fact]
    public void The_volume_buttons_move_it_within_0_and_1()
    {
        var window = OpenWindow(out _);
        // The volume starts at its full 1, so a step up must leave it there; the twelve steps down
        // must end at exactly 0 and not below.
        window.ChangeVolume(GameSystemSettingMediator.VolumeStep);
        Assert.Equal(1f, GameSystemSetting.SoundVolume);
        for (var i = 0; i < 12; i++) window.ChangeVolume(-GameSystemSettingMediator.VolumeStep);
        Assert.Equal(0f, GameSystemSetting.SoundVolume);
    }

    /// <summary>
    /// The middle entry, 1, is preselected, so confirming without a tap stores 2 - 1 = 1, Medium.
    /// Tapping entry 0 stores 2, Low, and entry 2 stores 0, High.
    /// </summary>
    [Theory]
    [InlineData(null, 1, QualityLevelEnum.Medium)]
    [InlineData(0, 2, QualityLevelEnum.Low)]
    [InlineData(2, 0, QualityLevelEnum.High)]
    public void The_display_choice_stores_two_minus_the_entry_and_shows_once_per_device(int? tapped, int stored, QualityLevelEnum quality)
    {
        // The request is swallowed and never answered, so no server list arrives during the test.
        ServerList((_, _, _) => { });
        var start = new GameStartInfoMediator();
        // Registering the start mediator on the loaded module is what brings up the display
        // choice, so DisplaySetting is read only afterwards.
        App.ModuleManager.LoadModule<GameStartInfoModule>()!.RegisterMediator(start);
        var choice = start.DisplaySetting!;
        Assert.Equal(1, choice.targetID);
        if (tapped is { } t) choice.Select(t);
        choice.Confirm();
        Assert.Equal((stored, quality, (GameDisplaySettingMediator?)null), (Prefs.GetInt(GameDisplaySettingMediator.DISPLAY_SETTING), GameSystemSetting.QualityLevel, start.DisplaySetting));
        Assert.True(choice.Destroyed);

        // A second start mediator on the same device must not ask again. This covers the row that
        // stored 0 as well, so a stored 0 has to count as a choice made.
        var again = new GameStartInfoMediator();
        App.ModuleManager.GetLastModule(nameof(GameStartInfoModule))!.RegisterMediator(again);
        Assert.Null(again.DisplaySetting);
    }

    [Fact]
    public void The_announcement_button_opens_and_closes_the_notice_board_over_the_start_window() =>
        // The composed game gives the start window the announcements' own board.
        OpenBoard();

    private void OpenBoard()
    {
        ServerList((_, _, _) => { });
        // Marks the display choice as already made, so that it does not come up with the start
        // window.
        Prefs.SetInt(GameDisplaySettingMediator.DISPLAY_SETTING, 1);
        var start = new GameStartInfoMediator();
        App.ModuleManager.LoadModule<GameStartInfoModule>()!.RegisterMediator(start);
        // The same notification opens and closes the board, so sending it a second time below must
        // leave it closed.
        App.SendNotification(GameStartInfoNoti.CLICK_ANNOUCEMENT);
        Assert.True(start.Board!.IsOpen);
        Assert.NotNull(start.WindowGO!.FindChild("AnnoucementPanel"));
        App.SendNotification(GameStartInfoNoti.CLICK_ANNOUCEMENT);
        Assert.False(start.Board.IsOpen);
    }
}
