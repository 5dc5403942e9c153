using Client.Config;
using Client.UI;
using Engine;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>
/// The looks a growth panel's item cell takes (through <see cref="SummonQualityItemView"/>, <see cref="SummonStarItemView"/>
/// and <see cref="SummonQualityUpHeadComponent"/>): a quality raise's cost slot (no design mark, the count shown,
/// the "+" hidden), a star raise's cost slot (the same, with the fragment mark) and the head of a quality (no
/// on-battle mark, no design mark). The panel sets the icon, frame and amount itself.
/// </summary>
public static class GrowthCellLooks
{
    [IconPicture(Cell = PictureCell.Shared)] public const string PlusSprite = "按钮-加号";

    /// <summary>A quality raise's cost slot.</summary>
    public static void QualityCost(SceneObject? cell)
    {
        SummonUI.Show(SummonUI.Find(cell, "Design"), false);
        SummonUI.Show(SummonUI.Find(cell, "textBg"), true);
        Plus(cell);
    }

    /// <summary>A star raise's cost slot: the fragment mark shows.</summary>
    public static void StarCost(SceneObject? cell)
    {
        QualityCost(cell);
        SummonUI.Show(SummonUI.Find(cell, "PieceGO"), true);
        SummonUI.Show(SummonUI.Find(cell, "Piece"), true);
        SummonUI.SetSprite(SummonUI.ImageAt(cell, "Piece"), IconSprite.GetPieceSprite(1));
    }

    /// <summary>The head of a quality: neither the on-battle mark nor the design mark, whatever the summon's battle state.</summary>
    public static void QualityHead(SceneObject? cell)
    {
        SummonUI.Show(SummonUI.Find(cell, "OnBattle"), false);
        SummonUI.Show(SummonUI.Find(cell, "Design"), false);
    }

    private static void Plus(SceneObject? cell)
    {
        SummonUI.Show(SummonUI.Find(cell, "Delete"), false);
        SummonUI.SetSprite(SummonUI.ImageAt(cell, "Delete"), SpriteReferences.GetSpriteByName(PlusSprite));
    }

    /// <summary>Routes a tap on the cell's "+" to <paramref name="onClick"/>, replacing any earlier route.</summary>
    public static void OnPlus(SceneObject? cell, Action onClick)
    {
        if (SummonUI.Find(cell, "Delete") is { } plus) EventCatcherHelper.Catch<EventCatcherOnClick>(plus).Callback = onClick;
    }

    /// <summary>A tap on a cost slot's "+" only notes it: where to get the item is not offered here.</summary>
    public static void OnPlusClick() => Debug.Log("On Click StarUp 获取来源信息");
}
