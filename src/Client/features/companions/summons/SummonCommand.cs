/*
 * Carries summon actions between the client's notifications and the server connection. Each
 * request name has two handlers told apart by CommDir: the SEND one packs its arguments into a
 * message and passes it to Send with an opcode, the RECEIVE one forwards the reply to SummonProxy.
 * The class keeps no state of its own, so a reply is not matched here to the request that caused
 * it.
 */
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
public sealed class SummonCommand : BaseCommand
{
    /// <summary>
    /// Looked up again on each use; when App or the proxy is null, the ?. in the handlers drops the
    /// reply without a log.
    /// </summary>
    private SummonProxy? Proxy => App?.RetrieveProxy<SummonProxy>();

    [ReceiveNoti(SummonNoti.NET_GET_ALL_SUMMON_INFO, CommDir.SEND)]
    private void AskAll() => Send(App, OpCode.GET_PET_INFO, "");

    [ReceiveNoti(SummonNoti.NET_GET_ALL_SUMMON_INFO, CommDir.RECEIVE)]
    private void All(SummonInfo all) => Proxy?.SetSummonToDU(all);

    [ReceiveNoti(SummonNoti.NET_SUMMON_RECRUIT, CommDir.SEND)]
    private void AskRecruit(int item) => Send(App, OpCode.PET_RECRUIT, new PetRecruitReq { itemId = item });

    [ReceiveNoti(SummonNoti.NET_SUMMON_RECRUIT, CommDir.RECEIVE)]
    private void Recruited(SummonInfo recruited) => Proxy?.SetNewSummonToDU(recruited);

    /// <summary>
    /// The item comes before the pet here, while the other requests that name a pet take it first.
    /// The count is fixed at 1.
    /// </summary>
    [ReceiveNoti(SummonNoti.NET_SUMMON_LEVEL_UP, CommDir.SEND)]
    private void AskLevelUp(int item, long pet) => Send(App, OpCode.PET_LV_UPGRADE, new PetUpgradeReq { itemId = item, instanceId = pet, count = 1 });

    [ReceiveNoti(SummonNoti.NET_SUMMON_LEVEL_UP, CommDir.RECEIVE)]
    private void LevelledUp(SummonInfo levelled) => Proxy?.SetSummonLvUp(levelled);

    [ReceiveNoti(SummonNoti.NET_SUMMON_SKILL_UP, CommDir.SEND)]
    private void AskSkillUp(long pet, int skill) => Send(App, OpCode.PET_SKILL_UPGRADE, new PetSkillUpgradeReq { instanceId = pet, skillId = skill });

    [ReceiveNoti(SummonNoti.NET_SUMMON_SKILL_UP, CommDir.RECEIVE)]
    private void SkillUp(SummonInfo skillUp) => Proxy?.SetSummonSkillUp(skillUp);

    [ReceiveNoti(SummonNoti.NET_SUMMON_STAR_UP, CommDir.SEND)]
    private void AskStarUp(long pet) => Send(App, OpCode.PET_STAR_UPGRADE, new PetUpStarReq { instanceId = pet });

    [ReceiveNoti(SummonNoti.NET_SUMMON_STAR_UP, CommDir.RECEIVE)]
    private void StarUp(SummonInfo starUp) => Proxy?.SetSummonStarUp(starUp);

    [ReceiveNoti(SummonNoti.NET_SUMMON_UPDATE_BATTLE, CommDir.SEND)]
    private void AskBattle(long pet, bool toBattle) => Send(App, OpCode.PET_UPDATE_BATTLE_STATUS, new PetUpdateBattleStatReq { instanceId = pet, battleStat = toBattle });

    /// <summary>
    /// Unlike the other replies, this one arrives as an instance id and a flag, not as a
    /// SummonInfo.
    /// </summary>
    [ReceiveNoti(SummonNoti.NET_SUMMON_UPDATE_BATTLE, CommDir.RECEIVE)]
    private void BattleChanged(long pet, bool toBattle) => Proxy?.SetSummonBattleState(pet, toBattle);

    [ReceiveNoti(SummonNoti.NET_SUMMON_QUALITY_UP, CommDir.SEND)]
    private void AskQualityUp(long pet) => Send(App, OpCode.PET_UP_QUALITY, new PetUpQualityReq { instanceId = pet });

    [ReceiveNoti(SummonNoti.NET_SUMMON_QUALITY_UP, CommDir.RECEIVE)]
    private void QualityUp(SummonInfo quality) => Proxy?.SetMercQualityUp(quality);

    /// <summary>
    /// A null app returns silently; a null Socket or no command for the opcode logs an error, and
    /// the request is dropped, not kept for later.
    /// </summary>
    private static void Send(PlayerApp? app, short opcode, object record)
    {
        if (app is null) return;
        if (app.Player.Socket?.GetCommand(opcode) is { } command) command.AddRequest(record);
        else Debug.LogError("summon request " + opcode + ": no connection");
    }
}
