/*
 * Carries one star's drag and tap out to the inlay page as events; it decides nothing about where
 * the star lands. Refresh binds the components and stores the star, and the pointer handlers read
 * that star. A drag hides the star and dispatches its index, and the end of the drag dispatches
 * whatever lay under the pointer.
 */
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Equipment.Stars;

/// <summary>The star inside a slot: the drag source and the tap target.</summary>
public sealed class InalyStarInfoItemView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public CanvasGroup? canvasGroup { get; private set; }
    public AstroStarCellVO? StarCellVO { get; set; }
    public DragItemRender? dragItemRender { get; private set; }

    protected override void Awake() => Bind();

    public void Bind()
    {
        // A set dragItemRender marks the view as bound, so Awake and each Refresh can both call
        // Bind.
        if (dragItemRender != null) return;
        canvasGroup = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        dragItemRender = SceneObject.GetComponent<DragItemRender>() ?? SceneObject.AddComponent<DragItemRender>();
        dragItemRender.Bind();
    }

    public void Refresh(AstroStarCellVO cellVO)
    {
        Bind();
        SceneObject.SetActive(true);
        dragItemRender!.Refresh(cellVO);
        StarCellVO = cellVO;
    }

    public void Show() => dragItemRender?.Show();

    public void Hide() => dragItemRender?.Hide();

    public void ReBackToOrignalPosition()
    {
        Show();
        // Indexes below 100 are bag slots and get the bag sounds; a missing star counts as index
        // 0.
        UISFX.PlayType((StarCellVO?.starInfoVO.index ?? 0) < 100 ? "btn_confirm" : "socketing_astro_stone_load");
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (StarCellVO == null) return;
        // The star must stop taking raycasts while dragged, or it would cover the slot beneath the
        // pointer; OnEndDrag turns them on again.
        if (canvasGroup != null) canvasGroup.BlocksRaycasts = false;
        Hide();
        EventCenter.Current.DispatchEvent(AstrologyNoti.DRAG_ITEM_GRIDE, this, StarCellVO.starInfoVO.index);
        Hide();
        UISFX.PlayType(StarCellVO.starInfoVO.index < 100 ? "item_remove" : "socketing_astro_stone_unload");
    }

    public void OnDrag(PointerEventData e)
    {
    }

    public void OnEndDrag(PointerEventData e)
    {
        var under = e.CurrentRaycast.SceneObject;
        if (under == null)
        {
            Show();
            AstrologylnlayMediator.dragStarCellVO = null;
        }
        if (StarCellVO != null) EventCenter.Current.DispatchEvent(AstrologyNoti.DRAG_ITEM_DRAG_END, under, StarCellVO.starInfoVO);
        if (canvasGroup != null) canvasGroup.BlocksRaycasts = true;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Dragging) return;
        UISFX.PlayType("item_click");
        if (SceneObject.ActiveInHierarchy && StarCellVO != null) EventCenter.Current.DispatchEvent(AstrologyNoti.LNLAY_CLICK_ITEM_CELL, this, StarCellVO);
    }
}
