/*
 * Loads the help panel under a given parent, fills in its texts and asks for its removal when the
 * button is clicked. SetViewPanelPosition has to run before OnRegister, which looks for the close
 * button inside PanelGO. Hide only sends DESTORY_HELP_PANEL; the panel itself is destroyed in
 * OnRemove.
 */
using Client.Config;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Equipment.Stars;

/// <summary>The help panel over the star window; hiding it removes it.</summary>
public sealed class AstrologyHelpMediator : BaseMediator
{
    public const string path = "UI/Astrology/AstrologyHelpPanel";

    public SceneObject? PanelGO { get; private set; }
    public Button? sureBtn { get; private set; }

    public override void SetViewPanelPosition(object panelObject)
    {
        if (panelObject is not SceneObject parent) return;
        PanelGO = StarUI.Make(path);
        GameObjectUtil.AddChild(parent, PanelGO);
        RectTransformUtil.ExpandRect(PanelGO);
        StarUI.Set(StarUI.TextAt(PanelGO, "Container/Title"), L.T(StarTexts.HELP_TITLE));
        StarUI.Set(StarUI.TextAt(PanelGO, "Container/Text"), L.T(StarTexts.HELP_TEXT));
    }

    protected override void OnRegister()
    {
        sureBtn = StarUI.ButtonAt(PanelGO, "Container/CloseButton");
        StarUI.SetLabel(sureBtn, L.T(StarTexts.CLOSE));
        sureBtn?.OnClick.AddListener(Hide);
    }

    public override void Show() => PanelGO?.SetActive(true);

    public override void Hide() => SendNotification(AstrologyNoti.DESTORY_HELP_PANEL);

    protected override void OnRemove()
    {
        // The listener is removed while the button still exists. Clearing PanelGO afterwards makes
        // a later Show do nothing.
        sureBtn?.OnClick.RemoveListener(Hide);
        PanelGO?.Destroy();
        PanelGO = null;
    }
}
