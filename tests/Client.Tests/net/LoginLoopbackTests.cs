/*
 * Takes characters through creation, login, deletion and the name checks, with the client's
 * modules talking to a local server over loopback. Start builds a fixture on the test's own data
 * folder and logs the account in, and Stop closes it, so calling Start again on the same folder
 * plays a server restart. The name tests run the client's check and then send the name straight to
 * the server, and TipOf turns the server's error code into the client's text so the two ends can
 * be compared. The world module is a static that the constructor replaces and Dispose puts back.
 */
using System.Globalization;
using Client.Core;
using Client.Features.Login;
using Client.Net;
using Client.Session;
using Client.Tests.Login;
using Client.World;
using DevServer;
using Protocol;

namespace Client.Tests.Net;

/// <summary>The character road against the local server over loopback, with the server's characters on disk.</summary>
public sealed class LoginLoopbackTests : IDisposable
{
    /// <summary>
    /// One fresh folder for each test instance. It outlives the single fixtures, which is what lets
    /// a second Start find the characters of the first.
    /// </summary>
    private readonly string _serverData = Directory.CreateTempSubdirectory("login-server-").FullName;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the module that was set
    /// before the constructor replaces it.
    /// </summary>
    private readonly Type _world = UserLoginModule.WorldModule;

    public LoginLoopbackTests()
    {
        // The start-up hands the login the exploration's module; these tests follow the login alone.
        UserLoginModule.WorldModule = typeof(FirstMapModule);
    }

    /// <summary>
    /// GameStartInfoModule is loaded before the login, because Characters reads the account's
    /// characters from its proxy and they arrive with the login. The server list requests are
    /// replaced by a stub that answers nothing. The caller must pass the result to Stop.
    /// </summary>
    private LoopbackFixture Start()
    {
        var net = new LoopbackFixture(new DevServerOptions { DataFolder = _serverData });
        GameServices.Current.Replace<IServerListRequests>(new Client.Tests.Login.ServerListStub((_, _, _) => { }));
        net.MakeMain(net.First);
        net.Player.PlayerApp.ModuleManager.LoadModule<GameStartInfoModule>();
        net.ConnectAndLogIn();
        return net;
    }

    /// <summary>
    /// Asks the proxy again at each call, so a test sees the list as it stands after its latest
    /// steps. It needs the module that Start loads.
    /// </summary>
    private static Dictionary<long, RoleVO> Characters(LoopbackFixture net) =>
        net.Player.PlayerApp.RetrieveProxy<GameStartInfoProxy>()!.GetAccountInfoS();

    private static void Stop(LoopbackFixture net)
    {
        // The server time is held in static TimeUtil, so it is set back to the current time before
        // the fixture closes and does not carry over into the next run.
        TimeUtil.SetServerTimeStamp(TimeUtil.GetCurrentTimeStamp(), 8);
        net.Dispose();
    }

    [Fact]
    public void A_character_is_created_logged_in_found_again_after_a_new_login_and_gone_after_its_deletion_and_a_restart()
    {
        var net = Start();
        var app = net.Player.PlayerApp;
        var register = app.ModuleManager.LoadModule<UserRegisterModule>()!;
        // The model is set first, since the notification that follows carries the name alone.
        app.RetrieveProxy<UserRegisterProxy>()!.SetModelID(20010);
        app.SendNotification(UserRegisterNoti.USER_REGISTER, "Aria", CommDir.SEND);
        net.Steps(2);
        // The ID is assigned by the server, so the test takes it from the single entry and uses it
        // for the login and the later deletion.
        var id = Assert.Single(Characters(net).Keys);
        Assert.Equal(("Aria", 20010, 1), (Characters(net)[id].Name, Characters(net)[id].CharacterID, Characters(net)[id].Level));

        register.UserLogin(id);
        net.Steps(3);
        var login = app.RetrieveProxy<UserLoginProxy>()!;
        Assert.True(login.IsLoggedIn);
        Assert.Equal(("Aria", 20010, id, 1), (login.NickName, login.GetCharacterID(), login.GetMainRoleID(), login.Level));
        Assert.Equal(1001, ((FirstMapModule)app.ModuleManager.GetModules(nameof(FirstMapModule))![0]).CurrentAreaID);
        Assert.Contains(net.Requests, r => r.Code == OpCode.LOGIN_MISC);
        // The keep-alive (its heartbeats and watchdog) runs from the character scene on.
        Assert.True(app.ModuleManager.HasModule(nameof(ReconnetionModule)));
        Stop(net);

        // A new run of the server on the same data: the account still has its character.
        net = Start();
        // A new fixture starts with a new client too, so the name can only have come from the
        // server's folder.
        Assert.Equal("Aria", Assert.Single(Characters(net).Values).Name);
        app = net.Player.PlayerApp;
        app.ModuleManager.LoadModule<UserRegisterModule>();
        app.SendNotification(UserRegisterNoti.NET_USER_DELETE, id, CommDir.SEND);
        net.Steps(2);
        Assert.Empty(Characters(net));
        Stop(net);

        // A third run on the same folder shows that the deletion reached the disk and not just the
        // running server's memory.
        net = Start();
        Assert.Empty(Characters(net));
        Stop(net);
    }

    /// <summary>
    /// The two cases are an empty name and one of 17 letters.
    /// </summary>
    [Theory]
    [InlineData("", ServerError.NameEmpty)]
    [InlineData("abcdefghijklmnopq", ServerError.NameTooLong)]
    public void The_server_refuses_the_names_the_client_refuses_with_the_error_of_the_same_text(string name, int error)
    {
        var net = Start();
        try
        {
            net.Listen(Client.Net.CommandResultError.GET_NEW_GAME_ERROR_NOTICE);
            // The request goes straight to the socket's command, past the client's own name check,
            // so it is the server that has to refuse it.
            net.Socket.GetCommand(OpCode.REGISTER)!.AddRequest(new Protocol.Messages.RegisterReq { nickName = name, characterId = 10010 });
            net.Steps(2);
            var reply = Assert.IsType<Protocol.Messages.ResultErrorRes>(Assert.Single(net.Heard).Body);
            Assert.Equal(error, reply.errorCode);
            // The server's own store is read as well, since an error reply alone would not prove
            // that nothing was saved.
            Assert.Empty(net.Server.Game.Characters.Of(LoopbackFixture.Account));
        }
        finally
        {
            Stop(net);
        }
    }

    /// <summary>The text the client shows for a server error code: its row in the shipped error table.</summary>
    private static int TipOf(int error) =>
        File.ReadLines(Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Tables", "data_error.tsv")).Skip(3)
            .Select(l => l.Split('\t')).Where(c => c[0] == error.ToString(CultureInfo.InvariantCulture))
            .Select(c => int.Parse(c[1], CultureInfo.InvariantCulture)).Single();

    /// <summary>Sends a registration as it comes from the client, past the creation window's checks; the error code of the refusal.</summary>
    private static int Refusal(LoopbackFixture net, string name, int characterId)
    {
        // Notices pile up in Heard over a test, so the count before sending marks where this
        // call's answer begins. On a second call with one notice heard, Skip(1) leaves the new
        // one. Listening starts when nothing has been heard yet. A name the server accepts brings
        // no error notice, and the Single below then fails.
        var before = net.Heard.Count;
        if (before == 0) net.Listen(Client.Net.CommandResultError.GET_NEW_GAME_ERROR_NOTICE);
        net.Socket.GetCommand(OpCode.REGISTER)!.AddRequest(new Protocol.Messages.RegisterReq { nickName = name, characterId = characterId });
        net.Steps(2);
        return Assert.IsType<Protocol.Messages.ResultErrorRes>(Assert.Single(net.Heard.Skip(before)).Body).errorCode;
    }

    [Theory]
    [MemberData(nameof(HostileNames.Refused), MemberType = typeof(HostileNames))]
    public void A_name_with_a_character_that_does_not_show_is_refused_by_both_ends_with_the_same_tip(string name, string hidden)
    {
        // Assert.True is used for its message: the characters in question do not show, so a plain
        // comparison would not tell which row failed.
        Assert.True(CharacterName.Check(name) == CharacterName.HiddenCharacterText, hidden + " passed the client");
        var net = Start();
        try
        {
            var error = Refusal(net, name, 10010);
            Assert.True(error == ServerError.NameHidden, $"{hidden}: the server answered {error}");
            // The codes of the two ends differ in kind, so they are compared through the error
            // table, which gives the text for the server's code.
            Assert.Equal(CharacterName.HiddenCharacterText, TipOf(error));
            Assert.Empty(net.Server.Game.Characters.Of(LoopbackFixture.Account));
        }
        finally
        {
            Stop(net);
        }
    }

    /// <summary>
    /// Here the expected tip comes with the row, so the server's code is not fixed but must lead to
    /// the same text as the client's check.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileNames.Blank), MemberType = typeof(HostileNames))]
    public void A_name_with_nothing_that_shows_is_refused_by_both_ends_with_the_same_tip(string name, string what, int tip)
    {
        Assert.True(CharacterName.Check(name) == tip, what + " passed the client");
        var net = Start();
        try
        {
            var error = Refusal(net, name, 10010);
            Assert.True(TipOf(error) == tip, $"{what}: the server answered {error}");
            Assert.Empty(net.Server.Game.Characters.Of(LoopbackFixture.Account));
        }
        finally
        {
            Stop(net);
        }
    }

    /// <summary>
    /// The spaces stand after the name, before it, and on both sides, the last case beginning with
    /// a full-width space.
    /// </summary>
    [Theory]
    [InlineData("Bob ")]
    [InlineData(" Bob")]
    [InlineData("　Bob ")]
    public void A_name_is_kept_and_compared_with_the_spaces_at_its_ends_trimmed(string name)
    {
        var net = Start();
        try
        {
            // Another account takes Bob first, directly on the server. The refusal below then
            // shows both that the spaces are ignored in the comparison and that names are unique
            // across accounts.
            Assert.NotNull(net.Server.Game.Characters.Register("someone", "Bob", 10010).Character);
            Assert.Equal(ServerError.NameTaken, Refusal(net, name, 10010));
            // The same spaces around a free name show the other half: what is stored is the
            // trimmed form.
            Assert.Equal("Cara", net.Server.Game.Characters.Register("someone", name.Replace("Bob", "Cara", StringComparison.Ordinal), 10010).Character!.Name);
        }
        finally
        {
            Stop(net);
        }
    }

    [Theory]
    [MemberData(nameof(HostileNames.Accepted), MemberType = typeof(HostileNames))]
    public void A_name_that_shows_as_it_is_is_taken_by_both_ends_and_comes_back_unchanged(string name)
    {
        // Zero is the client's answer for a name it accepts; other values are the number of the
        // text to show.
        Assert.Equal(0, CharacterName.Check(name));
        var net = Start();
        try
        {
            var app = net.Player.PlayerApp;
            app.ModuleManager.LoadModule<UserRegisterModule>();
            app.RetrieveProxy<UserRegisterProxy>()!.SetModelID(30010);
            app.SendNotification(UserRegisterNoti.USER_REGISTER, name, CommDir.SEND);
            net.Steps(2);
            // The name has gone to the server and come back in the account's list, so equality
            // here covers both directions of the encoding.
            Assert.Equal(name, Assert.Single(Characters(net).Values).Name);
        }
        finally
        {
            Stop(net);
        }
    }

    [Fact]
    public void The_server_refuses_a_template_of_no_job_and_a_fifth_character_with_the_clients_texts()
    {
        var net = Start();
        try
        {
            // Each template is refused in turn on the same connection with an otherwise good name,
            // so the template alone is the cause.
            foreach (var template in new[] { 0, 99999, 20000003, -10010 })
                Assert.Equal(ServerError.UnknownJob, Refusal(net, "Aria", template));
            Assert.Equal(CharacterName.NoJobText, TipOf(ServerError.UnknownJob));
            Assert.Empty(net.Server.Game.Characters.Of(LoopbackFixture.Account));

            // Four characters, one of each job: the fifth is refused, whatever its job.
            foreach (var (job, i) in Jobs.All.Select((j, i) => (j, i)))
                Assert.NotNull(net.Server.Game.Characters.Register(LoopbackFixture.Account, "Hero" + i, job.ModelID).Character);
            Assert.Equal(ServerError.TooManyCharacters, Refusal(net, "Fifth", 10010));
            Assert.Equal(620015, TipOf(ServerError.TooManyCharacters));
            // Still four: the refused fifth has left nothing behind in the store.
            Assert.Equal(4, net.Server.Game.Characters.Of(LoopbackFixture.Account).Count);
            // Another account still has room.
            Assert.NotNull(net.Server.Game.Characters.Register("another", "Fifth", 10010).Character);
        }
        finally
        {
            Stop(net);
        }
    }

    public void Dispose()
    {
        // The static is restored for the tests of other classes that expect the module set before.
        UserLoginModule.WorldModule = _world;
        // Deletes the folder with its contents. A file still in use raises IOException, which is
        // ignored so that cleaning up cannot fail a test that passed.
        try { Directory.Delete(_serverData, true); }
        catch (IOException) { }
    }
}
