using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Explore;
using Client.Features.Quests;
using Client.UI;
using Client.World;
using Engine;
using Timer = Client.Core.Timer;

namespace Client.Features.WorldBoss;

/// <summary>
/// The challenge panel inside the HUD: the free start once the cool-down since the last challenge is over, the paid
/// start (the constants' world boss fee in diamonds) with a countdown before that.
/// </summary>
public sealed class WorldBossSubMediator : BaseMediator
{
    public const string ViewPath = "UI/WorldBoss/WorldBossSubMain";

    /// <summary>The constants row of the fee.</summary>
    public const int PriceConstant = 11;

    private readonly Action _tick;
    private Client.UI.LoginDocument? _doc;
    private RoleProxy? _role;

    public WorldBossSubMediator() => _tick = OnTime;

    public SceneObject? ParentGO { get; init; }
    public ICampaignFunctionObject? WorldBossInfo { get; set; }
    public WorldBossProxy? worldBossProxy { get; private set; }
    public bool state { get; private set; }
    public int CostDiamond { get; private set; }
    public long NextBattleTime { get; private set; }
    public bool Ticking { get; private set; }
    public bool IsShown => _doc?.GO.ActiveSelf == true;
    public bool PaidShown => DocText.Shown(_doc, "Button1");
    public bool FreeShown => DocText.Shown(_doc, "Button2");
    public string Countdown => DocText.Get(_doc, "ResurrectionTime") ?? "";

    protected override void OnRegister()
    {
        worldBossProxy = App?.RetrieveProxy<WorldBossProxy>();
        _role = App?.RetrieveProxy<RoleProxy>();
        if (ParentGO != null) _doc = new Client.UI.LoginDocument(ParentGO, ViewPath, "WorldBossSubMain", new Dictionary<string, object?>());
        CostDiamond = ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantsConfigVO(PriceConstant) is { } c && int.TryParse(c.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fee) ? fee : 0;
        DocText.Set(_doc, "CostValue", WorldBossTexts.Number(CostDiamond));
        GetResumeTime();
        DocText.Show(_doc, "Button1", false);
        DocText.Show(_doc, "Button2", false);
        OnTime();
        _doc?.On("Return", _ => OnClickReturn());
        _doc?.On("PaidStart", _ => CostDiamondStartBattle());
        _doc?.On("FreeStart", _ => StartBattle());
        if (!Ticking) return;
        Timer.AddCallback(_tick, 1f, false);
    }

    protected override void OnRemove()
    {
        Timer.RemoveCallback(_tick);
        _doc?.Destroy();
        _doc = null;
    }

    [ReceiveNoti(WorldBossNotes.RECEIVE_BOSS_STATE)]
    public void GetResumeTime()
    {
        if (worldBossProxy == null) return;
        NextBattleTime = worldBossProxy.LastBattleTime - worldBossProxy.NowStamp();
        if (worldBossProxy.BossState == 1) Hide();
    }

    /// <summary>The one-second tick: the paid start and its countdown during the cool-down, the free start and its line after it.</summary>
    public void OnTime()
    {
        Ticking = true;
        NextBattleTime = (worldBossProxy?.LastBattleTime ?? 0) - (worldBossProxy?.NowStamp() ?? TimeUtil.GetServerTimeStampNow());
        state = NextBattleTime > 0;
        DocText.Show(_doc, "Button2", !state);
        DocText.Show(_doc, "Button1", state);
        // The line over the button: the countdown during the rest, then that the challenge is free.
        DocText.Set(_doc, "ResurrectionTime", state ? L.T(WorldBossTexts.FREE_IN, WorldBossTexts.Number(NextBattleTime)) : L.T(WorldBossTexts.FREE_NOW));
        if (NextBattleTime >= 0) return;
        NextBattleTime = 0;
        Ticking = false;
        Timer.RemoveCallback(_tick);
    }

    /// <summary>The last tip the panel showed (too few diamonds for the fee), for the tests.</summary>
    public string? LastTip { get; private set; }

    public void CostDiamondStartBattle()
    {
        if ((_role?.Get(PropertyEnum.DIAMOND) ?? 0) < CostDiamond)
        {
            Tavlin.Debug.Log("Diamond not enough!!!");
            LastTip = L.T(WorldBossTexts.TOO_FEW_DIAMONDS, CostDiamond);
            Tip.Show(LastTip, Tip.DEFAULT_STAY_TIME);
            return;
        }
        StartBattle();
    }

    /// <summary>Asks for the boss's instance: the campaign of the running event of the event-state map, while the boss lives.</summary>
    public void StartBattle()
    {
        if (worldBossProxy is not { BossState: 0 } p) return;
        foreach (var e in p.EventState.Values)
        {
            if (e.StateEnum != EventStateEnum.START) continue;
            GameServices.Get<ICampaignGateway>().CreateInstance(new FightRequest(FightSources.WORLD_BOSS, e.CampaignId, WorldBossInfo, 0));
            return;
        }
    }

    public void OnClickReturn()
    {
        WorldBossInfo = null;
        Hide();
    }

    public override void Show() => _doc?.GO.SetActive(true);

    public override void Hide() => _doc?.GO.SetActive(false);
}
