namespace Engine.Desktop;

/// <summary>Something drawn in screen space after the cameras, such as the UI.</summary>
public interface IDesktopOverlay
{
    int Order { get; }

    /// <summary>Draws with raylib's 2D calls (origin top left).</summary>
    void Draw();
}
