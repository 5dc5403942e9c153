using Client.Config;
using Client.Features.Character;

namespace Client.Features.Equipment;

/// <summary>The source of a gem or material compose: the item with its owned amount, and how many make one target.</summary>
public class JewelsMaterialComposeItemVO
{
    public BagItemVO bagItemVO = new();
    public int needCount;

    public bool isEnough => bagItemVO.Amount >= needCount;
}

/// <summary>A gem or material compose: the source with its owned and needed amounts, the target and how many to make.</summary>
public sealed class JewelMaterialComposeTargetVO
{
    public const int ComposeTargetMinCount = 1;

    public int id;
    public int composeTargetCount;
    public JewelsMaterialComposeItemVO fragmentComposeItemVO = new();
    private BagItemConfigVO? _bagItemConfig;

    public int Owned => fragmentComposeItemVO.bagItemVO.Amount;
    public int Need => fragmentComposeItemVO.needCount;

    public bool CanCompose => Need > 0 && Owned >= Need;

    public int ComposeTargetMaxCount => Need > 0 ? Owned / Need : 0;

    /// <summary>The target's items-table row, kept once found.</summary>
    public BagItemConfigVO? BagItemConfig => _bagItemConfig ??= Tables.Of<BagItemConfigManager>()?.GetBagItemConfig(id);

    /// <summary>
    /// The compose of a source: owned = the bag's amount, one more for a socketed gem; the first recipe that
    /// uses the source gives the target and the needed count; one to make when the owned amount reaches it.
    /// </summary>
    public static JewelMaterialComposeTargetVO Of(int sourceId, int bagAmount, bool socketed, ComposeConfigVO? recipe)
    {
        var owned = bagAmount + (socketed ? 1 : 0);
        var need = recipe != null && recipe.Materials.TryGetValue(sourceId, out var n) ? n : 0;
        var vo = new JewelMaterialComposeTargetVO
        {
            id = recipe?.item_id ?? 0,
            fragmentComposeItemVO = new JewelsMaterialComposeItemVO
            {
                bagItemVO = new BagItemVO { ItemID = sourceId, TemplateID = sourceId, Amount = owned },
                needCount = need,
            },
        };
        vo.composeTargetCount = vo.CanCompose ? 1 : 0;
        return vo;
    }

    /// <summary>
    /// Steps the count: never below 1 and never past the whole batches owned, so with no whole batch owned
    /// it stays 0 whichever way it is stepped.
    /// </summary>
    public void ChangeCount(int count)
    {
        var n = composeTargetCount + count;
        composeTargetCount = Math.Min(ComposeTargetMaxCount, Math.Max(n, ComposeTargetMinCount));
    }
}
