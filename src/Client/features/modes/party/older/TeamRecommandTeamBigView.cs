/*
 * Shows recommended parties as cards and turns a click on a card's button into a join request.
 * Render rebuilds Cards from the party data and hands the template each card's position, which a
 * later click brings back as the index into that same list. The click does not call the server
 * directly: it dispatches an event that this window also listens to between OnRegister and
 * OnRemove, and the handler sends the request.
 */
using Client.Config;
using Client.Core;
using Client.UI;

namespace Client.Features.Modes.Older;

/// <summary>
/// The older recommended-party cards over the live recommendation list. A card's apply raises
/// <see cref="OlderPartyRules.SEND_APPLY_JOIN_TEAM"/> with the party's id and 1; the window turns it into the live
/// party command's application (from the recommendation list, kind 1). Leaders' names are plain text.
/// </summary>
public sealed class TeamRecommandTeamBigView : MazeWindow
{
    public const string TemplatePath = "UI/UIXML/Modes/olderparty.template";

    private readonly EventCenter.Handler _onApply;

    public TeamRecommandTeamBigView() => _onApply = OnApplyEvent;

    protected override string Template => TemplatePath;

    public List<OlderPartyRules.Card> Cards { get; private set; } = [];

    protected override void OnRegister()
    {
        EventBus.AddEventListener(OlderPartyRules.SEND_APPLY_JOIN_TEAM, _onApply);
        base.OnRegister();
        TeamNoti.RecommandTeamAndMumber.Request(App);
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(OlderPartyRules.SEND_APPLY_JOIN_TEAM, _onApply);
        base.OnRemove();
    }

    protected override void Bind(ModeDocument document)
    {
        document.OnClick("OlderPartyClose", _ =>
        {
            if (App?.ModuleManager.GetLastModule<WinMan>() is { } winMan) winMan.CloseWindow(this);
        });
        document.OnClick("OlderPartyRequest", e => OnClickRequest(ModeDocument.ArgOf(e)));
    }

    /// <summary>A card's apply button: only while the party can be applied to.</summary>
    public void OnClickRequest(int index)
    {
        // The index comes from the drawn document, so one outside the current list is dropped, as
        // is a card whose ApplyState was 1 when drawn.
        if (index < 0 || index >= Cards.Count || !Cards[index].IsCanApply) return;
        EventBus.DispatchEvent(OlderPartyRules.SEND_APPLY_JOIN_TEAM, Cards[index].TeamId, 1);
    }

    private void OnApplyEvent(object? sender, EventCenter.Args args)
    {
        // The patterns match exact boxed types: a long id and an int kind. An event raised with 1L
        // as its kind would be ignored without an error.
        if (sender is long team && args.param is int kind)
            TeamNoti.ApplyJoinTeam.Request(App, team, kind);
    }

    [ReceiveNoti(TeamViewNoti.RECEIVE_AUTO_CREAT_TEAM_RESULT)]
    [ReceiveNoti(TeamViewNoti.SEND_APPLY_JOIN_TEAM_RESULT)]
    public override void Render()
    {
        if (view == null) return;
        // The sort is stable, so parties of 1, 3 and 3 members come out as 3, 3, 1 with the equal
        // two in their earlier order. Without party data the list is empty.
        Cards = [.. TeamRules.SortTeams(Team?.GetRecommandTeamDic().Values.ToList() ?? []).Select(OlderPartyRules.RefreshState)];
        // A head's colour follows its character id modulo 4: id 5 gives 1 and 6A3A3A, while an add
        // sign's id 0 takes the default 4A4A5A.
        view.Render(new Dictionary<string, object?>
        {
            ["Title"] = L.T(TeamTexts.RECOMMEND),
            ["Close"] = L.T(OlderTexts.CLOSE),
            ["None"] = L.T(OlderTexts.NONE),
            ["Cards"] = Cards.Select((c, i) => new Dictionary<string, object?>
            {
                ["Index"] = i,
                ["Area"] = c.Area,
                ["On"] = c.IsCanApply,
                ["Request"] = c.RequestText,
                ["Heads"] = c.Heads.Select((h, k) => new Dictionary<string, object?>
                {
                    ["Index"] = k, ["Plus"] = h.Plus, ["Name"] = h.Name,
                    ["Color"] = (h.CharacterID % 4) switch { 1 => "6A3A3A", 2 => "3A5A6A", 3 => "4A6A3A", _ => "4A4A5A" },
                }).ToList(),
            }).ToList(),
        });
    }
}
