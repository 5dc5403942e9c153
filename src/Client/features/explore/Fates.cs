/*
 * Keeps the map's fates as scene objects in step with the server's list, and shows the fate the
 * main role stands in. The manager compares each list with its areas by fate id: new fates get a
 * component on their position's marker, kept ones are updated and missing ones torn down. Each
 * area makes one object per campaign and checks the role's distance, telling only the crossings.
 * The tip polls its fate's status and counts down its time on timers, while the fight window
 * starts a fight with the monster it was given. Areas and panels reach each other through
 * notifications, not direct calls.
 */
using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.UI;
using Client.UI.Quadrel;
using Client.World;
using Engine;
using Engine.UI;
using Protocol;
using Protocol.Messages;
using Tavlin;
using Timer = Client.Core.Timer;

[assembly: UnitInteractor("FateFunctionObject", typeof(Client.Features.Explore.FateFunctionObject))]
[assembly: UnitInteractor("FateMonsterObject", typeof(Client.Features.Explore.FateMonsterObject))]

namespace Client.Features.Explore;

/// <summary>One active fate: its row, when it ends (server seconds), its campaigns and its position.</summary>
public sealed record FateVO(int Id, long FinishTime, List<int> CampaignIDList, int PositionID);

/// <summary>
/// A fate area on its map position: its monsters stand around it, and once a second it tells whether
/// the main role is inside its radius (7 units times the scene's scale).
/// </summary>
public sealed class FateFunctionObject : FunctionObject
{
    public const float CheckInterval = 1f;
    public const float NoticeDistance = 7f;

    /// <summary>
    /// Keyed by campaign id, so a campaign listed twice still gives one monster.
    /// </summary>
    private readonly Dictionary<int, FateMonsterObject> _monsters = [];
    /// <summary>
    /// Placed by copying the area's position and rotation, not parented to it here, so Dispose has
    /// to destroy it itself.
    /// </summary>
    private SceneObject? _container;
    private float _timePassed;
    /// <summary>
    /// Until Init has run, UpdateFateVO only swaps the record, and Init then builds the monsters
    /// from the latest one.
    /// </summary>
    private bool _inited;

    public FateVO? FateVO { get; set; }

    /// <summary>
    /// The side of the border last told; it turns repeated distance checks into single enter and
    /// exit notifications.
    /// </summary>
    public bool HasEntered { get; private set; }

    public bool Inited => _inited;

    public IReadOnlyDictionary<int, FateMonsterObject> Monsters => _monsters;

    /// <summary>The radius of the area in the current scene.</summary>
    public static float Radius() => NoticeDistance * GameUtil.GetCurrentSceneScaleSize();

    /// <summary>Whether a distance lies inside the radius.</summary>
    public static bool IsInside(float distance, float radius) => distance < radius;

    /// <summary>
    /// Needs FateVO set beforehand: without it the container is named with id 0 and no monsters are
    /// made.
    /// </summary>
    public override void Init()
    {
        var layer = Layers.NameToLayer(LayerNameDef.FunctionObject);
        if (layer >= 0) SceneObject.Layer = layer;
        _container = new SceneObject("FateMonsters_" + (FateVO?.Id ?? 0).ToString(CultureInfo.InvariantCulture));
        _container.Transform.Position = Transform.Position;
        _container.Transform.Rotation = Transform.Rotation;
        _inited = true;
        foreach (var c in FateVO?.CampaignIDList ?? []) AddFateMonster(c);
    }

    public void AddFateMonster(int campaignID)
    {
        // There is no container before Init or after Dispose, and a campaign that already has its
        // monster keeps it.
        if (_container == null || _monsters.ContainsKey(campaignID)) return;
        var go = new SceneObject(campaignID.ToString(CultureInfo.InvariantCulture));
        go.SetParent(_container, false);
        GameObjectUtil.ResetTransform(go);
        var m = go.AddComponent<FateMonsterObject>();
        // The campaign id doubles as the function id, which the fight window uses to look up the
        // campaign and to request the fight.
        m.FunctionID = campaignID;
        m.FateID = FateVO?.Id ?? 0;
        m.FunctionType = FunctionObjectEnum.FATE_MONSTER;
        m.Position = Position;
        m.ShowByDefault = true;
        _monsters[campaignID] = m;
    }

    public void RemoveFateMonster(int campaignID)
    {
        if (!_monsters.Remove(campaignID, out var m)) return;
        if (m.SceneObject.IsAlive) m.SceneObject.Destroy();
    }

    public void UpdateFateVO(FateVO fateVO)
    {
        if (_inited)
        {
            // The keys are copied because RemoveFateMonster changes the dictionary. With monsters
            // 1, 2, 3 and a new list 2, 3, 4, monster 1 goes, 2 and 3 stay untouched and 4 is
            // added.
            foreach (var gone in _monsters.Keys.Where(c => !fateVO.CampaignIDList.Contains(c)).ToList()) RemoveFateMonster(gone);
            foreach (var c in fateVO.CampaignIDList) AddFateMonster(c);
        }
        // Replaced last: AddFateMonster above still reads the id from the old record, which is the
        // same because the manager finds areas by that id.
        FateVO = fateVO;
    }

    public void UpdateBattleState(IReadOnlyList<FateState> states)
    {
        // By index: the status comes every 2 s, and a list read through its interface boxes its enumerator.
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            // A state without a monster here, or whose unit is not there yet, is skipped; a later
            // status can still set it.
            if (!_monsters.TryGetValue(s.campaignId, out var m) || m.Monster is not { } unit) continue;
            unit.InGameUIManager?.ShowBattleState(s.state > 0);
            unit.Battling = s.state > 0;
        }
    }

    protected override void Update()
    {
        _timePassed += Engine.Time.DeltaTime;
        if (_timePassed < CheckInterval) return;
        // Set to zero rather than reduced by the interval, so the overshoot is dropped: at 0.4 s a
        // frame the check runs every 1.2 s.
        _timePassed = 0;
        CheckDistance();
    }

    public void CheckDistance()
    {
        // Without the role or its model HasEntered is left alone, so a missing model is not told
        // as an exit.
        if (GameScene.Instance.SceneManager?.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE) is not Role main || main.Model?.GO is not { } model) return;
        var distance = Vector3.Distance(model.Transform.Position, Transform.Position);
        var app = Game.Instance.MainPlayer?.PlayerApp;
        // The border itself is outside: at scale 1, a distance of 6.9 enters and exactly 7 leaves.
        if (IsInside(distance, Radius()))
        {
            if (HasEntered) return;
            HasEntered = true;
            app?.SendNotification(FateFunctionObjectNoti.MAIN_ROLE_ENTER_FATE_AREA, this);
        }
        else if (HasEntered)
        {
            HasEntered = false;
            app?.SendNotification(FateFunctionObjectNoti.MAIN_ROLE_EXIT_FATE_AREA, this);
        }
    }

    /// <summary>
    /// Sends no exit notification. When the manager removes the fate, its REMOVE_FATE makes the tip
    /// ask to be closed.
    /// </summary>
    public override void Dispose()
    {
        if (_container is { IsAlive: true }) _container.Destroy();
        _container = null;
        // The monster objects were parented to the container, so only their entries are left to
        // drop.
        _monsters.Clear();
    }
}

/// <summary>One monster of a fate: a campaign monster that carries this object.</summary>
public sealed class FateMonsterObject : FunctionObject
{
    public int FateID { get; set; }

    private FuncObjBehaviourPVE? _behaviour;

    /// <summary>
    /// Null before Init, after Dispose, and while the behaviour holds no unit of type Monster;
    /// callers must check it.
    /// </summary>
    public Monster? Monster => _behaviour?.Monster as Monster;

    public override void Init() => _behaviour = SceneObject.AddComponent<FuncObjBehaviourPVE>();

    public override void Dispose()
    {
        if (_behaviour is { IsAlive: true }) _behaviour.Destroy();
        _behaviour = null;
    }
}

/// <summary>The fate areas of the map, following the server's list.</summary>
public sealed class FateFuntionObjectManager
{
    private static FateFuntionObjectManager? _instance;

    public static FateFuntionObjectManager Instance => _instance ??= new FateFuntionObjectManager();

    private readonly Dictionary<int, FateFunctionObject> _byId = [];

    /// <summary>
    /// Takes the whole list of the map, not a change to it: a fate left out is removed, and an
    /// empty list removes them all.
    /// </summary>
    public void UpdateFunctionObject(List<FateVO> list)
    {
        var ids = list.Select(f => f.Id).ToHashSet();
        // Copied to a list because RemoveFunctionObject takes entries out of the dictionary being
        // read.
        foreach (var gone in _byId.Keys.Where(id => !ids.Contains(id)).ToList()) RemoveFunctionObject(gone);
        foreach (var vo in list)
        {
            if (_byId.TryGetValue(vo.Id, out var f)) f.UpdateFateVO(vo);
            else AddFunctionObject(vo);
        }
    }

    public void AddFunctionObject(FateVO vo)
    {
        // A fate without a config row, or whose row is of another type, is passed over silently.
        // It is not stored, so the next list tries it again.
        if (FateFunctionConfigManager.Instance.GetFunctionConfigByID(vo.Id) is not { } row || FunctionKinds.FromConfigType(row.FunctionType) != FunctionObjectEnum.FATE) return;
        if (MapPositionManager.GetMapPositionByID(vo.PositionID) is not { GO: { } marker } position)
        {
            Debug.LogError("Position:" + vo.PositionID.ToString(CultureInfo.InvariantCulture) + " on map:" + GameScene.Instance.CurrentAreaID.ToString(CultureInfo.InvariantCulture) + " not exist!");
            return;
        }
        // The area is a component on the map position's own marker, which is why removal destroys
        // the component and not the marker.
        var fate = marker.AddComponent<FateFunctionObject>();
        fate.FateVO = vo;
        fate.ShowByDefault = true;
        fate.FunctionID = row.FunctionId;
        fate.FunctionType = FunctionObjectEnum.FATE;
        fate.Position = position;
        _byId[vo.Id] = fate;
    }

    public void RemoveFunctionObject(int id)
    {
        if (!_byId.Remove(id, out var fate)) return;
        // Dispose takes the container and its monsters away first; destroying the component alone
        // would not reach them through this code.
        fate.Dispose();
        if (fate.IsAlive) fate.Destroy();
        // Sent once the entry is gone, so a listener that looks the id up gets null.
        Game.Instance.MainPlayer?.PlayerApp.SendNotification(FateFunctionObjectNoti.REMOVE_FATE, id);
    }

    public FateFunctionObject? GetFateFunctionObject(int id) => _byId.GetValueOrDefault(id);

    /// <summary>
    /// Only forgets the entries: nothing is disposed and no REMOVE_FATE is sent.
    /// </summary>
    public void Reset() => _byId.Clear();
}

/// <summary>The fate progress panel: name and level, the bar refreshed every 2 s and the time left.</summary>
public sealed class FateFunctionObjectTipMediator : BaseMediator
{
    public const string PanelPath = "UI/Fate/FateTip";
    public const float TitleTime = 2f;
    public const float StatusInterval = 2f;

    private Client.UI.LoginDocument? _doc;
    /// <summary>
    /// The three callbacks are made once, so the timer is given the same delegate to add and to
    /// remove.
    /// </summary>
    private readonly Action _hideTitle;
    private readonly Action _updateTime;
    private readonly Action _getStatus;

    private object? _askedId;

    public FateFunctionObjectTipMediator()
    {
        _hideTitle = HideTitle;
        _updateTime = UpdateTime;
        _getStatus = GetFateStatus;
    }

    /// <summary>
    /// The percentage UpdateFate draws before a status arrives. Only a status shown as a percentage
    /// stores its value here; one that does not fit the current fate puts it back to 100.
    /// </summary>
    public int FateValue { get; private set; } = 100;
    public long FinishTime { get; private set; }
    public FateVO? Fate { get; private set; }
    public bool IsShown => _doc?.GO.ActiveSelf == true;
    public string BarText { get; private set; } = "";
    public float BarValue { get; private set; }
    public string TimeText { get; private set; } = "";

    protected override void OnRegister()
    {
        // Without the UI root or its layer there is no document, and the methods below still keep
        // their values but draw nothing.
        if (!UIRoot.Exists || UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) is not { } layer) return;
        _doc = new Client.UI.LoginDocument(layer, PanelPath, "FateTip", new Dictionary<string, object?>());
        _doc.GO.SetActive(false);
    }

    protected override void OnRemove()
    {
        Fate = null;
        // All three timers are stopped before the document goes, so no tick works on a removed
        // panel.
        Timer.RemoveCallback(_hideTitle);
        Timer.RemoveCallback(_updateTime);
        Timer.RemoveCallback(_getStatus);
        _doc?.Destroy();
        _doc = null;
    }

    private void SetText(string id, string text)
    {
        // The true includes inactive objects: UpdateFate writes the texts while the panel is still
        // hidden.
        if (_doc?[id]?.GameObject.GetComponentInChildren<Text>(true) is { } t) t.Value = text;
    }

    public void UpdateFate(FateVO vo)
    {
        Fate = vo;
        // Removed before it is added again below, so moving from one fate to another leaves a
        // single countdown.
        Timer.RemoveCallback(_updateTime);
        var row = FateFunctionConfigManager.Instance.GetFunctionConfigByID(vo.Id);
        RefreshFateStatus(FateValue);
        SetText("Lv", L.T(110009) + (row?.Lv ?? 0).ToString(CultureInfo.InvariantCulture));
        SetText("Name", row == null ? "" : L.T(row.NameKey));
        FinishTime = vo.FinishTime;
        // Fills the time at once instead of a second later. For a fate already over it removes the
        // callback, which the next line adds again; the first tick then removes it for good.
        UpdateTime();
        Timer.AddCallback(_updateTime, 1f, false);
    }

    public override void Show()
    {
        GetFateStatus();
        _doc?.GO.SetActive(true);
        ShowTitle(true);
        // Both timers are restarted, so showing the panel again gives the title its full 2 s and
        // does not double the polling.
        Timer.RemoveCallback(_hideTitle);
        Timer.AddCallback(_hideTitle, TitleTime, true);
        Timer.RemoveCallback(_getStatus);
        Timer.AddCallback(_getStatus, StatusInterval, false);
    }

    /// <summary>
    /// The countdown is left running, so the time is current when the panel is shown again; it ends
    /// with the fate or with OnRemove.
    /// </summary>
    public override void Hide()
    {
        _doc?.GO.SetActive(false);
        Timer.RemoveCallback(_hideTitle);
        Timer.RemoveCallback(_getStatus);
    }

    /// <summary>Asks for the fate's status; not while the connection is down (the relogin brings the map, and its fates, back).</summary>
    public void GetFateStatus()
    {
        if (Fate == null || Game.Instance.MainPlayer?.Socket is not { IsConnected: true }) return;
        // The fate's id boxed once for the requests it is asked every few seconds.
        if (_askedId is not int asked || asked != Fate.Id) _askedId = Fate.Id;
        SendNotification(FateNoti.NET_GET_FATE_STATUS, _askedId, CommDirs.Send);
    }

    [ReceiveNoti(FateFunctionObjectNoti.RECEIVE_FATE_STATUS)]
    public void ReceivetFateStatus(int[] data)
    {
        // The array is [fate id, percent, value now, maximum]. A reply for a fate the role has
        // since left is dropped here, and the bar on screen stays as it was.
        if (Fate == null || data.Length < 4 || data[0] != Fate.Id)
        {
            FateValue = 100;
            return;
        }
        // A maximum above 1 is shown as counts: [12, 40, 200, 500] gives "200/500" and a bar of
        // 0.4. Otherwise the percentage is used, so [12, 40, 0, 1] gives "40%", and a maximum of 0
        // never reaches the division.
        if (data[3] > 1) RefreshFateStatus(data[2], data[3]);
        else
        {
            FateValue = data[1];
            RefreshFateStatus(data[1]);
        }
    }

    // The bar's texts of 0 % to 100 %, made once each: the status comes every 2 s.
    private static readonly string?[] Percents = new string?[101];

    public void RefreshFateStatus(int value)
    {
        BarValue = value / 100f;
        // Only 0 to 100 have a slot in the 101 entries; any other value gets a new string, as 150
        // gives "150%".
        BarText = value is >= 0 and <= 100
            ? Percents[value] ??= value.ToString(CultureInfo.InvariantCulture) + "%"
            : value.ToString(CultureInfo.InvariantCulture) + "%";
        SetBar();
    }

    public void RefreshFateStatus(int now, int max)
    {
        // The cast comes before the division: 1 of 4 gives 0.25, where whole numbers would give 0.
        BarValue = (float)now / max;
        BarText = now.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        SetBar();
    }

    private void SetBar()
    {
        SetText("BarText", BarText);
        // The bar's length is its right anchor as a share of its parent. Only the drawn length is
        // clamped; BarValue keeps the raw value.
        if (_doc?["Bar"]?.GameObject.Transform is RectTransform bar) bar.AnchorMax = new Vector2(Math.Clamp(BarValue, 0, 1), 1);
    }

    public void UpdateTime()
    {
        // Seconds left by the server's clock. At 0 the time is still written; below it the text is
        // emptied and the countdown stops itself.
        var left = (int)(FinishTime - TimeUtil.GetServerTimeStampNow());
        if (left >= 0) TimeText = TimeUtil.GetStopTime(FinishTime);
        else
        {
            TimeText = "";
            Timer.RemoveCallback(_updateTime);
        }
        SetText("FinishTime", TimeText);
    }

    [ReceiveNoti(FateFunctionObjectNoti.REMOVE_FATE)]
    public void RemoveFate(int id)
    {
        // Only the fate on the panel matters. CLOSE_FATE_VIEW makes the module clear
        // MainRoleEntered as well as hide the tip, so a returning main UI does not bring it back.
        if (Fate?.Id == id) SendNotification(FateFunctionObjectNoti.CLOSE_FATE_VIEW);
    }

    public void ShowTitle(bool shown) => _doc?["FateDesc"]?.GameObject.SetActive(shown);

    public void HideTitle() => ShowTitle(false);
}

/// <summary>The fight window of a fate monster: its campaign and the fight or cancel buttons.</summary>
public sealed class FateInfoMediator : WindowMediator
{
    public const string WindowPath = "UI/Fate/FateFight";

    private Client.UI.LoginDocument? _doc;

    public FunctionObject? FuncObj { get; private set; }

    /// <summary>
    /// The document is made here because OnRegister binds its buttons; without it those bindings
    /// are skipped.
    /// </summary>
    protected override SceneObject GenerateWindowGO()
    {
        var go = SceneObject.CreateDetached("FateFight");
        RectTransformUtil.ExpandRect(RectTransformUtil.CreateRect(go));
        _doc = new Client.UI.LoginDocument(go, WindowPath, "FateFightWindow", new Dictionary<string, object?>());
        return go;
    }

    protected override void OnRegister()
    {
        _doc?.On("Cancel", _ => OnClickCancel());
        _doc?.On("Fight", _ => OnClickOK());
        HideMainUI();
    }

    protected override void OnRemove()
    {
        _doc?.Destroy();
        _doc = null;
    }

    public void ShowMonster(FunctionObject funcObj)
    {
        FuncObj = funcObj;
        // For a fate monster the function id is its campaign id. A campaign without a row leaves
        // the name blank, and the window still works.
        var row = CampaignConfigManager.Instance.GetCampaignConfig(funcObj.FunctionID);
        if (_doc?["Name"]?.GameObject.GetComponentInChildren<Text>(true) is { } t) t.Value = row == null ? "" : L.T(row.NameKey);
    }

    public void HideMainUI()
    {
        SendNotification(ExploreOutgoing.HIDE_MAIN_UI);
        SendNotification(ExploreOutgoing.HIDE_ICON);
        SendNotification(ExploreOutgoing.HIDE_CHAT);
    }

    public void ShowMainUI()
    {
        SendNotification(ExploreOutgoing.SHOW_MAIN_UI);
        SendNotification(ExploreOutgoing.SHOW_ICON);
        SendNotification(ExploreOutgoing.SHOW_CHAT);
    }

    /// <summary>
    /// The window does not close itself: the module answers the notification by closing it and
    /// forgetting its record.
    /// </summary>
    public void OnClickCancel()
    {
        ShowMainUI();
        SendNotification(FateFunctionObjectNoti.CLOSE_FATE_INFO_MEDIATOR);
    }

    public void OnClickOK()
    {
        // Read before the cancel path closes the window, so the fight still has its monster; with
        // none set, the click only closes.
        var fo = FuncObj;
        OnClickCancel();
        if (fo != null) GameServices.Get<ICampaignGateway>().CreateInstance(new FightRequest(FightSources.PVE, fo.FunctionID, fo, 0));
    }
}
