using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.World;
using Engine;
using Protocol;
using Protocol.Messages;

namespace Client.Tools;

/// <summary>
/// A developer's road into one battle: once the main player's role stands on a map, it asks the server
/// for the campaign's fight and loads the battle, so the battle interface can be tried (and window-tested)
/// without walking to a monster. On a map without a battle scene the player's own role (not a battler)
/// fights, so taps on skill buttons are cast here at the selected enemy, or the first living one.
/// </summary>
public static class BattleTrial
{
    public const int FramesOnMap = 30;

    private static int _campaign;
    private static int _onMap;
    private static bool _started;

    /// <summary>
    /// While true the fight is not asked for, the role standing on the map or not (the input script's <c>trial hold</c>):
    /// a test lets the session's own clock run on the map first, then lets the fight start (<c>trial go</c>).
    /// </summary>
    public static bool Held { get; set; }

    /// <summary>Starts the trial of a campaign (a row of the monster spots).</summary>
    public static void Start(int campaign)
    {
        _campaign = campaign;
        _onMap = 0;
        _started = false;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Polling runs on an object that survives the scene changes of the road into the map.</summary>
    private static void OnSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        var go = new SceneObject("BattleTrial");
        go.AddComponent<BattleTrialDriver>();
        SceneManager.KeepAcrossLoads(go);
    }

    internal static void Poll()
    {
        if (_started || Held) return;
        if (Game.Instance.MainPlayer is not { } player) return;
        if (GameScene.Instance.SceneManager?.GetUnitByRemoteId(player.PlayerID) is not Role) return;
        if (++_onMap < FramesOnMap) return;
        _started = true;
        Console.WriteLine("battle trial: the role is on the map");
        var row = CampaignConfigManager.Instance.GetCampaignConfig(_campaign);
        if (row == null)
        {
            Console.WriteLine($"battle trial: no campaign {_campaign}");
            return;
        }
        Console.WriteLine($"battle trial: campaign {_campaign}");
        // As the campaign window would: the instance that the server's answer loads reads its campaign from here.
        if (player.PlayerApp.RetrieveProxy<Client.Features.Campaign.CampaignProxy>() is { } campaigns)
        {
            campaigns.CampaignID = _campaign;
            campaigns.SystemDefinationID = 0;
            campaigns.FunctionPositionID = row.PosID;
        }
        player.Socket?.GetCommand(OpCode.BATTLE_CREATE_INSTANCE)?.AddRequest(new ChallengeInstanceReq { campaignId = _campaign, positionID = row.PosID });
        player.IsInBattle = true;
        // As the campaign window would: the main display makes way for the battle's.
        player.PlayerApp.SendNotification("MainUINoti_hide_main_ui");
        EventCenter.Current.AddEventListener("BattleNoti_skill_click", CastTap);
        player.PlayerApp.ModuleManager.LoadModule<BattleModule>();
    }

    private static void CastTap(object? sender, EventCenter.Args args)
    {
        if (args.param is not BaseSkillVO skill || Game.Instance.MainPlayer is not { } player) return;
        var proxy = player.PlayerApp.RetrieveProxy<BattleProxy>();
        if (proxy == null || !proxy.IsBattleStarted) return;
        // On a map without a battle scene the player's own role fights.
        if (GameScene.Instance.SceneManager?.GetUnitByRemoteId(player.PlayerID) is not Role main) return;
        if (main is Battler) return; // a battler of the battle scene: its own input casts the tap
        var target = proxy.GetSelectedEnemy() is { Dead: false, HP: > 0 } selected ? selected
            : proxy.GetTeamMembers(false)?.Find(v => !v.Dead && v.HP > 0);
        if (target == null) return;
        proxy.AutoSetTargetRole(target);
        if (!SkillManager.Of(main).CanUseSkill(skill.SkillID)) return;
        Console.WriteLine($"battle trial: cast {skill.SkillID} at {target.RemoteID}");
        main.UnitStateManager?.RunState(RoleStateEnum.STATE_SKILL_TRY_TO_USE, new SkillContext(main.RemoteID, [target.RemoteID], skill.SkillID), null);
    }
}

/// <summary>Runs the trial's check once a frame until the battle is asked for.</summary>
public sealed class BattleTrialDriver : Behaviour
{
    protected override void Update()
    {
        try
        {
            BattleTrial.Poll();
        }
        catch (Exception e)
        {
            Console.WriteLine("battle trial: " + e);
            throw;
        }
    }
}
