#if DEVTOOLS
using System.Globalization;
using Client.Services;
using Client.Tests.Core;
using Client.Tools;
using Engine;

namespace Client.Tests.Tools;

/// <summary>
/// The console's lines: which are commands, which local command each runs with its argument, and what
/// goes to the server unchanged. The frame-rate figure is the mean of the per-frame rates.
/// </summary>
[Trait("Build", "Developer")]
public sealed class DebugConsoleTests
{
    /// <summary>Writes down every call the console makes.</summary>
    private sealed class Recorder : IConsoleActions
    {
        public List<string> Calls { get; } = [];
        public bool HasMainRole { get; init; } = true;

        private void Add(string name, object? arg = null) =>
            Calls.Add(arg == null ? name : name + "(" + Convert.ToString(arg, CultureInfo.InvariantCulture) + ")");

        public void RenderScale(bool lowered) => Add("RenderScale", lowered);
        public void FarClip(float distance) => Add("FarClip", distance);
        public void Interface(bool shown) => Add("Interface", shown);
        public void AddOverlay(ConsoleOverlay overlay) => Add("AddOverlay", overlay);
        public void RemoveOverlay(ConsoleOverlay overlay) => Add("RemoveOverlay", overlay);
        public void ServerLine() => Add("ServerLine");
        public void MiniMapFog(bool shown) => Add("MiniMapFog", shown);
        public void TerrainFog(bool shown) => Add("TerrainFog", shown);
        public void Transfer(int area) => Add("Transfer", area);
        public void NoLoadingScene() => Add("NoLoadingScene");
        public void Logging(bool on) => Add("Logging", on);
        public void Disconnect() => Add("Disconnect");
        public bool Speed(float speed) { Add("Speed", speed); return HasMainRole; }
        public void DeviceId(string id) => Add("DeviceId", id);
        public void TemplateWindow() => Add("TemplateWindow");
        public void Help() => Add("Help");
        public void Send(string cmd) => Add("Send", "[" + cmd + "]");
        public void Error(string message) => Add("Error");
    }

    [Theory]
    // "?" anywhere but first is chat.
    [InlineData("hello ?fpson", false, "")]
    [InlineData("", false, "")]
    // "?" alone: the help, and an empty request.
    [InlineData("?", true, "Help Send([])")]
    // Words are matched whole and case-sensitively; a miss goes to the server as typed after the "?".
    [InlineData("?fps on", true, "Send([fps on])")]
    [InlineData("?FPSON", true, "Send([FPSON])")]
    [InlineData("? fpson", true, "Send([ fpson])")]
    [InlineData("?item  20001 3", true, "Send([item  20001 3])")]
    [InlineData("?gold 500", true, "Send([gold 500])")]
    [InlineData("??", true, "Send([?])")]
    // The local words, each with its argument from the second word.
    [InlineData("?scaleon", true, "RenderScale(True)")]
    [InlineData("?scaleoff", true, "RenderScale(False)")]
    [InlineData("?farclipplane 250.5", true, "FarClip(250.5)")]
    [InlineData("?uioff", true, "Interface(False)")]
    [InlineData("?uion", true, "Interface(True)")]
    [InlineData("?fpson", true, "AddOverlay(FrameRate)")]
    [InlineData("?fpsoff", true, "RemoveOverlay(FrameRate)")]
    [InlineData("?versionon", true, "AddOverlay(BuildInfo)")]
    [InlineData("?versionoff", true, "RemoveOverlay(BuildInfo)")]
    [InlineData("?server", true, "ServerLine")]
    [InlineData("?langon", true, "AddOverlay(Language)")]
    [InlineData("?langoff", true, "RemoveOverlay(Language)")]
    [InlineData("?fow on", true, "MiniMapFog(True)")]
    [InlineData("?fow off", true, "MiniMapFog(False)")]
    [InlineData("?fowt on", true, "TerrainFog(True)")]
    [InlineData("?fowt off", true, "TerrainFog(False)")]
    [InlineData("?map 1002", true, "Transfer(1002)")]
    [InlineData("?sp", true, "NoLoadingScene")]
    [InlineData("?logoff", true, "Logging(False)")]
    [InlineData("?logon", true, "Logging(True)")]
    [InlineData("?logout", true, "Disconnect")]
    [InlineData("?speed 9.5", true, "Speed(9.5)")]
    [InlineData("?setuuid dev-42", true, "DeviceId(dev-42)")]
    [InlineData("?template", true, "TemplateWindow")]
    [InlineData("?template now", true, "TemplateWindow")]
    // A word that needs an argument and has none, or one that is no number, is not carried out and sends nothing.
    [InlineData("?fow maybe", true, "")]
    [InlineData("?fow", true, "")]
    [InlineData("?farclipplane", true, "Error")]
    [InlineData("?farclipplane  300", true, "Error")]
    [InlineData("?farclipplane far", true, "Error")]
    [InlineData("?map", true, "Error")]
    [InlineData("?map 1.5", true, "Error")]
    [InlineData("?speed NaN", true, "Error")]
    [InlineData("?setuuid", true, "Error")]
    // A word with more words than it reads takes the second only.
    [InlineData("?map 7 8", true, "Transfer(7)")]
    public void A_line_runs_its_local_command_or_goes_to_the_server_as_typed(string line, bool command, string calls)
    {
        var r = new Recorder();
        Assert.Equal(command, DebugConsole.TryRun(line, r));
        Assert.Equal(calls, string.Join(" ", r.Calls));
    }

    [Fact]
    public void The_table_holds_the_22_words_and_speed_without_a_main_role_is_an_error()
    {
        Assert.Equal(22, DebugConsole.Words.Count);
        Assert.Equal((0, 20, 21), (DebugConsole.Words["scaleon"], DebugConsole.Words["setuuid"], DebugConsole.Words["template"]));
        var r = new Recorder { HasMainRole = false };
        DebugConsole.Run("?speed 3", r);
        Assert.Equal("Speed(3) Error", string.Join(" ", r.Calls));
    }

    [Theory]
    // Two frames of 0.01 s and 0.03 s: the mean of 100 and 33.33, not 2 frames over 0.04 s (50).
    [InlineData(0.03f, 1f, new[] { 0.01f, 0.03f }, "66.67 FPS")]
    // The time scale scales every rate.
    [InlineData(0.03f, 0.5f, new[] { 0.01f, 0.03f }, "33.33 FPS")]
    // The window is not over: nothing shows yet.
    [InlineData(0.5f, 1f, new[] { 0.125f, 0.125f, 0.125f }, " ")]
    [InlineData(0.5f, 1f, new[] { 0.125f, 0.125f, 0.125f, 0.125f }, "8.00 FPS")]
    // A paused game (no game time passes) never refreshes.
    [InlineData(0.5f, 0f, new[] { 0f, 0f, 0f, 0f, 0f, 0f }, " ")]
    public void The_frame_rate_is_the_mean_of_the_frames_rates_over_its_window(float window, float timeScale, float[] frames, string shown)
    {
        var meter = new FrameRateMeter(window);
        foreach (var dt in frames) meter.Frame(dt, timeScale);
        Assert.Equal(shown, meter.Text);
    }

    [Fact]
    public void The_window_restarts_at_each_refresh()
    {
        var meter = new FrameRateMeter();
        for (var i = 0; i < 4; i++) meter.Frame(0.125f, 1);
        Assert.Equal("8.00 FPS", meter.Text);
        for (var i = 0; i < 8; i++) meter.Frame(0.0625f, 1);
        Assert.Equal("16.00 FPS", meter.Text);
    }
}

/// <summary>The console's commands on a running game: the overlays on the hidden host object, the stored device id.</summary>
[Trait("Build", "Developer")]
public sealed class GameConsoleTests : IDisposable
{
    private readonly string _data = TempData.New("console-");
    private readonly HeadlessHost _host;

    public GameConsoleTests()
    {
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _data });
        Client.Startup.GameRoot.Assemble();
    }

    public void Dispose()
    {
        _host.Dispose();
        TempData.Remove(_data);
    }

    private static SceneObject Host => Client.Core.FrameDelegate.GetHiddenNonDestroyGameObject();

    [Fact]
    public void Fpson_twice_leaves_one_display_and_langon_twice_two()
    {
        var console = new GameConsoleActions(null);
        DebugConsole.Run("?fpson", console);
        DebugConsole.Run("?fpson", console);
        DebugConsole.Run("?versionon", console);
        DebugConsole.Run("?versionon", console);
        DebugConsole.Run("?langon", console);
        DebugConsole.Run("?langon", console);
        Assert.Single(Host.GetComponents<FpsOverlay>());
        Assert.Single(Host.GetComponents<BuildInfoOverlay>());
        Assert.Equal(2, Host.GetComponents<LanguageOverlay>().Count);
        DebugConsole.Run("?fpsoff", console);
        DebugConsole.Run("?langoff", console);
        _host.Step(0.02f);
        Assert.Empty(Host.GetComponents<FpsOverlay>());
        Assert.Single(Host.GetComponents<LanguageOverlay>());
    }

    private sealed class LineWatcher(List<List<Client.Features.Social.ChatContentVO>> seen)
    {
        public void HandleNotification(Mavrin.Interfaces.INotification n) => seen.Add((List<Client.Features.Social.ChatContentVO>)n.Body!);
    }

    [Fact]
    public void The_help_and_the_server_word_are_system_lines_of_the_chat_and_announced()
    {
        using var player = new Client.Core.Player();
        var app = player.PlayerApp;
        var chat = new Client.Features.Social.ChatProxy();
        app.RegisterProxy(chat);
        var announced = new List<List<Client.Features.Social.ChatContentVO>>();
        app.AppView!.RegisterObserver("socialadd_chat_content", new Mavrin.Patterns.Observer("handleNotification", new LineWatcher(announced)));
        var shown = new List<string>();
        var console = new GameConsoleActions(app, shown.Add);

        DebugConsole.Run("?server", console);
        console.Help();

        var lines = chat.GetTypeChatList(Client.Features.Social.ChatType.SYSTEM);
        Assert.Equal([("", ""), ("高人", GameConsoleActions.HelpText)], lines.Select(l => (l.chatPlayerName, l.chatContent)));
        Assert.All(lines, l => Assert.Equal(Client.Features.Social.ChatType.SYSTEM, l.chatType));
        // One announcement per line, each a list of that one line; the line is plain text, not markup.
        Assert.Equal(lines, announced.Select(a => Assert.Single(a)));
        Assert.All(lines, l => Assert.False(l.IsMarkup));
        Assert.Empty(shown);
    }

    [Fact]
    public void Setuuid_stores_the_device_id_and_sp_turns_the_loading_scene_off()
    {
        var console = new GameConsoleActions(null);
        DebugConsole.Run("?setuuid dev-42", console);
        Assert.Equal("dev-42", LocalStorage.Read(LocalStorage.UUID, ""));
        var before = Client.Session.SceneLoadingModule.GLOBAL_SHOW_LOADING_SWITCH;
        try
        {
            DebugConsole.Run("?sp", console);
            Assert.False(Client.Session.SceneLoadingModule.GLOBAL_SHOW_LOADING_SWITCH);
            Assert.Single(Host.GetComponents<LoadingTimeOverlay>());
        }
        finally
        {
            Client.Session.SceneLoadingModule.GLOBAL_SHOW_LOADING_SWITCH = before;
        }
    }
}
#endif
