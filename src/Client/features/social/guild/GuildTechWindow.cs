/*
 * Shows the guild's technologies and sends study requests, changing no level or contribution
 * itself. GenerateWindowGO creates the root object that OnRegister then needs: it reads the cap,
 * picks a first selection, builds the document on that root, wires the clicks and draws once.
 * Selecting a technology or toggling the help only changes TargetID or HelpShown and calls Draw,
 * which rebuilds the whole model from the proxies and config tables. A study's result becomes
 * visible when a notification reaches ReceiveTechUpGrade and causes another Draw.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;

namespace Client.Features.Social;

/// <summary>
/// The technologies window (the technology NPC of the guild area): every technology of the table with its level
/// against the cap (the guild's level times constant 70, fixed while the window is open) and its bonus, and the
/// selected one with its next level, its bonus there and the study cost in contribution. The server decides a study.
/// </summary>
public sealed class GuildTechWindow : WindowMediator
{
    public const string TemplatePath = "UI/UIXML/Guild/tech.template";

    private SceneObject? _mainGO;

    public GuildProxy? guildProxy { get; private set; }
    public GuildDocument? View { get; private set; }
    /// <summary>
    /// Set once in OnRegister and only displayed here; it does not hold back Study. It is 0 when
    /// the guild or the constant is missing.
    /// </summary>
    public int MaxLv { get; private set; }
    /// <summary>
    /// The selected technology's id, or 0 when the table gave none; Select accepts only ids found
    /// in the table.
    /// </summary>
    public int TargetID { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        _mainGO = SceneObject.CreateDetached("GuildTechMain");
        RectTransformUtil.CreateRect(_mainGO);
        return _mainGO;
    }

    protected override void OnRegister()
    {
        if (_mainGO != null) RectTransformUtil.ExpandRect(_mainGO);
        guildProxy = App!.RetrieveProxy<GuildProxy>();
        var perLevel = ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantsConfigVO(GuildRules.TECH_LEVELS_CONSTANT)?.IntValue ?? 0;
        // For example, a level 2 guild with 5 levels per guild level gives a cap of 10.
        MaxLv = GuildRules.TechCap(guildProxy?.GetGuildInfo().Level ?? 0, perLevel);
        // Chosen before the first Draw, so the detail side opens on the table's first technology.
        TargetID = Techs.FirstOrDefault()?.TechId ?? 0;
        View = new GuildDocument(_mainGO!, TemplatePath);
        View.OnClick("GuildClose", _ => SendNotification(GuildNoti.CLOSE_MEDIATOR));
        View.OnClick("GuildTechSelect", e => Select(GuildDocument.ArgOf(e)));
        View.OnClick("GuildStudy", _ => Study());
        View.OnClick("GuildTechHelp", _ => InitIntroduceMediator());
        View.OnClick("GuildTechHelpClose", _ => RemoveIntroduceMediator());
        Draw();
    }

    /// <summary>
    /// The document is disposed before the object it was built on is destroyed; clearing View also
    /// turns any later Draw into a no-op.
    /// </summary>
    protected override void OnRemove()
    {
        View?.Dispose();
        View = null;
        _mainGO?.Destroy();
        _mainGO = null;
    }

    private static List<AllianceTechConfigVO> Techs => ConfigManager.GetConfig<AllianceTechConfigManager>()?.GetTechs() ?? [];

    /// <summary>Whether the introduction panel shows.</summary>
    public bool HelpShown { get; private set; }

    /// <summary>The help button: the technologies' introduction over the window.</summary>
    public void InitIntroduceMediator()
    {
        HelpShown = true;
        Draw();
    }

    public void RemoveIntroduceMediator()
    {
        HelpShown = false;
        Draw();
    }

    /// <summary>The picture of a technology: the skill icon its row names.</summary>
    public static string? IconOf(AllianceTechConfigVO t) => IconSprite.GetIconName(t.Icon) is { Length: > 0 } name ? "Icon/Skill/" + name : null;

    /// <summary>
    /// A technology without an entry counts as level 0, so its bonus is Parameter1 alone.
    /// </summary>
    public int LevelOf(int id) => guildProxy?.GetTechInfo().GetValueOrDefault(id)?.Lv ?? 0;

    private int Contribution => App?.RetrieveProxy<RoleProxy>()?.GetPropertyByType(PropertyEnum.ALLIANCE_CONTRIBUTION) ?? 0;

    /// <summary>
    /// Null means no cost is known: the table is missing or empty, or the level is a gap below the
    /// last row. With rows 1 to 10, level 11 costs the same as level 10.
    /// </summary>
    public static int? CostOf(int nextLevel)
    {
        var rows = ConfigManager.GetConfig<LevelUpExpConfigManager>()?.GetTypeRows(GuildRules.TECH_COST_TYPE).Select(r => (r.Level, r.Exp)) ?? [];
        return GuildRules.TechCost(rows, nextLevel);
    }

    public void Select(int id)
    {
        // All is true for an empty list, so a missing table also ends here and the old selection
        // stays.
        if (Techs.All(t => t.TechId != id)) return;
        TargetID = id;
        Draw();
    }

    /// <summary>Sends the study of the selected technology; the cap and the cost are the server's to check.</summary>
    public void Study()
    {
        if (TargetID != 0) GuildNoti.TechUpgrade.Request(App, TargetID);
    }

    /// <summary>
    /// Both notifications matter because the model holds the levels and also the contribution,
    /// which decides the Short flag.
    /// </summary>
    [ReceiveNoti(GuildNoti.RECEIVE_TECH_UPGRADE)]
    [ReceiveNoti(RoleNoti.CHANGE_ROLE_PROPERTIES)]
    public void ReceiveTechUpGrade() => Draw();

    public void Draw()
    {
        if (View == null) return;
        var techs = Techs;
        var selected = techs.FirstOrDefault(t => t.TechId == TargetID);
        var lv = selected == null ? 0 : LevelOf(selected.TechId);
        // The cost is for the level after the current one; with nothing selected lv is 0, so level
        // 1 is looked up. A null cost gives an empty text and leaves Short false.
        var cost = CostOf(lv + 1);
        View.Render(new Dictionary<string, object?>
        {
            ["Title"] = L.T(GuildTexts.TECH_TITLE),
            ["Contribution"] = L.T(GuildTexts.CONTRIBUTION) + " " + Dec(Contribution),
            ["Techs"] = techs.Select(t => new Dictionary<string, object?>
            {
                ["Id"] = t.TechId, ["Selected"] = t.TechId == TargetID, ["Name"] = L.T(t.NameKey), ["Icon"] = IconOf(t),
                ["Property"] = L.T(GuildRules.PROPERTY_NAME_BASE + t.Type),
                ["Level"] = L.T(GuildTexts.LV) + Dec(LevelOf(t.TechId)) + "/" + Dec(MaxLv),
                ["Bonus"] = "+" + Dec(GuildRules.TechBonus(t, LevelOf(t.TechId))),
            }).ToList(),
            ["HasView"] = selected != null,
            ["ViewName"] = selected == null ? "" : L.T(selected.NameKey),
            ["ViewIcon"] = selected == null ? null : IconOf(selected),
            ["ViewProperty"] = selected == null ? "" : L.T(GuildRules.PROPERTY_NAME_BASE + selected.Type),
            ["HelpShown"] = HelpShown,
            ["HelpTitle"] = L.T(GuildTexts.TECH_HELP_TITLE),
            ["HelpBody"] = L.T(GuildTexts.TECH_HELP_BODY),
            ["Close"] = L.T(GuildTexts.CLOSE),
            ["ViewLevel"] = L.T(GuildTexts.LV) + Dec(lv) + "/" + Dec(MaxLv),
            ["Now"] = L.T(GuildTexts.TECH_NOW, selected == null ? 0 : GuildRules.TechBonus(selected, lv)),
            ["Next"] = L.T(GuildTexts.TECH_NEXT, selected == null ? 0 : GuildRules.TechBonus(selected, lv + 1)),
            ["Cost"] = cost is { } c ? L.T(GuildTexts.TECH_COST, c) : "",
            ["Short"] = cost is { } k && Contribution < k,
            ["StudyLabel"] = L.T(GuildTexts.STUDY),
        });
    }

    /// <summary>
    /// The invariant culture keeps the numbers the same whatever the machine's regional settings.
    /// </summary>
    private static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);
}
