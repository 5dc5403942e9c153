using Client.Config;
using Client.Core;
using Client.UI;

namespace Client.Features.Social;

/// <summary>
/// The first classic window's management panel: the guild's level with what the next one costs against the
/// construction owned and the level-up button (the leaders', with enough construction; none at the top), the notice
/// with its editor for the leaders (80 characters, the characters left shown as typed; saving sends the whole text),
/// and one button that disbands (the leader) or leaves (everyone else) after a confirmation whose OK alone sends.
/// </summary>
public sealed class GuildManagerPane : ClassicGuildPane
{
    public const string NOTICE_FIELD = "ManagerNoticeInput";

    public override GuildTypeEnum Function => GuildTypeEnum.GUILDCONTRO;
    protected override string TemplatePath => "UI/UIXML/Guild/manager.template";

    /// <summary>Whether the notice is being typed over.</summary>
    public bool Editing { get; private set; }

    private GuildInfo Guild => guildProxy?.GetGuildInfo() ?? new GuildInfo();
    private bool Leads => guildProxy != null && (guildProxy.IsLeader(0) || guildProxy.IsSubLeader(0));

    /// <summary>The construction the next level costs, or null at the top (or without the rows).</summary>
    public int? LevelUpCost => ClassicGuildRules.LevelUpCost(ConfigManager.GetConfig<AllianceConfigManager>(), Guild.Level);

    public bool CanLevelUp => ClassicGuildRules.CanLevelUp(Guild.BuildValue, LevelUpCost, Leads);

    protected override GuildDocument MakeView(Engine.SceneObject container)
    {
        var view = base.MakeView(container);
        view.OnClick("ManagerLevelUp", _ => OnLevelUpButtonClick());
        view.OnClick("ManagerNotice", _ => OnNoticeButtonClick());
        view.OnClick("ManagerDismiss", _ => OnDismissGuild());
        return view;
    }

    protected override void Init() => Draw();

    public void OnLevelUpButtonClick()
    {
        if (CanLevelUp) GuildNoti.LevelUp.Request(App);
    }

    /// <summary>The leaders' notice button: the first tap opens the editor on the notice, the second sends what it holds.</summary>
    public void OnNoticeButtonClick()
    {
        if (!Leads) return;
        if (Editing) GuildNoti.ChangeNotice.Request(App, View?.Typed(NOTICE_FIELD) ?? "");
        Editing = !Editing;
        Draw();
        if (Editing && View?.Field(NOTICE_FIELD) is { } field)
        {
            field.Value = Guild.GuildNotice;
            field.OnValueChanged.AddListener(_ => CountLeft());
            CountLeft();
        }
    }

    private void CountLeft()
    {
        if (View?.Document.GetElementByID("ManagerLimit")?.GameObject.GetComponentInChildren<Engine.UI.Text>(true) is { } t)
            t.Value = L.T(ClassicGuildTexts.CHARS_LEFT, ClassicGuildRules.NoticeLeft(View.Typed(NOTICE_FIELD)));
    }

    /// <summary>The leader disbands, everyone else leaves, each after a confirmation; only OK sends.</summary>
    public void OnDismissGuild()
    {
        var leader = guildProxy?.IsLeader(0) ?? false;
        Dialog.Show(new DialogDescriptor
        {
            Title = L.T(ClassicGuildTexts.NOTICE),
            Content = L.T(leader ? ClassicGuildTexts.DISBAND_CONFIRM : ClassicGuildTexts.LEAVE_CONFIRM),
            OKButtonName = L.T(ClassicGuildTexts.OK), CancelButtonName = L.T(ClassicGuildTexts.CANCEL), ShowCancel = true,
            OnClickCallback = b => OnDismissAnswer(leader, b),
        });
    }

    public void OnDismissAnswer(bool leader, DialogButton button)
    {
        if (button != DialogButton.OK) return;
        (leader ? GuildNoti.Disband : GuildNoti.Exit).Request(App, Guild.GuildId);
    }

    /// <summary>A change of a member's standing ends an unsaved edit.</summary>
    [ReceiveNoti(GuildNoti.RECEIVE_GUILD_MUMBER_STATE_CHANGE)]
    public void OnStateChange()
    {
        Editing = false;
        Draw();
    }

    [ReceiveNoti(GuildNoti.RECEIVE_GUILD_LV_UP)]
    [ReceiveNoti(GuildNoti.RECEIVE_CHANGE_GUILD_NOTICE)]
    public void Draw()
    {
        var g = Guild;
        var cost = LevelUpCost;
        static string Dec(long v) => ClassicGuildRules.Dec(v);
        var typed = Editing ? View?.Typed(NOTICE_FIELD) : null;
        View?.Render(new Dictionary<string, object?>
        {
            ["Title"] = L.T(ClassicGuildTexts.MANAGEMENT),
            ["Level"] = L.T(ClassicGuildTexts.LEVEL, Dec(g.Level)),
            ["NotTop"] = cost != null,
            ["Cost"] = L.T(ClassicGuildTexts.COST) + " " + Dec(cost ?? 0),
            ["Owned"] = L.T(ClassicGuildTexts.OWNED) + " " + Dec(g.BuildValue),
            ["Short"] = cost is { } c && g.BuildValue < c,
            ["CanLevel"] = CanLevelUp,
            ["LevelUpLabel"] = L.T(ClassicGuildTexts.LEVEL_UP),
            ["TopText"] = L.T(ClassicGuildTexts.MAX),
            ["Notice"] = g.GuildNotice is { Length: > 0 } notice ? notice : L.T(ClassicGuildTexts.NO_NOTICE),
            ["Leads"] = Leads,
            ["Editing"] = Editing,
            ["NoticeLimit"] = ClassicGuildRules.NOTICE_LIMIT,
            ["Left"] = L.T(ClassicGuildTexts.CHARS_LEFT, ClassicGuildRules.NoticeLeft(typed ?? g.GuildNotice)),
            ["NoticeLabel"] = L.T(Editing ? ClassicGuildTexts.SAVE : ClassicGuildTexts.EDIT),
            ["DismissLabel"] = L.T(guildProxy?.IsLeader(0) == true ? ClassicGuildTexts.DISBAND : ClassicGuildTexts.LEAVE),
        });
    }
}
