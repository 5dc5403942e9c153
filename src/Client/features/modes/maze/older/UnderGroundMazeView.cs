/*
 * Lists the team mazes and shows what the chosen one can drop. Registration builds the layer
 * records from the config table and the player's challenge counts, chooses the first and splits
 * its drops; a tap on a layer moves the choice, splits the drops again and redraws. Selected is
 * the state the rest hangs on: Fill derives Rewards from it, and Render reads both without
 * changing them. The start button hands the chosen id to UnderGroundMazeModule.
 */
using Client.Config;
using Client.Features.Character;
using Client.UI;

namespace Client.Features.Modes.Older;

/// <summary>
/// The older maze panel: the team mazes as layer items (name, challenges, lock, recommended power), the chosen
/// layer's fixed and random rewards, and the close and start buttons. A layer item's tap raises
/// <see cref="ON_CLICK_LAYER"/> with the item's record, as the older panel did; here it also chooses the layer whose
/// rewards show. The start asks for the maze's own chapter panel, the live road into a maze.
/// </summary>
public sealed class UnderGroundMazeView : MazeWindow
{
    public const string TemplatePath = "UI/UIXML/Modes/oldermaze.template";
    public const string ON_CLICK_LAYER = "underGroundMazeonclick_layer";
    public const string CloseButtonName = "CloseButton", ExChangeButtonName = "ExChangeButton", StartChallengeBtnName = "StartChallengeBtn",
        ChapterItemName = "ChapterItem", ecTypeLayerSelectItemName = "ecTypeLayerSelectItem", FixationWardItemName = "FixationWardItem", DropRewardItemName = "DropRewardItem";

    protected override string Template => TemplatePath;

    /// <summary>
    /// Built at registration; the challenge counts are read then and not again here, while the lock
    /// is worked out at each Render.
    /// </summary>
    public List<UnderGroundMazeCampaignVO> Layers { get; private set; } = [];
    /// <summary>
    /// The chosen layer's undergroundId, or 0 when the table gave no team mazes; at 0 the start
    /// button does nothing.
    /// </summary>
    public int Selected { get; private set; }
    public (List<RewardVO> Fixed, List<RewardVO> Random) Rewards { get; private set; } = ([], []);

    private int Level => App?.RetrieveProxy<RoleProxy>()?.GetPropertyByType(PropertyEnum.LEVEL) ?? 0;

    protected override void OnRegister()
    {
        var maze = Maze;
        Layers = [.. (ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.GetTeamList() ?? [])
            .Select(r => new UnderGroundMazeCampaignVO(r, maze?.ChallengedTimes(r.undergroundId) ?? 0))];
        Selected = Layers.FirstOrDefault()?.Row.undergroundId ?? 0;
        Fill();
        base.OnRegister();
    }

    protected override void Bind(ModeDocument document)
    {
        document.OnClick("OlderMazeClose", _ => Close());
        document.OnClick("OlderMazeLayer", e => OnClickLayer(ModeDocument.ArgOf(e)));
        document.OnClick("OlderMazeStart", _ =>
        {
            if (App?.ModuleManager.GetLastModule<UnderGroundMazeModule>() is { } module && Selected != 0) module.OpenMazePanel(Selected);
        });
    }

    public void Close()
    {
        if (App?.ModuleManager.GetLastModule<WinMan>() is { } winMan) winMan.CloseWindow(this);
    }

    /// <summary>
    /// An id that matches no layer changes nothing. The event goes out before Selected moves, so a
    /// listener that runs during the dispatch still reads the earlier choice and rewards here, and
    /// must take the new layer from the event's record.
    /// </summary>
    public void OnClickLayer(int undergroundId)
    {
        if (Layers.FirstOrDefault(l => l.Row.undergroundId == undergroundId) is not { } layer) return;
        EventBus.DispatchEvent(ON_CLICK_LAYER, this, layer);
        Selected = undergroundId;
        Fill();
        Render();
    }

    /// <summary>
    /// Must run after each change of Selected, or the panel keeps the former layer's rewards. No
    /// matching row gives two empty lists; without a RoleProxy the split is made for JobEnum.NONE.
    /// </summary>
    private void Fill()
    {
        var row = Layers.FirstOrDefault(l => l.Row.undergroundId == Selected)?.Row;
        var job = (int)(App?.RetrieveProxy<RoleProxy>()?.MainRole.Job ?? JobEnum.NONE);
        Rewards = row == null ? ([], []) : OlderMazeRules.SplitDrops(job, row, ConfigManager.GetConfig<DropConfigManager>());
    }

    public override void Render()
    {
        if (view == null) return;
        // Read once, so that the rows of one drawing are judged against the same level; it is 0
        // without role data.
        var level = Level;
        view.Render(new Dictionary<string, object?>
        {
            ["Title"] = L.T(MazeTexts.TITLE),
            ["Close"] = L.T(OlderTexts.CLOSE),
            ["Start"] = L.T(OlderTexts.START),
            ["FixedTitle"] = L.T(OlderTexts.FIXED),
            ["DropsTitle"] = L.T(OlderTexts.DROPS),
            ["None"] = L.T(OlderTexts.NONE),
            ["Layers"] = Layers.Select(l =>
            {
                var r = OlderMazeRules.RefreshView(l, OlderMazeRules.Unlocked(l.Row, level));
                return new Dictionary<string, object?>
                {
                    ["Id"] = l.Row.undergroundId, ["Name"] = r.Name, ["Times"] = r.ChallengeTime, ["Lock"] = r.LockShown,
                    ["Combat"] = r.RecommandCombat, ["Chosen"] = l.Row.undergroundId == Selected,
                };
            }).ToList(),
            ["Fixed"] = Rewards.Fixed.Select(MazeTexts.RewardLine).ToList(),
            ["Random"] = Rewards.Random.Select(MazeTexts.RewardLine).ToList(),
        });
    }
}
