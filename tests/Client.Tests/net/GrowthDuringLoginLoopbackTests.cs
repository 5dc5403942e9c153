using Client.Config;
using Client.Features.Character;
using Client.Session;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>
/// A character grown on the server (as a battle's victory grows it, from another thread than its requests') at any point of
/// its login's road: the client ends with the server's level and experience every time, whichever login it was (the
/// character's login or the relogin of the keep-alive) and whether the connection before it had closed or was still closing.
/// </summary>
public sealed class GrowthDuringLoginLoopbackTests : MapPlayerLoopback
{
    /// <summary>Enough logins to meet a growth that falls between what a login reads and what it sends.</summary>
    private const int Tries = 25;

    /// <summary>Less than a level's worth of experience: each growth changes the experience, some the level too.</summary>
    private const int Grant = 37;

    public enum When
    {
        /// <summary>On the new connection, before its login was asked: the connection before it may still be closing.</summary>
        BeforeTheLogin,
        /// <summary>Just as the login is written, while the server reads and answers it.</summary>
        WithTheLogin,
        /// <summary>Once the server has answered the login, before the client has read its answer.</summary>
        AfterTheAnswer,
        /// <summary>Once the client has taken in the login's answer and stands in the game.</summary>
        InTheGame,
    }

    private int Logins(short code) => _h.Requests.Count(r => r.Code == code);

    private (long Level, long Exp) OnTheServer()
    {
        var record = _h.Server.Game.Progress.Get(_me);
        lock (record) return (record.Level, record.Exp);
    }

    private (long Level, long Exp) OnTheClient() => (Role.Get(PropertyEnum.LEVEL) ?? 0, Role.Get(PropertyEnum.EXP) ?? -1);

    private void Grow() => _h.Server.Game.GrantExp(_me, Grant);

    [Theory]
    [InlineData(OpCode.LOGIN, When.BeforeTheLogin)]
    [InlineData(OpCode.LOGIN, When.WithTheLogin)]
    [InlineData(OpCode.LOGIN, When.AfterTheAnswer)]
    [InlineData(OpCode.LOGIN, When.InTheGame)]
    [InlineData(OpCode.RECONNECTION, When.BeforeTheLogin)]
    [InlineData(OpCode.RECONNECTION, When.WithTheLogin)]
    [InlineData(OpCode.RECONNECTION, When.AfterTheAnswer)]
    [InlineData(OpCode.RECONNECTION, When.InTheGame)]
    public void A_character_grown_at_any_point_of_its_login_is_seen_by_the_client_as_the_server_keeps_it(short login, When when)
    {
        _me = _h.Server.Game.Characters.Register(LoopbackFixture.Account, "Aria", 10010).Character!.PlayerId;
        _h.ConnectAndLogIn();
        App.RegisterProxy(new UserLoginProxy());
        App.RetrieveProxy<UserLoginProxy>()!.SetMainRoleID(_me);
        _h.Player.PlayerID = _me;
        _h.Socket.GetCommand(OpCode.LOGIN)!.AddRequest(new LoginReq { playerId = _me });
        _h.RunUntil(() => Logins(OpCode.LOGIN) == 1);
        App.ModuleManager.LoadModule<RoleModule>();
        _h.RunUntil(() => OnTheClient() == OnTheServer());

        for (var i = 1; i <= Tries; i++)
        {
            // A new connection each time: the server closes the one before it as it sees it go, maybe only after the new login.
            var asked = Logins(login);
            _h.ConnectAndLogIn();
            if (when == When.BeforeTheLogin) Grow();
            _h.Socket.GetCommand(login)!.AddRequest(login == OpCode.LOGIN ? new LoginReq { playerId = _me } : new ReconnectionReq { playerId = _me });
            if (when == When.WithTheLogin) Grow();
            LoopbackFixture.Wait(() => Logins(login) > asked, "the server to answer the login");
            if (when == When.AfterTheAnswer) Grow();
            _h.Steps(2);
            if (when == When.InTheGame) Grow();
            try
            {
                _h.RunUntil(() => OnTheClient() == OnTheServer());
            }
            catch (TimeoutException)
            {
                Assert.Fail($"login {i}: the client has {OnTheClient()} (level, experience), the server {OnTheServer()}");
            }
            Assert.Equal(i * Grant, OnTheServer().Exp);
        }
    }
}
