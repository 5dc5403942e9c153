/*
 * Sends debug commands through a raw client to a real server and compares both the answer text and
 * the character's stored state. Start builds a server on the fixture's data folder, Ask sends one
 * command and waits for its answer, and the tests read gold, level and bag from the server
 * directly. Because servers started in one test share that folder, a second one shows what the
 * first saved. The last test needs no server and checks only how the command line becomes options.
 */
using DevServer.Progress;
using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// The debug-command request over the wire: a server started for development answers it for the accounts
/// it allows and changes the character; a server started for play, or an account it does not allow, is
/// refused and the character stays as it was.
/// </summary>
public sealed class DebugCommandTests : IDisposable
{
    private static readonly string Tables = Repository.Tables;
    private const int KnownItem = 20001;

    private readonly ServerFixture _fixture = new("debug-cmd-");

    public void Dispose()
    {
        _fixture.Dispose();
    }

    /// <summary>
    /// The manual clock stands still unless it is moved, so a shift made by a command can be
    /// measured exactly. The data folder stays the same from call to call, so a character
    /// registered on one server is found by the next.
    /// </summary>
    private LocalServer Start(bool development, params string[] accounts)
    {
        var server = ServerFixture.Start(new DevServerOptions
        {
            Content = MapContent.Load(Tables),
            LevelTables = GameTables.FromFolder(Tables),
            DataFolder = _fixture.Data,
            Development = development,
            DebugAccounts = accounts.ToHashSet(),
            Clock = new ShiftedClock(new ManualClock()),
        }, "u1");
        return server;
    }

    private static string Ask(RawClient c, string cmd)
    {
        c.Send(OpCode.DEBUG_CMD, new DebugCmdReq { cmd = cmd });
        // Other frames may arrive before the answer, so they are skipped; after 400 the test fails
        // with an exception instead of reading on.
        for (var i = 0; i < 400; i++)
            if (c.Receive() is (OpCode.DEBUG_CMD, DebugCmdRes res)) return res.resultStr;
        throw new InvalidOperationException("no debug-command answer");
    }

    /// <summary>
    /// The development check comes first: a play server gives NotDevelopment even for "*" or a
    /// listed account. On a development server an empty list allows nobody.
    /// </summary>
    [Theory]
    [InlineData(false, "*", DebugCommands.NotDevelopment)]
    [InlineData(false, "u1", DebugCommands.NotDevelopment)]
    [InlineData(true, "", DebugCommands.NotAllowed)]
    [InlineData(true, "someone-else", DebugCommands.NotAllowed)]
    public void A_play_server_or_an_account_not_allowed_is_refused_and_nothing_changes(bool development, string accounts, string refusal)
    {
        long me;
        // Removing empty entries turns "" into no accounts at all instead of one account with an
        // empty name.
        using (var server = Start(development, accounts.Split(',', StringSplitOptions.RemoveEmptyEntries)))
        {
            me = server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
            var gold = server.Game.Progress.Get(me).Gold;
            using var c = new RawClient(server.Game.Port);
            c.LogInAccount();
            c.LogInCharacter(me);
            foreach (var cmd in new[] { "gold 500", "level 5", $"item {KnownItem} 3", "time 24" })
                Assert.Equal(refusal, Ask(c, cmd));
            Assert.Equal(gold, server.Game.Progress.Get(me).Gold);
            Assert.Equal(1, server.Game.Progress.Get(me).Level);
            Assert.Equal(0, server.Game.States.Get<Bag>(me).CountOf(KnownItem));
        }
    }

    [Fact]
    public void A_development_server_runs_the_commands_for_an_allowed_account_and_keeps_what_they_changed()
    {
        long me;
        long gold;
        using (var server = Start(true, "u1"))
        {
            me = server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
            gold = server.Game.Progress.Get(me).Gold;
            using var c = new RawClient(server.Game.Port);
            c.LogInAccount();
            c.LogInCharacter(me);

            Assert.Equal($"gold {gold + 500}", Ask(c, "gold 500"));
            // The command adds a signed amount and stops at zero, so the next one, "gold 700",
            // ends at exactly 700.
            Assert.Equal("gold 0", Ask(c, $"gold -{int.MaxValue}"));
            Assert.Equal("gold 700", Ask(c, "gold 700"));
            Assert.Equal("level 5", Ask(c, "level 5"));
            // Levels are only raised: a lower one is answered with the current level and changes
            // nothing.
            Assert.Equal("level stays 5", Ask(c, "level 3"));
            Assert.Equal($"item {KnownItem} x3", Ask(c, $"item {KnownItem} 3"));
            var before = server.Game.Options.Clock.GetUtcNow();
            Assert.StartsWith("time ", Ask(c, "time 48"));
            // The hours in the command are added to the server's clock; 48 moves it by exactly two
            // days.
            Assert.Equal(TimeSpan.FromHours(48), server.Game.Options.Clock.GetUtcNow() - before);

            // Words that break the rules change nothing.
            foreach (var bad in new[] { "level 0", "level 99999", "level x", "gold 1.5", "item 999999 1", $"item {KnownItem} 0", $"item {KnownItem} 10000", "time 0", "time -3", "nonsense 1" })
                Assert.DoesNotMatch("^(gold|level|item|time) ", Ask(c, bad));
            // Accepted commands answer with their own word first, which the pattern above rules
            // out for the bad ones. Two of those name this item, with counts 0 and 10000, and the
            // 3 given earlier must remain.
            Assert.Equal(3, server.Game.States.Get<Bag>(me).CountOf(KnownItem));
        }
        // The first server is disposed by now, so these values come from the data folder. This one
        // runs without development: kept changes do not depend on that mode.
        using (var again = Start(false))
        {
            Assert.Equal((700L, 5), (again.Game.Progress.Get(me).Gold, again.Game.Progress.Get(me).Level));
            Assert.Equal(3, again.Game.States.Get<Bag>(me).CountOf(KnownItem));
        }
    }

    /// <summary>
    /// Names are trimmed and empty ones dropped, so "u1, dev ,,*" yields three accounts. A list
    /// given without --development is still read but does not switch development on.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, "")]
    [InlineData(new[] { "--debug-accounts", "u1" }, false, "u1")]
    [InlineData(new[] { "--development" }, true, "")]
    [InlineData(new[] { "--development", "--debug-accounts", "u1, dev ,,*" }, true, "*,dev,u1")]
    public void The_command_line_starts_a_server_for_play_unless_told_development(string[] args, bool development, string accounts)
    {
        var options = Program.Parse(args) with { Log = null };
        Assert.Equal(development, options.Development);
        // A set has no fixed order, so the names are sorted by character code, which puts "*"
        // before the letters.
        Assert.Equal(accounts, string.Join(",", options.DebugAccounts.Order(StringComparer.Ordinal)));
        // Only a development server's clock can be shifted.
        Assert.Equal(development, options.Clock is ShiftedClock);
    }
}
