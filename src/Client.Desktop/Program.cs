using System.Globalization;
using Engine;
using Engine.Desktop;
using Engine.UI;

namespace Client.Desktop;

public static class Program
{
    public const string FirstScene = "Logo";

    private const string Usage = BaseUsage
#if DEVTOOLS
        + ToolUsage
#endif
        ;

#if DEVTOOLS
    private const string ToolUsage = """

        developer build:
          --tool NAME         start a tool scene in place of the game: skilleditor, mock, players, waypoints, fog, avatars, loading, widgets, demo, walk, paint, socket or ui
          --area ID           the way-point editor's map (default 1003)
          --escort ID         the escort row whose route the way-point editor edits (default 1)
        """;
#endif

    private const string BaseUsage = """
        usage: Client.Desktop [options]
          --screenshot FILE   save the screen to FILE (PNG) after --frames frames, then quit
          --window WxH        the window's size in pixels (default 1280x720); the interface scales to it, and the
                              input script's pixels (tap, drag) still count on a 1280x720 screen
          --frames N          frames to run before the screenshot, or before quitting (default: run until closed)
          --content DIR       the content folder (default: the one beside the program)
          --data DIR          where the game stores its data (default: the user's data folder)
          --scene NAME        the first scene (default: Logo)
          --click PATH        once the scene is up, click the UI object at PATH through scripted input
                              (the keyboard and mouse are then ignored)
          --input FILE        play the input script in FILE through scripted input, then quit
                              (wait NAME [FRAMES], click NAME, tap X Y, pinch out|in, type TEXT, frames N, shot FILE, quit;
                              for tests: until KEY=VALUE [FRAMES], away NAME FROM DIST [FRAMES],
                              dismiss NAME [FRAMES], state LABEL)
          --server HOST:PORT  the game server to connect to (./run passes the local server)
          --startinfo URL     the start-up information address, in place of the build's ({0}: the build number)
          --no-tutorials      no tutorial starts by itself (a test aid; --tutorials turns them back on)
          --logo-seconds S    show the logo for S game seconds in place of its 5.333 (a test aid for scripted
                              sessions that only pass through it)
          --battle CAMPAIGN   once the main role stands on a map, fight that campaign (a developer's road into a battle)
          --frame-time S      count every frame as S seconds of game time, however long it took, and draw the
                              frames back to back (for tests: a scripted run then sees the same game at the same
                              frame on any machine, as fast as it can draw)
        """;

    public static int Main(string[] args)
    {
        CommandLine cmd;
        try
        {
            cmd = CommandLine.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (cmd.Help)
        {
            Console.WriteLine(Usage);
            return 0;
        }
        string[]? script = null;
        if (cmd.Input != null)
        {
            try
            {
                script = File.ReadAllLines(cmd.Input);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"--input: cannot read \"{cmd.Input}\": {e.Message}");
                return 2;
            }
        }

        var options = new HostOptions
        {
            ContentPath = cmd.Content ?? Path.Combine(AppContext.BaseDirectory, "content"),
            PersistentDataPath = cmd.Data ?? HostOptions.DefaultDataPath(),
            Version = typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
            // The game's cap from the first frame, whatever scene starts and whichever road the start-up takes.
            TargetFrameRate = Client.Startup.GameStart.TargetFrameRate,
        };
        if (cmd.Window is var (width, height)) options = options with { ScreenWidth = width, ScreenHeight = height };
        var scripted = cmd.Click != null || cmd.Input != null ? new ScriptedInput() : null;
        var desktop = new DesktopOptions
        {
            ScreenshotPath = cmd.Screenshot,
            ScreenshotFrame = cmd.Frames ?? 1,
            MaxFrames = cmd.Screenshot == null ? cmd.Frames ?? 0 : 0,
            Input = scripted,
            FixedFrameTime = cmd.FrameTime,
        };

        if (cmd.Server is { } server) Client.Net.Server.SelectedServer = server;
        Client.Features.MainUI.GuidingModule.TutorialsEnabled = cmd.Tutorials;
        if (cmd.LogoSeconds is { } logoSeconds) Client.Core.Logo.ShownSeconds = logoSeconds;
        if (cmd.StartInfo is { } startInfo) Client.Services.ClientBuildInfo.Overrides[Client.Services.ClientBuildInfo.KEY_INIT_URL] = startInfo;
        DesktopHost opened;
        try
        {
            opened = new DesktopHost(options, desktop);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using var host = opened;
        Client.Startup.GameRoot.Assemble();
        SceneManager.SceneLoaded += (scene, _) => Console.WriteLine($"scene loaded: {scene.Name}");
        if (cmd.Battle is { } campaign) Client.Tools.BattleTrial.Start(campaign);
#if DEVTOOLS
        // A developer build carries the console: its own line ("?" at the top left, F1) and the debug panel (F12).
        Client.Tools.ConsoleWindow.Launch();
        Console.WriteLine("developer build: the console is on");
#endif
        Client.Startup.GameStart.SequenceEnded += () => Console.WriteLine("start-up done: main player ready");
        Client.Features.MainUI.MainUIModule.Shown += summary => Console.WriteLine("main display: " + summary);
        Client.Features.MainUI.LevelUpModule.LevelShown += level => Console.WriteLine("level up: " + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var firstScene = cmd.Scene ?? FirstScene;
#if DEVTOOLS
        if (cmd.Tool is { } tool)
        {
            if (Client.Tools.ToolScenes.Launch(tool, cmd.Area ?? Client.Tools.ToolScenes.DefaultArea, cmd.Escort ?? Client.Tools.ToolScenes.DefaultEscort) is not { } toolScene) return 2;
            firstScene = toolScene;
        }
#endif
        SceneManager.LoadScene(firstScene);
        host.Step(0);
        if (scripted != null && cmd.Click != null)
        {
            // A few frames let the scene start and lay out before the click.
            var driver = new UIDriver(scripted, () => host.RunFrame());
            driver.Frame(2);
            driver.Click(cmd.Click);
        }
        if (scripted != null && cmd.Input != null)
        {
            var ok = new InputScript(host, scripted).Run(script!);
            return ok ? 0 : 3;
        }
        host.Run();
        return 0;
    }

    private sealed record CommandLine(string? Screenshot, int? Frames, string? Content, string? Data, string? Scene, string? Click, Client.Net.Server? Server, string? StartInfo, bool Help, string? Input = null, int? Battle = null, double? FrameTime = null, bool Tutorials = true, string? Tool = null, int? Area = null, int? Escort = null, (int Width, int Height)? Window = null, float? LogoSeconds = null)
    {
        public static CommandLine Parse(string[] args)
        {
            string? shot = null, content = null, data = null, scene = null, click = null, startInfo = null, input = null;
            Client.Net.Server? server = null;
            int? frames = null, battle = null;
            double? frameTime = null;
            float? logoSeconds = null;
            (int, int)? window = null;
            var help = false;
            var tutorials = true;
            string? tool = null;
            int? area = null, escort = null;
            for (var i = 0; i < args.Length; i++)
            {
                string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--screenshot": shot = Next(); break;
                    case "--window":
                        var size = Next();
                        try { window = DesktopOptions.ParseWindowSize(size); }
                        catch (FormatException bad) { throw new FormatException("--window: " + bad.Message); }
                        break;
                    case "--frames":
                        var text = Next();
                        frames = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
                            ? n : throw new FormatException($"--frames wants a positive whole number, not \"{text}\"");
                        break;
                    case "--content": content = Next(); break;
                    case "--data": data = Next(); break;
                    case "--scene": scene = Next(); break;
                    case "--click": click = Next(); break;
                    case "--input": input = Next(); break;
                    case "--server": server = ParseServer(Next()); break;
                    case "--startinfo": startInfo = Next(); break;
                    case "--no-tutorials": tutorials = false; break;
                    case "--tutorials": tutorials = true; break;
                    case "--battle":
                        var id = Next();
                        battle = int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var c) && c > 0
                            ? c : throw new FormatException($"--battle wants a campaign id, not \"{id}\"");
                        break;
                    case "--frame-time":
                        var seconds = Next();
                        frameTime = double.TryParse(seconds, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var t) && t > 0 && t <= 1
                            ? t : throw new FormatException($"--frame-time wants seconds above 0 and at most 1, not \"{seconds}\"");
                        break;
                    case "--logo-seconds":
                        var shown = Next();
                        logoSeconds = float.TryParse(shown, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var l) && l <= Client.Core.Logo.ShowSeconds
                            ? l : throw new FormatException($"--logo-seconds wants seconds from 0 to {Client.Core.Logo.ShowSeconds.ToString(CultureInfo.InvariantCulture)}, not \"{shown}\"");
                        break;
                    case "-h" or "--help": help = true; break;
#if DEVTOOLS
                    case "--tool":
                        var name = Next();
                        tool = Client.Tools.ToolScenes.Exists(name) ? name : throw new FormatException($"--tool: no tool \"{name}\"");
                        break;
                    case "--area":
                        var a = Next();
                        area = int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out var av) && av > 0 ? av : throw new FormatException($"--area wants an area id, not \"{a}\"");
                        break;
                    case "--escort":
                        var e = Next();
                        escort = int.TryParse(e, NumberStyles.None, CultureInfo.InvariantCulture, out var ev) && ev > 0 ? ev : throw new FormatException($"--escort wants an escort id, not \"{e}\"");
                        break;
#endif
                    default: throw new FormatException($"unknown option \"{args[i]}\"");
                }
            }
            return new CommandLine(shot, frames, content, data, scene, click, server, startInfo, help, input, battle, frameTime, tutorials, tool, area, escort, window, logoSeconds);
        }

        /// <summary>A numeric address or a host name, a colon and a port.</summary>
        private static Client.Net.Server ParseServer(string text)
        {
            var colon = text.LastIndexOf(':');
            if (colon <= 0 || !int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port is 0 or > 65535)
                throw new FormatException($"--server wants HOST:PORT, not \"{text}\"");
            var host = text[..colon].Trim('[', ']');
            var numeric = System.Net.IPAddress.TryParse(host, out _);
            return new Client.Net.Server
            {
                ServerGroupName = text,
                AppServerIP = numeric ? host : "",
                AppServerDomain = numeric ? "" : host,
                Port = port,
            };
        }
    }
}
