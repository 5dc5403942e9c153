using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Equipment.Stars;

/// <summary>
/// A star tip over a full-size layer: the tip panel with its view, shown for one star cell; a tap beside
/// the tip hides it, the view's button does what the tip is for.
/// </summary>
public abstract class StarTipMediator<TView> : BaseMediator where TView : StarTipView
{
    public const string path = "UI/Astrology/AstrologyItemTip";

    public SceneObject? PanelGO { get; private set; }
    public TView? astrologyTipItemView { get; private set; }
    public AstroStarCellVO? astroStarCellVO { get; set; }
    public AstrologyProxy? astroProxy { get; private set; }
    public SceneObject? WindowContainer { get; private set; }
    public Image? WindowBackground { get; private set; }

    public bool IsShown => WindowContainer?.ActiveSelf == true;

    /// <summary>The tip's view over the tip panel.</summary>
    protected abstract TView MakeView(SceneObject? panel);

    /// <summary>The tip's button.</summary>
    public abstract void OnClickPickBtn();

    public override void SetViewPanelPosition(object panelObject)
    {
        if (panelObject is not SceneObject parent) return;
        (WindowContainer, WindowBackground) = StarTipLayer.Make(parent, OnClickBackground);
        PanelGO = StarUI.Make(path);
        GameObjectUtil.AddChild(WindowContainer, PanelGO);
    }

    protected override void OnRegister()
    {
        astroProxy = App?.RetrieveProxy<AstrologyProxy>();
        astrologyTipItemView ??= MakeView(PanelGO);
        astrologyTipItemView.pickBtn?.OnClick.AddListener(OnClickPickBtn);
    }

    protected override void OnRemove()
    {
        astrologyTipItemView?.pickBtn?.OnClick.RemoveListener(OnClickPickBtn);
        WindowContainer?.Destroy();
    }

    public override void Show()
    {
        WindowContainer?.SetActive(true);
        if (astroStarCellVO != null) astrologyTipItemView?.Refresh(astroStarCellVO);
    }

    public override void Hide() => WindowContainer?.SetActive(false);

    public void OnClickBackground() => Hide();
}
