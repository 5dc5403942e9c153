using Client.Core;
using Client.UI;
using Engine;

namespace Client.Features.Explore;

/// <summary>
/// The dialog window: one line at a time with its left and right speaker. A click while the line
/// types completes it; the next click shows the next line with a positive id; past the last the end is announced.
/// </summary>
public sealed class NPCDialogMediator : WindowMediator
{
    public const string WindowPath = "UI/NPC/NPCDialog";

    private readonly EventCenter.Handler _onNext;
    private NPCDialogContext? _context;
    private int[] _dialogs = [];

    public NPCDialogMediator() => _onNext = (_, _) => ShowNext();

    public NPCDialogView? View { get; private set; }

    public int CurrentDialogIndex { get; private set; }

    public NPCDialogContext? Context => _context;

    protected override SceneObject GenerateWindowGO()
    {
        View = new NPCDialogView(WindowPath);
        return View.GO;
    }

    protected override void OnRegister()
    {
        EventBus.AddEventListener(NPCNoti.DIALOG_NEXT, _onNext);
        View?.Bind(OnClickNext);
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(NPCNoti.DIALOG_NEXT, _onNext);
        View?.Destroy();
        View = null;
    }

    public override void OnClickBackground() => OnClickNext();

    /// <summary>Takes the context's lines (a new context keeps the position in the list) and shows the next one.</summary>
    public void ShowDialogs(NPCDialogContext context)
    {
        _context = context;
        _dialogs = context.Dialogs;
        ShowNext();
    }

    /// <summary>A click: completes a typing line, else asks for the next line.</summary>
    public void OnClickNext()
    {
        if (View == null) return;
        if (View.IsTyping) View.CompleteLine();
        else EventBus.DispatchEvent(NPCNoti.DIALOG_NEXT, null, View.CurrentDialogID);
    }

    private void ShowNext()
    {
        if (_context == null) return;
        var index = CurrentDialogIndex;
        var step = Step(_dialogs, ref index);
        CurrentDialogIndex = index;
        if (step == EndOfDialog) NPCNoti.EndDialog.Send(App, _context, _context.Source);
        else if (step > 0) View?.ShowDialog(step);
    }

    /// <summary>What one step of a line list gives: the end, or the next line.</summary>
    public const int EndOfDialog = -1;

    /// <summary>
    /// One step through the lines: past the end it is the end; otherwise the next line with a
    /// positive id (0 when only lines of 0 or less remain: the shown line stays and the end comes next).
    /// </summary>
    public static int Step(int[] dialogs, ref int index)
    {
        if (index >= dialogs.Length) return EndOfDialog;
        while (index < dialogs.Length)
        {
            var id = dialogs[index++];
            if (id > 0) return id;
        }
        return 0;
    }
}
