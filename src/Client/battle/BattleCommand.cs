using Client.Config;
using Client.Core;
using Client.Net;
using Client.World;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Battle;

/// <summary>
/// What making battlers needs besides their records: the real clock a resumed battle's time is worked
/// out on, and the background preload of a battler's skill assets.
/// </summary>
[Seam(typeof(BattlerSetup))]
public interface IBattlerSetup
{
    /// <summary>Real seconds since start.</summary>
    double RealTime { get; }

    void PreloadSkillAssets(int characterId);
}

/// <summary>The frame clock's real time and the battle asset cache's preload.</summary>
public sealed class BattlerSetup : IBattlerSetup
{
    public double RealTime => Engine.Time.RealTimeAsDouble;

    public void PreloadSkillAssets(int characterId) => Effects.BattleAssetPackageManager.Instance.PreloadSkillAssets(characterId);
}

/// <summary>
/// The battle's requests (SEND) and the battle's own notifications made of their replies (RECEIVE);
/// chief among them the creation of the battlers.
/// </summary>
[ReceiveNoti(NET_BATTLE_LOAD_READY)]
[ReceiveNoti(GET_BATTLEFIELD_INFO_NET)]
[ReceiveNoti(JOIN_BATTLE_LOAD_REAY_NET)]
[ReceiveNoti(NET_CREATE_BATTLERS)]
[ReceiveNoti(NET_QUIT_BATTLE)]
[ReceiveNoti(NET_BATTLE_TRIGGER_BUFF)]
[ReceiveNoti(NET_MERC_START_SKILL)]
public sealed class BattleCommand : BaseCommand
{
    public const string NET_BATTLE_LOAD_READY = BattleNoti.NET_BATTLE_LOAD_READY;
    public const string GET_BATTLEFIELD_INFO_NET = BattleNoti.GET_BATTLEFIELD_INFO_NET;
    public const string JOIN_BATTLE_LOAD_REAY_NET = BattleNoti.JOIN_BATTLE_LOAD_REAY_NET;
    public const string NET_CREATE_BATTLERS = BattleNoti.NETNEWROLE;
    public const string NET_QUIT_BATTLE = BattleNoti.NET_QUIT_BATTLE;
    public const string NET_BATTLE_TRIGGER_BUFF = BattleNoti.NET_BATTLE_TRIGGER_BUFF;
    public const string NET_MERC_START_SKILL = BattleNoti.NET_MERC_START_SKILL;
    public const string SYS_NEW_ROLE = "BattleNoti_sysNewRole";
    public const string OTHER_ROLE_ADD_IN_BATTLE = "BattleNoti_other_role_add_in_battle";
    public const string BATTLE_TRIGGER_BUFF_MSG = "BattleNoti_battle_trigger_buff_msg";

    public override void Execute(INotification notification)
    {
        var send = Equals(notification.Type, CommDir.SEND);
        var socket = App?.Player.Socket;
        switch (notification.Name)
        {
            case NET_BATTLE_LOAD_READY when send:
                socket?.GetCommand(OpCode.BATTLE_LOAD_READY)?.AddRequest(new BattleLoadReadyReq());
                break;
            case NET_BATTLE_LOAD_READY:
                App?.SendNotification(BattleModule.BATTLE_LOAD_READY, notification.Body);
                break;
            case GET_BATTLEFIELD_INFO_NET when send:
                socket?.GetCommand(OpCode.GET_BATTLE_TIME_STAMP)?.AddRequest(new GetBattleTimeStampReq());
                socket?.GetCommand(OpCode.GET_BATTLEFIELD_INFO)?.AddRequest(new GetBattleFieldInfoReq());
                break;
            case GET_BATTLEFIELD_INFO_NET when notification.Body is GetBattleFieldInfoRes field:
                var setup = GameServices.Get<IBattlerSetup>();
                var t0 = setup.RealTime;
                CreateBattlers(field.battlerList);
                App?.SendNotification(BattleNoti.NET_BATTLE_START, (int)(setup.RealTime - (t0 - field.lastTime)));
                break;
            case JOIN_BATTLE_LOAD_REAY_NET when send:
                socket?.GetCommand(OpCode.JOIN_BATTLE_LOAD_READY)?.AddRequest(new JoinBattleLoadReadyReq { battleId = notification.Body is int id ? id : 0 });
                break;
            case JOIN_BATTLE_LOAD_REAY_NET when notification.Body is JoinBattleResultRes { result: not 0 }:
                App?.SendNotification(BattleModule.CONFIRM_RESULT);
                break;
            case NET_CREATE_BATTLERS when !send && notification.Body is CreateBattlerRes created:
                CreateBattlers(created.battlerList);
                break;
            case NET_QUIT_BATTLE when send:
                socket?.GetCommand(OpCode.QUIT_BATTLE)?.AddRequest(new QuitSingleBattleReq());
                break;
            case NET_MERC_START_SKILL when send && notification.Body is int skillId:
                socket?.GetCommand(OpCode.MERC_START_SKILL)?.AddRequest(new StartPetSkillReq { skillId = skillId });
                break;
            case NET_BATTLE_TRIGGER_BUFF when !send && notification.Body is TriggerBuffRes trigger:
                App?.SendNotification(BATTLE_TRIGGER_BUFF_MSG, new object[] { trigger.instanceId, trigger.buffId });
                break;
        }
    }

    /// <summary>Makes the battlers' records and units: the main role (the player's own character) first, then the others in order.</summary>
    public void CreateBattlers(List<BattlerInfoBean> battlerList)
    {
        if (App is not { } app || app.RetrieveProxy<BattleProxy>() is not { } proxy) return;
        app.SendNotification(BattleModule.CACHE_STATE_AND_BUFF, battlerList);
        RoleVO? main = null;
        var others = new List<RoleVO>();
        foreach (var record in battlerList)
        {
            var vo = RoleVO.FromMessage(record);
            vo.SceneType = Client.Config.SceneType.BATTLE;
            GameServices.Get<IBattlerSetup>().PreloadSkillAssets(vo.CharacterID);
            if (vo.RemoteID == app.Player.PlayerID)
            {
                if (main != null) others.Add(main);
                main = vo;
            }
            else others.Add(vo);
        }
        var registry = GameScene.Instance.SceneManager;
        if (main != null)
        {
            proxy.SetMainRoleVO(main);
            main.LocalID = RoleVO.LOCAL_ID_MAIN_ROLE;
            main.Skills = [];
            registry?.AddRole<Battler>(main, app.Player, false);
            TakeBattleFigures(registry?.GetUnitByRemoteId(main.RemoteID) as Role, main);
            app.SendNotification(BattleModule.MAIN_ROLE_ADDED, main);
        }
        else
        {
            Tavlin.Debug.LogError("CreateBattler:Main Role not found.");
        }
        foreach (var vo in others)
        {
            proxy.AddBattler(vo);
            registry?.AddRole<Battler>(vo, null, false);
            Mavrin.Patterns.Facade.BroadcastNotification(SYS_NEW_ROLE, vo);
            app.SendNotification(OTHER_ROLE_ADD_IN_BATTLE, vo);
        }
        app.SendNotification(BattleModule.BATTLE_ROLE_ADDED);
    }

    /// <summary>
    /// On a map without a battle scene the player's own role keeps the main role's server id and fights
    /// in place of its battler: the hits and the server's attribute changes reach that role's record,
    /// so it takes the battle's figures (health and its maximum among them) and comes in alive.
    /// </summary>
    internal static void TakeBattleFigures(Role? standIn, RoleVO battler)
    {
        if (standIn?.RoleVO is not { } own || ReferenceEquals(own, battler)) return;
        foreach (var (type, p) in battler.Properties.GetPropertyDic)
            own.Properties.SetProperty(new PropertyVO { Type = type, Value = p.Value, LastValue = p.LastValue });
        own.Dead = battler.Dead;
    }
}
