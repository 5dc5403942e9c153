/*
 * Shows or hides one text panel: the constructor finds and hides it, and the caller sets mountID
 * before Show, which reads the row anew on every call.
 */
using Client.Config;
using Engine;
using Engine.UI;

namespace Client.Features.Companions;

/// <summary>How to get a mount not owned: the text of its row's gain key.</summary>
public sealed class MountGetInfoView
{
    public MountGetInfoView(SceneObject windowGO)
    {
        mainGO = SummonUI.Find(windowGO, "MountGetInfo");
        DescText = SummonUI.TextAt(mainGO, "Text");
        Hide();
    }

    public SceneObject? mainGO { get; private set; }
    public int mountID { get; set; }
    public Text? DescText { get; }

    public bool State => mainGO is { ActiveSelf: true };

    public void Show()
    {
        var row = MountNewConfigManager.Instance.GetMountsConfigVO(mountID);
        // A missing row or a gain key of 0 gives an empty text; the panel opens all the same.
        SummonUI.Set(DescText, row is { GainKey: not 0 } ? L.T(row.GainKey) : "");
        mainGO?.SetActive(true);
    }

    public void Hide() => mainGO?.SetActive(false);

    public void Destory()
    {
        if (mainGO is { IsAlive: true } go) go.Destroy();
        mainGO = null;
    }
}
