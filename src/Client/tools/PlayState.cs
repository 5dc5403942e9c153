using System.Globalization;
using System.Text;
using Client.Core;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;
using UserLoginProxy = Client.Session.UserLoginProxy;

namespace Client.Tools;

/// <summary>
/// A one-line account of where the game stands, for scripted play and its tests: the loaded scenes,
/// the current area, the main player and its role (name, level, position, where the screen shows it), whether a battle runs
/// with the player's health and its enemies' health and names, where the camera stands and shows each battler, whether the main display shows, the level-up pop-up's level, the open windows,
/// the dialog on top, the other players on the map with their positions, the name plates shown over units, the battle field's scenery, the pop-ups' turns. Values hold no spaces;
/// a name's spaces are written as "_".
/// </summary>
public static class PlayState
{
    /// <summary>The state's fields in a fixed order.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> Fields()
    {
        var fields = new List<KeyValuePair<string, string>>();
        void Add(string key, string value) => fields.Add(new(key, value));

        Add("scenes", string.Join(',', SceneManager.LoadedScenes.Select(s => s.Name)));
        var player = Game.Instance.MainPlayer;
        Add("player", player == null ? "-" : Number(player.PlayerID));
        Add("area", Number(GameScene.Instance.CurrentAreaID));

        var registry = GameScene.Instance.SceneManager;
        var main = registry?.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE) as Role;
        var login = player?.PlayerApp.RetrieveProxy<UserLoginProxy>();
        var mainVo = main?.VO as RoleVO;
        Add("name", Word(mainVo?.Name is { Length: > 0 } n ? n : login?.NickName ?? ""));
        Add("level", Number(mainVo?.Level ?? 0));
        // Gold and diamonds as the server last told them.
        Add("purse", player?.PlayerApp.RetrieveProxy<Client.Features.Character.RoleProxy>() is { } roleProxy
                     && roleProxy.Get(Config.PropertyEnum.GOLD) is { } gold && roleProxy.Get(Config.PropertyEnum.DIAMOND) is { } diamonds
            ? Number(gold) + "," + Number(diamonds) : "-");
        Add("at", main?.Model?.GO is { IsAlive: true } go ? Point(go.Transform.Position) : "-");
        // Where the main camera shows the role's feet, in pixels from the bottom left.
        Add("screen", main?.Model?.GO is { IsAlive: true } shown && Camera.Main is { } camera
            ? string.Create(CultureInfo.InvariantCulture, $"{camera.WorldToScreenPoint(shown.Transform.Position).X:0},{camera.WorldToScreenPoint(shown.Transform.Position).Y:0}")
            : "-");
        Add("battle", player?.PlayerApp.ModuleManager.HasModule("BattleModule") == true ? "1" : "0");
        // The battle's teams, once its main role has come (before, a battle is loading and has none).
        var battle = player?.PlayerApp.ModuleManager.HasModule("BattleModule") == true
            && player.PlayerApp.RetrieveProxy<Client.Battle.BattleProxy>() is { IsMainRoleAdded: true } proxy ? proxy : null;
        // The enemies' health left in the battle, summed; "-" outside one.
        Add("foes", battle?.GetTeamMembers(false) is { } foes
            ? Number(foes.Sum(f => (long)f.HP)) : "-");
        // The main player's health in the battle, "-" outside one (or before its role has come).
        Add("hp", battle?.GetBattler(player!.PlayerID) is { } me ? Number(me.HP) : "-");
        // The enemies' names in the battle ("_" for spaces, "," between), "-" outside one.
        Add("enemies", battle?.GetTeamMembers(false) is { Count: > 0 } named
            ? string.Join(',', named.Select(f => Word(f.Name ?? ""))) : "-");
        // Where the main camera shows each living battler of both teams: its name, the screen point of the middle of
        // its body (pixels from the bottom left; "behind" when it is behind the camera) and whether a ray from the
        // camera reaches that point past every solid collider ("1") or stops at one on the way ("0").
        Add("framed", battle?.GetAllBattlers() is { Count: > 0 } all && Camera.Main is { } eye ? Framed(all, eye) : "-");
        // The campaign the campaign window shows, else the one the running battle fights ("-" for neither): what a tap
        // on a monster, or its guard, started.
        var campaigns = player?.PlayerApp.ModuleManager.GetModules("CampaignModule")?.OfType<Client.Features.Campaign.CampaignModule>().FirstOrDefault();
        Add("campaign", campaigns?.CampaignWindow?.Instance is { CampaignID: > 0 } shownCampaign ? Number(shownCampaign.CampaignID)
            : battle != null && player!.PlayerApp.RetrieveProxy<Client.Features.Campaign.CampaignProxy>() is { CampaignID: > 0 } fought ? Number(fought.CampaignID)
            : "-");
        // The main camera: where it stands, the object its orbit follows and the point it looks at ("-" without one).
        Add("camera", Camera.Main is { } main3d
            ? Point(main3d.Transform.Position) + (CamController.Instance.Controller is { target: { IsAlive: true } t } orbit
                ? "@" + Word(t.SceneObject.Name) + "@" + Point(orbit.FocalPoint) : "")
            : "-");
        // The camera operation that moves the main camera now, the first of the director's stack ("-" for none): a cast's
        // camera move ("CamOpSkill") lasts its animation's game time, after which the battle's own camera takes over.
        Add("camop", CamController.Instance.camOpQueue is { Count: > 0 } ops ? Word(ops[0].GetType().Name) : "-");
        // The main display: 1 shown, 0 hidden, "-" not built; the level the level-up pop-up shows, "-" without it.
        Add("display", Client.Features.MainUI.MainUIModule.DisplayOf(player?.PlayerApp) is { } display ? display.Container.ActiveInHierarchy ? "1" : "0" : "-");
        // The dock: "open" or "folded" ("-" without the display) and the page shown of how many ("1/2").
        Add("dock", Client.Features.MainUI.MainUIModule.DisplayOf(player?.PlayerApp) is { } docked ? docked.Dock.IsOpen ? "open" : "folded" : "-");
        Add("dockpage", Client.Features.MainUI.MainUIModule.DisplayOf(player?.PlayerApp) is { } paged
            ? string.Create(CultureInfo.InvariantCulture, $"{paged.DockPage + 1}/{paged.DockPageCount}") : "-");
        Add("levelup", player?.PlayerApp.ModuleManager.GetModules("LevelUpModule")?.OfType<Client.Features.MainUI.LevelUpModule>().FirstOrDefault() is { Panel: not null } up
            ? Number(up.Level) : "-");
        Add("windows", WinMan.Instance is { } win && win.WindowCount > 0
            ? string.Join(',', win.Windows.Select(w => w.WindowMediatorType.Name)) : "-");
        // The dock's icons in their order ("-" without the display) and how many floating tips have come on screen.
        Add("icons", Client.Features.MainUI.MainUIModule.DisplayOf(player?.PlayerApp) is { } iconed && iconed.OrderedIcons.Count > 0
            ? string.Join(',', iconed.OrderedIcons.Select(i => Word(i.Name))) : "-");
        Add("tips", Number(TipContainer.ShownCount));
        // The panels open on the window layers, in or outside the window stack.
        Add("panels", UIRoot.Exists && Panels() is { Length: > 0 } panels ? panels : "-");
        // The dialog on top, if one shows: its title and its text, "|" between.
        Add("dialog", Dialog.Current is { } dialog ? Word(dialog.Descriptor.Title) + "|" + Word(dialog.Descriptor.Content) : "-");

        var others = new StringBuilder();
        if (registry?.Data != null)
            foreach (var unit in registry.GetAllUnit())
            {
                if (unit is not Role role || role == main || role.VO is not RoleVO vo || vo.RoleType is RoleTypeEnum.MONSTER or RoleTypeEnum.NPC or RoleTypeEnum.MERC || vo.RemoteID == 0) continue;
                if (others.Length > 0) others.Append(';');
                others.Append(Number(vo.RemoteID)).Append('@')
                    .Append(role.Model?.GO is { IsAlive: true } o ? Point(o.Transform.Position) : "-");
            }
        Add("others", others.Length > 0 ? others.ToString() : "-");

        // The name plates shown over units: the name and where the plate stands, in pixels from the bottom left (";" between).
        var plates = new StringBuilder();
        foreach (var labels in Client.Features.BattleUI.InGameUIManager.All)
        {
            if (labels.GetElement<Client.Features.BattleUI.SimpleNameUI>() is not { UIObj: { ActiveInHierarchy: true, Transform: RectTransform rect } } plate) continue;
            var at = rect.Canvas?.RootCanvas is { } canvas ? canvas.WorldToScreen(rect.Position) : rect.AnchoredPosition;
            if (plates.Length > 0) plates.Append(';');
            plates.Append(Word(plate.Name)).Append('@').Append(string.Create(CultureInfo.InvariantCulture, $"{at.X:0},{at.Y:0}"));
        }
        Add("plates", plates.Length > 0 ? plates.ToString() : "-");
        // The scenery the battle field is dressed with: how many things stand on its ground ("-" outside a battle or off a terrain).
        Add("details", player?.PlayerApp.ModuleManager.GetModules("BattleModule")?.OfType<Client.Battle.BattleModule>().FirstOrDefault()?.SceneController?.Environment is { Details: { } dressed }
            ? Number(dressed.Children.Count(c => c.ActiveInHierarchy)) : "-");
        // The tutorial playing: its id, and while a step waits on the player, ":" and the step's line (its text id, else
        // "0") and "@" with the element it points at ("-" for a tap anywhere); "-" when none plays. Then the done tutorials
        // and those this session recorded as skipped.
        var guiding = player?.PlayerApp.ModuleManager.GetModules("GuidingModule")?.OfType<Client.Features.MainUI.GuidingModule>().FirstOrDefault();
        Add("guiding", guiding?.Runner is { CurrentGuidingID: > 0 } runner
            ? Number(runner.CurrentGuidingID) + (guiding.WaitingStep is { } step
                ? ":" + Number(step.TalkKey) + "@" + (step.HighlightedObjectPath.Length > 0 ? Word(step.HighlightedObjectPath) : "-") : "")
            : "-");
        Add("guided", guiding?.Proxy is { DoneGuidings.Count: > 0 } done ? Client.Features.MainUI.GuidingProxy.JoinIds(done.DoneGuidings) : "-");
        Add("skipped", guiding?.Proxy is { SkippedGuidings.Count: > 0 } skipped ? Client.Features.MainUI.GuidingProxy.JoinIds(skipped.SkippedGuidings) : "-");
        // Whether an avatar is being merged or waits for it (its body changes when the merge lands, also with the clock stopped).
        Add("merging", AvatarCombineHelper.Merging ? "1" : "0");
        // The tower as the server last told it: the record, the run and the sweep's state ("-" before the first report).
        Add("tower", player?.PlayerApp.RetrieveProxy<Client.Features.Modes.BabelProxy>()?.GetBabelInfo() is { } tower
            ? string.Create(CultureInfo.InvariantCulture, $"{tower.MaxLevel}/{tower.CurrentLevel}/{tower.SweepType}") : "-");
        // How many battle messages have been run by their commands since the start (a live battle's count grows).
        Add("replayed", Number(Client.Battle.BattleCommandDispatcher.Replayed));
        // The session's own checks on the clock: the rounds run (the input script's polls), and the online reward's red dot.
        Add("checks", Number(GameServices.Get<ISessionChecks>().Rounds));
        Add("online", Client.Features.Quests.DailyEventIds.NoticePath(Client.Features.Quests.DailyEventIds.ONLINE_REWARD) is { } online
            ? Client.Services.NoticeManger.Instance.RootNode.HasSubnode(online) ? "1" : "0" : "-");
        // The pop-ups' turns: the one on screen, then those waiting, by kind ("," between), and "Coming" while the day's
        // activities may still queue; "-" when none shows, none waits and none is on its way.
        Add("popups", PopUps(player));
        // The first skill slot, where a tap casts: "ready" once a tap there would cast its skill, "wait" while it would
        // not (cooling down, short of its cost, locked, mid-cast, or the row still sliding), "-" without the battle display.
        Add("firstskill", FirstSkill(player != null && GameServices.Get<Client.Battle.IBattleWindows>() is Client.Features.BattleUI.BattleWindows huds
            ? huds.HudOf(player.PlayerApp)?.Skills?.Row : null));
        return fields;
    }

    /// <summary>
    /// Whether a tap on the row's first slot casts now: the row at rest (no spacer narrowing, no button collapsing: the
    /// slot stands where the tap lands) and its button castable, not mid-cast and not held back by another's touch.
    /// </summary>
    public static string FirstSkill(Client.Features.BattleUI.SkillRow? row)
    {
        if (row == null) return "-";
        var slots = row.Slots;
        if (slots.Count == 0) return "wait";
        foreach (var slot in slots)
            if (slot.IsSpacer || slot.Destroyed || slot.Button is { OnDestory: true }) return "wait";
        var b = slots[0].Button!;
        var castable = b.CanUseSkill && !b.CdLeftBool && !b.Death && !b.AutoBattle && !b.OtherSkillTouchBool && !b.TouchDownBool
            && b.FaceVisible && b.FaceLift == 0 && b.SkillVO.FreezeTimeLeft <= 0;
        return castable ? "ready" : "wait";
    }

    /// <summary>Height of a battler's body middle above its feet, where <c>framed</c> aims.</summary>
    public const float BodyMiddle = 1f;

    private static string Framed(List<RoleVO> battlers, Camera eye)
    {
        var text = new StringBuilder();
        var registry = GameScene.Instance.SceneManager;
        foreach (var vo in battlers)
        {
            if (vo.Dead || vo.HP <= 0 || registry?.GetUnitByRemoteId(vo.RemoteID)?.Model?.GO is not { IsAlive: true, ActiveInHierarchy: true } go) continue;
            var body = go.Transform.Position + new System.Numerics.Vector3(0, BodyMiddle, 0);
            var screen = eye.WorldToScreenPoint(body);
            if (text.Length > 0) text.Append(';');
            text.Append(Word(vo.Name ?? "")).Append('@');
            if (screen.Z <= 0)
            {
                text.Append("behind");
                continue;
            }
            var from = eye.Transform.Position;
            var way = body - from;
            var length = way.Length();
            // Triggers (the units' own tap volumes) do not block the view.
            var blocked = length > 0.01f && Physics.Raycast(from, way / length, out _, length - 0.3f, Physics.AllLayers, QueryTriggers.Ignore);
            text.Append(string.Create(CultureInfo.InvariantCulture, $"{screen.X:0},{screen.Y:0},{(blocked ? 0 : 1)}"));
        }
        return text.Length > 0 ? text.ToString() : "-";
    }

    private static string PopUps(Player? player)
    {
        var queue = GameServices.Get<IPopUpQueue>();
        var kinds = new List<string>();
        if (queue.Showing is { } showing) kinds.Add(showing.Kind.ToString());
        kinds.AddRange(queue.Waiting.Select(t => t.Kind.ToString()));
        if (player?.PlayerApp.ModuleManager.GetLastModule<Client.Features.MainUI.ActivityAnnoucmentModule>() is { DailyOnItsWay: true }) kinds.Add("Coming");
        return kinds.Count > 0 ? string.Join(',', kinds) : "-";
    }

    /// <summary>"key=value key=value ...".</summary>
    public static string Line() => string.Join(' ', Fields().Select(f => f.Key + "=" + f.Value));

    /// <summary>Reads a line written by <see cref="Line"/> back into its fields.</summary>
    public static Dictionary<string, string> Parse(string line)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (part.IndexOf('=') is var eq and > 0) fields[part[..eq]] = part[(eq + 1)..];
        return fields;
    }

    private static string Number(long n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Panels()
    {
        var names = new List<string>();
        foreach (var layer in new[] { UILayerEnum.PANEL, UILayerEnum.DIALOG })
            if (UIRoot.Instance.GetLayer(layer) is { } go)
                for (var i = 0; i < go.ChildCount; i++)
                    if (go.GetChild(i) is { ActiveSelf: true } child) names.Add(Word(child.Name));
        return string.Join(',', names);
    }

    private static string Word(string text) => text.Length == 0 ? "-" : text.Replace(' ', '_');

    private static string Point(System.Numerics.Vector3 p) =>
        string.Create(CultureInfo.InvariantCulture, $"{p.X:0.##},{p.Y:0.##},{p.Z:0.##}");
}
