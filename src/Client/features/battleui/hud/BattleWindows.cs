using Client.Battle;
using Client.Core;
using Client.UI;

namespace Client.Features.BattleUI;

/// <summary>The battle's windows: the display during the fight, the result screen after it.</summary>
public sealed class BattleWindows : IBattleWindows
{
    private readonly Dictionary<PlayerApp, NewBattleMediatorUI30> _huds = [];
    private readonly Dictionary<PlayerApp, BattleEndMediator> _results = [];
    private readonly Dictionary<PlayerApp, BattleDisplayView> _views = [];

    public NewBattleMediatorUI30? HudOf(PlayerApp app) => _huds.GetValueOrDefault(app) is { InModule: true } h ? h : null;

    public BattleEndMediator? ResultOf(PlayerApp app) => _results.GetValueOrDefault(app) is { Destroyed: false } r ? r : null;

    public void FloatingTip(string text, float seconds) => Tip.Show(text, seconds);

    public void ShowBattleInterface(PlayerApp app)
    {
        if (HudOf(app) != null || app.ModuleManager.GetLastModule<BattleModule>() is not { } module) return;
        // The player's display mediator is kept across battles with its bindings.
        if (!_huds.TryGetValue(app, out var hud)) _huds[app] = hud = new NewBattleMediatorUI30();
        hud.View = KeptView(app) ?? (_views[app] = BattleDisplayView.Make());
        module.RegisterMediator(hud);
    }

    /// <summary>The player's battle display's objects, kept across battles; null before they are made.</summary>
    public BattleDisplayView? KeptView(PlayerApp app) => _views.GetValueOrDefault(app) is { Alive: true } view ? view : null;

    /// <summary>
    /// Makes the display's objects ahead of the player's first battle, hidden, with the parts its heads make in code, the
    /// buttons of the player's job's skills, the portraits of the map's monsters, the battlers' health bars and the timer's texts, the texts' meshes given their room: its start then only shows and
    /// fills them.
    /// </summary>
    public void PrepareBattleInterface(PlayerApp app)
    {
        if (KeptView(app) != null) return;
        var view = _views[app] = BattleDisplayView.Make();
        HeadsView.MakeAhead(view, view.Find("MainRoleHead"), view.Find("EnemyHeads"), view.Find("TeamHeads"));
        var character = app.RetrieveProxy<Client.Session.UserLoginProxy>()?.GetCharacterID() ?? 0;
        HudWidgets.ReadPortraitsAhead(character, Client.World.GameScene.Instance.CurrentAreaID);
        if (Client.Config.CharacterConfigManager.Instance.GetCharacterConfigVO(character)?.JobID is { } job)
        {
            SkillPanel.MakeAhead(view, Client.Config.SkillConfigManager.Instance.GetMainSkillByJob(job));
            if (Client.Config.SkillConfigManager.Instance.GetComboSkillConfig(job) is { } combo)
                ComboSkillView.FaceAhead(view.Find("ComboSkillIcon")?.GetComponent<Engine.UI.Image>(), combo);
        }
        view.GiveRoom();
        SimpleHealthUI.MakeAhead(BarStylesAhead);
        BattleTimer.MakeAhead();
        // The piece of the small numbers' texts: the battlers' levels on their bars.
        NumberText.MakeAhead(1);
        EasyNotiReceiver.PrepareHandlers(typeof(NewBattleMediatorUI30));
        EventCenter.Current.MakeRoom(NamesTheDisplayHears);
        if (!_huds.ContainsKey(app))
        {
            var hud = _huds[app] = new NewBattleMediatorUI30();
            hud.BindAhead(app);
        }
    }

    /// <summary>
    /// The name styles of the battlers' health bars made ahead: the main role's (a teammate's), and one for each kind of
    /// monster, so that a battle's first bars take one whose name has its style.
    /// </summary>
    public static readonly IReadOnlyList<string> BarStylesAhead =
        [Client.Config.TextStyleNames.AllyHealthName, .. Client.Config.TextStyleNames.MonsterHealthNames];

    /// <summary>About how many names of the bus a battle's display listens to (its skill panel, buff strip and heads).</summary>
    public const int NamesTheDisplayHears = 16;

    public void RemoveBattleInterface(PlayerApp app)
    {
        if (!_huds.TryGetValue(app, out var hud) || !hud.InModule) return;
        app.ModuleManager.GetLastModule<BattleModule>()?.RemoveMediator(hud);
    }

    public void ShowResult(PlayerApp app, bool win)
    {
        if (app.ModuleManager.GetLastModule<BattleModule>() is not { } module) return;
        RemoveResult(app);
        var end = new BattleEndMediator();
        _results[app] = end;
        module.RegisterMediator(end);
        end.ShowBattleEndInfo(win);
    }

    public void RemoveResult(PlayerApp app)
    {
        if (!_results.Remove(app, out var end) || end.Destroyed) return;
        app.ModuleManager.GetLastModule<BattleModule>()?.RemoveMediator(end);
    }

    private readonly Dictionary<PlayerApp, BattleStartCoverMediator> _covers = [];

    public BattleStartCoverMediator? StartCoverOf(PlayerApp app) => _covers.GetValueOrDefault(app) is { Destroyed: false } c ? c : null;

    public void ShowStartCover(PlayerApp app)
    {
        if (StartCoverOf(app) != null || app.ModuleManager.GetLastModule<BattleModule>() is not { } module) return;
        var cover = new BattleStartCoverMediator();
        _covers[app] = cover;
        module.RegisterMediator(cover);
    }

    public void RemoveStartCover(PlayerApp app)
    {
        if (!_covers.Remove(app, out var cover) || cover.Destroyed) return;
        app.ModuleManager.GetLastModule<BattleModule>()?.RemoveMediator(cover);
    }
}
