/*
 * Draws one feed row: the caller sets the config and count, UpdateState then attaches the icon
 * view and writes the texts, and RefreshState later changes the count alone.
 */
using Client.Config;
using Engine;
using Engine.UI;

namespace Client.Features.Companions;

/// <summary>One row of the riding experience items: the icon with its count and the experience it gives.</summary>
public sealed class MountItemView : Behaviour
{
    public ConsumeItemConfigVO? ConsumConfigVO { get; set; }
    public int ItemCount { get; set; }
    public MountItemIconView? view { get; private set; }
    public Text? ExpValue { get; private set; }
    public SceneObject? IconGO { get; private set; }

    protected override void Awake()
    {
        IconGO = SummonUI.Find(SceneObject, "ItemIcon");
        ExpValue = SummonUI.TextAt(SceneObject, "ExpText");
    }

    public void UpdateState()
    {
        if (IconGO == null || ConsumConfigVO == null) return;
        // An icon view already on the object is reused, so calling this again does not stack a
        // second component.
        view = IconGO.GetComponent<MountItemIconView>() ?? IconGO.AddComponent<MountItemIconView>();
        view.Show(new ItemVO(ConsumConfigVO.Id, ItemCount), true);
        view.UpdateView();
        SummonUI.Set(ExpValue, "Exp: +" + SummonUI.Dec(ConsumConfigVO.Value));
    }

    /// <summary>
    /// Does nothing before UpdateState has created the view, and leaves ItemCount as it was.
    /// </summary>
    public void RefreshState(int itemCount) => view?.Refresh(itemCount);
}
