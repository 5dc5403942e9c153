using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.UI;
using Engine.UI;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore;

/// <summary>The fate progress panel: name and level, the bar refreshed every 2 s and the time left.</summary>
public sealed class FateFunctionObjectTipMediator : BaseMediator
{
    public const string PanelPath = "UI/Fate/FateTip";
    public const float TitleTime = 2f;
    public const float StatusInterval = 2f;

    private Client.UI.LoginDocument? _doc;
    private readonly Action _hideTitle;
    private readonly Action _updateTime;
    private readonly Action _getStatus;

    public FateFunctionObjectTipMediator()
    {
        _hideTitle = HideTitle;
        _updateTime = UpdateTime;
        _getStatus = GetFateStatus;
    }

    public int FateValue { get; private set; } = 100;
    public long FinishTime { get; private set; }
    public FateVO? Fate { get; private set; }
    public bool IsShown => _doc?.GO.ActiveSelf == true;
    public string BarText { get; private set; } = "";
    public float BarValue { get; private set; }
    public string TimeText { get; private set; } = "";

    protected override void OnRegister()
    {
        if (!UIRoot.Exists || UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) is not { } layer) return;
        _texts.Clear();
        if (_spare is { GO.IsAlive: true } spare && ReferenceEquals(spare.GO.Parent, layer))
        {
            _spare = null;
            _doc = spare;
            foreach (var (id, _) in RoomTexts) _texts[id] = _doc[id]?.GameObject.GetComponentInChildren<Text>(true);
            return;
        }
        _doc = new Client.UI.LoginDocument(layer, PanelPath, "FateTip", new Dictionary<string, object?>());
        foreach (var (id, _) in RoomTexts)
            _texts[id] = _doc[id]?.GameObject.GetComponentInChildren<Text>(true);
        // Built into its canvas once as it is made, with the map, each text with room for a long one of its own: its first
        // showing, as the role walks into a fate's area, writes its texts into meshes and places of the canvas's list
        // that are there.
        foreach (var (id, room) in RoomTexts) SetText(id, room);
        Canvas.ForceUpdateCanvases();
        foreach (var (id, _) in RoomTexts) SetText(id, "");
        _doc.GO.SetActive(false);
    }

    /// <summary>The panel's texts and a text of each as long as the longest it shows: its name, level, bar and time left.</summary>
    private static readonly (string Id, string Room)[] RoomTexts =
        [("Name", "0000000000000000"), ("Lv", "Lv.000"), ("BarText", "0000/0000"), ("FinishTime", "00:00:00")];

    // The panel's texts by id, found once as it is made.
    private readonly Dictionary<string, Text?> _texts = [];

    /// <summary>
    /// The panel of the map's fates last left, hidden and emptied: the map's fates go with a battle on its ground and with
    /// a change of map, and the next ones take the panel as it stands on the same layer rather than make it again.
    /// </summary>
    private static Client.UI.LoginDocument? _spare;

    protected override void OnRemove()
    {
        Fate = null;
        Timer.RemoveCallback(_hideTitle);
        Timer.RemoveCallback(_updateTime);
        Timer.RemoveCallback(_getStatus);
        if (_doc is { GO.IsAlive: true } doc && _spare is not { GO.IsAlive: true })
        {
            doc.GO.SetActive(false);
            foreach (var (id, _) in RoomTexts) SetText(id, "");
            ShowTitle(true);
            _spare = doc;
        }
        else _doc?.Destroy();
        _doc = null;
        _texts.Clear();
    }

    private void SetText(string id, string text)
    {
        if (_texts.GetValueOrDefault(id) is { } t) t.Value = text;
    }

    public void UpdateFate(FateVO vo)
    {
        Fate = vo;
        Timer.RemoveCallback(_updateTime);
        var row = FateFunctionConfigManager.Instance.GetFunctionConfigByID(vo.Id);
        RefreshFateStatus(FateValue);
        SetText("Lv", L.T(110009) + (row?.Lv ?? 0).ToString(CultureInfo.InvariantCulture));
        SetText("Name", row == null ? "" : L.T(row.NameKey));
        FinishTime = vo.FinishTime;
        UpdateTime();
        Timer.AddCallback(_updateTime, 1f, false);
    }

    public override void Show()
    {
        GetFateStatus();
        _doc?.GO.SetActive(true);
        ShowTitle(true);
        Timer.RemoveCallback(_hideTitle);
        Timer.AddCallback(_hideTitle, TitleTime, true);
        Timer.RemoveCallback(_getStatus);
        Timer.AddCallback(_getStatus, StatusInterval, false);
    }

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
        // Asked every few seconds: in the note's lent box, so a poll makes nothing.
        FateNoti.GetFateStatus.RequestLent(App, Fate.Id);
    }

    [ReceiveNoti(FateFunctionObjectNoti.RECEIVE_FATE_STATUS)]
    public void ReceivetFateStatus(int[] data)
    {
        if (Fate == null || data.Length < 4 || data[0] != Fate.Id)
        {
            FateValue = 100;
            return;
        }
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
        BarText = value is >= 0 and <= 100
            ? Percents[value] ??= value.ToString(CultureInfo.InvariantCulture) + "%"
            : value.ToString(CultureInfo.InvariantCulture) + "%";
        SetBar();
    }

    public void RefreshFateStatus(int now, int max)
    {
        BarValue = (float)now / max;
        BarText = now.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        SetBar();
    }

    private void SetBar()
    {
        SetText("BarText", BarText);
        if (_doc?["Bar"]?.GameObject.Transform is RectTransform bar) bar.AnchorMax = new Vector2(Math.Clamp(BarValue, 0, 1), 1);
    }

    public void UpdateTime()
    {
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
        if (Fate?.Id == id) FateFunctionObjectNoti.CloseFateView.Send(App);
    }

    public void ShowTitle(bool shown) => _doc?["FateDesc"]?.GameObject.SetActive(shown);

    public void HideTitle() => ShowTitle(false);
}
