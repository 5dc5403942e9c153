namespace Desktop.Tests;

/// <summary>Shows the elder's greeting in the NPC dialog window and a chest's opening bar over a map, and looks at their pixels.</summary>
public sealed class MapContentWindowTests
{
    [SkippableFact]
    public void An_npc_dialog_and_a_chests_opening_bar_are_on_screen()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display");
        using var content = new TempFolder("mapcontent-content-");
        WindowTestKit.PackContent(content);
        var shot = Path.Combine(content, "mapcontent.png");
        var run = WindowTestKit.RunScene("MapContentShowcase", content, content, ["--screenshot", shot, "--frames", "10"]);
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("map content: dialog line 111210, chest bar at 0.5", run.All);
        var png = Png.Load(shot);

        // Points from the top left. The dialog: a dark panel along the bottom with the speaker's
        // golden name plate on its upper left edge and the line written in light glyphs.
        Assert.True(png[640, 640] is { R: < 40, G: < 40, B: < 50 }, $"the dialog panel is {png[640, 640]}");
        Assert.True(png[130, 476] is { R: > 150, G: > 120, B: < 110 }, $"the name plate is {png[130, 476]}");
        var light = 0;
        for (var y = 525; y < 555; y++)
            for (var x = 90; x < 950; x++)
                if (png[x, y] is { R: > 180, G: > 180, B: > 160 }) light++;
        Assert.True(light > 200, $"only {light} light pixels in the dialog line");

        // The chest's bar over the map's middle: half green, half dark.
        var green = 0;
        for (var y = 240; y < 290; y++)
            for (var x = 540; x < 740; x++)
                if (png[x, y] is { G: > 170, R: < 110, B: < 110 }) green++;
        Assert.True(green > 300, $"only {green} green pixels in the bar");
        Assert.True(png[600, 264] is { G: > 170, R: < 110 }, $"the bar's filled half is {png[600, 264]}");
        Assert.True(png[700, 264] is { G: < 60, R: < 60 }, $"the bar's empty half is {png[700, 264]}");
    }
}
