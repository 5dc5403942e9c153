using System.Globalization;
using Client.Core;
using Engine;

namespace Client.Features.MainUI;

/// <summary>The tutorial's upload of one recorded step.</summary>
public sealed record GuidingStepInfo(int Step, bool Skipped, IReadOnlyList<int> FinishedGuidings);

/// <summary>The upload texts of a recorded step.</summary>
public static class GuidingUpload
{
    /// <summary>"14_name_finished", or "14_name__skipped" (the skipped form has two underscores).</summary>
    public static string StepText(int id, string guidingName, bool skipped) =>
        id.ToString(CultureInfo.InvariantCulture) + "_" + guidingName + "_" + (skipped ? "_skipped" : "finished");
}

/// <summary>
/// The GUIDING layer's contents during a step: the dimming cover, and the element lifted from its place
/// in the live display. Clearing the layer always returns the lifted element to its place first, so a
/// clean-up never destroys a piece of the display.
/// </summary>
public sealed class GuidingLayer(SceneObject layer)
{
    private SceneObject? _lifted;
    private SceneObject? _liftedParent;
    private int _liftedIndex;

    /// <summary>The dimming: black at 0.7.</summary>
    public static readonly Color CoverColour = new(0, 0, 0, 0.7f);

    public SceneObject Layer { get; } = layer;
    public SceneObject? Cover { get; private set; }
    public SceneObject? Lifted => _lifted;

    public void ShowCover() => ShowCover(CoverColour);

    /// <summary>
    /// The cover in a colour of the step's choosing: fully transparent it still blocks every touch below
    /// the layer, so only what lies on the layer can be used.
    /// </summary>
    public void ShowCover(Color colour)
    {
        if (Cover == null || Cover.IsDestroyed)
        {
            Cover = RectTransformUtil.CreateRectChild(Layer, "GuidingCover");
            RectTransformUtil.ExpandRect(Cover);
            var image = Cover.AddComponent<Engine.UI.Image>();
            image.RaycastTarget = true;   // nothing below the layer can be used while a step waits
        }
        Cover.GetComponent<Engine.UI.Image>()!.Color = colour;
        Cover.SetActive(true);
        Cover.SetSiblingIndex(0);
    }

    /// <summary>The cover's colour while it shows; null when there is none.</summary>
    public Color? CoverColourNow => Cover is { IsDestroyed: false, ActiveSelf: true } c ? c.GetComponent<Engine.UI.Image>()?.Color : null;

    public void HideCover() => Cover?.SetActive(false);

    /// <summary>Taps anywhere reach the layer: a transparent cover when none shows.</summary>
    public void EnsureCatchesTouches()
    {
        if (CoverColourNow == null) ShowCover(Color.Clear);
    }

    /// <summary>Takes the cover away (the end of a tutorial).</summary>
    public void DestroyCover()
    {
        Cover?.Destroy();
        Cover = null;
    }

    public const string SkipTemplatePath = "UI/UIXML/MainUI/skip.template";

    private Client.UI.Quadrel.Document? _skip;

    /// <summary>The skip button's object while it exists.</summary>
    public SceneObject? SkipButton { get; private set; }

    /// <summary>
    /// The skip button at the top-right corner, above everything else on the layer; made once and kept
    /// while the layer holds it. Hidden when the step cannot be skipped.
    /// </summary>
    public void PrepareSkip(bool canSkip, Action onSkip)
    {
        if (!canSkip)
        {
            SkipButton?.SetActive(false);
            return;
        }
        if (SkipButton == null || SkipButton.IsDestroyed)
        {
            var holder = RectTransformUtil.CreateRectChild(Layer, "Skip");
            RectTransformUtil.ExpandRect(holder);
            var source = Client.UI.UILoader.Load<string>(SkipTemplatePath) ?? throw new FileNotFoundException("the skip button's template is missing", SkipTemplatePath);
            _skip = new Client.UI.Quadrel.Document(holder)
            {
                Content = Client.UI.Script.LiquidHost.Render(source, new Dictionary<string, object?> { ["Label"] = Client.Config.L.T(MainUITexts.SKIP) }),
            };
            if (_skip.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
            SkipButton = holder;
        }
        var button = _skip!.GetElementByID("Skip")!.GameObject;
        var image = button.GetComponent<Engine.UI.Image>();
        if (image != null) image.RaycastTarget = true;
        Client.UI.EventCatcherHelper.Catch<Client.UI.EventCatcherOnClick>(button).Callback = onSkip;
        SkipButton.SetActive(true);
        SkipButton.SetSiblingIndex(Layer.Children.Count - 1);
    }

    /// <summary>Moves the element above the cover, remembering where it came from.</summary>
    public void Lift(SceneObject element)
    {
        Restore();
        _lifted = element;
        _liftedParent = element.Parent;
        _liftedIndex = _liftedParent?.Children.ToList().IndexOf(element) ?? 0;
        element.SetParent(Layer, true);
    }

    /// <summary>Puts the lifted element back under its parent at its sibling place.</summary>
    public void Restore()
    {
        if (_lifted is not { } element) return;
        _lifted = null;
        if (element.IsDestroyed) return;
        if (_liftedParent is { IsDestroyed: false } parent)
        {
            element.SetParent(parent, true);
            element.SetSiblingIndex(Math.Min(_liftedIndex, parent.Children.Count - 1));
        }
        _liftedParent = null;
    }

    public void Clear()
    {
        Restore();
        foreach (var child in Layer.Children.ToList()) child.Destroy();
        Cover = null;
        SkipButton = null;
        _skip = null;
    }
}

/// <summary>Where a tutorial dialog's line sits beside the speaking NPC's bust.</summary>
public static class GuidingDialogLayout
{
    public const float DELTA_SIZE = 240f;
    public const float INSET = 20f;

    /// <summary>
    /// The line's left edge and width inside a dialog of the given width: the whole dialog without an
    /// NPC; beside a left bust a 240-wide column 20 from the right edge; beside a right bust the same
    /// column 20 from the left edge.
    /// </summary>
    public static (float X, float Width) TalkColumn(int npc, bool isLeft, float dialogWidth) =>
        npc == 0 ? (0, dialogWidth)
        : isLeft ? (dialogWidth - INSET - DELTA_SIZE, DELTA_SIZE)
        : (INSET, DELTA_SIZE);
}
