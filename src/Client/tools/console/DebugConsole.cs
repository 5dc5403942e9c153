#if DEVTOOLS
using System.Collections.Frozen;
using System.Globalization;

namespace Client.Tools;

/// <summary>The overlays the console attaches to the hidden host object.</summary>
public enum ConsoleOverlay
{
    FrameRate,
    BuildInfo,
    Language,
    LoadingTime,
}

/// <summary>
/// What a console command does on this client. The game's <see cref="GameConsoleActions"/> acts on the
/// running game; a test records the calls.
/// </summary>
public interface IConsoleActions
{
    void RenderScale(bool lowered);
    void FarClip(float distance);
    void Interface(bool shown);
    void AddOverlay(ConsoleOverlay overlay);
    void RemoveOverlay(ConsoleOverlay overlay);
    void ServerLine();
    void MiniMapFog(bool shown);
    void TerrainFog(bool shown);
    void Transfer(int area);
    /// <summary>Later map changes show no loading scene, and the loading time shows.</summary>
    void NoLoadingScene();
    void Logging(bool on);
    void Disconnect();
    /// <summary>Sets the main role's speed; false when no main role is in the scene.</summary>
    bool Speed(float speed);
    void DeviceId(string id);
    /// <summary>Opens the template window, or closes it when it is open, as a tap on a "template" icon does.</summary>
    void TemplateWindow();
    void Help();
    /// <summary>Sends a debug-command request with this text.</summary>
    void Send(string cmd);
    void Error(string message);
}

/// <summary>
/// The developer's console: a line whose first character is "?" is a command. Its words (split at every
/// space, empty words kept) name one of the 22 local commands, matched case-sensitively, which runs with
/// its argument from the second word; any other line goes to the server as a debug-command request with
/// the text after the "?". "?" alone shows the help and also sends the empty text.
/// </summary>
public static class DebugConsole
{
    /// <summary>The command words by number; built once, never changed.</summary>
    public static readonly FrozenDictionary<string, int> Words = new[]
    {
        "scaleon", "scaleoff", "farclipplane", "uioff", "uion", "fpson", "fpsoff", "versionon", "versionoff", "server",
        "langon", "langoff", "fow", "fowt", "map", "sp", "logoff", "logon", "logout", "speed", "setuuid",
        "template",
    }.Select((w, i) => (w, i)).ToFrozenDictionary(p => p.w, p => p.i, StringComparer.Ordinal);

    /// <summary>Whether a line is a console command: its first "?" is its first character.</summary>
    public static bool IsCommand(string? text) => text != null && text.IndexOf('?', StringComparison.Ordinal) == 0;

    /// <summary>Runs a line when it is a command; false (nothing done) when it is not one.</summary>
    public static bool TryRun(string? text, IConsoleActions actions)
    {
        if (!IsCommand(text)) return false;
        Run(text!, actions);
        return true;
    }

    /// <summary>Runs one command line (it starts with "?").</summary>
    public static void Run(string cmd, IConsoleActions actions)
    {
        if (cmd == "?") actions.Help();
        var body = cmd[1..];
        var words = body.Split(' ');
        if (!Words.TryGetValue(words[0], out var number))
        {
            actions.Send(body);
            return;
        }
        var arg = words.Length > 1 ? words[1] : null;
        switch (number)
        {
            case 0: actions.RenderScale(true); break;
            case 1: actions.RenderScale(false); break;
            case 2: if (Float(arg, words[0], actions) is { } far) actions.FarClip(far); break;
            case 3: actions.Interface(false); break;
            case 4: actions.Interface(true); break;
            case 5: actions.AddOverlay(ConsoleOverlay.FrameRate); break;
            case 6: actions.RemoveOverlay(ConsoleOverlay.FrameRate); break;
            case 7: actions.AddOverlay(ConsoleOverlay.BuildInfo); break;
            case 8: actions.RemoveOverlay(ConsoleOverlay.BuildInfo); break;
            case 9: actions.ServerLine(); break;
            case 10: actions.AddOverlay(ConsoleOverlay.Language); break;
            case 11: actions.RemoveOverlay(ConsoleOverlay.Language); break;
            case 12: if (OnOff(arg) is { } fow) actions.MiniMapFog(fow); break;
            case 13: if (OnOff(arg) is { } fowt) actions.TerrainFog(fowt); break;
            case 14:
                if (int.TryParse(arg, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var area)) actions.Transfer(area);
                else actions.Error($"{words[0]} wants a whole area id");
                break;
            case 15: actions.NoLoadingScene(); break;
            case 16: actions.Logging(false); break;
            case 17: actions.Logging(true); break;
            case 18: actions.Disconnect(); break;
            case 19:
                if (Float(arg, words[0], actions) is { } speed && !actions.Speed(speed)) actions.Error("speed: no main role in the scene");
                break;
            case 20:
                if (arg == null) actions.Error("setuuid wants a device id");
                else actions.DeviceId(arg);
                break;
            case 21: actions.TemplateWindow(); break;
        }
    }

    private static bool? OnOff(string? arg) => arg switch { "on" => true, "off" => false, _ => null };

    private static float? Float(string? arg, string word, IConsoleActions actions)
    {
        if (float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) return v;
        actions.Error($"{word} wants a number");
        return null;
    }
}
#endif
