#if DEVTOOLS
using Client.Config;
using Client.Features.Character;
using Client.Session;
using Client.Tools;
using DevServer;
using Protocol;

namespace Client.Tests.Tools;

/// <summary>
/// A console command of a developer build over loopback: a word the console does not know goes to the
/// local server as a debug-command request; a server started for development changes the character (and
/// the client hears it), one started for play refuses it and the character stays as it was.
/// </summary>
[Trait("Build", "Developer")]
public sealed class ConsoleLoopbackTests
{
    private static (LoopbackFixture H, long Me) LogIn(bool development)
    {
        var h = new LoopbackFixture(new DevServerOptions { Development = development, DebugAccounts = new HashSet<string> { LoopbackFixture.Account } }, main: true);
        try
        {
            var me = h.Server.Game.Characters.Register(LoopbackFixture.Account, "Aria", 10010).Character!.PlayerId;
            h.ConnectAndLogIn();
            var app = h.Player.PlayerApp;
            if (!app.HasProxy(nameof(UserLoginProxy))) app.RegisterProxy(new UserLoginProxy());
            app.RetrieveProxy<UserLoginProxy>()!.SetMainRoleID(me);
            h.Player.PlayerID = me;
            h.Socket.GetCommand(OpCode.LOGIN)!.AddRequest(new Protocol.Messages.LoginReq { playerId = me });
            h.RunUntil(() => h.Requests.Any(r => r.Code == OpCode.LOGIN));
            app.ModuleManager.LoadModule<RoleModule>();
            h.RunUntil(() => app.RetrieveProxy<RoleProxy>()?.Get(PropertyEnum.GOLD) > 0);
            return (h, me);
        }
        catch
        {
            h.Dispose();
            throw;
        }
    }

    [Theory]
    [InlineData(true, 500)]
    [InlineData(false, 0)]
    public void A_server_command_from_the_console_changes_the_character_only_on_a_development_server(bool development, int gained)
    {
        var (h, me) = LogIn(development);
        using (h)
        {
            var app = h.Player.PlayerApp;
            var role = app.RetrieveProxy<RoleProxy>()!;
            var before = role.Get(PropertyEnum.GOLD) ?? -1;
            var serverBefore = h.Server.Game.Progress.Get(me).Gold;
            Assert.Equal(serverBefore, before);

            var shown = new List<string>();
            Assert.True(DebugConsole.TryRun("?gold 500", new GameConsoleActions(app, shown.Add)));
            h.RunUntil(() => h.Requests.Any(r => r.Code == OpCode.DEBUG_CMD && r.Record is Protocol.Messages.DebugCmdReq { cmd: "gold 500" }));
            h.Steps(3);

            Assert.Equal(serverBefore + gained, h.Server.Game.Progress.Get(me).Gold);
            if (development) h.RunUntil(() => role.Get(PropertyEnum.GOLD) == before + gained);
            Assert.Equal(before + gained, role.Get(PropertyEnum.GOLD));
            // The console shows nothing of the server's answer.
            Assert.Empty(shown);
        }
    }
}
#endif
