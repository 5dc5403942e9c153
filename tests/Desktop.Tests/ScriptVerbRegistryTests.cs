/*
 * Checks that the input script's command registry holds exactly the documented words, refuses bad
 * tables, and drives a script line by line. The nested table types are handed to
 * ScriptVerbRegistry.Build as types, and the registry it returns goes to an InputScript made with
 * a null window. What a script did is read back from the static list that the "mark" command
 * fills. That list is not emptied between tests, so each run marks with a fresh GUID and looks
 * only for its own entries.
 */
using Client.Desktop;
using Client.Desktop.Script;
using Engine;

namespace Desktop.Tests;

/// <summary>The input script's commands: the registry of their tables, and the script's lines run through it. No window needed.</summary>
public sealed class ScriptVerbRegistryTests
{
    /// <summary>The commands docs/playing.md describes for scripts: every one is declared, and none besides.</summary>
    private static readonly string[] Documented =
    [
        "wait", "click", "tap", "type", "frames", "shot", "quit",
        "state", "until", "away", "walkto", "press", "dismiss", "pace", "shadows", "light", "culling", "underui", "shaders",
        "answered", "strategy", "back", "ground", "faults", "order", "sky", "skydraw", "opaque", "vertices", "backfaces", "figures",
        "timescale", "uimask", "copymask", "copyshader", "framewait", "leave", "redraw", "uiskip", "uiblend", "uicut", "uishader", "uiwhite", "uitrim", "uikeep", "uigroups", "uikeepcopy", "uicover",
        "uipixels", "scene", "look", "unfold", "quality", "bytes", "tapat", "tapnear", "drag", "wheel", "pinch",
        "polls", "trial",
        "detail", "meshcount", "copyto", "copies",
        "shadowlight", "casters", "logmark", "key", "stillcasters", "stillscene", "stillcut", "worlddepth",
        "shadowbox", "shadowregion", "camturn", "layercopy", "layercheck",
    ];

    /// <summary>
    /// Both lists are sorted ordinally before they are compared, so the order of declaration is
    /// free, while a missing, extra or repeated word fails. A new command needs its word in the
    /// array and the count raised with it.
    /// </summary>
    [Fact]
    public void The_declared_registry_holds_the_documented_commands()
    {
        Assert.Equal(78, Documented.Length);
        Assert.Equal(Documented.Order(StringComparer.Ordinal), ScriptVerbRegistry.Declared.Names.Order(StringComparer.Ordinal));
    }

    public sealed class Marks : IScriptVerbTable
    {
        /// <summary>
        /// Static because the registry is given the type, not an instance a test could hold; reads
        /// and writes take the lock on it.
        /// </summary>
        public static readonly List<string> Seen = [];

        /// <summary>
        /// "mark" records the text after its word, and "stop" returns false, which ends the script
        /// without failing it.
        /// </summary>
        public IReadOnlyList<ScriptVerb> Verbs { get; } =
        [
            ScriptVerb.Of("mark", (_, rest) =>
            {
                lock (Seen) Seen.Add(rest);
            }),
            new ScriptVerb("stop", (_, _) => false),
        ];
    }

    public sealed class OtherMark : IScriptVerbTable
    {
        public IReadOnlyList<ScriptVerb> Verbs { get; } = [ScriptVerb.Of("mark", (_, _) => { })];
    }

    public sealed class SpacedName : IScriptVerbTable
    {
        public IReadOnlyList<ScriptVerb> Verbs { get; } = [ScriptVerb.Of("two words", (_, _) => { })];
    }

    public sealed class NoTable;

    /// <summary>
    /// Each row pairs the tables to build from with the fragments the refusal must name. A name
    /// with a space is refused, as a line's command is found by its first word alone.
    /// </summary>
    public static TheoryData<Type[], string[]> Refused => new()
    {
        // A word claimed by two tables, or by one table named twice: both named.
        { [typeof(Marks), typeof(OtherMark)], ["\"mark\"", nameof(Marks), nameof(OtherMark)] },
        { [typeof(Marks), typeof(Marks)], ["\"mark\"", nameof(Marks)] },
        { [typeof(NoTable)], [nameof(NoTable), nameof(IScriptVerbTable)] },
        { [typeof(SpacedName)], ["\"two words\"", nameof(SpacedName)] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_registry_with_a_word_claimed_twice_or_a_bad_table_is_refused(Type[] tables, string[] named)
    {
        var e = Assert.Throws<InvalidOperationException>(() => ScriptVerbRegistry.Build(tables));
        foreach (var n in named) Assert.Contains(n, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_script_finds_each_line_s_command_by_its_first_word()
    {
        var registry = ScriptVerbRegistry.Build([typeof(Marks)]);
        Assert.Equal(typeof(Marks), registry.TableOf("mark"));
        // Words are matched by case.
        Assert.Null(registry.Find("Mark"));
        var id = Guid.NewGuid().ToString("N");
        // No command here touches the window: the script runs without one.
        var script = new InputScript(null!, new ScriptedInput(), registry);
        // The note and the blank line are passed over and the spaces round the mark are trimmed,
        // leaving "{id} one". The line after "stop" is not reached, yet Run returns true.
        Assert.True(script.Run(["# a note", "", $"  mark {id} one  ", "stop", $"mark {id} after the end"]));
        lock (Marks.Seen) Assert.Equal([$"{id} one"], Marks.Seen.Where(s => s.StartsWith(id, StringComparison.Ordinal)));
    }

    /// <summary>
    /// "jump" is a word no table declares; the other lines name a declared command with arguments
    /// missing, surplus, out of range or of the wrong kind.
    /// </summary>
    [Theory]
    [InlineData("jump 3")]
    [InlineData("tap 1")]
    [InlineData("tapat 1 2 x")]
    [InlineData("frames 99999999999")]
    [InlineData("wait")]
    [InlineData("until level")]
    [InlineData("culling maybe")]
    [InlineData("look on")]
    [InlineData("scene 2")]
    [InlineData("timescale -1")]
    [InlineData("shot")]
    public void A_line_that_cannot_be_done_fails_the_script_and_stops_it(string line)
    {
        var id = Guid.NewGuid().ToString("N");
        // The declared tables are recovered from their names. Distinct is needed because a table
        // with several words comes up once for each, and Build refuses a table named twice. Marks
        // is added so that the second line would leave a trace if it ran.
        var script = new InputScript(null!, new ScriptedInput(),
            ScriptVerbRegistry.Build(ScriptVerbRegistry.Declared.Names.Select(n => ScriptVerbRegistry.Declared.TableOf(n)!).Distinct().Append(typeof(Marks))));
        Assert.False(script.Run([line, $"mark {id}"]));
        lock (Marks.Seen) Assert.DoesNotContain(id, Marks.Seen);
    }
}
