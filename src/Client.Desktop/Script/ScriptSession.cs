using Engine;
using Engine.Desktop;
using Engine.UI;

namespace Client.Desktop.Script;

/// <summary>What the input script's commands play on: the window's host, the scripted input source and the driver that taps through it, and what one command leaves for a later one.</summary>
public sealed class ScriptSession(DesktopHost host, ScriptedInput input)
{
    /// <summary>How many frames a command that waits for something waits by default before it fails.</summary>
    public const int DefaultWaitFrames = 1800;

    public DesktopHost Host { get; } = host;

    public ScriptedInput Input { get; } = input;

    public UIDriver Driver { get; } = new(input, () => host.RunFrame());

    /// <summary>How many floating tips had come on screen when the last <c>click</c> was made (for <c>answered</c>).</summary>
    public int TipsBeforeClick { get; set; }

    /// <summary>Runs frames until the condition holds; a failure, with what <paramref name="failure"/> says, after <paramref name="max"/> frames.</summary>
    public void RunUntil(Func<bool> condition, int max, Func<string> failure)
    {
        for (var i = 0; !condition(); i++)
        {
            if (i >= max) throw new InvalidOperationException($"after {max} frames: {failure()}");
            Driver.Frame();
        }
    }
}
