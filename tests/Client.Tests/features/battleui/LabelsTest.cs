using Client.Core;
using Client.Features.BattleUI;
using Client.Tests.Config.Tables;
using Client.Tests.World;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Tests.Features.BattleUI;

/// <summary>A world test whose units get their labels (the battle interface's), on a canvas of their own; the canvas seam is put back after.</summary>
public abstract class LabelsTest : WorldTest
{
    protected LabelsTest(ContentPackFixture pack) : base(pack)
    {
        if (CallbackUtil.Instance == null) CallbackUtil.Init();
        var canvas = new SceneObject("LabelsCanvas");
        canvas.UseTransform<RectTransform>();
        canvas.AddComponent<Canvas>();
        // The units' labels are the battle interface's, as the assembled game serves them.
        InGameUIManager.Container = () => canvas;
    }

    public override void Dispose()
    {
        InGameUIManager.Container = () => null;
        BaseInGameUIElement.CurrentSceneScale = GameUtil.GetCurrentSceneScaleSize;
        base.Dispose();
    }
}
