using Client.Core;
using Client.Features.BattleUI;
using Client.Tests.Config.Tables;
using Client.Tests.World;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Tests.Features.BattleUI;

/// <summary>A world test whose units get their labels, on a canvas of their own; the label seams are put back after.</summary>
public abstract class LabelsTest : WorldTest
{
    protected LabelsTest(ContentPackFixture pack) : base(pack)
    {
        if (CallbackUtil.Instance == null) CallbackUtil.Init();
        var canvas = new SceneObject("LabelsCanvas");
        canvas.UseTransform<RectTransform>();
        canvas.AddComponent<Canvas>();
        InGameUIManager.Container = () => canvas;
        BaseUnit.OverheadDisplayFactory = unit => new InGameUIManager(unit);
    }

    public override void Dispose()
    {
        BaseUnit.OverheadDisplayFactory = _ => null;
        InGameUIManager.Container = () => null;
        BaseInGameUIElement.CurrentSceneScale = GameUtil.GetCurrentSceneScaleSize;
        base.Dispose();
    }
}
