/*
 * Shows a tutorial step's line together with the NPC who speaks it. Create hangs a centred box on
 * the stage's layer and hands it the stage, which later supplies faces and texts. SetGuidingStep
 * feeds the step through the NPC and talk setters, each of which stores its values and renders the
 * whole template again from the stored state, and finally moves the dialog.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Engine.UI;

namespace Client.Features.MainUI;

/// <summary>
/// The tutorial's dialog: the line, and the speaking NPC's bust and name plate on its side. It keeps
/// taps to itself, so a tap on it does not count as a tap on the element or the layer.
/// </summary>
public sealed class UIGuidingDialog : Behaviour
{
    public const string NAME = "GuidingDialog";
    public const string TemplatePath = "UI/UIXML/MainUI/guidingdialog.template";
    public const string BUST_PATH = IconSprite.BustFolder;
    public const float DELTA_SIZE = GuidingDialogLayout.DELTA_SIZE;
    public const float INSET = GuidingDialogLayout.INSET;
    public static readonly Vector2 Size = new(560, 150);

    private GuidingStage? _stage;
    private Document? _document;

    /// <summary>
    /// Kept so that UpdateDialogPosition can place the dialog again without being handed the step.
    /// </summary>
    public SeqUIGuidingStep? GuidingStep { get; private set; }
    public string TalkText { get; private set; } = "";
    public int Npc { get; private set; }
    public bool Left { get; private set; }
    public string NpcName { get; private set; } = "";
    public string BustSprite { get; private set; } = "";
    /// <summary>The line's left edge and width inside the dialog.</summary>
    public (float X, float Width) TalkColumn => GuidingDialogLayout.TalkColumn(Npc, Left, Size.X);

    public static UIGuidingDialog Create(GuidingStage stage)
    {
        var holder = RectTransformUtil.CreateRectChild(stage.Layer.Layer, NAME);
        var rect = holder.UseTransform<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = Size;
        var dialog = holder.AddComponent<UIGuidingDialog>();
        dialog._stage = stage;
        return dialog;
    }

    /// <summary>
    /// The key is applied after the literal content, so it wins when a step has both. A step with
    /// neither keeps the line shown before.
    /// </summary>
    public void SetGuidingStep(SeqUIGuidingStep step)
    {
        GuidingStep = step;
        SetNpcID(step.NPC, step.IsLeft);
        if (step.TalkContent.Length > 0) SetTalkContent(step.TalkContent);
        if (step.TalkKey != 0) SetTalkKey(step.TalkKey);
        UpdateDialogPosition();
    }

    /// <summary>
    /// Id 0 means no speaker and skips the face lookup. Without a face, the name and bust become
    /// empty strings, which clears those of the previous speaker.
    /// </summary>
    public void SetNpcID(int npcID, bool left)
    {
        Npc = npcID;
        Left = left;
        var face = npcID == 0 ? null : _stage?.Face(npcID);
        NpcName = face == null ? "" : _stage!.Text(face.NameKey);
        BustSprite = face == null ? "" : BUST_PATH + face.BaseFace;
        Render();
    }

    public void SetTalkContent(string content)
    {
        TalkText = content;
        Render();
    }

    public void SetTalkKey(int key) => SetTalkContent(_stage?.Text(key) ?? "");

    public void UpdateDialogPosition()
    {
        if (GuidingStep != null) SceneObject.UseTransform<RectTransform>().AnchoredPosition = GuidingStep.DialogPosition;
    }

    /// <summary>
    /// Rebuilds the content from the current properties, so a setter must store its value before
    /// calling this. When the template does not load, the properties stay updated but the displayed
    /// content does not change.
    /// </summary>
    private void Render()
    {
        if (UILoader.Load<string>(TemplatePath) is not { } source) return;
        var (x, width) = TalkColumn;
        // One document is created on the first render and reused; only its content is replaced
        // after that.
        _document ??= new Document(SceneObject);
        _document.Content = LiquidHost.Render(source, new Dictionary<string, object?>
        {
            ["Text"] = TalkText, ["Npc"] = Npc != 0, ["Left"] = Left, ["Name"] = NpcName, ["Bust"] = BustSprite,
            ["TextX"] = x, ["TextWidth"] = width, ["Width"] = Size.X, ["Height"] = Size.Y,
        });
        // The box comes from the content just rendered, so its tap handling is set up again after
        // each render.
        if (_document.GetElementByID("GuidingDialogBox")?.GameObject is { } box)
        {
            // The image has to be a raycast target for taps to land on the box at all.
            if (box.GetComponent<Image>() is { } image) image.RaycastTarget = true;
            // Taps on the dialog stay on it.
            EventCatcherHelper.Catch<EventCatcherOnClick>(box).Callback = () => { };
        }
    }
}
