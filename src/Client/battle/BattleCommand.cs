using Client.Config;
using Client.Core;
using Client.Net;
using Client.World;
using Protocol;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Battle.BattleCommand))]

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

    /// <summary>Another battler joined: its record, told to every core.</summary>
    public static readonly Note<RoleVO> SysNewRole = new(SYS_NEW_ROLE);

    /// <summary>Another battler joined: its record.</summary>
    public static readonly Note<RoleVO> OtherRoleAddInBattle = new(OTHER_ROLE_ADD_IN_BATTLE);

    /// <summary>A buff triggered: the battler's id and the buff's.</summary>
    public static readonly Note<(long Battler, int Buff)> BattleTriggerBuffMsg = new(BATTLE_TRIGGER_BUFF_MSG);

    private SocketConnection? Socket => App?.Player.Socket;

    [ReceiveNoti(NET_BATTLE_LOAD_READY, CommDir.SEND)]
    private void LoadReady() => Socket?.GetCommand(OpCode.BATTLE_LOAD_READY)?.AddRequest(new BattleLoadReadyReq());

    [ReceiveNoti(NET_BATTLE_LOAD_READY, CommDir.RECEIVE)]
    private void MemberReady(long member) => BattleModule.MemberLoadReady.Send(App, member);

    [ReceiveNoti(GET_BATTLEFIELD_INFO_NET, CommDir.SEND)]
    private void AskBattlefield()
    {
        Socket?.GetCommand(OpCode.GET_BATTLE_TIME_STAMP)?.AddRequest(new GetBattleTimeStampReq());
        Socket?.GetCommand(OpCode.GET_BATTLEFIELD_INFO)?.AddRequest(new GetBattleFieldInfoReq());
    }

    [ReceiveNoti(GET_BATTLEFIELD_INFO_NET, CommDir.RECEIVE)]
    private void Battlefield(GetBattleFieldInfoRes field)
    {
        var setup = GameServices.Get<IBattlerSetup>();
        var t0 = setup.RealTime;
        CreateBattlers(field.battlerList);
        BattleNoti.BattleStart.Send(App, (int)(setup.RealTime - (t0 - field.lastTime)));
    }

    [ReceiveNoti(JOIN_BATTLE_LOAD_REAY_NET, CommDir.SEND)]
    private void JoinLoaded(int battleId) => Socket?.GetCommand(OpCode.JOIN_BATTLE_LOAD_READY)?.AddRequest(new JoinBattleLoadReadyReq { battleId = battleId });

    [ReceiveNoti(JOIN_BATTLE_LOAD_REAY_NET, CommDir.RECEIVE)]
    private void Joined(JoinBattleResultRes joined)
    {
        if (joined.result != 0) BattleModule.ResultConfirmed.Send(App);
    }

    [ReceiveNoti(NET_CREATE_BATTLERS, CommDir.RECEIVE)]
    private void Created(CreateBattlerRes created) => CreateBattlers(created.battlerList);

    [ReceiveNoti(NET_QUIT_BATTLE, CommDir.SEND)]
    private void Quit() => Socket?.GetCommand(OpCode.QUIT_BATTLE)?.AddRequest(new QuitSingleBattleReq());

    [ReceiveNoti(NET_MERC_START_SKILL, CommDir.SEND)]
    private void MercSkill(int skillId) => Socket?.GetCommand(OpCode.MERC_START_SKILL)?.AddRequest(new StartPetSkillReq { skillId = skillId });

    [ReceiveNoti(NET_BATTLE_TRIGGER_BUFF, CommDir.RECEIVE)]
    private void Triggered(TriggerBuffRes trigger) => BattleTriggerBuffMsg.Send(App, trigger.instanceId, trigger.buffId);

    /// <summary>Makes the battlers' records and units: the main role (the player's own character) first, then the others in order.</summary>
    public void CreateBattlers(List<BattlerInfoBean> battlerList)
    {
        if (App is not { } app || app.RetrieveProxy<BattleProxy>() is not { } proxy) return;
        BattleModule.StateAndBuffCache.Send(app, battlerList);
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
            BattleModule.MainRoleAdded.Send(app, main);
        }
        else
        {
            Tavlin.Debug.LogError("CreateBattler:Main Role not found.");
        }
        foreach (var vo in others)
        {
            proxy.AddBattler(vo);
            registry?.AddRole<Battler>(vo, null, false);
            SysNewRole.Broadcast(vo);
            OtherRoleAddInBattle.Send(app, vo);
        }
        BattleModule.BattleRoleAdded.Send(app);
    }

    /// <summary>
    /// The battlers' models of the map's battles made ahead, as the map has loaded: the hero's (its character, gear and
    /// decorations as it stands on the map; a battle whose record dresses it otherwise changes only the parts that differ)
    /// and each monster's of the map's campaigns, as a battle's battlers would look; a model already kept is not made
    /// again, and a few are made at most. So are the battlers' state machines and battle parts, as many as the models, the
    /// targeting markers and the battle controller's ticker.
    /// </summary>
    public static void MakeModelsAhead(int areaId)
    {
        BattlerMachines.MakeAhead(MostModelsAhead);
        BuffStateManager.MakeAhead(MostModelsAhead);
        TargettingWhooshController.MakeAhead();
        BattleSceneController.MakeAhead();
        var made = 0;
        if (GameServices.Get<IMainRoleRecord>().MainRoleVO is { } own && own.RoleType == RoleTypeEnum.MAIN_ROLE)
        {
            var hero = new RoleVO
            {
                CharacterID = own.CharacterID, RemoteID = own.RemoteID, SceneType = Client.Config.SceneType.BATTLE,
                Equips = own.Equips, Decos = own.Decos, IsMainRole = true,
            };
            if (BattlerModels.MakeAhead(hero)) made++;
        }
        foreach (var campaign in CampaignConfigManager.Instance.GetCampaignListByMap(areaId))
            foreach (var (monster, _) in campaign.MonsterPosition ?? [])
            {
                if (made >= MostModelsAhead) return;
                var vo = new RoleVO { CharacterID = monster, SceneType = Client.Config.SceneType.BATTLE, IsEnemy = true };
                if (vo.RoleType == RoleTypeEnum.MONSTER && BattlerModels.MakeAhead(vo)) made++;
            }
    }

    /// <summary>The most models a map's load makes ahead: fewer than are kept, so a battle's own stay.</summary>
    public const int MostModelsAhead = BattlerModels.Most / 2;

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
