using System.Numerics;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>When the still scene's kept picture is drawn, copied or left alone, by its key: no window needed.</summary>
public sealed class StillSceneTests
{
    /// <summary>One frame's key: the camera's matrix, then each kept mesh's look as a run of numbers.</summary>
    private static StillScene.Use Frame(StillScene still, Matrix4x4 camera, params float[] looks)
    {
        still.Begin();
        still.Put(camera);
        foreach (var look in looks) still.Put(look);
        var use = still.Decide();
        if (use == StillScene.Use.Draw) still.Kept();
        return use;
    }

    [Fact]
    public void The_picture_is_drawn_once_a_key_stood_still_a_frame_then_copied_while_it_holds()
    {
        var still = new StillScene();
        var camera = Matrix4x4.CreateTranslation(1, 2, 3);
        Assert.Equal(
            [StillScene.Use.None, StillScene.Use.Draw, StillScene.Use.Copy, StillScene.Use.Copy],
            Enumerable.Range(0, 4).Select(_ => Frame(still, camera, 1, 2)));
        Assert.Equal(1, still.Drawn);
    }

    // Each way a frame's key can differ from the kept one's: a moved camera, a mesh's look changed, a mesh come or gone.
    public static TheoryData<string, Matrix4x4, float[]> Changes => new()
    {
        { "camera", Matrix4x4.CreateTranslation(1, 2, 3.001f), [1, 2] },
        { "look", Matrix4x4.CreateTranslation(1, 2, 3), [1, 2.5f] },
        { "a mesh more", Matrix4x4.CreateTranslation(1, 2, 3), [1, 2, 0] },
        { "a mesh less", Matrix4x4.CreateTranslation(1, 2, 3), [1] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_draws_the_scene_whole_then_the_picture_again(string change, Matrix4x4 camera, float[] looks)
    {
        var still = new StillScene();
        var before = Matrix4x4.CreateTranslation(1, 2, 3);
        for (var i = 0; i < 3; i++) Frame(still, before, 1, 2);
        // The changed frame draws whole; once its key stood still a frame the picture is drawn anew for it.
        Assert.True(Frame(still, camera, looks) == StillScene.Use.None, change);
        Assert.Equal(StillScene.Use.Draw, Frame(still, camera, looks));
        Assert.Equal(StillScene.Use.Copy, Frame(still, camera, looks));
        // Back as before: the picture holds the new key, not the old one, so it is drawn again.
        Assert.Equal(StillScene.Use.None, Frame(still, before, 1, 2));
        Assert.Equal(StillScene.Use.Draw, Frame(still, before, 1, 2));
        Assert.Equal(3, still.Drawn);
    }

    [Fact]
    public void A_forgotten_picture_is_drawn_again_for_the_same_key()
    {
        var still = new StillScene();
        var camera = Matrix4x4.Identity;
        for (var i = 0; i < 3; i++) Frame(still, camera, 7);
        still.Forget();
        Assert.Equal(StillScene.Use.Draw, Frame(still, camera, 7));
        Assert.Equal(StillScene.Use.Copy, Frame(still, camera, 7));
    }
}
