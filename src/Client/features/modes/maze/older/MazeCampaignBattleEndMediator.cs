using Client.Config;
using Client.UI;

namespace Client.Features.Modes.Older;

/// <summary>
/// The older result of one monster point's battle: a tap on its background asks the maze module to close the point
/// windows, as the live point windows do.
/// </summary>
public sealed class MazeCampaignBattleEndMediator : MazeWindow
{
    public const string TemplatePath = "UI/UIXML/Modes/oldermazeend.template";

    private bool _closed;

    protected override string Template => TemplatePath;

    /// <summary>Whether the battle shown was won (the older window drew nothing from it).</summary>
    public bool? IsWin { get; private set; }

    protected override void OnRegister()
    {
        ClearWindowBGColor();
        base.OnRegister();
    }

    protected override void Bind(ModeDocument document) => document.OnClick("OlderMazeEnd", _ => OnClickBackground());

    public void RefreshView(bool isWin)
    {
        IsWin = isWin;
        Render();
    }

    public override void OnClickBackground()
    {
        if (_closed) return;
        _closed = true;
        base.OnClickBackground();
        SendNotification(UnderGroundMazeNoti.CLOSE_CHALLENGE_BATTLE_END_MEDIATOR);
        if (App?.ModuleManager.GetLastModule<WinMan>() is { } winMan) winMan.CloseWindow(this);
    }

    public override void Render() => view?.Render(new Dictionary<string, object?>
    {
        ["Title"] = IsWin is { } win ? L.T(win ? OlderTexts.WON : OlderTexts.LOST) : "",
        ["Hint"] = L.T(OlderTexts.TAP),
    });
}
