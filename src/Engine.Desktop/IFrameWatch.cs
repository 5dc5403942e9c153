namespace Engine.Desktop;

/// <summary>Told around each frame <see cref="DesktopHost.RunFrame"/> runs (see <see cref="DesktopHost.FrameWatch"/>).</summary>
public interface IFrameWatch
{
    void Before();

    void After();
}
