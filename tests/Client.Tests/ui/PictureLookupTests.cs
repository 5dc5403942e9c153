using Client.Config;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tests.UI;

/// <summary>
/// The pictures the game looks up and the light it plays on them: a miss is logged as a missing picture, the paths the
/// documents address name shipped pictures, and a sweep material crosses its image by the game's clock.
/// </summary>
public sealed class PictureLookupTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_picture_the_pack_lacks_is_logged_as_missing_and_the_lookup_falls_back_as_it_says()
    {
        // An id of no item and no cosmetic: the null sprite; a name with no fall-back: no sprite. Both misses are logged.
        Assert.Same(IconSprite.GetNullSprite(), IconSprite.GetItemSprite(999999));
        Assert.Null(IconSprite.GetItemIcon("no_such_icon"));
        var missing = _ui.Messages(LogKind.Error).Where(MissingPictures.IsMissingPicture).ToList();
        Assert.Equal(["picture not found: item 999999 (no item or cosmetic row)", "picture not found: Icon/Item/no_such_icon"], missing);
        // A chain that finds its picture in a later folder is no miss: the skill faces stand under Icon/Skill, not ui30.
        Assert.NotNull(IconSprite.GetSkillSprite(SkillConfigManager.Instance.GetSkillConfigVO(600001)!.Icon));
        Assert.Equal(2, _ui.Messages(LogKind.Error).Count(MissingPictures.IsMissingPicture));
        Assert.False(MissingPictures.IsMissingPicture("[error] the socket closed"));
    }

    [Fact]
    public void The_pictures_documents_address_for_figures_are_shipped_and_an_unknown_figure_takes_the_question_mark()
    {
        // The jobs' heads, busts and badges, a starting character's portrait with its job word, a monster's portrait.
        string[] paths =
        [
            IconSprite.JobHeadPath(1), IconSprite.JobHeadPath(4), IconSprite.JobBustPath(2), IconSprite.JobPath(3),
            IconSprite.ChararcterIconPath(20010), IconSprite.ChararcterPath(30010), IconSprite.MonsterPortraitPath(20000001),
            IconSprite.ItemIconPath(19090401), IconSprite.TaskStatePath(2)!,
        ];
        Assert.All(paths, p => Assert.NotNull(Sprite.Load("UI/" + p)));
        Assert.Equal("Icon/Character/head_magefashi", IconSprite.ChararcterIconPath(20010));
        // A job, character or monster the tables lack: the question mark, never a path that names nothing.
        Assert.Equal([IconSprite.NullSpritePath, IconSprite.NullSpritePath, IconSprite.NullSpritePath, IconSprite.NullSpritePath],
            new[] { IconSprite.JobHeadPath(0), IconSprite.JobPath(9), IconSprite.ChararcterIconPath(123), IconSprite.MonsterPortraitPath(1) });
        Assert.NotNull(Sprite.Load("UI/" + IconSprite.NullSpritePath));
        Assert.Null(IconSprite.TaskStatePath(4));
    }

    [Fact]
    public void A_sweep_crosses_its_image_by_the_game_clock_again_and_again_and_stops_when_its_material_goes()
    {
        var host = Client.Core.RectTransformUtil.CreateRectChild(_ui.Container(), "Highlight");
        host.UseTransform<RectTransform>().SizeDelta = new System.Numerics.Vector2(200, 80);
        host.AddComponent<Image>();
        var material = new UIMaterial("LightSweep01", File.ReadAllText(Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent,
            "Packages", UIMaterialManager.UI_MATERIAL_ASSETBUNDLE_NAME, "LightSweep01.mat")));
        var sweep = UILightSweep.Play(host, material)!;
        Assert.NotNull(sweep.Band?.Sprite);
        Assert.True(host.FindChild(UILightSweep.ChildName)!.GetComponent<RectMask2D>() != null, "the band is not clipped to its image");
        // Half a crossing of game time takes the band half way; a whole one brings it round again.
        var crossing = (int)MathF.Round(sweep.Seconds / _ui.Host.FrameTime);
        _ui.Host.RunFrames(crossing / 2);
        Assert.InRange(sweep.Progress, 0.45f, 0.55f);
        var x = ((RectTransform)sweep.Band!.SceneObject.Transform).AnchoredPosition.X;
        Assert.InRange(x, 0f, 200f);
        _ui.Host.RunFrames(crossing);
        Assert.InRange(sweep.Progress, 0.45f, 0.55f);
        Assert.Equal(x, ((RectTransform)sweep.Band.SceneObject.Transform).AnchoredPosition.X, 0.5f);
        // A stopped clock stops the band; no material stops the sweep and hides its band.
        Time.TimeScale = 0;
        _ui.Host.RunFrames(10);
        Time.TimeScale = 1;
        Assert.InRange(sweep.Progress, 0.45f, 0.55f);
        UILightSweep.Play(host, null);
        Assert.Null(sweep.Material);
        Assert.False(host.FindChild(UILightSweep.ChildName)!.ActiveSelf);
        // A material of another kind (the grey-out) plays no sweep.
        Assert.Null(UILightSweep.Play(RectChild(), new UIMaterial("ShderToGray", "{ \"kind\": \"grey\" }")));
    }

    private SceneObject RectChild() => Client.Core.RectTransformUtil.CreateRectChild(_ui.Container(), "Other");
}
