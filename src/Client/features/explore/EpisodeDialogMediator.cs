/*
 * Builds the episode dialog window and turns clicks into progress through it. EpisodeModule opens
 * it and calls Show for each line, which fills the name and hands the text to the type writer. The
 * Next button and the background share OnClickNext, whose event lets the module resume the paused
 * timeline.
 */
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Explore;

/// <summary>The episode's dialog window: the speaker, the typed line and the next button.</summary>
public sealed class EpisodeDialogMediator : WindowMediator
{
    public const string WindowPath = "UI/Episode/EpisodeDialog";

    private Client.UI.LoginDocument? _doc;
    private TextTypeWriterComponent? _writer;

    public string Speaker { get; private set; } = "";
    public string Line { get; private set; } = "";

    protected override SceneObject GenerateWindowGO()
    {
        var go = SceneObject.CreateDetached("EpisodeDialog");
        RectTransformUtil.ExpandRect(RectTransformUtil.CreateRect(go));
        _doc = new Client.UI.LoginDocument(go, WindowPath, "EpisodeDialogWindow", new Dictionary<string, object?>());
        if (_doc["Content"]?.GameObject.GetComponentInChildren<Text>(true) is { } t)
        {
            _writer = t.SceneObject.AddComponent<TextTypeWriterComponent>();
            _writer.Init();
        }
        return go;
    }

    protected override void OnRegister() => _doc?.On("Next", _ => OnClickNext());

    protected override void OnRemove()
    {
        _doc?.Destroy();
        _doc = null;
    }

    public override void OnClickBackground() => OnClickNext();

    public void Show(string speaker, string line)
    {
        Speaker = speaker;
        Line = line;
        if (_doc?["Name"]?.GameObject.GetComponentInChildren<Text>(true) is { } n) n.Value = speaker;
        _writer?.SetText(line, TextTypeWriterComponent.DefaultSpeed);
    }

    public void OnClickNext()
    {
        // A click while the text can still be skipped only completes it, so a line usually takes
        // two clicks. With no writer the comparison is false and the first click continues.
        if (_writer?.IsSkippable() == true) _writer.SkipTypeText();
        else EventBus.DispatchEvent(EpisodeNoti.CONTINUE_DIALOG, null, null);
    }
}
