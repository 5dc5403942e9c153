/*
 * Exercises the three ways that text from data or players gets evaluated: Lua through LuaSandbox,
 * templates through LiquidHost, and the brace formulas of descriptions through StrChangeEasyUse.
 * Most Lua tests follow one pattern: run something that fails, is stopped or tampers with the
 * library, then run a plain script on the same state and check that it still answers correctly.
 * The template tests do likewise with a second render. Formula tests split a description, evaluate
 * its formula pieces against a record and a level, and join the results back in. Rows of the
 * larger theories carry a short name that ends up in the failure message or names the chunk.
 */
using Client.Config;
using Client.UI;
using Client.UI.Script;
using Engine;
using MoonSharp.Interpreter;

namespace Client.Tests.UI;

public sealed class ScriptTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so every case
    /// gets its own fixture. The failing-formula test reads the error log through it.
    /// </summary>
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Each access has to raise an error, not merely give nil. The _G.os row shows the difference:
    /// a _G that was present but lacked os would return nil and fail the test. The last row reaches
    /// for dump through a string value instead of the string table, so removing it from one route
    /// alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("return os.execute('true')")]
    [InlineData("return io.open('/etc/passwd')")]
    [InlineData("return require('socket')")]
    [InlineData("return dofile('/etc/passwd')")]
    [InlineData("return loadfile('/etc/passwd')")]
    [InlineData("return load('return 1')()")]
    [InlineData("return debug.getinfo(1)")]
    [InlineData("return setmetatable({}, {})")]
    [InlineData("return getmetatable('').__index")]
    [InlineData("return rawset({}, 1, 1)")]
    [InlineData("return _G.os")]
    [InlineData("return string.dump(function() end)")]
    [InlineData("return ('').dump(function() end)")]
    public void The_sandbox_has_no_os_io_loading_debug_or_metatables(string code) =>
        Assert.Throws<ScriptRuntimeException>(() => new LuaSandbox().Run(code));

    [Fact]
    public void The_sandbox_keeps_the_pure_libraries_and_stops_a_loop_without_end()
    {
        // A small instruction budget lets the endless loop stop quickly. Lua numbers arrive as
        // doubles, hence 3.0 and not 3.
        var lua = new LuaSandbox(10_000);
        Assert.Equal(3.0, lua.Run("return math.floor(3.7)"));
        Assert.Equal("AB", lua.Run("return string.upper('ab')"));
        Assert.Throws<ScriptTimeoutException>(() => lua.Run("while true do end"));
        // The same state must still work after the timeout.
        Assert.Equal(2.0, lua.Run("return 1 + 1"));
    }

    // A run costs the interpreter's stacks once per state, not once per run (they are megabytes), and a run
    // after one that failed or was stopped starts from an empty stack with its whole budget.
    [Fact]
    public void Runs_reuse_the_interpreter_and_a_run_after_a_stopped_one_has_its_whole_budget()
    {
        var lua = new LuaSandbox(10_000);
        var host = lua.Start("function Twice(x) return x * 2 end");
        // One run before measuring, so that the cost paid once per state stays out of the figure.
        Assert.Equal(3.0, lua.Run("return 1 + 2"));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Assert.Equal(2.0, lua.Run("return 1 + 1"));
            Assert.Equal(8.0, host.Call("Twice", 4));
        }
        // The loop makes 100 rounds of one Run and one Call, hence the division by 200. Allocating
        // the stacks anew for each run would cost megabytes and exceed the 16 KB bound at once.
        var perRun = (GC.GetAllocatedBytesForCurrentThread() - before) / 200;
        Assert.True(perRun < 16 * 1024, $"{perRun} B a run");

        // A loop that fits the budget alone still fits it after a runaway, an error, and a recursion too deep.
        const string fits = "local n = 0 for i = 1, 300 do n = n + i end return n";
        // The sum of 1 to 300 is 300 * 301 / 2 = 45150. If instructions used by an earlier run
        // were still counted, this loop would be stopped instead of returning.
        Assert.Equal(45150.0, lua.Run(fits));
        foreach (var stopped in new[] { "while true do end", "error('no')", "local function f() return f() + 1 end return f()" })
        {
            // ThrowsAny, because the three scripts end with different exception types.
            Assert.ThrowsAny<Exception>(() => lua.Run(stopped));
            Assert.Equal(45150.0, lua.Run(fits));
            // The script kept by Start must also survive the failures of other runs on its state.
            Assert.Equal(8.0, host.Call("Twice", 4));
        }
        Assert.Throws<ScriptTimeoutException>(() => lua.Run("while true do end"));
    }

    // Each hostile script ends with its own limit, a pcall in it notwithstanding, and the same state
    // then runs the next script with its libraries intact.
    [Theory]
    [InlineData("endless gsub callback", "return string.gsub('abc', '.', function(c) while true do end end)", typeof(ScriptTimeoutException))]
    [InlineData("endless sort comparator", "local t = {3, 2, 1} table.sort(t, function(a, b) while true do end end)", typeof(ScriptTimeoutException))]
    [InlineData("loop caught by pcall", "while true do pcall(function() while true do end end) end", typeof(ScriptTimeoutException))]
    [InlineData("backtracking pattern", "return string.find(string.rep('a', 5000), '.-.-.-.-b')", typeof(ScriptTimeoutException))]
    [InlineData("inserts at the front", "local t = {} for i = 1, 1e6 do table.insert(t, 1, i) end", typeof(ScriptTimeoutException))]
    [InlineData("plain recursion", "local function f(n) return f(n + 1) + 1 end return f(1)", typeof(ScriptDepthException))]
    [InlineData("recursion through gsub", "local function f(s) return (string.gsub(s, '.', f)) end return f('ab')", typeof(ScriptDepthException))]
    [InlineData("recursion through sort", "local function f(a, b) table.sort({2, 1}, f) return false end f()", typeof(ScriptDepthException))]
    [InlineData("recursion through pcall", "local function f() return pcall(f) end return f()", typeof(ScriptDepthException))]
    [InlineData("string.rep", "return string.rep('x', 2^30)", typeof(ScriptMemoryException))]
    [InlineData("string.rep as a method", "return ('xy'):rep(1e9, ',')", typeof(ScriptMemoryException))]
    [InlineData("doubling by concatenation", "local s = 'x' for i = 1, 40 do s = s .. s end return #s", typeof(ScriptMemoryException))]
    [InlineData("gsub output", "return string.gsub(string.rep('x', 1e5), 'x', string.rep('y', 1e4))", typeof(ScriptMemoryException))]
    [InlineData("table.concat", "local t = {} local s = string.rep('x', 1e6) for i = 1, 100 do t[i] = s end return #table.concat(t)", typeof(ScriptMemoryException))]
    [InlineData("growing tables", "local big = {} for i = 1, 7999 do big[i] = i end local all = {} for i = 1, 1e6 do all[i] = {table.unpack(big)} end", typeof(ScriptMemoryException))]
    [InlineData("unpacking a huge range", "return table.unpack({}, 1, 1e8)", typeof(ScriptRuntimeException))]
    public void A_hostile_script_ends_with_its_limit_and_the_state_goes_on(string what, string code, Type expected)
    {
        // Default limits apply here, so the scripts are sized to go far past them. The gsub row
        // would write 1e5 * 1e4 = 1e9 characters and the concatenation row 2^40, while the concat
        // row holds one shared string of 1e6 characters and only its result would reach 1e8.
        var lua = new LuaSandbox();
        var error = Record.Exception(() => lua.Run(code, what));
        Assert.NotNull(error);
        // IsType wants the exact type, so a script stopped by a different limit than its own fails
        // the row.
        Assert.IsType(expected, error);
        // Uses both a basic function and the string library: type(1) gives "number" and the length
        // of "aaa" gives 3.
        Assert.Equal("number3", lua.Run("return type(1) .. #string.rep('a', 3)"));
    }

    /// <summary>
    /// The rows with 201 levels hold the limit from just above, the huge ones show that size does
    /// not get round it. Minus signs and nots nest without any bracket, so they have to be counted
    /// too; the space after each minus matters, since "--" would start a comment. The last row adds
    /// MaxCodeLength spaces to "return 1" and so is 8 characters too long whatever the constant is.
    /// </summary>
    public static TheoryData<string, string> DeepTexts => new()
    {
        { "30,000 parentheses", "return " + new string('(', 30_000) + "1" + new string(')', 30_000) },
        { "200,000 table constructors", "return " + new string('{', 200_000) + new string('}', 200_000) },
        { "50,000 nested functions", "return " + string.Concat(Enumerable.Repeat("function() return ", 50_000)) + "1" + string.Concat(Enumerable.Repeat(" end", 50_000)) },
        { "201 parentheses", "return " + new string('(', 201) + "1" + new string(')', 201) },
        { "201 nested blocks", string.Concat(Enumerable.Repeat("do ", 201)) + string.Concat(Enumerable.Repeat("end ", 201)) },
        { "201 nested ifs", string.Concat(Enumerable.Repeat("if true then ", 201)) + string.Concat(Enumerable.Repeat("end ", 201)) },
        { "a run of 10,000 minus signs", "return " + string.Concat(Enumerable.Repeat("- ", 10_000)) + "1" },
        { "a run of 10,000 nots", "return " + string.Concat(Enumerable.Repeat("not ", 10_000)) + "true" },
        { "a text past the length limit", "return 1" + new string(' ', LuaSandbox.MaxCodeLength) },
    };

    [Theory]
    [MemberData(nameof(DeepTexts))]
    public void A_deeply_nested_or_huge_text_is_refused_before_it_compiles_and_the_state_goes_on(string what, string code)
    {
        // The refusal has to come before compiling: a parser that recursed this deep could
        // overflow the stack, which ends a .NET process and cannot be caught.
        var lua = new LuaSandbox();
        var error = Record.Exception(() => lua.Run(code, what));
        // The case name and the error go into the message, because error is null when the text was
        // accepted.
        Assert.True(error is ScriptTooLargeException, what + ": " + error);
        Assert.Equal(3.0, lua.Run("return 1 + 2"));
    }

    /// <summary>
    /// Apart from the first row, whose ten real levels are allowed, each text holds 201 brackets
    /// that would be refused as code. They stand in both kinds of quotes, in a long string and in
    /// both kinds of comment, so the nesting check has to recognise all of these. The length
    /// operator returns 201, which also proves that the string arrived whole.
    /// </summary>
    public static TheoryData<string, double> QuotedBrackets => new()
    {
        { "return ((((((((((1))))))))))", 1.0 },
        { "return #'" + new string('(', 201) + "'", 201.0 },
        { "return #\"" + new string('[', 201) + "\"", 201.0 },
        { "--[[ " + new string('(', 201) + " ]]\nreturn 2", 2.0 },
        { "-- " + new string('{', 201) + "\nreturn 2", 2.0 },
        { "return [==[ " + new string('{', 201) + " ]==] and 3", 3.0 },
    };

    [Theory]
    [MemberData(nameof(QuotedBrackets))]
    public void Brackets_in_strings_and_comments_do_not_count_as_nesting(string code, double result) =>
        Assert.Equal(result, new LuaSandbox().Run(code));

    [Fact]
    public void A_long_flat_expression_inside_the_limits_compiles_on_its_own_stack()
    {
        // 30,000 additions in one expression: the compiler descends once per operator.
        var code = "return " + string.Concat(Enumerable.Repeat("1+", 30_000)) + "1";
        // 30,000 times "1+" and a final 1 make 30,001. The explicit instruction limit leaves room
        // for that many additions. Unlike the run of minus signs, a chain of binary operators is
        // not refused as nesting.
        Assert.Equal(30_001.0, new LuaSandbox(instructionLimit: 1_000_000).Run(code));
    }

    /// <summary>
    /// Some of these scripts raise an error and others succeed within their own globals. Either is
    /// accepted, because only what the next script sees is checked.
    /// </summary>
    public static TheoryData<string, string> PoisoningScripts => new()
    {
        { "replaces a string function", "string.upper = function() return 'x' end" },
        { "removes a maths function", "math.floor = nil" },
        { "replaces a table function", "table.concat = nil" },
        { "replaces tostring", "tostring = function() return 'x' end" },
        { "replaces type", "type = function() return 'x' end" },
        { "replaces the string library", "string = {}" },
        { "sets a global", "leaked = 1" },
        { "writes through the string metatable", "local s = ''; s.upper = nil" },
        { "writes a library table raw", "rawset(string, 'upper', nil)" },
        { "reaches the globals through _G", "_G.tostring = nil" },
        { "writes into a table the host set", "host.level = 99" },
        { "writes into a table the host set raw", "rawset(host, 'level', 99)" },
    };

    [Theory]
    [MemberData(nameof(PoisoningScripts))]
    public void A_script_that_poisons_the_library_changes_nothing_for_the_next_one(string what, string poison)
    {
        // The parts join to "12", "A", "2", "xy", "nil" and "number". The "nil" shows that the
        // global leaked did not outlive its script; each other part depends on a function that one
        // of the rows attacks.
        const string Probe = "return tostring(12) .. string.upper('a') .. math.floor(2.5) .. table.concat({'x', 'y'}) .. type(leaked) .. type(1)";
        const string Clean = "12A2xynilnumber";
        var lua = new LuaSandbox();
        // The host table is part of the shared base, so scripts may read it but not change it; the
        // final assertion finds level still at 3.
        lua.SetTable("host", [new("level", 3)]);
        // As a formula (with values of its own), as a plain chunk and as a kept script: none changes the base.
        _ = Record.Exception(() => lua.Run(poison, new Dictionary<string, object?> { ["lv"] = 1 }, what));
        Assert.True(Clean == (string?)lua.Run(Probe, new Dictionary<string, object?>()), what);
        Assert.Equal(Clean, lua.Run(Probe));
        // All three ways of running use the same state without a reset between them, so damage
        // from an earlier step would also show in the later probes.
        _ = Record.Exception(() => lua.Run(poison, what));
        Assert.True(Clean == (string?)lua.Run(Probe), what);
        _ = Record.Exception(() => lua.Start(poison, what));
        Assert.True(Clean == (string?)lua.Run(Probe), what);
        Assert.Equal(3.0, lua.Run("return host.level"));
    }

    [Fact]
    public void A_global_set_by_one_script_is_unseen_by_the_next_and_a_kept_script_calls_its_own_functions()
    {
        var lua = new LuaSandbox();
        // counter starts as nil, is taken as 0 and goes up twice, giving 2. Had the first run left
        // its global behind, the second would return 4.
        Assert.Equal(2.0, lua.Run("counter = (counter or 0) + 1; counter = counter + 1; return counter"));
        Assert.Equal(2.0, lua.Run("counter = (counter or 0) + 1; counter = counter + 1; return counter"));
        Assert.Null(lua.Run("return counter"));
        // A kept script holds on to its globals between calls, so calls counts up from 1 to 2,
        // whereas a plain Run starts afresh.
        var main = lua.Start("calls = 0; function Main() calls = calls + 1; return calls end");
        Assert.Equal(1.0, main.Call("Main"));
        Assert.Equal(2.0, main.Call("Main"));
        // What the kept script defined is its own: another script sees neither its function nor its count.
        Assert.Equal("nilnil", lua.Run("return type(Main) == 'function' and 'seen' or tostring(Main) .. tostring(calls)"));
        // HasFunction reports only what the script itself defined, even though it can call
        // tostring from the library.
        Assert.False(main.HasFunction("tostring"));
        // Calling a function the script never defined is an error, so a caller with an optional
        // function has to ask HasFunction first.
        Assert.Throws<ScriptRuntimeException>(() => main.Call("CleanUp"));
    }

    [Fact]
    public void The_guarded_library_keeps_the_language()
    {
        var lua = new LuaSandbox();
        // gsub returns the text and the number of replacements: e, o and o make 3. Where only the
        // text is wanted, the rows below put the call in parentheses, which keeps just the first
        // result.
        Assert.Equal("h_ll_ w_rld 3", lua.Run("local s, n = string.gsub('hello world', '[aeiou]', '_') return s .. ' ' .. n"));
        Assert.Equal("world hello", lua.Run("return (string.gsub('hello world', '(%w+) (%w+)', '%2 %1'))"));
        // The pattern needs at least two word characters, so the single x stays as it is. This row
        // passes a library function as the replacement, the next one a table.
        Assert.Equal("HELLO x", lua.Run("return (string.gsub('hello x', '%w%w+', string.upper))"));
        Assert.Equal("1=a 2=b", lua.Run("local t = {x = '1=a', y = '2=b'} return (string.gsub('$x $y', '%$(%w+)', t))"));
        // The match starts at the k in column 3 and ends with the text at column 13; the two
        // captures follow the positions.
        Assert.Equal("3 13 key = value", lua.Run("local a, b, k, v = string.find('  key = value', '(%w+)%s*=%s*(%w+)') return a .. ' ' .. b .. ' ' .. k .. ' = ' .. v"));
        Assert.Equal("f(a(b)c)", lua.Run("return string.match('xf(a(b)c)y', 'f%b()')"));
        Assert.Equal("THE (quick) fox", lua.Run("return (string.gsub('THE (quick) fox', '%f[%a]%u+%f[%A]', '%0'))"));
        Assert.Equal("a,b,c", lua.Run("local r = {} for w in string.gmatch('a b  c', '%a+') do r[#r + 1] = w end return table.concat(r, ',')"));
        // The fourth argument turns patterns off, so the dot is found at 4; as a pattern it would
        // match at 1. find returns a start and an end, and Run hands back the first.
        Assert.Equal(4.0, lua.Run("return string.find('abc.d', '.', 1, true)"));
        Assert.Equal("x-x-x", lua.Run("return string.rep('x', 3, '-')"));
        Assert.Equal("1 2 3 9", lua.Run("local t = {3, 9, 1, 2} table.sort(t) return table.concat(t, ' ')"));
        Assert.Equal("c b a", lua.Run("local t = {'a', 'c', 'b'} table.sort(t, function(a, b) return a > b end) return table.concat(t, ' ')"));
        // Covers insert at the end and at a position, and remove. The list grows to 0 1 2 3,
        // remove takes off the 3 and returns it, and it is then added again.
        Assert.Equal("0 1 2 3|3", lua.Run("local t = {1, 2} table.insert(t, 3) table.insert(t, 1, 0) local r = table.remove(t) table.insert(t, r) return table.concat(t, ' ') .. '|' .. r"));
        Assert.Equal(6.0, lua.Run("return select('#', table.unpack({1, 2, 3, 4, 5, 6}))"));
        Assert.Equal("  42|ab", lua.Run("return string.format('%4d|%s', 42, 'ab')"));
        // Missing arguments must raise an ordinary error that pcall can catch, unlike the limits,
        // which end a script in spite of pcall.
        Assert.Equal("ok", lua.Run("local ok, e = pcall(string.rep) return ok and 'no' or 'ok'"));
    }

    [Fact]
    public void A_formula_column_named_like_a_library_function_hides_it_from_that_formula_only()
    {
        // The record's column is visible to the formula under the name type and gives 7. The next
        // two lines, without that record, must find the library function again.
        Assert.Equal("7", StrChangeEasyUse.Evaluate("type", 1, new TypeColumnRecord { Type = 7 }));
        Assert.Equal("number", StrChangeEasyUse.Evaluate("type(lv)", 1, null));
        Assert.Equal("number", LuaClient.GetMainState().Run("return type(1)"));
    }

    [Theory]
    [InlineData("return type(1)", "number")]
    [InlineData("return string.rep('a', 2)", "aa")]
    public void A_scenario_parameter_named_like_a_library_function_stays_in_its_script(string probe, string expected)
    {
        // The main state is reached through static methods and so is not tied to one test; the
        // reset comes before the state is fetched.
        LuaClient.Reset();
        var lua = LuaClient.GetMainState();
        // Inside this run type is the parameter 1. If it stayed behind, the first probe would try
        // to call a number and fail.
        Assert.Equal(1.0, lua.Run("return type", new Dictionary<string, object?> { ["type"] = 1, ["string"] = "s" }));
        Assert.Equal(expected, lua.Run(probe));
    }

    /// <summary>
    /// Each row grows through a different route: loops, output, filters, capture, nesting or
    /// length. The nested loops would take 90,000 * 90,000 steps, and the split row makes a list of
    /// 229,377 entries from 491,520 characters. The join and replace rows end in size, so they
    /// would print only a number; the bound has to act on the intermediate text, not just on what
    /// is written.
    /// </summary>
    public static TheoryData<string, string> HostileTemplates => new()
    {
        { "endless loop", "{% for i in (1..90000) %}{% for j in (1..90000) %}{% endfor %}{% endfor %}" },
        { "a range too long to list", "{% for i in (1..1000000000) %}x{% endfor %}" },
        { "huge output", "{% for i in (1..90000) %}{{ line }}{% endfor %}" },
        { "doubling by a filter", "{% assign x = 'xxxxxxxxxx' %}{% for i in (1..40) %}{% assign x = x | append: x %}{% endfor %}{{ x }}" },
        { "doubling by capture", "{% assign x = 'xxxxxxxxxx' %}{% for i in (1..40) %}{% capture x %}{{ x }}{{ x }}{% endcapture %}{% endfor %}{{ x }}" },
        { "deep loops", string.Concat(Enumerable.Repeat("{% for i in (1..2) %}", 60)) + "x" + string.Concat(Enumerable.Repeat("{% endfor %}", 60)) },
        { "deep nesting", string.Concat(Enumerable.Repeat("{% if true %}", 20_000)) + "x" + string.Concat(Enumerable.Repeat("{% endif %}", 20_000)) },
        { "a chain of 10,000 filters", "{{ 'x'" + string.Concat(Enumerable.Repeat(" | upcase", 10_000)) + " }}" },
        { "3,000 nested parentheses", "{% if " + new string('(', 3000) + "true" + new string(')', 3000) + " %}x{% endif %}" },
        { "a chain of 10,000 ands", "{% if " + string.Join(" and ", Enumerable.Repeat("true", 10_000)) + " %}x{% endif %}" },
        { "a template past the length limit", new string('x', LiquidHost.MaxTemplateLength + 1) },
        { "a list doubled by concat", "{% assign a = 'x,x' | split: ',' %}{% for i in (1..40) %}{% assign a = a | concat: a %}{% endfor %}{{ a | size }}" },
        { "a long text split into a huge list", "{% assign s = 'x,x,x,x,x,x,x,x' %}{% for i in (1..15) %}{% assign s = s | append: s %}{% endfor %}{{ s | split: ',' | size }}" },
        { "a join far past the output", Doubled(16) + "{% assign a = s | split: 'q' %}{% for i in (1..16) %}{% assign a = a | concat: a %}{% endfor %}{{ a | join: '' | size }}" },
        { "a replace far past the output", Doubled(16) + "{{ s | replace: 'x', s | size }}" },
    };

    /// <summary>A template that assigns s a text of 10 * 2^n "x" characters.</summary>
    private static string Doubled(int times) =>
        "{% assign s = 'xxxxxxxxxx' %}{% for i in (1.." + times + ") %}{% assign s = s | append: s %}{% endfor %}";

    [Fact]
    public void Templates_inside_the_bounds_render()
    {
        // A chain of exactly MaxChain filters is still accepted, so the limit is inclusive. The
        // lines after it show that split, join, size and a short condition work within the bounds.
        Assert.Equal("X", LiquidHost.Render("{{ 'x'" + string.Concat(Enumerable.Repeat(" | upcase", LiquidHost.MaxChain)) + " }}", new Dictionary<string, object?>()));
        Assert.Equal("a-b-c 3", LiquidHost.Render("{% assign a = 'a,b,c' | split: ',' %}{{ a | join: '-' }} {{ a | size }}", new Dictionary<string, object?>()));
        Assert.Equal("yes", LiquidHost.Render("{% if true and 1 == 1 %}yes{% endif %}", new Dictionary<string, object?>()));
    }

    [Theory]
    [MemberData(nameof(HostileTemplates))]
    public void A_hostile_template_ends_with_an_error_and_the_next_renders(string what, string template)
    {
        // Only the huge output row uses line: 90,000 copies of its 100 characters would make
        // 9,000,000.
        var error = Record.Exception(() => LiquidHost.Render(template, new Dictionary<string, object?> { ["line"] = new string('y', 100) }));
        // Every bound and every parse refusal must surface as a FormatException, so a caller needs
        // to handle just that type.
        Assert.True(error is FormatException, what + ": " + error);
        Assert.Equal("ok 3", LiquidHost.Render("ok {{ 1 | plus: 2 }}", new Dictionary<string, object?>()));
    }

    [Theory]
    [InlineData("{{ name | raw }}")]
    [InlineData("{{ name }}")]
    [InlineData("{% capture c %}{{ name }}{% endcapture %}{{ c }}")]
    public void A_value_from_outside_is_always_written_escaped(string template)
    {
        // Neither the raw filter nor a detour through capture may switch the escaping off. The
        // value contains a tag and single quotes, and neither character may appear in the output.
        var rendered = LiquidHost.Render(template, new Dictionary<string, object?> { ["name"] = "<b a='1'>x</b>" });
        Assert.DoesNotContain("<", rendered, StringComparison.Ordinal);
        Assert.DoesNotContain("'", rendered, StringComparison.Ordinal);
    }

    /// <summary>
    /// Results are written as .NET text: 12 * 5 gives "60" without a decimal part, 3 / 2 gives
    /// "1.5" and a comparison gives "True". The row with unbalanced braces works because either
    /// brace ends a piece.
    /// </summary>
    [Theory]
    [InlineData("Deals {parameter1*lv} damage", 12, 5, "Deals 60 damage")]
    [InlineData("{1+1}", 0, 1, "2")]
    [InlineData("{lv/2}", 0, 3, "1.5")]
    [InlineData("no braces", 0, 1, "no braces")]
    [InlineData("{lv > 2}", 0, 3, "True")]
    [InlineData("{string.format('%d%%', parameter1)}", 40, 1, "40%")]
    [InlineData("a}1+1{c}lv", 0, 7, "a2c7")]
    [InlineData("{parameter1} and {parameter1*2}", 4, 1, "4 and 8")]
    public void Formulas_between_braces_are_computed_with_the_record_and_level(string description, int parameter1, int level, string expected)
    {
        var record = new FormulaRecord { Parameter1 = parameter1, Property = 2 };
        var pieces = StrChangeEasyUse.OnSplitStr(description);
        // Pieces alternate between text and formula, and the key is the formula's index in the
        // list. "a}1+1{c}lv" splits into a, 1+1, c and lv; the values for 1 and 3 are 2 and 7,
        // which CombinStr puts back as "a2c7".
        var values = StrChangeEasyUse.OnGetDescParameter(pieces).ToDictionary(p => p.Key, p => StrChangeEasyUse.Evaluate(p.Value, level, record));
        Assert.Equal(expected, StrChangeEasyUse.CombinStr(pieces, values));
    }

    [Fact]
    public void Pieces_keep_empty_texts_and_an_absent_description_has_none()
    {
        // The empty text before the brace has to stay, because it keeps the formula at index 1.
        // Dropping it would move the formula to 0, where plain text is expected.
        Assert.Equal(["", "1+1", ""], StrChangeEasyUse.OnSplitStr("{1+1}"));
        Assert.Equal(["a", "b", "c", "d"], StrChangeEasyUse.OnSplitStr("a}b{c}d"));
        Assert.Empty(StrChangeEasyUse.OnSplitStr(null));
        Assert.Equal("", StrChangeEasyUse.GetChangeDescString(null, true, 1, 1));
    }

    [Fact]
    public void A_property_column_is_seen_as_the_property_name()
    {
        // Registers a known naming service, so that the number 2 in the column reaches the formula
        // as "Attack#2".
        Client.Core.GameServices.Current.Replace<IPropertyNames>(new PropertyNames());
        Assert.Equal("Attack#2", StrChangeEasyUse.Evaluate("property", 1, new FormulaRecord { Property = 2 }));
    }

    private sealed class PropertyNames : IPropertyNames
    {
        public string Of(int kind) => "Attack#" + kind;
    }

    /// <summary>
    /// Covers the three kinds of failure: text that does not compile, an error while running and a
    /// loop that exceeds the budget.
    /// </summary>
    [Theory]
    [InlineData("parameter1 +")]
    [InlineData("nosuch.field")]
    [InlineData("(function() while true do end end)()")]
    public void A_formula_that_fails_or_runs_too_long_shows_its_text_and_is_logged(string formula)
    {
        // Evaluate returns the formula's own text on failure instead of throwing, so the
        // description still shows and the bad part can be read in it.
        Assert.Equal("x " + formula + " y", StrChangeEasyUse.CombinStr(["x ", formula, " y"], new() { [1] = StrChangeEasyUse.Evaluate(formula, 1, null) }));
        // Only the start of the message is compared, so the reason that follows may be worded
        // freely.
        Assert.Contains(_ui.Messages(LogKind.Error), m => m.StartsWith("formula \"" + formula, StringComparison.Ordinal));
    }

    /// <summary>
    /// The attribute, not the field's name, decides what a formula sees: Type is offered as type,
    /// which collides with the Lua function on purpose.
    /// </summary>
    private sealed class TypeColumnRecord : BaseConfigVO
    {
        [ConfigField("type")] public int Type;
    }

    private sealed class FormulaRecord : BaseConfigVO
    {
        [ConfigField("parameter1")] public int Parameter1;
        [ConfigField("property")] public int Property;
    }
}
