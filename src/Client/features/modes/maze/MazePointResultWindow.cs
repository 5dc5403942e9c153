using Client.Config;

namespace Client.Features.Modes;

/// <summary>
/// One monster point's battle ended while points still stand: a small window over the battle with the point's
/// banner (won or lost) and the point's monster; a tap on it (or on the clear background around it) tells the maze
/// module, which closes it and confirms the battle's result, so that the player goes on in the maze.
/// </summary>
public abstract class MazePointResultWindow : MazeWindow
{
    public const string TemplatePath = "UI/UIXML/Modes/mazepoint.template";

    /// <summary>The hint under the banner.</summary>
    public const int TAP_HINT = 398001;

    private bool _closed;

    protected override string Template => TemplatePath;

    protected abstract bool Won { get; }

    /// <summary>The point (campaign) whose battle this window tells; 0 when not known.</summary>
    public int Point { get; private set; }

    /// <summary>The window's panel id, as the document names it.</summary>
    public abstract string PanelId { get; }

    /// <summary>The banner's id in the document ("win" or "failed").</summary>
    public string BannerId => Won ? "win" : "failed";

    public void SetPoint(int campaign)
    {
        Point = campaign;
        Render();
    }

    protected override void OnRegister()
    {
        // Clear, but still catching taps: a tap anywhere goes on.
        ClearWindowBGColor();
        base.OnRegister();
    }

    protected override void Bind(ModeDocument document) => document.OnClick("MazePointClose", _ => OnClickBackground());

    public override void OnClickBackground()
    {
        if (_closed) return;
        _closed = true;
        base.OnClickBackground();
        OnClickReturn();
    }

    public void OnClickReturn() => SendNotification(UnderGroundMazeNoti.CLOSE_CHALLENGE_BATTLE_END_MEDIATOR);

    public override void Render() => view?.Render(new Dictionary<string, object?>
    {
        ["Id"] = PanelId,
        ["Banner"] = BannerId,
        ["Shade"] = Won ? "1E2A3C" : "2A1C22",
        ["Color"] = Won ? "ffd070" : "ff8080",
        ["Title"] = L.T(Won ? MazeTexts.POINT_WON : MazeTexts.POINT_LOST),
        ["Monster"] = Point == 0 ? "" : MazeTexts.MonsterName(Point),
        ["Hint"] = L.T(TAP_HINT),
    });
}
