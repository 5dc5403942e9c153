using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.Explore;

/// <summary>Who opened a dialog.</summary>
public enum DialogTriggerSource
{
    NONE = 0,
    NPC = 1,
    CAMPAIGN = 2,
}

/// <summary>One dialog to play: who opened it, the NPC, the quest, the line ids and what goes back at the end.</summary>
public sealed class NPCDialogContext
{
    public DialogTriggerSource Source { get; set; }
    public NPC? NPC { get; set; }
    public object? Task { get; set; }
    public int[] Dialogs { get; set; } = [];
    public object? EndDialogParameter { get; set; }
}

/// <summary>A line an NPC says in its bubble.</summary>
public readonly record struct NPCChat(int NPCID, string Content);

/// <summary>
/// Whether the main interface's level-up effect is showing: NPC arrivals, NPC dialogs and episodes
/// wait for it to end.
/// </summary>
[Seam(typeof(NoLevelUpEffect), FilledBy = "mainui")]
public interface ILevelUpEffect
{
    /// <summary>Whether the effect shows on the player's core.</summary>
    bool IsShowing(AppFacade? app);
}

/// <summary>No level-up effect is known, so nothing waits for one.</summary>
public sealed class NoLevelUpEffect : ILevelUpEffect
{
    public bool IsShowing(AppFacade? app) => false;
}

/// <summary>Speech bubbles over units, drawn by the unit labels of the battle interface.</summary>
[Seam(typeof(LoggedSpeechBubbles), FilledBy = "battleui")]
public interface ISpeechBubbles
{
    /// <summary>Shows the text in a bubble over the unit for the seconds given (0 or less: until it is hidden).</summary>
    void Show(BaseUnit unit, string text, float seconds);
}

/// <summary>With no unit labels to draw bubbles, each line is logged.</summary>
public sealed class LoggedSpeechBubbles : ISpeechBubbles
{
    public void Show(BaseUnit unit, string text, float seconds) =>
        EngineLog.Log("bubble " + unit.RemoteID.ToString(CultureInfo.InvariantCulture) + ": " + text);
}

/// <summary>What NPCs, escorts and scripts say over a unit's head.</summary>
public static class NpcTalk
{
    public static void Say(BaseUnit unit, string text, float seconds) => GameServices.Get<ISpeechBubbles>().Show(unit, text, seconds);
}

/// <summary>The dialog window's content, built from its UI document: the typed line, the busts and name plates, the next button.</summary>
public sealed class NPCDialogView
{
    private readonly Client.UI.LoginDocument _doc;

    public NPCDialogView(string path)
    {
        GO = SceneObject.CreateDetached("NPCDialog");
        RectTransformUtil.ExpandRect(RectTransformUtil.CreateRect(GO));
        _doc = new Client.UI.LoginDocument(GO, path, "Dialog", new Dictionary<string, object?>());
        Content = TextOf("Content");
        if (Content != null)
        {
            Writer = Content.SceneObject.AddComponent<TextTypeWriterComponent>();
            Writer.Init();
        }
        NameLeft = TextOf("NameLeft");
        NameRight = TextOf("NameRight");
        SetSide("L", false);
        SetSide("R", false);
    }

    public SceneObject GO { get; }

    public Text? Content { get; }
    public TextTypeWriterComponent? Writer { get; }
    public Text? NameLeft { get; }
    public Text? NameRight { get; }
    public int CurrentDialogID { get; private set; }

    public bool IsTyping => Writer?.IsSkippable() == true;

    public Element? this[string id] => _doc[id];

    private Text? TextOf(string id) => _doc[id]?.GameObject.GetComponentInChildren<Text>(true);

    public void Bind(Action onNext) => _doc.On("Next", _ => onNext());

    public void CompleteLine() => Writer?.SkipTypeText();

    /// <summary>Types the line's text; each side shows its speaker when the line names one.</summary>
    public void ShowDialog(int id)
    {
        CurrentDialogID = id;
        var row = TaskDialogConfigManager.Instance.GetTaskDialogConfigByID(id);
        var text = L.T(row?.TaskScriptId ?? id);
        if (Writer != null) Writer.SetText(text, TextTypeWriterComponent.DefaultSpeed);
        else if (Content != null) Content.Value = text;
        Speaker("L", NameLeft, row?.FaceLeft ?? 0);
        Speaker("R", NameRight, row?.FaceRight ?? 0);
    }

    private void Speaker(string side, Text? name, int face)
    {
        var row = face == 0 ? null : DialogFaceConfigManager.Instance.GetFaceConfig(face);
        SetSide(side, row != null);
        if (row == null) return;
        if (name != null) name.Value = L.T(row.NameKey);
        // The speaker's bust: its picture whole in the bust's box, drawn as it is.
        if (_doc["Bust" + (side == "L" ? "Left" : "Right")]?.GameObject.GetComponent<Image>() is { } bust)
        {
            bust.Sprite = IconSprite.GetBustSprite(row.BaseFace);
            bust.Color = Color.White;
            bust.PreserveAspect = true;
        }
    }

    private void SetSide(string side, bool shown)
    {
        _doc["Bust" + (side == "L" ? "Left" : "Right")]?.GameObject.SetActive(shown);
        _doc["NameBG" + side]?.GameObject.SetActive(shown);
    }

    public void Destroy()
    {
        _doc.Destroy();
        if (GO.IsAlive) GO.Destroy();
    }
}
