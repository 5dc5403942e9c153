using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;

namespace Client.Features.Modes.Older;

/// <summary>A maze row with how often the player challenged it today.</summary>
public sealed record UnderGroundMazeCampaignVO(UndergroundMazeConfigVO Row, int HasChallengedTime);

/// <summary>The texts of the older maze, party and arena views.</summary>
public static class OlderTexts
{
    /// <summary>The challenge count's and recommended power's labels; the fixed and random rewards' titles; the empty list.</summary>
    public const int CHALLENGES = 388001, FIGHT = 250007, FIXED = 388002, DROPS = 388003, START = 388004, CLOSE = 388005, NONE = 388006;
    /// <summary>The party card's apply button: open, and already applied.</summary>
    public const int APPLY = 350054, APPLIED = 350055;
    /// <summary>The point result window's banners, the arena challenge tab's title, its rows' labels, the showcase's title.</summary>
    public const int WON = 388007, LOST = 388008, ARENA_TITLE = 230013, RANK = 388009, POWER = 388010, SHOWCASE = 388011, TAP = 388012;
    /// <summary>The showcase's buttons.</summary>
    public const int SHOW_MAZE = 388013, SHOW_RESULT = 388014, SHOW_PARTY = 388015, SHOW_CARDS = 388016, SHOW_ARENA = 388017, SHOW_RANK = 388018, CHAPTER = 388019;
}

/// <summary>
/// The older maze views' rules: a layer row's texts, and a maze's drops for a job split into the fixed list (maze
/// coins and gold) and the random list (every other resource and every item, sorted as the maze drops are).
/// </summary>
public static class OlderMazeRules
{
    public sealed record LayerRow(string Name, string ChallengeTime, bool LockShown, string RecommandCombat);

    /// <summary>The layer item's texts: name, "challenges done/allowed", the lock when not unlocked, the recommended power.</summary>
    public static LayerRow RefreshView(UnderGroundMazeCampaignVO vo, bool isUnlock) => new(
        L.T(vo.Row.NameKey),
        L.T(OlderTexts.CHALLENGES) + vo.HasChallengedTime.ToString(CultureInfo.InvariantCulture) + "/" + vo.Row.Times.ToString(CultureInfo.InvariantCulture),
        !isUnlock,
        L.T(OlderTexts.FIGHT) + vo.Row.Fight.ToString(CultureInfo.InvariantCulture));

    /// <summary>Whether a maze row is open to a player of <paramref name="level"/>.</summary>
    public static bool Unlocked(UndergroundMazeConfigVO row, int level) => level >= row.Level;

    /// <summary>The fixed list's entries 1 and 2, each when present, in that order.</summary>
    public static List<RewardVO> FixationRewards(IReadOnlyDictionary<int, RewardVO>? fixedRewards)
    {
        var list = new List<RewardVO>();
        if (fixedRewards == null) return list;
        foreach (var key in new[] { 1, 2 })
            if (fixedRewards.TryGetValue(key, out var r) && r != null) list.Add(r);
        return list;
    }

    /// <summary>A maze's drops for a job: the fixed list in drop order, and the random list sorted.</summary>
    public static (List<RewardVO> Fixed, List<RewardVO> Random) SplitDrops(int job, UndergroundMazeConfigVO row, DropConfigManager? drops) =>
        drops == null ? ([], []) : SplitDrops((row.DropIds ?? []).SelectMany(id => drops.GetDropItemByDropID(id).GetDropItemsByJob(job) ?? []));

    /// <summary>
    /// Drop records split: a record without item is a resource, fixed when it is maze coins or gold and random
    /// otherwise; a record with an item is an item reward in the random list, which is sorted as the maze drops are.
    /// </summary>
    public static (List<RewardVO> Fixed, List<RewardVO> Random) SplitDrops(IEnumerable<DropItemRecord> records)
    {
        var fixedList = new List<RewardVO>();
        var random = new List<RewardVO>();
        foreach (var record in records)
        {
            if (record.ItemID < 1)
            {
                var kind = (PropertyEnum)record.ValueType;
                var reward = new RewardVO(kind, record.Value);
                if (kind is PropertyEnum.MAZE_COIN or PropertyEnum.GOLD) fixedList.Add(reward);
                else random.Add(reward);
            }
            else random.Add(new RewardVO(record.ItemID, record.Count));
        }
        return (fixedList, SorterUtil.SortRewards(random));
    }
}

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

    public List<UnderGroundMazeCampaignVO> Layers { get; private set; } = [];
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

    public void OnClickLayer(int undergroundId)
    {
        if (Layers.FirstOrDefault(l => l.Row.undergroundId == undergroundId) is not { } layer) return;
        EventCenter.Instance.DispatchEvent(ON_CLICK_LAYER, this, layer);
        Selected = undergroundId;
        Fill();
        Render();
    }

    private void Fill()
    {
        var row = Layers.FirstOrDefault(l => l.Row.undergroundId == Selected)?.Row;
        var job = (int)(App?.RetrieveProxy<RoleProxy>()?.MainRole.Job ?? JobEnum.NONE);
        Rewards = row == null ? ([], []) : OlderMazeRules.SplitDrops(job, row, ConfigManager.GetConfig<DropConfigManager>());
    }

    public override void Render()
    {
        if (view == null) return;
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

/// <summary>The older maze preparation: it does nothing on registration or removal.</summary>
public sealed class MazePrepareBattleMediator : BaseMediator
{
    public const string path = "";

    protected override void OnRegister()
    {
    }

    protected override void OnRemove()
    {
    }
}

/// <summary>The older party notice: it does nothing at start or each frame.</summary>
public sealed class TeamNotictionMediator : Engine.Behaviour
{
}
