using Client.Core;
using Engine;

namespace Client.Features.Explore;

/// <summary>The texts of the photo window.</summary>
public static class SelfieTexts
{
    public const int Back = 111636;
    public const int Shutter = 111637;
    public const int Zoom = 111638;
}

/// <summary>Saves the next frame drawn to a file (tests put their own).</summary>
[Seam(typeof(HostScreenCapture))]
public interface IScreenCapture
{
    /// <summary>Saves the screen to the path and tells <paramref name="done"/> the path, or null when nothing was saved.</summary>
    void Capture(string path, Action<string?> done);
}

/// <summary>The running host's screen capture; with no host nothing is saved.</summary>
public sealed class HostScreenCapture : IScreenCapture
{
    public void Capture(string path, Action<string?> done)
    {
        if (GameHost.CurrentOrNull is { } host) host.CaptureScreen(path, done);
        else done(null);
    }
}
