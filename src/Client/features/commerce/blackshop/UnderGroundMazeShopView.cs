using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>A small view of a maze shop object: its refresh button and its maze money text (nothing in the game makes one).</summary>
public sealed class UnderGroundMazeShopView
{
    public const string RefreshBtnName = "RefreshBtn", mazeMoneyName = "mazeMoney/MazeMoneyText";

    public UnderGroundMazeShopView(SceneObject shop)
    {
        mazeRefreshBtn = GameObjectUtil.GetChildByName(shop, RefreshBtnName)?.GetComponent<Button>();
        mazeMoneyText = GameObjectUtil.GetChildByName(shop, mazeMoneyName)?.GetComponent<Text>();
    }

    public Button? mazeRefreshBtn { get; private set; }
    public Text? mazeMoneyText { get; }

    public void RefreshMazeMoney(string money)
    {
        if (mazeMoneyText != null) mazeMoneyText.Value = money;
    }

    public void Destory()
    {
        mazeRefreshBtn?.OnClick.RemoveAllListeners();
        mazeRefreshBtn = null;
    }
}
