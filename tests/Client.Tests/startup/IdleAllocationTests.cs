using Client.Core;
using Client.Features.Login;
using Engine;
using Engine.UI;

namespace Client.Tests.Startup;

/// <summary>
/// The client at rest makes no garbage: frames of the real start-up, run as the window runs them
/// (focus and pause reported every frame, every root canvas's draw list taken), allocate nothing on
/// the main thread.
/// </summary>
public sealed class IdleAllocationTests
{
    private const int Frames = 300;

    [Fact]
    public void The_login_scene_at_the_end_of_the_start_up_allocates_nothing_per_frame()
    {
        using var f = LoopbackFixture.ForStartUp();
        SceneManager.LoadScene("login01");
        f.RunUntil(() => LoopbackFixture.GameStart() is { Step: 7 });
        Settle(f);

        Assert.Equal(0, AllocatedOver(f.Host, Frames));
    }

    [Fact]
    public void The_login_scene_loaded_again_and_the_widget_gallery_allocate_nothing_per_frame()
    {
        using var f = LoopbackFixture.ForStartUp();
        SceneManager.LoadScene("login01");
        f.RunUntil(() => LoopbackFixture.GameStart() is { Step: 7 });
        SceneManager.LoadScene("login01");
        f.Host.RunFrame();
        f.RunUntil(() => LoopbackFixture.GameStart() is { Step: 7 });
        Settle(f);
        Assert.Equal(0, AllocatedOver(f.Host, Frames));

        SceneManager.LoadScene("WidgetGallery");
        f.Host.RunFrames(2);
        Assert.NotNull(SceneManager.GetSceneByName("WidgetGallery"));
        Assert.Equal(0, AllocatedOver(f.Host, Frames));
    }

    /// <summary>
    /// After the start-up the login feature asks the local server for its server list and, once it has
    /// come over loopback, opens its start window: the frames run until that window is shown.
    /// </summary>
    private static void Settle(LoopbackFixture f) =>
        f.RunUntil(() => Game.Instance.MainPlayer?.PlayerApp.ModuleManager.GetLastModule<GameStartInfoModule>()?.gameStartInfoMediator?.WindowGO is { ActiveSelf: true });

    /// <summary>Bytes the main thread allocates over the frames, after as many frames to settle.</summary>
    private static long AllocatedOver(HeadlessHost host, int frames)
    {
        for (var i = 0; i < Frames; i++) WindowFrame(host);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) WindowFrame(host);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>One frame as the window host runs it, less the raylib calls.</summary>
    private static void WindowFrame(HeadlessHost host)
    {
        host.SetFocus(true);
        host.SetPaused(false);
        host.RunFrame();
        var canvases = Canvas.AllEnabled;
        for (var c = 0; c < canvases.Count; c++)
            if (ReferenceEquals(canvases[c].RootCanvas, canvases[c]) && canvases[c].IsActiveAndEnabled) canvases[c].GetDrawList();
    }
}
