using Client.Config;
using Client.UI;
using Client.UI.Script;
using Engine;
using MoonSharp.Interpreter;

namespace Client.Tests.UI;

public sealed class ScriptTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData("return os.execute('true')")]
    [InlineData("return io.open('/etc/passwd')")]
    [InlineData("return require('socket')")]
    [InlineData("return dofile('/etc/passwd')")]
    [InlineData("return loadfile('/etc/passwd')")]
    [InlineData("return load('return 1')()")]
    [InlineData("return debug.getinfo(1)")]
    public void The_sandbox_has_no_os_io_loading_or_debug(string code) =>
        Assert.Throws<ScriptRuntimeException>(() => new LuaSandbox().Run(code));

    [Fact]
    public void The_sandbox_keeps_the_pure_libraries_and_stops_a_loop_without_end()
    {
        var lua = new LuaSandbox(10_000);
        Assert.Equal(3.0, lua.Run("return math.floor(3.7)"));
        Assert.Equal("AB", lua.Run("return string.upper('ab')"));
        Assert.Throws<ScriptTimeoutException>(() => lua.Run("while true do end"));
        Assert.Equal(2.0, lua.Run("return 1 + 1"));
    }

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
        var values = StrChangeEasyUse.OnGetDescParameter(pieces).ToDictionary(p => p.Key, p => StrChangeEasyUse.Evaluate(p.Value, level, record));
        Assert.Equal(expected, StrChangeEasyUse.CombinStr(pieces, values));
    }

    [Fact]
    public void Pieces_keep_empty_texts_and_an_absent_description_has_none()
    {
        Assert.Equal(["", "1+1", ""], StrChangeEasyUse.OnSplitStr("{1+1}"));
        Assert.Equal(["a", "b", "c", "d"], StrChangeEasyUse.OnSplitStr("a}b{c}d"));
        Assert.Empty(StrChangeEasyUse.OnSplitStr(null));
        Assert.Equal("", StrChangeEasyUse.GetChangeDescString(null, true, 1, 1));
    }

    [Fact]
    public void A_property_column_is_seen_as_the_property_name()
    {
        Client.Core.GameServices.Current.Register<IPropertyNames>(new PropertyNames());
        Assert.Equal("Attack#2", StrChangeEasyUse.Evaluate("property", 1, new FormulaRecord { Property = 2 }));
    }

    private sealed class PropertyNames : IPropertyNames
    {
        public string Of(int kind) => "Attack#" + kind;
    }

    [Theory]
    [InlineData("parameter1 +")]
    [InlineData("nosuch.field")]
    [InlineData("(function() while true do end end)()")]
    public void A_formula_that_fails_or_runs_too_long_shows_its_text_and_is_logged(string formula)
    {
        Assert.Equal("x " + formula + " y", StrChangeEasyUse.CombinStr(["x ", formula, " y"], new() { [1] = StrChangeEasyUse.Evaluate(formula, 1, null) }));
        Assert.Contains(_ui.Messages(LogKind.Error), m => m.StartsWith("formula \"" + formula, StringComparison.Ordinal));
    }

    private sealed class FormulaRecord : BaseConfigVO
    {
        [ConfigField("parameter1")] public int Parameter1;
        [ConfigField("property")] public int Property;
    }
}
