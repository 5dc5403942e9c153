using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;

namespace Client.Features.Modes.Older;

/// <summary>
/// A window holding the older arena challenge panel over the live arena data: it asks the live arena command for the
/// opponents and shows the panel's pooled rows; the ranking panel beside it shows nothing.
/// </summary>
public sealed class OlderArenaWindow : MazeWindow
{
    public const string TemplatePath = "UI/UIXML/Modes/olderarena.template";

    protected override string Template => TemplatePath;

    public ArenaChallengeMediator? Challenge { get; private set; }
    public ArenaRankMediator? Rank { get; private set; }

    protected override void OnRegister()
    {
        base.OnRegister();
        Challenge = new ArenaChallengeMediator { Content = view?.Document.GetElementByID("ArenaCompeterContent")?.GameObject };
        Module?.RegisterMediator(Challenge);
        Challenge.InitView();
        Rank = new ArenaRankMediator();
        Module?.RegisterMediator(Rank);
        Challenge.RefreshRows();
        ArenaNoti.Competers.Request(App);
    }

    protected override void OnRemove()
    {
        if (Challenge is { Destroyed: false } c)
        {
            c.Dispose();
            Module?.RemoveMediator(c);
        }
        if (Rank is { Destroyed: false } r) Module?.RemoveMediator(r);
        base.OnRemove();
    }

    protected override void Bind(ModeDocument document) => document.OnClick("OlderArenaClose", _ =>
    {
        if (App?.ModuleManager.GetLastModule<WinMan>() is { } winMan) winMan.CloseWindow(this);
    });

    public override void Render() => view?.Render(new Dictionary<string, object?>
    {
        ["Title"] = L.T(int.Parse(ArenaChallengeView.viewPanelName, CultureInfo.InvariantCulture)),
        ["Close"] = L.T(OlderTexts.CLOSE),
    });
}
