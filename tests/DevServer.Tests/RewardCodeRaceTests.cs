using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>Two characters of one account entering the same reward code at once, over loopback.</summary>
public sealed class RewardCodeRaceTests : IDisposable
{
    private readonly LocalServer _server = ServerFixture.Start(new DevServerOptions());

    public void Dispose() => _server.Dispose();

    /// <summary>The next answer to a claim: 0 for the claim's reply, else the error code (pushes in between are skipped).</summary>
    private static int Answer(RawClient c)
    {
        while (true)
        {
            var (code, record) = c.Receive();
            if (code == OpCode.RECEIVE_ACTIVITY_REWARD) return ((ReceiveActivityRewardRes)record).result;
            if (code == OpCode.RESULT_ERROR) return ((ResultErrorRes)record).errorCode;
        }
    }

    [Fact]
    public void Both_characters_are_answered_every_time_and_each_code_is_taken_once_per_account()
    {
        const int Rounds = 300;
        var game = _server.Game;
        var a = game.Characters.Register("ann", "Aria", 10010).Character!.PlayerId;
        var b = game.Characters.Register("ann", "Brea", 20010).Character!.PlayerId;
        _server.Accounts.Grant("ann", "secret");
        var codes = game.Options.Content.DailyEvents.Codes;
        for (var i = 0; i < Rounds; i++) codes[$"RACE{i:D4}"] = 31;
        // A receive waits at most this long: a hang ends the test instead of holding it.
        using var first = new RawClient(game.Port, receiveTimeoutMs: 30_000);
        using var second = new RawClient(game.Port, receiveTimeoutMs: 30_000);
        first.LogInAccount("ann");
        first.Relogin(a);
        second.LogInAccount("ann");
        second.Relogin(b);
        for (var i = 0; i < Rounds; i++)
        {
            var claim = new ReceiveActivityRewardReq { activityType = DailyEventRules.RewardCode, parameter2 = $"race{i:D4}" };
            // The second asks first every other round, so that both orders of arrival are raced.
            var (x, y) = i % 2 == 0 ? (first, second) : (second, first);
            x.Send(OpCode.RECEIVE_ACTIVITY_REWARD, claim);
            y.Send(OpCode.RECEIVE_ACTIVITY_REWARD, claim);
            var answers = new[] { Answer(first), Answer(second) };
            Assert.Equal([DailyEventRules.CodeUsed, 0], answers.Order());
        }
        var used = new[] { a, b }.Sum(p => game.States.Get<DailyEventBook>(p).D.CodesUsed.Count);
        Assert.Equal(Rounds, used);
    }
}
