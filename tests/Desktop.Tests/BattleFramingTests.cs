namespace Desktop.Tests;

/// <summary>The framing check counts each look's screen points on the window the run that printed it had.</summary>
public sealed class BattleFramingTests
{
    private static ClientProcess.Result Printed(string framed, params string[] args) =>
        new(0, $"state look battle=1 area=1001 camera=0,0,0 framed={framed}\n", "") { Window = ClientProcess.WindowOf(args) };

    [Theory]
    // A point inside the full window lies outside the small one; the small window's own points are inside it.
    [InlineData("Hero@700,400,1;Wolf@900,500,1", new string[0], true)]
    [InlineData("Hero@700,400,1;Wolf@900,500,1", new[] { "--window", "640x360" }, false)]
    [InlineData("Hero@350,200,1;Wolf@450,250,1", new[] { "--window", "640x360" }, true)]
    [InlineData("Hero@350,200,1;Wolf@640,250,1", new[] { "--window", "640x360" }, false)]
    [InlineData("Hero@350,0,1;Wolf@450,250,1", new[] { "--window", "640x360" }, false)]
    public void The_places_count_on_the_runs_own_window(string framed, string[] args, bool inside)
    {
        var run = Printed(framed, ["--input", "x.txt", .. args]);
        var check = Record.Exception(() => BattleFraming.AssertFramed([run], ["look"], _ => { }));
        Assert.Equal(inside, check == null);
    }

    [Theory]
    [InlineData(new string[0], 1280, 720)]
    [InlineData(new[] { "--window", "640x360" }, 640, 360)]
    [InlineData(new[] { "--window", "640x360", "--window", "800x450" }, 800, 450)]
    [InlineData(new[] { "--window", "wide" }, 1280, 720)]
    public void The_window_is_the_one_the_arguments_ask_for(string[] args, int width, int height) =>
        Assert.Equal((width, height), ClientProcess.WindowOf(args));
}
