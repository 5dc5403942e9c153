using Client.Core;
using Client.Net;
using Engine;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Skills;

/// <summary>
/// The skill requests and their replies: a SEND builds the request of its opcode, a RECEIVE changes the
/// player's skills through the data holder.
/// </summary>
[ReceiveNoti(SkillDevNoti.GET_SKILL_LEVEL_INFO)]
[ReceiveNoti(SkillDevNoti.SKILL_LEVEL_RESET)]
[ReceiveNoti(SkillDevNoti.SKILL_UPGRADE)]
[ReceiveNoti(SkillDevNoti.NET_RUNE_UPGRADE)]
[ReceiveNoti(SkillDevNoti.NET_SKILL_CHANGE)]
[ReceiveNoti(SkillDevNoti.NET_SKILL_GROUP_CHANGE)]
[ReceiveNoti(SkillDevNoti.PUTON_SKILL)]
[ReceiveNoti(SkillDevNoti.UNLOAD_SKILL)]
public sealed class SkillDevCommand : BaseCommand
{
    public const string GROUP_ERROR = "Skill Group Have Some Error!!!";

    public override void Execute(INotification n)
    {
        if (string.IsNullOrEmpty(n.Name) || App is not PlayerApp app || app.RetrieveProxy<SkillDevProxy>() is not { } proxy) return;
        var socket = app.Player.Socket;
        void Send(short code, object request) => socket?.GetCommand(code)?.AddRequest(request);
        if (Equals(n.Type, CommDir.SEND))
        {
            switch (n.Name)
            {
                case SkillDevNoti.GET_SKILL_LEVEL_INFO: Send(OpCode.GET_SKILL_LV_INFO, new GetSkillLvInfoReq()); break;
                case SkillDevNoti.SKILL_LEVEL_RESET: Send(OpCode.RESET_SKILL_LV, ""); break;
                case SkillDevNoti.SKILL_UPGRADE when n.Body is int id: Send(OpCode.UPGRADE_SKILL, new SkillUpGradeReq { skillId = id }); break;
                case SkillDevNoti.NET_RUNE_UPGRADE when n.Body is int id: Send(OpCode.UPGRADE_SKILL_RUNE, new UpgradeRuneSkillReq { runeId = id }); break;
                case SkillDevNoti.NET_SKILL_CHANGE when n.Body is int[] { Length: 2 } pair:
                    Send(OpCode.ACTIVATING_SKILL_RUNE, new ActivatingSkillRuneReq { downSkillId = pair[0], upSkillId = pair[1], groupId = proxy.SelectedSkillGP });
                    break;
                case SkillDevNoti.NET_SKILL_GROUP_CHANGE: Send(OpCode.SET_USE_SKILL_GROUP, new SetUseSkillGroupReq { useGroup = proxy.SelectedSkillGP }); break;
                case SkillDevNoti.PUTON_SKILL when n.Body is int id: Send(OpCode.PUTON_SKILL, new PutOnSkillReq { skillId = id }); break;
                case SkillDevNoti.UNLOAD_SKILL when n.Body is int id: Send(OpCode.UNLOAD_SKILL, new UnloadSkillReq { skillId = id }); break;
            }
            return;
        }
        if (!Equals(n.Type, CommDir.RECEIVE)) return;
        switch (n.Name, n.Body)
        {
            case (SkillDevNoti.GET_SKILL_LEVEL_INFO, GetSkillLvInfoRes info):
                ApplyLevelInfo(proxy, info);
                SendNotification(SkillDevNoti.RECEIVE_SKILL_INFO);
                break;
            case (SkillDevNoti.SKILL_LEVEL_RESET, _):
                proxy.ResetSkill();
                break;
            case (SkillDevNoti.SKILL_UPGRADE, object[] { Length: 2 } up) when up[0] is SkillDevVO vo:
                proxy.UpgradeSkill(vo, up[1] is int p ? p : 0);
                break;
            case (SkillDevNoti.NET_RUNE_UPGRADE, object[] { Length: 2 } up) when up[0] is SkillDevVO vo:
                proxy.UpgradeRuneSkill(vo, 0);
                break;
            case (SkillDevNoti.NET_SKILL_CHANGE, ActivatingSkillRuneRes swap):
                proxy.ActivateRune(swap.downSkillId, false);
                proxy.ActivateRune(swap.upSkillId, true);
                break;
            case (SkillDevNoti.NET_SKILL_GROUP_CHANGE, int group):
                OnGroupReply(proxy, group);
                break;
        }
    }

    /// <summary>The levels split by their rune flag (0 skill, 1 rune, anything else skipped), the groups, and the group in use.</summary>
    public static void ApplyLevelInfo(SkillDevProxy proxy, GetSkillLvInfoRes info)
    {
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
        proxy.SelectedSkillGP = info.useGroupId;
        proxy.ServerSkillGP = info.useGroupId;
    }

    /// <summary>
    /// The server's group: it is the one in force. A reply naming another group than the one asked for is
    /// logged and the client follows the server (its choice is put back), so the two never disagree.
    /// </summary>
    public void OnGroupReply(SkillDevProxy proxy, int group)
    {
        if (proxy.SelectedSkillGP != group)
        {
            EngineLog.Error(GROUP_ERROR);
            proxy.SelectedSkillGP = group;
            SendNotification(SkillDevNoti.ONCLICK_SKILL_GROUP, group);
        }
        proxy.ServerSkillGP = group;
    }
}
