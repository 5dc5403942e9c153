#if DEVTOOLS
using Client.Tools;
using Engine;

namespace Client.Tests.Tools;

/// <summary>
/// The offline scene's role switching, the skill panel's rows, and the command panel's scenario code:
/// sandboxed (no files, processes or loading), bounded, and logged without its text.
/// </summary>
[Trait("Build", "Developer")]
public sealed class MockToolTests : IDisposable
{
    private readonly MemoryLogSink _log = new();

    public MockToolTests()
    {
        EngineLog.Enabled = true;
        EngineLog.LeastKind = LogKind.Log;
        EngineLog.SetSinks(_log);
    }

    public void Dispose() => EngineLog.SetSinks(new ConsoleLogSink());

    [Fact]
    public void Tab_does_nothing_with_one_role_and_three_presses_over_three_roles_come_back_to_the_first()
    {
        string a = "a", b = "b", c = "c";
        Assert.Null(MockRoles.Next<string>([], null));
        Assert.Null(MockRoles.Next([a], a));
        List<string> three = [a, b, c];
        var current = a;
        List<string> seen = [];
        for (var i = 0; i < 3; i++) seen.Add(current = MockRoles.Next(three, current)!);
        Assert.Equal([b, c, a], seen);
        // A current role that is not listed (or none) passes control to the first.
        Assert.Same(a, MockRoles.Next(three, "z"));
        Assert.Same(a, MockRoles.Next(three, null));
    }

    [Fact]
    public void Random_roles_are_playable_characters_of_team_one_with_distinct_ids_inside_the_square()
    {
        var random = new Random(5);
        var taken = new HashSet<long>();
        var roles = Enumerable.Range(0, 50).Select(_ => MockRoles.MakeRandomRole(random, taken)).ToList();
        Assert.Equal(50, roles.Select(r => r.RemoteID).Distinct().Count());
        Assert.All(roles, r =>
        {
            Assert.Contains(r.CharacterID, new[] { 10010, 20010, 30010, 40010 });
            Assert.InRange(r.RemoteID, 1, 9_999_999);
            Assert.Equal((1, 100, 0f), (r.Team, r.HP, r.Position.Y));
            Assert.InRange(r.Position.X, 0, 10);
            Assert.InRange(r.Position.Z, 0, 10);
        });
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(8, 1)]
    [InlineData(9, 2)]
    [InlineData(17, 3)]
    public void The_skill_panel_holds_eight_skills_to_a_row(int skills, int rows)
    {
        Assert.Equal(rows, SkillEditorScene.Rows(skills));
        Assert.Equal(rows * 25f, SkillEditorScene.Rows(skills) * SkillEditorScene.RowHeight);
    }

    [Theory]
    [InlineData("return 1 + 2", true, "3")]
    [InlineData("return add(2, 5)", true, "7")]
    [InlineData("", false, "no script")]
    [InlineData("return io.open('x')", false, "nil")]
    [InlineData("return os.execute('ls')", false, "nil")]
    [InlineData("return load('return 1')()", false, "nil")]
    [InlineData("return dofile('/etc/passwd')", false, "nil")]
    [InlineData("return require('socket')", false, "nil")]
    [InlineData("while true do end", false, "instruction")]
    [InlineData("local function f() return f() + 1 end return f()", false, "")]
    [InlineData("error('stop here')", false, "stop here")]
    [InlineData("return broken()", false, "a game function failed: no role")]
    [InlineData("return add(nil, 1)", false, "a game function failed")]
    public void Scenario_code_runs_sandboxed_and_bounded(string code, bool ok, string says)
    {
        var script = new CommandScript(new Dictionary<string, Func<object?[], object?>>
        {
            ["add"] = a => (double)a[0]! + (double)a[1]!,
            ["broken"] = _ => throw new InvalidOperationException("no role"),
        });
        var outcome = script.Run(code);
        Assert.Equal(ok, outcome.Ok);
        Assert.Contains(says, outcome.Text, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_run_is_logged_without_its_text_and_leaves_nothing_for_the_next()
    {
        var script = new CommandScript();
        Assert.True(script.Run("secret_token_value = 42 return secret_token_value").Ok);
        var second = script.Run("return secret_token_value");
        Assert.True(second.Ok);
        Assert.Equal("ok", second.Text);
        var lines = _log.Lines.Select(l => l.Message).Where(m => m.StartsWith("command panel:", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.DoesNotContain("secret_token_value", l));
        Assert.StartsWith("command panel: ran a script of 49 characters: ok", lines[0]);
    }

    [Fact]
    public void The_usage_line_shows_six_figures_in_thousands_of_bytes_and_holds_a_figure_past_32_bits_at_the_top()
    {
        var line = new MemoryFigures(1_999, 2_000, 123_456_789, 5_000_000_000, 0, 999).Text();
        // 5,000,000,000 bytes do not fit 32 bits: the figure stays at the top (4,294,967k), never a wrapped small one.
        Assert.Equal(" ManagedHeap:1k ManagedUsed:2k Allocated:123456k Reserved:4294967k UnusedReserved:0k UsedHeap:0k", line);
    }
}
#endif
