using Client.Core;
using Client.Features.BattleUI;
using Client.Tests.Config.Tables;
using Client.Tests.World;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Tests.Features.BattleUI;

/// <summary>A world test whose units get their labels, on a canvas of their own, in a game of its own.</summary>
public abstract class LabelsTest : WorldTest
{
    private readonly IDisposable _game = GameServices.Scope();

    protected LabelsTest(ContentPackFixture pack) : base(pack)
    {
        if (CallbackUtil.Instance == null) CallbackUtil.Init();
        var canvas = new SceneObject("LabelsCanvas");
        canvas.UseTransform<RectTransform>();
        canvas.AddComponent<Canvas>();
        Place = new CanvasLabelPlace(canvas);
        GameServices.Current.Replace<ILabelPlace>(Place);
    }

    public override void Dispose()
    {
        _game.Dispose();
        base.Dispose();
    }

    /// <summary>The labels' canvas and the scene scale they are made at (the world's unless a test sets one).</summary>
    protected CanvasLabelPlace Place { get; }

    protected sealed class CanvasLabelPlace(SceneObject canvas) : ILabelPlace
    {
        public float? SceneScale { get; set; }

        public SceneObject? Container() => canvas;

        public float CurrentSceneScale() => SceneScale ?? GameUtil.GetCurrentSceneScaleSize();
    }
}
