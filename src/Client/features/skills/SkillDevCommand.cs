/*
 * Turns skill notifications into network requests and applies the replies to the player's skill
 * state. A SEND handler builds a request and passes it to Send, which queues it on the player's
 * socket; a RECEIVE handler passes the reply to SkillDevProxy, where the state lives. Sending
 * changes no skill data here, so levels, runes and the confirmed group move when a reply arrives.
 * The change and group requests read SelectedSkillGP as they are built, so the selection has to be
 * set before their notification is sent.
 */
using Client.Core;
using Client.Net;
using Engine;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Skills;

/// <summary>
/// The skill requests and their replies: a SEND builds the request of its opcode, a RECEIVE changes the
/// player's skills through the data holder.
/// </summary>
public sealed class SkillDevCommand : BaseCommand
{
    public const string GROUP_ERROR = "Skill Group Have Some Error!!!";

    /// <summary>
    /// Looked up again on every use, so it is null whenever there is no App or the lookup finds
    /// nothing; callers test it first.
    /// </summary>
    private SkillDevProxy? Proxy => App?.RetrieveProxy<SkillDevProxy>();

    /// <summary>
    /// A request is dropped without a word when the proxy, the app, the socket or the command of
    /// the opcode is missing.
    /// </summary>
    private void Send(short code, object request)
    {
        if (Proxy is not null) App?.Player.Socket?.GetCommand(code)?.AddRequest(request);
    }

    [ReceiveNoti(SkillDevNoti.GET_SKILL_LEVEL_INFO, CommDir.SEND)]
    private void AskLevelInfo() => Send(OpCode.GET_SKILL_LV_INFO, new GetSkillLvInfoReq());

    [ReceiveNoti(SkillDevNoti.SKILL_LEVEL_RESET, CommDir.SEND)]
    private void AskReset() => Send(OpCode.RESET_SKILL_LV, "");

    [ReceiveNoti(SkillDevNoti.SKILL_UPGRADE, CommDir.SEND)]
    private void AskUpgrade(int id) => Send(OpCode.UPGRADE_SKILL, new SkillUpGradeReq { skillId = id });

    [ReceiveNoti(SkillDevNoti.NET_RUNE_UPGRADE, CommDir.SEND)]
    private void AskRuneUpgrade(int id) => Send(OpCode.UPGRADE_SKILL_RUNE, new UpgradeRuneSkillReq { runeId = id });

    [ReceiveNoti(SkillDevNoti.NET_SKILL_CHANGE, CommDir.SEND)]
    private void AskChange(int[] pair)
    {
        // The array must hold exactly two ids, the one going down first: { 101, 102 } asks to
        // release 101 and use 102. Null or another length sends nothing.
        if (pair is [var down, var up] && Proxy is { } proxy)
            Send(OpCode.ACTIVATING_SKILL_RUNE, new ActivatingSkillRuneReq { downSkillId = down, upSkillId = up, groupId = proxy.SelectedSkillGP });
    }

    [ReceiveNoti(SkillDevNoti.NET_SKILL_GROUP_CHANGE, CommDir.SEND)]
    private void AskGroup()
    {
        if (Proxy is { } proxy) Send(OpCode.SET_USE_SKILL_GROUP, new SetUseSkillGroupReq { useGroup = proxy.SelectedSkillGP });
    }

    [ReceiveNoti(SkillDevNoti.PUTON_SKILL, CommDir.SEND)]
    private void AskPutOn(int id) => Send(OpCode.PUTON_SKILL, new PutOnSkillReq { skillId = id });

    [ReceiveNoti(SkillDevNoti.UNLOAD_SKILL, CommDir.SEND)]
    private void AskUnload(int id) => Send(OpCode.UNLOAD_SKILL, new UnloadSkillReq { skillId = id });

    [ReceiveNoti(SkillDevNoti.GET_SKILL_LEVEL_INFO, CommDir.RECEIVE)]
    private void LevelInfo(GetSkillLvInfoRes info)
    {
        if (Proxy is not { } proxy) return;
        ApplyLevelInfo(proxy, info);
        // Sent after the data is applied, so a listener that reads the proxy finds the new levels.
        SkillDevNoti.ReceiveSkillInfo.Send(App);
    }

    [ReceiveNoti(SkillDevNoti.SKILL_LEVEL_RESET, CommDir.RECEIVE)]
    private void Reset() => Proxy?.ResetSkill();

    [ReceiveNoti(SkillDevNoti.SKILL_UPGRADE, CommDir.RECEIVE)]
    private void Upgraded(SkillDevVO skill, int skillPoint) => Proxy?.UpgradeSkill(skill, skillPoint);

    [ReceiveNoti(SkillDevNoti.NET_RUNE_UPGRADE, CommDir.RECEIVE)]
    private void RuneUpgraded(SkillDevVO rune, int _) => Proxy?.UpgradeRuneSkill(rune, 0);

    [ReceiveNoti(SkillDevNoti.NET_SKILL_CHANGE, CommDir.RECEIVE)]
    private void Changed(ActivatingSkillRuneRes swap)
    {
        if (Proxy is not { } proxy) return;
        // The id going out is handled before the one coming in, the same order as in the request.
        proxy.ActivateRune(swap.downSkillId, false);
        proxy.ActivateRune(swap.upSkillId, true);
    }

    [ReceiveNoti(SkillDevNoti.NET_SKILL_GROUP_CHANGE, CommDir.RECEIVE)]
    private void GroupChanged(int group)
    {
        if (Proxy is { } proxy) OnGroupReply(proxy, group);
    }

    /// <summary>The levels split by their rune flag (0 skill, 1 rune, anything else skipped), the groups, and the group in use.</summary>
    public static void ApplyLevelInfo(SkillDevProxy proxy, GetSkillLvInfoRes info)
    {
        // The new dictionaries are filled completely before the proxy gets them. An id listed
        // twice keeps its last level.
        var skills = new Dictionary<int, int>();
        var runes = new Dictionary<int, int>();
        foreach (var entry in info.skilLvInfos)
        {
            if (entry.rune == 0) skills[entry.skillId] = entry.skillLv;
            else if (entry.rune == 1) runes[entry.skillId] = entry.skillLv;
        }
        var groups = new Dictionary<int, List<int>>();
        foreach (var g in info.skillGroup) groups[g.groupId] = [.. g.runeId];
        proxy.SkillInfo = skills;
        proxy.RuneInfo = runes;
        proxy.GroupInfo = groups;
        // Both group fields take the same value, so a full load leaves no difference between the
        // choice and the confirmed group.
        proxy.SelectedSkillGP = info.useGroupId;
        proxy.ServerSkillGP = info.useGroupId;
    }

    /// <summary>
    /// The server's group: it is the one in force. A reply naming another group than the one asked for is
    /// logged and the client follows the server (its choice is put back), so the two never disagree.
    /// </summary>
    public void OnGroupReply(SkillDevProxy proxy, int group)
    {
        // With group 2 selected and a reply of 1, the error is logged, the selection returns to 1
        // and listeners are told 1. A matching reply skips all of this.
        if (proxy.SelectedSkillGP != group)
        {
            EngineLog.Error(GROUP_ERROR);
            proxy.SelectedSkillGP = group;
            SkillDevNoti.OnclickSkillGroup.Send(App, group);
        }
        proxy.ServerSkillGP = group;
    }
}
