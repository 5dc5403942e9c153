using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>
/// The summons' command: a SEND of one of the seven request names becomes its request, a RECEIVE hands the
/// reply's record to the data holder. Other names and directions are ignored.
/// </summary>
[ReceiveNoti(SummonNoti.NET_GET_ALL_SUMMON_INFO)]
[ReceiveNoti(SummonNoti.NET_SUMMON_RECRUIT)]
[ReceiveNoti(SummonNoti.NET_SUMMON_LEVEL_UP)]
[ReceiveNoti(SummonNoti.NET_SUMMON_SKILL_UP)]
[ReceiveNoti(SummonNoti.NET_SUMMON_STAR_UP)]
[ReceiveNoti(SummonNoti.NET_SUMMON_UPDATE_BATTLE)]
[ReceiveNoti(SummonNoti.NET_SUMMON_QUALITY_UP)]
public sealed class SummonCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not { } app || n.Name is not { } name) return;
        var send = Equals(n.Type, CommDir.SEND);
        var receive = Equals(n.Type, CommDir.RECEIVE);
        var proxy = app.RetrieveProxy<SummonProxy>();
        switch (name)
        {
            case SummonNoti.NET_GET_ALL_SUMMON_INFO:
                if (send) Send(app, OpCode.GET_PET_INFO, "");
                else if (n.Body is SummonInfo all) proxy?.SetSummonToDU(all);
                return;
            case SummonNoti.NET_SUMMON_RECRUIT:
                if (send && n.Body is int item) Send(app, OpCode.PET_RECRUIT, new PetRecruitReq { itemId = item });
                else if (receive && n.Body is SummonInfo recruited) proxy?.SetNewSummonToDU(recruited);
                return;
            case SummonNoti.NET_SUMMON_LEVEL_UP:
                if (send && n.Body is object[] { Length: 2 } lv && lv[0] is int exp && lv[1] is long pet)
                    Send(app, OpCode.PET_LV_UPGRADE, new PetUpgradeReq { itemId = exp, instanceId = pet, count = 1 });
                else if (receive && n.Body is SummonInfo levelled) proxy?.SetSummonLvUp(levelled);
                return;
            case SummonNoti.NET_SUMMON_SKILL_UP:
                if (send && n.Body is object[] { Length: 2 } sk && sk[0] is long skilled && sk[1] is int skill)
                    Send(app, OpCode.PET_SKILL_UPGRADE, new PetSkillUpgradeReq { instanceId = skilled, skillId = skill });
                else if (receive && n.Body is SummonInfo skillUp) proxy?.SetSummonSkillUp(skillUp);
                return;
            case SummonNoti.NET_SUMMON_STAR_UP:
                if (send && n.Body is long starred) Send(app, OpCode.PET_STAR_UPGRADE, new PetUpStarReq { instanceId = starred });
                else if (receive && n.Body is SummonInfo starUp) proxy?.SetSummonStarUp(starUp);
                return;
            case SummonNoti.NET_SUMMON_UPDATE_BATTLE:
                if (n.Body is object[] { Length: 2 } b && b[0] is long id && b[1] is bool state)
                {
                    if (send) Send(app, OpCode.PET_UPDATE_BATTLE_STATUS, new PetUpdateBattleStatReq { instanceId = id, battleStat = state });
                    else if (receive) proxy?.SetSummonBattleState(id, state);
                }
                return;
            case SummonNoti.NET_SUMMON_QUALITY_UP:
                if (send && n.Body is long raised) Send(app, OpCode.PET_UP_QUALITY, new PetUpQualityReq { instanceId = raised });
                else if (receive && n.Body is SummonInfo quality) proxy?.SetMercQualityUp(quality);
                return;
        }
    }

    private static void Send(PlayerApp app, short opcode, object record)
    {
        if (app.Player.Socket?.GetCommand(opcode) is { } command) command.AddRequest(record);
        else Debug.LogError("summon request " + opcode + ": no connection");
    }
}
