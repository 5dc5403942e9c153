/*
 * Checks the player information window, the user information panel and the player card by driving
 * modules with notifications and click handlers, then reading the texts and bars of the document
 * drawn. The window tests go through World, which loads the modules, fills the login proxy, tells
 * the role's properties and shows the main display, in that order. The experience and countdown
 * formats are also checked on PlayerInfoRules without a window. The UI fixture and the player are
 * made anew for every test case, and services are swapped before the code that reads them runs.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Login;
using Client.Features.MainUI;
using Client.Session;
using Client.Tests.UI;
using Client.UI;
using Engine;
using Engine.UI;
using Mavrin.Interfaces;

namespace Client.Tests.Features;

/// <summary>
/// The player information window and the user information panel over the shipped tables and texts:
/// the main role's card, the experience and action-point lines, the buttons' system gates, the
/// "username"/"userlevel" system values and the player card.
/// </summary>
public sealed class PlayerInfoTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in this order, so the UI fixture stands before the player is made;
    /// Dispose lets go of them the other way round.
    /// </summary>
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();

    /// <summary>
    /// Has no behaviour of its own: its attribute brings in UserLoginProxy, which the tests
    /// retrieve straight after loading this module and use without a null check.
    /// </summary>
    [RequireProxy(typeof(UserLoginProxy), true)]
    public sealed class Login : BaseModule
    {
        protected override void OnLoad() { }

        protected override void OnUnload() { }
    }

    /// <summary>Hears what the window sends.</summary>
    public sealed class Heard : BaseModule
    {
        /// <summary>
        /// Kept in the order heard, without the bodies. A test that cares only about one click
        /// clears the list after its set-up.
        /// </summary>
        public List<(string Name, object? Type)> Notes { get; } = [];

        protected override void OnLoad() { }

        protected override void OnUnload() { }

        /// <summary>
        /// Both notifications land in one list, so an unexpected one of the other kind fails the
        /// comparison too.
        /// </summary>
        [ReceiveNoti(GameSystemSettingNoti.OPEN_SYSTEM_SETTING_PANEL)]
        [ReceiveNoti(SystemIconClicks.ICON_CLICK_ICON)]
        public void On(INotification n) => Notes.Add((n.Name, n.Type));
    }

    /// <summary>
    /// Answers the same name for whichever core asks, so a test changes the guild by putting a new
    /// instance in the services.
    /// </summary>
    private sealed class Guild(string name) : IGuildNames
    {
        public string? Of(AppFacade app) => name;
    }

    /// <summary>
    /// Turns ids into prefixed names so that a test can tell which lookup a sprite came from:
    /// character 10010 asks for "c10010", job 1 for "j1", while a reference name passes unchanged.
    /// </summary>
    private sealed class CardSprites(Func<string, Sprite> named) : IPlayerCardSprites
    {
        public Sprite? Reference(string name) => named(name);
        public Sprite? Character(int characterId) => named("c" + characterId);
        public Sprite? Job(int jobId) => named("j" + jobId);
    }

    /// <summary>
    /// The player goes first, while the UI root and the fixture still stand. The root is a shared
    /// instance, so it is purged to keep this test's windows out of the next one.
    /// </summary>
    public void Dispose()
    {
        _player.Dispose();
        UIRoot.PurgeInstance();
        _ui.Dispose();
    }

    private AppFacade App => _player.PlayerApp;

    /// <summary>The logged-in player's name; "Aria" unless a test names them.</summary>
    private string _nickName = "Aria";

    /// <summary>
    /// Looked up at each use and not when the class is initialised, so the tables need to be loaded
    /// only by the time a test asks.
    /// </summary>
    private static LevelUpExpConfigManager Levels => ConfigManager.GetConfig<LevelUpExpConfigManager>()!;

    /// <summary>
    /// Sends one notification with the whole list, so a level and the experience that belongs to it
    /// arrive together. Called with no pairs, it still sends an empty list.
    /// </summary>
    private void Tell(params (PropertyEnum Type, int Value)[] values) =>
        App.SendNotification(RoleProxyNoti.CHANGE_ROLE_PROPERTIES, values.Select(v => new PropertyVO { Type = v.Type, Value = v.Value }).ToList());

    /// <summary>A logged-in mage "Aria" (character 20010, player 10000001) with the main display shown.</summary>
    private MainUIModule World(params (PropertyEnum, int)[] properties)
    {
        App.ModuleManager.LoadModule<WinMan>();
        // Must come before the proxy is retrieved, since the login values are written to it at
        // once.
        App.ModuleManager.LoadModule<Login>();
        var login = App.RetrieveProxy<UserLoginProxy>()!;
        // Read here once, so a test that wants another name has to set the field before it calls
        // World.
        login.NickName = _nickName;
        login.SetCharacterID(20010);
        login.SetMainRoleID(10000001);
        var main = App.ModuleManager.LoadModule<MainUIModule>()!;
        // Told after the main module is loaded and before the display is asked for, so the display
        // opens on these values.
        Tell(properties);
        App.SendNotification(MainUINoti.SHOW_MAIN_UI);
        return main;
    }

    /// <summary>
    /// Experience is cumulative, so the shown value is the part above the level's own row over the
    /// gap to the next row. For level 2 at 299 that is 299 − 100 = 199 of 300 − 100 = 200, a share
    /// of 0.995, and the percentage is cut down to 99%, not rounded up to 100%. The cap has no next
    /// row, so any surplus still reads as full.
    /// </summary>
    public static TheoryData<int, int, float, string, string> ExpCases => new()
    {
        // level, cumulative experience, bar share, value text, percentage: the table's role rows are
        // level 1 at 0, level 2 at 100, level 3 at 300 and the cap, level 40, at 35132.
        { 1, 0, 0f, "0/100", "0%" },
        { 1, 50, 0.5f, "50/100", "50%" },
        { 2, 150, 0.25f, "50/200", "25%" },
        { 2, 299, 0.995f, "199/200", "99%" },
        { 40, 35132, 1f, "100%", "100%" },
        { 40, 40000, 1f, "100%", "100%" },
    };

    [Theory]
    [MemberData(nameof(ExpCases))]
    public void The_experience_line_runs_from_this_levels_row_to_the_next_and_is_full_at_the_cap(int level, int exp, float share, string value, string percentage)
    {
        var window = PlayerInfoRules.WindowExp(Levels, level, exp);
        // The share is rounded to three places so that float division can be compared with the
        // literals; 0.995 needs all three.
        Assert.Equal((share, value, percentage), (MathF.Round(window.Ratio, 3), window.Value, window.Percentage));
        // The user information panel's bar reads the same rows and, at the cap, the window's full bar.
        var panel = PlayerInfoRules.PanelExp(Levels, level, exp);
        Assert.Equal((share, value), (MathF.Round(panel.Ratio, 3), panel.Value));
    }

    /// <summary>
    /// Hours are written without padding and only from 3600 seconds up, minutes and seconds with
    /// two digits: 3725 = 1 × 3600 + 2 × 60 + 5 gives "1:02:05", while 59 gives "00:59".
    /// </summary>
    [Theory]
    [InlineData(65, "01:05")]
    [InlineData(3725, "1:02:05")]
    [InlineData(3600, "1:00:00")]
    [InlineData(59, "00:59")]
    [InlineData(0, "00:00")]
    public void The_countdown_shows_hours_only_when_there_is_one(long seconds, string time)
    {
        Assert.Equal(time, PlayerInfoRules.CountdownTime(seconds));
        Assert.Equal("Next point in " + time + " (+1)", PlayerInfoRules.CountdownText(seconds));
    }

    [Fact]
    public void The_system_values_name_the_logged_in_player_and_the_roles_level_while_the_proxy_lives()
    {
        App.ModuleManager.LoadModule<Login>();
        App.RetrieveProxy<UserLoginProxy>()!.NickName = "Aria";
        var module = App.ModuleManager.LoadModule<UserInfoModule>()!;
        // Sent after the module is loaded; the second level, sent below, shows that the value is
        // read when a text is processed, not fixed at loading.
        Tell((PropertyEnum.LEVEL, 7));
        Assert.Equal("Aria, level 7", L.ProcessSymbols("{username}, level {userlevel}"));
        Tell((PropertyEnum.LEVEL, 8));
        // The tag is written in another case here on purpose of the check: names of system values
        // match whatever their case.
        Assert.Equal("Aria, level 8", L.ProcessSymbols("{username}, level {UserLevel}"));
        // Once the player's core is gone, no text reads its name any more.
        App.ModuleManager.UnloadModule(module);
        // The proxy is removed by a call of its own after the module is unloaded. With it gone the
        // tags come back as written, not as empty text.
        App.RemoveProxy(nameof(UserInfoProxy));
        Assert.Equal("{username}, level {userlevel}", L.ProcessSymbols("{username}, level {userlevel}"));
    }

    [Theory]
    [MemberData(nameof(DrawnText.HostileNames), MemberType = typeof(DrawnText))]
    public void The_player_information_window_draws_the_players_and_the_guilds_names_as_written(string name)
    {
        // Has to precede World, which copies the field into the login proxy.
        _nickName = name;
        var main = World((PropertyEnum.LEVEL, 2));
        // Swapped in before the click, because the window reads the guild's name as it opens.
        GameServices.Current.Replace<IGuildNames>(new Guild(name));
        main.Display!.HeadClicked!();
        var doc = main.PlayerInformation!.playerInfoView!.Document;
        DrawnText.AssertAsWritten(doc.TextOf("PlayerName")!, name);
        DrawnText.AssertAsWritten(doc.TextOf("UnionValue")!, name);
        // A text that names the player, read as markup, shows the name as written.
        App.ModuleManager.LoadModule<UserInfoModule>();
        // This text stands outside any window, so the test makes it and destroys it itself.
        // UserInfoModule is loaded first, as the username tag needs it.
        var greeting = new SceneObject("Greeting").AddComponent<Text>();
        greeting.Value = L.ProcessSymbols("Welcome, {username}!");
        DrawnText.AssertAsWritten(greeting, ", " + name + "!");
        greeting.SceneObject.Destroy();
    }

    [Fact]
    public void The_heads_portrait_opens_the_window_with_the_main_roles_card_and_the_guild_line_follows_a_new_guild()
    {
        var main = World((PropertyEnum.LEVEL, 2), (PropertyEnum.EXP, 150), (PropertyEnum.COMBAT_POWER, 1234), (PropertyEnum.VIP_LEVEL, 3), (PropertyEnum.ACTION_POINT, 60));
        main.Display!.HeadClicked!();
        var window = main.PlayerInformation!;
        var doc = window.playerInfoView!.Document;
        Assert.Equal(("Aria", "Lv.2", "1234", "10000001", "V3"), (doc.Read("PlayerName"), doc.Read("Level"), doc.Read("CombatValue"), doc.Read("ID"), doc.Read("VIPText")));
        // The test tells the role no job; the only hint to it in the set-up is the character id
        // 20010.
        Assert.Equal(3, window.Card!.jobId);
        // (150 − 100) of (300 − 100): a quarter, told both ways on one spot.
        Assert.Equal(("50/200", "25%"), (doc.Read("ExpValue"), doc.Read("ExpPercentage")));
        Assert.Equal(0.25f, doc.BarShare("LevelSlider", "LevelSliderFill"), 3);
        Assert.NotNull(window.playerInfoView.alternatingGradientTextAlpha);
        // 60 of 120 fills half of the bar.
        Assert.Equal(("60/120", 0.5f), (doc.Read("ActionPointSliderText"), doc.BarShare("ActionPointSlider", "ActionPointSliderFill")));
        // No guild: the no-guild text; a guild made since shows its name once the guild feature tells it.
        Assert.Equal("No guild yet", doc.Read("UnionValue"));
        // Replacing the service alone redraws nothing; the notification that follows makes the
        // open window ask again.
        GameServices.Current.Replace<IGuildNames>(new Guild("Ravens"));
        App.SendNotification(PlayerInformationNoti.GUILD_RECEIVE_CREATE_GUILD);
        Assert.Equal("Ravens", doc.Read("UnionValue"));
        // Names the players wrote are shown as they stand, never read as markup.
        Assert.Equal((false, false), (doc.TextOf("PlayerName")!.SupportRichText, doc.TextOf("UnionValue")!.SupportRichText));
        // A new level shows at once.
        Tell((PropertyEnum.LEVEL, 3), (PropertyEnum.EXP, 300));
        // Level 3 starts at 300, so a total of 300 is 0 into the level; the 279 puts the next row
        // at 579.
        Assert.Equal(("Lv.3", "0/279"), (doc.Read("Level"), doc.Read("ExpValue")));

        // The close button: the window and its action-point part go.
        var points = window.playerInformationActionPointMediator!;
        // The action-point part was taken into a variable beforehand, because the main module's
        // reference to the window is null after this.
        App.SendNotification(MainUINoti.CLOSE_PLAYER_MESSAGE_PANEL);
        Assert.True(window.Destroyed);
        Assert.True(points.Destroyed);
        Assert.Null(main.PlayerInformation);
    }

    /// <summary>
    /// The rows stand on either side of each gate: 0 and 1 for the settings, 11 and 12 for the
    /// guild. Exactly one of the last two columns is set, so a click either sends its notification
    /// or shows a tip.
    /// </summary>
    public static TheoryData<int, string, string?, string?> ButtonCases => new()
    {
        // role level, button event, notification sent (with its type), tip shown
        { 1, "Settings", GameSystemSettingNoti.OPEN_SYSTEM_SETTING_PANEL, null },
        { 0, "Settings", null, "Opens at level 1" },
        { 11, "CreateGuild", null, "Opens at level 12" },
        { 12, "CreateGuild", SystemIconClicks.ICON_CLICK_ICON + ":Guild", null },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void The_settings_and_guild_buttons_open_their_system_once_it_is_open_and_tell_its_level_before(int level, string button, string? sent, string? tip)
    {
        var heard = App.ModuleManager.LoadModule<Heard>()!;
        var main = World((PropertyEnum.LEVEL, level));
        App.SendNotification(MainUINoti.OPEN_PLAYER_MESSAGE_PANEL);
        var window = main.PlayerInformation!;
        // Drops whatever was heard during set-up, so that only the button's own notification is
        // compared.
        heard.Notes.Clear();
        if (button == "Settings") window.OnClickSetBtn();
        else window.OnClickCreateGuild();
        // Lets a frame pass before the notes and the showing tips are read.
        _ui.Host.RunFrame();
        // The type is appended only when it is a string, which is why the settings row expects the
        // bare name and the guild row ends in ":Guild".
        Assert.Equal(sent is null ? [] : [sent], heard.Notes.Select(n => n.Type is string t ? n.Name + ":" + t : n.Name));
        Assert.Equal(tip is null ? [] : [tip], TipContainer.Instance.tipsShowing.Select(t => t.desc.Contents![0] as string));
        // Guarded because the list is empty when no tip is expected.
        if (tip != null) Assert.Equal(5f, TipContainer.Instance.tipsShowing[0].StayTime);
    }

    [Fact]
    public void The_settings_button_opens_the_settings_window_over_the_player_information()
    {
        var main = World((PropertyEnum.LEVEL, 1));
        // Loaded by the test itself, since it has to be there to receive the notification the
        // settings button sends.
        var settings = App.ModuleManager.LoadModule<GameSystemSettingModule>()!;
        main.OnClickHead();
        main.PlayerInformation!.OnClickSetBtn();
        Assert.NotNull(settings.Window);
        // The information window is only hidden under the settings, not destroyed, so closing the
        // settings brings back the same instance.
        Assert.False(main.PlayerInformation.WindowContainer!.ActiveSelf);
        App.SendNotification(GameSystemSettingNoti.CLOSE_SYSTEM_SETTING_PANEL);
        Assert.True(main.PlayerInformation.WindowContainer.ActiveSelf);
    }

    /// <summary>
    /// Null means that no recovery time was told at all, zero that the answer said 0; both leave
    /// the row hidden. A count of 1 still shows its row and runs down to 00:00.
    /// </summary>
    public static TheoryData<long?, string?, string?> CountdownCases => new()
    {
        // seconds to the next point as told, the countdown text, and a second later
        { 65, "Next point in 01:05 (+1)", "Next point in 01:04 (+1)" },
        { 3725, "Next point in 1:02:05 (+1)", "Next point in 1:02:04 (+1)" },
        { 1, "Next point in 00:01 (+1)", "Next point in 00:00 (+1)" },
        { 0, null, null },
        { null, null, null },
    };

    [Theory]
    [MemberData(nameof(CountdownCases))]
    public void The_countdown_row_shows_while_a_point_is_on_its_way_and_counts_each_second(long? seconds, string? text, string? later)
    {
        var main = World((PropertyEnum.LEVEL, 1), (PropertyEnum.ACTION_POINT, 30));
        // Handed to the proxy before the window opens, so the row is already right when it is
        // first read.
        if (seconds is { } s) App.RetrieveProxy<ActionPointProxy>()!.OnRecoverTime(new Protocol.Messages.GetRecoverTimeRes { nextTimeSec = (int)s });
        App.SendNotification(MainUINoti.OPEN_PLAYER_MESSAGE_PANEL);
        var doc = main.PlayerInformation!.playerInfoView!.Document;
        var points = main.PlayerInformation.playerInformationActionPointMediator!;
        Assert.Equal(text != null, doc.Find(PlayerInformationActionPointMediator.CountdownRow)!.ActiveSelf);
        if (text != null) Assert.Equal(text, doc.Read(PlayerInformationActionPointMediator.CountdownText));
        // Slightly more than a second, so that one tick has surely passed and a second one has
        // not.
        _ui.Host.Advance(1.05);
        if (later != null) Assert.Equal(later, doc.Read(PlayerInformationActionPointMediator.CountdownText));
        // Every point back: the row goes and the count stops.
        App.SendNotification(PlayerInformationNoti.ON_ROLE_ACTION_POINT_FULL);
        // Also reached by the zero and null cases, so the notification must do no harm when the
        // row is hidden already.
        Assert.False(doc.Find(PlayerInformationActionPointMediator.CountdownRow)!.ActiveSelf);
        Assert.False(points.Counting);
    }

    [Fact]
    public void The_user_info_icon_opens_the_panel_once_with_the_head_job_and_experience_and_its_close_button_closes_it()
    {
        var main = World((PropertyEnum.LEVEL, 2), (PropertyEnum.EXP, 150), (PropertyEnum.COMBAT_POWER, 1234), (PropertyEnum.VIP_LEVEL, 3));
        // World does not load this module by name; the test counts on it being there once the main
        // display is up.
        var module = App.ModuleManager.GetLastModule<UserInfoModule>()!;
        main.Display!.UserInfoClicked!();
        var panel = module.userInfoMediator!;
        // A second click while the panel is open must keep the mediator, not build another one.
        main.Display.UserInfoClicked();
        Assert.Same(panel, module.userInfoMediator);
        var doc = panel.userInfo!.Document;
        Assert.Equal(("Aria", "V3", "1234", "Mage", "50/200"), (doc.Read("Name"), doc.Read("Vip"), doc.Read("Combat"), doc.Read("JobValue"), doc.Read("ExpProgressText")));
        Assert.Equal(0.25f, doc.BarShare("ExpProgress", "ExpProgressFill"), 3);
        // It shows over the display, and its close button, pressed through the pointer, closes it.
        Assert.True(panel.WindowContainer!.ActiveInHierarchy);
        // Goes through the pointer at the button's centre, so it also fails if something covers
        // the button, which calling the handler would not reveal.
        _ui.Driver.Click(UIDriver.CenterOf(doc.Find("CloseButton")!));
        Assert.True(panel.Destroyed);
        Assert.Null(module.userInfoMediator);
    }

    [Theory]
    [InlineData(5, 10010, 1, "5", "c10010", "j1")]
    [InlineData(0, 20010, 0, "0", "c20010", "kept")]
    public void A_player_card_shows_vip_portrait_and_job_and_keeps_its_job_icon_without_a_job(int vip, int character, int job, string badge, string portrait, string jobIcon)
    {
        // Maps each sprite made to the name it was asked for, so the images can be checked by what
        // they show.
        var names = new Dictionary<Sprite, string>();
        Sprite Named(string name)
        {
            var sprite = new Sprite(new RenderTexture(4, 4), new Rect(0, 0, 4, 4));
            names[sprite] = name;
            return sprite;
        }
        // Must be in place before the card is refreshed, since the refresh takes its sprites from
        // this service.
        GameServices.Current.Replace<IPlayerCardSprites>(new CardSprites(Named));
        var card = _ui.Container();
        // Builds every step of the path as a new child and reuses none, which works because the
        // three paths share no parent name. The image goes on the last step.
        Image Part(string path)
        {
            var parent = card;
            foreach (var name in path.Split('/')) parent = RectTransformUtil.CreateRectChild(parent, name);
            return parent.AddComponent<Image>();
        }
        var (vipImage, head, jobImage) = (Part("Vip"), Part("HeadIconMask/HeadIcon"), Part("Job/JobIcon"));
        // Stands for an icon from an earlier refresh: job 0 must leave it, while job 1 replaces it
        // with "j1". VIP 0, by contrast, still gets a badge of its own.
        jobImage.Sprite = Named("kept");
        var view = card.AddComponent<PlayerItemView>();
        view.RefreshPlayerItemContent(new PlayerItemVO { vipLev = vip, characterId = character, jobId = job });
        Assert.Equal((badge, portrait, jobIcon), (names[vipImage.Sprite!], names[head.Sprite!], names[jobImage.Sprite!]));
    }
}
