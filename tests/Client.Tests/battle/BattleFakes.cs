using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Net;

namespace Client.Tests.Battle;

/// <summary>A running instance as a test sets it.</summary>
internal sealed class FakeBattleInstance : IBattleInstance
{
    public bool Boss { get; set; }
    public int CampaignID { get; set; }

    public bool IsBossInstance(PlayerApp app) => Boss;

    public int? JoinBattleID(PlayerApp app) => null;

    public int CurrentCampaignID(PlayerApp app) => CampaignID;

    public InstanceType CurrentInstanceType(PlayerApp app) => InstanceType.INSTANCE;

    public void KeepChosenSystem(PlayerApp app, int systemId)
    {
    }
}

/// <summary>The relogin and map states of the battle resume as a test sets them.</summary>
internal sealed class FakeBattleResume : IBattleResumeState
{
    public bool Reconnected { get; set; }
    public bool MapReady { get; set; }

    bool IBattleResumeState.Reconnected(AppFacade app) => Reconnected;

    bool IBattleResumeState.MapReady(AppFacade app) => MapReady;

    /// <summary>How often the relogin state was cleared.</summary>
    public int Cleared { get; private set; }

    void IBattleResumeState.ClearReconnected(AppFacade app) => Cleared++;
}

/// <summary>Preloads nothing and records what was asked for; the real clock.</summary>
internal sealed class FakeBattlerSetup(List<int>? preloaded = null) : IBattlerSetup
{
    public double RealTime => Engine.Time.RealTimeAsDouble;

    public void PreloadSkillAssets(int characterId) => preloaded?.Add(characterId);
}
