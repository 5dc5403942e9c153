/*
 * Shows one star in an inlay slot and reports a drop on it. Refresh draws a star and Reset empties
 * the slot; both bind first, so they also work before Awake. The index given to SetViewIndex is
 * what OnDrop sends along, so listeners can tell which slot was hit.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Equipment.Stars;

/// <summary>One slot of the inlay page (bag or body): the drop target.</summary>
public class AstrologyItemView : Behaviour, IDropHandler
{
    public InalyStarInfoItemView? starInfoItemView { get; protected set; }
    public Image? quality { get; protected set; }
    public int viewIndex { get; protected set; }

    public int ViewIndex => viewIndex;

    protected override void Awake() => Bind();

    public virtual void Bind()
    {
        if (quality != null) return;
        quality = StarUI.ImageAt(SceneObject, "Quality");
        if (StarUI.Find(SceneObject, "ItemIcon") is { } icon)
        {
            starInfoItemView = icon.GetComponent<InalyStarInfoItemView>() ?? icon.AddComponent<InalyStarInfoItemView>();
            starInfoItemView.Bind();
        }
    }

    public void SetViewIndex(int index) => viewIndex = index;

    public void Refresh(AstroStarCellVO cellVO)
    {
        Bind();
        if (starInfoItemView == null)
        {
            Tavlin.Debug.LogError("starInfoItemView is null");
            return;
        }
        starInfoItemView.SceneObject.SetActive(true);
        // Zero puts the icon back at its anchor, wherever it was moved before.
        if (starInfoItemView.SceneObject.Transform is RectTransform rect) rect.AnchoredPosition = Vector2.Zero;
        starInfoItemView.Refresh(cellVO);
        if (quality != null) quality.Color = StarUI.QualityColor(cellVO.Quality);
    }

    public void Reset()
    {
        Bind();
        if (starInfoItemView != null)
        {
            starInfoItemView.SceneObject.SetActive(false);
            // The star is let go as well as hidden, so an empty slot keeps no reference to its
            // last one.
            starInfoItemView.StarCellVO = null;
        }
        if (quality != null) quality.Color = StarUI.QualityColor(1);
    }

    public void RestSetStarInfoView()
    {
    }

    public void PlaySweepEffect() => starInfoItemView?.dragItemRender?.PlaySweepEffect();

    public virtual void OnDrop(PointerEventData e)
    {
        EventCenter.Current.DispatchEvent(AstrologyNoti.DRAG_ON_ITEM_GRIDE, this, viewIndex);
        // Cleared only after the dispatch, so a handler running inside it can still read the
        // dragged star.
        AstrologylnlayMediator.dragStarCellVO = null;
        // Slot 15 plays btn_confirm, while slot 101 and above play the socketing sound.
        UISFX.PlayType(viewIndex < 101 ? "btn_confirm" : "socketing_astro_stone_load");
    }
}
