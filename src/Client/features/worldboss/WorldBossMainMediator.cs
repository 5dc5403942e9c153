using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.Features.MainUI;
using Client.Features.Quests;
using Client.UI;
using Client.World;
using Engine;
using Timer = Client.Core.Timer;

namespace Client.Features.WorldBoss;

/// <summary>
/// The boss area's HUD: the diamond bar, the mini ranking, the event's phase and end time, and the leave button. It
/// counts the event each second and takes the player out at its end, plays the boss's death when the server reports
/// it dead, and opens the battle panel when the player reaches the boss.
/// </summary>
public sealed class WorldBossMainMediator : BaseMediator
{
    public const string ViewPath = "UI/WorldBoss/WorldBossMain";

    private readonly Action _tick;
    private readonly EventCenter.Handler _addBoss;
    private Client.UI.LoginDocument? _doc;

    public WorldBossMainMediator()
    {
        _tick = UpdateFinishTime;
        _addBoss = ReceiveAddBoss;
    }

    public MainUIUserResourceMediator? userResource { get; private set; }
    public WorldBossSubMediator? subMediator { get; private set; }
    public WorldBossMiniBillboardMediator? miniBillboardMediator { get; private set; }
    public WorldBossProxy? worldBossProxy { get; private set; }
    public int EventStartTime { get; private set; }
    public int EventStopTime { get; private set; }
    public int EventFinishTime { get; private set; }
    public bool BattleStart { get; private set; }
    public bool WorldBossDie { get; private set; }
    public Role? WorldBossMonster { get; private set; }
    public SceneObject? MainGO => _doc?.GO;
    public string FinishTime => DocText.Get(_doc, "FinishTime") ?? "";
    public string DescTime => DocText.Get(_doc, "Desc") ?? "";
    public bool PhaseShown => DocText.Shown(_doc, "FinishTimeGO");

    protected override void OnRegister()
    {
        if (UIRoot.Exists && UIRoot.Instance.GetLayer(UILayerEnum.BASE) is { } layer)
            _doc = new Client.UI.LoginDocument(layer, ViewPath, "WorldBossMain", new Dictionary<string, object?>());
        worldBossProxy = App?.RetrieveProxy<WorldBossProxy>();
        if (worldBossProxy != null && worldBossProxy.CheckEventTime(worldBossProxy.EventStatus()).TryGetValue(EventStateEnum.START, out var slot))
        {
            EventStartTime = WorldBossProxy.StartOf(slot);
            EventFinishTime = WorldBossProxy.EndOf(slot);
        }
        userResource = new MainUIUserResourceMediator();
        userResource.Init(_doc?["MainUI"]?.GameObject, [PropertyEnum.DIAMOND]);
        Module?.RegisterMediator(userResource);
        userResource.Show();
        miniBillboardMediator = new WorldBossMiniBillboardMediator { ParentGO = _doc };
        Module?.RegisterMediator(miniBillboardMediator);
        DocText.Set(_doc, "FinishTime", "");
        DocText.Set(_doc, "Desc", "");
        DocText.Show(_doc, "FinishTimeGO", false);
        EventCenter.Instance.AddEventListener(WorldBossNotes.Add_WorldBoss, _addBoss);
        _doc?.On("Close", _ => OnClose());
        Timer.AddCallback(_tick, 1f, false);
    }

    protected override void OnRemove()
    {
        Timer.RemoveCallback(_tick);
        EventCenter.Instance.RemoveEventListener(WorldBossNotes.Add_WorldBoss, _addBoss);
        if (userResource != null) Module?.RemoveMediator(userResource);
        if (subMediator != null) Module?.RemoveMediator(subMediator);
        if (miniBillboardMediator != null) Module?.RemoveMediator(miniBillboardMediator);
        (userResource, subMediator, miniBillboardMediator) = (null, null, null);
        _doc?.Destroy();
        _doc = null;
    }

    public void OnClose()
    {
        Timer.RemoveCallback(_tick);
        WorldBossNotes.CloseMediator.Send(App);
    }

    /// <summary>The one-second tick: the end reached takes the player out; the phase line follows the elapsed time.</summary>
    public void UpdateFinishTime()
    {
        var now = worldBossProxy?.NowOfDay() ?? TimeUtil.GetNowTime();
        BattleStart = false;
        if (EventFinishTime - now < 1)
        {
            DocText.Set(_doc, "FinishTime", "0");
            OnClose();
            return;
        }
        DocText.Set(_doc, "FinishTime", DocText.Clock(EventFinishTime));
        EventStopTime = now - EventStartTime;
        if (EventStopTime < 1)
        {
            DocText.Show(_doc, "FinishTimeGO", false);
            return;
        }
        BattleStart = true;
        if (EventStopTime < 180)
        {
            DocText.Set(_doc, "Desc", L.T(WorldBossTexts.STIRS, DocText.Clock(EventStopTime)));
            DocText.Set(_doc, "FinishTime", "");
        }
        else DocText.Set(_doc, "Desc", L.T(WorldBossTexts.AWAKE));
        DocText.Show(_doc, "FinishTimeGO", BattleStart);
    }

    public void ReceiveAddBoss(object? sender, EventCenter.Args args)
    {
        WorldBossMonster = sender as Role;
        GetBossState();
    }

    [ReceiveNoti(WorldBossNotes.RECEIVE_BOSS_STATE)]
    public void GetBossState()
    {
        if (worldBossProxy is not { BossState: 1 } p || p.OnEventActiveId() == 0) return;
        WorldBossDie = true;
        RefreshWorldBossStatus();
    }

    public void RefreshWorldBossStatus()
    {
        if (WorldBossMonster != null && WorldBossDie) WorldBossMonster.RoleModel?.Animator?.Play(RoleClipEnum.CLIP_DIE, 0, 0f);
    }

    [ReceiveNoti(ExploreNoti.REACH_FUNCTION_OBJECT, FunctionObjectEnum.WORLDBOSS)]
    public void OnReachWorldBoss(ICampaignFunctionObject funcObj) => LoadBattleMediator(funcObj);

    /// <summary>Opens the battle panel for the reached boss while it lives and the event has run a second.</summary>
    public void LoadBattleMediator(ICampaignFunctionObject boss)
    {
        if (worldBossProxy is not { BossState: 0 } p || !BattleStart) return;
        p.SetRunningEvent(boss.FunctionID);
        if (subMediator == null)
        {
            // The panel lies inside the HUD's frame, under "Leave": its catcher of outside taps takes every tap but
            // that one, so "Leave" leaves at its first tap while the panel is open.
            subMediator = new WorldBossSubMediator { ParentGO = _doc?["frame"]?.GameObject ?? _doc?.GO };
            Module?.RegisterMediator(subMediator);
            _doc?["CloseBtn"]?.GameObject.SetAsLastSibling();
        }
        subMediator.WorldBossInfo = boss;
        subMediator.Show();
    }

    public override void Hide() => _doc?.GO.SetActive(false);
}
