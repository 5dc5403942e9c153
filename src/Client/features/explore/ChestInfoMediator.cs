using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;

namespace Client.Features.Explore;

/// <summary>The chest window: name, description, the cost of opening and the button.</summary>
public sealed class ChestInfoMediator : WindowMediator
{
    public const string WindowPath = "UI/Chest/Chest";

    /// <summary>Text of the tip shown when a key chest is tried without a key.</summary>
    public const int NoKeyTip = 110082;

    public ChestInfoView? View { get; private set; }

    public ChestVO? ChestVO { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        View = new ChestInfoView(WindowPath);
        return View.GO;
    }

    protected override void OnRegister() => View?.Bind(OnClickCancel, OnClickOK);

    protected override void OnRemove()
    {
        View?.Destroy();
        View = null;
    }

    public void ShowChest(ChestVO chestVO)
    {
        ChestVO = chestVO;
        var app = App as PlayerApp;
        View?.UpdateChestInfo(chestVO, app?.Player, app?.RetrieveProxy<BagProxy>());
    }

    public void OnClickCancel() => ChestNotiNames.CloseChestMediator.Send(App);

    /// <summary>Whether a key chest is tried without its key in the bag (other costs are the server's to judge).</summary>
    public static bool KeyMissing(ChestConditionConfigVO? cost, BagProxy? bag) =>
        cost is { CostTypeEnum: ChestCostType.KEY } && (bag?.GetItemCount(cost.CostParam) ?? 0) < 1;

    public void OnClickOK()
    {
        if (ChestVO == null) return;
        if (KeyMissing(ChestVO.ChestConditionConfig, (App as PlayerApp)?.RetrieveProxy<BagProxy>()))
        {
            Tip.Show(NoKeyTip, 5f);
            return;
        }
        ChestNotiNames.StartOpenChest.Send(App, ChestVO);
        OnClickCancel();
    }
}
