/*
 * Checks the account side of login by playing the server: a reply is built by hand, sent as a
 * notification with CommDir.RECEIVE, and the outcome is read back from the proxies, the stored
 * preferences and the notifications that Listen recorded. Role builds the account rows for such a
 * reply, while Prompts and Packages take the place of services through
 * GameServices.Current.Replace. The order of setup counts: a service is replaced before the module
 * that may use it loads, and Listen comes before the notification it should hear.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Login;
using Client.Net;
using Client.Services;
using Client.Session;
using Client.World;
using Engine;
using Protocol.Messages;

namespace Client.Tests.Login;

public class AccountTests : LoginFixture
{
    private static AccountRoleInfoBean Role(long id, string name, int level = 1)
    {
        var r = new AccountRoleInfoBean { playerId = id, playerName = name, characterId = 10010 };
        // The level has no field of its own in the row: it travels as an attribute entry whose
        // flag is PropertyEnum.LEVEL.
        r.attrs.Add(new AttributeInfoBean { flag = (int)PropertyEnum.LEVEL, value = level });
        return r;
    }

    [Fact]
    public void The_login_request_names_the_device_twice_and_describes_the_client()
    {
        var req = GameStartInfoCommand.Build("device-9");
        Assert.Equal("device-9", req.accountId);
        Assert.Equal(req.accountId, req.deviceCode);
        Assert.Equal("unknown", req.source);
        // Just the two ends of the text are pinned, so the version between them can change without
        // breaking the test.
        Assert.StartsWith("client_version:", req.extra);
        Assert.EndsWith(",service:unknown", req.extra);
    }

    /// <summary>The start screen's floating texts and relogin dialogs, recorded.</summary>
    private sealed class Prompts : IStartScreenPrompts
    {
        public List<(int, float)> Tips { get; } = [];
        public int Relogins { get; private set; }

        public void ShowTip(int key, float seconds) => Tips.Add((key, seconds));

        public void ShowRelogin() => Relogins++;
    }

    private sealed class Packages : IPackagesReadiness
    {
        /// <summary>
        /// Starts false, so the flow is held back until the test sets it.
        /// </summary>
        public bool Ready { get; set; }
    }

    /// <summary>
    /// Status 2 carries characters 5 and 6, yet they must be dropped because the login is refused.
    /// The last row repeats id 7: both rows go to one key, so one character remains.
    /// </summary>
    public static TheoryData<int, long[], bool> Statuses => new()
    {
        // status, character ids in the reply, whether the account is logged in
        { 2, [5, 6], false },
        { 0, [], true },
        { 1, [5, 6], true },
        { 3, [7, 7], true },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void A_reply_either_asks_for_a_new_login_or_stores_the_characters(int status, long[] ids, bool loggedIn)
    {
        var prompts = new Prompts();
        GameServices.Current.Replace<IStartScreenPrompts>(prompts);
        ServerList((_, _, _) => { });
        App.ModuleManager.LoadModule<GameStartInfoModule>();
        var heard = Listen(GameStartInfoNoti.RECEIVE_ACCOUNT_INFO, GameStartInfoNoti.CLOSE_MEDIATOR, GameStartInfoNoti.LOGIN_REFUSED);
        var reply = new AccountLoginOverseaRes { status = status, serverKey = "k" };
        // Names are numbered by position, so equal ids can be told apart: [7, 7] gives name0 and
        // name1, and the later one must win.
        for (var i = 0; i < ids.Length; i++) reply.accountRoles.Add(Role(ids[i], "name" + i));
        App.SendNotification(GameStartInfoNoti.NET_GET_GAME_START_INFO, reply, CommDir.RECEIVE);
        var table = App.RetrieveProxy<GameStartInfoProxy>()!.GetAccountInfoS();
        if (!loggedIn)
        {
            Assert.Equal(1, prompts.Relogins);
            Assert.Empty(table);
            // The start window stays, so that its start button can log in again.
            Assert.Equal([GameStartInfoNoti.LOGIN_REFUSED], heard.Select(h => h.Name));
            return;
        }
        Assert.Equal(0, prompts.Relogins);
        // The whole list is compared, so a CLOSE_MEDIATOR or LOGIN_REFUSED beside the expected
        // notification would fail here.
        Assert.Equal([GameStartInfoNoti.RECEIVE_ACCOUNT_INFO], heard.Select(h => h.Name));
        Assert.Equal(ids.Distinct(), table.Keys);
        if (ids is [7, 7]) Assert.Equal("name1", table[7].Name);
    }

    [Fact]
    public void A_refused_server_shows_its_tip_and_does_not_connect()
    {
        var prompts = new Prompts();
        GameServices.Current.Replace<IStartScreenPrompts>(prompts);
        ServerList((_, _, _) => { });
        var module = App.ModuleManager.LoadModule<GameStartInfoModule>()!;
        Server.SelectedServer = new Server { ServerGroupId = 9, AppServerStatus = ServerChoice.REFUSED_STATUS };
        module.StartGame();
        Assert.Equal([(110144, 5f)], prompts.Tips);
        Assert.Null(Player.Socket);
    }

    [Fact]
    public void Characters_that_arrive_before_the_packages_wait_with_the_start_window()
    {
        var packages = new Packages();
        GameServices.Current.Replace<IPackagesReadiness>(packages);
        ServerList((_, _, _) => { });
        App.ModuleManager.LoadModule<GameStartInfoModule>();
        App.RetrieveProxy<GameStartInfoProxy>()!.SetAccountInfo([]);
        // A full second without the packages must start nothing: neither the loading module nor
        // the stored first-login flag may appear.
        Host.Advance(1);
        Assert.False(App.ModuleManager.HasModule(nameof(SceneLoadingModule)));
        Assert.False(LocalStorage.HasKey(LocalStorage.FIRST_LOGIN));
        packages.Ready = true;
        // Once the packages are ready, the waiting characters must go on within 0.3 s, with no
        // further notification.
        Host.Advance(0.3);
        Assert.Equal(GameStartInfoModule.FIRST_LOGIN_DONE, LocalStorage.Read(LocalStorage.FIRST_LOGIN, 0));
    }

    /// <summary>
    /// Length is taken after trimming: a lone space leaves 0 units and is too short, while 16
    /// letters with two spaces at both ends pass. The last row has 8 surrogate pairs and an x, 8 *
    /// 2 + 1 = 17 units, one too many.
    /// </summary>
    [Theory]
    [InlineData("", CharacterName.TooShortText)]
    [InlineData("a", 0)]
    [InlineData(" ", CharacterName.TooShortText)]
    [InlineData("  abcdefghijklmnop  ", 0)] // counted with its end spaces trimmed
    [InlineData("abcdefghijklmnop", 0)]
    [InlineData("abcdefghijklmnopq", CharacterName.TooLongText)]
    [InlineData("\U0001F409\U0001F409\U0001F409\U0001F409\U0001F409\U0001F409\U0001F409\U0001F409", 0)]       // 8 pairs: 16 units
    [InlineData("\U0001F409\U0001F409\U0001F409\U0001F409\U0001F409\U0001F409\U0001F409\U0001F409x", CharacterName.TooLongText)]
    public void Names_count_UTF16_units_from_1_to_16(string name, int tip)
    {
        Assert.Equal(tip, CharacterName.Check(name));
        // The development server must agree with the client about every row: no tip exactly when
        // it gives no refusal.
        Assert.Equal(tip == 0, DevServer.Characters.CheckName(name) == DevServer.RegisterRefusal.None);
    }

    [Fact]
    public void A_registration_reply_stores_the_character_at_level_1_and_remembers_it()
    {
        App.ModuleManager.LoadModule<UserRegisterModule>();
        var heard = Listen(UserRegisterNoti.USER_ID_SET);
        App.SendNotification(UserRegisterNoti.USER_REGISTER, new RegisterRes { userId = 4242, nickName = "Aria", characterId = 20010 }, CommDir.RECEIVE);
        var role = App.RetrieveProxy<GameStartInfoProxy>()!.GetAccountInfoS()[4242];
        // The reply holds neither level nor equipment, so level 1 and the empty equipment list
        // have to come from the handler.
        Assert.Equal((1, "Aria", 20010, 0), (role.Level, role.Name, role.CharacterID, role.Equips.EquipList.Count));
        Assert.Equal(("4242", "Aria"), (Prefs.GetString("userUUID"), Prefs.GetString("userName")));
        Assert.Equal(4242L, App.RetrieveProxy<UserRegisterProxy>()!.GetPlayerID());
        // The body is compared as a boxed long; an int 4242 would not be equal.
        Assert.Equal([(UserRegisterNoti.USER_ID_SET, (object?)4242L)], heard);
    }

    /// <summary>
    /// With 11 deleted, a stored 11 is reset to "0" but a stored 12 stays. The third row has no
    /// folder on disk, which the delete must get through as well.
    /// </summary>
    [Theory]
    [InlineData(11, 11, true, "0")]
    [InlineData(11, 12, true, "12")]
    [InlineData(11, 11, false, "0")]
    public void Deleting_a_character_forgets_it_its_folder_and_the_stored_last_character_only_when_it_was_that_one(long deleted, long stored, bool hasFolder, string after)
    {
        App.ModuleManager.LoadModule<UserRegisterModule>();
        var proxy = App.RetrieveProxy<GameStartInfoProxy>()!;
        proxy.du.AddNewCharacter(new RoleVO { RemoteID = deleted });
        Prefs.SetString("userUUID", stored.ToString(CultureInfo.InvariantCulture));
        var folder = GameStartInfoProxy.PlayerFolder(deleted);
        if (hasFolder)
        {
            Directory.CreateDirectory(folder);
            // A file inside makes the folder non-empty, so a delete that is not recursive would
            // fail.
            File.WriteAllText(Path.Combine(folder, "bag.xml"), "<bag/>");
        }
        App.SendNotification(UserRegisterNoti.NET_USER_DELETE, new DeletePlayerRes { result = 0, playerId = deleted }, CommDir.RECEIVE);
        Assert.Empty(proxy.GetAccountInfoS());
        Assert.Equal(after, Prefs.GetString("userUUID"));
        Assert.False(Directory.Exists(folder));
        // The deleted path must lie under the test's data folder, so a wrong path cannot pass
        // unnoticed.
        Assert.StartsWith(DataPath, folder);
    }

    [Fact]
    public void A_refused_delete_keeps_the_character()
    {
        App.ModuleManager.LoadModule<UserRegisterModule>();
        var proxy = App.RetrieveProxy<GameStartInfoProxy>()!;
        proxy.du.AddNewCharacter(new RoleVO { RemoteID = 3 });
        App.SendNotification(UserRegisterNoti.NET_USER_DELETE, new DeletePlayerRes { result = 1, playerId = 3 }, CommDir.RECEIVE);
        Assert.Single(proxy.GetAccountInfoS());
    }

    [Fact]
    public void The_first_login_flag_is_per_character_and_per_device()
    {
        // WorldModule is static and outlives the test, so it is kept here and put back in the
        // finally block, also when an assertion fails.
        var keep = UserLoginModule.WorldModule;
        UserLoginModule.WorldModule = typeof(FirstMapModule);
        try
        {
            bool LogIn(long id)
            {
                // The register module is loaded on the next line, so on the first call its proxy
                // may not be there yet.
                App.RetrieveProxy<UserRegisterProxy>()?.SetPlayerID(id);
                App.ModuleManager.LoadModule<UserRegisterModule>()!.UserLogin(id);
                App.SendNotification(UserLoginNoti.LOGIN, new LoginRes { nickName = "n", playerState = id == 2 ? 1 : 0, timeZoneOffset = 8, systemTime = 1_700_000_000 }, CommDir.RECEIVE);
                var login = App.RetrieveProxy<UserLoginProxy>()!;
                Assert.True(login.IsMainRole(id));
                Assert.False(login.IsMainRole(id + 1));
                Assert.Equal(id == 2, login.Reconnected);
                // The flag is read before it is cleared. Clearing it is what makes a second login
                // of the same character return false.
                var first = login.IsFirstLogin;
                login.IsFirstLogin = false;
                return first;
            }
            // The calls run from left to right: character 1 is new, then known, and character 2 is
            // new again although the device has seen a login.
            Assert.Equal([true, false, true], new[] { LogIn(1), LogIn(1), LogIn(2) });
            Assert.True(Prefs.HasKey("1" + LocalPlayerStorage.EVER_LOGGED_IN));
            // The timestamp counts seconds in UTC, so the server's local time must be ahead of it
            // by exactly the reply's offset of 8 hours.
            Assert.Equal(TimeSpan.FromHours(8), TimeUtil.GetCurrentServerDateTime() - DateTime.UnixEpoch.AddSeconds(TimeUtil.GetServerTimeStampNow()));
        }
        finally
        {
            UserLoginModule.WorldModule = keep;
        }
    }
}
