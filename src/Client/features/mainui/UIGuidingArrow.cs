/*
 * Builds the tutorial's pointing arrow from a template and keeps it aligned with the current
 * guiding step. Create makes a holder and renders the template into it; SetGuidingStep then turns
 * and offsets the holder, while SetVisible switches only the inner element.
 */
using System.Numerics;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Engine.UI;

namespace Client.Features.MainUI;

/// <summary>The tutorial's arrow: placed and turned relative to the element (or the layer).</summary>
public sealed class UIGuidingArrow : Behaviour
{
    public const string NAME = "Arrow";
    public const string TemplatePath = "UI/UIXML/MainUI/guidingarrow.template";

    private Document? _document;

    public SeqUIGuidingStep? GuidingStep { get; private set; }

    /// <summary>The inner arrow that <see cref="SetVisible"/> shows and hides.</summary>
    public SceneObject? Inner => _document?.GetElementByID(NAME)?.GameObject;

    /// <summary>
    /// Centred anchors and pivot make the step's ArrowDistance an offset from the parent's centre.
    /// The holder gets no parent here, so the caller must attach it. If the template does not load,
    /// Inner stays null and SetVisible does nothing.
    /// </summary>
    public static UIGuidingArrow Create()
    {
        var holder = new SceneObject(NAME);
        var rect = holder.UseTransform<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(48, 48);
        var arrow = holder.AddComponent<UIGuidingArrow>();
        if (UILoader.Load<string>(TemplatePath) is { } source)
            arrow._document = new Document(holder) { Content = LiquidHost.Render(source, new Dictionary<string, object?>()) };
        return arrow;
    }

    public void SetGuidingStep(SeqUIGuidingStep step)
    {
        GuidingStep = step;
        UpdatePositionAndRotation();
    }

    public void UpdatePositionAndRotation()
    {
        // Before the first step there is nothing to align to, so the holder keeps its place.
        if (GuidingStep == null) return;
        SceneObject.Transform.LocalEulerAngles = new Vector3(0, 0, GuidingStep.ArrowRotationZ);
        SceneObject.UseTransform<RectTransform>().AnchoredPosition = GuidingStep.ArrowDistance;
    }

    public void SetVisible(bool value)
    {
        if (Inner is { IsDestroyed: false } inner) inner.SetActive(value);
    }
}
