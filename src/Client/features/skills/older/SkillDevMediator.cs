/*
 * Runs the older skill window from its creation to its removal. GenerateWindowGO makes the tree
 * and keeps it in skillMainGO, which OnRegister then searches by path, so the tree has to exist
 * first. OnRegister also starts two child mediators, the skill list and the diamond bar, and
 * subscribes to two bus events that ask for a skill's panel or for a change of use. Player actions
 * leave as requests, and the ReceiveNoti methods repaint from the proxies when notifications
 * arrive. OnRemove undoes the registrations, clicks and subscriptions.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>
/// The older skill window: the job's skills as a list by unlock level with their levels and a put-on
/// button each, the four skills in use, the skill points, the reset, and an information panel per skill.
/// Nothing opens it; the current window took its place.
/// </summary>
public sealed class SkillDevMediator : WindowMediator
{
    public const string WindowPath = "UI/Skill/SkillDevelopment/SkillMainGO";
    public const int UseSlots = 4;

    /// <summary>
    /// Kept in fields so that OnRemove unsubscribes with the same delegates OnRegister subscribed.
    /// </summary>
    private readonly EventCenter.Handler _onShowInfo, _onPutOn;
    /// <summary>
    /// Each pair remembers the exact delegate added to a button. The close button's lambda has no
    /// name, so without this list it could not be removed.
    /// </summary>
    private readonly List<(Button Button, Action Click)> _clicks = [];
    private SkillDevProxy? _skillDevProxy;
    private RoleProxy? _roleProxy;

    public SkillDevMediator()
    {
        _onShowInfo = ShowSkillInfoView;
        _onPutOn = SkillInfoViewSendMessage;
    }

    public SceneObject? skillMainGO { get; private set; }
    public SkillDevControMediator? devControMediator { get; private set; }
    public SkillDevInfoMediator? skillDevInfoMediator { get; private set; }
    public Button? SkillPointResetBtn { get; private set; }
    public Text? SkillPointValue { get; private set; }
    /// <summary>
    /// Index 0 belongs to the node SkillIcon1. An element stays null when its slot is not found.
    /// </summary>
    public Image?[] SkillImage { get; } = new Image?[UseSlots];

    protected override SceneObject GenerateWindowGO()
    {
        skillMainGO = SkillUI.Make(WindowPath);
        return skillMainGO;
    }

    /// <summary>
    /// A button that was not found is skipped, so it is neither bound nor listed for removal.
    /// </summary>
    private void Bind(Button? button, Action click)
    {
        if (button == null) return;
        button.OnClick.AddListener(click);
        _clicks.Add((button, click));
    }

    /// <summary>The window's resource bar: diamonds, in "MainUI".</summary>
    public Client.Features.MainUI.MainUIUserResourceMediator? userResource { get; private set; }

    protected override void OnRegister()
    {
        _skillDevProxy = App?.RetrieveProxy<SkillDevProxy>();
        _roleProxy = App?.RetrieveProxy<RoleProxy>();
        SkillPointResetBtn = SkillUI.ButtonAt(skillMainGO, "SkillPanel/TabBar/SkillPointResetBtn");
        Bind(SkillPointResetBtn, ResetSkilllPoint);
        Bind(SkillUI.ButtonAt(skillMainGO, "CloseBtn"), () => SkillDevNoti.CloseSkillDevMediator.Send(App));
        SkillUI.Set(SkillUI.TextAt(skillMainGO, "CloseBtn/Text"), "X");
        SkillUI.Set(SkillUI.TextAt(skillMainGO, "SkillPanel/TabBar/Title"), L.T(SkillDevOlderTexts.TITLE));
        SkillUI.Set(SkillUI.TextAt(skillMainGO, "SkillPanel/TabBar/SkillPoint/Label"), L.T(SkillDevOlderTexts.POINTS));
        SkillUI.Set(SkillUI.TextAt(skillMainGO, "SkillPanel/TabBar/SkillPointResetBtn/Text"), L.T(SkillDevOlderTexts.RESET));
        SkillPointValue = SkillUI.TextAt(skillMainGO, "SkillPanel/TabBar/SkillPoint/UserResource/Value");
        // Node names count from 1 and the array from 0, so SkillIcon4 fills SkillImage[3].
        for (var n = 1; n <= UseSlots; n++)
            if (SkillUI.At(skillMainGO, "SubPanel/UseSkillPanel/SkillIcon" + n.ToString(CultureInfo.InvariantCulture)) is { } slot)
            {
                SkillImage[n - 1] = SkillUI.ImageAt(slot, "Icon");
                SkillUI.Show(slot, true);
            }
        // The order matters: Init supplies the list's root and RegisterMediator lets it fetch its
        // proxies. UpdateView returns without building anything if either is missing.
        devControMediator = new SkillDevControMediator();
        devControMediator.Init(SkillUI.At(skillMainGO, "SkillPanel/SkillShowBG"));
        Module?.RegisterMediator(devControMediator);
        devControMediator.UpdateView();
        ShowSkillPoint();
        userResource = new Client.Features.MainUI.MainUIUserResourceMediator();
        userResource.Init(SkillUI.At(skillMainGO, "MainUI"), [PropertyEnum.DIAMOND]);
        Module?.RegisterMediator(userResource);
        userResource.Show();
        EventBus.AddEventListener(SkillDevNoti.SHOW_SKILL_INFO_PANEL, _onShowInfo);
        EventBus.AddEventListener(SkillDevNoti.ONCLICK_PUTON_SKILL, _onPutOn);
        RefreshSkillPointBtn();
    }

    [ReceiveNoti(SkillDevNoti.UPDATE_SKILL_STATE)]
    public void UpdatSkillState()
    {
        ShowSkillPoint();
        UpdateUsingSkillState();
    }

    /// <summary>
    /// Without a role proxy the value shown is 0.
    /// </summary>
    [ReceiveNoti(RoleNoti.ROLE_SKILLPOINT_CHANGE)]
    public void ShowSkillPoint() => SkillUI.Set(SkillPointValue, SkillUI.Dec(_roleProxy?.GetPropertyByType(PropertyEnum.SKILL_POINT) ?? 0));

    /// <summary>The reset is open while some skill is above level 1 (there is something to give back).</summary>
    [ReceiveNoti(SkillDevNoti.RESET_SKILL)]
    public void RefreshSkillPointBtn() => SkillUI.Enable(SkillPointResetBtn, SkillDevMediatorUI30.CanReset(_skillDevProxy?.SkillInfo));

    public void ResetSkilllPoint()
    {
        // The request is only handed over as a callback here; AskReset decides when it runs.
        SkillUI.AskReset(() => SkillDevNoti.SkillLevelReset.Request(App));
    }

    /// <summary>The skills in use (combo skills aside) in the slots from the first; the rest hidden.</summary>
    public void UpdateUsingSkillState()
    {
        // Sorting by id gives the skills a steady order. With 30, 10 and 20 in use and 20 of
        // category 2, the list is 10, 30, so the first two icons show and the last two hide. An id
        // without a config row still counts, because null differs from 2.
        var used = (_skillDevProxy?.GetDuPutOnSkillInfos() ?? []).Keys.Order()
            .Where(id => SkillConfigManager.Instance.GetSkillConfigVO(id)?.SkillCategory != 2).ToList();
        for (var i = 0; i < UseSlots; i++) SkillUI.Show(SkillImage[i]?.SceneObject, i < used.Count);
    }

    /// <summary>An entry's button: take the skill out of use, or put it in use while fewer than four are.</summary>
    public void SkillInfoViewSendMessage(object? sender, EventCenter.Args args)
    {
        if (sender is not int id) return;
        // A true param means the skill is in use now, so it is unloaded before the slot limit is
        // looked at.
        if (args.param is true) { SkillDevNoti.UnloadSkill.Request(App, id); return; }
        // Counts by the same rule as UpdateUsingSkillState, so category 2 skills take up no place.
        // With three counted the request goes out; with four the player gets the tip and nothing
        // is sent.
        var used = (_skillDevProxy?.GetDuPutOnSkillInfos() ?? []).Keys.Count(k => SkillConfigManager.Instance.GetSkillConfigVO(k)?.SkillCategory != 2);
        if (used >= UseSlots)
        {
            Tavlin.Debug.Log("skill puton over!!");
            Tip.Show(L.T(SkillDevOlderTexts.FULL), 5);
            return;
        }
        SkillDevNoti.PutOnSkill.Request(App, id);
    }

    /// <summary>The information panel of a skill (one at a time).</summary>
    public void ShowSkillInfoView(object? sender, EventCenter.Args args)
    {
        if (sender is not SkillConfigVO row) return;
        // The previous panel has to go first, or its field would be overwritten and RemoveInfo
        // could no longer reach it.
        RemoveInfo();
        // The properties are set before registration because the panel's OnRegister places it
        // under ParentGO. A param that is not an int gives level 1.
        skillDevInfoMediator = new SkillDevInfoMediator { skillConfigVO = row, SkillLevel = args.param is int l ? l : 1, ParentGO = skillMainGO };
        Module?.RegisterMediator(skillDevInfoMediator);
        skillDevInfoMediator.UpdateView();
    }

    [ReceiveNoti(SkillDevNoti.ONCLICK_CLOSE_SKILLINFO_MEDIATOR)]
    public void ReceiveCloseSkillInfoView() => RemoveInfo();

    private void RemoveInfo()
    {
        // A panel already destroyed is not removed again, but the field is cleared in every case,
        // so this may be called with no panel open.
        if (skillDevInfoMediator is { Destroyed: false } panel) Module?.RemoveMediator(panel);
        skillDevInfoMediator = null;
    }

    [ReceiveNoti(SkillDevNoti.RECEIVE_SKILL_LV_UP)]
    public void ReceiveSkillUpGrade(SkillDevVO vo)
    {
        ShowSkillPoint();
        // With no panel open the left side is null, which equals no id, so only a panel showing
        // this very skill is redrawn.
        if (skillDevInfoMediator?.skillConfigVO?.SkillID == vo.Id)
        {
            skillDevInfoMediator.SkillLevel = vo.Level;
            skillDevInfoMediator.UpdateSkillDesc();
        }
        RefreshSkillPointBtn();
    }

    protected override void OnRemove()
    {
        // The children were registered with the module separately, so they are removed one by one
        // here, skipping those already destroyed.
        if (devControMediator is { Destroyed: false } list) Module?.RemoveMediator(list);
        devControMediator = null;
        if (userResource is { Destroyed: false } bar) Module?.RemoveMediator(bar);
        userResource = null;
        RemoveInfo();
        foreach (var (button, click) in _clicks) button.OnClick.RemoveListener(click);
        _clicks.Clear();
        EventBus.RemoveEventListener(SkillDevNoti.SHOW_SKILL_INFO_PANEL, _onShowInfo);
        EventBus.RemoveEventListener(SkillDevNoti.ONCLICK_PUTON_SKILL, _onPutOn);
    }
}
