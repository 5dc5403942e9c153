/*
 * Tells the player the maze failed and turns the first tap, on its close element or on the
 * background, into a QuitBattleMaze send. It does not close itself here.
 */
using Client.Config;

namespace Client.Features.Modes;

/// <summary>The maze's time ran out: a tap leaves the maze.</summary>
public sealed class MazeBattleFailMediator : MazeWindow
{
    public const string TemplatePath = "UI/UIXML/Modes/mazefail.template";

    private bool _left;

    protected override string Template => TemplatePath;

    protected override void OnRegister()
    {
        ClearWindowBGColor();
        base.OnRegister();
    }

    protected override void Bind(ModeDocument document) => document.OnClick("MazeFailClose", _ => OnClickBackground());

    public override void OnClickBackground()
    {
        // Taps can repeat while the window is still up; the flag lets one quit go out per window.
        if (_left) return;
        _left = true;
        UnderGroundMazeNoti.QuitBattleMaze.Send(App, null);
    }

    public override void Render() => view?.Render(new Dictionary<string, object?>
    {
        ["Title"] = L.T(MazeTexts.FAILED),
        ["Hint"] = L.T(MazeTexts.LEAVE),
    });
}
